/*
 * Checks GameSettings from its defaults to a running game: the settings files of the desktop
 * project, the parsing and refusal of override text, the masking of keys, and the swap of "local"
 * for real service addresses. Most tests get a GameSettings from Parse, Load or an initializer and
 * compare its values, with Addresses gathering the server addresses so that one assertion covers
 * them together. The last test differs: it starts a GameHost and goes through AppSettings.Current,
 * which the engine and the game share.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Settings;
using Corvelle.Game.Settings;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Settings;

public class GameSettingsTests
{
    /// <summary>
    /// Points at the repository's own settings files, so an edit to those files can fail the load
    /// test.
    /// </summary>
    private static readonly string DesktopFolder = Path.Combine(RepoPaths.Root, "src", "Corvelle.Desktop");

    /// <summary>
    /// The arguments are positional, so their order matters. The fourth has no scheme because it
    /// replaces an entry of TimeServers, which are written as host and port.
    /// </summary>
    private static readonly LocalServiceAddresses Local = new(
        "http://127.0.0.1:4000/storage/", "http://127.0.0.1:4000/bundles/", "http://127.0.0.1:4000/time",
        "127.0.0.1:4123", "http://127.0.0.1:4000/api/Corvelle/", "http://127.0.0.1:4000/api/ForTestEnvironment/",
        "http://127.0.0.1:4000/sync/");

    /// <summary>
    /// A new server setting has to be added here as well, or the "local" and https checks below
    /// pass without looking at it. The time servers are spread into single entries.
    /// </summary>
    private static IEnumerable<string> Addresses(GameSettings s) =>
        [s.StorageServer, s.AssetBundleURL, s.HttpsTimeServer, s.BackEnd.ApiPath, s.BackEnd.ApiPathDevelop, s.CloudSync.Url, .. s.TimeServers];

    [Fact]
    public void TheDefaultsKeepEveryServerOnThisMachine()
    {
        var defaults = new GameSettings();
        Assert.All(Addresses(defaults), a => Assert.Equal(AppSettings.Local, a));
        Assert.Empty(defaults.BackEnd.ApiKey);
        Assert.Equal(AppSettings.BuildVersion, defaults.AppVersion);
    }

    [Fact]
    public void TheRepositoryFileIsAPlayersBuildOnTheLocalServicesAndTheProductionFileIsHttps()
    {
        var repository = GameSettings.Load(Path.Combine(DesktopFolder, AppSettings.FileName));
        var production = GameSettings.Load(Path.Combine(DesktopFolder, AppSettings.ProductionFileName));

        Assert.False(repository.Development);
        Assert.All(Addresses(repository), a => Assert.Equal(AppSettings.Local, a));
        Assert.False(production.Development);
        // Pins the length of the production list: adding or removing a time server there means
        // changing this 12. Port 123 is the standard one for NTP.
        Assert.Equal(12, production.TimeServers.Count);
        Assert.All(production.TimeServerEndPoints, t => Assert.Equal(123, t.Port));
        // Time servers are host names without a scheme, so they are taken out before the https
        // check. A "local" left in the production file would fail here.
        Assert.All(Addresses(production).Except(production.TimeServers), a => Assert.StartsWith("https://", a));
        Assert.Empty(production.BackEnd.ApiKey);
    }

    [Fact]
    public void AnOverrideFileSetsWhatItNamesAndKeepsTheDefaultsOfTheRest()
    {
        // The comma after the last entry is deliberate input: the parser has to accept it.
        var settings = GameSettings.Parse("""
            {
              "Development": true,
              "StorageServer": "https://storage.example/",
              "BackEnd": { "ApiKey": "K123" },
              "TimeServers": [ "ntp.example:1123", "local" ],
              "Ads": { "StandIn": "ClosedEarly" },
            }
            """);

        Assert.True(settings.Development);
        Assert.Equal("https://storage.example/", settings.StorageServer);
        Assert.Equal("K123", settings.BackEnd.ApiKey);
        // ApiPath sits in the same BackEnd object as the ApiKey that was given, so a section is
        // merged key by key and not replaced as a whole.
        Assert.Equal(AppSettings.Local, settings.BackEnd.ApiPath);
        Assert.Equal(AppSettings.Local, settings.AssetBundleURL);
        Assert.Equal(1123, settings.TimeServerEndPoints[0].Port);
        Assert.Equal(RewardedAdResult.ClosedEarly, settings.StandInAdOutcome);
    }

    /// <summary>
    /// Pairs a JSON text with the object it should equal. The cases cover a flag, a top-level
    /// string and one key inside each of three nested sections.
    /// </summary>
    public static TheoryData<string, GameSettings> OneKeyFiles => new()
    {
        { """{ "Development": true }""", new GameSettings { Development = true } },
        { """{ "StorageServer": "https://storage.example/" }""", new GameSettings { StorageServer = "https://storage.example/" } },
        { """{ "BackEnd": { "ApiKey": "K" } }""", new GameSettings { BackEnd = new BackEndSettings { ApiKey = "K" } } },
        { """{ "Ads": { "StandIn": "Failed" } }""", new GameSettings { Ads = new AdsSettings { StandIn = RewardedAdResult.Failed } } },
        { """{ "CloudSync": { "IdentityPoolId": "P" } }""", new GameSettings { CloudSync = new CloudSyncSettings { IdentityPoolId = "P" } } },
    };

    [Theory]
    [MemberData(nameof(OneKeyFiles))]
    public void AFileNamingOneKeyKeepsEveryOtherDefault(string json, GameSettings expected)
    {
        var settings = GameSettings.Parse(json);

        // ToString masks the keys, so a wrong key could hide behind equal texts; comparing
        // SecretValues closes that gap.
        Assert.Equal(expected.ToString(), settings.ToString());
        Assert.Equal(expected.SecretValues(), settings.SecretValues());
        Assert.Equal(expected.Store, settings.Store);
        Assert.Equal(expected.Attribution, settings.Attribution);
        Assert.Equal(expected.StandInAdOutcome, settings.StandInAdOutcome);
    }

    /// <summary>
    /// The refused inputs are plain http, an address without a scheme, a host with a space, a null
    /// list, an unknown enum name and an unknown key.
    /// </summary>
    [Theory]
    [InlineData("""{ "BackEnd": { "ApiPath": "http://api.example/" } }""", "BackEnd.ApiPath")]
    [InlineData("""{ "StorageServer": "http://10.0.0.1/" }""", "StorageServer")]
    [InlineData("""{ "HttpsTimeServer": "time.example" }""", "HttpsTimeServer")]
    [InlineData("""{ "TimeServers": [ "bad host" ] }""", "TimeServers")]
    [InlineData("""{ "TimeServers": null }""", "TimeServers")]
    [InlineData("""{ "Store": { "AndroidPage": "http://play.example/" } }""", "Store.AndroidPage")]
    [InlineData("""{ "Ads": { "StandIn": "Sometimes" } }""", "StandIn")]
    [InlineData("""{ "Storage": "https://x.example/" }""", "Storage")]
    public void AFileThatBreaksARuleIsRefusedNamingTheKeyAndTheFile(string json, string key)
    {
        // The second argument only names the source for the message; the JSON itself is the first
        // argument.
        var e = Assert.Throws<SettingsException>(() => GameSettings.Parse(json, "my.json"));
        Assert.StartsWith("my.json", e.Message);
        Assert.Contains(key, e.Message);
    }

    [Fact]
    public void KeysNeverAppearInTheSettingsTextAndAreKnownAsSecrets()
    {
        // Each of the five keys carries the word SECRET, so one search of the text finds a leak of
        // whichever key.
        var settings = GameSettings.Parse("""
            { "BackEnd": { "ApiKey": "SECRET-API", "ApiKeyDevelop": "SECRET-DEV" },
              "CloudSync": { "IdentityPoolId": "ap-northeast-1:SECRET-POOL" },
              "Ads": { "SdkKey": "SECRET-SDK", "RewardedAdUnitId": "SECRET-UNIT" } }
            """);

        var text = settings.ToString();
        Assert.DoesNotContain("SECRET", text);
        Assert.DoesNotContain("SECRET", settings.BackEnd.ToString());
        // Ordinary values must still be readable, or a ToString that returned nothing would pass
        // the checks above.
        Assert.Contains("ApiKey = ***", text);
        Assert.Contains("StorageServer = local", text);
        Assert.Contains("Development = False", text);
        // Four values start with SECRET, and the pool id has it after the region's colon: 4 + 1 =
        // 5. Other secret values are left out of the count.
        Assert.Equal(5, settings.SecretValues().Count(v => v.StartsWith("SECRET") || v.Contains(":SECRET")));
    }

    [Fact]
    public void TheLocalServicesReplaceEveryLocalAndOtherValuesStay()
    {
        var settings = GameSettings.Parse("""{ "TimeServers": [ "local", "ntp.example" ], "CloudSync": { "Url": "https://sync.example/" } }""");
        var resolved = settings.WithLocalServices(Local);

        Assert.DoesNotContain(AppSettings.Local, Addresses(resolved));
        Assert.Equal(Local.StorageUrl, resolved.StorageServer);
        Assert.Equal(Local.BackEndDevelopUrl, resolved.BackEnd.ApiPathDevelop);
        Assert.Equal(["127.0.0.1:4123", "ntp.example"], resolved.TimeServers);
        Assert.Equal("https://sync.example/", resolved.CloudSync.Url);
        Assert.Equal(new Uri(Local.TimeUrl), ServerAddress.Check(nameof(GameSettings.HttpsTimeServer), resolved.HttpsTimeServer));
        // WithLocalServices leaves its source as it was, so settings still holds "local" here.
        // Check refuses that word, which is why addresses must be resolved before use.
        Assert.Throws<SettingsException>(() => ServerAddress.Check(nameof(GameSettings.StorageServer), settings.StorageServer));
    }

    [Fact]
    public void TheGameReadsItsKeysFromTheEnginesSettingsAndItsDefaultsWhenNoneWereSet()
    {
        using var host = new GameHost();
        Assert.Equal(AppSettings.Local, GameSettings.Current.StorageServer);
        // Assigned after the host exists, so neither GameSettings.Current nor the ad device may
        // rely on a value captured when the host was made.
        AppSettings.Current = new GameSettings { StorageServer = "https://storage.example/", Ads = new AdsSettings { StandIn = RewardedAdResult.Failed } };
        Assert.Equal("https://storage.example/", GameSettings.Current.StorageServer);

        var results = new List<RewardedAdResult>();
        Devices.Of(host.Engine).Ads.Show(results.Add);
        // The result arrives through the callback, so a tick passes before the list is read. The
        // list comparison also fails if the callback runs twice.
        host.Tick();
        Assert.Equal([RewardedAdResult.Failed], results);
    }
}
