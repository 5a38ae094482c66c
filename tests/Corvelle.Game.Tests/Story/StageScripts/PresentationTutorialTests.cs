/*
 * Checks stage 3-12, where talking through a character's topics opens a guided tour of presenting
 * evidence. Stage312 supplies the talks and a small talk menu table, Talked marks topics as done
 * without playing them, and viewCharaMenu then shows the menu and may start the tour. The
 * pointer's steps follow one another with a short delay after each tap, so the tests look once
 * right after the tap and once when the delay is over. The other tests cover the exchange of the
 * old memo for the revised one and what the end of a talk gives back.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using Corvelle.Game.Tests.Stage.Notebook;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class PresentationTutorialTests
{
    private const string Menu = Explore.MenuPath;

    private static PlayedStage Stage312() =>
        ScriptedStage.Open("3-12", ScriptedStage.Talks("talk1", "talk2", "talk3", "talk4", "talk5", "s2", "s-memoinfo_daimon_syougen",
            "s-memoinfo_sikennkann_arubaito-e", "s-memoinfo_sikennkannarubaito_kai-e"), p =>
        {
            // Each character has a first row of topics and may have a second, and a cell is a talk
            // tag and a label joined by "_". The second row for rozozu and the row for sarii are
            // there to prove that the script does not show them.
            p.Content.Table("TalkMenu", "Index,IndexInStage,CharaName,Ans1,Ans2,Ans3,Ans4",
                "3-12,1,daimon,talk1_Night,talk2_Door,talk3_Club,talk4_Exam", "3-12,2,daimon,talk5_Evidence,,,",
                "3-12,1,rozozu,talk1_Rain,,,", "3-12,2,rozozu,talk5_Never,,,", "3-12,1,sarii,talk1_Lunch,,,");
        });

    private static Stg_3_12 Script(PlayedStage p) => p.ScriptOf<Stg_3_12>();

    /// <summary>
    /// The script may still hold a pointer that has been destroyed, so both forms of "gone" are
    /// turned into null for the checks.
    /// </summary>
    private static SceneObject? Pointer(PlayedStage p) => Script(p).TutorialNavi is { } n && n && !n.IsDestroyed ? n : null;

    private static SceneObject Hole(PlayedStage p) => Pointer(p)!.FindChild(TutorialNavi.MaskPath)!;

    private static SceneObject NotebookList(PlayedStage p) => p.Host.Engine.FindComponent<PopUpCustumForGame>()!.goPopUp!;

    /// <summary>
    /// Writes the tags straight into the script's list: 3 adds "talk1" to "talk3", and 0 adds
    /// nothing.
    /// </summary>
    private static void Talked(PlayedStage p, int topics) =>
        Script(p).listTalkMenuTalked.AddRange(Enumerable.Range(1, topics).Select(i => "talk" + i));

    /// <summary>
    /// For daimon three topics already bring up the second row, but the tour needs the fourth. Four
    /// topics change nothing for rozozu, and sarii gets no menu at all.
    /// </summary>
    [Theory]
    // character, topics talked, first topic shown, tutorial begins
    [InlineData("daimon", 0, "Night", false)]
    [InlineData("daimon", 3, "Evidence", false)]
    [InlineData("daimon", 4, "Evidence", true)]
    [InlineData("rozozu", 4, "Rain", false)]
    [InlineData("sarii", 4, null, false)]
    public void TheTalkMenuDependsOnTheCharacterAndTheTopicsTalked(string chara, int talked, string? first, bool tutorial)
    {
        using var p = Stage312();
        Talked(p, talked);
        Script(p).viewCharaMenu(chara);
        p.Host.Tick(2);
        Assert.Equal(first, p.TextAt(Menu + "/right/Ans1/text"));
        // The menu is up before the pointer, which comes only after the delay.
        Assert.Null(Pointer(p));
        p.Host.RunFor(0.6);
        Assert.Equal(tutorial, Pointer(p) is not null);
        Assert.Equal(tutorial, Script(p).bTutorialFlg);
        Assert.Equal(!tutorial, Script(p).bMoveNoPossible);
        Assert.Equal(tutorial, p.Host.Find(Menu + "/left/teijibtn") is not null);
    }

    [Fact]
    public void ThePointerGoesFromThePresentButtonToTheFirstEntryToTheNotebooksPresentButton()
    {
        using var p = Stage312();
        // The notebook needs one memo, in the data and in the player's list, or there would be no
        // first entry to point at.
        p.Game.MemoData = NotebookStage.Grid([["memo_1", "", "Memo 1", "Text 1"]]);
        p.Host.Engine.FindComponent<ItemManager>()!.listStrMemo.Add("memo_1");
        Talked(p, 4);
        Script(p).viewCharaMenu("daimon");
        p.Host.RunFor(0.6);
        var present = p.Host.Get(Menu + "/left/teijibtn");
        TutorialStageTests.AssertOver(Hole(p), present);
        Assert.Equal(-38.5f, Hole(p).Transform.LocalEulerAngles.Z, 2);

        p.Host.Tap(present);
        // Each tap removes the pointer at once, and the next one appears only when the following
        // control is ready.
        Assert.Null(Pointer(p));
        p.Host.RunFor(0.6);
        var entry = NotebookList(p).FindChild(Stg_3_12.FirstEntryPath)!;
        TutorialStageTests.AssertOver(Hole(p), entry);

        p.Host.Tap(entry);
        Assert.Null(Pointer(p));
        p.Host.RunFor(0.6);
        // Choosing the entry switches the game to presenting before the footer button is pressed.
        Assert.Equal("Teiji", p.Game.strEndFlg);
        var footer = NotebookList(p).FindChild(Stg_3_12.NotebookPresentPath)!;
        TutorialStageTests.AssertOver(Hole(p), footer);

        p.Host.Tap(footer);
        Assert.Null(Pointer(p));
        // Waits longer than the 0.6 seconds the earlier steps took, to show that the tour has no
        // further step.
        p.Host.RunFor(1);
        Assert.Null(Pointer(p));
    }

    /// <summary>
    /// What counts is how the revised memo arrived. Given through the script it pushes out the old
    /// memo and either memo talk leads to "s2"; added to the list by hand, it leaves the old memo
    /// in place and no "s2" follows.
    /// </summary>
    [Theory]
    [InlineData(true, "s-memoinfo_sikennkann_arubaito-e", true)]
    [InlineData(true, "s-memoinfo_sikennkannarubaito_kai-e", true)]
    [InlineData(false, "s-memoinfo_sikennkannarubaito_kai-e", false)]
    public void TheRevisedMemoReplacesTheOldOneAndOnlyThenTheMemoTalksLeadToS2(bool givenByTalk, string talk, bool s2)
    {
        using var p = Stage312();
        var items = p.Host.Engine.FindComponent<ItemManager>()!;
        var memos = items.listStrMemo;
        memos.Add(Stg_3_12.OldMemo);
        if (givenByTalk)
        {
            Script(p).TapItemGet("ig-" + Stg_3_12.RevisedMemo);
            p.Host.Tick(2);
            // The exchange is checked after the view of the find has been closed.
            p.Host.Tap(items.goItemGetView!.FindChild("back")!);
            p.Host.RunFor(1);
        }
        else memos.Add(Stg_3_12.RevisedMemo);
        Assert.Contains(Stg_3_12.RevisedMemo, memos);
        Assert.Equal(!givenByTalk, memos.Contains(Stg_3_12.OldMemo));
        p.Play(talk);
        Assert.Equal(s2 ? 1 : 0, p.Times("s2"));
        if (s2) p.ReadToEnd("s2");
        // Counted again because the end of "s2" must not start it a second time.
        Assert.Equal(s2 ? 1 : 0, p.Times("s2"));
    }

    [Theory]
    // talk ended, topics talked, present button hidden after it, notebook menu shown after it
    [InlineData("talk2", 4, false, false)]
    [InlineData("talk4", 3, true, false)]
    [InlineData("talk5", 4, true, false)]
    [InlineData("s-memoinfo_daimon_syougen", 0, false, true)]
    public void TalkEndsGiveBackThePresentButtonAndTheNotebookMenu(string talk, int talked, bool presentHidden, bool menuShown)
    {
        using var p = Stage312();
        var menu = p.Game.C_PosPanel.go_GameUI!.FindChild("Menu/ItemMenu")!;
        // Switched off first, so that a menu shown afterwards can only come from the end of the
        // talk.
        menu.SetActive(false);
        Talked(p, talked);
        p.Play(talk);
        // True means hidden. With all four topics done the end of "talk2" leaves the button
        // available, while the end of "talk5" hides it.
        Assert.Equal(presentHidden, Script(p).bTeijiBtn);
        Assert.Equal(menuShown, menu.ActiveSelf);
        Assert.Equal("", p.Game.strEndFlg);
    }
}
