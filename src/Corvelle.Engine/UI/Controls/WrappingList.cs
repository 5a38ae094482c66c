using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Beside a horizontal <see cref="ScrollRect"/>: lines the content's children up one
/// <see cref="ItemSize"/> apart and, as the content moves, carries each child that falls more than
/// half the row away from the view's centre round to the other end, so the row never runs out.
/// </summary>
public sealed class WrappingList : Behaviour
{
    private ScrollRect? scroll;
    private readonly List<RectTransform> items = new();

    /// <summary>The width of one item (the first child's width plus the layout's spacing); 0 before <see cref="Init"/>.</summary>
    public float ItemSize { get; private set; }

    public bool IsReady => scroll is not null && items.Count > 0 && ItemSize > 0;

    /// <summary>Takes over the placement of the content's children from its layout.</summary>
    public void Init()
    {
        scroll = GetComponent<ScrollRect>();
        items.Clear();
        ItemSize = 0;
        if (scroll?.Content is not { } content || !content) return;
        // the row is endless, so the view must not pull the content back within bounds
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        float spacing = 0;
        if (content.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } layout)
        {
            LayoutRebuilder.Of(Engine).RunPending();
            spacing = layout.Spacing;
            layout.Enabled = false;
        }
        if (content.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = false;
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i) is RectTransform child) items.Add(child);
        if (items.Count == 0) return;
        ItemSize = items[0].Rect.Width + spacing;
        float x0 = items[0].LocalPosition.X;
        for (int i = 0; i < items.Count; i++)
            items[i].LocalPosition = items[i].LocalPosition with { X = x0 + i * ItemSize };
        Wrap();
    }

    protected override void LateUpdate() => Wrap();

    private void Wrap()
    {
        if (!IsReady || scroll!.Content is not { } content || !content) return;
        var view = scroll.Viewport is { } v && v ? v : scroll.RectTransform!;
        var centre = view.TransformPoint(new Vector3(view.Rect.Center, 0));
        float row = ItemSize * items.Count;
        foreach (var item in items)
        {
            if (!item) continue;
            float x = content.InverseTransformPoint(centre).X;
            float at = item.LocalPosition.X + item.Rect.Center.X;
            // whole rows at once, so a jump of many pages lands right too
            float turns = MathF.Round((x - at) / row);
            if (turns != 0) item.LocalPosition = item.LocalPosition with { X = item.LocalPosition.X + turns * row };
        }
    }
}
