/*
 * Opens and closes drawer pictures around their talks and gates the shredder on the binder. A
 * drawer tap shows the open picture and the end of the matching talk hides it. The end of the
 * binder's talk sets flag01, which the next shredder tap reads to choose its talk.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 7-8: drawers stand open for the length of their talk; the shredder gives "s2" once the binder was read.</summary>
public class Stg_7_8 : StageBase
{
    public bool flag01;

    public override void vir_Start() => goBackground?.FindChild("bgobj_ryoko_board/col")?.SetActive(false);

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "tap_bg_ryoko_hikidashi_1" or "tap_bg_ryoko_hikidashi_2":
                goBackground?.FindChild(OpenDrawer(name))?.SetActive(true);
                return false;
            case "bgobj_ryoko_shredder_2":
                GC_TalkManager?.ctrAdvTalk(flag01 ? "s2" : "s-bgobj_ryoko_shredder_2-e", -1);
                return true;
        }
        return false;
    }

    /// <summary>
    /// Only the last character counts, so a tap name and its "s-" talk tag give the same object:
    /// both "tap_bg_ryoko_hikidashi_2" and "s-tap_bg_ryoko_hikidashi_2" give
    /// "bgobj_ryoko_hikidashi_2_kai".
    /// </summary>
    private static string OpenDrawer(string drawer) => "bgobj_ryoko_hikidashi_" + drawer[^1] + "_kai";

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            case "s-tap_bg_ryoko_hikidashi_1" or "s-tap_bg_ryoko_hikidashi_2":
                goBackground?.FindChild(OpenDrawer(tag))?.SetActive(false);
                return false;
            case "s-tap_bg_ryoko_binder":
                flag01 = true;
                return false;
            case "s-bgobj_ryoko_shredder_2-e" when flag01:
                GC_TalkManager?.ctrAdvTalk("s2", -1);
                return true;
        }
        return false;
    }
}
