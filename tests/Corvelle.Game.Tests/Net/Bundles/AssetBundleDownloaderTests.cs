/*
 * Exercises the downloader from request to unload: which cache version a bundle is stored under,
 * when its checksum is saved, how progress and failures are reported, and how loaded bundles are
 * read and released. Most tests serve bundle bytes through a BundleHost, list their CRC, call
 * b.Download and then compare its final report with the preferences, the cache, bundleDic and the
 * log. The list must agree with the served bytes for a download to succeed, so tests of failure
 * break that match or the request on purpose. The NetServices fixture is shared by the tests of
 * the class, so faults set on its server are removed again in a finally block.
 */
using Corvelle.Engine.Content;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Services.Faults;
using static Corvelle.Testing.BundleFiles;

namespace Corvelle.Game.Tests.Net.Bundles;

public sealed class AssetBundleDownloaderTests(NetServices net) : IClassFixture<NetServices>
{
    private const string StartLine = "--- Start Download With URL: ";

    /// <summary>
    /// Gives "(none)" when the asset cannot be had, so a failed comparison shows readable text
    /// instead of a null reference error.
    /// </summary>
    private static string TextOf(AssetBundleDownloader d, string bundle, string asset) =>
        d.GetAsset<TextAsset>(bundle, asset)?.Text ?? "(none)";

    /// <summary>
    /// Counts downloads that were really begun, by their log line; refused names and shared
    /// requests add nothing to it.
    /// </summary>
    private static int Starts(BundleHost b) => b.Host.Log.Lines.Count(l => l.Text.StartsWith(StartLine, StringComparison.Ordinal));

    [Fact]
    public void ABundleNeverDownloadedIsRequestedUnderVersion1AndItsCrcSavedAfterSuccess()
    {
        using var b = new BundleHost(net);
        var item = Bundle("icon/select2.txt", "first");
        b.Serve("item", item);
        b.List(("item", Crc(item)));

        Assert.Equal((1f, true, null), b.Download("item"));

        Assert.Equal(Crc(item).ToString(), b.SavedCrc("item"));
        // Version 1 is what a missing version record stands for, so it is used for the cache but
        // not written to the preferences.
        Assert.Null(b.SavedVersion("item"));
        Assert.Equal([1], b.Downloader.Cache.CachedVersions("item"));
        // Assets are found by file name without folder or extension: "icon/select2.txt" is asked
        // for as "select2".
        Assert.Equal("first", TextOf(b.Downloader, "item", "select2"));
        Assert.True(b.Host.Log.Contains(StartLine + b.Downloader.baseURL + "/item ---"));
        Assert.True(b.Host.Log.Contains("--- bundleName : item ---"));
    }

    [Fact]
    public void AChangedCrcWithNoSavedVersionClearsTheCacheAndRequestsVersion2()
    {
        using var b = new BundleHost(net);
        var old = Bundle("icon/select2.txt", "old");
        b.Serve("item", old);
        b.List(("item", Crc(old)));
        b.Download("item");
        // Without this the bundle would still be loaded, and a loaded bundle counts as done
        // without a new request.
        b.Downloader.Unload("item");

        var fresh = Bundle("icon/select2.txt", "fresh");
        b.Serve("item", fresh);
        b.List(("item", Crc(fresh)));
        Assert.Equal((1f, true, null), b.Download("item"));

        // No saved version counts as 1, so the changed CRC moves it to 1 + 1 = 2. This time the
        // number is saved, and the copy under version 1 is gone from the cache.
        Assert.Equal(2, b.SavedVersion("item"));
        Assert.Equal([2], b.Downloader.Cache.CachedVersions("item"));
        Assert.Equal(Crc(fresh).ToString(), b.SavedCrc("item"));
        Assert.Equal("fresh", TextOf(b.Downloader, "item", "select2"));
        Assert.True(b.Host.Log.Contains($"item.manifest \nLatest CRC : {Crc(fresh)}  Current CRC: {Crc(old)}\n↑↑↑↑↑\u3000DIFFERENCE Clear Cached of this AssetBundle Now"));
    }

