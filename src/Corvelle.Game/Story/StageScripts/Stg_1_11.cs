using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 1-11: after "s1" the chapter closes on the animated still of the flooded cellar.</summary>
public class Stg_1_11 : StageBase
{
    public const string Still = "still_1_11";

    public Corvelle.Engine.Objects.SceneObject? goStill;

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag != "s1") return false;
        CoveredStill.Open(this, Still, still => goStill = still);
        return false;
    }
}
