/*
 * Pins down StageMapRules: where a stage's circle stands, which lines join two stages, what status
 * a bend dot takes and which rows a chapter shows. Most tests build StageData with Row, pass it to
 * a static rule and compare the returned value or list. Saved progress goes in as a string of
 * digits in which a stage's number is its position, so the digit of 1-2 is at position 2. Tests
 * that read the error log first start a GameHost and make its engine current.
 */
using System.Numerics;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class StageMapRulesTests
{
    /// <summary>
    /// ParentIndex names the stages a row leads to, joined by "@", so lines run from this row to
    /// the ones named there. The defaults give a locked row that leads nowhere and has no image or
    /// layout, so a test spells out just what its rule reads.
    /// </summary>
    private static StageData Row(string index, int row, string col, string parent = "", StageStatus status = StageStatus.Lock,
        string image = "", string badEndLayout = "") =>
        new() { Index = index, Row = row, Col = col, ParentIndex = parent, Status = status, Image = image, BadEndLayout = badEndLayout };

    /// <summary>
    /// The column is a decimal in text, so "18.5" gives 18.5 * 150 = 2775. Row 0 stands at height 0
    /// and row 1 at 125; the other rows tried, 2, 5 and even -1, all land at -125.
    /// </summary>
    [Theory]
    [InlineData(0, "3", 450, 0)]
    [InlineData(1, "0", 0, 125)]
    [InlineData(2, "18.5", 2775, -125)]
    [InlineData(5, "1", 150, -125)]
    [InlineData(-1, "2", 300, -125)]
    public void ACircleStandsAtItsColumnTimes150AndItsRowsHeight(int row, string col, float x, float y) =>
        Assert.Equal(new Vector2(x, y), StageMapRules.Position(Row("1-1", row, col)));

    /// <summary>
    /// Row 1 is at 125 and row 2 at -125. The start is cleared and the predicate opens every
    /// layout, so the pair of rows is what leaves the list empty.
    /// </summary>
    [Fact]
    public void NoLineJoinsTheTopRowToTheBottomRow()
    {
        var from = Row("1-1", 1, "1", "1-2", StageStatus.Clear);
        var end = Row("1-2", 2, "2", status: StageStatus.UnlockKirakira);
        Assert.Empty(StageMapRules.Links(from, end, _ => true));
    }

    [Fact]
    public void AClearedStageLeadingToANewStageOnAnotherRowDrawsABlackLAndTwoOverlaysThatFill()
    {
        // The corner is at (150, 125): the line drops from row 0 to row 1 in the start's column,
        // then runs level to column 2. The upright piece goes to 127, 2 past the level one. Black
        // pieces come first with fill 1, and the orange pair lies over them with fill 0 in the
        // Animation list, so the order of the list matters.
        var from = Row("1-1", 0, "1", "1-2", StageStatus.Clear);
        var end = Row("1-2", 1, "2", status: StageStatus.UnlockKirakira);
        var lines = StageMapRules.Links(from, end, _ => true);
        var black = StageMapRules.Black;
        var orange = StageMapRules.LineColour;
        Assert.Equal(
        [
            new LinkLine(new(150, 0), new(150, 127), black, 1, LinkLineList.None),
            new LinkLine(new(150, 125), new(300, 125), black, 1, LinkLineList.None),
            new LinkLine(new(150, 0), new(150, 127), orange, 0, LinkLineList.Animation),
            new LinkLine(new(150, 125), new(300, 125), orange, 0, LinkLineList.Animation),
        ], lines);
    }

    [Theory]
    [InlineData(StageStatus.Unlock)]
    [InlineData(StageStatus.Clear)]
    public void AWayAlreadyWalkedIsDrawnInTheLineColourWithItsLevelPieceRaisedAndNothingFills(StageStatus endStatus)
    {
        // Going from row 1 to row 0 the order turns round: the level piece at 125 comes first,
        // then the upright one in the end's column, starting at 127. The last argument, true,
        // marks the level piece as raised.
        var from = Row("1-1", 1, "1", "1-2", StageStatus.Clear);
        var end = Row("1-2", 0, "2", status: endStatus);
        var orange = StageMapRules.LineColour;
        Assert.Equal(
        [
            new LinkLine(new(150, 125), new(300, 125), orange, 1, LinkLineList.None, true),
            new LinkLine(new(300, 127), new(300, 0), orange, 1, LinkLineList.None),
        ], StageMapRules.Links(from, end, _ => true));
    }

    /// <summary>
    /// A layout reads as stage, "@", number. "1-5@3" joins 1-5 if the predicate accepts 3; "1-6@3"
    /// names another stage and "x" is no number, so both stay hidden even though layout 3 is open.
    /// An empty layout asks for nothing and shows the bad end.
    /// </summary>
    [Theory]
    [InlineData("", true, true)]
    [InlineData("1-5@3", true, true)]
    [InlineData("1-5@3", false, false)]
    [InlineData("1-6@3", true, false)]
    [InlineData("1-5@x", true, false)]
    public void ABadEndIsJoinedWhenItsLayoutIsOpenOrNoneIsNamed(string layout, bool open, bool shown)
    {
        var from = Row("1-4", 0, "4", "1-5", StageStatus.Lock, badEndLayout: layout);
        var end = Row("1-5", 0, "5", status: StageStatus.UnlockKirakira, image: "badend");
        Assert.Equal(shown, StageMapRules.BadEndShown(from, end, n => n == 3 && open));
        var lines = StageMapRules.Links(from, end, n => n == 3 && open);
        // A hidden bad end still yields one line, not an empty list, so the count has to be
        // compared with 1 and not with 0.
        Assert.Equal(shown ? 2 : 1, lines.Count);
    }

    /// <summary>
    /// In "0301" the digit of 1-1 is '3', so the dot is cleared and the locked 1-2 does not matter.
    /// A '1' or a '2' both give UnlockKirakira. F-02 is a dot without a digit of its own, so it is
    /// passed over and 1-2 decides.
    /// </summary>
    [Theory]
    [InlineData("1-1@1-2", "0000", StageStatus.Lock)]
    [InlineData("1-1@1-2", "0010", StageStatus.UnlockKirakira)]
    [InlineData("1-1@1-2", "0020", StageStatus.UnlockKirakira)]
    [InlineData("1-1@1-2", "0301", StageStatus.Clear)]
    [InlineData("F-02@1-2", "0030", StageStatus.Clear)]
    public void ABendDotFollowsTheFirstOfItsStagesThatIsNoLongerLocked(string parents, string stages, StageStatus status)
    {
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        var rows = new List<StageData> { Row("F-01", 0, "1", parents) };
        StageMapRules.ApplyStatuses(1, rows, stages);
        Assert.Equal(status, rows[0].Status);
        Assert.Empty(host.Log.Errors);
        // a dot still locked joins its stages with black lines
        if (status == StageStatus.Lock)
            Assert.All(StageMapRules.Links(rows[0], Row("1-1", 0, "2", status: StageStatus.Unlock), _ => true),
                l => Assert.Equal(StageMapRules.Black, l.Colour));
    }

    /// <summary>
    /// Stage 30, the one the row names, stays '0' throughout, so these results come from positions
    /// tied to the dot's own name. F-04 ignores stage 32 even when it is '3', while F-03 turns from
    /// UnlockKirakira to Clear once 35 is '2' beside 33 at '1'.
    /// </summary>
    [Theory]
    [InlineData("F-03", 27, '2', 0, '0', StageStatus.Clear)]
    [InlineData("F-04", 36, '1', 0, '0', StageStatus.UnlockKirakira)]
    [InlineData("F-04", 32, '3', 0, '0', StageStatus.Lock)]
    [InlineData("F-03", 32, '3', 34, '1', StageStatus.UnlockKirakira)]
    [InlineData("F-03", 33, '1', 0, '0', StageStatus.UnlockKirakira)]
    [InlineData("F-03", 33, '1', 35, '2', StageStatus.Clear)]
    public void ChaptersEightBendDotsFollowTheBranchesStages(string dot, int a, char da, int b, char db, StageStatus status)
    {
        var stages = new string('0', 38).ToCharArray();
        stages[a] = da;
        // Position 0 stands for "no second stage" in the data above.
        if (b > 0) stages[b] = db;
        var rows = new List<StageData> { Row(dot, 0, "1", "8-30") };
        StageMapRules.ApplyStatuses(8, rows, new string(stages));
        Assert.Equal(status, rows[0].Status);
    }

    [Fact]
    public void ChapterEightShowsTwentySixCirclesAndNoLineLeaves825UntilItIsCleared()
    {
        var rows = Enumerable.Range(0, 38).Select(i => Row("8-" + i, 0, i.ToString(), "8-" + (i + 1))).ToList();
        StageMapRules.ApplyStatuses(8, rows, "3333333333333333333333333100000000000");
        // While 8-25 is not cleared, the list stops after 26 rows and the last one has its
        // ParentIndex emptied, so no line can start there. The second call gets the same list and
        // must return 38, so the cut may not remove rows from the list passed in.
        var shown = StageMapRules.VisibleRows(8, rows);
        Assert.Equal(26, shown.Count);
        Assert.Equal("", shown[^1].ParentIndex);
        rows[25].Status = StageStatus.Clear;
        Assert.Equal(38, StageMapRules.VisibleRows(8, rows).Count);
    }

    [Theory]
    [InlineData(1f, 0f, '1', '3')]
    [InlineData(0f, 1f, '0', '3')]
    [InlineData(1f, 1f, '1', '3')]
    [InlineData(0f, 0f, '0', '3')]
    public void ChapterTwelvesRoutesOpenByTrust(float rozozu, float radev, char d44, char d45)
    {
        // Positions 0 to 40 are '3', 41 to 43 are '0', 44 is '0' and 45 is '3'. A rozozu of 1
        // raises 44 to '1'; 45 is already '3' and must not be set back, whatever radev is.
        var stages = new string('3', 41) + "000" + "03";
        var after = StageMapRules.Chapter12RouteApplied(stages, rozozu, radev);
        Assert.Equal((d44, d45), (after[44], after[45]));
    }

    [Fact]
    public void ChapterTwelvesRoutesWaitFor1240()
    {
        // Position 40 is '2', open but not yet cleared, so no route is returned although both
        // trust values are 1.
        var stages = new string('3', 40) + "2000" + "00";
        Assert.Empty(StageMapRules.Chapter12Route(stages, 1, 1));
    }

    [Fact]
    public void AnEntryThatNamesNoRowDrawsNothingAndIsLoggedOnce()
    {
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        // 1-1 has a row and 1-9 has none: the known end is still returned, and the missing one
        // costs a single log entry instead of an exception.
        var rows = new List<StageData> { Row("1-0", 0, "0", "1-1@1-9"), Row("1-1", 0, "1") };
        var ends = StageMapRules.LinkEnds(rows[0], rows);
        Assert.Equal(["1-1"], ends.Select(e => e.Index));
        Assert.Equal(["Stage map: 1-0 leads to 1-9, which is no row of its chapter"], host.Log.Errors);
    }

    [Theory]
    [InlineData(28, LinkLineList.Top)]
    [InlineData(27, LinkLineList.Down)]
    [InlineData(38, LinkLineList.Animation)]
    public void ChapterEightsBranchLinesFillFromNothingInTheirOwnLists(int endStage, LinkLineList list)
    {
        // Unlike ordinary black lines, which start full, these start at fill 0. The list depends
        // on the end stage: 28 goes to Top, 27 to Down and 38 to Animation.
        var from = Row("8-26", 0, "25", "8-" + endStage, StageStatus.Clear);
        var end = Row("8-" + endStage, 0, "26", status: StageStatus.UnlockKirakira);
        Assert.True(StageMapRules.IsChapter8Branch(from));
        var line = Assert.Single(StageMapRules.BranchLinks(from, end));
        Assert.Equal((StageMapRules.Black, 0f, list, true), (line.Colour, line.Fill, line.List, line.Special));
    }
}
