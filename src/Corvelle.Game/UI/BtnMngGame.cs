namespace Corvelle.Game.UI;

/// <summary>The look switcher of game-screen buttons.</summary>
public class BtnMngGame : BtnMngLook
{
}
