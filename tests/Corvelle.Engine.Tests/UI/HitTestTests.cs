/*
 * Checks which UI element receives a tap or drag when several could. Each test lays out buttons in
 * a fresh UiScene, sends input through its host, and reads the click, down and up counters on the
 * buttons. Counters add up over a test, so later assertions include earlier taps. Taps given as a
 * path aim at that object's place but go to whatever hit testing finds there, while UiScene.At
 * gives a point measured from the centre of the screen.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void TheLaterOfTwoOverlappingButtonsGetsTheClick()
    {
        using var ui = new UiScene();
        var first = ui.Button("First", x: -50);
        var second = ui.Button("Second", x: 50);
        ui.Host.Tap(UiScene.At(0, 0));
        Assert.Equal((0, 1), (first.Clicks, second.Clicks));
        // The first button is centred at -50 and the second at 50, so this point is 70 from one
        // centre and 170 from the other.
        ui.Host.Tap(UiScene.At(-120, 0));   // only the first lies there
        Assert.Equal((1, 1), (first.Clicks, second.Clicks));

        // Later siblings lie on top, so moving the second to the front of the list puts it beneath
        // the first.
        second.SceneObject.SetAsFirstSibling();
        ui.Host.Tap(UiScene.At(0, 0));
        Assert.Equal((2, 1), (first.Clicks, second.Clicks));
    }

    [Fact]
    public void WithTheEventSystemOffNoButtonGetsTheClick()
    {
        using var ui = new UiScene();
        var button = ui.Button("Button");
        ui.Events.Enabled = false;
        ui.Host.Tap("Canvas/Button");
        Assert.Equal((0, 0), (button.Clicks, button.Downs));
        ui.Events.Enabled = true;
        ui.Host.Tap("Canvas/Button");
        // One and not two: the tap made while the event system was off is dropped, not held back
        // until it returns.
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void PressOnOneButtonReleasedOverAnotherClicksNeither()
    {
        using var ui = new UiScene();
        var a = ui.Button("A", x: -200);
        var b = ui.Button("B", x: 200);
        ui.Host.Input.Press(UiScene.At(-200, 0));
        // The pointer leaves A while still held down, so press and release have different targets.
        ui.Host.Input.MoveTo(UiScene.At(200, 0));
        ui.Host.Input.Release();
        ui.Host.Tick(4);
        Assert.Equal((0, 0), (a.Clicks, b.Clicks));
        // The release goes to the button that was pressed, even though the pointer is over B by
        // then. A button thus gets an up for its down without a click.
        Assert.Equal((1, 1), (a.Downs, a.Ups));
    }

    [Theory]
    [InlineData(true, true, "Panel")]     // a group that blocks takes the tap even when not interactable
    [InlineData(false, true, "Below")]    // one that does not block lets it through
    [InlineData(false, false, "Below")]
    public void GroupFadersDecideWhetherTapsReachWhatLiesBelow(bool blocks, bool interactable, string expected)
    {
        using var ui = new UiScene();
        var below = ui.Button("Below");
        // Created after Below and larger than it, so it covers the point that the tap on Below
        // aims at.
        var panel = ui.Button("Panel", w: 400, h: 400);
        var group = panel.SceneObject.AddComponent<GroupFader>();
        group.BlocksTaps = blocks;
        group.Interactable = interactable;
        ui.Host.Tap("Canvas/Below");
        Assert.Equal(expected == "Below" ? (1, 0) : (0, 1), (below.Clicks, panel.Clicks));
        // The fader's Interactable decides this answer, whatever BlocksTaps says: the second row
        // lets taps through and still allows interaction.
        Assert.Equal(interactable, GroupFader.AllowsInteraction(panel.SceneObject));
    }

    [Fact]
    public void GameHostTapLandsOnACoveringPanelNotTheButtonBelow()
    {
        using var ui = new UiScene();
        var button = ui.Button("Button");
        var cover = ui.Button("Cover", w: 1136, h: 640);
        ui.Host.Tap("Canvas/Button");
        // The path only picks the position. Cover is the later sibling and takes the tap although
        // the button was named.
        Assert.Equal((0, 1), (button.Clicks, cover.Clicks));

        // The cover is still active here; only its image stops being a target, which is enough to
        // let the tap through.
        cover.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        ui.Host.Tap("Canvas/Button");
        Assert.Equal(1, button.Clicks);
        cover.SceneObject.SetActive(false);
        ui.Host.Tap("Canvas/Button");
        Assert.Equal(2, button.Clicks);
    }

    [Fact]
    public void CanvasesStackBySortOrderWhateverTheirCreationOrder()
    {
        using var ui = new UiScene();
        // Order 10 against 1 puts the popup above the canvas created after it. Once it drops to 0,
        // the later canvas is on top and gets the second tap.
        var popup = ui.NewCanvas("Popup", sortOrder: 10);
        var onPopup = ui.Button("Ok", popup.SceneObject);
        var late = ui.NewCanvas("Late", sortOrder: 1);
        var onLate = ui.Button("Ok", late.SceneObject);
        ui.Host.Tap(UiScene.At(0, 0));
        Assert.Equal((1, 0), (onPopup.Clicks, onLate.Clicks));
        popup.SortOrder = 0;
        ui.Host.Tap(UiScene.At(0, 0));
        Assert.Equal((1, 1), (onPopup.Clicks, onLate.Clicks));
    }

    [Fact]
    public void MasksClipHitsAndCustomFiltersRejectPoints()
    {
        using var ui = new UiScene();
        var mask = UiScene.Place("Viewport", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(100, 100));
        mask.AddComponent<RectMask>();
        // The row reaches 150 to each side of the centre but the viewport only 50, so x = 40 is
        // inside both and x = 120 only inside the row.
        var inside = ui.Button("Row", mask, y: 0, w: 300, h: 40);
        ui.Host.Tap(UiScene.At(40, 0));
        ui.Host.Tap(UiScene.At(120, 0));     // on the row but outside the viewport
        Assert.Equal(1, inside.Clicks);

        // only the left half takes taps
        inside.SceneObject.GetComponent<Image>()!.HitFilter = local => local.X < 0;
        ui.Host.Tap(UiScene.At(-20, 0));
        ui.Host.Tap(UiScene.At(20, 0));
        // The filter sees a point local to the image. It accepts x = -20 and rejects x = 20, so
        // just one click joins the earlier one.
        Assert.Equal(2, inside.Clicks);
    }

    [Fact]
    public void RotatedAndScaledRectsAreHitWhereTheyAreDrawn()
    {
        using var ui = new UiScene();
        var bar = ui.Button("Bar", w: 200, h: 20);
        // Turned by 90 degrees, the 200 by 20 bar reaches 100 up and down but only 10 to each
        // side. The tap at (0, 80) hits and the one at (80, 0) misses, the reverse of the
        // unrotated bar.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);   // now standing upright
        ui.Host.Tap(UiScene.At(0, 80));
        ui.Host.Tap(UiScene.At(80, 0));
        Assert.Equal(1, bar.Clicks);
        bar.Transform.LocalEulerAngles = Vector3.Zero;
        // Doubling the x scale moves the edge from 100 to 200, so x = 180 hits only if the scale
        // is taken into account.
        bar.Transform.LocalScale = new Vector3(2, 1, 1);
        ui.Host.Tap(UiScene.At(180, 0));
        Assert.Equal(2, bar.Clicks);
    }

    [Fact]
    public void ACulledLayerOrADisabledCameraDrawsNothingAndTakesNoTap()
    {
        using var ui = new UiScene();
        var engine = ui.Host.Engine;
        var cam = new SceneObject("UICamera").AddComponent<Camera>();
        // The camera draws the UI layer alone. The test then changes the layer of the canvas
        // object, not of the button, to take the button in and out of view.
        cam.CullingMask = engine.Layers.Mask("UI");
        var canvas = ui.NewCanvas("World");
        canvas.Camera = cam;
        var button = ui.Button("Button", canvas.SceneObject);

        canvas.SceneObject.Layer = engine.Layers.LayerOf("Default");
        ui.Host.Tap("World/Button");
        Assert.Equal(0, button.Clicks);
        // Drawing and hit testing are checked together, so that a button which isn't drawn can't
        // be tapped either.
        Assert.Null(engine.UI.DrawList.Find(button.SceneObject.GetComponent<Image>()!));

        canvas.SceneObject.Layer = engine.Layers.LayerOf("UI");
        ui.Host.Tap("World/Button");
        Assert.Equal(1, button.Clicks);
        Assert.NotNull(engine.UI.DrawList.Find(button.SceneObject.GetComponent<Image>()!));

        cam.Enabled = false;
        ui.Host.Tap("World/Button");
        Assert.Equal(1, button.Clicks);
        // The other canvas in the scene has no graphics, so the whole list is empty once this
        // camera is off.
        Assert.Equal(0, engine.UI.DrawList.Count);
    }

    [Fact]
    public void DragsAreScriptableThroughTheHost()
    {
        using var ui = new UiScene();
        var knob = ui.Button("Knob");
        var drags = knob.SceneObject.AddComponent<DragCounter>();
        ui.Host.Drag("Canvas/Knob", new Vector2(150, 0));
        Assert.Equal((1, 1), (drags.Begins, drags.Ends));
        Assert.Equal(150f, drags.Moved.X, 3);
        // The pointer is released after a drag, and that release must not count as a click on the
        // knob.
        Assert.Equal(0, knob.Clicks);
    }

    [Fact]
    public void TypingReachesATappedInputFieldThroughTheHost()
    {
        using var ui = new UiScene();
        var field = UiScene.Place("Name", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(300, 60));
        field.AddComponent<Image>();
        var label = ui.Label("Label", "", 280, 50, parent: field);
        // The label covers most of the field, so without this it would be a hit target in front of
        // the field's own image.
        label.RaycastTarget = false;
        var input = field.AddComponent<InputField>();
        input.TextComponent = label;
        ui.Host.Type("lost");                 // nothing has focus yet
        ui.Host.Tap("Canvas/Name");
        ui.Host.Type("探偵 ok");
        // The text typed before the tap must be missing, and the characters outside ASCII must
        // come through unchanged.
        Assert.Equal("探偵 ok", ui.Host.Text("Canvas/Name/Label"));
    }

    /// <summary>
    /// Counts the start and end of a drag and keeps the distance from the press point. Moved is
    /// overwritten at each step and not summed, so it ends as the whole displacement however many
    /// steps the host makes.
    /// </summary>
    private sealed class DragCounter : Behaviour, Engine.Input.IBeginDragHandler, Engine.Input.IDragHandler, Engine.Input.IEndDragHandler
    {
        public int Begins, Ends;
        public Vector2 Moved;
        public void OnBeginDrag(Engine.Input.PointerEventData e) => Begins++;
        public void OnDrag(Engine.Input.PointerEventData e) => Moved = e.Position - e.PressPosition;
        public void OnEndDrag(Engine.Input.PointerEventData e) => Ends++;
    }
}
