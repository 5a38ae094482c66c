using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Clips the subtree to this object's rect: nothing under it draws or takes taps outside the rect.
/// The clip is the rect's axis-aligned bounds in canvas space; nested masks intersect.
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip in canvas coordinates.</summary>
    public Rect CanvasRect
    {
        get
        {
            if (RectTransform is not { } rt) return default;
            var c = rt.WorldCorners();
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
