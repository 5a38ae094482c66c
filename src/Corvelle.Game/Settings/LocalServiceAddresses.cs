namespace Corvelle.Game.Settings;

/// <summary>Where the running local services answer; replaces every "local" of the game's settings.</summary>
public sealed record LocalServiceAddresses(
    string StorageUrl,
    string BundleUrl,
    string TimeUrl,
    string SntpServer,
    string BackEndUrl,
    string BackEndDevelopUrl,
    string CloudSyncUrl);
