/*
 * Register gives the engine a builder for the debug menu under its resource path and has the
 * buy-success templates register themselves too. The builder takes the framed popup from
 * PopupFrame, puts an empty list in its body and a close button in its footer.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Debug;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Scenes;

namespace Corvelle.Game.Framework.Templates;

/// <summary>The debug menu; the purchase result and its star burst come from their own templates.</summary>
public static class StandInPopupTemplates
{
    public const string ExplosiveEffectPath = Popup_BuySuccess.ExplosivePath;
    public const string DebugMenuPath = SceneMainManager.PopupFolder + "PopUp_DebugMenu";

    public static void Register(EngineLoop engine)
    {
        var templates = engine.Templates;
        Corvelle.Game.Scenes.Templates.BuySuccessTemplates.Register(engine);
        templates.Register(DebugMenuPath, BuildDebugMenu);
    }

    private static SceneObject BuildDebugMenu()
    {
        // The frame must exist first, as the body and footer are then found in it by name.
        var (root, popup) = PopupFrame.Build<PopUp_Debug>("PopUp_DebugMenu", new Vector2(720, 480), "Debug");
        var body = root.FindChild("BodyField")!;
        var list = SceneObject.CreateUI("List", body);
        // The list copies the body's size, so it covers the body whatever size the frame gave it.
        list.RectTransform!.SizeDelta = body.RectTransform!.SizeDelta;
        list.AddComponent<VerticalLayoutGroup>();
        var footer = root.FindChild("FooterField")!;
        PopupFrame.Button(footer, "btnClose", Vector2.Zero, PopupTexts.Common("btn_close"), new Color32(128, 134, 146))
            .OnClick.AddListener(popup.Btn_DebugClose);
        return root;
    }
}
