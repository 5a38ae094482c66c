/*
 * Checks how a story script is indexed and read, and what its lint reports. Each test builds CSV
 * text with the StoryRows helpers, loads and indexes it through Indexed, then asks the resulting
 * script for tags, cells, lookups or collected names. Two theories hand their scripts on to
 * StoryScriptLint, and one calls the static NextTypeOf with bare cell values and needs no script.
 * No state is shared between tests, so each one can be read alone. Rows are numbered from 0,
 * starting at the first row below the header.
 */
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Talk;

public class StoryScriptTests
{
    /// <summary>
    /// Parsing and indexing happen together here, so a script that is refused throws out of this
    /// call, which is what the duplicate tag test relies on.
    /// </summary>
    private static StoryScript Indexed(string text) => StoryScript.Index(CSVMethod.CSVLoadFromString(text, true));

    /// <summary>
    /// End tags repeat from section to section, so they are keyed with the section's tag appended:
    /// the "e" below s1 becomes "es1", and the one below tt-radev-floor becomes "ett-radev-floor".
    /// The first "e" has no section above it and keeps its bare name. A tag such as item_key opens
    /// no section, which is why the e3 after it still belongs to s1. A tag like "s3-e" already
    /// names its section and is left alone.
    /// </summary>
    [Fact]
    public void EndTagsBelongToTheSectionAboveThemAndOtherTagsStandAsWritten()
    {
        var script = Indexed(Tags("e", "s1", "e", "e2", "item_key", "e3", "tt-radev-floor", "e", "s3-e", "ig-key", "T9", "q1"));
        Assert.Equal(new Dictionary<string, int>
        {
            ["e"] = 0,
            ["s1"] = 1,
            ["es1"] = 2,
            ["e2s1"] = 3,
            ["item_key"] = 4,
            ["e3s1"] = 5,
            ["tt-radev-floor"] = 6,
            ["ett-radev-floor"] = 7,
            ["s3-e"] = 8,
            ["ig-key"] = 9,
            ["T9"] = 10,
            ["q1"] = 11,
        }, script.Tags);
        // Only "e2s1" was stored, so asking for the bare end tag misses and gives -1.
        Assert.Equal(-1, script.Find("e2"));
    }

    /// <summary>
    /// The rows are s1, s3-e, x and y. "s3" has no row of its own, so the second try "s3-e" finds
    /// row 1; "s4" misses both tries and gives -1. The empty tag ignores names and gives the
    /// current row 2 plus one, 3.
    /// </summary>
    [Theory]
    [InlineData("s1", 0)]
    [InlineData("s3", 1)]
    [InlineData("s4", -1)]
    [InlineData("", 3)]
    public void ALookupTriesTheTagThenTheTagWithDashEAndAnEmptyTagIsTheNextRow(string tag, int row)
    {
        var script = Indexed(Tags("s1", "s3-e", "x", "y"));
        Assert.Equal(row, script.Lookup(tag, current: 2));
    }

    /// <summary>
    /// Cell reads the working grid, so a write there shows at once. The kept grid must not share
    /// its cells with the working one, or the second restore would have nothing unchanged to bring
    /// back.
    /// </summary>
    [Fact]
    public void AWriteIntoTheWorkingGridIsReadBackAndUndoneByTheRestoreWhileTheKeptGridStays()
    {
        var script = Indexed(Tags("s1", "x"));
        Assert.Equal("s1", script.Cell(0, TalkManager.Index_SearchTag));
        script.RestoreWorking();
        script.Working[0, TalkManager.Index_SearchTag] = "changed";
        Assert.Equal("changed", script.Cell(0, TalkManager.Index_SearchTag));
        Assert.Equal("s1", script.Kept[0, TalkManager.Index_SearchTag]);
        script.RestoreWorking();
        Assert.Equal("s1", script.Cell(0, TalkManager.Index_SearchTag));
    }

    /// <summary>
    /// Row 1 is the last of two, so the result has to be -1 and not the out-of-range index 2.
    /// </summary>
    [Fact]
    public void TheNextRowPastTheLastIsNone() => Assert.Equal(-1, Indexed(Tags("s1", "x")).Lookup("", current: 1));

