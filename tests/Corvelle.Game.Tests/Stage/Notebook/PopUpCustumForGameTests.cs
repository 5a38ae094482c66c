/*
 * Drives the notebook's item, character and memo lists by taps and direct calls, then reads what
 * the open popup shows. A test builds its tables with NotebookStage.With, opens a list from the
 * menu button or an open method, and settles before reading, because Popup, Icons, Rows and Arrows
 * look at the live scene. Paths given to s.Tap are relative to the popup on show, so they keep
 * working after a tab swaps one list for another. An item page holds ten icons and a memo page
 * eight rows, with pages counted from 1.
 */
using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Tests.Stage.Notebook;

public class PopUpCustumForGameTests
{
    /// <summary>
    /// A full scene path, so it goes to Stage.Host.Tap. NotebookStage.Tap would put the open
    /// popup's path in front of it, and Popup throws when no list is open.
    /// </summary>
    private const string MenuButton = "CanvasMain/GameUI/Menu/ItemMenu";

    [Fact]
    public void ElevenItemsFillTwoPagesWithTheirArrows()
    {
        // Eleven is one full page of ten plus one, so page 1 has a way right, page 2 a way left,
        // and neither has both.
        using var s = NotebookStage.With(items: 11);
        s.Notebook.openItemMenu(false, "");
        s.Settle();
        Assert.Equal(Enumerable.Range(1, 10).Select(NotebookStage.Item), s.Icons());
        Assert.Equal((false, true), s.Arrows());
        s.Tap("Body/arrow/right");
        Assert.Equal([NotebookStage.Item(11)], s.Icons());
        Assert.Equal((true, false), s.Arrows());
        s.Tap("Body/arrow/left");
        Assert.Equal(10, s.Icons().Count);
        Assert.Equal((false, true), s.Arrows());
    }

