/*
 * Handles the cupboard, the tap and one failed combination. Opening the cupboard reveals the
 * spray, which can be taken once; the tap accepts only a held first beaker and uses it up.
 * vir_EndTalkOption keeps the item list and the spray in step with the talks that end, and
 * vir_ctrlFailGouseiOpt answers the clothes and reagent pair with its own talk.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 11-16, the laundry: the spray in the cupboard, the second beaker from the tap, and the pair that fails on purpose.</summary>
public class Stg_11_16 : StageBase
{
    public const string Spray = "bgitem_laundry_spray";
    public const string Beaker1 = "iteminfo_beaker1";
    public const string Clothes = "iteminfo_huku1";
    public const string Reagent = "iteminfo_rumi";

    public bool bFlg_SprayGet;
    public bool bFlg_Beaker2Get;

    /// <summary>
    /// True only for the tap without the first beaker in hand, the case in which vir_bgTapAction
    /// does nothing with it.
    /// </summary>
    public override bool vir_chkTapSE(string name) => name == "bgobj_laundry_suido" && !HeldItem.Is(this, Beaker1);

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_laundry_todana_1":
                goBackground?.FindChild("bgobj_laundry_todana_1")?.SetActive(false);
                goBackground?.FindChild("bgobj_laundry_todana_2")?.SetActive(true);
                goBackground?.FindChild(Spray)?.SetActive(true);
                return false;
            case Spray:
                // A repeated tap returns true without changing anything; the first one marks the
                // spray as taken and hides it.
                if (bFlg_SprayGet) return true;
                bFlg_SprayGet = true;
                goBackground?.FindChild(Spray)?.SetActive(false);
                return false;
            case "bgobj_laundry_suido":
                // Beaker1 leaves both the hand and the item list, and the flag stops a second
                // exchange.
                if (bFlg_Beaker2Get || !HeldItem.Is(this, Beaker1)) return true;
                HeldItem.Clear(this);
                GC_ItemManager?.listStrItem.Remove(Beaker1);
                bFlg_Beaker2Get = true;
                return false;
        }
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            case "s-iteminfo_rumi":
                // The end of the reagent's talk removes the two items listed here.
                GC_ItemManager?.listStrItem.Remove("iteminfo_beaker2");
                GC_ItemManager?.listStrItem.Remove("iteminfo_yakuhin");
                break;
            case "s-iteminfo_spray-e":
                // Repeats what the tap does, so the spray also counts as taken when only its talk
                // has run.
                bFlg_SprayGet = true;
                goBackground?.FindChild(Spray)?.SetActive(false);
                break;
        }
        return false;
    }

    public override bool vir_ctrlFailGouseiOpt(string first, string second)
    {
        // Accepts the pair in either order; another pair returns false and starts no talk.
        if (!(first == Clothes && second == Reagent || first == Reagent && second == Clothes)) return false;
        GC_TalkManager?.ctrAdvTalk("s4", -1);
        return true;
    }
}
