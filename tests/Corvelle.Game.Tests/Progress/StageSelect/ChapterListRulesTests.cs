/*
 * Tables for the pure rules behind the chapter list: which chapters show as open, the cleared
 * count, and where the list first scrolls. Digit i of a saved string stands for chapter or stage i
 * in order.
 */
using Corvelle.Game.Progress.StageSelect;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class ChapterListRulesTests
{
    /// <summary>
    /// With a new unlock pending, the last '1' shows as '0'; a '2' is left alone, and a string
    /// without a '1' comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("111111111111", true, "111111111110")]
    [InlineData("222111111111", true, "222111111110")]
    [InlineData("111000000000", true, "110000000000")]
    [InlineData("111000000000", false, "111000000000")]
    [InlineData("0", true, "0")]
    [InlineData("", true, "")]
    public void AChapterJustOpenedShowsLockedUntilItsUnlockPlays(string saved, bool unlockNew, string shown) =>
        Assert.Equal(shown, ChapterListRules.Shown(saved, unlockNew));

    /// <summary>
    /// A '3' counts as cleared, a '2' does not. Chapter 8 is measured against 25 until its 26th
    /// digit is '3', then against all 38.
    /// </summary>
    [Theory]
    [InlineData(8, "33333000000000000000000000000000000000", "05/25", false)]
    [InlineData(8, "33333333333333333333333333000000000000", "26/38", false)]
    [InlineData(1, "333333333333", "12/12", true)]
    [InlineData(2, "3332000000000000000000000000", "03/28", false)]
    public void TheCountShowsClearedStagesAgainstTheChaptersStages(int chapter, string stages, string text, bool allClear) =>
        Assert.Equal((text, allClear), ChapterListRules.Count(chapter, stages));

    /// <summary>
    /// The first '0' gives the row; with none, stage "6-3" gives row 5. Row 4 scrolls to 945 and
    /// row 5 to 1155, which is (row + 0.5) * 210.
    /// </summary>
    [Theory]
    [InlineData("111111111111", "", 12, -1, null, true)]
    [InlineData("111100000000", "", 12, 4, 945f, false)]
    [InlineData("111000000000", "", 12, 3, null, false)]
    [InlineData("111111111110", "", 12, 11, null, true)]
    [InlineData("111111111111", "6-3", 12, 5, 1155f, false)]
    [InlineData("111111111111", "F-03", 12, -1, null, true)]
    public void TheListOpensOnTheFirstLockedChapterOrTheNowStage(string shown, string icon, int rows, int current,
        float? point, bool end)
    {
        int c = ChapterListRules.Current(shown, icon);
        Assert.Equal(current, c);
        Assert.Equal((point, end), ChapterListRules.FirstScroll(c, rows));
    }
}
