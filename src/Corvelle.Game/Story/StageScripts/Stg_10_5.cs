/*
 * Runs the phone lock of one stage. The first tap on the phone starts a talk and hides the phone;
 * the end of that talk, like a later tap, goes to CallZmSumaho, which opens the lock view and
 * attaches what follows a right or a wrong answer. A right answer waits SolvedWait seconds, then
 * clears goZmBg and starts "s2".
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 10-5: the phone opens its lock view after a first talk; the right code leads to "s2".</summary>
public class Stg_10_5 : StageBase
{
    public const string Phone = "bgzmobj_roomnozaki_sumaho";
    public const string LockView = "zmbg_roomnozaki_sumaho";
    public const float SolvedWait = 0.5f;

    public bool bTap_roomnozaki_sumaho;
    public bool isWrongAction;

    public override bool vir_bgTapAction(string name)
    {
        if (name != Phone) return false;
        if (bTap_roomnozaki_sumaho)
        {
            CallZmSumaho();
            return true;
        }
        bTap_roomnozaki_sumaho = true;
        GC_TalkManager?.ctrAdvTalk("s-zmbg_roomnozaki_sumaho-before", -1);
        goBackground?.FindChild(Phone)?.SetActive(false);
        return true;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag == "s-zmbg_roomnozaki_sumaho-before") CallZmSumaho();
        return false;
    }

    public void CallZmSumaho()
    {
        if (GC_ItemManager is not { } items) return;
        items.setBgZm(LockView);
        // goZmBg2 is searched when it is set and tests true, otherwise goZmBg. If no
        // SumahoLockController is found under LockView, no handler is attached.
        var view = items.goZmBg2 is { } second && second ? second : items.goZmBg;
        if (view?.FindChild(LockView)?.GetComponent<SumahoLockController>() is not { } phoneLock) return;
        phoneLock.OnSuccessfull = () => Wait(SolvedWait, () =>
        {
            if (GC_ItemManager is { } zoom)
            {
                if (zoom.goZmBg is { } open && open) UiTools.Destroy(open);
                zoom.goZmBg = null;
            }
            GC_TalkManager?.ctrAdvTalk("s2", -1);
        });
        phoneLock.OnWrongAction = () =>
        {
            // Only the first wrong answer starts the talk; later ones stop here.
            if (isWrongAction) return;
            isWrongAction = true;
            GC_TalkManager?.ctrAdvTalk("s-zmbg_roomnozaki_sumaho-wrong", -1);
        };
    }
}
