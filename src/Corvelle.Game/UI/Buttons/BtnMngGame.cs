namespace Corvelle.Game.UI.Buttons;

/// <summary>The look switcher of game-screen buttons.</summary>
public class BtnMngGame : BtnMngLook
{
}
