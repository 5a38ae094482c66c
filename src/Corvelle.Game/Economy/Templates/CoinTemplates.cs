/*
 * Builds the coin confirmation popup and the body of the in-game purchase dialog, and registers
 * both builders by path. Each holds an offer text and a shortage text laid over one another as
 * alternatives. The confirmation receives its labels as fields and its button handlers as
 * listeners, while the purchase body leaves its labels to be found by name.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Economy.Templates;

/// <summary>The coin confirmation over the common popup frame: the offer or the shortage, and its three buttons.</summary>
public static class CoinTemplates
{
    public const string UseCoinPath = SceneMainManager.PopupFolder + SceneMainManager.UseCoinName;

    public const string InGamePurchasePath = SceneMainManager.PopupFolder + "Popup_InGamePurchase";

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(UseCoinPath, BuildUseCoin);
        engine.Templates.Register(InGamePurchasePath, BuildInGamePurchase);
    }

    /// <summary>The body of a common dialog: the offer and the shortage, each with its placeholders.</summary>
    private static SceneObject BuildInGamePurchase()
    {
        var root = SceneObject.CreateUI("Popup_InGamePurchase");
        root.RectTransform!.SizeDelta = new Vector2(480, 160);
        // The controller is given no references here, so the label names MainTextOK and MainTextNG
        // are part of the contract with whatever looks them up.
        root.AddComponent<Popup_InGamePurchaseController>();
        var ok = UiBuilder.Label(root, "MainTextOK", "%i1 / %i2", Vector2.Zero, new Vector2(460, 140), 24, PopupFrame.Ink);
        ok.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var ng = UiBuilder.Label(root, "MainTextNG", "%i1 / %i2", Vector2.Zero, new Vector2(460, 140), 24, new Color32(196, 58, 48));
        ng.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Both labels fill the same rectangle; hiding the shortage makes the offer the starting
        // state.
        ng.SceneObject.SetActive(false);
        return root;
    }

    private static SceneObject BuildUseCoin()
    {
        var (root, popup) = PopupFrame.Build<PopUp_Coin>("Popup_UseCoin", new Vector2(620, 380), PopupTexts.Common("Info_Title"));
        var body = root.FindChild("BodyField")!;
        // Makes a wrapping label over the whole body, so the two texts made with it coincide. It
        // starts empty, and the offer's pattern is set afterwards.
        Text Body(string name)
        {
            var text = UiBuilder.Label(body, name, "", Vector2.Zero, body.RectTransform!.SizeDelta, 26, PopupFrame.Ink);
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            return text;
        }
        popup.mMainTextOK = Body("MainTextOK");
        popup.mMainTextOK.Value = "%i1 / %i2";
        popup.mMainTextNG = Body("MainTextNG");
        var footer = root.FindChild("FooterField")!;
        PopupFrame.Button(footer, "btnCancel", new Vector2(-120, 0), "", new Color32(52, 116, 196)).OnClick.AddListener(popup.Btn_No_Custom_Click);
        PopupFrame.Button(footer, "btnOK", new Vector2(120, 0), "", new Color32(236, 122, 42)).OnClick.AddListener(popup.Btn_OK_Click);
        // Shares the spot at 120 with btnOK, as the way on when coins are short. Both leave this
        // method active and without a caption, so which one shows is settled after the build.
        PopupFrame.Button(footer, "btnShop", new Vector2(120, 0), "", new Color32(64, 150, 96)).OnClick.AddListener(popup.Btn_Shop_Click);
        return root;
    }
}
