namespace Corvelle.Game.Framework;

public enum InstPosPanel
{
    Effect = 0,
    Popup = 1,
    GameUI = 2,
    Main = 3,
}
