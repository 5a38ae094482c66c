using Corvelle.Engine.Scenes;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

/// <summary>The game started as the program starts it, short of its first scene, with a record of every scene that loaded.</summary>
internal sealed class BootedGame : IDisposable
{
    public BootedGame()
    {
        Host = GameHost.PrepareGame();
        Host.Engine.Scenes.Loaded += (scene, _) => Loads.Add((scene.Name, Host.Clock.Time));
    }

    public GameHost Host { get; }

    /// <summary>Scene loads after boot, with the engine time of their frame.</summary>
    public List<(string Name, double Time)> Loads { get; } = new();

    public IEnumerable<string> LoadedNames => Loads.Select(l => l.Name);

    public SceneLoadManager Manager => SceneLoadManager.Instance!;

    public FadeImage Mask => Manager.C_FadeMng!.C_fI!;

    public bool TapsOn => MainEventSystem.Instance!.TapEnabled;

    public string Active => Host.CurrentScene.Name;

    /// <summary>Boots the first scene; loads are recorded from here on.</summary>
    public BootedGame Boot()
    {
        Host.Boot();
        Loads.Clear();
        return this;
    }

    /// <summary>Boots the first scene and waits for the title it hands over to.</summary>
    public static BootedGame AtTitle()
    {
        var game = new BootedGame().Boot();
        game.Host.RunUntilTitleSettled();
        game.Loads.Clear();
        return game;
    }

    /// <summary>A normal change, waited for until the target is fully uncovered.</summary>
    public void ChangeTo(string scene, float wait = SceneLoadManager.DEFAULT_MOVE_WAIT)
    {
        Manager.LoadScene(scene, wait);
        WaitUntilShown(scene);
    }

    public void WaitUntilShown(string scene)
    {
        Host.RunUntil(() => Active == scene && Mask.Range == 0 && !Manager.SceneLoadFlg, 5, scene + " uncovered");
    }

    public double LoadTime(string scene) => Loads.Last(l => l.Name == scene).Time;

    public void Dispose() => Host.Dispose();
}
