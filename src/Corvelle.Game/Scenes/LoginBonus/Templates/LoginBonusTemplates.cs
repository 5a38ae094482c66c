/*
 * Builds the object trees of the login bonus screens in code and registers each under the path by
 * which it is loaded. The two card builders share Background, SkipButton and Glow, and the
 * seven-day card makes both of its pages with Paper and Line. Object names and nesting are a
 * contract: the controllers look up paths such as Paper_Front/Header/Title, so a rename here needs
 * the same rename there. Later siblings are drawn over earlier ones, so the order in which pieces
 * are added matters.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Scenes.LoginBonus.Templates;

/// <summary>The day cell, its glow, the two cards and the result view of the bonus screens.</summary>
public static class LoginBonusTemplates
{
    public const string CellEffectPath = "LoginBonusCellEffect";

    public static readonly Color Veil = new(0.04f, 0.05f, 0.09f, 0.72f);
    public static readonly Color Ink = new Color32(58, 48, 40);
    public static readonly Color Gold = new Color32(214, 170, 82);
    public static readonly Color Stamp = new Color32(200, 52, 44);
    public static readonly Color Cream = new Color32(246, 238, 220);
    public static readonly Color Skip = new Color32(92, 104, 132);
    private static readonly Vector2 CellSize = new(104, 128);

    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(LoginBonusCellController.TemplatePath, BuildCell);
        // Wrapped in a lambda because BuildGlow needs a name and a size, while the other builders
        // take no arguments.
        t.Register(CellEffectPath, () => BuildGlow(CellEffectPath, 150));
        t.Register(LoginBonusViewController.TemplatePath, BuildLoginBonusView);
        t.Register(CampaignBonusViewController.TemplatePath, BuildCampaignView);
        t.Register(LoginBonusResultViewController.TemplatePath, BuildResultView);
    }

    private static SceneObject BuildCell()
    {
        var root = SceneObject.CreateUI(LoginBonusCellController.TemplatePath);
        root.RectTransform!.SizeDelta = CellSize;
        // The lines do not stretch their children, so the cell has to state its own size here.
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = CellSize.X;
        layout.PreferredHeight = CellSize.Y;
        root.AddComponent<GroupFader>();
        PopupFrame.Rounded(root, "Edge", Vector2.Zero, CellSize, new Color32(196, 178, 146), "popup_round");
        // Six units smaller than the edge beneath it, which leaves a rim of three on each side.
        PopupFrame.Rounded(root, "Face", Vector2.Zero, CellSize - new Vector2(6, 6), new Color32(255, 252, 244), "popup_round");
        var item = UiBuilder.Panel(root, "Item", new Vector2(0, 18), new Vector2(64, 64), Color.White).GetComponent<Image>()!;
        item.PreserveAspect = true;
        var amount = UiBuilder.Label(root, "text", "", new Vector2(0, -40), new Vector2(100, 40), 20, Ink);
        amount.SceneObject.SetActive(false);
        // Ten units larger than the cell, so the gold reaches five beyond each side. Like the
        // amount and the stamp, it starts hidden.
        var next = PopupFrame.Rounded(root, "SpriteNext", Vector2.Zero, CellSize + new Vector2(10, 10), Gold with { A = 0.55f }, "popup_round");
        next.SceneObject.SetActive(false);
        var stamp = UiBuilder.Panel(root, "Stamp", new Vector2(0, 4), new Vector2(84, 84), Color.White with { A = 0.92f }).GetComponent<Image>()!;
        // Without the sheet or its check icon the stamp stays a plain pale square.
        if (root.Engine.Content.Load<Corvelle.Engine.Media.SpriteAtlas>(LoginBonusPictures.IconSheet) is { } sheet && sheet.TryGet("common_icon_check", out var check))
            stamp.Sprite = check;
        stamp.PreserveAspect = true;
        stamp.SceneObject.SetActive(false);
        var cell = root.AddComponent<LoginBonusCellController>();
        cell.m_Stamp = stamp.SceneObject;
        return root;
    }

    private static SceneObject BuildGlow(string name, float size)
    {
        var glow = SceneObject.CreateUI(name);
        glow.RectTransform!.SizeDelta = new Vector2(size, size);
        var image = glow.AddComponent<Image>();
        image.Color = new Color(1f, 0.86f, 0.45f, 0.35f);
        // A glow can lie over parts that are tapped, so it must let taps through.
        image.RaycastTarget = false;
        // The sliced type belongs to the rounded sprite and is set only when that is found;
        // otherwise the glow is a plain tinted square.
        if (glow.Engine.Content.Load<Corvelle.Engine.Media.SpriteAtlas>(PopupFrame.SheetPath) is { } sheet && sheet.TryGet("popup_round", out var round))
        {
            image.Sprite = round;
            image.Type = ImageType.Sliced;
        }
        // Keeps a layout group from giving the glow a place among the cells, where it would push
        // the days aside.
        glow.AddComponent<LayoutElement>().IgnoreLayout = true;
        return glow;
    }

    private static SceneObject Glow(SceneObject parent, string name, float size)
    {
        var glow = BuildGlow(name, size);
        glow.SetParent(parent, false);
        // Starts hidden: SetupNextBonusView switches on the pair of the next page, and
        // BuildResultView its own pair at once.
        glow.SetActive(false);
        return glow;
    }

    private static SceneObject Line(SceneObject parent, string name, float y)
    {
        var line = SceneObject.CreateUI(name, parent);
        line.RectTransform!.SizeDelta = new Vector2(600, CellSize.Y);
        line.RectTransform.AnchoredPosition = new Vector2(0, y);
        var row = line.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With expansion off, the cells keep their preferred size and gather in the middle, so a
        // line of three and a line of four are both centred.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return line;
    }

    /// <summary>A full-screen veil whose tap is the card's close.</summary>
    private static void Background(SceneObject root, LoginBonusBase card)
    {
        // Called before the other pieces are added, so that the veil lies behind them.
        // LoginBonusViewController finds it by this name to fade it in.
        var background = SceneManagerTemplates.FullScreen("Background", root);
        background.AddComponent<Image>().Color = Veil;
        background.AddComponent<GroupFader>();
        background.AddComponent<Button>().OnClick.AddListener(card.ScreenClicked);
    }

    private static void SkipButton(SceneObject root, LoginBonusBase card)
    {
        var skip = PopupFrame.Button(root, "BtnSkip", new Vector2(470, 270), new Vector2(150, 54), LoginBonusTexts.Get("Skip"), Skip);
        // Bound to the card's method and not to OnSkip itself, because Wire sets that callback
        // only after the card exists and the result view swaps it while open.
        skip.OnClick.AddListener(card.OnSkipCliked);
    }

    private static SceneObject BuildLoginBonusView()
    {
        var root = SceneManagerTemplates.FullScreen("LoginBonusView");
        root.AddComponent<GroupFader>();
        var card = root.AddComponent<LoginBonusViewController>();
        Background(root, card);

        var left = SceneObject.CreateUI("Left", root);
        left.RectTransform!.SizeDelta = new Vector2(400, 540);
        left.RectTransform.AnchoredPosition = new Vector2(-360, -50);
        var figure = UiBuilder.Panel(left, "Image", Vector2.Zero, new Vector2(405, 540), Color.White).GetComponent<Image>()!;
        figure.PreserveAspect = true;

        var right = SceneObject.CreateUI("Right", root);
        right.RectTransform!.SizeDelta = new Vector2(700, 520);
        right.RectTransform.AnchoredPosition = new Vector2(150, -6);
        // Added before the front paper, so it lies beneath it; it stays hidden until
        // DoAnimationIfNessesary lifts the front one away.
        var next = Paper(right, "Paper_Front_Next", card, false);
        next.SetActive(false);
        var front = Paper(right, "Paper_Front", card, true);
        var bottom = SceneObject.CreateUI("Bottom", right);
        bottom.RectTransform!.AnchoredPosition = new Vector2(0, -280);
        bottom.RectTransform.SizeDelta = new Vector2(600, 36);
        var hint = UiBuilder.Label(bottom, "Sprite", LoginBonusTexts.Get("TapScreen"), Vector2.Zero, new Vector2(600, 36), 24, Cream);
        hint.Shadow = true;
        hint.SceneObject.SetActive(false);

        // The card gets the front page's lines and glows by reference, while the next page is
        // looked up by path under mRightView.
        card.mRightView = right;
        card.m_Line01 = front.FindChild("Middle/Line01");
        card.m_Line02 = front.FindChild("Middle/Line02");
        card.m_Effect01 = front.FindChild("Middle/Effect01");
        card.m_Effect02 = front.FindChild("Middle/Effect02");
        _ = next;
        SkipButton(root, card);
        return root;
    }

    /// <summary>A page of the card: its header band (front page only) and two rows of cells.</summary>
    private static SceneObject Paper(SceneObject right, string name, LoginBonusViewController card, bool header)
    {
        var paper = PopupFrame.Rounded(right, name, Vector2.Zero, new Vector2(700, 500), new Color32(250, 244, 228), "popup_round").SceneObject;
        if (header)
        {
            var band = PopupFrame.Rounded(paper, "Header", new Vector2(0, 210), new Vector2(640, 64), new Color32(44, 95, 115), "popup_round").SceneObject;
            var title = UiBuilder.Label(band, "Title", "", Vector2.Zero, new Vector2(620, 56), 32, Cream);
            title.Shadow = true;
        }
        var middle = SceneObject.CreateUI("Middle", paper);
        // The area is 400 high around -30, so its top at 170 stays below the header band, whose
        // lower edge is at 210 - 32 = 178. The next page uses the same numbers without a band, so
        // its rows sit just where the front page's were.
        middle.RectTransform!.SizeDelta = new Vector2(660, 400);
        middle.RectTransform.AnchoredPosition = new Vector2(0, -30);
        // Both glows come before the lines, so they are drawn behind the cells.
        Glow(middle, "Effect01", 150);
        Glow(middle, "Effect02", 150);
        // The line centres are 80 + 76 = 156 apart, so cells 128 high leave a gap of 28 between
        // the rows.
        Line(middle, "Line01", 80);
        Line(middle, "Line02", -76);
        return paper;
    }

    private static SceneObject BuildCampaignView()
    {
        var root = SceneManagerTemplates.FullScreen("CampaignBonusView");
        root.AddComponent<GroupFader>();
        var card = root.AddComponent<CampaignBonusViewController>();
        Background(root, card);
        PopupFrame.Rounded(root, "Frame", new Vector2(0, -10), new Vector2(960, 500), new Color32(250, 244, 228), "popup_round");
        // Until a picture is set, the panel shows its own colour with the caption on it.
        var picture = UiBuilder.Panel(root, "Image", new Vector2(0, 120), new Vector2(900, 210), new Color32(44, 95, 115)).GetComponent<Image>()!;
        picture.PreserveAspect = true;
        UiBuilder.Label(picture.SceneObject, "Caption", LoginBonusTexts.Get("TitleCampaign"), Vector2.Zero, new Vector2(880, 60), 38, Cream).Shadow = true;
        var line = SceneObject.CreateUI("Line", root);
        line.RectTransform!.SizeDelta = new Vector2(920, CellSize.Y);
        line.RectTransform.AnchoredPosition = new Vector2(0, -80);
        var row = line.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 0;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        card.m_LineItem = line;
        card.m_Effect01 = Glow(root, "Effect01", 130);
        card.m_Effect02 = Glow(root, "Effect02", 130);
        // Leaves room for the two lines, name and period, that CampaignLimitText can return.
        var limit = UiBuilder.Label(root, "TextLimit", "", new Vector2(0, -200), new Vector2(900, 80), 15, new Color32(120, 108, 96));
        limit.Alignment = TextAnchor.MiddleLeft;
        SkipButton(root, card);
        return root;
    }

    private static SceneObject BuildResultView()
    {
        var root = SceneManagerTemplates.FullScreen(LoginBonusResultViewController.TemplatePath);
        // The veil and the button share the root, so the full screen, and not just the plate, is
        // the area to tap.
        root.AddComponent<Image>().Color = Veil;
        root.AddComponent<GroupFader>();
        var view = root.AddComponent<LoginBonusResultViewController>();
        root.AddComponent<Button>().OnClick.AddListener(view.ScreenClick);
        PopupFrame.Rounded(root, "Plate", new Vector2(0, -20), new Vector2(640, 460), new Color32(31, 42, 68), "popup_round");
        var item = SceneObject.CreateUI("Item", root);
        item.RectTransform!.SizeDelta = new Vector2(260, 260);
        item.RectTransform.AnchoredPosition = new Vector2(0, 70);
        // A fader of its own lets the item fade apart from the rest of the view.
        item.AddComponent<GroupFader>();
        // Glow returns its object hidden, so both are switched on here. Added before the sprite,
        // they shine from behind it.
        Glow(item, "Effect01", 250).SetActive(true);
        Glow(item, "Effect02", 250).SetActive(true);
        var sprite = UiBuilder.Panel(item, "Sprite", Vector2.Zero, new Vector2(150, 150), Color.White).GetComponent<Image>()!;
        sprite.PreserveAspect = true;
        var count = UiBuilder.Label(sprite.SceneObject, "Count", "", new Vector2(60, -62), new Vector2(140, 56), 30, Color.White);
        count.Shadow = true;
        var text = UiBuilder.Label(root, "text", "", new Vector2(0, -118), new Vector2(600, 100), 26, Cream);
        text.Shadow = true;
        UiBuilder.Label(root, "text_2", "", new Vector2(0, -195), new Vector2(600, 40), 20, new Color32(200, 194, 210));
        UiBuilder.Label(root, "Sprite_TapScreen", LoginBonusTexts.Get("TapScreen"), new Vector2(0, -280), new Vector2(600, 36), 22, Gold);
        return root;
    }
}
