using System.Numerics;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// Fits the fixed canvas into a window of any size, keeping its proportions, with bars on the
/// sides or above and below. Converts window points to canvas points (origin bottom-left, y up).
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Canvas)
{
    public static Letterbox Fit(Vector2 window, Vector2 canvas)
    {
        float scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        var offset = new Vector2(MathF.Floor((window.X - canvas.X * scale) / 2), MathF.Floor((window.Y - canvas.Y * scale) / 2));
        return new Letterbox(scale, offset, canvas);
    }

    /// <summary>The canvas's rectangle in the window: x, y (top-left), width, height.</summary>
    public (float X, float Y, float Width, float Height) Target => (Offset.X, Offset.Y, Canvas.X * Scale, Canvas.Y * Scale);

    public Vector2 WindowToCanvas(Vector2 window)
    {
        var design = (window - Offset) / Scale;
        return new Vector2(design.X, Canvas.Y - design.Y);
    }
}
