/*
 * Reacts to the accordion on the same object: each opening or closing plays a sound and fades the
 * text through its GroupFader. Without an accordion nothing is subscribed.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Stage.Answer;

/// <summary>An answer entry: its heading always shown, its text opened and closed with a fade.</summary>
public class AnwserCell : Behaviour
{
    public const float OpenFade = 0.4f;
    public const float CloseFade = 0.1f;

    public Text? TitleTxt;
    public Text? MainTxt;

    protected override void Start()
    {
        if (GetComponent<AccordionElement>() is { } accordion) accordion.OnAnimation.AddListener(Animate);
    }

    private void Animate(bool opening)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        if (MainTxt?.GetComponent<GroupFader>() is not { } fader) return;
        // Ends a fade still running, so two tweens never drive the same alpha after quick toggles.
        Tweens.Kill(fader);
        if (opening)
        {
            // Opening restarts from transparent; closing fades from whatever alpha was reached.
            fader.Alpha = 0f;
            fader.Fade(1f, OpenFade).SetEase(Ease.InSine);
        }
        else fader.Fade(0f, CloseFade).SetEase(Ease.InSine);
    }
}
