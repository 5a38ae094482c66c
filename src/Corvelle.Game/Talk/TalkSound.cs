/*
 * Turns the sound names of script rows into clips and plays them through the AudioManager.
 * PrepareScene registers a scene's clips up front; afterwards ApplyRow hands each row's names to
 * setSE, setBGM and setVoice. Names in LoopNames stand for two clips, an intro and a loop, which a
 * routine started on the talk manager plays one after the other. strBGMNameTmp and the routine
 * handle carry the music state from row to row. Without an AudioManager no sound is played.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Talk;

/// <summary>
/// The sound of the script rows: every clip the script names preloaded once at scene start, the
/// intro-then-loop music played as two clips, and each row's effect, music and voice.
/// </summary>
public sealed class TalkSound(TalkManager talk) : ITalkSound
{
    /// <summary>
    /// A name listed here has no clip of its own: both loading and playing look for name_1 and
    /// name_2 instead.
    /// </summary>
    private static readonly string[] LoopNames = ["ayashi", "gallery", "osyare", "suiri1", "suiri2", "tansaku"];
    private static readonly string[] CommonEffects = ["tukitukeru", "koukando_up", "koukando_max"];

    /// <summary>
    /// The last music name a row asked for, as the script writes it and not as a clip name; "no"
    /// after a stop. It is also set for music that cannot be loaded.
    /// </summary>
    public string strBGMNameTmp = "";
    /// <summary>
    /// Set while an intro is being timed; null once the loop clip has started or StopLoop has run.
    /// </summary>
    private Corvelle.Engine.Loop.RoutineHandle? loop;

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    public static bool chkLoopBGM(string name) => Array.IndexOf(LoopNames, name) >= 0;

    /// <summary>"intro-loop" of a loop name, "" for any other.</summary>
    public static string changeBGMName(string name) => chkLoopBGM(name) ? name + "_1-" + name + "_2" : "";

    /// <summary>The music clips to load, each once, with whether it loops: intro clips play once.</summary>
    public static List<(string Clip, bool Loop)> MusicPlan(IEnumerable<string> names)
    {
        // For "suiri1", "no", "suiri1", "theme" the plan is suiri1_1 played once, suiri1_2 looping
        // and theme looping.
        var plan = new List<(string, bool)>();
        foreach (var name in names)
        {
            if (name.Length == 0 || name == "no") continue;
            if (chkLoopBGM(name))
            {
                Add(plan, name + "_1", false);
                Add(plan, name + "_2", true);
            }
            else Add(plan, name, true);
        }
        return plan;
    }

    private static void Add(List<(string, bool)> plan, string clip, bool loop)
    {
        // The first entry for a clip wins, and its loop flag stays even if a later one differs.
        if (!plan.Exists(p => p.Item1 == clip)) plan.Add((clip, loop));
    }

    /// <summary>The effects a stage type loads in the main story.</summary>
    public static IEnumerable<string> StageEffects(string stageType) => stageType switch
    {
        "NT" => ["tansaku_start", .. CommonEffects],
        "NS" => ["suiri_start", "suiri_miss", "suiri_clear", .. CommonEffects],
        "S" => ["suiri_miss", "suiri_clear", .. CommonEffects],
        _ => CommonEffects,
    };

    public void PrepareScene(IReadOnlyList<string> bgm, IReadOnlyList<string> se)
    {
        if (Audio is not { } audio) return;
        // The old sounds are cleared before the first new clip is registered, so the clearing
        // cannot take the new ones with it.
        audio._ALLSoundDestroy(false);
        // Stage effects are for the main story alone; an unknown stage type falls through to
        // CommonEffects.
        if (AppManager.AppManagerInstance?.AppGameMode == AppManager.enumGameMode.MainStory)
            foreach (var effect in StageEffects(StageDataManager.Instance?.mPlayingStageData?.StageType ?? ""))
                if (Available(audio, "Audio_se/", effect)) audio._SetData_SE(effect, 1f, false);
        foreach (var (clip, looping) in MusicPlan(bgm))
        {
            Log.Info("AddBGM >> " + clip);
            if (Available(audio, "Audio_bgm/", clip)) audio._SetData_BGM(clip, 1f, looping);
        }
        foreach (var name in se.Where(n => n.Length > 0 && n != "no").Distinct(StringComparer.Ordinal))
        {
            Log.Info("AddSE >> " + name);
            if (Available(audio, "Audio_se/", name)) audio._SetData_SE(name, 1f, false);
        }
        // The stage's own hook comes last, after the script's clips are registered.
        talk.GC_GameManager?.StageBase?.vir_setAudio();
    }

    /// <summary>A clip of the packaged resources, or one a bundle downloader can bring; anything else stays silent.</summary>
    private static bool Available(AudioManager audio, string folder, string name) =>
        AssetBundleDownloader.Instance is not null || audio.SceneObject.Engine.Media.Audio.LoadClip(folder + name) is not null;

    public void PlayOpeningMusic(string bgm) => setBGM(bgm);

    /// <summary>
    /// An empty name differs by column: effect and music carry on as they are, while an empty voice
    /// hides the voice mark.
    /// </summary>
    public void ApplyRow(string se, string bgm, string voice)
    {
        setSE(se);
        setBGM(bgm);
        setVoice(voice);
    }

    public void setBGM(string name)
    {
        // Rows may repeat the current music, and restarting it would be heard. The script name
        // catches two-part music, whose playing clip is called name_1 or name_2; PlayBGMName also
        // catches music started elsewhere.
        if (Audio is not { } audio || name.Length == 0 || name == strBGMNameTmp || name == audio.PlayBGMName) return;
        // Two-part music is tested by its intro clip, as no clip carries the plain name.
        if (name != "no" && !Available(audio, "Audio_bgm/", chkLoopBGM(name) ? name + "_1" : name))
        {
            Log.Info("No music " + name);
            // Remembering the missing name makes following rows with it return early instead of
            // testing and logging again; the current music plays on.
            strBGMNameTmp = name;
            return;
        }
        if (name == "no")
        {
            StopLoop();
            audio._StopBGM(0.5f);
            strBGMNameTmp = "no";
            return;
        }
        if (chkLoopBGM(name))
        {
            audio._StopBGM(0.5f);
            strBGMNameTmp = name;
            // The earlier routine has to end before the new one starts, or it would later bring in
            // its loop clip over the new music.
            StopLoop();
            loop = talk.StartRoutine(secondBGMLoop(changeBGMName(name)));
            return;
        }
        if (audio.PlayBGMName.Length > 0) audio._StopBGM(0.5f);
        audio._PlayBGM(name, "no", 0.5f);
        strBGMNameTmp = name;
    }

    private void StopLoop()
    {
        loop?.Stop();
        loop = null;
    }

    /// <summary>
    /// Takes the pair from changeBGMName, such as "suiri1_1-suiri1_2"; anything that does not split
    /// into two names ends the routine at once.
    /// </summary>
    private IEnumerator secondBGMLoop(string pair)
    {
        var clips = pair.Split('-');
        if (clips.Length != 2 || Audio is not { } audio) yield break;
        audio._PlayBGM(clips[0], "no", 1f);
        // The intro must not repeat, because the wait below covers its length once before the
        // second clip takes over.
        audio.ChangeSoundLoopFlg(clips[0], false);
        float left = audio.ReturnSoundLength(clips[0]);
        while (left > 0f)
        {
            // Counts the clip length down by the engine's frame time, so the change happens on the
            // first frame at or after the intro's end.
            left -= talk.SceneObject.Engine.Clock.DeltaTime;
            yield return null;
        }
        audio._PlayBGM(clips[1], "no", 0f);
        loop = null;
    }

    public void setSE(string name)
    {
        // Effects are dropped while the talk is skipped, and "select" is passed over without a
        // sound; "no" stops the running effects.
        if (Audio is not { } audio || talk.emAutoMode == enumTextAutoMode.Skip || name.Length == 0 || name == "select") return;
        if (name == "no") audio._Stop(enumSoundType.SE, 0.3f);
        else audio._Play(name, 0.2f);
    }

    /// <summary>On a chapter's last stage the voices belong to the early-clear still, until it is earned.</summary>
    private static bool VoicesHeldForEarlyClear()
    {
        // The chapter is the number before the dash, 8 for "8-27". Outside the main story, or
        // without a readable stage, voices are not held.
        if (AppManager.AppManagerInstance?.AppGameMode != AppManager.enumGameMode.MainStory || StageDataManager.Instance is not { } progress
            || progress.mPlayingStageData?.Index is not { } stage || !int.TryParse(stage.Split('-')[0], out int chapter))
            return false;
        try
        {
            return progress.CheckStageIsTrueRouteOfChapter(stage) && !progress.GetStatusOfStillSoukiClear(chapter);
        }
        catch (KeyNotFoundException)
        {
            // a chapter the tables do not hold has no last stage
            return false;
        }
    }

    public void setVoice(string name)
    {
        if (name.Length == 0)
        {
            talk.goVoiceMark?.SetActive(false);
            return;
        }
        if (VoicesHeldForEarlyClear()) return;
        // a voice that cannot sound shows no mark
        bool sounds = Audio is { } audio && Available(audio, "voice/", name);
        // Voices starting with aizuchi_ or suiri_ are played but show no mark.
        talk.goVoiceMark?.SetActive(sounds && !name.StartsWith("aizuchi_", StringComparison.Ordinal) && !name.StartsWith("suiri_", StringComparison.Ordinal));
        if (sounds) Audio!._PlayVoice(name, 0.1f, true);
    }
}