    [Fact]
    public void ACurrentBundleUnderVersion3ComesFromTheCacheWithoutTrafficAndNothingIsSaved()
    {
        using var b = new BundleHost(net);
        var item = Bundle("icon/select2.txt", "cached");
        b.Serve("item", item);
        b.List(("item", Crc(item)));
        var prefs = b.Host.Engine.Preferences;
        // Set before the first download, so that the copy is cached under 3 and the second request
        // looks for it there.
        prefs.SetInt(AssetBundleBase.VersionKeyPrefix + "item", 3);
        b.Download("item");
        b.Downloader.Unload("item");

        // From here the server answers 500 for this bundle, so the download below can succeed only
        // from the cache.
        net.Services.HttpFaults.SetForPath(b.ServerPath("item"), HttpFault.Status(500));
        try
        {
            prefs.SetString(AssetBundleBase.CrcKeyPrefix + "item", Crc(item).ToString());
            var keysBefore = prefs.Keys.ToArray();
            Assert.Equal((1f, true, null), b.Download("item"));

            Assert.Equal(keysBefore, prefs.Keys.ToArray());
            Assert.Equal(3, b.SavedVersion("item"));
            Assert.Equal([3], b.Downloader.Cache.CachedVersions("item"));
            Assert.Equal("cached", TextOf(b.Downloader, "item", "select2"));
        }
        finally
        {
            // Runs even when an assertion fails, because the server lives on for the other tests
            // of the class.
            net.Services.HttpFaults.RemoveForPath(b.ServerPath("item"));
        }
    }

    /// <summary>
    /// With one of three bundles already loaded, the first report must be 1/3 rather than 0, and
    /// progress must not fall after that.
    /// </summary>
    [Fact]
    public void ProgressCountsAnAlreadyLoadedFirstBundleAsDone()
    {
        using var b = new BundleHost(net);
        var bundles = new[] { "one", "two", "three" }.ToDictionary(n => n, n => Bundle(n + ".txt", n));
        foreach (var (name, bytes) in bundles) b.Serve(name, bytes);
        b.List([.. bundles.Select(e => (e.Key, Crc(e.Value)))]);
        b.Download("one");
        // Drops the reports of the first download, so that Reports[0] is the start of the second.
        b.Reports.Clear();

        Assert.Equal((1f, true, null), b.Download("one", "two", "three"));

        Assert.Equal((1f / 3, false, null), b.Reports[0]);
        var progress = b.Reports.Select(r => r.Progress).ToArray();
        // Equal to its own sorted copy means that progress never goes down; repeated values are
        // allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.All(b.Reports.SkipLast(1), r => Assert.InRange(r.Progress, 1f / 3, 1f));
        Assert.Equal(["one", "two", "three"], b.Downloader.bundleDic!.Keys);
    }

    [Fact]
    public void ABundleThatFailsItsChecksumEndsTheRoutineAndLeavesNoCopyBehind()
    {
        using var b = new BundleHost(net);
        var good = Bundle("good.txt", "good");
        var bad = Bundle("bad.txt", "bad");
        b.Serve("good", good);
        b.Serve("bad", bad);
        // Flipping the lowest bit gives a listed CRC that is sure to differ from the served bytes.
        // "after" is listed but not served; the routine must end at "bad" before it gets there.
        b.List(("good", Crc(good)), ("bad", Crc(bad) ^ 1), ("after", 5));

        var (progress, done, error) = b.Download("good", "bad", "after");

        Assert.Equal((0f, false), (progress, done));
        Assert.StartsWith("Checksum mismatch for bundle bad", error);
        // Bundles finished before the failure stay loaded. The failed one leaves neither a cached
        // copy nor a saved checksum, so a later try starts afresh.
        Assert.Equal(["good"], b.Downloader.bundleDic!.Keys);
        Assert.Empty(b.Downloader.Cache.CachedVersions("bad"));
        Assert.Null(b.SavedCrc("bad"));
        Assert.Equal(1, b.Reports.Count(r => r.Error is not null));
    }

