using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Motion;

/// <summary>
/// Plays named clips on its object, one at a time: playing one stops the others. Clip events call
/// methods by name on the object's components. With <see cref="PlayAutomatically"/> the default clip
/// starts whenever the player is enabled. Clips advance in the engine's animate step on scaled time.
/// </summary>
public class ClipPlayer : Behaviour, ICloneAware, IClipDriver, IClipEventSink
{
    private List<ClipState> states = new();
    private ClipState? current;
    private long playFrame = -1;
    private int version;
    private bool autoPlayPending;
    private bool playAutomatically = true;

    /// <summary>Starts the default clip on enable (or when it is added to an enabled player), unless code played or stopped first.</summary>
    public bool PlayAutomatically
    {
        get => playAutomatically;
        set
        {
            playAutomatically = value;
            if (!value) autoPlayPending = false;
        }
    }

    /// <summary>The clip that plays by default; the first clip added unless set.</summary>
    public string? DefaultClip { get; set; }

    public IReadOnlyList<ClipState> States => states;

    public ClipState? this[string name] => states.Find(s => s.Name == name);

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying => current is { IsPlaying: true };

    public bool IsPlayingClip(string name) => current is { IsPlaying: true } c && c.Name == name;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public ClipState AddClip(AnimationClip clip)
    {
        RemoveClip(clip.Name);
        var state = new ClipState(this, clip);
        states.Add(state);
        DefaultClip ??= clip.Name;
        TryAutoPlay();
        return state;
    }

    public void RemoveClip(string name)
    {
        var state = this[name];
        if (state is null) return;
        if (ReferenceEquals(state, current)) current = null;
        states.Remove(state);
    }

    /// <summary>
    /// Plays a clip (the default clip without a name) from the time its state holds, stopping any
    /// other. A clip that already plays goes on. False when the player has no such clip.
    /// </summary>
    public bool Play(string? name = null)
    {
        autoPlayPending = false;
        name ??= DefaultClip;
        var state = name is null ? null : this[name];
        if (state is null)
        {
            Log.Error($"Clip player on {(IsAttached ? SceneObject.Path : "?")} has no clip \"{name}\"");
            return false;
        }
        long frame = IsAttached ? SceneObject.Engine.Clock.FrameCount : -1;
        if (ReferenceEquals(state, current) && state.IsPlaying)
        {
            // a time set just before counts from this frame, as a new play would
            if (state.Cursor.Fresh) playFrame = frame;
            return true;
        }
        if (current is not null && !ReferenceEquals(current, state)) StopState(current);
        current = state;
        state.IsPlaying = true;
        state.Cursor.Reset(state.Cursor.Time);
        playFrame = frame;
        StateChanged();
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the object keeps its pose.</summary>
    public void Stop()
    {
        autoPlayPending = false;
        foreach (var s in states) StopState(s);
        StateChanged();
    }

    public void Stop(string name)
    {
        if (this[name] is { } s) StopState(s);
        StateChanged();
    }

    /// <summary>Poses the object at the playing clip's present time at once.</summary>
    public void Sample()
    {
        if (current is not null && IsAttached) current.Cursor.Sample(SceneObject);
    }

    public void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var original = ((ClipPlayer)source).states;
        states = new List<ClipState>();
        current = null;
        foreach (var s in original)
        {
            var copy = new ClipState(this, s.Clip) { Speed = s.Speed, WrapMode = s.WrapMode };
            states.Add(copy);
        }
    }

    protected override void OnEnable()
    {
        MotionSystem.Of(Engine).AddClipDriver(this);
        autoPlayPending = PlayAutomatically;
        TryAutoPlay();
    }

    protected override void OnDisable() => MotionSystem.Of(Engine).RemoveClipDriver(this);

    internal void StateChanged() => version++;

    void IClipDriver.StepClip(double dt, long frame)
    {
        var state = current;
        if (state is null || !state.IsPlaying || IsDestroyed) return;
        double delta = frame == playFrame ? 0 : dt * state.Speed;
        int before = version;
        bool finished = state.Cursor.Step(delta, state.WrapMode, SceneObject, this, state.Speed < 0);
        if (finished && version == before && ReferenceEquals(state, current))
        {
            state.IsPlaying = false;
            state.Cursor.Reset(0);
        }
    }

    bool IClipEventSink.Deliver(ClipEvent e)
    {
        int before = version;
        SceneObject.SendMessage(e.Method, e.Argument, requireReceiver: false);
        return version == before && !IsDestroyed && IsActiveAndEnabled;
    }

    private void TryAutoPlay()
    {
        if (!autoPlayPending || !IsActiveAndEnabled || DefaultClip is null || this[DefaultClip] is not { } state) return;
        state.Cursor.Reset(0);
        Play(DefaultClip);
    }

    private static void StopState(ClipState s)
    {
        s.IsPlaying = false;
        s.Cursor.Reset(0);
    }
}
