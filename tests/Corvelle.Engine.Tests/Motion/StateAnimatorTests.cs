/*
 * Checks the state animator: playing named clips, firing clip events, scaling time and following
 * transitions. The constructor gives one object three states that the tests share, a looping idle,
 * a two-second walk with two events, and a short gift clip. Tests then steer the animator through
 * Play, Speed or parameters, advance the host and read the transform, since the clips write their
 * values there.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Motion;

public class StateAnimatorTests
{
    private readonly GameHost host = new();
    private readonly SceneObject velune = new("velune");
    private readonly StateAnimator animator;
    private readonly List<int> events = new();

    public StateAnimatorTests()
    {
        animator = velune.AddComponent<StateAnimator>();
        // Idle is added first, and the tests rely on it being the current state without a call to
        // Play.
        animator.AddState("Idle", new AnimationClip("idle", 1f, ClipWrapMode.Loop)
            .LocalPosition("", (0f, Vector3.Zero), (1f, new Vector3(0, 10, 0))));
        // The walk covers 200 units in 2 s, so 100 units a second. Its second event sits on the
        // very end of the clip and must still fire.
        animator.AddState("Am_Velune_Walk", new AnimationClip("walk", 2f)
            .LocalPosition("", (0f, Vector3.Zero), (2f, new Vector3(200, 0, 0)))
            .Event(1f, "AnimatinEvent", 3)
            .Event(2f, "AnimatinEvent", 4));
        animator.AddState("Am_Velune_Gift", new AnimationClip("gift", 0.5f).LocalScale("", (0f, Vector3.One), (0.5f, new Vector3(2, 2, 2))));
        animator.OnEvent("AnimatinEvent", events.Add);
    }

    [Fact]
    public void TheDefaultStateStartsAndLoops()
    {
        Assert.Equal("Idle", animator.CurrentState);
        // The position wraps, 0.5 s into the second pass giving 5, while the normalised time keeps
        // counting past 1.
        host.RunFor(1.5);
        Assert.Equal(5f, velune.Transform.LocalPosition.Y, 3);
        Assert.Equal(1.5f, animator.CurrentNormalizedTime, 3);
    }

    [Fact]
    public void PlayingAStateStartsItFromItsStartOrANormalisedTimeAndReportsItsLength()
    {
        animator.Play("Am_Velune_Walk");
        Assert.Equal(2f, animator.CurrentLength);
        host.RunFor(1);
        Assert.Equal(100f, velune.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, animator.CurrentNormalizedTime, 3);
        animator.Play("Am_Velune_Walk", 0.75f);
        host.Tick();
        // 0.75 of the clip is 150 units, and one frame of 1/60 s at 100 units a second adds about
        // 1.67.
        Assert.Equal(150f + 100f / 60, velune.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void IntEventsReachTheRegisteredHandlerAndOthersGoByName()
    {
        animator.Play("Am_Velune_Walk");
        host.RunFor(2.5);
        Assert.Equal([3, 4], events);

        // Null removes the handler. The event then goes to the method of the same name on a
        // component of the animated object.
        animator.OnEvent("AnimatinEvent", null);
        var receiver = velune.AddComponent<Receiver>();
        animator.Play("Am_Velune_Walk");
        host.RunFor(1);
        Assert.Equal([3], receiver.Heard);
        Assert.Equal([3, 4], events);
    }

    [Fact]
    public void SpeedScalesTimeAndZeroHolds()
    {
        animator.Play("Am_Velune_Walk");
        animator.Speed = 2;
        host.RunFor(0.5);
        Assert.Equal(100f, velune.Transform.LocalPosition.X, 3);
        animator.Speed = 0;
        host.RunFor(1);
        Assert.Equal(100f, velune.Transform.LocalPosition.X, 3);
        // Negative speed plays backwards: half a second takes the walk from 1 s to 0.5 s, or 50
        // units.
        animator.Speed = -1;
        host.RunFor(0.5);
        Assert.Equal(50f, velune.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TransitionsFollowTriggersBoolsNumbersAndTheEndOfAState()
    {
        animator.AddTransition("Idle", "Am_Velune_Walk").WhenTrigger("walk");
        // A transition without conditions is taken when its source state ends. One with null as
        // source applies from whichever state is current, and its conditions must all hold.
        animator.AddTransition("Am_Velune_Walk", "Am_Velune_Gift");
        animator.AddTransition(null, "Idle").WhenBool("rest", true).WhenInt("mood", ParamCompare.Greater, 2);
        host.Tick(3);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("walk");
        host.Tick();
        Assert.Equal("Am_Velune_Walk", animator.CurrentState);
        // Taking the transition uses up the trigger, so it cannot fire a second time.
        Assert.False(animator.IsTriggerSet("walk"));

        host.RunFor(2);
        Assert.Equal("Am_Velune_Gift", animator.CurrentState);

        animator.SetBool("rest", true);
        // Greater is strict, so a mood of 2 does not pass even though "rest" is true.
        animator.SetInteger("mood", 2);
        host.Tick(2);
        Assert.Equal("Am_Velune_Gift", animator.CurrentState);
        animator.SetInteger("mood", 3);
        host.Tick();
        Assert.True(animator.IsInState("Idle"));
        host.Tick(5);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void AnUnknownStateIsLoggedAndTheCurrentOneKept()
    {
        animator.Play("Nope");
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Contains(host.Log.Errors, e => e.Contains("Nope"));
    }

    public sealed class Receiver : Behaviour
    {
        public List<int> Heard { get; } = new();

        /// <summary>
        /// The name must equal the event name in the walk clip, because that is how the event finds
        /// it.
        /// </summary>
        public void AnimatinEvent(int n) => Heard.Add(n);
    }
}
