using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Content;

/// <summary>
/// A loaded bundle: named assets addressed by the last segment of their path, without extension
/// ("icon/select2.png" is the asset "select2"); the asked type picks among files of one name by
/// extension. An asset loaded twice is the same object until the bundle is unloaded.
/// </summary>
public sealed class Bundle
{
    private readonly BundleSource source;
    private readonly BundleLoaderTable loaders;
    private readonly Dictionary<string, List<string>> pathsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object?> loaded = new();
    private readonly Func<string, byte[], string?>? extract;

    /// <param name="extract">Writes an entry's bytes to a file by its file name and answers the file; null for a source laid out as files.</param>
    internal Bundle(string name, BundleSource source, BundleLoaderTable loaders, Func<string, byte[], string?>? extract = null)
    {
        Name = name;
        this.source = source;
        this.loaders = loaders;
        this.extract = extract;
        foreach (var path in source.Paths)
        {
            var stem = Path.GetFileNameWithoutExtension(BundleSource.LastSegment(path));
            if (!pathsByName.TryGetValue(stem, out var list)) pathsByName[stem] = list = new();
            list.Add(path);
        }
        AssetNames = pathsByName.Keys.ToArray();
    }

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    /// <summary>The names assets can be loaded by, once each, in the bundle's order.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public bool Contains(string assetName) => IsLoaded && pathsByName.ContainsKey(StemOf(assetName));

    /// <summary>The asset of that name and type; null when there is none (or the bundle was unloaded).</summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (!IsLoaded) return null;
        var key = (typeof(T), assetName);
        if (loaded.TryGetValue(key, out var cached)) return cached as T;
        if (!TryFind(typeof(T), assetName, out var path, out var load)) return null;
        byte[] bytes;
        try
        {
            bytes = source.Read(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"Cannot read {path} of bundle {Name}: {e.Message}");
            return null;
        }
        var asset = Decode(path, load, bytes);
        loaded[key] = asset;
        return asset as T;
    }

    /// <summary>Reads the asset's file on a worker and decodes it on the engine's thread a few frames later.</summary>
    public BundleAssetRequest LoadAssetAsync<T>(string assetName) where T : class
    {
        var request = new BundleAssetRequest(assetName);
        var key = (typeof(T), assetName);
        var engine = EngineLoop.CurrentOrNull;
        if (!IsLoaded || engine is null || loaded.ContainsKey(key) || !TryFind(typeof(T), assetName, out var path, out var load))
        {
            request.Finish(LoadAsset<T>(assetName));
            return request;
        }
        var dispatcher = engine.Dispatcher;
        var work = dispatcher.BeginExternalWork();
        _ = Task.Run(() =>
        {
            try
            {
                byte[]? bytes = null;
                try
                {
                    bytes = source.Read(path);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or ObjectDisposedException)
                {
                    dispatcher.Post(() => Log.Error($"Cannot read {path} of bundle {Name}: {e.Message}"));
                }
                dispatcher.Post(() =>
                {
                    if (!IsLoaded || bytes is null)
                    {
                        request.Finish(null);
                        return;
                    }
                    if (!loaded.TryGetValue(key, out var asset)) loaded[key] = asset = Decode(path, load, bytes);
                    request.Finish(asset);
                });
            }
            finally
            {
                work.Dispose();
            }
        });
        return request;
    }

    /// <summary>Closes the bundle; with <paramref name="unloadLoadedAssets"/>, assets loaded from it that hold resources are disposed too.</summary>
    public void Unload(bool unloadLoadedAssets)
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        if (unloadLoadedAssets)
            foreach (var asset in loaded.Values.OfType<IDisposable>()) asset.Dispose();
        loaded.Clear();
        source.Dispose();
    }

    public override string ToString() => $"bundle {Name}";

    private bool TryFind(Type type, string assetName, out string path, out Func<BundleAsset, object?> load)
    {
        path = "";
        if (!loaders.TryGet(type, out var extensions, out load))
        {
            Log.Error($"No bundle loader for {type.Name} ({assetName} of {Name})");
            return false;
        }
        var fileName = BundleSource.LastSegment(assetName);
        if (!pathsByName.TryGetValue(StemOf(assetName), out var candidates)) return false;
        bool Allowed(string p) => extensions is null || extensions.Contains(Path.GetExtension(p).ToLowerInvariant());
        // A name given with its extension picks that very file.
        var exact = candidates.FirstOrDefault(p => BundleSource.LastSegment(p) == fileName && Allowed(p));
        if (exact is not null)
        {
            path = exact;
            return true;
        }
        if (extensions is null)
        {
            path = candidates[0];
            return true;
        }
        foreach (var ext in extensions)
            foreach (var p in candidates)
                if (Path.GetExtension(p).Equals(ext, StringComparison.OrdinalIgnoreCase))
                {
                    path = p;
                    return true;
                }
        return false;
    }

    private object? Decode(string path, Func<BundleAsset, object?> load, byte[] bytes)
    {
        try
        {
            var fileName = BundleSource.LastSegment(path);
            return load(new BundleAsset(Name, fileName, bytes, () => FileOf(path, fileName, bytes)));
        }
        catch (Exception e)
        {
            Log.Exception(e, $"loading {path} of bundle {Name}");
            return null;
        }
    }

    private string? FileOf(string path, string fileName, byte[] bytes)
    {
        if (source.FileOf(path) is { } own) return own;
        return extract?.Invoke(fileName, bytes);
    }

    private string StemOf(string assetName)
    {
        var last = BundleSource.LastSegment(assetName);
        return pathsByName.ContainsKey(last) ? last : Path.GetFileNameWithoutExtension(last);
    }
}
