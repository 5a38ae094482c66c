/*
 * Opens the ready-made dialogs: the common one in three sizes, the coin question, the purchase
 * result and the internet notice. Common dialogs go through OpenCommon, which picks a template by
 * size, pushes it with PopupCreate and wires the buttons; the callers then fill in header, body
 * and button texts. Button codes become a PopupAnswer, and Numbered adapts that for callers that
 * still take a PopupCallback. The purchase result takes another route: it is attached straight to
 * the popup panel and does not join the goPopupList stack.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Scenes;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework;

public partial class SceneMainManager
{
    public enum PopupType
    {
        S = 0,
        M = 1,
        L = 2,
    }

    public enum PopupCallback
    {
        ButtonGray = 0,
        ButtonBlue = 1,
        ButtonOrange = 2,
    }

    public const string InternetConfirmPath = "PopUp_InternetConfirm";
    /// <summary>
    /// A name rather than a path: PopupCreate puts PopupFolder in front, giving
    /// "Popup/Popup_UseCoin". The constants on either side are handed to Content.Load as they
    /// stand.
    /// </summary>
    public const string UseCoinName = "Popup_UseCoin";
    public const string BuySuccessPath = "Popup_BuySuccess";

    /// <summary>
    /// Button texts that are looked up through LoadPopupCommonCSV; ButtonText shows other strings
    /// literally.
    /// </summary>
    private static readonly string[] CommonButtonTags = ["btn_ok", "btn_cancel", "btn_close", "btn_shop", "btn_start"];

    /// <summary>
    /// Null or empty texts are skipped, so those parts stay as OpenCommon's ALLDefautoObjectHide
    /// call left them. If no dialog could be opened, nothing is filled in and the callback is not
    /// called.
    /// </summary>
    public void ShowPopupText(PopupType _type, string? _header, string? _body, string? _grayButton, string? _blueButton,
        string? _orangeButton, Action<PopupCallback>? ActionCallBack, bool isCloseAll = true)
    {
        if (OpenCommon(_type, Numbered(ActionCallBack), isCloseAll) is not { } popup) return;
        if (!string.IsNullOrEmpty(_header)) popup.SetText_HeaderText(_header, true);
        if (!string.IsNullOrEmpty(_body)) popup.SetText_MainText(_body, true);
        SetButtons(popup, _grayButton, _blueButton, _orangeButton);
    }

    public PopUp_Common? ShowPopupWithPrefabs(PopupType _type, SceneObject? prefabsObj, string? _grayButton, string? _blueButton,
        string? _orangeButton, Action<PopupCallback>? ActionCallBack, bool isCloseAll = true) =>
        OpenWithPrefabs(_type, prefabsObj, _grayButton, _blueButton, _orangeButton, Numbered(ActionCallBack), isCloseAll);

    /// <summary>The body template is read from its own path, with no popup folder in front.</summary>
    public PopUp_Common? ShowPopupWithPrefabs(PopupType _type, string prefabsDirection, string? _grayButton, string? _blueButton,
        string? _orangeButton, Action<PopupCallback>? ActionCallBack, bool isCloseAll = true) =>
        OpenWithPrefabs(_type, prefabsDirection, _grayButton, _blueButton, _orangeButton, Numbered(ActionCallBack), isCloseAll);

    /// <summary>
    /// The common dialog with a body template as a question a routine yields on and then reads:
    /// <c>var ask = AskPopupWithPrefabs(…); yield return ask; if (ask.Answer == PopupAnswer.Yes) …</c>
    /// </summary>
    public PopupAsk AskPopupWithPrefabs(PopupType _type, string prefabsDirection, string? _grayButton, string? _blueButton,
        string? _orangeButton, bool isCloseAll = true)
    {
        // Declared before the dialog opens because the callback captures the variable, while
        // PopupAsk needs the popup that the same call returns.
        PopupAsk? ask = null;
        // an answer needs a tap, so it never comes before the question is handed back
        var popup = OpenWithPrefabs(_type, prefabsDirection, _grayButton, _blueButton, _orangeButton, a => ask?.Give(a), isCloseAll);
        // An ask is returned even when no dialog opened; it is then built with a null popup.
        ask = new PopupAsk(popup);
        return ask;
    }

    private PopUp_Common? OpenWithPrefabs(PopupType _type, SceneObject? prefabsObj, string? _grayButton, string? _blueButton,
        string? _orangeButton, Action<PopupAnswer>? answered, bool isCloseAll)
    {
        if (OpenCommon(_type, answered, isCloseAll) is not { } popup) return null;
        popup.SetText_HeaderText("", false);
        // Tests for null and then for SceneObject's own truth value, as the stack code does.
        // Without a usable template the dialog still opens, just with no body set.
        if (prefabsObj is not null && prefabsObj) popup.SetPrefabs_BodyField(prefabsObj);
        SetButtons(popup, _grayButton, _blueButton, _orangeButton);
        return popup;
    }

    /// <summary>
    /// An empty path and a missing template differ: "" gives the dialog a blank "Body" object made
    /// here, while a path that loads nothing is logged and the dialog opens without a body.
    /// </summary>
    private PopUp_Common? OpenWithPrefabs(PopupType _type, string prefabsDirection, string? _grayButton, string? _blueButton,
        string? _orangeButton, Action<PopupAnswer>? answered, bool isCloseAll)
    {
        SceneObject? body;
        bool temporary = false;
        if (prefabsDirection.Length == 0)
        {
            body = SceneObject.CreateUI("Body");
            temporary = true;
        }
        else
        {
            body = Engine.Content.Load<SceneObject>(prefabsDirection);
            if (body is null) Log.Error("No body template at " + prefabsDirection);
        }
        var popup = OpenWithPrefabs(_type, body, _grayButton, _blueButton, _orangeButton, answered, isCloseAll);
        // Must come after the dialog has taken its body. Just the blank object made above is
        // destroyed; a template loaded from content is left alone.
        if (temporary) UiTools.Destroy(body);
        return popup;
    }

    public void ShowPopupCoin(int coin, string headerText, string mainText, Action? popupCallback = null)
    {
        var popup = PopupCreate<PopUp_Coin>(UseCoinName);
        if (popup is null) return;
        popup.SetupView(coin, headerText, mainText);
        // Close and Shop use PopupClose, which drops the whole stack and takes the overlay and
        // blur away once the close clip has run. Buy uses PopupCloseKeepEffect, so the blur stays
        // on for whatever the purchase shows next.
        popup.ActionCallBack = state =>
        {
            switch (state)
            {
                case PopUp_Coin.PopupCoinState.Close:
                    PopupClose(true, true);
                    break;
                case PopUp_Coin.PopupCoinState.Shop:
                    PopupClose(true, true);
                    SceneLoadManager.Instance?.LoadScene(SceneName.MiniGame, 0.8f);
                    break;
                case PopUp_Coin.PopupCoinState.Buy:
                    // Runs before the header refresh, so that the refresh can pick up what the
                    // callback changed.
                    popupCallback?.Invoke();
                    PopupCloseKeepEffect(true);
                    GC_Common_header?.RefreshHeaderData();
                    break;
            }
        };
    }

    /// <summary>
    /// The view is not on the popup stack, so PopupClose and PopupDestroy do not reach it. OnClose
    /// is set before the content is built. The overloads below take a centre image, object or set
    /// of images and offer no close callback.
    /// </summary>
    public void ShowBuySuccessful(string mResourcePath, bool isShowExplosive = true, Action? OnClose = null)
    {
        if (BuySuccessView() is not { } view) return;
        view.OnClose = OnClose;
        view.SetChildPrefab(mResourcePath, isShowExplosive);
    }

    public void ShowBuySuccessful(string mResourcePath, Sprite? mCenterImage, bool isShowExplosive = true) =>
        BuySuccessView()?.SetChildPrefab(mResourcePath, mCenterImage, isShowExplosive);

    public void ShowBuySuccessful(string mResourcePath, SceneObject? mCenterObject, bool isShowExplosive = true) =>
        BuySuccessView()?.SetChildPrefab(mResourcePath, mCenterObject, isShowExplosive);

    public void ShowBuySuccessful(string mResourcePath, Sprite?[] mCenterImage, bool isShowExplosive = true) =>
        BuySuccessView()?.SetChildPrefab(mResourcePath, mCenterImage, isShowExplosive);

    /// <summary>
    /// The button texts are null, "btn_ok", null, so just the blue button gets a label, looked up
    /// by its tag. Whichever answer arrives runs OnClose, and the dialog then closes.
    /// </summary>
    public void ShowPopupCheckInternet(Action? OnClose = null) =>
        ShowPopupWithPrefabs(PopupType.M, InternetConfirmPath, null, "btn_ok", null, _ => OnClose?.Invoke(), true);

    /// <summary>The common dialog's template name for a size; null outside S, M and L.</summary>
    public static string? PopupName(PopupType type) => type switch
    {
        PopupType.S => "PopUp_CommonS",
        PopupType.M => "PopUp_CommonM",
        PopupType.L => "PopUp_CommonL",
        _ => null,
    };

    /// <summary>
    /// Keeps null as null, so a dialog without a listener simply closes on a tap.
    /// </summary>
    private static Action<PopupAnswer>? Numbered(Action<PopupCallback>? ActionCallBack) =>
        ActionCallBack is null ? null : a => ActionCallBack(a.ToPopupCallback());

    /// <summary>
    /// Returns null, after a log line, for a size outside the enum or a popup that PopupCreate
    /// could not supply; callers must stop there.
    /// </summary>
    private PopUp_Common? OpenCommon(PopupType type, Action<PopupAnswer>? answered, bool isCloseAll)
    {
        if (PopupName(type) is not { } name)
        {
            Log.Error("No common dialog of size " + (int)type);
            return null;
        }
        var popup = PopupCreate<PopUp_Common>(name);
        if (popup is null) return null;
        // A code with no matching answer skips the callback but still closes the dialog when
        // isCloseAll is set. Despite that name one popup is closed, not the stack: with A below
        // this dialog, a tap removes the dialog and A plays its opening again.
        popup.AddEventCallback((EventCallback_Int)(code =>
        {
            if (PopupAnswerCodes.FromPopupCode(code) is { } answer) answered?.Invoke(answer);
            // whatever is on top by now: a popup the callback opened closes in this dialog's place
            if (isCloseAll) PopupClose(false, true);
        }), true);
        // Has to run before the callers set any text, since they fill in just the parts they want
        // on the blank dialog.
        popup.ALLDefautoObjectHide();
        return popup;
    }

    private static void SetButtons(PopUp_Common popup, string? gray, string? blue, string? orange)
    {
        if (!string.IsNullOrEmpty(gray)) popup.SetText_BtnGray(ButtonText(popup, gray));
        if (!string.IsNullOrEmpty(blue)) popup.SetText_BtnBlue(ButtonText(popup, blue));
        if (!string.IsNullOrEmpty(orange)) popup.SetText_BtnOrange(ButtonText(popup, orange));
    }

    /// <summary>
    /// The match is exact and case-sensitive: "btn_ok" is looked up, "BTN_OK" is shown as typed.
    /// </summary>
    private static string ButtonText(PopUpManager popup, string text) =>
        CommonButtonTags.Contains(text, StringComparer.Ordinal) ? popup.LoadPopupCommonCSV(text) : text;

    private Popup_BuySuccess? BuySuccessView()
    {
        var template = Engine.Content.Load<SceneObject>(BuySuccessPath);
        if (template is null)
        {
            Log.Error("No template at " + BuySuccessPath);
            return null;
        }
        return UiTools.AddChild(C_PosPanel.go_Popup, template).GetComponent<Popup_BuySuccess>();
    }
}
