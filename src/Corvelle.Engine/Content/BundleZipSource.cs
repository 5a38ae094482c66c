using System.IO.Compression;

namespace Corvelle.Engine.Content;

/// <summary>A bundle file: a zip archive read in place. Entries are read into memory; only a picture the window draws is extracted, by the cache.</summary>
internal sealed class BundleZipSource : BundleSource
{
    private readonly object gate = new();
    private readonly ZipArchive archive;
    private readonly Dictionary<string, ZipArchiveEntry> entries;

    private BundleZipSource(ZipArchive archive)
    {
        this.archive = archive;
        entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (var entry in archive.Entries)
            if (entry.Name.Length > 0) entries.TryAdd(entry.FullName, entry);
        Paths = entries.Keys.ToArray();
    }

    public override IReadOnlyList<string> Paths { get; }

    /// <exception cref="InvalidDataException">The file is not a zip archive.</exception>
    public static BundleZipSource Open(string file)
    {
        var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            return new BundleZipSource(new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false));
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public override byte[] Read(string path)
    {
        lock (gate)
        {
            using var input = entries[path].Open();
            using var memory = new MemoryStream();
            input.CopyTo(memory);
            return memory.ToArray();
        }
    }

    public override void Dispose()
    {
        lock (gate) archive.Dispose();
    }
}
