/*
 * Exercises the item file, the panel opened by tapping the held-item box: its pages of six, the
 * item held, and the tab that combines two items. Opened builds the stage and opens the panel,
 * after which Tap and Press work on paths inside it. The helpers read pictures and arrows from the
 * scene by path and take a missing object as empty or hidden. Page number and marker are read from
 * the component itself, which stays reachable while the panel is closed.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage.Notebook;

namespace Corvelle.Game.Tests.Stage.Notebook;

public class itemFileControlTests
{
    private const string Box = "CanvasMain/GameUI/haveItem";
    /// <summary>
    /// Ends with a slash because the helpers append the rest of the path directly.
    /// </summary>
    private const string Panel = "CanvasPE/Popup/choiceItem/";

    private static NotebookStage Opened(int items)
    {
        var s = NotebookStage.With(items: items);
        s.Stage.Host.Tap(Box);
        s.Settle();
        return s;
    }

    /// <summary>
    /// Goes through the reference in ItemManager instead of a scene path, so it also works after
    /// the panel has been closed.
    /// </summary>
    private static itemFileControl File(NotebookStage s) => s.Items.goItemChoice!.GetComponent<itemFileControl>()!;

    private static IReadOnlyList<string> Icons(NotebookStage s) =>
        Enumerable.Range(1, 6).Select(i => s.Stage.Host.Find(Panel + "bg/Item/" + i))
            .Where(slot => slot is not null)
            .SelectMany(slot => slot!.Children.Where(c => c.Tag == "icon" && !c.IsDestroyed))
            .Select(ItemIcon.TagOf).ToList();

    private static (bool Left, bool Right) Arrows(NotebookStage s) =>
        (s.Stage.Host.Find(Panel + "arrow/left") is not null, s.Stage.Host.Find(Panel + "arrow/right") is not null);

    private static void Tap(NotebookStage s, string path)
    {
        s.Stage.Host.Tap(Panel + path);
        s.Stage.Host.RunFor(0.3);
    }

    /// <summary>
    /// Does not turn pages: the item must already be on show, and the check confirms that the press
    /// kept the page. The slot comes from the item number, so item 6 gives 5 % 6 + 1 = 6, item 7
    /// gives slot 1 and item 20 gives slot 2.
    /// </summary>
    private static void Press(NotebookStage s, int item, int onPage)
    {
        int slot = (item - 1) % 6 + 1;
        Tap(s, $"bg/Item/{slot}/{NotebookStage.Item(item)}(Clone)");
        Assert.Equal(onPage, File(s).iPageNum);
    }

    /// <summary>
    /// Gives null when no picture is found in the box, which the tests read as holding nothing.
    /// </summary>
    private static string? Held(NotebookStage s) =>
        s.Stage.Host.Find(Box + "/img")?.GetComponent<Image>()?.Sprite?.Name;

    private static string? SlotItem(NotebookStage s, string slot) =>
        s.Stage.Host.Find(Panel + "kumiawaseMenu/" + slot + "/img")?.GetComponent<Image>()?.Sprite?.Name;

    /// <summary>
    /// 7 and 13 leave one item on the last page, and 20 = 3 * 6 + 2 leaves two.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(13, 3)]
    [InlineData(20, 4)]
    public void PagesOfSixFollowWhileItemsRemainAndTheLastItemCanBeHeld(int items, int pages)
    {
        using var s = Opened(items);
        Assert.Equal(Enumerable.Range(1, 6).Select(NotebookStage.Item), Icons(s));
        Assert.Equal((false, true), Arrows(s));
        for (int p = 2; p <= pages; p++) Tap(s, "arrow/right/rightcol");
        // For 20 items on 4 pages this expects 20 - 18 = 2 icons, starting at item 19.
        Assert.Equal(Enumerable.Range((pages - 1) * 6 + 1, items - (pages - 1) * 6).Select(NotebookStage.Item), Icons(s));
        Assert.Equal((true, false), Arrows(s));
        Press(s, items, pages);
        Assert.Equal(NotebookStage.Item(items), Held(s));
        // one press, one sound
        Assert.Equal(1, s.Sounds("button"));
        Assert.NotNull(s.Stage.Host.Find(Panel + "detail"));
        // the notebook's detail does not open for an icon of the file
        Assert.Null(s.Notebook.goPopUp);
    }

    [Theory]
    [InlineData(false)]
    // the present-to-character mode keeps the notebook's page, never the item file's
    [InlineData(true)]
    public void TheHeldItemsMarkerShowsOnlyOnItsPage(bool presenting)
    {
        // Seven items give two pages, enough to leave the held item's page and return.
        using var s = Opened(7);
        s.Stage.Game.bTansakuTeijiMode = presenting;
        Tap(s, "arrow/right/rightcol");
        Tap(s, "arrow/left/leftcol");
        Press(s, 2, 1);
        var marker = File(s).goSelect!;
        Assert.Equal(s.Stage.Host.Get(Panel + "bg/Item/2"), marker.Parent);
        Tap(s, "arrow/right/rightcol");
        // The same marker object is hidden and shown again, not destroyed and rebuilt, so the
        // reference taken above stays valid.
        Assert.False(marker.ActiveSelf);
        Tap(s, "arrow/left/leftcol");
        Assert.True(marker.ActiveSelf);
    }

    [Fact]
    public void TheCombineTabFillsTwoSlotsAndThenRaisesTheCombineButtonOverTheMask()
    {
        using var s = Opened(3);
        Tap(s, "headerTab/kumiawase");
        Press(s, 1, 1);
        // The second press of the same item must not fill slot two, since one item cannot be both
        // halves of a pair.
        Press(s, 1, 1);
        Assert.Equal(NotebookStage.Item(1), SlotItem(s, "gouseiOne"));
        Assert.Null(SlotItem(s, "gouseiTwo"));
        Assert.Null(s.Stage.Host.Find(Panel + "bgMask"));
        Press(s, 2, 1);
        Assert.Equal(NotebookStage.Item(2), SlotItem(s, "gouseiTwo"));
        Assert.NotNull(s.Stage.Host.Find(Panel + "bgMask"));
        var button = s.Stage.Host.Get(Panel + "gouseiBtn");
        // The mask appears once both slots are full. The button needs a higher sibling index than
        // the mask to be drawn above it and take the tap.
        Assert.True(button.SiblingIndex > s.Stage.Host.Get(Panel + "bgMask").SiblingIndex);

        // slot one pressed again takes the next item, slot two keeps its own
        Tap(s, "kumiawaseMenu/gouseiOne");
        Press(s, 3, 1);
        Assert.Equal(NotebookStage.Item(3), SlotItem(s, "gouseiOne"));
        Assert.Equal(NotebookStage.Item(2), SlotItem(s, "gouseiTwo"));
    }

    [Fact]
    public void CombiningEmptiesBothSlotsAndTheHeldItemBox()
    {
        using var s = Opened(2);
        Tap(s, "headerTab/kumiawase");
        Press(s, 1, 1);
        Press(s, 2, 1);
        Tap(s, "gouseiBtn");
        // the pair has no recipe in this stage: the failure message shows over the file
        Assert.NotNull(s.Stage.Host.Engine.FindComponent<Corvelle.Game.Stage.AfterMissGousei>());
        Assert.Null(SlotItem(s, "gouseiOne"));
        Assert.Null(SlotItem(s, "gouseiTwo"));
        Assert.Null(Held(s));
        Assert.Null(s.Stage.Host.Find(Panel + "bgMask"));
        // Index 0 puts the button back behind its siblings once there is no pair to combine.
        Assert.Equal(0, s.Stage.Host.Get(Panel + "gouseiBtn").SiblingIndex);
    }

    [Fact]
    public void AListThatShrankToOnePageShowsNoArrows()
    {
        using var s = Opened(7);
        Tap(s, "arrow/right/rightcol");
        // Index 6 is item 7, the only one on page 2. The six left fit one page, so the panel must
        // not keep a left arrow from the page it was on.
        s.Items.listStrItem.RemoveAt(6);
        File(s).makeItemIcon(s.Items.listStrItem);
        Assert.Equal((false, false), Arrows(s));
    }

    [Fact]
    public void AReopeningKeepsThePageUnlessTheItemsChanged()
    {
        using var s = Opened(7);
        Tap(s, "arrow/right/rightcol");
        Tap(s, "close");
        s.Stage.Host.RunFor(0.3);
        Assert.Null(s.Stage.Host.Find(Panel));
        Assert.Equal(1, s.Sounds("cancel"));

        s.Stage.Host.Tap(Box);
        s.Settle();
        // The panel reopens on page 2, where it was closed.
        Assert.Equal([NotebookStage.Item(7)], Icons(s));
        Tap(s, "close");
        s.Stage.Host.RunFor(0.3);
        s.Items.listStrItem.Add(NotebookStage.Item(8));
        // The list is changed directly here, so the test raises the flag itself. Opening the panel
        // reads it, goes back to page 1 and clears it.
        s.Items.bUpdateItem = true;
        s.Stage.Host.Tap(Box);
        s.Settle();
        // Six icons mean page 1; page 2 would show just items 7 and 8.
        Assert.Equal(6, Icons(s).Count);
        Assert.False(s.Items.bUpdateItem);

        // a page rebuilt while the panel is hidden replaces its icons all the same
        Tap(s, "close");
        s.Stage.Host.RunFor(0.3);
        File(s).updateItem();
        var panel = File(s).SceneObject;
        // Counts through the panel object because a path lookup does not find the closed panel. A
        // total of 6 shows the old icons were replaced, where adding to them would give 12.
        Assert.Equal(6, Enumerable.Range(1, 6).Sum(i => panel.FindChild("bg/Item/" + i)!.Children.Count(c => c.Tag == "icon")));
    }

    [Fact]
    public void UsingTheHeldItemClearsItOutsideTheCombineTab()
    {
        using var s = Opened(2);
        Press(s, 1, 1);
        // Called directly, with the combine tab never opened. Both the box and the detail of the
        // item must be cleared.
        File(s).noHaveItem();
        Assert.Null(Held(s));
        Assert.Null(s.Stage.Host.Find(Panel + "detail"));
    }
}
