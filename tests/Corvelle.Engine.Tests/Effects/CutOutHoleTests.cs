/*
 * Checks how CutOutHole splits a rect into the bands that surround a hole, given as left, bottom,
 * right and top edges. The local Bands helper turns the filled part of a buffer into an array for
 * comparison.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Tests.Effects;

public sealed class CutOutHoleTests
{
    private static Rect[] Bands(Rect rect, Vector4 hole)
    {
        Span<Rect> into = stackalloc Rect[4];
        // The call returns how many bands it wrote, and the rest of the four slots is cut off.
        return into[..CutOutHole.Bands(rect, hole, into)].ToArray();
    }

    [Fact]
    public void ACentredHoleLeavesFourBandsAroundIt()
    {
        var bands = Bands(new Rect(-540, -960, 1080, 1920), new Vector4(-100, -50, 100, 50));
        Assert.Equal(
        [
            new Rect(-540, -960, 440, 1920),   // left, full height
            new Rect(-100, 50, 200, 910),      // above
            new Rect(100, -960, 440, 1920),    // right, full height
            new Rect(-100, -960, 200, 910),    // below
        ], bands);
    }

    [Fact]
    public void AHolePastTheEdgeDropsThatSidesBandAndStillCoversTheRest()
    {
        // The hole starts at x = -20, left of the rect, so no left band remains. The bands above
        // and below keep that edge: -20 to 30 is their width of 50.
        var bands = Bands(new Rect(0, 0, 100, 100), new Vector4(-20, 40, 30, 60));
        Assert.Equal([new Rect(-20, 60, 50, 40), new Rect(30, 0, 70, 100), new Rect(-20, 0, 50, 40)], bands);
    }

    [Fact]
    public void WithoutAHoleTheWholeRectIsCovered()
    {
        var material = new Material(Shader.Find(Shader.CutOutName)!);
        Span<Rect> into = stackalloc Rect[4];
        Assert.Equal(1, CutOutHole.Bands(new Rect(1, 2, 3, 4), material, into));
        Assert.Equal(new Rect(1, 2, 3, 4), into[0]);
    }
}
