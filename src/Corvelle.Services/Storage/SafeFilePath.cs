namespace Corvelle.Services.Storage;

/// <summary>Maps a request's relative path to a file that is certainly inside the served folder.</summary>
internal static class SafeFilePath
{
    /// <summary>
    /// Null for anything but plain names separated by single slashes: no "." or "..",
    /// no empty segment (which would make the rest absolute), no backslash, drive colon,
    /// control character or leftover percent sign (an encoded slash stays encoded in the path).
    /// </summary>
    public static string? Resolve(string root, string relative)
    {
        if (relative.Length == 0)
            return null;
        foreach (var c in relative)
        {
            if (c is '\\' or ':' or '%' || char.IsControl(c))
                return null;
        }

        foreach (var segment in relative.Split('/'))
        {
            if (segment is "" or "." or "..")
                return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var rootWithSeparator = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }
}
