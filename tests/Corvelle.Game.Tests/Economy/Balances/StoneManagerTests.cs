/*
 * Tests the stone balance, whose paid and free parts are saved on the device while a back end
 * keeps a ledger of the changes. A typical test makes an EconomyGame on the shared NetServices,
 * creates a user, sets both parts, calls the stone manager and then runs LedgerSettled, because
 * the answers arrive in later frames. It then compares the disk, the ledger, isSuccess and the
 * popups. When the back end fails, the balance is still saved at once, and the records wait in the
 * outbox, in order, until the back end can be reached again.
 */
using Corvelle.Engine.Net;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Services.Backend;
using Corvelle.Services.Faults;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Balances;

/// <summary>
/// xUnit makes one NetServices for the whole class and hands it to each test's instance, so a fault
/// set on it is not bound to one game. Tests that go on to expect an answer clear the fault first.
/// </summary>
public sealed class StoneManagerTests(NetServices net) : IClassFixture<NetServices>
{
    private const string ConnectionErr = "サーバーに接続できませんでした。\n通信環境をご確認ください。";

    /// <summary>
    /// The limit applies to the sum of both parts: 5000 + 4999 is already 9999, so one more is
    /// refused although neither part is near the limit alone. Zero is allowed, as in 3 - 3.
    /// </summary>
    [Theory]
    [InlineData(9999, 0, 1, false)]
    [InlineData(5000, 4999, 1, false)]
    [InlineData(9998, 0, 1, true)]
    [InlineData(0, 0, -1, false)]
    [InlineData(0, 3, -3, true)]
    [InlineData(0, 0, 9999, true)]
    [InlineData(0, 0, 10000, false)]
    public void TheBoundTestTakesPaidAndFreeTogetherWithinZeroTo9999(int paid, int free, int n, bool fits)
    {
        using var game = new EconomyGame(net);
        game.SetStones(paid, free);
        Assert.Equal(fits, game.Stones.CheckPossessoinStone_MinAndMax(n));
        Assert.Equal(9999, game.Stones.GetMaxPossessoinStone());
    }

    /// <summary>
    /// The columns are the label, paid and free before, the change, paid and free after, the
    /// ledger, and whether the sum fell below zero. In the first row 15 stones take all 10 paid
    /// ones and 5 of the 20 free. The ledger still lists the free use before the paid use, with the
    /// change of both totals last. A part that gave nothing gets no use entry.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, LedgerEntry[], bool> Spends => new()
    {
        {
            "paid first, the rest free", 10, 20, -15, 0, 15,
            [Use(LedgerEntry.FreeUse, 5), Use(LedgerEntry.PaidUse, 10, "JPY"), new(LedgerEntry.BalanceChange, -10, -5)], false
        },
        {
            "free only", 0, 20, -5, 0, 15,
            [Use(LedgerEntry.FreeUse, 5), new(LedgerEntry.BalanceChange, 0, -5)], false
        },
        {
            "paid only", 8, 0, -5, 3, 0,
            [Use(LedgerEntry.PaidUse, 5, "JPY"), new(LedgerEntry.BalanceChange, -5, 0)], false
        },
        {
            "more than held", 10, 15, -30, 0, 0,
            [Use(LedgerEntry.FreeUse, 15), Use(LedgerEntry.PaidUse, 10, "JPY"), new(LedgerEntry.BalanceChange, -10, -15)], true
        },
        {
            "free only, more than held", 0, 4, -10, 0, 0,
            [Use(LedgerEntry.FreeUse, 4), new(LedgerEntry.BalanceChange, 0, -4)], true
        },
    };

    /// <summary>
    /// The reason is fixed at 3 to match the one the spend test passes to StoneRemove. Only paid
    /// uses carry a country.
    /// </summary>
    private static LedgerEntry Use(string kind, int n, string country = "") => new(kind, n, Reason: 3, Country: country);

