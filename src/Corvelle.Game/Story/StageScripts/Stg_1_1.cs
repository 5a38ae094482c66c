/*
 * Answers background taps, ends of talks and finished room changes with talks, using five flags as
 * the memory between these events. vir_bgTapAction records which doors were tried and returns true
 * where it has dealt with the tap by asking for a talk. vir_EndTalkOption later reads two of those
 * flags to decide whether "s3" follows.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 1-1, the first look round the house: corridor 2's door 2 opens only after its door 3 was
/// tried, and the way on needs door 2 open and corridor 3's door 1 tried.
/// </summary>
public class Stg_1_1 : StageBase
{
    public bool bTap_bg_daidokoro_reizoko;
    public bool bTap_bg_roka3_door1;
    public bool bTap_bg_roka2_door3;
    public bool bTap_bg_roka2_door2;
    public bool bFirstDaidokoroTalk;

    /// <summary>
    /// The two door flags can be set in either order, so the end of each of these talks tests them
    /// again.
    /// </summary>
    private static readonly string[] WayOnChecks = ["s-tap_bg_roka2_door22", "s-tap_bg_roka3_door1", "q2", "q3", "q4"];

    public override bool vir_bgTapAction(string name)
    {
        var talk = GC_TalkManager;
        switch (name)
        {
            case "bgobj_ima_zezide":
                talk?.ctrAdvTalk("s-bgobj_ima_zezide_komono", -1);
                return true;
            case "tap_bg_daidokoro_reizoko":
                bTap_bg_daidokoro_reizoko = true;
                return false;
            case "tap_bg_roka1_kaidan":
                if (!bTap_bg_daidokoro_reizoko) return false;
                talk?.ctrAdvTalk("s-tap_bg_roka1_kaidan2", -1);
                bMoveMenuOff = true;
                return true;
            case "tap_bg_roka3_door1":
                // The first tap only sets the flag; a repeat leads to "s4-e" as long as door 2 is
                // unopened.
                if (bTap_bg_roka3_door1 && !bTap_bg_roka2_door2)
                {
                    talk?.ctrAdvTalk("s4-e", -1);
                    return true;
                }
                bTap_bg_roka3_door1 = true;
                return false;
            case "tap_bg_roka2_door3":
                bTap_bg_roka2_door3 = true;
                return false;
            case "tap_bg_roka2_door2":
                // Tested before door 3's flag, so an opened door gives its repeat talk. Tapping
                // door 2, door 3, door 2, door 2 gives false, false, the opening talk, then
                // "s-tap_bg_roka2_door23-e".
                if (bTap_bg_roka2_door2)
                {
                    talk?.ctrAdvTalk("s-tap_bg_roka2_door23-e", -1);
                    return true;
                }
                if (!bTap_bg_roka2_door3) return false;
                talk?.ctrAdvTalk("s-tap_bg_roka2_door22", -1);
                bTap_bg_roka2_door2 = true;
                return true;
        }
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (WayOnChecks.Contains(tag))
        {
            // If door 2 is opened first, the end of its talk stops here, and the talk at corridor
            // 3's door 1 passes later.
            if (!(bTap_bg_roka2_door2 && bTap_bg_roka3_door1)) return false;
            FollowUpTalk.Start(GC_TalkManager, "s3");
            return true;
        }
        if (tag == "q0")
        {
            bMoveNoPossible = true;
            GC_GameManager?.C_PosPanel.go_GameUI?.FindChild("Menu/moveMenuBtn")?.SetActive(false);
        }
        return false;
    }

    public override void vir_MoveViewAfter()
    {
        // The flag limits "s5" to the first arrival, and the bare bg test skips a destroyed
        // background.
        if (bFirstDaidokoroTalk || goBackground is not { } bg || !bg || !bg.Name.Contains("bg_daidokoro", StringComparison.Ordinal)) return;
        bFirstDaidokoroTalk = true;
        GC_TalkManager?.ctrAdvTalk("s5", -1);
    }

    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, chara, 1);
}
