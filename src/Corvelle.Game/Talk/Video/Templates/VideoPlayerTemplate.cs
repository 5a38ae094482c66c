using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Talk.Video.Templates;

/// <summary>
/// The game scene's "VideoPlayer": a black screen that takes every tap while a film plays, the
/// film's picture on it, the connecting view, the engine's player and the audio source of its sound.
/// </summary>
public static class VideoPlayerTemplate
{
    public const string Name = "VideoPlayer";

    public static SceneObject Build(SceneObject parent)
    {
        var root = UiBuilder.Stretched(parent, Name);
        var screen = UiBuilder.Stretched(root, "Screen");
        screen.AddComponent<Image>().Color = Color.Black;
        var picture = UiBuilder.Stretched(screen, "Picture").AddComponent<Image>();
        picture.Color = Color.White;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        screen.SetActive(false);

        var connecting = UiBuilder.Stretched(root, "ConnectingView");
        connecting.AddComponent<Image>().Color = new Color(0, 0, 0, 0.85f);
        UiBuilder.Panel(connecting, "Band", new Vector2(0, 0), new Vector2(1136, 90), new Color32(34, 22, 44, 230));
        UiBuilder.Label(connecting, "Label", GameTexts.Get("Video_Connecting"), Vector2.Zero, new Vector2(600, 60), 30, GameSceneTemplate.Ink).Outline = true;
        connecting.SetActive(false);

        var player = root.AddComponent<VideoPlayer>();
        player.TargetImage = picture;
        player.Enabled = false;
        var audio = root.AddComponent<AudioSource>();
        var manager = root.AddComponent<VideoPlayManager>();
        manager._videoPlayer = player;
        manager._audioSource = audio;
        manager.goScreen = screen;
        manager.goConnectingView = connecting;
        return root;
    }
}
