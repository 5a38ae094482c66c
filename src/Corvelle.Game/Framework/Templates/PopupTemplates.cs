using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.UI.Motion;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Framework.Templates;

/// <summary>The common dialog in its three sizes and the cover of a locked button, by resource path.</summary>
public static class PopupTemplates
{
    public const string PopUp_CommonS = "Popup/PopUp_CommonS";
    public const string PopUp_CommonM = "Popup/PopUp_CommonM";
    public const string PopUp_CommonL = "Popup/PopUp_CommonL";
    public const string Popup_Notice = "Popup/Popup_Notice";
    public const string NoticeIconPath = "Emoji/emoji_star";

    private const float NoticeSlide = 0.3f;

    /// <summary>Room kept between the body's well and its text, on each side.</summary>
    public static readonly Vector2 TextMargin = new(24, 12);

    public static void Register(EngineLoop engine)
    {
        var templates = engine.Templates;
        templates.Register(PopUp_CommonS, () => BuildCommon("PopUp_CommonS", new Vector2(560, 340), 26, new Vector2(168, 60)));
        templates.Register(PopUp_CommonM, () => BuildCommon("PopUp_CommonM", new Vector2(720, 440), 28, new Vector2(200, 64)));
        templates.Register(PopUp_CommonL, () => BuildCommon("PopUp_CommonL", new Vector2(880, 600), 28, new Vector2(220, 68)));
        templates.Register(PopUp_Common.ButtonNoClickPath, BuildButtonNoClick);
        templates.Register(Popup_Notice, BuildNotice);
    }

    internal static SceneObject BuildCommon(string name, Vector2 size, int textSize, Vector2 buttonSize) =>
        BuildCommon<PopUp_Common>(name, size, textSize, buttonSize);

    /// <summary>The common dialog's tree with a dialog class of its own, for popups that add to it.</summary>
    public static SceneObject BuildCommon<T>(string name, Vector2 size, int textSize, Vector2 buttonSize) where T : PopUp_Common, new()
    {
        var root = SceneObject.CreateUI(name);
        root.RectTransform!.SizeDelta = size;
        PopupFrame.AddClips(root, openFrom: Vector3.Zero, openScale: new Vector3(0.85f, 0.85f, 1));
        var animation = root.AddComponent<AnimatioPopup>();
        var popup = root.AddComponent<T>();
        popup.AmPopup = animation;

        var inner = PopupFrame.Backing(root, size);
        PopupFrame.HeaderBand(root, inner);
        var (gray, blue, orange) = FooterButtons(PopupFrame.Footer(root, inner), buttonSize);
        gray.OnClick.AddListener(popup.Btn_Close_Click);
        blue.OnClick.AddListener(popup.Btn_No_Click);
        orange.OnClick.AddListener(popup.Btn_Yes_Click);

        var body = BodyField(root, inner);
        popup._Ui_TextFieldAutoChange = BodyTexts(body, textSize);
        var image = UiBuilder.Panel(body, "Image", Vector2.Zero, new Vector2(100, 100), Color.White);
        image.SetActive(false);
        return root;
    }

    /// <summary>The footer's row of the gray, blue and orange buttons, labelled with the common close, cancel and OK texts.</summary>
    internal static (Button Gray, Button Blue, Button Orange) FooterButtons(SceneObject footer, Vector2 buttonSize)
    {
        var row = footer.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return (Button(footer, "btnGray", buttonSize, new Color32(128, 134, 146), "btn_close"),
            Button(footer, "btnBlue", buttonSize, new Color32(52, 116, 196), "btn_cancel"),
            Button(footer, "btnOrange", buttonSize, new Color32(236, 122, 42), "btn_ok"));
    }

    /// <summary>"BodyField" between the header band and the footer of a paper of <paramref name="inner"/> size.</summary>
    internal static SceneObject BodyField(SceneObject root, Vector2 inner)
    {
        var bodySize = new Vector2(inner.X - 48, inner.Y - PopupFrame.HeaderHeight - PopupFrame.FooterHeight - 24);
        var body = SceneObject.CreateUI("BodyField", root);
        body.RectTransform!.SizeDelta = bodySize;
        body.RectTransform.AnchoredPosition = new Vector2(0, (PopupFrame.FooterHeight - PopupFrame.HeaderHeight) / 2);
        return body;
    }

    /// <summary>The body's plain "MainText" and its scrolling copy, and the field that shows a text in the one it fits.</summary>
    internal static Ui_TextFieldAutoChange BodyTexts(SceneObject body, int textSize)
    {
        var bodySize = body.RectTransform!.SizeDelta;
        // the well of the scroll view lies under the plain text too, so it comes first
        var scrollText = ScrollView(body, bodySize, textSize);
        var mainText = BodyText(body, "MainText", bodySize - TextMargin * 2, textSize, TextAnchor.MiddleCenter);
        var field = body.AddComponent<Ui_TextFieldAutoChange>();
        field.MainText = mainText;
        field.MainText_Scroll = scrollText;
        return field;
    }

