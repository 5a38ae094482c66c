/*
 * Sets up the shop's three footer buttons and the pages they open. Page 3 takes its text from the
 * UI table; pages 1 and 2 share one popup layout, show their own section of it with links, and
 * have getTextFromWeb fill the body once the server answers. Table keys rather than addresses are
 * passed to the links, and OpenURL looks the address up at the tap.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Scenes.Social;
using Corvelle.Game.Scenes.Title;

namespace Corvelle.Game.Economy.Shop;

public partial class SM_Shop
{
    public const string PopUp_ShopLaw = "PopUp_ShopLaw";
    public const string PATH_FundSettlementLaw = "BodyField/FundSettlementLaw";
    public const string PATH_DispBaseOnSpeTrade = "BodyField/DispBaseOnSpeTrade";

    public void setUpFooterBtn()
    {
        if (tAssetBtn is not null) tAssetBtn.Value = getUIText("AssetTitle");
        if (tLawBtn is not null) tLawBtn.Value = getUIText("LawTitle");
        if (tPurchaseBtn is not null) tPurchaseBtn.Value = getUIText("PurchaseTitle");
        // Replacing rather than adding keeps a single handler per button, so a repeated setup does
        // not open a page twice.
        btnAsset?.OnClick.ReplaceListeners(() => OnCilickFotterBtn(1));
        btnLaw?.OnClick.ReplaceListeners(() => OnCilickFotterBtn(2));
        btnPurchase?.OnClick.ReplaceListeners(() => OnCilickFotterBtn(3));
    }

    public void OnCilickFotterBtn(int page)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        // Handled apart because it uses another popup and needs neither a download nor links.
        if (page == 3)
        {
            var common = PopupCreate<PopUp_Common>("PopUp_CommonL");
            if (common is null) return;
            common.ALLDefautoObjectHide();
            common.SetText_BtnGray(getUIText("PopUpBtn"));
            common.AddEventCallback(PopupEvent, true);
            common.SetText_HeaderText(getUIText("PurchaseTitle"));
            common.SetText_MainText(getUIText("PurchaseText"));
            if (common.SceneObject.FindChild("BodyField/MainText")?.GetComponent<Text>() is { } text) text.Alignment = TextAnchor.MiddleLeft;
            return;
        }
        // Any other number ends here, having played just the button sound.
        if (page is not (1 or 2)) return;
        var popup = PopupCreate<PopUp_Common>(PopUp_ShopLaw);
        if (popup is null) return;
        popup.ALLDefautoObjectHide();
        popup.SetText_BtnGray(getUIText("PopUpBtn"));
        popup.AddEventCallback(PopupEvent, true);
        if (page == 1)
        {
            popup.SetText_HeaderText(getUIText("AssetTitle"));
            // Starts the download and carries on, so the header and links are ready while the body
            // is still on its way.
            StartRoutine(getTextFromWeb(popup, getUIText("AssetURL")));
            popup.Object_Enable(PATH_FundSettlementLaw, true);
            Link(popup, PATH_FundSettlementLaw + "/InquiryText", "InquiryLink", "AppliInquiryURL");
            Link(popup, PATH_FundSettlementLaw + "/RiyouKiyakuText", "RiyouKiyakuLink", "RiyouKiyakuURL");
        }
        else
        {
            popup.SetText_HeaderText(getUIText("LawTitle"));
            StartRoutine(getTextFromWeb(popup, getUIText("LawURL")));
            popup.Object_Enable(PATH_DispBaseOnSpeTrade, true);
            Link(popup, PATH_DispBaseOnSpeTrade + "/InquiryText", "InquiryLink", "CompanyiInquiryURL");
        }
    }

    private void Link(PopUp_Common popup, string path, string labelKey, string urlKey)
    {
        popup.TextData_SetLabel(path, getUIText(labelKey));
        // The button sits in a child named "Link" under the label's own path; if it is missing,
        // the label is still set.
        popup.SceneObject.FindChild(path + "/Link")?.GetComponent<Button>()?.OnClick.ReplaceListeners(() => OpenURL(urlKey));
    }

    /// <summary>
    /// A footer page's text from the storage server: the page's body as plain text, with no line-break
    /// marks. A page that fails, times out or comes back empty leaves the body empty.
    /// </summary>
    public IEnumerator getTextFromWeb(PopUp_Common popup, string page)
    {
        // the pages are files of the configured storage server, whose address is https or loopback
        if (page.Length == 0 || page.Contains("://", StringComparison.Ordinal) || page.Contains("..", StringComparison.Ordinal))
        {
            // An empty table entry ends here too. "a/b.html" would pass, while "../b.html" or a
            // full address with "://" is logged and never requested.
            Log.Error($"SM_Shop: \"{page}\" is not a page of the storage server");
            yield break;
        }
        var request = WebRequest.Get(SM_Title.ServerFile(page)).WithTimeout(SM_Title.PageTimeoutSeconds).Send();
        // Hands control back until the request is over; the player may close the popup in the
        // meantime.
        yield return request;
        if (!request.IsSuccess || string.IsNullOrEmpty(request.Text))
        {
            // A request that succeeded with no text may carry no error, so the log then says
            // "empty page".
            Log.Warning($"SM_Shop: page {page} not read: {request.Error ?? "empty page"}");
            yield break;
        }
        // Asks the popup again, since it may have gone during the wait. The full-width sign
        // replaces "@" so that one in the page is not taken for a line-break mark.
        if (SM_Title.RulesText(request.Text) is { } text && popup) popup.SetText_MainText(text.Replace("@", "＠", StringComparison.Ordinal));
    }

    /// <summary>Opens the address the UI table holds under <paramref name="key"/>; the opener takes only https pages of the allow-list.</summary>
    public void OpenURL(string key)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        // The key, not the address, goes into the log when there is no manager to open it.
        if (SocialManager.Instance is { } social) social.OpenPage(getUIText(key));
        else Log.Error("SM_Shop: no social manager to open " + key);
    }
}
