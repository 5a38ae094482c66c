using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Motion;

/// <summary>Tween shortcuts of a UI rect: anchored position (both axes or one) and size delta.</summary>
public static class RectTransformTweens
{
    public static Tweener<Vector2> MoveAnchored(this RectTransform t, Vector2 end, float duration, bool snapping = false) =>
        TransformTweens.Make(t, () => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration, snapping);

    public static Tweener<float> MoveAnchoredX(this RectTransform t, float end, float duration, bool snapping = false) =>
        TransformTweens.Make(t, () => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, end, duration, snapping);

    public static Tweener<float> MoveAnchoredY(this RectTransform t, float end, float duration, bool snapping = false) =>
        TransformTweens.Make(t, () => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, end, duration, snapping);

    /// <summary>Tweens the size delta (the size itself when the anchors meet).</summary>
    public static Tweener<Vector2> Size(this RectTransform t, Vector2 end, float duration, bool snapping = false) =>
        TransformTweens.Make(t, () => t.SizeDelta, v => t.SizeDelta = v, end, duration, snapping);
}
