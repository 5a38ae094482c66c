/*
 * Checks the conversion from transforms with y up to rectangles on a 640 high canvas with y down,
 * the rows that map canvas points back to a rectangle's unit square, and the rounding of glyph
 * sizes.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Raylib.Geometry;

namespace Corvelle.Engine.Raylib.Tests.Geometry;

public class PlacementTests
{
    /// <summary>
    /// Matrices apply from left to right here: scale, then turn, then move.
    /// </summary>
    private static readonly Matrix4x4 Turned = Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(100, 100, 0);

    [Fact]
    public void AnUprightRectIsPlacedByItsTopLeftCornerWithYDown()
    {
        var p = Placement.Of(Matrix4x4.CreateTranslation(100, 200, 0), new Rect(-25, -15, 50, 30));
        // The top edge is at 200 + 15 = 215 with y up.
        Assert.Equal(new PlacedRect(75, 640 - 215, 50, 30, 0), p);
    }

    [Fact]
    public void ATurnedAndScaledRectKeepsItsOwnAxes()
    {
        // a quarter turn anticlockwise (y up) is a quarter turn anticlockwise on screen too: -90 degrees
        var p = Placement.Of(Turned, new Rect(0, 0, 50, 30));
        // The top left corner (0, 30) scales to (0, 60), turns to (-60, 0) and moves to (40, 100),
        // which is 540 from the top.
        Assert.Equal(40, p.X, 3);
        Assert.Equal(540, p.Y, 3);
        Assert.Equal((100f, 60f, -90f), (MathF.Round(p.Width, 3), MathF.Round(p.Height, 3), MathF.Round(p.Rotation, 3)));
        Assert.Equal(new Vector2(2, 2), Placement.AxisScale(Turned));
    }

    [Fact]
    public void TheUvRowsTurnCanvasPointsBackIntoTheRectsUnitSquare()
    {
        var local = new Rect(-10, 5, 50, 30);
        var (u, v) = Placement.RectUvRows(Turned, local);
        foreach (var (at, uv) in new[] { (local.Min, Vector2.Zero), (local.Max, Vector2.One), (local.Center, new Vector2(0.5f)) })
        {
            var p = new Vector3(Placement.ToCanvas(Turned, at), 1);
            Assert.Equal(uv.X, Vector3.Dot(u, p), 4);
            Assert.Equal(uv.Y, Vector3.Dot(v, p), 4);
        }
        // A zero scale has no inverse, so both rows must be zero.
        Assert.Equal((Vector3.Zero, Vector3.Zero), Placement.RectUvRows(Matrix4x4.CreateScale(0), local));
    }

    /// <summary>
    /// 20 × 0.02 = 0.4 rounds to 0, and 20 × 0.03 = 0.6 to 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, 20)]
    [InlineData(20f, 0.5f, 10)]
    [InlineData(20f, 0f, 0)]
    [InlineData(20f, 0.02f, 0)]
    [InlineData(20f, 0.03f, 1)]
    public void AGlyphSquashedBelowHalfAPixelIsNotDrawn(float size, float scale, int pixels) =>
        Assert.Equal(pixels, Placement.GlyphPixelSize(size, scale));
}
