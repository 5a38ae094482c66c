/*
 * Sets up the night stage: the start hook switches the scenery's night flag on, and a question's
 * answer is remembered for later background changes.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 8-20, at night: radev talks at once in the kitchen; answer "1" keeps koyo out of the living room.</summary>
public class Stg_8_20 : StageBase
{
    /// <summary>
    /// Despite its name, this hides koyo's object in setObjOpteBg.
    /// </summary>
    public bool bHideRadev;

    public override void vir_Start()
    {
        if (GC_TalkManager?.Appliers.Scenery is TalkScenery scenery) scenery.bRoukaYoru = true;
    }

    public override bool vir_bgTapAction(string name)
    {
        if (name != "bgobj_daidokoro_n_radev") return false;
        AudioManager.AudioManagerInstance?._Play("button");
        GC_TalkManager?.ctrAdvTalk("s-bgobj_daidokoro_n_radev", -1);
        return true;
    }

    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "1") bHideRadev = true;
    }

    public override void setObjOpteBg(string bgTag)
    {
        // A substring match, so "bg_ima" may stand anywhere in the tag; case must match.
        if (bHideRadev && bgTag.Contains("bg_ima", StringComparison.Ordinal)) goBackground?.FindChild("bgobj_ima_n_koyo")?.SetActive(false);
    }
}
