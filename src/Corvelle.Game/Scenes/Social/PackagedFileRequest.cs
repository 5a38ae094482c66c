using System.Text.RegularExpressions;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.Scenes.Social;

/// <summary>
/// Reads one packaged picture. The name must be a relative name of safe characters ending in .png
/// or .jpg; it is resolved under its packaged folder and must stay there. The packaged files are
/// local and small, so the read is done at once and the request is answered on the next look; the
/// caller's time-out stays for a read that fails to finish.
/// </summary>
public sealed partial class PackagedFileRequest : IDisposable
{
    private readonly Task<byte[]>? reading;
    private readonly string? refused;

    private PackagedFileRequest(Task<byte[]>? reading, string extension, string? refused)
    {
        this.reading = reading;
        this.refused = refused;
        Extension = extension;
    }

    public string Extension { get; }

    public bool IsDone => reading is { IsCompletedSuccessfully: true };

    public string? Error => refused ?? (reading is { IsFaulted: true } t ? t.Exception!.InnerException!.Message : null);

    public byte[]? Bytes => IsDone ? reading!.Result : null;

    public static PackagedFileRequest Start(string folder, string name)
    {
        if (!IsSafeName(name)) return new PackagedFileRequest(null, "", "refused share picture name \"" + Shown(name) + "\"");
        var extension = Path.GetExtension(name).ToLowerInvariant();
        var stem = folder + name[..^extension.Length];
        var content = EngineLoop.Current.Content;
        var file = content.Resolve(stem, [extension]);
        if (file is null || !content.Roots.Any(root => file.StartsWith(Path.Combine(root, folder.TrimEnd('/')) + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            return new PackagedFileRequest(null, extension, "no packaged picture " + folder + name);
        try
        {
            return new PackagedFileRequest(Task.FromResult(File.ReadAllBytes(file)), extension, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PackagedFileRequest(null, extension, "cannot read " + folder + name + ": " + e.Message);
        }
    }

    /// <summary>Letters, digits, "_", "-", "." and "/" between parts; no "..", no rooted path.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name) && SafeName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal)
        && !name.StartsWith('/') && !name.Contains("//", StringComparison.Ordinal);

    public void Dispose() { }

    private static string Shown(string? name) => new((name ?? "").Take(80).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    [GeneratedRegex(@"^[A-Za-z0-9_\-./]+\.(png|jpg)$", RegexOptions.CultureInvariant)]
    private static partial Regex SafeName();
}
