/*
 * Makes bare interface objects in code. A canvas is a root object with its own sort order; the
 * other builders create a child under the parent they are given, set its rect and, for a panel or
 * label, add what it draws. Nothing is kept between calls, so the caller holds on to what is
 * returned.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>Small builders the scene templates share: canvases, panels and labels.</summary>
internal static class SceneUi
{
    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name, rect: true);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A child that fills its parent's rect.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.RectTransform!;
        // With the anchors on the parent's opposite corners the size is relative to the parent, so
        // a zero delta means exactly its size, and the child follows when the parent is resized.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = size;
        o.RectTransform.AnchoredPosition = at;
        var image = o.AddComponent<Image>();
        image.Color = color;
        // Taps pass through to what lies beneath; a panel that must be pressed needs this turned
        // on again.
        image.RaycastTarget = false;
        return o;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 at, Vector2 size, int fontSize, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = size;
        o.RectTransform.AnchoredPosition = at;
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }
}
