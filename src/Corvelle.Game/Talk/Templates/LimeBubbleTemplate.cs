/*
 * Lays out the chat window and its message bubbles. BuildView makes the window once, with a
 * masked, vertically scrolling container, and wires a LimeWindowController to the container, the
 * title, the icon atlas and the tap area. Build makes one bubble at the bottom of the container it
 * is given, with empty text and a low alpha, leaving the caller to fill, place and fade it.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk.Chat;

namespace Corvelle.Game.Talk.Templates;

/// <summary>The chat's bubbles "LIMEWindowL" (with the speaker's icon) and "LIMEWindowR", and the window "LimeView".</summary>
public static class LimeBubbleTemplate
{
    public const float BubbleHeight = 96f;
    public const float ContainerHeight = 420f;
    public const float StartAlpha = 0.2f;
    public const string IconAtlas = "Lime/lime_atlas";
    public static readonly Color LeftColour = new Color32(246, 244, 240);
    public static readonly Color RightColour = new Color32(140, 214, 120);
    public static readonly Color TextColour = new Color32(30, 28, 36);

    public static SceneObject Build(SceneObject container, bool right)
    {
        var bubble = SceneObject.CreateUI(right ? "LIMEWindowR" : "LIMEWindowL", container);
        var rt = bubble.RectTransform!;
        // Anchor and pivot both sit at the bottom centre, so a bubble's anchored y is the distance
        // from the container's lower edge to the bubble's own.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(560, BubbleHeight);
        bubble.AddComponent<GroupFader>().Alpha = StartAlpha;
        // The shift keeps each window inside the 560 wide bubble: on the right it spans -140 to
        // 260, on the left -220 to 180. The left icon spans -278 to -222, so it clears its window
        // by 2 units.
        float side = right ? 60 : -20;
        var window = UiBuilder.Panel(bubble, "Window", new Vector2(side, 0), new Vector2(400, 76), right ? RightColour : LeftColour);
        var text = UiBuilder.Label(window, "text", "", Vector2.Zero, new Vector2(376, 68), 20, TextColour);
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var picture = UiBuilder.Panel(bubble, "Image", new Vector2(side, 0), new Vector2(120, 80), Color.White);
        // The picture shares the window's centre, so it stays inactive until a message needs it in
        // place of text.
        picture.SetActive(false);
        if (!right) UiBuilder.Panel(bubble, "Sprite", new Vector2(-250, 0), new Vector2(56, 56), new Color32(196, 150, 110));
        return bubble;
    }

    /// <summary>The window: a phone-like panel with its title bar, the scrolled container and the tap area.</summary>
    public static LimeWindowController BuildView(SceneObject parent)
    {
        var view = UiBuilder.Stretched(parent, "LimeView");
        view.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        var group = view.AddComponent<GroupFader>();
        var phone = UiBuilder.Panel(view, "Phone", new Vector2(0, 0), new Vector2(600, 560), new Color32(58, 72, 96));
        var bar = UiBuilder.Panel(phone, "TitleBar", new Vector2(0, 250), new Vector2(600, 60), new Color32(36, 44, 62));
        var title = UiBuilder.Label(bar, "GroupName", "", Vector2.Zero, new Vector2(560, 50), 24, GameSceneTemplate.Ink);
        var viewport = UiBuilder.Panel(phone, "Viewport", new Vector2(0, -30), new Vector2(580, ContainerHeight + 60), new Color32(112, 138, 170));
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", viewport);
        var crt = content.RectTransform!;
        // Pinned to the viewport's bottom with its pivot there too, the container grows upwards
        // when its height is raised. At 420 high and raised by 10, it leaves 50 of the viewport's
        // 480 free above it.
        crt.AnchorMin = crt.AnchorMax = crt.Pivot = new Vector2(0.5f, 0);
        crt.AnchoredPosition = new Vector2(0, 10);
        crt.SizeDelta = new Vector2(560, ContainerHeight);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = crt;
        scroll.Horizontal = false;
        var tap = UiBuilder.Stretched(view, "TapArea");
        // The image is fully transparent and exists to give the button a surface to hit. TapArea
        // is created after the phone, so it lies in front of it.
        tap.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var button = tap.AddComponent<Button>();
        var chat = view.AddComponent<LimeWindowController>();
        chat.mContainView = crt;
        chat.mGroupName = title;
        chat.Icons = parent.Engine.UI.Pictures.LoadAtlas(IconAtlas);
        // The finished view is active but invisible; its GroupFader must be raised before anything
        // shows.
        group.Alpha = 0;
        button.OnClick.AddListener(chat.SceneTap);
        return chat;
    }
}
