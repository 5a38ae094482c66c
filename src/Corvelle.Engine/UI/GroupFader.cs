using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Settings over a whole subtree: an alpha that multiplies every graphic's, whether its
/// selectables can be used, and whether its graphics take taps at all. A group that is not
/// interactable still takes taps (so nothing below gets them); one that does not block taps lets
/// them through to what lies below. <see cref="IgnoreParentGroups"/> stops the groups above from counting.
/// </summary>
public sealed class GroupFader : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable { get; set => Set(ref field, value); } = true;

    public bool BlocksTaps { get; set => Set(ref field, value); } = true;

    public bool IgnoreParentGroups { get; set => Set(ref field, value); }

    /// <summary>False when an enabled group above the object (or on it) is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            // by index: every selectable asks this each frame, and a list's enumerator would be boxed
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not GroupFader g || !g.Enabled || c.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The product of the alphas of the enabled groups above the object (and on it).</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float a = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is not GroupFader g || !g.Enabled || c.IsDestroyed) continue;
                a *= g.alpha;
                if (g.IgnoreParentGroups) return a;
            }
        }
        return a;
    }

    /// <summary>False when an enabled group above the object (or on it) lets taps through.</summary>
    public static bool BlocksTapsOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is not GroupFader g || !g.Enabled || c.IsDestroyed) continue;
                if (!g.BlocksTaps) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
