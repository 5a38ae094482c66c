using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Debug;
using Corvelle.Game.Scenes;

namespace Corvelle.Game.Framework.Templates;

/// <summary>The purchase result with its star burst, and the debug menu.</summary>
public static class StandInPopupTemplates
{
    public const string ExplosiveEffectPath = Popup_BuySuccess.ExplosivePath;
    public const string DebugMenuPath = SceneMainManager.PopupFolder + "PopUp_DebugMenu";

    public static void Register(EngineLoop engine)
    {
        var templates = engine.Templates;
        templates.Register(SceneMainManager.BuySuccessPath, BuildBuySuccess);
        templates.Register(ExplosiveEffectPath, BuildExplosive);
        templates.Register(DebugMenuPath, BuildDebugMenu);
    }

    private static SceneObject BuildBuySuccess()
    {
        var root = SceneManagerTemplates.FullScreen("Popup_BuySuccess");
        root.AddComponent<GroupFader>();
        var catcher = root.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0.35f);
        catcher.RaycastTarget = true;
        var view = root.AddComponent<Popup_BuySuccess>();
        root.AddComponent<Button>().OnClick.AddListener(view.Close);
        SceneObject.CreateUI(Popup_BuySuccess.PATH_Content, root);
        return root;
    }

    private static SceneObject BuildExplosive()
    {
        var root = SceneObject.CreateUI("ExplosiveEffect");
        var stars = SceneObject.CreateUI("Effect_StarsExplosive", root);
        var emitter = stars.AddComponent<ParticleEmitter>();
        emitter.StartLifetime = 0.8f;
        emitter.StartSize = 20;
        emitter.BurstCount = 24;
        emitter.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
        emitter.PlayOnAwake = true;
        return root;
    }

    private static SceneObject BuildDebugMenu()
    {
        var (root, popup) = PopupFrame.Build<PopUp_Debug>("PopUp_DebugMenu", new Vector2(720, 480), "Debug");
        var body = root.FindChild("BodyField")!;
        var list = SceneObject.CreateUI("List", body);
        list.RectTransform!.SizeDelta = body.RectTransform!.SizeDelta;
        list.AddComponent<VerticalLayoutGroup>();
        var footer = root.FindChild("FooterField")!;
        PopupFrame.Button(footer, "btnClose", Vector2.Zero, PopupTexts.Common("btn_close"), new Color32(128, 134, 146))
            .OnClick.AddListener(popup.Btn_DebugClose);
        return root;
    }
}
