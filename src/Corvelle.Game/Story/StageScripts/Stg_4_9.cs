/*
 * Taps on the garden spots set flags, and the end of a spot's talk checks them together; flag01
 * then blocks a second "s2". The corridor door is independent of this and depends only on the held
 * item.
 */
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 4-9: the garden's three spots lead to "s2" once; the held key opens the corridor door.</summary>
public class Stg_4_9 : StageBase
{
    public const string Key = "iteminfo_akikey";

    public bool bbgobj_niwa_garasudo;
    public bool bbgobj_niwa_mado;
    public bool bbgobj_niwa_mizu;
    public bool flag01;

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_niwa_garasudo":
                bbgobj_niwa_garasudo = true;
                return false;
            case "bgobj_niwa_mado":
                bbgobj_niwa_mado = true;
                return false;
            case "bgobj_niwa_mizu":
                // after the first look only the tap sound
                if (bbgobj_niwa_mizu) return true;
                bbgobj_niwa_mizu = true;
                return false;
            case "tap_bg_roka3_door2":
                // Without the key as the held item the door falls back to its default handling.
                if (!HeldItem.Is(this, Key)) return false;
                GC_TalkManager?.ctrAdvTalk("s3-e", -1);
                return true;
        }
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        // The water spot is awaited by its memo talk's tag, not by a tag built from the object's
        // name.
        if (tag is not ("s-bgobj_niwa_garasudo" or "s-bgobj_niwa_mado-e" or "s-memoinfo_mizutamari-e") || flag01) return false;
        if (!(bbgobj_niwa_garasudo && bbgobj_niwa_mado && bbgobj_niwa_mizu)) return false;
        // Set before "s2" starts, so re-reading a spot afterwards ends normally.
        flag01 = true;
        FollowUpTalk.Start(this, "s2");
        return true;
    }
}
