/*
 * Checks where canvases and their children end up in space, and in what order, colour and clip
 * they reach the draw list. Each test builds its own UiScene, arranges objects under its canvas,
 * and ticks the host before reading the draw list. Canvas space has its origin at the bottom left
 * of a 1136 × 640 screen, while UiScene.At takes offsets from the screen centre. The expected
 * numbers follow from those two conventions, so a change to the reference resolution would move
 * most of them.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Fact]
    public void RootCanvasCoversTheReferenceResolutionAndChildrenLayOutFromIt()
    {
        using var ui = new UiScene();
        var root = ui.Canvas.RectTransform!;
        root.LocalPosition = new Vector3(5, 5, 0);   // a root canvas is put back where it belongs
        ui.Host.Tick();
        // The rect is local to the centre pivot, hence -568 and -320, while the position is in
        // canvas space, where that centre lies at (568, 320).
        Assert.Equal(new Rect(-568, -320, 1136, 640), root.Rect);
        Assert.Equal(new Vector3(568, 320, 0), root.Position);
        var holder = new SceneObject("PopupRoot");
        holder.Transform.Position = new Vector3(100, -40, 0);
        var held = SceneObject.CreateUI("Popup", holder).AddComponent<Canvas>();   // under a plain object: still the screen
        Assert.Equal((new Vector3(568, 320, 0), new Vector2(1136, 640)), (held.Transform.Position, held.RectTransform!.Size));

        var stretch = SceneObject.CreateUI("Stretch", ui.Canvas.SceneObject).RectTransform!;
        stretch.AnchorMin = Vector2.Zero;
        stretch.AnchorMax = Vector2.One;
        stretch.OffsetMin = new Vector2(10, 10);
        stretch.OffsetMax = new Vector2(-10, -10);
        // The offsets pull the stretched rect in by 10 on both sides: 1136 - 20 = 1116 and 640 -
        // 20 = 620.
        Assert.Equal(new Vector2(1116, 620), stretch.Size);

        var centred = UiScene.Place("Centred", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(200, 100)).RectTransform!;
        Assert.Equal(new Rect(-100, -50, 200, 100), centred.Rect);
        // Corner 0 is the lower left: 568 - 100 = 468 and 320 - 50 = 270.
        Assert.Equal(new Vector3(468, 270, 0), centred.WorldCorners()[0]);

        // the draw list computes the same rects on its own way down the tree
        centred.SceneObject.AddComponent<Image>();
        stretch.SceneObject.AddComponent<Image>();
        // The images were added after the last tick, so another must run before the draw list can
        // be searched for them.
        ui.Host.Tick();
        var drawn = ui.Host.Engine.UI.DrawList;
        var item = drawn.Find(centred.SceneObject.GetComponent<Image>()!)!.Value;
        Assert.Equal(new Vector2(468, 270), item.ToCanvasPoint(item.LocalRect.Min));
        Assert.Equal(new Vector2(668, 370), item.ToCanvasPoint(item.LocalRect.Max));
        var s = drawn.Find(stretch.SceneObject.GetComponent<Image>()!)!.Value;
        Assert.Equal(new Vector2(10, 10), s.ToCanvasPoint(s.LocalRect.Min));
        Assert.Equal(new Vector2(1126, 630), s.ToCanvasPoint(s.LocalRect.Max));
    }

    [Fact]
    public void DrawListOrdersLayersByCameraDepthThenSortOrderAndItemsByTree()
    {
        using var ui = new UiScene();
        var engine = ui.Host.Engine;
        var a = ui.Button("A").SceneObject;
        var b = ui.Button("B").SceneObject;
        var top = ui.NewCanvas("Top", sortOrder: 5);
        ui.Button("OnTop", top.SceneObject);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var behind = ui.NewCanvas("Behind", sortOrder: 99);
        // Sort order 99 would put this canvas last if sort order were compared first; having a
        // camera outranks it.
        behind.Camera = cam;                     // canvases on cameras draw under the overlays
        ui.Button("Under", behind.SceneObject);
        var nested = SceneObject.CreateUI("Nested", a).AddComponent<Canvas>();
        // OverrideSorting takes the nested canvas out of its parent's place in the tree. Popped
        // hangs below A yet is drawn after B and OnTop, because 10 beats Top's 5.
        nested.OverrideSorting = true;
        nested.SortOrder = 10;
        ui.Button("Popped", nested.SceneObject);
        ui.Host.Tick();

        var names = new List<string>();
        foreach (var item in engine.UI.DrawList.Items) names.Add(item.Graphic.Name);
        Assert.Equal(["Under", "A", "B", "OnTop", "Popped"], names);
        // Canvas counts 2, A and B, since Popped is counted in the nested canvas's own layer.
        var layers = engine.UI.DrawList.Layers.ToArray().Select(l => (l.Canvas.Name, l.Count));
        Assert.Equal([("Behind", 1), ("Canvas", 2), ("Top", 1), ("Nested", 1)], layers);
        Assert.True(a.GetComponent<Image>()!.Depth < b.GetComponent<Image>()!.Depth);
    }

    [Fact]
    public void GroupAlphaMultipliesAndMasksClipTheSubtree()
    {
        using var ui = new UiScene();
        var panel = UiScene.Place("Panel", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(100, 100));
        var group = panel.AddComponent<GroupFader>();
        group.Alpha = 0.5f;
        panel.AddComponent<RectMask>();
        var inner = ui.Button("Inner", panel).SceneObject.GetComponent<Image>()!;
        inner.Color = new Color(1, 1, 1, 0.5f);
        ui.Host.Tick();
        var item = ui.Host.Engine.UI.DrawList.Find(inner)!.Value;
        // The fader's 0.5 times the image's own 0.5 gives 0.25.
        Assert.Equal(0.25f, item.Color.A, 5);
        Assert.True(item.Clipped);
        // The clip is the mask's rect in canvas space, not local to the panel: 568 - 50 = 518 and
        // 320 - 50 = 270.
        Assert.Equal(new Rect(518, 270, 100, 100), item.Clip);
    }

    [Fact]
    public void ScreenPointsConvertToCameraWorldAndToLocalRects()
    {
        using var ui = new UiScene();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(10, 20, -10);
        // An orthographic size is half the view height, so 10 units fill 640 pixels. At(64, 32) is
        // therefore 1 unit right and 0.5 up from the camera at (10, 20).
        cam.OrthographicSize = 5;                        // 64 pixels per world unit
        Assert.Equal(new Vector3(11, 20.5f, 0), cam.ScreenToWorldPoint(UiScene.At(64, 32)));
        Assert.Equal(UiScene.At(64, 32), cam.WorldToScreenPoint(new Vector3(11, 20.5f, 0)));

        var panel = UiScene.Place("Panel", ui.Canvas.SceneObject, new Vector2(100, 0), new Vector2(200, 100)).RectTransform!;
        panel.LocalScale = new Vector3(2, 2, 1);
        Assert.True(ScreenPoint.ToLocal(panel, UiScene.At(120, 10), cam, out var local));   // a canvas ignores the camera
        // The panel's centre is 100 right of the screen's and its scale is 2, so (120 - 100) / 2 =
        // 10 and 10 / 2 = 5.
        Assert.Equal(new Vector2(10, 5), local);
        Assert.Equal(UiScene.At(120, 10), ScreenPoint.FromLocal(panel, local, cam));
        // Scaled, the panel reaches 200 to either side of x = 100, which puts its right edge at
        // 300, between the two probes.
        Assert.True(ScreenPoint.RectContains(panel, UiScene.At(299, 0), null));
        Assert.False(ScreenPoint.RectContains(panel, UiScene.At(301, 0), null));

        var world = SceneObject.CreateUI("Sign").RectTransform!;   // not under a canvas: seen through the camera
        world.Position = new Vector3(11, 20.5f, 0);
        Assert.True(ScreenPoint.ToLocal(world, UiScene.At(64, 32), cam, out var onSign));
        Assert.Equal(Vector2.Zero, onSign);
    }
}
