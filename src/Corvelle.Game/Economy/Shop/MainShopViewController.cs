/*
 * Fades and slides the shop's main buttons in when the screen starts, and out when DoOutAnimation
 * is called. Both walk mArrayImageButton in order, so the array's order is the order in which the
 * buttons move.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy.Shop;

/// <summary>The shop's main buttons rise into place one after another when the screen opens.</summary>
public class MainShopViewController : ExtendedBehaviour
{
    public SceneObject[] mArrayImageButton = [];

    protected override void Start() => DoInAnimation();

    public void DoInAnimation()
    {
        for (int k = 0; k < mArrayImageButton.Length; k++)
        {
            var o = mArrayImageButton[k];
            // Counts from one: the first button starts after 0.8 s, the third after 2.4 s. As each
            // move lasts 0.5 s, one button has settled before the next begins.
            float delay = (k + 1) * 0.8f;
            Fader(o).Fade(1, 0.5f).From(0f).SetEase(Ease.InSine).SetDelay(delay);
            o.Transform.MoveLocalY(o.Transform.LocalPosition.Y, 0.5f).From(o.Transform.LocalPosition.Y - 100).SetEase(Ease.InSine).SetDelay(delay);
        }
    }

    public void DoOutAnimation()
    {
        for (int k = 0; k < mArrayImageButton.Length; k++)
        {
            var o = mArrayImageButton[k];
            // No delay here, so the buttons fade together; only the 60-unit drop below is
            // staggered, by 0.08 s per button.
            Fader(o).Fade(0, 0.5f).SetEase(Ease.OutSine);
            o.Transform.MoveLocalY(o.Transform.LocalPosition.Y - 60, 0.5f).SetEase(Ease.OutSine).SetDelay(k * 0.08f);
        }
    }

    /// <summary>
    /// Reuses a fader already on the button, so repeated animations do not pile up components.
    /// </summary>
    private static GroupFader Fader(SceneObject o) => o.GetComponent<GroupFader>() ?? o.AddComponent<GroupFader>();
}
