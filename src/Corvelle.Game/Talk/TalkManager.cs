using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;

namespace Corvelle.Game.Talk;

/// <summary>
/// The dialogue engine of the game scene, on its "TalkManager" object: loads the stage's story
/// script, sets the opening picture, and 2.0 s after the scene starts plays it from "s1", one row
/// per line request; the talk window's tap decides from the row's next type what comes next.
/// </summary>
[RunOrder(-10)]
public partial class TalkManager : ExtendedBehaviour
{
    public const int Index_SearchTag = 0;
    public const int Index_NextTag = 1;
    public const int Index_CustomTag = 2;
    public const int Index_Serif = 3;
    public const int Index_Name = 4;
    public const int Index_AllCaraStand = 5;
    public const int Index_MainChara = 6;
    public const int Index_A_StandChara = 7;
    public const int Index_A_Face = 8;
    public const int Index_B_StandChara = 9;
    public const int Index_B_Face = 10;
    public const int Index_C_StandChara = 11;
    public const int Index_C_Face = 12;
    public const int Index_A_Effect = 13;
    public const int Index_B_Effect = 14;
    public const int Index_C_Effect = 15;
    public const int Index_displayEffect = 16;
    public const int Index_SE = 17;
    public const int Index_BGM = 18;
    public const int Index_Voice = 19;
    public const int Index_Bg = 20;
    public const int Index_FadeTime = 21;
    public const int Index_BgOption = 22;
    public const int Index_Illust = 23;
    public const int Index_Question = 24;
    public const int Index_FileQuestion = 25;
    public const int Index_Damage = 26;

    /// <summary>Seconds from the scene start to the first line.</summary>
    public const float StartWait = 2.0f;

    public const float TypeSecondsPerCharacter = 0.05f;

    /// <summary>The talk window under "TalkUI", its label and the tap area that advances the talk.</summary>
    public const string WindowName = "window";
    public const string LabelName = "talklabel";
    public const string TapActionName = "TalkTapAction";

    private static readonly string[] AffectionWords = ["radev1", "rozozu1", "sarii1", "toma1"];

    public Text? text;
    public SM_Game? GC_GameManager;
    public EffectManager? GC_EffectManager;
    public CharacterInstanceManager? GC_CharacterManager;
    public Text? txNameLabel;
    public Text? txFullLabel;
    public float fVoiceLength;
    public int AdvtalkIndex;
    public string stCommand = "";
    public string stNextCommand = "";
    public string?[,] CharaData = new string?[0, 0];
    public string?[,] BackgroundData = new string?[0, 0];
    public List<string> listStrBackLog = new();
    public bool bTeijiFlg;
    public string SelectCommandName = "";
    public bool bTalkingFlg;
    public string strCommonTeijiText = "";
    public bool bScMoveAndTalk;
    public bool AnswerReply;
    public string stDamageCommand = "";
    public enumTextAutoMode emAutoMode = enumTextAutoMode.None;

    /// <summary>The auto mode; leaving Skip lets taps through again first.</summary>
    public enumTextAutoMode AutoMode
    {
        get => emAutoMode;
        set
        {
            if (emAutoMode == enumTextAutoMode.Skip) TapOK();
            emAutoMode = value;
        }
    }
    public enumTextNextType NextType = enumTextNextType.None;
    public PopUpCustumForGame? GC_PopUpCustumForGame;
    public ItemManager? GC_ItemManager;
    public bool bChapTitle;
    public string[] strChapTitleAfter = [];
    public string strWrongStatus = "";
    public SceneObject? goTalkUI;
    public int iOneMoreSerch;
    public bool bShowText;
    public string stTalkTagName = "";
    public bool bFirstTalkDone;
    public List<string> strListStillSave = new();
    public SceneObject? goCustumObj;
    public bool bNextSceneRequested;
    public bool bTalkMenuOff;
    public bool bTalkCommon;
    public bool bNoTagStopTalk;

    /// <summary>The story script being played, as its lines name it.</summary>
    public string strScriptName = "";
    public List<string> strListSaveBg = new();
    public bool bGameOver;
    public bool bBackLogOpenLock;
    public SceneObject? goSitenkirikae;

    /// <summary>The game UI's objects that a line request and a talk's end switch.</summary>
    public SceneObject? goMoveMenuBtn;
    public SceneObject? goTenmetu;
    public SceneObject? goVoiceMark;
    public SceneObject? goAutoPauseCol;
    public SceneObject? goTansakuWaku;
    public SceneObject? goHaveItem;

    /// <summary>The parts that apply a row's cells; each does nothing until its part exists.</summary>
    public TalkAppliers Appliers = new();


    private StoryScript script = StoryScript.Empty;

    /// <summary>A deduction fall-back's own request runs: a missing row in it does not nest again.</summary>
    private bool inWrongFallback;

    /// <summary>The loaded script with its index.</summary>
    public StoryScript Script => script;

    public Dictionary<string, int> AdvCommandList => script.Tags;

    public string?[,] AdvCsvData => script.Working;

    public string?[,] strAdvCsvDataTmp => script.Kept;

