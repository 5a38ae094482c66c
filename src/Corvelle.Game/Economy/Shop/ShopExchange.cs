using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy.Shop;

/// <summary>
/// One exchange of the shop as one unit: the price is paid and the reward granted in one save of
/// the store, so a kill at any instant leaves both or neither. Balance and room are tested again at
/// the moment it runs, whatever the confirmation showed.
/// </summary>
public sealed class ShopExchange(CoinManager coins, StoneManager stones, ExpManager exp, AppItemManager items)
{
    public const int StoneUseReasonShop = 1;

    /// <summary>What an exchange changed, for the result: the reward's count and the currency, before and after.</summary>
    public sealed record Result(bool Points, int RewardBefore, int RewardAfter, bool Stones, int PaidBefore, int PaidAfter);

    public static ShopExchange? Current()
    {
        var app = AppManager.AppManagerInstance;
        if (app is { GC_CoinManager: { } c, GC_StoneManager: { } s, GC_ExpManager: { } e, GC_AppItemManager: { } i }) return new ShopExchange(c, s, e, i);
        Log.Error("ShopExchange: the balance managers are missing");
        return null;
    }

    /// <summary>Whether the balance pays the offer's price.</summary>
    public bool CanPay(IReadOnlyDictionary<string, string> row) => ShopOffers.PaysInStones(row)
        ? stones.CheckPossessoinStone_MinAndMax(-ShopOffers.Price(row))
        : coins.CheckPossessoinCoin_MinAndMax(-ShopOffers.Price(row));

    /// <summary>Whether the reward fits its holding limit; a row with neither points nor a known item gives no room.</summary>
    public bool HasRoom(IReadOnlyDictionary<string, string> row)
    {
        if (ShopOffers.Points(row) > 0) return exp.CheckPossessoinExp_MinAndMax(ShopOffers.Points(row));
        var id = ShopOffers.Cell(row, "ChangeID");
        // an id the shop does not know would take the price and grant nothing
        if (!ShopOffers.Exchanges.TryGetValue(id, out var x)) return false;
        return items.ItemCheckPossessoin_MinAndMax(x.Item, x.Count);
    }

    /// <summary>Pays and grants in one save; null, with one line, when the balance or the room fails now.</summary>
    public Result? Run(IReadOnlyDictionary<string, string> row)
    {
        string index = ShopOffers.Cell(row, "Index");
        if (!CanPay(row) || !HasRoom(row))
        {
            Log.Warning($"ShopExchange: offer {index} not exchanged: {(CanPay(row) ? "no room for the reward" : "the balance does not pay it")}");
            return null;
        }
        int price = ShopOffers.Price(row);
        bool inStones = ShopOffers.PaysInStones(row);
        int paidBefore = inStones ? stones.GetStoneQty() : coins.GetCoinQty();
        int points = ShopOffers.Points(row);
        var item = ShopOffers.Exchanges.GetValueOrDefault(ShopOffers.Cell(row, "ChangeID"));
        int rewardBefore = points > 0 ? exp.GetExp() : items.ItemGetQty(item.Item);
        using (EngineLoop.Current.Preferences.Batch())
        {
            if (inStones)
            {
                stones.StoneRemove(-price, StoneUseReasonShop);
                if (!stones.isSuccess) return null;
            }
            else coins.CoinUpdate(-price);
            if (points > 0) exp.ExpUpdate(points);
            else if (item.Count > 0)
            {
                items.ItemUpdate(item.Item, item.Count);
                items.SAVE_data(enumAppItemType.ALL);
            }
        }
        int rewardAfter = points > 0 ? exp.GetExp() : items.ItemGetQty(item.Item);
        return new Result(points > 0, rewardBefore, rewardAfter, inStones, paidBefore, inStones ? stones.GetStoneQty() : coins.GetCoinQty());
    }
}
