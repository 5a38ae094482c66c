using Corvelle.Engine.Media;
using Corvelle.Game.Net;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Talk;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 2-20: the pointing-out puzzle, opened above the talk window after "s1" and after every miss.</summary>
public class Stg_2_20 : StageBase
{
    public const string Bundle = "chap2_img";
    public const string Picture = "insert/insert_2_7c";

    public ShitekiModeController? view;

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag is not ("s1" or "s4")) return false;
        if (view is { } open && open) return true;
        var ui = GC_GameManager?.C_PosPanel.go_GameUI;
        var mode = UiTools.AddChild(ui, PuzzleTemplates.PointingOut);
        // just above the talk window
        if (ui?.FindChild("TalkUI") is { } talkUi) mode.SiblingIndex = talkUi.SiblingIndex + 1;
        view = mode.GetComponent<ShitekiModeController>();
        if (view is null) return true;
        view.SetupWithSprite(AbdlManager.Load<Sprite>(Bundle, Picture));
        if (GC_TalkManager is { } talk)
        {
            string damage = talk.CurrentCell(TalkManager.Index_Damage);
            if (damage.Length > 0) talk.Appliers.Questions.ApplyDamage(damage);
        }
        view.OnButtonCheckCallback = Checked;
        return true;
    }

    private void Checked(int area)
    {
        if (view is { } open && open) Corvelle.Engine.Objects.SceneObject.Destroy(open.SceneObject);
        view = null;
        if (GC_TalkManager is not { } talk) return;
        talk.initTalk();
        // an area the stage does not know is a miss, so the puzzle cannot dead-end
        FollowUpTalk.Start(this, area == 0 ? "s5" : "s4");
    }
}
