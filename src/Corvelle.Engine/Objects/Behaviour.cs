using System.Collections;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Objects;

/// <summary>
/// A component with a lifecycle. The engine calls, in order: <see cref="Awake"/> once when the
/// object is first active, <see cref="OnEnable"/> each time it becomes enabled and active,
/// <see cref="Start"/> once before its first update, then <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/> when it stops being enabled or
/// active, and <see cref="OnDestroy"/> when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private Dictionary<string, List<RoutineHandle>>? namedInvokes;

    internal bool EnabledState { get; set; }

    internal bool Started { get; set; }

    internal bool StartPending { get; set; }

    internal int RunOrder => BehaviourTypeInfo.Of(GetType()).RunOrder;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            MarkChanged();
            if (IsAttached && !IsDestroyed) Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAttached && SceneObject.ActiveInHierarchy && !IsDestroyed;

    protected EngineLoop Engine => SceneObject.Engine;

    protected GameClock Clock => SceneObject.Engine.Clock;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    // the loop calls the hooks through these, so every subclass overrides them as plain protected members
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunOnApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Starts a routine owned by this behaviour. Its first step runs inside this call. Nothing
    /// starts on an inactive object; deactivating or destroying the object drops the routine.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Runs an action after a delay in scaled seconds (≤ 0: next frame).</summary>
    public RoutineHandle CallLater(Action action, float delay) => StartRoutine(Delayed(action, delay));

    /// <summary>Runs an action after a delay and then every <paramref name="interval"/> seconds until cancelled.</summary>
    public RoutineHandle CallRepeating(Action action, float delay, float interval) => StartRoutine(Repeating(action, delay, interval));

    /// <summary>Calls a method of this behaviour by name after a delay.</summary>
    public void Invoke(string method, float delay) => TrackInvoke(method, CallLater(() => Messages.Call(this, method, null), delay));

    public void InvokeRepeating(string method, float delay, float interval) =>
        TrackInvoke(method, CallRepeating(() => Messages.Call(this, method, null), delay, interval));

    public bool IsInvoking(string method) => namedInvokes?.GetValueOrDefault(method)?.Any(h => h.IsRunning) == true;

    public void CancelInvoke(string method)
    {
        if (namedInvokes?.Remove(method, out var list) == true)
            foreach (var h in list) h.Stop();
    }

    public void CancelInvoke()
    {
        if (namedInvokes is null) return;
        foreach (var list in namedInvokes.Values)
            foreach (var h in list) h.Stop();
        namedInvokes.Clear();
    }

    private void TrackInvoke(string method, RoutineHandle handle)
    {
        namedInvokes ??= new();
        if (!namedInvokes.TryGetValue(method, out var list)) namedInvokes[method] = list = new();
        list.RemoveAll(h => !h.IsRunning);
        list.Add(handle);
    }

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return WaitFor.Seconds(delay);
        action();
    }

    private static IEnumerator Repeating(Action action, float delay, float interval)
    {
        yield return WaitFor.Seconds(delay);
        while (true)
        {
            action();
            yield return WaitFor.Seconds(interval);
        }
    }
}
