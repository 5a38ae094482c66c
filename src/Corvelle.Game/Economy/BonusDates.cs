using System.Globalization;

namespace Corvelle.Game.Economy;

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

    /// <summary>The first moment of the game day after the one <paramref name="received"/> fell in.</summary>
    public static DateTime NextAllowed(DateTime received)
    {
        var turn = received.Date.AddHours(DayChangeHour);
        return received.Hour >= DayChangeHour ? turn.AddDays(1) : turn;
    }

    public static bool IsDue(DateTime received, DateTime now) => now >= NextAllowed(received);
}
