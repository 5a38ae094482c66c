/*
 * Checks the geometry of partly filled images. Straight fills are tested as a cut-down source
 * rectangle in the texture, radial fills as a fan of triangles written to a caller's buffer. The
 * last test covers the two mappings from a rectangle to texture coordinates and to points on its
 * edge. Rectangles have y up while texture rows run down, so bottom and top swap between them.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Raylib.Geometry;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Raylib.Tests.Geometry;

public class FillGeometryTests
{
    private static readonly Rect Sprite = new(10, 20, 40, 80);

    /// <summary>
    /// A quarter of the 40 by 80 sprite is 10 columns or 20 rows. From the right, x is 10 + 40 - 10
    /// = 40; from the bottom, y is 20 + 80 - 20 = 80. A radial fill keeps the whole source, since
    /// its shape comes from the triangles.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 10, 20, 10, 80)]     // from the left
    [InlineData(FillMethod.Horizontal, 1, 40, 20, 10, 80)]     // from the right
    [InlineData(FillMethod.Vertical, 0, 10, 80, 40, 20)]       // from the bottom: the texture's last rows
    [InlineData(FillMethod.Vertical, 1, 10, 20, 40, 20)]       // from the top
    [InlineData(FillMethod.Radial360, 0, 10, 20, 40, 80)]
    public void AStraightFillShowsThePartOfTheSpriteOnItsOriginsSide(FillMethod method, int origin, float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), FillGeometry.Source(method, origin, 0.25f, Sprite));

    /// <summary>
    /// Positive when a, b, c run anticlockwise with y up, so the sign tells the winding.
    /// </summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;

    [Theory]
    [InlineData(true, -1)]      // clockwise from the bottom: towards the left
    [InlineData(false, 1)]      // anticlockwise from the bottom: towards the right
    public void ARadialFillIsAWedgeFromItsOriginWoundOneWay(bool clockwise, int side)
    {
        var r = new Rect(0, 0, 100, 100);
        Span<Vector2> fan = stackalloc Vector2[3 * FillGeometry.RadialSteps];
        int n = FillGeometry.Radial(r, 0.25f, origin: 0, clockwise, fan);
        Assert.Equal(3 * FillGeometry.RadialSteps, n);
        float area = 0;
        for (int i = 0; i < n; i += 3)
        {
            float a = SignedArea(fan[i], fan[i + 1], fan[i + 2]);
            Assert.True(a >= 0, "every triangle winds the same way");
            area += a;
        }
        // A quarter of 100 by 100 is 2500, here the lower left or lower right 50 by 50 square.
        Assert.Equal(2500, area, 1);
        foreach (var p in fan[..n])
        {
            Assert.True(p.Y <= 50.001f);
            Assert.True(side * (p.X - 50) >= -0.001f);
        }
        Assert.Equal(0, FillGeometry.Radial(r, 0, 0, clockwise, fan));
    }

    [Fact]
    public void TextureCoordinatesOfTheRectFollowTheSpriteWithRowsDown()
    {
        var r = new Rect(-20, -40, 40, 80);
        var size = new Vector2(200, 100);
        // The lower left corner maps to column 10 of 200 and row 100 of 100, the upper right to
        // column 50 and row 20.
        Assert.Equal(new Vector2(0.05f, 1f), FillGeometry.Uv(r, Sprite, size, r.Min));
        Assert.Equal(new Vector2(0.25f, 0.2f), FillGeometry.Uv(r, Sprite, size, r.Max));
        var down = FillGeometry.EdgePoint(r, -MathF.PI / 2);
        Assert.Equal((0, -40), (MathF.Round(down.X, 3), MathF.Round(down.Y, 3)));
        var diagonal = FillGeometry.EdgePoint(r, MathF.PI / 4);     // leaves through the nearer side
        Assert.Equal((20, 20), (MathF.Round(diagonal.X, 3), MathF.Round(diagonal.Y, 3)));
    }
}
