using Corvelle.Game.Stage;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 12-7: after "s1" the cellar's still returns in its chapter-12 form, with the backlog locked until it ends.</summary>
public class Stg_12_7 : StageBase
{
    public const string Bundle = "chap1_img";

    public Corvelle.Engine.Objects.SceneObject? goStill;

    public override void vir_Start() => GC_EffectManager = GC_TalkManager?.GC_EffectManager ?? GC_EffectManager;

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag != "s1") return false;
        CoveredStill.Open(this, still_1_11Mng.Still, still => goStill = still, Bundle, lockBacklog: true);
        return false;
    }
}
