/*
 * Checks the early-clear challenge: a chapter is started with a deadline, its last stage must be
 * reached in time, and clearing that stage then earns presents and a still. SoukiClearFlow asks
 * its questions through a RecordingSoukiClearScene, whose orange button the tests press, while
 * StageDataManager keeps statuses, stills and the deadline in the store. Network time comes from
 * replies that TimeIs queues on the shared NetServices; the host must then run until the answer
 * arrives. Many tests restart the game before the last checks, so that these see saved state.
 */
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Services.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress;

/// <summary>
/// The fixture is shared by all tests of the class and the collection keeps this class from running
/// beside others of the same collection, since they script network time too.
/// </summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class SoukiClearTests(NetServices net) : IClassFixture<NetServices>, IDisposable
{
    /// <summary>
    /// Japan time, like the saved deadlines; TimeIs takes off nine hours to build the UTC reply. A
    /// seven-day challenge begun here ends on 8 March at 10:00.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 1, 10, 0, 0);

    // chapter 2: seven days, last stage 2-27, early-clear still 5; chapter 5: seven days, still 14
    private const int Chapter = 2;
    private const int Still = 5;

    /// <summary>
    /// Runs after each test, so a reply that was queued but not used cannot answer the next test's
    /// question.
    /// </summary>
    public void Dispose() => net.SntpScript.Clear();

    private static string Zeros(int n) => new('0', n);

    /// <summary>The next time question is answered with this Japan time.</summary>
    private void TimeIs(DateTime jst) =>
        net.SntpScript.Enqueue(SntpStep.Raw(NTPTimeManagerTests.Reply((uint)(jst.AddHours(-9) - new DateTime(1900, 1, 1)).TotalSeconds, 0)));

    /// <summary>
    /// Index is enough for the flow to know chapter and stage, as both are derived from it.
    /// </summary>
    private static StageData Stage(string index) => new() { Index = index, StageName = "stage " + index };

    /// <summary>
    /// The deadline is written straight to the store, which lets a test plant a past date or a text
    /// that is no date at all.
    /// </summary>
    private static void Running(ProgressGame game, int chapter, string deadline)
    {
        game.Progress.SetStatusOfSoukiClear(chapter, SoukiClearStatus.SoukiClearRunning);
        game.Saved(PPKey.EarlyClearing_TimeLimit, deadline);
    }

    /// <summary>Taps stage 0 of the chapter and goes through every dialog with the orange button.</summary>
    private static RecordingSoukiClearScene Start(ProgressGame game, int chapter)
    {
        var scene = new RecordingSoukiClearScene();
        new SoukiClearFlow(game.Progress, scene).StartChallenge(Stage(chapter + "-0"));
        // A dialog may appear at once or only after the time reply, so the host runs before each
        // press. PressOrange forgets the action it runs, so the wait cannot end on an old dialog.
        // The recorded play call ends the loop.
        while (!scene.Calls.Any(c => c.StartsWith("play", StringComparison.Ordinal)))
        {
            game.Host.RunUntil(() => scene.Orange is not null, 5, "the next dialog");
            scene.PressOrange();
        }
        return scene;
    }

    /// <summary>
    /// The end itself still counts: 10:00:00 on 8 March is in time and 10:00:01 is over. The other
    /// rows lie three days before and one day after.
    /// </summary>
    [Theory]
    [InlineData(0, SoukiClearDeadline.InTime)]
    [InlineData(1, SoukiClearDeadline.Over)]
    [InlineData(-3 * 86400, SoukiClearDeadline.InTime)]
    [InlineData(86400, SoukiClearDeadline.Over)]
    public void ASevenDayChallengeIsInTimeUpToTheSecondItEnds(int secondsAfterDay8, int answer)
    {
        using var game = new ProgressGame(net);
        TimeIs(Day1);
        Assert.Equal(["start 2", "ticket 2-0", "play 2-0"], Start(game, Chapter).Calls);
        Assert.Equal("2026/03/08 10:00:00", game.Saved(PPKey.EarlyClearing_TimeLimit));

        // Queued before the restart, so that the reply is ready when the new game asks for the
        // time.
        TimeIs(Day1.AddDays(7).AddSeconds(secondsAfterDay8));
        var p = game.Restart().Progress;
        int? number = null;
        bool? inTime = null;
        // The lambda's parameter type picks the overload: int gives the three-way answer, bool
        // only whether it is in time.
        p.CompareNowWithSoukiClear((int r) => number = r);
        p.CompareNowWithSoukiClear((bool r) => inTime = r);
        game.Host.RunUntil(() => number is not null && inTime is not null, 5, "both answers");

        Assert.Equal((answer, answer == SoukiClearDeadline.InTime), (number, inTime));
        // Comparing only answers. Even when the time is over, the challenge stays running with its
        // deadline until the last stage is entered.
        Assert.Equal((SoukiClearStatus.SoukiClearRunning, 2), (p.GetStatusOfSoukiClear(Chapter), p.GetCurrentSoukiClearChapter()));
        Assert.Equal(new DateTime(2026, 3, 8, 10, 0, 0), p.GetCurrentSoukiClearDeadline());
    }

    private sealed class FixedClock(DateTime utc) : IWallClock
    {
        public DateTime UtcNow => utc;

        public DateTime LocalNow => utc.ToLocalTime();
    }

    [Fact]
    public void OnTheDeviceClockTheDeadlineCountsFromJapanTime()
    {
        // 23:30 UTC on 28 February is 08:30 on 1 March in Japan, and seven days later gives the
        // deadline expected below.
        using var game = new ProgressGame(net, new FixedClock(new DateTime(2026, 2, 28, 23, 30, 0, DateTimeKind.Utc)));
        // With this flag the time is taken from the given wall clock, so no reply is queued. The
        // manager exists only after the boot, which is why the flag is set here.
        NTPTimeManager.Instance!.FOR_APPLE_SUBMIT = true;

        Start(game, Chapter);

        Assert.Equal("2026/03/08 08:30:00", game.Saved(PPKey.EarlyClearing_TimeLimit));
    }

    /// <summary>
    /// Now is 10:00:00 on 1 March. An empty text, words and 30 February give None; one second
    /// earlier is over, the same second is in time, and dashes are read as well as slashes.
    /// </summary>
    [Theory]
    [InlineData("", SoukiClearDeadline.None)]
    [InlineData("next week", SoukiClearDeadline.None)]
    [InlineData("2026/02/30 10:00:00", SoukiClearDeadline.None)]
    [InlineData("2026/03/01 09:59:59", SoukiClearDeadline.Over)]
    [InlineData("2026/03/01 10:00:00", SoukiClearDeadline.InTime)]
    [InlineData("2026-03-02 10:00:00", SoukiClearDeadline.InTime)]
    public void TheLastStageTapFollowsTheDeadlineAndCountsAMissingOneAsLate(string deadline, int answer)
    {
        using var game = new ProgressGame(net);
        Running(game, Chapter, deadline);
        // Opens only stage 27, the last of the chapter's 28 digits.
        game.Saved(PPKey.Stage_Comp(Chapter), Zeros(27) + "1");
        TimeIs(Day1);
        var scene = new RecordingSoukiClearScene();
        int? compared = null;
        // Asked before the tap, because going through the gate empties the deadline it compares
        // with.
        game.Progress.CompareNowWithSoukiClear((int r) => compared = r);

        new SoukiClearFlow(game.Progress, scene).ReachLastStage(Stage("2-27"));
        game.Host.RunUntil(() => scene.Orange is not null, 5, "the ticket gate");
        // Reaching the ticket gate decides nothing yet; the status changes only when the player
        // goes through it.
        Assert.Equal(SoukiClearStatus.SoukiClearRunning, game.Progress.GetStatusOfSoukiClear(Chapter));
        scene.PressOrange();

        bool inTime = answer == SoukiClearDeadline.InTime;
        Assert.Equal(answer, compared);
        Assert.Equal(inTime ? ["ticket 2-27", "close all", "play 2-27 with success"] : new[] { "ticket 2-27", "play 2-27" }, scene.Calls);
        var p = game.Restart().Progress;
        // In time, chapter and still both wait for the stage to be cleared. Late, the chapter
        // fails and its still goes on sale for coins; a missing or unreadable deadline ends the
        // same way.
        Assert.Equal(inTime ? SoukiClearStatus.SoukiClearWaitting : SoukiClearStatus.SoukiClearFailed, p.GetStatusOfSoukiClear(Chapter));
        Assert.Equal(inTime ? StillAndBGState.Waitting : StillAndBGState.Coin, p.GetStatusOfStill(Still));
        // Either way the challenge is no longer running: the deadline is emptied and the running
        // chapter reads as 0.
        Assert.Equal(("", 0), (game.Saved(PPKey.EarlyClearing_TimeLimit), p.GetCurrentSoukiClearChapter()));
    }

    /// <summary>
    /// Chapter 5 may be untouched or already waiting for its clear; in both cases a new start sets
    /// it to running.
    /// </summary>
    [Theory]
    [InlineData(SoukiClearStatus.SoukiClearLock)]
    [InlineData(SoukiClearStatus.SoukiClearWaitting)]
    public void StartingAChallengeWhileAnotherRunsFailsTheOtherOnlyOnceThePlayerIsLetIn(SoukiClearStatus before)
    {
        using var game = new ProgressGame(net);
        game.Progress.SetStatusOfSoukiClear(5, before);
        Running(game, 3, "2026/03/04 12:00:00");
        var scene = new RecordingSoukiClearScene();
        new SoukiClearFlow(game.Progress, scene).StartChallenge(Stage("5-0"));
        Assert.Equal(["skip 3 for 5"], scene.Calls);

        TimeIs(Day1);
        scene.PressOrange();
        // The start dialog comes only after the time reply, so the host has to run first; the
        // ticket gate after it opens within the press itself.
        game.Host.RunUntil(() => scene.Orange is not null, 5, "the start dialog");
        scene.PressOrange();
        // the gate is open and nothing has changed yet: a player who turns back keeps chapter 3's challenge
        Assert.Equal((SoukiClearStatus.SoukiClearRunning, before), (game.Progress.GetStatusOfSoukiClear(3), game.Progress.GetStatusOfSoukiClear(5)));
        // Going through the gate makes both changes: chapter 3 fails and chapter 5 runs with a new
        // deadline, replacing the one of 4 March.
        scene.PressOrange();

        Assert.Equal(["skip 3 for 5", "start 5", "ticket 5-0", "play 5-0"], scene.Calls);
        var p = game.Restart().Progress;
        Assert.Equal([SoukiClearStatus.SoukiClearFailed, SoukiClearStatus.SoukiClearRunning], new[] { 3, 5 }.Select(p.GetStatusOfSoukiClear));
        // A challenge given up for another leaves its still locked, unlike one that is late at its
        // last stage, whose still is offered for coins.
        Assert.Equal(StillAndBGState.Lock, p.GetStatusOfStill(p.GetChapterCSVData(3).UnlockStill));
        Assert.Equal("2026/03/08 10:00:00", game.Saved(PPKey.EarlyClearing_TimeLimit));
    }

    [Fact]
    public void WithoutNetworkTimeTheStartAndLastStageTapsDoNothing()
    {
        using var game = new ProgressGame(net);
        Running(game, Chapter, "2026/03/08 10:00:00");
        // Silenced only after the boot. The skip dialog needs no time and still appears, but what
        // follows it waits for a reply that does not come.
        net.SntpScript.Silent = true;
        var scene = new RecordingSoukiClearScene();
        var flow = new SoukiClearFlow(game.Progress, scene);
        bool answered = false;

        flow.StartChallenge(Stage("4-0"));
        Assert.Equal(["skip 2 for 4"], scene.Calls);
        scene.PressOrange();
        flow.ReachLastStage(Stage("2-27"));
        game.Progress.CompareNowWithSoukiClear((int _) => answered = true);
        // Gives a late answer the chance to show up; without this run the checks below would pass
        // too early.
        game.Host.RunFor(5);

        Assert.Equal(["skip 2 for 4"], scene.Calls);
        Assert.False(answered);
        Assert.Equal((SoukiClearStatus.SoukiClearRunning, "2026/03/08 10:00:00"), (game.Progress.GetStatusOfSoukiClear(Chapter), game.Saved(PPKey.EarlyClearing_TimeLimit)));
    }

    /// <summary>
    /// Only the waiting status moves on, to success with an opened still. The other rows must come
    /// out exactly as they went in, so a chapter that already succeeded earns no second reward.
    /// </summary>
    [Theory]
    [InlineData(SoukiClearStatus.SoukiClearWaitting, SoukiClearStatus.SoukiClearSuccess, StillAndBGState.Opened)]
    [InlineData(SoukiClearStatus.SoukiClearRunning, SoukiClearStatus.SoukiClearRunning, StillAndBGState.Lock)]
    [InlineData(SoukiClearStatus.SoukiClearLock, SoukiClearStatus.SoukiClearLock, StillAndBGState.Lock)]
    [InlineData(SoukiClearStatus.SoukiClearFailed, SoukiClearStatus.SoukiClearFailed, StillAndBGState.Coin)]
    [InlineData(SoukiClearStatus.SoukiClearSuccess, SoukiClearStatus.SoukiClearSuccess, StillAndBGState.Opened)]
    public void ClearingTheLastStageSucceedsOnlyWhileWaiting(SoukiClearStatus before, SoukiClearStatus after, StillAndBGState still)
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        p.SetStatusOfSoukiClear(Chapter, before);
        // Setting the chapter's status does not set its still, so the matching still state is
        // prepared by hand.
        if (before is SoukiClearStatus.SoukiClearFailed) p.SetStatusOfStill(Still, StillAndBGState.Coin);
        if (before is SoukiClearStatus.SoukiClearSuccess) p.SetStatusOfStill(Still, StillAndBGState.Opened);

        p.MainStory_Start(StageDataManager.LoadStageTable(Chapter).Single(s => s.Index == "2-27"));
        // The argument is the stage that follows, 3-0; the one being cleared is known from
        // MainStory_Start, which therefore has to come first.
        p.MainStory_Clear("3-0", null, null);

        bool success = before == SoukiClearStatus.SoukiClearWaitting;
        Assert.Equal(success, game.Host.Log.Lines.Any(l => l.Text == "--- Unlock SoukiClear ---"));
        p = game.Restart().Progress;
        // Success puts two presents in the box, each with count 1 and reason 4, of types 12 and 4;
        // the list shows the newest first.
        Assert.Equal(success ? [(4, 1, 4), (12, 1, 4)] : new List<(int, int, int)>(), game.Presents());
        Assert.Equal((after, still), (p.GetStatusOfSoukiClear(Chapter), p.GetStatusOfStill(Still)));
    }

    [Fact]
    public void TheFirstStartsChapter1ChallengeSucceedsThroughTheTutorial()
    {
        using var game = new ProgressGame(net);
        var p = game.Progress;
        TimeIs(Day1);
        bool? started = null;
        p.BeginTutorialSoukiClear(ok => started = ok);
        game.Host.RunUntil(() => started is not null, 5, "the start");
        Assert.True(started);
        // Chapter 1 gets 1000 days where chapter 2 gets seven: from 1 March 2026 that leads to 25
        // November 2028 at the same hour.
        Assert.Equal((SoukiClearStatus.SoukiClearRunning, new DateTime(2028, 11, 25, 10, 0, 0)), (p.GetStatusOfSoukiClear(1), p.GetCurrentSoukiClearDeadline()));

        // what the dialogue engine does after stage 1-10
        p.SetSoukiClearIsWaiting(1);
        // Still 2 is chapter 1's. It is set by hand because this path does not pass
        // ReachLastStage, which would otherwise leave the still waiting.
        p.SetStatusOfStill(2, StillAndBGState.Waitting);
        p.MainStory_Start(StageDataManager.LoadStageTable(1).Single(s => s.Index == "1-11"));
        p.MainStory_Clear("2-0", null, null);

        p = game.Restart().Progress;
        Assert.Equal([(4, 1, 4), (12, 1, 4)], game.Presents());
        Assert.Equal((SoukiClearStatus.SoukiClearSuccess, StillAndBGState.Opened), (p.GetStatusOfSoukiClear(1), p.GetStatusOfStill(2)));
    }

    /// <summary>
    /// The first row has another chapter's challenge running; in the other two chapter 1's own has
    /// already failed or waits for its clear.
    /// </summary>
    [Theory]
    [InlineData(3, SoukiClearStatus.SoukiClearRunning)]
    [InlineData(1, SoukiClearStatus.SoukiClearFailed)]
    [InlineData(1, SoukiClearStatus.SoukiClearWaitting)]
    public void TheFirstStartBeginsNoChallengeWhenOneRunsOrChapter1sHasBegun(int chapter, SoukiClearStatus status)
    {
        using var game = new ProgressGame(net);
        var p = game.Progress;
        p.SetStatusOfSoukiClear(chapter, status);
        var before = game.Saved(PPKey.EarlyClearing_ChapterComp);
        bool? started = null;

        p.BeginTutorialSoukiClear(ok => started = ok);

        // answered at once: no time was asked
        Assert.True(started);
        // The callback was given true although nothing was started: the status string is unchanged
        // and no deadline was written.
        Assert.Equal((before, ""), (game.Saved(PPKey.EarlyClearing_ChapterComp), game.Saved(PPKey.EarlyClearing_TimeLimit)));
    }

    /// <summary>
    /// The still is offered when the chapter has failed and the still is not opened yet, whether it
    /// is marked for coins or still locked.
    /// </summary>
    [Theory]
    [InlineData(SoukiClearStatus.SoukiClearFailed, StillAndBGState.Coin, true)]
    [InlineData(SoukiClearStatus.SoukiClearFailed, StillAndBGState.Lock, true)]
    [InlineData(SoukiClearStatus.SoukiClearFailed, StillAndBGState.Opened, false)]
    [InlineData(SoukiClearStatus.SoukiClearRunning, StillAndBGState.Lock, false)]
    [InlineData(SoukiClearStatus.SoukiClearSuccess, StillAndBGState.Opened, false)]
    public void AFailedChaptersStillIsSoldForItsCoinsOnce(SoukiClearStatus status, StillAndBGState still, bool offered)
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        p.SetStatusOfSoukiClear(Chapter, status);
        p.SetStatusOfStill(Still, still);
        var scene = new RecordingSoukiClearScene();

        new SoukiClearFlow(p, scene).UnlockStillWithCoin(Chapter, () => scene.Calls.Add("banner out"));

        Assert.Equal(offered ? ["coins 300"] : new string[0], scene.Calls);
        if (!offered) return;
        // Showing the price changes nothing; the still opens only when the purchase is confirmed.
        Assert.Equal(still, p.GetStatusOfStill(Still));
        scene.PressOrange();
        // The caller's action runs before the success view is shown.
        Assert.Equal(["coins 300", "banner out", "success view"], scene.Calls);
        Assert.Equal(StillAndBGState.Opened, game.Restart().Progress.GetStatusOfStill(Still));
    }

    [Fact]
    public void TheRunningChapterAndTheStatusesAreReadFromTheSavedString()
    {
        using var game = new ProgressGame();
        // One digit for each chapter, from chapter 1 on, where 1 means running. Chapters 5 and 6
        // both carry it, and the lower one is taken as current.
        game.Saved(PPKey.EarlyClearing_ChapterComp, "432011" + Zeros(6));
        var p = game.Progress;
        Assert.Equal(5, p.GetCurrentSoukiClearChapter());
        Assert.Equal([4, 3, 2, 0, 1, 1], p.GetArrayStatusOfSoukiClear().Take(6).Select(s => (int)s));

        // With chapter 5 stopped, the search finds chapter 6. Chapter 13 does not exist, so
        // starting it must neither become current nor write a deadline.
        p.StopSoukiClear(5);
        p.StartSoukiClear(13, Day1);
        Assert.Equal(6, game.Restart().Progress.GetCurrentSoukiClearChapter());
        Assert.Equal("", game.Saved(PPKey.EarlyClearing_TimeLimit));
    }
}
