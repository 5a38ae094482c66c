/*
 * Checks the readers that turn tables into named rows: lists of dictionaries, key-value
 * dictionaries and typed objects. Most tests pass a TextAsset or a string built in place; two load
 * the packaged Casebook tables through a GameHost. The row rules differ from those of the grid
 * loader: quotes are stripped, lines with an empty first cell are skipped, and surplus fields are
 * dropped with a warning instead of an exception.
 */
using System.Globalization;
using Corvelle.Engine.Content;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class CSVReaderTests
{
    /// <summary>
    /// Typed rows are filled by matching header names to property names, so renaming a property
    /// here breaks the tables in the tests that use it.
    /// </summary>
    private sealed class KeyValueRow
    {
        public string Key { get; set; } = "";
        public string Value { get; set; } = "";
    }

    private sealed class ClueRow
    {
        public string Name { get; set; } = "";
        public int Count { get; set; }
        public double Weight { get; set; }
    }

    [Fact]
    public void HeaderKeyedRowsLoseQuotesAndBackslashesAndTurnTheMarkerIntoALineBreak()
    {
        // The expected rows live in the packaged table Casebook_Testimony, so editing that table
        // means editing this test as well.
        using var host = new GameHost();
        var rows = CSVExtensions.LoadCSVToListDictionary("Casebook_Testimony");
        Assert.Equal(3, rows.Count);
        Assert.Equal("harbourmaster", rows[0]["Name"]);
        Assert.Equal("夜の十時には、鍵は確かに\n詰所の棚にありました。", rows[0]["Text"]);
        Assert.Equal(["harbourmaster", "innkeeper", "fisher"], rows.Select(r => r["Name"]));
    }

    /// <summary>
    /// Lone carriage returns end a line too, which gives the tab sample its two rows. In the third
    /// sample the blank line and ",skipped" both drop out, leaving only "vale".
    /// </summary>
    [Theory]
    [InlineData("Name,Text", 0)]
    [InlineData("Name,Text\n", 0)]
    [InlineData("Name,Text\r\n\r\n,skipped\r\nvale,kept\r\n", 1)]
    [InlineData("Name\tText\n\rholt\tfirst\rvale\tsecond\r\n", 2)]
    public void OnlyLinesWithAFirstCellBecomeRows(string text, int count)
    {
        var rows = CSVReader.Read(new TextAsset("t", text));
        Assert.Equal(count, rows.Count);
        Assert.All(rows, r => Assert.Equal(2, r.Count));
    }

    [Fact]
    public void AShortLineLacksTheLaterNamesAndExtraFieldsAreIgnored()
    {
        var rows = CSVReader.Read(new TextAsset("t", "Name,Text\nholt\nvale,a,b,c"));
        // The missing column has no entry at all, not an empty one, so a caller has to check for
        // the key before reading a later column.
        Assert.Equal(["Name"], rows[0].Keys);
        Assert.Equal("a", rows[1]["Text"]);
        Assert.Equal(2, rows[1].Count);
    }

    [Theory]
    [InlineData("Name,Text\nholt,a,b\n", "a", "t line 2: 3 fields for 2 columns, the last 1 ignored")]
    [InlineData("Name,Text\n\nholt,\"a, b\"\n", "a", "t line 3: a quoted field is split at its ','; 3 fields for 2 columns, the last 1 ignored")]
    [InlineData("Name,Text\nholt,\"a\n", "a", "t line 2: an unbalanced double quote")]
    [InlineData("Name,Text\nholt,\"a\"\n", "a", null)]
    public void WhatTheRowRulesDropOrSplitIsKeptAsTheyReadItAndWarnedAboutByLine(string text, string cell, string? warning)
    {
        using var host = new GameHost();
        var row = Assert.Single(CSVReader.Read(new TextAsset("t", text)));
        Assert.Equal(cell, row["Text"]);
        var warned = host.Log.Lines.Where(l => l.Level == Corvelle.Engine.Logging.LogLevel.Warning).Select(l => l.Text);
        Assert.Equal(warning is null ? [] : [warning], warned);
    }

    [Fact]
    public void KeyValueTablesKeepTheFirstRowOfARepeatedKeyAndSkipTheHeader()
    {
        using var host = new GameHost();
        var table = CSVExtensions.LoadCSVToDictionary("Casebook_Evidence");
        Assert.Equal("灯台の鍵", table["key"]);
        Assert.Equal(3, table.Count);
        // Keys are case-sensitive: the header "Key" is left out while the entry "key" is present.
        Assert.False(table.ContainsKey("Key"));
        // Both entry points have to build the same table, so a change to one must be carried over
        // to the other.
        Assert.Equal(table, CSVReader.MyExtensions.LoadCSVToDictionary("Casebook_Evidence"));
    }

    [Fact]
    public void AKeyValueRowWithoutAValueCellIsAnError()
    {
        // The error gives the line as counted in the file, blank line included, and the key in
        // brackets. A row without a key, such as ",x" below, is skipped instead of failing.
        var e = Assert.Throws<InvalidDataException>(() => CSVReader.ParserToDictionary("Key,Value\n\nlamp\n"));
        Assert.Equal("table text line 3 (lamp) has no value cell", e.Message);
        Assert.Equal(new Dictionary<string, string> { ["lamp"] = "oil" }, CSVReader.ParserToDictionary("Key,Value\n,x\nlamp,oil\n"));
    }

    [Fact]
    public void AGridBecomesRowsNamedByItsFirstRow()
    {
        string?[,] grid = { { "Name", "Text" }, { "holt", "inspector" }, { "vale", "assistant" } };
        var rows = CSVReader.ReadFromArray(grid);
        Assert.Equal("assistant", rows[1]["Text"]);
        Assert.Equal(2, rows.Count);
    }

    /// <summary>
    /// The second case swaps the columns, so binding by position would put "lamp" into Key.
    /// </summary>
    [Theory]
    [InlineData("Key,Value\nkey,lamp\n")]
    [InlineData("Value,Key\nlamp,key\n")]
    public void TypedRowsBindEachColumnToThePropertyOfItsName(string text)
    {
        var rows = CSVExtensions.Parse<KeyValueRow>(new TextAsset("t", text));
        var row = Assert.Single(rows);
        Assert.Equal("key", row.Key);
        Assert.Equal("lamp", row.Value);
    }

    [Fact]
    public void TypedRowsSkipLinesWithoutAFirstCellAndFailOnAPropertyNoHeaderNames()
    {
        var rows = CSVExtensions.Parse<KeyValueRow>(new TextAsset("t", "Key,Value\n,orphan\nkey,lamp@oil\n"));
        // The marker stays as written in typed rows; it is not turned into a line break as in the
        // dictionary rows.
        Assert.Equal("lamp@oil", Assert.Single(rows).Value);
        Assert.Throws<ArgumentException>(() => CSVExtensions.Parse<KeyValueRow>(new TextAsset("t", "Key,Note\nkey,x\n")));
        // "one" cannot be read as the integer Count, and the failure reaches the caller instead of
        // leaving the property at 0.
        Assert.Throws<FormatException>(() => CSVExtensions.Parse<ClueRow>(new TextAsset("t", "Name,Count,Weight\nglove,one,1\n")));
    }

    [Fact]
    public void NumbersAreReadTheSameUnderACommaDecimalCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        // In German number format the dot separates groups, so a parser using the current culture
        // would read "1.5" as 15. The finally block restores the culture, because the thread may
        // go on to run other tests.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var row = Assert.Single(CSVExtensions.Parse<ClueRow>(new TextAsset("t", "Name\tCount\tWeight\nglove\t2\t1.5\n")));
            Assert.Equal(2, row.Count);
            Assert.Equal(1.5, row.Weight);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("a@b@", "a\nb\n")]
    public void BreakLineReplacementTurnsEveryMarkerIntoALineBreak(string text, string expected)
    {
        Assert.Equal(expected, CSVExtensions.BreakLineReplacement(text));
        // One tab becomes two spaces, so the text grows by a character for each tab.
        Assert.Equal("a  b", CSVExtensions.TabReplacement("a\tb"));
    }

    /// <summary>
    /// The set is narrower than .NET's own numeric types: sbyte counts while byte and decimal do
    /// not, so it cannot be swapped for a general numeric check.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(float), true)]
    [InlineData(typeof(sbyte), true)]
    [InlineData(typeof(ulong), true)]
    [InlineData(typeof(byte), false)]
    [InlineData(typeof(decimal), false)]
    [InlineData(typeof(string), false)]
    [InlineData(typeof(bool), false)]
    public void NumericTypesAreTheNineTheTablesWriteAsNumbers(Type type, bool numeric)
    {
        Assert.Equal(numeric, type.IsNumericExt());
    }

    [Fact]
    public void AskingAboutNoTypeNamesTheArgument()
    {
        var e = Assert.Throws<ArgumentNullException>(() => NumericTypeExtension.IsNumericExt(null!));
        Assert.Equal("dataType", e.ParamName);
    }
}
