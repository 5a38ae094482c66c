/*
 * Builds a timeline of child tweens and callbacks, then plays it by position rather than by delta.
 * The placing methods keep the items sorted by time and grow the duration. Apply eases the local
 * time into a timeline position, and PlaceChildren visits the items between the last position and
 * the new one, in reverse order when moving back. The last position and loop are remembered
 * between calls, because callback crossings and cycle changes are judged against them.
 */
namespace Corvelle.Engine.Motion;

/// <summary>
/// Tweens and callbacks placed on one timeline. Items at the same time run in the order they were
/// added; callbacks fire when the timeline crosses them, in either direction. A sequence eases its
/// whole timeline (linear unless set); its tweens keep their own eases.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private double duration;
    /// <summary>
    /// Start of the tween placed last. Intervals and callbacks leave it alone: after Append of a 1
    /// s tween and AppendInterval(0.5), Join still places at 0 while Append places at 1.5.
    /// </summary>
    private double lastPlaced;
    /// <summary>
    /// The value -1 lies before every item, so a callback at time 0 counts as crossed on the first
    /// forward pass.
    /// </summary>
    private double lastTime = -1;
    private int lastLoop = -1;

    internal Sequence(TweenManager manager) : base(manager)
    {
        Ease = Ease.Linear;
    }

    public override float Duration => (float)duration;

    /// <summary>Adds a tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Adds a tween at the start time of the one added last.</summary>
    public Sequence Join(Tween tween) => Place(lastPlaced, tween);

    public Sequence Insert(float at, Tween tween) => Place(Math.Max(0, at), tween);

    public Sequence AppendInterval(float seconds)
    {
        duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(duration, callback);

    public Sequence InsertCallback(float at, Action callback) => PlaceCallback(Math.Max(0, at), callback);

    private Sequence Place(double at, Tween tween)
    {
        if (tween.Parent is not null || !tween.IsActive || ReferenceEquals(tween, this) || tween.Manager != Manager)
            throw new ArgumentException("A tween joins one sequence of its own engine, once, while alive", nameof(tween));
        tween.Parent = this;
        // NaN marks a child that has not been rendered yet; Visit relies on it.
        tween.ParentLocal = double.NaN;
        Add(new Item(at, tween, null));
        lastPlaced = at;
        duration = Math.Max(duration, at + tween.Span);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        Add(new Item(at, null, callback));
        duration = Math.Max(duration, at);
        return this;
    }

    private void Add(Item item)
    {
        // Searches back from the end and stops at an equal time, which puts a new item after those
        // already there.
        int i = items.Count;
        while (i > 0 && items[i - 1].At > item.At) i--;
        items.Insert(i, item);
    }

    private protected override void Startup() { }

    private protected override void Apply(double local, int loop, bool callbacks)
    {
        // The clamp holds an overshooting ease at the ends of the timeline, and a zero duration
        // maps to 0 instead of dividing by it.
        double t = duration > 0 ? Math.Clamp(EaseValue((float)(local / duration)) * duration, 0, duration) : 0;
        if (lastLoop >= 0 && loop != lastLoop && LoopType != LoopType.Yoyo)
        {
            // a restarting cycle first finishes the one it leaves, then puts everything back silently
            bool forward = loop > lastLoop;
            // With a duration of 2, going from 1.8 to 0.3 of the next loop runs the children to 2
            // with callbacks, back to 0 without, then from -1 to 0.3 with callbacks.
            PlaceChildren(forward ? duration : 0, callbacks);
            PlaceChildren(forward ? 0 : duration, false);
            lastTime = -1;
        }
        lastLoop = loop;
        PlaceChildren(t, callbacks);
    }

    private protected override void OnRewound()
    {
        lastTime = -1;
        lastLoop = -1;
    }

    private protected override void OnKilled()
    {
        foreach (var item in items) item.Tween?.MarkKilled();
    }

    private void PlaceChildren(double t, bool callbacks)
    {
        double from = lastTime;
        bool forward = t >= from;
        if (forward)
        {
            // IsActive is checked before each item because a callback may kill the sequence
            // midway.
            for (int i = 0; i < items.Count && IsActive; i++) Visit(items[i], from, t, true, callbacks);
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && IsActive; i--) Visit(items[i], from, t, false, callbacks);
        }
        lastTime = t;
    }

    private static void Visit(Item item, double from, double to, bool forward, bool callbacks)
    {
        if (item.Callback is { } callback)
        {
            // The bounds are half open, so a callback at 1 fires on reaching 1 going forward, and
            // not again when the next pass starts from 1.
            bool crossed = forward ? from < item.At && item.At <= to : to < item.At && item.At <= from;
            if (crossed && callbacks) callback();
            return;
        }
        var tween = item.Tween!;
        double local = to - item.At;
        if (local < 0 && local > -Epsilon) local = 0;
        // A child whose start has not been reached stays untouched; one already rendered is
        // instead clamped to 0, which returns it to its start.
        if (local < 0 && double.IsNaN(tween.ParentLocal)) return;
        local = Math.Clamp(local, 0, tween.Span);
        if (local == tween.ParentLocal) return;
        tween.ParentLocal = local;
        if (tween.Target is Objects.EngineObject target && target.IsDestroyed) return;
        tween.RenderFromParent(local, callbacks);
    }

    private readonly record struct Item(double At, Tween? Tween, Action? Callback);
}
