/*
 * Builds in code the objects that the character pages are made of, and names the tables behind
 * them. Register hands the engine one builder per template path; the list and profile builders
 * assemble their tree, add the view controller and store in its fields the parts it works with.
 * Small helpers make the repeated pieces: a pill button, its padlock, the cover for its locked
 * state and left-aligned text. Padlocks, covers, the intro area and the list's cell are built
 * hidden and wait for a controller to show them.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Talk.Templates;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Gallery.Templates;

/// <summary>The character list and its cell, the profile page and its two page forms, the figures, and the tables they read.</summary>
public static class GalleryCharacterTemplates
{
    public const string ListPath = "GalleryCharacterView";
    public const string DetailPath = "GalleryCharacterDetail";
    public const string AtlasPath = "Gallery/gallery_chara_atlas";
    /// <summary>
    /// The picture a cell carries from the start, until its controller sets another.
    /// </summary>
    public const string LockedCell = "gallery_chara_lock";
    public const string ProfileTable = "Gallery/Gallery_Profile_Info";
    public const string FullIntroTable = "Gallery/Gallery_ProfileFull_Info";

    /// <summary>The profile page's own labels.</summary>
    public const string TextTable = "Gallery/Gallery_Profile_Text";
    /// <summary>
    /// The width must stay below CharacterViewController.CellStep, as the difference is the gap
    /// between cells: 185 - 175 = 10.
    /// </summary>
    public static readonly Vector2 CellSize = new(175, 380);

    /// <summary>Every figure a profile can show, with its face and pose counts: the story's cast, the people of the town and the unseen one.</summary>
    public static readonly (string Name, int Faces, int Poses)[] Figures =
    [
        ("chara_01_velune", 5, 1), ("chara_01c_velune", 5, 0), ("chara_02_radev", 5, 1), ("chara_03_maud", 5, 1),
        ("chara_05_pell", 5, 1), ("chara_06_isaura", 5, 1), ("chara_07_corran", 5, 1),
        .. Enumerable.Range(8, 14).Select(n => ("chara_" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "_town", 3, 0)),
        ("chara_00_kagemoto", 1, 0),
    ];

    private static readonly Color Cream = new Color32(246, 238, 220);
    private static readonly Color Gold = new Color32(214, 170, 82);
    /// <summary>
    /// Card and Well are slightly see-through, with alpha 235 and 220 out of 255.
    /// </summary>
    private static readonly Color Card = new Color32(34, 42, 68, 235);
    private static readonly Color Well = new Color32(22, 28, 46, 220);

    public static IReadOnlyList<ScreenTable> Tables =>
    [
        new(ProfileTable, 0, [2, 4, 5, 6, 7, 8, 9, 10, 11, 14]),
        new(FullIntroTable, 0, [2]),
        new(TextTable, 0, [1]),
    ];

    /// <summary>
    /// Passes functions, not finished objects. The loop's name, faces and poses are new variables
    /// on each pass, so a figure's builder keeps its own values.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(ListPath, BuildList);
        t.Register(DetailPath, BuildDetail);
        t.Register(CharacterDetailViewController.OnlyTextPath, () => BuildPage(CharacterDetailViewController.OnlyTextPath, false));
        t.Register(CharacterDetailViewController.TextAndImagePath, () => BuildPage(CharacterDetailViewController.TextAndImagePath, true));
        foreach (var (name, faces, poses) in Figures) t.Register("chara/" + name, () => CharacterFigureTemplate.BuildPackaged(name, faces, poses));
    }

    /// <summary>
    /// A key that the table lacks gives an empty label and no log entry, unlike
    /// SM_Gallery.GetUIText.
    /// </summary>
    private static string T(string key) =>
        CSVExtensions.LoadCSVToDictionary(TextTable).GetValueOrDefault(key, "");

    /// <summary>
    /// The component is returned even when the sheet does not load; it then simply has no sprites
    /// set, and callers need no null check.
    /// </summary>
    private static UIAtlas Atlas(SceneObject root)
    {
        var atlas = root.AddComponent<UIAtlas>();
        if (root.Engine.Content.Load<SpriteAtlas>(AtlasPath) is { } sheet)
            atlas.SetSprites(sheet.Sprites.Select(s => new KeyValuePair<string, Sprite>(s.Name, s)));
        return atlas;
    }

    private static SceneObject BuildList()
    {
        var root = SceneManagerTemplates.FullScreen(ListPath);
        // This fader carries the whole page in and out; the one on the ScrollView below fades the
        // strip alone.
        root.AddComponent<GroupFader>();
        var atlas = Atlas(root);
        var view = root.AddComponent<CharacterViewController>();
        var background = SceneObject.CreateUI("Background", root);
        background.RectTransform!.AnchoredPosition = new Vector2(0, -40);
        PopupFrame.Rounded(background, "Card", Vector2.Zero, new Vector2(1110, 470), Card, "popup_round");
        UiBuilder.Panel(background, "Rule", new Vector2(0, 226), new Vector2(1060, 2), Gold);
        // The names Background and ScrollView make up CharacterViewController.ScrollViewPath, so
        // renaming either one means changing that path as well. The panel draws nothing, as its
        // colour has alpha 0, but it takes taps over its whole area.
        var scroll = UiBuilder.Panel(background, "ScrollView", Vector2.Zero, new Vector2(1090, 440), new Color(0, 0, 0, 0), takesTaps: true);
        // Stays invisible until UpdateCompleted has scrolled the strip and fades it to 1.
        scroll.AddComponent<GroupFader>().Alpha = 0;
        var rect = scroll.AddComponent<ScrollRect>();
        rect.Vertical = false;
        rect.Movement = ScrollRect.MovementType.Clamped;
        var viewport = UiBuilder.Stretched(scroll, "Viewport");
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", viewport);
        var crt = content.RectTransform!;
        // Anchors and pivot sit at the middle of the left edge, so the content grows to the right
        // as cells are added, and the scroll sum can count from the left.
        crt.AnchorMin = new Vector2(0, 0.5f);
        crt.AnchorMax = new Vector2(0, 0.5f);
        crt.Pivot = new Vector2(0, 0.5f);
        crt.SizeDelta = new Vector2(1090, CellSize.Y);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        // Taken from CellStep so that the grid agrees with the positions ScrollToShown works out.
        grid.Spacing = new Vector2(CharacterViewController.CellStep - CellSize.X, 0);
        grid.StartAxis = GridLayoutGroup.Axis.Vertical;
        grid.ConstraintType = GridLayoutGroup.Constraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleLeft;
        // Replaces the starting width of 1090 with what the grid needs: n cells take n * 185 - 10,
        // so 10 cells take 1840.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        rect.Content = crt;
        rect.Viewport = viewport.RectTransform;
        view.grid = grid;
        view.mScrollRect = rect;
        var cell = BuildCell(atlas);
        // The model cell hangs under the root, not under Content, so the grid does not lay it out
        // as a character. It is hidden here, and UpdateCell turns its copies on.
        cell.SetParent(root, false);
        cell.SetActive(false);
        view.cellPrefab = cell.GetComponent<CharacterCellController>();
        return root;
    }

    private static SceneObject BuildCell(UIAtlas atlas)
    {
        var cell = SceneObject.CreateUI("CharacterCell");
        cell.RectTransform!.SizeDelta = CellSize;
        var frame = PopupFrame.Rounded(cell, "Frame", Vector2.Zero, CellSize, Gold, "popup_round");
        frame.RaycastTarget = true;
        var controller = cell.AddComponent<CharacterCellController>();
        var button = cell.AddComponent<Button>();
        button.TargetGraphic = frame;
        var colors = button.Colors;
        // A white tint leaves colours as they are, so a disabled cell does not turn grey.
        colors.DisabledColor = Color.White;
        button.Colors = colors;
        button.OnClick.AddListener(controller.CharaCellClick);
        // The picture is 8 smaller than the cell both ways, which leaves a gold border 4 wide on
        // each side.
        var image = UiBuilder.Panel(cell, "CharaImage", Vector2.Zero, CellSize - new Vector2(8, 8), Color.White).GetComponent<Image>()!;
        image.Sprite = atlas.GetSpriteFromName(LockedCell);
        var fromAtlas = image.SceneObject.AddComponent<UIImageFromAtlas>();
        // Shares the page's atlas, so that the thumbnail can be changed by sprite name.
        fromAtlas.Atlas = atlas;
        controller.CharaImage = fromAtlas;
        return cell;
    }

    private static SceneObject BuildDetail()
    {
        var root = SceneManagerTemplates.FullScreen(DetailPath);
        root.AddComponent<GroupFader>();
        var atlas = Atlas(root);
        var view = root.AddComponent<CharacterDetailViewController>();
        PopupFrame.Rounded(root, "Card", new Vector2(0, -40), new Vector2(1110, 500), Card, "popup_round");

        var center = SceneObject.CreateUI("CenterView", root);
        center.RectTransform!.AnchoredPosition = new Vector2(-150, -22);
        // Sized by the controller's own figure scale, so the area follows when that scale changes.
        center.RectTransform.SizeDelta = CharacterFigureTemplate.Size * CharacterDetailViewController.FigureScale;
        view.mCenterView = center;

        var left = SceneObject.CreateUI("LeftView", root);
        left.RectTransform!.AnchoredPosition = new Vector2(-440, 0);
        var badge = SceneObject.CreateUI("Sprite", left);
        badge.RectTransform!.AnchoredPosition = new Vector2(0, 112);
        badge.RectTransform.SizeDelta = new Vector2(170, 170);
        // The badge starts as a button that cannot be pressed. Its target is a clear image on the
        // badge itself, while the visible picture is a child, and the white disabled colour keeps
        // the tint neutral.
        var badgeButton = badge.AddComponent<Button>();
        badgeButton.Interactable = false;
        var badgeTap = badge.AddComponent<Image>();
        badgeTap.Color = new Color(0, 0, 0, 0);
        badgeButton.TargetGraphic = badgeTap;
        var colors = badgeButton.Colors;
        colors.DisabledColor = Color.White;
        badgeButton.Colors = colors;
        var badgeImage = UiBuilder.Panel(badge, "Sprite", Vector2.Zero, new Vector2(170, 170), Color.White).GetComponent<Image>()!;
        badgeImage.Sprite = atlas.GetSpriteFromName(CharacterProfileRules.BadgeNotTried);
        badgeImage.SceneObject.AddComponent<UIImageFromAtlas>().Atlas = atlas;
        var info = PopupFrame.Button(left, "InfoButton", new Vector2(72, 38), new Vector2(46, 46), "?", PopupFrame.Band);
        // Opens the same explanation as the covers over the locked extras.
        info.OnClick.AddListener(view.ShowDetailAboutSoukiClear);
        // The three buttons stand 70 apart and are 54 high, which leaves gaps of 16.
        view.mButtonFace = Extra(left, "ButtonFace", new Vector2(0, -36), T("ProfileButton_Face"), atlas, view);
        view.mButtonBody = Extra(left, "ButtonBody", new Vector2(0, -106), T("ProfileButton_Body"), atlas, view);
        view.mButtonPicture = Extra(left, "ButtonPicture", new Vector2(0, -176), T("ProfileButton_Picture"), atlas, view);
        // Of the three, only the picture button is given its action in this builder.
        view.mButtonPicture.OnClick.AddListener(view.CharaterClicked);
        view.mLeftView = left;

        var right = SceneObject.CreateUI("RightView", root);
        right.RectTransform!.AnchoredPosition = new Vector2(250, 0);
        view.mRightView = right;
        var names = SceneObject.CreateUI("NameView", right);
        names.RectTransform!.AnchoredPosition = new Vector2(0, 166);
        Left(UiBuilder.Label(names, "EnglishText", "", new Vector2(0, 34), new Vector2(560, 32), 18, Gold));
        var kanji = SceneObject.CreateUI("KanjiView", names);
        Left(UiBuilder.Label(kanji, "KanjiText", "", new Vector2(0, -4), new Vector2(560, 60), 34, Cream)).Shadow = true;
        UiBuilder.Label(kanji, "CV", "", new Vector2(160, -8), new Vector2(240, 32), 18, Cream).Alignment = TextAnchor.MiddleRight;
        UiBuilder.Panel(names, "Rule", new Vector2(0, -34), new Vector2(560, 2), Gold);
        var upper = SceneObject.CreateUI("Upper", SceneObject.CreateUI("InfoView", right));
        upper.RectTransform!.AnchoredPosition = new Vector2(0, 100);
        Left(UiBuilder.Label(upper, "text01", T("ProfileInfo_Upper1"), new Vector2(0, 14), new Vector2(560, 30), 17, Cream));
        Left(UiBuilder.Label(upper, "text02", T("ProfileInfo_Upper2"), new Vector2(0, -16), new Vector2(560, 30), 17, Cream));

        var tab = PopupFrame.Rounded(right, "TabInfo", new Vector2(200, 42), new Vector2(150, 40), Color.White, "popup_button");
        tab.RaycastTarget = true;
        Pill(tab, "btn_orange");
        var toggle = tab.SceneObject.AddComponent<Toggle>();
        // Sets the starting state without raising the toggle's change event while the page is
        // still being built.
        toggle.SetIsOnWithoutNotify(false);
        toggle.TargetGraphic = tab;
        UiBuilder.Label(tab.SceneObject, "text", T("ProfileButton_Tab"), Vector2.Zero, new Vector2(140, 36), 20, Color.White).Shadow = true;
        Padlock(tab.SceneObject, atlas, new Vector2(-62, 0));
        Fake(tab.SceneObject, new Vector2(150, 40), view);
        view.mButtonTabInfo = toggle;
        // Pill changes the picture and its type but not the colour, so this tint holds whether or
        // not the sheet had the pill.
        tab.Color = CharacterDetailViewController.TabOpen;

        var textWell = PopupFrame.Rounded(right, "InfoTextView", new Vector2(0, -66), new Vector2(560, 164), Well, "popup_round").SceneObject;
        var infoText = UiBuilder.Label(textWell, "InfoText", "", Vector2.Zero, new Vector2(530, 148), 19, Cream);
        infoText.Alignment = TextAnchor.UpperLeft;
        infoText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        view.mInfoText = infoText;

        // Lies in the same place and size as InfoTextView, so it starts hidden; showing both would
        // put one text over the other.
        var intro = PopupFrame.Rounded(right, "IntroArea", new Vector2(0, -66), new Vector2(560, 164), Well, "popup_round").SceneObject;
        intro.SetActive(false);
        var pages = SceneObject.CreateUI("IntroView", intro);
        // Equal to the root size in BuildPage, so a page fits the area exactly.
        pages.RectTransform!.SizeDelta = new Vector2(560, 164);
        view.mIntroView = pages;
        // The well reaches 280 to each side. An arrow 40 wide centred at 300 covers 280 to 320, so
        // it touches the edge without covering text.
        view.mButtonPre = PopupFrame.Button(intro, "ButtonPre", new Vector2(-300, 0), new Vector2(40, 64), "<", PopupFrame.Band);
        view.mButtonNext = PopupFrame.Button(intro, "ButtonNext", new Vector2(300, 0), new Vector2(40, 64), ">", PopupFrame.Band);

        var voices = SceneObject.CreateUI("VoiceGrid", right);
        voices.RectTransform!.AnchoredPosition = new Vector2(0, -204);
        for (int i = 0; i < 5; i++)
        {
            // The centres run -224, -112, 0, 112, 224 and the names Voice1 to Voice5; a width of
            // 100 leaves gaps of 12.
            Extra(voices, "Voice" + (i + 1), new Vector2(-224 + i * 112, 0), "♪" + (i + 1), atlas, view, new Vector2(100, 48));
        }
        view.grid = voices;
        return root;
    }

    /// <summary>An extra of the profile: a pill whose own image takes the lock's tint, with its padlock and the cover that explains the lock.</summary>
    private static Button Extra(SceneObject parent, string name, Vector2 at, string label, UIAtlas atlas, CharacterDetailViewController view, Vector2? size = null)
    {
        // Without a size this is the large pill of the left column; the voice buttons pass 100 by
        // 48.
        var s = size ?? new Vector2(170, 54);
        var image = PopupFrame.Rounded(parent, name, at, s, Color.White, "popup_button");
        image.RaycastTarget = true;
        // The result is not needed: if the pill picture is missing, the rounded "popup_button"
        // shape stays.
        Pill(image, "btn_blue");
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UiBuilder.Label(image.SceneObject, "text", label, new Vector2(0, 2), s - new Vector2(12, 8), 22, Color.White).Shadow = true;
        // Puts the padlock 4 in from the left edge at either width: its centre is at -65 for a
        // width of 170 and at -30 for 100, and half of it is 16.
        Padlock(image.SceneObject, atlas, new Vector2(-s.X / 2 + 20, 0));
        Fake(image.SceneObject, s, view);
        return button;
    }

    /// <summary>The pill picture of the common sheet, when the sheet has it.</summary>
    private static bool Pill(Image image, string sprite)
    {
        // A sheet that does not load and a sheet without this sprite end the same way, with the
        // image untouched and false returned.
        if (image.SceneObject.Engine.Content.Load<SpriteAtlas>("UI/common_ui") is not { } sheet || !sheet.TryGet(sprite, out var picture)) return false;
        image.Sprite = picture;
        // Slicing keeps the rounded ends in shape when the picture is stretched to the different
        // button widths.
        image.Type = ImageType.Sliced;
        return true;
    }

    private static void Padlock(SceneObject parent, UIAtlas atlas, Vector2 at)
    {
        var padlock = UiBuilder.Panel(parent, "Lock", at, new Vector2(32, 32), Color.White);
        padlock.GetComponent<Image>()!.Sprite = atlas.GetSpriteFromName("gallery_lock");
        // Gives the padlock an alpha of its own, so that it can fade without the button.
        padlock.AddComponent<GroupFader>();
        padlock.SetActive(false);
    }

    /// <summary>A locked extra answers a press with the early-clear explanation.</summary>
    private static void Fake(SceneObject parent, Vector2 size, CharacterDetailViewController view)
    {
        // Clear but as large as the button, so while it is shown it takes the press in the
        // button's place.
        var fake = UiBuilder.Panel(parent, "FakeButton", Vector2.Zero, size, new Color(0, 0, 0, 0), takesTaps: true);
        fake.AddComponent<Button>().OnClick.AddListener(view.ShowDetailAboutSoukiClear);
        // Hidden until the extra is locked; left on, it would keep an open extra from being used.
        fake.SetActive(false);
    }

    /// <summary>
    /// Returns the text it was given, so a caller can set more on it in the same expression.
    /// </summary>
    private static Text Left(Text text)
    {
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    private static SceneObject BuildPage(string name, bool withImage)
    {
        var root = SceneObject.CreateUI(name);
        root.RectTransform!.SizeDelta = new Vector2(560, 164);
        root.AddComponent<GroupFader>();
        // Without a picture, the text is centred and 500 wide in a page of 560, leaving 30 on each
        // side.
        float textX = 0, textW = 500;
        if (withImage)
        {
            // The frame covers -274 to -78 across. The narrower text, centred at 100 and 320 wide,
            // covers -60 to 260, so the two stay 18 apart.
            var frame = UiBuilder.Panel(root, "Rect", new Vector2(-176, 0), new Vector2(196, 148), Gold);
            var image = UiBuilder.Panel(frame, "Image", Vector2.Zero, new Vector2(190, 142), Color.White).GetComponent<Image>()!;
            // Pictures of other proportions are fitted inside the 190 by 142 area instead of being
            // stretched to it.
            image.PreserveAspect = true;
            textX = 100;
            textW = 320;
        }
        var scroll = UiBuilder.Panel(root, "ScrollView", new Vector2(textX, 0), new Vector2(textW, 148), new Color(0, 0, 0, 0));
        var mask = UiBuilder.Stretched(scroll, "Mask");
        // Cuts off text that runs past the visible height of 148.
        mask.AddComponent<RectMask>();
        var viewport = UiBuilder.Stretched(mask, "Viewport");
        var text = UiBuilder.Label(viewport, "FullText", "", Vector2.Zero, new Vector2(textW, 148), 18, Cream);
        text.Alignment = TextAnchor.UpperLeft;
        // Wraps at the label's width, so a long profile text grows downward from the upper left.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }
}
