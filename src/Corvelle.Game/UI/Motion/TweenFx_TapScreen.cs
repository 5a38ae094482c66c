using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Motion;

/// <summary>A "tap the screen" prompt whose image breathes in and out while it is shown.</summary>
public class TweenFx_TapScreen : Behaviour
{
    public Sequence? seq;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Color = Color.White with { A = 0f };
        seq = Tweens.Sequence();
        seq.Append(image.ColorTo(Color.White, 1f).SetEase(Ease.OutQuad));
        seq.SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        seq?.Kill();
        seq = null;
    }
}
