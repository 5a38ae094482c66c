/*
 * Raises a character's saved affection value and plays the heart gauge that shows it.
 * startEffectKokando checks that the heart is not full and the stage has not counted yet, marks
 * the stage in the character's digit list and builds the panel in goEffect. scKandouUP then shows
 * the old value, and scAddFillAmount animates the rise, saves it and removes the panel.
 * goRayBloack is switched on in the first of these and off in the last, so they have to run as one
 * chain.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;

namespace Corvelle.Game.Talk;

/// <summary>
/// The affection gauges of four characters: at fixed stages a row raises one character's heart by a
/// fixed step, once per stage, so that it is full after the character's last such stage.
/// </summary>
public partial class EffectManager
{
    public const string KokandoTemplate = "Effect/kokando";
    /// <summary>
    /// Used twice per tick: as the fill added and as the pause in seconds.
    /// </summary>
    public const float KokandoStep = 0.01f;

    /// <summary>Each character's stages in list order, and the step that fills the heart after the last.</summary>
    public static readonly IReadOnlyDictionary<string, (float Step, string[] Stages)> KokandoStages = new Dictionary<string, (float, string[])>
    {
        // Fourteen steps of 0.072 make 1.008, as do twelve of 0.084, and the clamp cuts that to 1.
        // A stage's place here is also its digit in the saved list, so inserting or moving entries
        // changes what existing saves mean.
        ["radev"] = (0.072f, ["1_1", "1_10", "2_1", "2_13", "2_24", "3_5", "3_10", "4_5", "4_23", "5_9", "6_28", "6_46", "8_10", "8_17"]),
        ["rozozu"] = (0.084f, ["2_4", "2_5", "2_9", "2_11", "2_15", "2_26", "3_16", "4_21", "5_6", "6_5", "6_6", "7_3"]),
        ["sarii"] = (0.25f, ["3_13", "4_0", "5_1", "6_1"]),
        ["toma"] = (0.25f, ["3_13", "4_0", "5_1", "6_1"]),
    };

    /// <summary>The affection routine of a row; <paramref name="onDone"/> runs when it has ended, at once when nothing shows.</summary>
    public void startEffectKokando(string chara, Action onDone) => StartRoutine(Kokando(chara, onDone));

    private IEnumerator Kokando(string chara, Action onDone)
    {
        yield return startEffectKokando(chara);
        onDone();
    }

    public IEnumerator startEffectKokando(string chara)
    {
        Destroy_goEffect();
        var prefs = PPManager.PPManagerInstance;
        var stage = StageDataManager.Instance?.mPlayingStageData;
        if (prefs is null || stage is null) yield break;
        if (prefs.GetFloat(PPKey.float_Kokando(chara)) >= 1f || prefs.GetInt(KandoActiveKey(stage.Chapter, stage.Stage, chara)) == 1) yield break;
        int index = setKokandoitiran($"{stage.Chapter}_{stage.Stage}", chara);
        if (index < 0)
        {
            // no place in the character's list: nothing to show or record, and the talk goes on
            Log.Error($"Affection word for {chara} on stage {stage.Chapter}-{stage.Stage}, which is not one of its stages");
            yield break;
        }
        GC_GameManager?.goRayBloack?.SetActive(true);
        AudioManager.AudioManagerInstance?._Play("koukando_up");
        // The digit is saved before the animation, the value and the per-stage flag only after the
        // fill; a routine stopped in between raises the heart again on the next run.
        saveKokando(index, chara);
        goEffect = MakeEffect("kokando");
        yield return scKandouUP(chara);
    }

    public IEnumerator scKandouUP(string chara)
    {
        // Without the panel the heart is null, but the waits still run and the new value is still
        // saved.
        var heart = goEffect?.FindChild("hart")?.GetComponent<Image>();
        float saved = PPManager.PPManagerInstance?.GetFloat(PPKey.float_Kokando(chara)) ?? 0f;
        if (heart is not null) heart.FillAmount = saved;
        yield return Pause(0.5f);
        yield return scAddFillAmount(heart, chkAddKokandoValue(chara), chara);
    }

    public IEnumerator scAddFillAmount(Image? heart, float add, string chara)
    {
        var prefs = PPManager.PPManagerInstance;
        float saved = prefs?.GetFloat(PPKey.float_Kokando(chara)) ?? 0f;
        float fill = saved;
        int raised = 0;
        // The loop stops short of the full step: 0.072 gives 7 ticks (7.2 > 7), together 0.07, so
        // the line after it sets the exact saved + 0.072.
        for (int i = 1; add * 100f > i; i++)
        {
            yield return Pause(KokandoStep);
            fill = Math.Clamp(fill + KokandoStep, 0f, 1f);
            raised++;
            if (heart is not null) heart.FillAmount = fill;
        }
        if (raised * KokandoStep < add) fill = Math.Clamp(saved + add, 0f, 1f);
        if (heart is not null) heart.FillAmount = fill;
        var stage = StageDataManager.Instance?.mPlayingStageData;
        prefs?.SetFloat(PPKey.float_Kokando(chara), fill);
        if (stage is not null) prefs?.SetInt(KandoActiveKey(stage.Chapter, stage.Stage, chara), 1);
        yield return Pause(0.5f);
        if (fill >= 1f)
        {
            AudioManager.AudioManagerInstance?._Play("koukando_max");
            goEffect?.FindChild("max")?.SetActive(true);
            yield return Pause(1.5f);
        }
        yield return HidePanel(goEffect, 0.5f);
        GC_GameManager?.goRayBloack?.SetActive(false);
        if (goEffect is { } shown && shown) UiTools.Destroy(shown);
        goEffect = null;
    }

    /// <summary>
    /// The character belongs in the key because sarii and toma share their stages: toma on 3_13
    /// gives "kandoactive3_13_toma".
    /// </summary>
    public static string KandoActiveKey(int chapter, int stage, string chara) =>
        "kandoactive" + chapter.ToString(CultureInfo.InvariantCulture) + "_" + stage.ToString(CultureInfo.InvariantCulture) + "_" + chara;

    public static float chkAddKokandoValue(string chara) => KokandoStages.TryGetValue(chara, out var c) ? c.Step : 0f;

    /// <summary>
    /// For radev "2_1" gives 2; an unknown character or stage gives -1, which ends the routine
    /// before anything shows.
    /// </summary>
    public static int setKokandoitiran(string stageKey, string chara) =>
        KokandoStages.TryGetValue(chara, out var c) ? Array.IndexOf(c.Stages, stageKey) : -1;

    public static string initKokandoItiran(string chara) =>
        KokandoStages.TryGetValue(chara, out var c) ? new string('0', c.Stages.Length) : "";

    /// <summary>
    /// Index 2 for radev turns fourteen zeros into "00100000000000". An empty save starts from all
    /// zeros, and an index beyond the saved list writes nothing.
    /// </summary>
    public void saveKokando(int index, string chara)
    {
        if (PPManager.PPManagerInstance is not { } prefs) return;
        string key = PPKey.string_kokandoitiran + "_" + chara;
        string list = prefs.GetString(key);
        if (list.Length == 0) list = initKokandoItiran(chara);
        if (index < 0 || index >= list.Length) return;
        prefs.SetString(key, list[..index] + "1" + list[(index + 1)..]);
    }

    /// <summary>The heart panel's show animation, played backwards.</summary>
    private IEnumerator HidePanel(SceneObject? panel, float seconds)
    {
        if (panel is null) yield break;
        var start = panel.Transform.LocalScale;
        // The scale falls evenly, to half after 0.25 of 0.5 seconds, and the loop ends early if
        // the panel is destroyed meanwhile. Removing the panel is left to the caller.
        for (float t = 0; t < seconds && panel; t += (float)Clock.DeltaTime)
        {
            panel.Transform.LocalScale = start * (1 - t / seconds);
            yield return null;
        }
    }
}
