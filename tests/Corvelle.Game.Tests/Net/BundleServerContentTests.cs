/*
 * Checks the repository's real bundle content rather than bundles made by the tests. One test
 * compares the checksum list, the bundle files and their manifests directly on disk. The other
 * starts local services over the same content and takes a downloader through version, checksum
 * list, size and download, then reads tables from the loaded bundles and queries the development
 * switch. Later steps depend on earlier ones: the checksum list supplies the names that are sized
 * and downloaded.
 */
using Corvelle.Engine.Content;
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Settings;
using Corvelle.Services;

namespace Corvelle.Game.Tests.Net;

/// <summary>The repository's bundle server folder and development switch, as the local services serve them.</summary>
public sealed class BundleServerContentTests
{
    private static string BundleRoot => Path.Combine(RepoPaths.ServerContent, "AssetBundles");

    private static string Folder()
    {
        // The version file maps a build version and platform to a folder name, so this fails when
        // the current build version has no Android entry.
        var version = JsonItem.Parse(File.ReadAllText(Path.Combine(BundleRoot, AssetBundleBase.VersionFileName)));
        return version[AppSettings.BuildVersion]["Android"].AsString()!;
    }

    [Fact]
    public void EveryListedBundleMatchesItsCrcAndItsManifest()
    {
        var folder = Path.Combine(BundleRoot, Folder(), "Android");
        var list = AssetBundleChecker.ReadChecksumList(File.ReadAllText(Path.Combine(folder, "all.csv")), "all.csv", out _)!;
        // Without this check an empty list would let the loop pass without comparing anything.
        Assert.NotEmpty(list);
        foreach (var (name, crc) in list)
        {
            Assert.Equal(crc, BundleChecksum.ComputeFile(Path.Combine(folder, name)));
            Assert.Equal(crc, AssetBundleDownloader.ReadManifestCrc(File.ReadAllText(Path.Combine(folder, name + ".manifest"))));
        }
    }

    [Fact]
    public async Task TheTitlesBundleStepsRunAgainstTheRepositoryServerFolder()
    {
        // Declared before the host, so the services are disposed after it and stay up for as long
        // as the host may call them.
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = RepoPaths.ServerContent });
        using var host = new GameHost(new GameHostOptions { SavedDataOnDisk = true }, _ => AppSettings.Current = new GameSettings
        {
            StorageServer = services.StorageUrl.ToString(),
            AssetBundleURL = services.BundleUrl.ToString(),
        });
        var d = TestResidents.BundlesOnly();
        host.Tick();

        // Null means no answer yet, so the waits below can tell a pending request from one that
        // reported failure.
        bool? versioned = null, listed = null;
        d.GetAssetbundleVersion(ok => versioned = ok);
        host.RunUntil(() => versioned is not null, 30, "version");
        d.GetCRCFromServer(ok => listed = ok);
        host.RunUntil(() => listed is not null, 30, "checksum list");
        Assert.True(versioned);
        Assert.True(listed);
        var names = d.GetListCRC();

        (bool, string)? check = null;
        d.CheckCRCOfAssetBundles(names, (ok, message) => check = (ok, message));
        // Nothing has been downloaded yet, so the check reports false with no message. It is
        // asserted without running the host, so the callback has to be called before the method
        // returns.
        Assert.Equal((false, ""), check);
        double? size = null;
        d.GetSizeMustDownload(names, mb => size = mb);
        host.RunUntil(() => size is not null, 30, "size");
        long bytes = names.Sum(n => new FileInfo(Path.Combine(BundleRoot, Folder(), "Android", n)).Length);
        // Sizes are in units of 1048576 bytes: 524288 bytes would be reported as 0.5. Measured
        // before the download, while every listed bundle is still due.
        Assert.Equal(bytes / 1048576.0, size!.Value, 6);

        bool finished = false;
        d.DownloadAssetBundle(names, (_, done, error) => finished = done || error is not null);
        host.RunUntil(() => finished, 60, "download");
        d.CheckCRCOfAssetBundles(names, (ok, message) => check = (ok, message));
        // The wait above also ends on an error, so this is what proves that the bundles arrived
        // intact.
        Assert.Equal((true, ""), check);
        Assert.StartsWith("id,name", AbdlManager.Load<TextAsset>("item", "ItemData")?.Text);
        foreach (var language in new[] { "Csv/JP/", "Csv/Eng/", "Csv/CT/" })
        {
            var table = AbdlManager.Load<TextAsset>(LoginBonusManager.CampaignBundle, language + LoginBonusManager.CampaignTable);
            // A missing table becomes empty text, and the comparison of campaign ids below then
            // fails for that language.
            var campaigns = LoginBonusManager.ReadCampaigns(table?.Text ?? "");
            Assert.Equal([1, 2], campaigns.Select(c => c.CampaignID));
            Assert.All(campaigns, c => Assert.True(c.m_StartDay < c.m_EndDay && c.mListRewards.Count > 0));
        }

        var checker = new SceneObject("Title").AddComponent<DevelopmentChecker>();
        // A separate flag is needed because null is the expected record and so cannot mark the
        // callback as having run.
        bool reported = false;
        JsonDevelopment? record = null;
        checker.StartRoutine(checker.IE_DevelopmentModeCheck(r => (record, reported) = (r, true), new DateTime(2019, 1, 1)));
        host.RunUntil(() => reported, 30, "development switch");
        Assert.Null(record);
    }
}
