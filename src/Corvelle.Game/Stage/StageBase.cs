using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Progress;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage;

/// <summary>
/// The base of every stage script: finds its partners in the game scene, reads the stage tables,
/// switches the stage's interface on at start, and hands the flows of the scene to the script
/// through 24 hooks. A hook that answers true has handled the event. The forwarding operations
/// catch what a hook throws and log it, so a faulty stage script never stalls the scene.
/// </summary>
public partial class StageBase : ExtendedBehaviour
{
    /// <summary>The stages whose saved power is refilled after a bad end.</summary>
    public static readonly string[] KaifukuStages =
        ["2_19", "2_20", "3_19", "4_15", "4_16", "4_17", "5_11", "6_20", "8_12", "8_13",
         "12_11", "12_12", "12_13", "12_14", "12_17", "12_18", "12_19", "12_20", "12_24", "12_25"];

    public SceneObject? TutorialNavi;
    public SM_Game? GC_GameManager;
    public SceneObject? goSeneManager;
    public EffectManager? GC_EffectManager;
    public ItemManager? GC_ItemManager;
    public bool bMoveNoPossible;
    public bool bMoveMenuOff;
    public PopUp_Common? mGC_NowPopUp;
    public string strChangeDefultChara = "";
    public List<string> listKaifukuStage = [.. KaifukuStages];
    public string?[,] BackGroundData_Common = new string?[0, 0];
    public string?[,] BackGroundData_TansakuPos = new string?[0, 0];
    public string?[,] DefultCharaData = new string?[0, 0];
    public List<string> listMovePos = new();
    public Dictionary<string, bool> dicBgOverWriteObj = new();
    public SceneObject? goBackground;
    public Dictionary<string, Dictionary<string, bool>> dicBgActive = new();
    public Dictionary<string, bool> dicBgActiveObj = new();
    public string[]? strMovePosArr;
    public List<string> listTalkMenu = new();
    public List<string> listTalkMenuTalked = new();
    public List<Dictionary<string, string>> mTalkMenuDataCSV = new();
    public SceneObject? goTalkMenu;
    public string strTalkMenuChara = "";
    public bool bTeijiBtn;
    public string strDefaultChara = "";

    /// <summary>The talk manager of the scene, through the game scene manager (or found, before it stored itself).</summary>
    public TalkManager? GC_TalkManager =>
        GC_GameManager?.TalkManager ?? Engine.Find("TalkManager")?.GetComponent<TalkManager>();

    // ---- the hooks, in slot order

    public virtual void vir_DebugPopUp_8_26flg() { }

    public virtual void vir_showChapTitle() { }

    public virtual void vir_Awake() { }

    public virtual void vir_Start() { }

    public virtual void vir_setAudio() { }

    public virtual bool vir_ctrlFailGouseiOpt(string first, string second) => false;

    public virtual bool vir_bgTapAction(string name) => false;

    public virtual void vir_SelectTalkMenu(string command) { }

    public virtual void vir_makeTalkMenu(string stageKey, string chara) { }

    public virtual void vir_setQuestionAns(string answerNo) { }

    public virtual bool vir_EndTalkOption(string tag) => false;

    public virtual void vir_showChapTitleAfter() { }

    public virtual void vir_setBgZmOpt(SceneObject zoomView) { }

    public virtual void vir_chkCustumTag(string tag) { }

    public virtual void PopUpCloseOpt() { }

    public virtual bool vir_chkTapSE(string name) => false;

    public virtual void setObjOpteBg(string bgTag) { }

    public virtual bool vir_MoveViewBefore() => false;

    public virtual void vir_MoveViewAfter() { }

    public virtual void vir_MoveViewOnBlack() { }

    public virtual void vir_bgOverWriteAfter() { }

    public virtual void vir_tansakuEffectAfter() { }

    public virtual void vir_TapItemGet(string tag) { }

    // ---- forwarding operations

    public void showChapTitleHub() => Guard(nameof(vir_showChapTitle), vir_showChapTitle);

    public void showChapTitleAfterHub() => Guard(nameof(vir_showChapTitleAfter), vir_showChapTitleAfter);

    public void PopUpCloseOptHub() => Guard(nameof(PopUpCloseOpt), PopUpCloseOpt);

    public void openDebug_8_26() => Guard(nameof(vir_DebugPopUp_8_26flg), vir_DebugPopUp_8_26flg);

    public void setQuestionAnsHub(string answerNo) => Guard(nameof(vir_setQuestionAns), () => vir_setQuestionAns(answerNo));

    public bool setEndTalkHub(string tag) => Guard(nameof(vir_EndTalkOption), () => vir_EndTalkOption(tag));

    public void setBgZmOptHub(SceneObject zoomView) => Guard(nameof(vir_setBgZmOpt), () => vir_setBgZmOpt(zoomView));

    /// <summary>Every row clears the object the previous custom command left; only a row with a command reaches the script.</summary>
    public void chkCustumTagHub(string tag)
    {
        if (GC_TalkManager is { } talk)
        {
            if (talk.goCustumObj is { } left && left) SceneObject.Destroy(left);
            talk.goCustumObj = null;
        }
        if (!string.IsNullOrEmpty(tag)) Guard(nameof(vir_chkCustumTag), () => vir_chkCustumTag(tag));
    }

