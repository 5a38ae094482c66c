using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;

namespace Corvelle.Game.Economy;

/// <summary>Asks before coins are spent: buy when the balance suffices, else the way to earn more.</summary>
public class PopUp_Coin : PopUpManager
{
    public enum PopupCoinState
    {
        /// <summary>The dialog only closes.</summary>
        Close = 0,

        /// <summary>Enough coins: the orange button spends them.</summary>
        Buy = 1,

        /// <summary>Too few coins: the orange button leads to the shop.</summary>
        Shop = 2,
    }

    public const string PATH_btnCancel = "FooterField/btnCancel";
    public const string PATH_btnOK = "FooterField/btnOK";
    public const string PATH_btnShop = "FooterField/btnShop";
    public const string PATH_MainTextOK = "BodyField/MainTextOK";
    public const string PATH_MainTextNG = "BodyField/MainTextNG";
    /// <summary>The shortage text of the common table, the NG text's authored form.</summary>
    public const string CsvTagShortage = "Info_CoinShortage";

    public Action<PopupCoinState>? ActionCallBack;
    public Text? mMainTextOK;
    public Text? mMainTextNG;
    public int coinMinus;
    /// <summary>The first press answers; later ones, also while the popup closes, do nothing.</summary>
    private bool pressed;

    private static CoinManager? Coins => AppManager.AppManagerInstance?.GC_CoinManager;

    public void SetupView(int coin, string headerText, string mainText)
    {
        int balance = Coins?.GetCoinQty() ?? 0;
        TextData_SetLabel(PATH_btnCancel + "/text", LoadCommonBtnText_cancel);
        TextData_SetLabel(PATH_btnOK + "/text", LoadCommonBtnText_ok);
        TextData_SetLabel(PATH_btnShop + "/text", LoadCommonBtnText_shop);
        if (!string.IsNullOrEmpty(headerText)) SetText_HeaderText(headerText);
        Object_Enable(PATH_btnCancel, true);
        if (balance < coin)
        {
            Object_Enable(PATH_MainTextOK, false);
            Object_Enable(PATH_MainTextNG, true);
            if (mMainTextNG is { } ng) ng.Value = Filled(LoadPopupCommonCSV(CsvTagShortage), coin, balance);
            Object_Enable(PATH_btnShop, true);
            Object_Enable(PATH_btnOK, false);
            // the outings that earn coins open with the second chapter
            if (StageDataManager.Instance?.GetStatusOfStage(2, 1) != StageStatus.Clear) LockShop();
            return;
        }
        coinMinus = -coin;
        Object_Enable(PATH_MainTextOK, true);
        if (mMainTextOK is { } ok)
        {
            var text = string.IsNullOrEmpty(mainText) ? ok.Value : mainText.Replace("@", "\n");
            ok.Value = Filled(text, coin, balance);
        }
        Object_Enable(PATH_MainTextNG, false);
        Object_Enable(PATH_btnOK, true);
        Object_Enable(PATH_btnShop, false);
    }

    public void Btn_No_Custom_Click()
    {
        if (!Press()) return;
        ActionCallBack?.Invoke(PopupCoinState.Close);
    }

    public void Btn_Yes_Custom_Click(bool isShop)
    {
        if (!Press()) return;
        if (isShop)
        {
            ActionCallBack?.Invoke(PopupCoinState.Shop);
            return;
        }
        // the balance may have changed since the popup opened: tested again at the press
        if (Coins is not { } coins || !coins.CheckPossessoinCoin_MinAndMax(coinMinus))
        {
            Log.Warning("PopUp_Coin: " + -coinMinus + " coins are no longer held");
            ActionCallBack?.Invoke(PopupCoinState.Close);
            return;
        }
        // the spend and what the purchase marks reach the disk in one write: a kill never keeps one without the other
        using (Engine.Preferences.Batch())
        {
            coins.CoinUpdate(coinMinus);
            ActionCallBack?.Invoke(PopupCoinState.Buy);
        }
    }

    /// <summary>The OK button's listener (a template binds methods of the popup, not closures).</summary>
    public void Btn_OK_Click() => Btn_Yes_Custom_Click(false);

    public void Btn_Shop_Click() => Btn_Yes_Custom_Click(true);

    private bool Press()
    {
        if (!ClickFlg || pressed) return false;
        pressed = true;
        ClickFlg = false;
        AudioManager.AudioManagerInstance?._Play("button");
        return true;
    }

    private void LockShop()
    {
        if (SceneObject.FindChild(PATH_btnShop) is not { } shop) return;
        UiTools.AddChild(shop, PopUp_Common.ButtonNoClickPath);
        if (shop.GetComponent<Button>() is { } button) button.Interactable = false;
    }

    private static string Filled(string text, int coin, int balance) =>
        text.Replace("%i1", coin.ToString("N0", CultureInfo.InvariantCulture)).Replace("%i2", balance.ToString("N0", CultureInfo.InvariantCulture));
}
