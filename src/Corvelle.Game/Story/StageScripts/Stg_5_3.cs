using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 5-3: answer "3" marks the ulterior-motive answer, which one of 8-26's routes asks for.</summary>
public class Stg_5_3 : StageBase
{
    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "3") AnswerFlags.Set(PPKey.int_5_3_sitagokoro, 1);
    }
}
