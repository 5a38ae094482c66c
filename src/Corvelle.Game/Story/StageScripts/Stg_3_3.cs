/*
 * Each tap sets its classmate's flag before the talk starts, so when the third talk ends all three
 * flags are already true and "s2" follows. The order of the taps does not matter.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 3-3: three classmates; once all three were talked to, "s2".</summary>
public class Stg_3_3 : StageBase
{
    public bool bBgobj_classroom_sarii;
    public bool bBgobj_classroom_toma;
    public bool bBgobj_classroom_tsukasa;

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_classroom_sarii":
                bBgobj_classroom_sarii = true;
                // Returning true from Talk keeps the default tap handling from running, which is
                // why Talk plays the button sound itself.
                return Talk(name);
            case "bgobj_classroom_toma":
                bBgobj_classroom_toma = true;
                return Talk(name);
            case "bgobj_classroom_tsukasa":
                bBgobj_classroom_tsukasa = true;
                // Only the flag is set here; the default handling goes on to start the talk.
                return false;
        }
        return false;
    }

    /// <summary>The classmate's own talk instead of the talk menu.</summary>
    private bool Talk(string name)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        // For "bgobj_classroom_toma" this starts "s-bgobj_classroom_toma", one of the tags
        // vir_EndTalkOption waits for.
        GC_TalkManager?.ctrAdvTalk("s-" + name, -1);
        return true;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag is not ("s-bgobj_classroom_sarii" or "s-bgobj_classroom_toma" or "s-bgobj_classroom_tsukasa")) return false;
        if (!(bBgobj_classroom_sarii && bBgobj_classroom_toma && bBgobj_classroom_tsukasa)) return false;
        FollowUpTalk.Start(this, "s2");
        return true;
    }
}
