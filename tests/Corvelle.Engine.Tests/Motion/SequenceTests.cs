/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them. A
 * test builds a sequence on scene objects, advances the shared host with RunFor, then reads
 * positions and recorded callbacks. Most moves are linear, so an expected position is plain
 * proportion of the elapsed time. The sequence needs no explicit start: it plays as the host's
 * clock runs, unless it was paused.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Motion;

public class SequenceTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the clock starts over and callback times can
    /// be compared with absolute values.
    /// </summary>
    private readonly GameHost host = new();

    [Fact]
    public void TwoHalfSecondTweensAndACallbackRunTheCallbackAtOneSecond()
    {
        var obj = new SceneObject("o");
        double? calledAt = null;
        var seq = Tweens.Sequence()
            .Append(obj.Transform.MoveLocalX(100, 0.5f).SetEase(Ease.Linear))
            .Append(obj.Transform.MoveLocalX(0, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calledAt = host.Clock.Time);
        Assert.Equal(1f, seq.Duration);

        // The first tween ends exactly here. A quarter second later the second is half way back
        // from 100 to 0, hence 50.
        host.RunFor(0.5);
        Assert.Equal(100f, obj.Transform.LocalPosition.X, 3);
        Assert.Null(calledAt);
        host.RunFor(0.25);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 3);
        host.RunFor(0.25);
        Assert.Equal(1.0, calledAt);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        // A sequence without SetAutoKill(false) is no longer active once it has completed.
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void JoinInsertAndIntervalsPlaceItemsOnTheTimeline()
    {
        var a = new SceneObject("a");
        var journal = new List<(string what, double at)>();
        // The interval fills 0 to 0.25 and the X move 0.25 to 0.75. Join starts the Y move with
        // the X move, but its own delay moves it to 0.5 to 0.75. Insert places the scale at 1 to
        // 1.5, which sets the duration of 1.5 and leaves a gap after 0.75.
        var seq = Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(a.Transform.MoveLocalX(100, 0.5f).SetEase(Ease.Linear).OnStart(() => journal.Add(("x", host.Clock.Time))))
            .Join(a.Transform.MoveLocalY(100, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear).OnStart(() => journal.Add(("y", host.Clock.Time))))
            .InsertCallback(0.5f, () => journal.Add(("cb", host.Clock.Time)))
            .Insert(1f, a.Transform.Scale(2f, 0.5f));
        Assert.Equal(1.5f, seq.Duration);

        host.RunFor(0.5);
        Assert.Equal(new Vector3(50, 0, 0), Round(a.Transform.LocalPosition));
        host.RunFor(0.25);
        Assert.Equal(new Vector3(100, 100, 0), Round(a.Transform.LocalPosition));
        Assert.Equal(1f, a.Transform.LocalScale.X);
        host.RunFor(0.75);
        Assert.Equal(2f, a.Transform.LocalScale.X);
        // The Y start and the callback both fall at 0.5, and the one added first runs first.
        Assert.Equal(["x", "y", "cb"], journal.Select(j => j.what));
        Assert.Equal([0.25, 0.5, 0.5], journal.Select(j => Math.Round(j.at, 6)));
    }

    [Fact]
    public void ATweenInASequenceStartsFromTheValueItFindsWhenItsTurnComes()
    {
        var a = new SceneObject("a");
        var seq = Tweens.Sequence()
            .Append(a.Transform.MoveLocalX(100, 0.5f).SetEase(Ease.Linear))
            .Append(a.Transform.MoveLocalX(50, 0.5f).SetEase(Ease.Linear));
        // The second tween is half way from 100 to 50, so 75. Had it taken its start value when it
        // was built, at 0, this would read 25.
        host.RunFor(0.75);
        Assert.Equal(75f, a.Transform.LocalPosition.X, 3);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void ASequencePlayedBackwardRewindsItsTweensInReverseOrderAndRunsCallbacksItCrosses()
    {
        var a = new SceneObject("a");
        var journal = new List<string>();
        // Auto-kill is off because a completed sequence must survive to be played backwards.
        var seq = Tweens.Sequence()
            .Append(a.Transform.MoveLocalX(100, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("middle"))
            .Append(a.Transform.MoveLocalX(300, 0.5f).SetEase(Ease.Linear))
            .SetAutoKill(false);
        host.RunFor(1);
        Assert.Equal(300f, a.Transform.LocalPosition.X, 3);
        seq.PlayBackwards();
        // A quarter second back lies half way through the second tween, between 100 and 300. The
        // rest of the way crosses the callback again, so "middle" is recorded twice.
        host.RunFor(0.25);
        Assert.Equal(200f, a.Transform.LocalPosition.X, 3);
        host.RunFor(0.75);
        Assert.Equal(0f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(["middle", "middle"], journal);
        Assert.False(seq.IsPlaying);
    }

    [Fact]
    public void AYoyoSequenceLoopsBackAndForthAndARestartingOneJumpsBack()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Tweens.Sequence().Append(a.Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear)).SetLoops(-1, LoopType.Yoyo);
        int starts = 0;
        Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(b.Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear))
            .SetLoops(3);
        // At 1.5 s the yoyo is half way back and the restarting sequence half way through its
        // second loop. At 2.5 s both are rising again, and at 3.5 s the three loops are over, so b
        // rests at 100.
        host.RunFor(1.5);
        Assert.Equal(50f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(50f, b.Transform.LocalPosition.X, 3);
        Assert.Equal(2, starts);
        host.RunFor(1.0);
        Assert.Equal(50f, a.Transform.LocalPosition.X, 3);
        host.RunFor(1.0);
        Assert.Equal(100f, b.Transform.LocalPosition.X);
        Assert.Equal(3, starts);
    }

    [Fact]
    public void ASequenceEaseShapesItsWholeTimeline()
    {
        float v = 0;
        // The inner tween is linear so that only the outer ease shows: InQuad maps 0.5 to 0.25.
        Tweens.Sequence().Append(Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        host.RunFor(0.5);
        Assert.Equal(0.25f, v, 4);
    }

    [Fact]
    public void RestartingASequenceRunsItsDelayAndItsFirstCallbackAgain()
    {
        var a = new SceneObject("a");
        int calls = 0;
        var seq = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(a.Transform.MoveLocalX(100, 0.5f).SetEase(Ease.Linear))
            .SetDelay(0.5f)
            .SetAutoKill(false);
        host.RunFor(1);
        Assert.Equal(1, calls);
        // Restart puts the target back at once but waits through the 0.5 s delay again, so the
        // callback is due after 0.45 + 0.05 s, not straight away.
        seq.Restart();
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        host.RunFor(0.45);
        Assert.Equal(1, calls);
        host.RunFor(0.05);
        Assert.Equal(2, calls);
        host.RunFor(0.25);
        Assert.Equal(50f, a.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void KillingASequenceStopsItsTweensAndAPausedOneWaits()
    {
        var a = new SceneObject("a");
        bool inner = false;
        var seq = Tweens.Sequence().SetPaused()
            .Append(a.Transform.MoveLocalX(100, 1f).SetEase(Ease.Linear).OnComplete(() => inner = true));
        // Time spent paused does not count: the half second after Play gives 50, not 100.
        host.RunFor(0.5);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        seq.Play();
        host.RunFor(0.5);
        seq.Kill();
        host.RunFor(1);
        Assert.Equal(50f, a.Transform.LocalPosition.X, 3);
        Assert.False(inner);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ATweenJoinsOneSequenceOnly()
    {
        float v = 0;
        var t = Tweens.To(() => v, x => v = x, 1f, 1f);
        Tweens.Sequence().Append(t);
        // The tween already belongs to the first sequence, so a second Append is refused with an
        // exception instead of moving it over.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(t));
        t.Kill();
        Assert.True(host.Log.Lines.Count > 0);
    }

    /// <summary>
    /// Rounding removes the small float errors of frame-by-frame steps, so whole vectors can be
    /// compared with Equal.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
