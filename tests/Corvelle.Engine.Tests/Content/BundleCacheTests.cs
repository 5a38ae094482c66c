/*
 * Drives the bundle cache from download to unload: transfers come from a service fixture shared by
 * the class, while the host and the cache folder are new for each test. Fetch starts a download
 * and ticks the host until it is done, after which the tests look at the bundle, its assets and
 * the files left on disk. Folder bundles skip the download and are opened in place. A test that
 * changes the shared server, or writes outside the cache root, has to undo that itself, because
 * Dispose removes only the host and the root.
 */
using Corvelle.Engine.Content;
using Corvelle.Engine.Media;
using Corvelle.Engine.Net;
using Corvelle.Engine.Tests.Net;
using Corvelle.Services.Faults;
using Corvelle.Testing;
using static Corvelle.Testing.BundleFiles;

namespace Corvelle.Engine.Tests.Content;

public sealed class BundleCacheTests : IClassFixture<ServicesFixture>, IDisposable
{
    /// <summary>
    /// Four entries chosen to collide and to need conversion: a picture and a text both named
    /// select2, a table that starts with a byte order mark, and raw bytes with no special format.
    /// </summary>
    private static readonly byte[] Item = ZipBytes(
        ("icon/select2.png", ServicesFixture.TinyPng(64, 32)),
        ("data/table.csv", Utf8("\uFEFFkey,value\na,1\n")),
        ("select2.txt", Utf8("the text beside the picture")),
        ("raw.bin", [1, 2, 3]));

    private readonly ServicesFixture server;
    private readonly GameHost host = new();
    private readonly BundleCache cache = new(Path.Combine(Path.GetTempPath(), "corvelle-bundles-" + Guid.NewGuid().ToString("N")));

    public BundleCacheTests(ServicesFixture server)
    {
        this.server = server;
        server.Write("AssetBundles/Android/item", Item);
        server.Write("AssetBundles/Android/notzip", Utf8("plain text, no archive"));
    }

    public void Dispose()
    {
        host.Dispose();
        // Directory.Delete throws if the folder is missing, so teardown relies on the root
        // existing even after a test that cached nothing.
        Directory.Delete(cache.Root, recursive: true);
    }

    /// <summary>
    /// The file argument lets the cached name differ from the name on the server; left out, both
    /// are the same. Ticking is needed because a download that uses the network finishes only while
    /// the host runs.
    /// </summary>
    private BundleDownload Fetch(string name, int version, uint? crc, string? file = null)
    {
        var download = cache.Download(server.Bundles("Android/" + (file ?? name)), name, version, crc);
        host.RunUntil(() => download.IsDone, 10, "download of " + name);
        return download;
    }

    private IEnumerable<string> FilesInCache() => Directory.EnumerateFiles(cache.Root, "*", SearchOption.AllDirectories);

    /// <summary>
    /// 0xCBF43926 is the well-known check value of CRC-32 for the nine ASCII digits, so another
    /// polynomial or bit order would show up here.
    /// </summary>
    [Fact]
    public void TheChecksumIsTheIeeeCrc32() => Assert.Equal(0xCBF43926u, BundleChecksum.Compute("123456789"u8));

    [Fact]
    public void ADownloadedBundleIsCachedAndServesAssetsByTheLastSegmentOfTheirPath()
    {
        var download = Fetch("item", 1, BundleChecksum.Compute(Item));

        Assert.Null(download.Error);
        Assert.False(download.FromCache);
        Assert.Equal(1f, download.Progress);
        Assert.True(cache.IsCached("item", 1));
        var bundle = download.Bundle!;
        // Four entries give three names: icon/select2.png and select2.txt share the name select2,
        // and the type asked for later decides which of them is loaded.
        Assert.Equal(["select2", "table", "raw"], bundle.AssetNames);
        // The entry begins with U+FEFF but the expected text does not, so loading has to strip the
        // mark or the first column would not be called "key".
        Assert.Equal("key,value\na,1\n", bundle.LoadAsset<TextAsset>("table")!.Text);
        // Width comes from a lookup by path and height from one by bare name, so this single
        // comparison covers both forms.
        Assert.Equal((64, 32), (bundle.LoadAsset<PictureData>("icon/select2")!.Width, bundle.LoadAsset<PictureData>("select2")!.Height));
        Assert.Equal("the text beside the picture", bundle.LoadAsset<TextAsset>("select2")!.Text);
        Assert.Equal(new byte[] { 1, 2, 3 }, bundle.LoadAsset<byte[]>("raw"));
        Assert.Null(bundle.LoadAsset<PictureData>("table"));
        Assert.Null(bundle.LoadAsset<TextAsset>("absent"));
        // A repeated load hands back the same object, so callers share one instance of an asset.
        Assert.Same(bundle.LoadAsset<TextAsset>("table"), bundle.LoadAsset<TextAsset>("table"));

        // The cached version is used without the network.
        server.Services.HttpFaults.SetForPath("/bundles/Android/item", HttpFault.Dropped);
        try
        {
            // No tick comes between this call and the check of IsDone: a cached version has to be
            // ready when Download returns.
            var again = cache.Download(server.Bundles("Android/item"), "item", 1, BundleChecksum.Compute(Item));
            Assert.True(again.IsDone);
            Assert.True(again.FromCache);
            Assert.Equal(bundle.AssetNames, again.Bundle!.AssetNames);
        }
        finally
        {
            // The fault sits on the shared server, so leaving it in place would break later tests
            // that download the same path.
            server.Services.HttpFaults.RemoveForPath("/bundles/Android/item");
        }
    }

