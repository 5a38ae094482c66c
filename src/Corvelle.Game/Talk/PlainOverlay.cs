/*
 * Fades a single-colour overlay in and out on alternate calls. Toggle reads goFadeOnly on the
 * EffectManager to tell which turn it is: a live object there is faded out and later destroyed,
 * otherwise the template is instantiated and faded in. Both directions run FadeAlpha as a routine
 * of the EffectManager, stepped by the engine clock.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.UI;
using Corvelle.Game.UI;

namespace Corvelle.Game.Talk;

/// <summary>The plain overlay of the "fadein" and "fadeout" words: the first call brings it in, the next one takes it away.</summary>
public static class PlainOverlay
{
    public const string Template = EffectManager.EffectFolder + "FadeOnly";

    /// <param name="colour">the overlay's colour; none keeps the template's</param>
    public static void Toggle(EffectManager effects, float seconds, Color? colour)
    {
        var clock = effects.SceneObject.Engine.Clock;
        if (effects.goFadeOnly is { } shown && shown)
        {
            var leaving = shown;
            // Cleared before the fade ends, so a call made meanwhile builds a new overlay instead
            // of fading this one again.
            effects.goFadeOnly = null;
            if (leaving.GetComponent<Image>() is { } img) effects.StartRoutine(FadeAlpha(clock, img, img.Color.A, 0f, seconds));
            effects.Wait(seconds, () => UiTools.Destroy(leaving));
            return;
        }
        if (!effects.SceneObject.Engine.Templates.Has(Template)) return;
        var parent = effects.GC_GameManager?.C_PosPanel.go_Main?.Parent;
        var overlay = UiTools.AddChild(parent, Template);
        if (effects.fmFront is { } front && front) overlay.SiblingIndex = front.SceneObject.SiblingIndex;
        if (overlay.GetComponent<Image>() is { } image)
        {
            var c = colour ?? image.Color;
            // Read before the alpha is zeroed, because it is the fade's target; the alpha of a
            // given colour is not used.
            float alpha = image.Color.A;
            image.Color = c with { A = 0 };
            effects.StartRoutine(FadeAlpha(clock, image, 0f, alpha, seconds));
        }
        effects.goFadeOnly = overlay;
    }

    private static IEnumerator FadeAlpha(GameClock clock, Image image, float from, float to, float seconds)
    {
        float t = 0;
        // Zero seconds skips the loop, and with it the division, and goes straight to the end
        // value.
        while (t < seconds && image)
        {
            // Halfway through, k is 0.5 and the alpha has covered 0.25 of its way.
            float k = t / seconds;
            // ease in-quad
            image.Color = image.Color with { A = from + (to - from) * k * k };
            yield return null;
            t += (float)clock.DeltaTime;
        }
        if (image) image.Color = image.Color with { A = to };
    }
}
