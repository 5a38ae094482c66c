/*
 * Handles taps on the door and the two people itself and returns true for them, while other taps
 * get the default handling. The door's sound is set up in vir_Start so it is ready for the tap.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 4-13: the sliding door opens onto the closet; the two people talk at once instead of a menu.</summary>
public class Stg_4_13 : StageBase
{
    public const string DoorSound = "door_open4";

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    public override void vir_Start() => Audio?._SetData_SE(DoorSound, 1f, false, false);

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_akishitsu_husuma":
                Audio?._Play(DoorSound);
                // The door and the closet are both children of the background, so opening is a
                // swap: the closet appears with its "col" child off and the door disappears.
                goBackground?.FindChild("bgobj_akishitsu_oshiire")?.SetActive(true);
                goBackground?.FindChild("bgobj_akishitsu_oshiire/col")?.SetActive(false);
                goBackground?.FindChild("bgobj_akishitsu_husuma")?.SetActive(false);
                return true;
            case "bgobj_akishitsu_rozozu" or "bgobj_akishitsu_radev":
                Audio?._Play("button");
                GC_TalkManager?.ctrAdvTalk("s-" + name, -1);
                return true;
        }
        return false;
    }
}
