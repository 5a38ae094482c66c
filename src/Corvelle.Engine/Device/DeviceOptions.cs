namespace Corvelle.Engine.Device;

/// <summary>How an engine's device stand-ins behave; the defaults launch nothing.</summary>
public sealed class DeviceOptions
{
    /// <summary>Starts the URL and mail opener; null records what would have been started.</summary>
    public IProgramLauncher? Launcher { get; init; }

    /// <summary>Where shared pictures go; null is $XDG_PICTURES_DIR, else ~/Pictures.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>Where the analytics and attribution files go; null is the engine's data folder (none: memory only).</summary>
    public string? EventsFolder { get; init; }

    /// <summary>How every stand-in ad ends; null follows the settings.</summary>
    public RewardedAdResult? AdOutcome { get; init; }

    public const int DesktopApiLevel = 34;

    /// <summary>The API level the device info reports.</summary>
    public int ApiLevel { get; init; } = DesktopApiLevel;
}
