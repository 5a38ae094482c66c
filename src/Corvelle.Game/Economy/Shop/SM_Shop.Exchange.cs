/*
 * Runs an exchange from the confirmation to the result. showChangeConfirm stores the chosen offer
 * in ItemElement and attaches ChangeItem to the orange button when the player can pay and has
 * room. ChangeItem has ShopExchange carry the offer out, keeps its result in LastExchange, and
 * ShowChangeItemPopup builds the before and after counts from that. Since the later steps read
 * ItemElement again, it must hold the same offer until the result is shown.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Economy.Shop;

public partial class SM_Shop
{
    public const string PopUp_Shop_Name = "PopUp_Shop";

    /// <summary>What the last exchange changed; null until one ran.</summary>
    public ShopExchange.Result? LastExchange { get; private set; }

    /// <summary>
    /// Groups the digits the same way whatever the device's culture: 12000 becomes "12,000".
    /// </summary>
    private static string N0(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public void showChangeConfirm(string index)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        var popup = PopupCreate<PopUp_Shop>(PopUp_Shop_Name);
        if (popup is null) return;
        popup.ALLDefautoObjectHide();
        popup.SetText_HeaderText(getUIText("ChangeConfirmTitle"));
        // Set before anything below asks for a price or a title, as these read from the stored
        // offer.
        ItemElement = getShopDataByIndex(index);
        var exchange = ShopExchange.Current();
        int price = ShopOffers.Price(ItemElement);
        string body;
        bool enough;
        if (!ShopOffers.PaysInStones(ItemElement))
        {
            int held = AppManager.AppManagerInstance?.GC_CoinManager?.GetCoinQty() ?? 0;
            body = getUIText("ChangeItemConfirmTextCoin").Replace("::Unit", getUIText("CoinUnit")).Replace("::coin", N0(price)).Replace("::haveCoin", N0(held));
            enough = exchange?.CanPay(ItemElement) ?? false;
            if (!enough) body += "@@" + getUIText("CoinLackText");
        }
        else
        {
            int held = AppManager.AppManagerInstance?.GC_StoneManager?.GetStoneQty() ?? 0;
            body = getUIText("ChangeItemConfirmText").Replace("::Unit", getUIText("JewelUnit")).Replace("::jewel", N0(price)).Replace("::haveJewel", N0(held));
            enough = exchange?.CanPay(ItemElement) ?? false;
            if (!enough) body += "@@" + getUIText("JewelLackText");
        }
        popup.SetText_BtnBlue(getUIText("ChangeCancel"));
        popup.SetText_BtnOrange(getUIText("ChangeOK"));
        if (ShopOffers.Points(ItemElement) <= 0) ChkItemNum(ShopOffers.Cell(ItemElement, "ChangeID"));
        // Without an exchange both enough and room are false, so the orange button goes inactive.
        // The two tests are separate: an offer that fails both shows the lack line and the line
        // about room.
        bool room = exchange?.HasRoom(ItemElement) ?? false;
        if (enough && room) popup.AddListener_BtnOrange(ChangeItem);
        else
        {
            popup.SetInActive_BtnOrange();
            if (!room) body += "@@" + getUIText("OverChangeText");
        }
        popup.AddListener_BtnBlue(CancelBtnClick);
        // Marks comes last so that marks in the lines appended above are replaced too.
        popup.SetText_MainText(Marks(body));
    }

    /// <summary>Pays and grants the open offer as one unit, then shows the result; a failure leaves the confirmation and logs one line.</summary>
    public void ChangeItem()
    {
        // Covers both a missing exchange and a run that gave no result; nothing is recorded,
        // refreshed or shown then.
        if (ShopExchange.Current()?.Run(ItemElement) is not { } result) return;
        LastExchange = result;
        var app = AppManager.AppManagerInstance;
        if (result.Points)
            app?.GC_EventManager?.SetAnalytics("GiveOdekakePt", ShopOffers.Points(ItemElement).ToString(CultureInfo.InvariantCulture), 1);
        else
        {
            // Holding 3 before and 8 after gives 5 added and 8 held; the result text gets its
            // "before" back as 8 - 5 = 3. A points offer leaves both fields untouched, so its text
            // reads the result directly.
            iAddNum = result.RewardAfter - result.RewardBefore;
            iHaveNum = result.RewardAfter;
            app?.GC_EventManager?.SetAnalytics("ChangeItem", ShopOffers.Cell(ItemElement, "ChangeID"), 1);
        }
        GC_Common_header?.RefreshHeaderData();
        ShowChangeItemPopup();
    }

    public void ShowChangeItemPopup()
    {
        // Scheduled ahead of the popup check, so setItemList runs a second later even if no popup
        // opens.
        Wait(1.0f, setItemList);
        var popup = PopupCreate<PopUp_Shop>(PopUp_Shop_Name);
        if (popup is null || LastExchange is not { } r) return;
        popup.ALLDefautoObjectHide();
        popup.HideFinishIcon();
        popup.SetText_HeaderText(getUIText("ChangeCompleteTitle"));
        popup.SetText_BtnBlue(getUIText("PopUpBtn"));
        popup.AddListener_BtnBlue(CancelBtnClick);
        string body = getUIText("ChangeItemCompleteText");
        body += r.Points
            ? getUIText("OdekakePtHave").Replace("::beforeNum", N0(r.RewardBefore)).Replace("::haveNum", N0(r.RewardAfter))
            : getUIText("ItemHave").Replace("::beforeNum", N0(iHaveNum - iAddNum)).Replace("::haveNum", N0(iHaveNum));
        // The currency paid is chosen apart from the reward above, so points and items can each be
        // paid for in stones or coins.
        body += r.Stones
            ? getUIText("ChangeJewel").Replace("::haveJewel", N0(r.PaidAfter)).Replace("::beforeJewel", N0(r.PaidBefore))
            : getUIText("ChangeCoin").Replace("::haveCoin", N0(r.PaidAfter)).Replace("::beforeCoin", N0(r.PaidBefore));
        // Done after the parts are joined, so each "::Unit" in the body names the currency that
        // was paid.
        body = body.Replace("::Unit", getUIText(r.Stones ? "JewelUnit" : "CoinUnit"));
        popup.SetText_MainText(Marks(body));
        Log.Info($"SM_Shop: offer {ShopOffers.Cell(ItemElement, "Index")} exchanged");
    }

    private string Marks(string body) =>
        body.Replace("::item", ShopOffers.Cell(ItemElement, "Title")).Replace("::gray", strGrayHex).Replace("::red", strRedHex);
}
