using System.Numerics;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Motion;

/// <summary>
/// Tween shortcuts of UI components: colour and alpha of graphics (images, texts) and group
/// faders, fill amount, scroll position and slider value. The component is the target. Also the
/// clip tracks of a group's alpha and a graphic's colour.
/// </summary>
public static class UiTweens
{
    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration) =>
        TransformTweens.Make(g, () => g.Color, c => g.Color = c, end, duration, false);

    /// <summary>Tweens the alpha of the graphic's colour, leaving its hue.</summary>
    public static Tweener<float> Fade(this Graphic g, float alpha, float duration) =>
        TransformTweens.Make(g, () => g.Color.A, a => g.Color = g.Color with { A = a }, alpha, duration, false);

    public static Tweener<float> Fade(this GroupFader group, float alpha, float duration) =>
        TransformTweens.Make(group, () => group.Alpha, a => group.Alpha = a, alpha, duration, false);

    public static Tweener<float> FillTo(this Image image, float amount, float duration) =>
        TransformTweens.Make(image, () => image.FillAmount, f => image.FillAmount = f, amount, duration, false);

    /// <summary>Scrolls to a normalised position (0 to 1 on each axis).</summary>
    public static Tweener<Vector2> ScrollTo(this ScrollRect scroll, Vector2 normalized, float duration, bool snapping = false) =>
        TransformTweens.Make(scroll, () => scroll.NormalizedPosition, p => scroll.NormalizedPosition = p, normalized, duration, snapping);

    public static Tweener<float> ScrollHorizontalTo(this ScrollRect scroll, float normalized, float duration, bool snapping = false) =>
        TransformTweens.Make(scroll, () => scroll.HorizontalNormalizedPosition, p => scroll.HorizontalNormalizedPosition = p, normalized, duration, snapping);

    public static Tweener<float> ScrollVerticalTo(this ScrollRect scroll, float normalized, float duration, bool snapping = false) =>
        TransformTweens.Make(scroll, () => scroll.VerticalNormalizedPosition, p => scroll.VerticalNormalizedPosition = p, normalized, duration, snapping);

    public static Tweener<float> ValueTo(this Slider slider, float value, float duration, bool snapping = false) =>
        TransformTweens.Make(slider, () => slider.Value, v => slider.Value = v, value, duration, snapping);

    /// <summary>A clip track of the alpha of the group fader at the path.</summary>
    public static AnimationClip GroupAlpha(this AnimationClip clip, string path, params (float time, float value)[] keys) =>
        clip.Float(path, static (o, a) =>
        {
            if (o.GetComponent<GroupFader>() is { } g) g.Alpha = a;
        }, keys);

    /// <summary>A clip track of the colour of the graphic at the path.</summary>
    public static AnimationClip GraphicColor(this AnimationClip clip, string path, params (float time, Color value)[] keys) =>
        clip.Colour(path, static (o, c) =>
        {
            if (o.GetComponent<Graphic>() is { } g) g.Color = c;
        }, keys);
}
