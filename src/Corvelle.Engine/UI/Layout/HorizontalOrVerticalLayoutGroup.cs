/*
 * Measures and places children in one line, with axis 0 as width and 1 as height; IsVertical
 * decides which of them is the main axis. CalculateTotals adds up what the children ask for, and
 * SetChildren shares out the group's real size by those totals. Both take each child's figures
 * from ChildSizes, so measuring and placing follow the same control and expand settings.
 */
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Lays children in a row or a column. Along the main axis each child gets its minimum size,
/// growing towards its preferred size as room allows, then a share of what is left by its
/// flexible size; across, it fills the group. "Control child size" off keeps a child's own size
/// on that axis; "force expand" gives every child a flexible size of at least 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private protected HorizontalOrVerticalLayoutGroup()
    {
    }

    public float Spacing { get; set => Set(ref field, value); }

    public bool ChildForceExpandWidth { get; set => Set(ref field, value); } = true;

    public bool ChildForceExpandHeight { get; set => Set(ref field, value); } = true;

    public bool ChildControlWidth { get; set => Set(ref field, value); }

    public bool ChildControlHeight { get; set => Set(ref field, value); }

    private protected abstract bool IsVertical { get; }

    private protected override void WriteSettings(List<double> signature)
    {
        signature.Add(Spacing);
        // Each flag has its own bit, so no two combinations give the same number: expand width
        // with control height is 1 + 8 = 9.
        signature.Add((ChildForceExpandWidth ? 1 : 0) + (ChildForceExpandHeight ? 2 : 0) + (ChildControlWidth ? 4 : 0) + (ChildControlHeight ? 8 : 0));
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// True for the axis the children don't follow one another on: width in a column, height in a
    /// row.
    /// </summary>
    private bool Across(int axis) => IsVertical ^ (axis == 1);

    private (float min, float preferred, float flexible) ChildSizes(RectTransform child, int axis)
    {
        float min, preferred, flexible;
        if (!Controls(axis))
        {
            // Minimum and preferred are equal here, so the interpolation in SetChildren cannot
            // change the child's share.
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows while their own size stays.
        if (Expands(axis)) flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }

    private protected override LayoutTotals CalculateTotals(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        bool across = Across(axis);
        var children = RectChildren();
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            if (across)
            {
                // Children lie side by side on this axis, so the largest one decides the total
                // instead of the sum.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && children.Count > 0)
        {
            // The loop added a gap after each child, one too many. With padding 10, spacing 5 and
            // children of 50 and 30: 10 + 55 + 35 - 5 = 95.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Keeps preferred from falling below the minimum, which SetChildren relies on when it
        // interpolates between them.
        return new LayoutTotals(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible);
    }

    private protected override void SetChildren(int axis)
    {
        float size = axis == 0 ? OwnSize.X : OwnSize.Y;
        float alignment = AlignmentOnAxis(axis);
        var children = RectChildren();
        if (Across(axis))
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // A flexible child may fill the inner size, another stops at its preferred size,
                // and neither goes below its minimum. With size 200, inner 180, minimum 50 and
                // preferred 80, the result is 180 or 80. The inner Max keeps the upper bound from
                // dropping below the lower one, which would make Clamp throw.
                float required = Math.Clamp(inner, min, Math.Max(min, flexible > 0 ? size : preferred));
                float start = StartOffset(axis, required);
                if (Controls(axis))
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    float own = axis == 0 ? child.Size.X : child.Size.Y;
                    // The child keeps its size and is shifted inside its slot: a slot of 100, a
                    // child of 40 and an alignment of 0.5 move it by 30.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        var totals = GetTotals(axis);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        float surplus = size - totals.Preferred;
        if (surplus > 0)
        {
            // With no flexible child to take the surplus, the whole line is moved by the alignment
            // instead. The totals include padding, so it is taken off to pass the bare content
            // size.
            if (totals.Flexible == 0)
                pos = StartOffset(axis, totals.Preferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexibleMultiplier = surplus / totals.Flexible;
        }
        float minToPreferred = 0;
        // The check avoids dividing by zero. The result runs from 0 at the minimum total to 1 at
        // the preferred one: totals of 100 and 200 in a size of 150 give 0.5.
        if (totals.Min != totals.Preferred)
            minToPreferred = Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f);

        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            // The flexible part is above zero only when the group exceeds its preferred total, so
            // it comes on top of full preferred sizes. Below the minimum total children still get
            // their minimum and run past the group.
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (Controls(axis))
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not by the child's own size, so an uncontrolled child smaller
            // than its slot leaves the rest of it empty.
            pos += childSize + Spacing;
        }
    }
}
