/*
 * Steps the SceneChange state machine by hand, without an engine, frames or fades. The calls stand
 * for the events of a change in order: Request, LoadAsked, Loaded for the loading scene, GoOn,
 * Loaded for the target and Uncovered. The tests check the phase and Busy after them, and which
 * requests are taken, refused or found already under way.
 */
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneManager;
using static Corvelle.Game.Framework.SceneChanges.SceneChangePhase;

namespace Corvelle.Game.Tests.Framework.SceneChanges;

public class SceneChangeTests
{
    /// <summary>
    /// Passed as the second argument of Loaded, which compares it with the scene that arrived:
    /// equal means the loading scene, anything else the target.
    /// </summary>
    private const string Load = SceneLoadManager.SceneName_Load;

    [Fact]
    public void ANormalChangeRunsIdleCoveringLoadingSceneActivatingUncoveringIdle()
    {
        var change = new SceneChange();
        // Starts with the state before any call, so the six steps give seven entries. LoadAsked
        // leaves a normal change in Covering, hence the repeated pair.
        var seen = new List<(SceneChangePhase, bool)> { (change.Phase, change.Busy) };
        void See() => seen.Add((change.Phase, change.Busy));

        Assert.Equal(SceneChange.Answer.Accepted, change.Request("Home", "Title", false));
        See();
        change.LoadAsked();
        See();
        change.Loaded(Load, Load);
        See();
        change.GoOn();
        See();
        change.Loaded("Home", Load);
        See();
        change.Uncovered();
        See();

        Assert.Equal([(Idle, false), (Covering, true), (Covering, true), (InLoadingScene, false), (Activating, true), (Uncovering, false),
            (Idle, false)], seen);
        // The pass through the loading scene does not overwrite where the change came from.
        Assert.Equal("Title", change.Before);
        Assert.False(change.Additive);
    }

    [Theory]
    [InlineData(Covering)]
    [InlineData(Activating)]
    public void RequestsAreRefusedWhileTheCoverClosesAndWhileASceneActivates(SceneChangePhase phase)
    {
        var change = new SceneChange();
        change.Request("Home", "Title", false);
        if (phase == Activating)
        {
            // Needed to get from Covering to Activating; LoadAsked can be left out, since Loaded
            // moves on from Covering by itself.
            change.Loaded(Load, Load);
            change.GoOn();
        }
        Assert.Equal(SceneChange.Answer.Refused, change.Request("Menu", "Load", false));
        Assert.False(change.StartBackground("Menu", "Load"));
        Assert.Equal("Home", change.Target);
        Assert.Equal("Title", change.Before);
        Assert.Equal(phase, change.Phase);
    }

    [Fact]
    public void InTheLoadingSceneTheSameTargetHoldsRequestsOffAndAnotherIsTaken()
    {
        var change = new SceneChange();
        change.Request("Home", "Title", false);
        change.Loaded(Load, Load);
        // Asking again for the pending target changes nothing but Busy, which then turns further
        // requests away.
        Assert.Equal(SceneChange.Answer.UnderWay, change.Request("Home", Load, false));
        Assert.True(change.Busy);
        Assert.Equal("Title", change.Before);

        // A fresh change, because the one above is now busy. Another target is taken here, and the
        // loading scene becomes the scene before it.
        var other = new SceneChange();
        other.Request("Home", "Title", false);
        other.Loaded(Load, Load);
        Assert.Equal(SceneChange.Answer.Accepted, other.Request(SceneName.Title, Load, false));
        Assert.Equal(Load, other.Before);
    }

    [Fact]
    public void AnAdditiveScreenKeepsTheSceneUnderItAndActivatesOnceItsLoadIsAsked()
    {
        var change = new SceneChange();
        change.Request("Shop", "Home", true);
        Assert.True(change.Additive);
        Assert.Equal("Home", change.Return);
        Assert.Equal("", change.Before);
        // An additive screen has no loading scene to pass, so this goes straight to Activating,
        // and Additive is cleared for the next request.
        change.LoadAsked();
        Assert.Equal(Activating, change.Phase);
        Assert.False(change.Additive);
        change.Loaded("Shop", Load);
        change.Uncovered();
        // The screen is still open after its uncovering, so its name counts as under way until
        // Release frees the change.
        Assert.Equal(SceneChange.Answer.UnderWay, change.Request("Shop", "Shop", true));
        change.Release();
        Assert.Equal(Idle, change.Phase);
    }

    [Fact]
    public void AnUncoverThatEndsAfterANewChangeBeganLeavesThatChangeAlone()
    {
        var change = new SceneChange();
        change.Request("Home", "Title", false);
        change.Loaded(Load, Load);
        change.GoOn();
        change.Loaded("Home", Load);
        Assert.Equal(SceneChange.Answer.Accepted, change.Request("Menu", "Home", false));
        // This end belongs to the first change's fade. Moving to Idle here would drop the cover of
        // the change to Menu.
        change.Uncovered();
        Assert.Equal(Covering, change.Phase);
    }
}