    public enum Refusal { ChecksumMismatch, Missing, NotAZip }

    [Theory]
    [InlineData(Refusal.ChecksumMismatch, "Checksum mismatch")]
    [InlineData(Refusal.Missing, "404")]
    [InlineData(Refusal.NotAZip, "Cannot load content")]
    public void ABundleThatFailsItsChecksOrTransferLeavesNothingInTheCache(Refusal refusal, string error)
    {
        // The three cases fail at different stages. Flipping one bit of the right checksum rejects
        // a sound file, "gone" was never written to the server, and "notzip" has a matching
        // checksum, so only opening it as an archive can fail.
        var download = refusal switch
        {
            Refusal.ChecksumMismatch => Fetch("item", 1, BundleChecksum.Compute(Item) ^ 1),
            Refusal.Missing => Fetch("gone", 1, 1234),
            _ => Fetch("notzip", 1, BundleChecksum.Compute(Utf8("plain text, no archive"))),
        };

        Assert.True(download.IsDone);
        Assert.Null(download.Bundle);
        Assert.Contains(error, download.Error);
        Assert.Empty(FilesInCache());
        Assert.Empty(cache.CachedNames);
    }

    /// <summary>
    /// The first six rows are bad names: parent and current folder, a separator, a space and the
    /// empty string. The last two keep a good name and spoil the version or leave out the checksum.
    /// </summary>
    [Theory]
    [InlineData("../x", 1, 1u)]
    [InlineData("..", 1, 1u)]
    [InlineData(".", 1, 1u)]
    [InlineData("a/b", 1, 1u)]
    [InlineData("a b", 1, 1u)]
    [InlineData("", 1, 1u)]
    [InlineData("item", -1, 1u)]
    [InlineData("item", 1, null)]
    public void ABadNameOrVersionOrAMissingChecksumIsRefusedBeforeAnyRequest(string name, int version, uint? crc)
    {
        using var echo = new LoopbackEcho();
        var download = cache.Download(echo.Url + "item", name, version, crc);
        // Ten ticks give a queued request time to go out, so a count of zero shows a refusal and
        // not just a delay.
        host.Tick(10);

        Assert.True(download.IsDone);
        Assert.NotNull(download.Error);
        Assert.Equal(0, echo.Requests);
        Assert.Empty(FilesInCache());
    }

    [Fact]
    public void ClearingANameRemovesEveryCachedVersion()
    {
        uint crc = BundleChecksum.Compute(Item);
        // Both versions have the same content and checksum, so only the version number keeps them
        // apart in the cache. They are unloaded first, so the clear runs with no bundle of that
        // name still loaded.
        Fetch("item", 1, crc).Bundle!.Unload(false);
        Fetch("item", 2, crc).Bundle!.Unload(false);
        Assert.Equal([1, 2], cache.CachedVersions("item"));
        Assert.Equal(["item"], cache.CachedNames);

        Assert.True(cache.ClearAllVersions("item"));
        Assert.Empty(cache.CachedVersions("item"));
        Assert.False(cache.IsCached("item", 1));
        // The result tells whether something was removed: a second clear finds nothing, and a name
        // that climbs out of the root gives false as well instead of throwing.
        Assert.False(cache.ClearAllVersions("item"));
        Assert.False(cache.ClearAllVersions("../item"));
    }

    [Fact]
    public void AnAsynchronousLoadCompletesOnALaterTickOnceWithTheSameAsset()
    {
        var bundle = Fetch("item", 1, BundleChecksum.Compute(Item)).Bundle!;
        var request = bundle.LoadAssetAsync<TextAsset>("table");
        int completions = 0;
        // Subscribing after the call is early enough only because completion waits for a later
        // tick, which the next check confirms.
        request.Completed += _ => completions++;
        Assert.False(request.IsDone);

        host.RunUntil(() => request.IsDone, 5, "asset load");
        // Three more ticks after completion would reveal a handler that is called again.
        host.Tick(3);
        Assert.Equal(1, completions);
        Assert.Same(request.Asset, bundle.LoadAsset<TextAsset>("table"));
        Assert.Null(bundle.LoadAssetAsync<TextAsset>("absent").Asset);
    }

