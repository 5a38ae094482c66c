using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;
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
        Resident.AppManager => Foundation.AppManager.AppManagerInstance is not null,
        // looked up quietly, as the instance getters log an error when there is none
        Resident.MainEventSystem => EngineLoop.Current.FindComponent<MainEventSystem>() is not null,
        Resident.SceneLoadManager => EngineLoop.Current.FindComponent<Framework.SceneLoadManager>() is not null,
        Resident.NotificationCenter => Framework.NotificationCenter.DefaultCenter is not null,
        Resident.CommonTexts => AppCsvData.DictText_Common_Button is not null && AppCsvData.DictText_Common_Popup is not null,
        Resident.NTPTimeManager => Net.NTPTimeManager.Instance is not null,
        Resident.AssetBundleDownloader => Net.AssetBundleDownloader.Instance is not null,
        Resident.AWS_APIManager => Net.AWS_APIManager.AWS_APIManagerInstance is not null,
        Resident.LoginBonusManager => Economy.LoginBonusManager.instance is not null,
        Resident.GachaManager => Economy.GachaManager.Instance is not null,
        Resident.SocialManager => Corvelle.Game.Scenes.Social.SocialManager.Instance is not null,
        _ => false,
    };

    /// <summary>The application object: saved settings, statics, the tap switch, sound, progress and the balances.</summary>
    public static AppManager AppManager()
    {
        if (Foundation.AppManager.AppManagerInstance is { } standing) return standing;
        var app = new SceneObject("AppManager");
        app.AddComponent<PPManager>();
        app.AddComponent<GlobalData>();
        app.AddComponent<MainEventSystem>();
        app.AddComponent<AudioManager>();
        app.AddComponent<LocalNotify>();
        app.AddComponent<StageDataManager>();
        var manager = app.AddComponent<AppManager>();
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
        EngineLoop.Current.FindComponent<MainEventSystem>() ?? new SceneObject("MainEventSystem").AddComponent<MainEventSystem>();

    /// <summary>The scene-change manager with its mask, drawn over every other canvas.</summary>
    public static SceneLoadManager SceneLoadManager()
    {
        // looked up quietly: the instance's own getter logs an error when there is none yet
        if (EngineLoop.Current.FindComponent<SceneLoadManager>() is { } standing) return standing;
        var root = UiBuilder.Canvas("SceneLoadManager", sortOrder: short.MaxValue);
        var loader = root.AddComponent<SceneLoadManager>();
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
        Framework.NotificationCenter.DefaultCenter ?? new SceneObject("NotificationCenter").AddComponent<NotificationCenter>();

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
        Net.NTPTimeManager.Instance ?? new SceneObject("NTPTimeManager").AddComponent<NTPTimeManager>();

    /// <summary>The bundle downloader, with the bundles every start needs; with no bundle server configured the content comes from the package.</summary>
    public static AssetBundleDownloader AssetBundleDownloader()
    {
        if (Net.AssetBundleDownloader.Instance is { } standing) return standing;
        var downloader = new SceneObject("AssetBundleDownloader").AddComponent<AssetBundleDownloader>();
        downloader.listAssetBundleAlwayLoad.AddRange(TitleSceneTemplate.AlwaysLoad);
        downloader.ResourcesLoad = GameSettings.Current.AssetBundleURL == GameSettings.Local;
        return downloader;
    }

    public static AWS_APIManager AWS_APIManager() =>
        Net.AWS_APIManager.AWS_APIManagerInstance ?? new SceneObject("AWS_APIManager").AddComponent<AWS_APIManager>();

    public static LoginBonusManager LoginBonusManager() =>
        Economy.LoginBonusManager.instance ?? new SceneObject("LoginBonusManager").AddComponent<LoginBonusManager>();

    public static GachaManager GachaManager() =>
        Economy.GachaManager.Instance ?? new SceneObject("GachaManager").AddComponent<GachaManager>();

    /// <summary>The links and share manager with the display settings.</summary>
    public static SocialManager SocialManager()
    {
        if (Corvelle.Game.Scenes.Social.SocialManager.Instance is { } standing) return standing;
        var social = new SceneObject("SocialManager");
        var manager = social.AddComponent<SocialManager>();
        social.AddComponent<QualityManager>();
        return manager;
    }
}
