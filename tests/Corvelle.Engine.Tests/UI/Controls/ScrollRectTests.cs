/*
 * Checks a vertical scroll view moved by drag, wheel, scrollbar and code, and its clamped, elastic
 * and gliding movement. Build makes a 200-high view over 600-high content, which leaves 400 units
 * to scroll. The content hangs from the top, so its anchored Y is the distance scrolled down, and
 * the normalised position is 1 - Y / 400: 1 at the top, 0 at the bottom. Most checks convert
 * between these two measures.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI.Controls;

public class ScrollRectTests
{
    /// <summary>A 200 × 200 view at the canvas centre over a 200 × 600 content hung from its top edge.</summary>
    private static ScrollRect Build(UiScene ui, ScrollRect.MovementType movement = ScrollRect.MovementType.Clamped, bool inertia = false)
    {
        var view = UiScene.Place("View", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(200, 200));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", view).RectTransform!;
        // Anchor and pivot both sit on the top edge, which makes an anchored Y of 0 mean that the
        // top is shown.
        content.AnchorMin = new Vector2(0.5f, 1);
        content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(200, 600);
        var s = view.AddComponent<ScrollRect>();
        s.Content = content;
        s.Horizontal = false;
        // Inertia is off unless asked for, so the content stays where a drag leaves it and exact
        // positions can be checked.
        s.Movement = movement;
        s.Inertia = inertia;
        return s;
    }

    [Fact]
    public void DraggingMovesTheContentWithinItsBoundsAndTheNormalisedPositionFollows()
    {
        using var ui = new UiScene();
        var s = Build(ui);
        var heard = new List<Vector2>();
        s.OnValueChanged.AddListener(heard.Add);
        ui.Host.Tick();
        Assert.Equal(1f, s.VerticalNormalizedPosition);                 // top shown

        // the first 10 units only start the drag
        ui.Host.Drag(UiScene.At(0, 0), UiScene.At(0, 110), frames: 11);
        // The pointer moves 110 in steps of 10; less the 10 that start the drag, 100 remain, and 1
        // - 100 / 400 = 0.75.
        Assert.Equal(100f, s.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(0.75f, s.VerticalNormalizedPosition, 4);
        Assert.Equal(0.75f, heard[^1].Y, 4);

        // These three drags cover 140 + 180 + 180 = 500 units, well over the 300 left to scroll
        // even after what starting each drag uses up.
        ui.Host.Drag(UiScene.At(0, -50), UiScene.At(0, 90), frames: 4);
        ui.Host.Drag(UiScene.At(0, -90), UiScene.At(0, 90), frames: 4);
        ui.Host.Drag(UiScene.At(0, -90), UiScene.At(0, 90), frames: 4);
        Assert.Equal(0f, s.VerticalNormalizedPosition, 4);              // the bottom edge holds
        Assert.Equal(400f, s.Content.AnchoredPosition.Y, 3);

        // Four drags of 180 downward exceed the 400 units back to the top, again with the starting
        // distance to spare.
        for (int i = 0; i < 4; i++) ui.Host.Drag(UiScene.At(0, 90), UiScene.At(0, -90), frames: 3);
        Assert.Equal(1f, s.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, s.Content.AnchoredPosition.X);
    }

    [Fact]
    public void SettingThePositionTheWheelAndAScrollbarAllMoveTheSameContent()
    {
        using var ui = new UiScene();
        var s = Build(ui);
        var bar = UiScene.Place("Bar", ui.Canvas.SceneObject, new Vector2(110, 0), new Vector2(20, 200));
        var handle = SceneObject.CreateUI("Handle", bar).RectTransform!;
        handle.SizeDelta = Vector2.Zero;
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        // With the bottom as 0, the scrollbar's value runs the same way as the normalised
        // position.
        scrollbar.Direction = SliderDirection.BottomToTop;
        s.VerticalScrollbar = scrollbar;

        s.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(200f, s.Content!.AnchoredPosition.Y, 3);
        ui.Host.Tick();
        // The size is the visible share, 200 / 600, and the value equals the normalised position.
        Assert.Equal((1 / 3f, 0.5f), (scrollbar.Size, scrollbar.Value));
        // The handle travels in the 2/3 its size leaves free, so at 0.5 its lower edge is at 2/3 ×
        // 0.5 = 1/3.
        Assert.Equal(new Vector2(0, 1 / 3f), handle.AnchorMin, new Vec2Near());

        // The wheel acts on what lies under the pointer, so the pointer is first put over the
        // view.
        ui.Host.Input.MoveTo(UiScene.At(0, 0));
        ui.Host.Input.Wheel(1);                                          // wheel up shows what lies above
        ui.Host.Tick(3);
        Assert.Equal(200f - s.ScrollSensitivity, s.Content.AnchoredPosition.Y, 3);
        Assert.True(scrollbar.Value > 0.5f);

        scrollbar.Value = 0;
        Assert.Equal(0f, s.VerticalNormalizedPosition, 4);

        s.VerticalNormalizedPosition = 3;                                // clamped movement never leaves the bounds
        Assert.Equal(1f, s.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void AfterAQuickDragTheContentGlidesUntilStopped()
    {
        using var ui = new UiScene();
        var s = Build(ui, inertia: true);
        // The drag moves 30 units a frame, so there is speed left at the release, and it ends far
        // from the 400 limit that would cut the glide short.
        ui.Host.Drag(UiScene.At(0, -60), UiScene.At(0, 60), frames: 4);
        float released = s.Content!.AnchoredPosition.Y;
        ui.Host.Tick(5);
        float glided = s.Content.AnchoredPosition.Y;
        Assert.True(glided > released + 10, $"{released} → {glided}");
        Assert.True(s.Velocity.Y > 0);

        s.StopMovement();
        ui.Host.Tick(5);
        // Compared exactly: after StopMovement not even a small drift is allowed.
        Assert.Equal(glided, s.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void ElasticContentStretchesPastTheEdgeWhileDraggedAndSpringsBack()
    {
        using var ui = new UiScene();
        var s = Build(ui, ScrollRect.MovementType.Elastic);
        ui.Host.Tick();
        ui.Host.Input.Press(UiScene.At(0, 60));
        // The content already shows its top, so pulling down by 110 in all moves it past the edge,
        // to a negative Y.
        for (int i = 1; i <= 10; i++) ui.Host.Input.MoveTo(UiScene.At(0, 60 - 11 * i));
        // One press and ten moves are pending, and eleven ticks give them time to be handled.
        ui.Host.Tick(11);
        float pulled = s.Content!.AnchoredPosition.Y;
        // Past its first step the pointer moves 99 units, and the elastic pull has to follow by
        // less than that.
        Assert.InRange(pulled, -99f, -1f);                               // less than the finger moved

        ui.Host.Input.Release();
        ui.Host.RunFor(1);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void APositionSetInTheFrameItemsWereAddedCountsThem()
    {
        using var ui = new UiScene();
        var s = Build(ui);
        var content = s.Content!.SceneObject;
        content.RectTransform!.SizeDelta = new Vector2(200, 0);
        var g = content.AddComponent<VerticalLayoutGroup>();
        g.ChildControlHeight = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Host.Tick();
        for (int i = 0; i < 10; i++)
            SceneObject.CreateUI("Item" + i, content).AddComponent<LayoutElement>().PreferredHeight = 60;

        // No tick has run since the items were added, so the setter has to bring the layout up to
        // date first. With the old content height there would be nothing to scroll; with 10 × 60 =
        // 600 the bottom lies at 600 - 200 = 400.
        s.VerticalNormalizedPosition = 0;
        Assert.Equal(600f, s.Content.Size.Y);
        Assert.Equal(400f, s.Content.AnchoredPosition.Y, 3);
    }
}
