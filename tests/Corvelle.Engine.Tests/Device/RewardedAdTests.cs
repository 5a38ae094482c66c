using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Tests.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Device;

public class RewardedAdTests
{
    private const string Panel = "DeviceOverlay/" + StandInRewardedAds.PanelName;

    /// <summary>Settings whose program names how the stand-in ad ends.</summary>
    private sealed record AdSettings(RewardedAdResult Outcome) : AppSettings
    {
        /// <summary>
        /// Lets a test pick the ending by installing a settings object, with no change to the ad
        /// service.
        /// </summary>
        public override RewardedAdResult StandInAdOutcome => Outcome;
    }

    /// <summary>
    /// The number is the unscaled time until the callback: the full three seconds, one second when
    /// closed early, and none for a failure.
    /// </summary>
    [Theory]
    [InlineData(RewardedAdResult.Finished, 3.0)]
    [InlineData(RewardedAdResult.ClosedEarly, 1.0)]
    [InlineData(RewardedAdResult.Failed, 0.0)]
    public void TheSettingsChooseHowTheAdEndsAndTheCallbackRunsOnceOnTheEngineThread(RewardedAdResult expected, double seconds)
    {
        using var host = new GameHost();
        AppSettings.Current = new AdSettings(expected);
        // Game time stands still, so the ad can end only if it counts unscaled time.
        host.Engine.Clock.TimeScale = 0;
        var ads = Devices.Of(host.Engine).Ads;
        var results = new List<(RewardedAdResult Result, int Thread, EngineLoop Engine, double Time)>();
        // Thread, engine and time are taken inside the callback, because they have to be those of
        // the moment it runs.
        ads.Show(r => results.Add((r, Environment.CurrentManagedThreadId, EngineLoop.Current, host.Clock.UnscaledTime)));
        double shown = host.Clock.UnscaledTime;

        // Show must not call back before it returns, even for a failure that takes no time; that
        // ending comes in a later frame and shows no panel.
        Assert.Empty(results);
        Assert.Equal(expected != RewardedAdResult.Failed, host.Find(Panel) is not null);
        host.RunUntil(() => results.Count > 0, 5, "ad result");
        // One more second gives a wrongly repeated callback the chance to appear before Single
        // counts.
        host.RunFor(1);

        var (result, thread, engine, time) = Assert.Single(results);
        Assert.Equal(expected, result);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Same(host.Engine, engine);
        // The ending falls on a frame, so it may come up to 0.05 seconds late but never early.
        Assert.InRange(time - shown, seconds, seconds + 0.05);
        Assert.Null(host.Find(Panel));
        Assert.False(ads.IsShowing);
        Assert.Equal([expected], ads.Results);
    }

