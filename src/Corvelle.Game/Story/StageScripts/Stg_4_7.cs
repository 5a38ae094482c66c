/*
 * Answers set flags that are never cleared here, and the end of a question talk reads them to pick
 * the next talk.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 4-7: a question asked again until each of its three answers was heard.</summary>
public class Stg_4_7 : StageBase
{
    public bool bQuestion1;
    public bool bQuestion2;
    public bool bQuestion3;

    public override void vir_setQuestionAns(string answerNo)
    {
        switch (answerNo)
        {
            case "1": bQuestion1 = true; break;
            case "2": bQuestion2 = true; break;
            case "3": bQuestion3 = true; break;
        }
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag is not ("q0" or "q1" or "q2" or "s-memoinfo_itunusumareta")) return false;
        // Order and repeats do not matter: after answers 1, 3 and 3 the second flag is still
        // false, so "s2-e" plays again.
        FollowUpTalk.Start(this, bQuestion1 && bQuestion2 && bQuestion3 ? "s3" : "s2-e");
        return true;
    }
}
