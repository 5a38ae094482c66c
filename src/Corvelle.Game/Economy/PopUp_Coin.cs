using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Economy;

/// <summary>Asks before coins are spent: buy when the balance suffices, else the way to earn more.</summary>
public class PopUp_Coin : PopUpManager
{
    public enum PopupCoinState
    {
        Close = 0,
        Buy = 1,
        Shop = 2,
    }

    public const string PATH_btnNo = "FooterField/btnNo";
    public const string PATH_btnYes = "FooterField/btnYes";
    public const string PATH_btnShop = "FooterField/btnShop";
    public const string PATH_MainText = "BodyField/MainText";
    public const string CsvTagShortage = "Info_CoinShortage";

    public Action<PopupCoinState>? ActionCallBack;
    private int price;
    private bool pressed;

    public void SetupView(int coin, string headerText, string mainText)
    {
        price = coin;
        TextData_SetLabel(PATH_btnNo + "/text", LoadCommonBtnText_cancel);
        TextData_SetLabel(PATH_btnYes + "/text", LoadCommonBtnText_ok);
        TextData_SetLabel(PATH_btnShop + "/text", LoadCommonBtnText_shop);
        if (!string.IsNullOrEmpty(headerText)) SetText_HeaderText(headerText);
        int balance = Balance();
        bool enough = balance >= coin;
        // the caller's text offers the purchase; when coins are short the common notice says so instead
        string? text = enough ? mainText : LoadPopupCommonCSV(CsvTagShortage);
        if (!string.IsNullOrEmpty(text))
            TextData_SetLabel(PATH_MainText, text.Replace("%i1", Number(coin)).Replace("%i2", Number(balance)));
        Object_Enable(PATH_btnYes, enough);
        Object_Enable(PATH_btnShop, !enough);
        // the shop way opens with the second chapter
        if (!enough && StageDataManager.Instance?.GetStatusOfStage(2, 1) != StageStatus.Clear
            && SceneObject.FindChild(PATH_btnShop)?.GetComponent<Button>() is { } shop) shop.Interactable = false;
    }

    public void Btn_No() => Report(PopupCoinState.Close);

    public void Btn_Yes()
    {
        if (pressed) return;
        var prefs = EngineLoop.Current.Preferences;
        prefs.SetInt(PPKey.int_AppItem_Coin, Math.Max(0, Balance() - price));
        prefs.Save();
        Report(PopupCoinState.Buy);
    }

    public void Btn_Shop() => Report(PopupCoinState.Shop);

    private void Report(PopupCoinState state)
    {
        if (pressed) return;
        pressed = true;
        AudioManager.AudioManagerInstance?._Play("button");
        ActionCallBack?.Invoke(state);
    }

    private static int Balance() => EngineLoop.Current.Preferences.GetInt(PPKey.int_AppItem_Coin, 0);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
