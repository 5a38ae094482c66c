/*
 * Shows progress as the foreground object's x scale and as a text made by ProgressBar.PercentText.
 * Hiding and showing work on the alpha of both sprites, at once or by a tween, and leave the
 * objects active.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Widgets;

/// <summary>A progress bar of two sprites, the foreground scaled in x, with a percentage text and quick fades.</summary>
public class ProgressBarSpriteMask : Behaviour
{
    private const float FadeSeconds = 0.25f;

    public float _percents;

    public SceneObject? _imageForeground;

    public SceneObject? _imageBackground;

    public Text? _text;

    public float _maxWidth;

    public void SetProgress(float progress)
    {
        if (_imageForeground is not null && _imageForeground) _imageForeground.Transform.SetLocalScaleX(progress);
        if (_text is not null && _text) _text.Value = ProgressBar.PercentText(progress);
    }

    public void DisableBar()
    {
        // Resets the tint to white as well, whereas the fades change alpha alone.
        foreach (var sprite in Sprites()) sprite.Color = Color.White with { A = 0f };
    }

    public void DisableBarAnimation()
    {
        foreach (var sprite in Sprites()) FadeTo(sprite, 0f);
    }

    public void EnableBar()
    {
        foreach (var sprite in Sprites()) FadeTo(sprite, 1f);
    }

    /// <summary>
    /// Passes over an object that is unset or has no SpriteRenderer, so a bar with only one sprite
    /// still fades.
    /// </summary>
    private IEnumerable<SpriteRenderer> Sprites()
    {
        foreach (var o in new[] { _imageForeground, _imageBackground })
            if (o is not null && o && o.GetComponent<SpriteRenderer>() is { } sprite) yield return sprite;
    }

    /// <summary>
    /// The setter copies the sprite's current colour on each step, so a tint changed during the
    /// fade is kept.
    /// </summary>
    private static void FadeTo(SpriteRenderer sprite, float alpha) =>
        Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color with { A = a }, alpha, FadeSeconds).SetTarget(sprite);
}
