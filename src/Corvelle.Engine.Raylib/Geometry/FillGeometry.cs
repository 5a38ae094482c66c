using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Raylib.Geometry;

/// <summary>
/// What a filled image shows. Sprite rects here count texture pixels from the top-left (y down);
/// the image's own rect is local (y up).
/// </summary>
public static class FillGeometry
{
    /// <summary>Triangles of the fan <see cref="Radial"/> writes at most.</summary>
    public const int RadialSteps = 48;

    /// <summary>The part of the sprite a horizontal or vertical fill shows.</summary>
    public static Rect Source(FillMethod method, int origin, float amount, Rect src) => method switch
    {
        FillMethod.Horizontal when origin == 1 => new Rect(src.X + src.Width * (1 - amount), src.Y, src.Width * amount, src.Height),
        FillMethod.Horizontal => new Rect(src.X, src.Y, src.Width * amount, src.Height),
        // texture rows run downwards: a fill from the bottom keeps the lower rows
        FillMethod.Vertical when origin == 1 => new Rect(src.X, src.Y, src.Width, src.Height * amount),
        FillMethod.Vertical => new Rect(src.X, src.Y + src.Height * (1 - amount), src.Width, src.Height * amount),
        _ => src,
    };

    /// <summary>
    /// A wedge from the fill origin (0 bottom, 1 right, 2 top, 3 left), clockwise or not, as a fan of
    /// triangles from the centre cut to the rect, each wound counter-clockwise on screen. Writes three
    /// local points per triangle into <paramref name="into"/> (room for 3 × <see cref="RadialSteps"/>)
    /// and answers how many points.
    /// </summary>
    public static int Radial(Rect r, float amount, int origin, bool clockwise, Span<Vector2> into)
    {
        float sweep = amount * MathF.Tau;
        if (!(sweep > 0)) return 0;
        float start = origin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float dir = clockwise ? -1 : 1;
        var centre = r.Center;
        var prev = EdgePoint(r, start);
        int n = 0;
        for (int i = 1; i <= RadialSteps; i++)
        {
            var next = EdgePoint(r, start + dir * sweep * i / RadialSteps);
            var (a, b) = dir < 0 ? (next, prev) : (prev, next);
            into[n++] = centre;
            into[n++] = a;
            into[n++] = b;
            prev = next;
        }
        return n;
    }

    /// <summary>The texture coordinate (0..1, y down) of a local point of the image's rect showing the sprite rect.</summary>
    public static Vector2 Uv(Rect r, Rect src, Vector2 textureSize, Vector2 local) =>
        new((src.X + src.Width * (local.X - r.X) / r.Width) / textureSize.X,
            (src.Y + src.Height * (1 - (local.Y - r.Y) / r.Height)) / textureSize.Y);

    /// <summary>Where a ray from the rect's centre at an angle leaves the rect.</summary>
    public static Vector2 EdgePoint(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = r.Size / 2;
        float tx = d.X != 0 ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = d.Y != 0 ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return r.Center + d * MathF.Min(tx, ty);
    }
}
