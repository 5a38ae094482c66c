using Corvelle.Engine.Loop;
using Corvelle.Engine.Net;

namespace Corvelle.Engine.Content;

/// <summary>A bundle being fetched into the cache (or taken from it); yieldable.</summary>
public sealed class BundleDownload : IWaitable
{
    internal BundleDownload(string url, string name, int version)
    {
        Url = url;
        Name = name;
        Version = version;
    }

    public string Url { get; }

    public string Name { get; }

    public int Version { get; }

    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>The loaded bundle; null until done, and after a failure.</summary>
    public Bundle? Bundle { get; private set; }

    /// <summary>What went wrong; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The file arrived whole and with its checksum, but holds no bundle.</summary>
    public bool NotABundle { get; private set; }

    /// <summary>The cached copy was used; nothing was downloaded.</summary>
    public bool FromCache { get; private set; }

    /// <summary>0 to 1 over the transfer; 1 once done.</summary>
    public float Progress => IsDone ? 1f : Request?.DownloadProgress ?? 0f;

    internal WebRequest? Request { get; set; }

    internal void Succeed(Bundle bundle, bool fromCache)
    {
        Bundle = bundle;
        FromCache = fromCache;
        IsDone = true;
    }

    internal void Fail(string error, bool notABundle = false)
    {
        Error = error;
        NotABundle = notABundle;
        IsDone = true;
    }
}
