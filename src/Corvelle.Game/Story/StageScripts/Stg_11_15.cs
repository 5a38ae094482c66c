/*
 * Runs the hut's searches and its key puzzle. When a zoom view is set up, vir_setBgZmOpt prepares
 * the key found in it; solving it waits OpenWait seconds and calls OpenBgZmOpt, which closes the
 * view, starts "s3" and swaps the shelf for its open form. Taps and talk ends set five flags, and
 * vir_EndTalkOption starts "s4" at the first talk end that finds them all set.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 11-15, the caretaker's hut: the letter-dial key opens the shelf; footprints, beaker, pole and two talks lead to "s4".</summary>
public class Stg_11_15 : StageBase
{
    public const string Figure = "bgobj_kanrizho_rozozu";
    public const string KeyView = "zmbg_kanrizho_key";
    public const float OpenWait = 1f;

    public bool bFlg_1;
    public bool bFlg_2;
    public bool bFlg_3;
    public bool bTalk1;
    public bool bTalk2;
    public int iBinderTapNum;

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    public override void vir_Start()
    {
        // Hands the three sounds to the audio manager at the start, before a tap can ask for
        // "door_lock".
        foreach (string se in new[] { "door_lock", "keyopen", "kati" }) Audio?._SetData_SE(se);
    }

    public override void vir_tansakuEffectAfter() => goBackground?.FindChild(Figure)?.SetActive(true);

    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, chara, 1);

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "tap_bg_kanrizho_ashiato":
                bFlg_1 = true;
                break;
            case "bgobj_kanrizho_bo":
                bFlg_3 = true;
                break;
            case "bgobj_kanrizho_tana":
                // The locked sound stops once the beaker talk has ended, since that is what sets
                // bFlg_2.
                if (!bFlg_2) Audio?._Play("door_lock");
                break;
            case "bgobj_kanrizho_binder":
                // The first tap returns false, the second starts "s-bgobj_kanrizho_binder-2", and
                // the third and later ones start the "-3" talk.
                iBinderTapNum++;
                if (iBinderTapNum == 1) break;
                GC_TalkManager?.ctrAdvTalk("s-" + name + (iBinderTapNum == 2 ? "-2" : "-3"), -1);
                return true;
        }
        return false;
    }

    public override void vir_setBgZmOpt(SceneObject zoomView)
    {
        // Zoom views without the key are left as they are.
        if (zoomView.FindChild(KeyView)?.GetComponent<CodeKeyController>() is not { } key) return;
        key.SetCodeKey();
        key.OnSuccessfull = () =>
        {
            GC_TalkManager?.GC_EffectManager?.setDispEffect("f");
            // ButtonOff comes before the wait because the solved key stays on screen until
            // OpenBgZmOpt destroys its view.
            key.ButtonOff();
            Wait(OpenWait, OpenBgZmOpt);
        };
    }

    public void OpenBgZmOpt()
    {
        if (GC_ItemManager is { } items)
        {
            if (items.goZmBg is { } view && view) UiTools.Destroy(view);
            // Emptied along with the destroy, so the field does not keep pointing at a removed
            // view.
            items.goZmBg = null;
        }
        GC_TalkManager?.ctrAdvTalk("s3", -1);
        goBackground?.FindChild("bgobj_kanrizho_tanaaki")?.SetActive(true);
        // The "col" children of the key and the closed shelf are switched off, while the objects
        // themselves are left alone.
        goBackground?.FindChild("bgzmobj_kanrizho_key/col")?.SetActive(false);
        goBackground?.FindChild("bgobj_kanrizho_tana/col")?.SetActive(false);
    }

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            case "talk1": bTalk1 = true; break;
            case "talk2": bTalk2 = true; break;
            case "s-iteminfo_beaker1-e": bFlg_2 = true; break;
        }
        // Flags may come in any order. The figure shown by vir_tansakuEffectAfter is hidden before
        // "s4" starts.
        if (!(bFlg_1 && bFlg_2 && bFlg_3 && bTalk1 && bTalk2)) return false;
        goBackground?.FindChild(Figure)?.SetActive(false);
        GC_TalkManager?.ctrAdvTalk("s4", -1);
        return true;
    }
}
