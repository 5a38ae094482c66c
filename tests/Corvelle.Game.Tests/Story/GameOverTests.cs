using Corvelle.Game.Framework;
using Corvelle.Game.Progress;
using Corvelle.Game.Story.Overlays;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story;

public class GameOverTests
{
    [Theory]
    [InlineData("", SceneName.StageSelect)]
    [InlineData(SceneName.Home, SceneName.Home)]
    public void TheTapFadesToBlackForTwoSecondsThenLoadsTheStagesScreen(string goToScreen, string target)
    {
        using var host = GameHost.PrepareGame();
        host.Engine.Scenes.Register("TestManagers", _ => Corvelle.Game.Framework.Scenes.InitAppScene.BuildManagers());
        host.Engine.Boot("TestManagers");
        host.Tick(2);
        StageDataManager.Instance!.mCompletedStageData = new StageData { Index = "4-16", GoToScreen = goToScreen };
        host.Engine.Scenes.Load(SceneName.GameOver);
        host.RunUntil(() => host.Engine.FindComponent<GameOverMng>() is not null, 2, "the game-over scene");
        host.Tick(2);
        host.Tap("CanvasMain/goBtn");
        host.Tap("CanvasMain/goBtn");
        host.RunFor(GameOverMng.FadeOut - 0.2);
        Assert.Equal("", SceneLoadManager.Instance!.strNextLoadScene);
        host.RunFor(0.3);
        Assert.Equal(target, SceneLoadManager.Instance!.strNextLoadScene);
    }
}
