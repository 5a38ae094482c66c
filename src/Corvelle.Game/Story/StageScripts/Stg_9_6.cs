/*
 * Records the two taps without consuming them, then tests both flags when either place's talk
 * ends.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 9-6: the hall's door and the kitchen both looked at lead to "s2".</summary>
public class Stg_9_6 : StageBase
{
    public bool bBgobj_hiroma1_door;
    public bool bTap_bg_hiroma2_kitchen;

    public override bool vir_bgTapAction(string name)
    {
        if (name == "bgobj_hiroma1_door") bBgobj_hiroma1_door = true;
        else if (name == "tap_bg_hiroma2_kitchen") bTap_bg_hiroma2_kitchen = true;
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        // The tag test keeps other talks from leading on; whichever of the two places is looked at
        // second opens the gate, so their order is free.
        if (tag is not ("s-tap_bg_hiroma2_kitchen" or "s-bgobj_hiroma1_door") || !(bBgobj_hiroma1_door && bTap_bg_hiroma2_kitchen)) return false;
        GC_TalkManager?.ctrAdvTalk("s2", -1);
        return true;
    }
}
