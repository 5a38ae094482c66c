/*
 * Plays one of two captioned, voiced forms of the same water scene, chosen in Start from the
 * gallery check and the playing stage. Both timelines are put together from the same helpers,
 * Opening, Shakes, RisingWater and SecondPicture, and differ in captions, voices, music and
 * ending. Start loads the caption table and finds the game manager before either form uses them.
 * The stage-end form finishes by opening the stage-end panel, the return form by destroying itself
 * and continuing the talk. _OnDestroy stops the timeline and the sounds if the still goes early.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.Stills;

/// <summary>
/// The flooded cellar: three pictures of the heroine with water, captions and her lines. At the
/// end of stage 1-11 it ends under the stage-end panel; anywhere else (stage 12-7, the gallery) it
/// plays the later return to the scene and hands back to the talk.
/// </summary>
public class still_1_11Mng : ExtendedPrefabScript
{
    public const string Still = "still_1_11";
    public const string ReturnStill = "still_12_7";
    public const string Captions = "SStill";
    public const string WaterLow = "water1";
    public const string WaterHigh = "water2";
    public const string Panic = "panic";
    public const double Length = 29.2;

    /// <summary>
    /// The two opening lines that both forms speak, and the four lines of the return form.
    /// </summary>
    private static readonly string[] VoicesStoppedOnDestroy =
        ["ms_01_velune_087", "ms_01_velune_088", "ms_12_velune_215", "ms_12_velune_216", "ms_12_velune_217", "ms_12_velune_218"];

    public Image? imgVelune1;
    public Image? imgVelune2;
    public Image? imgVelune3;
    public Text? txtText;
    public Text? txtText1_11_0;
    public SceneObject? goText;
    public SceneObject? goBlack;
    public Image? imgBlack;
    public Transform? tThisObj;
    public Transform? tVelune;
    public Image? imgFade;
    public SM_Game? GC_GameManager;
    public Action? OnCompleted;
    public Timeline? seq;

    /// <summary>The music of the return form; the template names the track the pack holds for it.</summary>
    public string strPanicMusic = Panic;

    /// <summary>Which form plays, chosen once when the still starts.</summary>
    public bool IsStageEndForm { get; private set; }

    protected override void Start()
    {
        if (AppManager.AppManagerInstance?.LoadFontData is { } font)
        {
            if (txtText is not null) txtText.Font = font;
            if (txtText1_11_0 is not null) txtText1_11_0.Font = font;
        }
        // Has to run before the first Caption call below, which reads the table loaded here.
        LoadCaptions();
        GC_GameManager = StillSteps.FindGame(Engine);
        bool gallery = StillSteps.InGallery(Engine);
        // The gallery test comes first, so a preview plays the return form even while the stage
        // data still names 1-11. Missing stage data compares as null and also gives the return
        // form.
        IsStageEndForm = !gallery && StageDataManager.Instance?.mPlayingStageData?.Index == "1-11";
        if (IsStageEndForm)
        {
            StillSteps.RecordSeen(GC_GameManager, Still);
            goText?.SetActive(false);
            goBlack?.SetActive(true);
            Caption(txtText1_11_0, "1-11-0");
            Caption(txtText, "1-11-1");
            CallLater(() => StillSteps.BlurPulse(1, 0), 2f);
            seq = StageEndSequence();
        }
        else
        {
            // The return form is recorded under the 12-7 name, not under this still's own, and a
            // gallery preview records nothing.
            if (!gallery) StillSteps.RecordSeen(GC_GameManager, ReturnStill);
            goText?.SetActive(false);
            goBlack?.SetActive(false);
            Caption(txtText, "1-11-1");
            // This form shakes from its first moment; the stage-end form stays still until the
            // shakes at 5.5.
            ShakeNow(30, 40);
            CallLater(() => StillSteps.BlurPulse(1, 0), 2f);
            seq = ReturnSequence(gallery);
            StillSteps.Audio?._SetData_BGM(strPanicMusic, 1f, true);
            StillSteps.Audio?._Play(strPanicMusic, 5);
        }
        seq.KillOnSceneLoad();
    }

    private Timeline StageEndSequence()
    {
        var t = Timeline.Create(this);
        Opening(t);
        t.Call(12.0, () => Line("1-11-2", "ms_01_velune_089"));
        Shakes(t, 12.0, 40, 60);
        RisingWater(t, "1-11-3", "ms_01_velune_090");
        SecondPicture(t, "1-11-4", "ms_01_velune_091");
        t.Call(23.7, () => Line("1-11-5", "ms_01_velune_092"));
        Shakes(t, 23.7, 50, 40);
        t.Call(26.7, () =>
        {
            StillSteps.Audio?._Stop(WaterHigh, 2);
            StillSteps.BlurPulse(2, 0.8f);
        });
        t.Free(26.7, () => imgFade!.Fade(1, 2).SetEase(Ease.Linear));
        // Unlike the return form, this one does not destroy its object, so the picture stays
        // behind the panel it opens.
        t.Call(Length, () =>
        {
            seq?.Kill();
            seq = null;
            if (!StillSteps.InGallery(Engine)) StillSteps.OpenStageEnd(Engine);
        });
        return t;
    }

    private Timeline ReturnSequence(bool gallery)
    {
        var t = Timeline.Create(this);
        Opening(t, pulseAtStart: true);
        t.Call(12.0, () => Line("12-7-1", "ms_12_velune_215"));
        Shakes(t, 12.0, 40, 60);
        RisingWater(t, "12-7-2", "ms_12_velune_216");
        SecondPicture(t, "12-7-3", "ms_12_velune_217");
        t.Call(23.7, () => Line("12-7-4", "ms_12_velune_218"));
        Shakes(t, 23.7, 50, 40);
        t.Call(26.7, () =>
        {
            StillSteps.Audio?._Stop(strPanicMusic, 2);
            StillSteps.Audio?._Stop(WaterHigh, 2);
            if (!gallery) StillSteps.BlurPulse(2, 0.8f);
        });
        // The fade ends at 28.7, half a second before the closing step at Length.
        t.Free(26.7, () => imgFade!.Fade(1, 2).SetEase(Ease.Linear));
        t.Call(Length, () =>
        {
            OnCompleted?.Invoke();
            seq?.Kill();
            seq = null;
            SceneObject.Destroy(SceneObject);
            // In the gallery, or once the game is gone, the still has nothing to hand back to and
            // stops after removing itself. Otherwise the back log is unlocked before the talk
            // moves on.
            if (GC_GameManager is not { } game || !game || game.TalkManager is not { } talk) return;
            talk.bBackLogOpenLock = false;
            StillSteps.ContinueTalk(game, "s2");
        });
        return t;
    }

    /// <summary>The first 13.6 s less the captions at 12 s: the same in both forms.</summary>
    private void Opening(Timeline t, bool pulseAtStart = false)
    {
        // The low water sound starts at 0.3 here and is raised to 0.5 at 5.5 and to 0.8 at 8.2,
        // until RisingWater replaces it with the high one at 13.6.
        t.Call(0, () =>
        {
            StillSteps.Audio?._SetData_SE(WaterLow, 0.3f, true);
            StillSteps.Audio?._Play(WaterLow, 5);
            if (pulseAtStart) StillSteps.BlurPulse(0.5f, 0.8f);
        });
        t.Tween(2.5, () => imgBlack!.Fade(0, 2).SetEase(Ease.Linear));
        t.Call(5.5, () =>
        {
            StillSteps.Audio?.SetAudioVolume(WaterLow, 0.5f);
            Voice("ms_01_velune_087");
        });
        Shakes(t, 5.5, 30, 40);
        t.Call(8.2, () =>
        {
            StillSteps.Audio?.SetAudioVolume(WaterLow, 0.8f);
            // Shows the caption that Start already wrote into the label while it was hidden, which
            // is why this step sets a voice but no text.
            goText?.SetActive(true);
            Voice("ms_01_velune_088");
        });
        Shakes(t, 8.2, 30, 50);
    }

    private void RisingWater(Timeline t, string caption, string voice)
    {
        t.Call(13.6, () =>
        {
            StillSteps.Audio?._Stop(WaterLow, 3);
            StillSteps.Audio?._SetData_SE(WaterHigh, 1f, true);
            StillSteps.Audio?._Play(WaterHigh, 5);
            StillSteps.BlurPulse(0.5f, 0.8f);
        });
        // Pictures 1 and 2 cross over in the same second, 13.6 to 14.6; SecondPicture does the
        // same for 2 and 3 from 19.7 to 20.7. Keep the paired times and durations equal, or the
        // two pictures stop blending evenly.
        t.Free(13.6, () => imgVelune1!.Fade(0, 1).SetEase(Ease.Linear));
        t.Free(13.6, () => imgVelune2!.Fade(1, 1).SetEase(Ease.Linear));
        t.Call(13.6, () => Line(caption, voice));
        Shakes(t, 13.6, 40, 50);
    }

    private void SecondPicture(Timeline t, string caption, string voice)
    {
        t.Free(19.7, () => imgVelune2!.Fade(0, 1).SetEase(Ease.Linear));
        t.Free(19.7, () => imgVelune3!.Fade(1, 1).SetEase(Ease.Linear));
        t.Call(19.7, () => Line(caption, voice));
        t.Free(19.7, () => GentleShake(tVelune!, 60));
    }

    /// <summary>Free gentle shakes of the whole still and of the heroine's layer.</summary>
    private void Shakes(Timeline t, double at, float still, float heroine)
    {
        // The null test is made while the timeline is built, so a missing transform adds no step
        // at all, and the step keeps the transform found then.
        if (tThisObj is { } whole) t.Free(at, () => GentleShake(whole, still));
        if (tVelune is { } heroineLayer) t.Free(at, () => GentleShake(heroineLayer, heroine));
    }

    private void ShakeNow(float still, float heroine)
    {
        if (tThisObj is { } whole) GentleShake(whole, still);
        if (tVelune is { } heroineLayer) GentleShake(heroineLayer, heroine);
    }

    private static Tween GentleShake(Transform target, float seconds) => target.ShakePosition(seconds, 1, 10, 90, false, true);

    private void Line(string caption, string voice)
    {
        Caption(txtText, caption);
        Voice(voice);
    }

    private static void Voice(string name)
    {
        // A voice is registered just before it plays, so a new line needs no entry in a preload
        // list.
        StillSteps.Audio?._SetData_VOICE(name, 1f, false);
        StillSteps.Audio?._Play(name);
    }

    private void Caption(Text? label, string tag)
    {
        if (label is null) return;
        // A missing table gives an empty caption instead of a failed lookup. In the text "@" marks
        // a line break, so "a@b" shows as two lines.
        string text = GetIndex_CsvData(Captions) >= 0 ? CsvData_Get(Captions, tag, 1, false) : "";
        label.Value = text.Replace("@", "\n");
    }

    private void LoadCaptions()
    {
        try
        {
            // Only a missing file is tolerated; other exceptions leave this method and stop Start
            // before a timeline exists.
            CsvData_Load([Captions]);
        }
        catch (FileNotFoundException e)
        {
            // the still still plays, with empty captions
            CsvData.Clear();
            Log.Error("Animated still: " + e.Message);
        }
    }

    protected override void _OnDestroy()
    {
        seq?.Kill();
        seq = null;
        // Uses strPanicMusic rather than the Panic constant, because the template may have put
        // another track name there.
        foreach (string sound in (string[])[WaterLow, strPanicMusic, WaterHigh, .. VoicesStoppedOnDestroy])
            StillSteps.Audio?._Stop(sound, 0.2f);
    }
}