    /// <summary>
    /// Both counts leave one memo over: 9 = 8 + 1 ends on page 2, and 17 = 2 * 8 + 1 ends on page
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(17, 3)]
    public void TheLastMemoPageShowsItsMemoInRowOneAndHidesTheOtherRows(int memos, int page)
    {
        using var s = NotebookStage.With(memos: memos);
        s.Stage.Host.Tap(MenuButton);
        s.Settle();
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "Memo " + i), s.Rows());
        // Page 1 is already open, so this presses the arrow page - 1 times: once for 9 memos,
        // twice for 17.
        for (int p = 2; p <= page; p++) s.Tap("Body/arrow/right");
        Assert.Equal(["Memo " + memos, "", "", "", "", "", "", ""], s.Rows());
        Assert.Equal(page, s.Items.iPageNum);
        Assert.Equal((true, false), s.Arrows());
    }

    [Fact]
    public void TheNotebookButtonOpensMemosAtPageOneWhileThePresentButtonOpensTheListShownLast()
    {
        // With eleven items, page 2 holds item 11 alone, which makes a remembered page easy to
        // tell from a fresh page 1.
        using var s = NotebookStage.With(items: 11, memos: 2);
        s.Notebook.openItemMenu(false, "");
        s.Settle();
        s.Tap("Body/arrow/right");
        // closed the way a presentation closes it, in the present-to-character mode
        s.Stage.Game.bTansakuTeijiMode = true;
        // The mode is already on when the list closes and still on at openMainMenu, which
        // therefore returns to the item list on page 2 instead of the memos.
        s.Notebook.closeMenu(false);
        s.Settle();
        s.Notebook.openMainMenu("");
        s.Settle();
        Assert.Equal(PopUpCustumForGame.ItemListName + "(Clone)", s.Popup.Name);
        Assert.Equal([NotebookStage.Item(11)], s.Icons());

        s.Notebook.closeMenu(false);
        s.Settle();
        // With the mode off, the menu button gives memos at page 1, although the item list was the
        // last one closed.
        s.Stage.Game.bTansakuTeijiMode = false;
        s.Stage.Host.Tap(MenuButton);
        s.Settle();
        Assert.Equal(PopUpCustumForGame.MemoListName + "(Clone)", s.Popup.Name);
        Assert.Equal(1, s.Items.iPageNum);
        // Three openings have happened by now, and together they logged this sound once.
        Assert.Equal(1, s.Sounds("list_in"));

        s.Notebook.openItemMenu(false, "");
        s.Settle();
        s.Tap("HeaderTab/btnGray");
        Assert.Empty(s.Stage.Game.goPopupList);
        // An empty strCloseMenu means there is no list to return to, so openMainMenu below falls
        // back to the memos even though the item list was closed last.
        Assert.Equal("", s.Items.strCloseMenu);
        s.Notebook.openMainMenu("");
        s.Settle();
        Assert.Equal(PopUpCustumForGame.MemoListName + "(Clone)", s.Popup.Name);
    }

    [Fact]
    public void ATabReplacesTheListWithTheOtherListAtPageOne()
    {
        using var s = NotebookStage.With(items: 11, charas: 2);
        s.Notebook.openItemMenu(false, "");
        s.Settle();
        // Moves off page 1 first; otherwise the page check at the end would pass whether or not
        // the tab resets the page.
        s.Tap("Body/arrow/right");
        s.Tap("HeaderTab/CharacterText");
        Assert.Equal(PopUpCustumForGame.CharaListName + "(Clone)", s.Popup.Name);
        // A count of one shows that the item list was taken away, not just covered by the
        // character list.
        Assert.Single(s.Stage.Game.goPopupList);
        Assert.Equal([NotebookStage.Chara(1), NotebookStage.Chara(2)], s.Icons());
        Assert.Equal(1, s.Items.iPageNum);
        Assert.Equal(1, s.Sounds("button"));
    }

    [Theory]
    [InlineData("Item", 0.8f)]
    [InlineData("Chara", 1f)]
    public void ItemIconsAreDrawnSmallerThanCharacterIcons(string kind, float scale)
    {
        using var s = NotebookStage.With(items: 1, charas: 1);
        if (kind == "Item") s.Notebook.openItemMenu(false, "");
        else s.Notebook.openCharaMenu(false, "");
        s.Settle();
        // Single also fails the test if the slot holds two icons or none.
        var icon = s.Popup.FindChild("Body/Line1/1")!.Children.Single(c => c.Tag == "icon");
        Assert.Equal(new Vector3(scale, scale, 1), icon.Transform.LocalScale);
    }

    /// <summary>
    /// The columns are the item count, the entry opened, then the left and right arrows. Left is
    /// expected when shown &gt; 1 and right when shown &lt; count, so { 3, 2 } has both and { 1, 1
    /// } neither.
    /// </summary>
    public static TheoryData<int, int, bool, bool> DetailArrows => new()
    {
        { 2, 1, false, true },
        { 2, 2, true, false },
        { 3, 2, true, true },
        { 1, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(DetailArrows))]
    public void TheDetailArrowsLeadOnlyToEntriesThatExist(int count, int shown, bool left, bool right)
    {
        using var s = NotebookStage.With(items: count);
        s.Notebook.openItemMenu(false, "");
        s.Settle();
        // The slot number equals the item number here because these small counts fit on page 1.
        s.Tap($"Body/Line1/{shown}/{NotebookStage.Item(shown)}(Clone)");
        Assert.True(s.Shows("Body/detail"));
        Assert.False(s.Shows("Body/Line1"));
        Assert.False(s.Shows("HeaderTab/btnGray"));
        Assert.Equal((left, right), s.Arrows());
    }

    [Fact]
    public void AnItemsDetailShowsItsRowWithLineBreaksAndStepsThroughTheList()
    {
        // Item 10 is the last on page 1 and item 11 the first on page 2, so one step in the detail
        // crosses a page border that the list must follow on the way back.
        using var s = NotebookStage.With(items: 11);
        s.Notebook.openItemMenu(false, "");
        s.Settle();
        s.Tap($"Body/Line1/10/{NotebookStage.Item(10)}(Clone)");
        Assert.Equal("Item 10", s.Text("Body/detail/titletext"));
        // The table text has an @ between its two parts, which the detail shows as a line break.
        Assert.Equal("About item 10\nsecond line", s.Text("Body/detail/detailtext"));
        Assert.Equal(NotebookStage.Item(10), s.Popup.FindChild("Body/detail/itemimg")!.GetComponent<Image>()!.Sprite!.Name);
        s.Tap("Body/arrow/right");
        Assert.Equal("Item 11", s.Text("Body/detail/titletext"));
        Assert.Equal((true, false), s.Arrows());
        s.Tap("Body/detail/back");
        Assert.Equal(2, s.Items.iPageNum);
        Assert.Equal([NotebookStage.Item(11)], s.Icons());
        var slot = s.Popup.FindChild("Body/Line1/1")!;
        // The marker sits at child index 0, ahead of the icon in the same slot.
        Assert.Equal("select(Clone)", slot.GetChild(0).Name);
        Assert.True(s.Shows("HeaderTab/btnGray"));
        Assert.False(s.Shows("Body/detail"));
    }

    [Fact]
    public void SteppingToTheNinthMemoAndBackShowsPageTwoWithRowOneMarked()
    {
        // Memo 8 fills the last row of page 1, so the step to memo 9 lands on row one of page 2.
        using var s = NotebookStage.With(memos: 9);
        s.Stage.Host.Tap(MenuButton);
        s.Settle();
        s.Tap("Body/Line1/8");
        Assert.Equal("Text of memo 8", s.Text(PopUpCustumForGame.MemoTextPath));
        s.Tap("Body/arrow/right");
        Assert.Equal("Memo 9", s.Text("Body/detail/titletext"));
        // The selected memo is kept as text and counted from 1, not as a zero-based table index.
        Assert.Equal("9", s.Notebook.strSelectMemoNum);
        s.Tap("Body/detail/back");
        Assert.Equal(["Memo 9", "", "", "", "", "", "", ""], s.Rows());
        Assert.Equal("select2(Clone)", s.Popup.FindChild("Body/Line1/1")!.GetChild(0).Name);
    }

    [Fact]
    public void AMemoRowOpensItsDetailAMomentLaterAndATitleOpensTheFirstMemoOfThatTitle()
    {
        using var s = NotebookStage.With(memos: 2);
        // both memos carry the first one's title
        s.Stage.Game.MemoData[1, 2] = "Memo 1";
        s.Stage.Host.Tap(MenuButton);
        s.Settle();
        // Taps through the host because s.Tap would also run half a second and skip the moment
        // when the detail is still closed. The detail must open between 0.2 and 0.35 seconds after
        // the press.
        s.Stage.Host.Tap(s.PopupPath + "Body/Line1/2");
        s.Stage.Host.RunFor(0.2);
        Assert.False(s.Shows("Body/detail"));
        s.Stage.Host.RunFor(0.15);
        Assert.True(s.Shows("Body/detail"));
        // Row two was tapped, but the memo is looked up by its title, and the first table row with
        // that title wins.
        Assert.Equal("Text of memo 1", s.Text(PopUpCustumForGame.MemoTextPath));
        Assert.Equal(NotebookStage.Memo(1), s.Notebook.strSelectItemName);
    }

    [Fact]
    public void ACharactersDetailShowsTheirNameAndWhatTheyAreInThisStage()
    {
        // In the table from With, row 0 holds tags, row 1 names and row 2 this stage's texts.
        // chara_2 is in column 2, which leads to Person 2 and Seen here 2.
        using var s = NotebookStage.With(charas: 2);
        s.Notebook.openCharaMenu(false, "");
        s.Settle();
        s.Tap($"Body/Line1/2/{NotebookStage.Chara(2)}(Clone)");
        Assert.Equal("Person 2", s.Text("Body/detail/titletext"));
        Assert.Equal("Seen here 2", s.Text("Body/detail/detailtext"));
        Assert.Equal(NotebookStage.Chara(2), s.Popup.FindChild("Body/detail/charaimg")!.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void AnEntryWithoutItsRowOrPlaceInTheListShowsEmptyTextsAndNoArrows()
    {
        using var s = NotebookStage.With(items: 2);
        s.Notebook.openItemMenu(false, "");
        s.Settle();
        // Called directly because this tag has no icon to tap. It is in neither the item table nor
        // the held list, and the detail must still open without throwing.
        s.Notebook.openDetailItem("iteminfo_lost", "Item");
        s.Settle();
        Assert.Equal("", s.Text("Body/detail/titletext"));
        Assert.Equal((false, false), s.Arrows());
    }

    [Theory]
    [InlineData("still_3_2", "still_3_2", true)]
    [InlineData("iteminfo_big", "iteminfo_big", true)]
    [InlineData("PopUp_IDPASS", null, false)]
    public void TheZoomShowsTheTargetsPictureOrOpensThePasswordPopupItNames(string target, string? picture, bool panel)
    {
        using var s = NotebookStage.With(items: 1);
        // Column 3 of an item's row names its zoom target. It is written before the list opens,
        // since With leaves it empty.
        s.Stage.Game.ItemData[0, 3] = target;
        s.Notebook.openItemMenu(true, "Zoom?");
        s.Settle();
        s.Tap($"Body/Line1/1/{NotebookStage.Item(1)}(Clone)");
        Assert.True(s.Shows("Body/detail/zoombtn"));
        s.Tap("Body/detail/zoombtn");
        Assert.Equal(panel, s.Shows("Body/detailzoom"));
        if (picture is not null)
        {
            Assert.Equal(picture, s.Popup.FindChild("Body/detailzoom/img")!.GetComponent<Image>()!.Sprite!.Name);
            s.Tap("Body/detailzoom");
            Assert.False(s.Shows("Body/detailzoom"));
            // The picture cases end here; what follows is about the password popup.
            return;
        }
        Assert.Equal("PopUp_IDPASS(Clone)", new PopupDriver(s.Stage.Host).Top!.Name);
        s.Stage.Host.RunFor(0.5);
        s.Stage.Host.Tap(NotebookStage.PopupPanel + "PopUp_IDPASS(Clone)/" + PopUp_Common.PATH_btnOrange);
        Assert.True(s.Stage.Host.Log.Contains("no stage script takes the wrong answer (s4-e)"));
        s.Stage.Host.Tap(NotebookStage.PopupPanel + "PopUp_IDPASS(Clone)/" + PopUp_Common.PATH_btnGray);
        s.Settle();
        // The grey button removes the password popup alone, so the item list is left as the one
        // open popup.
        Assert.Single(s.Stage.Game.goPopupList);
        Assert.Equal(1, s.Sounds("cancel"));
    }

    [Fact]
    public void WithoutAZoomTargetTheDetailHasNoZoomButton()
    {
        // Column 3 stays empty in the rows With builds, and an empty target leaves the button out.
        using var s = NotebookStage.With(items: 1);
        s.Notebook.openItemMenu(false, "");
        s.Settle();
        s.Tap($"Body/Line1/1/{NotebookStage.Item(1)}(Clone)");
        Assert.False(s.Shows("Body/detail/zoombtn"));
    }

    /// <summary>
    /// After the report come the expected top popup, mTestIdex and the number of open popups.
    /// Reports 1 and 3 add a popup over the list, 0 and -1 both close it but leave the nesting at 0
    /// and 1, and 7 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "PopUp_CommonL", 2, 2)]
    [InlineData(3, "PopUp_CommonS", 2, 2)]
    [InlineData(0, null, 0, 0)]
    [InlineData(-1, null, 1, 0)]
    [InlineData(7, PopUpCustumForGame.ItemListName, 1, 1)]
    public void APopupsReportOpensACommonPopupOverTheListOrClosesPopups(int report, string? top, int nesting, int popups)
    {
        using var s = NotebookStage.With(items: 1);
        s.Notebook.openItemMenu(true, "Which?");
        s.Settle();
        s.Notebook.PopupEvent(report);
        s.Settle();
        Assert.Equal(nesting, s.Notebook.mTestIdex);
        Assert.Equal(popups, s.Stage.Game.goPopupList.Count);
        if (top is not null) Assert.Equal(top + "(Clone)", new PopupDriver(s.Stage.Host).Top!.Name);
        if (report is 1 or 3) Assert.Equal("ALLClose", s.Stage.Host.Text(NotebookStage.PopupPanel + top + "(Clone)/" + PopUp_Common.PATH_btnGray + "/text"));
    }
}
