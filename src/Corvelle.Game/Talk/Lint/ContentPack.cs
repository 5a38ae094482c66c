using System.IO.Compression;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Talk.Lint;

/// <summary>
/// The content pack as files, read outside the game for checking it: the packaged resources and
/// the bundles of the bundle server. Paths are relative, without extension where an asset may be
/// a picture or a sound; a bundle entry is found by its path inside the bundle.
/// </summary>
public sealed class ContentPack
{
    public static readonly string[] Languages = ["JP", "Eng", "CT"];

    private readonly string resources;
    private readonly Dictionary<string, HashSet<string>> bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> bundleTexts = new(StringComparer.Ordinal);

    /// <param name="resources">the folder of the packaged resources</param>
    /// <param name="bundleFolder">the folder of the bundles (files without extension), or none</param>
    public ContentPack(string resources, string? bundleFolder)
    {
        this.resources = resources;
        if (bundleFolder is null || !Directory.Exists(bundleFolder)) return;
        foreach (var file in Directory.EnumerateFiles(bundleFolder))
        {
            if (Path.HasExtension(file)) continue;
            var entries = new HashSet<string>(StringComparer.Ordinal);
            using (var zip = ZipFile.OpenRead(file))
                foreach (var entry in zip.Entries)
                {
                    entries.Add(entry.FullName);
                    if (!entry.FullName.EndsWith(".csv", StringComparison.Ordinal)) continue;
                    using var reader = new StreamReader(entry.Open());
                    bundleTexts.TryAdd(entry.FullName, reader.ReadToEnd());
                }
            bundles[Path.GetFileName(file)] = entries;
        }
    }

    public IEnumerable<string> BundleNames => bundles.Keys;

    /// <summary>A table's text: the packaged file, else the first bundle that carries it; null when neither has it.</summary>
    public string? Text(string path)
    {
        string file = Path.Combine(resources, path);
        if (File.Exists(file)) return File.ReadAllText(file);
        return bundleTexts.GetValueOrDefault(path);
    }

    /// <summary>A table's grid with its header dropped; null when the pack has no such table.</summary>
    public string?[,]? Table(string path) => Text(path) is { } text ? CSVMethod.CSVLoadFromString(text, true) : null;

    public static readonly string[] Sounds = [".wav", ".ogg"];

    public static readonly string[] Pictures = [".png"];

    /// <summary>Whether the packaged resources hold the asset as a file of one of the kinds (any file when none are given).</summary>
    public bool Packaged(string path, params string[] kinds)
    {
        string file = Path.Combine(resources, path);
        string? dir = Path.GetDirectoryName(file);
        if (dir is null || !Directory.Exists(dir)) return false;
        string name = Path.GetFileName(file);
        return Directory.EnumerateFiles(dir, name + ".*").Any(f => Path.GetFileNameWithoutExtension(f) == name && Kind(f, kinds));
    }

    /// <summary>Whether the bundle holds the asset at that path inside it, as an entry of one of the kinds.</summary>
    public bool InBundle(string bundle, string path, params string[] kinds) =>
        bundles.TryGetValue(bundle, out var entries)
        && entries.Any(e => e.StartsWith(path + ".", StringComparison.Ordinal) && e.IndexOf('/', path.Length) < 0 && Kind(e, kinds));

    private static bool Kind(string file, string[] kinds) =>
        kinds.Length == 0 || kinds.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase);

    /// <summary>Every table of the pack, packaged or bundled, by its path ("Csv/Eng/SStill.csv").</summary>
    public IReadOnlyList<string> Tables()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        string root = Path.Combine(resources, "Csv");
        if (Directory.Exists(root))
            foreach (var file in Directory.EnumerateFiles(root, "*.csv", SearchOption.AllDirectories))
                names.Add(Path.GetRelativePath(resources, file).Replace('\\', '/'));
        foreach (var path in bundleTexts.Keys)
            if (path.StartsWith("Csv/", StringComparison.Ordinal)) names.Add(path);
        return names.ToList();
    }

    /// <summary>
    /// The story scripts of the Japanese folder, packaged or bundled, by their path below the
    /// language folder without extension ("MainStory/1-1").
    /// </summary>
    public IReadOnlyList<string> StoryScripts()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        string root = Path.Combine(resources, "Csv", "JP");
        foreach (var folder in new[] { "MainStory", "SubStory" })
        {
            string dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.csv", SearchOption.AllDirectories))
                names.Add(Path.GetRelativePath(root, file).Replace('\\', '/')[..^4]);
        }
        foreach (var path in bundleTexts.Keys)
            if (path.StartsWith("Csv/JP/MainStory/", StringComparison.Ordinal) || path.StartsWith("Csv/JP/SubStory/", StringComparison.Ordinal))
                names.Add(path["Csv/JP/".Length..^4]);
        return names.ToList();
    }
}
