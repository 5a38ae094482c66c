/*
 * Checks how a notebook entry is put to the story, by confronting in a deduction stage or by
 * presenting to a character in exploration. The footer button in an entry's detail leads to a
 * script row named after the current command or character plus the entry's tag, or to a
 * wrong-answer row for that kind of entry. Stage.Played tells which row ran, so each script lists
 * just the rows its case needs. Deduction tests call Deduction, then Ask, then pick an entry;
 * PresentingTo returns with the notebook already open. The other tests cover when the buttons
 * show, the closing of the talk view and the choice of wrong suffix.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Notebook;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage.Notebook;

public class PresentationTests
{
    /// <summary>
    /// Both button paths are relative to the open popup, as NotebookStage.Tap and Shows expect.
    /// </summary>
    private const string Confront = "FooterField/Tukitukeru";
    private const string Present = "FooterField/TansakuTeiji";

    /// <summary>A deduction stage whose second row asks for an item under the next command "q1".</summary>
    private static NotebookStage Deduction(params string[] reactions) =>
        NotebookStage.With(items: 3, type: "S", script: Script([
            Row("s1", text: "Show me."),
            Row("s1-e", "q1", "Which item proves it?", teiji: "i:Which item proves it?"),
            .. reactions]), started: false);

    /// <summary>
    /// Starts the stage that Deduction left unstarted and taps through the opening line to the
    /// question, which opens the notebook. It has to run before ConfrontWith, which taps inside
    /// that popup.
    /// </summary>
    private static void Ask(NotebookStage s)
    {
        s.Stage.Start().TapWindow();
        s.Stage.Host.Tap(PlayedStage.WindowPath);
        s.Settle();
    }

    /// <summary>
    /// Uses the item number as the slot number, which holds while the item is on page 1, as the
    /// three items of Deduction are. The last Settle gives the reaction time to start.
    /// </summary>
    private static void ConfrontWith(NotebookStage s, int item)
    {
        s.Tap($"Body/Line1/{item}/{NotebookStage.Item(item)}(Clone)");
        s.Tap(Confront);
        s.Stage.Settle();
    }

    [Fact]
    public void ConfrontingAsksForTheEntryUnderTheNextCommandThenTheWrongRowsInTurn()
    {
        using var s = Deduction(
            Row("q1-iteminfo_1", text: "That is it."),
            Row("q1-itemwrong", "q1", "Not that. Again?"),
            Row("q1-itemwrong-e", text: "Wrong twice."));
        Ask(s);
        Assert.False(s.Stage.WindowShown);
        Assert.Equal("Which item proves it?", s.Text("HeaderTab2/TeijiQuestion"));
        // The script has no row for item 2, so the answer falls to q1-itemwrong.
        ConfrontWith(s, 2);
        Assert.Equal("q1-itemwrong", s.Stage.Played[^1]);
        Assert.Equal("-itemwrong", s.Stage.Talk.strWrongStatus);
        Assert.Equal("Tukitukeru", s.Stage.Game.strEndFlg);

        // the reaction asks again before its talk ends (a row moving on to the next line would start the count over)
        s.Stage.Talk.Appliers.Questions.OpenPresentation("i:Which item then?");
        s.Settle();
        Assert.Equal("Which item then?", s.Text("HeaderTab2/TeijiQuestion"));
        ConfrontWith(s, 3);
        // Item 3 has no row either. The suffix kept from the first wrong answer makes this the
        // second in a row, so the -e row plays instead of q1-itemwrong again.
        Assert.Equal("q1-itemwrong-e", s.Stage.Played[^1]);
    }

    [Fact]
    public void ConfrontingWithAnEntryTheScriptKnowsPlaysItsRow()
    {
        // Both rows exist, so this shows that the entry's own row is taken before the wrong one.
        using var s = Deduction(Row("q1-iteminfo_1", text: "That is it."), Row("q1-itemwrong", text: "No."));
        Ask(s);
        ConfrontWith(s, 1);
        Assert.Equal("q1-iteminfo_1", s.Stage.Played[^1]);
        Assert.Equal("That is it.", s.Stage.Shown);
        // Passes if goPopUp is null, destroyed or inactive, so a reference that outlives the
        // closed list does not fail the test.
        Assert.Null(s.Notebook.goPopUp is { } p && p && !p.IsDestroyed && p.ActiveInHierarchy ? p : null);
    }

    /// <summary>An exploration stage in the present-to-character mode, as the talk menu's present button leaves it.</summary>
    private static NotebookStage PresentingTo(string chara, params string[] reactions)
    {
        var s = NotebookStage.With(items: 11, memos: 2, script: Script([Row("s1-e", text: "Look around."), .. reactions]));
        // The character's name becomes the middle of the row asked for: sarii and memo_1 give
        // tt-sarii-memo_1.
        s.Stage.Stage.strTalkMenuChara = chara;
        s.Items.iPageNum = 1;
        // This brings up the memo list at page 1; a test that presents an item has to switch by
        // the ItemText tab first.
        s.Notebook.openMainMenu("");
        s.Stage.Game.bTansakuMode = true;
        s.Stage.Game.bTansakuTeijiMode = true;
        s.Settle();
        return s;
    }

    /// <summary>
    /// A visible talk window rules out both buttons. With it hidden, type S offers confront, while
    /// type T offers present if the mode is on and nothing otherwise.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> FooterRules => new()
    {
        // stage type, present-to-character mode, talk window shown -> confront, present
        { "S", false, false, true, false },
        { "S", false, true, false, false },
        { "T", true, false, false, true },
        { "T", false, false, false, false },
        { "T", true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(FooterRules))]
    public void ADetailOffersTheFooterButtonOfTheModeOnlyWhileTheTalkWindowIsHidden(string type, bool presenting, bool talkShown,
        bool confront, bool present)
    {
        using var s = NotebookStage.With(items: 2, type: type);
        s.Stage.Game.bTansakuTeijiMode = presenting;
        s.Notebook.openItemMenu(false, "");
        s.Settle();
        // Set after the list is open and before the entry is tapped, so the detail is opened with
        // the window in the state under test.
        s.Stage.Game.goTalkUI!.SetActive(talkShown);
        s.Tap($"Body/Line1/1/{NotebookStage.Item(1)}(Clone)");
        Assert.Equal(confront, s.Shows(Confront));
        Assert.Equal(present, s.Shows(Present));
        s.Tap("Body/detail/back");
        Assert.False(s.Shows(Confront));
        Assert.False(s.Shows(Present));
    }

    /// <summary>
    /// Each case scripts one row. The first finds the memo's own row; the second has none for
    /// memo_1 and falls back to the wrong-memo row.
    /// </summary>
    [Theory]
    [InlineData("tt-sarii-memo_1", "tt-sarii-memo_1")]
    [InlineData("tt-sarii-memowrong", "tt-sarii-memowrong")]
    public void PresentingAMemoAsksForTheCharactersRowThenTheWrongMemoRow(string row, string played)
    {
        using var s = PresentingTo("sarii", Row(row, text: "Hm. That note."));
        Assert.Equal(PopUpCustumForGame.MemoListName + "(Clone)", s.Popup.Name);
        s.Tap("Body/Line1/1");
        s.Tap(Present);
        s.Stage.Settle();
        Assert.Equal(played, s.Stage.Played[^1]);
        // The suffix is set in both cases, even when the memo's own row was found.
        Assert.Equal("-memowrong", s.Stage.Talk.strWrongStatus);
        Assert.Equal("Teiji", s.Stage.Game.strEndFlg);
        // only the notebook's own binding ran
        Assert.Equal(1, s.Sounds("ok"));
        Assert.Equal(0, s.Sounds("cancel"));
        Assert.Null(s.Stage.Game.goPopupOverlay);
    }

    [Fact]
    public void AfterAReactionTheNotebookOpensOnTheSameListAndPageUntilTheTalkViewIsClosed()
    {
        using var s = PresentingTo("sarii", Row("tt-sarii-iteminfo_11", text: "A key!"), Row("e", text: "Keep it."));
        s.Tap("HeaderTab/ItemText");
        s.Tap("Body/arrow/right");
        // Item 11 is the first entry of page 2, hence slot 1.
        s.Tap($"Body/Line1/1/{NotebookStage.Item(11)}(Clone)");
        s.Tap(Present);
        s.Stage.Settle();
        Assert.Equal("tt-sarii-iteminfo_11", s.Stage.Played[^1]);
        // the icon's own binding closes with its sound as well
        Assert.Equal(1, s.Sounds("ok"));
        Assert.Equal(1, s.Sounds("cancel"));

        // Two taps read the two rows of the reaction, and the notebook then comes back without
        // being asked for.
        s.Stage.TapWindow().TapWindow();
        s.Settle();
        Assert.Equal(PopUpCustumForGame.ItemListName + "(Clone)", s.Popup.Name);
        Assert.Equal(2, s.Items.iPageNum);
        Assert.Equal([NotebookStage.Item(11)], s.Icons());
        Assert.Equal("", s.Stage.Game.strEndFlg);

        var view = new Corvelle.Engine.Objects.SceneObject("CharaTalkView");
        view.AddComponent<Corvelle.Game.Stage.CharaTalkManager>();
        s.Stage.Host.Tick();
        view.GetComponent<Corvelle.Game.Stage.CharaTalkManager>()!.touchScreen();
        Assert.False(s.Stage.Game.bTansakuTeijiMode);
        // The list is still open after the talk view closes, but a detail opened from now on has
        // no present button because the mode is off.
        s.Tap($"Body/Line1/1/{NotebookStage.Item(11)}(Clone)");
        Assert.False(s.Shows(Present));
    }

    [Fact]
    public void ConfrontingThroughTheNotebooksBindingAfterADetailArrowTakesTheEntryShownWithoutTheCancelSound()
    {
        // Only item 2 has a row, and the detail is opened on item 1. The row plays only if the
        // button uses the entry reached by the arrow.
        using var s = Deduction(Row("q1-iteminfo_2", text: "Yes. That one."));
        Ask(s);
        s.Tap($"Body/Line1/1/{NotebookStage.Item(1)}(Clone)");
        s.Tap("Body/arrow/right");
        s.Tap(Confront);
        s.Stage.Settle();
        Assert.Equal("q1-iteminfo_2", s.Stage.Played[^1]);
        Assert.Equal(0, s.Sounds("cancel"));
    }

    [Fact]
    public void InDeductionAMemoRowOffersTheConfrontButtonOutsideThePresentToCharacterMode()
    {
        using var s = NotebookStage.With(memos: 2, type: "S");
        s.Notebook.openMemoMenu(true, "Which note?");
        s.Settle();
        // Guards the point of the test: the confront button comes from the stage type, with the
        // present mode off.
        Assert.False(s.Stage.Game.bTansakuTeijiMode);
        s.Tap("Body/Line1/2");
        Assert.True(s.Shows(Confront));
        Assert.Equal("Memo 2", s.Text("Body/detail/titletext"));
    }

    [Fact]
    public void ClosingTheTalkViewFadesItOutThenRemovesItAndClearsTheEndWord()
    {
        using var s = NotebookStage.With();
        var game = s.Stage.Game;
        game.bTansakuTeijiMode = true;
        game.strEndFlg = "Teiji";
        // The mask is switched on first so that the later check can see touchScreen switch it off.
        game.goGameForMask!.SetActive(true);
        var view = new Corvelle.Engine.Objects.SceneObject("CharaTalkView");
        var fade = view.AddComponent<Corvelle.Engine.Motion.TweenAnimation>();
        fade.Id = Corvelle.Game.Stage.CharaTalkManager.FadeOutId;
        fade.Type = Corvelle.Engine.Motion.TweenAnimationType.Scale;
        fade.Duration = 0.3f;
        // Without AutoPlay the fade waits until touchScreen starts it, so the times below count
        // from the press.
        fade.AutoPlay = false;
        var talkView = view.AddComponent<Corvelle.Game.Stage.CharaTalkManager>();
        s.Stage.Host.Tick();
        talkView.touchScreen();
        Assert.False(game.bTansakuTeijiMode);
        Assert.False(game.goGameForMask.ActiveSelf);
        Assert.Equal(1, s.Sounds("cancel"));
        // The mode, mask and sound change at the press, but the view and the end word last until
        // the 0.3 second fade is over: both remain at 0.2 and are gone by 0.4.
        s.Stage.Host.RunFor(0.2);
        Assert.False(view.IsDestroyed);
        Assert.Equal("Teiji", game.strEndFlg);
        s.Stage.Host.RunFor(0.2);
        Assert.True(view.IsDestroyed);
        Assert.Equal("", game.strEndFlg);
    }

    [Theory]
    [InlineData("iteminfo_key", "-itemwrong")]
    [InlineData("chara_ruri", "-charawrong")]
    [InlineData("memo_map", "-memowrong")]
    [InlineData("radev", "-memowrong")]
    public void TheWrongSuffixFollowsTheEntrysKindAndAnUnknownKindKeepsTheLastOne(string entry, string suffix)
    {
        using var s = NotebookStage.With();
        // The starting suffix differs from what the item and character cases expect, so those must
        // change it, while radev matches no kind and must leave it alone.
        s.Stage.Talk.strWrongStatus = "-memowrong";
        s.Notebook.setWrongStatus(entry);
        Assert.Equal(suffix, s.Stage.Talk.strWrongStatus);
    }
}
