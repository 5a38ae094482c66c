/*
 * Runs a game host with a bundle downloader whose address points at a randomly named folder, so
 * tests sharing the same services do not see each other's bundles. A test usually calls Serve to
 * put the bytes on the server, List to set the expected checksums, then Download, which drives the
 * host until the final report. The saved checksum and version can then be read back from the
 * host's preferences.
 */
using Corvelle.Engine.Loop;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Tests.Net;

/// <summary>A started downloader over the test services, reading one bundle folder of its own.</summary>
internal sealed class BundleHost : IDisposable
{
    private readonly NetServices net;

    public BundleHost(NetServices net, IWallClock? wall = null, IReadOnlyList<string>? contentRoots = null,
        Func<GameSettings, GameSettings>? settings = null)
    {
        this.net = net;
        Host = net.Host(settings, wall, contentRoots);
        Folder = "f" + Guid.NewGuid().ToString("N")[..8];
        Downloader = TestResidents.BundlesOnly();
        Host.Tick();
        // Set after the tick, so that start-up work done in that tick cannot replace the test's
        // own address.
        Downloader.baseURL = AssetBundleBase.Combine(net.Services.BundleUrl.ToString(), Folder + "/Android");
    }

    public GameHost Host { get; }

    public AssetBundleDownloader Downloader { get; }

    /// <summary>This host's bundle folder on the server.</summary>
    public string Folder { get; }

    /// <summary>
    /// Collects the reports of every Download call on this host, progress reports included, in the
    /// order they arrive.
    /// </summary>
    public List<(float Progress, bool Done, string? Error)> Reports { get; } = new();

    /// <summary>Puts a bundle (and optionally its manifest) into this host's folder.</summary>
    public void Serve(string name, byte[] bundle, bool manifest = false)
    {
        net.Write($"AssetBundles/{Folder}/Android/{name}", bundle);
        // The manifest's CRC is computed from the same bytes, so it matches the bundle; the
        // downloader's checksum map is left alone.
        if (manifest) net.Write($"AssetBundles/{Folder}/Android/{name}.manifest", BundleFiles.Manifest(BundleFiles.Crc(bundle)));
    }

    public void ServeList(string text) => net.Write($"AssetBundles/{Folder}/Android/all.csv", text);

    /// <summary>
    /// The request path starts with /bundles/, while the same bundle is written under AssetBundles/
    /// in the content folder.
    /// </summary>
    public string ServerPath(string name) => $"/bundles/{Folder}/Android/{name}";

    /// <summary>Sets the checksum map as a fetched list would.</summary>
    public void List(params (string Name, uint Crc)[] entries)
    {
        // The map is replaced as a whole, so names left out of the call are no longer listed.
        Downloader.mCRCDict!.Clear();
        foreach (var (name, crc) in entries) Downloader.mCRCDict[name] = crc;
    }

    /// <summary>Downloads and waits for the final report.</summary>
    public (float Progress, bool Done, string? Error) Download(params string[] names)
    {
        int before = Reports.Count;
        bool finished = false;
        Downloader.DownloadAssetBundle(names, (p, done, error) =>
        {
            Reports.Add((p, done, error));
            // An error ends the wait just as completion does, so a failed download is returned to
            // the caller to assert on.
            if (done || error is not null) finished = true;
        });
        Host.RunUntil(() => finished, 10, "download of " + string.Join(", ", names));
        Assert.True(Reports.Count > before);
        return Reports[^1];
    }

    /// <summary>
    /// Null means that no checksum was saved, which a plain read of the preference could not tell
    /// apart from a default value.
    /// </summary>
    public string? SavedCrc(string name) =>
        Host.Engine.Preferences.HasKey(AssetBundleBase.CrcKeyPrefix + name)
            ? Host.Engine.Preferences.GetString(AssetBundleBase.CrcKeyPrefix + name)
            : null;

    public int? SavedVersion(string name) =>
        Host.Engine.Preferences.HasKey(AssetBundleBase.VersionKeyPrefix + name)
            ? Host.Engine.Preferences.GetInt(AssetBundleBase.VersionKeyPrefix + name)
            : null;

    public void Dispose() => Host.Dispose();
}
