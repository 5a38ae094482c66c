using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Input;

/// <summary>
/// Finds the top-most graphic under a canvas point: the last one in drawing order that takes taps
/// (raycast target on, every group fader above it blocking taps), whose layer's camera shows it,
/// whose masks hold the point, whose rect holds it and whose hit filter accepts it.
/// </summary>
public sealed class GraphicRaycaster : IPointerRaycaster
{
    private readonly UISystem ui;
    private readonly DrawList scratch = new();

    internal GraphicRaycaster(UISystem ui) => this.ui = ui;

    public SceneObject? Raycast(Vector2 canvasPoint, out long sortKey)
    {
        sortKey = 0;
        return RaycastGraphic(canvasPoint)?.SceneObject;
    }

    /// <summary>The graphic a tap at the point would reach, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 canvasPoint)
    {
        if (ui.Canvases.Count == 0) return null;
        ui.BuildForHits(scratch);
        var items = scratch.Items;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (Hits(in item, canvasPoint)) return item.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic under the point that could take it, top-most first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<Graphic> results)
    {
        results.Clear();
        if (ui.Canvases.Count == 0) return;
        ui.BuildForHits(scratch);
        var items = scratch.Items;
        for (int i = items.Length - 1; i >= 0; i--)
            if (Hits(in items[i], canvasPoint)) results.Add(items[i].Graphic);
    }

    private static bool Hits(in DrawItem item, Vector2 point)
    {
        if (!item.TakesTaps) return false;
        if (item.Clipped && !item.Clip.Contains(point)) return false;
        if (!ToLocal(item.ToCanvas, point, out var local) || !item.LocalRect.Contains(local)) return false;
        return item.Graphic.HitFilter is not { } filter || filter(local);
    }

    /// <summary>A canvas point in a matrix's local space; the common unrotated case skips the inversion.</summary>
    internal static bool ToLocal(in Matrix4x4 m, Vector2 point, out Vector2 local)
    {
        if (m.M12 == 0 && m.M21 == 0 && m.M11 != 0 && m.M22 != 0 && m.M14 == 0 && m.M24 == 0 && m.M44 == 1)
        {
            local = new Vector2((point.X - m.M41) / m.M11, (point.Y - m.M42) / m.M22);
            return true;
        }
        if (!Matrix4x4.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(point, 0), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }
}
