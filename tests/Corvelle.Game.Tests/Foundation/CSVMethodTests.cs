/*
 * Checks the grid loader CSVMethod: cutting text into a two-dimensional array, looking cells up by
 * tag, and finding the text for a path. Parsing tests pass strings or a TextAsset directly, and
 * the later ones go through paths, where story scripts come from a bundle chosen by the game mode.
 * Bundle access is replaced through the static delegates of TableSources, set after the GameHost
 * is created. The tests keep three results apart: an empty cell is "", an absent cell is null, and
 * text that cannot be used throws.
 */
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Progress;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class CSVMethodTests
{
    /// <summary>
    /// With tab as the separator, the comma in "A quiet, grey morning" stays inside its cell.
    /// Skipping the first line leaves one row, so rows - 1 points at chap1 in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void BlankLinesVanishAndATabInTheFirstLineMakesTabTheSeparator(bool skipFirst, int rows)
    {
        var grid = CSVMethod.CSVLoadFromString("Tag\tText\r\n\r\nchap1\tA quiet, grey morning\r\n", skipFirst);
        Assert.Equal(rows, grid.GetLength(0));
        Assert.Equal(2, grid.GetLength(1));
        Assert.Equal("chap1", grid[rows - 1, 0]);
        Assert.Equal("A quiet, grey morning", grid[rows - 1, 1]);
    }

    /// <summary>
    /// The samples mix line endings, a byte order mark, empty fields and short lines. In the tab
    /// sample "k2\tv,w" yields two of three cells: "v,w" stays whole and the third is absent.
    /// </summary>
    [Theory]
    [InlineData("a,b,c\n,,\nx,,z\n,y,\n")]
    [InlineData("\uFEFFTag,Text\r\none,\u96E8\u306E\u97F3\rtwo\n\n,last")]
    [InlineData("a\tb\tc\nk\t\t\nk2\tv,w\n")]
    [InlineData("only\nx")]
    public void EveryCellIsTheFieldBetweenItsSeparators(string text)
    {
        var grid = CSVMethod.CSVLoadFromString(text, false);
        // The expected grid is rebuilt with plain string splitting, independently of the loader.
        // The first remaining line alone decides the separator, as it does in the code under test.
        var lines = text.TrimStart('\uFEFF').Split(["\r\n", "\r", "\n"], StringSplitOptions.RemoveEmptyEntries);
        char sep = lines[0].Contains('\t') ? '\t' : ',';
        Assert.Equal(lines.Length, grid.GetLength(0));
        for (int r = 0; r < lines.Length; r++)
        {
            var fields = lines[r].Split(sep);
            // The loop runs over the grid's width, not the line's, so cells past the end of a
            // short line are also checked to be null.
            for (int c = 0; c < grid.GetLength(1); c++)
                Assert.Equal(c < fields.Length ? fields[c] : null, grid[r, c]);
        }
    }

    [Fact]
    public void AShortLineLeavesItsLastCellsAbsentNotEmpty()
    {
        // "1," holds two fields in a table three wide: the second is present but empty, the third
        // was never written. The lookups below must pass that null on, even with marker
        // replacement switched on.
        var grid = CSVMethod.CSVLoadFromString("a,b,c\n1,\n", false);
        Assert.Equal("", grid[1, 1]);
        Assert.Null(grid[1, 2]);
        Assert.Equal("", CSVMethod._GetTextData_Row(grid, "1", 1));
        Assert.Null(CSVMethod._GetTextData_Row(grid, "1", 2));
        Assert.Null(CSVMethod._GetTextData_Row(grid, "1", 2, 0, false));
        Assert.Null(CSVMethod._GetTextData_RowWithOutCheckError(grid, "1", 2));
        Assert.Null(CSVMethod._GetTextData_Column(grid, "c", 1));
        Assert.Null(CSVMethod._TextReplacement(null));
    }

    [Fact]
    public void ALineWiderThanTheFirstNamesTheTableAndItsLineInTheFile()
    {
        using var host = new GameHost();
        var e = Assert.Throws<IndexOutOfRangeException>(() =>
            CSVMethod.CSVLoad(new TextAsset("Csv/JP/Clues", "a,b\r\n\r\nok,1\r\nkey,lamp,oil\r\n"), false));
        Assert.StartsWith("Csv/JP/Clues line 4 has 3 fields", e.Message);
    }

    /// <summary>
    /// Quotes have no meaning to the grid, so "x, y" in quotes is cut into two cells that each keep
    /// one quote mark. A quoted field without a separator inside stays whole and raises no warning,
    /// as the last case shows.
    /// </summary>
    [Theory]
    [InlineData("a,b,c\nk,\"x, y\"\n", "Clues line 2: a quoted field is split at its ','")]
    [InlineData("a\tb\n\nk\t\"x\n", "Clues line 3: an unbalanced double quote")]
    [InlineData("a,b\nk,\"x\"\n", null)]
    public void QuotesThatTheGridDoesNotHonourAreKeptAndWarnedAboutByLine(string text, string? warning)
    {
        using var host = new GameHost();
        var grid = CSVMethod.CSVLoad(new TextAsset("Clues", text), true);
        Assert.Equal("k", grid[0, 0]);
        Assert.StartsWith("\"x", grid[0, 1]);
        var warned = host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
        Assert.Equal(warning is null ? [] : [warning], warned);
    }

    [Fact]
    public void ALineWiderThanTheFirstIsAnErrorThatLogsTheLineFieldByField()
    {
        using var host = new GameHost();
        Assert.Throws<IndexOutOfRangeException>(() => CSVMethod.CSVLoadFromString("a,b\nkey,lamp,oil\n", false));
        // x and y are the zero-based row and column of the first cell that does not fit: row 1,
        // column 2 in a grid two wide. The fields of the line follow, so the bad row can be
        // recognised in the log.
        Assert.Equal(["x:1", "y:2", "st[j]:key", "st[j]:lamp", "st[j]:oil"], host.Log.Errors);
    }

    /// <summary>
    /// The grid takes its width from its first line that is not blank, so a text without one has no
    /// shape and is refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\r\n\n")]
    public void ATextWithoutALineCannotBeCut(string text)
    {
        Assert.Throws<InvalidDataException>(() => CSVMethod.CSVLoadFromString(text, false));
    }

    [Fact]
    public void LookupsFindTheUpperOfRepeatedTagsAndReplaceTheMarkerOnRequest()
    {
        var grid = CSVMethod.CSVLoadFromString("tag,text,note\nkey,first@line,n1\nkey,second,n2\nletter,,\n", false);
        Assert.Equal(1, CSVMethod._GetIndex_Row(ref grid, "key"));
        Assert.Equal(-1, CSVMethod._GetIndex_RowNoErrorChk(ref grid, "glove"));
        Assert.Equal(2, CSVMethod._GetIndex_Column(grid, "note"));
        // The last argument picks the column to search. In column 1 the first empty cell belongs
        // to "letter", hence row 3.
        Assert.Equal(3, CSVMethod._GetIndex_Row(ref grid, "", 1));
        Assert.Equal("first\nline", CSVMethod._GetTextData_Row(grid, "key", 1));
        Assert.Equal("first@line", CSVMethod._GetTextData_Row(grid, "key", 1, 0, false));
        Assert.Equal("n1", CSVMethod._GetTextData_Column(grid, "note", 1));
        // The unchecked lookup answers "" for an unknown tag, although it gives null for a known
        // tag whose cell is absent; the checked one throws for an unknown tag.
        Assert.Equal("", CSVMethod._GetTextData_RowWithOutCheckError(grid, "glove", 1));
        Assert.Throws<IndexOutOfRangeException>(() => CSVMethod._GetTextData_Row(grid, "glove", 1));
        Assert.Throws<IndexOutOfRangeException>(() => CSVMethod._GetIndex_Row(ref grid, "key", 5));
    }

    /// <summary>
    /// A separator at the end yields a final empty element, and an empty text still yields one, so
    /// callers can read index 0 without checking the length.
    /// </summary>
    [Theory]
    [InlineData("", '#', new[] { "" })]
    [InlineData("a#b#", '#', new[] { "a", "b", "" })]
    [InlineData("ab", '#', new[] { "ab" })]
    public void TextSplitGivesOneElementWhenThereIsNothingToSplit(string text, char at, string[] parts)
    {
        Assert.Equal(parts, CSVMethod._TextSplit(text, at));
    }

    [Fact]
    public void AByteOrderMarkIsNotPartOfTheFirstCell()
    {
        var grid = CSVMethod.CSVLoadFromString("\uFEFFTitle,Text\nt,x", false);
        Assert.Equal("Title", grid[0, 0]);
    }

    [Theory]
    [InlineData(TableSources.GameModeMainStory, "chap3_csv")]
    [InlineData(TableSources.GameModeSideStory, "minigame_csv")]
    [InlineData(TableSources.GameModeShortStory, "ss_csv")]
    public void StoryScriptsComeFromTheBundleOfTheGameMode(int mode, string bundle)
    {
        using var host = new GameHost();
        // The playing stage supplies the chapter number: Chapter = 3 makes the main story ask for
        // chap3_csv. The other two modes use fixed bundle names although the same stage is set.
        new SceneObject("Progress").AddComponent<StageDataManager>().mPlayingStageData =
            new StageData { Index = "3-11", Chapter = 3, Stage = 11 };
        var asked = new List<(string, string)>();
        TableSources.GameMode = () => mode;
        TableSources.BundleLoader = (b, p) =>
        {
            asked.Add((b, p));
            return new TextAsset("3-11", "tag,text\ns1,The inspector knocks.");
        };
        var grid = CSVMethod.CSVLoad("Csv/JP/MainStory/3-11", true);
        // Comparing the whole list also proves that the bundle was asked once, with the path
        // passed on unchanged.
        Assert.Equal([(bundle, "Csv/JP/MainStory/3-11")], asked);
        Assert.Equal("The inspector knocks.", grid[0, 1]);
    }

    [Fact]
    public void WithoutAGameModeNoBundleIsReadAndTheEmptyTextIsAnError()
    {
        using var host = new GameHost();
        bool asked = false;
        TableSources.BundleLoader = (_, _) => { asked = true; return null; };
        // Without a game mode a story path gives "" rather than null, and CSVLoad then fails as it
        // does for a text without lines, with InvalidDataException.
        Assert.Equal("", CSVMethod.LoadTextFromPath("SubStory/ss_1"));
        Assert.Throws<InvalidDataException>(() => CSVMethod.CSVLoad("SubStory/ss_1", false));
        Assert.False(asked);
    }

    [Fact]
    public void ABundleThatFailsIsLoggedAndGivesNoText()
    {
        using var host = new GameHost();
        TableSources.GameMode = () => TableSources.GameModeShortStory;
        TableSources.BundleLoader = (_, _) => throw new IOException("bundle not loaded");
        // The loader's exception is caught and logged, and null comes back. CSVLoad treats that
        // null as a missing file, which sets it apart from the empty text of a start without a
        // mode.
        Assert.Null(CSVMethod.LoadTextFromPath("Csv/JP/SubStory/ss_2"));
        Assert.Equal(["Error : ReadFile_AssetBundle FilePath > Csv/JP/SubStory/ss_2Ex:bundle not loaded"], host.Log.Errors);
        Assert.Throws<FileNotFoundException>(() => CSVMethod.CSVLoad("Csv/JP/SubStory/ss_2", false));
    }

    [Fact]
    public void AMissingPackagedTableIsAnErrorForTheCaller()
    {
        using var host = new GameHost();
        Assert.Throws<FileNotFoundException>(() => CSVMethod.CSVLoad("Csv/JP/NoSuchTable", false));
    }
}
