namespace Corvelle.Engine.Raylib;

public sealed class WindowOptions
{
    public string Title { get; init; } = "Corvelle";

    public int Width { get; init; } = 908;

    public int Height { get; init; } = 512;

    /// <summary>Opens the window hidden, for the program to show once the rest of start-up is sound.</summary>
    public bool Hidden { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Save the canvas to this PNG after the last frame.</summary>
    public string? ScreenshotPath { get; init; }
}
