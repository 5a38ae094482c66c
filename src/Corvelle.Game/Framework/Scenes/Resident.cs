namespace Corvelle.Game.Framework.Scenes;

/// <summary>The run-long managers a screen relies on; <see cref="Residents.Ensure"/> builds the missing ones in this order.</summary>
[Flags]
public enum Resident
{
    None = 0,
    /// <summary>The application object: saved settings, statics, the tap switch, sound, progress and the balances.</summary>
    AppManager = 1 << 0,
    /// <summary>The scene-change manager with its mask.</summary>
    SceneLoadManager = 1 << 1,
    /// <summary>The notification bus, on an object of its own.</summary>
    NotificationCenter = 1 << 2,
    /// <summary>The common button and popup texts.</summary>
    CommonTexts = 1 << 3,
    /// <summary>The network time.</summary>
    NTPTimeManager = 1 << 4,
    /// <summary>The bundle downloader with the bundles every start needs.</summary>
    AssetBundleDownloader = 1 << 5,
    /// <summary>The back end's client.</summary>
    AWS_APIManager = 1 << 6,
    LoginBonusManager = 1 << 7,
    GachaManager = 1 << 8,
    /// <summary>The links and share manager with the display settings.</summary>
    SocialManager = 1 << 9,
    /// <summary>The tap switch alone, for a screen that needs no application object.</summary>
    MainEventSystem = 1 << 10,
    /// <summary>The souvenir store.</summary>
    OdekakOmiyageData = 1 << 11,
    /// <summary>The rewarded videos.</summary>
    OvekAdsManager = 1 << 12,
}
