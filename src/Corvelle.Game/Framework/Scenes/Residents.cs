using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.MiniGame;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Social;
using Corvelle.Game.Scenes.Title.Templates;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The one place that makes the managers living for the whole run. Each method builds its manager
/// once, under the object name the code finds it by, and hands back the one that stands: a second
/// copy would remove itself, and a screen opened directly must find what the boot and the title
/// would have made.
/// </summary>
public static class Residents
{
    /// <summary>Builds, in the boot's order, every manager of <paramref name="needed"/> that is not there yet.</summary>
    public static void Ensure(Resident needed)
    {
        if (needed.HasFlag(Resident.AppManager)) AppManager();
        if (needed.HasFlag(Resident.MainEventSystem)) MainEventSystem();
        if (needed.HasFlag(Resident.SceneLoadManager)) SceneLoadManager();
        if (needed.HasFlag(Resident.NotificationCenter)) NotificationCenter();
        if (needed.HasFlag(Resident.CommonTexts)) CommonTexts();
        if (needed.HasFlag(Resident.NTPTimeManager)) NTPTimeManager();
        if (needed.HasFlag(Resident.AssetBundleDownloader)) AssetBundleDownloader();
        if (needed.HasFlag(Resident.AWS_APIManager)) AWS_APIManager();
        if (needed.HasFlag(Resident.LoginBonusManager)) LoginBonusManager();
        if (needed.HasFlag(Resident.GachaManager)) GachaManager();
        if (needed.HasFlag(Resident.SocialManager)) SocialManager();
        if (needed.HasFlag(Resident.OdekakOmiyageData)) OdekakOmiyageData();
        if (needed.HasFlag(Resident.OvekAdsManager)) OvekAdsManager();
    }

    /// <summary>The managers of <paramref name="needed"/> that are missing now; none once <see cref="Ensure"/> ran and the scene woke.</summary>
    public static Resident Missing(Resident needed)
    {
        var missing = Resident.None;
        foreach (var one in Enum.GetValues<Resident>())
            if (one != Resident.None && needed.HasFlag(one) && !Holds(one)) missing |= one;
        return missing;
    }

    private static bool Holds(Resident one) => one switch
    {
        Resident.AppManager => Standing<AppManager>() is not null,
        Resident.MainEventSystem => Standing<MainEventSystem>() is not null,
        Resident.SceneLoadManager => Standing<SceneLoadManager>() is not null,
        Resident.NotificationCenter => Standing<NotificationCenter>() is not null,
        Resident.CommonTexts => AppCsvData.DictText_Common_Button is not null && AppCsvData.DictText_Common_Popup is not null,
        Resident.NTPTimeManager => Standing<NTPTimeManager>() is not null,
        Resident.AssetBundleDownloader => Standing<AssetBundleDownloader>() is not null,
        Resident.AWS_APIManager => Standing<AWS_APIManager>() is not null,
        Resident.LoginBonusManager => Standing<LoginBonusManager>() is not null,
        Resident.GachaManager => Standing<GachaManager>() is not null,
        Resident.SocialManager => Standing<SocialManager>() is not null,
        Resident.OdekakOmiyageData => Standing<OdekakOmiyageData>() is not null,
        Resident.OvekAdsManager => Standing<OvekAdsManager>() is not null,
        _ => false,
    };

    // what this class made, known at once: a manager wakes, and its scene is searched, only once the scene has loaded
    private static readonly EngineStatic<Dictionary<Type, Component>> made = new();

    /// <summary>The manager already made, awake or still waiting for its scene; looked up quietly, as the instance getters log an error when there is none.</summary>
    private static T? Standing<T>() where T : Component =>
        made.Value?.GetValueOrDefault(typeof(T)) is T known && known ? known : EngineLoop.Current.FindComponent<T>();

    private static T Made<T>(T manager) where T : Component
    {
        (made.Value ??= new())[typeof(T)] = manager;
        return manager;
    }

    /// <summary>The application object: saved settings, statics, the tap switch, sound, progress and the balances.</summary>
    public static AppManager AppManager()
    {
        if (Standing<AppManager>() is { } standing) return standing;
        var app = new SceneObject("AppManager");
        app.AddComponent<PPManager>();
        app.AddComponent<GlobalData>();
        Made(app.AddComponent<MainEventSystem>());
        app.AddComponent<AudioManager>().CommonBGMName = AudioManager.HomeMusic;
        app.AddComponent<LocalNotify>();
        app.AddComponent<StageDataManager>();
        var manager = Made(app.AddComponent<AppManager>());
        manager.GC_InitPrefs = app.AddComponent<InitPrefs>();
        manager.GC_StoneManager = app.AddComponent<StoneManager>();
        manager.GC_TicketManager = app.AddComponent<TicketManager>();
        manager.GC_CoinManager = app.AddComponent<CoinManager>();
        manager.GC_ExpManager = app.AddComponent<ExpManager>();
        manager.GC_AppItemManager = app.AddComponent<AppItemManager>();
        manager.GC_StartMissionManager = app.AddComponent<StartMissionManager>();
        manager.GC_EventManager = app.AddComponent<EventManager>();
        return manager;
    }

