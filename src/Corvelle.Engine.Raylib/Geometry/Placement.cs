using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Raylib.Geometry;

/// <summary>
/// From canvas coordinates (y up) to the render texture's (y down): points, the local rects of a
/// graphic, and the rows a fragment program needs to find its place inside a graphic's rect.
/// </summary>
public static class Placement
{
    public static Vector2 ToTarget(Vector2 canvas) => new(canvas.X, Canvas.ReferenceHeight - canvas.Y);

    public static Vector2 ToCanvas(in Matrix4x4 toCanvas, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), toCanvas);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A local rect placed by the matrix: its top-left corner, its size along the mapped axes, and its rotation.</summary>
    public static PlacedRect Of(in Matrix4x4 toCanvas, Rect local)
    {
        var bl = ToCanvas(toCanvas, local.Min);
        var br = ToCanvas(toCanvas, new Vector2(local.XMax, local.Y));
        var tl = ToCanvas(toCanvas, new Vector2(local.X, local.YMax));
        var xAxis = br - bl;
        var yAxis = tl - bl;
        float angle = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        var p = ToTarget(tl);
        return new PlacedRect(p.X, p.Y, xAxis.Length(), yAxis.Length(), -angle);
    }

    /// <summary>The two rows that turn a canvas point (x, y, 1) into the rect's 0..1 coordinates; zero when the matrix cannot be inverted.</summary>
    public static (Vector3 U, Vector3 V) RectUvRows(in Matrix4x4 toCanvas, Rect local)
    {
        var m = new Matrix3x2(toCanvas.M11, toCanvas.M12, toCanvas.M21, toCanvas.M22, toCanvas.M41, toCanvas.M42);
        if (!Matrix3x2.Invert(m, out var inv)) return (Vector3.Zero, Vector3.Zero);
        float w = local.Width != 0 ? local.Width : 1, h = local.Height != 0 ? local.Height : 1;
        return (new Vector3(inv.M11 / w, inv.M21 / w, (inv.M31 - local.X) / w), new Vector3(inv.M12 / h, inv.M22 / h, (inv.M32 - local.Y) / h));
    }

    /// <summary>How much the matrix stretches each local axis.</summary>
    public static Vector2 AxisScale(in Matrix4x4 m) =>
        new(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    /// <summary>The pixel size a glyph is drawn at; 0 when the matrix squashes it below half a pixel, so it is not drawn at all.</summary>
    public static int GlyphPixelSize(float size, float axisScale) => (int)MathF.Round(size * axisScale);
}
