namespace Corvelle.Game.Talk;

/// <summary>The control on the in-stage menu object that hides the talk interface for the player and shows it again.</summary>
public interface ITalkInterfaceHider
{
    /// <summary>The player has hidden the talk interface.</summary>
    bool bHideFlg { get; }

    void showUI(bool withSound);
}
