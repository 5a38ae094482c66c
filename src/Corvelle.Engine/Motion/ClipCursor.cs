using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Motion;

/// <summary>Hears a clip's events; answers false when the event changed what plays, ending the step.</summary>
internal interface IClipEventSink
{
    bool Deliver(ClipEvent e);
}

/// <summary>
/// Where one clip stands on one object: its time, the objects its tracks write to, and the events
/// it passes. An event fires when the time moves past it; after a (re)start the events at the
/// start time fire too, so a forward play fires the events at 0 and a backward play from the end
/// fires those at the end.
/// </summary>
internal sealed class ClipCursor
{
    private const int MaxSegments = 8;
    private readonly SceneObject?[] targets;
    private SceneObject? boundRoot;
    private int pingDirection = 1;

    public ClipCursor(AnimationClip clip)
    {
        Clip = clip;
        targets = new SceneObject?[clip.Tracks.Count];
    }

    public AnimationClip Clip { get; }

    public double Time { get; private set; }

    /// <summary>The next step counts the events at the present time.</summary>
    public bool Fresh { get; private set; } = true;

    public void Reset(double time)
    {
        Time = Math.Clamp(time, 0, Clip.Length);
        Fresh = true;
        pingDirection = 1;
        boundRoot = null;
    }

    /// <summary>Moves by a signed number of clip seconds, poses the object, then fires the events passed. True when a once-clip ran out.</summary>
    /// <param name="backward">The direction of a step that does not move (the frame a play starts).</param>
    public bool Step(double delta, ClipWrapMode wrap, SceneObject root, IClipEventSink sink, bool backward = false)
    {
        double len = Clip.Length;
        Span<Segment> segments = stackalloc Segment[MaxSegments];
        int count = 0;
        bool finished = false;
        bool inclusive = Fresh;
        Fresh = false;
        double t = Time;
        if (len <= 0)
        {
            segments[count++] = new Segment(0, 0, inclusive);
            finished = wrap == ClipWrapMode.Once;
            t = 0;
        }
        else
        {
            int dir = delta > 0 ? 1 : delta < 0 || backward ? -1 : 1;
            if (wrap == ClipWrapMode.PingPong) dir *= pingDirection;
            double remaining = Math.Abs(delta);
            while (true)
            {
                double end = t + dir * remaining;
                bool arrives = dir > 0 ? end >= len - Tween.Epsilon : end <= Tween.Epsilon;
                double edge = dir > 0 ? len : 0;
                if (!arrives)
                {
                    Add(segments, ref count, t, end, inclusive);
                    t = end;
                    break;
                }
                Add(segments, ref count, t, edge, inclusive);
                remaining -= Math.Abs(edge - t);
                t = edge;
                if (wrap is ClipWrapMode.Once or ClipWrapMode.ClampForever)
                {
                    finished = wrap == ClipWrapMode.Once;
                    break;
                }
                if (count >= MaxSegments)
                {
                    // a step of many cycles: what lies beyond counts at the next step
                    if (wrap == ClipWrapMode.Loop) t = len - edge;
                    else { pingDirection = -pingDirection; }
                    Fresh = wrap == ClipWrapMode.Loop;
                    break;
                }
                if (wrap == ClipWrapMode.Loop)
                {
                    t = len - edge;
                    inclusive = true;
                }
                else
                {
                    dir = -dir;
                    pingDirection = -pingDirection;
                    inclusive = false;
                }
            }
        }
        Time = t;
        Sample(root);
        for (int i = 0; i < count; i++)
            if (!Fire(segments[i], sink)) break;
        return finished;
    }

    /// <summary>Poses the object at the present time.</summary>
    public void Sample(SceneObject root)
    {
        if (!ReferenceEquals(boundRoot, root)) Bind(root);
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count && i < targets.Length; i++)
            if (targets[i] is { IsDestroyed: false } target) tracks[i].Apply(target, (float)Time);
    }

    private void Bind(SceneObject root)
    {
        boundRoot = root;
        var tracks = Clip.Tracks;
        for (int i = 0; i < targets.Length; i++)
            targets[i] = tracks[i].Path.Length == 0 ? root : root.FindChild(tracks[i].Path);
    }

    private bool Fire(Segment s, IClipEventSink sink)
    {
        var events = Clip.Events;
        if (s.To >= s.From)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                bool after = s.Inclusive ? e.Time >= s.From - Tween.Epsilon : e.Time > s.From + Tween.Epsilon;
                if (after && e.Time <= s.To + Tween.Epsilon && !sink.Deliver(e)) return false;
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                var e = events[i];
                bool before = s.Inclusive ? e.Time <= s.From + Tween.Epsilon : e.Time < s.From - Tween.Epsilon;
                if (before && e.Time >= s.To - Tween.Epsilon && !sink.Deliver(e)) return false;
            }
        }
        return true;
    }

    private static void Add(Span<Segment> segments, ref int count, double from, double to, bool inclusive)
    {
        if (count < segments.Length) segments[count++] = new Segment(from, to, inclusive);
    }

    private readonly record struct Segment(double From, double To, bool Inclusive);
}
