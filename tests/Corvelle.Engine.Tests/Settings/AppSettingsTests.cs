using System.Text.RegularExpressions;
using Corvelle.Engine.Settings;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Settings;

public class AppSettingsTests
{
    private static readonly string DesktopFolder = Path.Combine(RepoPaths.Root, "src", "Corvelle.Desktop");

    private static readonly LocalServiceAddresses Local = new(
        "http://127.0.0.1:4000/storage/", "http://127.0.0.1:4000/bundles/", "http://127.0.0.1:4000/time",
        "127.0.0.1:4123", "http://127.0.0.1:4000/api/Corvelle/", "http://127.0.0.1:4000/api/ForTestEnvironment/",
        "http://127.0.0.1:4000/sync/");

    private static IEnumerable<string> Addresses(AppSettings s) =>
        [s.StorageServer, s.AssetBundleURL, s.HttpsTimeServer, s.BackEnd.ApiPath, s.BackEnd.ApiPathDevelop, s.CloudSync.Url, .. s.TimeServers];

    [Fact]
    public void TheDefaultsKeepEveryServerOnThisMachine()
    {
        var defaults = new AppSettings();
        var version = Regex.Match(File.ReadAllText(Path.Combine(RepoPaths.Root, "Directory.Build.props")), "<Version>(.*)</Version>").Groups[1].Value;

        Assert.All(Addresses(defaults), a => Assert.Equal(AppSettings.Local, a));
        Assert.False(defaults.Development);
        Assert.Equal("Android", defaults.Platform);
        Assert.Equal(version, defaults.AppVersion);
        Assert.Empty(defaults.BackEnd.ApiKey);
    }

    [Fact]
    public void TheRepositoryFileIsADevelopmentBuildOnTheLocalServicesAndTheProductionFileIsHttps()
    {
        var repository = AppSettings.Load(Path.Combine(DesktopFolder, AppSettings.FileName));
        var production = AppSettings.Load(Path.Combine(DesktopFolder, AppSettings.ProductionFileName));

        Assert.True(repository.Development);
        Assert.All(Addresses(repository), a => Assert.Equal(AppSettings.Local, a));
        Assert.False(production.Development);
        Assert.Equal(12, production.TimeServers.Count);
        Assert.All(production.TimeServerEndPoints, t => Assert.Equal(123, t.Port));
        Assert.All(Addresses(production).Except(production.TimeServers), a => Assert.StartsWith("https://", a));
        Assert.Empty(production.BackEnd.ApiKey);
    }

    [Fact]
    public void AnOverrideFileSetsWhatItNamesAndKeepsTheDefaultsOfTheRest()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, """
                {
                  // comments are allowed
                  "Development": true,
                  "StorageServer": "https://storage.example/",
                  "BackEnd": { "ApiKey": "K123" },
                  "TimeServers": [ "ntp.example:1123", "local" ],
                }
                """);
            var settings = AppSettings.Load(file);

            Assert.True(settings.Development);
            Assert.Equal("https://storage.example/", settings.StorageServer);
            Assert.Equal("K123", settings.BackEnd.ApiKey);
            Assert.Equal(AppSettings.Local, settings.BackEnd.ApiPath);
            Assert.Equal(AppSettings.Local, settings.AssetBundleURL);
            Assert.Equal(1123, settings.TimeServerEndPoints[0].Port);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("https://storage.example/", true)]
    [InlineData("http://127.0.0.1:5000/storage/", true)]
    [InlineData("http://127.8.9.1/", true)]
    [InlineData("http://localhost:5000/", true)]
    [InlineData("http://[::1]:5000/", true)]
    [InlineData("http://storage.example/", false)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("ftp://storage.example/", false)]
    [InlineData("storage.example", false)]
    [InlineData("", false)]
    public void ServerBasesMustBeHttpsExceptOnLoopback(string address, bool accepted)
    {
        var json = $$"""{ "BackEnd": { "ApiPath": "{{address}}" } }""";
        if (accepted)
        {
            Assert.Equal(address, AppSettings.Parse(json).BackEnd.ApiPath);
            return;
        }
        var e = Assert.Throws<SettingsException>(() => AppSettings.Parse(json, "my.json"));
        Assert.Contains("BackEnd.ApiPath", e.Message);
        Assert.StartsWith("my.json", e.Message);
    }

    [Theory]
    [InlineData("""{ "Storage": "https://x.example/" }""")]
    [InlineData("""{ "TimeServers": [ "bad host" ] }""")]
    [InlineData("""{ "TimeServers": null }""")]
    [InlineData("""{ "UrlAllowList": [ "not a host!" ] }""")]
    [InlineData("""{ "Store": { "AndroidPage": "http://play.example/" } }""")]
    [InlineData("not json")]
    public void AFileThatBreaksARuleIsRefusedWithAClearError(string json) =>
        Assert.Throws<SettingsException>(() => AppSettings.Parse(json));

    [Fact]
    public void KeysNeverAppearInTheSettingsText()
    {
        var settings = AppSettings.Parse("""
            { "BackEnd": { "ApiKey": "SECRET-API", "ApiKeyDevelop": "SECRET-DEV" },
              "CloudSync": { "IdentityPoolId": "ap-northeast-1:SECRET-POOL" },
              "Ads": { "SdkKey": "SECRET-SDK", "RewardedAdUnitId": "SECRET-UNIT" } }
            """);

        var text = settings.ToString();
        Assert.DoesNotContain("SECRET", text);
        Assert.DoesNotContain("SECRET", settings.BackEnd.ToString());
        Assert.Contains("ApiKey = ***", text);
        Assert.Contains("StorageServer = local", text);
    }

    [Fact]
    public void TheLocalServicesReplaceEveryLocalAndOtherValuesStay()
    {
        var settings = AppSettings.Parse("""{ "TimeServers": [ "local", "ntp.example" ], "CloudSync": { "Url": "https://sync.example/" } }""");
        var resolved = settings.WithLocalServices(Local);

        Assert.DoesNotContain(AppSettings.Local, Addresses(resolved));
        Assert.Equal(Local.StorageUrl, resolved.StorageServer);
        Assert.Equal(Local.BackEndDevelopUrl, resolved.BackEnd.ApiPathDevelop);
        Assert.Equal(["127.0.0.1:4123", "ntp.example"], resolved.TimeServers);
        Assert.Equal("https://sync.example/", resolved.CloudSync.Url);
        Assert.Equal(new Uri(Local.TimeUrl), ServerAddress.Check(nameof(AppSettings.HttpsTimeServer), resolved.HttpsTimeServer));
        Assert.Throws<SettingsException>(() => ServerAddress.Check(nameof(AppSettings.StorageServer), settings.StorageServer));
    }

    [Fact]
    public void EachEngineHoldsItsOwnSettings()
    {
        using var first = new GameHost();
        AppSettings.Current = new AppSettings { Development = true };
        using var second = new GameHost();
        Assert.False(AppSettings.Current.Development);
        first.Engine.MakeCurrent();
        Assert.True(AppSettings.Current.Development);
    }
}
