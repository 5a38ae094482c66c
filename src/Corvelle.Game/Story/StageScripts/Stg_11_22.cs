/*
 * Decides how the player gets into the warehouse and when a hidden key shows on the shore. flag01,
 * set when the pole's talk ends, separates the two routes: with it, the warehouse leads to "s2",
 * whose end moves to BackOfWarehouse; without it, the player gets "s4" or a refusal talk. flag03
 * makes the warehouse's first talk play once. The move hooks start the arrival talk and place the
 * key.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 11-22, the warehouse; in replays after chapter 12's stage 40 is cleared, the shore
/// hides a key until it is taken.
/// </summary>
public class Stg_11_22 : StageBase
{
    public const string HiddenKey = "bgitem_hamabe_sariikey";
    public const string Pole = "bgobj_kanrizho_bo";
    public const string WarehouseView = "zmbg_kanrizho_soko";
    public const string BackOfWarehouse = "A倉庫（奥）";

    public bool flag01;
    public bool flag03;

    private string BgName => goBackground is { } bg && bg ? bg.Name : "";

    public override bool vir_bgTapAction(string name)
    {
        var talk = GC_TalkManager;
        switch (name)
        {
            case HiddenKey:
                talk?.ctrAdvTalk("s-iteminfo_sariikey2", -1);
                // The key is recorded at the tap itself, while the object stays visible until
                // "s-iteminfo_sariikey-e" ends.
                AnswerFlags.Set(PPKey.int_SariiKey_Get, 1);
                return true;
            case Pole:
                talk?.ctrAdvTalk("s-iteminfo_bo2", -1);
                return true;
            case "bgzmobj_kanrizho_soko":
                // Only the first tap is answered here, with a talk whose end picks the route;
                // later taps return false.
                if (flag03) return false;
                flag03 = true;
                talk?.ctrAdvTalk("s-zmbg_kanrizho_soko", -1);
                return true;
            case WarehouseView:
                if (flag01)
                {
                    // Hides the view's "close" part before "s2", which ends in the move.
                    ZoomParts.Show(GC_ItemManager, "close", false);
                    talk?.ctrAdvTalk("s2", -1);
                }
                else talk?.ctrAdvTalk("s-zmbg_kanrizho_soko2", -1);
                return true;
        }
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        var talk = GC_TalkManager;
        switch (tag)
        {
            case "s4":
                // Hides the zoom view without destroying it, so goZmBg keeps its value.
                GC_ItemManager?.goZmBg?.SetActive(false);
                return false;
            case "s-iteminfo_sariikey-e":
                goBackground?.FindChild(HiddenKey)?.SetActive(false);
                return false;
            case "s-iteminfo_bo-e":
                flag01 = true;
                goBackground?.FindChild(Pole)?.SetActive(false);
                return false;
            case "s2":
                // The move is asked for first, then the talk display is hidden.
                moveView(BackOfWarehouse);
                GC_GameManager?.goTalkUI?.SetActive(false);
                return true;
            case "s-zmbg_kanrizho_soko":
                // Example: without the pole flag01 is false, so "s4" starts and its end hides the
                // zoom view. With the pole, "s2" starts and its end moves the player on.
                if (flag01) talk?.ctrAdvTalk("s2", -1);
                else
                {
                    if (talk is not null) talk.stTalkTagName = "s4";
                    talk?.ctrAdvTalk("s4", -1);
                }
                return true;
        }
        return false;
    }

    public override void vir_chkCustumTag(string tag)
    {
        // Lets a custom tag open the warehouse view, without a tap.
        if (tag == "showzmbg") GC_ItemManager?.setBgZm(WarehouseView);
    }

    public override void setObjOpteBg(string bgTag)
    {
        // A black background removes all zoom views, so none stays on top of it.
        if (bgTag.Contains("bg_black", StringComparison.Ordinal)) GC_ItemManager?.destroyAllBgZm();
    }

    public override void vir_MoveViewAfter()
    {
        if (BgName.Contains("bg_soko1", StringComparison.Ordinal)) GC_TalkManager?.ctrAdvTalk("s3", -1);
    }

    public override void vir_MoveViewOnBlack()
    {
        // Runs while the screen is black, so the key is already in place when the shore appears.
        // It needs both KeyReachable and no earlier taking.
        if (BgName.Contains("bg_hamabe", StringComparison.Ordinal) && Warehouse.KeyReachable() && !Warehouse.KeyTaken()) goBackground?.FindChild(HiddenKey)?.SetActive(true);
    }
}
