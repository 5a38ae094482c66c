namespace Corvelle.Game.UI;

/// <summary>The look switcher of interface buttons.</summary>
public class BtnMngUI : BtnMngLook
{
}
