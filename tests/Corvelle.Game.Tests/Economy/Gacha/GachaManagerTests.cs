/*
 * Checks the gacha's rules at two levels. The static functions for picking a row and for the time
 * windows are called directly with tables and dates. The stateful parts run in a BonusGame, where
 * a test sets the status, the stored time of the last draw and the clock, then triggers a draw, a
 * video report, a countdown or a pause and reads the new status. Status and last draw time live in
 * the preferences, so they also decide what happens after a restart.
 */
using Corvelle.Engine.Content;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Economy.Balances;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Testing;
using static Corvelle.Game.Economy.Gacha.GachaManager;

namespace Corvelle.Game.Tests.Economy.Gacha;

public class GachaManagerTests
{
    private static DateTime J(string text) => BonusGame.Japan(text);

    /// <summary>
    /// Row i, counted from 0, gets index i + 1 and a prize of 10 * (i + 1) coins, so the prize
    /// tells which row was drawn.
    /// </summary>
    private static List<GachaData> Rows(params int[] weights) =>
        weights.Select((w, i) => new GachaData { Index = i + 1, ItemGet = "coin", Amount = 10 * (i + 1), Percent = w, Star_Count = 1 }).ToList();

    [Theory]
    [InlineData("JP")]
    [InlineData("Eng")]
    [InlineData("CT")]
    public void ThePackagedTableOfEachLanguageReadsIntoDrawableRows(string language)
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.Resources, "Csv", language, "Gacha", "GachaData.csv"));
        var rows = CSVExtensions.Parse<GachaData>(new TextAsset("Gacha/GachaData", text));

        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.Index));
        Assert.All(rows, r =>
        {
            Assert.NotEqual("", r.ItemGet);
            Assert.True(r.Amount > 0 && r.Percent > 0 && r.Star_Count > 0, "row " + r.Index);
        });
        // The weights are percentages that add up to 100, so the numbers 0 to 99 cover the table
        // and 99 falls on the last row.
        Assert.Equal(100, rows.Sum(r => r.Percent));
        Assert.Equal(rows.Count - 1, PickRow(rows, 99));
    }

    /// <summary>
    /// The day has three windows, starting at 04:00, 12:00 and 20:00. The refresh time is 5 seconds
    /// after the window's end and the countdown target 15 seconds after it. A draw at 20:00
    /// therefore ends on the next day at 04:00:05, whereas one at 03:30 still belongs to the night
    /// and ends the same day. The start hour itself counts to the new window.
    /// </summary>
    [Theory]
    [InlineData("2026/12/01 20:00:00", "2026/12/02 04:00:05", "2026/12/02 04:00:15", PartsOfDay.night)]
    [InlineData("2026/12/01 12:00:03", "2026/12/01 20:00:05", "2026/12/01 20:00:15", PartsOfDay.noon)]
    [InlineData("2026/12/01 19:59:50", "2026/12/01 20:00:05", "2026/12/01 20:00:15", PartsOfDay.noon)]
    [InlineData("2026/12/01 04:00:00", "2026/12/01 12:00:05", "2026/12/01 12:00:15", PartsOfDay.morning)]
    [InlineData("2026/12/01 11:59:59", "2026/12/01 12:00:05", "2026/12/01 12:00:15", PartsOfDay.morning)]
    [InlineData("2026/12/01 03:30:00", "2026/12/01 04:00:05", "2026/12/01 04:00:15", PartsOfDay.night)]
    public void OnlyTheHourChoosesTheWindowsEndAndThePartOfDay(string t, string refresh, string target, PartsOfDay pod)
    {
        Assert.Equal(J(refresh), RefreshTime(J(t)));
        Assert.Equal(J(target), CountDownTarget(J(t)));
        Assert.Equal(pod, ConvertTimeToPOD(J(t)));
    }

    /// <summary>
    /// Weights 70, 20 and 10 give running sums of 70, 90 and 100. Number 69 is below 70 and picks
    /// row 0, while 70 is not and moves on to row 1. Rows of weight 0 are skipped, and if no sum
    /// exceeds the number, as with all zeros, the last row is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { 70, 20, 10 }, 0, 0)]
    [InlineData(new[] { 70, 20, 10 }, 69, 0)]
    [InlineData(new[] { 70, 20, 10 }, 70, 1)]
    [InlineData(new[] { 70, 20, 10 }, 89, 1)]
    [InlineData(new[] { 70, 20, 10 }, 90, 2)]
    [InlineData(new[] { 70, 20, 10 }, 99, 2)]
    [InlineData(new[] { 0, 5, 0 }, 0, 1)]
    [InlineData(new[] { 0, 0, 0 }, 0, 2)]
    public void TheDrawIsTheFirstRowWhoseRunningWeightExceedsTheDrawnNumber(int[] weights, int r, int row) =>
        Assert.Equal(row, PickRow(Rows(weights), r));

    [Fact]
    public void AnEmptyTableIsAnError() => Assert.Throws<ArgumentException>(() => PickRow(Rows(), 0));

    /// <summary>
    /// The three statuses that offer a draw move on to their follow-up; the third goes straight to
    /// NextTime, with no further video. In the others Draw returns null, writes nothing and leaves
    /// the status alone.
    /// </summary>
    [Theory]
    [InlineData(GachaStatus.FirstTime, GachaStatus.FirstTimeResult, true)]
    [InlineData(GachaStatus.SecondTime, GachaStatus.SecondTimeResult, true)]
    [InlineData(GachaStatus.ThirdTime, GachaStatus.NextTime, true)]
    [InlineData(GachaStatus.FirstTimeResult, GachaStatus.FirstTimeResult, false)]
    [InlineData(GachaStatus.SecondTimeWatchAds, GachaStatus.SecondTimeWatchAds, false)]
    [InlineData(GachaStatus.NextTime, GachaStatus.NextTime, false)]
    public void ADrawAdvancesTheWindowAndGrantsOnlyWhileADrawIsAvailable(GachaStatus from, GachaStatus to, bool grants)
    {
        using var game = new BonusGame(gacha: true);
        var gacha = game.Gacha!;
        // Set outside the counted section below, so that its own saving is not counted as a write
        // of the draw.
        gacha.CurrentStatus = from;
        GachaData? drawn = null;
        // the draw and its prize reach the disk in one write, so a kill cannot part them
        int writes = PreferenceWrites.During(game.Host.Engine.Preferences, () => drawn = gacha.Draw(Rows(0, 1, 0), J("2026/12/01 12:30:00")));

        Assert.Equal(grants ? 1 : 0, writes);
        Assert.Equal(to, gacha.CurrentStatus);
        Assert.Equal((int)to, game.Host.Engine.Preferences.GetInt(PPKey.iGachaStatus));
        // With weights 0, 1, 0 the middle row is the certain pick, and its prize is 20 coins.
        Assert.Equal(grants ? 20 : 0, game.App.GC_CoinManager!.GetCoinQty());
        Assert.Equal(grants, drawn is not null);
        Assert.Equal(grants, game.PP.GetString(PPKey.sLastTimeGacha) == "2026/12/01 12:30:00");
    }

    /// <summary>
    /// Started turns a result into watching, Finished opens the next draw, and Failed returns to
    /// the result so the video can be tried again. A report that does not suit the current status
    /// is ignored, as when Finished arrives without a Started.
    /// </summary>
    [Theory]
    [InlineData(MovieAdsStatus.Started, GachaStatus.FirstTimeResult, GachaStatus.FirstTimeWatchAds)]
    [InlineData(MovieAdsStatus.Started, GachaStatus.SecondTimeResult, GachaStatus.SecondTimeWatchAds)]
    [InlineData(MovieAdsStatus.Finished, GachaStatus.FirstTimeWatchAds, GachaStatus.SecondTime)]
    [InlineData(MovieAdsStatus.Finished, GachaStatus.SecondTimeWatchAds, GachaStatus.ThirdTime)]
    [InlineData(MovieAdsStatus.Failed, GachaStatus.FirstTimeWatchAds, GachaStatus.FirstTimeResult)]
    [InlineData(MovieAdsStatus.Failed, GachaStatus.SecondTimeWatchAds, GachaStatus.SecondTimeResult)]
    [InlineData(MovieAdsStatus.Finished, GachaStatus.FirstTimeResult, GachaStatus.FirstTimeResult)]
    [InlineData(MovieAdsStatus.Started, GachaStatus.ThirdTime, GachaStatus.ThirdTime)]
    public void AVideosReportMovesTheWindowBetweenAResultAndTheNextDraw(MovieAdsStatus status, GachaStatus from, GachaStatus to)
    {
        using var game = new BonusGame(gacha: true);
        game.Gacha!.CurrentStatus = from;
        game.Gacha.OnMovieAds(status);
        Assert.Equal(to, game.Gacha.CurrentStatus);
    }

    [Fact]
    public void TheFirstLaunchOffersTheFreeDrawWithoutAStoredTimeAndTheDrawStoresIt()
    {
        using var game = new BonusGame("2026/12/01 09:00:00", gacha: true);
        Assert.Equal(GachaStatus.FirstTime, game.Gacha!.CurrentStatus);
        Assert.True(game.Gacha.isShowGacha);
        // The free draw is offered while no time is stored; the key appears with the first draw.
        Assert.False(game.PP.HasKey(PPKey.sLastTimeGacha));
        game.Gacha.Draw(Rows(1), J("2026/12/01 09:00:00"));
        Assert.Equal("2026/12/01 09:00:00", game.PP.GetString(PPKey.sLastTimeGacha));
    }

    [Theory]
    [InlineData(GachaStatus.FirstTimeWatchAds, GachaStatus.FirstTimeResult)]
    [InlineData(GachaStatus.SecondTimeWatchAds, GachaStatus.SecondTimeResult)]
    [InlineData(GachaStatus.ThirdTime, GachaStatus.ThirdTime)]
    public void AVideoCutOffByTheEndOfTheAppCountsAsNotWatched(GachaStatus saved, GachaStatus after)
    {
        // The game starts without a gacha manager so that the saved values are in place before one
        // is created, as after a restart. A draw at 11:00 is refreshed from 12:00:05 and the clock
        // stands at 12:00:00, so the status changes through the interrupted video and not through
        // a new window.
        using var game = new BonusGame(gacha: false);
        game.PP.SetInt(PPKey.iGachaStatus, (int)saved);
        game.PP.SetString(PPKey.sLastTimeGacha, "2026/12/01 11:00:00");
        var gacha = game.Bonus.SceneObject.AddComponent<GachaManager>();
        game.Host.Tick();
        Assert.Equal(after, gacha.CurrentStatus);
    }

    /// <summary>
    /// The refresh time is inclusive: one second before it the old status stays, and exactly at it
    /// the first draw is open again.
    /// </summary>
    [Theory]
    [InlineData("2026/12/01 04:00:04", GachaStatus.ThirdTime)]
    [InlineData("2026/12/01 04:00:05", GachaStatus.FirstTime)]
    public void ADrawAt0330IsRefreshedFrom040005(string now, GachaStatus after)
    {
        using var game = new BonusGame(gacha: true);
        game.PP.SetString(PPKey.sLastTimeGacha, "2026/12/01 03:30:00");
        game.Gacha!.CurrentStatus = GachaStatus.ThirdTime;
        game.Gacha.InitGacha(J(now));
        Assert.Equal(after, game.Gacha.CurrentStatus);
    }

    [Fact]
    public void AfterTheLastDrawTheCountdownRunsToTheNextWindowWhichOpensOnceAnnouncedOnce()
    {
        // The draw at 19:59:50 has its countdown target at 20:00:15, which is 16 seconds from the
        // clock's 19:59:59.
        using var game = new BonusGame("2026/12/01 19:59:59", gacha: true);
        var gacha = game.Gacha!;
        var marks = new List<object?>();
        NotificationCenter.DefaultCenter!.AddObserver(NotifyShowGacha, d => marks.Add(d));
        var heard = new List<int>();
        gacha.CountDownCallback = heard.Add;
        gacha.CurrentStatus = GachaStatus.ThirdTime;
        gacha.Draw(Rows(1), J("2026/12/01 19:59:50"));
        // the result view closes
        gacha.InitGacha(J("2026/12/01 19:59:59"));
        game.Host.Tick();
        Assert.Equal(16, gacha.currCountdownValue);
        Assert.False(gacha.isShowGacha);

        // Moves the clock past the refresh time of 20:00:05, so that the window has ended by the
        // time the countdown runs out.
        game.SetNow("2026/12/01 20:00:16");
        game.Host.RunFor(17.5);

        Assert.Equal(GachaStatus.FirstTime, gacha.CurrentStatus);
        Assert.True(gacha.isShowGacha);
        // The callback hears 16 down to 0 and then -1 as the end mark, 18 calls in all. The 17.5
        // seconds run above leave room for the 17 one-second steps between them.
        Assert.Equal(Enumerable.Range(0, 17).Reverse().Append(-1), heard);
        // One notification hides the gacha when the last draw is used up and one shows it again; a
        // repeat would add a third entry.
        Assert.Equal([false, true], marks);
        Assert.Null(gacha.routineCountDown);
    }

    [Fact]
    public void ThePauseNotificationRefreshesAWindowWhoseEndHasPassed()
    {
        using var game = new BonusGame("2026/12/01 19:59:59", gacha: true);
        var gacha = game.Gacha!;
        game.PP.SetString(PPKey.sLastTimeGacha, "2026/12/01 19:59:50");
        gacha.CurrentStatus = GachaStatus.NextTime;
        game.SetNow("2026/12/01 20:00:01");
        gacha.StartCountDown();
        game.Host.Tick();
        // Starting at 20:00:01 already aims at 04:00:15 the next day, 8 hours and 14 seconds away.
        // The countdown alone would thus miss the refresh due at 20:00:05.
        Assert.True(gacha.currCountdownValue > 8 * 3600);

        game.SetNow("2026/12/01 20:10:00");
        // The notification makes the manager compare the stored draw time with the clock again. At
        // 20:10 the refresh time has passed, so the first draw opens and the long countdown is
        // dropped.
        NotificationCenter.DefaultCenter!.PostNotification(NotifyTimeOnPause);
        game.Host.Tick();
        Assert.Equal(GachaStatus.FirstTime, gacha.CurrentStatus);
        Assert.Null(gacha.routineCountDown);
    }
}
