/*
 * Moves behaviours through Awake, OnEnable, Start, the updates, OnDisable and OnDestroy. Added,
 * Refresh and HierarchyActivityChanged report changes, which end in Awaken, Enable or Disable;
 * while a build is suspended they are only queued, and the outermost Resume applies them. The loop
 * calls RunStarts, RunUpdates, RunLateUpdates and RunDestroys in that order each tick. Callbacks
 * run under Guard, which logs an exception and lets the rest go on.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Loop;

/// <summary>
/// Keeps every behaviour's lifecycle state and the per-frame lists. Objects built as part of a
/// scene or template are awoken together once the build is complete, in run order, so a
/// behaviour's Awake can already find its siblings.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineLoop engine;
    /// <summary>
    /// Sorted by RunOrder. A null marks a behaviour that was disabled; RunList sweeps such slots
    /// out after a pass.
    /// </summary>
    private readonly List<Behaviour?> updating = new();
    private readonly List<Behaviour?> lateUpdating = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<(EngineObject target, double at)> destroyQueue = new();
    private readonly List<Behaviour> deferredBehaviours = new();
    private readonly List<SceneObject> deferredObjects = new();
    /// <summary>
    /// Depth of nested builds; each Suspend needs one Resume.
    /// </summary>
    private int suspended;
    /// <summary>
    /// One flag for both update lists, since Remove sets it for either.
    /// </summary>
    private bool updatingDirty;

    public Lifecycle(EngineLoop engine) => this.engine = engine;

    public int UpdatingCount => updating.Count(b => b is not null);

    public void Suspend() => suspended++;

    /// <summary>Ends a build and awakens the built roots that are active.</summary>
    public void Resume(IEnumerable<SceneObject> roots)
    {
        suspended--;
        // An inner Resume stops here; behaviours added during its build wait in the deferred list
        // for the outermost one.
        if (suspended > 0) return;
        var all = new List<Behaviour>();
        foreach (var r in roots.ToArray())
            if (r.ActiveInHierarchy) Collect(r, all);
        all.Sort(CompareRunOrder);
        foreach (var b in all) Awaken(b);
        RunDeferred();
    }

    /// <summary>
    /// Changes made during a build to objects outside it (a kept manager switched on while a scene
    /// is built) take effect once the build is over, after the built objects have awoken.
    /// </summary>
    private void RunDeferred()
    {
        // The queues are copied and emptied first, because an Awake run below may start a build of
        // its own, whose Resume comes back into this method.
        var objects = deferredObjects.ToArray();
        var behaviours = deferredBehaviours.ToArray();
        deferredObjects.Clear();
        deferredBehaviours.Clear();
        foreach (var o in objects)
            if (!o.IsDestroyed) HierarchyActivityChanged(o);
        foreach (var b in behaviours)
        {
            if (b.IsDestroyed) continue;
            // A behaviour that Resume has already awoken only gets a Refresh, which does nothing
            // if its state is up to date.
            if (b.Awoken) Refresh(b);
            else if (b.SceneObject.ActiveInHierarchy) Awaken(b);
        }
    }

    public void Added(Behaviour b)
    {
        if (suspended > 0)
        {
            deferredBehaviours.Add(b);
            return;
        }
        if (!b.SceneObject.ActiveInHierarchy) return;
        Awaken(b);
    }

    public void Refresh(Behaviour b)
    {
        if (suspended > 0)
        {
            // One not yet awoken needs no entry, because Awaken ends with a Refresh that reads the
            // current Enabled value.
            if (b.Awoken) deferredBehaviours.Add(b);
            return;
        }
        if (!b.Awoken) return;
        // Enabled is what was asked for and EnabledState what has been applied; callbacks run only
        // when the two sides differ, so repeated calls are harmless.
        bool shouldRun = b.Enabled && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed;
        if (shouldRun && !b.EnabledState) Enable(b);
        else if (!shouldRun && b.EnabledState) Disable(b);
    }

    public void HierarchyActivityChanged(SceneObject o)
    {
        if (suspended > 0)
        {
            deferredObjects.Add(o);
            return;
        }
        var all = new List<Behaviour>();
        Collect(o, all);
        if (o.ActiveInHierarchy)
        {
            all.Sort(CompareRunOrder);
            foreach (var b in all)
            {
                // Checked again for each behaviour, as a callback earlier in this loop may have
                // switched off or destroyed a later one.
                if (!b.SceneObject.ActiveInHierarchy || b.IsDestroyed) continue;
                if (!b.Awoken) Awaken(b);
                else Refresh(b);
            }
        }
        else
        {
            foreach (var b in all)
            {
                if (b.EnabledState) Disable(b);
                // Deactivating an object stops its behaviours' routines, whereas disabling a
                // behaviour through Refresh leaves them running.
                engine.Routines.StopAll(b);
            }
        }
    }

    private static void Collect(SceneObject o, List<Behaviour> into)
    {
        foreach (var c in o.Components)
            if (c is Behaviour b && !b.IsDestroyed) into.Add(b);
        foreach (var child in o.Children) Collect(child, into);
    }

    /// <summary>
    /// Lower RunOrder goes first and creation breaks ties: order -5 precedes 0, and of two with
    /// order 0, creation index 3 precedes 8. The tie-break matters because List.Sort is not stable.
    /// </summary>
    private static int CompareRunOrder(Behaviour a, Behaviour b)
    {
        int c = a.RunOrder.CompareTo(b.RunOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    private void Awaken(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed) return;
        // Set before the call, so Awake cannot be entered twice, and one that throws is not tried
        // again.
        b.Awoken = true;
        Guard(b, "Awake", static b => b.RunAwake());
        Refresh(b);
    }

    private void Enable(Behaviour b)
    {
        b.EnabledState = true;
        Guard(b, "OnEnable", static b => b.RunOnEnable());
        // OnEnable may have disabled the behaviour again; going on would put it back in lists that
        // Disable has just cleared.
        if (!b.EnabledState) return;
        var info = BehaviourTypeInfo.Of(b.GetType());
        if (info.HasUpdate) Insert(updating, b);
        if (info.HasLateUpdate) Insert(lateUpdating, b);
        // StartPending prevents a second queue entry when a behaviour is switched off and on
        // before its Start.
        if (!b.Started && !b.StartPending)
        {
            b.StartPending = true;
            startQueue.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        b.EnabledState = false;
        Remove(updating, b);
        Remove(lateUpdating, b);
        Guard(b, "OnDisable", static b => b.RunOnDisable());
    }

    private static void Insert(List<Behaviour?> list, Behaviour b)
    {
        int order = b.RunOrder;
        // Goes in before the first higher order, so equals keep the order in which they were
        // enabled: a new 0 in a list of 0, 0, 10 lands at index 2.
        int i = list.FindIndex(x => x is not null && x.RunOrder > order);
        list.Insert(i < 0 ? list.Count : i, b);
    }

    private void Remove(List<Behaviour?> list, Behaviour b)
    {
        int i = list.IndexOf(b);
        if (i >= 0)
        {
            // The slot is emptied rather than removed, because RunList may be walking the list by
            // index and would skip the next behaviour.
            list[i] = null;
            updatingDirty = true;
        }
    }

    public void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Behaviours enabled by a Start in this batch enter the emptied queue and start on the
        // next tick.
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var b in batch)
        {
            b.StartPending = false;
            if (b.Started || b.IsDestroyed) continue;
            if (!b.EnabledState)
            {
                // Dropped from the queue with StartPending cleared, so the next Enable queues it
                // again.
                continue;
            }
            b.Started = true;
            Guard(b, "Start", static b => b.RunStart());
        }
    }

    public void RunUpdates() => RunList(updating, "Update", static b => b.RunUpdate());

    public void RunLateUpdates() => RunList(lateUpdating, "LateUpdate", static b => b.RunLateUpdate());

    private void RunList(List<Behaviour?> list, string what, Action<Behaviour> call)
    {
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            // a behaviour enabled this frame waits for its Start before its first update
            if (b is null || !b.Started || !b.EnabledState) continue;
            Guard(b, what, call);
        }
        if (updatingDirty)
        {
            updating.RemoveAll(static b => b is null);
            lateUpdating.RemoveAll(static b => b is null);
            updatingDirty = false;
        }
    }

    public void Broadcast(Action<Behaviour> call, string what)
    {
        // Copied first, as a callback may change the scenes or objects being walked.
        foreach (var b in AllAwake().ToArray())
            if (b.EnabledState) Guard(b, what, call);
    }

    private IEnumerable<Behaviour> AllAwake()
    {
        foreach (var scene in engine.Scenes.SearchScenes)
            foreach (var root in scene.RootObjects)
                foreach (var b in root.GetComponentsInChildren<Behaviour>())
                    yield return b;
    }

    private void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b}.{what}");
        }
    }

    public void DestroyLater(EngineObject target, double delay)
    {
        // The delay counts in scaled time, so a time scale of 0 holds it back. At time 2, a delay
        // of 0.5 falls due in the first RunDestroys at 2.5 or later; zero or less is due at the
        // next one, whatever the clock says.
        destroyQueue.Add((target, delay > 0 ? engine.Clock.Time + delay : double.NegativeInfinity));
    }

    /// <summary>The loop's last step: destroys what was destroyed this frame (and delayed destroys now due).</summary>
    public void RunDestroys()
    {
        if (destroyQueue.Count == 0) return;
        double now = engine.Clock.Time;
        // Due targets leave the queue before any is destroyed, so a destroy requested by OnDisable
        // or OnDestroy waits for the next call.
        var due = new List<EngineObject>();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            if (destroyQueue[i].at > now) continue;
            due.Add(destroyQueue[i].target);
            destroyQueue.RemoveAt(i--);
        }
        foreach (var t in due) DestroyNow(t);
    }

    public void DestroyNow(EngineObject target)
    {
        // A target queued twice, or already gone with its parent, is skipped here.
        if (target.IsDestroyed) return;
        switch (target)
        {
            case SceneObject o:
                DestroyTree(o);
                o.DetachForDestroy();
                break;
            case Transform t:
                Log.Error($"A transform cannot be destroyed alone ({t.SceneObject.Name})");
                break;
            case Component c:
                DestroyComponent(c);
                c.SceneObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyTree(SceneObject o)
    {
        // Children go before their parent, so a child's OnDestroy still finds the parent not
        // marked as destroyed.
        foreach (var child in o.Children.ToArray()) DestroyTree(child);
        foreach (var c in o.Components.ToArray()) DestroyComponent(c);
        o.IsDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            // OnDisable comes before OnDestroy, and IsDestroyed is set between them so that a
            // Refresh from OnDestroy cannot enable the behaviour again. One that never awoke gets
            // no OnDestroy.
            if (b.EnabledState) Disable(b);
            engine.Routines.StopAll(b);
            b.IsDestroyed = true;
            if (b.Awoken) Guard(b, "OnDestroy", static b => b.RunOnDestroy());
        }
        c.IsDestroyed = true;
    }
}
