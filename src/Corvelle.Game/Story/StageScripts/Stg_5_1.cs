using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 5-1: answer "3" marks the aquarium answer, which one of 8-26's routes asks for.</summary>
public class Stg_5_1 : StageBase
{
    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "3") AnswerFlags.Set(PPKey.int_5_1_suizokukan, 1);
    }
}
