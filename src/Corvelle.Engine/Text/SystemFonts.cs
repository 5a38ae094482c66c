using System.Collections.Concurrent;
using System.Diagnostics;

namespace Corvelle.Engine.Text;

/// <summary>
/// Finds installed fonts through fontconfig. Results and loaded faces are cached per process;
/// nothing here logs or throws: a font that cannot be had comes back null with the reason.
/// </summary>
public static class SystemFonts
{
    public const string CjkJapanese = "Noto Sans CJK JP";
    public const string CjkTraditionalChinese = "Noto Sans CJK TC";
    public const string DejaVuSans = "DejaVu Sans";
    const string DebianDejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    static readonly TimeSpan FcMatchTimeout = TimeSpan.FromSeconds(10);

    static readonly ConcurrentDictionary<string, Lazy<(FontLocation? Location, string? Problem)>> found = new();
    static readonly ConcurrentDictionary<FontLocation, Lazy<(FontFace? Face, string? Problem)>> faces = new();

    public static FontLocation? FindCjk(bool traditionalChinese) =>
        Find(traditionalChinese ? CjkTraditionalChinese : CjkJapanese, out _);

    public static FontLocation? FindDejaVuSans() => Find(DejaVuSans, out _);

    /// <summary>Noto Sans CJK, the JP face or the TC face; null when fontconfig or the font is missing.</summary>
    public static FontFace? LoadCjk(bool traditionalChinese) => LoadCjk(traditionalChinese, out _);

    /// <param name="problem">Why there is no face, for the caller's log line; null on success.</param>
    public static FontFace? LoadCjk(bool traditionalChinese, out string? problem) =>
        Load(traditionalChinese ? CjkTraditionalChinese : CjkJapanese, out problem);

    /// <summary>
    /// Finds and reads the CJK face on a thread of its own, so the first text drawn finds it in
    /// the cache (or waits only for what is left of the read) instead of doing all of it then.
    /// </summary>
    public static void Prefetch(bool traditionalChinese) =>
        new Thread(() => LoadCjk(traditionalChinese, out _)) { IsBackground = true, Name = "font prefetch" }.Start();

    /// <summary>DejaVu Sans, the Latin font a fresh machine has.</summary>
    public static FontFace? LoadDefault() => LoadDefault(out _);

    public static FontFace? LoadDefault(out string? problem) => Load(DejaVuSans, out problem);

    /// <summary>Reads a font file once per process; null with the reason when it cannot be read.</summary>
    public static FontFace? LoadFile(FontLocation location, out string? problem)
    {
        var (face, why) = faces.GetOrAdd(location, static l => new(() => Read(l))).Value;
        problem = why;
        return face;
    }

    static FontFace? Load(string family, out string? problem)
    {
        var location = Find(family, out problem);
        return location is { } l ? LoadFile(l, out problem) : null;
    }

    static FontLocation? Find(string family, out string? problem)
    {
        var (location, why) = found.GetOrAdd(family, static f => new(() => Match(f))).Value;
        problem = why;
        return location;
    }

    static (FontFace?, string?) Read(FontLocation location)
    {
        try
        {
            return (FontFace.LoadFile(location.Path, location.FaceIndex), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return (null, $"Font \"{location.Path}\" (face {location.FaceIndex}) cannot be read: {e.Message}");
        }
    }

    static (FontLocation?, string?) Match(string family)
    {
        var (location, problem) = FcMatch(family);
        // DejaVu is where Debian puts it even when fontconfig's tools are not installed.
        if (location is null && family == DejaVuSans && File.Exists(DebianDejaVuSans))
            return (new FontLocation(DebianDejaVuSans, 0), null);
        return (location, problem);
    }

    static (FontLocation?, string?) FcMatch(string family)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The family is printed too: fc-match answers with its nearest font when the one asked for is absent.
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}\n%{index}\n%{family}\n");
        start.ArgumentList.Add(family);
        string output;
        try
        {
            using var process = Process.Start(start);
            if (process is null) return (null, "fc-match could not be started.");
            var read = process.StandardOutput.ReadToEndAsync();
            var drain = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FcMatchTimeout))
            {
                try { process.Kill(); } catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
                return (null, "fc-match did not answer in time.");
            }
            output = read.GetAwaiter().GetResult();
            drain.GetAwaiter().GetResult();
            if (process.ExitCode != 0) return (null, $"fc-match failed with exit code {process.ExitCode}.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return (null, $"fc-match is not available ({e.Message}); install fontconfig.");
        }
        return Parse(family, output);
    }

    internal static (FontLocation?, string?) Parse(string family, string output)
    {
        var lines = output.Split('\n');
        if (lines.Length < 3 || !int.TryParse(lines[1], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int index))
            return (null, $"fc-match gave no usable answer for \"{family}\".");
        bool same = lines[2].Split(',').Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase));
        if (!same) return (null, $"Font \"{family}\" is not installed.");
        if (!File.Exists(lines[0])) return (null, $"Font \"{family}\" points at a missing file \"{lines[0]}\".");
        return (new FontLocation(lines[0], index), null);
    }
}
