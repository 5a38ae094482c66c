/*
 * Builds the menu screen: a shell with its resident services, a backdrop, panels and the SM_Menu
 * manager, then the board and buttons on the main panel. The three rows are left empty and given
 * to the manager as button parents, along with the finished shop button as the object to make
 * others from. The manager has to be added before the rows, the shop button and the download
 * component, since they are all stored on it. The atlas likewise comes before the button whose
 * icon refers to it.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Scenes.Title;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Menu.Templates;

/// <summary>The object tree of "Menu": the hall behind a paper board with three rows of buttons and the shop button, which is also their template.</summary>
public static class MenuScene
{
    public const string Name = SceneName.Menu;
    public const string BackdropPicture = "bg_hall/bg/hall_day";
    public const string IconAtlasPath = "Menu/menu_icon";
    public const string ShopIcon = "menu_icon_shop";

    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter | Resident.CommonTexts
        | Resident.NTPTimeManager | Resident.AWS_APIManager | Resident.SocialManager | Resident.AssetBundleDownloader;

    public static readonly Vector2 ButtonSize = new(236, 132);
    private static readonly Color Plate = new Color32(44, 95, 115);

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        shell.AddRoomBackdrop(BackdropPicture, 0.35f);
        var panels = shell.AddPanels();
        var menu = shell.AddManager<SM_Menu>();
        shell.AddFront();
        var root = UiBuilder.Stretched(panels.Main, "Menu");
        var atlas = root.AddComponent<UIAtlas>();
        // With no sheet loaded the atlas gets no sprites, but the screen is still put together.
        if (root.Engine.Content.Load<SpriteAtlas>(IconAtlasPath) is { } sheet)
            atlas.SetSprites(sheet.Sprites.Select(s => new KeyValuePair<string, Sprite>(s.Name, s)));
        PopupFrame.Rounded(root, "Board", new Vector2(-114, -34), new Vector2(840, 500), PopupFrame.Frame.WithAlpha(0.9f), "popup_frame");

        for (int r = 0; r < 3; r++)
        {
            var row = SceneObject.CreateUI("Row" + (r + 1), root);
            row.RectTransform!.SizeDelta = new Vector2(800, ButtonSize.Y);
            // The rows land at 120, -34 and -188. A step of 154 leaves 22 units between rows 132
            // high, and the middle one shares the board's centre.
            row.RectTransform.AnchoredPosition = new Vector2(-114, 120 - r * 154);
            var layout = row.AddComponent<HorizontalLayoutGroup>();
            // Three buttons of 236 with two gaps of 18 take 744 of the row's 800 units; a fourth
            // would overflow it.
            layout.Spacing = 18;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            layout.ChildForceExpandWidth = false;
            layout.ChildForceExpandHeight = false;
            menu.tfBtnParrent[r] = row.Transform;
        }

        // Level with the third row but outside the board: the button's left edge is at 326, the
        // board's right edge at 306.
        var shop = MenuButton(root, "btnShop", new Vector2(444, -188), atlas);
        shop.FindChild("Icon")!.GetComponent<UIImageFromAtlas>()!.SetImage(ShopIcon, false);
        shop.FindChild("Text")!.GetComponent<Text>()!.Value = PopupTexts.Common("btn_shop");
        menu.goButtonObj = shop;

        var download = SceneObject.CreateUI("AllDownload", root);
        var bundles = download.AddComponent<ButtonAssetBundle>();
        bundles.mSceneManager = menu;
        menu.mDLAllAssetbundle = bundles;

        // Created without a parent, so it stands apart from the menu's own tree, under the name
        // held in ObjectName.
        new SceneObject(CloudSaveManager.ObjectName).AddComponent<CloudSaveManager>();
    }

    /// <summary>A plate with an icon over its label; the plate's own image is what greys out.</summary>
    private static SceneObject MenuButton(SceneObject parent, string name, Vector2 at, UIAtlas atlas)
    {
        // The names "Icon" and "Text" given to the children below are looked up by Build, where a
        // missing child would end in a null reference.
        var plate = PopupFrame.Rounded(parent, name, at, ButtonSize, Plate, "popup_button");
        plate.RaycastTarget = true;
        var o = plate.SceneObject;
        o.AddComponent<Button>();
        // The shop button is placed by hand, but inside a row the layout group takes its size from
        // these preferred values, as the expand flags are off there.
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = ButtonSize.X;
        element.PreferredHeight = ButtonSize.Y;
        var icon = UiBuilder.Panel(o, "Icon", new Vector2(0, 18), new Vector2(72, 72), Color.White);
        icon.GetComponent<Image>()!.PreserveAspect = true;
        var fromAtlas = icon.AddComponent<UIImageFromAtlas>();
        fromAtlas.Atlas = atlas;
        fromAtlas.SetNativeSize = false;
        var label = UiBuilder.Label(o, "Text", "", new Vector2(0, -42), new Vector2(ButtonSize.X - 16, 40), 22, Color.White);
        label.Shadow = true;
        label.ShadowDistance = new Vector2(0, -2);
        label.ShadowColor = new Color(0, 0, 0, 0.35f);
        return o;
    }
}
