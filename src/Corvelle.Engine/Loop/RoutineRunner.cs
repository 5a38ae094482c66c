/*
 * Keeps started routines in start order and steps those whose wait is over. Start runs a body at
 * once up to its first wait; Advance then polls the waits on frames, time and conditions, while
 * AdvanceEndOfFrame serves its own queue. A routine that finishes calls back into Forget, which
 * blanks its slot, and Compact removes the blanks after a pass.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Loop;

/// <summary>Advances every running routine at its point of the frame.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine?> running = new();
    private readonly Dictionary<Behaviour, List<Routine>> byOwner = new();
    private List<Routine> endOfFrame = new();
    private List<Routine> endOfFrameNext = new();
    private bool dirty;

    public RoutineRunner(GameClock clock) => Clock = clock;

    public GameClock Clock { get; }

    public int Count => running.Count(r => r is not null);

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner.SceneObject.Name} is inactive");
            return new RoutineHandle(null);
        }
        var r = new Routine(this, owner, body);
        running.Add(r);
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new();
        list.Add(r);
        // The routine is registered before this step because a body that ends at once calls Forget
        // from inside it; the returned handle then already reads as not running.
        r.Step();
        return r.Handle;
    }

    public void StopAll(Behaviour owner)
    {
        if (!byOwner.Remove(owner, out var list)) return;
        foreach (var r in list.ToArray()) r.Finish();
    }

    internal void Forget(Routine r)
    {
        int i = running.IndexOf(r);
        if (i >= 0)
        {
            // Removing the entry here would shift the indexes under a loop running in Advance.
            running[i] = null;
            dirty = true;
        }
        if (byOwner.TryGetValue(r.Owner, out var list))
        {
            list.Remove(r);
            if (list.Count == 0) byOwner.Remove(r.Owner);
        }
    }

    internal void QueueEndOfFrame(Routine r) => endOfFrameNext.Add(r);

    /// <summary>Resumes routines waiting on the next frame, on time or on a condition.</summary>
    public void Advance()
    {
        // The count is taken up front to leave out routines started during this pass, which
        // already had their first step in Start.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r is null || r.IsFinished || r.Kind == Routine.WaitKind.EndOfFrame) continue;
            if (r.IsReady(Clock)) r.Step();
        }
        Compact();
    }

    /// <summary>Resumes routines that waited for the end of this frame.</summary>
    public void AdvanceEndOfFrame()
    {
        (endOfFrame, endOfFrameNext) = (endOfFrameNext, endOfFrame);
        // After the swap, a routine that yields EndOfFrame again joins the other list, so it waits
        // for the next call and this loop's list stays unchanged.
        foreach (var r in endOfFrame)
            if (!r.IsFinished && r.Kind == Routine.WaitKind.EndOfFrame) r.Step();
        endOfFrame.Clear();
        Compact();
    }

    private void Compact()
    {
        if (!dirty) return;
        running.RemoveAll(static r => r is null);
        dirty = false;
    }
}
