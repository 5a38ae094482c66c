/*
 * Checks that a scene change neither replaces nor doubles the StageDataManager. Both registered
 * scenes build their own, so loading "Game" puts a second one beside the first; afterwards
 * Instance must still be the first object, hold the stage set before the load, and be the one
 * component found.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Progress;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress;

public class StageDataManagerTests
{
    [Fact]
    public void TheFirstManagerStaysThroughSceneChangesWithTheStageBeingPlayed()
    {
        using var host = new GameHost();
        host.Engine.Scenes.Register("Init", _ => new SceneObject("StageDataManager").AddComponent<StageDataManager>());
        host.Engine.Scenes.Register("Game", _ => new SceneObject("StageDataManager").AddComponent<StageDataManager>());
        host.Boot();
        var first = StageDataManager.Instance!;
        first.mPlayingStageData = new StageData { Index = "2-4", Chapter = 2, Stage = 4, isTrueEnd = false };

        host.Engine.Scenes.Load("Game");
        host.Tick(2);
        Assert.Same(first, StageDataManager.Instance);
        Assert.Equal("2-4", StageDataManager.Instance!.mPlayingStageData!.Index);
        Assert.Single(host.Engine.FindComponents<StageDataManager>());
    }
}
