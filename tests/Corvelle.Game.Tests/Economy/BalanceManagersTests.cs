/*
 * Checks that the managers of coins, stones, tickets and points read their saved values, and give
 * 0 before one is saved.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Tests.Foundation;

namespace Corvelle.Game.Tests.Economy;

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

        // The managers have already answered 0 when these values are set, so a getter must read
        // the store anew and not keep its first result. Stones add the paid and free counts: 30 +
        // 12 = 42.
        p.Store.SetInt("int_AppItem_Coin", 120);
        p.Store.SetInt("int_AppItem_StonePurchase", 30);
        p.Store.SetInt("int_AppItem_StoneFree", 12);
        p.Store.SetInt("int_AppItem_TicketFree", 4);
        p.Store.SetInt("int_MiniGame_Exp", 250);
        Assert.Equal(120, coins.GetCoinQty());
        Assert.Equal(42, stones.GetStoneQty());
        Assert.Equal(4, tickets.GetTicketQty());
        Assert.Equal(250, exp.GetExp());
    }
}