    public List<string> listSoundBGM => script.Bgm;

    public List<string> listSoundSE => script.Se;

    public List<string> listStrTeijiQuestion => script.TeijiQuestions;

    private StageBase? Stage => GC_GameManager?.StageBase is { } s && s ? s : null;

    private bool SuiriMode => GC_GameManager?.bSuiriMode == true;

    private bool TansakuMode => GC_GameManager?.bTansakuMode == true;

    /// <summary>The scene-start step; runs after the game scene manager's, which attached the stage script.</summary>
    protected override void Start()
    {
        if (Engine.Find(GlobalData.Tag_SceneManager) is { } holder)
        {
            GC_GameManager ??= holder.GetComponent<SM_Game>();
            GC_ItemManager ??= holder.GetComponent<ItemManager>();
            GC_PopUpCustumForGame ??= holder.GetComponent<PopUpCustumForGame>();
        }
        else Log.Error("TalkManager: the scene has no SceneManager object");
        GC_GameManager?.goRayBloack?.SetActive(true);

        CharaData = ReadTable("CharaData", ContentCheck.CharaDataColumns);
        BackgroundData = ReadTable("BackgroundData");

        var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
        if (mode == AppManager.enumGameMode.MainStory) Load_AdvCsvData(GlobalData.sPlayingCsvName);
        else if (mode is AppManager.enumGameMode.SideStory or AppManager.enumGameMode.ShortStory) Load_AdvCsvData(GlobalData.sPlayingShortStoryName);
        else Log.Error("TalkManager: no game mode, so no story script");
        if (AudioManager.AudioManagerInstance is { } audio)
        {
            audio.Set_PlayVoiceChangeVolume(mode != AppManager.enumGameMode.MainStory);
            audio._SetData_SE("walk");
        }

        setAudio();
        Appliers.Scenery.SetOpening(script.Cell(0, Index_Bg), script.Cell(0, Index_BgOption), script.Cell(0, Index_Illust));
        setFirstBGM();
        string custom = script.Cell(0, Index_CustomTag);
        if (custom.Contains("kaisou", StringComparison.Ordinal)) GC_EffectManager?.setDispEffect("kaisou_start");
        else if (custom.Contains("quake", StringComparison.Ordinal)) GC_EffectManager?.setDispEffect("quake_start");

        Wait(StartWait, () =>
        {
            GC_GameManager?.goRayBloack?.SetActive(false);
            ctrAdvTalk("s1", -1);
        });
    }

    /// <summary>
    /// Loads and indexes the script of the current game mode under a name. A name that is no safe
    /// content name, a script that cannot be read or one with a tag twice leaves the scene with no
    /// rows (logged), so the first request ends the talk at once.
    /// </summary>
    public void Load_AdvCsvData(string mCsvName)
    {
        script = StoryScript.Empty;
        var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
        string folder = mode switch
        {
            AppManager.enumGameMode.MainStory => "MainStory/",
            AppManager.enumGameMode.SideStory or AppManager.enumGameMode.ShortStory => "SubStory/",
            _ => "",
        };
        if (folder.Length == 0) return;
        if (!ContentName.IsSafe(mCsvName, "story script")) return;
        strScriptName = folder + mCsvName;
        try
        {
            var withHeader = LoadCSV(folder + mCsvName, false);
            string file = GlobalData.GetCSVResource() + folder + mCsvName + ".csv";
            var speakers = CharaData.GetLength(0) > 0 ? ContentCheck.Speakers(CharaData) : null;
            // the script plays on as the engine reads it; each damaged cell is named once
            foreach (var problem in ContentCheck.Story(withHeader, speakers)) Log.Error(ContentCheck.Line(file, problem));
            script = StoryScript.Index(ContentCheck.WithoutHeader(withHeader));
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException or InvalidOperationException)
        {
            Log.Error($"Story script {folder}{mCsvName} not loaded: {e.Message}");
            script = StoryScript.Empty;
        }
    }

    /// <summary>Indexes a script grid given directly (tools and benchmarks).</summary>
    public void UseScript(StoryScript loaded) => script = loaded;

    public int GetAdvCommandListIndex(string mCommandName)
    {
        int row = script.Find(mCommandName);
        if (row >= 0)
        {
            Log.Info("TalkManager tag found: " + mCommandName);
            SelectCommandName = mCommandName;
        }
        return row;
    }

    public void Add_AdvtalkIndex(string mCommand)
    {
        int row = mCommand.Length == 0 ? script.Lookup("", AdvtalkIndex) : GetAdvCommandListIndex(mCommand);
        if (row < 0 && mCommand.Length > 0) row = GetAdvCommandListIndex(mCommand + "-e");
        AdvtalkIndex = row;
        bTalkCommon = row < 0;
    }

    public int getNextAdvtalkIndex(string mNextCommand) => script.Lookup(mNextCommand, AdvtalkIndex);

    public string GetAdvSerif() => bTalkCommon ? "" : script.Cell(AdvtalkIndex, Index_Serif);

