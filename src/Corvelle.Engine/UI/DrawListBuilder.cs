/*
 * Flattens the canvas trees into one list of draw items plus layers that each name a run of that
 * list. Build collects and sorts the canvases, takes each one's starting state from its ancestors,
 * and Visit then walks down, emitting an object's graphics before its children. State is copied
 * for each child, so what a fader or mask changes reaches its own subtree but not its siblings.
 * The same walk serves drawing and hit testing: the hits flag leaves out graphics that take no
 * raycasts, and skips text layout, material work and the writing of Depth.
 */
using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Walks the canvases into a <see cref="DrawList"/>: layers by camera depth (overlays last), sort
/// order and creation; inside a layer, parents before children and earlier siblings before later
/// ones, so later items are on top. Rects are computed on the way down from the parents' rects, and
/// group faders and masks are carried along, so one pass costs one visit per object and no allocation.
/// </summary>
internal sealed class DrawListBuilder(UISystem ui)
{
    /// <summary>
    /// Kept between builds and cleared by CollectLayers, so its storage is reused.
    /// </summary>
    private readonly List<Canvas> layers = new();
    /// <summary>
    /// Set only while Build runs; Emit relies on it being there.
    /// </summary>
    private DrawList? target;
    private Material defaultMaterial = null!;
    private bool hits;

    /// <summary>A text of the last list was cut off in its first draw: the next draw, even of the same list, may warn.</summary>
    public bool ClipWarningsPending { get; set; }

    /// <summary>
    /// What a parent hands down: placement, then the combined effect of faders and masks. Clipped
    /// tells "no mask yet" apart from a mask whose rect is empty.
    /// </summary>
    private struct State
    {
        public Matrix4x4 World;
        public Vector2 Size;
        public Vector2 Pivot;
        public float Alpha;
        public bool BlocksTaps;
        public bool Interactable;
        public bool Clipped;
        public Rect Clip;
    }

    public void Build(DrawList list, bool forHits)
    {
        // Must come before Clear, while the list still holds its previous items: a graphic that is
        // not emitted again stays at -1 instead of keeping an old index.
        if (!forHits)
            foreach (ref readonly var item in list.Items) item.Graphic.Depth = -1;
        list.Clear();
        if (!forHits) ClipWarningsPending = false;
        target = list;
        hits = forHits;
        defaultMaterial = Material.DefaultUI;
        CollectLayers();
        foreach (var canvas in layers)
        {
            // Layers are runs of the one item list: if the first canvas emits 5 items and the
            // second 3, they get (0, 5) and (5, 3). A canvas that emits nothing still gets a
            // layer, with count 0.
            int first = list.Count;
            var state = Inherited(canvas);
            Visit(canvas.SceneObject, ref state, layerRoot: true);
            list.AddLayer(new DrawLayer(canvas, canvas.EffectiveCamera, canvas.EffectiveSortOrder, first, list.Count - first));
        }
        target = null;
    }

