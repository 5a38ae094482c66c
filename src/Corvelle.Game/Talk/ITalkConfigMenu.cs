namespace Corvelle.Game.Talk;

/// <summary>The configuration panel of the in-stage menu, as the auto modes see it: one starting closes it.</summary>
public interface ITalkConfigMenu
{
    bool IsOpen { get; }

    /// <summary>Opens the panel when it is closed, closes it when it is open.</summary>
    void actionConfigMenu();
}
