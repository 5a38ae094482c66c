/*
 * Drives SceneLoadManager in a booted game that starts at the title, and checks the order and the
 * timing of covering, loading and uncovering. A test makes a request, advances the host by frames
 * or seconds of its own clock, and compares the recorded scene loads, the mask's range and whether
 * taps are on. Normal changes pass through the Load scene, while going back and additive screens
 * skip it. Several tests clear game.Loads after their preparation so that only the change under
 * test is listed.
 */
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Framework.SceneChanges;

public class SceneLoadManagerTests
{
    /// <summary>
    /// Length of one host frame in seconds, used where a step is expected within a given number of
    /// frames.
    /// </summary>
    private const double Frame = 1.0 / 60;
    private const string A = TestScenes.First;
    private const string B = TestScenes.Second;

    [Fact]
    public void ASecondChangeInTheSameFrameIsRefusedAndTheFirstCompletes()
    {
        using var game = BootedGame.AtTitle();
        game.Manager.LoadScene(A);
        // Asked before any frame has run. The first request has already started the change, so
        // this one is dropped and not queued.
        game.Manager.LoadScene(B);
        Assert.Equal(A, game.Manager.GetNextSceneName);
        Assert.False(game.TapsOn);

        game.WaitUntilShown(A);
        // Lets the uncovering end, since the pending name is cleared and taps are checked only
        // after that.
        game.Host.RunFor(1);
        Assert.Equal(["Load", A], game.LoadedNames);
        Assert.Equal(SceneName.Title, game.Manager.GetBeforeSceneName);
        Assert.Equal("", game.Manager.GetNextSceneName);
        Assert.True(game.TapsOn);
    }

