using System.Text.Json.Serialization.Metadata;
using Corvelle.Engine.Device;
using Corvelle.Engine.Net;
using Corvelle.Engine.Settings;

namespace Corvelle.Game.Settings;

/// <summary>
/// The game's keys of the settings file, beside the engine's: the storage and bundle servers,
/// the back end, the time servers, ads and the store. Every address defaults to "local", the
/// embedded local services, which the program replaces with their running addresses
/// (<see cref="WithLocalServices"/>).
/// </summary>
public sealed record GameSettings : AppSettings
{
    public const int SntpPort = 123;

    private static readonly JsonTypeInfo<GameSettings> Reader = FileTypeInfo<GameSettings>(GameSettingsJson.Default);

    public string StorageServer { get; set; } = Local;

    public string AssetBundleURL { get; set; } = Local;

    public BackEndSettings BackEnd { get; set; } = new();

    /// <summary>SNTP servers in the order they are tried: "host" or "host:port" (port 123 by default).</summary>
    public IReadOnlyList<string> TimeServers { get; set; } = [Local];

    /// <summary>The address whose reply's "Date" header is the fall-back time source.</summary>
    public string HttpsTimeServer { get; set; } = Local;

    public AdsSettings Ads { get; set; } = new();

    public StoreSettings Store { get; set; } = new();

    public AttributionSettings Attribution { get; set; } = new();

    public SocialSettings Social { get; set; } = new();

    /// <summary>Where a development build's settings dump is uploaded (https or loopback); empty uploads nothing.</summary>
    public string DeveloperUploadUrl { get; set; } = "";

    /// <summary>The running engine's settings as the game's; the defaults when the program set none of the game's.</summary>
    public static new GameSettings Current => AppSettings.Current as GameSettings ?? new GameSettings();

    /// <summary>The time servers as host and port.</summary>
    public IReadOnlyList<HostPort> TimeServerEndPoints => TimeServers.Select(t => HostPort.Parse(t, SntpPort)).ToArray();

    public override RewardedAdResult StandInAdOutcome => Ads.StandIn;

    /// <exception cref="SettingsException"/>
    public static GameSettings Load(string file) => Load(file, Reader);

    /// <summary>The file given on the command line, else "settings.json" beside the program, else the built-in defaults.</summary>
    /// <exception cref="SettingsException"/>
    public static GameSettings LoadForProgram(string? settingsFile) => LoadForProgram(settingsFile, Reader);

    /// <exception cref="SettingsException"/>
    public static new GameSettings Parse(string json, string source = FileName) => Parse(json, source, Reader);

    /// <summary>Every "local" replaced by the running local services' address.</summary>
    /// <exception cref="SettingsException"/>
    public GameSettings WithLocalServices(LocalServiceAddresses local)
    {
        var resolved = this with
        {
            StorageServer = ResolveLocal(StorageServer, local.StorageUrl),
            AssetBundleURL = ResolveLocal(AssetBundleURL, local.BundleUrl),
            HttpsTimeServer = ResolveLocal(HttpsTimeServer, local.TimeUrl),
            TimeServers = TimeServers.Select(t => ResolveLocal(t, local.SntpServer)).ToArray(),
            BackEnd = BackEnd with { ApiPath = ResolveLocal(BackEnd.ApiPath, local.BackEndUrl), ApiPathDevelop = ResolveLocal(BackEnd.ApiPathDevelop, local.BackEndDevelopUrl) },
            CloudSync = CloudSync with { Url = ResolveLocal(CloudSync.Url, local.CloudSyncUrl) },
        };
        resolved.Validate("local services");
        return resolved;
    }

    public override IEnumerable<string> SecretValues() =>
        [.. base.SecretValues(), BackEnd.ApiKey, BackEnd.ApiKeyDevelop, Ads.SdkKey, Ads.RewardedAdUnitId];

    public override string ToString() => base.ToString();

    protected override void CheckKeys()
    {
        ServerAddress.CheckSetting(nameof(StorageServer), StorageServer);
        ServerAddress.CheckSetting(nameof(AssetBundleURL), AssetBundleURL);
        ServerAddress.CheckSetting(nameof(HttpsTimeServer), HttpsTimeServer);
        if (DeveloperUploadUrl.Length > 0) ServerAddress.Check(nameof(DeveloperUploadUrl), DeveloperUploadUrl);
        ServerAddress.CheckSetting("BackEnd.ApiPath", BackEnd.ApiPath);
        ServerAddress.CheckSetting("BackEnd.ApiPathDevelop", BackEnd.ApiPathDevelop);
        foreach (var (key, value) in new[] { ("Store.AndroidPage", Store.AndroidPage), ("Store.IosLookup", Store.IosLookup), ("Store.IosPage", Store.IosPage) })
            if (value.Length > 0) ServerAddress.Check(key, value);
        foreach (var server in TimeServers)
            if (server != Local && !HostPort.TryParse(server, SntpPort, out _))
                throw new SettingsException($"TimeServers: \"{server}\" is not a host or host:port");
    }

    protected override string Describe() =>
        base.Describe() +
        $", StorageServer = {StorageServer}, AssetBundleURL = {AssetBundleURL}, BackEnd = {BackEnd}, TimeServers = [{string.Join(", ", TimeServers)}], " +
        $"HttpsTimeServer = {HttpsTimeServer}, Ads = {Ads}, Store = {Store}, Attribution = {Attribution}, Social = {Social}";
}
