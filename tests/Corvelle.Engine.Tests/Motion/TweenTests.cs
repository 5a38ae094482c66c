/*
 * Checks single tweens: timing, delays, loops, from and relative values, ids, playback control,
 * callbacks and the transform shortcuts. A tween is made by a shortcut on a transform or by
 * Tweens.To with a getter and a setter, and settings are chained onto it. It then moves only as
 * the host advances. Tweens keeps the live ones, so tests can find, count or kill them by id,
 * target or object. Expected numbers mostly use a linear ease over 100 units, which makes the
 * value a percentage of the time.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Motion;

public class TweenTests
{
    /// <summary>
    /// Made anew for each test together with the class. It has to exist before a tween is made,
    /// since its frames drive the tweens.
    /// </summary>
    private readonly GameHost host = new();

    [Fact]
    public void ALinearMoveIsHalfWayAtHalfTimeAndCompletesOnceOnItsLastFrame()
    {
        var obj = new SceneObject("mover");
        int completed = 0;
        obj.Transform.MoveLocal(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // A tick is 1/60 s, so 30 ticks are half of the move. After 59 it must not have completed,
        // and the 60th completes it.
        host.Tick(30);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 3);
        host.Tick(29);
        Assert.Equal(0, completed);
        host.Tick();
        Assert.Equal(100f, obj.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
        // Running on past the end shows that completion is reported once, and that the finished
        // tween has been dropped from the count.
        host.Tick(30);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void KillingWithoutCompletionLeavesTheValueWhereItStood()
    {
        var obj = new SceneObject("mover");
        bool completed = false, killed = false;
        var tween = obj.Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed = true);
        host.Tick(15);
        tween.Kill();
        host.Tick(60);
        // 15 of 60 frames gives 25, and the 60 frames after the kill must not add to it.
        Assert.Equal(25f, obj.Transform.LocalPosition.X, 3);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByIdWithCompletionJumpsToTheEndAndRunsTheCompletion()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var done = new List<string>();
        a.Transform.MoveLocalX(100, 1f).SetId("StageStart").OnComplete(() => done.Add("a"));
        // The 5 s delay means this tween has not started when it is killed, yet completing it must
        // still put the target at 40 and run the callback.
        b.Transform.MoveLocalX(40, 1f).SetId("StageStart").SetDelay(5).OnComplete(() => done.Add("b"));
        var other = a.Transform.Scale(2f, 1f).SetId("other");
        host.Tick(10);

        // The result counts the tweens that carried the id. The scale tween sits on the same
        // transform as the first but has another id, so it stays.
        Assert.Equal(2, Tweens.Kill("StageStart", complete: true));
        Assert.Equal(100f, a.Transform.LocalPosition.X);
        Assert.Equal(40f, b.Transform.LocalPosition.X);
        Assert.Equal(["a", "b"], done);
        Assert.False(Tweens.IsTweening("StageStart"));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void ADelayHoldsTheStartUntilItEndsAndTheStartValueIsReadThen()
    {
        var obj = new SceneObject("mover");
        obj.Transform.MoveLocalX(100, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Tick(20);
        // The target is moved at frame 20, inside the 30-frame delay. The tween therefore starts
        // from 50, and half a second after the delay it is at 75. A start value read at creation
        // would give 50.
        obj.Transform.LocalPosition = new Vector3(50, 0, 0);
        host.Tick(10);
        Assert.Equal(50f, obj.Transform.LocalPosition.X);
        host.Tick(30);
        Assert.Equal(75f, obj.Transform.LocalPosition.X, 3);
        host.Tick(30);
        Assert.Equal(100f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void AnUnscaledTweenRunsUnderTimeScaleZeroAndAScaledOneWaits()
    {
        var obj = new SceneObject("mover");
        host.Clock.TimeScale = 0;
        // With a time scale of 0 only the unscaled X move advances; the Y move stays at 0.
        obj.Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear).SetUnscaled();
        obj.Transform.MoveLocalY(100, 1f).SetEase(Ease.Linear);
        host.Tick(30);
        Assert.Equal(new Vector3(50, 0, 0), Round(obj.Transform.LocalPosition));
    }

    [Fact]
    public void AYoyoLoopOfTwoEndsWhereItStarted()
    {
        var obj = new SceneObject("pulse");
        obj.Transform.LocalScale = new Vector3(1, 1, 1);
        bool completed = false;
        // One loop is one direction, so two yoyo loops take 1.4 s and finish on the starting
        // scale.
        obj.Transform.Scale(new Vector3(0.8f, 0.8f, 1), 0.7f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed = true);
        host.RunFor(0.7);
        Assert.Equal(0.8f, obj.Transform.LocalScale.X, 4);
        host.RunFor(0.7);
        Assert.True(completed);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    /// <summary>
    /// A restarting loop that is exactly at the end of a pass already shows the start of the next,
    /// hence 0 at 1 s. Incremental passes add up: 100 + 50 at 1.5 s, and 200 once both of two
    /// passes are done, however long the clock runs on.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5, 50f)]
    [InlineData(LoopType.Restart, 3, 1.0, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.5, 50f)]
    [InlineData(LoopType.Incremental, 3, 1.5, 150f)]
    [InlineData(LoopType.Incremental, 2, 5.0, 200f)]
    public void LoopsPlaceTheValueByTheirType(LoopType type, int loops, double at, float expected)
    {
        var obj = new SceneObject("o");
        obj.Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        host.RunFor(at);
        Assert.Equal(expected, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AnEndlessLoopNeverCompletes()
    {
        var obj = new SceneObject("o");
        bool completed = false;
        var t = obj.Transform.RotateLocal(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);
        host.RunFor(10.25);
        // Ten full turns and a quarter leave 90 degrees.
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 2);
        // An endless tween has no end to jump to, so Complete leaves it active and the callback
        // unrun.
        t.Complete();
        Assert.False(completed);
        Assert.True(t.IsActive);
    }

    [Fact]
    public void AFromTweenJumpsToTheFromValueAtOnceAndEndsOnThePresentValue()
    {
        var obj = new SceneObject("fade");
        float alpha = 1f;
        // From without a value swaps the ends: the tween runs from the given 0 to the present 1.
        // The jump to 0 happens at once, before the delay has passed.
        Tweens.To(() => alpha, a => alpha = a, 0f, 0.5f).From().SetDelay(0.25f).SetEase(Ease.InSine);
        Assert.Equal(0f, alpha);
        host.RunFor(0.25);
        Assert.Equal(0f, alpha);
        host.RunFor(0.5);
        Assert.Equal(1f, alpha);

        obj.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Here From supplies only the start, taken relative to the present 10, so -40. The end
        // stays the 0 given to the move, and half way between them is -20.
        obj.Transform.MoveLocalX(0, 1f).From(-50f, relative: true).SetEase(Ease.Linear);
        Assert.Equal(-40f, obj.Transform.LocalPosition.X);
        host.RunFor(0.5);
        Assert.Equal(-20f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void RelativeAndSnappedTweensCountFromTheStartAndRoundToWholeUnits()
    {
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(10, 0, 0);
        var values = new List<float>();
        // Relative makes the end 10 + 7 = 17, and snapping rounds each value written on the way to
        // a whole number.
        obj.Transform.MoveLocalX(7, 1f, snapping: true).SetRelative().SetEase(Ease.Linear).OnUpdate(() => values.Add(obj.Transform.LocalPosition.X));
        host.RunFor(1);
        Assert.Equal(17f, obj.Transform.LocalPosition.X);
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // Finding 13 shows that values between the ends were recorded, so the check above did not
        // pass on an empty list.
        Assert.Contains(13f, values);
    }

    [Fact]
    public void DestroyingTheTargetKillsItsTweens()
    {
        var obj = new SceneObject("gone");
        bool killed = false, completed = false;
        obj.Transform.MoveLocalX(100, 1f).OnKill(() => killed = true).OnComplete(() => completed = true);
        obj.Transform.Scale(3f, 1f);
        host.Tick(5);
        // The owner check takes place as frames run, so the ticks after Destroy are needed. The
        // tweens are killed without completing.
        SceneObject.Destroy(obj);
        host.Tick(2);
        Assert.True(killed);
        Assert.False(completed);
        Assert.False(Tweens.IsTweening(obj));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ASceneObjectKeyMatchesTweensOfItsComponents()
    {
        var obj = new SceneObject("figure");
        var child = new SceneObject("face");
        child.SetParent(obj);
        obj.Transform.MoveLocalX(10, 1f).SetId("Fade");
        obj.Transform.Scale(2f, 1f).SetId("buru");
        child.Transform.Scale(2f, 1f);

        Assert.True(Tweens.IsTweening(obj));
        // Killing happens while the result of Find is being walked, so removing a tween must not
        // break that loop. The child's tween is not matched by the parent object.
        foreach (var t in Tweens.Find(obj))
            if (!Equals(t.Id, "Fade")) t.Kill();
        Assert.True(Tweens.IsTweening("Fade"));
        Assert.False(Tweens.IsTweening("buru"));
        Assert.True(Tweens.IsTweening(child.Transform));
    }

    [Fact]
    public void ANamedTweenPlayedForwardThenBackwardReturnsToTheStartWithoutCompletingAgain()
    {
        var obj = new SceneObject("o");
        int completed = 0;
        // Auto-kill is off so that the completed tween can still be found by id and played back.
        obj.Transform.MoveLocalX(100, 0.5f).SetId("panel").SetAutoKill(false).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.RunFor(0.5);
        Assert.Equal(100f, obj.Transform.LocalPosition.X);
        Assert.Equal(1, Tweens.PlayBackwards("panel"));
        host.RunFor(0.25);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 3);
        // Only 0.25 s of the way back is left. The extra time shows that the tween stops at its
        // start, without running the completion callback.
        host.RunFor(0.5);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
        Assert.False(Tweens.IsTweening("panel", playingOnly: true));

        Tweens.PlayForward("panel");
        // Reaching the end forwards again counts as a new completion, hence 2.
        host.RunFor(0.5);
        Assert.Equal(100f, obj.Transform.LocalPosition.X);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void PauseRestartRewindAndGotoControlATween()
    {
        var obj = new SceneObject("o");
        var t = obj.Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear).SetAutoKill(false).SetDelay(0.5f);
        // The first half second is delay, so one second gives 50 and not 100.
        host.RunFor(1);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 3);
        t.Pause();
        host.RunFor(1);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 3);
        t.Play();
        host.RunFor(0.25);
        Assert.Equal(75f, obj.Transform.LocalPosition.X, 3);

        // Goto counts from the start of the movement, without the delay: 0.1 s gives 10. The tween
        // is left stopped there.
        t.Goto(0.1f);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.False(t.IsPlaying);

        // Restart, unlike Goto, goes through the delay again: of the 0.75 s only 0.25 s moves,
        // giving 25.
        t.Restart();
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        host.RunFor(0.75);
        Assert.Equal(25f, obj.Transform.LocalPosition.X, 3);

        // Rewind returns to the start and stays there. The second that follows is longer than the
        // delay, so a tween still playing would have moved.
        t.Rewind();
        host.RunFor(1);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuadAndCodeMayChangeIt()
    {
        float a = 0, b = 0;
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        var first = Tweens.To(() => a, v => a = v, 1f, 1f);
        // The new default applies to tweens made from now on. The first keeps OutQuad, which gives
        // 0.75 half way, while the second gives 0.5.
        Tweens.DefaultEase = Ease.Linear;
        var second = Tweens.To(() => b, v => b = v, 1f, 1f);
        host.RunFor(0.5);
        Assert.Equal(Ease.OutQuad, first.Ease);
        Assert.Equal(0.75f, a, 4);
        Assert.Equal(0.5f, b, 4);
    }

    [Fact]
    public void ACustomCurveEasesByItsValueOverNormalisedTime()
    {
        var obj = new SceneObject("stamp");
        // The scale goes from 1 to 0, so the result is 1 minus the curve. The key of 0.3 gives
        // 0.7, the key of -0.1 overshoots to 1.1, and the last key of 0 brings the scale back to 1
        // instead of the target.
        var squash = new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.15f, 0.3f), new CurveKey(0.3f, 0, -3, -3),
            new CurveKey(0.35f, -0.1f), new CurveKey(0.4f, 0, 3, 3), new CurveKey(1, 0));
        obj.Transform.Scale(0f, 1f).SetEase(squash);
        host.RunFor(0.15);
        Assert.Equal(0.7f, obj.Transform.LocalScale.X, 3);
        host.RunFor(0.2);
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 3);
        host.RunFor(0.65);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AZeroDurationTweenCompletesInTheNextFrame()
    {
        float v = 0;
        bool done = false;
        Tweens.To(() => v, x => v = x, 1f, 0f).OnComplete(() => done = true);
        // Nothing completes inside the call that creates the tween, so callbacks chained after it
        // are still in time.
        Assert.False(done);
        host.Tick();
        Assert.True(done);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void CallbacksRunInOrderStartUpdateCompleteKill()
    {
        float v = 0;
        var journal = new List<string>();
        // The duration is two frames, so there are two updates, the second just before completion.
        // The kill callback follows because a completed tween is killed automatically, and the
        // third tick adds nothing.
        Tweens.To(() => v, x => v = x, 1f, 2 / 60f)
            .OnStart(() => journal.Add("start"))
            .OnUpdate(() => journal.Add("update"))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));
        host.Tick(3);
        Assert.Equal(["start", "update", "update", "complete", "kill"], journal);
    }

    [Fact]
    public void ATweenMadeDuringAFrameFirstMovesInTheNext()
    {
        var obj = new SceneObject("o");
        var starter = obj.AddComponent<Starter>();
        // Update creates the tween during this frame, and it must not move in the same one. The 30
        // frames that follow then give exactly 50.
        host.Tick();
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        host.RunFor(0.5);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 3);
        Assert.NotNull(starter.Tween);
    }

    [Fact]
    public void AThrowingSetterKillsOnlyItsOwnTween()
    {
        var obj = new SceneObject("o");
        // The exception from the setter ends this tween and is logged, while the move made after
        // it keeps its normal pace and remains as the single live tween.
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        obj.Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear);
        host.RunFor(0.5);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(1, Tweens.Count);
        Assert.True(host.Log.Contains("boom"));
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthAndEndsWhereItStarted()
    {
        var obj = new SceneObject("panel");
        obj.Transform.LocalPosition = new Vector3(5, 7, 0);
        float maxX = 0, maxY = 0;
        bool moved = false;
        obj.Transform.ShakePosition(0.5f, new Vector3(0.1f, 0, 0)).OnUpdate(() =>
        {
            // Offsets are measured from the resting position. The flag for movement is needed
            // because a shake that did nothing would also pass the limit checks.
            var d = obj.Transform.LocalPosition - new Vector3(5, 7, 0);
            maxX = Math.Max(maxX, Math.Abs(d.X));
            maxY = Math.Max(maxY, Math.Abs(d.Y));
            moved |= d.X != 0;
        });
        host.RunFor(0.5);
        Assert.True(moved);
        // The slack covers float rounding when 5 is added and subtracted. Y has a strength of 0
        // and must not move at all.
        Assert.InRange(maxX, 0f, 0.1f + 1e-5f);
        Assert.Equal(0f, maxY);
        Assert.Equal(new Vector3(5, 7, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void AJumpHopsOnTheWayAndLandsOnTheEnd()
    {
        var obj = new SceneObject("o");
        // Two hops in one second last 0.5 s each. The first is at its height of 20 at 0.25 s, when
        // X is 25, and touches down at 0.5 s.
        obj.Transform.JumpLocal(new Vector3(100, 0, 0), 20, 2, 1f).SetEase(Ease.Linear);
        host.RunFor(0.25);
        Assert.Equal(new Vector3(25, 20, 0), Round(obj.Transform.LocalPosition));
        host.RunFor(0.25);
        Assert.Equal(new Vector3(50, 0, 0), Round(obj.Transform.LocalPosition));
        host.RunFor(0.5);
        Assert.Equal(new Vector3(100, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void RectShortcutsMoveTheAnchoredPositionAndSize()
    {
        var obj = SceneObject.CreateUI("mask");
        var rect = obj.RectTransform!;
        rect.SizeDelta = new Vector2(1320, 1320);
        rect.Size(Vector2.Zero, 0.7f).SetEase(Ease.Linear);
        rect.MoveAnchoredY(-100, 0.7f, snapping: true);
        host.RunFor(0.35);
        // Half of 0.7 s takes the size from 1320 to 660. The end values are compared exactly,
        // since the last frame must write the target itself.
        Assert.Equal(660f, rect.SizeDelta.X, 2);
        host.RunFor(0.35);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        Assert.Equal(-100f, rect.AnchoredPosition.Y);
    }

    /// <summary>
    /// Used for positions in mid-movement, where frame steps leave small float errors. End
    /// positions are compared without it.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// Makes a tween from inside a frame's Update, which a test body cannot do because it runs
    /// between frames.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Tween? Tween;

        /// <summary>
        /// The assignment happens only while the field is null, so later frames do not start a
        /// second move.
        /// </summary>
        protected override void Update() => Tween ??= Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear);
    }
}
