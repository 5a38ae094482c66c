using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 8-26, the story's branch: each route question is met or not by the answers and the
/// affection saved in earlier chapters. A not-met talk goes on to "s2-e", except after the third
/// not-met question of this play, which leads to "s13".
/// </summary>
public class Stg_8_26 : StageBase
{
    public const float FullAffection = 1.0f;
    public const int BranchCount = 3;

    public int iAnswerFlg;

    private static readonly Dictionary<string, (Func<bool> met, string yes, string no)> Questions = new()
    {
        ["q0"] = (() => All(PPKey.int_5_3_sitagokoro, PPKey.int_6_15_tensakusitekureru, PPKey.int_7_1_ryokou, PPKey.int_8_0_tsukasa, PPKey.int_8_3_waiwai), "s3", "s4"),
        ["q1"] = (() => AnswerFlags.IsSet(PPKey.int_8_0_yosimoto) || AnswerFlags.IsSet(PPKey.int_8_3_waiwai), "s5", "s6"),
        ["q2"] = (() => Full("toma"), "s7", "s8"),
        ["q3"] = (() => Full("sarii"), "s9", "s10"),
        ["q4"] = (() => Full("toma") && Full("sarii") && All(PPKey.int_5_1_suizokukan, PPKey.int_8_3_nakanoyoitomodati), "s11", "s12"),
    };

    private static readonly HashSet<string> NotMetTalks = ["s4", "s6", "s8", "s10", "s12"];

    private static bool All(params string[] keys) => keys.All(AnswerFlags.IsSet);

    private static bool Full(string chara) => (PPManager.PPManagerInstance?.GetFloat(PPKey.float_Kokando(chara)) ?? 0f) >= FullAffection;

    public override bool vir_EndTalkOption(string tag)
    {
        var talk = GC_TalkManager;
        if (Questions.TryGetValue(tag, out var question))
        {
            if (question.met())
            {
                // a continuation of the question's talk: its own next commands lead on
                talk?.ctrAdvTalk(question.yes, -1);
            }
            else
            {
                FollowUpTalk.Start(talk, question.no);
                iAnswerFlg++;
            }
            return true;
        }
        if (!NotMetTalks.Contains(tag)) return false;
        talk?.ctrAdvTalk(iAnswerFlg == BranchCount ? "s13" : "s2-e", -1);
        return true;
    }
}