    [Theory]
    [MemberData(nameof(Spends))]
    public void ASpendTakesPaidStonesFirstTellsTheLedgerInOrderAndStopsTheFreeBalanceAtZero(
        string what, int paid, int free, int n, int paidAfter, int freeAfter, LedgerEntry[] ledger, bool belowZero)
    {
        using var game = new EconomyGame(net);
        var user = game.User();
        game.SetStones(paid, free);

        game.Stones.StoneRemove(n, 3);
        // Ledger and isSuccess may be read only after this, since the spend returns before the
        // back end has answered.
        game.LedgerSettled();

        Assert.True(game.Stones.isSuccess, what);
        Assert.Equal((paidAfter, freeAfter), (game.Stones.GetStonePurchaseQty(), game.Stones.GetStoneFreeQty()));
        var disk = game.OnDisk();
        Assert.Equal((paidAfter, freeAfter), (disk.GetInt(PPKey.int_AppItem_StonePurchase), disk.GetInt(PPKey.int_AppItem_StoneFree)));
        Assert.Equal(ledger, game.Server.Ledger(user));
        // The logged number is what is left after both parts are used up: 15 + 10 - 30 = -5. In
        // the rows that stay at zero or above, the line must be missing.
        Assert.Equal(belowZero, game.Host.Log.Lines.Any(l => l.Text == "mCoinF(マイナス値): " + (free + paid + n)));
        Assert.Empty(game.Popups.Opened);
    }

    [Fact]
    public void AGrantIsToldAsHistoryAndTotalsAndAPurchaseAsTotalsOnly()
    {
        using var game = new EconomyGame(net);
        var user = game.User();
        game.SetStones(2, 7);
        game.Stones.isSuccess = true;

        // The free grant makes two ledger entries, a history with its reason and a change of
        // totals. The purchase makes only the second, so three entries are expected from the two
        // calls.
        game.Stones.StoneFreeUpdate(500, 3);
        game.Stones.StonePurchaseUpdate(30);
        game.LedgerSettled();

        Assert.True(game.Stones.isSuccess);
        Assert.Equal(
            [new LedgerEntry(LedgerEntry.FreeGive, 500, Reason: 3, Platform: 1), new(LedgerEntry.BalanceChange, 0, 500), new(LedgerEntry.BalanceChange, 30, 0)],
            game.Server.Ledger(user));
        var disk = game.OnDisk();
        Assert.Equal((32, 507), (disk.GetInt(PPKey.int_AppItem_StonePurchase), disk.GetInt(PPKey.int_AppItem_StoneFree)));
        Assert.True(game.Host.Log.Contains("StoneUpdate int_AppItem_StoneFree >> 507"));
        Assert.True(game.Host.Log.Contains("StoneUpdate int_AppItem_Stone >> 32"));
    }

    [Fact]
    public void AGrantOfANegativeCountAndASpendOfAPositiveOneAreRefused()
    {
        using var game = new EconomyGame(net);
        var user = game.User();
        game.SetStones(4, 6);

        // The sign decides: both grant methods refuse a count below zero and StoneRemove refuses
        // one above it. A refusal logs an error and leaves balance and ledger as they were.
        game.Stones.StoneFreeUpdate(-1, 1);
        game.Stones.StonePurchaseUpdate(-2);
        game.Stones.StoneRemove(5, 1);

        Assert.Equal(
            ["[ERROR] Dont Remove this Stone: -1", "[ERROR] Dont Remove this Stone: -2", "[ERROR] Dont Add this Stone: 5"],
            game.Host.Log.Errors);
        Assert.Equal((4, 6), (game.Stones.GetStonePurchaseQty(), game.Stones.GetStoneFreeQty()));
        Assert.Empty(game.Server.Ledger(user));
    }

    [Fact]
    public void ABulkGrantAddsEveryCountWithOneHistoryAndOneUpdateOfTheTotals()
    {
        using var game = new EconomyGame(net);
        var user = game.User();
        game.SetStones(0, 1);
        game.Stones.isSuccess = false;

        // Counts and reasons are paired by position, and the empty last pair yields no history.
        // The 15 is the sum of 5 and 10; it takes the balance from 1 to 16 and goes to the ledger
        // as a single change of totals.
        game.Stones.StoneFreeUpdateBulk(["5", "10", ""], ["1", "2", ""], 15);
        game.LedgerSettled();

        Assert.True(game.Stones.isSuccess);
        Assert.Equal(16, game.OnDisk().GetInt(PPKey.int_AppItem_StoneFree));
        Assert.Equal(
            [
                new LedgerEntry(LedgerEntry.FreeGive, 5, Reason: 1, Platform: 1),
                new LedgerEntry(LedgerEntry.FreeGive, 10, Reason: 2, Platform: 1),
                new LedgerEntry(LedgerEntry.BalanceChange, 0, 15),
            ],
            game.Server.Ledger(user));
    }

