/*
 * Runs the guest room as a chain of flags, set by taps in vir_bgTapAction and judged in
 * vir_EndTalkOption. Drawer and window, in either order, start the talk "s-bgobj_roomfumi_radev-2"
 * and set bSouseiLeave, which opens the bag. A later talk end with the drawer's or the window's
 * tag fades the figure out. The bag and the picture then complete the set, and the next talk end
 * starts "s2".
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 10-18, a guest room: the drawer and the window lead to a talk after which the
/// character leaves; then the bag can be searched, and everything done leads to "s2".
/// </summary>
public class Stg_10_18 : StageBase
{
    public const string Figure = "bgobj_roomfumi_radev";
    public const float LeaveSeconds = 0.5f;

    public bool bTap_roomfumi_bag;
    public bool bTap_roomfumi_hikidashi;
    public bool bTap_roomfumi_mado;
    public bool bTap_roomfumi_radev;
    public bool bPictureGet;
    public bool bSouseiLeave;
    public SceneObject? goRadev;

    public override void vir_Start() => goRadev = goBackground?.FindChild(Figure);

    /// <summary>
    /// True while the bag cannot be opened, which is both before the character leaves and after the
    /// bag has been tapped.
    /// </summary>
    public override bool vir_chkTapSE(string name) => name == "bgobj_roomfumi_bag" && !BagOpen;

    /// <summary>
    /// Holds from the leaving talk until the first accepted tap, so the bag is searched once.
    /// </summary>
    private bool BagOpen => bSouseiLeave && !bTap_roomfumi_bag;

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_roomfumi_bag":
                if (!BagOpen) return true;
                bTap_roomfumi_bag = true;
                return false;
            case "bgobj_roomfumi_hikidashi":
                bTap_roomfumi_hikidashi = true;
                return false;
            case "bgobj_roomfumi_mado":
                // The first tap only sets the flag and returns false; later taps start the second
                // window talk and return true.
                if (!bTap_roomfumi_mado)
                {
                    bTap_roomfumi_mado = true;
                    return false;
                }
                GC_TalkManager?.ctrAdvTalk("s-bgobj_roomfumi_mado_2-e", -1);
                return true;
            case Figure:
                GC_TalkManager?.ctrAdvTalk("s-bgobj_roomfumi_radev-e", -1);
                return true;
        }
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        // The picture counts when its talk ends, not when the bag is tapped, and "iteminfo_techo"
        // leaves the item list at that moment.
        if (tag == "s-iteminfo_picture")
        {
            bPictureGet = true;
            GC_ItemManager?.listStrItem.Remove("iteminfo_techo");
        }
        if (bTap_roomfumi_hikidashi && bTap_roomfumi_mado && !bTap_roomfumi_radev)
        {
            // Set before the talk starts, so the end of that talk finds this branch closed and
            // does not start it again.
            bTap_roomfumi_radev = true;
            bSouseiLeave = true;
            // chained: its end reports the drawer's or the window's tag, on which the character leaves
            GC_TalkManager?.ctrAdvTalk("s-bgobj_roomfumi_radev-2", -1);
            return true;
        }
        // Stands before the fade, so once all six flags hold, "s2" starts whichever tag has ended.
        if (bTap_roomfumi_bag && bTap_roomfumi_hikidashi && bTap_roomfumi_mado && bTap_roomfumi_radev && bPictureGet && bSouseiLeave)
        {
            GC_TalkManager?.ctrAdvTalk("s2", -1);
            return true;
        }
        // The talk branch above returns at once, so the fade needs a later call with one of these
        // two tags. ActiveSelf keeps it from starting again once the figure is hidden.
        if (tag is "s-bgobj_roomfumi_hikidashi" or "s-bgobj_roomfumi_mado" && goRadev is { } figure && figure && figure.ActiveSelf
            && bTap_roomfumi_hikidashi && bTap_roomfumi_mado && bTap_roomfumi_radev)
        {
            bSouseiLeave = true;
            // Switched off at once, while the figure itself stays active until the half-second
            // fade completes.
            figure.FindChild("col")?.SetActive(false);
            // Uses a fader already on the figure, so a second one is not added.
            var group = figure.GetComponent<GroupFader>() ?? figure.AddComponent<GroupFader>();
            group.Fade(0f, LeaveSeconds).OnComplete(() => figure.SetActive(false));
        }
        return false;
    }
}
