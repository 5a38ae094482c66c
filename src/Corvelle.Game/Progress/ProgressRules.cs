using System.Globalization;

namespace Corvelle.Game.Progress;

/// <summary>The rules of the progress strings, on the texts alone, so they hold without a scene.</summary>
public static class ProgressRules
{
    /// <summary>
    /// A chapter's stage string with one stage's status written. A cleared stage never changes; a
    /// new stage written with <paramref name="makeNewToOpen"/> first turns the chapter's other new
    /// stages into plain open ones, so a chapter has one new stage after a clear.
    /// </summary>
    public static string WithStageStatus(string stages, int stage, StageStatus status, bool makeNewToOpen)
    {
        if (stages[stage] == '0' + (int)StageStatus.Clear) return stages;
        if (status == StageStatus.UnlockKirakira && makeNewToOpen)
            stages = stages.Replace((char)('0' + (int)StageStatus.UnlockKirakira), (char)('0' + (int)StageStatus.Unlock));
        return stages.Remove(stage, 1).Insert(stage, ((int)status).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The chapter of the last opened, not yet re-read chapter; the last chapter when every one is past that.</summary>
    public static int PlayingChapter(string openChapters)
    {
        int last = openChapters.LastIndexOf((char)('0' + (int)ChapterStatus.Unlock));
        return last < 0 ? openChapters.Length : last + 1;
    }

    /// <summary>The newest new stage of a chapter's string; -1 when it has none.</summary>
    public static int PlayingStage(string stages) => stages.LastIndexOf((char)('0' + (int)StageStatus.UnlockKirakira));

    /// <summary>A chat once read stays read when it is unlocked again.</summary>
    public static bool LimeChanges(int stored, LimeStatus wanted) =>
        !(wanted == LimeStatus.Unlock && stored == (int)LimeStatus.Readed);

    /// <summary>A buyable still that costs nothing shows as open.</summary>
    public static StillAndBGState ShownState(StillData still, StillAndBGState saved) =>
        still.Price == 0 && saved == StillAndBGState.Coin ? StillAndBGState.Opened : saved;

    /// <summary>A locked background that costs nothing shows as open.</summary>
    public static StillAndBGState ShownState(BackgroundData background, StillAndBGState saved) =>
        background.Price == 0 && saved == StillAndBGState.Lock ? StillAndBGState.Opened : saved;

    /// <summary>The chapters the chapter list shows: those after chapter 8 stay hidden while chapter 9 is locked.</summary>
    public static List<ChapterData> ListedChapters(IEnumerable<ChapterData> chapters, ChapterStatus chapter9) =>
        chapter9 == ChapterStatus.Lock ? chapters.Where(c => c.Index < 9).ToList() : chapters.ToList();

    /// <summary>The interrupted stage's "c-s" from its saved "index@name"; "" when it names none.</summary>
    public static string DiscontinuedStage(string saved)
    {
        if (saved.Length == 0) return "";
        var parts = saved.Split('@')[0].Split('-');
        if (parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int chapter)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage))
            return chapter.ToString(CultureInfo.InvariantCulture) + "-" + stage.ToString(CultureInfo.InvariantCulture);
        return "";
    }

    /// <summary>
    /// Whether a still belongs to the stage c-s by its thumbnail: the stage's own key, or that key
    /// followed by '_' and a variant, so stage 3-4 never takes the stills of stage 3-41.
    /// </summary>
    public static bool StillOfStage(string thumbnail, int chapter, int stage)
    {
        var key = "gallery_still_" + chapter.ToString(CultureInfo.InvariantCulture) + "_" + stage.ToString(CultureInfo.InvariantCulture);
        return thumbnail == key || thumbnail.Contains(key + "_", StringComparison.Ordinal);
    }

    /// <summary>
    /// The position of a special story ("SS-" and its number) in the unlock order; -1 for any name
    /// that is not exactly one story of the order, so "SS-" alone or "SS-12" never passes for a story.
    /// </summary>
    public static int SpecialStoryPosition(string order, string name)
    {
        var number = name.StartsWith("SS-", StringComparison.Ordinal) ? name[3..] : name;
        return number.Length == 1 ? order.IndexOf(number[0], StringComparison.Ordinal) : -1;
    }
}
