/*
 * Asks a first-time visitor to agree before using the shop. The checkbox drives the orange button
 * through ChangeToggleCheck, and pressing that button saves the visit and closes the popup.
 * Declining goes through SetUpFirstPopUpBtn, which opens a notice whose gray button leaves the
 * shop by GoHome. The popup, its button and the button's face are kept in fields, because the
 * toggle handler needs them after ShowFirstPopUp has returned.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;

namespace Corvelle.Game.Economy.Shop;

public partial class SM_Shop
{
    public const string PopUp_ShopFirst = "PopUp_ShopFirst";
    public const string PATH_CheckBox = "BodyField/CheckBox";
    public const string PATH_Checkmark = "BodyField/CheckBox/Background/Checkmark";

    public void ShowFirstPopUp()
    {
        var popup = PopupCreate<PopUp_Common>(PopUp_ShopFirst);
        if (popup is null) return;
        PC_ShopFirst = popup;
        popup.ALLDefautoObjectHide();
        popup.SetText_BtnOrange(popup.LoadCommonBtnText_ok);
        // The button carries two labels with the same words; ChangeToggleCheck shows one of them
        // at a time.
        popup.TextData_SetLabel(PopUp_Common.PATH_btnOrange + "/text_inactive", popup.LoadCommonBtnText_ok);
        popup.SetText_BtnBlue(popup.LoadCommonBtnText_cancel);
        popup.SetText_HeaderText(getUIText("FirstVisitTitle"));
        popup.SetText_MainText(getUIText("FirstVisit"));
        popup.TextData_SetLabel(PATH_CheckBox + "/Label", getUIText("FirstVisitCheck"));
        popup.AddEventCallback(SetUpFirstPopUpBtn, true);
        btnShopFirstOK = popup.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)?.GetComponent<Button>();
        imgShopFirstOK = popup.SceneObject.FindChild(PopUp_Common.PATH_btnOrange + "/Face")?.GetComponent<Image>();
        // the orange button's answer is the agreement itself, not an event of the popup
        btnShopFirstOK?.OnClick.RemoveAllListeners();
        btnShopFirstOK?.OnClick.AddListener(EndFirstPopUp);
        TCheck = popup.SceneObject.FindChild(PATH_CheckBox)?.GetComponent<Toggle>();
        TCheck?.OnValueChanged.AddListener(ChangeToggleCheck);
        // The listener hears later changes only, so the first state is applied by hand. A missing
        // checkbox counts as unticked and leaves the button inactive.
        ChangeToggleCheck(TCheck?.IsOn ?? false);
    }

    public void ChangeToggleCheck(bool on)
    {
        PC_ShopFirst?.Object_Enable(PATH_Checkmark, on);
        if (btnShopFirstOK is not null) btnShopFirstOK.Interactable = on;
        if (imgShopFirstOK is not null) imgShopFirstOK.Color = on ? Activecolors : inActivecolors;
        PC_ShopFirst?.Object_Enable(PopUp_Common.PATH_btnOrange + "/text", on);
        PC_ShopFirst?.Object_Enable(PopUp_Common.PATH_btnOrange + "/text_inactive", !on);
    }

    public void EndFirstPopUp()
    {
        // Also returns when the popup is gone or not yet ready for taps. Clearing the flag next
        // keeps a second tap from saving and closing again.
        if (PC_ShopFirst is not { ClickFlg: true } popup || !popup) return;
        popup.ClickFlg = false;
        AudioManager.AudioManagerInstance?._Play("ok");
        // Written on agreement alone; leaving through GoHome does not set it.
        PPManager.instance.SetInt(PPKey.int_ShopFirst_Visit, 1, true);
        PopupClose();
    }

    public void SetUpFirstPopUpBtn(int iEventType)
    {
        // Events other than 0 and -1 are ignored, without sound or notice.
        if (iEventType is not (0 or -1)) return;
        AudioManager.AudioManagerInstance?._Play("cancel");
        var popup = PopupCreate<PopUp_Common>("PopUp_CommonS");
        if (popup is null) return;
        popup.ALLDefautoObjectHide();
        popup.SetText_BtnGray(popup.LoadCommonBtnText_close);
        popup.SetText_HeaderText(getUIText("FirstVisitTitle"));
        // Hangs on the same check as the scene chosen in GoHome, so the notice names the place the
        // player is taken to. Change both together.
        popup.SetText_MainText(getUIText(PPKey.IsTutorialCompleteSend() ? "FirstVisitClose" : "FirstVisitCloseStageSelect"));
        var gray = popup.SceneObject.FindChild(PopUp_Common.PATH_btnGray)?.GetComponent<Button>();
        // Drops the handlers the button came with, so GoHome alone answers the press.
        gray?.OnClick.RemoveAllListeners();
        gray?.OnClick.AddListener(GoHome);
    }

    public void GoHome()
    {
        goOverlay?.SetActive(true);
        PopupClose(true);
        AudioManager.AudioManagerInstance?._Play("cancel");
        SceneLoadManager.Instance?.LoadScene(PPKey.IsTutorialCompleteSend() ? SceneName.Home : SceneName.StageSelect, 0.8f);
    }
}
