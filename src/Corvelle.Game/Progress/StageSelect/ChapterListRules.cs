using System.Globalization;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The chapter list's statuses, counts and scroll targets, on the saved strings alone.</summary>
public static class ChapterListRules
{
    public const float CellWidth = 210;

    /// <summary>
    /// The chapter-status string as the list first shows it: with a chapter just opened, the last
    /// open chapter before the first locked one shows locked until its unlock plays.
    /// </summary>
    public static string Shown(string openChapters, bool unlockNewChapter)
    {
        if (!unlockNewChapter || openChapters.Length == 0) return openChapters;
        int first = openChapters.IndexOf('0');
        int i = first < 0 ? Math.Min(PPKey.MAX_DATA_ChapterCount, openChapters.Length) : first;
        if (i == 0) return openChapters;
        return openChapters.Remove(i - 1, 1).Insert(i - 1, "0");
    }

    /// <summary>
    /// The count text, "cleared/total" with two digits at least, and whether the chapter is fully
    /// cleared; chapter 8 counts against its first 25 stages until 8-25 is cleared.
    /// </summary>
    public static (string Text, bool AllClear) Count(int chapter, string stages)
    {
        int clear = stages.Count(c => c == '0' + (int)StageStatus.Clear);
        int total = stages.Length;
        string cleared = clear.ToString("00", CultureInfo.InvariantCulture);
        bool chapter8Gate = chapter == 8 && (stages.Length <= StageMapRules.Chapter8Gate
            || stages[StageMapRules.Chapter8Gate] != '0' + (int)StageStatus.Clear);
        string text = chapter8Gate ? cleared + "/25" : cleared + "/" + total.ToString(CultureInfo.InvariantCulture);
        return (text, clear == total && total > 0);
    }

    /// <summary>The list position the list opens on: the first locked chapter, or the "now" stage's chapter; -1 for none.</summary>
    public static int Current(string shown, string iconStage)
    {
        int current = shown.IndexOf('0');
        if (iconStage.Length > 0 && !iconStage.Contains("F-", StringComparison.Ordinal)
            && SplitChapterStage.Parse(iconStage) is { } pair) current = pair.Chapter - 1;
        return current;
    }

    /// <summary>Where the list first scrolls: a point to bring into view, the end (null point, true), or the start.</summary>
    public static (float? Point, bool End) FirstScroll(int current, int rowCount)
    {
        if (current < 0) return (null, true);
        if (current <= 3) return (null, false);
        if (current < rowCount - 2) return ((current + 1) * CellWidth - CellWidth / 2, false);
        return (null, true);
    }

    /// <summary>Whether the unlock plays at once after the delay or after a small nudge of the scroll.</summary>
    public static bool UnlockWithoutNudge(int current, int rowCount) => current < 3 || current > rowCount - 3;
}
