/*
 * Checks UI_InfiniteScrollSnap, which moves a row of pages one page at a time and reports the page
 * it stops on. Pager builds five pages of width 450; page n rests with the content at x = -450 ×
 * n. The content runs on past either end of the row, while the reported number wraps into 0 to 4.
 * A test starts a move, lets Settle run the host until it is over, and then reads the content's
 * position and the last report.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Lists;

namespace Corvelle.Game.Tests.UI.Lists;

public class UI_InfiniteScrollSnapTests
{
    private const float Page = 450;

    private static (UiScene ui, UI_InfiniteScrollSnap snap, RectTransform content, List<int> reported) Pager()
    {
        var ui = new UiScene();
        var view = ui.Panel("Scroll", Vector2.Zero, new Vector2(Page, 300));
        var content = SceneObject.CreateUI("Content", view).RectTransform!;
        content.SizeDelta = new Vector2(Page, 300);
        for (int i = 0; i < 5; i++)
            UiBuilder.Panel(content.SceneObject, "Page" + i, new Vector2(i * Page, 0), new Vector2(Page, 300), Color.White, takesTaps: true);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Inertia = false;
        view.AddComponent<WrappingList>();
        var snap = view.AddComponent<UI_InfiniteScrollSnap>();
        var reported = new List<int>();
        // Has to be added before InitScroll, which reports page 0 straight away; the tests expect
        // that 0 as the first entry.
        snap.OnCompleteEvent!.AddListener(reported.Add);
        snap.InitScroll();
        return (ui, snap, content, reported);
    }

    /// <summary>
    /// A move takes several ticks, so the position and the report are final only after this.
    /// </summary>
    private static void Settle(UiScene ui, UI_InfiniteScrollSnap snap) => ui.Host.RunUntil(() => !snap.isScrolling, 2);

    [Fact]
    public void ButtonMovesGoPageByPageAndWrapTheReportedPage()
    {
        var (ui, snap, content, reported) = Pager();
        using var _ui = ui;
        Assert.Equal((5, Page), (snap.totalPages, snap.itemOffset));
        Assert.Equal([0], reported);
        for (int i = 0; i < 4; i++)
        {
            snap.MoveRight();
            snap.MoveRight(); // ignored while moving
            Settle(ui, snap);
        }
        // Four moves of 450. Had the second call in each round counted, the content would be
        // further along.
        Assert.Equal(-1800, content.AnchoredPosition.X);
        Assert.Equal([0, 1, 2, 3, 4], reported);

        // The fifth move goes on to -5 × 450 = -2250 instead of back to 0, while page 5 is
        // reported as 0.
        snap.MoveRight();
        Settle(ui, snap);
        Assert.Equal(0, reported[^1]);
        Assert.Equal(-2250, content.AnchoredPosition.X);
        // the first page has been carried round to the end of the row, under the view
        Assert.Equal(Canvas.ReferenceCenter.X, GameHostCentre(ui, "Canvas/Scroll/Content/Page0").X, 2);
    }

    private static Vector2 GameHostCentre(UiScene ui, string path) => Corvelle.Testing.GameHost.CentreOf(ui.Host.Get(path));

    [Fact]
    public void MoveLeftFromTheFirstPageReportsTheLast()
    {
        var (ui, snap, content, reported) = Pager();
        using var _ui = ui;
        snap.MoveLeft();
        Settle(ui, snap);
        // One step left of page 0 puts the content at +450, and page -1 is reported as 4.
        Assert.Equal((450f, 4), (content.AnchoredPosition.X, reported[^1]));
    }

    /// <summary>
    /// The target is the nearest page plus or minus one. From 2.3 pages a swipe left gives 2 + 1 =
    /// 3, from 2.6 it gives 3 + 1 = 4, and from 1.7 a swipe right gives 2 - 1 = 1. A swipe of zero
    /// goes the same way as one to the right: 2 - 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -200f, 3)]
    [InlineData(0.6f, -200f, 4)]
    [InlineData(0f, 0f, 1)]
    [InlineData(-0.3f, 200f, 1)]
    public void ADragSettlesOneBeyondTheNearestPageInItsDirection(float pagesLeft, float swipe, int expected)
    {
        var (ui, snap, content, reported) = Pager();
        using var _ui = ui;
        snap.currentPage = 2;
        // For 0.3 this is -900 - 135 = -1035, which is 2.3 pages along. It is set by hand because
        // the drag handlers are called directly below, without a real pointer.
        content.AnchoredPosition = new Vector2(-2 * Page - pagesLeft * Page, 0);
        var press = Canvas.ReferenceCenter;
        snap.OnBeginDrag(new PointerEventData { PressPosition = press, Position = press });
        Assert.True(snap.IsDragging);
        snap.OnEndDrag(new PointerEventData { PressPosition = press, Position = press + new Vector2(swipe, 0) });
        Assert.False(snap.IsDragging);
        Settle(ui, snap);
        Assert.Equal(expected, reported[^1]);
        Assert.Equal(-expected * Page, content.AnchoredPosition.X);
    }

    [Fact]
    public void ARealSwipeLeftTurnsOnePage()
    {
        var (ui, snap, content, reported) = Pager();
        using var _ui = ui;
        // 150 is a third of a page, so page 0 is still the nearest and one beyond it is page 1.
        ui.Host.Drag(Canvas.ReferenceCenter, Canvas.ReferenceCenter - new Vector2(150, 0), 10);
        Settle(ui, snap);
        Assert.Equal((-Page, 1), (content.AnchoredPosition.X, reported[^1]));
    }

    [Fact]
    public void SwitchingOffFinishesAMoveAtItsTarget()
    {
        var (ui, snap, content, reported) = Pager();
        using var _ui = ui;
        snap.MoveRight();
        ui.Host.Tick(3);
        // The move is still under way after three ticks. Switching off has to put the content on
        // its target at once, and no report follows, so the list holds just the first 0.
        snap.Enabled = false;
        Assert.False(snap.isScrolling);
        Assert.Equal(-Page, content.AnchoredPosition.X);
        Assert.Equal([0], reported);
    }

    /// <summary>
    /// Negative pages need more than a plain remainder: in C#, -6 % 5 is -1, which must become 4,
    /// while -5 must give 0 and not 5.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 4)]
    [InlineData(-5, 0)]
    [InlineData(-6, 4)]
    [InlineData(3, 3)]
    public void CurrentPageClampedWrapsIntoTheRange(int page, int clamped)
    {
        using var ui = new UiScene();
        var snap = new SceneObject("Snap").AddComponent<UI_InfiniteScrollSnap>();
        snap.totalPages = 5;
        snap.currentPage = page;
        Assert.Equal(clamped, snap.CurrentPageClamped);
    }
}
