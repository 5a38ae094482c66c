/*
 * Builds the start-mission list and the popup that shows a reward just taken, and registers both
 * by path. Both start from PopupFrame, put a picture atlas on their root and get the same close
 * button in the footer. The list also gets a scroll area and one pattern row, whose texts are
 * empty until a mission fills them. Atlas is also used by AdsBonusTemplates for its own reward
 * popup.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy.Templates;

/// <summary>The start-mission list and its reward result, over the common popup frame.</summary>
public static class StartMissionTemplates
{
    public const string PopUp_StartMission = SceneMainManager.PopupFolder + "PopUp_StartMission";
    public const string PopUp_StartMission_Get = SceneMainManager.PopupFolder + "PopUp_StartMission_Get";
    public const string IconAtlasPath = "Common/common_icon";

    private static readonly Color Gray = new Color32(128, 134, 146);
    private static readonly Color Rose = new Color32(230, 22, 115);
    private static readonly Color Muted = new Color32(110, 104, 96);
    /// <summary>
    /// The row's parts are placed from its centre, so -RowSize.X / 2 is the left edge (-400) and
    /// RowSize.X / 2 the right one.
    /// </summary>
    private static readonly Vector2 RowSize = new(800, 112);

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(PopUp_StartMission, BuildList);
        engine.Templates.Register(PopUp_StartMission_Get, BuildGet);
    }

    private static SceneObject BuildList()
    {
        var (root, popup) = PopupFrame.Build<PopUp_StartMission>("PopUp_StartMission", new Vector2(880, 610), "");
        // Has to come before Row, which takes its button and check sprites out of this atlas by
        // name while it is being built.
        popup.Atlas = Atlas(root);
        popup.btnGray = CloseButton(root, popup.Btn_Close_Click);

        var body = root.FindChild("BodyField")!;
        var (_, content, layout) = PopupFrame.ScrollList(body);
        popup.trLayout = content.Transform;
        popup.HLGLayout = layout;
        // The pattern row hangs on the body, not on the scroll content, so it is not itself an
        // entry of the laid-out list.
        popup.goListContent = Row(body, popup.Atlas);
        return root;
    }

    /// <summary>One mission: reward picture on the left, title and text, and the button on the right.</summary>
    private static SceneObject Row(SceneObject parent, UIAtlas atlas)
    {
        var row = SceneObject.CreateUI("ListContent", parent);
        row.RectTransform!.SizeDelta = RowSize;
        // Tells a layout group which size to give the row, which otherwise has no preferred size
        // of its own.
        var element = row.AddComponent<LayoutElement>();
        element.PreferredWidth = RowSize.X;
        element.PreferredHeight = RowSize.Y;
        var baseImage = PopupFrame.Rounded(row, "BaseImage", Vector2.Zero, RowSize, PopupFrame.Paper, "popup_round").SceneObject;
        UiBuilder.Panel(baseImage, "Edge", new Vector2(-RowSize.X / 2 + 4, 0), new Vector2(6, RowSize.Y - 20), PopupFrame.Accent);

        var item = UiBuilder.Panel(baseImage, "ItemImage", new Vector2(-RowSize.X / 2 + 70, -6), new Vector2(87, 87), Color.White);
        item.AddComponent<UIImageFromAtlas>().Atlas = atlas;
        item.GetComponent<UIImageFromAtlas>()!.SetNativeSize = false;
        var reward = PopupFrame.Rounded(item, "Reward", new Vector2(0, 46), new Vector2(80, 22), PopupFrame.Band, "popup_round").SceneObject;
        UiBuilder.Label(reward, "Text", "", Vector2.Zero, new Vector2(80, 26), 15, Color.White);
        var num = UiBuilder.Label(item, "Num", "", new Vector2(20, -34), new Vector2(70, 34), 22, PopupFrame.Ink);
        num.Alignment = TextAnchor.MiddleRight;
        num.Outline = true;
        num.OutlineColor = Color.White;

        var title = UiBuilder.Label(baseImage, "Title", "", new Vector2(-20, 24), new Vector2(440, 40), 24, PopupFrame.Ink);
        title.Alignment = TextAnchor.MiddleLeft;
        var text = UiBuilder.Label(baseImage, "Text", "", new Vector2(-20, -18), new Vector2(440, 52), 18, Muted);
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Replaces the x of -20 given at creation. The centre is the left edge plus 130 plus half
        // the width of 440: -400 + 130 + 220 = -50, so the text runs from -270 to 170. That clears
        // the picture, which ends at -286.5, and the button, which begins at 196.
        title.RectTransform!.AnchoredPosition = new Vector2(-RowSize.X / 2 + 130 + 220, 24);
        text.RectTransform!.AnchoredPosition = new Vector2(-RowSize.X / 2 + 130 + 220, -18);

        var btn = UiBuilder.Panel(baseImage, "Btn", new Vector2(RowSize.X / 2 - 110, 0), new Vector2(188, 64), Color.White, takesTaps: true).GetComponent<Image>()!;
        btn.Sprite = atlas.GetSpriteFromName("common_btn_orange");
        btn.Type = ImageType.Sliced;
        // No listener is bound here, unlike the close button, because the action depends on the
        // mission the row comes to show.
        btn.SceneObject.AddComponent<Button>();
        var label = UiBuilder.Label(btn.SceneObject, "Text", "", new Vector2(0, 1), new Vector2(172, 56), 20, Color.White);
        label.Shadow = true;
        label.ShadowDistance = new Vector2(0, -2);
        label.ShadowColor = new Color(0, 0, 0, 0.3f);
        var mark = SceneObject.CreateUI("Mark", btn.SceneObject);
        mark.RectTransform!.SizeDelta = new Vector2(40, 40);
        mark.RectTransform.AnchoredPosition = new Vector2(-80, 22);
        var check = mark.AddComponent<Image>();
        check.Sprite = atlas.GetSpriteFromName("common_icon_check");
        // The mark overhangs the button's corner by 6 on the left and 10 at the top; taking no
        // taps, it does not enlarge the tappable area.
        check.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// The texts are left empty for the popup to fill through the fields set here.
    /// </summary>
    private static SceneObject BuildGet()
    {
        var (root, popup) = PopupFrame.Build<PopUp_StartMission_Get>("PopUp_StartMission_Get", new Vector2(640, 440), "");
        var atlas = Atlas(root);
        popup.btnGray = CloseButton(root, popup.Btn_Close_Click);
        var body = root.FindChild("BodyField")!;
        float w = body.RectTransform!.SizeDelta.X;
        popup.MainText_1 = UiBuilder.Label(body, "MainText_1", "", new Vector2(0, 88), new Vector2(w, 40), 24, PopupFrame.Ink);
        // The well covers 60 to -60, and the lines at 88 and -88, each 40 high, start 8 beyond it
        // on either side. A taller well needs both lines moved outwards.
        var well = PopupFrame.Rounded(body, "Well", new Vector2(0, 0), new Vector2(w, 120), PopupFrame.Well, "popup_round").SceneObject;
        var image = UiBuilder.Panel(well, "ItemImage", new Vector2(-w / 2 + 80, 0), new Vector2(96, 96), Color.White);
        var fromAtlas = image.AddComponent<UIImageFromAtlas>();
        fromAtlas.Atlas = atlas;
        fromAtlas.SetNativeSize = false;
        popup.UifFItemImage = fromAtlas;
        popup.MainText_2 = UiBuilder.Label(well, "MainText_2", "", new Vector2(50, 0), new Vector2(w - 180, 60), 30, Rose);
        popup.MainText_3 = UiBuilder.Label(body, "MainText_3", "", new Vector2(0, -88), new Vector2(w, 40), 18, Muted);
        popup.MainText_3.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }

    /// <summary>
    /// Shared by both popups; the caller passes its own popup's handler, and the frame must already
    /// contain FooterField.
    /// </summary>
    private static Button CloseButton(SceneObject root, Action onClick)
    {
        var button = PopupFrame.Button(root.FindChild("FooterField")!, "btnGray", Vector2.Zero, PopupTexts.Common("btn_close"), Gray);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The reward pictures, on the popup's root so that every image of its tree shares them.</summary>
    internal static UIAtlas Atlas(SceneObject root)
    {
        var atlas = root.AddComponent<UIAtlas>();
        // Sprites are keyed by their own names, the same names Row asks for. If the sheet does not
        // load, this step is skipped and the atlas is still returned, just without sprites from
        // here, so callers always get a component to assign.
        if (root.Engine.Content.Load<SpriteAtlas>(IconAtlasPath) is { } sheet)
            atlas.SetSprites(sheet.Sprites.Select(s => new KeyValuePair<string, Sprite>(s.Name, s)));
        return atlas;
    }
}
