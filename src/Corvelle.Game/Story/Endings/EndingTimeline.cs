using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Story.Endings;

/// <summary>
/// A fixed table of steps at times counted from its start, run by a routine of its owner on the
/// engine's clock. Times are doubles compared with a small tolerance, so a step written as 13.6 s
/// runs on the frame that reaches 13.6 s, not one frame later; every frame runs all the steps that
/// are due, in time order, so the last step always runs. The owner's destruction drops the routine,
/// so a scene change runs no later step.
/// </summary>
public sealed class EndingTimeline
{
    public const double Tolerance = 1e-6;

    private readonly List<(double At, Action Step)> steps = new();
    private RoutineHandle? routine;
    private GameClock? clock;
    private double startTime;
    private int next;
    private bool killed;

    /// <summary>Adds a step; steps at the same time run in the order they were added.</summary>
    public EndingTimeline At(double time, Action step)
    {
        int i = steps.Count;
        while (i > 0 && steps[i - 1].At > time) i--;
        steps.Insert(i, (Math.Max(0, time), step));
        return this;
    }

    /// <summary>The time of the last step.</summary>
    public double Duration => steps.Count == 0 ? 0 : steps[^1].At;

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public double Elapsed => clock is null ? 0 : clock.Time - startTime;

    public bool IsPlaying => routine is { IsRunning: true };

    /// <summary>Every step has run, or the timeline was killed.</summary>
    public bool IsOver => killed || clock is not null && next >= steps.Count;

    /// <summary>Starts at once: the steps at 0 run inside this call.</summary>
    public void Play(Behaviour owner)
    {
        if (clock is not null) return;
        clock = owner.SceneObject.Engine.Clock;
        startTime = clock.Time;
        routine = owner.StartRoutine(Run());
    }

    /// <summary>Stops for good: no later step runs. Tweens its steps started run on.</summary>
    public void Kill()
    {
        killed = true;
        routine?.Stop();
    }

    private IEnumerator Run()
    {
        while (!killed)
        {
            double now = Elapsed;
            while (!killed && next < steps.Count && steps[next].At <= now + Tolerance) steps[next++].Step();
            if (next >= steps.Count) yield break;
            yield return null;
        }
    }
}
