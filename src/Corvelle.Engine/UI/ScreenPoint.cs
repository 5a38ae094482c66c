using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Screen points (canvas coordinates, 1136 × 640, y up) against rects. A rect under a canvas is
/// in screen space already; a rect outside any canvas is in world space and is seen through the camera.
/// </summary>
public static class ScreenPoint
{
    /// <summary>The world point a screen point falls on for this rect.</summary>
    public static Vector3 ToWorld(RectTransform rect, Vector2 screen, Camera? camera) =>
        camera is not null && !UnderCanvas(rect.SceneObject) ? camera.ScreenToWorldPoint(screen) : new Vector3(screen, 0);

    /// <summary>The screen point of a world point of this rect's space.</summary>
    public static Vector2 FromWorld(RectTransform rect, Vector3 world, Camera? camera) =>
        camera is not null && !UnderCanvas(rect.SceneObject) ? camera.WorldToScreenPoint(world) : new Vector2(world.X, world.Y);

    /// <summary>A screen point in the rect's local space (relative to its pivot); false when the rect is degenerate.</summary>
    public static bool ToLocal(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        var world = ToWorld(rect, screen, camera);
        return GraphicRaycaster.ToLocal(rect.LocalToWorld, new Vector2(world.X, world.Y), out local);
    }

    /// <summary>The screen point of a point in the rect's local space.</summary>
    public static Vector2 FromLocal(RectTransform rect, Vector2 local, Camera? camera) =>
        FromWorld(rect, Vector3.Transform(new Vector3(local, 0), rect.LocalToWorld), camera);

    public static bool RectContains(RectTransform rect, Vector2 screen, Camera? camera) =>
        ToLocal(rect, screen, camera, out var local) && rect.Rect.Contains(local);

    private static bool UnderCanvas(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is not null) return true;
        return false;
    }
}
