using System.Globalization;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Net.Bundles;

/// <summary>
/// Bundle settings and server addresses. The server keeps one folder of bundles per content
/// release; the version file maps application versions to folders, and each folder's "all.csv"
/// names every bundle with its CRC. Per bundle the device remembers the CRC of its cached copy and
/// the cache version it is requested under.
/// </summary>
public class AssetBundleBase : NetworkExtensions
{
    public const string CrcKeyPrefix = "crc_assetbundleversioncache_";
    public const string VersionKeyPrefix = "version_assetbundleversioncache_";
    public const string PlatformFolder = "Android";

    /// <summary>The version file's name at the root of the bundle server.</summary>
    public const string VersionFileName = "version.json";

    private const int TextTimeoutSeconds = 500;

    /// <summary>Bundles that stay loaded for the whole run.</summary>
    public List<string> listAssetBundleAlwayLoad = new();

    /// <summary>While set, callers skip every bundle check and download; cleared before the first frame.</summary>
    public bool LocalDataLoad;

    /// <summary>Development: assets come from the packaged resources and callers skip bundle checks and downloads.</summary>
    public bool ResourcesLoad;

    /// <summary>The title's pre-start check downloads every bundle of the checksum list.</summary>
    public bool AllAssetBundleDownload;

    /// <summary>The loaded bundles by name; null until the object has started.</summary>
    public OrderedDictionary<string, Bundle>? bundleDic;

    /// <summary>The server's checksum list as last fetched, in its order.</summary>
    public OrderedDictionary<string, uint>? mCRCDict;

    /// <summary>The bundle folder on the server; "" until the object starts.</summary>
    public string baseURL = "";

    public string AssetBundleURL = "";
    public string AssetBundleVersionURL = "";
    public string AssetBundleURL_SandBox = "";
    public string AssetBundleURL_SandBoxVersionURL = "";
    public bool SandBox_DownloadTarget_S3;
    public string AssetBundleURL_SandBox_S3 = "";
    public string LocalDataPath = "AssetBundle/AssetBundleResources/";

    /// <summary><paramref name="uri1"/> without its trailing '/', one '/', <paramref name="uri2"/> without its leading '/'.</summary>
    public static string Combine(string uri1, string uri2) => uri1.TrimEnd('/') + "/" + uri2.TrimStart('/');

    public void Initialize()
    {
        Log.Info(AssetBundleURL);
        baseURL = Combine(AssetBundleURL, PlatformFolder);
        bundleDic ??= new OrderedDictionary<string, Bundle>(StringComparer.Ordinal);
        mCRCDict ??= new OrderedDictionary<string, uint>(StringComparer.Ordinal);
    }

    public string GetVersionURL() => AssetBundleVersionURL;

    /// <summary>Applies a version file: the bundle folder of the running application version. False leaves the folder as it was.</summary>
    public bool InitializeWithVersion(string mVersionJson)
    {
        var version = AppSettings.Current.AppVersion;
        Log.Info("--- ver : " + version + " ---");
        var entry = JsonItem.TryParse(mVersionJson) is { IsObject: true } file ? file[version] : JsonItem.Missing;
        if (!entry.IsObject)
        {
            Log.Error("No bundle folder for version " + version);
            return false;
        }
        Log.Info(SandBox_DownloadTarget_S3 ? AssetBundleURL_SandBox_S3 : AssetBundleURL_SandBox);
        if (!entry.Has(PlatformFolder))
        {
            baseURL = Combine(AssetBundleURL, "/" + PlatformFolder);
            return true;
        }
        var folder = entry[PlatformFolder].AsString();
        if (!BundleCache.IsValidName(folder))
        {
            Log.Error("Refused bundle folder " + folder);
            return false;
        }
        baseURL = Combine(AssetBundleURL, folder + "/" + PlatformFolder);
        return true;
    }

    /// <summary>Fetches and applies the version file; true when the bundle folder was set.</summary>
    public void GetAssetbundleVersion(Action<bool>? OnResult) =>
        SendRequestGetText(WithTimestamp(AssetBundleVersionURL), text =>
            OnResult?.Invoke(!string.IsNullOrEmpty(text) && InitializeWithVersion(text)), TextTimeoutSeconds);

    protected override void Awake()
    {
        var settings = GameSettings.Current;
        if (AssetBundleURL.Length == 0) AssetBundleURL = settings.AssetBundleURL;
        if (AssetBundleVersionURL.Length == 0) AssetBundleVersionURL = Combine(AssetBundleURL, VersionFileName);
    }

    protected override void Start()
    {
        LocalDataLoad = false;
        Initialize();
    }

    /// <summary>Defeats caches on the way: the device's local clock as "t=yyyyMMddHHmmss".</summary>
    internal string WithTimestamp(string url) =>
        url + (url.Contains('?') ? "&" : "?") + "t=" + Clock.Wall.LocalNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>The bundle's address in the current folder; null for a name the cache would refuse.</summary>
    internal string? BundleAddress(string name) => BundleCache.IsValidName(name) ? Combine(baseURL, name) : null;

    /// <summary>The CRC saved for the cached copy, as text; null when none is saved.</summary>
    internal string? SavedCrc(string name) =>
        Engine.Preferences.HasKey(CrcKeyPrefix + name) ? Engine.Preferences.GetString(CrcKeyPrefix + name) : null;

    internal static bool SameCrc(string? saved, uint latest) =>
        saved is not null && uint.TryParse(saved, NumberStyles.None, CultureInfo.InvariantCulture, out var crc) && crc == latest;
}
