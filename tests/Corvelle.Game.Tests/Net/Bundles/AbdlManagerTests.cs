/*
 * Checks how assets are found by bundle name and path, whether in a downloaded bundle or in
 * packaged resources. The tests share one set of services, but each creates its own BundleHost and
 * so has its own server folder. Most start from WithItem, which serves, lists and downloads a
 * small bundle, because a bundle has to be loaded before its assets can be read.
 */
using Corvelle.Engine.Content;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Time;
using static Corvelle.Testing.BundleFiles;

namespace Corvelle.Game.Tests.Net.Bundles;

public sealed class AbdlManagerTests(NetServices net) : IClassFixture<NetServices>
{
    private static BundleHost WithItem(NetServices net, IReadOnlyList<string>? contentRoots = null)
    {
        var b = new BundleHost(net, contentRoots: contentRoots);
        var item = Zip(("icon/select2.txt", "from the bundle"), ("Csv/JP/ItemTable.csv", "tag,name\nk,key\n"));
        b.Serve("item", item);
        // The checksum has to be in the downloader's map before the download starts, and it is
        // computed from the very bytes served.
        b.List(("item", Crc(item)));
        b.Download("item");
        return b;
    }

    [Fact]
    public void AnAssetIsLookedUpInTheLoadedBundleByTheLastSegmentOfItsPath()
    {
        using var b = WithItem(net);
        Assert.Equal("from the bundle", AbdlManager.Load<TextAsset>("item", "icon/select2")?.Text);
        // Only select2 counts, so a wrong folder still finds the asset. A path ending in a slash
        // has an empty last segment and finds nothing.
        Assert.Equal("from the bundle", AbdlManager.Load<TextAsset>("item", "elsewhere/select2")?.Text);
        Assert.Null(AbdlManager.Load<TextAsset>("item", "icon/"));
    }

    [Fact]
    public void ASoundInABundleLoadsAsAClip()
    {
        using var b = new BundleHost(net);
        var se = ZipBytes(("se/bell.wav", MediaFixtures.Wav(0.5)));
        b.Serve("se", se);
        b.List(("se", Crc(se)));
        b.Download("se");
        // The asset is asked for without its .wav extension, and its length must match the half
        // second of sound generated above.
        var clip = AbdlManager.Load<AudioClip>("se", "se/bell");
        Assert.NotNull(clip);
        Assert.Equal(0.5, clip.Length, 3);
    }

    [Theory]
    [InlineData(null, "icon/select2")]
    [InlineData("", "icon/select2")]
    [InlineData("item", null)]
    [InlineData("item", "")]
    public void AnEmptyBundleNameOrPathGivesNone(string? bundle, string? path)
    {
        using var b = WithItem(net);
        // Clears whatever the setup logged, so the last assertion covers this load alone: an empty
        // name or path gives null without an error.
        b.Host.Log.Clear();
        Assert.Null(AbdlManager.Load<TextAsset>(bundle, path));
        Assert.Empty(b.Host.Log.Errors);
    }

    [Fact]
    public void InResourcesModeThePackagedResourceUnderTheBundleFolderIsLoaded()
    {
        var root = Directory.CreateTempSubdirectory("corvelle-resources-").FullName;
        try
        {
            var file = Path.Combine(root, "AssetBundle/AssetBundleResources/icon/select2.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "packaged");
            using var b = WithItem(net, contentRoots: [root]);
            // Switched on only after the bundle is loaded, so the first assertion shows that the
            // packaged file wins over a loaded bundle holding the same asset.
            b.Downloader.ResourcesLoad = true;
            Assert.Equal("packaged", AbdlManager.Load<TextAsset>("item", "icon/select2")?.Text);
            // The bundle name plays no part in this mode: a bundle that was never downloaded gives
            // the same packaged text.
            Assert.Equal("packaged", AbdlManager.Load<TextAsset>("not_downloaded", "icon/select2")?.Text);
        }
        finally
        {
            // The host is disposed on leaving the try block, before its content folder is deleted
            // here.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// An empty concrete component, needed only to call the table loading that ExtendedBehaviour
    /// provides.
    /// </summary>
    private sealed class TableUser : ExtendedBehaviour
    {
    }

    [Fact]
    public void TablesReadFromBundlesGoThroughTheDownloader()
    {
        using var b = WithItem(net);
        var user = new SceneObject("User").AddComponent<TableUser>();
        var grid = user.LoadCSV_AssetBundle("item", "ItemTable", bSkipRetu: true);
        Assert.Equal("key", grid[0, 1]);
        Assert.Null(TableSources.LoadFromBundle("chap1_csv", "Csv/JP/MainStory/1-1"));
        // Unlike an empty name, a named bundle that is not loaded logs an error as well as giving
        // null. The message shows only the last path segment, 1-1.
        Assert.Contains("Could not load 1-1. because chap1_csv has not loaded.", b.Host.Log.Errors);
    }
}
