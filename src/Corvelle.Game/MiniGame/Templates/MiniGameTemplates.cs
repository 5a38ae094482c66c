/*
 * Builds the mini-game's souvenir icons, cut-in band and character card in code instead of loading
 * them ready-made. Register hands the engine one builder per template path, and the engine's users
 * ask for a template by that path. Each builder makes a root object, adds the behaviour that
 * drives it, creates the children and assigns them to the behaviour's fields. Children that a
 * behaviour finds by name take their names from that behaviour's constants, so renaming or
 * re-parenting one here breaks the lookup there.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.MiniGame.Templates;

/// <summary>
/// The mini-game's shared templates: the souvenir icon atlas, the two souvenir icons, the
/// chance meeting's cut-in band and the character card.
/// </summary>
public static class MiniGameTemplates
{
    public const string IconOmiyage = CreateOmiyageList.TemplateFolder + CreateOmiyageList.IconTemplate;
    public const string IconOmiyage86 = CreateOmiyageList.TemplateFolder + CreateOmiyageList.IconTemplate86;
    public const string Cutin = "MiniGame/Odekake_Cutin";
    public const string CharaCard = "MiniGame/Odekake_chara";
    public const string CutinLine = "MiniGame/Img/odekake_cutin_line";

    public const float IconSize = 128;
    public const float IconSize86 = 86;
    public static readonly Vector2 CardSize = new(380, 540);

    public static void Register(EngineLoop engine)
    {
        // Builders are registered as delegates; the two icon templates share one builder and
        // differ only in name and size, so a change to BuildIcon reaches both.
        engine.Templates.Register(OdekakOmiyageData.AtlasPath, BuildAtlas);
        engine.Templates.Register(IconOmiyage, () => BuildIcon(CreateOmiyageList.IconTemplate, IconSize));
        engine.Templates.Register(IconOmiyage86, () => BuildIcon(CreateOmiyageList.IconTemplate86, IconSize86));
        engine.Templates.Register(Cutin, BuildCutin);
        engine.Templates.Register(CharaCard, BuildCard);
    }

    private static SceneObject BuildAtlas()
    {
        var root = new SceneObject("Atlas_odekake_omiyageicon");
        var atlas = root.AddComponent<UIAtlas>();
        // Sprites are keyed by their own names, which is how icons pick them. When the sheet
        // cannot be loaded, the atlas object is still returned, just with no sprites set.
        if (root.Engine.Content.Load<SpriteAtlas>(OdekakOmiyageData.AtlasPath) is { } sheet)
            atlas.SetSprites(sheet.Sprites.Select(s => new KeyValuePair<string, Sprite>(s.Name, s)));
        return root;
    }

    // the marks are drawn at their native 128 px and scaled with the icon
    private static SceneObject BuildIcon(string name, float size)
    {
        var root = SceneObject.CreateUI(name);
        root.RectTransform!.SizeDelta = new Vector2(size, size);
        // The frame image sits on the root and receives the taps, so the whole square answers as
        // the button, not only the souvenir picture inside it.
        var frame = root.AddComponent<Image>();
        frame.RaycastTarget = true;
        var waku = root.AddComponent<UIImageFromAtlas>();
        waku.SetNativeSize = false;
        // The preferred size repeats the root's size for parents that lay out their children by
        // preferred size instead of by SizeDelta.
        var element = root.AddComponent<LayoutElement>();
        element.PreferredWidth = size;
        element.PreferredHeight = size;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = frame;
        // a souvenir never found already has its dark frame; a disabled tint would grey every shown one
        button.Transition = Transition.None;
        var icon = root.AddComponent<Icon_omiyage>();
        icon.uiaI_waku = waku;
        icon.button = button;

        // The picture fills 86 % of the frame and leaves a rim: about 110 of 128, or about 74 of
        // 86. PreserveAspect keeps a sprite that is not square from being stretched into it.
        var picture = UiBuilder.Panel(root, "icon", Vector2.Zero, new Vector2(size * 0.86f, size * 0.86f), Color.White);
        picture.GetComponent<Image>()!.PreserveAspect = true;
        var fromAtlas = picture.AddComponent<UIImageFromAtlas>();
        fromAtlas.SetNativeSize = false;
        icon.uiaI_icon = fromAtlas;

        // This is 1 for the large icon and 86 / 128, about 0.67, for the small one, so marks laid
        // out for 128 fit both.
        float scale = size / IconSize;
        Mark(root, Icon_omiyage.HidePath, Vector2.Zero, scale);
        var active = Mark(root, Icon_omiyage.ActivePath, Vector2.Zero, scale);
        // The point is a child of the active mark and inherits its scale, hence the factor 1 here;
        // passing the scale again would shrink it twice. Its offset of (-50, 50) is in 128-unit
        // space and comes out near (-34, 34) on the small icon.
        var point = Mark(active, "point", new Vector2(-IconSize / 2 + 14, IconSize / 2 - 14), 1f);
        // Mark returns its object switched off. The point is switched on at once so that it
        // appears together with its parent, which alone decides whether it is visible.
        point.SetActive(true);
        return root;
    }

    private static SceneObject Mark(SceneObject parent, string name, Vector2 at, float scale)
    {
        var o = UiBuilder.Panel(parent, name, at, new Vector2(IconSize, IconSize), Color.White);
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        o.AddComponent<UIImageFromAtlas>();
        // Marks start hidden, so a fresh icon shows neither state until its behaviour turns one
        // on.
        o.SetActive(false);
        return o;
    }

    // the band and its lines sit 1228 to the right, so the cut-in placed at −1228 shows them centred
    private static SceneObject BuildCutin()
    {
        const float offset = 1228;
        var root = SceneObject.CreateUI("Odekake_Cutin");
        root.RectTransform!.SizeDelta = new Vector2(1136, 640);
        root.AddComponent<GroupFader>().BlocksTaps = false;
        var cutin = root.AddComponent<Odekake_Cutin>();
        // This is the closing fade of the whole cut-in, to alpha 0 in 0.3 s. AutoPlay is off
        // because it must wait until it is started through its id; playing on creation would fade
        // the band out while it opens.
        var after = root.AddComponent<TweenAnimation>();
        after.Type = TweenAnimationType.Fade;
        after.EndFloat = 0;
        after.Duration = 0.3f;
        after.Id = Odekake_Cutin.AfterTween;
        after.AutoPlay = false;

        var hontai = SceneObject.CreateUI("hontai", root);
        // The band starts with height 0 and carries a mask, so its children are clipped away until
        // rtfHontai is given a height. The children already have their full height, so opening the
        // band uncovers the picture instead of stretching it.
        hontai.RectTransform!.SizeDelta = new Vector2(Odekake_Cutin.BandWidth, 0);
        hontai.RectTransform.AnchoredPosition = new Vector2(offset, 0);
        hontai.AddComponent<RectMask>();
        cutin.rtfHontai = hontai.RectTransform;
        UiBuilder.Panel(hontai, "base", Vector2.Zero, new Vector2(Odekake_Cutin.BandWidth, Odekake_Cutin.MaxBassSize), new Color32(11, 16, 32, 235));
        var face = UiBuilder.Panel(hontai, "face", Vector2.Zero, new Vector2(Odekake_Cutin.BandWidth, Odekake_Cutin.MaxBassSize), Color.White);
        cutin.imgFace = face.GetComponent<Image>();
        FadeIn(face, 0.4f);
        var moji = UiBuilder.Label(hontai, "moji", "!!", new Vector2(-380, 0), new Vector2(320, 260), 110, new Color32(255, 210, 122));
        moji.Shadow = true;
        moji.ShadowDistance = new Vector2(4, -4);
        moji.ShadowColor = new Color32(42, 30, 26, 200);
        FadeIn(moji.SceneObject, 0.5f);

        // The lines hang beside the masked band, not inside it; as its children they would be
        // clipped along with the picture. They repeat the band's offset to stay aligned with it.
        var line = SceneObject.CreateUI("line", root);
        line.RectTransform!.SizeDelta = new Vector2(Odekake_Cutin.BandWidth, 0);
        line.RectTransform.AnchoredPosition = new Vector2(offset, 0);
        // A missing texture leaves the picture null, and Line then draws plain tinted bars.
        var picture = root.Engine.UI.Pictures.LoadTexture(CutinLine) is { } texture ? Sprite.Whole(CutinLine, texture) : null;
        cutin.rtfTopline = Line(line, "top", picture).RectTransform;
        cutin.rtfButtomline = Line(line, "bottom", picture).RectTransform;
        Line(line, "Pen", picture);
        UiBuilder.Panel(line, "flashStart", Vector2.Zero, new Vector2(Odekake_Cutin.BandWidth, 24), new Color(1f, 0.95f, 0.8f, 0.8f));
        UiBuilder.Panel(line, "flashEnd", Vector2.Zero, new Vector2(Odekake_Cutin.BandWidth, 24), new Color(1f, 0.95f, 0.8f, 0.8f)).SetActive(false);
        return root;
    }

    /// <summary>
    /// Alpha is set to 0 first so that the object stays invisible through its delay. With the 0.3 s
    /// duration, the face is due to be complete at 0.7 s and the text at 0.8 s after their tweens
    /// start. Both tweens share one id and can be addressed together.
    /// </summary>
    private static void FadeIn(SceneObject o, float delay)
    {
        o.AddComponent<GroupFader>().Alpha = 0;
        var fade = o.AddComponent<TweenAnimation>();
        fade.Type = TweenAnimationType.Fade;
        fade.EndFloat = 1;
        fade.Duration = 0.3f;
        fade.Delay = delay;
        fade.Id = Odekake_Cutin.FadeTween;
    }

    private static SceneObject Line(SceneObject parent, string name, Sprite? picture)
    {
        // With a picture the tint is white, which leaves its colours unchanged; without one the
        // bar itself takes the gold colour.
        var o = UiBuilder.Panel(parent, name, Vector2.Zero, new Vector2(Odekake_Cutin.BandWidth, 12), picture is null ? new Color32(201, 164, 90) : Color.White);
        o.GetComponent<Image>()!.Sprite = picture;
        return o;
    }

    private static SceneObject BuildCard()
    {
        var root = SceneObject.CreateUI("Odekake_chara");
        root.RectTransform!.SizeDelta = CardSize;
        var card = root.AddComponent<Odekake_charaSetting>();
        PopupFrame.Rounded(root, "frame", Vector2.Zero, CardSize, PopupFrame.Accent, "popup_round");
        // The ground is 12 smaller than the frame in both directions, so 6 units of the accent
        // colour show as a border on each side. It has to be created after the frame, as later
        // siblings are drawn on top.
        PopupFrame.Rounded(root, "ground", Vector2.Zero, CardSize - new Vector2(12, 12), new Color32(44, 68, 98), "popup_round");
        var chara = UiBuilder.Panel(root, "chara", new Vector2(0, 20), new Vector2(CardSize.X - 20, 500), Color.White);
        chara.GetComponent<Image>()!.PreserveAspect = true;
        card.imgChara = chara.GetComponent<Image>();
        var plate = PopupFrame.Rounded(root, "name", new Vector2(0, -CardSize.Y / 2 + 48), new Vector2(280, 60), Color.White, "popup_button");
        card.imName = plate;
        var name = UiBuilder.Label(plate.SceneObject, "NameText", "", Vector2.Zero, new Vector2(260, 50), 30, Color.White);
        name.Shadow = true;
        name.ShadowDistance = new Vector2(0, -2);
        name.ShadowColor = new Color(0, 0, 0, 0.35f);
        card.txName = name;
        var heart = PopupFrame.Rounded(root, "heart", new Vector2(CardSize.X / 2 - 64, CardSize.Y / 2 - 44), new Vector2(104, 56), new Color32(199, 106, 138), "popup_button");
        UiBuilder.Label(heart.SceneObject, "mark", "♥", new Vector2(-26, 2), new Vector2(40, 48), 30, new Color32(251, 244, 228));
        // The value is a child of the root, not of the heart plate, because Set_HeartValueText
        // looks for HeartTextPath directly from the card. The plate's position is therefore added
        // by hand: (126, 226) plus (16, 2) gives (142, 228). Moving the plate moves the number
        // with it.
        var value = UiBuilder.Label(root, Odekake_charaSetting.HeartTextPath, "00", heart.RectTransform!.AnchoredPosition + new Vector2(16, 2), new Vector2(60, 48), 30, new Color32(251, 244, 228));
        value.Alignment = TextAnchor.MiddleCenter;
        return root;
    }
}
