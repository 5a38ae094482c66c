/*
 * Notes the taps on three points of the bathroom and starts "s2" at the end of a talk once all
 * three are noted. The window differs from the others: its tap starts a talk here, and the end of
 * that talk destroys the zoomed view held by the item manager.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 10-12, the bathroom: the head, the shower and the window lead to "s2"; the window's view closes with its talk.</summary>
public class Stg_10_12 : StageBase
{
    public bool bTap_yokushitsu_fumi_atama;
    public bool bTap_yokushitsu_shower;
    public bool bTap_yokushitsu_mado;

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "tap_bg_yokushitsu_fumi_atama":
                bTap_yokushitsu_fumi_atama = true;
                break;
            case "tap_bg_yokushitsu_shower":
                bTap_yokushitsu_shower = true;
                break;
            case "bgzmobj_yokushitsu_mado":
                bTap_yokushitsu_mado = true;
                // the stage base opens the window's view under this talk
                GC_TalkManager?.ctrAdvTalk("s-zmbg_yokushitsu_mado", -1);
                break;
        }
        // False for the window too, although its talk was started above.
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag == "s-zmbg_yokushitsu_mado")
        {
            // Looks the item manager up again by tag and keeps the present one when none is found.
            GC_ItemManager = Engine.FindWithTag(GlobalData.Tag_SceneManager)?.GetComponent<ItemManager>() ?? GC_ItemManager;
            if (GC_ItemManager is { } items)
            {
                if (items.goZmBg is { } view && view) UiTools.Destroy(view);
                // Cleared along with the destruction, so the item manager does not go on holding a
                // destroyed view.
                items.goZmBg = null;
            }
        }
        // Checked after the view is closed: when the window is the last point, its view is removed
        // before "s2" starts.
        if (!(bTap_yokushitsu_fumi_atama && bTap_yokushitsu_shower && bTap_yokushitsu_mado)) return false;
        GC_TalkManager?.ctrAdvTalk("s2", -1);
        return true;
    }
}
