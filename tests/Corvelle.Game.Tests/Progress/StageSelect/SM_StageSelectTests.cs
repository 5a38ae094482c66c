/*
 * Follows the stage select scene from its entrance to the point where a stage is started or
 * refused. The saved progress decides the first view: an interrupted stage opens its chapter's
 * map, an unsent tutorial opens chapter 1's map, and otherwise the chapter list appears. The back
 * button then depends on that view, and a clicked stage leads to the ticket gate or to a notice.
 * Progress has to be saved before the scene is entered, since the first view is chosen from it.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class SM_StageSelectTests
{
    [Fact]
    public void AnInterruptedStageOfChapterFourOpensItsMapAfterHalfASecond()
    {
        using var g = new StageSelectGame();
        g.TutorialSent();
        g.Chapters("111100000000");
        g.Stages(4, "3332" + new string('0', 20));
        // The interrupted stage is given both in the prefs and on the live progress object; the
        // part before '@' is the stage index, from which chapter 4 follows.
        g.Prefs.SetString(PPKey.Discontinued_CsvName, "4-3@test");
        g.Progress.DiscontinuedCsvName = "4-3@test";
        g.Started();
        // Neither view may exist at 0.45 s, and the map must at 0.55 s, which brackets the half
        // second.
        g.Host.RunFor(0.45);
        Assert.Null(g.Scene.StageView);
        Assert.Null(g.Scene.ChapterView);
        g.Host.RunFor(0.1);
        Assert.Equal(4, g.Scene.StageView!.mCurrentChapter);
    }

    [Fact]
    public void BeforeTheTutorialIsSentChapterOnesMapOpensAndBackAsksAboutTheTitle()
    {
        using var g = new StageSelectGame();
        g.Enter();
        Assert.Equal(1, g.Scene.StageView!.mCurrentChapter);
        g.Settle();
        // Route(0) is the header's back button. Here it asks first, and the scene changes after
        // the orange button; once the tutorial is sent, the same call leads home with no question.
        g.Scene.Header.Route(0);
        var ask = g.Popups.WaitOpen(3);
        Assert.Equal(g.Scene.GetUIText("Popup_TitleBackText"), PopupDriver.Body(ask));
        g.Popups.Press(ask, PopUp_Common.PATH_btnOrange);
        Assert.Equal(SceneName.Title, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Fact]
    public void AfterTheTutorialTheChapterListOpensAndBackLeadsHome()
    {
        using var g = new StageSelectGame();
        g.TutorialSent();
        g.Enter();
        Assert.NotNull(g.Scene.ChapterView);
        Assert.Equal("章をえらぶ", g.Host.Text("CanvasPE/HeaderPanel/" + Common_header.PATH_Header + "/Text_SceneName"));
        g.Settle();
        g.Scene.Header.Route(0);
        Assert.Equal(SceneName.Home, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Fact]
    public void AClearedStageZeroOfAChapterWhoseChallengeIsLockedGoesStraightToTheGate()
    {
        using var g = new StageSelectGame();
        g.TutorialSent();
        g.Chapters("111000000000");
        // Digit 0 is stage 3-0, so the leading '3' marks it as cleared and the other 23 stages
        // stay locked.
        g.Stages(3, "3" + new string('0', 23));
        g.Balances(2, 0);
        g.Enter();
        g.Settle();
        g.Scene.StageCellClicked(new StageData { Index = "3-0", StageName = "x" });
        g.Popups.WaitOpen(3);
        // Two free tickets and no stones make the gate offer the free ticket. That the gate is the
        // next popup to open shows no other question came before it.
        Assert.Equal(PopupTicketStatus.FreeTicket, g.Scene.LastTicketStatus);
    }

    /// <summary>
    /// One row for each language the notice is checked in, with the literal text, so a change of
    /// wording must be made here too.
    /// </summary>
    public static TheoryData<GlobalData.enumLanguage, string> NotInThisVersion => new()
    {
        { GlobalData.enumLanguage.Japanese, "この章は、このバージョンにはまだ入っていません。" },
        { GlobalData.enumLanguage.English, "This chapter is not in this version yet." },
        { GlobalData.enumLanguage.ChineseTraditional, "此章節尚未收錄於這個版本。" },
    };

    // The checksum list holds chapter 1's story alone: chapter 2's stage would open an empty game scene.
    [Theory]
    [MemberData(nameof(NotInThisVersion))]
    public void AStageWhoseStoryThePackLacksShowsTheNoticeAndTheSelectStays(GlobalData.enumLanguage language, string notice)
    {
        using var g = new StageSelectGame();
        GlobalData.AppLanguage = language;
        g.TutorialSent();
        g.Chapters("110000000000");
        g.Stages(1, new string('3', 12) + new string('0', 12));
        // Stage 2-0 is open but not cleared, so progress does not stand in its way and the missing
        // story is what stops it.
        g.Stages(2, "2" + new string('0', 23));
        g.Enter();
        g.Settle();
        // Set after the scene has been entered, and just before the click that looks the bundle
        // up.
        Corvelle.Game.Net.Bundles.AssetBundleDownloader.Instance!.mCRCDict = new() { ["chap1_csv"] = 1, ["chap1_img"] = 2 };

        g.Scene.StageCellClicked(new StageData { Index = "2-0", StageName = "x" });
        var popup = g.Popups.WaitOpen(3);
        Assert.Equal(notice, PopupDriver.Body(popup));
        Assert.Equal("", SceneLoadManager.Instance!.GetNextSceneName);
        g.Popups.Press(popup, PopUp_Common.PATH_btnGray);
        g.Host.RunUntil(() => g.Scene.goPopupList.Count == 0 && g.TapsOn, 3, "the notice closed");
        // Two more seconds give a delayed scene change time to show itself; the scene must still
        // be the select, with no stage recorded as being played.
        g.Host.RunFor(2);
        Assert.Equal(SceneName.StageSelect, g.Host.CurrentScene.Name);
        Assert.Null(StageDataManager.Instance!.mPlayingStageData);

        Assert.Single(g.Host.Log.Lines, l => l.Text == "Stage 2-0: its story bundle chap2_csv is not on the server; the stage is not started");
        // The counterpart: chapter 1's story is listed, so clicking 1-1 must not write the
        // missing-bundle line.
        g.Scene.StageCellClicked(new StageData { Index = "1-1", StageName = "x" });
        Assert.DoesNotContain(g.Host.Log.Lines, l => l.Text.StartsWith("Stage 1-1: its story", StringComparison.Ordinal));
    }
}
