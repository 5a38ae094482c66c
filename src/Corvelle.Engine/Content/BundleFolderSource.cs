/*
 * Lists a folder's files once, at construction, and reads their bytes from disk on each request. A
 * file added later is therefore missing from the list, though its path can still be read.
 */
namespace Corvelle.Engine.Content;

/// <summary>A bundle laid out as a folder, for development: every file below it is an asset.</summary>
internal sealed class BundleFolderSource : BundleSource
{
    private readonly string root;

    public BundleFolderSource(string folder)
    {
        root = Path.GetFullPath(folder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException("No bundle folder " + root);
        Paths = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public override IReadOnlyList<string> Paths { get; }

    public override byte[] Read(string path) => File.ReadAllBytes(FileOf(path));

    public override string FileOf(string path)
    {
        var file = Path.GetFullPath(Path.Combine(root, path));
        // GetFullPath has already resolved any "..", and the added separator keeps a sibling such
        // as "/a/bundle2" from passing as part of "/a/bundle".
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new UnauthorizedAccessException("Outside the bundle folder: " + path);
        return file;
    }
}
