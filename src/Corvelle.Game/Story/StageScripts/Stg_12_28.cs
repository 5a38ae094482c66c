using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 12-28: the pointing-out puzzle on a picture; the right point leads on to "s6", the
/// other answers to a talk after which the picture is back.
/// </summary>
public class Stg_12_28 : StageBase
{
    public const string Bundle = "chap12_img";
    public const string Picture = "insert/insert_12_28b";

    public ShitekiModeController? view;

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag is not ("s1" or "s3" or "s4" or "s5")) return false;
        if (PointingOut.IsOpen(view)) return true;
        view = PointingOut.Open(this, PuzzleTemplates.PointingOut_12_28, Bundle, Picture, Checked);
        return true;
    }

    private void Checked(int area)
    {
        PointingOut.Close(view);
        view = null;
        if (GC_TalkManager is not { } talk) return;
        talk.initTalk();
        // an area the stage gives no talk counts as a miss: closing the view alone would leave the player with nothing to tap
        FollowUpTalk.Start(this, area switch { 0 => "s3", 1 => "s6", _ => "s5" });
    }
}
