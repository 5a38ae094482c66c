/*
 * Opens the common, coin, purchase-success and connection dialogs of a scene. Common dialogs go
 * through a CommonDialogs built on first use over the scene's popup stack, and a button press
 * comes back to the caller converted from PopupAnswer to PopupCallback. The coin dialog is created
 * on the stack directly, and its handler here decides what each reported state closes or loads.
 * The purchase-success view is made without the stack: its template is added straight under the
 * popup panel.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Scenes;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.SceneManager;

public partial class SceneMainManager
{
    public enum PopupType
    {
        /// <summary>The small common dialog.</summary>
        S = 0,

        /// <summary>The medium common dialog.</summary>
        M = 1,

        /// <summary>The large common dialog.</summary>
        L = 2,
    }

    /// <summary>
    /// Callers of the common dialogs receive these values; Numbered produces them from the dialog
    /// layer's own PopupAnswer.
    /// </summary>
    public enum PopupCallback
    {
        /// <summary>The gray button (close, no).</summary>
        ButtonGray = 0,

        /// <summary>The blue button.</summary>
        ButtonBlue = 1,

        /// <summary>The orange button (yes, go on).</summary>
        ButtonOrange = 2,
    }

    /// <summary>
    /// The confirm and success paths are read from the content root as they stand. UseCoinName goes
    /// to PopupCreate instead, and template lookups there put PopupFolder in front of a name.
    /// </summary>
    public const string InternetConfirmPath = "PopUp_InternetConfirm";
    public const string UseCoinName = "Popup_UseCoin";
    public const string BuySuccessPath = "Popup_BuySuccess";

    private CommonDialogs? dialogs;

    /// <summary>The common dialogs on this scene's popup stack.</summary>
    public CommonDialogs Dialogs => dialogs ??= new CommonDialogs(Popups);

    /// <summary>
    /// Returns nothing, so a caller that must touch the open dialog needs one of the
    /// ShowPopupWithPrefabs overloads, which hand the popup back.
    /// </summary>
    public void ShowPopupText(PopupType _type, string? _header, string? _body, string? _grayButton, string? _blueButton,
        string? _orangeButton, Action<PopupCallback>? ActionCallBack, bool isCloseAll = true) =>
        Dialogs.Text(_type, _header, _body, _grayButton, _blueButton, _orangeButton, Numbered(ActionCallBack), isCloseAll);

    public PopUp_Common? ShowPopupWithPrefabs(PopupType _type, SceneObject? prefabsObj, string? _grayButton, string? _blueButton,
        string? _orangeButton, Action<PopupCallback>? ActionCallBack, bool isCloseAll = true) =>
        Dialogs.WithBody(_type, prefabsObj, _grayButton, _blueButton, _orangeButton, Numbered(ActionCallBack), isCloseAll);

    /// <summary>The body template is read from its own path, with no popup folder in front.</summary>
    public PopUp_Common? ShowPopupWithPrefabs(PopupType _type, string prefabsDirection, string? _grayButton, string? _blueButton,
        string? _orangeButton, Action<PopupCallback>? ActionCallBack, bool isCloseAll = true) =>
        Dialogs.WithBody(_type, prefabsDirection, _grayButton, _blueButton, _orangeButton, Numbered(ActionCallBack), isCloseAll);

    /// <summary>
    /// The common dialog with a body template as a question a routine yields on and then reads:
    /// <c>var ask = AskPopupWithPrefabs(…); yield return ask; if (ask.Answer == PopupAnswer.Yes) …</c>
    /// </summary>
    public PopupAsk AskPopupWithPrefabs(PopupType _type, string prefabsDirection, string? _grayButton, string? _blueButton,
        string? _orangeButton, bool isCloseAll = true) =>
        Dialogs.Ask(_type, prefabsDirection, _grayButton, _blueButton, _orangeButton, isCloseAll);

    public void ShowPopupCoin(int coin, string headerText, string mainText, Action? popupCallback = null)
    {
        var popup = PopupCreate<PopUp_Coin>(UseCoinName);
        // The template lookup has already logged a missing template, and popupCallback is not
        // called in that case.
        if (popup is null) return;
        popup.SetupView(coin, headerText, mainText);
        // One handler serves the three states. Close and Shop close the whole stack, Shop before
        // it asks for the next scene.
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
                // The callback runs first, while the dialog still stands. The close that follows
                // leaves the blur on, and the header is refreshed last so that it can show what
                // the callback changed.
                case PopUp_Coin.PopupCoinState.Buy:
                    popupCallback?.Invoke();
                    PopupCloseKeepEffect(true);
                    GC_Common_header?.RefreshHeaderData();
                    break;
            }
        };
    }

    public void ShowBuySuccessful(string mResourcePath, bool isShowExplosive = true, Action? OnClose = null)
    {
        // When the view cannot be made the method ends here, so OnClose is neither stored nor
        // called.
        if (BuySuccessView() is not { } view) return;
        view.OnClose = OnClose;
        view.SetChildPrefab(mResourcePath, isShowExplosive);
    }

    /// <summary>
    /// Puts a sprite in the view instead of taking an OnClose; a caller that must know when the
    /// view closes needs the overload above.
    /// </summary>
    public void ShowBuySuccessful(string mResourcePath, Sprite? mCenterImage, bool isShowExplosive = true) =>
        BuySuccessView()?.SetChildPrefab(mResourcePath, mCenterImage, isShowExplosive);

    public void ShowBuySuccessful(string mResourcePath, SceneObject? mCenterObject, bool isShowExplosive = true) =>
        BuySuccessView()?.SetChildPrefab(mResourcePath, mCenterObject, isShowExplosive);

    public void ShowBuySuccessful(string mResourcePath, Sprite?[] mCenterImage, bool isShowExplosive = true) =>
        BuySuccessView()?.SetChildPrefab(mResourcePath, mCenterImage, isShowExplosive);

    /// <summary>
    /// Only the blue button gets a text. The answer itself is dropped, so OnClose runs for
    /// whichever answer the dialog reports.
    /// </summary>
    public void ShowPopupCheckInternet(Action? OnClose = null) =>
        ShowPopupWithPrefabs(PopupType.M, InternetConfirmPath, null, "btn_ok", null, _ => OnClose?.Invoke(), true);

    /// <summary>The common dialog's template name for a size; null outside S, M and L.</summary>
    public static string? PopupName(PopupType type) => CommonDialogs.TemplateName(type);

    /// <summary>
    /// Null stays null, so the dialog layer can still see that no callback was given; wrapping it
    /// would hide that behind a delegate that is never null.
    /// </summary>
    private static Action<PopupAnswer>? Numbered(Action<PopupCallback>? ActionCallBack) =>
        ActionCallBack is null ? null : a => ActionCallBack(a.ToPopupCallback());

    /// <summary>
    /// Gives null in two cases: the template is missing, which is logged, or the new object carries
    /// no Popup_BuySuccess. The callers pass over a null view without an error.
    /// </summary>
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
