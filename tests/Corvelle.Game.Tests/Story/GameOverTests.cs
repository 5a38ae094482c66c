/*
 * Checks the way out of the game-over scene: the intro, the button that follows it, the fade to
 * black and the load of the next scene. Each test boots the managers, loads the scene and waits
 * for GameOverMng before touching anything. An empty strNextLoadScene is the sign that no load has
 * been asked for yet.
 */
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Story.Overlays;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story;

public class GameOverTests
{
    /// <summary>
    /// A stage without a target screen falls back to stage select.
    /// </summary>
    [Theory]
    [InlineData("", SceneName.StageSelect)]
    [InlineData(SceneName.Home, SceneName.Home)]
    public void TheTapFadesToBlackForTwoSecondsThenLoadsTheStagesScreen(string goToScreen, string target)
    {
        using var host = GameHost.PrepareGame();
        host.Engine.Scenes.Register("TestManagers", _ => Corvelle.Game.Framework.Scenes.Residents.AppManager());
        host.Engine.Boot("TestManagers");
        host.Tick(2);
        // Set before the scene loads, so the record is there whenever the manager reads it.
        StageDataManager.Instance!.mCompletedStageData = new StageData { Index = "4-16", GoToScreen = goToScreen };
        host.Engine.Scenes.Load(SceneName.GameOver);
        host.RunUntil(() => host.Engine.FindComponent<GameOverMng>() is not null, 2, "the game-over scene");
        host.RunUntil(() => host.Find("CanvasMain/goBtn") is not null, 5, "the button after the intro");
        host.Tap("CanvasMain/goBtn");
        // A second tap during the fade must not disturb the load that the first one began.
        host.Tap("CanvasMain/goBtn");
        // Stops 0.2 s short of the fade's end, where nothing may load yet; the next 0.3 s carry it
        // 0.1 s past.
        host.RunFor(GameOverMng.FadeOut - 0.2);
        Assert.Equal("", SceneLoadManager.Instance!.strNextLoadScene);
        host.RunFor(0.3);
        Assert.Equal(target, SceneLoadManager.Instance!.strNextLoadScene);
    }

    [Fact]
    public void ATapDuringTheIntroCompletesItAndOnlyTheButtonAfterItLeaves()
    {
        using var host = GameHost.PrepareGame();
        host.Engine.Scenes.Register("TestManagers", _ => Corvelle.Game.Framework.Scenes.Residents.AppManager());
        host.Engine.Boot("TestManagers");
        host.Tick(2);
        host.Engine.Scenes.Load(SceneName.GameOver);
        host.RunUntil(() => host.Engine.FindComponent<GameOverMng>() is not null, 2, "the game-over scene");
        var over = host.Engine.FindComponent<GameOverMng>()!;
        host.Tick(2);
        Assert.Null(host.Find("CanvasMain/goBtn"));
        // The tap lands on the frame picture, not the button: it must bring each intro part to
        // full alpha at once and make the button appear.
        host.Tap("CanvasMain/imgSandFrame");
        Assert.All(over.IntroParts, part => Assert.Equal(1f, part.GetComponent<Corvelle.Engine.UI.GroupFader>()!.Alpha));
        Assert.NotNull(host.Find("CanvasMain/goBtn"));
        // Waits longer than a whole fade, so a load wrongly started by the intro tap would show up
        // here.
        host.RunFor(GameOverMng.FadeOut + 0.5);
        Assert.Equal("", SceneLoadManager.Instance!.strNextLoadScene);
        host.Tap("CanvasMain/goBtn");
        host.RunFor(GameOverMng.FadeOut + 0.1);
        // No completed record is set in this test, and the exit is again stage select.
        Assert.Equal(SceneName.StageSelect, SceneLoadManager.Instance!.strNextLoadScene);
    }
}
