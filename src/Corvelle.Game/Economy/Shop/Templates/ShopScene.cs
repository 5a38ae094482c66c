/*
 * Builds the shop's screen and fills the widget fields of SM_Shop, which works on these objects
 * without searching for them. Build opens the shell, adds the manager, then creates the tab bar,
 * list, footer and overlay, storing each part in the manager as it goes. Titles are left empty
 * here because the manager writes them from its tables. The parent and child links matter as much
 * as the fields, since some parts are reached through them.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Economy.Shop.Templates;

/// <summary>The object tree of "Shop": the study behind a paper panel with the tab bar, the offer list and the footer's page buttons.</summary>
public static class ShopScene
{
    public const string Name = SceneName.Shop;
    public const string BackdropPicture = "bg_study/bg/study";
    public const string DebugPanelName = "ShopDebugPanel";

    /// <summary>
    /// NTPTimeManager is essential to the list: without it SM_Shop.AskTime logs an error and no
    /// offers are built.
    /// </summary>
    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter | Resident.CommonTexts
        | Resident.NTPTimeManager | Resident.AWS_APIManager | Resident.SocialManager;

    /// <summary>
    /// Rows are 860 wide, which leaves 20 free on each side of the 900.
    /// </summary>
    public static readonly Vector2 ListSize = new(900, 376);
    private static readonly Color Navy = new Color32(47, 74, 106);
    private static readonly Color Wine = new Color32(124, 47, 52);

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        shell.AddRoomBackdrop(BackdropPicture, 0.45f);
        var panels = shell.AddPanels();
        // Added before the widgets so that there is an object to store them in.
        var shop = shell.AddManager<SM_Shop>();
        shell.AddFront();
        var root = UiBuilder.Stretched(panels.Main, "Shop");
        var atlas = ShopTemplates.Atlas(root);
        PopupFrame.Rounded(root, "Board", new Vector2(0, -22), new Vector2(960, 520), PopupFrame.Frame.WithAlpha(0.92f), "popup_frame");

        var tabs = SceneObject.CreateUI("TabBar", root);
        tabs.RectTransform!.AnchoredPosition = new Vector2(0, 196);
        for (int k = 0; k < 4; k++)
        {
            // Plates stand at x -345, -115, 115 and 345; at 216 wide on a step of 230 they leave
            // gaps of 14. Names count from 1, the arrays from 0.
            var plate = ShopTemplates.AtlasImage(tabs, "Tab" + (k + 1), new Vector2(-345 + k * 230, 0), new Vector2(216, 56), atlas, "shop_tab_plate", sliced: true);
            plate.RaycastTarget = true;
            plate.SceneObject.AddComponent<Button>();
            // The label must stay a direct child of the plate, because SM_Shop finds the tab's
            // button through the label's parent.
            var label = UiBuilder.Label(plate.SceneObject, "text", "", new Vector2(0, 2), new Vector2(200, 48), 22, Color.White);
            label.Shadow = true;
            label.ShadowDistance = new Vector2(0, -2);
            label.ShadowColor = new Color(0, 0, 0, 0.4f);
            shop.tShopTab[k] = label;
            shop.imgShopTab[k] = plate;
        }
        var tab4 = shop.imgShopTab[3]!.SceneObject;
        // Has the plate's exact size, so it covers the whole fourth tab. It starts hidden, and
        // SM_Shop shows it while the stage is not cleared.
        var cover = PopupFrame.Rounded(tab4, "Lock", Vector2.Zero, new Vector2(216, 56), new Color(0.1f, 0.1f, 0.14f, 0.55f), "popup_button").SceneObject;
        ShopTemplates.AtlasImage(cover, "LockIcon", new Vector2(84, 0), new Vector2(32, 32), atlas, "shop_lock");
        cover.SetActive(false);
        shop.goOtherTabLock = cover;

        var (scroll, content, _) = PopupFrame.ScrollList(root, new Vector2(0, -18), ListSize, new RectOffset(0, 0, 8, 8));
        // The mask sits on the content's parent, not on the content; SM_Shop turns it off while
        // rows are rebuilt.
        shop.mask = content.Parent!.GetComponent<RectMask>();
        shop.srList = scroll;
        shop.goContentParrent = content;

        var footer = SceneObject.CreateUI("Footer", root);
        footer.RectTransform!.AnchoredPosition = new Vector2(0, -245);
        (Button, Text) Page(string name, float x)
        {
            // The position also picks the colour: the middle button, at x 0, is navy and the outer
            // two are wine.
            var button = PopupFrame.Button(footer, name, new Vector2(x, 0), new Vector2(280, 46), "", x == 0 ? Navy : Wine);
            var text = button.SceneObject.FindChild("text")!.GetComponent<Text>()!;
            text.FontSize = 20;
            return (button, text);
        }
        (shop.btnAsset, shop.tAssetBtn) = Page("btnAsset", -300);
        (shop.btnLaw, shop.tLawBtn) = Page("btnLaw", 0);
        (shop.btnPurchase, shop.tPurchaseBtn) = Page("btnPurchase", 300);
        // Must follow the three Page calls, since it reads the buttons they store. The array keeps
        // the order asset, law, purchase.
        panels.Main.AddComponent<MainShopViewController>().mArrayImageButton =
            [shop.btnAsset.SceneObject, shop.btnLaw.SceneObject, shop.btnPurchase.SceneObject];

        // Fully transparent but takes taps, so while active it blocks the screen beneath it
        // without being seen. It starts inactive.
        var overlay = UiBuilder.Panel(panels.GameUI, "Overlay", Vector2.Zero, new Vector2(1136, 640), new Color(0, 0, 0, 0), takesTaps: true);
        overlay.SetActive(false);
        shop.goOverlay = overlay;
        shell.AddDevelopmentCorner(corner => ShopDebugPanel.Build(corner, shop));
    }
}
