namespace Corvelle.Engine.Content;

/// <summary>Where a bundle's files are: a zip archive, or a folder during development.</summary>
internal abstract class BundleSource : IDisposable
{
    /// <summary>The files' paths inside the bundle, in a stable order.</summary>
    public abstract IReadOnlyList<string> Paths { get; }

    /// <summary>Reads one file; safe to call from a worker thread.</summary>
    public abstract byte[] Read(string path);

    /// <summary>The file on disk holding that path, when the source is laid out as files; else null.</summary>
    public virtual string? FileOf(string path) => null;

    public virtual void Dispose()
    {
    }

    public static string LastSegment(string path)
    {
        int slash = path.LastIndexOfAny(['/', '\\']);
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
