/*
 * Tests the coin, stone, ticket and point balances, which are read from the saved settings at each
 * call. The getter, bound and ticket tests put values straight into the store of a PrefsHost and
 * ask managers attached to a bare scene object. The update test boots the whole game, takes its
 * managers from AppManager and sets the start value through PPManager.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Game.Tests.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Balances;

public class BalanceManagersTests
{
    [Fact]
    public void TheGettersReadTheSavedBalancesAndZeroWhenNoneIsSaved()
    {
        using var p = new PrefsHost();
        var o = new SceneObject("Balances");
        var coins = o.AddComponent<CoinManager>();
        var stones = o.AddComponent<StoneManager>();
        var tickets = o.AddComponent<TicketManager>();
        var exp = o.AddComponent<ExpManager>();
        Assert.Equal([0, 0, 0, 0], new[] { coins.GetCoinQty(), stones.GetStoneQty(), tickets.GetTicketQty(), exp.GetExp() });

        p.Store.SetInt("int_AppItem_Coin", 120);
        p.Store.SetInt("int_AppItem_StonePurchase", 30);
        p.Store.SetInt("int_AppItem_StoneFree", 12);
        p.Store.SetInt("int_AppItem_TicketFree", 4);
        p.Store.SetInt("int_MiniGame_Exp", 250);
        Assert.Equal(120, coins.GetCoinQty());
        Assert.Equal(42, stones.GetStoneQty());
        // The two parts can also be read apart; the total above is their sum.
        Assert.Equal((30, 12), (stones.GetStonePurchaseQty(), stones.GetStoneFreeQty()));
        Assert.Equal(4, tickets.GetTicketQty());
        Assert.Equal(250, exp.GetExp());
    }

    /// <summary>
    /// The sum is held between 0 and the limit, 99999999 for coins and 9999999 for points, so
    /// 99999998 + 5 is stored as 99999999. A sum below zero is also logged as it was: 3 - 10 logs
    /// -7 and stores 0. Stopping at the upper limit logs no such line.
    /// </summary>
    [Theory]
    [InlineData("coin", 99999998, 5, 99999999, null)]
    [InlineData("coin", 3, -10, 0, "mCoin(マイナス値): -7")]
    [InlineData("coin", 100, -40, 60, null)]
    [InlineData("exp", 9999990, 50, 9999999, null)]
    [InlineData("exp", 2, -5, 0, "mExp(マイナス値): -3")]
    public void AnUpdateAddsTheSignedChangeWithinZeroAndTheLimitAndIsSavedAtOnce(string balance, int start, int delta, int stored, string? negative)
    {
        using var host = GameHost.BootGame();
        host.Tick();
        var app = AppManager.instance!;
        // Both balances share one test body. The casts in the coin branch set the delegate types
        // to which the bare method names of the other branch convert.
        var (key, update, read, logged) = balance == "coin"
            ? (PPKey.int_AppItem_Coin, (Action<int>)app.GC_CoinManager!.CoinUpdate, (Func<int>)app.GC_CoinManager.GetCoinQty, "CoinUpdate Coin >> ")
            : (PPKey.int_MiniGame_Exp, app.GC_ExpManager!.ExpUpdate, app.GC_ExpManager.GetExp, "ExpUpdate Exp >> ");
        PPManager.instance.SetInt(key, start, true);

        update(delta);

        Assert.Equal(stored, read());
        // A new store opened on the data folder sees only what was written out, so this proves
        // that the update saved by itself.
        Assert.Equal(stored, new Engine.Storage.PreferenceStore(host.DataFolder).GetInt(key));
        Assert.True(host.Log.Contains(logged + stored));
        Assert.Equal(negative is not null, host.Log.Lines.Any(l => l.Text.Contains("(マイナス値)")));
        if (negative is not null) Assert.True(host.Log.Contains(negative));
    }

    /// <summary>
    /// The limit itself still fits: 99999998 + 1 is accepted and 99999998 + 2 is not. Below, a
    /// result of exactly 0 would be the last to fit, and 5 - 6 is refused.
    /// </summary>
    [Theory]
    [InlineData("coin", 99999998, 1, true)]
    [InlineData("coin", 99999998, 2, false)]
    [InlineData("coin", 5, -6, false)]
    [InlineData("exp", 9999998, 1, true)]
    [InlineData("exp", 9999999, 1, false)]
    [InlineData("exp", 0, -1, false)]
    public void TheBoundTestsOfCoinsAndPointsHoldUpToTheirLimits(string balance, int start, int n, bool fits)
    {
        using var p = new PrefsHost();
        var o = new SceneObject("Balances");
        if (balance == "coin")
        {
            p.Store.SetInt(PPKey.int_AppItem_Coin, start);
            Assert.Equal(fits, o.AddComponent<CoinManager>().CheckPossessoinCoin_MinAndMax(n));
        }
        else
        {
            p.Store.SetInt(PPKey.int_MiniGame_Exp, start);
            Assert.Equal(fits, o.AddComponent<ExpManager>().CheckPossessoinExp_MinAndMax(n));
        }
    }

    /// <summary>
    /// Adding fills up to 5 whatever is held, so 3 becomes 5 and not 4 or 8. A use takes one
    /// ticket; with none left the count stays 0 and an error is logged.
    /// </summary>
    [Theory]
    [InlineData(3, "add", 5, false)]
    [InlineData(0, "add", 5, false)]
    [InlineData(2, "use", 1, false)]
    [InlineData(0, "use", 0, true)]
    public void TicketsRefillToFiveAndAUseWithoutOneStaysAtZero(int start, string change, int stored, bool error)
    {
        using var p = new PrefsHost(new GameHostOptions { SavedDataOnDisk = true });
        // The start count is set without a save, so the 5 or 1 found on disk later was written by
        // the ticket manager.
        p.Store.SetInt(PPKey.int_AppItem_TicketFree, start);
        var tickets = new SceneObject("Balances").AddComponent<TicketManager>();

        if (change == "add") tickets.AddFreeTicket();
        else tickets.DeleteOneTicket();

        Assert.Equal(stored, tickets.GetTicketQty());
        Assert.Equal(stored, p.OnDisk().GetInt(PPKey.int_AppItem_TicketFree));
        Assert.Equal(error ? ["[ERROR] DeleteOneTicket: no ticket left"] : [], p.Host.Log.Errors);
        Assert.Equal(5, tickets.MaxFreeTicket);
    }
}
