using System.Numerics;
using System.Runtime.CompilerServices;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Backend;

/// <summary>
/// One graphic to draw. <see cref="ToCanvas"/> maps the graphic's local rect space to canvas
/// coordinates (1136 × 640, y up). <see cref="Color"/> is the graphic's colour × tint × group
/// alpha; <see cref="Modulate"/> is tint × group alpha alone, for rich-text colours. When
/// <see cref="Clipped"/>, nothing outside <see cref="Clip"/> (canvas coordinates) shows.
/// <see cref="Material"/> is the graphic's material for rendering, worked out once for the frame.
/// </summary>
public readonly record struct DrawItem(
    Graphic Graphic,
    Material Material,
    Matrix4x4 ToCanvas,
    Rect LocalRect,
    Color Color,
    Color Modulate,
    bool Clipped,
    Rect Clip,
    bool TakesTaps,
    bool Interactable)
{
    public Image? Image => Graphic as Image;

    /// <summary>
    /// Adds what the item paints to a fingerprint: equal fingerprints paint the same pixels. A
    /// graphic's version covers what the item does not carry: its sprite, fill, text.
    /// </summary>
    public void AddTo(ref HashCode h)
    {
        h.Add(RuntimeHelpers.GetHashCode(Graphic));
        h.Add(Graphic.Version);
        h.Add(ToCanvas);
        h.Add(LocalRect);
        h.Add(Color);
        h.Add(Modulate);
        h.Add(Clipped);
        h.Add(Clip);
        h.Add(RuntimeHelpers.GetHashCode(Material));
        h.Add(Material.Version);
    }

    public UI.Text? Text => Graphic as UI.Text;

    /// <summary>A text's outline or shadow as drawn: it fades with the text's own alpha too, so a faded caption leaves no edge behind.</summary>
    public Color EdgeColor(Color edge) => (edge * Modulate) with { A = edge.A * Color.A };

    public Vector2 ToCanvasPoint(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), ToCanvas);
        return new Vector2(p.X, p.Y);
    }
}
