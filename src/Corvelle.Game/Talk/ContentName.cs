using Corvelle.Engine.Logging;

namespace Corvelle.Game.Talk;

/// <summary>
/// Names of tables, bundles and resources that come from script or table cells: relative names of
/// letters (any script), digits, "_", "-" and ".", with "/" only between segments.
/// </summary>
public static class ContentName
{
    /// <summary>Whether the name is safe to build a content path from; a refused name is logged once, naming <paramref name="what"/>.</summary>
    public static bool IsSafe(string? name, string what)
    {
        if (Check(name)) return true;
        Log.Error($"Refused {what} name \"{name}\": only relative names of letters, digits, '_', '-', '.' and '/' between them are read");
        return false;
    }

    public static bool Check(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
            foreach (char c in segment)
                if (!(char.IsLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        }
        return true;
    }
}
