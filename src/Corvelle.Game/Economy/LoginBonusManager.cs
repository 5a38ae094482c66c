using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;

namespace Corvelle.Game.Economy;

/// <summary>Login bonuses; for now only the question whether a new game day began since the free ticket came.</summary>
public class LoginBonusManager : ExtendedBehaviour
{
    /// <summary>A game day turns at 05:00 network time.</summary>
    public const int DayChangeHour = 5;

    private static readonly string[] DateFormats = ["yyyy/MM/dd HH:mm:ss", "yyyy/MM/dd H:mm:ss", "yyyy-MM-dd HH:mm:ss", "yyyy/MM/dd"];

    /// <summary>Calls <paramref name="isDone"/> once: true when network time is at or after the next day change after the last ticket date.</summary>
    public static void CheckDayChanged(Action<bool> isDone)
    {
        if (NTPTimeManager.Instance is not { } ntp)
        {
            isDone(false);
            return;
        }
        var prefs = EngineLoop.Current.Preferences;
        ntp.GetNow(now => isDone(now is { } t && IsNewDay(t, prefs.GetString(PPKey.Ticket_DateReceived, ""), prefs.HasKey(PPKey.Ticket_DateReceived))));
    }

    /// <summary>The day rule on its own: <paramref name="now"/> against the saved date text.</summary>
    public static bool IsNewDay(DateTime now, string received, bool saved = true)
    {
        if (!saved || !TryParseDate(received, out var date)) return false;
        var turn = date.Date.AddHours(DayChangeHour);
        if (date.Hour >= DayChangeHour) turn = turn.AddDays(1);
        return now >= turn;
    }

    private static bool TryParseDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
