/*
 * Leads the player through two views and then on to MountainPath. vir_Start locks movement; taps
 * and talk ends collect flags, and vir_EndTalkOption tests them each time a talk ends without
 * starting a follow-up. The cottage needs bFlg_1 and bFlg_2 and leads to "s2-e", whose end shows
 * the move button; the shore needs bFlg_3 to bFlg_7 and leads to "s2". Once both are complete, a
 * talk end that reaches the last test calls moveView.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 11-12, the cottage and the shore: moving opens only once the cottage is examined; the
/// shore done too, every talk end leads to the mountain path.
/// </summary>
public class Stg_11_12 : StageBase
{
    public const string MountainPath = "山道";
    public const string BoxMemo = "ig-memoinfo_sotokaranikaihe";
    public const string GloveMemo = "ig-memoinfo_kietaharnessglove";

    public bool bFlg_1;
    public bool bFlg_2;
    public bool bFlg_3;
    public bool bFlg_4;
    public bool bFlg_5;
    public bool bFlg_6;
    public bool bFlg_7;
    public bool isFirst_Hamabe;
    public bool isCottageComp;
    public bool isHamabeComp;
    public bool bTalkCottageHako;
    public bool bTalkGlove;
    public bool bTalkGloveEnd;

    private string BgName => goBackground is { } bg && bg ? bg.Name : "";

    /// <summary>
    /// Null when a step of the path is missing, so callers use it with a null-conditional call.
    /// </summary>
    private SceneObject? MoveButton => GC_GameManager?.C_PosPanel.go_GameUI?.FindChild("Menu/moveMenuBtn");

    public override void vir_Start()
    {
        MoveButton?.SetActive(false);
        bMoveNoPossible = true;
    }

    public override void vir_MoveViewOnBlack()
    {
        // Hides the talk display and resets the talk while the screen is black, before
        // vir_MoveViewAfter may start a new one.
        GC_GameManager?.goTalkUI?.SetActive(false);
        GC_TalkManager?.initTalk();
    }

    public override void vir_MoveViewAfter()
    {
        // The shore's "s3" plays on the first arrival only, while "s4" has no flag and plays on
        // each arrival at bg_sando.
        if (!isFirst_Hamabe && BgName.Contains("bg_hamabe", StringComparison.Ordinal))
        {
            isFirst_Hamabe = true;
            GC_TalkManager?.ctrAdvTalk("s3", -1);
        }
        else if (BgName.Contains("bg_sando", StringComparison.Ordinal)) GC_TalkManager?.ctrAdvTalk("s4", -1);
    }

    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, chara, 1);

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "tap_bg_cottage_gake":
                bFlg_1 = true;
                break;
            case "bgobj_cottage_hako":
                // The first tap records the box and returns false; from the second tap on, the
                // "_2" talk is started here.
                if (!bFlg_2)
                {
                    bFlg_2 = true;
                    break;
                }
                GC_TalkManager?.ctrAdvTalk("s-bgobj_cottage_hako_2", -1);
                return true;
            case "bgobj_hamabe_rope":
                bFlg_3 = true;
                // Re-arms the follow-up talk, so it can play again after each new tap on the rope.
                bTalkGloveEnd = false;
                break;
            case "bgobj_hamabe_sarii":
                AudioManager.AudioManagerInstance?._Play("list_in");
                bFlg_4 = true;
                viewCharaMenu("sarii");
                return true;
        }
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        var talk = GC_TalkManager;
        switch (tag)
        {
            // Memo handed over once; the return skips the completion tests below, which wait for
            // the next talk end.
            case "s-bgobj_cottage_hako" when !bTalkCottageHako:
                bTalkCottageHako = true;
                Give(BoxMemo);
                return true;
            case "talk1-e": bFlg_5 = true; break;
            case "talk2": bFlg_6 = true; break;
            case "talk3": bFlg_7 = true; break;
            case "s2-e":
                bMoveNoPossible = false;
                MoveButton?.SetActive(true);
                break;
            // The first end of the rope talk hands over GloveMemo. After a second tap, its end
            // fails this guard and reaches the next case, which starts the follow-up talk and sets
            // bTalkGloveEnd until the rope is tapped again.
            case "s-bgobj_hamabe_rope" when !bTalkGlove:
                bTalkGlove = true;
                Give(GloveMemo);
                return true;
            case "s-bgobj_hamabe_rope" when !bTalkGloveEnd:
                bTalkGloveEnd = true;
                // Empties the command that Give may have left, before a talk that has none.
                if (talk is not null) talk.stNextCommand = "";
                talk?.ctrAdvTalk("s-memoinfo_kietaharnessglove", -1);
                return true;
        }

        // The completion tests run in this order and each returns, so one talk end causes one step
        // at most. The view name ties each test to its own place: flags completed elsewhere wait
        // for a talk end there.
        if (bFlg_1 && bFlg_2 && !isCottageComp && BgName.Contains("bg_cottage", StringComparison.Ordinal))
        {
            isCottageComp = true;
            bMoveNoPossible = false;
            talk?.ctrAdvTalk("s2-e", -1);
            return true;
        }
        if (bFlg_3 && bFlg_4 && bFlg_5 && bFlg_6 && bFlg_7 && !isHamabeComp && BgName.Contains("bg_hamabe", StringComparison.Ordinal))
        {
            isHamabeComp = true;
            talk?.ctrAdvTalk("s2", -1);
            return true;
        }
        if (isCottageComp && isHamabeComp)
        {
            moveView(MountainPath);
            return true;
        }
        return false;
    }

    private void Give(string command)
    {
        if (GC_TalkManager is not { } talk) return;
        // Sets the command as the next one and also starts it as a talk, as the memo step of stage
        // 11-11 does.
        talk.stNextCommand = command;
        talk.ctrAdvTalk(command, -1);
    }
}
