using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Tests.UI.Layout;

/// <summary>Reads where a child sits in its parent: distance from the parent's left and top edges, and its size.</summary>
internal static class LayoutProbe
{
    public static (float left, float top, float width, float height) Box(SceneObject child)
    {
        var rt = child.RectTransform!;
        var parent = child.Parent!.RectTransform!.Rect;
        var p = rt.LocalPosition;
        var r = rt.Rect;
        return (Round(p.X + r.XMin - parent.XMin), Round(parent.YMax - (p.Y + r.YMax)), Round(r.Width), Round(r.Height));
    }

    public static SceneObject Child(SceneObject parent, string name, float w, float h)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = new Vector2(w, h);
        return o;
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
