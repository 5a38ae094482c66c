using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Framework;

/// <summary>
/// The loading scene's manager: between a scene change's two covers it checks the day for the
/// targets that care, fetches the bundles the target will need (asking first where it should)
/// and then lets the change go on to the target.
/// </summary>
public partial class SM_Load : SceneMainManager
{
    public const string EndFirst = "EndFirst";
    public const string EndTrue = "EndTrue";

    private static readonly string[] DayCheckedTargets = [SceneName.Home, SceneName.Gallery, SceneName.StageSelect, SceneName.Gacha, SceneName.MiniGame];

    /// <summary>The scene's common background, shown when a download must be confirmed.</summary>
    public GroupFader? cgCommonBg;

    /// <summary>The target loads in the background while the bundles come.</summary>
    public bool LoadSceneAsyncFlg;

    /// <summary>The target asks before it downloads.</summary>
    public bool ABDLViewFULL;

    /// <summary>A download routine has started; never cleared.</summary>
    public bool isRunning;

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
        if (iEventType < -1 || iEventType > 1) return;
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

        if (downloader is null && IsFetchingTarget(next))
        {
            Log.Error("No bundle downloader: " + next + " is loaded without its bundles");
            MoveNextScene(true);
            return;
        }
        switch (next)
        {
            case SceneName.Home:
                ABDLViewFULL = false;
                string background = PPManager.PPManagerInstance?.GetString(PPKey.string_Home_Background) ?? "";
                string bundle = background.Split('@')[0];
                if (background.Length > 0 && bundle.Length > 0)
                    Download([bundle], false, () => PPManager.PPManagerInstance?.SetString(PPKey.string_Home_Background, "", true));
                else MoveNextScene(false);
                break;
            case SceneName.MiniGame:
                ABDLViewFULL = true;
                Download(["bgm_odekake", "minigame_img", "minigame_csv", "minigame_voice"], false, null);
                break;
            case EndFirst:
                ABDLViewFULL = false;
                Download([.. Chapters("img", 8), "bgm_firstendsong_blooming"], false, null);
                break;
            case SceneName.Gallery:
                ABDLViewFULL = true;
                Download([.. GalleryList()], false, null);
                break;
            case SceneName.StageSelect:
                ABDLViewFULL = false;
                if (downloader!.CheckListAlwayLoadisLoaded()) MoveNextScene(false);
                else Download(["bgm_home"], false, null);
                break;
            case EndTrue:
                ABDLViewFULL = false;
                Download([.. Chapters("img", 12), "bgm_endsong_good-bye-liar", "ss_img"], false, null);
                break;
            case SceneName.Game:
                ABDLViewFULL = false;
                LoadForGame();
                break;
            case SceneName.ChapterComplete:
                ABDLViewFULL = false;
                Download(["chaptercomplete"], false, null);
                break;
            default:
                MoveNextScene(true);
                break;
        }
    }

    public void MoveNextScene(bool mNoWait)
    {
        if (SceneLoadManager.Instance is not { } loader) return;
        if (LoadSceneAsyncFlg) loader.LoadScene_NextScene_Async(mNoWait ? 0 : 0.8f);
        else loader.LoadScene_NextScene(0);
    }

    public bool chkLoopBGM(string strBGMName) => changeBGMName(strBGMName).Length > 0;

    public string changeBGMName(string strBGMName) => strBGMName switch
    {
        "ayashi" or "gallery" or "osyare" or "suiri1" or "suiri2" or "tansaku" => strBGMName + "_1-" + strBGMName + "_2",
        _ => "",
    };

    private static bool IsFetchingTarget(string next) => next is SceneName.Home or SceneName.MiniGame or EndFirst or SceneName.Gallery
        or SceneName.StageSelect or EndTrue or SceneName.Game or SceneName.ChapterComplete;

    private static IEnumerable<string> Chapters(string kind, int last) =>
        Enumerable.Range(1, last).Select(n => "chap" + n + "_" + kind);

    /// <summary>The bundles of every still and background the gallery may show, then its own.</summary>
    private static List<string> GalleryList()
    {
        var list = new List<string>();
        void Add(string name)
        {
            if (name.Length > 0 && !list.Contains(name)) list.Add(name);
        }
        var progress = StageDataManager.Instance;
        if (progress is not null)
        {
            progress.UpdateStatusOfListStillAndBGData();
            foreach (var still in progress.mListStillCSV)
            {
                if (still.CurrentState == StillAndBGState.Lock) continue;
                Add(still.AssetbundlePath);
                if (still.StillName == "still_12_7.prefab")
                {
                    Add("chap1_voice");
                    Add("chap12_voice");
                    Add("bgm_panic");
                }
            }
            foreach (var background in progress.mListBackgroundCSV)
                if (background.CurrentState != StillAndBGState.Lock) Add(background.BackgroundName.Split('@')[0]);
        }
        Add("gallery");
        if (progress?.GetStatusOfTrueRoute() == StageStatus.Clear) Add("gallery_trueroute");
        Add("bgm_osyare");
        return list;
    }
}
