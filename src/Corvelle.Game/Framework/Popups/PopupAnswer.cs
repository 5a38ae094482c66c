namespace Corvelle.Game.Framework.Popups;

/// <summary>The button a popup was answered with.</summary>
public enum PopupAnswer
{
    /// <summary>The gray close button.</summary>
    Close,

    /// <summary>The blue button.</summary>
    No,

    /// <summary>The orange button.</summary>
    Yes,
}
