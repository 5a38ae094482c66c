/*
 * Runs two scenes from the ends of talks. The end of "s1" starts a routine that plays the song,
 * waits for its length and then starts "s2"; the end of that talk opens the concert still through
 * a screen fade. Both talk ends return false, so the talk itself still closes normally.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.Stills.Templates;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 6-40: an a cappella song behind the tap blocker after "s1", then the concert still after "s2".</summary>
public class Stg_6_40 : StageBase
{
    public const string Song = "KnockOut_Acappella";
    public const string Crowd = "gaya_001";
    public const string Bundle = "chap6_img";
    public const string StillPath = StillTemplates.Folder + still_6_40Mng.Still;
    public const float CoverSeconds = 2.0f;
    public const float UncoverSeconds = 1.0f;

    public SceneObject? goLive;

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    public override void vir_Start()
    {
        Audio?._SetData_SE(Song, 1f, false, false);
        // Takes the talk manager's effect manager when there is one and otherwise keeps the
        // current one; OpenConcert uses it for the fade.
        GC_EffectManager = GC_TalkManager?.GC_EffectManager ?? GC_EffectManager;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            case "s1":
                StartRoutine(scAcappella());
                break;
            case "s2":
                OpenConcert();
                break;
        }
        return false;
    }

    public IEnumerator scAcappella()
    {
        if (GC_TalkManager?.Appliers.Sound is Corvelle.Game.Talk.TalkSound music) music.setBGM("no");
        Audio?._Play(Song);
        // Taps are blocked for the song's length; the blocker must be switched off again before
        // "s2", which the player has to tap through.
        GC_GameManager?.goRayBloack?.SetActive(true);
        // a clip that is missing lasts 0 s: the talk goes on at the next frame
        float length = Audio?.ReturnSoundLength(Song) ?? 0f;
        if (length > 0) yield return WaitFor.Seconds(length);
        else yield return null;
        GC_GameManager?.goRayBloack?.SetActive(false);
        GC_TalkManager?.ctrAdvTalk("s2", -1);
    }

    private void OpenConcert()
    {
        // Checked first, so without a game manager no menu button is locked.
        if (GC_GameManager is not { } game) return;
        foreach (string name in StillSteps.LockedMenuButtons) GC_TalkManager?.setMenuBtnLock(name, true);
        game.goMenu?.FindChild("ItemMenu")?.SetActive(false);
        // Run by the fade as its first callback, or directly when there is no effect manager, so
        // the still opens either way.
        void Between()
        {
            Audio?._Stop(Crowd, 1.0f);
            goLive = StageStill.Open(Bundle, StillPath, game.C_PosPanel.go_Main);
        }
        if (GC_EffectManager is not { } effects)
        {
            Between();
            return;
        }
        // The durations are set before the fade starts: 2 s to cover the screen, 1 s to uncover
        // it.
        effects.fFadeInTime = CoverSeconds;
        effects.fFadeOutTime = UncoverSeconds;
        effects.WholeScreenFade(Between, effects.InitFade);
    }
}
