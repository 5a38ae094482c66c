using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Settings;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Talk.Video;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 1-0: the first opening film after "s1", then black and the chapter title, whose tap leads on to "s2".</summary>
public class Stg_1_0 : StageBase
{
    public const string Film = "OP1.mp4";
    public const string Black = "黒";

    public VideoPlayManager? VPM;

    public override void vir_Start()
    {
        VPM = GC_GameManager?.goVideoPlayer?.GetComponent<VideoPlayManager>();
        VPM?.ScVideoClipSet(StageFilm.Address(GameSettings.Current.StorageServer, Film), true);
    }

    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, chara, 1);

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag != "s1") return false;
        AudioManager.AudioManagerInstance?._StopBGM(0.5f);
        AudioManager.AudioManagerInstance?._StopVoice(0.5f);
        if (VPM is null)
        {
            // no player to show the film: the story goes on as after it
            EndVideo();
            return true;
        }
        VPM.CustomCallBack = EndVideo;
        VPM.ScVideoPlay(true);
        return true;
    }

    /// <summary>The film is over: black, the talk ended, and the chapter title, after which the story goes on at "s2".</summary>
    public void EndVideo()
    {
        GC_EffectManager?.Destroy_goFadeOnly();
        VPM?.ScVideoStop(true);
        setObjBg(Black);
        if (GC_TalkManager is not { } talk) return;
        talk.initTalk();
        talk.strChapTitleAfter = ["chaptitle", Black];
        talk.showChapTitle();
    }
}
