using Corvelle.Engine.Logging;

namespace Corvelle.Game.Progress;

/// <summary>Mends at start the progress that a clear cut short by earlier versions could leave.</summary>
public partial class StageDataManager
{
    // chapter 9 opens only on the true route, so a cleared chapter 8 may rightly leave it locked
    private const int GatedChapter = 9;

    /// <summary>
    /// A cleared last stage whose next chapter or that chapter's first stage is still locked was
    /// recorded by a clear that stopped halfway (earlier versions saved the clear before opening
    /// what follows); it is opened now, one log line per chapter, in one preference write.
    /// </summary>
    public void RepairClearsCutShort()
    {
        if (DictChapterCSV is null) SetupData();
        using var repair = Engine.Preferences.Batch();
        foreach (var chapter in DictChapterCSV!.Values.OrderBy(c => c.Index))
        {
            int next = chapter.Index + 1;
            if (next == GatedChapter || !DictChapterCSV.ContainsKey(next)) continue;
            if (GetStatusOfStage(chapter.StageEnd) != StageStatus.Clear) continue;
            var (chapterState, firstStage) = (GetStatusOfChapter(next), GetStatusOfStage(next, 0));
            if (chapterState != ChapterStatus.Lock && firstStage != StageStatus.Lock) continue;
            if (firstStage == StageStatus.Lock) SetStatusOfStage(next, 0, StageStatus.UnlockKirakira, true);
            if (chapterState == ChapterStatus.Lock) SetStatusOfChapter(next, ChapterStatus.Unlock);
            Log.Warning($"Progress: {chapter.StageEnd} is cleared but chapter {next} ({chapterState}, stage {next}-0 {firstStage}) was left locked by a clear cut short; opened");
        }
    }
}
