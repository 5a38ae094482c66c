using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress;

/// <summary>
/// The one owner of the player's story progress: chapters, stages, early clears, stage layouts,
/// the interrupted stage, special stories, gallery stills and backgrounds, messenger chats, stage
/// missions and share flags, all in saved strings, and the chapter and gallery tables. Kept across
/// scenes; the first instance wins.
/// </summary>
public partial class StageDataManager : ExtendedBehaviour
{
    public const string ChapterTable = "StageSelect/ChapterData";
    public const string StillTable = "Gallery/Gallery_Still";
    public const string BackgroundTable = "Gallery/Gallery_Background";

    private static readonly EngineStatic<StageDataManager> instance = new();

    public static StageDataManager? Instance
    {
        get => instance.Value is { } m && m ? m : null;
        private set => instance.Value = value;
    }

    /// <summary>Chapter number to its row, in table order.</summary>
    public Dictionary<int, ChapterData>? DictChapterCSV;

    public List<StillData> mListStillCSV = new();

    public List<BackgroundData> mListBackgroundCSV = new();

    /// <summary>The order in which the special stories unlock.</summary>
    public string SpecialStoryIndexOrder = "712345896";

    private string discontinuedCsvName = "";

    /// <summary>The stage to open next on the stage select, as "c-s"; empty when none.</summary>
    public string PlayingNextCsvName = "";

    /// <summary>The stage being played; set before the change to the game scene.</summary>
    public StageData? mPlayingStageData;

    /// <summary>A chapter was opened by the last clear; the chapter list clears it once shown.</summary>
    public bool mUnlockNewChapter;

    /// <summary>The stage cleared last.</summary>
    public StageData? mCompletedStageData;

    private ProgressDigits Digits => new(Engine.Preferences);


    /// <summary>The stage started and not yet cleared, as its index and name joined by '@'; saved at once.</summary>
    public string DiscontinuedCsvName
    {
        get => discontinuedCsvName;
        set
        {
            discontinuedCsvName = value;
            Engine.Preferences.SetString(PPKey.Discontinued_CsvName, value);
            Engine.Preferences.Save();
        }
    }

    /// <summary>The stage where the stage map shows the "now" icon; read from and saved to the store at once.</summary>
    public string CorvelIconStage
    {
        get => Engine.Preferences.GetString(PPKey.CorvelIconStage, "");
        set
        {
            Engine.Preferences.SetString(PPKey.CorvelIconStage, value);
            Engine.Preferences.Save();
        }
    }

