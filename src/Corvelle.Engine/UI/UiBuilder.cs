using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>Small builders for screens made in code: event system, canvases, panels and labels.</summary>
public static class UiBuilder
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
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A coloured panel centred at <paramref name="at"/>; with <paramref name="takesTaps"/> it catches the taps that land on it.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, bool takesTaps = false)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = size;
        o.RectTransform.AnchoredPosition = at;
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = takesTaps;
        return o;
    }

    /// <summary>A centred one-line text that lets taps through.</summary>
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
