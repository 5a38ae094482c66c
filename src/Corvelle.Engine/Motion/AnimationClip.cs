using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Motion;

/// <summary>
/// A named clip of keyframes and events, built in code:
/// <code>new AnimationClip("Am_PopupOpen").LocalPosition("", (0, new(0, 640, 0)), (0.3f, Vector3.Zero)).Event(0, "Animation_Init")</code>
/// Paths name children of the playing object ("" is the object itself). Keys given as points are
/// joined by straight lines; curves give any shape.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> tracks = new();
    private readonly List<ClipEvent> events = new();
    private readonly float explicitLength;
    private float lastKeyTime;

    /// <param name="length">Seconds; 0 or less takes the time of the last key or event.</param>
    public AnimationClip(string name, float length = 0f, ClipWrapMode wrapMode = ClipWrapMode.Once)
    {
        Name = name;
        explicitLength = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public ClipWrapMode WrapMode { get; set; }

    public float Length => explicitLength > 0 ? explicitLength : lastKeyTime;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    internal IReadOnlyList<ClipTrack> Tracks => tracks;

    public AnimationClip LocalPosition(string path, params (float time, Vector3 value)[] keys) => Vector(path, ClipProperty.LocalPosition, keys);

    public AnimationClip LocalPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Add(new ClipTrack(path, ClipProperty.LocalPosition, [x, y, z]));

    public AnimationClip LocalScale(string path, params (float time, Vector3 value)[] keys) => Vector(path, ClipProperty.LocalScale, keys);

    public AnimationClip LocalScale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Add(new ClipTrack(path, ClipProperty.LocalScale, [x, y, z]));

    public AnimationClip LocalEulerAngles(string path, params (float time, Vector3 value)[] keys) => Vector(path, ClipProperty.LocalEulerAngles, keys);

    /// <summary>A value handed to a setter, for what the engine does not know (a group's alpha, a material value).</summary>
    public AnimationClip Float(string path, Action<SceneObject, float> setter, params (float time, float value)[] keys) =>
        Float(path, setter, AnimationCurve.Linear(keys));

    public AnimationClip Float(string path, Action<SceneObject, float> setter, AnimationCurve curve) =>
        Add(new ClipTrack(path, ClipProperty.Float, [curve]) { FloatSetter = setter });

    public AnimationClip Colour(string path, Action<SceneObject, Color> setter, params (float time, Color value)[] keys) =>
        Add(new ClipTrack(path, ClipProperty.Color,
        [
            AnimationCurve.Linear(keys.Select(k => (k.time, k.value.R)).ToArray()),
            AnimationCurve.Linear(keys.Select(k => (k.time, k.value.G)).ToArray()),
            AnimationCurve.Linear(keys.Select(k => (k.time, k.value.B)).ToArray()),
            AnimationCurve.Linear(keys.Select(k => (k.time, k.value.A)).ToArray()),
        ])
        { ColorSetter = setter });

    /// <summary>Calls a method by name on the object's components when the clip passes the time.</summary>
    public AnimationClip Event(float time, string method, object? argument = null)
    {
        var e = new ClipEvent(Math.Max(0f, time), method, argument);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        lastKeyTime = Math.Max(lastKeyTime, e.Time);
        return this;
    }

    private AnimationClip Vector(string path, ClipProperty property, (float time, Vector3 value)[] keys) =>
        Add(new ClipTrack(path, property,
        [
            AnimationCurve.Linear(keys.Select(k => (k.time, k.value.X)).ToArray()),
            AnimationCurve.Linear(keys.Select(k => (k.time, k.value.Y)).ToArray()),
            AnimationCurve.Linear(keys.Select(k => (k.time, k.value.Z)).ToArray()),
        ]));

    private AnimationClip Add(ClipTrack track)
    {
        tracks.Add(track);
        lastKeyTime = Math.Max(lastKeyTime, track.EndTime);
        return this;
    }
}
