using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 7-1: answer "2" marks the trip answer, which one of 8-26's routes asks for.</summary>
public class Stg_7_1 : StageBase
{
    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "2") AnswerFlags.Set(PPKey.int_7_1_ryokou, 1);
    }
}