    /// <summary>
    /// The message is the exception text with the repeated tag directly behind it, without a
    /// separator. The row stored in Data is that of the second "s1", row 3, not of the first, row
    /// 0.
    /// </summary>
    [Fact]
    public void ATagTwiceFailsTheLoadNamingIt()
    {
        var e = Assert.Throws<InvalidDataException>(() => Indexed(Tags("s1", "e", "s2", "s1")));
        Assert.Equal("System.Exceptions1", e.Message);
        Assert.Equal(3, e.Data[StoryScript.TwiceRow]);
    }

    [Fact]
    public void TheLoaderCollectsMusicSoundsAndPresentationQuestionsOfEveryRowInOrder()
    {
        // Row has no parameters for sound and music, so the finished line is split again and those
        // two cells are filled in. This holds only while no cell contains a comma, since an extra
        // one would shift the columns behind it.
        string Sound(string tag, string se, string bgm, string teiji)
        {
            var cells = Row(tag, teiji: teiji).Split(',');
            cells[TalkManager.Index_SE] = se;
            cells[TalkManager.Index_BGM] = bgm;
            return string.Join(",", cells);
        }
        // Names come out in order of first appearance: the fourth row repeats both door and
        // tansaku and adds nothing. Rows without a tag count too, as ayashi comes from one.
        var script = Indexed(Script(Sound("s1", "door", "tansaku", ""), Sound("", "", "no", "i:Which key?"), Sound("e", "step", "", "p:Who?"),
            Sound("", "door", "tansaku", ""), Sound("", "no", "ayashi", "")));
        // each name once, and "no" is no sound at all
        Assert.Equal(["tansaku", "ayashi"], script.Bgm);
        Assert.Equal(["door", "step"], script.Se);
        Assert.Equal(["i:Which key?", "p:Who?"], script.TeijiQuestions);
    }

    /// <summary>
    /// Missing cells read as empty strings, not null, and so does a cell of row 5, which the
    /// one-row script does not have.
    /// </summary>
    [Fact]
    public void AShortLineLeavesItsMissingCellsEmpty()
    {
        var script = Indexed(Header + "\ns1,s2\n");
        Assert.Equal("s2", script.Cell(0, TalkManager.Index_NextTag));
        Assert.Equal("", script.Cell(0, TalkManager.Index_Damage));
        Assert.Equal("", script.Cell(5, 0));
    }

    /// <summary>
    /// Several cases fit more than one rule and so pin their order. Choices come first: "Sc" with
    /// "a-b" is Select, though "Sc" alone is StageEnd. An end tag beats an ordinary next tag, so
    /// "s2-e" with "s5" is End. "ig-key" leaves the decision to the row's tag: End on "s1-e", Next
    /// on "s1".
    /// </summary>
    [Theory]
    [InlineData("s1", "", "Yes-No", enumTextNextType.Select)]
    [InlineData("s1", "Sc", "a-b", enumTextNextType.Select)]
    [InlineData("e", "", "", enumTextNextType.End)]
    [InlineData("s2-e", "", "", enumTextNextType.End)]
    [InlineData("s2-e", "s5", "", enumTextNextType.End)]
    [InlineData("", "s5", "", enumTextNextType.Next)]
    [InlineData("s1", "", "", enumTextNextType.Next)]
    [InlineData("", "", "", enumTextNextType.Next)]
    [InlineData("s1", "l12", "", enumTextNextType.Lime)]
    [InlineData("s1", "lost", "", enumTextNextType.Lime)]
    [InlineData("s1", "Sc", "", enumTextNextType.StageEnd)]
    [InlineData("s1", "ssback", "", enumTextNextType.SS)]
    [InlineData("s1", "csv2_3", "", enumTextNextType.StageEnd)]
    [InlineData("s1", "csv", "", enumTextNextType.StageEnd)]
    [InlineData("s1-e", "ig-key", "", enumTextNextType.End)]
    [InlineData("s1", "ig-key", "", enumTextNextType.Next)]
    [InlineData("s1", "chaptitle@hall", "", enumTextNextType.End)]
    [InlineData("s1", "AE", "", enumTextNextType.AnotherEnd)]
    [InlineData("s1", "TE", "", enumTextNextType.TrueEnd)]
    [InlineData("s1", "GEA", "", enumTextNextType.BadEnd)]
    [InlineData("s1", "GE", "", enumTextNextType.BadEnd)]
    [InlineData("s1", "END", "", enumTextNextType.BadEnd)]
    [InlineData("s1", "ministory_list", "", enumTextNextType.MiniGame)]
    [InlineData("s1", "suretigai_list", "", enumTextNextType.MiniGame)]
    [InlineData("ce", "s2", "", enumTextNextType.End)]
    [InlineData("s1", "s2", "", enumTextNextType.Next)]
    public void TheFirstRuleThatAppliesGivesTheNextType(string tag, string next, string choices, enumTextNextType type)
    {
        // The title flag is expected only for a chaptitle command on a row without choices; that
        // command also gives End, so the type alone would not tell it apart.
        Assert.Equal(type, StoryScript.NextTypeOf(tag, next, choices, out bool title));
        Assert.Equal(next.StartsWith("chaptitle", StringComparison.Ordinal) && choices == "", title);
    }

