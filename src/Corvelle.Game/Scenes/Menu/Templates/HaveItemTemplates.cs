/*
 * Registers a builder for the possessions popup and assembles its object tree in code. Build
 * starts from the common popup, hides the parts it does not use, and nests view, viewport and
 * content so that a self-sizing column scrolls under a mask. One row is made inside that column
 * and handed to the popup with the column's transform, its layout and the grey button. The icon
 * atlas must exist before the row, whose picture component takes a reference to it.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Menu.Templates;

/// <summary>The possessions list: a scrolling column of rows, the first of which is the template of the others.</summary>
public static class HaveItemTemplates
{
    public const string HaveItem = SceneMainManager.PopupFolder + "PopUp_HaveItem";
    public const string IconAtlasPath = "Common/common_icon";

    private static readonly Vector2 RowSize = new(780, 104);

    public static void Register(EngineLoop engine) => engine.Templates.Register(HaveItem, Build);

    private static SceneObject Build()
    {
        var root = PopupTemplates.BuildCommon<PopUp_HaveItemList>("PopUp_HaveItem", new Vector2(880, 600), 24, new Vector2(220, 68));
        // Blue and orange are switched off but stay in the tree; the grey button is left as it is
        // and bound at the end.
        root.FindChild(PopUp_Common.PATH_btnBlue)!.SetActive(false);
        root.FindChild(PopUp_Common.PATH_btnOrange)!.SetActive(false);
        var popup = root.GetComponent<PopUp_HaveItemList>()!;
        var body = root.FindChild("BodyField")!;
        body.FindChild("MainText")!.SetActive(false);
        body.FindChild("Scroll View")!.SetActive(false);
        var view = UiBuilder.Stretched(body, "ListView");
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var hit = view.AddComponent<Image>();
        // An almost clear image gives the view a surface for pointer hits, so a drag that begins
        // between two rows still has something to land on.
        hit.Color = new Color(0, 0, 0, 0.01f);
        hit.RaycastTarget = true;
        var viewport = UiBuilder.Stretched(view, "Viewport");
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", viewport);
        var rt = content.RectTransform!;
        // Top anchors and a top pivot hold the upper edge in place, so the content grows
        // downwards. The fitter takes its height from the layout group: three rows of 104 with two
        // gaps of 8 make 328.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = Vector2.Zero;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = rt;
        scroll.Viewport = viewport.RectTransform;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var atlas = root.AddComponent<UIAtlas>();
        // When the load gives null, no sprites are set and the rest of the popup is still built.
        if (root.Engine.Content.Load<SpriteAtlas>(IconAtlasPath) is { } sheet)
            atlas.SetSprites(sheet.Sprites.Select(s => new KeyValuePair<string, Sprite>(s.Name, s)));

        var row = SceneObject.CreateUI("ListContent", content);
        row.RectTransform!.SizeDelta = RowSize;
        var element = row.AddComponent<LayoutElement>();
        element.PreferredWidth = RowSize.X;
        element.PreferredHeight = RowSize.Y;
        var plate = PopupFrame.Rounded(row, "BaseImage", Vector2.Zero, RowSize, Color.White, "popup_round").SceneObject;
        // Measured from the plate's centre, -780 / 2 + 56 = -334, which leaves the 80-wide icon 16
        // units inside the left edge.
        var icon = UiBuilder.Panel(plate, "ItemImage", new Vector2(-RowSize.X / 2 + 56, 0), new Vector2(80, 80), Color.White);
        icon.GetComponent<Image>()!.PreserveAspect = true;
        var fromAtlas = icon.AddComponent<UIImageFromAtlas>();
        fromAtlas.Atlas = atlas;
        fromAtlas.SetNativeSize = false;
        var name = UiBuilder.Label(plate, "ItemName", "", new Vector2(-140, 20), new Vector2(300, 48), 26, PopupFrame.Ink);
        name.Alignment = TextAnchor.MiddleLeft;
        var description = UiBuilder.Label(plate, "ItemDescription", "", new Vector2(20, -22), new Vector2(620, 40), 18, new Color32(96, 90, 84));
        description.Alignment = TextAnchor.MiddleLeft;
        // Count and button share a holder centred at 220, so the button at 120 within it sits at
        // 340 and ends at 372, inside the plate's 390.
        var have = SceneObject.CreateUI("HaveNum", plate);
        have.RectTransform!.SizeDelta = new Vector2(300, 52);
        have.RectTransform.AnchoredPosition = new Vector2(220, 20);
        var num = UiBuilder.Label(have, "Num", "0", new Vector2(-10, 0), new Vector2(180, 48), 28, PopupFrame.Ink);
        num.Alignment = TextAnchor.MiddleRight;
        var confirm = PopupFrame.Button(have, "btnConfirm", new Vector2(120, 0), new Vector2(64, 52), "?", new Color32(52, 116, 196));
        confirm.OnClick.AddListener(popup.ShowStonePopUp);

        popup.goListContent = row;
        popup.trLayout = content.Transform;
        popup.HLGLayout = layout;
        popup.btnGray = root.FindChild(PopUp_Common.PATH_btnGray)!.GetComponent<Button>();
        return root;
    }
}
