/*
 * Builds in code the object trees that the shop loads by path. Register ties each path to a
 * builder, and later loads of that path, such as SM_Shop's for the offer rows, get the tree.
 * Builders leave most texts empty and optional parts hidden, for the screen to fill and show. The
 * child names are a contract: SM_Shop and ShopDebugPanel look parts up by them, so a rename here
 * must be made there too.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Images;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Economy.Shop.Templates;

/// <summary>The shop's list row, its exchange popup, its first-visit notice and its information pages.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// These three are full load paths, folder included. The SM_Shop constants used in them are
    /// bare names, which also name the root objects built below.
    /// </summary>
    public const string PopUp_Shop = SceneMainManager.PopupFolder + SM_Shop.PopUp_Shop_Name;
    public const string PopUp_ShopFirst = SceneMainManager.PopupFolder + SM_Shop.PopUp_ShopFirst;
    public const string PopUp_ShopLaw = SceneMainManager.PopupFolder + SM_Shop.PopUp_ShopLaw;
    public const string IconAtlasPath = "Common/common_icon";

    public static readonly Vector2 RowSize = new(860, 128);
    private static readonly Color Muted = new Color32(110, 104, 96);
    private static readonly Color Rose = new Color32(230, 22, 115);
    private static readonly Color LinkBlue = new Color32(44, 95, 115);

    /// <summary>
    /// Has to run before the shop opens. It passes the builder methods themselves, so no tree is
    /// made at this point.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(SM_Shop.NormalContentPath, BuildRow);
        engine.Templates.Register(PopUp_Shop, BuildShopPopup);
        engine.Templates.Register(PopUp_ShopFirst, BuildFirst);
        engine.Templates.Register(PopUp_ShopLaw, BuildLaw);
    }

    public static UIAtlas Atlas(SceneObject holder) => UIAtlasSheet.Load(holder, IconAtlasPath);

    /// <summary>An image whose picture is named from the icon atlas.</summary>
    public static Image AtlasImage(SceneObject parent, string name, Vector2 at, Vector2 size, UIAtlas atlas, string sprite = "", bool sliced = false)
    {
        // An empty sprite name is for pictures chosen later, such as the item picture that
        // SM_Shop.AddRow sets from the offer.
        var image = UIAtlasSheet.Image(parent, name, at, size, atlas, sprite);
        // Slicing keeps the corners of the sprite unstretched when a plate is wider than its
        // picture.
        if (sliced) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>One offer: its picture, name and description, the holding notice and the price button.</summary>
    private static SceneObject BuildRow()
    {
        var row = SceneObject.CreateUI("NormalContent");
        row.RectTransform!.SizeDelta = RowSize;
        // This is the height the list's layout adds up and setVerticalScroll compares. Three rows
        // ask for 384, more than the 376 of ShopScene.ListSize, so the list scrolls from three
        // offers on.
        var element = row.AddComponent<LayoutElement>();
        element.PreferredWidth = RowSize.X;
        element.PreferredHeight = RowSize.Y;
        var atlas = Atlas(row);
        var b = PopupFrame.Rounded(row, "BaseImage", Vector2.Zero, RowSize, PopupFrame.Paper, "popup_round").SceneObject;
        UiBuilder.Panel(b, "Edge", new Vector2(-RowSize.X / 2 + 5, 0), new Vector2(6, RowSize.Y - 24), PopupFrame.Accent);
        // The row's origin is its centre, so its left edge is at -430 and the frame's centre at
        // -350. The 96 picture inside the 108 frame leaves a border of 6.
        PopupFrame.Rounded(b, "ItemFrame", new Vector2(-RowSize.X / 2 + 80, 0), new Vector2(108, 108), PopupFrame.Well, "popup_round");
        AtlasImage(b, "ItemImage", new Vector2(-RowSize.X / 2 + 80, 0), new Vector2(96, 96), atlas);
        // Lies exactly over ItemImage and starts hidden; AddRow shows one or the other, never
        // both.
        AtlasImage(b, "ItemImageOdekake", new Vector2(-RowSize.X / 2 + 80, 0), new Vector2(96, 96), atlas, ShopOffers.OdekakePtImage).SceneObject.SetActive(false);

        // Gives -430 + 150 + 250 = -30: the text column starts 150 from the row's left edge, and
        // 250 is half its width of 500.
        float textX = -RowSize.X / 2 + 150 + 250;
        var upper = SceneObject.CreateUI("CoinUpper", b);
        upper.RectTransform!.SizeDelta = new Vector2(500, 44);
        upper.RectTransform.AnchoredPosition = new Vector2(textX, 30);
        UiBuilder.Label(upper, "ItemName", "", Vector2.Zero, new Vector2(500, 44), 26, PopupFrame.Ink).Alignment = TextAnchor.MiddleLeft;
        // Hidden until AddRow has an offer to write into it.
        upper.SetActive(false);
        var detail = UiBuilder.Label(b, "ItemDescription", "", new Vector2(textX, -16), new Vector2(500, 60), 18, Muted);
        detail.Alignment = TextAnchor.UpperLeft;
        detail.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Sits below the description and is shown only for an offer whose reward has no room.
        var over = UiBuilder.Label(b, "OverText", "", new Vector2(textX, -46), new Vector2(500, 28), 18, Rose);
        over.Alignment = TextAnchor.MiddleLeft;
        over.SceneObject.SetActive(false);

        // The jewel plate is only the starting picture; AddRow sets the plate again for each
        // offer's currency.
        var buy = AtlasImage(b, "btnBuy", new Vector2(RowSize.X / 2 - 120, 0), new Vector2(200, 72), atlas, "shop_jewel_btn", sliced: true);
        buy.RaycastTarget = true;
        buy.SceneObject.AddComponent<Button>();
        // The button holds two faces: this plain label and textCoin below. AddRow hides this one
        // and shows the other, which holds the price for stones as well as coins.
        var label = UiBuilder.Label(buy.SceneObject, "text", "", new Vector2(0, 3), new Vector2(180, 56), 24, Color.White);
        label.Outline = true;
        var coins = SceneObject.CreateUI("textCoin", buy.SceneObject);
        coins.RectTransform!.SizeDelta = new Vector2(180, 56);
        var coin = AtlasImage(coins, "Coin", new Vector2(-62, 3), new Vector2(40, 40), atlas);
        // The object stays active but its image is off; AddRow turns it on for coin prices only,
        // so a stone price shows no coin.
        coin.Enabled = false;
        var price = SceneObject.CreateUI("text", coins);
        price.RectTransform!.SizeDelta = new Vector2(120, 56);
        price.RectTransform.AnchoredPosition = new Vector2(20, 3);
        // AddRow fetches this by GetComponent<Text>(), so whatever replaces it must still be found
        // as a Text.
        var priceText = price.AddComponent<EmojiText>();
        priceText.FontSize = 28;
        priceText.Color = Color.White;
        priceText.Alignment = TextAnchor.MiddleCenter;
        // The price lies over the button and must not take its taps.
        priceText.RaycastTarget = false;
        priceText.Shadow = true;
        priceText.ShadowDistance = new Vector2(0, -2);
        priceText.ShadowColor = new Color(0, 0, 0, 0.35f);
        coins.SetActive(false);
        return row;
    }

    /// <summary>The exchange popup: header, a text body with the currency icons, three footer buttons, the held-count labels hidden.</summary>
    private static SceneObject BuildShopPopup()
    {
        var (root, popup) = PopupFrame.Build<PopUp_Shop>(SM_Shop.PopUp_Shop_Name, new Vector2(720, 480), "");
        var atlas = Atlas(root);
        var (gray, blue, orange) = PopupTemplates.FooterButtons(root.FindChild("FooterField")!, new Vector2(200, 64));
        popup.btnGray = gray;
        popup.btnBlue = blue;
        popup.btnOrange = orange;
        // The picture of each footer button is on its child "Face", so the tints and sprites of
        // the button go there, not on the button object.
        popup.imgBtnGray = gray.SceneObject.FindChild("Face")!.GetComponent<Image>();
        popup.imgBtnBlue = blue.SceneObject.FindChild("Face")!.GetComponent<Image>();
        popup.imgBtnOrange = orange.SceneObject.FindChild("Face")!.GetComponent<Image>();
        popup.btnGrayText = gray.SceneObject.FindChild("text")!.GetComponent<Text>();
        popup.btnBlueText = blue.SceneObject.FindChild("text")!.GetComponent<Text>();
        popup.btnOrangeText = orange.SceneObject.FindChild("text")!.GetComponent<Text>();
        // Orange answers yes and gray answers no. Blue gets no listener here, so whoever shows it
        // must give it one.
        orange.OnClick.AddListener(popup.Btn_Yes_Custom_Click);
        gray.OnClick.AddListener(popup.Btn_No_Custom_Click);

        var body = root.FindChild("BodyField")!;
        popup._Ui_TextFieldAutoChange = PopupTemplates.BodyTexts(body, 24);
        // The two icons stand 83 apart, one above and one below the middle of the body, at the
        // left of the text.
        popup.goJewelImg = AtlasImage(body, "JewelImg", new Vector2(-260, 41), new Vector2(48, 48), atlas, "common_icon_jewel").SceneObject;
        popup.goCoinImg = AtlasImage(body, "CoinImg", new Vector2(-260, -42), new Vector2(48, 48), atlas, "common_icon_coin").SceneObject;
        popup.setIcon(false);

        var counts = SceneObject.CreateUI("HaveNum", body);
        counts.RectTransform!.SizeDelta = new Vector2(600, 40);
        // Five labels on a step of 120, each 116 wide, leave gaps of 4 and take 596 of the 600.
        Text Count(string name, float x) => UiBuilder.Label(counts, name, "", new Vector2(x, 0), new Vector2(116, 36), 18, PopupFrame.Ink);
        popup.HaveNumOmamoriSilver = Count("HaveNumOmamoriSilver", -240);
        popup.HaveNumOmamoriGold = Count("HaveNumOmamoriGold", -120);
        popup.HaveNumMapSilver = Count("HaveNumMapSilver", 0);
        popup.HaveNumMapGold = Count("HaveNumMapGold", 120);
        popup.HaveNumJelly = Count("HaveNumJelly", 240);
        // Stays hidden in the exchange popup; ShopDebugPanel turns it on in its own instance.
        counts.SetActive(false);
        popup.MainText_1 = Hidden(body, "MainText_1");
        popup.MainText_2 = Hidden(body, "MainText_2");
        popup.MainText_3 = Hidden(body, "MainText_3");
        return root;
    }

    /// <summary>
    /// Gives the popup's fields a real Text to point at without anything being seen; all three
    /// share the same place and size.
    /// </summary>
    private static Text Hidden(SceneObject body, string name)
    {
        var text = UiBuilder.Label(body, name, "", Vector2.Zero, new Vector2(100, 30), 20, PopupFrame.Ink);
        text.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>The first-visit notice: its text over a check box that unlocks the OK button, whose label has an inactive twin.</summary>
    private static SceneObject BuildFirst()
    {
        var root = PopupTemplates.BuildCommon<PopUp_Common>(SM_Shop.PopUp_ShopFirst, new Vector2(760, 500), 24, new Vector2(200, 64));
        var body = root.FindChild("BodyField")!;
        var size = body.RectTransform!.SizeDelta;
        // Makes 64 free at the bottom: the check line below takes 44, leaving 20 between it and
        // the text.
        TextAbove(body, 64);
        var check = SceneObject.CreateUI("CheckBox", body);
        check.RectTransform!.SizeDelta = new Vector2(size.X, 44);
        // Half the line's height of 44 above the body's lower edge, so the line rests on that
        // edge.
        check.RectTransform.AnchoredPosition = new Vector2(0, -size.Y / 2 + 22);
        var box = PopupFrame.Rounded(check, "Background", new Vector2(-170, 0), new Vector2(36, 36), Color.White, "popup_round");
        box.RaycastTarget = true;
        var mark = UiBuilder.Label(box.SceneObject, "Checkmark", "✓", Vector2.Zero, new Vector2(36, 36), 30, new Color32(236, 122, 42));
        // Hidden to agree with the toggle, which starts off below.
        mark.SceneObject.SetActive(false);
        UiBuilder.Label(check, "Label", "", new Vector2(80, 0), new Vector2(460, 44), 22, PopupFrame.Ink).Alignment = TextAnchor.MiddleLeft;
        var toggle = check.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.CheckTransition = Toggle.ToggleTransition.None;
        // Sets the starting state without calling listeners, so building the notice does not count
        // as a tap on the box.
        toggle.SetIsOnWithoutNotify(false);
        // the whole line takes the tap, not only the box
        var hit = check.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;

        var orange = root.FindChild(PopUp_Common.PATH_btnOrange)!;
        var active = orange.FindChild("text")!.GetComponent<Text>()!;
        // Takes its place, size and font size from the active label, so swapping the two changes
        // the colour but not the position. Only one should be visible at a time.
        var inactive = UiBuilder.Label(orange, "text_inactive", "", active.RectTransform!.AnchoredPosition, active.RectTransform.SizeDelta, active.FontSize, new Color32(236, 236, 236));
        inactive.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The body's texts made <paramref name="room"/> shorter and moved up, leaving that room under them.</summary>
    private static void TextAbove(SceneObject body, float room)
    {
        // Both children must exist in the common popup's body; a missing one fails here at build
        // time.
        foreach (var path in new[] { "Scroll View", "MainText" })
        {
            var rt = body.FindChild(path)!.RectTransform!;
            // The height shrinks by the room and the centre rises by half of it, which keeps the
            // top edge in place. With a body 400 high and room 64, the text is 336 high, centred
            // at +32: its top stays at 200 and its bottom rises from -200 to -136.
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, body.RectTransform!.SizeDelta.Y - room);
            rt.AnchoredPosition = new Vector2(0, room / 2);
        }
    }

    /// <summary>An information page: the page's text in the scrolling well and, under it, the link lines of page 1 or page 2.</summary>
    private static SceneObject BuildLaw()
    {
        var root = PopupTemplates.BuildCommon<PopUp_Common>(SM_Shop.PopUp_ShopLaw, new Vector2(900, 600), 20, new Vector2(220, 64));
        var body = root.FindChild("BodyField")!;
        var size = body.RectTransform!.SizeDelta;
        // The blocks below are 72 high, so the 96 leaves 24 between the text and the links.
        TextAbove(body, 96);
        // Both blocks take the same place and start hidden, so a page shows at most one of them.
        // Each has an "InquiryText", so a search must go through the block's name to reach the
        // right one.
        var fund = Block(body, "FundSettlementLaw", size);
        LinkLine(fund, "InquiryText", new Vector2(-200, 0));
        LinkLine(fund, "RiyouKiyakuText", new Vector2(200, 0));
        var trade = Block(body, "DispBaseOnSpeTrade", size);
        LinkLine(trade, "InquiryText", Vector2.Zero);
        return root;
    }

    private static SceneObject Block(SceneObject body, string name, Vector2 size)
    {
        var block = SceneObject.CreateUI(name, body);
        block.RectTransform!.SizeDelta = new Vector2(size.X, 72);
        // Half of the height of 72 above the body's lower edge, so the block ends exactly at that
        // edge.
        block.RectTransform.AnchoredPosition = new Vector2(0, -size.Y / 2 + 36);
        block.SetActive(false);
        return block;
    }

    /// <summary>A link's label with the button "Link" over it.</summary>
    private static void LinkLine(SceneObject block, string name, Vector2 at)
    {
        // At 380 wide, two lines at -200 and 200 leave 20 between them, so their tap areas do not
        // overlap.
        var label = UiBuilder.Label(block, name, "", at, new Vector2(380, 48), 22, LinkBlue);
        label.SceneObject.SetActive(true);
        // Fills the label, so a tap anywhere in its box counts, not only on the letters. The
        // invisible image is there to receive the tap for the button.
        var link = UiBuilder.Stretched(label.SceneObject, "Link");
        var hit = link.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;
        // Has no listener yet; the code that opens the page must attach the link's action.
        link.AddComponent<Button>();
        // Has a fixed width of 300, whatever the length of the text written above it.
        UiBuilder.Panel(label.SceneObject, "Underline", new Vector2(0, -18), new Vector2(300, 2), LinkBlue);
    }
}
