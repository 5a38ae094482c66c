/*
 * Registers the stage select's prefabs as code: each path is bound to a builder that makes a new
 * object tree on every call. The builders create objects, add components, set the references and
 * listeners those components need, and return the root for the caller to place. Child names such
 * as "StageStatusTxt" or "BodyField" act as lookup keys, so renaming one also affects code that
 * finds it by path. Parts that depend on state are mostly built hidden, to be switched on later.
 * HorizontalScroll, Picture, HeaderPicture and Backdrop are the shared helpers.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Progress.StageSelect.Templates;

/// <summary>The stage select's views, circle and cell, marks and popup bodies.</summary>
public static class StageSelectTemplates
{
    public const string ChapterViewPath = "ChapterView";
    public const string StageViewPath = "StageView";
    public const string StageCircleCellPath = "StageCircleCell";
    public const string UnlockSoukiClearSuccessPath = "UnlockSoukiClearSuccess";

    /// <summary>
    /// Written as 0 to 255 components and converted to Color on assignment, which rules out const.
    /// </summary>
    public static readonly Color Night = new Color32(22, 26, 44);
    public static readonly Color Gold = new Color32(214, 170, 82);
    public static readonly Color Cream = new Color32(246, 238, 220);
    public static readonly Color Ink = new Color32(51, 51, 51);
    private static readonly Color Card = new Color32(40, 48, 76);

    /// <summary>
    /// Must run before a path below is asked for. Popups are registered under PopupFolder plus
    /// their name, while views, cells and popup children use their own path constants. The last two
    /// calls let the sibling template classes add their paths to the same engine.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(ChapterViewPath, BuildChapterView);
        t.Register(StageViewPath, BuildStageView);
        t.Register(StageCircleCellPath, BuildCircle);
        t.Register(StageCircleCellController.NowIconPath, BuildNowIcon);
        t.Register(StageCircleCellController.StarParticlePath, BuildStars);
        // The only entry that needs arguments, so a lambda defers BuildCommon until the popup is
        // requested instead of building it here.
        t.Register(SceneMainManager.PopupFolder + SM_StageSelect.EmojiDialog,
            () => PopupTemplates.BuildCommon(SM_StageSelect.EmojiDialog, new Vector2(560, 340), 26, new Vector2(168, 60)));
        t.Register(SM_StageSelect.TicketChildPath, BuildTicketChild);
        t.Register(SM_StageSelect.SoukiClearStartPath, BuildSoukiClearStart);
        t.Register(SceneMainManager.PopupFolder + "Popup_Ticket", BuildPopupTicket);
        t.Register(Popup_Ticket.JewelryChildPath, BuildJewelryChild);
        t.Register(UnlockSoukiClearSuccessPath, BuildSoukiClearSuccess);
        StageSelectPopupTemplates.Register(engine);
        StageMapControlTemplates.Register(engine);
    }

    private static SceneObject FullScreen(string name) => SceneManagerTemplates.FullScreen(name);

    /// <summary>
    /// Builds the chain Scroll View, Viewport, Content and returns both ends: callers fill Content
    /// and may ignore the ScrollRect. Content starts exactly as large as the view, so there is
    /// nothing to scroll until something widens it.
    /// </summary>
    private static (ScrollRect Scroll, SceneObject Content) HorizontalScroll(SceneObject parent, Vector2 at, Vector2 size)
    {
        // Invisible, yet it takes taps, so a drag that starts between the cells still reaches the
        // scroll.
        var view = UiBuilder.Panel(parent, "Scroll View", at, size, new Color(0, 0, 0, 0), takesTaps: true);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var viewport = UiBuilder.Stretched(view, "Viewport");
        // Clips the content to the view; without it, cells scrolled out would be drawn across the
        // rest of the screen.
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", viewport);
        var rt = content.RectTransform!;
        // Anchors and pivot sit at the middle of the left edge, so extra width grows to the right
        // and the first cell stays at the start.
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(0, 0.5f);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = new Vector2(size.X, size.Y);
        scroll.Content = rt;
        scroll.Viewport = viewport.RectTransform;
        return (scroll, content);
    }

    private static SceneObject BuildChapterView()
    {
        var root = FullScreen("ChapterView");
        root.AddComponent<GroupFader>();
        var view = root.AddComponent<ChapterViewController>();
        Backdrop(root);
        var (_, content) = HorizontalScroll(root, new Vector2(0, -40), new Vector2(1136, 420));
        // The row's width follows from its cells: padding 60 + 60, 190 for each cell and 20
        // between two. Four cells need 120 + 760 + 60 = 940 and fit into the view of 1136; five
        // need 120 + 950 + 80 = 1150, so the row begins to scroll.
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.Padding = new RectOffset(60, 60, 0, 0);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Turns the layout's preferred width into the content's real width; without it Content
        // would stay at 1136 and later cells could not be scrolled to.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The pattern cell hangs on the root, not in Content, so the layout group never gives it a
        // place, and it is inactive so that it is not drawn. A copy made from it has to be
        // activated.
        view.CellTemplate = BuildChapterCell();
        view.CellTemplate.SetParent(root, false);
        view.CellTemplate.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds one chapter card of 190 by 340. Later siblings are drawn over earlier ones, so the
    /// frame comes first, then the picture and its texts, and the padlock, clear badge and timer
    /// last. Those three start hidden, as does the name label.
    /// </summary>
    private static SceneObject BuildChapterCell()
    {
        var cell = SceneObject.CreateUI("ChapterCell");
        cell.RectTransform!.SizeDelta = new Vector2(190, 340);
        // The layout group does not force cells to expand, so this preferred width is what gives
        // each card its 190 units in the row.
        cell.AddComponent<LayoutElement>().PreferredWidth = 190;
        cell.AddComponent<GroupFader>();
        var frame = PopupFrame.Rounded(cell, "Frame", Vector2.Zero, new Vector2(190, 340), Card, "popup_round");
        // The frame covers the whole card and receives the taps for the Button on the cell.
        frame.RaycastTarget = true;
        var controller = cell.AddComponent<ChapterCellController>();
        var button = cell.AddComponent<Button>();
        var colors = button.Colors;
        // The button starts non-interactable; a white disabled tint multiplies by one, so the card
        // keeps its colours in that state.
        colors.DisabledColor = Color.White;
        button.Colors = colors;
        button.Interactable = false;
        // The listener is attached although the button is off, so setting Interactable is enough
        // to make the card respond.
        button.OnClick.AddListener(controller.ChapterCellClick);
        var main = UiBuilder.Panel(cell, "MainImage", new Vector2(0, 30), new Vector2(170, 220), Color.White).GetComponent<Image>()!;
        controller.mMainImage = main.SceneObject;
        var number = UiBuilder.Label(cell, "Number", "", new Vector2(0, 158), new Vector2(180, 28), 18, Gold);
        number.Shadow = true;
        var name = UiBuilder.Label(cell, "text", "", new Vector2(0, -100), new Vector2(180, 40), 18, Cream);
        name.SceneObject.SetActive(false);
        var count = UiBuilder.Label(cell, "StageStatusTxt", "", new Vector2(0, -124), new Vector2(180, 56), 30, Cream);
        var padlock = UiBuilder.Panel(cell, "Lock", new Vector2(0, 30), new Vector2(64, 52), new Color32(60, 60, 70));
        UiBuilder.Panel(padlock, "Shackle", new Vector2(0, 38), new Vector2(40, 28), new Color32(60, 60, 70));
        // Painted in the same values as Card, this turns the solid shackle into an arch. The
        // shackle is 40 wide and reaches y 52, the hole is 24 wide and reaches 43, which leaves 8
        // units at each side and 9 on top. A change to Card has to be repeated here.
        UiBuilder.Panel(padlock, "Hole", new Vector2(0, 34), new Vector2(24, 18), new Color32(40, 48, 76));
        UiBuilder.Panel(padlock, "Key", new Vector2(0, 0), new Vector2(10, 20), Gold);
        padlock.SetActive(false);
        var clear = UiBuilder.Panel(cell, "Clear", new Vector2(60, 120), new Vector2(76, 30), Gold);
        // The text is fetched while the cell is built, so the badge needs no filling later, only
        // switching on.
        UiBuilder.Label(clear, "Label", StageSelectTexts.Get("Stage_Clear"), Vector2.Zero, new Vector2(76, 30), 16, Night);
        clear.SetActive(false);
        var timer = UiBuilder.Panel(cell, "ClearTimer", new Vector2(0, -70), new Vector2(170, 40), new Color32(196, 58, 48));
        // The dashes only hold the place until a real deadline is written into this label.
        UiBuilder.Label(timer, "Countdown_Txt", "--/-- --:--", Vector2.Zero, new Vector2(160, 36), 20, Color.White);
        timer.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Builds the map screen from back to front: backdrop, title band, paper board, then the scroll
    /// with lines and circles. The order of the calls is the drawing order, so moving the board
    /// below the scroll would cover the map.
    /// </summary>
    private static SceneObject BuildStageView()
    {
        var root = FullScreen("StageView");
        root.AddComponent<GroupFader>();
        Backdrop(root);
        var top = UiBuilder.Panel(root, "Top", new Vector2(0, 200), new Vector2(1136, 56), new Color(0, 0, 0, 0));
        var band = PopupFrame.Rounded(top, "Sprite", Vector2.Zero, new Vector2(560, 52), new Color(0.1f, 0.12f, 0.2f, 0.85f), "popup_round");
        UiBuilder.Panel(band.SceneObject, "Rule", new Vector2(0, -24), new Vector2(520, 2), Gold);
        UiBuilder.Label(band.SceneObject, "text", "", Vector2.Zero, new Vector2(540, 48), 26, Cream);
        // the map is drawn on a sheet of old paper, so the black ways still to walk read clearly
        var board = PopupFrame.Rounded(root, "Board", new Vector2(0, -60), new Vector2(1100, 430), new Color32(236, 226, 200), "popup_round");
        PopupFrame.Rounded(board.SceneObject, "Edge", Vector2.Zero, new Vector2(1084, 414), new Color32(246, 238, 218), "popup_round");
        // No layout group or size fitter is added here, so the content stays 1090 wide until code
        // sets its size to suit the map.
        var (_, content) = HorizontalScroll(root, new Vector2(0, -60), new Vector2(1090, 420));
        // the lines lie under the circles
        var lines = SceneObject.CreateUI("Lines", content);
        var lrt = lines.RectTransform!;
        lrt.AnchorMin = new Vector2(0, 0.5f);
        lrt.AnchorMax = new Vector2(0, 0.5f);
        // Lines and circles get identical anchors and the same offset, so one map coordinate means
        // the same point in both layers. Changing only one of them would shift the ways away from
        // their circles.
        lrt.AnchoredPosition = new Vector2(StageDetailViewController.Margin, -14);
        lines.AddComponent<GroupFader>();
        var circles = SceneObject.CreateUI("Circle", content);
        var crt = circles.RectTransform!;
        crt.AnchorMin = new Vector2(0, 0.5f);
        crt.AnchorMax = new Vector2(0, 0.5f);
        crt.AnchoredPosition = new Vector2(StageDetailViewController.Margin, -14);
        var factory = lines.AddComponent<LineFactory>();
        factory.linePrefab = BuildLine();
        // Like the circle below, the line pattern is parked hidden on the root, outside the
        // scrolled content, so it neither shows nor moves with the map.
        factory.linePrefab.SetParent(root, false);
        factory.linePrefab.SetActive(false);
        // The controller gets its line factory and circle pattern only after AddMapControls has
        // run, so that call cannot rely on either of them.
        var view = root.AddComponent<StageDetailViewController>();
        StageMapControlTemplates.AddMapControls(root, view);
        view.lineFactory = factory;
        // Calls the builder directly, so the map's pattern and the tree registered under
        // StageCircleCellPath come from the same code and stay alike.
        view.CircleTemplate = BuildCircle();
        view.CircleTemplate.SetParent(root, false);
        view.CircleTemplate.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one piece of way as a tiny image; whoever places it has to set its length, as 2 by 2
    /// is only a starting size.
    /// </summary>
    private static SceneObject BuildLine()
    {
        var o = SceneObject.CreateUI("Line");
        o.RectTransform!.SizeDelta = new Vector2(2, 2);
        var image = o.AddComponent<Image>();
        StageSelectAtlas.Show(image, "stageselect_line");
        // A horizontally filled image can be revealed along its length: a fill amount of 0.5 shows
        // half of the way.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        o.AddComponent<Line>().lineRenderer = image;
        return o;
    }

    /// <summary>
    /// Builds one stage circle of 96 by 96. Only the face and the number label are visible at
    /// first; bonus, state, hint, completed ring and lock mark are all inactive, so a fresh circle
    /// shows no claim about its stage.
    /// </summary>
    private static SceneObject BuildCircle()
    {
        var root = SceneObject.CreateUI("StageCircleCell");
        root.RectTransform!.SizeDelta = new Vector2(96, 96);
        var face = root.AddComponent<Image>();
        face.RaycastTarget = true;
        StageSelectAtlas.Show(face, "stageselect_circle");
        root.AddComponent<StageCircleCellController>();
        // a locked circle is greyed by the map itself; the button's own dimming would let the lines show through
        var button = root.AddComponent<Button>();
        var colors = button.Colors;
        colors.DisabledColor = Color.White;
        button.Colors = colors;
        UiBuilder.Label(root, "text", "", new Vector2(0, 2), new Vector2(80, 50), 34, new Color32(42, 30, 26));
        var bonus = Picture(root, "Bonus", new Vector2(34, 34), new Vector2(40, 40), "stageselect_icon_coin");
        bonus.SetActive(false);
        // At y -54 and 28 high this spans -68 to -40, so it overlaps the circle's lower edge at
        // -48 by 8 units.
        var state = Picture(root, "State", new Vector2(0, -54), new Vector2(84, 28), "stageselect_badend");
        state.SetActive(false);
        var hint = UiBuilder.Panel(root, "Hint", new Vector2(-36, 34), new Vector2(30, 30), new Color32(47, 74, 106));
        UiBuilder.Label(hint, "Q", "?", Vector2.Zero, new Vector2(30, 30), 20, Cream);
        // An invisible tap area of 40 around a mark of 30, which adds 5 units on each side. It has
        // its own Button and lies over the circle's corner, so a tap there goes to the hint and
        // not to the stage.
        var collider = UiBuilder.Panel(hint, "Collider", Vector2.Zero, new Vector2(40, 40), new Color(0, 0, 0, 0), takesTaps: true);
        collider.AddComponent<Button>();
        hint.SetActive(false);
        var mark = Picture(root, "CompletedMark", Vector2.Zero, new Vector2(96, 96), "stageselect_ring");
        var fill = mark.GetComponent<Image>()!;
        // Filled vertically, so the ring can be drawn in gradually through its fill amount.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        mark.SetActive(false);
        // Black at 0.4 darkens the circle without hiding it; at 84 of 96 units it leaves a rim of
        // 6 all around.
        var outing = UiBuilder.Panel(root, "LockMark", Vector2.Zero, new Vector2(84, 84), new Color(0, 0, 0, 0.4f));
        outing.SetActive(false);
        return root;
    }

    /// <summary>
    /// White is the neutral tint, so the sprite keeps its own colours; a caller that wants another
    /// tint sets it afterwards, as BuildStars does.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, string name, Vector2 at, Vector2 size, string sprite)
    {
        var o = UiBuilder.Panel(parent, name, at, size, Color.White);
        StageSelectAtlas.Show(o.GetComponent<Image>(), sprite);
        return o;
    }

    private static SceneObject BuildNowIcon()
    {
        var root = SceneObject.CreateUI("StageNowIcon");
        root.RectTransform!.SizeDelta = new Vector2(80, 40);
        // Centred 74 above its parent and 40 high, the icon spans 54 to 94. On a circle whose top
        // edge is at 48 that leaves a gap of 6.
        root.Transform.LocalPosition = new Vector3(0, 74, 0);
        StageSelectAtlas.Show(root.AddComponent<Image>(), "stageselect_now");
        return root;
    }

    private static SceneObject BuildStars()
    {
        var root = SceneObject.CreateUI("StageCircleStarParticle");
        var emitter = root.AddComponent<Corvelle.Engine.Media.ParticleEmitter>();
        emitter.StartLifetime = 1.2f;
        emitter.StartSize = 8;
        emitter.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
        emitter.PlayOnAwake = true;
        // The ring is 108 wide against the circle's 96, so the glow shows 6 units beyond the edge
        // on every side.
        var glow = Picture(root, "Glow", Vector2.Zero, new Vector2(108, 108), "stageselect_ring");
        glow.GetComponent<Image>()!.Color = new Color(1f, 0.83f, 0.54f, 0.7f);
        return root;
    }

    private static SceneObject BuildTicketChild()
    {
        var root = SceneObject.CreateUI("Popup_TicketChild");
        root.RectTransform!.SizeDelta = new Vector2(500, 170);
        var tickets = SceneObject.CreateUI("TicketView", root);
        // Five slots centred on zero: i = 1 gives -160, i = 3 gives 0 and i = 5 gives 160. Each is
        // 68 wide on a step of 80, so 12 units stay free. Hiding a slot's "Sprite" child reveals
        // the spent picture below it.
        for (int i = 1; i <= 5; i++)
        {
            // the header's ticket pictures: the spent slot under the ticket that is left
            var slot = UiBuilder.Panel(tickets, "Ticket0" + i, new Vector2(-160 + (i - 1) * 80, 40), new Vector2(68, 48), Color.White);
            HeaderPicture(slot.GetComponent<Image>()!, "common_header_ticketoff");
            var ticket = UiBuilder.Panel(slot, "Sprite", Vector2.Zero, new Vector2(68, 48), Color.White);
            HeaderPicture(ticket.GetComponent<Image>()!, "common_header_ticketon");
        }
        var none = UiBuilder.Label(tickets, "NoTicket", "", new Vector2(0, 40), new Vector2(400, 44), 24, new Color32(196, 58, 48));
        none.SceneObject.SetActive(false);
        // This one hangs on the root instead of TicketView, so it can be shown while the whole
        // ticket row is switched off.
        var noTicket = UiBuilder.Label(root, "NoTicket01_txt", "", new Vector2(0, 40), new Vector2(480, 40), 24, new Color32(196, 58, 48));
        noTicket.SceneObject.SetActive(false);
        var body = UiBuilder.Label(root, "BodyText", "", new Vector2(0, -40), new Vector2(480, 90), 22, Ink);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }

    /// <summary>
    /// Adds the ticket popup's own texts and buttons to the common frame. The frame has to contain
    /// "BodyField" and "FooterField", as both are used without a null check.
    /// </summary>
    private static SceneObject BuildPopupTicket()
    {
        var (root, popup) = PopupFrame.Build<Popup_Ticket>("Popup_Ticket", new Vector2(560, 380), "");
        var body = root.FindChild("BodyField")!;
        var size = body.RectTransform!.SizeDelta;
        // Both texts take the body's full size and lie on the same spot: one inside the scroll
        // panel, one directly on the body. The text field component holds the two, so they are
        // meant as alternatives.
        var scroll = UiBuilder.Panel(body, "Scroll View", Vector2.Zero, size, new Color(0, 0, 0, 0));
        var scrolled = UiBuilder.Label(scroll, "MainText_Scroll", "", Vector2.Zero, size, 24, Ink);
        var main = UiBuilder.Label(body, "MainText", "", Vector2.Zero, size, 24, Ink);
        main.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var field = root.AddComponent<Corvelle.Game.UI.Texts.Ui_TextFieldAutoChange>();
        field.MainText = main;
        field.MainText_Scroll = scrolled;
        popup._Ui_TextFieldAutoChange = field;
        var footer = root.FindChild("FooterField")!;
        // The grey button spans -245 to -95 and the blue one -175 to -5. They overlap and share
        // one handler, so they are two looks for the same left-hand place, and showing both would
        // draw blue over grey. Orange, from 15 to 185, stands clear of them.
        PopupFrame.Button(footer, "btnGray", new Vector2(-170, 0), new Vector2(150, 60), "", new Color32(128, 134, 146)).OnClick.AddListener(popup.Btn_Other_Click);
        PopupFrame.Button(footer, "btnBlue", new Vector2(-90, 0), new Vector2(170, 60), "", new Color32(52, 116, 196)).OnClick.AddListener(popup.Btn_Other_Click);
        PopupFrame.Button(footer, "btnOrange", new Vector2(100, 0), new Vector2(170, 60), "", new Color32(236, 122, 42)).OnClick.AddListener(popup.Btn_Orange_Click);
        return root;
    }

    private static SceneObject BuildJewelryChild()
    {
        var root = SceneObject.CreateUI("Popup_JewelryChild");
        root.RectTransform!.SizeDelta = new Vector2(500, 170);
        var gem = UiBuilder.Panel(root, "Gem", new Vector2(0, 44), new Vector2(56, 56), new Color32(79, 163, 216));
        PopupFrame.Rounded(gem, "Shine", new Vector2(-8, 8), new Vector2(18, 18), new Color(1, 1, 1, 0.5f), "popup_round");
        var text = UiBuilder.Label(root, "EmojiText", "", new Vector2(0, -36), new Vector2(480, 90), 22, Ink);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }

    /// <summary>
    /// Sets a picture from the header's atlas. If the atlas or the name is missing, the image is
    /// left as it was, a plain white panel here, and no error is raised.
    /// </summary>
    private static void HeaderPicture(Image image, string name)
    {
        if (image.SceneObject.Engine.Content.Load<Corvelle.Engine.Media.SpriteAtlas>(HeaderTemplates.AtlasPath) is { } atlas && atlas.TryGet(name, out var sprite))
            image.Sprite = sprite;
    }

    private static SceneObject BuildSoukiClearStart()
    {
        var root = SceneObject.CreateUI("Popup_SoukiClearStart");
        root.RectTransform!.SizeDelta = new Vector2(600, 240);
        var frame = UiBuilder.Panel(root, "Frame", new Vector2(0, 60), new Vector2(560, 60), new Color32(44, 95, 115));
        UiBuilder.Label(frame, "Text_Top", "%d", Vector2.Zero, new Vector2(540, 56), 24, Color.White);
        var one = UiBuilder.Label(root, "MainText01", "", new Vector2(0, -40), new Vector2(560, 100), 22, Ink);
        one.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Shares its place and size with MainText01, so it starts hidden; the two are meant to be
        // shown one at a time.
        var two = UiBuilder.Label(root, "MainText02", "", new Vector2(0, -40), new Vector2(560, 100), 22, Ink);
        two.HorizontalOverflow = HorizontalWrapMode.Wrap;
        two.SceneObject.SetActive(false);
        return root;
    }

    private static SceneObject BuildSoukiClearSuccess()
    {
        // Panel takes a parent, so a temporary holder serves as one; detaching the panel
        // afterwards makes it a root like those of the other builders.
        var root = UiBuilder.Panel(SceneObject.CreateUI("Holder"), UnlockSoukiClearSuccessPath, Vector2.Zero, new Vector2(520, 200), new Color32(44, 95, 115));
        root.SetParent(null, false);
        UiBuilder.Label(root, "Text", StageSelectTexts.Get("SoukiClear_Done"), Vector2.Zero, new Vector2(500, 80), 40, Gold);
        return root;
    }

    /// <summary>The manor's night sky behind both views: a deep wash with a band of warm light at the horizon.</summary>
    private static void Backdrop(SceneObject root)
    {
        var sky = UiBuilder.Stretched(root, "Backdrop");
        sky.AddComponent<Image>().Color = Night;
        UiBuilder.Panel(root, "Glow", new Vector2(0, -230), new Vector2(1136, 180), new Color32(44, 40, 64));
        // The glow reaches from -320 up to -140, so this thin line at -142 marks its upper edge.
        UiBuilder.Panel(root, "Horizon", new Vector2(0, -142), new Vector2(1136, 2), new Color(0.84f, 0.67f, 0.32f, 0.5f));
        // The star field is computed, not random, so both views show the same sky. For i = 5: x =
        // -540 + 415 + 34 = -91, y = 180 + 185 % 90 = 185, opacity 0.35 + 0.12 = 0.47. The
        // remainders break up the even spacing while x stays within -540 to 556 and y within 180
        // to 264.
        for (int i = 0; i < 14; i++)
        {
            float x = -540 + i * 83 + (i % 3) * 17;
            float y = 180 + (i * 37 % 90);
            UiBuilder.Panel(root, "Star" + i, new Vector2(x, y), new Vector2(3, 3), new Color(1, 1, 1, 0.35f + (i % 4) * 0.12f));
        }
    }
}
