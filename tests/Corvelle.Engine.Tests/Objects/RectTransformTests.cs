/*
 * Checks the layout arithmetic of RectTransform: how anchors, offsets, pivot and size give a
 * rectangle, a local position and a change event. Each test sizes a canvas, hangs children under
 * it and compares exact numbers.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Objects;

public class RectTransformTests
{
    [Fact]
    public void StretchedAndCentredChildrenOfTheCanvas()
    {
        using var host = new GameHost();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.RectTransform!.SizeDelta = new Vector2(1136, 640);

        var stretched = SceneObject.CreateUI("Stretched", canvas).RectTransform!;
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.OffsetMin = new Vector2(10, 10);
        stretched.OffsetMax = new Vector2(-10, -10);
        // Anchors at both canvas corners make the size follow the canvas, less the offsets: 1136 -
        // 10 - 10 = 1116 and 640 - 10 - 10 = 620.
        Assert.Equal(new Vector2(1116, 620), stretched.Rect.Size);

        var centred = SceneObject.CreateUI("Centred", canvas).RectTransform!;
        centred.SizeDelta = new Vector2(200, 100);
        centred.AnchoredPosition = Vector2.Zero;
        // Rect is measured from the pivot, which is the centre by default, so it starts at minus
        // half the size. Corner 0 is the minimum corner and corner 2 the one opposite.
        Assert.Equal(new Rect(-100, -50, 200, 100), centred.Rect);
        var corners = centred.WorldCorners();
        Assert.Equal(new Vector3(-100, -50, 0), corners[0]);
        Assert.Equal(new Vector3(100, 50, 0), corners[2]);
    }

    [Fact]
    public void AnchoredPositionAndLocalPositionAgreeAndSizeChangesAreNoticed()
    {
        using var host = new GameHost();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.RectTransform!.SizeDelta = new Vector2(1136, 640);
        var child = SceneObject.CreateUI("TopLeft", canvas).RectTransform!;
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.Pivot = new Vector2(0, 1);
        child.AnchoredPosition = new Vector2(20, -30);
        // The canvas spans -568 to 568 and -320 to 320 around its centre, so the top left anchor
        // is (-568, 320); adding (20, -30) gives (-548, 290).
        Assert.Equal(new Vector3(-548, 290, 0), child.LocalPosition);
        child.LocalPosition = new Vector3(-568, 320, 0);
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);

        var fill = SceneObject.CreateUI("Fill", canvas).RectTransform!;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        var seen = new List<Vector2>();
        fill.SizeChanged += r => seen.Add(r.Size);
        // Only the canvas is resized; the child follows through its anchors and reports once. The
        // handler was attached after the setup, so earlier changes are not in the list.
        canvas.RectTransform.SizeDelta = new Vector2(800, 600);
        Assert.Equal([new Vector2(800, 600)], seen);
    }
}
