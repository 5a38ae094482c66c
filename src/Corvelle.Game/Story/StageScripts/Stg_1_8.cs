using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 1-8, the box in the storehouse with its dial lock: once solved, every later opening of the
/// box or the dial shows them open and solved. The light's flicker is a custom tag of the story.
/// </summary>
public class Stg_1_8 : StageBase
{
    public const string BoxView = "zmbg_kura1_box(Clone)";
    public const string DialView = "zmbg_kura1_box_dial(Clone)";
    public const string Dial = "zmbg_kura1_box_dial";
    public const string DialTap = "tapzm_bg_kura1_box_dial";
    public const string OpenBox = "zmbgobj_kura1_box_aki";
    public const string Sack = "tap_bg_kura2_hukuro";
    public const string Window = "bgobj_kura2_mado";
    public const string UpperFloor = "蔵2階";
    public const string LightTemplate = "ZoomBg/lighttikatika";
    public const float UnlockWait = 1f;

    public bool bTap_bg_kura2_hukuro;
    public bool bDaiyaruLockOpen;

    public override void vir_Start() => AudioManager.AudioManagerInstance?._SetData_SE("keyopen");

    public override void vir_setBgZmOpt(SceneObject zoomView)
    {
        if (zoomView.Name == BoxView)
        {
            ZoomParts.Deep(zoomView, OpenBox)?.SetActive(bDaiyaruLockOpen);
            ZoomParts.Deep(zoomView, DialTap)?.SetActive(!bDaiyaruLockOpen);
        }
        else if (zoomView.Name == DialView && ZoomParts.Deep(zoomView, Dial)?.GetComponent<BoxLockController>() is { } dial)
        {
            if (bDaiyaruLockOpen)
            {
                dial.SetBoxIsOpen();
                // a solved dial stays solved: turning it cannot open the box a second time
                dial.isSuccessful = true;
                dial.OnSuccessfull = null;
            }
            else dial.OnSuccessfull = Unlock;
        }
    }

    /// <summary>The right combination: flash, the lock's sound, and a second later the box stands open and "s2" starts.</summary>
    public void Unlock()
    {
        if (bDaiyaruLockOpen) return;
        bDaiyaruLockOpen = true;
        GC_EffectManager?.setDispEffect("f");
        AudioManager.AudioManagerInstance?._Play("keyopen");
        Wait(UnlockWait, () =>
        {
            var items = GC_ItemManager;
            if (items?.goZmBg2 is { } second && second) UiTools.Destroy(second);
            if (items is not null) items.goZmBg2 = null;
            ZoomParts.Show(items, DialTap, false);
            ZoomParts.Show(items, OpenBox, true);
            GC_TalkManager?.ctrAdvTalk("s2", -1);
        });
    }

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "zmbg_kura1_box" or Window:
                return true;
            case Sack:
                if (bTap_bg_kura2_hukuro) return true;
                bTap_bg_kura2_hukuro = true;
                return false;
        }
        return false;
    }

    public override bool vir_chkTapSE(string name) => name == Window || name == Sack && bTap_bg_kura2_hukuro;

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag != "s-iteminfo_light2" || GC_TalkManager is not { } talk) return false;
        // the talk that follows reports its own tag, or its end would come back here
        talk.bFirstTalkDone = false;
        bool groundFloor = goBackground is { } bg && bg && bg.Name.Contains("kura1", StringComparison.Ordinal);
        int row = talk.GetAdvCommandListIndex("s3");
        if (groundFloor && row >= 0) talk.scMoveAndTalk(row, UpperFloor, "", "s3", "b1.5");
        else talk.ctrAdvTalk("s3", -1);
        return true;
    }

    public override void vir_chkCustumTag(string tag)
    {
        if (tag != "light" || GC_TalkManager is not { } talk) return;
        var light = Engine.Templates.Instantiate(LightTemplate, GC_GameManager?.C_PosPanel.go_Main);
        if (light is null) return;
        light.Transform.LocalScale = System.Numerics.Vector3.One;
        talk.goCustumObj = light;
    }
}
