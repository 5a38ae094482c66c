using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Net;

namespace Corvelle.Engine.Settings;

/// <summary>
/// The program's settings, read from "settings.json" beside the program or the file given with
/// "--settings". Every address defaults to "local", the embedded local services, which the program
/// replaces with their running addresses (<see cref="WithLocalServices"/>). Server bases must be
/// https except on loopback; keys are secrets and <see cref="ToString"/> never shows them.
/// </summary>
public sealed record AppSettings
{
    public const string Local = "local";
    public const string FileName = "settings.json";
    public const string ProductionFileName = "settings.production.json";
    public const int SntpPort = 123;

    private static readonly EngineStatic<AppSettings> current = new();

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Debug menus, dumps and test scenes are reachable only when true.</summary>
    public bool Development { get; init; }

    /// <summary>The platform name the game writes where it records one.</summary>
    public string Platform { get; init; } = "Android";

    public string AppVersion { get; init; } = BuildVersion;

    public string StorageServer { get; init; } = Local;

    public string AssetBundleURL { get; init; } = Local;

    public BackEndSettings BackEnd { get; init; } = new();

    /// <summary>SNTP servers in the order they are tried: "host" or "host:port" (port 123 by default).</summary>
    public IReadOnlyList<string> TimeServers { get; init; } = [Local];

    /// <summary>The address whose reply's "Date" header is the fall-back time source.</summary>
    public string HttpsTimeServer { get; init; } = Local;

    public CloudSyncSettings CloudSync { get; init; } = new();

    /// <summary>Hosts whose https pages the game may open.</summary>
    public IReadOnlyList<string> UrlAllowList { get; init; } = [];

    public AdsSettings Ads { get; init; } = new();

    /// <summary>What the device layer reports as network reachability.</summary>
    public bool NetworkReachable { get; init; } = true;

    public StoreSettings Store { get; init; } = new();

    /// <summary>The version the build carries (Directory.Build.props), without any source revision suffix.</summary>
    public static string BuildVersion { get; } = ReadBuildVersion();

    /// <summary>The settings of the running engine; the built-in defaults until the program sets them.</summary>
    public static AppSettings Current
    {
        get => current.Value ?? new AppSettings();
        set => current.Value = value;
    }

    /// <summary>The time servers as host and port.</summary>
    public IReadOnlyList<HostPort> TimeServerEndPoints => TimeServers.Select(t => HostPort.Parse(t, SntpPort)).ToArray();

    /// <exception cref="SettingsException">The file is missing, is not valid JSON of these keys, or breaks a rule.</exception>
    public static AppSettings Load(string file)
    {
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"Cannot read the settings file {file}: {e.Message}", e);
        }
        return Parse(json, file);
    }

    /// <summary>The file given on the command line, else "settings.json" beside the program, else the built-in defaults.</summary>
    /// <exception cref="SettingsException"/>
    public static AppSettings LoadForProgram(string? settingsFile)
    {
        if (settingsFile is not null) return Load(settingsFile);
        var beside = Path.Combine(AppContext.BaseDirectory, FileName);
        return File.Exists(beside) ? Load(beside) : new AppSettings();
    }

    /// <exception cref="SettingsException"/>
    public static AppSettings Parse(string json, string source = FileName)
    {
        AppSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<AppSettings>(json, FileOptions);
        }
        catch (JsonException e)
        {
            throw new SettingsException($"{source}: {e.Message}", e);
        }
        if (settings is null) throw new SettingsException($"{source}: not a settings object");
        settings.Validate(source);
        return settings;
    }

    /// <summary>Every "local" replaced by the running local services' address.</summary>
    public AppSettings WithLocalServices(LocalServiceAddresses local)
    {
        static string Or(string value, string replacement) => value == Local ? replacement : value;
        var resolved = this with
        {
            StorageServer = Or(StorageServer, local.StorageUrl),
            AssetBundleURL = Or(AssetBundleURL, local.BundleUrl),
            HttpsTimeServer = Or(HttpsTimeServer, local.TimeUrl),
            TimeServers = TimeServers.Select(t => Or(t, local.SntpServer)).ToArray(),
            BackEnd = BackEnd with { ApiPath = Or(BackEnd.ApiPath, local.BackEndUrl), ApiPathDevelop = Or(BackEnd.ApiPathDevelop, local.BackEndDevelopUrl) },
            CloudSync = CloudSync with { Url = Or(CloudSync.Url, local.CloudSyncUrl) },
        };
        resolved.Validate("local services");
        return resolved;
    }

    /// <summary>Checks every rule; the message names the key and the source.</summary>
    /// <exception cref="SettingsException"/>
    public void Validate(string source = FileName)
    {
        void Rule(Action check)
        {
            try
            {
                check();
            }
            catch (SettingsException e)
            {
                throw new SettingsException($"{source}: {e.Message}", e);
            }
        }

        Rule(() =>
        {
            if (string.IsNullOrWhiteSpace(Platform)) throw new SettingsException("Platform must not be empty");
            if (string.IsNullOrWhiteSpace(AppVersion)) throw new SettingsException("AppVersion must not be empty");
            ServerAddress.CheckSetting(nameof(StorageServer), StorageServer);
            ServerAddress.CheckSetting(nameof(AssetBundleURL), AssetBundleURL);
            ServerAddress.CheckSetting(nameof(HttpsTimeServer), HttpsTimeServer);
            ServerAddress.CheckSetting("BackEnd.ApiPath", BackEnd.ApiPath);
            ServerAddress.CheckSetting("BackEnd.ApiPathDevelop", BackEnd.ApiPathDevelop);
            ServerAddress.CheckSetting("CloudSync.Url", CloudSync.Url);
            foreach (var (key, value) in new[] { ("Store.AndroidPage", Store.AndroidPage), ("Store.IosLookup", Store.IosLookup), ("Store.IosPage", Store.IosPage) })
                if (value.Length > 0) ServerAddress.Check(key, value);
            foreach (var server in TimeServers)
                if (server != Local && !HostPort.TryParse(server, SntpPort, out _))
                    throw new SettingsException($"TimeServers: \"{server}\" is not a host or host:port");
            foreach (var host in UrlAllowList)
                if (Uri.CheckHostName(host) is UriHostNameType.Unknown)
                    throw new SettingsException($"UrlAllowList: \"{host}\" is not a host name");
        });
    }

    /// <summary>Every setting, with keys masked.</summary>
    public override string ToString() =>
        $"{{ Development = {Development}, Platform = {Platform}, AppVersion = {AppVersion}, StorageServer = {StorageServer}, " +
        $"AssetBundleURL = {AssetBundleURL}, BackEnd = {BackEnd}, TimeServers = [{string.Join(", ", TimeServers)}], " +
        $"HttpsTimeServer = {HttpsTimeServer}, CloudSync = {CloudSync}, UrlAllowList = [{string.Join(", ", UrlAllowList)}], " +
        $"Ads = {Ads}, Store = {Store}, NetworkReachable = {NetworkReachable} }}";

    private static string ReadBuildVersion()
    {
        var version = typeof(AppSettings).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(AppSettings).Assembly.GetName().Version?.ToString(3)
            ?? "1.0.0";
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
