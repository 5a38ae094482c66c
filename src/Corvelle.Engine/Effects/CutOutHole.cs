using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Effects;

/// <summary>
/// What a graphic with the cut-out shader covers: its rect less the hole "_Hole" (xMin, yMin, xMax,
/// yMax in the graphic's local space), as the full-height bands left and right of the hole and the
/// bands above and below it. A hole reaching past the rect is not clamped: the bands on that side
/// have no size and are left out, the others still cover the rest.
/// </summary>
public static class CutOutHole
{
    public const string Parameter = "_Hole";

    /// <summary>Writes the bands into <paramref name="into"/> (room for 4) and answers how many; the whole rect without a hole.</summary>
    public static int Bands(Rect rect, Material material, Span<Rect> into)
    {
        if (!material.TryGetVector(Parameter, out var hole))
        {
            into[0] = rect;
            return 1;
        }
        return Bands(rect, hole, into);
    }

    public static int Bands(Rect r, Vector4 hole, Span<Rect> into)
    {
        float l = hole.X, b = hole.Y, rr = hole.Z, t = hole.W;
        int n = 0;
        Add(new Rect(r.XMin, r.YMin, l - r.XMin, r.Height), into, ref n);
        Add(new Rect(l, t, rr - l, r.YMax - t), into, ref n);
        Add(new Rect(rr, r.YMin, r.XMax - rr, r.Height), into, ref n);
        Add(new Rect(l, r.YMin, rr - l, b - r.YMin), into, ref n);
        return n;
    }

    private static void Add(Rect band, Span<Rect> into, ref int n)
    {
        if (band.Width > 0 && band.Height > 0) into[n++] = band;
    }
}
