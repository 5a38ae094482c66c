using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Motion;

/// <summary>
/// The running tweens of one engine and the operations on them by id or target. A tween matches
/// a key when its id equals it or its target is it; a scene object key also matches tweens of its
/// components.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new();
    private Ease defaultEase = Ease.OutQuad;

    internal TweenManager(EngineLoop engine) => Engine = engine;

    public EngineLoop Engine { get; }

    /// <summary>The ease that new tweens take; out-quad until code changes it.</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set => defaultEase = value is Ease.Unset or Ease.Custom ? Ease.OutQuad : value;
    }

    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Tweens alive at the root (not inside sequences).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    public static TweenManager Of(EngineLoop engine) => MotionSystem.Of(engine).Tweens;

    /// <summary>The manager of the engine whose frame runs now.</summary>
    public static TweenManager Current => Of(EngineLoop.Current);

    internal long FrameCount => Engine.Clock.FrameCount;

    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration) where T : struct =>
        Track(new Tweener<T>(this, getter, setter, endValue, duration));

    public Sequence Sequence() => Track(new Sequence(this));

    internal TTween Track<TTween>(TTween tween) where TTween : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    public bool IsTweening(object idOrTarget, bool playingOnly = false)
    {
        foreach (var t in tweens)
            if (Live(t) && Matches(t, idOrTarget) && (!playingOnly || t.IsPlaying)) return true;
        return false;
    }

    /// <summary>The live tweens that match a key.</summary>
    public List<Tween> Find(object idOrTarget)
    {
        var found = new List<Tween>();
        foreach (var t in tweens)
            if (Live(t) && Matches(t, idOrTarget)) found.Add(t);
        return found;
    }

    /// <summary>Kills every match; with <paramref name="complete"/> each first jumps to its end and completes.</summary>
    public int Kill(object idOrTarget, bool complete = false) => ForEach(idOrTarget, t => t.Kill(complete));

    public int KillAll(bool complete = false) => ForEach(null, t => t.Kill(complete));

    public int Complete(object idOrTarget) => ForEach(idOrTarget, t => t.Complete());

    public int Pause(object idOrTarget) => ForEach(idOrTarget, t => t.Pause());

    public int Play(object idOrTarget) => ForEach(idOrTarget, t => t.Play());

    public int PlayForward(object idOrTarget) => ForEach(idOrTarget, t => t.PlayForward());

    public int PlayBackwards(object idOrTarget) => ForEach(idOrTarget, t => t.PlayBackwards());

    public int Restart(object idOrTarget, bool includeDelay = true) => ForEach(idOrTarget, t => t.Restart(includeDelay));

    public int Rewind(object idOrTarget, bool includeDelay = true) => ForEach(idOrTarget, t => t.Rewind(includeDelay));

    internal void Step(double dt, double unscaledDt, long frame)
    {
        int n = tweens.Count;
        // timelines go last, so a step that starts a tween finds what this frame's tweens left
        for (int i = 0; i < n; i++)
            if (tweens[i] is not Timeline) StepOne(tweens[i], dt, unscaledDt, frame);
        for (int i = 0; i < n; i++)
            if (tweens[i] is Timeline) StepOne(tweens[i], dt, unscaledDt, frame);
        // tweens made during the step sit after n and stay
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
            if (Live(tweens[r])) tweens[w++] = tweens[r];
        tweens.RemoveRange(w, tweens.Count - w);
    }

    private static void StepOne(Tween t, double dt, double unscaledDt, long frame)
    {
        if (!Live(t)) return;
        if (t.Target is EngineObject target && target.IsDestroyed)
        {
            t.Kill();
            return;
        }
        if (!t.IsPlaying || t.SkipFrame == frame) return;
        try
        {
            t.Advance(t.IsUnscaled ? unscaledDt : dt);
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween of " + (t.Target ?? t.Id ?? "no target"));
            t.Kill();
        }
    }

    private int ForEach(object? key, Action<Tween> action)
    {
        int count = 0;
        // a callback may add tweens while we go; those are not part of this call
        int n = tweens.Count;
        for (int i = 0; i < n && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!Live(t) || (key is not null && !Matches(t, key))) continue;
            action(t);
            count++;
        }
        return count;
    }

    private static bool Live(Tween t) => t.IsActive && t.Parent is null;

    private static bool Matches(Tween t, object key)
    {
        if (t.Id is { } id && (ReferenceEquals(id, key) || (id is not EngineObject && id.Equals(key)))) return true;
        if (t.Target is not { } target) return false;
        if (ReferenceEquals(target, key)) return true;
        return key is SceneObject obj && target is Component c && c.IsAttached && ReferenceEquals(c.SceneObject, obj);
    }
}
