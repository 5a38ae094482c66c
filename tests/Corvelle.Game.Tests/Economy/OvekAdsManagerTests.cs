/*
 * Tests how the ads manager loads rewarded videos, waits between failed loads and reports a shown
 * video to the game. A test builds an AdsGame, which scripts the network, makes the manager and
 * ticks once; the test then runs the host's clock until the next event is due. The network keeps
 * the times of its loads, from which Gaps gets the retry delays, while Play installs a callback
 * that fills Reports. Play runs no frame itself, so reports are looked for after the host has been
 * run on.
 */
using Corvelle.Engine.Device;
using Corvelle.Game.Economy;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy;

public class OvekAdsManagerTests
{
    private const string Panel = "DeviceOverlay/" + StandInRewardedAds.PanelName;

    /// <summary>The ads manager alone, on the stand-in network; <paramref name="failingLoads"/> loads fail from its first.</summary>
    private sealed class AdsGame : IDisposable
    {
        public AdsGame(int failingLoads = 0, RewardedAdResult outcome = RewardedAdResult.Finished)
        {
            // The outcome and the failures are set before the manager is made, so that its very
            // first load already meets them.
            Host = GameHost.AtScene("Ads", _ =>
            {
                Ads = (StandInRewardedAds)Devices.Current.Ads;
                Ads.Outcome = outcome;
                Ads.FailNextLoads(failingLoads);
                Manager = Residents.OvekAdsManager();
            });
            Host.Tick();
        }

        public GameHost Host { get; }

        public StandInRewardedAds Ads { get; private set; } = null!;

        public OvekAdsManager Manager { get; private set; } = null!;

        public List<(MovieAdsStatus Status, int Thread, long Frame)> Reports { get; } = new();

        /// <summary>Plays a video with a recording callback; returns the frame it was asked in.</summary>
        public long Play()
        {
            // Thread and frame are stored with the status, so a test can tell where and when the
            // callback ran, not just that it did.
            Manager.MovieAdsCallBack = s => Reports.Add((s, Environment.CurrentManagedThreadId, Host.Clock.FrameCount));
            Manager.PlayMovieAds();
            return Host.Clock.FrameCount;
        }

        /// <summary>The gaps between one load asked for and the next.</summary>
        public double[] Gaps() => Ads.LoadTimes.Zip(Ads.LoadTimes.Skip(1), (a, b) => b - a).ToArray();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Seconds expected between loads: the delay doubles from 2 and stays at 64 from the sixth
    /// failure on.
    /// </summary>
    public static TheoryData<int, double[]> FailedLoads => new()
    {
        { 3, [2, 4, 8] },
        { 8, [2, 4, 8, 16, 32, 64, 64, 64] },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void FailedLoadsRetryAfterADoublingDelayAndASuccessStartsItAgainAtTwoSeconds(int failures, double[] delays)
    {
        using var game = new AdsGame(failures);
        game.Host.RunUntil(() => game.Ads.IsReady(""), delays.Sum() + 5, "a loaded video");
        Assert.Equal(0, game.Manager.retryAttempt);
        var gaps = game.Gaps();
        Assert.Equal(delays.Length, gaps.Length);
        for (int i = 0; i < delays.Length; i++) Assert.InRange(gaps[i], delays[i], delays[i] + 0.1);

        // a shown video's reload fails once: the next retry waits 2 s again
        game.Ads.FailNextLoads(1);
        game.Play();
        game.Host.RunUntil(() => game.Ads.LoadTimes.Count == failures + 3, StandInRewardedAds.AdSeconds + 5, "the retry of the reload");
        // The awaited count, failures + 3, is made of the failed loads, the first success, the
        // failed reload and this retry. The run stops as the retry is asked for, before its
        // success is taken in, so retryAttempt still reads 1 and is back at 0 two ticks later.
        Assert.InRange(game.Gaps()[^1], 2, 2.1);
        Assert.Equal(1, game.Manager.retryAttempt);
        game.Host.Tick(2);
        Assert.True(game.Ads.IsReady(""));
        Assert.Equal(0, game.Manager.retryAttempt);
    }

    [Theory]
    [InlineData(RewardedAdResult.Finished, MovieAdsStatus.Finished, StandInRewardedAds.AdSeconds)]
    [InlineData(RewardedAdResult.ClosedEarly, MovieAdsStatus.Failed, StandInRewardedAds.ClosedEarlyAfter)]
    // the video fails to show after Started was reported: the feature still hears its end
    [InlineData(RewardedAdResult.Failed, MovieAdsStatus.Failed, 0.0)]
    public void AShownVideoReportsStartedThenItsEndOnceOnTheEngineThreadAndANewVideoLoads(RewardedAdResult outcome, MovieAdsStatus end, double seconds)
    {
        using var game = new AdsGame(outcome: outcome);
        game.Host.RunUntil(() => game.Ads.IsReady(""), 2, "a loaded video");
        int loads = game.Ads.LoadTimes.Count;
        long asked = game.Play();
        Assert.Empty(game.Reports);
        game.Host.RunFor(seconds + 1);

        Assert.Equal([MovieAdsStatus.Started, end], game.Reports.Select(r => r.Status));
        Assert.All(game.Reports, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        // A callback made inside the play request itself would carry the same frame number and
        // fail here.
        Assert.All(game.Reports, r => Assert.True(r.Frame > asked));
        Assert.Equal(loads + 1, game.Ads.LoadTimes.Count);
        Assert.True(game.Ads.IsReady(""));
        Assert.Null(game.Host.Find(Panel));
    }

    [Fact]
    public void PlayingWhileNoVideoIsLoadedReportsFailedAndShowsNothing()
    {
        // A hundred failures are far more than these few ticks use up, so no video gets ready.
        using var game = new AdsGame(failingLoads: 100);
        game.Host.Tick(3);
        game.Play();
        Assert.Null(game.Host.Find(Panel));
        game.Host.Tick(2);
        // Failed stands alone: Started is reported for a video that was loaded, and here there was
        // none.
        Assert.Equal([MovieAdsStatus.Failed], game.Reports.Select(r => r.Status));
        Assert.Empty(game.Ads.Results);
        Assert.False(game.Ads.IsShowing);
    }
}
