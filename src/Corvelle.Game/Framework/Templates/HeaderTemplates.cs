/*
 * Builds the header bar as a template: one root that carries the atlas, fader, clips and header
 * component, with a normal and a mini bar beneath it. Register files Build under HeaderPath, so
 * the engine can make the header from that path. Build fills the atlas and adds the header
 * component before the bars, because the bars look up their sprites while being built and the
 * normal bar ties its buttons to the header's handlers. Both bars are put together from Group,
 * Plate, Icon and Balance, and start with empty titles and zero balances.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Buttons;
using Corvelle.Game.UI.Images;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Framework.Templates;

/// <summary>
/// The header bar by resource path: the normal bar (back button, title, tickets, coins, stones,
/// outing points) and the mini bar of the mini-game, both placed by <see cref="Common_header.InitHeader"/>.
/// </summary>
public static class HeaderTemplates
{
    public const string HeaderPath = "Header/Common_header";
    public const string AtlasPath = "Header/common_header";

    private const float BarHeight = 60f;
    private const float MiniHeight = 48f;
    private const float PlateHeight = 40f;
    /// <summary>
    /// Positions in a bar are measured from its centre, so the edges of the 1136 wide bar lie at
    /// -568 and 568.
    /// </summary>
    private const float HalfWidth = 1136f / 2;
    private const float EdgeMargin = 16f;
    private const float PlateGap = 20f;
    private const float TicketsWidth = 200f;
    private const float BalanceWidth = 210f;
    private const float PointsWidth = 116f;
    private const float ClipLength = 0.3f;
    // where the clips start from: just above the top of the screen
    private const float HiddenOffset = 70f;

    private static readonly Color Bar = new Color32(24, 31, 54, 236);
    private static readonly Color MiniBar = new Color32(26, 58, 54, 236);
    private static readonly Color Accent = new Color32(214, 170, 82);
    private static readonly Color Paper = new Color32(250, 246, 236);
    private static readonly Color Ink = new Color32(51, 51, 51);

    public static void Register(EngineLoop engine) => engine.Templates.Register(HeaderPath, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateUI("Common_header");
        var rt = root.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With the anchors at opposite corners, a zero size delta makes the root exactly as large
        // as its parent.
        rt.SizeDelta = Vector2.Zero;
        root.AddComponent<GroupFader>();
        var atlas = root.AddComponent<UIAtlas>();
        var sheet = root.Engine.Content.Load<SpriteAtlas>(AtlasPath);
        // If the sheet can't be loaded the atlas gets no sprites from here, and Icon falls back to
        // loading its picture by path.
        if (sheet is not null) atlas.SetSprites(sheet.Sprites.Select(s => KeyValuePair.Create(s.Name, s)));
        AddClips(root);
        root.AddComponent<AnimationHeader>();
        var header = root.AddComponent<Common_header>();

        BuildNormal(root, header, atlas);
        BuildMini(root, atlas);
        return root;
    }

    /// <summary>
    /// Gives each bar a clip of its own that slides that bar in, while the fade, with its empty
    /// path, acts on the root. The paths must match the names given in BuildNormal and BuildMini,
    /// or the slide has no bar to move.
    /// </summary>
    private static void AddClips(SceneObject root)
    {
        var clips = root.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        foreach (var (name, path) in new[] { (AnimationHeader.ClipName_HeaderDefault, "HeaderS"), (AnimationHeader.ClipName_HeaderMini, "HeaderS_Mini") })
        {
            // With the bar's resting centre at 290.5, the slide starts at 360.5. The normal bar's
            // lower edge is then at 330.5 and the mini bar's at 336.5, both above the screen's top
            // at 320.
            clips.AddClip(new AnimationClip(name)
                .LocalPosition(path, (0, new Vector3(0, Common_header.HeaderPosY + HiddenOffset, 0)),
                    (ClipLength, new Vector3(0, Common_header.HeaderPosY, 0)))
                .GroupAlpha("", (0, 0f), (ClipLength, 1f))
                .Event(0, nameof(AnimationManager.Animation_Init))
                .Event(ClipLength, nameof(AnimationManager.Animation_Finished)));
        }
    }

    private static void BuildNormal(SceneObject root, Common_header header, UIAtlas atlas)
    {
        var bar = Group(root, "HeaderS", Vector2.Zero, new Vector2(1136, BarHeight));
        UiBuilder.Panel(bar, "Bar", Vector2.Zero, new Vector2(1136, BarHeight), Bar, takesTaps: true);
        // The strip's centre is at -28.5, so its 3 units cover -30 to -27 and end flush with the
        // bar's lower edge.
        UiBuilder.Panel(bar, "Accent", new Vector2(0, -BarHeight / 2 + 1.5f), new Vector2(1136, 3), Accent);

        // the back button and the last plate keep the same margin from their screen edges
        var back = Icon(bar, "common_header_back", Vector2.Zero, atlas, "common_header_back");
        // This has to follow Icon, which gives the picture its native size. A button 80 wide would
        // be centred at -512, with its left edge at -552, 16 in from the screen's edge.
        back.RectTransform!.AnchoredPosition = new Vector2(-HalfWidth + EdgeMargin + back.RectTransform.SizeDelta.X / 2, 0);
        // Icon leaves its image deaf to taps, so a picture used as a button must be switched on
        // again.
        back.GetComponent<Image>()!.RaycastTarget = true;
        back.AddComponent<ButtonElastic>().OnClick.AddListener(header.Btn_back_Click);

        var title = UiBuilder.Label(bar, "Text_SceneName", "", new Vector2(-375, 0), new Vector2(240, 44), 26, Color.White);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Shadow = true;

        // the plates run leftwards from the right edge: outing points, stones, coins, tickets
        float right = HalfWidth - EdgeMargin;
        // Returns the centre of a plate of this width and moves the shared right edge past it and
        // the gap, so the order of the calls is the order of the plates.
        float Next(float width)
        {
            float centre = right - width / 2;
            right -= width + PlateGap;
            return centre;
        }
        // From a right edge of 552 the centres come out as 494, 311, 81 and -144. The tickets
        // plate then begins at -244, just clear of the title, which ends at -255; a wider plate or
        // gap would use up those 11 units.
        float pt = Next(PointsWidth), stone = Next(BalanceWidth), coin = Next(BalanceWidth), ticket = Next(TicketsWidth);

        var tickets = Plate(bar, "common_header_ticket", new Vector2(ticket, 0), TicketsWidth, atlas);
        var list = Group(tickets, "TicketList", Vector2.Zero, new Vector2(TicketsWidth - 10, PlateHeight));
        for (int i = 0; i < Common_header.TicketIcons; i++)
        {
            // The icons stand 38 apart from x -76, which puts the third on the plate's centre.
            // They start with the "off" sprite, and their names count from 1.
            var icon = Icon(list, "Ticket" + (i + 1), new Vector2(-76 + 38 * i, 0), atlas, Common_header.SpriteName_TicketOff);
            var image = icon.AddComponent<UIImageFromAtlas>();
            image.Atlas = atlas;
        }

        Balance(bar, "common_header_coin", new Vector2(coin, 0), BalanceWidth, atlas, "common_header_coin", header.Btn_Coin_Click);
        Balance(bar, "common_header_stone", new Vector2(stone, 0), BalanceWidth, atlas, "common_header_stone", header.Btn_Stone_Click);
        // The points plate starts hidden, but its room at the right edge stays reserved, so
        // showing it moves no other plate.
        Balance(bar, "common_header_pt", new Vector2(pt, 0), PointsWidth, atlas, "common_header_pt", null).SetActive(false);
    }

    private static void BuildMini(SceneObject root, UIAtlas atlas)
    {
        var bar = Group(root, "HeaderS_Mini", Vector2.Zero, new Vector2(1136, MiniHeight));
        // the bar reaches up to the screen's top edge above its 290.5 centre
        float reach = 320f - Common_header.HeaderPosY;
        // The reach is 320 - 290.5 = 29.5, so the panel is 53.5 high and centred at 2.75. It
        // covers -24 to 29.5, from the mini bar's lower edge up to the screen's top.
        UiBuilder.Panel(bar, "Bar", new Vector2(0, (reach - MiniHeight / 2) / 2), new Vector2(1136, reach + MiniHeight / 2), MiniBar, takesTaps: true);
        UiBuilder.Panel(bar, "Accent", new Vector2(0, -MiniHeight / 2 + 1.5f), new Vector2(1136, 3), Accent);
        var title = UiBuilder.Label(bar, "Text_SceneName", "", new Vector2(-400, 0), new Vector2(300, 40), 24, Color.White);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Shadow = true;

        const float plateWidth = 360f, infoWidth = 480f;
        var plate = Plate(bar, "odekake_header_black", new Vector2(HalfWidth - EdgeMargin - plateWidth / 2, 0), plateWidth, atlas);
        // Both balances sit unframed on the one plate: at -88 and 88 with a width of 170 they span
        // -173 to -3 and 3 to 173, inside its half width of 180.
        Balance(plate, "common_header_coin", new Vector2(-88, 0), 170, atlas, "common_header_coin", null, framed: false);
        Balance(plate, "common_header_stone", new Vector2(88, 0), 170, atlas, "common_header_stone", null, framed: false);

        // The text panel shares the plate's right edge at 552 and reaches left to 72, so it lies
        // over the whole plate when shown; it therefore starts hidden.
        var info = UiBuilder.Panel(bar, "odekake_header_txt", new Vector2(HalfWidth - EdgeMargin - infoWidth / 2, 0), new Vector2(infoWidth, 36), Paper);
        var text = UiBuilder.Label(info, "Text", "", Vector2.Zero, new Vector2(infoWidth - 24, 36), 20, Ink);
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Alignment = TextAnchor.MiddleLeft;
        info.SetActive(false);
        // Hidden at first, so a newly built header has just the normal bar active.
        bar.SetActive(false);
    }

    /// <summary>A balance plate: icon, number and, given a handler, the plus button "BtnUI".</summary>
    private static SceneObject Balance(SceneObject parent, string name, Vector2 at, float width, UIAtlas atlas, string iconSprite,
        Action? onTap, bool framed = true)
    {
        var group = framed ? Plate(parent, name, at, width, atlas) : Group(parent, name, at, new Vector2(width, PlateHeight));
        float left = -width / 2;
        Icon(group, "Icon", new Vector2(left + 22, 0), atlas, iconSprite);
        // The number ends 40 before the right edge when a plus button follows, otherwise 12. At
        // width 210 with a button the text runs from -63 to 65 and the plus is centred at 85; at
        // width 116 without one it runs from -16 to 46.
        float textRight = onTap is null ? width / 2 - 12 : width / 2 - 40;
        float textLeft = left + 42;
        var text = UiBuilder.Label(group, "Text", "0", new Vector2((textLeft + textRight) / 2, 0), new Vector2(textRight - textLeft, PlateHeight), 24, Color.White);
        text.Alignment = TextAnchor.MiddleRight;
        // a tall face's line is higher than the plate: the digits must not be cut away
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Outline = true;
        text.OutlineColor = new Color(0, 0, 0, 0.45f);
        if (onTap is not null)
        {
            var plus = Icon(group, "BtnUI", new Vector2(width / 2 - 20, 0), atlas, "common_header_plus");
            plus.GetComponent<Image>()!.RaycastTarget = true;
            plus.AddComponent<ButtonElastic>().OnClick.AddListener(onTap);
        }
        return group;
    }

    /// <summary>
    /// A group with the plate picture behind it. The picture is sliced so that one sprite serves
    /// widths from 116 to 360 without stretching its corners, and it takes no taps.
    /// </summary>
    private static SceneObject Plate(SceneObject parent, string name, Vector2 at, float width, UIAtlas atlas)
    {
        var o = Group(parent, name, at, new Vector2(width, PlateHeight));
        var image = o.AddComponent<Image>();
        image.Sprite = atlas.GetSpriteFromName("common_header_plate");
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return o;
    }

    private static SceneObject Icon(SceneObject parent, string name, Vector2 at, UIAtlas atlas, string sprite)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.AnchoredPosition = at;
        var image = o.AddComponent<Image>();
        // The atlas is asked first; a name it doesn't hold is loaded as a single sprite from below
        // the atlas path.
        image.Sprite = atlas.GetSpriteFromName(sprite) ?? o.Engine.Content.Load<Sprite>(AtlasPath + "/" + sprite);
        image.RaycastTarget = false;
        // The size is taken from the sprite, so this must come after the sprite is set.
        image.SetNativeSize();
        return o;
    }

    private static SceneObject Group(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = size;
        o.RectTransform.AnchoredPosition = at;
        return o;
    }
}
