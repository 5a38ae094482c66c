/*
 * Taps record which of the two people were looked at, and the hooks for arriving in a view and for
 * a talk ending read those flags. "s3" can therefore start in two ways: on arriving in the club
 * room, or from the end of the memo talk.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 3-11: the corridor's first arrival, and the club room once both people were looked at.</summary>
public class Stg_3_11 : StageBase
{
    public bool bFirstMoveKodo;
    public bool bBgobj_kodo_akiras;
    public bool bBbobj_circle_fumis;

    private bool BothSeen => bBgobj_kodo_akiras && bBbobj_circle_fumis;

    public override bool vir_bgTapAction(string name)
    {
        if (name == "bgobj_circle_fumis") bBbobj_circle_fumis = true;
        else if (name == "bgobj_kodo_akiras") bBgobj_kodo_akiras = true;
        // The tap is only recorded; false leaves the object's own talk to play.
        return false;
    }

    public override void vir_chkCustumTag(string tag)
    {
        if (tag == "nochara") makeBgOverWrite("bgobj_circle_fumis", false, false, 0.5f);
    }

    public override void vir_MoveViewAfter()
    {
        string bg = goBackground?.Name ?? "";
        if (!bFirstMoveKodo && bg.Contains("bg_kodo", StringComparison.Ordinal))
        {
            GC_TalkManager?.ctrAdvTalk("s2-e", -1);
            bFirstMoveKodo = true;
        }
        if (bg.Contains("bg_circle", StringComparison.Ordinal) && BothSeen) GC_TalkManager?.ctrAdvTalk("s3", -1);
    }

    public override bool vir_EndTalkOption(string tag)
    {
        // Covers the case where the memo talk ends with both already seen, so no further move is
        // needed.
        if (tag != "s-memoinfo_nukiuti_test" || !BothSeen) return false;
        FollowUpTalk.Start(this, "s3");
        return true;
    }
}
