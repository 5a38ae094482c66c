/*
 * Collects one flag per talk, in any order, and latches flag04 when the set is complete.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 8-19: the three talks heard lead to "s2", and every talk end after that to "s3".</summary>
public class Stg_8_19 : StageBase
{
    public bool flag01;
    public bool flag02;
    public bool flag03;
    public bool flag04;

    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, chara, 1);

    public override bool vir_EndTalkOption(string tag)
    {
        // Tested before the tags: the call that completes the set starts "s2", and only the next
        // one reaches "s3". Moving it below the latch would skip "s2".
        if (flag04)
        {
            GC_TalkManager?.ctrAdvTalk("s3", -1);
            return true;
        }
        switch (tag)
        {
            case "talk1": flag01 = true; break;
            case "talk2": flag02 = true; break;
            case "talk3": flag03 = true; break;
        }
        if (!(flag01 && flag02 && flag03)) return false;
        flag04 = true;
        GC_TalkManager?.ctrAdvTalk("s2", -1);
        return true;
    }
}
