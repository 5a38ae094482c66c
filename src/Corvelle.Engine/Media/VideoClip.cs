using System.Text.Json;
using System.Text.RegularExpressions;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;

namespace Corvelle.Engine.Media;

/// <summary>
/// A film of the content pack, as pictures: a folder of numbered PNGs at the clip's path (shown in
/// the order of their numbers, spread over the length) or a single PNG there (a still). A sidecar
/// "&lt;path&gt;.json" of <c>{"length": seconds, "fps": n}</c> sets the length (default 3 s) and the
/// frame rate (default: the pictures over the length; 30 for a still).
/// </summary>
public sealed partial class VideoClip
{
    public const double DefaultLength = 3.0;
    public const float StillFrameRate = 30f;

    private static readonly string[] SidecarExtensions = [".json"];
    private static readonly string[] StillExtensions = [".png"];

    private readonly Sprite[] pictures;

    private VideoClip(string path, Sprite[] pictures, double length, float frameRate)
    {
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
        this.pictures = pictures;
        Length = length;
        FrameRate = frameRate;
        FrameCount = Math.Max(1, (long)Math.Round(length * frameRate));
    }

    public string Name { get; }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    public float FrameRate { get; }

    public long FrameCount { get; }

    public IReadOnlyList<Sprite> Pictures => pictures;

    public bool IsStill => pictures.Length == 1;

    /// <summary>The picture shown at a frame (clamped to the film).</summary>
    public Sprite PictureAt(long frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount - 1);
        return pictures[(int)Math.Min(pictures.Length - 1, frame * pictures.Length / FrameCount)];
    }

    /// <summary>The frame shown at a time in seconds (clamped to the film).</summary>
    public long FrameAt(double time) => Math.Clamp((long)Math.Floor(time * FrameRate + 1e-6), 0, FrameCount - 1);

    /// <summary>The clip at a resource path; null when neither a picture folder nor a PNG is there.</summary>
    internal static VideoClip? Load(ContentLibrary content, string path)
    {
        if (path.Length == 0 || System.IO.Path.IsPathRooted(path) || path.Split('/', '\\').Contains("..")) return null;
        var files = SequenceFiles(content, path);
        bool still = files is null;
        if (still && content.Resolve(path, StillExtensions) is { } file) files = [file];
        if (files is null) return null;

        var pictures = new List<Sprite>();
        foreach (var f in files)
        {
            if (ImageInfo.ReadFile(f) is { } info)
                pictures.Add(Sprite.Whole(System.IO.Path.GetFileNameWithoutExtension(f), new Texture(System.IO.Path.GetFileNameWithoutExtension(f), f, info.Width, info.Height)));
            else
                Log.Warning($"Film {path}: {System.IO.Path.GetFileName(f)} is not a readable PNG");
        }
        if (pictures.Count == 0) return null;

        var (length, fps) = ReadSidecar(content, path);
        double len = length is > 0 and < double.PositiveInfinity ? length.Value : DefaultLength;
        float rate = fps is > 0 and < float.PositiveInfinity ? fps.Value : still ? StillFrameRate : (float)(pictures.Count / len);
        return new VideoClip(path, pictures.ToArray(), len, rate);
    }

    /// <summary>The PNGs of the first root holding a folder at the path, by the last number in their names.</summary>
    private static string[]? SequenceFiles(ContentLibrary content, string path)
    {
        foreach (var root in content.Roots)
        {
            var dir = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path));
            if (!dir.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Directory.Exists(dir)) continue;
            var pngs = Directory.GetFiles(dir, "*.png")
                .OrderBy(f => FrameNumber(System.IO.Path.GetFileNameWithoutExtension(f)))
                .ThenBy(f => f, StringComparer.Ordinal)
                .ToArray();
            if (pngs.Length > 0) return pngs;
        }
        return null;
    }

    private static long FrameNumber(string name)
    {
        var m = LastNumber().Match(name);
        return m.Success && long.TryParse(m.Value, out var n) ? n : long.MaxValue;
    }

    private static (double? Length, float? Fps) ReadSidecar(ContentLibrary content, string path)
    {
        if (content.Resolve(path, SidecarExtensions) is not { } file) return (null, null);
        try
        {
            using var doc = JsonDocument.Parse(ContentLibrary.DecodeText(File.ReadAllBytes(file)));
            var root = doc.RootElement;
            double? length = root.TryGetProperty("length", out var l) && l.TryGetDouble(out var lv) ? lv : null;
            float? fps = root.TryGetProperty("fps", out var f) && f.TryGetSingle(out var fv) ? fv : null;
            return (length, fps);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            Log.Warning($"Film {path}: its sidecar cannot be read ({e.Message})");
            return (null, null);
        }
    }

    [GeneratedRegex(@"\d+(?=\D*$)")]
    private static partial Regex LastNumber();

    public override string ToString() => $"{Name} ({Length:0.###} s, {FrameCount} frames)";
}
