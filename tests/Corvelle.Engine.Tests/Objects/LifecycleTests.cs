/*
 * Checks when a SceneObject and its behaviours change state: hook order, activation through a
 * parent, deferred destruction, messages by name, searches and reparenting. Tests build objects
 * without naming a host, so each creates its GameHost first and disposes it at the end. Frames
 * pass only through Tick or Boot, and the outcome is read from a Probe's journal, the object tree
 * or the host's log. Two nested behaviours supply a failing Update and an earlier run order.
 */
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void HooksRunInOrderAcrossFrames()
    {
        using var host = new GameHost();
        var p = new SceneObject("A").AddComponent<Probe>();
        // No frame has passed yet: both hooks have run by the time AddComponent returns, while
        // Start waits for the first Tick.
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);
        host.Tick(2);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.Update"], p.Journal);
        p.Enabled = false;
        host.Tick();
        // Enabled = false has already logged OnDisable, so deactivating the object adds no second
        // one. Enabling the probe under an inactive object logs nothing either; OnEnable comes
        // only when both switches are on again.
        p.SceneObject.SetActive(false);
        p.Enabled = true;
        p.SceneObject.SetActive(true);
        // The slice skips the five entries checked above. That nothing else follows also shows the
        // Tick while disabled ran no Update.
        Assert.Equal(["p.OnDisable", "p.OnEnable"], p.Journal[5..]);
    }

    [Fact]
    public void AnObjectCreatedInactiveAwakensOnFirstActivation()
    {
        using var host = new GameHost();
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child");
        child.SetParent(parent);
        // The child must hang under the inactive parent before the component is added; on an
        // active object Awake would run here at once.
        var p = child.AddComponent<Probe>();
        host.Tick();
        Assert.Empty(p.Journal);
        parent.SetActive(true);
        host.Tick();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update"], p.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        using var host = new GameHost();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.SetParent(parent);
        var p = child.AddComponent<Probe>();
        SceneObject.Destroy(child);
        Assert.Equal(1, parent.ChildCount);
        Assert.Same(child, parent.FindChild("Child"));
        Assert.False(child == null);
        host.Tick();
        Assert.Equal(0, parent.ChildCount);
        Assert.Contains("p.OnDestroy", p.Journal);
        // The variable still holds the object, so this comparison reports the destroyed state
        // rather than a missing reference. The object's component and the conversion to bool give
        // the same answer.
        Assert.True(child == null);
        Assert.True(p == null);
        Assert.False(child);
    }

    [Fact]
    public void ADetachedChildLeavesTheCountAtOnce()
    {
        using var host = new GameHost();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.SetParent(parent);
        // Unlike Destroy, this takes effect without a Tick.
        child.Detach();
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(child.Parent);
    }

    [Fact]
    public void AnExceptionInOneUpdateDoesNotStopTheOthers()
    {
        using var host = new GameHost();
        new SceneObject("Bad").AddComponent<Throwing>();
        var ok = new SceneObject("Good").AddComponent<Probe>();
        host.Tick();
        Assert.Contains("p.Update", ok.Journal);
        // The log entry has to name both the behaviour and the hook, so a failure can be traced to
        // its source.
        Assert.Contains(host.Log.Errors, e => e.Contains("Throwing") && e.Contains("Update"));
    }

    [Fact]
    public void RunOrderDecidesAwakeOrderWithinABuild()
    {
        using var host = new GameHost();
        var journal = new List<string>();
        host.Engine.Scenes.Register("S", _ =>
        {
            var late = new SceneObject("late").AddComponent<Probe>();
            // Assigned after AddComponent, yet Awake still lands in this journal under this label,
            // because hooks wait until the scene's builder has returned. Outside a build Awake
            // would already have gone to the probe's own list as "p.Awake".
            late.Journal = journal;
            late.Label = "late";
            var early = new SceneObject("early").AddComponent<EarlyProbe>();
            early.Journal = journal;
            early.Label = "early";
        });
        host.Boot();
        // The run order of -10 puts early first although it was created second. Awake and OnEnable
        // run as a pair for each behaviour, not as one pass of Awakes followed by one of
        // OnEnables.
        Assert.Equal(["early.Awake", "early.OnEnable", "late.Awake", "late.OnEnable"], journal);
    }

    [Fact]
    public void MessagesByNameReachEveryComponentAndAMissingReceiverIsLogged()
    {
        using var host = new GameHost();
        var o = new SceneObject("O");
        var a = o.AddComponent<Probe>();
        var child = new SceneObject("C");
        child.SetParent(o);
        var b = child.AddComponent<Probe>();
        o.SendMessage("Ping");
        // The argument selects the overload: without one Ping() runs, with 3 Ping(int) runs and
        // writes "p.Ping3".
        o.SendMessage("Ping", 3);
        // SendMessage stays on the object itself, whereas BroadcastMessage also reaches its
        // children, so the child's probe records this call alone.
        o.BroadcastMessage("Ping");
        o.SendMessage("Nothing");
        o.SendMessage("Nothing", null, requireReceiver: false);
        Assert.Equal(["p.Ping", "p.Ping3", "p.Ping"], a.Journal.Where(j => j.Contains("Ping")));
        Assert.Equal(["p.Ping"], b.Journal.Where(j => j.Contains("Ping")));
        // Two messages went unanswered, but only the one that required a receiver is logged.
        Assert.Single(host.Log.Errors, e => e.Contains("Nothing"));
    }

    [Fact]
    public void FindsByPathNameTagAndType()
    {
        using var host = new GameHost();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden") { Tag = "Marked" };
        hidden.SetParent(root);
        var leaf = new SceneObject("Leaf");
        leaf.SetParent(hidden);
        leaf.AddComponent<Probe>();
        hidden.SetActive(false);
        // FindChild walks through inactive objects; the searches over the whole host below skip
        // them, including an active leaf under an inactive parent.
        Assert.Same(leaf, root.FindChild("Hidden/Leaf"));
        Assert.Null(host.Find("Root/Hidden/Leaf"));
        Assert.Null(host.Engine.FindWithTag("Marked"));
        Assert.Empty(host.Engine.FindComponents<Probe>());
        hidden.SetActive(true);
        Assert.Same(leaf, host.Find("/Root/Hidden/Leaf"));
        Assert.Same(leaf, host.Find("Leaf"));
        Assert.Same(hidden, host.Engine.FindWithTag("Marked"));
        Assert.Single(host.Engine.FindComponents<Probe>());
    }

    [Fact]
    public void SiblingOrderAndWorldPlacementWhenReparenting()
    {
        using var host = new GameHost();
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new(10, 0, 0);
        a.Transform.LocalScale = new(2, 2, 2);
        var b = new SceneObject("B");
        b.Transform.LocalPosition = new(14, 0, 0);
        b.SetParent(a, worldPositionStays: true);
        // The parent sits at x = 10 with scale 2, so keeping world x = 14 needs a local x of (14 -
        // 10) / 2 = 2.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), b.Transform.LocalPosition);
        Assert.Equal(14, b.Transform.Position.X, 4);
        var c = new SceneObject("C");
        c.SetParent(a, worldPositionStays: false);
        // C joined after B and would otherwise come last.
        c.SetAsFirstSibling();
        Assert.Equal(["C", "B"], a.Children.Select(x => x.Name));
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("bad update");
    }

    [RunOrder(-10)]
    private sealed class EarlyProbe : Probe;
}
