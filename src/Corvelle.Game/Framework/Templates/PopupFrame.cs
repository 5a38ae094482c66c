using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Framework.Templates;

/// <summary>The frame every stacked popup shares: clips for opening and closing, a paper panel, a header band and a footer.</summary>
internal static class PopupFrame
{
    public const float OpenLength = 0.25f;
    public const float CloseLength = 0.2f;

    public static readonly Color Frame = new Color32(31, 42, 68);
    public static readonly Color Paper = new Color32(250, 246, 236);
    public static readonly Color Band = new Color32(44, 95, 115);
    public static readonly Color Ink = new Color32(51, 51, 51);
    public static readonly Color FooterShade = new Color32(236, 229, 212);
    public static readonly Color Accent = new Color32(214, 170, 82);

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
        root.AddComponent<Image>().Color = Frame;
        AddClips(root, openFrom: new Vector3(0, 640, 0), openScale: Vector3.One);
        var animation = root.AddComponent<AnimatioPopup>();
        var popup = root.AddComponent<T>();
        popup.AmPopup = animation;
        var inner = size - new Vector2(8);
        UiBuilder.Panel(root, "Paper", Vector2.Zero, inner, Paper, takesTaps: true);
        var band = UiBuilder.Panel(root, "HeadeField", new Vector2(0, inner.Y / 2 - 32), new Vector2(inner.X, 64), Band);
        UiBuilder.Label(band, "HeaderText", header, Vector2.Zero, new Vector2(inner.X - 48, 56), 30, Color.White).Shadow = true;
        UiBuilder.Panel(root, "FooterField", new Vector2(0, -inner.Y / 2 + 48), new Vector2(inner.X, 96), FooterShade);
        var body = SceneObject.CreateUI("BodyField", root);
        body.RectTransform!.SizeDelta = new Vector2(inner.X - 56, inner.Y - 184);
        body.RectTransform.AnchoredPosition = new Vector2(0, 16);
        return (root, popup);
    }

    public static Button Button(SceneObject parent, string name, Vector2 at, string label, Color color)
    {
        var o = UiBuilder.Panel(parent, name, at, new Vector2(200, 64), color, takesTaps: true);
        var button = o.AddComponent<Button>();
        var text = UiBuilder.Label(o, "text", label, Vector2.Zero, new Vector2(184, 56), 26, Color.White);
        text.Outline = true;
        text.OutlineColor = new Color(0, 0, 0, 0.35f);
        return button;
    }
}
