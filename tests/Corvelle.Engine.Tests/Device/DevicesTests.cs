/*
 * Checks how the device services hang on an engine: each host gets its own set, found through
 * Devices.Of, and the clipboard, quit and network members act on that engine, its backend or the
 * current settings.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Settings;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Device;

public class DevicesTests
{
    [Fact]
    public void EachEngineHasItsOwnDevices()
    {
        using var first = new GameHost();
        // Current follows the newest host, so it has to be read before the second one is created.
        var a = Devices.Current;
        using var second = new GameHost();
        var b = Devices.Current;
        Assert.NotSame(a, b);
        Assert.Same(a, Devices.Of(first.Engine));
        Assert.Same(b, Devices.Of(second.Engine));
    }

    [Fact]
    public void TheClipboardIsTheBackendsAndQuitEndsTheEngine()
    {
        using var host = new GameHost();
        var devices = Devices.Of(host.Engine);
        devices.Clipboard.SetText("AB12CD34");
        Assert.Equal("AB12CD34", host.Backend.GetText());

        devices.Quit();
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void TheNetworkIsReachableUnlessTheSettingsOrATestSayOtherwise()
    {
        using var host = new GameHost();
        var network = (SettingsNetworkStatus)Devices.Of(host.Engine).Network;
        Assert.True(network.IsReachable);
        // The network object was fetched earlier, so it has to read the settings at each query.
        // The override set next wins over them.
        AppSettings.Current = AppSettings.Parse("""{ "NetworkReachable": false }""");
        Assert.False(network.IsReachable);
        network.Override = true;
        Assert.True(network.IsReachable);
    }

    [Fact]
    public void TheOperatingSystemAndModelComeFromTheMachine()
    {
        var info = new DesktopDeviceInfo();
        // Only the machine knows the right answer, so it is worked out here too: a line
        // PRETTY_NAME="Some OS 1" gives Some OS 1. Without such a line the name just has to be
        // non-blank.
        var release = File.Exists("/etc/os-release") ? File.ReadAllLines("/etc/os-release").FirstOrDefault(l => l.StartsWith("PRETTY_NAME=")) : null;
        if (release is not null) Assert.Equal(release["PRETTY_NAME=".Length..].Trim('"'), info.OperatingSystem);
        else Assert.False(string.IsNullOrWhiteSpace(info.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(info.DeviceModel));
    }
}
