using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageSteps;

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
        if (PointingOut.IsOpen(view)) return true;
        view = PointingOut.Open(this, PuzzleTemplates.PointingOut, Bundle, Picture, Checked);
        return true;
    }

    private void Checked(int area)
    {
        PointingOut.Close(view);
        view = null;
        if (GC_TalkManager is not { } talk) return;
        talk.initTalk();
        // an area the stage does not know is a miss, so the puzzle cannot dead-end
        FollowUpTalk.Start(this, area == 0 ? "s5" : "s4");
    }
}
