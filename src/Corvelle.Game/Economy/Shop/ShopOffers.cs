using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Game.Economy.LoginBonus;

namespace Corvelle.Game.Economy.Shop;

/// <summary>The rows of the shop's list table: which are on offer now, what they cost and what they give.</summary>
public static class ShopOffers
{
    public const string OdekakePtImage = "odekake_pt_icon";

    /// <summary>The item and count of each exchange id; any other id names no item.</summary>
    public static readonly IReadOnlyDictionary<string, (enumAppItemList Item, int Count)> Exchanges = new Dictionary<string, (enumAppItemList, int)>
    {
        ["omamori_gold"] = (enumAppItemList.Omamori_gold, 1),
        ["omamori_gold_set"] = (enumAppItemList.Omamori_gold, 5),
        ["omamori_silver"] = (enumAppItemList.Omamori_silver, 1),
        ["map_gold"] = (enumAppItemList.Map_gold, 1),
        ["map_gold_set"] = (enumAppItemList.Map_gold, 3),
        ["map_silver"] = (enumAppItemList.Map_silver, 1),
    };

    public static string Cell(IReadOnlyDictionary<string, string> row, string column) => row.TryGetValue(column, out var v) ? v : "";

    /// <summary>An integer cell; an empty or damaged one reads 0.</summary>
    public static int Int(IReadOnlyDictionary<string, string> row, string column) =>
        int.TryParse(Cell(row, column).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static bool PaysInStones(IReadOnlyDictionary<string, string> row) => Int(row, "NeedJewel") > 0;

    public static int Price(IReadOnlyDictionary<string, string> row) => PaysInStones(row) ? Int(row, "NeedJewel") : Int(row, "NeedCoin");

    public static int Points(IReadOnlyDictionary<string, string> row) => Int(row, "GiveOdekakePt");

    /// <summary>
    /// Whether the row belongs to the tab and is on offer at <paramref name="now"/>: strictly after its
    /// start and up to its end. A date that cannot be read keeps the row off the list, with one line.
    /// </summary>
    public static bool IsListed(IReadOnlyDictionary<string, string> row, int tab, DateTime now)
    {
        if (Cell(row, "Tab") != tab.ToString(CultureInfo.InvariantCulture)) return false;
        if (!DateBound(row, "StartDatetime", out var start) || !DateBound(row, "EndDatetime", out var end)) return false;
        if (start is { } s && (now - s).TotalHours <= 0) return false;
        if (end is { } e && (now - e).TotalHours > 0) return false;
        return true;
    }

    /// <summary>The offers of the tab at <paramref name="now"/>, in table order.</summary>
    public static IEnumerable<Dictionary<string, string>> Listed(IEnumerable<Dictionary<string, string>> rows, int tab, DateTime now) =>
        rows.Where(r => IsListed(r, tab, now));

    private static bool DateBound(IReadOnlyDictionary<string, string> row, string column, out DateTime? date)
    {
        date = null;
        var text = Cell(row, column).Trim();
        if (text.Length == 0) return true;
        if (BonusDates.TryRead(text, out var d))
        {
            date = d;
            return true;
        }
        Log.Error($"ShopList row {Cell(row, "Index")}: {column} \"{text}\" is no date; the offer is not listed");
        return false;
    }
}
