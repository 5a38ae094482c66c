using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Beside a vertical <see cref="ScrollRect"/>: keeps cells only for the rows in view, copies of
/// <see cref="CellTemplate"/> taken back and handed out again as the content moves, and tells
/// each cell's <see cref="IRecyclingCell"/> components which row it shows. A cell may change its
/// own height (an accordion opening); the cells below it move down with it.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    private readonly List<(SceneObject Cell, int Row)> live = new();
    private readonly Stack<SceneObject> spare = new();

    public ScrollRect? Scroll { get; set; }

    /// <summary>The cell copied for every row; it stays hidden itself.</summary>
    public SceneObject? CellTemplate { get; set; }

    public float Spacing { get; set; } = 8f;

    public int TotalCount { get; set; }

    /// <summary>The cells that show a row now, top first.</summary>
    public IReadOnlyList<(SceneObject Cell, int Row)> Cells => live;

    private float Step => (CellTemplate?.RectTransform?.SizeDelta.Y ?? 0) + Spacing;

    /// <summary>Every cell is asked again for its row, from <paramref name="offset"/> at the top.</summary>
    public void RefillCells(int offset = 0)
    {
        ClearToSpare();
        if (Scroll?.Content is { } content)
            content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Clamp(offset, 0, Math.Max(0, TotalCount)) * Step };
        Fill();
    }

    /// <summary>Removes every cell.</summary>
    public void ClearCells()
    {
        ClearToSpare();
        while (spare.Count > 0) SceneObject.Destroy(spare.Pop());
    }

    protected override void LateUpdate() => Fill();

    private void ClearToSpare()
    {
        foreach (var (cell, _) in live)
        {
            cell.SetActive(false);
            spare.Push(cell);
        }
        live.Clear();
    }

    private void Fill()
    {
        if (Scroll?.Content is not { } content || CellTemplate is null || Step <= 0) return;
        var view = Scroll.Viewport is { } v && v ? v : Scroll.RectTransform!;
        float top = Math.Max(0, content.AnchoredPosition.Y);
        float extra = live.Sum(c => (c.Cell.RectTransform?.SizeDelta.Y ?? 0) + Spacing - Step);
        content.SizeDelta = content.SizeDelta with { Y = Math.Max(0, TotalCount * Step - Spacing + extra) };
        int first = Math.Min((int)(top / Step), Math.Max(0, TotalCount - 1));
        int last = Math.Min(TotalCount - 1, (int)((top + view.Rect.Height) / Step));
        if (TotalCount == 0) last = -1;

        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].Row >= first && live[i].Row <= last) continue;
            live[i].Cell.SetActive(false);
            spare.Push(live[i].Cell);
            live.RemoveAt(i);
        }
        for (int row = first; row <= last; row++)
        {
            if (live.Any(c => c.Row == row)) continue;
            var cell = spare.Count > 0 ? spare.Pop() : SceneObject.Instantiate(CellTemplate, content.SceneObject);
            cell.SetActive(true);
            live.Add((cell, row));
            foreach (var told in cell.GetComponents<IRecyclingCell>()) told.ScrollCellIndex(row);
        }
        live.Sort((a, b) => a.Row.CompareTo(b.Row));

        float y = -first * Step;
        foreach (var (cell, _) in live)
        {
            var rt = cell.RectTransform!;
            rt.AnchorMin = new Vector2(0.5f, 1);
            rt.AnchorMax = new Vector2(0.5f, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.AnchoredPosition = new Vector2(0, y);
            y -= rt.SizeDelta.Y + Spacing;
        }
    }
}
