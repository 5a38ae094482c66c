namespace Corvelle.Game.Framework;

public enum InstPosPanel
{
    /// <summary>The front canvas's effect panel.</summary>
    Effect = 0,

    /// <summary>The front canvas's popup panel.</summary>
    Popup = 1,

    /// <summary>The main canvas's "GameUI" panel.</summary>
    GameUI = 2,

    /// <summary>The main canvas's "Main" panel.</summary>
    Main = 3,
}
