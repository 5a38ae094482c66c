/*
 * Drives the stage select's debug shortcuts through a running game: clearing a stage without
 * playing it, starting a special story and choosing a challenge deadline. OnChapterOne seeds the
 * saved progress and enters the scene; a test then taps a control or calls the scene directly, and
 * answers popups through the PopupDriver. Results are read from the saved progress, the scene's
 * popup list and the name of the scene to load next. The last test runs the same shortcuts with
 * the development flag off.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Game.Progress.StageSelect.Templates;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class StageSelectDebugTests
{
    /// <summary>
    /// The flag and the saved progress are set before Enter, so the scene finds them when it sets
    /// itself up. Settle then waits until taps are back on; a tap sent earlier could be lost. The
    /// caller disposes the returned game.
    /// </summary>
    private static StageSelectGame OnChapterOne(bool development = true)
    {
        var g = new StageSelectGame();
        BuildFlags.DevelopmentBuild = development;
        g.TutorialSent();
        g.Chapters("100000000000");
        // Position is the stage number: 1-0 is '3' and cleared, 1-1 is '2' and open, and 1-2
        // onward are '0' and locked.
        g.Stages(1, "32" + new string('0', 10));
        g.Enter();
        g.Settle();
        return g;
    }

    private static StageData Stage(string index) => new() { Index = index, StageName = "stage " + index };

    /// <summary>
    /// Reads the name held by the loader, so a test can check where the game is heading without
    /// waiting for the change of scene.
    /// </summary>
    private static string Next => SceneLoadManager.Instance!.GetNextSceneName;

    private static string Label(PopUp_Common popup, string button) =>
        popup.SceneObject.FindChild(button + "/text")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value;

    [Fact]
    public void OneChoiceClearsAtOnceOpensTheNextStageAndReloadsTheScene()
    {
        using var g = OnChapterOne();
        g.Scene.PlayGameDebug(Stage("1-1"));
        Assert.Equal(StageStatus.Clear, g.Progress.GetStatusOfStage(1, 1));
        // Any status but Lock will do, since the point is that clearing 1-1 opened 1-2.
        Assert.NotEqual(StageStatus.Lock, g.Progress.GetStatusOfStage(1, 2));
        Assert.Equal("1-2", g.Progress.PlayingNextCsvName);
        Assert.Empty(g.Scene.goPopupList);
        Assert.Equal(SceneName.StageSelect, Next);
    }

    /// <summary>
    /// Choices are split at "@" and handed to the gray, blue and orange buttons in that order. With
    /// two choices the orange button stays inactive.
    /// </summary>
    [Theory]
    [InlineData("1-2@1-3", PopUp_Common.PATH_btnGray, "1-2")]
    [InlineData("1-2@1-3", PopUp_Common.PATH_btnBlue, "1-3")]
    [InlineData("1-2@1-3@1-4", PopUp_Common.PATH_btnOrange, "1-4")]
    public void TwoOrThreeChoicesAskWhichWayTheStageWent(string choices, string button, string next)
    {
        using var g = OnChapterOne();
        g.Scene.mDictStageDebugCSV["1-1"] = choices;
        g.Scene.PlayGameDebug(Stage("1-1"));
        var ask = g.Popups.WaitOpen(3);
        Assert.Equal("Choice one:", PopupDriver.Body(ask));
        // Inactive buttons are filtered out before the labels are read, so this checks the number
        // of choices as well as their order.
        Assert.Equal(choices.Split('@'), new[] { PopUp_Common.PATH_btnGray, PopUp_Common.PATH_btnBlue, PopUp_Common.PATH_btnOrange }
            .Where(b => ask.SceneObject.FindChild(b)!.ActiveSelf).Select(b => Label(ask, b)));
        // The button is pressed twice in a row, and the outcome must still be that of a single
        // press.
        g.Popups.Press(ask, button);
        g.Popups.Press(ask, button);
        Assert.Equal(next, g.Progress.PlayingNextCsvName);
        Assert.Equal(StageStatus.Clear, g.Progress.GetStatusOfStage(1, 1));
        Assert.Equal(SceneName.StageSelect, Next);
    }

    /// <summary>
    /// Gray and blue pick a half, and a second popup then offers its three stages: gray then orange
    /// gives 8-32, blue then gray gives 8-34. Orange carries the common close label, yet it is an
    /// answer too: it leads straight to 8-27 with no second question.
    /// </summary>
    [Theory]
    [InlineData(PopUp_Common.PATH_btnGray, PopUp_Common.PATH_btnOrange, "8-28@8-30@8-32", "8-32")]
    [InlineData(PopUp_Common.PATH_btnBlue, PopUp_Common.PATH_btnGray, "8-34@8-36@8-27", "8-34")]
    [InlineData(PopUp_Common.PATH_btnOrange, null, null, "8-27")]
    public void TheChapterEightBranchAsksForTheHalfThenTheStage(string half, string? stage, string? labels, string next)
    {
        using var g = OnChapterOne();
        g.Chapters("111111110000");
        g.Scene.PlayGameDebug(Stage("8-26"));
        var first = g.Popups.WaitOpen(3);
        Assert.Equal((SM_StageSelect.ChapterEightFirstHalf, SM_StageSelect.ChapterEightSecondHalf, first.LoadCommonBtnText_close),
            (Label(first, PopUp_Common.PATH_btnGray), Label(first, PopUp_Common.PATH_btnBlue), Label(first, PopUp_Common.PATH_btnOrange)));
        g.Popups.Press(first, half);
        if (stage is not null)
        {
            // The first popup is still in the list when the second is added. Without waiting for a
            // count of 2, WaitOpen could hand back the first one again.
            g.Host.RunUntil(() => g.Scene.goPopupList.Count == 2, 2, "the second question");
            var second = g.Popups.WaitOpen(3);
            Assert.Equal(labels!.Split('@'), new[] { PopUp_Common.PATH_btnGray, PopUp_Common.PATH_btnBlue, PopUp_Common.PATH_btnOrange }
                .Select(b => Label(second, b)));
            g.Popups.Press(second, stage);
        }
        Assert.Equal(next, g.Progress.PlayingNextCsvName);
        Assert.Equal(StageStatus.Clear, g.Progress.GetStatusOfStage(8, 26));
        Assert.Empty(g.Scene.goPopupList);
    }

    /// <summary>
    /// The order of precedence: a "trueroute" stage goes to ChapterComplete unless its chapter's
    /// completion was already shown, then the stage's own screen counts, and an empty one leads
    /// back to the stage select. 8-27 is a "trueroute" stage as well but goes back to the stage
    /// select.
    /// </summary>
    [Theory]
    [InlineData("2-27", "trueroute", "", false, SceneName.ChapterComplete)]
    [InlineData("2-27", "trueroute", SceneName.Home, true, SceneName.Home)]
    [InlineData("8-27", "trueroute", "", false, SceneName.StageSelect)]
    [InlineData("2-5", "", SceneName.Gallery, false, SceneName.Gallery)]
    [InlineData("2-5", "", "", false, SceneName.StageSelect)]
    public void AClearLeadsToTheChapterCompletionOnceElseTheStagesScreenElseBackHere(string index, string image, string screen,
        bool completionShown, string scene)
    {
        using var g = OnChapterOne();
        var stage = Stage(index);
        stage.Image = image;
        stage.GoToScreen = screen;
        // The completed stage is put in place by hand, so GoToScreenManager can be tested without
        // playing or clearing anything.
        g.Progress.mCompletedStageData = stage;
        if (completionShown) g.Progress.SetStageSNSDone(stage.Chapter);
        g.Scene.GoToScreenManager();
        Assert.Equal(scene, Next);
    }

    [Fact]
    public void AChosenSpecialStoryIsPlayedAsASideStory()
    {
        using var g = OnChapterOne();
        g.Host.Tap(g.Host.Engine.Find("DebugSpecialStory")!);
        var popup = g.Popups.WaitOpen(3);
        var body = popup.mPrefabGameObject!;
        // The number of buttons is checked against the template's constant, so a story added to
        // one but not the other is noticed.
        Assert.Equal(StageSelectPopupTemplates.SpecialStoryCount, body.GetComponentsInChildren<ShortStoryDebugButton>().Length);
        g.Popups.Press(popup, "BodyField/" + body.Name + "/SS-4");
        Assert.Equal("SS-4", GlobalData.sPlayingShortStoryName);
        Assert.Equal(AppManager.enumGameMode.SideStory, g.App.AppGameMode);
        Assert.Equal(SceneName.Game, Next);
    }

    /// <summary>
    /// Goes through the debug menu as a player would. The menu stays in the list, so the wait is
    /// for a second popup. Both values are returned because presses are addressed to the popup,
    /// while labels and the chosen time are read from the panel.
    /// </summary>
    private static (PopUp_Common Popup, StageSelectDebugSoukiClear Panel) OpenDeadlinePanel(StageSelectGame g)
    {
        g.Host.Tap(g.Host.Engine.Find("DebugMenu")!);
        var menu = g.Popups.WaitOpen(3);
        Assert.NotNull(menu.mPrefabGameObject!.GetComponent<StageSelectDebugPopupController>());
        g.Popups.Press(menu, "BodyField/" + menu.mPrefabGameObject.Name + "/SoukiClear");
        g.Host.RunUntil(() => g.Scene.goPopupList.Count == 2, 2, "the deadline panel");
        var panel = g.Popups.WaitOpen(3);
        return (panel, panel.mPrefabGameObject!.GetComponent<StageSelectDebugSoukiClear>()!);
    }

    private static string Shown(Corvelle.Engine.UI.Text? t) => t!.Value;

    [Fact]
    public void TheDeadlinePanelStartsAtTheDeviceTimeAndNamesTheRunningDeadline()
    {
        using var g = OnChapterOne();
        // The clock is replaced before the panel opens, because the panel takes its starting day,
        // hour and minute from it.
        g.Host.Engine.Clock.Wall = new Corvelle.Engine.Loop.ManualWallClock(new DateTime(2026, 12, 31, 23, 58, 0), TimeSpan.Zero);
        var deadline = new DateTime(2027, 1, 5, 4, 0, 0);
        g.Progress.StartSoukiClear(1, deadline);
        var (_, panel) = OpenDeadlinePanel(g);
        Assert.Equal(("12/31/2026", "23", "58"), (Shown(panel.mDayLabel), Shown(panel.mHoursLabel), Shown(panel.mMinutesLabel)));
        // The main text shows the deadline in the current culture's format, so the expected text
        // is formatted the same way. The day label, by contrast, is compared with a fixed
        // month/day/year text.
        Assert.Contains(deadline.ToString(System.Globalization.CultureInfo.CurrentCulture), Shown(panel.mMainText));
        Assert.Contains("↓", Shown(panel.mMainText));
    }

    // each press moves one field; hour and minute wrap within their range and leave the day alone, the day carries month and year
    [Theory]
    [InlineData("hour+", "2026/12/31 00:58:00", "12/31/2026")]
    [InlineData("hour+ hour+", "2026/12/31 01:58:00", "12/31/2026")]
    [InlineData("minute+ minute+", "2026/12/31 23:00:00", "12/31/2026")]
    [InlineData("minute-", "2026/12/31 23:57:00", "12/31/2026")]
    [InlineData("day+", "2027/01/01 23:58:00", "01/01/2027")]
    [InlineData("day- hour+", "2026/12/30 00:58:00", "12/30/2026")]
    public void TheButtonsChooseTheNewDeadline(string presses, string expected, string day)
    {
        using var g = OnChapterOne();
        // The clock starts at 30 seconds past the minute, yet all expected times end in :00, so
        // the panel must drop the seconds. With "minute+ minute+" 58 becomes 59 and then 0, while
        // the hour stays 23.
        g.Host.Engine.Clock.Wall = new Corvelle.Engine.Loop.ManualWallClock(new DateTime(2026, 12, 31, 23, 58, 30), TimeSpan.Zero);
        var (popup, panel) = OpenDeadlinePanel(g);
        foreach (var press in presses.Split(' '))
        {
            bool up = press.EndsWith('+');
            // The sign is cut off to find the field and decides between Up and Down: "hour+"
            // presses Hours/Up and "day-" presses Day/Down. Any word other than day or hour counts
            // as minutes.
            var button = press.TrimEnd('+', '-') switch { "day" => "Day", "hour" => "Hours", _ => "Minutes" };
            g.Popups.Press(popup, "BodyField/" + panel.SceneObject.Name + "/" + button + "/" + (up ? "Up" : "Down"));
        }
        var chosen = DateTime.ParseExact(expected, "yyyy/MM/dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(chosen, panel.GetCurrentChange());
        Assert.Equal(day, Shown(panel.mDayLabel));
        Assert.Contains(chosen.ToString(System.Globalization.CultureInfo.CurrentCulture), Shown(panel.mMainText));
        // the choice is shown, never applied: no challenge was started by it
        Assert.Null(g.Progress.GetCurrentSoukiClearDeadline());
    }

    [Fact]
    public void InDebugPlayATappedStageIsClearedWithoutTheGate()
    {
        using var g = OnChapterOne();
        // With no tickets and no stones the gate could not let the player in by paying, so a
        // cleared stage and an empty popup list show that the tap went round it.
        g.Balances(0, 0);
        var toggle = g.Host.Engine.Find("DebugPlay")!;
        g.Host.Tap(toggle);
        g.Host.Tick();
        Assert.Equal("DEBUG PLAY: ON", g.Scene.mDebugPlayText!.Value);
        g.Scene.StageCellClicked(Stage("1-1"));
        Assert.Equal(StageStatus.Clear, g.Progress.GetStatusOfStage(1, 1));
        Assert.Empty(g.Scene.goPopupList);
    }

    [Fact]
    public void OutsideADevelopmentBuildTheShortcutsAreNeitherShownNorAnswered()
    {
        using var g = OnChapterOne(development: false);
        Assert.Null(g.Host.Engine.Find(StageSelectScene.DebugControlsName));
        // Debug play is forced on and the handlers are called directly, because hiding the
        // controls is not enough: the handlers themselves must refuse outside a development build.
        g.Scene.DebugPlayMode = true;
        g.Scene.StageCellClicked(Stage("1-1"));
        g.Scene.PlayGameDebug(Stage("1-1"));
        g.Scene.DebugSpecialStoryClicked();
        g.Scene.DebugMenuClicked();
        g.Scene.DebugSoukiClearClicked();
        g.Host.Tick();
        // 1-1 keeps the Unlock it was seeded with, so neither the tap nor PlayGameDebug cleared
        // it.
        Assert.Equal(StageStatus.Unlock, g.Progress.GetStatusOfStage(1, 1));
        // the tap took the ordinary road: the gate is the one popup
        Assert.Single(g.Scene.goPopupList);
    }
}
