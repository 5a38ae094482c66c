/*
 * Checks that a timeline runs its steps on the right frame, in the right order and on the right
 * starting values. Steps are added with an absolute time in seconds, either as plain calls or as
 * factories that make a tween when their time comes. Each test creates its own host, adds the
 * steps, runs the clock and compares recorded times or positions. Kill, a destroyed owner and a
 * scene load are the ways of ending a timeline early that are covered.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Motion;

public class TimelineTests
{
    [Fact]
    public void EveryStepOfALongTimelineRunsOnTheFrameItsTimeComesAndTheLastOneRuns()
    {
        using var host = new GameHost();
        double start = host.Clock.Time;
        // The steps fall at 0.1, 0.2 and so on to 90.6 s. An entry whose step never ran stays 0
        // and fails the range check below.
        var ranAt = new double[906];
        var timeline = Timeline.Create();
        for (int i = 0; i < ranAt.Length; i++)
        {
            // The lambda needs its own copy: a for loop has one variable for all passes, and i
            // would be 906 by the time the steps run.
            int n = i;
            timeline.Call((i + 1) / 10.0, () => ranAt[n] = host.Clock.Time - start);
        }

        host.RunFor(91);
        double frame = 1.0 / 60;
        for (int i = 0; i < ranAt.Length; i++)
        {
            double due = (i + 1) / 10.0;
            // The small margin allows for rounding in the summed clock. The upper bound lies just
            // below a full frame, so a step that runs one frame late fails.
            Assert.InRange(ranAt[i], due - 1e-6, due + frame - 1e-6);
        }
        Assert.False(timeline.IsActive);
    }

    [Theory]
    [InlineData(13.6f)]
    [InlineData(90.6f)]
    [InlineData(188.6f)]
    public void AStepAtATimeWrittenAsAFloatRunsOnTheFrameThatTimeComes(float at)
    {
        using var host = new GameHost();
        double start = host.Clock.Time;
        double? ranAt = null;
        // The extra step one second later keeps the tested one from being the last. The run stops
        // before it is due.
        Timeline.Create().Call(at, () => ranAt = host.Clock.Time - start).Call(at + 1, () => { });

        host.RunFor(at + 0.5);
        // Going through decimal recovers the number as written. Widened directly, 188.6f becomes
        // about 188.600006, which is off by more than the 1e-6 margin.
        double due = (double)(decimal)at;
        Assert.InRange(ranAt!.Value, due - 1e-6, due + 1.0 / 60 - 1e-6);
    }

    [Fact]
    public void StepsAtOneTimeRunInTheOrderAddedAndStepsAtZeroRunAsTheyAreAdded()
    {
        using var host = new GameHost();
        var journal = new List<string>();
        Timeline.Create()
            .Call(1, () => journal.Add("b"))
            .Call(0, () => journal.Add("zero"))
            .Call(0.5, () => journal.Add("a"))
            .Call(1, () => journal.Add("c"));
        // No frame has run yet, so the step at 0 must have been called inside Call itself, ahead
        // of "b", which was added earlier.
        Assert.Equal(["zero"], journal);

        host.RunFor(1.1);
        Assert.Equal(["zero", "a", "b", "c"], journal);
    }

    [Fact]
    public void ATweenStartsFromWhatItFindsAtItsTimeAndAKillStopsItButNotAFreeOne()
    {
        using var host = new GameHost();
        var owned = new SceneObject("owned");
        var free = new SceneObject("free");
        bool late = false;
        // The owned object is set to 100 at 0.5 s, so the tween made at 1 s runs from 100 to 200
        // and stands at 150 at 1.5 s. The free tween is started by the timeline but does not
        // belong to it, and finishes after the kill.
        var timeline = Timeline.Create()
            .Call(0.5, () => owned.Transform.LocalPosition = new Vector3(100, 0, 0))
            .Tween(1, () => owned.Transform.MoveLocalX(200, 1).SetEase(Ease.Linear))
            .Free(1, () => free.Transform.MoveLocalX(100, 1).SetEase(Ease.Linear))
            .Call(3, () => late = true);

        host.RunFor(1.5);
        Assert.Equal(150f, owned.Transform.LocalPosition.X, 1);
        Assert.Equal(50f, free.Transform.LocalPosition.X, 1);

        timeline.Kill();
        host.RunFor(2);
        Assert.Equal(150f, owned.Transform.LocalPosition.X, 1);
        Assert.Equal(100f, free.Transform.LocalPosition.X, 3);
        Assert.False(late);
    }

    [Fact]
    public void AStepAtTheEndOfAnEarlierStepsTweenStartsFromThatTweensEndValue()
    {
        using var host = new GameHost();
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(0, 640, 0);
        // the drop ends at 2.9 s, when the shake takes the position it shakes around and ends at
        Timeline.Create()
            .Tween(2.5, () => obj.Transform.MoveLocalY(0, 0.4f))
            .Shake(2.9, obj.Transform, 0.3f, 20, 30, 90, fadeOut: false);

        host.RunFor(3.5);
        // The comparison is exact, so even a small rest of the drop left in the shake's centre
        // would fail.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void AFadeStartedByAStepIsDoneWithinItsDurationOfTheStep()
    {
        using var host = new GameHost();
        var obj = new SceneObject("o");
        double start = host.Clock.Time;
        double? doneAt = null;
        Timeline.Create().Tween(10.2, () => obj.Transform.MoveLocalX(1, 0.1f).OnComplete(() => doneAt = host.Clock.Time - start));

        host.RunFor(10.4);
        Assert.NotNull(doneAt);
        // The tween should end at 10.2 + 0.1 = 10.3 s, with at most about one frame lost between
        // the step and its tween.
        Assert.InRange(doneAt!.Value, 10.3 - 1e-6, 10.3 + 1.0 / 60);
    }

    [Fact]
    public void ShakesEndWhereTheyStartedAndAGoneOwnerOrASceneLoadEndsTheTimeline()
    {
        using var host = new GameHost();
        host.Engine.Scenes.Register("Other", _ => new SceneObject("other"));
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(5, 5, 0);
        int calls = 0;
        Timeline.Create().Shake(0.1, obj.Transform, 0.5f, 20, 30, 50, fadeOut: true).Call(1, () => calls++);
        // The shake lasts from 0.1 to 0.6 s, so 0.3 s is inside it and the later check is well
        // past its end.
        host.RunFor(0.3);
        Assert.NotEqual(new Vector3(5, 5, 0), obj.Transform.LocalPosition);
        host.RunFor(1);
        Assert.Equal(new Vector3(5, 5, 0), obj.Transform.LocalPosition);
        Assert.Equal(1, calls);

        var owner = new SceneObject("owner");
        var byOwner = Timeline.Create(owner.Transform).Call(1, () => calls++);
        var bySceneLoad = Timeline.Create().KillOnSceneLoad().Call(1, () => calls++);
        // Both timelines are ended before their step at 1 s is due, so the count stays at 1
        // although the clock runs on past it.
        SceneObject.Destroy(owner);
        host.Engine.Scenes.Load("Other");
        host.RunFor(1.5);
        Assert.Equal(1, calls);
        Assert.False(byOwner.IsActive);
        Assert.False(bySceneLoad.IsActive);
    }
}
