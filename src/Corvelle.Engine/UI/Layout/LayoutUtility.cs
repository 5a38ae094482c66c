using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// The sizes an object asks of a layout (axis 0 = width, 1 = height), combined over its
/// <see cref="ILayoutElement"/>s. A graphic that is no layout element of its own (a text, an
/// image) asks for its <see cref="Graphic.PreferredSize"/> at priority 0, minimum 0, no flexible say.
/// </summary>
public static class LayoutUtility
{
    private enum Kind
    {
        /// <summary>The minimum size.</summary>
        Min,

        /// <summary>The preferred size.</summary>
        Preferred,

        /// <summary>The share of spare room.</summary>
        Flexible,
    }

    public static float GetMinSize(RectTransform rect, int axis) => Property(rect, Kind.Min, axis, 0);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        Math.Max(GetMinSize(rect, axis), Property(rect, Kind.Preferred, axis, 0));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Property(rect, Kind.Flexible, axis, 0);

    public static float GetMinWidth(RectTransform rect) => GetMinSize(rect, 0);

    public static float GetMinHeight(RectTransform rect) => GetMinSize(rect, 1);

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    public static float GetFlexibleWidth(RectTransform rect) => GetFlexibleSize(rect, 0);

    public static float GetFlexibleHeight(RectTransform rect) => GetFlexibleSize(rect, 1);

    /// <summary>True when an enabled ignorer on the object takes it out of its parent's layout.</summary>
    public static bool IsIgnored(SceneObject obj)
    {
        // by index: an enumerator through the interface would allocate on every layout check
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && IsLive(components[i])) return true;
        return false;
    }

    private static float Property(RectTransform rect, Kind kind, int axis, float fallback)
    {
        float value = fallback;
        int best = int.MinValue;
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not (ILayoutElement or Graphic) || !IsLive(c)) continue;
            int priority = c is ILayoutElement e ? e.LayoutPriority : 0;
            if (priority < best) continue;
            float v = Read(c, kind, axis);
            if (v < 0) continue;
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }
        return value;
    }

    private static float Read(Component c, Kind kind, int axis)
    {
        if (c is ILayoutElement e)
        {
            return (kind, axis) switch
            {
                (Kind.Min, 0) => e.MinWidth,
                (Kind.Min, _) => e.MinHeight,
                (Kind.Preferred, 0) => e.PreferredWidth,
                (Kind.Preferred, _) => e.PreferredHeight,
                (Kind.Flexible, 0) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
        }
        var g = (Graphic)c;
        return kind switch
        {
            Kind.Min => 0,
            Kind.Preferred => axis == 0 ? g.PreferredSize.X : g.PreferredSize.Y,
            _ => -1,
        };
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
