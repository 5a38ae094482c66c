using Corvelle.Engine.Backend;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Device;

/// <summary>
/// The device services of one engine: notifications, clipboard, URLs and mail, share, quit,
/// device facts, network reachability, rewarded ads, analytics and attribution. Made on first
/// use with <see cref="DeviceOptions"/> defaults (nothing is launched, only recorded) unless the
/// program installed its own with <see cref="Install"/>.
/// </summary>
public sealed class Devices
{
    private static readonly object slot = new();
    private readonly EngineLoop engine;
    private readonly DesktopNotifications notifications;
    private readonly StandInRewardedAds ads;

    private Devices(EngineLoop engine, DeviceOptions options)
    {
        this.engine = engine;
        Options = options;
        Overlay = new DeviceOverlay(engine);
        notifications = new DesktopNotifications(engine, Overlay);
        Launcher = options.Launcher ?? new RecordingLauncher();
        Urls = new DesktopUrlOpener(Launcher);
        Share = new DesktopShare(engine, options.PicturesFolder);
        Info = new DesktopDeviceInfo(options.ApiLevel);
        Network = new SettingsNetworkStatus();
        ads = new StandInRewardedAds(engine, Overlay) { Outcome = options.AdOutcome };
        var folder = options.EventsFolder ?? engine.Options.DataFolder;
        Analytics = new JsonLinesAnalytics(engine, "analytics", folder);
        Attribution = new JsonLinesAnalytics(engine, "attribution", folder);
    }

    /// <summary>The running engine's devices.</summary>
    public static Devices Current => Of(EngineLoop.Current);

    public DeviceOptions Options { get; }

    public ILocalNotifications Notifications => notifications;

    /// <summary>The window's clipboard (in memory without one).</summary>
    public IClipboard Clipboard => engine.Backend.Clipboard;

    public IUrlOpener Urls { get; }

    /// <summary>What the URL and mail opener starts programs with (a <see cref="RecordingLauncher"/> unless installed).</summary>
    public IProgramLauncher Launcher { get; }

    public IShare Share { get; }

    public IDeviceInfo Info { get; }

    public INetworkStatus Network { get; }

    public IRewardedAds Ads => ads;

    public IAnalytics Analytics { get; }

    public IAnalytics Attribution { get; }

    /// <summary>The panels the stand-ins show, on a canvas above every other.</summary>
    public DeviceOverlay Overlay { get; }

    public static Devices Of(EngineLoop engine)
    {
        if (engine.Statics.TryGetValue(slot, out var found) && found is Devices d) return d;
        return Install(engine, new DeviceOptions());
    }

    /// <summary>Replaces the engine's devices (the program does this once, before the first frame).</summary>
    public static Devices Install(EngineLoop engine, DeviceOptions options)
    {
        bool first = !engine.Statics.ContainsKey(slot);
        var devices = new Devices(engine, options);
        engine.Statics[slot] = devices;
        if (first) engine.AddStep(EnginePhase.AfterInput, () => Of(engine).Step());
        return devices;
    }

    /// <summary>Ends the program (the engine's quit: behaviours hear it, saved data is written).</summary>
    public void Quit() => engine.Quit();

    private void Step()
    {
        notifications.Step();
        ads.Step();
    }
}
