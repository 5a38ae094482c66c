namespace Corvelle.Game.UI.Buttons;

/// <summary>The look switcher of interface buttons.</summary>
public class BtnMngUI : BtnMngLook
{
}
