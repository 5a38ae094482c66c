using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>Canvas points to and from a rect's local space (world points under a root canvas are canvas points).</summary>
internal static class UIGeometry
{
    public static Vector2 ToLocal(RectTransform rect, Vector2 canvasPoint)
    {
        var p = rect.InverseTransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(p.X, p.Y);
    }

    public static bool Contains(RectTransform rect, Vector2 canvasPoint) => rect.Rect.Contains(ToLocal(rect, canvasPoint));

    public static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