    [Fact]
    public void TheAdCountsDownAndTakesEveryTapWhileItShows()
    {
        using var ui = new UiScene();
        var button = ui.Button("Behind", w: 1136, h: 640);
        var ads = Devices.Of(ui.Host.Engine).Ads;
        RewardedAdResult? result = null;
        ads.Show(r => result = r);

        var countdown = ui.Host.Get(Panel + "/Countdown");
        Assert.Equal("3", ui.Host.Text(Panel + "/Countdown"));
        // The panel lies over the button and has to swallow this tap; the same tap at the end of
        // the test reaches the button, which proves that the position is right.
        ui.Host.Tap(UiScene.At(0, 0));
        Assert.Equal(0, button.Clicks);
        // The countdown rounds up: after 1.1 of 3 seconds 1.9 are left and it shows 2, and a
        // second later 0.9 are left and it shows 1.
        ui.Host.RunFor(1.1);
        Assert.Equal("2", ui.Host.Text(Panel + "/Countdown"));
        ui.Host.RunFor(1);
        Assert.Equal("1", ui.Host.Text(Panel + "/Countdown"));
        ui.Host.RunUntil(() => result is not null, 2);

        Assert.Equal(RewardedAdResult.Finished, result);
        // The panel may be destroyed or merely hidden, and both count as gone.
        Assert.True(countdown.IsDestroyed || !countdown.ActiveInHierarchy);
        ui.Host.Tap(UiScene.At(0, 0));
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void ASecondAdWhileOneShowsFailsAndTheTestOptionOverridesTheSettings()
    {
        using var host = new GameHost();
        AppSettings.Current = new AdSettings(RewardedAdResult.Failed);
        // The settings say Failed and the option says ClosedEarly. As the first ad does end as
        // ClosedEarly, the option wins.
        var ads = Devices.Install(host.Engine, new DeviceOptions { AdOutcome = RewardedAdResult.ClosedEarly }).Ads;
        var results = new List<RewardedAdResult>();
        ads.Show(results.Add);
        ads.Show(results.Add);
        host.Tick();
        // After one tick only the second Show has reported. Its failure does not touch the first
        // ad, which keeps showing and reports later.
        Assert.Equal([RewardedAdResult.Failed], results);
        Assert.True(ads.IsShowing);

        host.RunUntil(() => !ads.IsShowing, 3);
        Assert.Equal([RewardedAdResult.Failed, RewardedAdResult.ClosedEarly], results);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheAdStillEnds()
    {
        using var host = new GameHost();
        var ads = Devices.Of(host.Engine).Ads;
        // The exception must stay inside the ad service: it goes to the log, and the panel and the
        // showing state are still cleared.
        ads.Show(_ => throw new InvalidOperationException("boom"));
        host.RunFor(StandInRewardedAds.AdSeconds + 0.1);
        Assert.False(ads.IsShowing);
        Assert.Contains(host.Log.Errors, e => e.Contains("boom"));
        Assert.Null(host.Find(Panel));
    }
    /// <summary>
    /// The expected text is the order of events. The reward comes before hidden and only for a
    /// finished ad; a failed one is neither displayed nor hidden.
    /// </summary>
    [Theory]
    [InlineData(RewardedAdResult.Finished, "loaded u|displayed u|reward u|hidden u")]
    [InlineData(RewardedAdResult.ClosedEarly, "loaded u|displayed u|hidden u")]
    [InlineData(RewardedAdResult.Failed, "loaded u|display failed u")]
    public void AUnitsVideoLoadsInALaterFrameAndItsEventsComeOnAWorkerThreadInOrder(RewardedAdResult outcome, string expected)
    {
        using var host = new GameHost();
        var ads = (StandInRewardedAds)Devices.Install(host.Engine, new DeviceOptions { AdOutcome = outcome }).Ads;
        var heard = new List<(string Event, int Thread)>();
        // Runs on the thread that raises the event, so the id is read here and the list is locked.
        void Add(string e) { lock (heard) heard.Add((e, Environment.CurrentManagedThreadId)); }
        ads.Loaded += u => Add("loaded " + u);
        ads.Displayed += u => Add("displayed " + u);
        ads.RewardReceived += (u, _, amount) => Add("reward " + u);
        ads.Hidden += u => Add("hidden " + u);
        ads.DisplayFailed += (u, _) => Add("display failed " + u);

        ads.Load("u");
        // Loading finishes in a later frame, so directly after Load the unit is not ready and
        // nothing has been heard.
        Assert.False(ads.IsReady("u"));
        Assert.Empty(heard);
        host.Tick();
        Assert.True(ads.IsReady("u"));
        Assert.False(ads.IsReady("other"));
        ads.Show("u");
        // Showing uses up the loaded video, so the unit needs a new Load before it is ready again.
        Assert.False(ads.IsReady("u"));
        host.RunFor(StandInRewardedAds.AdSeconds + 0.1);

        Assert.Equal(expected, string.Join("|", heard.Select(h => h.Event)));
        Assert.DoesNotContain(heard, h => h.Thread == Environment.CurrentManagedThreadId);
        Assert.Equal([outcome], ads.Results);
    }

    [Fact]
    public void ScriptedLoadFailuresFailInTurnThenLoadsSucceed()
    {
        using var host = new GameHost();
        var ads = (StandInRewardedAds)Devices.Of(host.Engine).Ads;
        var heard = new List<string>();
        ads.Loaded += u => { lock (heard) heard.Add("loaded"); };
        ads.LoadFailed += (u, code) => { lock (heard) heard.Add("failed " + code); };
        // The first two loads fail and use up the script, so the third of the three below
        // succeeds.
        ads.FailNextLoads(2);
        for (int i = 0; i < 3; i++)
        {
            ads.Load("u");
            host.Tick();
        }
        Assert.Equal(["failed 204", "failed 204", "loaded"], heard);
        // Failed attempts are recorded too, hence three times for one successful load.
        Assert.Equal(3, ads.LoadTimes.Count);
    }
}
