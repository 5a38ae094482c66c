/*
 * Checks that ScrollViewController sets each axis it manages on a ScrollRect from whether that
 * axis's scrollbar is shown, and calls the axis's hook when its lock changes. The test starts both
 * locks with the wrong value, runs ScrollFieldFixed twice, and then compares the scroll flags, the
 * locks and the number of hook calls.
 */
using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Lists;

namespace Corvelle.Game.Tests.UI.Lists;

public class ScrollViewControllerTests
{
    /// <summary>
    /// Replaces both hooks with counters, without calling the base, so that calls can be counted.
    /// </summary>
    private sealed class Counting : ScrollViewController
    {
        public int Horizontals, Verticals;

        public override void ScrollFieldFixed_Horizontal() => Horizontals++;

        public override void ScrollFieldFixed_Vertical() => Verticals++;
    }

    /// <summary>
    /// In the third row the vertical axis is not managed. Its lock starts as true because the
    /// scrollbar is shown, and must still be true at the end with no hook call; a managed axis
    /// would have gone to false with one call.
    /// </summary>
    [Theory]
    // an axis scrolls exactly when its scrollbar is shown; an axis not managed is left alone
    [InlineData(true, false, true, true, false, true, 1, 1)]
    [InlineData(false, true, true, false, true, false, 1, 1)]
    [InlineData(true, true, false, true, true, true, 1, 0)]
    public void AnAxisScrollsExactlyWhenItsScrollbarIsShown(bool horizontalShown, bool verticalShown, bool manageVertical,
        bool horizontal, bool vertical, bool verticalFixed, int horizontalHooks, int verticalHooks)
    {
        using var ui = new UiScene();
        var view = ui.Panel("View", Vector2.Zero, new Vector2(300, 200));
        var scroll = view.AddComponent<ScrollRect>();
        var bars = new Scrollbar[2];
        for (int i = 0; i < 2; i++) bars[i] = ui.Panel("Bar" + i, Vector2.Zero, new Vector2(10, 10), view).AddComponent<Scrollbar>();
        scroll.HorizontalScrollbar = bars[0];
        scroll.VerticalScrollbar = bars[1];
        bars[0].SceneObject.SetActive(horizontalShown);
        bars[1].SceneObject.SetActive(verticalShown);
        var controller = view.AddComponent<Counting>();
        controller.ScrollView = scroll;
        controller.EnableHorizontal = true;
        controller.EnableVertical = manageVertical;
        // both locks start out of date: locked while shown, free while hidden
        controller.bHorizontalFixed = horizontalShown;
        controller.bVerticalFixed = verticalShown;

        controller.ScrollFieldFixed();
        // The locks are right after the first call, so this one must not call the hooks again: the
        // counts stay at 1.
        controller.ScrollFieldFixed();
        Assert.Equal((horizontal, vertical), (scroll.Horizontal, scroll.Vertical));
        // A lock is the opposite of its scrollbar being shown, hence the negation.
        Assert.Equal((!horizontalShown, verticalFixed), (controller.GetHorizontalFixed, controller.GetVerticalFixed));
        Assert.Equal((horizontalHooks, verticalHooks), (controller.Horizontals, controller.Verticals));
    }
}
