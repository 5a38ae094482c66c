/*
 * Checks when layout runs, not just what it yields: on ForceRebuild at once, otherwise during a
 * Tick and only if something relevant changed. List builds a vertical group without padding or
 * spacing, so a child's top is simply the sum of the heights before it. The tests change children,
 * padding, sizes or text between ticks and compare positions before and after.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using static Corvelle.Engine.Tests.UI.Layout.LayoutProbe;

namespace Corvelle.Engine.Tests.UI.Layout;

public class LayoutRebuildTests
{
    /// <summary>
    /// The caller must dispose the returned scene.
    /// </summary>
    private static (UiScene ui, SceneObject list, VerticalLayoutGroup group) List()
    {
        var ui = new UiScene();
        var list = UiScene.Place("List", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(200, 500));
        var g = list.AddComponent<VerticalLayoutGroup>();
        g.ChildForceExpandHeight = false;
        g.ChildForceExpandWidth = false;
        return (ui, list, g);
    }

    [Fact]
    public void LayoutSettlesBeforeTheFrameIsDrawnAndForceRebuildAtOnce()
    {
        var (ui, list, g) = List();
        using var _ = ui;
        var a = Child(list, "A", 50, 20);
        var b = Child(list, "B", 50, 20);
        // Gives positions with no Tick, which makes the next check meaningful: A and B are already
        // placed when C arrives.
        LayoutRebuilder.ForceRebuild(list.RectTransform!);
        Assert.Equal(20f, Box(b).top);

        var c = Child(list, "C", 50, 20);
        c.SetAsFirstSibling();
        Assert.Equal(0f, Box(a).top);          // not yet: nothing was drawn
        ui.Host.Tick();
        Assert.Equal((20f, 40f), (Box(a).top, Box(b).top));

        // With A gone C is first, at the new padding of 7, and B follows at 7 + 20 = 27.
        a.SetActive(false);
        g.Padding.Top = 7;                     // a change inside the padding counts too
        ui.Host.Tick();
        Assert.Equal((7f, 27f), (Box(c).top, Box(b).top));
    }

    [Fact]
    public void AChildMovedByCodeStaysUntilTheLayoutChanges()
    {
        var (ui, list, _) = List();
        using var __ = ui;
        var a = Child(list, "A", 50, 20);
        var b = Child(list, "B", 50, 20);
        ui.Host.Tick();
        b.RectTransform!.AnchoredPosition += new Vector2(30, 0);   // what a tween does
        // Several frames pass without a layout change, and none of them may put B back in its
        // place.
        ui.Host.Tick(3);
        Assert.Equal(30f, Box(b).left);

        // Resizing A makes the whole list lay out again. B moves down to 35 and also loses the 30
        // it was shifted by.
        a.RectTransform!.SizeDelta = new Vector2(50, 35);
        ui.Host.Tick();
        Assert.Equal((0f, 35f), (Box(b).left, Box(b).top));
    }

    [Fact]
    public void ATextThatGrowsPushesItsSiblingsOnTheNextFrame()
    {
        var (ui, list, g) = List();
        using var _ = ui;
        g.ChildControlHeight = true;
        g.ChildControlWidth = true;
        var label = ui.Label("Label", "One line", 200, 10, parent: list);
        var after = Child(list, "After", 50, 20);
        after.AddComponent<LayoutElement>().PreferredHeight = 20;
        ui.Host.Tick();
        float oneLine = Box(after).top;
        // The label is the only thing above the sibling, so the sibling's top equals the label's
        // height.
        Assert.Equal(label.PreferredHeight, oneLine, 2);

        label.Value = "One line\nand another\nand a third";
        ui.Host.Tick();
        // Three lines should be about three times as high as one; 2.5 leaves room for line
        // spacing.
        Assert.True(Box(after).top > oneLine * 2.5f);
        Assert.Equal(label.PreferredHeight, Box(after).top, 2);
    }

    [Fact]
    public void TwoEnginesKeepTheirLayoutsApart()
    {
        var (ui1, list1, _) = List();
        using var _1 = ui1;
        Child(list1, "A", 50, 20);
        var b1 = Child(list1, "B", 50, 20);
        // The second engine is created while the first still has a layout waiting for its Tick.
        // That pending work must survive and run in its own engine, which gives 20 in one list and
        // 40 in the other.
        var (ui2, list2, _) = List();
        using var _2 = ui2;
        Child(list2, "A", 50, 40);
        var b2 = Child(list2, "B", 50, 20);
        ui1.Host.Tick();
        ui2.Host.Tick();
        Assert.Equal((20f, 40f), (Box(b1).top, Box(b2).top));
    }
}
