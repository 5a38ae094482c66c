using System.Text;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;

namespace Corvelle.Engine.Content;

/// <summary>
/// The packaged resources, loaded by a path without extension; the asked type picks the extensions
/// (text: .csv .txt .json). Templates answer loads of <see cref="SceneObject"/>. Other systems
/// (pictures, sounds, fonts) register loaders for their types.
/// </summary>
public sealed class ContentLibrary
{
    public static readonly string[] TextExtensions = [".csv", ".txt", ".json"];
    public static readonly string[] PictureExtensions = [".png", ".jpg"];
    public static readonly string[] SoundExtensions = [".ogg", ".wav"];
    public static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc"];

    private readonly List<string> roots;
    private readonly TemplateCatalogue templates;
    private readonly Dictionary<Type, Func<string, object?>> loaders = new();
    private readonly Dictionary<string, TextAsset?> textCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> heldTexts = new(StringComparer.Ordinal);

    internal ContentLibrary(IEnumerable<string> roots, TemplateCatalogue templates)
    {
        this.roots = roots.Select(Path.GetFullPath).ToList();
        this.templates = templates;
        RegisterLoader(LoadText);
    }

    public IReadOnlyList<string> Roots => roots;

    public void AddRoot(string folder) => roots.Add(Path.GetFullPath(folder));

    public void RegisterLoader<T>(Func<string, T?> loader) where T : class => loaders[typeof(T)] = loader;

    /// <summary>
    /// A text held in memory under a resource path, found before any file of the roots (tests and
    /// tools build tables in code this way).
    /// </summary>
    public void PutText(string path, string text)
    {
        heldTexts[path] = text;
        textCache.Remove(path);
    }

    /// <summary>Loads an asset by path; null when nothing of that type is there.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(SceneObject)) return templates.Get(path) as T;
        if (loaders.TryGetValue(typeof(T), out var loader)) return loader(path) as T;
        Log.Error($"No loader for {typeof(T).Name} ({path})");
        return null;
    }

    /// <summary>The file behind a resource path, trying the extensions in order; null when none exists.</summary>
    public string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        if (!IsSafe(path)) return null;
        foreach (var root in roots)
            foreach (var ext in extensions)
            {
                var file = Path.GetFullPath(Path.Combine(root, path + ext));
                if (file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(file)) return file;
            }
        return null;
    }

    public byte[]? LoadBytes(string path, IReadOnlyList<string> extensions) =>
        Resolve(path, extensions) is { } file ? File.ReadAllBytes(file) : null;

    private TextAsset? LoadText(string path)
    {
        if (textCache.TryGetValue(path, out var cached)) return cached;
        TextAsset? asset = null;
        if (heldTexts.TryGetValue(path, out var held)) asset = new TextAsset(path[(path.LastIndexOf('/') + 1)..], held);
        else if (Resolve(path, TextExtensions) is { } file)
        {
            var bytes = File.ReadAllBytes(file);
            asset = new TextAsset(Path.GetFileNameWithoutExtension(file), DecodeText(bytes), bytes);
        }
        textCache[path] = asset;
        return asset;
    }

    /// <summary>UTF-8 text with any leading byte-order mark removed.</summary>
    public static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");
}
