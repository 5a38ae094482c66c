using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 6-15: answer "1" marks the correction answer, which one of 8-26's routes asks for.</summary>
public class Stg_6_15 : StageBase
{
    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "1") AnswerFlags.Set(PPKey.int_6_15_tensakusitekureru, 1);
    }
}
