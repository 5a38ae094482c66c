using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;

namespace Corvelle.Engine.Motion;

/// <summary>
/// Steps at absolute times from the moment the timeline is made: calls, tweens started when their
/// time comes (from the values they find then), and free tweens that run on once started even when
/// the timeline is killed. Steps at the same time run in the order added; a step whose time has
/// already come (time 0 at once) runs as it is added. Killing the timeline before its end kills the
/// tweens its steps started, except the free ones; the last step runs even when the clock lands a
/// hair short. It plays once, forward: rewinding or restarting it runs no step again.
/// </summary>
public sealed class Timeline : Tween
{
    private readonly List<Step> steps = new();
    private readonly List<Tween> started = new();
    private double end;
    private double reached;
    private int next;
    private Action<Scene, LoadMode>? onSceneLoaded;

    internal Timeline(TweenManager manager) : base(manager)
    {
        Ease = Ease.Linear;
    }

    /// <summary>A timeline on the engine whose frame runs now; it dies with <paramref name="owner"/> when one is given.</summary>
    public static Timeline Create(object? owner = null)
    {
        var timeline = TweenManager.Current.Track(new Timeline(TweenManager.Current));
        timeline.Target = owner;
        return timeline;
    }

    /// <summary>Seconds to the last step.</summary>
    public override float Duration => (float)end;

    /// <summary>Seconds of the timeline reached so far.</summary>
    public double Time => reached;

    public Timeline Call(double at, Action action) => Add(at, action, null, false);

    /// <summary>Starts the tween the factory makes when <paramref name="at"/> comes; it is killed with the timeline.</summary>
    public Timeline Tween(double at, Func<Tween> make) => Add(at, null, make, false);

    /// <summary>Starts the tween at <paramref name="at"/>; it runs on after the timeline is killed.</summary>
    public Timeline Free(double at, Func<Tween> make) => Add(at, null, make, true);

    /// <summary>Shakes the local position around where it is at <paramref name="at"/> and ends there.</summary>
    public Timeline Shake(double at, Transform target, float duration, float strength, int vibrato, float randomness,
        bool fadeOut, bool free = false) =>
        Add(at, null, () => target.ShakePosition(duration, strength, vibrato, randomness, false, fadeOut), free);

    /// <summary>Kills the timeline for good as soon as any scene finishes loading.</summary>
    public Timeline KillOnSceneLoad()
    {
        if (onSceneLoaded is not null || !IsActive) return this;
        onSceneLoaded = (_, _) => Kill();
        Manager.Engine.Scenes.Loaded += onSceneLoaded;
        return this;
    }

    private Timeline Add(double at, Action? call, Func<Tween>? make, bool free)
    {
        if (!IsActive) return this;
        // a time written as a float (188.6f is 188.6000061) is read as the decimal it was written as,
        // so its step does not slip to the frame after the one it is due on
        at = Math.Max(0, (double)(decimal)(float)at);
        int i = steps.Count;
        while (i > next && steps[i - 1].At > at) i--;
        steps.Insert(i, new Step(at, call, make, free));
        end = Math.Max(end, at);
        if (at <= reached + Epsilon) RunDue(reached, all: false);
        return this;
    }

    private protected override void Startup() { }

    private protected override void Apply(double local, int loop, bool callbacks)
    {
        reached = Math.Max(reached, local);
        RunDue(reached, all: local >= Duration);
    }

    private void RunDue(double now, bool all)
    {
        while (next < steps.Count && IsActive && (all || steps[next].At <= now + Epsilon))
        {
            var step = steps[next++];
            if (step.Call is { } call)
            {
                call();
                continue;
            }
            var tween = step.Make!();
            // a tween some sequence holds, or one already gone, is not the timeline's to drive
            if (tween.IsNested || !tween.IsActive) continue;
            if (!step.Free) started.Add(tween);
            // a step that came due part-way through a frame gives its tween the rest of that frame
            tween.Advance(Math.Max(0, now - step.At));
        }
    }

    private protected override void OnKilled()
    {
        if (onSceneLoaded is not null)
        {
            Manager.Engine.Scenes.Loaded -= onSceneLoaded;
            onSceneLoaded = null;
        }
        // at its natural end the timeline lets the tweens of its last steps finish
        if (!IsComplete)
            foreach (var tween in started)
                if (tween.IsActive && tween.Parent is null) tween.Kill();
        started.Clear();
    }

    private readonly record struct Step(double At, Action? Call, Func<Tween>? Make, bool Free);
}
