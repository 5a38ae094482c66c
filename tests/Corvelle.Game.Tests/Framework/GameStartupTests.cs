/*
 * Boots whole games through GameHost and checks what a start leaves in place: the settings in
 * force, the launcher, the saved-data folder, the scene that opens and the pauses a component
 * hears. Each test owns and disposes its hosts, while the NetServices fixture is shared by the
 * tests of the class. GameSettings.Current is a static that follows the current engine, so a test
 * with two live hosts calls MakeCurrent before reading it.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Settings;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Framework;

public sealed class GameStartupTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>Writes down the pauses it hears.</summary>
    private sealed class PauseProbe : Behaviour
    {
        public List<bool> Heard { get; } = new();

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void ABootedGameReachesTheTitleWithItsSettingsPointedAtTheServicesAndSavedDataOfItsOwn()
    {
        using var first = GameHost.BootGame(new GameHostOptions { Services = net });
        first.RunUntilTitleSettled();

        first.Engine.MakeCurrent();
        Assert.Equal(net.Services.StorageUrl.ToString(), GameSettings.Current.StorageServer);
        Assert.Equal([net.Sntp], GameSettings.Current.TimeServers);
        Assert.True(BuildFlags.DevelopmentBuild);
        // Exactly one line may start with this prefix, so settings logged twice in one boot would
        // fail here.
        Assert.Single(first.Log.Lines, l => l.Text.StartsWith("settings: ", StringComparison.Ordinal));
        Assert.IsType<RecordingLauncher>(first.Devices.Launcher);

        // The second host is given no services, so its storage server must be AppSettings.Local
        // even though the first host is still alive.
        using var second = GameHost.BootGame();
        Assert.True(Directory.Exists(first.DataFolder));
        Assert.NotEqual(first.DataFolder, second.DataFolder);
        second.Engine.MakeCurrent();
        Assert.Equal(AppSettings.Local, GameSettings.Current.StorageServer);
    }

    [Fact]
    public void ASettingsChangeAppliesBeforeTheGameStarts()
    {
        using var host = GameHost.BootGame(new GameHostOptions { Services = net, Settings = s => s with { Development = false } });
        Assert.False(BuildFlags.DevelopmentBuild);
        Assert.False(AppSettings.Current.Development);
    }

    [Fact]
    public void AScreenOpensDirectlyAndAnUnknownOneIsRefused()
    {
        using var host = GameHost.AtScene(TestPopupsScene.Name);
        host.Tick();
        Assert.Equal(TestPopupsScene.Name, host.CurrentScene.Name);

        var e = Assert.Throws<ArgumentException>(() => GameHost.AtScene("NoSuchScene"));
        Assert.Contains("NoSuchScene", e.Message);
    }

    [Fact]
    public void BackgroundAndForegroundAreHeardAsAPauseAndItsEnd()
    {
        using var host = GameHost.BootGame();
        var probe = new SceneObject("Probe").AddComponent<PauseProbe>();
        host.Tick();
        host.Background();
        // The repeated call arrives when the game is already in the background and must add no
        // second true, so the probe ends with one true and one false.
        host.Background();
        host.Tick();
        host.Foreground();
        Assert.Equal([true, false], probe.Heard);
    }
}