    protected override void Awake()
    {
        // the first copy stays the manager for the whole run; a later one goes
        if (Instance is { } first && first != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        discontinuedCsvName = Engine.Preferences.GetString(PPKey.Discontinued_CsvName, "");
        SetupData();
    }

    // ---- tables

    /// <summary>Reads the chapter table and both gallery lists of the player's language.</summary>
    public void SetupData()
    {
        DictChapterCSV = CSVExtensions.Parse<ChapterData>(ChapterTable).ToDictionary(c => c.Index);
        mListStillCSV = CSVExtensions.Parse<StillData>(StillTable);
        mListBackgroundCSV = CSVExtensions.Parse<BackgroundData>(BackgroundTable);
    }

    /// <summary>The chapters in table order; those after chapter 8 only once chapter 9 is open.</summary>
    public List<ChapterData> GetListChapterCSV()
    {
        if (DictChapterCSV is null) SetupData();
        return ProgressRules.ListedChapters(DictChapterCSV!.Values, GetStatusOfChapter(9));
    }

    public ChapterData GetChapterCSVData(int chapter)
    {
        if (DictChapterCSV is null) SetupData();
        return DictChapterCSV![chapter];
    }

    public List<StillData> GetListStillData() => mListStillCSV;

    public StillData? GetStillAtIndex(int index) => mListStillCSV.FirstOrDefault(s => s.Index == index);

    public List<BackgroundData> GetListBackgroundData() => mListBackgroundCSV;

    public SplitChapterStage? SplitChapterStage(string chapterStage) => Progress.SplitChapterStage.Parse(chapterStage);

    /// <summary>One chapter's stage rows in table order.</summary>
    public static List<StageData> LoadStageTable(int chapter) =>
        CSVExtensions.Parse<StageData>("StageSelect/Stg" + chapter.ToString("00", CultureInfo.InvariantCulture));

    // ---- stages and chapters

    public StageStatus GetStatusOfStage(int Chapter, int Stage) =>
        (StageStatus)Digits.Get(ProgressString.Stage(Chapter), Stage, nameof(GetStatusOfStage));

    public StageStatus GetStatusOfStage(string chapterStage) =>
        SplitChapterStage(chapterStage) is { } pair ? GetStatusOfStage(pair.Chapter, pair.Stage) : StageStatus.Lock;

    /// <summary>Writes a stage's status unless it is cleared; see <see cref="ProgressRules.WithStageStatus"/>.</summary>
    public void SetStatusOfStage(int Chapter, int Stage, StageStatus status, bool makeNewToOpen)
    {
        var s = ProgressString.Stage(Chapter);
        // refuses, with its error line, what lies beyond the string
        if (!ProgressDigits.Inside(s, Stage, nameof(SetStatusOfStage))) return;
        var stages = Digits.Read(s!);
        var changed = ProgressRules.WithStageStatus(stages, Stage, status, makeNewToOpen);
        if (changed != stages) Digits.Write(s!, changed);
    }

    public ChapterStatus GetStatusOfChapter(int chapter) =>
        (ChapterStatus)Digits.Get(ProgressString.OpenChapter, chapter - 1, nameof(GetStatusOfChapter));

    public void SetStatusOfChapter(int chapter, ChapterStatus status) =>
        Digits.Set(ProgressString.OpenChapter, chapter - 1, (int)status, nameof(SetStatusOfChapter));

    public SoukiClearStatus GetStatusOfSoukiClear(int chapter) =>
        (SoukiClearStatus)Digits.Get(ProgressString.SoukiClear, chapter - 1, nameof(GetStatusOfSoukiClear));

    public void SetStatusOfSoukiClear(int chapter, SoukiClearStatus status) =>
        Digits.Set(ProgressString.SoukiClear, chapter - 1, (int)status, nameof(SetStatusOfSoukiClear));

    public StageStatus GetStatusOfTrueRoute() => GetStatusOfStage(12, 38);

    /// <summary>Whether the stage is its chapter's last, the early-clear target.</summary>
    public bool CheckStageIsTrueRouteOfChapter(string chapterStage) =>
        SplitChapterStage(chapterStage) is { } pair && GetChapterCSVData(pair.Chapter).StageEnd == chapterStage;

    public bool GetClearFlg_stg2_0() => GetStatusOfStage(2, 0) == StageStatus.Clear;

    public bool GetClearFlg_stg2_1() => GetStatusOfStage(2, 1) == StageStatus.Clear;

    public int GetPlayingChapter() => ProgressRules.PlayingChapter(Digits.Read(ProgressString.OpenChapter));

    public int GetPlayingStage(int chapter) =>
        ProgressString.Stage(chapter) is { } s ? ProgressRules.PlayingStage(Digits.Read(s)) : -1;

    /// <summary>Calls back with the cleared stages of the chapter and its stage count.</summary>
    public void GetChapterClearCount(int chapter, Action<int, int> callback)
    {
        var stages = ProgressString.Stage(chapter) is { } s ? Digits.Read(s) : "";
        callback(stages.Count(c => c == '0' + (int)StageStatus.Clear), stages.Length);
    }

    // ---- layouts and share flags

    public bool GetStageLayout(int slot) => Digits.Get(ProgressString.StageLayout, slot, nameof(GetStageLayout)) == 1;

    public void UnlockStageLayoutAt(int slot) => Digits.Set(ProgressString.StageLayout, slot, 1, nameof(UnlockStageLayoutAt));

    public bool GetStatusStageSNS(int chapter) => Digits.Get(ProgressString.StageSNS, chapter - 1, nameof(GetStatusStageSNS)) == 1;

    public void SetStageSNSDone(int chapter) => Digits.Set(ProgressString.StageSNS, chapter - 1, 1, nameof(SetStageSNSDone));

    // ---- gallery

    public StillAndBGState GetStatusOfStill(int index) =>
        (StillAndBGState)Digits.Get(ProgressString.GalleryStill, index, nameof(GetStatusOfStill));

    public void SetStatusOfStill(int index, StillAndBGState state) =>
        Digits.Set(ProgressString.GalleryStill, index, (int)state, nameof(SetStatusOfStill));

    public StillAndBGState GetStatusOfBackground(int index) =>
        (StillAndBGState)Digits.Get(ProgressString.GalleryBackground, index, nameof(GetStatusOfBackground));

    public void SetStatusOfBackground(int index, StillAndBGState state) =>
        Digits.Set(ProgressString.GalleryBackground, index, (int)state, nameof(SetStatusOfBackground));

    public string GetStillStatusArray() => Digits.Read(ProgressString.GalleryStill);

    public string GetBackgroundStatusArray() => Digits.Read(ProgressString.GalleryBackground);

    /// <summary>Whether the chapter's early-clear still is pending or open.</summary>
    public bool GetStatusOfStillSoukiClear(int chapter) =>
        GetStatusOfStill(GetChapterCSVData(chapter).UnlockStill) is StillAndBGState.Waitting or StillAndBGState.Opened;

    /// <summary>Gives every still and background the state the gallery shows; the saved strings stay as they are.</summary>
    public void UpdateStatusOfListStillAndBGData()
    {
        var digits = Digits;
        var stills = digits.Read(ProgressString.GalleryStill);
        var backgrounds = digits.Read(ProgressString.GalleryBackground);
        foreach (var still in mListStillCSV)
            still.CurrentState = ProgressRules.ShownState(still, DigitAt(stills, still.Index, ProgressString.GalleryStill));
        foreach (var background in mListBackgroundCSV)
            background.CurrentState = ProgressRules.ShownState(background, DigitAt(backgrounds, background.Index, ProgressString.GalleryBackground));
    }

    /// <summary>Makes every locked coin still whose thumbnail holds the name buyable.</summary>
    public void UnlockGalleryStill(string name)
    {
        foreach (var still in mListStillCSV)
        {
            if (!still.Thumbnail.Contains(name, StringComparison.Ordinal) || still.SoukiClear.Length > 0) continue;
            if (GetStatusOfStill(still.Index) == StillAndBGState.Lock) SetStatusOfStill(still.Index, StillAndBGState.Coin);
        }
    }

    // ---- messenger chats

    /// <summary>Chat numbers count from 1; unlocking a chat already read keeps it read.</summary>
    public void SetStatusOfGameLime(int chat, LimeStatus status) => SetLime(ProgressString.LimeGameStory, chat, status);

    public void SetStatusOfMypageLime(int chat, LimeStatus status) => SetLime(ProgressString.LimeMypage, chat, status);

    // ---- interrupted stage and favourability

    /// <summary>The interrupted stage as "c-s"; "" when none is saved or it names no stage.</summary>
    public string CheckDiscontinuedStage() => ProgressRules.DiscontinuedStage(discontinuedCsvName);

    public string GetKoukandoOfCharacter(string character) =>
        Engine.Preferences.GetString(PPKey.string_kokandoitiran + "_" + character, "");

    // ---- stage missions

    public bool CheckMissionCompleted(int mission)
    {
        var done = Engine.Preferences.GetString(PPKey.StageMissionOdekake, "");
        return mission >= 0 && mission < done.Length && done[mission] == '1';
    }

    public void SetMissionData(string stage, int points) => SetMission(PendingMission.Format(stage, points));

    /// <summary>The outing points the pending mission needs; 0 when there is none or it cannot be read.</summary>
    public int GetRequirementPoint() =>
        Mission() is { } m && int.TryParse(m.Points, NumberStyles.Integer, CultureInfo.InvariantCulture, out int points) ? points : 0;

    /// <summary>
    /// The player reached the pending mission's points. Only a pending mission moves on: one whose
    /// unlock was already shown stays so, or its unlock would be offered again.
    /// </summary>
    public void SetMissionIsCompleted()
    {
        if (Mission() is { State: PendingMission.Pending } m) SetMission(m.WithState(PendingMission.PointsReached));
    }

    /// <summary>Missions 0 to <paramref name="mission"/> count as completed.</summary>
    public void SetMissionIsCompleted(int mission)
    {
        if (mission < 0)
        {
            Log.Error($"SetMissionIsCompleted: no mission {mission}");
            return;
        }
        Engine.Preferences.SetString(PPKey.StageMissionOdekake, new string('1', mission + 1));
        Engine.Preferences.Save();
    }

    /// <summary>The stage whose mission was just reached and whose unlock is not yet shown; "" otherwise.</summary>
    public string CheckIsComebackFromMisson() => Mission() is { } m && IsReached(m) ? m.Stage : "";

    public void SetMissionDontShowAgain()
    {
        if (Mission() is { } m && IsReached(m)) SetMission(m.WithState(PendingMission.UnlockShown));
    }

    public string GetCurrentStageRunningMisson() =>
        Engine.Preferences.GetString(PPKey.string_StageSelect_MiniGame, "").Split(',')[0];

    public void ClearMissionData() => SetMission("");

    // ---- developer log

    public void DEBUG_CSVLoadLog(string name)
    {
        Log.Info("----- LOAD CSV DATA START -----");
        Log.Info("csv : " + name);
        var stage = mPlayingStageData;
        Log.Info(stage is null ? "no stage is being played" : $"chapter : {stage.Chapter} stage : {stage.Stage}");
        Log.Info("----- LOAD CSV DATA END -----");
    }

    private static bool IsReached(PendingMission m) => m.State != PendingMission.Pending && m.State != PendingMission.UnlockShown;

    private PendingMission? Mission() => PendingMission.Parse(Engine.Preferences.GetString(PPKey.string_StageSelect_MiniGame, ""));

    private void SetMission(string text)
    {
        Engine.Preferences.SetString(PPKey.string_StageSelect_MiniGame, text);
        Engine.Preferences.Save();
    }

    private void SetLime(ProgressString s, int chat, LimeStatus status)
    {
        if (!ProgressDigits.Inside(s, chat - 1, s.Key)) return;
        var digits = Digits;
        if (ProgressRules.LimeChanges(digits.Get(s, chat - 1, s.Key), status)) digits.Set(s, chat - 1, (int)status, s.Key);
    }

    /// <summary>A row whose index lies beyond its string is a table error: it shows locked.</summary>
    private static StillAndBGState DigitAt(string states, int index, ProgressString s)
    {
        if (index >= 0 && index < states.Length && char.IsAsciiDigit(states[index])) return (StillAndBGState)(states[index] - '0');
        if (index < 0 || index >= states.Length) Log.Error($"{s.Key}: a gallery row's index {index} is beyond it");
        return StillAndBGState.Lock;
    }
}
