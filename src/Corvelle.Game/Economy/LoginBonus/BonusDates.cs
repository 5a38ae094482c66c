using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy.LoginBonus;

/// <summary>
/// Saved dates of the daily rewards: written in one invariant form and read with it first, so a
/// change of the player's locale neither skips nor doubles a day.
/// </summary>
public static class BonusDates
{
    public const string Format = "yyyy/MM/dd HH:mm:ss";

    /// <summary>A game day turns at 05:00 network time.</summary>
    public const int DayChangeHour = 5;

    public static string Write(DateTime date) => date.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    /// <summary>
    /// A saved date as the day rules take it: false when the key is missing, and false with one line
    /// when it holds no date. A damaged date counts as never, so that day's reward is not lost.
    /// </summary>
    public static bool TryReadSaved(PPManager pp, string key, out DateTime date)
    {
        date = default;
        if (!pp.HasKey(key)) return false;
        string text = pp.GetString(key);
        if (TryRead(text, out date)) return true;
        Log.Warning($"Saved {key} \"{text}\" is no date; read as never");
        return false;
    }

    /// <summary>The first moment of the game day after the one <paramref name="received"/> fell in.</summary>
    public static DateTime NextAllowed(DateTime received)
    {
        var turn = received.Date.AddHours(DayChangeHour);
        return received.Hour >= DayChangeHour ? turn.AddDays(1) : turn;
    }

    public static bool IsDue(DateTime received, DateTime now) => now >= NextAllowed(received);
}
