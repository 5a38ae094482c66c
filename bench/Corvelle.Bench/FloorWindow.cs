using Corvelle.Engine.Raylib;
using ConfigFlags = Raylib_cs.ConfigFlags;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Bench;

/// <summary>
/// The floor under the game's window figures: a bare raylib window of the game's window size and
/// flags, nothing loaded into it, cleared to one colour that is not black (so a screen watcher sees
/// its first frame as it would the game's).
/// </summary>
internal static class FloorWindow
{
    private static readonly Raylib_cs.Color Colour = new(28, 30, 44, 255);

    /// <summary>Opens the window at 60 frames a second; false when there is no display.</summary>
    public static bool Open()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("no display: run it under xvfb-run");
            return false;
        }
        var size = new WindowOptions();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(size.Width, size.Height, "floor");
        RL.SetTargetFPS(60);
        return true;
    }

    public static void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Colour);
        RL.EndDrawing();
    }

    /// <summary>
    /// The program the start-up bench measures as the floor: the window, cleared and shown every
    /// frame until it is closed or killed. Its arguments (the data folder the bench passes) are
    /// not used.
    /// </summary>
    public static int RunUntilClosed()
    {
        if (!Open()) return 1;
        while (!RL.WindowShouldClose()) Frame();
        RL.CloseWindow();
        return 0;
    }
}
