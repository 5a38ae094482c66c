/*
 * Leads the night stage to "s2-e" once both people of the recreation room and the corridor's door
 * have been tapped. The people are switched on by ShowPeople, called from vir_tansakuEffectAfter
 * and again when a move lands in that room. Taps set the flags and mostly start a talk through
 * Talk; vir_EndTalkOption checks the flags when a talk ends.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 10-4, at night: the two people of the recreation room and the corridor's door lead to "s2-e".</summary>
public class Stg_10_4 : StageBase
{
    public const string Radev = "bgobj_goraku_n_radev";
    public const string Toma = "bgobj_goraku_n_toma";

    public bool bTap_goraku_n_radev;
    public bool bTap_goraku_n_toma;
    public bool bTap_cottageroka1_door;

    public override void vir_Start()
    {
        // Set at the start, and only when the scenery applier is a TalkScenery; with another kind
        // nothing happens.
        if (GC_TalkManager?.Appliers.Scenery is TalkScenery scenery) scenery.bRoukaYoru = true;
    }

    public override void vir_tansakuEffectAfter() => ShowPeople();

    public override void vir_MoveViewOnBlack()
    {
        // Moves can land on other backgrounds too, so the name is tested and the people are shown
        // only in the recreation room.
        if (goBackground is { } bg && bg && bg.Name.Contains("bg_goraku", StringComparison.Ordinal)) ShowPeople();
    }

    private void ShowPeople()
    {
        goBackground?.FindChild(Radev)?.SetActive(true);
        goBackground?.FindChild(Toma)?.SetActive(true);
    }

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case Radev:
                // Noted at the tap, so the end of the talk started next already counts this
                // person.
                bTap_goraku_n_radev = true;
                return Talk("s-bgobj_goraku_n_radev");
            case Toma:
                bTap_goraku_n_toma = true;
                return Talk("s-bgobj_goraku_n_toma-e");
            case "bgobj_cottageroka1_door":
                bTap_cottageroka1_door = true;
                // The door starts no talk here, unlike the people. The two corridor figures below
                // start talks but set no flag, so they are not needed to go on.
                return false;
            case "tap_bg_bg_cottageroka1_toma":
                return Talk("s-tap_bg_bg_cottageroka1_toma");
            case "tap_bg_bg_cottageroka1_radev":
                return Talk("s-tap_bg_bg_cottageroka1_radev-e");
        }
        return false;
    }

    /// <summary>
    /// Plays the button sound itself, starts the talk and returns true, so a case can return its
    /// result directly.
    /// </summary>
    private bool Talk(string tag)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        GC_TalkManager?.ctrAdvTalk(tag, -1);
        return true;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        // The tag is not looked at: the end of any talk moves on once the three flags are set.
        if (!(bTap_goraku_n_radev && bTap_goraku_n_toma && bTap_cottageroka1_door)) return false;
        GC_TalkManager?.ctrAdvTalk("s2-e", -1);
        return true;
    }
}
