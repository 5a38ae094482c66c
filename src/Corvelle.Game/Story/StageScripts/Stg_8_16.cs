using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.Stills.Templates;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 8-16: the heartbeat still after "s1", with the menu locked until the still hands the talk back.</summary>
public class Stg_8_16 : StageBase
{
    public const string Bundle = "chap8_img";
    public const string StillPath = StillTemplates.Folder + still_8_16_2Mng.Still;

    public SceneObject? goStill_8_16;

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag != "s1") return false;
        foreach (string name in StillSteps.LockedMenuButtons) GC_TalkManager?.setMenuBtnLock(name, true);
        goStill_8_16 = StageStill.Open(Bundle, StillPath, GC_GameManager?.C_PosPanel.go_Main);
        return false;
    }
}
