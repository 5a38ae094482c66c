/*
 * Builds the layered object trees of six animated stills in code and registers one builder for
 * each with the engine's templates, where StageStill.Open finds them by path. A builder makes a
 * full-screen root, adds children from back to front, attaches the sequence component and fills
 * its fields with references into the tree. Later siblings draw over earlier ones, so the order of
 * the building calls is the picture's depth, and the fade cover comes last. The builders set only
 * the opening state; what is hidden, transparent or not yet playing waits for the sequence
 * component or other code.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Story.Stills.Templates;

/// <summary>
/// The animated stills "still/&lt;name&gt;": picture layers from the pack's rooms, figures and stills,
/// the still parts' atlas (lyrics, water, grating, blood, slash, lines) and their sequence component.
/// </summary>
public static class StillTemplates
{
    /// <summary>
    /// Prefix of the template key: Blow is registered as "still/still_12_38", and an opener must
    /// pass exactly that path.
    /// </summary>
    public const string Folder = "still/";
    public const string Parts = "Stills/still_parts";
    public const string LyricPath = "Stills/still_lyrics";
    public const string Cellar = still_1_11Mng.Still;
    public const string MusicHall = still_6_40Mng.Still;
    public const string Heartbeat = still_8_16_2Mng.Still;
    /// <summary>
    /// Blow and Plunge are spelled out here, while the other names come from their sequence
    /// components. Blow's component is still_12_38_2Mng, so its number does not match the still's
    /// name.
    /// </summary>
    public const string Blow = "still_12_38";
    public const string Plunge = "still_12_38_1";
    public const string Grating = still_12_7Mng.Still;

    /// <summary>The heroine seen close: a whole figure, since a bare body layer has no face.</summary>
    public const string CloseFigure = "Stills/still_velune_close";

    /// <summary>Stand-ins from the pack's music for the two songs it does not hold.</summary>
    public const string CellarMusic = "ayashi_2";
    public const string MusicHallSong = "bgm_common";

    /// <summary>
    /// Also the base of the covers and the caption band, which keep the colour and replace only the
    /// alpha.
    /// </summary>
    private static readonly Color Night = new(0.043f, 0.063f, 0.125f, 1);
    private static readonly Color Cream = new(0.957f, 0.918f, 0.835f, 1);

    /// <summary>
    /// Hands over the builder methods themselves. They take no arguments and load pictures through
    /// EngineLoop.Current, not through the engine given here, so Current must be set whenever a
    /// builder runs.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(Folder + Cellar, BuildCellar);
        engine.Templates.Register(Folder + MusicHall, BuildMusicHall);
        engine.Templates.Register(Folder + Heartbeat, BuildHeartbeat);
        engine.Templates.Register(Folder + Blow, BuildBlow);
        engine.Templates.Register(Folder + Plunge, BuildPlunge);
        engine.Templates.Register(Folder + Grating, BuildGrating);
    }

    /// <summary>
    /// Depth from back to front: the Still holder, the caption band, the black opening card, the
    /// fade cover. The component gets the Still holder as tThisObj, so moving that carries room,
    /// figures and water together while captions and covers stay in place.
    /// </summary>
    private static SceneObject BuildCellar()
    {
        var root = Root(Cellar);
        var still = UiBuilder.Stretched(root, "Still");
        Layer(still, "Cellar", "bg_soko1/bg/soko1", new Color(0.42f, 0.52f, 0.72f, 1));
        var velune = UiBuilder.Stretched(still, "Velune");
        // Three closer and closer views share one holder, so tVelune moves them as one. Each is
        // larger and set lower: with a centred pivot, the 640-high frames have their tops at 300,
        // 326 and 352.
        var v1 = Figure(velune, "Velune1", "chara/chara_01_velune/chara_01_velune_p01", new Vector2(0, -20), 1f);
        var v2 = Figure(velune, "Velune2", "chara/chara_01_velune/chara_01_velune_p01", new Vector2(0, -90), 1.3f);
        var v3 = Figure(velune, "Velune3", CloseFigure, new Vector2(0, -160), 1.6f);
        // The second and third views stay active at alpha 0, so showing them is a matter of
        // raising alpha, not of turning an object on.
        StillSteps.SetAlpha(v2, 0);
        StillSteps.SetAlpha(v3, 0);
        Part(still, "Water", "still_water", new Vector2(0, -230), new Vector2(1200, 200));

        var text = UiBuilder.Stretched(root, "Text");
        var band = UiBuilder.Panel(text, "Band", new Vector2(0, -250), new Vector2(1136, 120), Night with { A = 0.6f });
        var caption = Caption(band, "txtText", Vector2.Zero, 28);
        text.SetActive(false);

        var black = UiBuilder.Stretched(root, "Black");
        var blackImage = black.AddComponent<Image>();
        blackImage.Color = Night;
        var opening = Caption(black, "txtText1_11_0", Vector2.Zero, 30);
        // The words are a separate graphic, so fading the card's image would leave them standing.
        // The follower copies the card's alpha in every LateUpdate, which also means an alpha set
        // directly on this caption does not last.
        opening.SceneObject.AddComponent<AlphaFollower>().Source = blackImage;

        var fade = Cover(root, "Fade", 0);
        var mng = root.AddComponent<still_1_11Mng>();
        mng.imgVelune1 = v1;
        mng.imgVelune2 = v2;
        mng.imgVelune3 = v3;
        mng.txtText = caption;
        mng.txtText1_11_0 = opening;
        mng.goText = text;
        mng.goBlack = black;
        mng.imgBlack = blackImage;
        mng.tThisObj = still.Transform;
        mng.tVelune = velune.Transform;
        mng.imgFade = fade;
        mng.strPanicMusic = CellarMusic;
        return root;
    }

    /// <summary>
    /// The hall starts under an opaque cover, unlike the cellar, so nothing shows until imgFade is
    /// lowered. The spots, the dancer and the lyric line are prepared here and handed over at rest.
    /// </summary>
    private static SceneObject BuildMusicHall()
    {
        var root = Root(MusicHall);
        Layer(root, "Hall", "bg_hall/bg/hall_night", new Color(1f, 0.86f, 0.7f, 1));
        var spots = new TweenAnimation[3];
        for (int i = 0; i < 3; i++)
        {
            // The three beams stand at x = -380, 0 and 380 and are named Spot1 to Spot3.
            var spot = Part(root, "Spot" + (i + 1), "still_spot", new Vector2(-380 + i * 380, 40), new Vector2(360, 640));
            StillSteps.SetAlpha(spot, 0.25f);
            // Two yoyo loops make one pulse: alpha goes from the 0.25 set above to 0.9 and back,
            // so the beam ends as it began and can pulse again.
            spots[i] = Animation(spot.SceneObject, TweenAnimationType.Fade, Vector3.Zero, 0.9f, 0.6f, 2, LoopType.Yoyo);
        }
        Figure(root, "Singer", "chara/chara_01_velune/chara_01_velune_p01", new Vector2(0, 0), 1f);
        var dancer = Figure(root, "SmallRuzuv", "chara/chara_02_radev/chara_02_radev_p01", new Vector2(-420, -170), 0.45f).SceneObject;
        // Relative makes this a hop of 18 up from where the dancer stands and back down. As an
        // absolute target, (0, 18, 0) would pull the figure to the middle of the hall.
        var dance = Animation(dancer, TweenAnimationType.LocalMove, new Vector3(0, 18, 0), 0, 0.4f, 2, LoopType.Yoyo, relative: true);
        dancer.SetActive(false);

        var lyricHolder = UiBuilder.Stretched(root, "Liryc");
        var lyric = SceneObject.CreateUI("LirycLine", lyricHolder);
        lyric.RectTransform!.LocalPosition = new Vector3(0, -286, 0);
        var lyricImage = lyric.AddComponent<Image>();
        var atlas = lyric.AddComponent<UIAtlas>();
        var pictures = EngineLoop.Current.UI.Pictures;
        // Numbers 1 to 16, both included. LyricSprite gives the name used both in the file path
        // and as the atlas key, so a line is looked up by the same function that loaded it.
        atlas.SetSprites(Enumerable.Range(1, 16).Select(n =>
        {
            string name = still_6_40Mng.LyricSprite(n);
            return new KeyValuePair<string, Sprite>(name, pictures.LoadSprite(LyricPath + "/" + name));
        }));
        var picker = lyric.AddComponent<UIImageFromAtlas>();
        picker.Atlas = atlas;
        lyric.SetActive(false);

        var fade = Cover(root, "Fade", 1);
        var mng = root.AddComponent<still_6_40Mng>();
        mng.uiImgAtlas = picker;
        mng.imgLiryc = lyricImage;
        mng.imgFade = fade;
        mng.rtLiryc = lyric.RectTransform;
        mng.goLiryc = lyricHolder;
        mng.goSmallRuzuvAnim = dancer;
        mng.dta1 = spots[0];
        mng.dta2 = spots[1];
        mng.dta3 = spots[2];
        mng.dtaSmallRuzuv = dance;
        mng.strSong = MusicHallSong;
        return root;
    }

    /// <summary>
    /// Obj3 to Obj10 are full-screen shots stacked in order, with only Obj3 turned on at the start.
    /// A later shot covers the earlier ones if both are on, so the sibling order matters as much as
    /// the switching.
    /// </summary>
    private static SceneObject BuildHeartbeat()
    {
        var root = Root(Heartbeat);
        var mng = root.AddComponent<still_8_16_2Mng>();
        var o3 = Scene(root, "Obj3", "bg_roka2/bg/roka2", new Color(0.55f, 0.6f, 0.8f, 1));
        var o4 = Scene(root, "Obj4", "bg_roka3/bg/roka3", new Color(0.55f, 0.6f, 0.8f, 1));
        var o5 = Scene(root, "Obj5", "chap1_img/still/still_1_1", new Color(0.7f, 0.7f, 0.85f, 1));
        var o6 = Scene(root, "Obj6", "bg_roka3/bg/roka3", new Color(0.4f, 0.45f, 0.65f, 1));
        mng.ImgObj6 = Figure(o6, "Figure", "chara/chara_01_velune/chara_01_velune_p01", new Vector2(0, -40), 1f);
        // With no picture the holder is empty and the tint goes unused, so the shots below remain
        // visible behind the figure. Obj10 is built the same way.
        var o7 = Scene(root, "Obj7", null, Color.Clear);
        mng.ImgObj7 = Figure(o7, "Figure", "chara/chara_02_radev/chara_02_radev_p01", new Vector2(0, -40), 1f);
        // Hidden twice: the holder is turned off further down and the figure is transparent, so
        // turning Obj7 on shows nothing until this alpha is raised. The face in Obj10 is the same.
        StillSteps.SetAlpha(mng.ImgObj7, 0);
        var o8 = Scene(root, "Obj8", "bg_roka2/bg/roka2", new Color(0.35f, 0.38f, 0.55f, 1));
        mng.ImgObj8 = Figure(o8, "Figure", "chara/chara_02_radev/chara_02_radev_p01", new Vector2(0, -120), 1.4f);
        var o9 = Scene(root, "Obj9", "bg_roka2/bg/roka2", new Color(0.3f, 0.32f, 0.48f, 1));
        mng.ImgObj9 = Figure(o9, "Figure", "chara/chara_02_radev/chara_02_radev_p01", new Vector2(0, -40), 1f);
        var o10 = Scene(root, "Obj10", null, Color.Clear);
        var face = Figure(o10, "Face", CloseFigure, new Vector2(0, -60), 1f);
        StillSteps.SetAlpha(face, 0);
        mng.ImgObj10 = face;
        mng.RecTranOBj10 = face.SceneObject.RectTransform;
        var blood = UiBuilder.Stretched(root, "Blood");
        Part(blood, "Splash", "still_blood", Vector2.Zero, new Vector2(1136, 640));
        blood.SetActive(false);
        var slash = SceneObject.CreateUI("Slash", root);
        Part(slash, "Cut", "still_slash", Vector2.Zero, new Vector2(1000, 300));
        // The emitter sits on the same object as the cut and is the only part of Slash handed to
        // the component. The object is off when the tree is returned, so whoever shows the slash
        // reaches it through psSlash.
        var sparks = slash.AddComponent<ParticleEmitter>();
        sparks.BurstCount = 40;
        sparks.StartLifetime = 0.6f;
        sparks.StartSize = 10;
        sparks.StartColor = new Color(1f, 0.92f, 0.85f, 1);
        sparks.PlayOnAwake = true;
        slash.SetActive(false);
        var white = UiBuilder.Stretched(root, "White").AddComponent<Image>();
        // The image component is disabled here, not its object, so a flash needs ImgWhite enabled;
        // turning the object on would change nothing.
        white.Enabled = false;
        (mng.goObj3, mng.goObj4, mng.goObj5, mng.goObj6, mng.goObj7, mng.goObj8, mng.goObj9, mng.goObj10) = (o3, o4, o5, o6, o7, o8, o9, o10);
        // Obj3 is left out on purpose of the list: it is the opening shot.
        foreach (var o in (SceneObject[])[o4, o5, o6, o7, o8, o9, o10]) o.SetActive(false);
        mng.goBlood = blood;
        mng.psSlash = sparks;
        mng.ImgWhite = white;
        mng.ImgFade = Cover(root, "Fade", 0);
        return root;
    }

    /// <summary>
    /// Opens on Base1 with Obj4; everything else except the covers starts turned off. Figures are
    /// single objects here, so a RecTran field and its goObj field point at the same object.
    /// </summary>
    private static SceneObject BuildBlow()
    {
        var root = Root(Blow);
        var mng = root.AddComponent<still_12_38_2Mng>();
        var base1 = Scene(root, "Base1", "bg_soko1/bg/soko1", new Color(0.6f, 0.62f, 0.75f, 1));
        var base2 = Scene(root, "Base2", "bg_soko2/bg/soko2", new Color(0.5f, 0.5f, 0.65f, 1));
        var base3 = Scene(root, "Base3", "bg_soko2/bg/soko2", new Color(0.7f, 0.45f, 0.45f, 1));
        // Grows the backdrop evenly to 1.08 times in one pass. The tween is not stored in a field
        // and does not play by itself, so code that wants it has to fetch it from Base2.
        Animation(base2, TweenAnimationType.Scale, new Vector3(1.08f), 0, 0.9f, 1, LoopType.Restart);
        var o4 = Figure(root, "Obj4", "chara/chara_02_radev/chara_02_radev_p01", new Vector2(-200, -40), 1f).SceneObject;
        var o4b = Figure(root, "Obj4_2", "chara/chara_01_velune/chara_01_velune_p01", new Vector2(220, -40), 1f).SceneObject;
        var o5 = Figure(root, "Obj5", "chara/chara_02_radev/chara_02_radev_p01", new Vector2(0, -120), 1.3f).SceneObject;
        var o6 = Figure(root, "Obj6", CloseFigure, new Vector2(0, -160), 1.5f).SceneObject;
        var line = UiBuilder.Stretched(root, "Line");
        Part(line, "Lines", "still_lines", Vector2.Zero, new Vector2(1136, 640));
        var o7 = Figure(root, "Obj7", "chara/chara_01_velune/chara_01_velune_p01", new Vector2(0, -40), 1f).SceneObject;
        var o8 = Figure(root, "Obj8", "chara/chara_02_radev/chara_02_radev_p01", new Vector2(0, 400), 1f).SceneObject;
        // Uses the same lines picture as Line, but sits above Obj7 and Obj8, while Line lies
        // beneath both.
        var o8b = Part(root, "Obj8_or", "still_lines", Vector2.Zero, new Vector2(1136, 640)).SceneObject;
        foreach (var o in (SceneObject[])[base2, base3, o4b, o5, o6, line, o7, o8, o8b]) o.SetActive(false);
        (mng.goObj4, mng.goObj4_2, mng.goObj5, mng.goObj6, mng.goObj7, mng.goObj8, mng.goObj8_or) = (o4, o4b, o5, o6, o7, o8, o8b);
        (mng.goBase1, mng.goBase2, mng.goBase3, mng.goLine) = (base1, base2, base3, line);
        mng.RecTranOBj4 = o4.RectTransform;
        mng.RecTranOBj5 = o5.RectTransform;
        mng.RecTranOBj6 = o6.RectTransform;
        mng.RecTranOBj8 = o8.RectTransform;
        mng.RecTranBase2 = base2.RectTransform;
        var white = UiBuilder.Stretched(root, "White").AddComponent<Image>();
        white.Enabled = false;
        mng.ImgWhite = white;
        mng.ImgFade = Cover(root, "Fade", 0);
        return root;
    }

    /// <summary>
    /// Each figure sits in a holder of its own: the goObj and RecTran fields refer to the holder,
    /// the ImgObj fields to the picture inside. Moving or scaling is thus separate from fading.
    /// </summary>
    private static SceneObject BuildPlunge()
    {
        var root = Root(Plunge);
        var mng = root.AddComponent<still_12_38_1Mng>();
        var back = Scene(root, "Base", "bg_soko1/bg/soko1", new Color(0.45f, 0.48f, 0.65f, 1));
        var o1 = SceneObject.CreateUI("Obj1", root);
        mng.ImgObj1 = Figure(o1, "Figure", "chara/chara_01_velune/chara_01_velune_p01", new Vector2(0, -40), 1f);
        // The holder's scale multiplies the figure's own scale of 1, so the 480 by 640 frame first
        // appears at 288 by 384.
        o1.RectTransform!.LocalScale = new Vector3(0.6f);
        var o2 = SceneObject.CreateUI("Obj2", root);
        mng.ImgObj2 = Figure(o2, "Figure", "chara/chara_02_radev/chara_02_radev_p01", new Vector2(0, -40), 1f);
        var o3 = SceneObject.CreateUI("Obj3", root);
        mng.ImgObj3 = Figure(o3, "Figure", CloseFigure, new Vector2(0, -120), 1.2f);
        // The holders stay active and only the pictures are transparent, so these figures appear
        // through alpha alone.
        foreach (var image in (Image[])[mng.ImgObj1, mng.ImgObj2, mng.ImgObj3]) StillSteps.SetAlpha(image, 0);
        (mng.goObj1, mng.goObj2, mng.goObj3, mng.goBase) = (o1, o2, o3, back);
        mng.RecTranOBj1 = o1.RectTransform;
        mng.RecTranOBj3 = o3.RectTransform;
        var white = UiBuilder.Stretched(root, "White").AddComponent<Image>();
        white.Enabled = false;
        mng.ImgWhite = white;
        mng.ImgFade = Cover(root, "Fade", 1);
        return root;
    }

    /// <summary>
    /// The root takes no taps, and the layer, grating and cover built here take none either, so
    /// taps reach whatever lies under the still and the talk can go on.
    /// </summary>
    private static SceneObject BuildGrating()
    {
        var root = Root(Grating, takesTaps: false);
        var mng = root.AddComponent<still_12_7Mng>();
        var back = UiBuilder.Stretched(root, "Base");
        Layer(back, "Corridor", "bg_roka3/bg/roka3", new Color(0.5f, 0.55f, 0.75f, 1));
        var grating = Part(back, "Obj1", "still_grating", new Vector2(0, 0), new Vector2(1136, 640));
        // Replaces the centred position given to Part: the grating waits one full height of 640
        // above its place, and is transparent too, so it has to be both lowered and faded in. As a
        // child of Base it also follows any move of RecTranBase.
        grating.SceneObject.RectTransform!.LocalPosition = new Vector3(0, 640, 0);
        StillSteps.SetAlpha(grating, 0);
        mng.RecTranOBj1 = grating.SceneObject.RectTransform;
        mng.RecTranBase = back.RectTransform;
        mng.ImgObj1 = grating;
        mng.goBase = back;
        mng.ImgFade = Cover(root, "Fade", 0);
        return root;
    }

    /// <summary>A full-screen still; it takes the taps while it plays unless the talk goes on under it.</summary>
    private static SceneObject Root(string name, bool takesTaps = true)
    {
        var root = SceneObject.CreateUI(name);
        var rt = root.RectTransform!;
        // Anchors in opposite corners with a zero size difference make the root exactly as large
        // as its parent, whatever that measures. It is built without a parent and gets one when
        // the template is placed.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var back = root.AddComponent<Image>();
        back.Color = Night;
        // Layer, Figure, Part and Cover turn tap-taking off on their images, so where those lie on
        // top this flag decides whether the still blocks taps.
        back.RaycastTarget = takesTaps;
        return root;
    }

    /// <summary>
    /// The picture is stretched to its parent and tinted, which lets one file serve several shots:
    /// the roka2 corridor is used for Obj3, Obj8 and Obj9 in different shades.
    /// </summary>
    private static Image Layer(SceneObject parent, string name, string picture, Color tint)
    {
        var image = UiBuilder.Stretched(parent, name).AddComponent<Image>();
        image.Sprite = EngineLoop.Current.UI.Pictures.LoadSprite(picture);
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen picture, or an empty holder when <paramref name="picture"/> is null.</summary>
    private static SceneObject Scene(SceneObject parent, string name, string? picture, Color tint)
    {
        // The picture goes on a child, so a figure added to the holder later draws above it, and
        // switching the holder switches both.
        var holder = UiBuilder.Stretched(parent, name);
        if (picture is not null) Layer(holder, "Picture", picture, tint);
        return holder;
    }

    /// <summary>
    /// Every figure has the same 480 by 640 frame, and only the scale changes its size on screen:
    /// the small dancer at 0.45 measures 216 by 288.
    /// </summary>
    private static Image Figure(SceneObject parent, string name, string picture, Vector2 at, float scale)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = new Vector2(480, 640);
        o.RectTransform.AnchoredPosition = at;
        o.RectTransform.LocalScale = new Vector3(scale);
        var image = o.AddComponent<Image>();
        image.Sprite = EngineLoop.Current.UI.Pictures.LoadSprite(picture);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// For sprites of the parts atlas: the short name is joined to the atlas path, so "still_water"
    /// loads "Stills/still_parts/still_water". The size is given outright because these parts
    /// differ in shape.
    /// </summary>
    private static Image Part(SceneObject parent, string name, string sprite, Vector2 at, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = size;
        o.RectTransform.AnchoredPosition = at;
        var image = o.AddComponent<Image>();
        image.Sprite = EngineLoop.Current.UI.Pictures.LoadSprite(Parts + "/" + sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Starts empty; the words are set later through the returned label. Long lines wrap within the
    /// 1000 by 110 box, which fits inside the cellar's band of 1136 by 120.
    /// </summary>
    private static Text Caption(SceneObject parent, string name, Vector2 at, int size)
    {
        var label = UiBuilder.Label(parent, name, "", at, new Vector2(1000, 110), size, Cream);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.Outline = true;
        return label;
    }

    /// <summary>
    /// Alpha 0 starts a still in the clear and alpha 1 starts it dark. Tap-taking is off because a
    /// full-screen image would catch taps even when it is transparent. Call it after the other
    /// children are added, or they will draw over the fade.
    /// </summary>
    private static Image Cover(SceneObject parent, string name, float alpha)
    {
        var image = UiBuilder.Stretched(parent, name).AddComponent<Image>();
        image.Color = Night with { A = alpha };
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The type decides which end value counts: fades pass theirs in endFloat with a zero vector,
    /// moves and scalings use the vector and pass 0.
    /// </summary>
    private static TweenAnimation Animation(SceneObject target, TweenAnimationType type, Vector3 end, float endFloat, float seconds,
        int loops, LoopType loopType, bool relative = false)
    {
        var a = target.AddComponent<TweenAnimation>();
        a.Type = type;
        a.EndVector = end;
        a.EndFloat = endFloat;
        a.Duration = seconds;
        a.Loops = loops;
        a.LoopType = loopType;
        a.Relative = relative;
        // Keeps the tween at rest when the still appears, so its start is timed by whoever plays
        // it.
        a.AutoPlay = false;
        return a;
    }
}
