using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress;

/// <summary>Starting and clearing stages and special stories: what play turns into progress.</summary>
public partial class StageDataManager
{
    public const string UnlockChapter9Key = "int_Stage_UnlockChapter9";
    public const string SpecialForStage_12_40Key = "int_SpecialForStage_12_40";

    /// <summary>The present reason of main-story clear rewards.</summary>
    public const int ReasonStageClear = 4;

    private const string RoomSuguhaThumbnail = "gallery_bg_roomsuguha";

    /// <summary>Records the stage about to be played and the main-story mode.</summary>
    public void MainStory_Start(StageData stage)
    {
        var app = AppManager.AppManagerInstance;
        if (string.IsNullOrEmpty(stage.Index))
        {
            GlobalData.stErrorCode = "PlayingText 0";
            if (app is not null) app.AppGameMode = AppManager.enumGameMode.None;
            return;
        }
        if (app is not null) app.AppGameMode = AppManager.enumGameMode.MainStory;
        else Log.Error("MainStory_Start: no AppManager to take the game mode");

        var events = app?.GC_EventManager;
        if (stage.Stage == 0 && GetStatusOfStage(stage.Chapter, 0) != StageStatus.Clear) events?.SummerEventChapterComplete(stage.Chapter, true);
        switch (stage.Chapter)
        {
            case 12: events?.Chapter12Event(); break;
            case 3: events?.Chapter3Event(); break;
            case 1: events?.Chapter1Event(); break;
        }

        DiscontinuedCsvName = stage.Index + "@" + stage.StageName;
        CorvelIconStage = stage.Index;
        PlayingNextCsvName = "";
        mPlayingStageData = stage;
    }

    /// <summary>
    /// Records the clear of the stage being played and opens what it leads to: <paramref name="next"/>
    /// as "c-s" ("" for none), and the stills and backgrounds that were shown. The whole clear, its
    /// early-clear rewards included, is one preference write.
    /// </summary>
    public void MainStory_Clear(string next, List<string>? stills, List<string>? backgrounds)
    {
        // without a started stage there is nothing to record, and a guess would open the wrong stages
        if (mPlayingStageData is not { } played)
        {
            Log.Error("MainStory_Clear: no stage is being played; nothing recorded (next \"" + next + "\")");
            return;
        }
        int c = played.Chapter, s = played.Stage;
        var prefs = Engine.Preferences;
        using var clear = prefs.Batch();

        PlayingNextCsvName = next;
        DiscontinuedCsvName = "";
        CorvelIconStage = next;
        prefs.SetInt(SpecialForStage_12_40Key, 0);
        prefs.Save();
        SetStatusOfStage(c, s, StageStatus.Clear, true);

        var chapter = ChapterRow(c);
        Log.Info($"--- SoukiClear status of chapter {c} : {GetStatusOfSoukiClear(c)} / played {played.Index} ---");
        if (chapter is not null && played.Index == chapter.StageEnd && GetStatusOfSoukiClear(c) == SoukiClearStatus.SoukiClearWaitting)
            SoukiClearSuccess(c, chapter);

        if (stills is not null) UnlockStillsOfStage(c, s);
        if (backgrounds is not null) UnlockBackgrounds(backgrounds);
        SpecialSetupForStage(played);

        if (next.Length > 0 && SplitChapterStage(next) is { } n) OpenNext(played, next, n);

        mCompletedStageData = played;
        mPlayingStageData = null;
    }

    /// <summary>The clear's extras for particular stages: a true-route stage's early-clear still, stage 10-5's background.</summary>
    public void SpecialSetupForStage(StageData stage)
    {
        if (stage.isTrueEnd && stage.Index != "8-27" && ChapterRow(stage.Chapter) is { } chapter
            && GetStatusOfStill(chapter.UnlockStill) == StillAndBGState.Lock)
            SetStatusOfStill(chapter.UnlockStill, StillAndBGState.Coin);
        if (stage.Index == "10-5" && mListBackgroundCSV.FirstOrDefault(b => b.Thumbnail == RoomSuguhaThumbnail) is { } room
            && GetStatusOfBackground(room.Index) == StillAndBGState.Lock)
            SetStatusOfBackground(room.Index, StillAndBGState.Coin);
    }

