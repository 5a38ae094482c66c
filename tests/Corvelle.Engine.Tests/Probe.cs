/*
 * Writes a line made of Label and the hook's name into Journal for each lifecycle hook and Ping,
 * so tests can compare call order as a plain list of strings. A probe starts with a list of its
 * own; giving several probes one list records their interleaved order. Label is read when the hook
 * runs.
 */
using System.Collections;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Tests;

/// <summary>A behaviour that writes what happens to it into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "p";

    public SceneObject? Target;

    public Probe? Partner;

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void Update() => Journal.Add(Label + ".Update");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    public RoutineHandleBox Run(IEnumerator routine) => new(StartRoutine(routine));

    public void Ping() => Journal.Add(Label + ".Ping");

    /// <summary>
    /// The number is appended to tell the overloads apart: Ping(3) writes "p.Ping3".
    /// </summary>
    public void Ping(int n) => Journal.Add(Label + ".Ping" + n);
}

public sealed record RoutineHandleBox(Corvelle.Engine.Loop.RoutineHandle Handle);
