using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Motion;

/// <summary>
/// A light state machine of clips: states with a clip each, parameters (bool, int, float,
/// trigger) and transitions between states when conditions hold. The default state (the first
/// added unless set) starts when the animator is first enabled. Clip events go to the handler
/// registered under their name with their int argument, else by name to the object's components.
/// A state's clip loops when its wrap mode says so and otherwise holds its last frame.
/// </summary>
public class StateAnimator : Behaviour, ICloneAware, IClipDriver, IClipEventSink
{
    private List<AnimatorState> states = new();
    private List<AnimatorTransition> transitions = new();
    private Dictionary<string, bool> bools = new();
    private Dictionary<string, int> ints = new();
    private Dictionary<string, float> floats = new();
    private HashSet<string> triggers = new();
    private Dictionary<string, Action<int>> eventHandlers = new();
    private AnimatorState? current;
    private double stateTime;
    private long playFrame = -1;
    private int version;

    /// <summary>Multiplies every state's speed; negative plays backward, 0 holds.</summary>
    public float Speed { get; set; } = 1f;

    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public string? CurrentState => current?.Name;

    /// <summary>Seconds the current state lasts at its own speed.</summary>
    public float CurrentLength
    {
        get
        {
            if (current is null) return 0f;
            float s = Math.Abs(current.Speed);
            return s > 0 ? current.Clip.Length / s : current.Clip.Length;
        }
    }

    /// <summary>Progress through the current state: 1 at its end, above 1 after loops or while held.</summary>
    public float CurrentNormalizedTime => current is { } c && c.Clip.Length > 0 ? (float)(stateTime / c.Clip.Length) : 0f;

    public bool IsInState(string name) => current?.Name == name;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        states.RemoveAll(s => s.Name == name);
        var state = new AnimatorState(name, clip);
        states.Add(state);
        DefaultState ??= name;
        StartDefault();
        return state;
    }

    /// <summary>A transition from a state (null: from any other state) to a state.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>Plays a state from its start, or from a normalised time.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = states.Find(x => x.Name == state);
        if (s is null)
        {
            Log.Error($"Animator on {(IsAttached ? SceneObject.Path : "?")} has no state \"{state}\"");
            return;
        }
        current = s;
        double len = s.Clip.Length;
        stateTime = normalizedTime * len;
        double clipTime = len > 0 && s.Clip.WrapMode == ClipWrapMode.Loop ? stateTime - Math.Floor(stateTime / len) * len : stateTime;
        s.Cursor.Reset(clipTime);
        playFrame = IsAttached ? SceneObject.Engine.Clock.FrameCount : -1;
        version++;
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => ints[name] = value;

    public int GetInteger(string name) => ints.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Receives the clip events of this name with their int argument (null removes the handler).</summary>
    public void OnEvent(string method, Action<int>? handler)
    {
        if (handler is null) eventHandlers.Remove(method);
        else eventHandlers[method] = handler;
    }

    public void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var original = (StateAnimator)source;
        states = original.states.Select(s => new AnimatorState(s.Name, s.Clip) { Speed = s.Speed }).ToList();
        transitions = new List<AnimatorTransition>(original.transitions);
        bools = new(original.bools);
        ints = new(original.ints);
        floats = new(original.floats);
        triggers = new(original.triggers);
        // handlers close over the original's components; the copy's own code registers its own
        eventHandlers = new();
        current = null;
    }

    protected override void OnEnable()
    {
        MotionSystem.Of(Engine).AddClipDriver(this);
        StartDefault();
    }

    protected override void OnDisable() => MotionSystem.Of(Engine).RemoveClipDriver(this);

    private void StartDefault()
    {
        if (current is null && IsActiveAndEnabled && DefaultState is not null && states.Exists(s => s.Name == DefaultState)) Play(DefaultState);
    }

    void IClipDriver.StepClip(double dt, long frame)
    {
        var state = current;
        if (state is null || IsDestroyed) return;
        double delta = frame == playFrame ? 0 : dt * Speed * state.Speed;
        int before = version;
        var wrap = state.Clip.WrapMode is ClipWrapMode.Loop or ClipWrapMode.PingPong ? state.Clip.WrapMode : ClipWrapMode.ClampForever;
        state.Cursor.Step(delta, wrap, SceneObject, this);
        if (version != before) return;
        stateTime = Math.Max(0, stateTime + delta);
        foreach (var t in transitions)
        {
            if (t.From is null ? t.To == state.Name : t.From != state.Name) continue;
            if (!t.Holds(this, CurrentNormalizedTime)) continue;
            t.ConsumeTriggers(this);
            Play(t.To);
            return;
        }
    }

    bool IClipEventSink.Deliver(ClipEvent e)
    {
        int before = version;
        if (eventHandlers.TryGetValue(e.Method, out var handler))
        {
            try
            {
                handler(e.Argument is int n ? n : 0);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{this}.{e.Method}");
            }
        }
        else SceneObject.SendMessage(e.Method, e.Argument, requireReceiver: false);
        return version == before && !IsDestroyed && IsActiveAndEnabled;
    }
}
