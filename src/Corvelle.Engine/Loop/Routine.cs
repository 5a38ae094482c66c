using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Loop;

/// <summary>One running routine: a stack of enumerators (nested routines run inline) and what it waits on.</summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly RoutineRunner runner;

    public Routine(RoutineRunner runner, Behaviour owner, IEnumerator body)
    {
        this.runner = runner;
        Owner = owner;
        stack.Push(body);
        Handle = new RoutineHandle(this);
    }

    /// <summary>
    /// Sums of steps are a rounding error off the exact time (18 steps of 1/60 plus 0.4 can fall a
    /// hair short of 42 steps), so a wait forgives less than a nanosecond; it never ends a step early.
    /// </summary>
    private const double RoundingSlack = 1e-9;

    public Behaviour Owner { get; }

    public RoutineHandle Handle { get; }

    public bool IsFinished { get; private set; }

    public WaitKind Kind { get; private set; }

    /// <summary>The frame in which the current wait began; nothing resumes in that same frame.</summary>
    public long WaitFrame { get; private set; }

    public double ResumeAt { get; private set; }

    public Func<bool>? Condition { get; private set; }

    public IWaitable? Waitable { get; private set; }

    public Task? Task { get; private set; }

    public void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        stack.Clear();
        runner.Forget(this);
    }

    /// <summary>Runs the routine until it yields something that needs time, or ends.</summary>
    public void Step()
    {
        var clock = runner.Clock;
        while (!IsFinished)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {Owner}");
                Finish();
                return;
            }
            if (IsFinished) return;
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { Finish(); return; }
                continue;
            }

            WaitFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    return;
                case WaitFor.SecondsWait s:
                    if (s.Duration <= 0) { Kind = WaitKind.NextFrame; return; }
                    Kind = s.IsRealtime ? WaitKind.Realtime : WaitKind.Scaled;
                    ResumeAt = (s.IsRealtime ? clock.UnscaledTime : clock.Time) + s.Duration;
                    return;
                case WaitFor.EndOfFrameWait:
                    Kind = WaitKind.EndOfFrame;
                    runner.QueueEndOfFrame(this);
                    return;
                case WaitFor.UntilWait u:
                    if (Check(u.Predicate)) continue;
                    Kind = WaitKind.Condition;
                    Condition = u.Predicate;
                    return;
                case IWaitable w:
                    if (!w.KeepWaiting) continue;
                    Kind = WaitKind.Waitable;
                    Waitable = w;
                    return;
                case Task t:
                    if (t.IsCompleted) continue;
                    Kind = WaitKind.Task;
                    Task = t;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>Whether the wait is over at this point of the frame.</summary>
    public bool IsReady(GameClock clock)
    {
        if (clock.FrameCount <= WaitFrame) return false;
        return Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Scaled => clock.Time >= ResumeAt - RoundingSlack,
            WaitKind.Realtime => clock.UnscaledTime >= ResumeAt - RoundingSlack,
            WaitKind.Condition => Check(Condition!),
            WaitKind.Waitable => !Waitable!.KeepWaiting,
            WaitKind.Task => Task!.IsCompleted,
            _ => false,
        };
    }

    private bool Check(Func<bool> predicate)
    {
        try
        {
            return predicate();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"wait condition of {Owner}");
            Finish();
            return false;
        }
    }

    public enum WaitKind
    {
        /// <summary>Resumes on the next frame.</summary>
        NextFrame,

        /// <summary>Waits seconds of scaled time.</summary>
        Scaled,

        /// <summary>Waits seconds of unscaled time.</summary>
        Realtime,

        /// <summary>Resumes after the frame is built.</summary>
        EndOfFrame,

        /// <summary>Resumes once a condition holds.</summary>
        Condition,

        /// <summary>Resumes when another waitable (a routine, a request) is done.</summary>
        Waitable,

        /// <summary>Resumes when a task completes.</summary>
        Task,
    }
}
