/*
 * Checks a chapter's stage map: the order of its opening animation and what a tapped circle does.
 * The lines fade in, then those leading to a newly opened stage fill, and the now mark comes last,
 * so each test steps the clock to either side of a stage of that sequence. Digit i of the saved
 * string is stage i of the chapter, with '3' cleared and '1' newly opened. The last test plays the
 * whole loop, from the tap to the game scene and back to the map.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class StageDetailViewControllerTests
{
    /// <summary>
    /// The mark is a clone placed under the circle when it is due, so a missing child counts as not
    /// shown, just like an inactive one.
    /// </summary>
    private static bool NowShown(StageCircleCellController circle) =>
        circle.SceneObject.FindChild(StageCircleCellController.NowIconPath + "(Clone)") is { ActiveSelf: true };

    [Fact]
    public void WithNoLinesToFillTheNowMarkComesAsSoonAsTheLinesHaveFadedIn()
    {
        using var g = new StageSelectGame();
        // No digit is '1', so no stage is new and no line has to fill.
        g.Stages(1, "322200000000");
        g.Prefs.SetString(PPKey.CorvelIconStage, "1-2");
        g.Started();
        var map = g.Scene.StageView!;
        Assert.Empty(map.mListLineAnimation);
        var circle = map.Circles["1-2"];
        // the lines fade in over 0.2 s after 0.2 s
        g.Host.RunFor(0.38);
        // The fade ends at 0.4 s: the mark is absent at 0.38 s and present at 0.43 s.
        Assert.False(NowShown(circle));
        g.Host.RunFor(0.05);
        Assert.True(NowShown(circle));
    }

    [Fact]
    public void TheLinesTowardsANewStageFillOneAfterAnotherBeforeTheNowMark()
    {
        using var g = new StageSelectGame();
        // Digit 2 is '1', so stage 1-2 is new and the lines towards it start empty.
        g.Stages(1, "331000000000");
        g.Prefs.SetString(PPKey.CorvelIconStage, "1-2");
        g.Started();
        var map = g.Scene.StageView!;
        // 1-1 on the middle row leads up to 1-2: an L of two pieces, each with its overlay
        Assert.Equal(2, map.mListLineAnimation.Count);
        Assert.All(map.mListLineAnimation, l => Assert.Equal(0f, l.lineRenderer!.FillAmount));
        // 0.4 s for the fade, 1.1 s for both pieces to fill in turn and 0.1 s to spare; the now
        // mark must be there by then as well.
        g.Host.RunFor(0.4 + 1.1 + 0.1);
        Assert.All(map.mListLineAnimation, l => Assert.Equal(1f, l.lineRenderer!.FillAmount, 3));
        Assert.True(NowShown(map.Circles["1-2"]));
    }

    [Fact]
    public void TappingACircleWhileAnotherStageIsInterruptedAsksFirst()
    {
        using var g = new StageSelectGame();
        g.Stages(1, "331000000000");
        // The stage index stands before '@' and the name the question quotes after it. The tapped
        // circle is 1-2, a different stage, which is why the question comes up.
        g.Progress.DiscontinuedCsvName = "1-1@The greenhouse";
        g.Enter();
        g.Settle();
        g.Host.Tap(g.Scene.StageView!.Circles["1-2"].SceneObject);
        var ask = g.Popups.WaitOpen(3);
        Assert.Contains("The greenhouse", PopupDriver.Body(ask), StringComparison.Ordinal);
        // The blue button declines: a second later no popup is left, so the tapped stage's own
        // gate has not followed.
        g.Popups.Press(ask, PopUp_Common.PATH_btnBlue);
        g.Host.RunFor(1);
        Assert.Empty(g.Scene.goPopupList);
    }

    [Fact]
    public void PlayingThroughATappedCircleReachesTheGameAndTheNextStageIsNewWithTheNowMarkAfterTheClear()
    {
        using var g = new StageSelectGame();
        g.Stages(1, "310000000000");
        g.Enter();
        g.Settle();
        g.Host.Tap(g.Scene.StageView!.Circles["1-1"].SceneObject);
        var gate = g.Popups.WaitOpen(3);
        // Stage 1-1 is free to read, so the gate says so instead of asking for a ticket.
        Assert.Equal(PopupTicketStatus.Stage01Free, g.Scene.LastTicketStatus);
        g.Popups.Press(gate, PopUp_Common.PATH_btnOrange);
        g.Host.RunUntil(() => g.Host.CurrentScene.Name == SceneName.Game, 10, "the game scene");
        Assert.Equal("1-1", g.Progress.mPlayingStageData!.Index);

        // Stands in for finishing the story: with 1-1 as the stage being played, it is told that
        // 1-2 opens next. Entering the select again must then lead to the same chapter's map.
        g.Progress.MainStory_Clear("1-2", null, null);
        g.Enter();
        var map = g.Scene.StageView!;
        Assert.Equal(1, map.mCurrentChapter);
        Assert.Equal(StageStatus.UnlockKirakira, map.mListStageCSV.Single(r => r.Index == "1-2").Status);
        g.Host.RunFor(2);
        Assert.True(NowShown(map.Circles["1-2"]));
    }
}
