using System.Collections;
using System.Globalization;
using Corvelle.Engine.Net;

namespace Corvelle.Game.Net.Time;

/// <summary>The time from the "Date" header of an HTTPS reply: the fall-back when no SNTP server answers.</summary>
public static class InternetTime
{
    private const double TimeoutSeconds = 20;
    private const string HeaderFormat = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    /// <summary>A routine for the caller to start: reports the header's time as UTC, or none.</summary>
    public static IEnumerator GetCurrentTime(Action<DateTime?>? OnCompleted)
    {
        var request = WebRequest.Get(NTPTimeManager.NTP_GOOGLE_SERVER).WithTimeout(TimeoutSeconds).Send();
        yield return request;
        // An error status still carries a usable header; only a missing reply gives nothing.
        OnCompleted?.Invoke(request.IsNetworkError ? null : ParseDate(request.GetResponseHeader("Date")));
    }

    internal static DateTime? ParseDate(string? header) =>
        DateTime.TryParseExact(header, HeaderFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? DateTime.SpecifyKind(date, DateTimeKind.Utc)
            : null;
}
