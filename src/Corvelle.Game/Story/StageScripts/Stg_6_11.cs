/*
 * Counts distinct talks per character and starts "s5" when both sets are complete. When a talk
 * ends, vir_EndTalkOption works out whose talk it was, Count adds it if it is new, and SetDone
 * decides whether that character's set is now complete. The move hooks show each character in the
 * right place: shun appears only after "s2", which plays on the first visit to the open space.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 6-11: three talks with toma and two with shun must be heard before "s5"; whether the
/// lunch talk with shun was had decides the stage after 8-1.
/// </summary>
public class Stg_6_11 : StageBase
{
    public const int TomaTalks = 3;
    public const int ShunTalks = 2;
    public const string Toma = "bgobj_kodo_toma";
    public const string Shun = "bgobj_openspace_shun";
    public const string Memo = "ig-memoinfo_mfcircle";

    public int iTomaTalk;
    public int iShunTalk;
    public bool isTomaTalkEnd;
    public bool isShunTalkEnd;
    public bool isTalk1End;
    public bool isTalk2End;
    public bool isTalk3End;
    public bool isTalk4End;
    public bool isTalk5End;
    public bool isTomaTalk;
    public bool isShunTalk;
    public bool isShunLunchTalk;
    public bool isFirst_OpenSpace;

    /// <summary>
    /// A missing background, or one whose object tests false, matches no place name.
    /// </summary>
    private string BgName => goBackground is { } bg && bg ? bg.Name : "";

    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, chara, 1);

    public override void vir_tansakuEffectAfter() => goBackground?.FindChild(Toma)?.SetActive(true);

    public override void vir_MoveViewOnBlack()
    {
        // On the first visit the flag is still false while the screen is black, so shun stays
        // hidden until "s2" ends.
        if (isFirst_OpenSpace && BgName.Contains("bg_openspace", StringComparison.Ordinal)) goBackground?.FindChild(Shun)?.SetActive(true);
        else if (BgName.Contains("bg_kodo", StringComparison.Ordinal)) goBackground?.FindChild(Toma)?.SetActive(true);
    }

    public override void vir_MoveViewAfter()
    {
        if (isFirst_OpenSpace || !BgName.Contains("bg_openspace", StringComparison.Ordinal)) return;
        isFirst_OpenSpace = true;
        GC_TalkManager?.ctrAdvTalk("s2", -1);
    }

    public override bool vir_EndTalkOption(string tag)
    {
        var talk = GC_TalkManager;
        // These two flags describe only the talk that just ended, so they are reset on each call.
        isTomaTalk = false;
        isShunTalk = false;
        switch (tag)
        {
            case "s2":
                goBackground?.FindChild(Shun)?.SetActive(true);
                break;
            case "s-bgobj_kodo_toma-e":
                isTomaTalk = true;
                break;
            case "talk1-e":
                Count(ref isTalk1End, ref iTomaTalk, ref isTomaTalk);
                break;
            case "talk2":
                Count(ref isTalk2End, ref iTomaTalk, ref isTomaTalk);
                break;
            case "talk3":
                Count(ref isTalk3End, ref iTomaTalk, ref isTomaTalk);
                break;
            case "talk5":
                Count(ref isTalk5End, ref iShunTalk, ref isShunTalk);
                break;
            // The first time, the memo talk is chained and the method returns before the
            // completion check. If talk5 came first, the count is now 2, and the set completes
            // when a later shun tag such as "s-memoinfo_mfcircle-e" ends. A repeat skips this
            // case.
            case "talk4" when !isTalk4End:
                Count(ref isTalk4End, ref iShunTalk, ref isShunTalk);
                if (talk is not null) talk.stNextCommand = Memo;
                talk?.ctrAdvTalk(Memo, -1);
                return true;
            case "tt-shun-charainfo_shun":
                isShunTalk = true;
                isShunLunchTalk = true;
                AnswerFlags.Set(PPKey.int_6_11_syunlunch, 1);
                break;
            case "s-bgobj_openspace_shun" or "s-memoinfo_mfcircle-e":
                isShunTalk = true;
                break;
        }

        // False means this character's talk ended short of the count, for example toma at 2 of 3,
        // so the talk ends normally.
        if (!SetDone(ref isTomaTalkEnd, isTomaTalk, iTomaTalk, TomaTalks, out bool tomaDone)) return false;
        if (!SetDone(ref isShunTalkEnd, isShunTalk, iShunTalk, ShunTalks, out bool shunDone)) return false;
        if (tomaDone && shunDone)
        {
            destroyTalkMenu(true);
            // Writing 0 keeps a 1 stored by an earlier playthrough from deciding the route.
            if (!isShunLunchTalk) AnswerFlags.Set(PPKey.int_6_11_syunlunch, 0);
            talk?.ctrAdvTalk("s5", -1);
            return true;
        }
        // Reached when nothing fell short but the two sets are not both complete, for example
        // after "s2" or a repeated talk.
        talk?.initTalk();
        GC_GameManager?.C_PosPanel.go_GameUI?.FindChild("Menu/moveMenuBtn")?.SetActive(true);
        return false;
    }

    private static void Count(ref bool marked, ref int count, ref bool belongs)
    {
        // A repeat neither counts nor marks the talk as the character's, so SetDone lets it pass.
        if (marked) return;
        marked = true;
        count++;
        belongs = true;
    }

    /// <summary>
    /// One character's set: complete once marked, or when its talk just ended with enough counted;
    /// false when its talk ended short of the count, which ends the talk normally.
    /// </summary>
    private static bool SetDone(ref bool complete, bool belongs, int count, int needed, out bool done)
    {
        done = complete;
        if (complete || !belongs) return true;
        if (count < needed) return false;
        complete = done = true;
        return true;
    }
}
