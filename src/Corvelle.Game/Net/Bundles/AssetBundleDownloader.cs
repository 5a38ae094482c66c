using System.Collections;
using System.Globalization;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Net.Bundles;

/// <summary>
/// The one persistent downloader: brings the named bundles into the versioned cache (or takes
/// them from it when current), keeps them loaded by name for the rest of the run, serves their
/// assets and unloads what a scene no longer needs. Bundles come one after the other; two
/// routines that want the same bundle share its download.
/// </summary>
public class AssetBundleDownloader : AssetBundleChecker
{
    public delegate void OnDownloadProgressUpdate(float progress, bool isComplete, string? error);

    public delegate void OnAsyncLoadAssetComplete(object? asset, bool isSuccess);

    private static readonly EngineStatic<AssetBundleDownloader> instance = new();
    private static readonly EngineStatic<IBgmStopper> bgmStopper = new();

    private readonly Dictionary<string, SharedDownload> inFlight = new(StringComparer.Ordinal);
    private BundleCache? cache;
    private string? temporaryCacheRoot;

    public static AssetBundleDownloader? Instance => instance.Value is { } d && d ? d : null;

    /// <summary>What stops the common music before <see cref="UnloadSAFE"/> unloads; set by sound.</summary>
    public static IBgmStopper? BgmStopper
    {
        get => bgmStopper.Value;
        set => bgmStopper.Value = value;
    }

    /// <summary>The versioned bundle cache in the data folder (a temporary folder while saved data is in memory).</summary>
    public BundleCache Cache => cache ??= CreateCache();

    /// <summary>The names of the checksum list, in its order.</summary>
    public string[] GetListCRC() => mCRCDict is null ? [] : [.. mCRCDict.Keys];

    public void DownloadAssetBundle(string[] assetBundleNames, OnDownloadProgressUpdate? update) =>
        StartRoutine(Download(assetBundleNames, update));

    public void DownloadAssetBundle(string assetBundleName, OnDownloadProgressUpdate? update) =>
        DownloadAssetBundle([assetBundleName], update);

    public bool CheckLoadedAssetBundles(string[] assetBundleNames) => assetBundleNames.All(IsLoaded);

    public bool CheckListAlwayLoadisLoaded() => CheckLoadedAssetBundles([.. listAssetBundleAlwayLoad]);

    /// <summary>The asset of that name from a loaded bundle; null when it holds none or is not loaded (logged).</summary>
    public T? GetAsset<T>(string bundleEnum, string assetName) where T : class
    {
        if (bundleDic is null || !bundleDic.TryGetValue(bundleEnum, out var bundle))
        {
            Log.Error("Could not load " + assetName + ". because " + bundleEnum + " has not loaded.");
            return null;
        }
        return bundle.LoadAsset<T>(assetName);
    }

    /// <summary>Loads the asset over a few frames; the callback runs exactly once.</summary>
    public void GetAssetAsync<T>(string bundleName, string assetName, OnAsyncLoadAssetComplete? cb) where T : class
    {
        if (bundleDic is null)
        {
            Log.Error("It has not been initialized. Please be call Initialize() in advance.");
            cb?.Invoke(null, false);
            return;
        }
        if (!bundleDic.TryGetValue(bundleName, out var bundle))
        {
            Log.Error("Could not load " + assetName + ". because " + bundleName + " has not loaded.");
            cb?.Invoke(null, false);
            return;
        }
        StartRoutine(LoadAsync<T>(bundle, assetName, cb));
    }

    /// <summary>Unloads every bundle with what was loaded from it, and forgets the checksum list.</summary>
    public void Unload()
    {
        if (bundleDic is not null)
        {
            foreach (var bundle in bundleDic.Values) bundle.Unload(true);
            bundleDic.Clear();
        }
        mCRCDict?.Clear();
    }

    public void Unload(string bundleName)
    {
        if (bundleDic is null || !bundleDic.Remove(bundleName, out var bundle)) return;
        bundle.Unload(true);
    }

    public void Unload(string[] bundleName)
    {
        foreach (var name in bundleName) Unload(name);
    }

    /// <summary>Unloads every loaded bundle that is not on the always-load list, after the common music stopped.</summary>
    public void UnloadSAFE()
    {
        var names = GetListAbleUnload();
        BgmStopper?.NotPlayCommonBGM();
        foreach (var name in names)
        {
            if (bundleDic is not null && bundleDic.Remove(name, out var bundle))
            {
                bundle.Unload(true);
                continue;
            }
            Log.Error("--- AT UnloadSAFE: DICTIONARY NOT CONTAINS " + name + " KEY ---");
        }
    }

    public string[] GetListAbleUnload() =>
        bundleDic is null ? [] : [.. bundleDic.Keys.Where(n => !listAssetBundleAlwayLoad.Contains(n, StringComparer.Ordinal))];

