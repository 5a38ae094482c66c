using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;

namespace Corvelle.Game.Framework.SceneChanges;

/// <summary>
/// The loading scene's manager: between a scene change's two covers it checks the day for the
/// targets that care, fetches the bundles the target will need (asking first where it should)
/// and then lets the change go on to the target.
/// </summary>
public partial class SM_Load : SceneMainManager
{
    public const string EndFirst = LoadBundleList.EndFirst;
    public const string EndTrue = LoadBundleList.EndTrue;

    private static readonly string[] DayCheckedTargets = [SceneName.Home, SceneName.Gallery, SceneName.StageSelect, SceneName.Gacha, SceneName.MiniGame];

    /// <summary>The scene's common background, shown when a download must be confirmed.</summary>
    public GroupFader? cgCommonBg;

    /// <summary>The target loads in the background while the bundles come.</summary>
    public bool LoadSceneAsyncFlg;

    /// <summary>The target asks before it downloads.</summary>
    public bool ABDLViewFULL;

    /// <summary>A download routine has started; never cleared.</summary>
    public bool isRunning;

    private IReadOnlyDictionary<string, string>? askers;
    private bool failsToStageSelect;

    protected override void Awake()
    {
        base.Awake();
        if (cgCommonBg is not null && cgCommonBg) cgCommonBg.Alpha = 0;
    }

    protected override void Start()
    {
        var loader = SceneLoadManager.Instance;
        if (AssetBundleDownloader.Instance is { } d && (d.AllAssetBundleDownload || d.ResourcesLoad || d.LocalDataLoad))
        {
            loader?.LoadScene_NextScene(0);
            return;
        }
        loader?.FadeOFF();
        string target = loader?.GetNextSceneName ?? "";
        // without a time manager the check would never answer, and the change would stop here
        if (NTPTimeManager.Instance is null && DayCheckedTargets.Contains(target))
        {
            Log.Error("No network-time manager: the day change before " + target + " is not checked");
            vir_CheckChangeDeyComplete(false);
            return;
        }
        CheckChangeDey(target);
    }

    /// <summary>
    /// Taps are off from a change's request until its target uncovers, but the dialogs of this
    /// scene (day change, network retries, the download question, errors) must be answerable.
    /// </summary>
    protected override void Update()
    {
        bool dialog = goPopupList.Count > 0;
        if (MainEventSystem.Instance is { } taps && taps.TapEnabled != dialog) taps.TapEnabled = dialog;
    }

    protected override void vir_CheckChangeDeyComplete(bool mChangeDay)
    {
        if (isRunning || mChangeDay) return;
        Log.Info("--- Not yet ---");
        SceneLoadManager.Instance?.FadeON();
        SelectLoadScene();
    }

    protected override void vir_PopupEvent_ReturnTitle(int iEventType)
    {
        if (PopupAnswerCodes.FromPopupCode(iEventType) is null) return;
        if (SceneLoadManager.Instance is { } loader)
        {
            loader.SetNextSceneName = SceneName.Title;
            loader.FadeON();
        }
        SelectLoadScene();
        IECheckChangeDey = null;
    }

    public void SelectLoadScene()
    {
        var loader = SceneLoadManager.Instance;
        string next = loader?.GetNextSceneName ?? "";
        var downloader = AssetBundleDownloader.Instance;
        // the sound manager drops the loaded music first, unless it is the common music
        downloader?.UnloadSAFE();
        if (LoadSceneAsyncFlg) loader?.SetLoadSceneAsync();
        Log.Info("--- strNext : " + next + " ---");

        if (downloader is null && LoadBundleList.Fetches(next))
        {
            Log.Error("No bundle downloader: " + next + " is loaded without its bundles");
            MoveNextScene(true);
            return;
        }
        if (PlaceholderScene.Is(Engine, next))
        {
            MoveNextScene(true);
            return;
        }
        var plan = LoadBundleList.For(next, Sources(next, downloader));
        if (downloader?.mCRCDict is { Count: > 0 } listed && plan.Bundles?.Where(b => b.Length > 0 && !listed.ContainsKey(b)).ToList() is { Count: > 0 } unlisted)
            Log.Error($"Load: {next} asks for {string.Join(", ", unlisted)}, which the server's checksum list lacks");
        ABDLViewFULL = plan.AsksFirst;
        askers = plan.Askers;
        // a stage whose bundles cannot be had is left for the stage select, where another stage can be played
        failsToStageSelect = next == SceneName.Game && PPKey.IsTutorialCompleteSend()
            && AppManager.AppManagerInstance?.AppGameMode == AppManager.enumGameMode.MainStory;
        if (plan.Bundles is null)
        {
            MoveNextScene(plan.NoWait);
            return;
        }
        Download(plan.Bundles, plan.ForceBackToTitle,
            plan.ResetsHomeBackground ? () => PPManager.PPManagerInstance?.SetString(PPKey.string_Home_Background, "", true) : null);
    }

    public void MoveNextScene(bool mNoWait)
    {
        if (SceneLoadManager.Instance is not { } loader) return;
        if (LoadSceneAsyncFlg) loader.LoadScene_NextScene_Async(mNoWait ? 0 : 0.8f);
        else loader.LoadScene_NextScene(0);
    }

    public bool chkLoopBGM(string strBGMName) => LoadBundleList.chkLoopBGM(strBGMName);

    public string changeBGMName(string strBGMName) => LoadBundleList.changeBGMName(strBGMName);
}
