using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Game.Settings;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Video;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 9-13: the second opening film, played from the stage-clear card, after which the stage ends.</summary>
public class Stg_9_13 : StageBase, IStageFilm
{
    public const string FilmFile = "OP2.mp4";

    public VideoPlayManager? VPM;

    public override void vir_Start()
    {
        VPM = GC_GameManager?.goVideoPlayer?.GetComponent<VideoPlayManager>();
        VPM?.ScVideoClipSet(StageFilm.Address(GameSettings.Current.StorageServer, FilmFile), true);
    }

    public void PlayVideo()
    {
        if (Devices.Current.Info.ApiLevel < VideoPlayManager.FilmApiLevel) return;
        if (VPM is not { } player || !player)
        {
            // no player to show the film on: the stage ends as after it
            Log.Warning("Stage 9-13 has no film player; the stage ends without the film");
            EndVideo();
            return;
        }
        // the player waits hidden in the scene until a film is asked for
        player.SceneObject.SetActive(true);
        player.SetCustomAction(EndVideo);
        player.ScVideoPlay(true);
        GC_GameManager?.goCanvasGame?.SetActive(false);
        GC_GameManager?.C_PosPanel.go_Main?.SetActive(false);
    }

    public void EndVideo()
    {
        VPM?.ScVideoStop(false);
        Engine.Find("TalkManager")?.GetComponent<TalkManager>()?.nextScene();
    }
}
