/*
 * Plays the gacha screen from the player's side and checks what the draws, videos, countdown and
 * reload do to the status and the view. The tests that need the screen build a GachaGame on the
 * shared NetServices fixture, write the saved status and last draw date into its prefs, and only
 * then call Enter, so the scene starts from that state. Taps and direct calls drive it after that,
 * while Host.RunFor and Host.RunUntil move the engine on. Results are read from
 * Machine.CurrentStatus, the scene objects, the prefs, the ad results and the log.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Testing;
using Status = Corvelle.Game.Economy.Gacha.GachaManager.GachaStatus;

namespace Corvelle.Game.Tests.Economy.Gacha;

public sealed class GachaViewControllerTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>
    /// A wrong path or a missing Text component ends in a null reference here, so the test fails at
    /// the lookup and not at a later comparison.
    /// </summary>
    private static string Text(GachaGame g, string path) => g.View.SceneObject.FindChild(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// An image without a sprite gives an empty name, which fails a comparison readably; a missing
    /// object or a missing Image component still throws.
    /// </summary>
    private static string Sprite(Corvelle.Engine.Objects.SceneObject? o) => o!.GetComponent<Image>()!.Sprite?.Name ?? "";

    /// <summary>
    /// One window holds three draws: the first is free to press, and a finished video opens the
    /// second and the third. After the third the status is NextTime, which trades the draw button
    /// for the countdown.
    /// </summary>
    [Fact]
    public void ThreeDrawsInOneWindowThenTheCountdownToTheNextBoundaryAndNoDrawButton()
    {
        using var g = new GachaGame(net);
        g.Enter();
        Assert.Equal((Status.FirstTime, true, false), (g.Machine.CurrentStatus, g.Shown(GachaGame.Button), g.Shown(GachaGame.Countdown)));
        Assert.Equal("gacha_morning_popup", Sprite(g.View.m_SpriteAMPM));
        // The steps build on one another, so their order matters. A null badge means that the
        // badge is not checked at that step, not that it must be hidden.
        var steps = new (Action Act, Status After, string? Badge)[]
        {
            (g.DrawAndClose, Status.FirstTimeResult, "gacha_twomore_popup"),
            (g.WatchVideo, Status.SecondTime, null),
            (g.DrawAndClose, Status.SecondTimeResult, "gacha_onemore_popup"),
            (g.WatchVideo, Status.ThirdTime, null),
            (g.DrawAndClose, Status.NextTime, null),
        };
        foreach (var (act, after, badge) in steps)
        {
            act();
            Assert.Equal(after, g.Machine.CurrentStatus);
            if (badge is not null)
            {
                Assert.True(g.View.m_OneMoreTimeSprite!.ActiveSelf);
                Assert.Equal(badge, Sprite(g.View.m_OneMoreTimeSprite));
                Assert.Equal("gacha_more_btn", Sprite(g.View.m_OneMoreTimeSprite.Parent));
            }
        }
        g.Host.RunFor(1.5);
        Assert.False(g.Shown(GachaGame.Button));
        Assert.False(g.View.SceneObject.FindChild(GachaViewController.ResultButtonPath)!.GetComponent<Button>()!.Interactable);
        Assert.True(g.Shown(GachaGame.Countdown));
        // network time runs on from 10:15:30 with the engine's clock; the next boundary is 12:00:15
        DateTime? now = null;
        // The time comes through a callback, so the host has to be run until it has arrived.
        Corvelle.Game.Net.Time.NTPTimeManager.Instance!.GetNow(t => now = t);
        g.Host.RunUntil(() => now is not null, 3, "network time");
        Assert.Equal(new DateTime(2026, 12, 28, 12, 0, 15), GachaManager.CountDownTarget(now!.Value));
        var shown = TimeSpan.ParseExact(Text(g, GachaGame.Countdown + "/text"), @"h\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
        // The label changes in whole seconds and was read apart from the network time, hence the
        // two seconds of tolerance. At 10:16:00, for example, it should read close to 1:44:15.
        Assert.InRange((GachaManager.CountDownTarget(now.Value) - now.Value - shown).TotalSeconds, -2, 2);
        Assert.Equal(2, g.Ads.Results.Count(r => r == RewardedAdResult.Finished));
        Assert.False(g.Machine.isShowGacha);
    }

    /// <summary>
    /// Starts from either result status, where the button asks for a video. The second tap must not
    /// request another one, so there is one result and the status moves on by a single step.
    /// </summary>
    [Theory]
    [InlineData(Status.FirstTimeResult)]
    [InlineData(Status.SecondTimeResult)]
    public void TwoQuickPressesOnTheFurtherDrawAskForOneVideo(Status result)
    {
        using var g = new GachaGame(net);
        g.Prefs.SetInt(PPKey.iGachaStatus, (int)result);
        // This draw lies in the same window as the 10:15:30 clock, so the seeded status survives
        // the entry; an older date would let the window be refreshed.
        g.Prefs.SetString(PPKey.sLastTimeGacha, "2026/12/28 10:00:00");
        g.Enter();
        var button = g.View.SceneObject.FindChild(GachaGame.Button)!;
        g.Host.Tap(button);
        g.Host.Tap(button);
        g.Host.RunUntil(() => !g.View.isShowAds, StandInRewardedAds.AdSeconds + 3, "the video's end");
        Assert.Single(g.Ads.Results);
        Assert.Equal(result == Status.FirstTimeResult ? Status.SecondTime : Status.ThirdTime, g.Machine.CurrentStatus);
    }

    /// <summary>
    /// A failed video must clear isShowAds and leave status and button as they were; otherwise the
    /// player could not try again in this window.
    /// </summary>
    [Fact]
    public void AVideoThatFailsAfterItStartedLeavesTheFurtherDrawToBePressedAgain()
    {
        using var g = new GachaGame(net);
        g.Prefs.SetInt(PPKey.iGachaStatus, (int)Status.FirstTimeResult);
        g.Prefs.SetString(PPKey.sLastTimeGacha, "2026/12/28 10:00:00");
        g.Enter();
        g.Ads.Outcome = RewardedAdResult.Failed;
        g.WatchVideo();
        Assert.False(g.View.isShowAds);
        Assert.Equal(Status.FirstTimeResult, g.Machine.CurrentStatus);
        Assert.True(g.Shown(GachaGame.Button));
        g.Ads.Outcome = RewardedAdResult.Finished;
        // The next video has to be loaded before it can be shown, so pressing again without this
        // wait could fail for want of a video.
        g.Host.RunUntil(() => g.Ads.IsReady(""), 5, "the next video loaded");
        g.WatchVideo();
        Assert.Equal(Status.SecondTime, g.Machine.CurrentStatus);
    }

    /// <summary>
    /// One draw may be paid out however often the button is hit before the result view opens.
    /// </summary>
    [Fact]
    public void TwoQuickPressesOnTheDrawGiveOneDraw()
    {
        using var g = new GachaGame(net);
        g.Enter();
        int coins = g.Prefs.GetInt(PPKey.int_AppItem_Coin);
        var button = g.View.SceneObject.FindChild(GachaGame.Button)!;
        g.Host.Tap(button);
        g.Host.Tap(button);
        // Calls the handler directly, past the tap handling, so the controller's own guard has to
        // refuse it.
        g.View.ButtonGachaClicked();
        g.Host.RunUntil(() => g.View.ResultView is not null, 10, "the result view");
        // Leaves a second draw time to show its result view or pay its coins before they are
        // counted.
        g.Host.RunFor(3);
        Assert.Equal(Status.FirstTimeResult, g.Machine.CurrentStatus);
        Assert.Single(g.View.SceneObject.Engine.FindComponents<Corvelle.Game.Scenes.LoginBonus.LoginBonusResultViewController>());
        Assert.Equal(coins + 100, g.Prefs.GetInt(PPKey.int_AppItem_Coin));
    }

    [Fact]
    public void AFiveStarRowDropsTheRareCapsuleUnderTheBrightestFlash()
    {
        // The table has a single row at 100 percent, so the draw is certain to be the five-star
        // one.
        using var g = new GachaGame(net, table: "Index,ItemGet,Amount,Percent,Star_Count\n1,jewel,5,100,5\n");
        g.Enter();
        g.Host.Tap(g.View.SceneObject.FindChild(GachaGame.Button)!);
        g.Host.RunUntil(() => g.View.Effect is not null, 3, "the drop");
        Assert.Equal("gacha_capsule_rare5", Sprite(g.View.m_GachaView!.FindChild("Ball_Drop")));
        Assert.Equal("gacha_flash_3", Sprite(g.View.Effect));
        Assert.Equal(GachaViewController.EffectPosition, g.View.Effect!.Transform.LocalPosition);
        g.Host.RunUntil(() => g.View.ResultView is not null, 10, "the result view");
        Assert.True(g.Host.Log.Contains("_PlaySE ::: gacha_result3"));
        Assert.False(g.Host.Log.Contains("_PlaySE ::: gacha_result1") || g.Host.Log.Contains("_PlaySE ::: gacha_result2"));
        Assert.False(g.Host.Log.Contains("Could not load Audio_se/gacha"));
    }

    /// <summary>
    /// Star counts outside 1 to 5 get no sound and the weakest flash. Sound and flash do not step
    /// together: 3 and 4 stars share a sound, but only 4 raises the flash to 2.
    /// </summary>
    [Theory]
    [InlineData(0, null, 1)]
    [InlineData(1, "gacha_result1", 1)]
    [InlineData(2, "gacha_result1", 1)]
    [InlineData(3, "gacha_result2", 1)]
    [InlineData(4, "gacha_result2", 2)]
    [InlineData(5, "gacha_result3", 3)]
    [InlineData(6, null, 1)]
    public void EachRarityHasItsSoundAndFlash(int stars, string? sound, int flash)
    {
        Assert.Equal(sound, GachaViewController.ResultSound(stars));
        Assert.Equal(flash, GachaViewController.FlashLevel(stars));
    }

    [Fact]
    public void ACountdownStartedAt101530TowardsTheBoundaryShows14445First()
    {
        using var g = new GachaGame(net);
        g.Prefs.SetInt(PPKey.iGachaStatus, (int)Status.NextTime);
        g.Prefs.SetString(PPKey.sLastTimeGacha, "2026/12/28 09:00:00");
        g.Enter();
        var start = new DateTime(2026, 12, 28, 10, 15, 30);
        Assert.Equal(new DateTime(2026, 12, 28, 12, 0, 15), GachaManager.CountDownTarget(start));
        // From 10:15:30 to 12:00:15 is 6285 seconds, that is 1:44:45, and the label must show it
        // at once, before a frame has run.
        g.Machine.CountDown((int)(GachaManager.CountDownTarget(start) - start).TotalSeconds);
        Assert.Equal("1:44:45", Text(g, GachaGame.Countdown + "/text"));
        Assert.True(g.Shown(GachaGame.Countdown + "/Caption"));
        // Just over one second, so exactly one tick has passed.
        g.Host.RunFor(1.05);
        Assert.Equal("1:44:44", Text(g, GachaGame.Countdown + "/text"));
    }

    [Fact]
    public void AStaleWindowAsksToReloadAndTheReloadedSceneShowsTheNewWindow()
    {
        using var g = new GachaGame(net);
        g.Prefs.SetInt(PPKey.iGachaStatus, (int)Status.SecondTime);
        // drawn in the window before: its refresh time, 04:00:05, has passed
        g.Prefs.SetString(PPKey.sLastTimeGacha, "2026/12/28 03:00:00");
        g.Enter();
        // the manager's own window check at its start may have refreshed the window already
        g.Machine.CurrentStatus = Status.SecondTime;
        g.Prefs.SetString(PPKey.sLastTimeGacha, "2026/12/28 03:00:00");
        g.Host.Tap(g.View.SceneObject.FindChild(GachaGame.Button)!);
        var dialog = g.Popups.WaitOpen(5, "the refresh dialog");
        Assert.Equal(((SM_Gacha)SceneMainManager.Current!).GetUIText("PopUp_GachaRefresh_Detail"), PopupDriver.Body(dialog));
        // The tap on a stale window draws nothing: the status stands until the dialog's blue
        // button is pressed, and the reload then brings FirstTime.
        Assert.Equal(Status.SecondTime, g.Machine.CurrentStatus);
        g.Popups.Press(dialog, Corvelle.Game.Framework.Popups.PopUp_Common.PATH_btnBlue);
        g.Host.RunUntil(() => g.Machine.CurrentStatus == Status.FirstTime, 5, "the new window");
        Assert.Equal(SceneName(), SceneLoadManager.Instance!.GetNextSceneName);
    }

    private static string SceneName() => Corvelle.Game.Framework.SceneName.Gacha;
}
