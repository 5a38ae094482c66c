using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Text;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.UI;

using Text = Corvelle.Engine.UI.Text;

/// <summary>A headless host with an event system and one overlay canvas, and helpers to place UI on it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(GameHostOptions? options = null)
    {
        Host = new GameHost(options);
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = NewCanvas("Canvas");
    }

    public GameHost Host { get; }

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public static Font Latin { get; } = Font.FromFace("DejaVu Sans", SystemFonts.LoadDefault(out var p) ?? throw new InvalidOperationException(p));

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var c = new SceneObject(name, rect: true).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A centred child of a fixed size at an anchored position.</summary>
    public static SceneObject Place(string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.AnchoredPosition = at;
        o.RectTransform.SizeDelta = size;
        return o;
    }

    /// <summary>An image with a click counter: what a button is to hit testing.</summary>
    public Clicker Button(string name, SceneObject? parent = null, float x = 0, float y = 0, float w = 200, float h = 100)
    {
        var o = Place(name, parent ?? Canvas.SceneObject, new Vector2(x, y), new Vector2(w, h));
        o.AddComponent<Image>();
        return o.AddComponent<Clicker>();
    }

    public Text Label(string name, string value, float w, float h, Font? font = null, int size = 20, SceneObject? parent = null)
    {
        var o = Place(name, parent ?? Canvas.SceneObject, Vector2.Zero, new Vector2(w, h));
        var t = o.AddComponent<Text>();
        t.Font = font ?? Latin;
        t.FontSize = size;
        t.Value = value;
        return t;
    }

    /// <summary>A canvas point in the canvas's local space (origin at its centre).</summary>
    public static Vector2 At(float x, float y) => Canvas.ReferenceCenter + new Vector2(x, y);

    public void Dispose() => Host.Dispose();
}

internal sealed class Clicker : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public int Clicks, Downs, Ups;

    public void OnPointerClick(PointerEventData e) => Clicks++;

    public void OnPointerDown(PointerEventData e) => Downs++;

    public void OnPointerUp(PointerEventData e) => Ups++;
}
