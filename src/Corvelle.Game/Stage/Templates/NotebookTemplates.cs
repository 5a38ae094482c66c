/*
 * Builds the item, character and memo list popups through one Build method, in which ListKind
 * decides between icon slots and text rows and shapes the detail view. Register stores factories
 * under the popup paths, together with two markers for a selected entry. Inside Build, the popup
 * component on the root and the ctrlPopUpBtn on the body are added before the buttons that call
 * them. The question header, arrows, memo rows, detail view, zoom view and footer buttons all
 * start inactive, so a popup fresh from its factory shows only its tabs and its list.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The notebook's three list popups (items, characters, memos) and the markers of a selected entry:
/// a tabbed header or the presentation question, the paged list with its arrows, the detail view
/// with its zoom, and the footer's confront and present buttons.
/// </summary>
public static class NotebookTemplates
{
    public const string SelectPath = "icon/select";
    public const string Select2Path = "icon/select2";
    /// <summary>
    /// The outer size only. Build lays its parts out from the smaller inner size that
    /// PopupFrame.Backing returns.
    /// </summary>
    public static readonly Vector2 Size = new(1000, 604);
    public static readonly Color TabColor = new Color32(30, 66, 82);
    public static readonly Color Slot = new Color32(232, 224, 206);

    /// <summary>
    /// IconSlots places these five to a row, so a count above 10 would start a third row beneath
    /// the present two.
    /// </summary>
    private const int Slots = 10;
    /// <summary>
    /// The first row's height in MemoRowsOn is chosen for eight rows, so change the two together.
    /// </summary>
    private const int MemoRows = 8;

    /// <summary>
    /// Each popup's name is used twice, as the end of its template path and as the name of the root
    /// object that Build creates.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        var templates = engine.Templates;
        templates.Register(SceneMainManagerFolder(PopUpCustumForGame.ItemListName), () => Build(PopUpCustumForGame.ItemListName, ListKind.Item));
        templates.Register(SceneMainManagerFolder(PopUpCustumForGame.CharaListName), () => Build(PopUpCustumForGame.CharaListName, ListKind.Chara));
        templates.Register(SceneMainManagerFolder(PopUpCustumForGame.MemoListName), () => Build(PopUpCustumForGame.MemoListName, ListKind.Memo));
        templates.Register(SelectPath, () => Ring("select", new Vector2(140, 140)));
        templates.Register(Select2Path, BuildSelect2);
    }

    private enum ListKind
    {
        /// <summary>The items tab.</summary>
        Item,

        /// <summary>The people tab.</summary>
        Chara,

        /// <summary>The memos tab.</summary>
        Memo,
    }

    /// <summary>
    /// Takes the folder from SceneMainManager, so the template keys follow that constant if it
    /// changes.
    /// </summary>
    private static string SceneMainManagerFolder(string name) => Framework.SceneManager.SceneMainManager.PopupFolder + name;

    private static SceneObject Build(string name, ListKind kind)
    {
        var root = SceneObject.CreateUI(name);
        root.RectTransform!.SizeDelta = Size;
        // The opening offset of 640 is more than the panel's height of 604, so the slide starts
        // with the panel wholly clear of its resting place. A scale of one keeps it at full size
        // on the way.
        PopupFrame.AddClips(root, openFrom: new Vector3(0, 640, 0), openScale: Vector3.One);
        var animation = root.AddComponent<AnimatioPopup>();
        var popup = root.AddComponent<PopUp_Common>();
        popup.AmPopup = animation;
        var inner = PopupFrame.Backing(root, Size);
        // Puts the header's top edge on the inner area's top edge. With an inner height of 580 and
        // a header of 60, for example, the centre would be at 290 - 30 = 260.
        float headerY = inner.Y / 2 - PopupFrame.HeaderHeight / 2;

        var header = Band(root, "HeaderTab", headerY, inner.X);
        Tab(header, "ItemText", GameTexts.Get("Notebook_Items"), -300, kind == ListKind.Item);
        Tab(header, "CharacterText", GameTexts.Get("Notebook_People"), -100, kind == ListKind.Chara);
        Tab(header, "MemoText", GameTexts.Get("Notebook_Memos"), 100, kind == ListKind.Memo);
        var close = PopupFrame.Button(header, "btnGray", new Vector2(inner.X / 2 - 70, 0), new Vector2(110, 46), GameTexts.Get("Panel_Close"), new Color32(128, 134, 146));
        // The label is reached through the button's child named "text", so this line depends on
        // PopupFrame.Button keeping that name.
        close.SceneObject.FindChild("text")!.GetComponent<Text>()!.FontSize = 22;
        // This close button goes through its own GamePopUpClose component, while the footer's grey
        // button calls the popup's Btn_Close_Click. The two share the name "btnGray" and are told
        // apart only by their parents.
        var closer = close.SceneObject.AddComponent<GamePopUpClose>();
        close.OnClick.AddListener(closer.closePopUp);

        // Lies exactly over HeaderTab, so a caller that shows the question should hide the tabs.
        // The label starts empty and waits for its text.
        var header2 = Band(root, "HeaderTab2", headerY, inner.X);
        var question = UiBuilder.Label(header2, "TeijiQuestion", "", Vector2.Zero, new Vector2(inner.X - 60, PopupFrame.HeaderHeight - 8), 28, Color.White);
        question.Shadow = true;
        header2.SetActive(false);

        var body = SceneObject.CreateUI("Body", root);
        body.RectTransform!.SizeDelta = new Vector2(inner.X - 40, inner.Y - PopupFrame.HeaderHeight - PopupFrame.FooterHeight);
        // Centres the body in the space between header and footer. Its top is half the height less
        // the header and its bottom is minus half the height plus the footer, so the middle is
        // half of footer minus header. A footer of 80 and a header of 60 would lift it by 10.
        body.RectTransform.AnchoredPosition = new Vector2(0, (PopupFrame.FooterHeight - PopupFrame.HeaderHeight) / 2);
        // Added before the detail and zoom views because their buttons bind to its methods.
        var buttons = body.AddComponent<ctrlPopUpBtn>();
        var line = SceneObject.CreateUI("Line1", body);
        line.RectTransform!.SizeDelta = body.RectTransform.SizeDelta;
        // Both layouts fill the same "Line1" holder with children named by number from 1.
        if (kind == ListKind.Memo) MemoRowsOn(line);
        else IconSlots(line);

        var arrows = SceneObject.CreateUI("arrow", body);
        arrows.RectTransform!.SizeDelta = body.RectTransform.SizeDelta;
        // The body ends 20 inside the inner edge and the arrow's centre is 50 inside it. With a
        // half width of 32, each arrow reaches 2 past the body.
        Arrow(arrows, "left", "◀", -inner.X / 2 + 50);
        Arrow(arrows, "right", "▶", inner.X / 2 - 50);

        Detail(body, kind, buttons);
        // Made after the detail view so that it lies over it. The whole panel is the button, so a
        // tap anywhere on it closes the zoom.
        var zoom = UiBuilder.Panel(body, "detailzoom", Vector2.Zero, body.RectTransform.SizeDelta, new Color(0.05f, 0.05f, 0.08f, 0.92f), takesTaps: true);
        zoom.AddComponent<Button>().OnClick.AddListener(buttons.closeDetail);
        var zoomImage = UiBuilder.Panel(zoom, "img", Vector2.Zero, new Vector2(360, 360), Color.White);
        // Lets a tap on the picture fall through to the closing panel behind it.
        zoomImage.GetComponent<Image>()!.RaycastTarget = false;
        // The picture is inactive in its own right, so opening the zoom takes activating it as
        // well as the panel.
        zoomImage.SetActive(false);
        zoom.SetActive(false);

        var footer = PopupFrame.Footer(root, inner);
        FooterButton(footer, "Tukitukeru", GameTexts.Get("Notebook_Confront"), new Color32(196, 58, 70));
        FooterButton(footer, "TansakuTeiji", GameTexts.Get("Notebook_Present"), new Color32(52, 116, 196));
        FooterButton(footer, "btnGray", GameTexts.Get("Panel_Close"), new Color32(128, 134, 146)).OnClick.AddListener(popup.Btn_Close_Click);
        return root;
    }

    private static SceneObject Band(SceneObject root, string name, float y, float width)
    {
        var band = PopupFrame.Rounded(root, name, new Vector2(0, y), new Vector2(width, PopupFrame.HeaderHeight), PopupFrame.Band, "popup_round_top").SceneObject;
        // The line is 4 high and centred 2 above the band's bottom, so its lower edge meets the
        // band's.
        UiBuilder.Panel(band, "Accent", new Vector2(0, -PopupFrame.HeaderHeight / 2 + 2), new Vector2(width, 4), PopupFrame.Accent);
        return band;
    }

    /// <summary>A tab of the header; the tab of the list shown is lit and takes no press.</summary>
    private static void Tab(SceneObject header, string name, string label, float x, bool current)
    {
        var tab = PopupFrame.Rounded(header, name, new Vector2(x, -4), new Vector2(180, 50), current ? PopupFrame.Paper : TabColor, "popup_round_top");
        tab.RaycastTarget = !current;
        if (!current) tab.SceneObject.AddComponent<Button>();
        // The colours swap with the state: dark text on the light current tab, white text with a
        // shadow on the others.
        var text = UiBuilder.Label(tab.SceneObject, "text", label, new Vector2(0, -2), new Vector2(170, 44), 24, current ? PopupFrame.Band : Color.White);
        text.Shadow = !current;
    }

    private static void IconSlots(SceneObject line)
    {
        for (int i = 0; i < Slots; i++)
        {
            // Five columns and two rows centred on the body. For i = 7 the slot is named "8" and
            // sits at x = -340 + 2 * 170 = 0, y = 88 - 176 = -88. A slot is 140 wide, so gaps of
            // 30 across and 36 down remain.
            var at = new Vector2(-340 + i % 5 * 170, 88 - i / 5 * 176);
            var slot = PopupFrame.Rounded(line, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), at, new Vector2(140, 140), Slot, "popup_round");
            slot.SceneObject.Transform.LocalScale = Vector3.One;
        }
    }

    private static void MemoRowsOn(SceneObject line)
    {
        for (int i = 0; i < MemoRows; i++)
        {
            // Rows step down by 48 from 168 to 168 - 7 * 48 = -168, which centres the eight on the
            // body, and a height of 42 leaves 6 between them. Even indices take the slot colour
            // and odd ones the well colour, to keep neighbours apart.
            var row = PopupFrame.Rounded(line, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 168 - i * 48), new Vector2(760, 42), i % 2 == 0 ? Slot : PopupFrame.Well, "popup_round");
            row.RaycastTarget = true;
            row.SceneObject.AddComponent<Button>();
            // Shifted right by 16, the 700 wide label starts 46 in from the row's left edge and
            // ends 14 before its right one.
            var text = UiBuilder.Label(row.SceneObject, "text", "", new Vector2(16, 0), new Vector2(700, 38), 24, PopupFrame.Ink);
            text.Alignment = TextAnchor.MiddleLeft;
            // Unused rows would otherwise show as blank bars that can be pressed. Icon slots are
            // left visible even when empty.
            row.SceneObject.SetActive(false);
        }
    }

    private static void Arrow(SceneObject arrows, string name, string glyph, float x)
    {
        var button = PopupFrame.Button(arrows, name, new Vector2(x, 0), new Vector2(64, 96), glyph, PopupFrame.Accent);
        button.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Without a memo the frame covers x from -400 to -140 and the text from -130 to 390, leaving
    /// 10 between them. A memo has no picture, so its text is centred and widened to 720. Names
    /// such as "titletext" and "detailtext" are the same for each kind, but the latter is a label
    /// in one case and a scroll view in the other.
    /// </summary>
    private static void Detail(SceneObject body, ListKind kind, ctrlPopUpBtn buttons)
    {
        var detail = SceneObject.CreateUI("detail", body);
        detail.RectTransform!.SizeDelta = body.RectTransform!.SizeDelta;
        bool memo = kind == ListKind.Memo;
        float textX = memo ? 0 : 130;
        float textWidth = memo ? 720 : 520;
        var title = UiBuilder.Label(detail, "titletext", "", new Vector2(textX, 150), new Vector2(textWidth, 48), 30, PopupFrame.Band);
        title.Alignment = memo ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
        UiBuilder.Panel(detail, "rule", new Vector2(textX, 122), new Vector2(textWidth, 3), PopupFrame.Accent);
        var textSize = new Vector2(textWidth, 250);
        if (memo) MemoText(detail, new Vector2(0, -10), textSize);
        else
        {
            var text = UiBuilder.Label(detail, "detailtext", "", new Vector2(textX, -10), textSize, 24, PopupFrame.Ink);
            text.Alignment = TextAnchor.UpperLeft;
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            text.LineSpacing = 1.2f;
            var frame = PopupFrame.Rounded(detail, "frame", new Vector2(-270, 20), new Vector2(260, 260), Slot, "popup_round");
            // Only items use "itemimg", and the name "charaimg" serves people. The picture is 30
            // smaller than its frame, which leaves a border of 15.
            var picture = UiBuilder.Panel(detail, kind == ListKind.Item ? "itemimg" : "charaimg", new Vector2(-270, 20), new Vector2(230, 230), Color.White);
            picture.GetComponent<Image>()!.PreserveAspect = true;
            frame.RaycastTarget = false;
        }
        // Only items can be enlarged. The button sits 16 below the picture frame and starts
        // hidden, so it has to be shown for an item before openDetail can be reached from here.
        if (kind == ListKind.Item)
        {
            var zoom = PopupFrame.Button(detail, "zoombtn", new Vector2(-270, -150), new Vector2(150, 48), GameTexts.Get("Notebook_Zoom"), PopupFrame.Band);
            zoom.OnClick.AddListener(buttons.openDetail);
            zoom.SceneObject.SetActive(false);
        }
        // Its top edge is at -165 + 24 = -141, just under the text area, which ends at -10 - 125 =
        // -135.
        var back = PopupFrame.Button(detail, "back", new Vector2(380, -165), new Vector2(150, 48), GameTexts.Get("Notebook_Back"), new Color32(128, 134, 146));
        back.OnClick.AddListener(buttons.backDetailPopUp);
        detail.SetActive(false);
    }

    /// <summary>The memo's text scrolls: "detailtext" is the scroll view and the text sits in its content.</summary>
    private static void MemoText(SceneObject detail, Vector2 at, Vector2 size)
    {
        var view = PopupFrame.Rounded(detail, "detailtext", at, size, PopupFrame.Well, "popup_round").SceneObject;
        // Lets the well itself receive the pointer, so a drag that starts beside the letters still
        // scrolls.
        view.GetComponent<Image>()!.RaycastTarget = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var viewport = UiBuilder.Stretched(view, "Viewport");
        // On a stretched object the size is an offset from the parent, so a view of 720 by 250
        // gives a viewport of 688 by 230.
        viewport.RectTransform!.SizeDelta = new Vector2(-32, -20);
        var mask = UiBuilder.Stretched(viewport, "Mask");
        // Clips the content to the viewport, without which text scrolled out of range would be
        // drawn over the title and the back button.
        mask.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", mask);
        var rt = content.RectTransform!;
        // Anchored and pivoted at the top edge, so that when the height grows the content extends
        // downwards and its first line stays put.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // The starting height equals the viewport's, so there is nothing to scroll until the
        // content is made taller for a longer memo.
        rt.SizeDelta = new Vector2(0, size.Y - 20);
        var text = UiBuilder.Label(content, "Text1", "", Vector2.Zero, new Vector2(size.X - 32, size.Y - 20), 24, PopupFrame.Ink);
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.LineSpacing = 1.2f;
        // The scroll view moves Content within the bounds of Viewport, so both must be set once
        // the tree exists.
        scroll.Content = rt;
        scroll.Viewport = viewport.RectTransform;
    }

    /// <summary>
    /// Starts hidden at the footer's centre. The button is returned so that the caller can add a
    /// listener.
    /// </summary>
    private static Button FooterButton(SceneObject footer, string name, string label, Color color)
    {
        var button = PopupFrame.Button(footer, name, Vector2.Zero, new Vector2(240, 64), label, color);
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The gold ring round a selected icon's slot.</summary>
    internal static SceneObject Ring(string name, Vector2 size)
    {
        // The holder has no image of its own, so the middle stays open and the slot's picture
        // shows through. Each bar lies inside the given size: for 140 the top bar is centred at 70
        // - 3 = 67 and covers 64 to 70.
        var ring = SceneObject.CreateUI(name);
        ring.RectTransform!.SizeDelta = size;
        const float w = 6;
        Bar(ring, "top", new Vector2(0, size.Y / 2 - w / 2), new Vector2(size.X, w));
        Bar(ring, "bottom", new Vector2(0, -size.Y / 2 + w / 2), new Vector2(size.X, w));
        Bar(ring, "left", new Vector2(-size.X / 2 + w / 2, 0), new Vector2(w, size.Y));
        Bar(ring, "right", new Vector2(size.X / 2 - w / 2, 0), new Vector2(w, size.Y));
        return ring;
    }

    /// <summary>The mark of a selected memo row: a gold edge on its left and a light wash.</summary>
    private static SceneObject BuildSelect2()
    {
        var mark = SceneObject.CreateUI("select2");
        // Matches the 760 by 42 row made in MemoRowsOn, so change both together. The edge bar at
        // -376 with a width of 8 covers -380 to -372, flush with the row's left side.
        mark.RectTransform!.SizeDelta = new Vector2(760, 42);
        mark.AddComponent<Image>().Color = new Color(0.84f, 0.67f, 0.32f, 0.25f);
        // The mark covers the whole row, so it must let presses through to the row's button.
        mark.GetComponent<Image>()!.RaycastTarget = false;
        Bar(mark, "edge", new Vector2(-376, 0), new Vector2(8, 42));
        return mark;
    }

    /// <summary>
    /// Bars ignore raycasts, so a marker never takes the press meant for the entry beneath it.
    /// </summary>
    private static void Bar(SceneObject parent, string name, Vector2 at, Vector2 size) =>
        UiBuilder.Panel(parent, name, at, size, PopupFrame.Accent).GetComponent<Image>()!.RaycastTarget = false;
}
