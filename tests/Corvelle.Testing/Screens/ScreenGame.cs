using Corvelle.Engine.Scenes;
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Testing;

/// <summary>
/// One screen of the catalogue over saved data the test writes: the game starts on a blank screen of
/// its own with the run-long managers the entry names (made by <see cref="Residents"/>, as the boot
/// and the title make them), the test writes its saved data and tunes the managers, then
/// <see cref="Enter"/> changes to the screen as the game does and <see cref="Settle"/> waits until it
/// takes taps.
/// </summary>
public sealed class ScreenGame : IDisposable
{
    public const string StartScene = "ScreenStart";

    /// <param name="screen">The entry's name in the catalogue.</param>
    /// <param name="options">The host's options (services, wall clock, content).</param>
    /// <param name="residents">The managers to stand on the start screen; by default those the entry names.</param>
    /// <param name="start">Runs on the start screen once the managers stand, to tune them.</param>
    public ScreenGame(string screen, GameHostOptions? options = null, Resident? residents = null, Action<Scene>? start = null)
    {
        Entry = GameSceneCatalogue.For(development: true).FirstOrDefault(e => e.Name == screen)
            ?? throw new ArgumentException($"no screen named {screen}", nameof(screen));
        Host = GameHost.AtScene(StartScene, scene =>
        {
            // what the boot scene would have made, in its order
            Residents.Ensure((residents ?? Entry.Residents) | Resident.AppManager | Resident.SceneLoadManager);
            start?.Invoke(scene);
        }, options);
        Popups = new PopupDriver(Host);
        Host.Tick();
    }

    public ScreenEntry Entry { get; }

    public GameHost Host { get; }

    public PopupDriver Popups { get; }

    public PreferenceStore Prefs => Host.Engine.Preferences;

    /// <summary>The manager of the screen that stands now.</summary>
    public SceneMainManager? Manager
    {
        get
        {
            Host.Engine.MakeCurrent();
            return SceneMainManager.Current;
        }
    }

    /// <summary>
    /// Saves what the test wrote and changes to the screen through the scene-change manager, then
    /// waits until the screen is the active scene and <paramref name="ready"/> holds.
    /// </summary>
    public ScreenGame Enter(Func<bool>? ready = null, double limitSeconds = 5)
    {
        Prefs.Save();
        SceneLoadManager.Instance!.LoadScene(Entry.Name, 0);
        Host.RunUntil(() => Host.CurrentScene.Name == Entry.Name && SceneMainManager.Current is not null && (ready?.Invoke() ?? true),
            limitSeconds, Entry.Name);
        return this;
    }

    /// <summary>Waits until the scene change's mask has lifted and taps are on.</summary>
    public ScreenGame Settle(double limitSeconds = 5)
    {
        Host.RunUntil(() => SceneLoadManager.Instance is { SceneLoadFlg: false } loader && loader.C_FadeMng!.C_fI!.Range == 0
            && MainEventSystem.Instance!.TapEnabled, limitSeconds, Entry.Name + " taking taps");
        return this;
    }

    public void Dispose() => Host.Dispose();
}
