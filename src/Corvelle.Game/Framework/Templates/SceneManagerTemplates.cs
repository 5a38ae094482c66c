using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Framework.Templates;

/// <summary>What every scene manager puts on its panels: the popup overlay, the connecting view, the tap block, the internet notice.</summary>
public static class SceneManagerTemplates
{
    private static readonly Color Veil = new(0.04f, 0.05f, 0.09f, 0.6f);
    private static readonly Color Ink = new Color32(51, 51, 51);
    private static readonly Color Accent = new Color32(214, 170, 82);

    public static void Register(EngineLoop engine)
    {
        var templates = engine.Templates;
        templates.Register(SceneMainManager.PopupOverlayPath, BuildOverlay);
        templates.Register(SceneMainManager.ConnectingViewPath, BuildConnectingView);
        templates.Register(SceneMainManager.TapBlockPanelPath, BuildTapBlockPanel);
        templates.Register(SceneMainManager.InternetConfirmPath, BuildInternetConfirm);
        StandInPopupTemplates.Register(engine);
        Economy.Templates.CoinTemplates.Register(engine);
    }

    /// <summary>A full-screen object; it fills whatever panel it is put under.</summary>
    internal static SceneObject FullScreen(string name, SceneObject? parent = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>Dims the screen behind popups and keeps its taps from reaching it.</summary>
    private static SceneObject BuildOverlay()
    {
        var root = FullScreen("PopupOverlay");
        var image = root.AddComponent<Image>();
        image.Color = Veil;
        image.RaycastTarget = true;
        return root;
    }

    /// <summary>A turning indicator on a plate ("Image") and a full-screen tap catcher ("RayBlock", off until asked for).</summary>
    private static SceneObject BuildConnectingView()
    {
        var root = FullScreen("ConnectingView");
        var plate = UiBuilder.Panel(root, "Image", Vector2.Zero, new Vector2(132, 132), new Color(0.08f, 0.1f, 0.16f, 0.85f));
        var ring = UiBuilder.Panel(plate, "Indicator", Vector2.Zero, new Vector2(64, 64), Accent);
        var dot = UiBuilder.Panel(ring, "Dot", new Vector2(0, 22), new Vector2(14, 14), Color.White);
        dot.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.9f);
        var indicator = ring.AddComponent<LoadingIndicator>();
        indicator._indicatorImage = ring.GetComponent<Image>();
        indicator._DefaultIsShow = true;
        var block = FullScreen("RayBlock", root);
        var catcher = block.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0);
        catcher.RaycastTarget = true;
        block.SetActive(false);
        return root;
    }

    /// <summary>Catches every tap for a moment; draws nothing.</summary>
    private static SceneObject BuildTapBlockPanel()
    {
        var root = FullScreen("TapBlockPanel");
        var image = root.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0);
        image.RaycastTarget = true;
        return root;
    }

    /// <summary>The body of the internet-confirmation dialog: a signal mark over a line of the common notice.</summary>
    private static SceneObject BuildInternetConfirm()
    {
        var root = SceneObject.CreateUI("PopUp_InternetConfirm");
        root.RectTransform!.SizeDelta = new Vector2(600, 220);
        for (int i = 0; i < 4; i++)
        {
            float h = 18 + i * 16;
            UiBuilder.Panel(root, "Bar" + (i + 1), new Vector2(-39 + i * 26, 40 + h / 2 - 40), new Vector2(18, h),
                i < 1 ? Accent : new Color(0.75f, 0.75f, 0.78f));
        }
        var text = UiBuilder.Label(root, "Text", PopupTexts.Common("Info_ReloadInternet"), new Vector2(0, -60), new Vector2(600, 90), 26, Ink);
        return root;
    }
}