    /// <summary>
    /// Stands for an asset type that the cache learns about only through a registered loader; it
    /// keeps what the loader was given and whether it was disposed.
    /// </summary>
    private sealed class Clip(string name, int length) : IDisposable
    {
        public string Name { get; } = name;

        public int Length { get; } = length;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void AFolderBundleUsesRegisteredLoadersAndUnloadingDisposesWhatItLoaded()
    {
        // Lies beside the cache root, not in it, so it stays out of FilesInCache and Dispose does
        // not remove it; the finally block has to.
        var folder = Path.Combine(cache.Root, "..", Path.GetFileName(cache.Root) + "-folder");
        Directory.CreateDirectory(Path.Combine(folder, "se"));
        File.WriteAllBytes(Path.Combine(folder, "se", "click.ogg"), [9, 9, 9, 9]);
        File.WriteAllText(Path.Combine(folder, "story.csv"), "1,2");
        try
        {
            // The loader sees the name without folder or extension and the whole content, so the
            // four bytes of click.ogg become a Clip with name "click" and length 4.
            cache.RegisterLoader<Clip>([".ogg", ".wav"], asset => new Clip(asset.Name, asset.Bytes.Length));
            var bundle = cache.OpenFolder("sound", folder);
            var clip = bundle.LoadAsset<Clip>("se/click")!;

            Assert.Equal(("click", 4), (clip.Name, clip.Length));
            Assert.Equal("1,2", bundle.LoadAsset<TextAsset>("story")!.Text);
            // With true, unloading also disposes the assets that were handed out; from then on the
            // bundle returns null for them.
            bundle.Unload(unloadLoadedAssets: true);
            Assert.True(clip.Disposed);
            Assert.False(bundle.IsLoaded);
            Assert.Null(bundle.LoadAsset<Clip>("click"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void APictureOfAZipBundleLoadsAsATextureFromAFileExtractedOnceUnderTheCacheRoot()
    {
        var bundle = Fetch("item", 1, BundleChecksum.Compute(Item)).Bundle!;

        var texture = bundle.LoadAsset<Texture>("select2")!;
        var sprite = bundle.LoadAsset<Sprite>("icon/select2.png")!;

        Assert.Equal(("select2", 64, 32), (texture.Name, texture.Width, texture.Height));
        // The file goes into a folder named after bundle and version, beside 1.bundle. The sprite
        // was asked for by path and extension but has to end on this same file.
        Assert.Equal(Path.Combine(cache.Root, "item", "1", "select2.png"), texture.File);
        Assert.Equal(ServicesFixture.TinyPng(64, 32), File.ReadAllBytes(texture.File!));
        Assert.Equal(texture.File, sprite.Texture.File);
        // A leftover .part file would mean that an extraction was not finished under its final
        // name.
        Assert.DoesNotContain(FilesInCache(), f => f.EndsWith(".part", StringComparison.Ordinal));
        Assert.True(cache.IsCached("item", 1));
        // The extraction folder is also called "1", so it must not be listed as a second version
        // or hide the cached bundle.
        Assert.Equal([1], cache.CachedVersions("item"));
    }

    [Theory]
    [InlineData("pics/bad name.png")]
    [InlineData("pics/a..png")]
    [InlineData("pics/été.png")]
    public void APictureEntryWithAnUnsafeFileNameIsNotExtracted(string entry)
    {
        var zip = ZipBytes((entry, ServicesFixture.TinyPng(8, 8)));
        server.Write("AssetBundles/Android/unsafe", zip);
        var bundle = Fetch("unsafe", 1, BundleChecksum.Compute(zip)).Bundle!;
        // Gives the name an asset is looked up by: "pics/a..png" is cut to "a..png" and then to
        // "a.".
        var stem = Path.GetFileNameWithoutExtension(entry[(entry.LastIndexOf('/') + 1)..]);

        Assert.Null(bundle.LoadAsset<Texture>(stem));
        // Only the downloaded archive remains, so refusing the name writes no picture, neither in
        // the root nor in a version folder.
        Assert.Equal([Path.Combine(cache.Root, "unsafe", "1.bundle")], FilesInCache());
    }

    [Fact]
    public void AFolderBundlesPictureIsItsOwnFile()
    {
        var folder = Path.Combine(cache.Root, "..", Path.GetFileName(cache.Root) + "-pictures");
        Directory.CreateDirectory(Path.Combine(folder, "bg"));
        File.WriteAllBytes(Path.Combine(folder, "bg", "hall.png"), ServicesFixture.TinyPng(16, 9));
        try
        {
            var texture = cache.OpenFolder("bg_hall", folder).LoadAsset<Texture>("hall")!;
            // The expected path goes through GetFullPath because the folder was built with "..";
            // the texture reports the resolved path of the file itself, and nothing is copied into
            // the cache.
            Assert.Equal((Path.GetFullPath(Path.Combine(folder, "bg", "hall.png")), 16, 9), (texture.File, texture.Width, texture.Height));
            Assert.Empty(FilesInCache());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
