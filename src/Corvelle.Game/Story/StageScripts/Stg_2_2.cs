using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 2-2: two objects with a second talk each; both looked at show the trip object. No moving.</summary>
public class Stg_2_2 : StageBase
{
    public bool bBgobj_kotei_eizo;
    public bool bBgobj_kotei_eiga;

    public override void vir_Start() => bMoveNoPossible = true;

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_kotei_eizo":
                return Again(ref bBgobj_kotei_eizo, "s-bgobj_kotei_eizo_2-e");
            case "bgobj_kotei_eiga":
                return Again(ref bBgobj_kotei_eiga, "s-bgobj_kotei_eiga_2-e");
        }
        return false;
    }

    /// <summary>The first tap plays the object's own talk; later taps its second talk.</summary>
    private bool Again(ref bool seen, string second)
    {
        if (!seen)
        {
            seen = true;
            return false;
        }
        GC_TalkManager?.ctrAdvTalk(second, -1);
        return true;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag is "s-bgobj_kotei_eizo" or "s-bgobj_kotei_eiga" && bBgobj_kotei_eizo && bBgobj_kotei_eiga)
            goBackground?.FindChild("bgobj_kotei_ryoko")?.SetActive(true);
        return false;
    }
}