    /// <summary>Records a special story's clear: its stills and backgrounds, and the next story of the order.</summary>
    public void SpecialSotry_Clear(string strCSVName, List<string>? stills, List<string>? backgrounds)
    {
        if (GlobalData.bIsPlaySpecialStorySample) return;
        using var clear = Engine.Preferences.Batch();
        if (stills is not null)
            UnlockStills(still => stills.Distinct().Any(name => still.Thumbnail.Contains(name, StringComparison.Ordinal)));
        if (backgrounds is not null) UnlockBackgrounds(backgrounds);

        int p = ProgressRules.SpecialStoryPosition(SpecialStoryIndexOrder, strCSVName);
        Log.Info("--- strCSVName : " + strCSVName + " ---");
        Log.Info("--- index : " + p.ToString(CultureInfo.InvariantCulture) + " ---");
        if (p < 0)
        {
            Log.Error("SpecialSotry_Clear: " + strCSVName + " is no special story of the order " + SpecialStoryIndexOrder);
            GlobalData.bIsUnlockNextSpecialStory = true;
            return;
        }
        if (p >= SpecialStoryIndexOrder.Length - 1)
        {
            GlobalData.bIsUnlockNextSpecialStory = false;
            return;
        }
        bool locked = Digits.Get(ProgressString.SpecialStory, p + 1, nameof(SpecialSotry_Clear)) == 0;
        if (locked) Digits.Set(ProgressString.SpecialStory, p + 1, 1, nameof(SpecialSotry_Clear));
        GlobalData.bIsUnlockNextSpecialStory = locked;
    }

    private void SoukiClearSuccess(int c, ChapterData chapter)
    {
        Log.Info("--- Unlock SoukiClear ---");
        SetStatusOfSoukiClear(c, SoukiClearStatus.SoukiClearSuccess);
        SetStatusOfStill(chapter.UnlockStill, StillAndBGState.Opened);
        var box = PresentBoxManager.Find();
        box.CreatePresentRecord(enumPresentType.MapRainbow, 1, ReasonStageClear);
        box.CreatePresentRecord(enumPresentType.DashJelly, 1, ReasonStageClear);
    }

    private void OpenNext(StageData played, string next, SplitChapterStage n)
    {
        SetStatusOfStage(n.Chapter, n.Stage, StageStatus.UnlockKirakira, true);
        Log.Info($"--- cleared {played.Index} / next {next} / chapter {n.Chapter} : {GetStatusOfChapter(n.Chapter)} ---");
        var prefs = Engine.Preferences;
        if (n.Chapter != played.Chapter && GetStatusOfChapter(n.Chapter) == ChapterStatus.Lock)
        {
            if (n.Chapter == 9)
            {
                prefs.SetInt(UnlockChapter9Key, 1);
                prefs.Save();
            }
            SetStatusOfChapter(n.Chapter, ChapterStatus.Unlock);
            mUnlockNewChapter = true;
        }
        if (played.BadEndLayout.Contains('@'))
        {
            var parts = played.BadEndLayout.Split('@');
            if (parts[0] == next && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot))
                UnlockStageLayoutAt(slot);
        }
        if (played.Index == next && next == "12-40")
        {
            prefs.SetInt(SpecialForStage_12_40Key, 1);
            prefs.Save();
        }
    }

    private void UnlockStillsOfStage(int chapter, int stage) =>
        UnlockStills(still => ProgressRules.StillOfStage(still.Thumbnail, chapter, stage));

    /// <summary>Makes the matching locked coin stills buyable; the early-clear stills open only by their challenge.</summary>
    private void UnlockStills(Func<StillData, bool> matches) =>
        MakeBuyable(ProgressString.GalleryStill, mListStillCSV.Where(still => still.SoukiClear.Length == 0 && matches(still)).Select(still => still.Index));

    private void UnlockBackgrounds(List<string> names) =>
        MakeBuyable(ProgressString.GalleryBackground,
            names.Distinct().SelectMany(name => mListBackgroundCSV.Where(b => b.NameToCheckUnlock == name)).Select(b => b.Index));

    /// <summary>Turns the locked rows among the indexes into Coin, reading the string once and saving it once.</summary>
    private void MakeBuyable(ProgressString s, IEnumerable<int> indexes)
    {
        var states = Digits.Read(s);
        var changed = states.ToCharArray();
        foreach (int i in indexes)
            if (DigitAt(states, i, s) == StillAndBGState.Lock && i >= 0 && i < changed.Length) changed[i] = (char)('0' + (int)StillAndBGState.Coin);
        var after = new string(changed);
        if (after != states) Digits.Write(s, after);
    }

    /// <summary>The chapter's row; null, with an error line, for a chapter the table lacks.</summary>
    private ChapterData? ChapterRow(int chapter)
    {
        if (DictChapterCSV is null) SetupData();
        if (DictChapterCSV!.TryGetValue(chapter, out var row)) return row;
        Log.Error($"StageDataManager: no chapter {chapter} in {ChapterTable}");
        return null;
    }
}
