using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Settings;

/// <summary>
/// The program's settings, read from "settings.json" beside the program or the file given with
/// "--settings"; "settings.production.json" holds a release's public values. The engine keeps the
/// mechanism and its own keys; a game derives a record with its keys, loads it with
/// <see cref="Load{T}"/> and checks them in <see cref="CheckKeys"/>. An address may read "local",
/// the embedded local services, until the program puts their running address in its place
/// (<see cref="ResolveLocal"/>). Server bases must be https except on loopback; secrets are named
/// in <see cref="SecretValues"/> and <see cref="ToString"/> never shows them.
/// The keys are settable rather than init-only so that generated JSON readers fill only the keys a
/// file names and leave every other default in place; a record without generated metadata is read
/// by reflection.
/// </summary>
public record AppSettings
{
    public const string Local = "local";
    public const string FileName = "settings.json";
    public const string ProductionFileName = "settings.production.json";

    private static readonly EngineStatic<AppSettings> current = new();

    // made on first use: a game reads its own record and needs neither
    private static JsonSerializerOptions? reflectionOptions;
    private static JsonTypeInfo<AppSettings>? engineReader;

    /// <summary>Debug menus, dumps and test scenes are reachable only when true.</summary>
    public bool Development { get; set; }

    /// <summary>The platform name the game writes where it records one.</summary>
    public string Platform { get; set; } = "Android";

    public string AppVersion { get; set; } = BuildVersion;

    public CloudSyncSettings CloudSync { get; set; } = new();

    /// <summary>Hosts whose https pages may be opened.</summary>
    public IReadOnlyList<string> UrlAllowList { get; set; } = [];

    /// <summary>What the device layer reports as network reachability.</summary>
    public bool NetworkReachable { get; set; } = true;

    /// <summary>How the stand-in rewarded ad ends; a game's settings may name it.</summary>
    [JsonIgnore]
    public virtual RewardedAdResult StandInAdOutcome => RewardedAdResult.Finished;

    /// <summary>The version the build carries (Directory.Build.props), without any source revision suffix.</summary>
    public static string BuildVersion { get; } = ReadBuildVersion();

    /// <summary>The settings of the running engine; the built-in defaults until the program sets them.</summary>
    public static AppSettings Current
    {
        get => current.Value ?? new AppSettings();
        set => current.Value = value;
    }

    /// <exception cref="SettingsException">The file is missing, is not valid JSON of these keys, or breaks a rule.</exception>
    public static T Load<T>(string file, JsonTypeInfo<T>? generated = null) where T : AppSettings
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
        return Parse(json, file, generated);
    }

    /// <summary>The file given on the command line, else "settings.json" beside the program, else the built-in defaults.</summary>
    /// <exception cref="SettingsException"/>
    public static T LoadForProgram<T>(string? settingsFile, JsonTypeInfo<T>? generated = null) where T : AppSettings, new()
    {
        if (settingsFile is not null) return Load(settingsFile, generated);
        var beside = Path.Combine(AppContext.BaseDirectory, FileName);
        return File.Exists(beside) ? Load(beside, generated) : new T();
    }

    /// <exception cref="SettingsException"/>
    /// <param name="generated">The record's generated reader (<see cref="FileTypeInfo{T}"/>); reflection when null.</param>
    public static T Parse<T>(string json, string source = FileName, JsonTypeInfo<T>? generated = null) where T : AppSettings
    {
        T? settings;
        try
        {
            settings = JsonSerializer.Deserialize(json, generated ?? (JsonTypeInfo<T>)(reflectionOptions ??= FileOptions(new DefaultJsonTypeInfoResolver())).GetTypeInfo(typeof(T)));
        }
        catch (JsonException e)
        {
            throw new SettingsException($"{source}: {e.Message}", e);
        }
        if (settings is null) throw new SettingsException($"{source}: not a settings object");
        settings.Validate(source);
        return settings;
    }

    /// <exception cref="SettingsException"/>
    public static AppSettings Parse(string json, string source = FileName) =>
        Parse(json, source, engineReader ??= FileTypeInfo<AppSettings>(AppSettingsJson.Default));

    /// <summary>The reader of a settings record from a generated JSON context, with the file's rules: comments, trailing commas, no unknown keys.</summary>
    public static JsonTypeInfo<T> FileTypeInfo<T>(IJsonTypeInfoResolver generated) where T : AppSettings =>
        (JsonTypeInfo<T>)FileOptions(generated).GetTypeInfo(typeof(T));

    /// <summary>"local" replaced by the running local services' address; any other value stays.</summary>
    public static string ResolveLocal(string value, string replacement) => value == Local ? replacement : value;

    /// <summary>Checks every rule; the message names the key and the source.</summary>
    /// <exception cref="SettingsException"/>
    public void Validate(string source = FileName)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(Platform)) throw new SettingsException("Platform must not be empty");
            if (string.IsNullOrWhiteSpace(AppVersion)) throw new SettingsException("AppVersion must not be empty");
            ServerAddress.CheckSetting("CloudSync.Url", CloudSync.Url);
            foreach (var host in UrlAllowList)
                if (Uri.CheckHostName(host) is UriHostNameType.Unknown)
                    throw new SettingsException($"UrlAllowList: \"{host}\" is not a host name");
            CheckKeys();
        }
        catch (SettingsException e)
        {
            throw new SettingsException($"{source}: {e.Message}", e);
        }
    }

    /// <summary>Values that must never be logged or shown: keys, identity pools.</summary>
    public virtual IEnumerable<string> SecretValues() => [CloudSync.IdentityPoolId];

    /// <summary>Every setting, with secrets masked.</summary>
    public override string ToString() => "{ " + Describe() + " }";

    /// <summary>A derived record's own keys are checked here; throw <see cref="SettingsException"/> naming the key.</summary>
    protected virtual void CheckKeys()
    {
    }

    /// <summary>The keys for <see cref="ToString"/>, secrets masked; a derived record appends its own.</summary>
    protected virtual string Describe() =>
        $"Development = {Development}, Platform = {Platform}, AppVersion = {AppVersion}, CloudSync = {CloudSync}, " +
        $"UrlAllowList = [{string.Join(", ", UrlAllowList)}], NetworkReachable = {NetworkReachable}";

    private static JsonSerializerOptions FileOptions(IJsonTypeInfoResolver resolver) => new()
    {
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = resolver,
    };

    private static string ReadBuildVersion()
    {
        var version = typeof(AppSettings).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(AppSettings).Assembly.GetName().Version?.ToString(3)
            ?? "1.0.0";
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
