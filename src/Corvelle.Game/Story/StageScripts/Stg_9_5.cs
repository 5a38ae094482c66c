/*
 * Starts the beach talks straight from the tap and gates "s2" on two of the characters. Their
 * flags are set when the talk starts, and the gate is tested when one of their talks ends.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 9-5, the beach: each character talks at once; sarii's and nozaki's talks both heard lead to "s2".</summary>
public class Stg_9_5 : StageBase
{
    public bool bTap_Sarii;
    public bool bTap_Nozaki;

    /// <summary>
    /// Only these talk ends may open the gate; the end of toma's or radev's talk does not, even
    /// with both flags set.
    /// </summary>
    private static readonly HashSet<string> GateTalks =
        ["s-bgobj_hamabe_sarii", "s-bgobj_hamabe_sarii_2-e", "s-bgobj_hamabe_nozaki", "s-bgobj_hamabe_nozaki_2-e"];

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_hamabe_sarii":
                Repeat(ref bTap_Sarii, name);
                return true;
            case "bgobj_hamabe_nozaki":
                Repeat(ref bTap_Nozaki, name);
                return true;
            case "bgobj_hamabe_toma" or "bgobj_hamabe_radev_1":
                AudioManager.AudioManagerInstance?._Play("button");
                GC_TalkManager?.ctrAdvTalk("s-" + name, -1);
                return true;
        }
        return false;
    }

    /// <summary>
    /// The flag picks the talk before it is set: sarii's first tap starts "s-bgobj_hamabe_sarii",
    /// later ones "s-bgobj_hamabe_sarii_2-e". It is passed by ref so the stage's own field changes.
    /// </summary>
    private void Repeat(ref bool talked, string name)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        GC_TalkManager?.ctrAdvTalk(talked ? "s-" + name + "_2-e" : "s-" + name, -1);
        talked = true;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (!GateTalks.Contains(tag) || !(bTap_Sarii && bTap_Nozaki)) return false;
        GC_TalkManager?.ctrAdvTalk("s2", -1);
        return true;
    }
}
