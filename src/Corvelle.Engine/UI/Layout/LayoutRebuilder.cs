using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Settles the layout of groups and fitters. Before each frame is drawn, every layout root (a
/// controller whose parent is no layout group) whose inputs changed since its last rebuild is laid
/// out again: widths first, then heights (so a text's height follows its width), parents before
/// children. The inputs are the children, their active and ignore flags, their sizes and layout
/// sizes, and the controllers' settings; moving a child does not count, so a tween may move one.
/// </summary>
public sealed class LayoutRebuilder
{
    private static readonly object Key = new();
    private readonly HashSet<Behaviour> controllers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RectTransform, double[]> signatures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<LayoutGroup, LayoutTotals>[] cache =
        [new(ReferenceEqualityComparer.Instance), new(ReferenceEqualityComparer.Instance)];
    private readonly List<double> scratch = new();
    // kept from tick to tick, so a tick whose layouts are settled allocates nothing
    private readonly HashSet<RectTransform> roots = new(ReferenceEqualityComparer.Instance);
    private readonly List<(int depth, RectTransform root)> ordered = new();
    private readonly List<RectTransform> gone = new();
    private static readonly Comparison<(int depth, RectTransform root)> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);
    private readonly EngineLoop engine;
    private long settledAt = -1;
    private bool caching;
    private bool stepping;

    private LayoutRebuilder(EngineLoop engine) => this.engine = engine;

    /// <summary>Lays out the rect and everything under it now, without waiting for the frame's draw.</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        var r = Of(rect.SceneObject.Engine);
        r.Rebuild(rect);
        if (r.signatures.ContainsKey(rect)) r.Remember(rect);
    }

    /// <summary>Asks for the layout that holds this rect to be redone before the next draw.</summary>
    public static void MarkForRebuild(RectTransform rect)
    {
        var engine = rect.SceneObject.Engine;
        Of(engine).signatures.Remove(RootOf(rect));
        engine.MarkChanged();
    }

    internal static LayoutRebuilder Of(EngineLoop engine)
    {
        if (engine.Statics.TryGetValue(Key, out var v) && v is LayoutRebuilder r) return r;
        r = new LayoutRebuilder(engine);
        engine.Statics[Key] = r;
        engine.AddStep(EnginePhase.BeforeDraw, r.Step);
        return r;
    }

    internal void Register(Behaviour controller) => controllers.Add(controller);

    internal void Unregister(Behaviour controller) => controllers.Remove(controller);

    internal LayoutTotals Totals(LayoutGroup group, int axis, Func<int, LayoutTotals> calculate)
    {
        if (!caching) return calculate(axis);
        if (!cache[axis].TryGetValue(group, out var t)) cache[axis][group] = t = calculate(axis);
        return t;
    }

    /// <summary>Redoes now the layouts whose inputs changed, as the frame's step would.</summary>
    internal void RunPending() => Step();

    private void Step()
    {
        // no change anywhere since the layouts settled: their inputs are as they were
        if (stepping || settledAt == engine.ChangeCount) return;
        stepping = true;
        try
        {
            StepRoots();
            settledAt = engine.ChangeCount;
        }
        finally
        {
            stepping = false;
        }
    }

    private void StepRoots()
    {
        if (controllers.Count == 0)
        {
            signatures.Clear();
            return;
        }
        roots.Clear();
        ordered.Clear();
        foreach (var c in controllers)
        {
            if (!c.IsActiveAndEnabled || c.RectTransform is not { } rt) continue;
            var root = RootOf(rt);
            if (roots.Add(root)) ordered.Add((Depth(root), root));
        }
        // stable for equal depths, as the ordering it replaces
        for (int i = 1; i < ordered.Count; i++)
        {
            var item = ordered[i];
            int j = i - 1;
            while (j >= 0 && ByDepth(ordered[j], item) > 0)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = item;
        }
        foreach (var (_, root) in ordered)
        {
            WriteSignature(root);
            if (signatures.TryGetValue(root, out var before) && before.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(scratch))) continue;
            Rebuild(root);
            Remember(root);
        }
        gone.Clear();
        foreach (var k in signatures.Keys)
            if (!roots.Contains(k)) gone.Add(k);
        foreach (var k in gone) signatures.Remove(k);
        gone.Clear();
        roots.Clear();
        ordered.Clear();
    }

    /// <summary>Keeps the root's signature as it is now, in the array it had when the length is the same.</summary>
    private void Remember(RectTransform root)
    {
        WriteSignature(root);
        var now = CollectionsMarshal.AsSpan(scratch);
        if (signatures.TryGetValue(root, out var kept) && kept.Length == now.Length) now.CopyTo(kept);
        else signatures[root] = now.ToArray();
    }

    private void Rebuild(RectTransform root)
    {
        caching = true;
        try
        {
            for (int axis = 0; axis < 2; axis++)
            {
                cache[axis].Clear();
                FitBottomUp(root, axis);
                PlaceTopDown(root, axis);
            }
        }
        finally
        {
            caching = false;
            cache[0].Clear();
            cache[1].Clear();
        }
    }

    // fitters first, deepest first, so a group measuring a child it does not size sees the fitted size
    private static void FitBottomUp(RectTransform rect, int axis)
    {
        var list = Controllers(rect);
        if (list.Count == 0) return;
        foreach (var child in LiveChildren(rect)) FitBottomUp(child, axis);
        foreach (var c in list)
            if (c.ControlsSelf) c.SetLayout(axis);
    }

    private static void PlaceTopDown(RectTransform rect, int axis)
    {
        var list = Controllers(rect);
        if (list.Count == 0) return;
        foreach (var c in list)
            if (c.ControlsSelf) c.SetLayout(axis);
        foreach (var c in list)
            if (!c.ControlsSelf) c.SetLayout(axis);
        foreach (var child in LiveChildren(rect)) PlaceTopDown(child, axis);
    }

    /// <summary>The root's signature into the scratch list.</summary>
    private void WriteSignature(RectTransform root)
    {
        caching = true;
        try
        {
            cache[0].Clear();
            cache[1].Clear();
            scratch.Clear();
            Write(root, scratch);
        }
        finally
        {
            caching = false;
            cache[0].Clear();
            cache[1].Clear();
        }
    }

    private static void Write(RectTransform rect, List<double> sig)
    {
        var obj = rect.SceneObject;
        sig.Add(RuntimeHelpers.GetHashCode(obj));
        bool live = obj.ActiveInHierarchy;
        sig.Add(live ? 1 : 0);
        if (!live) return;
        sig.Add(LayoutUtility.IsIgnored(obj) ? 1 : 0);
        var size = rect.Size;
        sig.Add(size.X);
        sig.Add(size.Y);
        sig.Add(rect.Pivot.X);
        sig.Add(rect.Pivot.Y);
        for (int axis = 0; axis < 2; axis++)
        {
            sig.Add(LayoutUtility.GetMinSize(rect, axis));
            sig.Add(LayoutUtility.GetPreferredSize(rect, axis));
            sig.Add(LayoutUtility.GetFlexibleSize(rect, axis));
        }
        // by index, and no list of the controllers: this runs for every root every tick
        bool controlled = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController lc && components[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                lc.WriteSignature(sig);
                controlled = true;
            }
        }
        if (!controlled) return;
        sig.Add(obj.ChildCount);
        for (int i = 0; i < obj.ChildCount; i++)
            if (obj.GetChild(i).Transform is RectTransform crt) Write(crt, sig);
    }

    private static List<ILayoutController> Controllers(RectTransform rect)
    {
        var list = new List<ILayoutController>();
        foreach (var c in rect.SceneObject.Components)
            if (c is ILayoutController lc && c is Behaviour b && b.IsActiveAndEnabled) list.Add(lc);
        return list;
    }

    private static IEnumerable<RectTransform> LiveChildren(RectTransform rect)
    {
        foreach (var child in rect.SceneObject.Children.ToArray())
            if (child.ActiveInHierarchy && child.Transform is RectTransform crt) yield return crt;
    }

    /// <summary>The topmost rect above (or at) this one that sits in a chain of layout groups.</summary>
    private static RectTransform RootOf(RectTransform rect)
    {
        var node = rect;
        while (node.SceneObject.Parent is { Transform: RectTransform parent } p && HasLiveGroup(p))
            node = parent;
        return node;
    }

    private static bool HasLiveGroup(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is LayoutGroup g && g.IsActiveAndEnabled) return true;
        return false;
    }

    private static int Depth(RectTransform rect)
    {
        int d = 0;
        for (var o = rect.SceneObject.Parent; o is not null; o = o.Parent) d++;
        return d;
    }
}