    public void CheckTextNextType(int mAdvIndex)
    {
        NextType = StoryScript.NextTypeOf(script.Cell(mAdvIndex, Index_SearchTag), script.Cell(mAdvIndex, Index_NextTag),
            script.Cell(mAdvIndex, Index_Question), out bool title);
        if (title)
        {
            bChapTitle = true;
            strChapTitleAfter = script.Cell(mAdvIndex, Index_NextTag).Split('@');
        }
    }

    /// <summary>A cell of the current row.</summary>
    public string CurrentCell(int column) => script.Cell(AdvtalkIndex, column);

    /// <summary>Switches the auto mode; 0 turns auto and skip off.</summary>
    public void Call_TextAuto(int mode) => Appliers.Backlog.CallAuto(mode);

    /// <summary>Records the clear and loads the next scene; only the first call of a scene counts.</summary>
    public void nextScene() => Appliers.StageEnd.NextScene();

    public void setMenuBtnLock(string strBtnName, bool bStatus) => Appliers.StageEnd.LockMenuButton(strBtnName, bStatus);

    /// <summary>Preloads the sounds the script names.</summary>
    public void setAudio()
    {
        Appliers.Sound.PrepareScene(script.Bgm, script.Se);
        vir_setAudio();
    }

    public void AddSoundDataName(string mBGM, string mSE) => script.AddSoundDataName(mBGM, mSE);

    public void setFirstBGM() => Appliers.Sound.PlayOpeningMusic(script.Cell(0, Index_BGM));

    public void setAdvTalkParam_Sound(int miTalkNo) =>
        Appliers.Sound.ApplyRow(script.Cell(miTalkNo, Index_SE), script.Cell(miTalkNo, Index_BGM), script.Cell(miTalkNo, Index_Voice));

    public void setAdvTalkParam_Character(int miTalkNo) => Appliers.Cast.ApplyRow(miTalkNo);

    /// <summary>Shows a background by its display name, with its day-or-night variant.</summary>
    public void setBgChkHiruYoru(string mLoadBg, string strBgOption) => Appliers.Scenery.SetBackground(mLoadBg, strBgOption);

    public void setStill(string strStillName) => Appliers.Scenery.SetStill(strStillName);

    /// <summary>Acts on the end word of the talk that just ended.</summary>
    public void setEndKind()
    {
        string endWord = GC_GameManager?.strEndFlg ?? "";
        // cleared first: a talk menu the end word reopens sets its own word again
        if (GC_GameManager is { } game) game.strEndFlg = "";
        Appliers.StageEnd.ApplyEndKind(endWord);
    }

    public void ShowChatView(List<LimeData> mListLimeData) => ChatView.Show(this, mListLimeData);

    public void setBackLog(string strBackLogText) => Appliers.Backlog.AddLine(strBackLogText);

    /// <summary>The typing of a row is done; the auto modes schedule their tap.</summary>
    public void chkTalkEnd() => Appliers.Backlog.TypingFinished();

    public void chkQuestionPos(int iTarget) => Appliers.Questions.chkQuestionPos(iTarget);

    /// <summary>The current row's damage applies unless an earlier loss still shows on the gauge.</summary>
    public void ctrlPower()
    {
        string damage = CurrentCell(Index_Damage);
        // a damage that is no number was named as the script loaded
        if (!Appliers.Questions.DamagePending && damage.Length > 0 && ContentCheck.IsDamage(damage)) Appliers.Questions.ApplyDamage(damage);
    }

    public virtual void Answer1() => Appliers.Questions.Answer(1);

    public virtual void Answer2() => Appliers.Questions.Answer(2);

    public virtual void Answer3() => Appliers.Questions.Answer(3);

    public virtual void Answer4() => Appliers.Questions.Answer(4);

    public virtual void Answer5() => Appliers.Questions.Answer(5);

    /// <summary>Plays answer <paramref name="n"/> through its own operation.</summary>
    public void Answer(int n)
    {
        switch (n)
        {
            case 1: Answer1(); break;
            case 2: Answer2(); break;
            case 3: Answer3(); break;
            case 4: Answer4(); break;
            case 5: Answer5(); break;
        }
    }

    public void TapNGForGame() => GC_GameManager?.goGameForMask?.SetActive(true);

    public void TapOKForGame() => GC_GameManager?.goGameForMask?.SetActive(false);

    // extension points of the engine itself; empty here
    public virtual void vir_AnswerParameter(string target) { }

    public virtual void vir_setAudio() { }

    public virtual void vir_ChangeData(string command) { }

    public virtual void vir_setSameBg() { }

    public virtual void vir_MoveAutoTalkOpt(string nextCommand) { }

    public virtual void vir_NextTalk(string command) { }

    private string?[,] ReadTable(string name, string[]? columns = null)
    {
        try
        {
            if (columns is null) return LoadCSV(name, true);
            var withHeader = LoadCSV(name, false);
            foreach (var problem in ContentCheck.Header(withHeader, columns))
                Log.Error(ContentCheck.Line(GlobalData.GetCSVResource() + name + ".csv", problem));
            return ContentCheck.WithoutHeader(withHeader);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Error($"TalkManager: table {name} not loaded: {e.Message}");
            return new string?[0, 0];
        }
    }
}
