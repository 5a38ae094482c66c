/*
 * Exercises the work done before bundles are fetched: joining addresses, choosing the version
 * folder, reading the checksum list, comparing it with saved checksums and estimating the download
 * size. Each test that needs a downloader builds its own BundleHost over the shared NetServices
 * fixture, prepares a list, a served file or preferences, then calls b.Downloader. Answers from
 * server requests come through a callback while the host runs, so those tests collect them in a
 * list and run the host until one arrives. Saved checksums are text preferences under CrcKeyPrefix
 * plus the bundle name.
 */
using Corvelle.Engine.Loop;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Time;

namespace Corvelle.Game.Tests.Net.Bundles;

public sealed class AssetBundleCheckerTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>
    /// Slashes are trimmed only where the two parts meet: "a/b//" and "/c" give "a/b/c", while the
    /// pair after "http:" stays.
    /// </summary>
    [Theory]
    [InlineData("a/b//", "/c", "a/b/c")]
    [InlineData("a", "all.csv", "a/all.csv")]
    [InlineData("http://h/x/", "//Android", "http://h/x/Android")]
    public void CombineJoinsWithExactlyOneSlash(string uri1, string uri2, string joined) =>
        Assert.Equal(joined, AssetBundleBase.Combine(uri1, uri2));

    /// <summary>
    /// The parameter is added with "&amp;" when the address already has a query and with "?"
    /// otherwise. Nine hours on top of 00:31:28 gives 09:31:28, hence 20190919093128.
    /// </summary>
    [Theory]
    [InlineData("http://h/a?x=1", "http://h/a?x=1&t=20190919093128")]
    [InlineData("http://h/a", "http://h/a?t=20190919093128")]
    public void TheCacheBusterIsTheDevicesLocalTime(string url, string busted)
    {
        // 00:31:28 UTC on a machine nine hours ahead: the local reading is the one written.
        var wall = new ManualWallClock(new DateTime(2019, 9, 19, 0, 31, 28), TimeSpan.FromHours(9));
        using var b = new BundleHost(net, wall);
        Assert.Equal(busted, b.Downloader.WithTimestamp(url));
    }

    /// <summary>
    /// True means the running version has an object of platforms, even one without Android, which
    /// then keeps the plain "Android" folder. The folder may be text or a number, but a value
    /// holding a path, such as "a/b", makes the file count as unusable.
    /// </summary>
    [Theory]
    [InlineData("""{ "1.0.0": { "Android": "7" } }""", true, "7/Android")]
    [InlineData("""{ "1.0.0": { "Android": 12 } }""", true, "12/Android")]
    [InlineData("""{ "1.0.0": { "iOS": "7" } }""", true, "Android")]
    [InlineData("""{ "0.9.0": { "Android": "7" } }""", false, "Android")]
    [InlineData("""{ "1.0.0": "7" }""", false, "Android")]
    [InlineData("""[ 1, 2 ]""", false, "Android")]
    [InlineData("not json", false, "Android")]
    [InlineData("""{ "1.0.0": { "Android": "../storage" } }""", false, "Android")]
    [InlineData("""{ "1.0.0": { "Android": "a/b" } }""", false, "Android")]
    public void TheVersionFilePicksTheFolderOfTheRunningVersion(string json, bool applied, string folder)
    {
        using var b = new BundleHost(net, settings: s => s with { AppVersion = "1.0.0" });
        var d = b.Downloader;
        d.Initialize();
        Assert.Equal(applied, d.InitializeWithVersion(json));
        Assert.Equal(AssetBundleBase.Combine(d.AssetBundleURL, folder), d.baseURL);
    }

    [Fact]
    public void TheVersionFileIsFetchedFromTheServerAndAMissingOneAnswersFalse()
    {
        using var b = new BundleHost(net, settings: s => s with { AppVersion = "3.1.4" });
        var d = b.Downloader;
        var answers = new List<bool>();
        d.AssetBundleVersionURL = net.Bundles(b.Folder + ".json");

        // Nothing has been written at this address yet, so the first fetch must answer false. The
        // second uses the same downloader and address, which shows that a failure does not block a
        // later try.
        d.GetAssetbundleVersion(answers.Add);
        b.Host.RunUntil(() => answers.Count == 1, 5, "missing version file");
        Assert.False(answers[0]);

        net.Write($"AssetBundles/{b.Folder}.json", """{ "3.1.4": { "Android": "r5" } }""");
        d.GetAssetbundleVersion(answers.Add);
        b.Host.RunUntil(() => answers.Count == 2, 5, "version file");
        Assert.True(answers[1]);
        Assert.Equal(net.Bundles("r5/Android"), d.baseURL);
    }

    /// <summary>
    /// The expected entries are in map order. In the bad lines, -1 is negative, "../x" is no plain
    /// name, "bgm," has no value and 99999999999 exceeds 32 bits; 4249364738 fits only unsigned. A
    /// repeated name keeps its first position but takes the later value, so item=9 still precedes
    /// se=8.
    /// </summary>
    public static TheoryData<string, string, string[]> Lists => new()
    {
        { "commas", "item,4249364738\nse,1\n", ["item=4249364738", "se=1"] },
        { "TAB on the first line", "item\t7\r\nse\t8\r\n", ["item=7", "se=8"] },
        { "byte-order mark and blank lines", "\uFEFFitem,7\n\n\nse,8\n", ["item=7", "se=8"] },
        { "bad lines left out", "item,7\nse,-1\n../x,3\nbgm,\nvoice,99999999999\nok,9\n", ["item=7", "ok=9"] },
        { "a name twice: the later CRC", "item,7\nse,8\nitem,9\n", ["item=9", "se=8"] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void TheChecksumListReplacesTheMapWhole(string what, string list, string[] expected)
    {
        using var b = new BundleHost(net);
        // No expected list holds "old", so merging the served list into the map instead of
        // replacing it would fail here.
        b.List(("old", 1));
        b.ServeList(list);
        var answers = new List<bool>();

        b.Downloader.GetCRCFromServer(answers.Add);
        b.Host.RunUntil(() => answers.Count > 0, 5, what);

        Assert.Equal([true], answers);
        Assert.Equal(expected, b.Downloader.mCRCDict!.Select(e => $"{e.Key}={e.Value}"));
        Assert.Equal(expected.Select(e => e.Split('=')[0]), b.Downloader.GetListCRC());
    }

    /// <summary>
    /// A list without one usable line is a failure, not an empty list. The last case does contain a
    /// comma, yet its line still yields no entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF\r\n")]
    [InlineData("<!DOCTYPE html>\n<html>\n<body>Maintenance</body>\n</html>\n")]
    [InlineData("<html><body>a, b</body></html>\n")]
    public void AListThatDoesNotParseAnswersFalseAndKeepsTheOldList(string served)
    {
        using var b = new BundleHost(net);
        b.List(("old", 1));
        b.ServeList(served);
        var answers = new List<bool>();

        b.Downloader.GetCRCFromServer(answers.Add);
        b.Host.RunUntil(() => answers.Count > 0, 5, "list");

        Assert.Equal([false], answers);
        Assert.Equal(["old"], b.Downloader.GetListCRC());
        Assert.Contains(b.Host.Log.Errors, e => e.Contains(b.Folder + "/Android/all.csv", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedListFetchAnswersFalseOnceAndKeepsTheMap()
    {
        using var b = new BundleHost(net);
        b.List(("old", 1));
        var answers = new List<bool>();

        b.Downloader.GetCRCFromServer(answers.Add);
        b.Host.RunUntil(() => answers.Count > 0, 5, "missing list");
        // The extra ticks give a second callback time to show up, so the single false below proves
        // one answer.
        b.Host.Tick(5);

        Assert.Equal([false], answers);
        Assert.Equal(["old"], b.Downloader.GetListCRC());
        Assert.Contains(b.Host.Log.Errors, e => e.StartsWith("WWW download had an error:", StringComparison.Ordinal) && e.Contains("\n Link: "));
    }

    /// <summary>
    /// Names are checked in order and the first that is not current ends the check. Here "a" is
    /// stale (listed 1, saved 2), "b" is unlisted, "c" is current and "d" is stale because "four"
    /// is no checksum. So a, b stops at "a" with no message, while c, b passes "c" and reports "b".
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, false, "")]
    [InlineData(new[] { "b", "a" }, false, "CRC Dictionary not contains key b")]
    [InlineData(new[] { "c", "b" }, false, "CRC Dictionary not contains key b")]
    [InlineData(new[] { "c", "d" }, false, "")]
    [InlineData(new[] { "c" }, true, "")]
    [InlineData(new string[0], true, "")]
    public void TheFirstNameThatIsNotCurrentDecides(string[] names, bool current, string message)
    {
        using var b = new BundleHost(net);
        b.List(("a", 1), ("c", 3), ("d", 4));
        var prefs = b.Host.Engine.Preferences;
        prefs.SetString(AssetBundleBase.CrcKeyPrefix + "a", "2");
        prefs.SetString(AssetBundleBase.CrcKeyPrefix + "c", "3");
        prefs.SetString(AssetBundleBase.CrcKeyPrefix + "d", "four");

        (bool, string)? answer = null;
        b.Downloader.CheckCRCOfAssetBundles(names, (ok, text) => answer = (ok, text));

        // The host is not run in between, so the callback has to come during the call itself.
        Assert.Equal((current, message), answer);
    }

    /// <summary>
    /// "three" (listed 1, saved 10) and "two" (nothing saved) are stale, giving 3 + 2 = 5 MB.
    /// "current" matches its saved 3 and is left out; "missing" has no length to read, so it is
    /// logged and adds nothing.
    /// </summary>
    [Fact]
    public void TheSizeEstimateCountsOnlyStaleBundles()
    {
        using var b = new BundleHost(net);
        b.Serve("three", new byte[3_145_728]);
        b.Serve("two", new byte[2_097_152]);
        b.Serve("current", new byte[1_048_576]);
        b.List(("three", 1), ("two", 2), ("current", 3));
        b.Host.Engine.Preferences.SetString(AssetBundleBase.CrcKeyPrefix + "three", "10");
        b.Host.Engine.Preferences.SetString(AssetBundleBase.CrcKeyPrefix + "current", "3");
        var sizes = new List<double>();

        b.Downloader.GetSizeMustDownload(["three", "two", "current", "missing"], sizes.Add);
        b.Host.RunUntil(() => sizes.Count > 0, 5, "estimate");
        b.Downloader.GetSizeMustDownload([], sizes.Add);
        b.Host.RunUntil(() => sizes.Count > 1, 5, "empty estimate");

        Assert.Equal([5.0, 0.0], sizes);
        Assert.True(b.Host.Log.Contains("--- Cannot parser Content-Length of this assetbundle : missing ---"));
        Assert.True(b.Host.Log.Contains("--- must download : 5 MB ---"));
    }
}