    [Fact]
    public void ANormalChangeCoversOverItsWaitThenPassesThroughLoadToTheTarget()
    {
        using var game = BootedGame.AtTitle();
        double start = game.Host.Clock.Time;
        game.Manager.LoadScene(A);
        game.Host.RunFor(0.4);
        // Half way through the 0.8 second cover. The wide range checks that the mask is moving
        // without fixing the curve of the fade.
        Assert.InRange(game.Mask.Range, 0.3f, 0.99f);
        game.WaitUntilShown(A);
        Assert.Equal(0.8, game.LoadTime("Load") - start, 1e-6);
        Assert.InRange(game.LoadTime(A) - game.LoadTime("Load"), Frame, 3 * Frame);
        Assert.Contains("SceneLoadManager FadeOut END", game.Host.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void AChangeWithoutWaitLoadsTheLoadingSceneAtOnceAndUncoversOverThePreviousWait()
    {
        using var game = BootedGame.AtTitle();
        // Sets the wait to 0.5 seconds. The change without a wait below must not overwrite it,
        // because the uncovering still takes its length from it.
        game.ChangeTo(A, 0.5f);
        game.Loads.Clear();

        double start = game.Host.Clock.Time;
        float rangeAtLoad = -1;
        // Fires at the next load, which is the Load scene. A range of 0 there proves that the
        // scene changed without the cover closing first.
        game.Host.Engine.Scenes.OnceLoaded((_, _) => rangeAtLoad = game.Mask.Range);
        game.Manager.LoadScene(B, 0);
        game.Host.Tick();
        Assert.Equal(["Load"], game.LoadedNames);
        Assert.Equal(start + Frame, game.LoadTime("Load"), 1e-9);
        Assert.Equal(0f, rangeAtLoad);
        Assert.Equal(0.5f, game.Manager.LoadSceneWaitTime);

        game.Host.RunUntil(() => game.Active == B, 1);
        double arrived = game.Host.Clock.Time;
        game.Host.RunUntil(() => game.Mask.Range == 0, 2);
        Assert.Equal(0.5, game.Host.Clock.Time - arrived, 1e-6);
    }

    [Fact]
    public void TapsComeBackWhenTheUncoveringStartsNotWhenItEnds()
    {
        using var game = BootedGame.AtTitle();
        game.Manager.LoadScene(A);
        // Steps frame by frame, so taps that came on early for a single frame would be caught.
        while (game.Active != A)
        {
            Assert.False(game.TapsOn, $"taps on in {game.Active} at {game.Host.Clock.Time}");
            game.Host.Tick();
        }
        Assert.True(game.TapsOn);
        Assert.True(game.Mask.Range > 0.95f, $"range {game.Mask.Range} when the taps came back");
    }

    [Fact]
    public void FadeFinishCallbacksRunOncePerArrivalHalfWayThroughTheUncovering()
    {
        using var game = BootedGame.AtTitle();
        var calls = new List<double>();
        game.Manager.AddFadeFinishEventCallback(() => calls.Add(game.Host.Clock.Time));
        // Stores the time negated to tell the two callbacks apart: a positive entry followed by
        // its negative shows that both ran at the same moment in the order they were added.
        game.Manager.AddFadeFinishEventCallback(() => calls.Add(-game.Host.Clock.Time));
        game.ChangeTo(A);
        double arrived = game.LoadTime(A);
        Assert.Equal(2, calls.Count);
        // Half of the 0.8 second uncovering.
        Assert.Equal(0.4, calls[0] - arrived, 6);
        Assert.Equal(calls[0], -calls[1]);
        Assert.Empty(game.Manager.Evcallbacks_FadeFinish);

        // The list was emptied after the first arrival, so a second change must add no calls.
        game.ChangeTo(B);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void GoingBackReturnsStraightToTheSceneBeforeTheLastChangeCoveringOverAQuarterSecond()
    {
        using var game = BootedGame.AtTitle();
        game.ChangeTo(A);
        game.Loads.Clear();

        double start = game.Host.Clock.Time;
        game.Manager.LoadScene_PreviousScene();
        // The cover is full after 0.25 seconds, and the title loads at that same moment, without
        // the Load scene in between.
        game.Host.RunUntil(() => game.Mask.Range == 1, 1);
        Assert.Equal(0.25, game.Host.Clock.Time - start, 1e-6);
        game.WaitUntilShown(SceneName.Title);
        Assert.Equal([SceneName.Title], game.LoadedNames);
        Assert.Equal(0.25, game.LoadTime(SceneName.Title) - start, 1e-6);
    }

    [Fact]
    public void GoingOnWithNoPendingTargetLoadsTheTitle()
    {
        using var game = BootedGame.AtTitle();
        game.ChangeTo(A);
        game.Loads.Clear();
        Assert.Equal("", game.Manager.GetNextSceneName);

        // With no pending name the manager falls back to the title instead of failing.
        game.Manager.LoadScene_NextScene(0);
        game.Host.Tick();
        Assert.Equal([SceneName.Title], game.LoadedNames);
        Assert.Equal(1, game.Host.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ARequestForThePendingTargetWhileLoadingIsRefusedAndHoldsOffChangesUntilASceneLoads()
    {
        using var game = BootedGame.AtTitle();
        game.Manager.LoadScene(A);
        game.Host.RunUntil(() => game.Active == "Load", 2);
        // Refused, but it sets SceneLoadFlg. That is why the request for B is refused as well,
        // although another target is otherwise taken in the loading scene.
        game.Manager.LoadScene(A);
        Assert.True(game.Manager.SceneLoadFlg);
        game.Manager.LoadScene(B);
        Assert.Equal(A, game.Manager.GetNextSceneName);
        game.WaitUntilShown(A);
        Assert.Equal(["Load", A], game.LoadedNames);
    }

    [Fact]
    public void ABackgroundLoadWaitsForActivationAndGoingBackThenReturnsToTheLoadingScene()
    {
        using var game = BootedGame.AtTitle();
        game.Manager.LoadScene(A);
        game.Host.RunUntil(() => game.Active == "Load", 2);
        // a loading scene with held activation starts the background load in place of going on at once
        game.Host.Engine.FindComponent<SM_Load>()!.Enabled = false;
        game.Manager.SetLoadSceneAsync();
        game.Host.RunFor(0.5);
        Assert.Equal("Load", game.Active);
        // Starting the background load makes Load the scene before, so going back after the
        // arrival leads there and not to the title.
        Assert.Equal("Load", game.Manager.GetBeforeSceneName);
        var load = game.Manager.AsyncLoadScene!;
        // A load whose activation is held stops at 0.9; the rest comes with the activation.
        Assert.Equal(0.9f, load.Progress);

        // Releases the held activation, after which the finished load is let go.
        game.Manager.LoadScene_NextScene_Async(0.25f);
        game.WaitUntilShown(A);
        Assert.Null(game.Manager.AsyncLoadScene);
        Assert.Contains("AsyncLoadScene LOAD >> View ", game.Host.Log.Lines.Select(l => l.Text));

        game.Loads.Clear();
        game.Manager.LoadScene_PreviousScene();
        game.Host.RunUntil(() => game.Active == "Load", 2);
        Assert.Equal(["Load"], game.LoadedNames);
    }

    [Fact]
    public void AnAdditiveScreenOpensOverTheSceneAndItsUnloadReturnsAndFreesTheNextChange()
    {
        using var game = BootedGame.AtTitle();
        var hooks = new List<string>();
        game.Manager.AddSceneLoadEventCallback(() => hooks.Add("loaded"), () => hooks.Add("unloaded"));
        // The third argument opens B on top of the title, which stays loaded and is kept as the
        // scene to return to.
        game.Manager.LoadScene(B, 0, true);
        game.Host.Tick();
        Assert.Equal(B, game.Active);
        Assert.NotNull(game.Host.Engine.Scenes.GetLoaded(SceneName.Title));
        Assert.Equal(["loaded"], hooks);
        Assert.Equal(SceneName.Title, game.Manager.strReturnScene);
        game.Host.RunFor(1);
        Assert.True(game.TapsOn);

        // a second request for the open screen is refused and marks a change as under way
        game.Manager.LoadScene(B, 0, true);
        Assert.True(game.Manager.SceneLoadFlg);

        // Taps go off at once, and the unload completes in the next frame. It also clears the flag
        // that the refused request left set, without which the change to A below would be refused.
        game.Manager.UnLoadScene();
        Assert.False(game.TapsOn);
        game.Host.Tick();
        Assert.Equal(SceneName.Title, game.Active);
        Assert.Null(game.Host.Engine.Scenes.GetLoaded(B));
        Assert.Equal(["loaded", "unloaded"], hooks);
        Assert.True(game.TapsOn);
        Assert.False(game.Manager.SceneLoadFlg);
        Assert.Equal("", game.Manager.GetNextSceneName);
        Assert.Contains("[UnLoadScene] Complete", game.Host.Log.Lines.Select(l => l.Text));

        game.ChangeTo(A);
        Assert.Equal(A, game.Active);
    }

    [Fact]
    public void ARefreshReloadsTheActiveSceneThroughTheLoadingScene()
    {
        using var game = BootedGame.AtTitle();
        game.ChangeTo(A);
        game.Loads.Clear();
        // The target is the scene already active. It is still taken and loaded anew, since no
        // change is under way by then.
        game.Manager.RefreshThisScene();
        game.WaitUntilShown(A);
        Assert.Equal(["Load", A], game.LoadedNames);
        Assert.Contains("RefreshThisScene", game.Host.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void TheManagerAndItsMaskStayOneAcrossChanges()
    {
        using var game = BootedGame.AtTitle();
        var manager = game.Manager;
        game.ChangeTo(A);
        game.ChangeTo(B);
        // Scene changes must neither destroy the manager nor let a reloaded scene add a second
        // one; two masks would cover and uncover independently.
        Assert.Same(manager, SceneLoadManager.Instance);
        Assert.Single(game.Host.Engine.FindComponents<SceneLoadManager>());
        Assert.Single(game.Host.Engine.FindComponents<FadeMng>());
    }
}