    /// <summary>
    /// The third fault answers after 3 s, so it is a time-out only because the test below shortens
    /// the request limit to 0.5 s.
    /// </summary>
    public static TheoryData<string, HttpFault> Faults => new()
    {
        { "unreachable", HttpFault.Dropped },
        { "status 500", HttpFault.Status(500) },
        { "time-out", HttpFault.Delayed(TimeSpan.FromSeconds(3)) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AGrantTheBackEndMissesIsStillSavedShowsTheErrorAndIsSentLaterOnce(string what, HttpFault fault)
    {
        using var game = new EconomyGame(net);
        var user = game.User();
        game.Api.RequestTimeoutSeconds = 0.5;
        game.SetStones(0, 40);
        game.Stones.isSuccess = true;
        // Set only now, so that creating the user and setting the stones run without the fault.
        net.HttpFaults.Global = fault;
        long frame = game.Host.Clock.FrameCount;

        game.Stones.StoneFreeUpdate(500, 1);

        // saved at once, with no frame waiting for the back end; its answer comes in later frames
        Assert.Equal(frame, game.Host.Clock.FrameCount);
        Assert.Equal(540, game.OnDisk().GetInt(PPKey.int_AppItem_StoneFree));
        game.LedgerSettled();
        // It was set to true before the grant, so false here comes from the failed call. The
        // balance stays at 540, which means that a failure does not take the grant back.
        Assert.False(game.Stones.isSuccess, what);
        Assert.Equal(540, game.OnDisk().GetInt(PPKey.int_AppItem_StoneFree));
        // Two records failed to arrive, yet the player sees a single dialog.
        var dialog = Assert.Single(game.Popups.Opened);
        Assert.Equal(("PopUp_CommonS", ConnectionErr), (dialog.Template, dialog.Main));
        // The history must stay ahead of the totals, as they are later delivered in this order.
        // The check on the disk after it shows that the waiting records are saved as well, not
        // only held in memory.
        Assert.Equal([AWS_APIManager.createFreeStoneHistory, AWS_APIManager.userStoneUpdateUrl], game.Api.Outbox.Records.Select(r => r.Path));
        Assert.True(game.OnDisk().HasKey(BackendOutbox.LedgerOutboxKey));

        // the short time-out is for the fault alone: a busy machine may take longer than that to answer
        net.HttpFaults.Clear();
        game.Api.RequestTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
        // A call that gets through is followed by the delivery of the waiting records. The exact
        // ledger comparison below would fail if one were sent twice.
        Assert.True(game.Api.UpdateLastLogin());
        game.LedgerSettled();
        Assert.Equal([new LedgerEntry(LedgerEntry.FreeGive, 500, Reason: 1, Platform: 1), new(LedgerEntry.BalanceChange, 0, 500)], game.Server.Ledger(user));
        Assert.Empty(game.Api.Outbox.Records);
    }

    // A stalled back end costs this test its real half minute: the history's request is in flight until its time-out.
    [Fact]
    public void UnderAStalledBackEndAGrantAndASpendLeaveEveryFrameItsNormalLength()
    {
        using var game = new EconomyGame(net);
        game.User();
        game.SetStones(0, 0);
        // silent for longer than the whole test takes on the wall clock, so only the time-out ends the calls
        net.HttpFaults.Global = HttpFault.Delayed(TimeSpan.FromMinutes(10));

        // The two calls are timed together and give the first value of the longest wait, so a
        // grant or spend that blocked would fail the test just as a slow frame would.
        var call = System.Diagnostics.Stopwatch.StartNew();
        game.Stones.StoneFreeUpdate(50, 1);
        game.Stones.StoneRemove(-20, 3);
        var longest = call.Elapsed;
        Assert.Equal((0, 30), (game.OnDisk().GetInt(PPKey.int_AppItem_StonePurchase), game.OnDisk().GetInt(PPKey.int_AppItem_StoneFree)));

        double start = game.Host.Clock.UnscaledTime;
        int frames = 0, slow = 0;
        // The loop runs 60 s of game time, enough to pass the 30 s time-out. The small margin
        // absorbs rounding in the summed frame times, which could otherwise add one more frame to
        // the 3600, that is 60 per second.
        while (game.Host.Clock.UnscaledTime < start + 60 - 1e-9)
        {
            var tick = System.Diagnostics.Stopwatch.StartNew();
            game.Host.Tick();
            frames++;
            if (tick.Elapsed > longest) longest = tick.Elapsed;
            // This count only feeds the failure message; the verdict rests on the longest wait.
            if (tick.Elapsed > TimeSpan.FromSeconds(0.5)) slow++;
        }

        Assert.Equal(3600, frames);
        // a frame that waited for the server would last its whole 30 s time-out; slow frames of a busy machine stay far below it
        Assert.True(longest < TimeSpan.FromSeconds(5), $"{slow} frames over 0.5 s, the longest {longest.TotalSeconds:0.000} s");
        // the time-out kept its 30 s and took the failure path on the engine's thread; every record waits, in order
        Assert.Equal(("PopUp_CommonS", ConnectionErr), (Assert.Single(game.Popups.Opened).Template, game.Popups.Opened[0].Main));
        // The first two records belong to the grant and the last two to the spend. No paid use is
        // among them, because all 20 stones came from the free part.
        Assert.Equal(
            [AWS_APIManager.createFreeStoneHistory, AWS_APIManager.userStoneUpdateUrl, AWS_APIManager.createFreeUseHistory, AWS_APIManager.userStoneUpdateUrl],
            game.Api.Outbox.Records.Select(r => r.Path));
        Assert.False(game.Stones.isSuccess);
    }

    [Fact]
    public void ASpendTheBackEndMissesIsStillSavedAndItsRecordsWaitInOrder()
    {
        using var game = new EconomyGame(net);
        var user = game.User();
        game.SetStones(10, 20);
        net.HttpFaults.Global = HttpFault.Status(500);

        // Takes 10 paid and 5 free stones, which makes three records: free use, paid use and
        // totals.
        game.Stones.StoneRemove(-15, 1);
        game.LedgerSettled();

        Assert.Equal((0, 15), (game.OnDisk().GetInt(PPKey.int_AppItem_StonePurchase), game.OnDisk().GetInt(PPKey.int_AppItem_StoneFree)));
        Assert.Equal(
            [AWS_APIManager.createFreeUseHistory, AWS_APIManager.createUseHistoryUrl, AWS_APIManager.userStoneUpdateUrl],
            game.Api.Outbox.Records.Select(r => r.Path));
        // the short time-out is for the fault alone: a busy machine may take longer than that to answer
        net.HttpFaults.Clear();
        game.Api.RequestTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
        Assert.True(game.Api.UpdateLastLogin());
        game.LedgerSettled();
        // Written out in full because the reason is 1 here, while the Use helper always gives 3.
        // After the delay the entries have the same order as in a spend that got through at once.
        Assert.Equal(
            [
                new LedgerEntry(LedgerEntry.FreeUse, 5, Reason: 1),
                new LedgerEntry(LedgerEntry.PaidUse, 10, Reason: 1, Country: "JPY"),
                new LedgerEntry(LedgerEntry.BalanceChange, -10, -5),
            ],
            game.Server.Ledger(user));
    }

    [Fact]
    public void WithoutABackEndClientAStoneChangeIsStillSavedAndSaysWhatWasNotTold()
    {
        // A plainly booted game has a stone manager but no AWS_APIManager, so there is nobody to
        // tell of a change.
        using var host = GameHost.BootGame();
        host.Tick();
        var stones = AppManager.instance!.GC_StoneManager!;
        stones.isSuccess = true;

        stones.StoneFreeUpdate(20, 1);
        // The missing client counts as a failure and turns the flag from true to false, but the
        // stones are kept: 20 - 5 leaves the 15 checked below. Each call logs its own error,
        // beginning with the name of the method.
        Assert.False(stones.isSuccess);
        stones.StoneRemove(-5, 3);

        Assert.Equal((0, 15), (new Engine.Storage.PreferenceStore(host.DataFolder).GetInt(PPKey.int_AppItem_StonePurchase), stones.GetStoneFreeQty()));
        Assert.Equal(
            ["StoneFreeUpdate: no AWS_APIManager; the back end is not told of this stone change", "StoneRemove: no AWS_APIManager; the back end is not told of this stone change"],
            host.Log.Errors);
    }
}
