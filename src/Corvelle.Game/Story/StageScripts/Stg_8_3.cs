using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 8-3: answer "2" marks the lively answer, "1" and "3" the good-friends answer, for 8-26's routes.</summary>
public class Stg_8_3 : StageBase
{
    public override void vir_setQuestionAns(string answerNo)
    {
        if (answerNo == "2") AnswerFlags.Set(PPKey.int_8_3_waiwai, 1);
        else if (answerNo is "1" or "3") AnswerFlags.Set(PPKey.int_8_3_nakanoyoitomodati, 1);
    }
}
