/*
 * Keeps one flag for each of the body's five points and moves the talk on when all are set. Taps
 * set four of the flags in vir_bgTapAction; the lighter's is set in vir_EndTalkOption, when its
 * talk ends. That method also checks the whole set, so the step to "s3" comes at the end of a talk
 * and not at the tap.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 10-0, the body: its five points examined in any order lead to "s3".</summary>
public class Stg_10_0 : StageBase
{
    public const string Lighter = "bgitem_itai_raita";

    public bool bTap_bg_itai_suna;
    public bool bTap_bgitem_itai_raita;
    public bool bTap_bg_itai_zubon;
    public bool bTapbg_itai_kizu;
    public bool bTap_bg_itai_huku;

    private bool AllSeen => bTap_bg_itai_suna && bTap_bgitem_itai_raita && bTap_bg_itai_zubon && bTapbg_itai_kizu && bTap_bg_itai_huku;

    public override bool vir_chkTapSE(string name) => name == "tap_bg_itai_kizu" && bTapbg_itai_kizu;

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "tap_bg_itai_suna":
                bTap_bg_itai_suna = true;
                return false;
            case Lighter:
                // the lighter is got through its talk, never by the tap
                if (!bTap_bgitem_itai_raita) GC_TalkManager?.ctrAdvTalk("s-iteminfo_raita_before_get", -1);
                // Returned for the lighter even when its flag is set and no talk is started.
                return true;
            case "tap_bg_itai_zubon":
                return Once(ref bTap_bg_itai_zubon);
            case "tap_bg_itai_kizu":
                return Once(ref bTapbg_itai_kizu);
            case "tap_bg_itai_huku":
                bTap_bg_itai_huku = true;
                return false;
        }
        return false;
    }

    /// <summary>
    /// Takes the flag by reference and sets it: the first call returns false, and later calls
    /// return true.
    /// </summary>
    private static bool Once(ref bool seen)
    {
        if (seen) return true;
        seen = true;
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        // AllSeen is computed anew at each use. If the lighter is the last point, this test
        // passes, the flag is set, and the check below then succeeds in the same call and starts
        // "s3".
        if (!AllSeen && tag == "s-iteminfo_raita-e")
        {
            bTap_bgitem_itai_raita = true;
            goBackground?.FindChild(Lighter)?.SetActive(false);
            GC_GameManager?.goTalkUI?.SetActive(false);
        }
        if (!AllSeen) return false;
        GC_TalkManager?.ctrAdvTalk("s3", -1);
        return true;
    }
}
