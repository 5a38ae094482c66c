/*
 * Builds the gallery's pages as object trees in code and registers a factory for each with the
 * engine, under a path constant that also names the tree's root. Register hands over the methods
 * themselves, so it has to run before a page is asked for by its path. The controllers attached
 * here find their parts by child name or through a field set during building, so names, components
 * and those fields must change together with the controllers. Sprites come through Picture, which
 * can return null; the builder then keeps a plain coloured look.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Scenes.Gallery.Templates;

/// <summary>The gallery's top page, the full-screen viewer with its picture, and the rooms' pages.</summary>
public static class GalleryTemplates
{
    public const string MainGalleryViewPath = "MainGalleryView";
    public const string ReviewPath = "GalleryReview";
    public const string EmptySpritePath = "EmptySprite";
    public const string ZoomViewPath = "ZoomView";
    public const string StillRoomPath = "GalleryStillRoom";
    public const string SoundRoomPath = "GallerySoundRoom";
    public const string NewRoomPath = "GalleryNewRoom";

    /// <summary>
    /// The names, title keys, pictures and EntryColours share one index: 2 is Button_Sound,
    /// Entry_Sound, "sound" and the blue. The loop in BuildMainView runs to the length of this
    /// array and reads the colours and pictures with the same index, so a name added without them
    /// would run past their end.
    /// </summary>
    public static readonly string[] EntryNames = ["Button_Chara", "Button_Still", "Button_Sound", "Button_NewRoom"];
    public static readonly string[] EntryTitleKeys = ["Entry_Chara", "Entry_Still", "Entry_Sound", "Entry_NewRoom"];
    public static readonly string[] EntryPictures = ["chara", "still", "sound", "newroom"];
    public const string Bundle = "gallery";
    /// <summary>
    /// Joined with a value of EntryPictures: "chara" gives "gallery_top/gallery_top_chara" inside
    /// the gallery bundle.
    /// </summary>
    public const string EntryPictureFolder = "gallery_top/gallery_top_";
    public static readonly Vector2 EntrySize = new(216, 254);

    public static readonly Color Cream = new Color32(246, 238, 220);
    public static readonly Color Night = new Color32(24, 28, 44);
    private static readonly Color[] EntryColours =
    [
        new Color32(132, 74, 132),
        new Color32(44, 124, 120),
        new Color32(52, 116, 196),
        new Color32(196, 128, 52),
    ];

    /// <summary>
    /// The three room pages share one builder, so they are wrapped in lambdas that pass the path on
    /// as the root's name. The character pages register themselves through their own class, called
    /// from here so that one call covers the whole gallery.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        t.Register(MainGalleryViewPath, BuildMainView);
        t.Register(ReviewPath, BuildReview);
        t.Register(EmptySpritePath, BuildEmptySprite);
        t.Register(ZoomViewPath, BuildZoomView);
        t.Register(StillRoomPath, () => BuildRoom(StillRoomPath));
        t.Register(SoundRoomPath, () => BuildRoom(SoundRoomPath));
        t.Register(NewRoomPath, () => BuildRoom(NewRoomPath));
        GalleryCharacterTemplates.Register(engine);
    }

    /// <summary>
    /// The finished tiles go to the view controller in table order, and its Sound and NewRoom
    /// indices pick tiles from that same list. Reordering the tables therefore means changing those
    /// indices too.
    /// </summary>
    private static SceneObject BuildMainView()
    {
        var root = SceneManagerTemplates.FullScreen(MainGalleryViewPath);
        var view = root.AddComponent<MainGalleryViewController>();
        var buttons = SceneObject.CreateUI("Buttons", root);
        buttons.RectTransform!.AnchoredPosition = new Vector2(0, -40);
        var list = new SceneObject[EntryNames.Length];
        for (int i = 0; i < EntryNames.Length; i++)
        {
            // Centres four tiles around x = 0 with a gap of 44: the step is 216 + 44 = 260, giving
            // x = -390, -130, 130 and 390. The 1.5 is half of the last index, so it holds for four
            // entries and has to change with their number.
            var at = new Vector2((i - 1.5f) * (EntrySize.X + 44), 30);
            list[i] = Entry(buttons, EntryNames[i], at, EntryColours[i], EntryPictures[i]);
        }
        // the sound entry starts covered and grey: opening it is a fade the player sees
        var sound = list[MainGalleryViewController.Sound];
        sound.GetComponent<Image>()!.Color = GlobalData.ColorDisable;
        var cover = Note(sound, "Image_Sound/Sprite");
        cover.AddComponent<GroupFader>();
        // Note returns its band switched off, so the sound entry's cover has to be switched on
        // here; the band of the new room stays off.
        cover.SetActive(true);
        NoteText(cover, "Text_StageClear");
        NoteText(cover, "Text_Coin");
        NoteText(Note(list[MainGalleryViewController.NewRoom], "Sprite"), "Text");
        view.mArrayImageButton = list;
        return root;
    }

    /// <summary>An entry: the tile is the button's own image, so a tint greys the whole of it.</summary>
    private static SceneObject Entry(SceneObject parent, string name, Vector2 at, Color colour, string picture)
    {
        // The coloured rounded tile is what remains when no picture is found.
        var tile = PopupFrame.Rounded(parent, name, at, EntrySize, colour, "popup_round");
        if (Picture(EntryPictureFolder + picture) is { } sprite)
        {
            tile.Sprite = sprite;
            // The picture replaces the stretched rounded shape, and white keeps the entry colour
            // from tinting it.
            tile.Type = ImageType.Simple;
            tile.Color = Color.White;
        }
        tile.RaycastTarget = true;
        var o = tile.SceneObject;
        o.AddComponent<GroupFader>();
        o.AddComponent<ButtonAssetBundle>().Elastic = true;
        // The plate hangs below the tile: its centre is at -254 / 2 - 34 = -161, and with a height
        // of 50 its top edge is at -136, 9 under the tile's bottom edge at -127.
        var plate = PopupFrame.Rounded(o, "Plate", new Vector2(0, -EntrySize.Y / 2 - 34), new Vector2(EntrySize.X, 50), PopupFrame.Paper, "popup_round");
        UiBuilder.Panel(plate.SceneObject, "Rule", new Vector2(0, -19), new Vector2(EntrySize.X - 40, 2), PopupFrame.Accent);
        // The title is a child of the tile rather than of the plate, so it repeats the plate's
        // position, raised by 2 to clear the rule. Its text starts empty.
        UiBuilder.Label(o, "Title", "", plate.SceneObject.RectTransform!.AnchoredPosition + new Vector2(0, 2), new Vector2(EntrySize.X - 12, 40), 24, PopupFrame.Ink);
        return o;
    }

    /// <summary>
    /// Looks in the gallery's own bundle; null means the picture was not found, and the caller must
    /// have a look of its own for that.
    /// </summary>
    public static Sprite? Picture(string path) => Picture(Bundle, path);

    /// <summary>A picture of a bundle; its packaged copy where the bundle is not loaded (a gallery opened directly).</summary>
    public static Sprite? Picture(string bundle, string path) =>
        AssetBundleDownloader.Instance is { ResourcesLoad: false } downloader && downloader.CheckLoadedAssetBundles([bundle])
            ? ScenePictures.Load(bundle, path)
            : ScenePictures.Load("", bundle + "/" + path);

    /// <summary>The dark band across an entry that says why it does not open yet.</summary>
    private static SceneObject Note(SceneObject entry, string path)
    {
        // The path's leading names become nested empty objects and the last one names the band:
        // "Image_Sound/Sprite" puts a band called Sprite inside Image_Sound, while "Sprite" alone
        // sits directly on the entry.
        var parent = entry;
        var names = path.Split('/');
        for (int i = 0; i < names.Length - 1; i++) parent = SceneObject.CreateUI(names[i], parent);
        var band = UiBuilder.Panel(parent, names[^1], Vector2.Zero, new Vector2(EntrySize.X - 24, 120), new Color(0.05f, 0.06f, 0.1f, 0.78f));
        band.SetActive(false);
        return band;
    }

    /// <summary>
    /// Takes its size from the band, less a margin: 192 x 120 becomes 176 x 108. The labels of one
    /// band share the same place and start hidden, so two shown together would overlap.
    /// </summary>
    private static void NoteText(SceneObject band, string name)
    {
        var text = UiBuilder.Label(band, name, "", Vector2.Zero, band.RectTransform!.SizeDelta - new Vector2(16, 12), 19, Cream);
        text.SceneObject.SetActive(false);
    }

    private static SceneObject BuildReview()
    {
        var root = SceneManagerTemplates.FullScreen(ReviewPath);
        root.AddComponent<GroupFader>();
        root.AddComponent<CharacterReviewController>();
        var tap = SceneManagerTemplates.FullScreen("ScreenTap", root);
        // An invisible image covering the screen gives the button a surface to be tapped on; with
        // no image taking raycasts the taps would find nothing.
        var catcher = tap.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0);
        catcher.RaycastTarget = true;
        tap.AddComponent<Button>();
        return root;
    }

    /// <summary>
    /// A bare picture that lets taps through to what lies behind it, with a fader so that it can be
    /// blended in and out.
    /// </summary>
    private static SceneObject BuildEmptySprite()
    {
        var root = SceneObject.CreateUI(EmptySpritePath);
        var image = root.AddComponent<Image>();
        image.RaycastTarget = false;
        root.AddComponent<GroupFader>();
        return root;
    }

    private static SceneObject BuildZoomView()
    {
        var root = SceneManagerTemplates.FullScreen(ZoomViewPath);
        var veil = root.AddComponent<Image>();
        veil.Color = Night with { A = 0.92f };
        veil.RaycastTarget = true;
        root.AddComponent<GroupFader>();
        root.AddComponent<ZoomViewController>();
        // The child names come from ZoomViewController's constants because that controller finds
        // the area and the close button by them.
        var area = SceneManagerTemplates.FullScreen(ZoomViewController.ImagePath, root);
        var catcher = area.AddComponent<Image>();
        // Fully transparent, yet it takes the drags, wheel turns and taps for the whole area. The
        // picture itself ignores them, so panning also works from beside it.
        catcher.Color = new Color(0, 0, 0, 0);
        catcher.RaycastTarget = true;
        area.AddComponent<RectMask>();
        var picture = SceneObject.CreateUI("Picture", area);
        picture.AddComponent<Image>().RaycastTarget = false;
        // Content must be set here: ZoomViewController.Open reads the picture's Image through it
        // without a null check.
        area.AddComponent<ZoomImageView>().Content = picture.RectTransform;
        var close = UiBuilder.Panel(root, ZoomViewController.ClosePath, new Vector2(500, 250), new Vector2(96, 96), Color.White, takesTaps: true);
        close.AddComponent<Button>();
        close.AddComponent<GroupFader>();
        return root;
    }

    /// <summary>A room page whose contents come later: a quiet card under the header.</summary>
    private static SceneObject BuildRoom(string name)
    {
        var root = SceneManagerTemplates.FullScreen(name);
        root.AddComponent<GroupFader>();
        PopupFrame.Rounded(root, "Card", new Vector2(0, -40), new Vector2(980, 470), new Color32(44, 52, 80), "popup_round");
        return root;
    }
}
