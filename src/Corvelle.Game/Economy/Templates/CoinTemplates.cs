using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Economy.Templates;

/// <summary>The coin confirmation over the common popup frame: the offer or the shortage, and its three buttons.</summary>
public static class CoinTemplates
{
    public const string UseCoinPath = SceneMainManager.PopupFolder + SceneMainManager.UseCoinName;

    public static void Register(EngineLoop engine) => engine.Templates.Register(UseCoinPath, BuildUseCoin);

    private static SceneObject BuildUseCoin()
    {
        var (root, popup) = PopupFrame.Build<PopUp_Coin>("Popup_UseCoin", new Vector2(620, 380), PopupTexts.Common("Info_Title"));
        var body = root.FindChild("BodyField")!;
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
        PopupFrame.Button(footer, "btnShop", new Vector2(120, 0), "", new Color32(64, 150, 96)).OnClick.AddListener(popup.Btn_Shop_Click);
        return root;
    }
}
