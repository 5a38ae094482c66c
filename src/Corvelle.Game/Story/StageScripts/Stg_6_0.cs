using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 6-0: answer "1" or "2" decides which stage follows 6-41; a replay's answer replaces the earlier one.</summary>
public class Stg_6_0 : StageBase
{
    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "1") AnswerFlags.Set(PPKey.int_6_0_suzukiryousyou, 1);
        else if (answerNo == "2") AnswerFlags.Set(PPKey.int_6_0_suzukiryousyou, 0);
    }
}
