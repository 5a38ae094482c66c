using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Scenes.Title;

/// <summary>
/// A title picture's opening: the logo fades in, then its events call the title: the title call,
/// the buttons, the skip button off and the start button's pulse. Its tweens carry the variant's id.
/// </summary>
public class TitlePictureMotion : ExtendedBehaviour
{
    public const float LogoFade = 1.6f;

    public int Variant;
    public Image? Logo;
    public TitleObjMng? Relay;

    public static string TweenId(int variant) => variant switch { 1 => "A", 2 => "B", _ => "C" };

    protected override void Start()
    {
        if (Logo is null || Relay is null) return;
        var relay = Relay;
        Logo.Color = Logo.Color.WithAlpha(0f);
        Tweens.Sequence()
            .Append(Logo.Fade(1f, LogoFade).SetEase(Ease.OutSine))
            .AppendCallback(relay.titleCallPlay)
            .AppendCallback(relay.btnActive)
            .AppendCallback(() => relay.skipBtnOFF(Variant))
            .AppendCallback(() => TitleAnimMng.Find()?.startBtnEndAnim())
            .SetId(TweenId(Variant));
    }
}
