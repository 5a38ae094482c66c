using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;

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
        g.Prefs.SetString(PPKey.Discontinued_CsvName, "4-3@test");
        g.Progress.DiscontinuedCsvName = "4-3@test";
        g.Started();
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
        g.Scene.Header.Route(0);
        var ask = g.WaitPopup();
        Assert.Equal(g.Scene.GetUIText("Popup_TitleBackText"), g.Body(ask));
        g.Press(ask, PopUp_Common.PATH_btnOrange);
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
        g.Stages(3, "3" + new string('0', 23));
        g.Balances(2, 0);
        g.Enter();
        g.Settle();
        g.Scene.StageCellClicked(new StageData { Index = "3-0", StageName = "x" });
        g.WaitPopup();
        Assert.Equal(PopupTicketStatus.FreeTicket, g.Scene.LastTicketStatus);
    }
}
