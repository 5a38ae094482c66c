using System.Numerics;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Media;

/// <summary>
/// A sprite on a plain (non-UI) object: one pixel is one world unit, placed by the sprite's pivot at
/// the object's position, tinted by <see cref="Color"/> and mirrored by the flips.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's rect in the object's local space (pivot at the origin, y up); empty without a sprite.</summary>
    public Objects.Rect LocalBounds
    {
        get
        {
            if (Sprite is not { } s) return default;
            var size = s.Size;
            return new Objects.Rect(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners()
    {
        GetWorldCorners(out var bl, out var tl, out var tr, out var br);
        return [bl, tl, tr, br];
    }

    internal void GetWorldCorners(out Vector3 bl, out Vector3 tl, out Vector3 tr, out Vector3 br)
    {
        var r = LocalBounds;
        var m = Transform.LocalToWorld;
        bl = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        tl = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        tr = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        br = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }
}
