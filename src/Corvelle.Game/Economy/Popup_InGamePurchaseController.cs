using System.Globalization;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.UI;

namespace Corvelle.Game.Economy;

/// <summary>A common dialog's body for a spend of another kind: the offer, or the way to the shop when ten or fewer are held.</summary>
public class Popup_InGamePurchaseController : ExtendedBehaviour
{
    public const int Shown = 1000;

    public void SetupView(int coin)
    {
        if (UiTools.FindInParents<PopUp_Common>(SceneObject) is not { } dialog) return;
        dialog.ALLDefautoObjectHide();
        dialog.SetText_BtnGray(dialog.LoadCommonBtnText_close);
        bool shop = coin <= 10;
        var shown = SceneObject.FindChild(shop ? "MainTextNG" : "MainTextOK");
        SceneObject.FindChild(shop ? "MainTextOK" : "MainTextNG")?.SetActive(false);
        shown?.SetActive(true);
        dialog.SetText_BtnOrange(shop ? dialog.LoadCommonBtnText_shop : dialog.LoadCommonBtnText_ok);
        if (shown?.GetComponent<Text>() is { } text)
            text.Value = text.Value.Replace("%i1", coin.ToString(CultureInfo.InvariantCulture))
                .Replace("%i2", Shown.ToString(CultureInfo.InvariantCulture));
    }
}