    /// <summary>The CRC after the first "CRC: " of a manifest, up to the line's end; null without one.</summary>
    internal static uint? ReadManifestCrc(string manifest)
    {
        int at = manifest.IndexOf("CRC: ", StringComparison.Ordinal);
        if (at < 0) return null;
        int from = at + "CRC: ".Length;
        int end = manifest.IndexOf('\n', from);
        var digits = (end < 0 ? manifest[from..] : manifest[from..end]).TrimEnd('\r');
        return uint.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var crc) ? crc : null;
    }

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance.Value = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        base.Awake();
        TableSources.BundleLoader = AbdlManager.Load<TextAsset>;
    }

    protected override void _OnDestroy()
    {
        if (temporaryCacheRoot is null) return;
        try
        {
            Directory.Delete(temporaryCacheRoot, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove the temporary bundle cache: {e.Message}");
        }
    }

    private bool IsLoaded(string name) => bundleDic?.ContainsKey(name) == true;

    private IEnumerator Download(string[] names, OnDownloadProgressUpdate? update)
    {
        while (bundleDic is null || !Cache.IsReady) yield return null;
        int n = names.Length;
        if (n == 0)
        {
            update?.Invoke(1f, true, null);
            yield break;
        }
        for (int i = 0; i < n; i++)
        {
            var name = names[i];
            if (IsLoaded(name)) continue;
            var address = BundleAddress(name);
            if (address is null)
            {
                var refused = "Refused bundle name " + name;
                LogFailure(name, Combine(baseURL, name), refused);
                update?.Invoke(0f, false, refused);
                yield break;
            }

            inFlight.TryGetValue(name, out var shared);
            if (shared is null)
            {
                uint latest;
                if (mCRCDict is not null && mCRCDict.TryGetValue(name, out var listed))
                {
                    latest = listed;
                }
                else
                {
                    var manifest = WebRequest.Get(WithTimestamp(address + ".manifest")).Send();
                    yield return manifest;
                    if ((manifest.IsSuccess ? ReadManifestCrc(manifest.Text) : null) is not { } fromManifest)
                    {
                        // A bundle with no checksum at all could be anything: refused.
                        Log.Error(name + ".manifest has not found.");
                        update?.Invoke(0f, false, name + ".manifest has not found.");
                        yield break;
                    }
                    latest = fromManifest;
                }
                // Another routine may have fetched or started this bundle while the manifest came.
                if (IsLoaded(name)) continue;
                if (!inFlight.TryGetValue(name, out shared)) shared = Request(name, address, latest);
            }

            while (!shared.Download.IsDone)
            {
                float p = shared.Download.Progress;
                update?.Invoke(((p > 0 ? p : 0) + i) / n, false, null);
                yield return WaitFor.EndOfFrame;
            }
            if (!Finish(name, shared, out var error))
            {
                update?.Invoke(0f, false, error);
                yield break;
            }
        }
        update?.Invoke(1f, true, null);
    }

    /// <summary>Clears the cache of a bundle whose CRC changed (under the next version), then requests it.</summary>
    private SharedDownload Request(string name, string address, uint latest)
    {
        var prefs = Engine.Preferences;
        int version = prefs.GetInt(VersionKeyPrefix + name, 1);
        var saved = SavedCrc(name);
        var latestText = latest.ToString(CultureInfo.InvariantCulture);
        if (saved is not null && saved != latestText)
        {
            Log.Info(name + ".manifest \nLatest CRC : " + latestText + "  Current CRC: " + saved
                + "\n↑↑↑↑↑\u3000DIFFERENCE Clear Cached of this AssetBundle Now");
            Cache.ClearAllVersions(name);
            version++;
            prefs.SetInt(VersionKeyPrefix + name, version);
        }
        Log.Info("--- Start Download With URL: " + address + " ---");
        var shared = new SharedDownload(Cache.Download(address, name, version, latest), latest);
        inFlight[name] = shared;
        return shared;
    }

    /// <summary>Takes in a finished download; safe to call from every routine that waited on it.</summary>
    private bool Finish(string name, SharedDownload shared, out string error)
    {
        bool first = inFlight.TryGetValue(name, out var current) && ReferenceEquals(current, shared);
        if (first) inFlight.Remove(name);
        error = "";
        if (shared.Download.Bundle is { } bundle)
        {
            if (!IsLoaded(name))
            {
                Log.Info("--- bundleName : " + name + " ---");
                SaveCRCOfAssetbundle(name, shared.Crc);
                bundleDic![name] = bundle;
            }
            return true;
        }
        var download = shared.Download;
        error = download.Error is { } reason && !download.NotABundle
            ? reason
            : "Cannot load content of Assetbundle " + name + "\nPlease try again!";
        if (first)
        {
            LogFailure(name, download.Url, download.Error ?? "no bundle in the download");
            Cache.ClearAllVersions(name);
        }
        return false;
    }

    private static void LogFailure(string name, string address, string reason) =>
        Log.Error($"Bundle {name} from {address} failed: {reason}");

    private void SaveCRCOfAssetbundle(string bundleName, uint latestCRC)
    {
        var saved = SavedCrc(bundleName);
        var latestText = latestCRC.ToString(CultureInfo.InvariantCulture);
        if (saved == latestText) return;
        if (saved is not null)
            Log.Info(bundleName + ".manifest \n Update new CRC from Latest CRC : " + latestText + " to Current CRC: " + saved);
        Engine.Preferences.SetString(CrcKeyPrefix + bundleName, latestText);
        // unsaved, a run that ends without an orderly quit would count the bundle stale again
        Engine.Preferences.Save();
    }

    private static IEnumerator LoadAsync<T>(Bundle bundle, string assetName, OnAsyncLoadAssetComplete? cb) where T : class
    {
        var request = bundle.LoadAssetAsync<T>(assetName);
        yield return request;
        cb?.Invoke(request.Asset, true);
    }

    private BundleCache CreateCache()
    {
        string root;
        if (Engine.Options.DataFolder is { } data)
        {
            root = Path.Combine(data, BundleCache.FolderName);
        }
        else
        {
            root = temporaryCacheRoot = Path.Combine(Path.GetTempPath(), "corvelle-bundles-" + Guid.NewGuid().ToString("N"));
        }
        var cache = new BundleCache(root);
        // sounds in bundles load as clips, so the sound manager can play them
        MediaSystem.RegisterBundleLoaders(cache);
        return cache;
    }

    private sealed record SharedDownload(BundleDownload Download, uint Crc);
}
