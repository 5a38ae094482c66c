using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 6-23: answer "1" or "2" decides which stage follows 6-31; a replay's answer replaces the earlier one.</summary>
public class Stg_6_23 : StageBase
{
    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "1") AnswerFlags.Set(PPKey.int_6_23_nozakiroot, 1);
        else if (answerNo == "2") AnswerFlags.Set(PPKey.int_6_23_nozakiroot, 0);
    }
}
