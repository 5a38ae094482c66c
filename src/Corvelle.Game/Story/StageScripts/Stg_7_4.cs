/*
 * Gates the office stage on four flags that can be collected in any order. Taps set flag02 to
 * flag04 and return false, while the end of the desk's talk sets flag01 and swaps the shredder
 * objects. The flags are tested at a talk's end, not at the tap, so "s2" never starts from a tap.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 7-4, the office: nozaki's first word, then the desk, the locker, the shredder and the drawer lead to "s2".</summary>
public class Stg_7_4 : StageBase
{
    public const string Nozaki = "bgobj_ryoko_nozaki";

    /// <summary>
    /// True once nozaki's first talk has been started here, so it reads as "already talked".
    /// </summary>
    public bool isFirstTalk;
    public bool flag01;
    public bool flag02;
    public bool flag03;
    public bool flag04;

    public override void vir_tansakuEffectAfter() => goBackground?.FindChild(Nozaki)?.SetActive(true);

    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, chara, 1);

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case Nozaki:
                AudioManager.AudioManagerInstance?._Play("button");
                // Later taps play the sound but start no talk here; false leaves the tap to the
                // caller.
                if (isFirstTalk) return false;
                isFirstTalk = true;
                GC_TalkManager?.ctrAdvTalk("s-bgobj_ryoko_nozaki_22", -1);
                return true;
            case "tap_bg_ryoko_locker":
                flag02 = true;
                break;
            case "bgobj_ryoko_shredder_2":
                flag03 = true;
                break;
            case "tap_bg_ryoko_hikidashi":
                flag04 = true;
                break;
        }
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag == "s-bgobj_ryoko_tsukue")
        {
            flag01 = true;
            goBackground?.FindChild("bgobj_ryoko_tsukue")?.SetActive(false);
            goBackground?.FindChild("bgobj_ryoko_shredder_1")?.SetActive(false);
            // This is the object whose tap sets flag03.
            goBackground?.FindChild("bgobj_ryoko_shredder_2")?.SetActive(true);
        }
        if (!(flag01 && flag02 && flag03 && flag04)) return false;
        GC_TalkManager?.ctrAdvTalk("s2", -1);
        return true;
    }
}
