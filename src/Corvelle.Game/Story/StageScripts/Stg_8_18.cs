using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 8-18: koyo's own talk the first time, "s2-e" at every later tap.</summary>
public class Stg_8_18 : StageBase
{
    public bool bFirstTime;

    public override bool vir_bgTapAction(string name)
    {
        if (name != "bgobj_ima_n_koyo") return false;
        if (!bFirstTime)
        {
            bFirstTime = true;
            return false;
        }
        GC_TalkManager?.ctrAdvTalk("s2-e", -1);
        return true;
    }
}