    private static Button Button(SceneObject footer, string name, Vector2 size, Color color, string labelKey)
    {
        var button = PopupFrame.Button(footer, name, Vector2.Zero, size, PopupTexts.Common(labelKey), color);
        var layout = button.SceneObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = size.X;
        layout.PreferredHeight = size.Y;
        return button;
    }

    private static EmojiText BodyText(SceneObject parent, string name, Vector2 size, int fontSize, TextAnchor alignment)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.SizeDelta = size;
        var text = o.AddComponent<EmojiText>();
        text.FontSize = fontSize;
        text.Color = PopupFrame.Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.LineSpacing = 1.1f;
        return text;
    }

    /// <summary>
    /// The scrolling copy of the main text over the body's well: a masked viewport inside the
    /// margins, whose content grows with the text.
    /// </summary>
    private static EmojiText ScrollView(SceneObject body, Vector2 size, int fontSize)
    {
        var view = PopupFrame.Rounded(body, "Scroll View", Vector2.Zero, size, PopupFrame.Well, "popup_round").SceneObject;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var viewport = UiBuilder.Stretched(view, "Viewport");
        viewport.RectTransform!.SizeDelta = -TextMargin * 2;
        viewport.AddComponent<RectMask>();
        // the content is the text itself, so it grows to the height the text needs
        var text = BodyText(viewport, "Content", size - TextMargin * 2, fontSize, TextAnchor.UpperCenter);
        var rt = text.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, size.Y - TextMargin.Y * 2);
        text.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = rt;
        scroll.Viewport = viewport.RectTransform;
        // the scroll view takes the drags that land on the well
        view.GetComponent<Image>()!.RaycastTarget = true;
        return text;
    }

    /// <summary>
    /// The notice banner: a dark plate with a gold edge holding either an icon and its text
    /// ("IconSetField") or the text alone ("TextField"); its clip slides the three down into place
    /// while fading in, and plays backward to leave.
    /// </summary>
    private static SceneObject BuildNotice()
    {
        var size = new Vector2(560, 104);
        var root = SceneObject.CreateUI("Popup_Notice");
        root.RectTransform!.SizeDelta = size;
        root.AddComponent<GroupFader>().BlocksTaps = false;
        var plate = PopupFrame.Rounded(root, "Plate", Vector2.Zero, size, PopupFrame.Frame.WithAlpha(0.94f), "popup_frame").SceneObject;
        UiBuilder.Panel(plate, "Accent", new Vector2(0, -size.Y / 2 + 6), new Vector2(size.X - 28, 3), PopupFrame.Accent);

        var iconField = SceneObject.CreateUI("IconSetField", root);
        iconField.RectTransform!.SizeDelta = size;
        var icon = SceneObject.CreateUI("icon", iconField);
        icon.RectTransform!.AnchoredPosition = new Vector2(-size.X / 2 + 52, 2);
        var picture = icon.AddComponent<Image>();
        picture.Sprite = root.Engine.Content.Load<Sprite>(NoticeIconPath);
        picture.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(48, 48);
        NoticeText(iconField, new Vector2(36, 2), new Vector2(size.X - 136, size.Y - 16), TextAnchor.MiddleLeft);

        var textField = SceneObject.CreateUI("TextField", root);
        textField.RectTransform!.SizeDelta = size;
        NoticeText(textField, new Vector2(0, 2), new Vector2(size.X - 48, size.Y - 16), TextAnchor.MiddleCenter);

        var clips = root.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        var above = new Vector3(0, 48, 0);
        clips.AddClip(new AnimationClip(AnimatioPopupNotice.ClipName_PopupNotice)
            .LocalPosition("Plate", (0, above), (NoticeSlide, Vector3.Zero))
            .LocalPosition("IconSetField", (0, above), (NoticeSlide, Vector3.Zero))
            .LocalPosition("TextField", (0, above), (NoticeSlide, Vector3.Zero))
            .GroupAlpha("", (0, 0f), (NoticeSlide, 1f))
            .Event(0, nameof(AnimationManager.Animation_Init))
            .Event(NoticeSlide, nameof(AnimationManager.Animation_Finished)));
        root.AddComponent<AnimatioPopupNotice>();
        return root;
    }

    private static void NoticeText(SceneObject field, Vector2 at, Vector2 size, TextAnchor alignment)
    {
        var text = UiBuilder.Label(field, "text", "", at, size, 24, Color.White);
        text.Alignment = alignment;
        text.LineSpacing = 1.05f;
        text.Shadow = true;
        text.ShadowDistance = new Vector2(0, -2);
        text.ShadowColor = new Color(0, 0, 0, 0.4f);
    }

    /// <summary>A grey veil over a locked button that takes its taps.</summary>
    private static SceneObject BuildButtonNoClick()
    {
        var root = SceneObject.CreateUI("ButtonNoClick");
        var rt = root.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var veil = root.AddComponent<Image>();
        veil.Color = new Color(0.15f, 0.15f, 0.18f, 0.55f);
        if (root.Engine.Content.Load<SpriteAtlas>(PopupFrame.SheetPath) is { } sheet && sheet.TryGet("popup_button", out var rounded))
        {
            veil.Sprite = rounded;
            veil.Type = ImageType.Sliced;
        }
        veil.RaycastTarget = true;
        return root;
    }
}
