/*
 * Tap flags steer the whole stage. Tapping suguha lets the student take her place on the next
 * arrival at the stairs, and each student's first tap counts toward the goal. Once all three are
 * seen and a memo talk ends, the stage moves the player to the schoolyard, where arrival starts
 * "s3".
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 6-12: suguha talks at once and leaves a student in her place; three students seen lead to the schoolyard.</summary>
public class Stg_6_12 : StageBase
{
    public const string Schoolyard = "校庭";

    public bool bbgobj_kaidan_suguha;
    public bool bbgobj_kaidan_seito;
    public bool bgobj_circle_seito;
    public bool bgobj_kotei_seito_3;
    public bool bFlagComp;

    private string BgName => goBackground is { } bg && bg ? bg.Name : "";

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_kaidan_suguha":
                bbgobj_kaidan_suguha = true;
                GC_TalkManager?.ctrAdvTalk("s-bgobj_kaidan_suguha", -1);
                return true;
            case "bgobj_kaidan_seito":
                return Student(ref bbgobj_kaidan_seito, name);
            case "bgobj_circle_seito":
                return Student(ref bgobj_circle_seito, name);
            case "bgobj_kotei_seito_3":
                return Student(ref bgobj_kotei_seito_3, name);
        }
        return false;
    }

    private bool Student(ref bool seen, string name)
    {
        // The first tap leaves the student's own talk to play; a later one on "bgobj_circle_seito"
        // starts "s-bgobj_circle_seito2".
        if (!seen)
        {
            seen = true;
            return false;
        }
        GC_TalkManager?.ctrAdvTalk("s-" + name + "2", -1);
        return true;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag is not ("s-memoinfo_bukatuhaseisyun-e" or "s-memoinfo_ametomuti-e" or "s-memoinfo_deaikei-e")) return false;
        if (!(bbgobj_kaidan_seito && bgobj_circle_seito && bgobj_kotei_seito_3)) return false;
        // Set before the move, because vir_MoveViewAfter needs it on arrival to tell this move
        // from an ordinary visit.
        bFlagComp = true;
        moveView(Schoolyard);
        return true;
    }

    public override void vir_MoveViewOnBlack()
    {
        // The swap is done while the screen is black, so it is not seen; without the tap on suguha
        // she stays.
        if (!bbgobj_kaidan_suguha || !BgName.Contains("bg_kaidan", StringComparison.Ordinal)) return;
        goBackground?.FindChild("bgobj_kaidan_seito")?.SetActive(true);
        goBackground?.FindChild("bgobj_kaidan_suguha")?.SetActive(false);
    }

    public override void vir_MoveViewAfter()
    {
        if (bFlagComp && BgName.Contains("bg_kotei", StringComparison.Ordinal)) GC_TalkManager?.ctrAdvTalk("s3", -1);
    }
}