    /// <summary>
    /// A merge tag is read as three characters, so "sg1_Yes" is accepted while "sg10_Yes" would be
    /// taken for sg1. In the tutorial a bare "Sc" or "csv" is refused, but "csv1_2" carries its
    /// stage and passes.
    /// </summary>
    [Theory]
    [InlineData("Yes-No", "", "")]
    [InlineData("sg1_Yes-No", "", "")]
    [InlineData("sg10_Yes-No", "s2", "the merge label sg10_Yes is read as merge tag sg1")]
    [InlineData("", "Sc", "the end command Sc names no next stage during the tutorial")]
    [InlineData("", "csv", "the end command csv names no next stage during the tutorial")]
    [InlineData("", "csv1_2", "")]
    public void TheLintRefusesMergeLabelsAndTutorialEndsThatDoNotSayWhatTheyMean(string choices, string next, string problem)
    {
        var script = Indexed(Script(Row("s1", next, "line", choices: choices)));
        var problems = StoryScriptLint.Check("1-3", script, tutorial: true);
        if (problem == "") Assert.Empty(problems);
        else Assert.Equal("1-3 row 0: " + problem, Assert.Single(problems));
        // The same "Sc" is accepted once the tutorial flag is off.
        Assert.Empty(StoryScriptLint.Check("2-3", Indexed(Script(Row("s1", "Sc"))), tutorial: false));
    }

    /// <summary>
    /// A line runs on when it has no next command, is no end row, and the row below opens a
    /// section, such as s-clock or q1. An "e" or item_key below opens none, so those cases pass.
    /// </summary>
    [Theory]
    [InlineData("s1", "", "s-clock", "the talk runs on into the next section s-clock")]
    [InlineData("", "", "q1", "the talk runs on into the next section q1")]
    [InlineData("", "", "e", "")]
    [InlineData("", "", "item_key", "")]
    [InlineData("e", "", "s2", "")]
    [InlineData("s1-e", "", "s2", "")]
    [InlineData("s1", "s3", "s2", "")]
    [InlineData("s1", "csv1_2", "s2", "")]
    [InlineData("", "s3", "s2", "")]
    public void TheLintRefusesALineThatRunsOnIntoAnotherSection(string tag, string next, string below, string problem)
    {
        // Row 1 is the line under test and row 2 the one below it; the s3 row gives the "s3" cases
        // a target that exists.
        var script = Indexed(Script(Row("s0", "s1", "first"), Row(tag, next, "line"), Row(below, "", "below"), Row("s3", "", "end"), Row("e", "", "end")));
        // Neighbouring rows can have problems of their own, as row 2 has no next command and
        // stands right above s3, so only row 1's are compared.
        var problems = StoryScriptLint.Check("2-1", script, tutorial: false).Where(p => p.StartsWith("2-1 row 1:", StringComparison.Ordinal));
        if (problem == "") Assert.Empty(problems);
        else Assert.Equal("2-1 row 1: " + problem, Assert.Single(problems));
    }
}
