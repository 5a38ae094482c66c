/*
 * Checks CutOutGraphic, a cover that draws the area around a rectangular hole and lets presses in
 * the hole through. The hole follows the rect of a child mask. Overlay lays the cover over a
 * button whose clicks are recorded and runs one tick before handing it over. The tests then read
 * the vertices, the rebuild counter Version, the recorded clicks, and the bands that CutOutHole
 * works out from the cover's material.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Masks;

namespace Corvelle.Game.Tests.UI.Masks;

public class CutOutGraphicTests
{
    /// <summary>A 1080 × 1920 overlay, centred, over a button, with a 200 × 100 hole at its centre.</summary>
    private static (UiScene ui, CutOutGraphic cut, RectTransform mask, CallRecorder below) Overlay()
    {
        var ui = new UiScene();
        var below = ui.Panel("Below", Vector2.Zero, new Vector2(600, 400));
        var recorder = below.AddComponent<CallRecorder>();
        below.AddComponent<Button>().OnClick.AddListener(recorder.Hit);
        var area = SceneObject.CreateUI("Area", ui.Canvas);
        area.RectTransform!.SizeDelta = new Vector2(1080, 1920);
        var o = SceneObject.CreateUI("Cover", area);
        // The cover is never handed this object; it finds its mask by this name.
        var mask = SceneObject.CreateUI(CutOutGraphic.MaskName, o).RectTransform!;
        mask.SizeDelta = new Vector2(200, 100);
        var cut = o.AddComponent<CutOutGraphic>();
        cut.Color = new Color(0, 0, 0, 0.5f);
        ui.Host.Tick();
        return (ui, cut, mask, recorder);
    }

    [Fact]
    public void TheHoleIsTheMasksRectAndTheBandsAroundItMakeTheMesh()
    {
        var (ui, cut, _, _) = Overlay();
        using var _ui = ui;
        // No size was set on the cover itself, so this shows that it fills its parent area.
        Assert.Equal(new Vector2(1080, 1920), cut.RectTransform!.Size);
        var v = cut.Vertices;
        Assert.Equal(12, v.Count);
        Assert.Equal(new Vector3(-100, -50, 0), v[8].Position);
        Assert.Equal(new Vector3(100, 50, 0), v[10].Position);
        // The uv is the place within the cover: (540 - 100) / 1080 = 0.4074 across and (960 - 50)
        // / 1920 = 0.4740 up.
        Assert.Equal(0.4074f, v[8].Uv.X, 4);
        Assert.Equal(0.5926f, v[10].Uv.X, 4);
        Assert.Equal(0.4740f, v[8].Uv.Y, 4);
        Assert.Equal(0.5260f, v[10].Uv.Y, 4);
        // The strips beside the hole are 540 - 100 = 440 wide.
        Assert.Equal(440, v[2].Position.X - v[1].Position.X);
        Assert.Equal(440, v[4].Position.X - v[3].Position.X);
        // Two triangles for each of four bands: 0-1-2-7, 9-2-3-10, 6-3-4-5 and 7-8-11-6. Vertices
        // 8 to 11 are the corners of the hole, and no triangle fills the space between them.
        Assert.Equal([0, 1, 2, 2, 7, 0, 9, 2, 3, 3, 10, 9, 6, 3, 4, 4, 5, 6, 7, 8, 11, 11, 6, 7], cut.Triangles);
        Assert.All(v, x => Assert.Equal(new Color32(0, 0, 0, 128), x.Color));
        // The material gets the same hole as left, bottom, right, top.
        Assert.Equal(new Vector4(-100, -50, 100, 50), cut.MaterialForRendering.GetVector(CutOutHole.Parameter));
    }

    [Fact]
    public void OnlyAMoveOrResizeOfTheMaskRebuildsTheMeshOnce()
    {
        var (ui, cut, mask, _) = Overlay();
        using var _ui = ui;
        int version = cut.Version;
        ui.Host.Tick(3);
        Assert.Equal(version, cut.Version);

        mask.LocalPosition += new Vector3(1, 0, 0);
        ui.Host.Tick(3);
        Assert.Equal(version + 1, cut.Version);
        Assert.Equal(-99, cut.Vertices[8].Position.X);

        // Scale is not part of the comparison, so the hole keeps its size and nothing is rebuilt.
        mask.LocalScale = new Vector3(2, 2, 1);
        ui.Host.Tick(3);
        Assert.Equal(version + 1, cut.Version);
        Assert.Equal(-99, cut.Vertices[8].Position.X);

        mask.SizeDelta = new Vector2(300, 100);
        ui.Host.Tick(3);
        Assert.Equal(version + 2, cut.Version);
        // The mask's centre is at 1 after the move, and half of 300 is 150: 1 - 150 = -149.
        Assert.Equal(-149, cut.Vertices[8].Position.X);
    }

    [Fact]
    public void APressInTheHoleGoesThroughAndOneJustOutsideIsCaught()
    {
        var (ui, _, _, below) = Overlay();
        using var _ui = ui;
        ui.Host.Tap(Canvas.ReferenceCenter);
        Assert.Single(below.Calls);
        // The hole reaches 100 sideways and 50 down, so both taps miss it by one unit. They are
        // still over the 600 × 400 button, so it is the cover that stops them.
        ui.Host.Tap(Canvas.ReferenceCenter + new Vector2(101, 0));
        ui.Host.Tap(Canvas.ReferenceCenter + new Vector2(0, -51));
        Assert.Single(below.Calls);
    }

    [Fact]
    public void AHolePartlyOutsideLeavesTheRestCovered()
    {
        var (ui, cut, mask, _) = Overlay();
        using var _ui = ui;
        mask.LocalPosition = new Vector3(-560, 0, 0);
        ui.Host.Tick(2);
        // The hole spans -660 to -460 and the cover starts at -540. The mesh is not clipped to the
        // cover, so vertex 2 lies left of vertex 1.
        Assert.Equal(-660, cut.Vertices[8].Position.X);
        Assert.True(cut.Vertices[2].Position.X < cut.Vertices[1].Position.X);
        Span<Rect> bands = stackalloc Rect[4];
        int n = CutOutHole.Bands(cut.Rect, cut.MaterialForRendering, bands);
        // Nothing of the cover is left of the hole, so three of the four bands remain.
        Assert.Equal(3, n);
    }
}
