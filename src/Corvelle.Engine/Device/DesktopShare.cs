/*
 * Saves pictures under a fresh name in the pictures folder and keeps a record of what was shared.
 * SharePicture, ShareScreenshot and ShareFile each hand Save a delegate that writes to the path
 * Save picks, so folder creation, naming, error handling and recording live in one place. A record
 * is added only after the write succeeded; ShareText touches no file and records directly.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Device;

/// <summary>
/// The desktop has no share sheet: pictures are saved in the user's pictures folder (named by the
/// local time, never by the caller) and the path is logged; texts are logged.
/// </summary>
public sealed class DesktopShare : IShare
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly EngineLoop engine;
    private readonly string? folder;
    private readonly List<ShareRecord> shared = new();

    internal DesktopShare(EngineLoop engine, string? folder)
    {
        this.engine = engine;
        this.folder = folder;
    }

    public IReadOnlyList<ShareRecord> Shared => shared.ToArray();

    /// <summary>$XDG_PICTURES_DIR, else ~/Pictures.</summary>
    public static string DefaultPicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // A relative path in the variable is ignored, and ~/Pictures is used instead.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    public string? SharePicture(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (!png.AsSpan().StartsWith(PngSignature))
        {
            Log.Error($"share: not a PNG picture ({png.Length} bytes); nothing saved");
            return null;
        }
        return Save(path =>
        {
            // CreateNew throws an IOException if the name was taken after FreeName looked, so an
            // existing file is never overwritten; Save logs the failure and returns null.
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            file.Write(png);
            return true;
        });
    }

    public string? ShareScreenshot() => Save(path => engine.Backend.Screenshot.Save(path));

    public void ShareText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        shared.Add(new ShareRecord(null, text));
        Log.Info("shared text: " + text.ReplaceLineEndings(" "));
    }

    public string? ShareFile(string file, string text)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(text);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"share: cannot read {file}: {e.Message}");
            return null;
        }
        // The type comes from the leading bytes, not from the file's name, and also picks the
        // extension of the copy. A JPEG named photo.png is therefore saved as .jpg.
        bool jpeg = bytes.Length > 2 && bytes[0] == 0xFF && bytes[1] == 0xD8;
        if (!jpeg && !bytes.AsSpan().StartsWith(PngSignature))
        {
            Log.Error($"share: {file} is not a PNG or JPEG picture; nothing saved");
            return null;
        }
        var saved = Save(path =>
        {
            using var copy = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            copy.Write(bytes);
            return true;
        }, jpeg ? ".jpg" : ".png", text);
        if (saved is not null) Log.Info("shared text: " + text.ReplaceLineEndings(" "));
        return saved;
    }

    /// <summary>
    /// A delegate returns false when there is no picture to write, and throws when writing fails.
    /// Both end in a log line and null, with nothing added to the shared list.
    /// </summary>
    private string? Save(Func<string, bool> write, string extension = ".png", string? text = null)
    {
        string? path = null;
        try
        {
            var target = folder ?? DefaultPicturesFolder();
            Directory.CreateDirectory(target);
            path = FreeName(target, extension);
            if (!write(path))
            {
                Log.Error("share: no picture to save (no window has drawn a frame)");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The path is still null when the folder itself could not be created, so the message
            // then leaves it out.
            Log.Error($"share: cannot save the picture{(path is null ? "" : " to " + path)}: {e.Message}");
            return null;
        }
        shared.Add(new ShareRecord(path, text));
        Log.Info("shared picture saved to " + path);
        return path;
    }

    private string FreeName(string target, string extension)
    {
        var stem = "Corvelle_" + engine.Clock.Wall.LocalNow.ToString("yyyyMMdd_HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(target, stem + extension);
        // The name has a resolution of one second, so further pictures in the same second are
        // numbered from 2: stem.png, stem_2.png, stem_3.png.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(target, $"{stem}_{n}{extension}");
        return path;
    }
}
