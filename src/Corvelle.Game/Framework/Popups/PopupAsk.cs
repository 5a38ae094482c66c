using Corvelle.Engine.Loop;

namespace Corvelle.Game.Framework.Popups;

/// <summary>
/// A question on the popup stack that a routine yields on: it resumes once the player answered,
/// then reads <see cref="Answer"/>. A question that could not be opened is answered
/// <see cref="PopupAnswer.Close"/> at once, so no routine waits for a dialog nobody sees.
/// </summary>
public sealed class PopupAsk : IWaitable
{
    public PopupAsk(PopUp_Common? popup)
    {
        Popup = popup;
        if (popup is null) Answer = PopupAnswer.Close;
    }

    /// <summary>The dialog asking, for filling in its texts; null when it could not be opened.</summary>
    public PopUp_Common? Popup { get; }

    /// <summary>The player's answer; null while the question is open.</summary>
    public PopupAnswer? Answer { get; private set; }

    public bool KeepWaiting => Answer is null;

    /// <summary>The first answer counts.</summary>
    internal void Give(PopupAnswer answer) => Answer ??= answer;
}
