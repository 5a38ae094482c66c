/*
 * Checks how settings are read from JSON, validated and printed, and which engine they belong to.
 * ProgramSettings extends the engine's AppSettings with two keys and hooks into its checks, its
 * secrets and its text. Parse and Load turn text into a record, keep the defaults of keys that are
 * not named, and throw SettingsException for input that breaks a rule. AppSettings.Current belongs
 * to the current engine, so tests that set it create a GameHost first.
 */
using System.Text.RegularExpressions;
using Corvelle.Engine.Settings;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Settings;

public class AppSettingsTests
{
    /// <summary>A program's own keys on top of the engine's, as a game adds them.</summary>
    private sealed record ProgramSettings : AppSettings
    {
        public string Server { get; init; } = Local;

        public string Key { get; init; } = "";

        public override IEnumerable<string> SecretValues() => [.. base.SecretValues(), Key];

        /// <summary>
        /// A derived record otherwise gets a generated ToString that prints its public properties,
        /// Key in clear text among them. Declaring it here keeps the base text, which is built
        /// through Describe.
        /// </summary>
        public override string ToString() => base.ToString();

        /// <summary>
        /// Runs as part of parsing, so a refused Server address surfaces as a SettingsException
        /// from Parse or Load.
        /// </summary>
        protected override void CheckKeys() => ServerAddress.CheckSetting(nameof(Server), Server);

        protected override string Describe() => base.Describe() + $", Server = {Server}, Key = {Secret.Mask(Key)}";
    }

    [Fact]
    public void TheDefaultsAreAReleaseOfTheBuildsVersionOnTheLocalServices()
    {
        var defaults = new AppSettings();
        // The expected version is read from the build's own property file, so the test keeps
        // holding when the version is raised.
        var version = Regex.Match(File.ReadAllText(Path.Combine(RepoPaths.Root, "Directory.Build.props")), "<Version>(.*)</Version>").Groups[1].Value;

        Assert.False(defaults.Development);
        Assert.Equal("Android", defaults.Platform);
        Assert.Equal(version, defaults.AppVersion);
        Assert.Equal(AppSettings.Local, defaults.CloudSync.Url);
        Assert.True(defaults.NetworkReachable);
    }

    [Fact]
    public void AnOverrideFileSetsWhatItNamesAndKeepsTheDefaultsOfTheRest()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The comment and the trailing comma are deliberate: the reader accepts both, although
            // strict JSON does not.
            File.WriteAllText(file, """
                {
                  // comments are allowed
                  "Development": true,
                  "Server": "https://storage.example/",
                  "UrlAllowList": [ "help.example" ],
                }
                """);
            var settings = AppSettings.Load<ProgramSettings>(file);

            Assert.True(settings.Development);
            Assert.Equal("https://storage.example/", settings.Server);
            Assert.Equal(["help.example"], settings.UrlAllowList);
            Assert.Equal("", settings.Key);
            Assert.Equal("Android", settings.Platform);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void TheEnginesOwnReaderKeepsEveryDefaultTheFileDoesNotName()
    {
        var settings = AppSettings.Parse("""{ "CloudSync": { "IdentityPoolId": "P" } }""");

        // The pool id is masked in this text, so the comparison cannot show its value;
        // SecretValues below checks it.
        Assert.Equal(new AppSettings { CloudSync = new CloudSyncSettings { IdentityPoolId = "P" } }.ToString(), settings.ToString());
        Assert.Equal(AppSettings.BuildVersion, settings.AppVersion);
        Assert.Equal(["P"], settings.SecretValues());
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
        // Each address goes through the engine's nested key and the program's own key, since both
        // must follow the same rule.
        foreach (var (json, key) in new[]
                 {
                     ($$"""{ "CloudSync": { "Url": "{{address}}" } }""", "CloudSync.Url"),
                     ($$"""{ "Server": "{{address}}" }""", "Server"),
                 })
        {
            if (accepted)
            {
                AppSettings.Parse<ProgramSettings>(json);
                continue;
            }
            var e = Assert.Throws<SettingsException>(() => AppSettings.Parse<ProgramSettings>(json, "my.json"));
            // The message has to name the offending key and begin with the file it came from, so
            // that the user can find the entry.
            Assert.Contains(key, e.Message);
            Assert.StartsWith("my.json", e.Message);
        }
    }

    /// <summary>
    /// The first two cases name keys that plain AppSettings does not have; the others break the
    /// rule of a known key or are not JSON. They all end in the same exception type, so callers
    /// need to catch only one.
    /// </summary>
    [Theory]
    [InlineData("""{ "Storage": "https://x.example/" }""")]
    [InlineData("""{ "StorageServer": "https://x.example/" }""")]
    [InlineData("""{ "UrlAllowList": [ "not a host!" ] }""")]
    [InlineData("""{ "UrlAllowList": null }""")]
    [InlineData("""{ "Platform": "" }""")]
    [InlineData("not json")]
    public void AFileThatBreaksARuleOrNamesAKeyNobodyKnowsIsRefused(string json) =>
        Assert.Throws<SettingsException>(() => AppSettings.Parse(json));

    [Fact]
    public void SecretsNeverAppearInTheSettingsText()
    {
        var settings = AppSettings.Parse<ProgramSettings>("""
            { "Key": "SECRET-KEY", "CloudSync": { "IdentityPoolId": "ap-northeast-1:SECRET-POOL" } }
            """);
        // The host must exist before Current is assigned, because the settings are stored with the
        // current engine.
        using var host = new GameHost();
        AppSettings.Current = settings;

        var text = settings.ToString();
        Assert.DoesNotContain("SECRET", text);
        Assert.Contains("Key = ***", text);
        Assert.Contains("Server = local", text);
        // The masking affects the text only; SecretValues still returns the raw values.
        Assert.Contains("SECRET-KEY", AppSettings.Current.SecretValues());
        Assert.Contains("ap-northeast-1:SECRET-POOL", AppSettings.Current.SecretValues());
    }

    [Fact]
    public void OnlyLocalIsReplacedByTheRunningServicesAddress()
    {
        Assert.Equal("http://127.0.0.1:4000/", AppSettings.ResolveLocal(AppSettings.Local, "http://127.0.0.1:4000/"));
        Assert.Equal("https://sync.example/", AppSettings.ResolveLocal("https://sync.example/", "http://127.0.0.1:4000/"));
        // The local marker is not an address itself, so it has to go through ResolveLocal before
        // Check will take it.
        Assert.Throws<SettingsException>(() => ServerAddress.Check("CloudSync.Url", AppSettings.Local));
    }

    [Fact]
    public void EachEngineHoldsItsOwnSettings()
    {
        using var first = new GameHost();
        AppSettings.Current = new AppSettings { Development = true };
        // Creating a host makes its engine the current one, with default settings; MakeCurrent
        // brings back the first engine together with the settings assigned to it.
        using var second = new GameHost();
        Assert.False(AppSettings.Current.Development);
        first.Engine.MakeCurrent();
        Assert.True(AppSettings.Current.Development);
    }
}
