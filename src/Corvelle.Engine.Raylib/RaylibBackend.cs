using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// The desktop window: it opens at 908 × 512, resizable, letterboxes the 1136 × 640 canvas, feeds
/// the mouse and keyboard to the engine, draws its frames and plays its sound (silently when there
/// is no sound device). Losing focus pauses the game and closing the window quits it. Every raylib
/// call happens on the thread that created this.
/// </summary>
public sealed class RaylibBackend : IBackend, IClipboard, IScreenshot, IDisposable
{
    private static readonly Vector2 CanvasSize = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    private const double MaxStep = 0.1, MaxFirstStep = 1;
    private readonly RaylibRenderer renderer;
    private readonly RaylibInput input = new();
    private readonly RaylibAudio audio;
    private readonly WindowOptions options;
    private readonly FramePacer pacer = new(60);
    private Letterbox letterbox;
    private bool focused = true;
    private double lastTick;
    private double stepLimit = MaxStep;
    private bool disposed;

    private RaylibBackend(WindowOptions options)
    {
        this.options = options;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(options.Hidden ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        RL.SetExitKey(KeyboardKey.Null);
        renderer = new RaylibRenderer();
        audio = new RaylibAudio();
        UpdateLetterbox();
        lastTick = RL.GetTime();
    }

    /// <summary>Opens the window; null (with the reason) when there is no display to open it on.</summary>
    public static RaylibBackend? Open(WindowOptions options, out string? problem) =>
        CanOpen(out problem) ? new RaylibBackend(options) : null;

    /// <summary>Whether there is a display to open the window on; the reason when not.</summary>
    public static bool CanOpen(out string? problem)
    {
        problem = DisplayCheck.HasDisplay() ? null : "no display: set DISPLAY (or run ./run.sh, which starts a virtual one)";
        return problem is null;
    }

    /// <summary>
    /// The engine last ticked <paramref name="seconds"/> ago, before this window opened: the first
    /// frame's step takes that time in (up to a second), so a wait begun then runs on while the window opens.
    /// </summary>
    public void ContinueClock(double seconds)
    {
        lastTick = RL.GetTime() - Math.Max(0, seconds);
        stepLimit = MaxFirstStep;
    }

    /// <summary>Shows a window opened hidden.</summary>
    public void Show() => RL.ClearWindowState(ConfigFlags.HiddenWindow);

    public IRenderer Renderer => renderer;

    /// <summary>How many glyph atlas pages were built so far (for measurements).</summary>
    public int GlyphPagesBuilt => renderer.GlyphPagesBuilt;

    /// <summary>Bytes of the pictures' textures held now (for measurements).</summary>
    public long TextureBytes => renderer.TextureBytes;

    public IInputSource Input => input;

    public IClipboard Clipboard => this;

    public IScreenshot Screenshot => this;

    public IAudioOutput Audio => audio;

    /// <summary>Runs the game until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run(EngineLoop engine)
    {
        long frames = 0;
        while (!engine.QuitRequested && Frame(engine))
            if (options.Frames is { } limit && ++frames >= limit) engine.Quit();
        if (options.ScreenshotPath is { } path)
        {
            if (Save(path)) Log.Info("screenshot saved to " + path);
            else Log.Error("could not save the screenshot to " + path);
        }
    }

    /// <summary>Runs a number of frames (for measurements); stops early when the window closes.</summary>
    public void RunFrames(EngineLoop engine, int count)
    {
        for (int i = 0; i < count && !engine.QuitRequested; i++)
            if (!Frame(engine)) break;
    }

    /// <summary>One frame: window events, one engine tick, and the picture when it changed. False once the window closes.</summary>
    private bool Frame(EngineLoop engine)
    {
        if (RL.WindowShouldClose())
        {
            engine.Quit();
            return false;
        }
        if (DisplayMode.Of(engine).TakeWindowRequest() is { } window)
        {
            if (window.FullScreen != RL.IsWindowFullscreen()) RL.ToggleFullscreen();
            RL.SetWindowSize(window.Width, window.Height);
        }
        // the window's picture was drawn at the old size: the next frame draws whole again
        if (RL.IsWindowResized())
        {
            UpdateLetterbox();
            renderer.Invalidate();
        }
        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            engine.SetPaused(!focused);
        }

        double now = RL.GetTime();
        engine.Tick(Math.Clamp(now - lastTick, 0, stepLimit));
        lastTick = now;
        stepLimit = MaxStep;

        // a changed frame left the window's drawing open
        if (renderer.Changed) RL.EndDrawing();
        // nothing new to show: keep input alive without redrawing
        else RL.PollInputEvents();
        pacer.Wait();
        return true;
    }

    private void UpdateLetterbox()
    {
        letterbox = Letterbox.Fit(new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()), CanvasSize);
        input.Letterbox = letterbox;
        renderer.Letterbox = letterbox;
    }

    public string GetText() => RL.GetClipboardText_() ?? "";

    public void SetText(string text) => RL.SetClipboardText(text);

    public bool Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            return renderer.SaveScreenshot(Path.GetFullPath(path));
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio.Dispose();
        renderer.Dispose();
        RL.CloseWindow();
    }
}
