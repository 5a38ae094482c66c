using Corvelle.Engine.Logging;
using Corvelle.Game.Economy.LoginBonus;

namespace Corvelle.Game.Scenes.Home;

/// <summary>The publication window of a row of the news table: after its start, up to and including its end.</summary>
public static class NewsWindow
{
    public const string Start = "StartDatetime";
    public const string End = "EndDatetime";

    /// <summary>Whether the row is up at <paramref name="now"/>; a bound that is no date keeps the row down (logged).</summary>
    public static bool Contains(IReadOnlyDictionary<string, string> row, DateTime now)
    {
        if (!Bound(row, Start, out var start) || !Bound(row, End, out var end)) return false;
        if (start is { } s && (now - s).TotalHours <= 0) return false;
        if (end is { } e && (now - e).TotalHours > 0) return false;
        return true;
    }

    private static bool Bound(IReadOnlyDictionary<string, string> row, string column, out DateTime? bound)
    {
        bound = null;
        var text = row.GetValueOrDefault(column, "");
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (BonusDates.TryRead(text, out var date))
        {
            bound = date;
            return true;
        }
        Log.Warning($"News row {row.GetValueOrDefault("No", "?")}: {column} \"{text}\" is no date; the row is not shown");
        return false;
    }
}
