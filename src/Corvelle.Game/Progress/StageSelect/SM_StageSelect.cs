/*
 * Runs the stage select scene from its start to the loading of a game. Start fills the header, and
 * SetupData loads the tables and opens either the chapter list or one chapter's map. Each of these
 * views sets OnButtonBack, which the header's back button invokes, so the view opened last decides
 * where back leads. View changes turn taps off with TapNG and leave TapOK to the end of the entry
 * animation. A tapped stage goes through StageCellClicked, where the ticket gate leads to PlayGame
 * and SoukiClearFlow receives this scene for its early-clear dialogs.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Progress.StageSelect.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// The stage select: chooses the first view, switches between the chapter list and a chapter's
/// stage map, and takes a tapped stage through the early-clear steps and the ticket gate into play.
/// </summary>
public partial class SM_StageSelect : SceneMainManager, ISoukiClearScene
{
    public const string TextTable = "StageSelect/StageSelectText";
    public const string DebugTable = "StageSelect/StageSelect_Debug";
    public const string TicketChildPath = "Popup/Popup_TicketChild";
    public const string EmojiDialog = "PopUp_CommonS_Emoji";

    public Dictionary<string, string> mDictStageDebugCSV = new();
    public Dictionary<string, string> mDictTextUI = new();
    /// <summary>
    /// Replaced by each view as it opens and null before the first one, in which case the header's
    /// back button does nothing.
    /// </summary>
    public Action? OnButtonBack;

    private ChapterViewController? chapterView;
    private StageDetailViewController? stageView;

    public ChapterViewController? ChapterView => chapterView;

    public StageDetailViewController? StageView => stageView;

    private static StageDataManager Progress => StageDataManager.Instance!;

    private static AppManager? App => AppManager.AppManagerInstance;

    protected override void Start()
    {
        base.Start();
        HeaderViewInit(0);
        AudioManager.AudioManagerInstance?.PlayCommonBGM();
        SetupData();
        // Tested at each start of the scene, so the event is raised again on later visits once
        // stage 11 of chapter 1 is clear.
        if (Progress.GetStatusOfStage(1, 11) == StageStatus.Clear) App?.GC_EventManager?.TutorialCompleteEvent();
    }

    public void SetupData()
    {
        // read as rows, not as texts: the reader of texts would turn the choices' '@' into line breaks
        mDictStageDebugCSV = new Dictionary<string, string>();
        try
        {
            // Assigning by index lets a later row with the same CSVNow replace the earlier one,
            // where Add would throw on the duplicate.
            foreach (var row in CSVExtensions.Parse<StageSelect_Debug>(DebugTable)) mDictStageDebugCSV[row.CSVNow] = row.CSVNext;
        }
        catch (FileNotFoundException e)
        {
            // only the developer shortcuts read it; the scene runs without it
            Log.Warning(e.Message);
        }
        mDictTextUI = CSVExtensions.LoadCSVToDictionary(TextTable);
        // The rule returns chapter 0 for the chapter list and any other number for that chapter's
        // map. A delayed answer skips the list check and opens the map after half a second. Both
        // texts and debug rows are loaded by now, because the views read their header titles at
        // once.
        var (chapter, delayed) = StageSelectRules.FirstView(Progress.mUnlockNewChapter, PPKey.IsTutorialCompleteSend(),
            Progress.CheckIsComebackFromMisson(), Progress.PlayingNextCsvName, Progress.CheckDiscontinuedStage());
        if (!delayed)
        {
            if (chapter == 0) ShowChapterView();
            else ShowChapterAtIndex(chapter);
            return;
        }
        // Taps stay off through the wait, and the map's entry animation turns them on again at its
        // end.
        TapNG();
        Wait(0.5f, () => ShowChapterAtIndex(chapter));
    }

    /// <summary>
    /// An unknown key gives an empty text instead of an exception, so callers can chain Replace on
    /// the result without a null check.
    /// </summary>
    public string GetUIText(string key) => mDictTextUI.TryGetValue(key, out var text) ? text : "";

    public void ShowChapterView()
    {
        var view = UiTools.AddChild(C_PosPanel.go_Main, StageSelectTemplates.ChapterViewPath);
        chapterView = view.GetComponent<ChapterViewController>()!;
        var group = view.GetComponent<GroupFader>()!;
        group.Alpha = 0;
        TapNG();
        group.Fade(1, 0.5f).SetEase(Ease.InSine).OnComplete(TapOK);
        chapterView.OnChapterCellClicked = ChapterCellClicked;
        // The list must receive the unlock flag before the next line clears it. Clearing it here
        // means one unlock is passed as new to one list only, and later lists get false.
        chapterView.SetupData(Progress.mUnlockNewChapter);
        Progress.mUnlockNewChapter = false;
        OnButtonBack = () => SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0.8f);
        HeaderTitleTextSet(GetUIText("HeaderTitleChapterSelect"));
    }

    private void ChapterCellClicked(int chapter)
    {
        // The local copy keeps the callback below on the list that was tapped, even if the field
        // changes during its out animation.
        if (chapterView is not { } list) return;
        TapNG();
        AudioManager.AudioManagerInstance?._Play("button");
        list.DoOutAnimation(() =>
        {
            // The map is added before the list is destroyed, so the main panel is not left empty
            // between them. The field is cleared only while it still points at the old list.
            ShowChapterAtIndex(chapter);
            UiTools.Destroy(list.SceneObject);
            if (chapterView == list) chapterView = null;
        });
    }

    /// <summary>
    /// Builds the map for one chapter and makes it the current view. It does not remove the view
    /// before it; the callers that replace a list destroy that list themselves.
    /// </summary>
    public void ShowChapterAtIndex(int chapter)
    {
        var view = UiTools.AddChild(C_PosPanel.go_Main, StageSelectTemplates.StageViewPath);
        stageView = view.GetComponent<StageDetailViewController>()!;
        stageView.SetupData(chapter);
        TapNG();
        stageView.DoInAnimation(TapOK);
        HeaderTitleTextSet(GetUIText("HeaderTitleStageSelect"));
        // The back action holds this map rather than the field, so it animates and destroys the
        // view it was made for.
        var map = stageView;
        OnButtonBack = () =>
        {
            TapNG();
            // Once the tutorial completion is sent, back returns to the chapter list. Before that
            // the player is kept out of the list and is asked whether to go to the title instead.
            if (PPKey.IsTutorialCompleteSend())
            {
                map.DoOutAnimation(() =>
                {
                    // The chapter list replaces OnButtonBack here, so the next back press goes to
                    // the home scene.
                    ShowChapterView();
                    UiTools.Destroy(map.SceneObject);
                    if (stageView == map) stageView = null;
                });
                return;
            }
            // No view is leaving on this road, so the taps turned off above must come back for the
            // question's buttons to work.
            TapOK();
            ShowPopupText(PopupType.S, GetUIText("Popup_TitleBackTitle"), GetUIText("Popup_TitleBackText"), null, "btn_cancel", "btn_ok",
                answer =>
                {
                    if (answer == PopupCallback.ButtonOrange) SceneLoadManager.Instance?.LoadScene(SceneName.Title, 0.8f);
                });
        };
    }

    protected override void Header_back_Click()
    {
        Log.Info("--- Header_back_Click ---");
        OnButtonBack?.Invoke();
    }

    /// <summary>The road of a tapped stage: nothing, the gate, or the early-clear steps first.</summary>
    public void StageCellClicked(StageData data)
    {
        Log.Info("--- data.Index : " + data.Index + " ---");
        var status = Progress.GetStatusOfStage(data.Chapter, data.Stage);
        // The bundle check comes before the debug shortcut, so that road is also stopped when the
        // story is not listed. A locked stage skips the check and shows no notice.
        if (status != StageStatus.Lock && StoryMissing(data)) return;
        if (DebugPlayMode && status != StageStatus.Lock)
        {
            PlayGameDebug(data);
            return;
        }
        var chapter = Progress.GetChapterCSVData(data.Chapter);
        var flow = new SoukiClearFlow(Progress, this);
        // The rule weighs the stage's own status, the chapter's early-clear status and the
        // chapter's last stage. A step without a case here, such as the one for a stage that may
        // not be entered, leaves the tap without effect.
        switch (StageSelectRules.Tap(data, status, Progress.GetStatusOfSoukiClear(data.Chapter), chapter.StageEnd))
        {
            case StageTapStep.TicketGate:
                // The game starts only from the gate's callback, and false skips the unlock view.
                ShowPopupTicket(data, () => PlayGame(data, false));
                break;
            case StageTapStep.LastStageRule:
                flow.ReachLastStage(data);
                break;
            case StageTapStep.StartRule:
                flow.StartChallenge(data);
                break;
        }
    }

    /// <summary>
    /// A stage whose story bundle the server's checksum list lacks would start an empty game scene:
    /// a notice says the chapter is not in this version, and the select stays.
    /// </summary>
    private bool StoryMissing(StageData data)
    {
        // With no downloader, or a null or empty list, nothing can be concluded, so the stage is
        // allowed to go on. Only a filled list can block it.
        if (AssetBundleDownloader.Instance?.GetListCRC() is not { Length: > 0 } listed) return false;
        // Chapter 3 gives "chap3_csv", and the ordinal comparison needs that exact spelling and
        // case in the list.
        string bundle = "chap" + data.Chapter.ToString(CultureInfo.InvariantCulture) + "_csv";
        if (listed.Contains(bundle, StringComparer.Ordinal)) return false;
        Log.Warning($"Stage {data.Index}: its story bundle {bundle} is not on the server; the stage is not started");
        ShowPopupText(PopupType.S, GetUIText("Title"), GetUIText("NotInThisVersion"), "btn_close", null, null, null);
        return true;
    }

    public void PlayGame(StageData data, bool showUnlock)
    {
        TapNG();
        // The progress is told which stage begins before the scene change, on both roads below.
        Progress.MainStory_Start(data);
        if (!showUnlock)
        {
            SceneLoadManager.Instance?.LoadScene(SceneName.Game, 0.8f);
            return;
        }
        // The scene change hangs on the view's callback, so the player sees the unlock before the
        // game scene loads.
        ShowBuySuccessful(StageSelectTemplates.UnlockSoukiClearSuccessPath, true,
            () => SceneLoadManager.Instance?.LoadScene(SceneName.Game, 0.8f));
    }

    /// <summary>
    /// Gives the early-clear flow a close without arguments, while the scene's own PopupClose keeps
    /// its two flags.
    /// </summary>
    void ISoukiClearScene.PopupClose() => PopupClose(true, true);

    public void ShowSoukiClearSkipDialog(int runningChapter, int chapter, Action onSkip) =>
        ShowPopupSkipSoukiClearConfirm(runningChapter, chapter, onSkip);

    /// <summary>
    /// The text's %s1 takes the chapter whose challenge is running and %s2 the chapter now asked
    /// for. With 2 and 5, swapping the arguments would tell the player that 5 is running.
    /// </summary>
    public void ShowPopupSkipSoukiClearConfirm(int runningChapter, int chapter, Action onSkip) =>
        AskOrange(GetUIText("SoukiClear_Title"),
            GetUIText("SoukiClearSkip_Body").Replace("%s1", Number(runningChapter)).Replace("%s2", Number(chapter)),
            GetUIText("SoukiClearSkip_StartButton"), onSkip);

    public void ShowPopupSoukiClearStart(ChapterData chapter, Action onStart) =>
        AskOrange(GetUIText("SoukiClear_Title"),
            GetUIText("SoukiClearConfirm_Body").Replace("%s1", chapter.BonusTextLeft).Replace("%s2", chapter.BonusTextRight),
            "btn_start", onStart);

    public void ShowSoukiClearCoinDialog(int coins, Action onBought) =>
        ShowPopupCoin(coins, GetUIText("SoukiClear_Title"), "", onBought);

    public void ShowSoukiClearSuccess() =>
        ShowBuySuccessful(StageSelectTemplates.UnlockSoukiClearSuccessPath, true, () => PopupEffect(false));

    /// <summary>
    /// A small question whose cancel closes every popup; its orange button leaves the dialog for
    /// the road that follows (a later dialog or the scene change).
    /// </summary>
    private void AskOrange(string header, string body, string orange, Action onOrange) =>
        ShowPopupText(PopupType.S, header, body, null, "btn_cancel", orange, a =>
        {
            if (a == PopupCallback.ButtonOrange) onOrange();
            else PopupClose(true, true);
        }, false);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
