using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Places the active children of its rect (those not ignoring layout), in sibling order, and tells
/// its own parent layout what the children need. Children are anchored to the group's upper-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController, ICloneAware
{
    private RectOffset padding = new();
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    private protected LayoutGroup() => padding.Owner = this;

    public RectOffset Padding
    {
        get => padding;
        set
        {
            padding = value ?? new RectOffset();
            padding.Owner = this;
            MarkChanged();
        }
    }

    /// <summary>Where the children sit when they need less room than the group has.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    public float MinWidth => GetTotals(0).Min;

    public float PreferredWidth => GetTotals(0).Preferred;

    public float FlexibleWidth => GetTotals(0).Flexible;

    public float MinHeight => GetTotals(1).Min;

    public float PreferredHeight => GetTotals(1).Preferred;

    public float FlexibleHeight => GetTotals(1).Flexible;

    public int LayoutPriority => 0;

    bool ILayoutController.ControlsSelf => false;

    void ILayoutController.SetLayout(int axis)
    {
        if (RectTransform is not null) SetChildren(axis);
    }

    void ILayoutController.WriteSignature(List<double> signature)
    {
        signature.Add(padding.Left);
        signature.Add(padding.Right);
        signature.Add(padding.Top);
        signature.Add(padding.Bottom);
        signature.Add((int)childAlignment);
        WriteSettings(signature);
    }

    private protected abstract LayoutTotals CalculateTotals(int axis);

    private protected abstract void SetChildren(int axis);

    private protected abstract void WriteSettings(List<double> signature);

    private protected LayoutTotals GetTotals(int axis)
    {
        if (!IsAttached || RectTransform is null) return default;
        return LayoutRebuilder.Of(SceneObject.Engine).Totals(this, axis, CalculateTotals);
    }

    /// <summary>The children this group places.</summary>
    private protected List<RectTransform> RectChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in SceneObject.Children)
            if (child.ActiveInHierarchy && child.Transform is RectTransform rt && !LayoutUtility.IsIgnored(child))
                list.Add(rt);
        return list;
    }

    private protected Vector2 OwnSize => RectTransform!.Size;

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    private protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of this size (padding excluded) starts, measured from the left or the top.</summary>
    private protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float surplus = (axis == 0 ? OwnSize.X : OwnSize.Y) - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child at a distance from the group's left (axis 0) or top (axis 1) edge, optionally sizing it.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var up = new Vector2(0, 1);
        if (child.AnchorMin != up || child.AnchorMax != up)
        {
            var keep = child.Size;
            child.AnchorMin = up;
            child.AnchorMax = up;
            child.SizeDelta = keep;
        }
        var delta = child.SizeDelta;
        float s = size ?? (axis == 0 ? delta.X : delta.Y);
        if (size is { } sz)
        {
            if (axis == 0) delta.X = sz;
            else delta.Y = sz;
            if (delta != child.SizeDelta) child.SizeDelta = delta;
        }
        var p = child.AnchoredPosition;
        if (axis == 0) p.X = pos + s * child.Pivot.X;
        else p.Y = -pos - s * (1f - child.Pivot.Y);
        child.AnchoredPosition = p;
    }

    protected override void OnEnable() => LayoutRebuilder.Of(Engine).Register(this);

    protected override void OnDisable() => LayoutRebuilder.Of(Engine).Unregister(this);

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var p = ((LayoutGroup)source).padding;
        padding = new RectOffset(p.Left, p.Right, p.Top, p.Bottom) { Owner = this };
    }
}