    private void CollectLayers()
    {
        layers.Clear();
        var all = ui.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed)
            {
                ui.Untrack(c);
                // Counts on Untrack taking the canvas out of this same list, so that the next one
                // slides into slot i. If it stayed, the loop would never end.
                i--;
                continue;
            }
            // A canvas that does not sort on its own gets no layer here; Visit meets it as an
            // ordinary object of the layer around it.
            if (!c.IsActiveAndEnabled || !c.SortsOnItsOwn) continue;
            // Comes before the visibility test and before Inherited reads the canvas's matrix and
            // size.
            c.PlaceRoot();
            if (!c.IsVisibleToCamera) continue;
            // insertion sort: a handful of canvases, and no comparer allocation
            int at = layers.Count;
            while (at > 0 && Compare(layers[at - 1], c) > 0) at--;
            // The search from the end stops at the first layer that does not sort after this one,
            // so full ties keep the order of ui.Canvases.
            layers.Insert(at, c);
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var ca = a.EffectiveCamera;
        var cb = b.EffectiveCamera;
        // A canvas without a camera sorts after those with one, whatever the sort orders. Among
        // cameras, depth outweighs sort order: depth 0 with order 100 comes before depth 1 with
        // order 0.
        if ((ca is null) != (cb is null)) return ca is null ? 1 : -1;
        if (ca is not null && cb is not null && ca.Depth != cb.Depth) return ca.Depth.CompareTo(cb.Depth);
        int s = a.EffectiveSortOrder.CompareTo(b.EffectiveSortOrder);
        return s != 0 ? s : a.Order.CompareTo(b.Order);
    }

    /// <summary>The placement of a layer's canvas and what the groups and masks above it say.</summary>
    private static State Inherited(Canvas canvas)
    {
        var obj = canvas.SceneObject;
        var rt = obj.RectTransform!;
        var state = new State
        {
            World = rt.LocalToWorld,
            Size = rt.Size,
            Pivot = rt.Pivot,
            Alpha = 1,
            BlocksTaps = true,
            Interactable = true,
        };
        // Visit starts at the canvas and never meets its ancestors, so their effect is gathered
        // here. It starts at the parent because Visit applies the canvas's own fader and mask;
        // counting a fader of 0.5 twice would give 0.25.
        if (obj.Parent is { } parent)
        {
            state.Alpha = GroupFader.AlphaOf(parent);
            state.BlocksTaps = GroupFader.BlocksTapsOf(parent);
            state.Interactable = GroupFader.AllowsInteraction(parent);
            for (var o = parent; o is not null; o = o.Parent)
                if (o.GetComponent<RectMask>() is { Enabled: true } m)
                    Intersect(ref state, m.CanvasRect);
        }
        return state;
    }

    private void Visit(SceneObject obj, ref State state, bool layerRoot)
    {
        // Faders and masks are applied in a first pass over the components, so they affect the
        // object's own graphics even when those come earlier in the list.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // The layer's root is exempt, or a canvas with its own sorting would return here
                // at once and draw nothing.
                case Canvas { Enabled: true, OverrideSorting: true } when !layerRoot:
                    return;   // drawn as a layer of its own
                case GroupFader { Enabled: true } g when !g.IsDestroyed:
                    // Under a combined alpha of 0.5, a fader of 0.8 gives 0.4, or 0.8 when it
                    // ignores its parents. Ignoring them also drops their say on taps and
                    // interaction.
                    if (g.IgnoreParentGroups)
                    {
                        state.Alpha = g.Alpha;
                        state.BlocksTaps = g.BlocksTaps;
                        state.Interactable = g.Interactable;
                    }
                    else
                    {
                        state.Alpha *= g.Alpha;
                        state.BlocksTaps &= g.BlocksTaps;
                        state.Interactable &= g.Interactable;
                    }
                    break;
                case RectMask { Enabled: true } m when !m.IsDestroyed:
                    Intersect(ref state, Bounds(state.World, LocalRect(state)));
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g && !g.IsDestroyed) Emit(g, ref state);

        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Skips the whole subtree, as children are reached only through their parent.
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            // Starts with the parent's fading and clip; Place then overwrites only matrix, size
            // and pivot.
            var childState = state;
            Place(child.Transform, in state, ref childState);
            Visit(child, ref childState, layerRoot: false);
        }
    }

    private void Emit(Graphic g, ref State state)
    {
        if (hits && !g.RaycastTarget) return;
        if (!hits && g is Text t)
        {
            // The layout is brought up to date before the clipping check.
            t.EnsureLayout();
            if (t.WarnIfClipped()) ClipWarningsPending = true;
        }
        var tint = g.Tint;
        // Only alpha takes the group fade: tint alpha 0.5 under a group alpha of 0.5 gives 0.25.
        var modulate = tint with { A = tint.A * state.Alpha };
        var list = target!;
        // The index the item is about to get, so this has to be read before Add.
        if (!hits) g.Depth = list.Count;
        // hit testing never looks at materials, and working them out runs the modifiers
        list.Add(new DrawItem(g, hits ? defaultMaterial : g.ResolveMaterial(defaultMaterial), state.World, LocalRect(state), g.Color * modulate, modulate,
            state.Clipped, state.Clip, g.RaycastTarget && state.BlocksTaps, state.Interactable));
    }

    /// <summary>A child's world matrix and size from its parent's, by the same rules as <see cref="RectTransform"/>.</summary>
    private static void Place(Transform t, in State parent, ref State child)
    {
        Vector3 position;
        if (t is RectTransform rt)
        {
            var aMin = rt.AnchorMin;
            var aMax = rt.AnchorMax;
            var pivot = rt.Pivot;
            // In a parent 200 wide with pivot 0.5, anchors 0 to 1 and a size delta of -20 give
            // width 180; with pivot 0.5 and no offset the position is -100 + 200 * 0.5 = 0.
            var size = parent.Size * (aMax - aMin) + rt.SizeDelta;
            var parentMin = -parent.Pivot * parent.Size;
            var anchor = parentMin + parent.Size * (aMin + (aMax - aMin) * pivot) + rt.AnchoredPosition;
            position = new Vector3(anchor, 0);
            child.Size = size;
            child.Pivot = pivot;
        }
        else
        {
            position = t.LocalPosition;
            // A plain transform has no rect, so anchors of rects below it have nothing to span:
            // they get their size delta as size and their anchored position as position.
            child.Size = Vector2.Zero;
            child.Pivot = Vector2.Zero;
        }
        var scale = t.LocalScale;
        var euler = t.LocalEulerAngles;
        Matrix4x4 local;
        if (euler == Vector3.Zero)
        {
            // Without rotation, scale followed by translation is just the scale matrix with the
            // position in its fourth row, which saves the quaternion and two matrix products.
            local = Matrix4x4.CreateScale(scale);
            local.M41 = position.X;
            local.M42 = position.Y;
            local.M43 = position.Z;
        }
        else
        {
            local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Transform.ToQuaternion(euler))
                * Matrix4x4.CreateTranslation(position);
        }
        // Vectors are rows in System.Numerics, so the left matrix applies first: local, then
        // parent.
        child.World = local * parent.World;
    }

    /// <summary>
    /// The local origin is the pivot: 200 by 100 with pivot (0.5, 0.5) starts at (-100, -50).
    /// </summary>
    private static Rect LocalRect(in State s) => new(-s.Pivot.X * s.Size.X, -s.Pivot.Y * s.Size.Y, s.Size.X, s.Size.Y);

    private static void Intersect(ref State state, Rect r)
    {
        if (!state.Clipped)
        {
            state.Clipped = true;
            state.Clip = r;
            return;
        }
        var c = state.Clip;
        float x0 = MathF.Max(c.XMin, r.XMin), y0 = MathF.Max(c.YMin, r.YMin);
        float x1 = MathF.Min(c.XMax, r.XMax), y1 = MathF.Min(c.YMax, r.YMax);
        // Clips 0..100 and 60..160 leave 60..100. Without overlap, as with 0..100 and 150..200,
        // the size would be negative, so it is held at 0 and the clip is empty.
        state.Clip = new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The axis-aligned canvas bounds of a local rect.</summary>
    internal static Rect Bounds(in Matrix4x4 m, Rect r)
    {
        // Under rotation any corner can be the outermost, so all four are transformed. A rotated
        // mask therefore clips to its enclosing box: a 10 by 10 square turned 45 degrees gives
        // about 14.1 by 14.1.
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