    [Fact]
    public void AWholeDownloadWithTheListedChecksumThatIsNoBundleAsksThePlayerToTryAgain()
    {
        using var b = new BundleHost(net);
        var junk = "<html>not a bundle</html>"u8.ToArray();
        b.Serve("junk", junk);
        // The listed CRC matches the junk, so the checksum test passes and the failure comes only
        // when the content is opened as a bundle. The cached copy must still go, or the next try
        // would find the same junk.
        b.List(("junk", Crc(junk)));

        var (_, done, error) = b.Download("junk");

        Assert.False(done);
        Assert.Equal("Cannot load content of Assetbundle junk\nPlease try again!", error);
        Assert.Empty(b.Downloader.Cache.CachedVersions("junk"));
    }

    /// <summary>
    /// Each value names one stage at which a download can fail; the theory below prepares the
    /// server and the list to fail at exactly that stage.
    /// </summary>
    public enum Failure
    {
        ChecksumMismatch,
        NotABundle,
        NotFound,
        RefusedName,
        ConnectionLost,
    }

    [Theory]
    [InlineData(Failure.ChecksumMismatch, "Checksum mismatch for bundle")]
    [InlineData(Failure.NotABundle, "Cannot load content of bundle")]
    [InlineData(Failure.NotFound, "404")]
    [InlineData(Failure.RefusedName, "Refused bundle name")]
    [InlineData(Failure.ConnectionLost, "connection")]
    public void AFailedDownloadLogsOneLineNamingTheBundleTheAddressAndTheReason(Failure failure, string reason)
    {
        using var b = new BundleHost(net);
        var name = failure == Failure.RefusedName ? "bad..name" : "item" + failure;
        var bytes = failure == Failure.NotABundle ? "junk"u8.ToArray() : Bundle("x.txt", "x");
        // NotFound needs the file to be absent to get its 404, and a refused name is turned down
        // before its file matters.
        if (failure is not (Failure.NotFound or Failure.RefusedName)) b.Serve(name, bytes);
        // Only the mismatch case lists a wrong CRC. The junk is listed with its true one, so that
        // it gets past the checksum and fails as content.
        b.List((name, failure == Failure.ChecksumMismatch ? Crc(bytes) ^ 1 : Crc(bytes)));
        if (failure == Failure.ConnectionLost) net.Services.HttpFaults.SetForPath(b.ServerPath(name), HttpFault.Dropped);
        try
        {
            var (_, done, _) = b.Download(name);
            Assert.False(done);
        }
        finally
        {
            net.Services.HttpFaults.RemoveForPath(b.ServerPath(name));
        }

        // Single also fails on a second error line with this name, so one failure may not be
        // logged twice.
        var line = Assert.Single(b.Host.Log.Errors, e => e.Contains(name, StringComparison.Ordinal));
        Assert.Contains(AssetBundleBase.Combine(b.Downloader.baseURL, name), line);
        Assert.Contains(reason, line, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A second PreferenceStore opened on the same folder sees only what has reached the disk. The
    /// host is still running at that point, so the record has to be written with the download and
    /// not at shutdown.
    /// </summary>
    [Fact]
    public void ACompletedDownloadSavesItsChecksumRecordAtOnce()
    {
        using var b = new BundleHost(net);
        var item = Bundle("x.txt", "x");
        b.Serve("item", item);
        b.List(("item", Crc(item)));

        b.Download("item");

        // what a run that ends without an orderly quit leaves on disk
        var onDisk = new PreferenceStore(b.Host.Engine.Options.DataFolder);
        Assert.Equal(Crc(item).ToString(), onDisk.GetString(AssetBundleBase.CrcKeyPrefix + "item", "(none)"));
    }

    /// <summary>
    /// Without a list entry the CRC is taken from the bundle's manifest. With neither there is
    /// nothing to check the bytes against, so "bare" is refused before its download begins, and the
    /// one start line belongs to "manifested".
    /// </summary>
    [Fact]
    public void ANameMissingFromTheListTakesTheManifestsCrcOrIsRefusedWithoutOne()
    {
        using var b = new BundleHost(net);
        var listed = Bundle("a.txt", "with manifest");
        b.Serve("manifested", listed, manifest: true);
        b.Serve("bare", Bundle("b.txt", "no manifest"));

        Assert.Equal((1f, true, null), b.Download("manifested"));
        Assert.Equal(Crc(listed).ToString(), b.SavedCrc("manifested"));

        var (_, done, error) = b.Download("bare");
        Assert.False(done);
        Assert.Equal("bare.manifest has not found.", error);
        Assert.Empty(b.Downloader.Cache.CachedVersions("bare"));
        Assert.Null(b.SavedCrc("bare"));
        Assert.Equal(1, Starts(b));
    }

    [Theory]
    [InlineData("../storage/x")]
    [InlineData("a/b")]
    [InlineData("")]
    public void ABundleNameThatIsNotAPlainNameIsRefused(string name)
    {
        using var b = new BundleHost(net);
        // The name is listed, so the refusal must come from the name itself and not from a missing
        // checksum.
        b.List((name, 1));
        var (_, done, error) = b.Download(name);
        Assert.False(done);
        Assert.Equal("Refused bundle name " + name, error);
        Assert.Equal(0, Starts(b));
    }

    [Fact]
    public void TwoRoutinesAskingForOneBundleShareOneDownload()
    {
        using var b = new BundleHost(net);
        var item = Bundle("x.txt", "shared");
        b.Serve("item", item);
        b.List(("item", Crc(item)));
        var finals = new List<(float, bool, string?)>();
        // Both requests are made before the host runs again, so the second meets the first still
        // in progress and must join it. Progress reports are skipped; only a success or an error
        // counts as final.
        for (int i = 0; i < 2; i++)
            b.Downloader.DownloadAssetBundle("item", (p, done, error) =>
            {
                if (done || error is not null) finals.Add((p, done, error));
            });

        b.Host.RunUntil(() => finals.Count == 2, 10, "both downloads");

        Assert.Equal([(1f, true, null), (1f, true, null)], finals);
        Assert.Equal(1, Starts(b));
        Assert.Equal("shared", TextOf(b.Downloader, "item", "x"));
    }

    [Fact]
    public void UnloadingBetweenScenesKeepsTheAlwaysLoadedBundlesAndStopsTheCommonMusicFirst()
    {
        using var b = new BundleHost(net);
        string[] names = ["se", "item", "chap1_img"];
        foreach (var n in names) b.Serve(n, Bundle(n + ".txt", n));
        // Each bundle is built a second time for its CRC, which works only as long as Bundle gives
        // the same bytes for the same input.
        b.List([.. names.Select(n => (n, Crc(Bundle(n + ".txt", n))))]);
        b.Download(names);
        // Kept now, because the entry leaves bundleDic on unloading and its state could not be
        // checked afterwards.
        var chapter = b.Downloader.bundleDic!["chap1_img"];
        var stopper = new Stopper(b.Downloader);
        AssetBundleDownloader.BgmStopper = stopper;
        b.Downloader.listAssetBundleAlwayLoad = ["se", "item"];

        Assert.Equal(["chap1_img"], b.Downloader.GetListAbleUnload());
        b.Downloader.UnloadSAFE();

        Assert.Equal(["se", "item"], b.Downloader.bundleDic.Keys);
        // One call, made while three bundles were still loaded, proves that the music is stopped
        // before anything is released.
        Assert.Equal([3], stopper.LoadedWhenCalled);
        Assert.False(chapter.IsLoaded);
        Assert.True(b.Downloader.CheckListAlwayLoadisLoaded());
        Assert.False(b.Downloader.CheckLoadedAssetBundles(["se", "chap1_img"]));
        // An empty list has nothing left to load and so counts as loaded.
        Assert.True(b.Downloader.CheckLoadedAssetBundles([]));
    }

    /// <summary>
    /// Notes how many bundles are loaded at the moment of the call, which turns the order of
    /// stopping and unloading into a number to compare.
    /// </summary>
    private sealed class Stopper(AssetBundleDownloader d) : IBgmStopper
    {
        public readonly List<int> LoadedWhenCalled = new();

        public void NotPlayCommonBGM() => LoadedWhenCalled.Add(d.bundleDic!.Count);
    }

    [Fact]
    public void UnloadForgetsEveryBundleAndTheChecksumList()
    {
        using var b = new BundleHost(net);
        var item = Bundle("x.txt", "x");
        b.Serve("item", item);
        b.List(("item", Crc(item)));
        b.Download("item");
        var bundle = b.Downloader.bundleDic!["item"];

        // Without a name, Unload clears the checksum list as well as the bundles, so a new list is
        // needed before anything can be checked again.
        b.Downloader.Unload();

        Assert.Empty(b.Downloader.bundleDic);
        Assert.Empty(b.Downloader.GetListCRC());
        Assert.False(bundle.IsLoaded);
        Assert.Null(b.Downloader.GetAsset<TextAsset>("item", "x"));
        Assert.Contains("Could not load x. because item has not loaded.", b.Host.Log.Errors);
    }

    [Fact]
    public void AnAsynchronousLoadCallsBackExactlyOnce()
    {
        using var b = new BundleHost(net);
        var item = Bundle("icon/select2.txt", "async");
        b.Serve("item", item);
        b.List(("item", Crc(item)));
        b.Download("item");
        var calls = new List<(object? Asset, bool Ok)>();

        b.Downloader.GetAssetAsync<TextAsset>("item", "select2", (asset, ok) => calls.Add((asset, ok)));
        b.Downloader.GetAssetAsync<TextAsset>("nothing", "select2", (asset, ok) => calls.Add((asset, ok)));
        b.Host.RunUntil(() => calls.Count == 2, 5, "asynchronous load");
        b.Host.Tick(5);

        Assert.Equal(2, calls.Count);
        // The missing bundle was asked for second but answers first, since it has no load to wait
        // for. The real load finishes later, and the extra ticks above would reveal a repeated
        // callback.
        Assert.Equal((null, false), calls[0]);
        Assert.Equal("async", Assert.IsType<TextAsset>(calls[1].Asset).Text);
        Assert.True(calls[1].Ok);
    }

    [Fact]
    public void AnAsynchronousLoadBeforeTheDownloaderStartedAnswersNoneAtOnce()
    {
        // A bare host is used and no tick follows AddComponent, so the downloader has not started
        // when it is asked. The callback must still come, within the call, or a waiting caller
        // would hang.
        using var host = net.Host();
        var d = new SceneObject("AssetBundleDownloader").AddComponent<AssetBundleDownloader>();
        var calls = new List<(object?, bool)>();
        d.GetAssetAsync<TextAsset>("item", "x", (asset, ok) => calls.Add((asset, ok)));
        Assert.Equal([(null, false)], calls);
        Assert.Contains("It has not been initialized. Please be call Initialize() in advance.", host.Log.Errors);
    }

    [Fact]
    public void ALaterCopyDestroysItselfAndTheFirstStaysTheInstance()
    {
        using var b = new BundleHost(net);
        var copy = new SceneObject("Copy").AddComponent<AssetBundleDownloader>();
        // The copy needs this tick before the check below can find its scene object gone.
        b.Host.Tick();
        Assert.Same(b.Downloader, AssetBundleDownloader.Instance);
        Assert.True(copy.SceneObject == null);
    }
}