    /// <summary>A failed pair the stage takes up moves the story on, so the item list makes way for its talk.</summary>
    public void ctrlFailGouseiHub(string first, string second)
    {
        if (!Guard(nameof(vir_ctrlFailGouseiOpt), () => vir_ctrlFailGouseiOpt(first, second))) return;
        if (GC_ItemManager?.goItemChoice is { ActiveSelf: true } list) list.GetComponent<Notebook.itemFileControl>()?.closeFileMenu();
    }

    public void tansakuEffectAfter() => Guard(nameof(vir_tansakuEffectAfter), vir_tansakuEffectAfter);

    /// <summary>An item or memo given by a talk command.</summary>
    public void TapItemGet(string tag)
    {
        GC_ItemManager?.ctrlItemGet(tag);
        string item = tag.StartsWith("ig-", StringComparison.Ordinal) ? tag[3..] : tag;
        Guard(nameof(vir_TapItemGet), () => vir_TapItemGet(item));
    }

    /// <summary>The exploration interface on.</summary>
    public void setTansakuUI()
    {
        if (GC_GameManager is { } game) StageInterface.TansakuOn(game);
    }

    public void setTansakuUIOff()
    {
        if (GC_GameManager is { } game) StageInterface.TansakuOff(game);
    }

    /// <summary>The deduction interface and the power gauge on, at the power of the chapter's previous stage.</summary>
    public void setSuiriUI()
    {
        if (GC_GameManager is not { } game) return;
        StageInterface.SuiriOn(game);
        setPowerGauge();
    }

    /// <summary>A deduction stage starts with the power the player left the chapter's previous stage with, when one was saved.</summary>
    public void setPowerGauge()
    {
        if (GC_GameManager is { } game) StageInterface.LoadPreviousPower(game);
    }

    public void setSavePower()
    {
        if (GC_GameManager is { } game) PowerGauge.Save(game);
    }

    public void savePowerAllKaifuku() => PowerGauge.SaveAllKaifuku(listKaifukuStage);

    // ---- life cycle

    /// <summary>The creation step: runs inside the attaching, before the game scene manager holds this script.</summary>
    protected override void Awake()
    {
        goSeneManager = Engine.Find(GlobalData.Tag_SceneManager);
        GC_GameManager = goSeneManager?.GetComponent<SM_Game>();
        GC_ItemManager = goSeneManager?.GetComponent<ItemManager>();
        GC_EffectManager = Engine.Find("TalkManager")?.GetComponent<EffectManager>();
        if (goSeneManager is null) Log.Error($"{GetType().Name}: the scene has no SceneManager object");

        mTalkMenuDataCSV = ReadTable("TalkMenu", table => Corvelle.Game.Foundation.CSVReader.ReadFromArray(LoadCSV(table, false)), new());
        DefultCharaData = ReadTable("defaultChara", table => LoadCSV(table, true), new string?[0, 0]);
        BackGroundData_Common = ReadTable("BackGroundData", table => LoadCSV(table, true), new string?[0, 0]);
        BackGroundData_TansakuPos = ReadTable("TansakuMovePos", table => LoadCSV(table, true), new string?[0, 0]);

        Guard(nameof(vir_Awake), vir_Awake);

        var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
        if (mode is not (AppManager.enumGameMode.SideStory or AppManager.enumGameMode.ShortStory)) strMovePosArr = makeMovePosValue();
    }

    /// <summary>The before-first-frame step: in the main story the stage's interface comes on, then the script's start.</summary>
    protected override void Start()
    {
        if ((AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None) != AppManager.enumGameMode.MainStory) return;
        GC_GameManager?.goGameForMask?.SetActive(true);
        chkGameKindMode();
        Guard(nameof(vir_Start), vir_Start);
    }

    /// <summary>The interface of the stage's type: "T" explores, "S" deduces; "NT", "NS" and the rest leave it to the script.</summary>
    public void chkGameKindMode()
    {
        switch (StageDataManager.Instance?.mPlayingStageData?.StageType ?? "")
        {
            case "T": setTansakuUI(); break;
            case "S": setSuiriUI(); break;
        }
    }

    /// <summary>The stage's move positions from "TansakuMovePos"; none, and no moving, when the table has no row for it.</summary>
    public string[]? makeMovePosValue()
    {
        string key = PlayingStageKey;
        var table = BackGroundData_TansakuPos;
        int row = table.GetLength(1) > 1 ? CSVMethod._GetIndex_RowNoErrorChk(ref table, key) : -1;
        if (row < 0)
        {
            bMoveNoPossible = true;
            return null;
        }
        return (table[row, 1] ?? "").Split('-');
    }

    private void Guard(string hook, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name}.{hook}");
        }
    }

    private bool Guard(string hook, Func<bool> call)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name}.{hook}");
            return false;
        }
    }

    private T ReadTable<T>(string name, Func<string, T> read, T empty)
    {
        try
        {
            return read(name);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Error($"{GetType().Name}: table {name} not loaded: {e.Message}");
            return empty;
        }
    }
}
