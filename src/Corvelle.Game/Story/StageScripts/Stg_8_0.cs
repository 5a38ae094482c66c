using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 8-0: answers "1" and "2" each mark a flag of their own for 8-26's routes.</summary>
public class Stg_8_0 : StageBase
{
    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "1") AnswerFlags.Set(PPKey.int_8_0_tsukasa, 1);
        else if (answerNo == "2") AnswerFlags.Set(PPKey.int_8_0_yosimoto, 1);
    }
}
