/*
 * Decides what follows when a talk or its stage is over. OnNextType sends a row's end type to the
 * matching end, OnGaugeEmpty handles a lost power gauge, and NextScene picks the stage to record
 * and the scene to load after a clear. These paths go through StageDataManager for progress and
 * SceneLoadManager for the change. bNextSceneRequested on the talk manager is shared by the bad
 * end, the empty gauge and NextScene, so the first of them to set it shuts out the others. The
 * remaining methods serve the chapter title, the end word, the menu buttons and the chat rows.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.Overlays;
using Corvelle.Game.Talk.Chat;

namespace Corvelle.Game.Talk;

/// <summary>
/// The talk manager's ends, on the "TalkManager" object: the stage-end overlay and the next scene
/// after a clear (tutorial path, route choices, endings), the special-story end, the bad end, the
/// return to the mini-game, the chapter title, the chat rows and the end word of a talk.
/// </summary>
public class TalkStageEnd : ExtendedBehaviour, ITalkStageEnd
{
    public const string EndFirst = "EndFirst";
    public const string EndTrue = "EndTrue";
    public const float EndTapLock = 2f;
    public const float SpecialStoryFade = 4f;

    /// <summary>The group of the in-stage menu's buttons that the talk locks and frees.</summary>
    public const string MenuButtonsName = "MenuOpenAllBtn";

    private TalkManager? talk;

    private TalkManager? Talk => talk ??= GetComponent<TalkManager>();

    private SM_Game? Game => Talk?.GC_GameManager;

    private StageBase? Stage => Game?.StageBase is { } s && s ? s : null;

    private static StageDataManager? Progress => StageDataManager.Instance;

    /// <summary>
    /// Without a SceneLoadManager the request is dropped silently; callers get no sign of it.
    /// </summary>
    private static void Load(string scene, float fade = SceneLoadManager.DEFAULT_MOVE_WAIT) =>
        SceneLoadManager.Instance?.LoadScene(scene, fade);

    // ---- rows that end the stage

    public void OnNextType(enumTextNextType type)
    {
        if (Talk is not { } t) return;
        // Types not listed here need no action from the stage end and pass through.
        switch (type)
        {
            case enumTextNextType.StageEnd: ShowStageEnd(t); break;
            case enumTextNextType.SS: SpecialStoryEnd(t); break;
            case enumTextNextType.BadEnd: BadEnd(t); break;
            case enumTextNextType.MiniGame: Load(SceneName.MiniGame); break;
            case enumTextNextType.Lime: makeLime(t); break;
        }
    }

    private void ShowStageEnd(TalkManager t)
    {
        // Power is saved only when the gauge is really on screen; a stage that hides it keeps its
        // stored value.
        if (Game is { } game && StageInterface.Gauge(game) is { ActiveInHierarchy: true }) Stage?.setSavePower();
        if (t.text is { } label) label.Value = "";
        t.goTalkUI?.FindChild(TalkManager.WindowName + "/" + TalkManager.TapActionName)?.SetActive(false);
        Game?.goRayBloack?.SetActive(true);
        if (Engine.Find(StageClearOverlay.CanvasName) is { } canvas) StageClearOverlay.Build(canvas);
        else Log.Error("Stage end: the scene has no " + StageClearOverlay.CanvasName);
        // The ray block set above is lifted after 2 seconds, even when the overlay's canvas was
        // missing. Game is looked up again at that time, so a lost game object makes this a no-op.
        Wait(EndTapLock, () => Game?.goRayBloack?.SetActive(false));
    }

    private void SpecialStoryEnd(TalkManager t)
    {
        // A sample returns to the home scene with the default fade; a full special story goes back
        // to its own scene over 4 seconds. The clear is recorded in both cases.
        if (GlobalData.bIsPlaySpecialStorySample) Load(SceneName.Home);
        else Load(SceneName.SpecialStory, SpecialStoryFade);
        Progress?.SpecialSotry_Clear(GlobalData.sPlayingShortStoryName, t.strListStillSave, t.strListSaveBg);
    }

    /// <summary>The game-over path: the stage is recorded as cleared onto itself, the refill stages get full power.</summary>
    private void BadEnd(TalkManager t)
    {
        // the scene is already leaving: one record, one scene change
        if (t.bNextSceneRequested) return;
        t.bNextSceneRequested = true;
        if (Progress is { } progress && progress.mPlayingStageData is { } playing)
            progress.MainStory_Clear(playing.Index, t.strListStillSave, t.strListSaveBg);
        // Without a live stage object the same refill is written through PowerGauge for the fixed
        // list of stages.
        if (Stage is { } stage) stage.savePowerAllKaifuku();
        else PowerGauge.SaveAllKaifuku(StageBase.KaifukuStages);
        Load(SceneName.GameOver);
    }

    /// <summary>
    /// An empty gauge ends the stage: into the bad-end stage its layout names, or, for a stage with
    /// no such layout, through the game-over scene, so the player is never left without a way on.
    /// </summary>
    public void OnGaugeEmpty()
    {
        if (Talk is not { } t || t.bNextSceneRequested) return;
        string layout = Progress?.mPlayingStageData?.BadEndLayout ?? "";
        if (layout.Length > 0)
        {
            // Set in this branch alone. BadEnd, called further down, does its own check and would
            // return at once if the flag were already true.
            t.bNextSceneRequested = true;
            // The stage index is the part before '@', so "6-40@x" records "6-40"; a layout without
            // '@' is used whole.
            Progress!.MainStory_Clear(layout.Split('@')[0], t.strListStillSave, t.strListSaveBg);
            Load(SceneName.StageSelect);
            return;
        }
        Log.Warning("Power gauge empty on a stage with no bad-end layout; the game-over path is taken");
        BadEnd(t);
    }

    // ---- the next scene after a clear

    public void NextScene()
    {
        if (Talk is not { } t || t.bNextSceneRequested) return;
        // Taken before the checks below, so even the error way out loads a scene just once.
        t.bNextSceneRequested = true;
        if (Progress is not { } progress || progress.mPlayingStageData is not { } playing)
        {
            Log.Error("nextScene: no stage is being played");
            Load(SceneName.StageSelect);
            return;
        }
        // Turns a script name into a stage index: "csv1_11" becomes "1-11".
        string name = t.stNextCommand.Replace("csv", "", StringComparison.Ordinal).Replace('_', '-');
        var stills = t.strListStillSave;
        var bgs = t.strListSaveBg;
        void Clear(string next) => progress.MainStory_Clear(next, stills, bgs);

        // Once the tutorial is complete, a clear normally leads to the stage list or a closing
        // scene. Before that, the lower half sends the player straight into the next stage of
        // chapter 1.
        if (PPKey.IsTutorialCompleteSend())
        {
            // A chapter's true end has its own targets. Stage 8-27 is kept out and treated like an
            // ordinary stage.
            if (playing.isTrueEnd && playing.Index != "8-27")
            {
                switch (name)
                {
                    case "":
                        // Read before Clear, which records progress and could change the answer.
                        bool shared = progress.GetStatusStageSNS(playing.Chapter);
                        Clear("2-0");
                        // Stage 1-11, or a chapter whose status was already set, returns to the
                        // stage list; otherwise the chapter-complete scene is shown.
                        Load(playing.Index == "1-11" || shared ? SceneName.StageSelect : SceneName.ChapterComplete);
                        return;
                    case "8-26": Clear(name); Load(EndFirst); return;
                    case "12-39": Clear(name); Load(EndTrue); return;
                    case "10-20": Clear(name); Load(SceneName.StageSelect); return;
                    default:
                        // Taken before Clear for the same reason as in the empty-name case.
                        bool taken = progress.GetStatusStageSNS(playing.Chapter);
                        Clear(name);
                        Load(taken ? SceneName.StageSelect : SceneName.ChapterComplete);
                        return;
                }
            }
            // "0-0" is no real stage but asks for the route choice: from 6-31 with its flag at 1,
            // "6-34" is recorded.
            if (name == "0-0")
            {
                Clear(chkSpecialRoot(playing.Index));
                Load(SceneName.StageSelect);
                return;
            }
            // GoToScreen counts only when the stage also has an image; otherwise the stage list is
            // loaded.
            string target = playing.Image.Length > 0 ? playing.GoToScreen : "";
            Clear(name);
            Load(target.Length > 0 ? target : SceneName.StageSelect);
            return;
        }

        var chapter1 = StageDataManager.LoadStageTable(1);
        // The end of chapter 1 has no following row in the chapter's table, so it is handled
        // before the lookup.
        if (playing.Index == "1-11")
        {
            Clear("2-0");
            Load(SceneName.ChapterComplete);
            return;
        }
        if (playing.Index == "1-10")
        {
            progress.SetSoukiClearIsWaiting(1);
            progress.SetStatusOfStill(2, StillAndBGState.Waitting);
        }
        // The clear is recorded before the lookup, so it stands even if the named stage is not
        // found.
        Clear(name);
        // Rows marked isFakeDot are skipped, as one could carry the same index without being the
        // stage to play.
        if (chapter1.FirstOrDefault(row => row.Index == name && !row.isFakeDot) is not { } next)
        {
            Log.Error($"nextScene: chapter 1 has no stage [{name}]");
            Load(SceneName.StageSelect);
            return;
        }
        // The next stage is started in the progress data before the game scene loads.
        progress.MainStory_Start(next);
        Load(SceneName.Game);
    }

    /// <summary>The route choice of a stage whose next stage depends on the answers and affinities.</summary>
    public static string chkSpecialRoot(string playing)
    {
        var prefs = PPManager.PPManagerInstance;
        // Without stored preferences a flag reads as 0, which selects the second route of each
        // pair below, such as 6-32 after 6-31.
        int Flag(string key) => prefs?.GetInt(key) ?? 0;
        switch (playing)
        {
            case "1-11": return "2-0";
            case "6-31": return Flag("int_6_23_nozakiroot") == 1 ? "6-34" : "6-32";
            case "6-41": return Flag("int_6_0_suzukiryousyou") == 1 ? "6-43" : "6-42";
            case "8-1": return Flag("int_6_11_syunlunch") == 1 ? "8-2" : "8-3";
            case "8-25": return "8-26";
            case "12-38": return "12-39";
            case "12-40": return Route12_40(prefs);
            // An empty result means the stage has no route choice.
            default: return "";
        }
    }

    /// <summary>
    /// Chooses between 12-44 and 12-45 by two affinities, each counting from 1 upward. With both
    /// reached, the stage not yet open is chosen: 45 open gives "12-44", 44 open gives "12-45",
    /// neither gives "12-40". With one reached, that affinity alone decides.
    /// </summary>
    private static string Route12_40(PPManager? prefs)
    {
        var progress = Progress;
        // Both unlocked states count as open; missing progress data counts as closed.
        bool Open(int stage) => progress?.GetStatusOfStage(12, stage) is StageStatus.UnlockKirakira or StageStatus.Unlock;
        bool open45 = Open(45), open44 = Open(44);
        // With both stages open there is nothing left to unlock, so the route stays on 12-40. Past
        // this line at most one of them is open.
        if (open45 && open44) return "12-40";
        bool radev = (prefs?.GetFloat("float_Kokando_radev") ?? 0) >= 1;
        bool rozozu = (prefs?.GetFloat("float_Kokando_rozozu") ?? 0) >= 1;
        if (radev && rozozu) return open45 ? "12-44" : open44 ? "12-45" : "12-40";
        if (radev) return "12-45";
        if (rozozu) return "12-44";
        return "12-40";
    }

    // ---- chapter title

    public void ShowChapterTitle()
    {
        if (Talk is not { } t) return;
        // Cleared before either way out, so the request for a title is used up even when none is
        // shown.
        t.bChapTitle = false;
        var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
        // A title belongs to a short story or to a stage numbered 0 in its chapter.
        bool shown = mode == AppManager.enumGameMode.ShortStory || Progress?.mPlayingStageData is { Stage: 0 };
        if (!shown)
        {
            // the content never asks for a title here; the tap ends the talk as any end would
            Log.Warning("Chapter title on a stage that shows none; the talk ends");
            // The talk is closed first, and the end word is read only after that.
            t.initTalk();
            ApplyEndKind(Game?.strEndFlg ?? "");
            return;
        }
        StageStartOverlay.Show(t, mode);
    }

    // ---- end word of a talk

    public void ApplyEndKind(string endWord)
    {
        if (Talk is not { } t || Game is not { } game) return;
        switch (endWord)
        {
            case "TalkMenu":
                // bTalkMenuOff suppresses the character menu a single time. That branch also
                // clears the end word, while opening the menu leaves it in place.
                if (t.bTalkMenuOff)
                {
                    t.bTalkMenuOff = false;
                    game.strEndFlg = "";
                }
                else game.StageBase?.viewCharaMenu("");
                return;
            case "Teiji":
                game.StageBase?.viewCharaMenu("");
                // Reopens the notebook with the question stored in strCommonTeijiText, so the
                // player can present again.
                t.GC_PopUpCustumForGame?.openMainMenu(t.strCommonTeijiText);
                game.PopupEffect(true);
                game.C_PosPanel?.go_GameUI?.FindChild("Menu/ItemMenu")?.SetActive(true);
                game.strEndFlg = "";
                return;
            default:
                game.strEndFlg = "";
                return;
        }
    }

    // ---- menu buttons

    public static readonly Color LockedColour = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Locks by disabling the button and greying its image. The two parts are handled separately,
    /// so a menu object with only one of them still gets that half.
    /// </summary>
    public void LockMenuButton(string name, bool locked)
    {
        var menu = Game?.goMenu;
        var button = menu?.FindChild(MenuButtonsName + "/" + name);
        if (button is null)
        {
            Log.Warning("setMenuBtnLock: the menu has no button " + name);
            return;
        }
        if (button.GetComponent<Button>() is { } b) b.Interactable = !locked;
        if (button.GetComponent<Image>() is { } image) image.Color = locked ? LockedColour : Color.White;
    }

    // ---- chat rows

    public void makeLime(TalkManager t)
    {
        // "l12" is read as chat 12. NumberStyles.None refuses signs and spaces, so such a command
        // takes the error path.
        string digits = t.stNextCommand.Replace("l", "", StringComparison.Ordinal);
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Log.Error($"Chat command [{t.stNextCommand}] names no chat number; played on without a chat");
            t.NextType = enumTextNextType.End;
            t.initTalk();
            return;
        }
        Progress?.SetStatusOfGameLime(number, LimeStatus.Unlock);
        // Both ways out replace the chat type with End before initTalk, so the finished row no
        // longer asks for a chat.
        t.NextType = enumTextNextType.End;
        // The chat is opened while the talk is still set up; initTalk follows it.
        ChatOpener.Open(t, number);
        t.initTalk();
    }
}
