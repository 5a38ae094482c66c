namespace Corvelle.Engine.Loop;

/// <summary>A started routine. Yielding a handle waits until that routine has finished.</summary>
public sealed class RoutineHandle : IWaitable
{
    internal RoutineHandle(Routine? routine) => Routine = routine;

    internal Routine? Routine { get; }

    /// <summary>Still running: not finished, stopped or dropped with its object.</summary>
    public bool IsRunning => Routine is { IsFinished: false };

    public void Stop() => Routine?.Finish();

    bool IWaitable.KeepWaiting => IsRunning;
}
