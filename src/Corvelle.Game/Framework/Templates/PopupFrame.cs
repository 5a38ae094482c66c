using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Framework.Templates;

/// <summary>
/// The look every stacked popup shares: a soft shadow, a rounded frame around paper, a header band
/// with a gold rule, a footer with its buttons, and the clips for opening and closing.
/// </summary>
internal static class PopupFrame
{
    public const string SheetPath = "Popup/popup_frame";
    public const float OpenLength = 0.25f;
    public const float CloseLength = 0.2f;
    public const float Border = 4f;
    public const float HeaderHeight = 64f;
    public const float FooterHeight = 96f;

    public static readonly Color Frame = new Color32(31, 42, 68);
    public static readonly Color Paper = new Color32(250, 246, 236);
    public static readonly Color Band = new Color32(44, 95, 115);
    public static readonly Color Ink = new Color32(51, 51, 51);
    public static readonly Color FooterShade = new Color32(236, 229, 212);
    public static readonly Color Accent = new Color32(214, 170, 82);
    public static readonly Color Well = new Color32(241, 236, 224);
    private static readonly Color Rule = new Color32(214, 204, 180);

    /// <summary>
    /// The group fader and the open and close clips every popup plays: opening moves in from
    /// <paramref name="openFrom"/> and grows from <paramref name="openScale"/> while fading in; closing shrinks a little and fades out.
    /// </summary>
    public static void AddClips(SceneObject root, Vector3 openFrom, Vector3 openScale)
    {
        root.AddComponent<GroupFader>();
        var clips = root.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip(AnimatioPopup.ClipName_PopupOpen)
            .LocalPosition("", (0, openFrom), (OpenLength, Vector3.Zero))
            .LocalScale("", (0, openScale), (OpenLength, Vector3.One))
            .GroupAlpha("", (0, 0f), (OpenLength, 1f))
            .Event(0, nameof(AnimationManager.Animation_Init))
            .Event(OpenLength, nameof(AnimatioPopup.PopupOpen_Finished)));
        clips.AddClip(new AnimationClip(AnimatioPopup.ClipName_PopupClose)
            .LocalScale("", (0, Vector3.One), (CloseLength, new Vector3(0.9f, 0.9f, 1)))
            .GroupAlpha("", (0, 1f), (CloseLength, 0f))
            .Event(0, nameof(AnimationManager.Animation_Init))
            .Event(CloseLength, nameof(AnimatioPopup.PopupClose_Finished)));
    }

    public static (SceneObject Root, T Popup) Build<T>(string name, Vector2 size, string header) where T : PopUpManager, new()
    {
        var root = SceneObject.CreateUI(name);
        root.RectTransform!.SizeDelta = size;
        AddClips(root, openFrom: new Vector3(0, 640, 0), openScale: Vector3.One);
        var animation = root.AddComponent<AnimatioPopup>();
        var popup = root.AddComponent<T>();
        popup.AmPopup = animation;
        var inner = Backing(root, size);
        HeaderBand(root, inner).Value = header;
        Footer(root, inner);
        var body = SceneObject.CreateUI("BodyField", root);
        body.RectTransform!.SizeDelta = new Vector2(inner.X - 56, inner.Y - HeaderHeight - FooterHeight - 24);
        body.RectTransform.AnchoredPosition = new Vector2(0, (FooterHeight - HeaderHeight) / 2);
        return (root, popup);
    }

    /// <summary>Shadow, frame and paper under a popup of <paramref name="size"/>; the paper takes the taps that miss the controls. Returns the paper's size.</summary>
    public static Vector2 Backing(SceneObject root, Vector2 size)
    {
        // the shadow sprite fades out over its outer 18 pixels, so it is that much larger than the frame
        Rounded(root, "Shadow", new Vector2(0, -8), size + new Vector2(36, 36), new Color(0, 0, 0, 0.5f), "popup_shadow");
        Rounded(root, "Frame", Vector2.Zero, size, Frame, "popup_frame");
        var inner = size - new Vector2(Border * 2);
        Rounded(root, "Paper", Vector2.Zero, inner, Paper, "popup_round").RaycastTarget = true;
        return inner;
    }

    /// <summary>The header band "HeadeField" across the top of the paper, with its text "HeaderText".</summary>
    public static Text HeaderBand(SceneObject root, Vector2 inner)
    {
        var band = Rounded(root, "HeadeField", new Vector2(0, inner.Y / 2 - HeaderHeight / 2), new Vector2(inner.X, HeaderHeight), Band, "popup_round_top").SceneObject;
        UiBuilder.Panel(band, "Accent", new Vector2(0, -HeaderHeight / 2 + 2), new Vector2(inner.X, 4), Accent);
        var title = UiBuilder.Label(band, "HeaderText", "", new Vector2(0, 2), new Vector2(inner.X - 48, HeaderHeight - 8), 30, Color.White);
        title.Shadow = true;
        title.ShadowDistance = new Vector2(0, -2);
        title.ShadowColor = new Color(0, 0, 0, 0.35f);
        return title;
    }

    /// <summary>The footer "FooterField" across the bottom of the paper, parted from the body by a thin rule.</summary>
    public static SceneObject Footer(SceneObject root, Vector2 inner)
    {
        var footer = Rounded(root, "FooterField", new Vector2(0, -inner.Y / 2 + FooterHeight / 2), new Vector2(inner.X, FooterHeight), FooterShade, "popup_round_bottom").SceneObject;
        // the rule stands outside the footer's button row
        UiBuilder.Panel(footer, "Rule", new Vector2(0, FooterHeight / 2 - 1), new Vector2(inner.X, 2), Rule)
            .AddComponent<LayoutElement>().IgnoreLayout = true;
        return footer;
    }

    public static Button Button(SceneObject parent, string name, Vector2 at, string label, Color color) =>
        Button(parent, name, at, new Vector2(200, 64), label, color);

    /// <summary>
    /// A rounded button whose face stands on a darker lip; the button's own image is the lip, so a
    /// tap anywhere on it lands on the button.
    /// </summary>
    public static Button Button(SceneObject parent, string name, Vector2 at, Vector2 size, string label, Color color)
    {
        var lip = Rounded(parent, name, at, size, Shade(color, 0.72f), "popup_button");
        lip.RaycastTarget = true;
        var o = lip.SceneObject;
        var button = o.AddComponent<Button>();
        Rounded(o, "Face", new Vector2(0, 2), size - new Vector2(0, 4), color, "popup_button");
        UiBuilder.Panel(o, "Shine", new Vector2(0, size.Y / 2 - 7), new Vector2(size.X - 20, 3), new Color(1, 1, 1, 0.3f));
        var text = UiBuilder.Label(o, "text", label, new Vector2(0, 2), size - new Vector2(16, 8), 26, Color.White);
        text.Shadow = true;
        text.ShadowDistance = new Vector2(0, -2);
        text.ShadowColor = new Color(0, 0, 0, 0.3f);
        return button;
    }

    /// <summary>A sliced picture of the popup sheet, tinted; a plain panel when the sheet is missing.</summary>
    public static Image Rounded(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, string sprite)
    {
        var image = UiBuilder.Panel(parent, name, at, size, color).GetComponent<Image>()!;
        if (parent.Engine.Content.Load<SpriteAtlas>(SheetPath) is { } sheet && sheet.TryGet(sprite, out var picture))
        {
            image.Sprite = picture;
            image.Type = ImageType.Sliced;
        }
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A list that scrolls up and down inside the popup's body field: a rounded well, a masked
    /// viewport and a content column that grows with its rows from the top.
    /// </summary>
    public static (ScrollRect Scroll, SceneObject Content, VerticalLayoutGroup Layout) ScrollList(SceneObject body, RectOffset? padding = null) =>
        ScrollList(body, Vector2.Zero, body.RectTransform!.SizeDelta, padding);

    /// <summary>The scrolling list at a place of its own in <paramref name="parent"/>.</summary>
    public static (ScrollRect Scroll, SceneObject Content, VerticalLayoutGroup Layout) ScrollList(SceneObject parent, Vector2 at, Vector2 size, RectOffset? padding = null)
    {
        var view = Rounded(parent, "Scroll View", at, size, Well, "popup_round").SceneObject;
        view.GetComponent<Image>()!.RaycastTarget = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var viewport = UiBuilder.Stretched(view, "Viewport");
        viewport.RectTransform!.SizeDelta = new Vector2(-16, -16);
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", viewport);
        var rt = content.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, size.Y);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        if (padding is not null) layout.Padding = padding;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = rt;
        scroll.Viewport = viewport.RectTransform;
        return (scroll, content, layout);
    }

    private static Color Shade(Color c, float by) => new(c.R * by, c.G * by, c.B * by, c.A);
}
