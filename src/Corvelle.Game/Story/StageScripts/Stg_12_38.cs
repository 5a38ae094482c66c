using Corvelle.Game.Stage;
using Corvelle.Game.Story.Stills.Templates;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 12-38: after "s1" the still of the blow, with the menu's buttons locked until it hands the talk back.</summary>
public class Stg_12_38 : StageBase
{
    public const string Bundle = "chap12_img";

    public Corvelle.Engine.Objects.SceneObject? goStill;

    public override void vir_Start() => GC_EffectManager = GC_TalkManager?.GC_EffectManager ?? GC_EffectManager;

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag != "s1") return false;
        CoveredStill.Open(this, StillTemplates.Blow, still => goStill = still, Bundle);
        return false;
    }
}
