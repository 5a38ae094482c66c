/*
 * Runs the home screen: Start prepares the sound, header, texts, character, badges, banner and
 * popups, and the public methods answer the buttons that HomeScene.Build connects to them. Scene
 * buttons go through Go to the scene loader, while missions, movies, news and reward notices are
 * handed to Flows together with this screen. The object fields are filled from outside by
 * HomeScene.Build, and most are read with null checks so that a missing piece is skipped. The
 * character and the messenger frame are handled by the other parts of the class, which share these
 * fields.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.MiniGame;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.Home;

/// <summary>
/// "Home": the hub between stages. The chosen home character, the badges of the screen, the
/// buttons to the other scenes, the banner strip and the messenger frame.
/// </summary>
public partial class SM_Home : SceneMainManager, IHomeRewardView
{
    public const string BannerPath = "HomeBanner";
    public const string LimePath = "HomeLime";
    public const string SpecialStoryBody = "AboutSpecialStory";

    public PresentBoxManager? PBM;
    public Button? btnHihyouji;
    public Button? btnOn;
    public Text? txtPresentCount;
    public SceneObject? goPresentCount;
    public SceneObject? NewsArrivalMark;
    public SceneObject? goStartMission;
    public SceneObject? goUISoukiClear;
    public Image? imSpecialStory;
    public Image? imBtnWalk;
    /// <summary>
    /// The objects switched by the hide and show buttons. HomeScene.Build fills the list; the
    /// character is left out of it, so it stays in view.
    /// </summary>
    public SceneObject[] HideObject = [];
    public string strCSVFolder = "Home/";
    public string strUICSV = "HomeUI";
    public List<Dictionary<string, string>> S_CsvDataUI = new();
    /// <summary>
    /// What the header's back button does at the moment. It is null on the plain home screen, where
    /// back does nothing, and the messenger sets it while its frame is open.
    /// </summary>
    public Action? OnButtonBack;
    public bool bPlaySound = true;

    /// <summary>The popups and flows of the home screen; none until they are built.</summary>
    public IHomePopupFlows Flows = new HomePopupFlows();

    /// <summary>The banner strip added at the start.</summary>
    public HomeBannerViewController? Banner { get; private set; }

    /// <summary>
    /// Loads the text table before the steps that follow it, since getUIText finds nothing until
    /// then, and reports the login mission before asking whether all mission rewards have been
    /// collected.
    /// </summary>
    protected override void Start()
    {
        Create_TapBlockPanel(0.3f);
        AudioManager.AudioManagerInstance?.PlayCommonBGM();
        HeaderViewInit(0);
        (GC_Common_header as Common_header)?.SetBackButtonActive(false);
        S_CsvDataUI = CSVExtensions.LoadCSVToListDictionary(strCSVFolder + strUICSV);
        CheckReleaseChara();
        ExecCharaChange();
        btnHihyouji?.OnClick.AddListener(HideControls);
        btnOn?.OnClick.AddListener(ShowControls);
        OdekakOmiyageData.OdekakOmiyageDataInstance?.LoadOmiyageDatas();
        AWS_APIManager.AWS_APIManagerInstance?.StartHomeLogin();
        ChkSpecialStory();
        PresentBoxCountCheck();
        var app = AppManager.instance;
        // The mission is reported only when the stored day count is exactly 2; a count that was
        // never stored reads as 0 and reports nothing.
        if (PPManager.instance.GetInt(PPKey.LoginBonus_CurrentDayCount, 0) == 2) app?.GC_StartMissionManager?.AchieveStartMission(9, "1");
        // The mission button disappears once all rewards are collected. In every other case,
        // including a missing manager, it stays and ChkStartMissionNotGet runs.
        if (app?.GC_StartMissionManager is { } missions && missions.ChkAllGetReward()) goStartMission?.SetActive(false);
        else ChkStartMissionNotGet();
        SetUpSoukiClear();
        RegisterGachaNotification();
        SetupHomeBanner();
        ChkMiniGame();
        Flows.SetupPopup(this);
        SetupLimeIcon();
        app?.GC_EventManager?.Login2DayEvent();
        Flows.GetNews(this);
    }

    protected override void OnDestroy()
    {
        // Undoes the registration made in Start, before the base class tears down the rest.
        UnRegisterGachaNotification();
        base.OnDestroy();
    }

    /// <summary>
    /// Takes the first row whose Key matches and returns its Title. An unknown key or a row without
    /// a Title gives an empty string, not an error.
    /// </summary>
    public string getUIText(string key) =>
        S_CsvDataUI.FirstOrDefault(r => r.GetValueOrDefault("Key") == key)?.GetValueOrDefault("Title", "") ?? "";

    public void HideControls() => OnHihyoujiBtn(0);

    public void ShowControls() => OnHihyoujiBtn(1);

    /// <summary>
    /// 1 shows the controls and any other value hides them. The show button is switched the
    /// opposite way, because it is the way back once the hide button itself has gone.
    /// </summary>
    public void OnHihyoujiBtn(int OnOff)
    {
        Click();
        bool show = OnOff == 1;
        foreach (var o in HideObject) o.SetActive(show);
        // The early clear panel is touched only while a chapter is running, so showing the
        // controls again can't bring up a panel that has nothing to tell.
        if (SoukiClearRunning) goUISoukiClear?.SetActive(show);
        btnOn?.SceneObject.SetActive(!show);
    }

    /// <summary>
    /// A missing manager counts as chapter 0, which means not running; chapter 1 and above count as
    /// running.
    /// </summary>
    private static bool SoukiClearRunning => (StageDataManager.Instance?.GetCurrentSoukiClearChapter() ?? 0) >= 1;

    public void SetupHomeBanner()
    {
        // The path follows the tree made by HomeScene.Build, so renaming UIRight or
        // HomeBannerTransform there must be matched here.
        var holder = C_PosPanel.go_Main?.FindChild("UIRight/HomeBannerTransform");
        if (holder is null || Engine.Content.Load<SceneObject>(BannerPath) is not { } template)
        {
            Log.Error("SM_Home: no banner strip or no place for it");
            return;
        }
        Banner = UiTools.AddChild(holder, template).GetComponent<HomeBannerViewController>();
        // The banner strip gets the same action as the mission button, so a tap on it can open the
        // missions without the strip knowing this screen.
        if (Banner is not null) Banner.OnBegginerBonusCallback = OnClickMission;
    }

    public void OnClickMission() => Flows.OnClickMission(this);

    public void ShowGetComplete(int type, int count, string? souvenirIds, bool all, bool rebuildList) =>
        Flows.ShowGetComplete(this, type, count, souvenirIds, all, rebuildList);

    public void ShowStartMissionGetComplete(string itemType, int count) => Flows.ShowStartMissionGetComplete(this, itemType, count);

    public void OnClickMovie() => Flows.OnClickMovie(this);

    public void ShowGetMovieComplete(int type, int count) => Flows.ShowGetMovieComplete(this, type, count);

    public void ShowNewsDetail(string index) => Flows.ShowNewsDetail(this, index);

    public void OnClickNewsBtn() => Flows.OnClickNewsBtn(this);

    // ---- navigation

    private static void Click() => AudioManager.AudioManagerInstance?._Play("button");

    private static void Go(string scene) => SceneLoadManager.Instance?.LoadScene(scene, 0.8f);

    public void OnCilickShopBtn()
    {
        Click();
        Go(SceneName.Shop);
    }

    public void OnClickMenuBtn()
    {
        Click();
        Go(SceneName.Menu);
    }

    public void OnClickStoryAfter()
    {
        Click();
        Go(SceneName.StageSelect);
    }

    public void OnClickStoryBefore() => Click();

    public void OnClickWalk()
    {
        Click();
        // The comparison with true also covers a missing manager: null is not true, so the player
        // gets the notice and stays on the home screen.
        if (StageDataManager.Instance?.GetClearFlg_stg2_0() == true) Go(SceneName.MiniGame);
        else Flows.AttentionPopup_DontMoveOdekake(this, "1");
    }

    public void OnClickGallery() => Go(SceneName.Gallery);

    public void OnClickSpecialStory()
    {
        Click();
        // the dialog has no buttons of its own: without its body it could never be closed
        if (!Engine.Templates.Has(SpecialStoryBody))
        {
            Log.Warning("SM_Home: no special-story body " + SpecialStoryBody + "; nothing opens");
            return;
        }
        var popup = ShowPopupWithPrefabs(PopupType.M, SpecialStoryBody, "", "", "", null);
        // The popup may fail to open or lack the controller, and then there is nothing to connect.
        if (popup?.mPrefabGameObject?.GetComponent<Corvelle.Game.Progress.SpecialStory.AboutSpecialStoryController>() is not { } about) return;
        about.OnClose = () => PopupClose();
        about.OnRead = () =>
        {
            Go(SceneName.SpecialStory);
            PopupClose();
        };
    }

    public void OnClickGacha() => StartRoutine(_OnClickGacha());

    private IEnumerator _OnClickGacha()
    {
        Click();
        ShowConnectingView(true);
        bool answered = false;
        // The callback's argument is ignored: the answer only ends the wait. The loop yields each
        // frame, so the connecting view stays up until the callback has run, and only then is the
        // gacha scene loaded.
        CheckInternetAndNTPtime(_ => answered = true, true, true);
        while (!answered) yield return null;
        ShowConnectingView(false);
        Go(SceneName.Gacha);
    }

    protected override void Header_back_Click() => OnButtonBack?.Invoke();
}
