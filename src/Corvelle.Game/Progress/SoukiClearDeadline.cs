using System.Globalization;

namespace Corvelle.Game.Progress;

/// <summary>The saved deadline of the running early-clear challenge and how "now" compares with it.</summary>
public static class SoukiClearDeadline
{
    public const string Format = "yyyy/MM/dd HH:mm:ss";

    /// <summary>The comparison's answers: no readable deadline, in time, over.</summary>
    public const int None = 0;
    public const int InTime = 1;
    public const int Over = 2;

    public static string Write(DateTime deadline) => deadline.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The deadline of a saved text; null for an empty text or one that does not read as a date and time.</summary>
    public static DateTime? Read(string saved)
    {
        if (string.IsNullOrWhiteSpace(saved)) return null;
        if (DateTime.TryParseExact(saved, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
        return DateTime.TryParse(saved, CultureInfo.InvariantCulture, DateTimeStyles.None, out var lenient) ? lenient : null;
    }

    /// <summary>A deadline equal to now still counts as in time.</summary>
    public static int Compare(DateTime? deadline, DateTime now) =>
        deadline is not { } d ? None : (d - now).TotalDays >= 0 ? InTime : Over;
}
