/*
 * The count of talked topics, kept by the base class, is checked when certain talks end.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 4-8: "s2-e" as the exploration begins, "s3" once four topics were talked.</summary>
public class Stg_4_8 : StageBase
{
    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, chara, 1);

    public override void vir_tansakuEffectAfter() => GC_TalkManager?.ctrAdvTalk("s2-e", -1);

    public override bool vir_EndTalkOption(string tag)
    {
        // Both parts must hold: a listed talk has ended and the count is exactly 4. At 3 the talk
        // ends normally.
        if (tag is not ("talk2" or "talk3" or "s-iteminfo_akikey-e" or "s-memoinfo_zezide_syougen-e") || listTalkMenuTalked.Count != 4)
            return false;
        FollowUpTalk.Start(this, "s3");
        return true;
    }
}