    /// <summary>The tap switch on an object of its own, for a screen that needs nothing more of the application object.</summary>
    public static MainEventSystem MainEventSystem() =>
        Standing<MainEventSystem>() ?? Made(new SceneObject("MainEventSystem").AddComponent<MainEventSystem>());

    /// <summary>The scene-change manager with its mask, drawn over every other canvas.</summary>
    public static SceneLoadManager SceneLoadManager()
    {
        if (Standing<SceneLoadManager>() is { } standing) return standing;
        var root = UiBuilder.Canvas("SceneLoadManager", sortOrder: short.MaxValue);
        var loader = Made(root.AddComponent<SceneLoadManager>());
        var mask = UiBuilder.Stretched(root, "FadeMask");
        var image = mask.AddComponent<FadeImage>();
        var fade = mask.AddComponent<FadeMng>();
        fade.C_fI = image;
        var pictures = root.Engine.UI.Pictures;
        fade.MaskTexture = InitAppScene.MaskTexturePaths.Select(pictures.LoadTexture).ToArray();
        fade.UpdateMaskTexture(0);
        loader.C_FadeMng = fade;
        return loader;
    }

    /// <summary>The notification bus, on an object of its own: a later copy of the bus removes its whole object.</summary>
    public static NotificationCenter NotificationCenter() =>
        Standing<NotificationCenter>() ?? Made(new SceneObject("NotificationCenter").AddComponent<NotificationCenter>());

    /// <summary>The common button and popup texts, which the application manager loads as it wakes.</summary>
    public static void CommonTexts()
    {
        if (AppCsvData.DictText_Common_Button is not null && AppCsvData.DictText_Common_Popup is not null) return;
        try
        {
            AppCsvData.InitDictionary_DictText_Commons();
        }
        catch (FileNotFoundException e)
        {
            Log.Error("Common texts not found: " + e.Message);
        }
    }

    public static NTPTimeManager NTPTimeManager() =>
        Standing<NTPTimeManager>() ?? Made(new SceneObject("NTPTimeManager").AddComponent<NTPTimeManager>());

    /// <summary>The bundle downloader, with the bundles every start needs; with no bundle server configured the content comes from the package.</summary>
    public static AssetBundleDownloader AssetBundleDownloader()
    {
        if (Standing<AssetBundleDownloader>() is { } standing) return standing;
        var downloader = Made(new SceneObject("AssetBundleDownloader").AddComponent<AssetBundleDownloader>());
        downloader.listAssetBundleAlwayLoad.AddRange(TitleSceneTemplate.AlwaysLoad);
        downloader.ResourcesLoad = GameSettings.Current.AssetBundleURL == GameSettings.Local;
        return downloader;
    }

    public static AWS_APIManager AWS_APIManager() =>
        Standing<AWS_APIManager>() ?? Made(new SceneObject("AWS_APIManager").AddComponent<AWS_APIManager>());

    public static LoginBonusManager LoginBonusManager() =>
        Standing<LoginBonusManager>() ?? Made(new SceneObject("LoginBonusManager").AddComponent<LoginBonusManager>());

    public static OdekakOmiyageData OdekakOmiyageData() =>
        Standing<OdekakOmiyageData>() ?? Made(new SceneObject("OdekakOmiyageData").AddComponent<OdekakOmiyageData>());

    public static GachaManager GachaManager() =>
        Standing<GachaManager>() ?? Made(new SceneObject("GachaManager").AddComponent<GachaManager>());

    public static OvekAdsManager OvekAdsManager() =>
        Standing<OvekAdsManager>() ?? Made(new SceneObject("OvekAdsManager").AddComponent<OvekAdsManager>());

    /// <summary>The links and share manager with the display settings.</summary>
    public static SocialManager SocialManager()
    {
        if (Standing<SocialManager>() is { } standing) return standing;
        var social = new SceneObject("SocialManager");
        var manager = Made(social.AddComponent<SocialManager>());
        social.AddComponent<QualityManager>();
        return manager;
    }
}
