/*
 * Tracks which guests were approached and which talks were heard, and starts "s3" when nothing is
 * missing. Taps in vir_bgTapAction set the bFlg fields or open a talk menu through Menu;
 * vir_EndTalkOption sets the bTalk fields and the remaining bFlg fields by the tag of the talk
 * that ended. Only the end of a talk tests AllDone, so a flag set by a tap counts at the next talk
 * end. strCharaMenuTarget carries the chosen menu rows from Menu to vir_makeTalkMenu.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 11-11, the lodge: the guests are questioned through talk menus whose topics follow the
/// story; every guest approached, every listed talk heard and the bag examined lead to "s3".
/// </summary>
public class Stg_11_11 : StageBase
{
    public const string HamabeMemo = "ig-memoinfo_hamabenioritajyun";

    public bool bFlg_1;
    public bool bFlg_3;
    public bool bFlg_5;
    public bool bFlg_7;
    public bool bFlg_9;
    public bool bFlg_10;
    public bool bFlg_11;
    public bool bTalk1;
    public bool bTalk2;
    public bool bTalk3;
    public bool bTalk4;
    public bool bTalk5;
    public bool bTalk6;
    public bool bTalk7;
    public bool bTalk8;
    public bool bTalk9;
    public bool bTalk10;
    public bool isFirst_RoomAkira;
    public bool isFirst_Goraku;
    /// <summary>
    /// Key of the rows the talk menu is built from. It can differ from the character's name: for
    /// "shun" it is "shun2" once talk8 has been heard.
    /// </summary>
    public string strCharaMenuTarget = "";

    /// <summary>
    /// True only when all seventeen flags are set, in whatever order. Nothing in this class sets
    /// one back to false.
    /// </summary>
    private bool AllDone =>
        bFlg_1 && bFlg_3 && bFlg_5 && bFlg_7 && bFlg_9 && bFlg_10 && bFlg_11
        && bTalk1 && bTalk2 && bTalk3 && bTalk4 && bTalk5 && bTalk6 && bTalk7 && bTalk8 && bTalk9 && bTalk10;

    /// <summary>
    /// Gives an empty string when there is no usable background, so the Contains tests on it simply
    /// fail.
    /// </summary>
    private string BgName => goBackground is { } bg && bg ? bg.Name : "";

    public override void vir_tansakuEffectAfter() => ShowHall();

    public override void vir_MoveViewOnBlack()
    {
        if (BgName.Contains("bg_hiroma1", StringComparison.Ordinal)) ShowHall();
    }

    private void ShowHall()
    {
        goBackground?.FindChild("bgobj_hiroma1_rozozu")?.SetActive(true);
        goBackground?.FindChild("bgobj_hiroma1_shun")?.SetActive(true);
    }

    public override void setObjOpteBg(string bgTag)
    {
        if (bgTag.Contains("bg_cottageroka1", StringComparison.Ordinal)) goBackground?.FindChild("bgobj_cottageroka1_mado")?.SetActive(true);
    }

    public override void vir_MoveViewAfter()
    {
        // The flag is set before the talk starts, so each of the two rooms plays its entry talk
        // once. The else keeps it to one talk per move.
        if (!isFirst_RoomAkira && BgName.Contains("bg_roomakira", StringComparison.Ordinal))
        {
            isFirst_RoomAkira = true;
            GC_TalkManager?.ctrAdvTalk("s4", -1);
        }
        else if (!isFirst_Goraku && BgName.Contains("bg_goraku", StringComparison.Ordinal))
        {
            isFirst_Goraku = true;
            GC_TalkManager?.ctrAdvTalk("s2", -1);
        }
    }

    /// <summary>
    /// Passes strCharaMenuTarget instead of chara, which is how the same guest gets different rows
    /// as the story moves on.
    /// </summary>
    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, strCharaMenuTarget, 1);

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "bgobj_hiroma1_rozozu":
                AudioManager.AudioManagerInstance?._Play("button");
                GC_TalkManager?.ctrAdvTalk("s-bgobj_hiroma1_rozozu", -1);
                return true;
            case "bgobj_hiroma2_suguha":
                bFlg_1 = true;
                return Menu("suguha", "suguha");
            case "bgobj_hiroma1_shun":
                bFlg_3 = true;
                return Menu("shun", bTalk8 ? "shun2" : "shun");
            case "bgobj_goraku_toma":
                bFlg_7 = true;
                return Menu("toma", "toma");
            case "bgobj_roomakira_yoshimoto":
                return Menu("yoshimoto", bTalk5 ? "yoshimoto3" : "yoshimoto");
            case "bgobj_roomakira_bag":
                // Sets its flag and starts nothing here, so the bag cannot finish the stage until
                // a talk ends.
                bFlg_11 = true;
                return false;
        }
        return false;
    }

    private bool Menu(string chara, string rows)
    {
        AudioManager.AudioManagerInstance?._Play("list_in");
        // The rows must be stored before viewCharaMenu, because vir_makeTalkMenu reads them from
        // the field and not from an argument.
        strCharaMenuTarget = rows;
        viewCharaMenu(chara);
        return true;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            case "talk1": bTalk1 = true; break;
            case "talk2": bTalk2 = true; break;
            case "talk3": bTalk3 = true; break;
            case "talk6": bTalk6 = true; break;
            case "talk9": bTalk9 = true; break;
            case "talk10": bTalk10 = true; break;
            // The first end of talk4 starts the memo talk and returns before the AllDone test. If
            // talk4 was the last flag missing, "s3" therefore starts at the next talk end. A later
            // end of talk4 fails the guard and goes straight to that test.
            case "talk4" when !bTalk4:
                bTalk4 = true;
                if (GC_TalkManager is { } talk)
                {
                    talk.stNextCommand = HamabeMemo;
                    talk.ctrAdvTalk(HamabeMemo, -1);
                }
                return true;
            case "talk5":
                bTalk5 = true;
                // Switches the rows at once, so a menu built before the next tap already uses the
                // later set; the tap on the guest makes the same choice from bTalk5.
                strCharaMenuTarget = "yoshimoto3";
                break;
            case "talk7":
                bTalk7 = true;
                // talk7 meets two conditions together; bFlg_9 is set nowhere else in this class.
                bFlg_9 = true;
                break;
            case "talk8":
                bTalk8 = true;
                strCharaMenuTarget = "shun2";
                break;
            case "tt-shun-iteminfo_wire":
                bFlg_5 = true;
                break;
            case "s-memoinfo_masarumyoji" or "tt-yoshimoto-iteminfo_picture":
                bFlg_10 = true;
                break;
            case "s-memoinfo_uroborosu_kai":
                // This memo talk counts as talk10, and it takes the earlier memo out of the list.
                // In the same way the next case counts as talk6.
                bTalk10 = true;
                GC_ItemManager?.listStrMemo.Remove("memoinfo_uroborosu");
                break;
            case "s-memoinfo_yonakanonmikai":
                bTalk6 = true;
                break;
        }
        if (!AllDone) return false;
        // Matches only a menu that exists and is hidden. It is shown again and strEndFlg is
        // emptied before "s3"; a visible or missing menu leaves both untouched.
        if (GC_GameManager?.C_PosPanel.go_GameUI?.FindChild("Menu/ItemMenu") is { ActiveSelf: false } notebook)
        {
            notebook.SetActive(true);
            if (GC_GameManager is { } game) game.strEndFlg = "";
        }
        GC_TalkManager?.ctrAdvTalk("s3", -1);
        return true;
    }
}
