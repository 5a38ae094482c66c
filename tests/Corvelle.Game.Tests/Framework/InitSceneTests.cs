/*
 * Checks the timing of the step from the boot scene to the title. Each test boots a game, advances
 * its clock tick by tick and compares the recorded scene loads with frame numbers or game time.
 * The title must come one frame after the boot's data is finished, not before 0.8 seconds, only
 * once, and without a fade or a loading scene in between.
 */
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Framework;

public class InitSceneTests
{
    [Fact]
    public void TheTitleIsRequestedOnceTheFrameAfterTheWaitsEndAndNoEarlierThanPointEightSeconds()
    {
        using var game = new BootedGame().Boot();
        var boot = game.Host.Engine.FindComponent<InitScene>()!;
        long flagFrame = -1, loadFrame = -1;
        game.Host.Engine.Scenes.Loaded += (s, _) => loadFrame = game.Host.Clock.FrameCount;
        while (loadFrame < 0)
        {
            game.Host.Tick();
            // The boot object may already be destroyed when the title loads, hence the check of
            // boot itself first. Only the first frame with the flag set is kept.
            if (boot && boot.LoadDataFinished && flagFrame < 0) flagFrame = game.Host.Clock.FrameCount;
            Assert.True(game.Host.Clock.Time < 2, "the title never came");
        }
        Assert.Equal(flagFrame + 1, loadFrame);
        Assert.True(game.Loads[0].Time >= 0.8, $"the title came at {game.Loads[0].Time} s");

        // Two more seconds give a repeated request time to show up as a second load.
        game.Host.RunFor(2);
        Assert.Equal([SceneName.Title], game.LoadedNames);
    }

    /// <summary>
    /// Steps of 0.05 and 0.5 are shorter than the wait, so the title still comes at 0.8; a step of
    /// 1.0 already outlasts it, so the title comes right after that step.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0.8)]
    [InlineData(0.5, 0.8)]
    [InlineData(1.0, 1.0)]
    public void ALongStepAfterTheBootsFirstFrameCountsTowardItsWait(double step, double titleAt)
    {
        // the window opening takes the first step after the boot's first frame
        using var game = new BootedGame().Boot();
        game.Host.Tick();
        double start = game.Host.Clock.Time;
        game.Host.Engine.Tick(step);
        game.Host.RunUntil(() => game.Loads.Count > 0, 3, "the title");
        double at = game.Loads[0].Time - start;
        // Three ordinary steps are allowed for the frames around the load, and the tiny extra
        // absorbs floating-point rounding.
        Assert.InRange(at, titleAt, titleAt + 3 * game.Host.Engine.Options.Step + 1e-9);
    }

    [Fact]
    public void TheHandOverNeitherCoversTheScreenNorPassesThroughTheLoadingScene()
    {
        using var game = new BootedGame().Boot();
        var mask = game.Mask;
        // The loop runs until the title has been active for a second, so a fade starting just
        // after the change is caught too.
        while (game.Active != SceneName.Title || game.Host.Clock.TimeSinceSceneLoad < 1)
        {
            game.Host.Tick();
            Assert.Equal(0f, mask.Range);
            Assert.False(mask.Enabled);
        }
        Assert.Equal([SceneName.Title], game.LoadedNames);
    }
}
