/*
 * Checks how the fixed canvas is fitted into a window and how window points map back to it.
 */
using System.Numerics;
using Corvelle.Engine.Raylib;

namespace Corvelle.Engine.Raylib.Tests;

public class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1136, 640);

    /// <summary>
    /// The smaller ratio wins: 1200 / 1136 = 1.0563 against 700 / 640 = 1.094. The spare height of
    /// 23.94 is halved to 11.97 and cut to 11 whole pixels.
    /// </summary>
    [Theory]
    [InlineData(908, 512, 0.7993, 0, 0)]
    [InlineData(1200, 700, 1.0563, 0, 11)]
    [InlineData(1136, 1000, 1.0, 0, 180)]
    [InlineData(2000, 640, 1.0, 432, 0)]
    public void TheCanvasKeepsItsProportionsInAnyWindow(int w, int h, double scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
    }

    [Fact]
    public void WindowPointsMapToCanvasPointsWithYUp()
    {
        var box = Letterbox.Fit(new Vector2(1200, 700), Canvas);
        var centre = box.WindowToCanvas(new Vector2(600, 11 + 320 * box.Scale));
        Assert.Equal(568, centre.X, 1);
        Assert.Equal(320, centre.Y, 1);
        var topLeft = box.WindowToCanvas(new Vector2(0, 11));
        Assert.Equal(new Vector2(0, 640), topLeft);
    }
}
