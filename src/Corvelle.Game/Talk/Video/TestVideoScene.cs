/*
 * Registers a screen that builds the game scene and adds a driver object to it. The driver polls
 * in Update: it first waits for a running talk and a video player, then resets the talk, sets the
 * film and prepares it, and on later frames waits for playback to pass 0.8 before asking to skip.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Talk.Video;

/// <summary>A development screen: the demo stage prepares and starts the packaged stand-in film, then opens its skip dialog.</summary>
public static class TestVideoScene
{
    public const string Name = "Test_Video";
    public const string Film = "OP1";

    public static IEnumerable<ScreenEntry> Entries() => [new ScreenEntry(Name, Build)];

    private static void Build(Scene scene)
    {
        GameSceneTemplate.Build(scene);
        new SceneObject("VideoDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Behaviour
    {
        private bool asked;

        private VideoPlayManager? video;

        protected override void Update()
        {
            if (video is null)
            {
                if (SceneObject.Engine.FindComponent<TalkManager>() is not { bTalkingFlg: true, bScMoveAndTalk: false } talk
                    || talk.GC_GameManager?.goVideoPlayer?.GetComponent<VideoPlayManager>() is not { } player) return;
                video = player;
                talk.initTalk();
                // False because Prepare schedules ExecPrepare itself.
                video.ScVideoClipSet(Film, false);
                video.Prepare();
            }
            else if (!asked && video.GetIsPlaying() && video.GetComponent<Corvelle.Engine.Media.VideoPlayer>()!.Time > 0.8)
            {
                // Set once, or the dialog would open again when the film resumes after it.
                asked = true;
                video.ShowSkipPopUp();
            }
        }
    }
}
