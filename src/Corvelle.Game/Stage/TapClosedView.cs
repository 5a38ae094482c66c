using Corvelle.Engine.Motion;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Stage;

/// <summary>
/// A full-screen view that a tap closes: the first tap plays its fade-out and switches the blur
/// behind popups off; taps while it fades are dropped, so nothing it starts runs twice.
/// </summary>
public abstract class TapClosedView : ExtendedBehaviour
{
    public const string FadeOutId = "ItemViewFadeOut";

    private bool closing;

    /// <summary>False for a tap on a view already closing; otherwise the fade's length in seconds (0 without one).</summary>
    protected bool BeginClose(SM_Game? game, out float fadeSeconds)
    {
        fadeSeconds = 0f;
        if (closing) return false;
        closing = true;
        if (GetComponents<TweenAnimation>().FirstOrDefault(t => t.Id == FadeOutId) is { } fade)
        {
            fade.PlayForward();
            fadeSeconds = fade.Delay + fade.Duration;
        }
        game?.PopupEffect(false);
        return true;
    }
}
