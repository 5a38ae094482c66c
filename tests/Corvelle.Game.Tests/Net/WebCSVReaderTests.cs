/*
 * Checks how a CSV table fetched from the storage server becomes rows of named columns, and what
 * happens when there is no usable table. Each test puts a file on the fixture's server, starts
 * GetCSVFile as a routine and ticks the host until the reader is done or a dialog opens. Small
 * made-up tables pin down the parsing rules, bad bodies must end in the connection error, and the
 * repository's own tables must fill all their columns.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net;

public sealed class WebCSVReaderTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>
    /// Quotes do not protect a comma: "p,q" is cut into p and q, and q is dropped because the
    /// header names two columns. A short row lacks the keys it has no cells for, so 1,2 under A,B,C
    /// has no C.
    /// </summary>
    public static TheoryData<string, string, string[]> Tables => new()
    {
        { "TAB header makes TAB the separator", "Key\tValue\r\na,b\tc\r\n", ["Key=a,b|Value=c"] },
        { "quotes trimmed, comma between quotes splits", "Key,Value\n\"x\",\"p,q\"\n", ["Key=x|Value=p"] },
        { "@ is a line feed, backslashes vanish", "Key,Value\nk,a@b\\\\\n", ["Key=k|Value=a\nb"] },
        { "empty lines and empty first cells add no row", "Key,Value\n\n,skip\nk,v\n", ["Key=k|Value=v"] },
        { "short rows and extra cells", "A,B,C\n1,2\n3,4,5,6\n", ["A=1|B=2", "A=3|B=4|C=5"] },
        { "LF CR is one break, CR LF CR LF an empty line", "A,B\n\r1,2\r\n\r\n3,4", ["A=1|B=2", "A=3|B=4"] },
        { "a header alone gives no rows", "A,B\n", [] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ATableIsReadIntoRowsOfNamedColumns(string what, string text, string[] rows)
    {
        // A name made from the case's label keeps the cases from reading each other's table on the
        // shared server.
        var name = "T" + Math.Abs(what.GetHashCode());
        net.Write($"CSV/pub/{name}.csv", text);
        using var host = net.Host();
        var reader = new SceneObject("Reader").AddComponent<WebCSVReader>();
        // The list is taken before the load and compared by reference afterwards: the reader must
        // fill the existing list, so that code already holding it sees the rows.
        var list = reader.TextList;
        reader.StartRoutine(reader.GetCSVFile(name));
        host.RunUntil(() => reader.isDone);
        Assert.Same(list, reader.TextList);
        Assert.Equal(rows, reader.TextList.Select(r => string.Join("|", r.Select(kv => kv.Key + "=" + kv.Value))));
    }

    /// <summary>
    /// A null body means the file is never written. Line breaks, spaces or a lone byte order mark
    /// count as empty, just like zero bytes.
    /// </summary>
    [Theory]
    [InlineData("Absent", null, null)]
    [InlineData("ErrorPage", "<!DOCTYPE html>\n<html><body>Service unavailable</body></html>\n", "error page")]
    [InlineData("Empty", "", "empty body")]
    [InlineData("Blank", "\r\n\r\n  \n", "empty body")]
    [InlineData("BomOnly", "\uFEFF", "empty body")]
    public void AMissingTableAnErrorPageOrAnEmptyBodyLeavesNoRowsAndOpensTheConnectionError(string name, string? served, string? line)
    {
        if (served is not null) net.Write($"CSV/pub/{name}.csv", served);
        using var host = net.Host();
        var popups = new RecordingPopups();
        var reader = new SceneObject("Reader").AddComponent<WebCSVReader>();
        reader.StartRoutine(reader.GetCSVFile(name));
        // The wait is on the dialog, because isDone stays false after a failed load.
        host.RunUntil(() => popups.Opened.Count > 0);
        Assert.False(reader.isDone);
        Assert.Empty(reader.TextList);
        var dialog = popups.Opened[0];
        Assert.Equal("サーバーに接続できませんでした。\n通信環境をご確認ください。", dialog.Main);
        dialog.Press(1);
        Assert.Empty(popups.Open);
        if (line is not null) Assert.Single(host.Log.Errors, e => e.Contains($"CSV/pub/{name}.csv", StringComparison.Ordinal) && e.Contains(line));
    }

    /// <summary>
    /// Help's file starts with a byte order mark, and the expected first key keeps it, so looking
    /// that column up as plain "Title" would miss.
    /// </summary>
    [Theory]
    [InlineData("Maintenance", "Key,Value")]
    [InlineData("News", "No,Title,Date,StartDatetime,EndDatetime,Content")]
    [InlineData("Help", "\uFEFFTitle,Content")]
    [InlineData("ShopList", "Index,Tab,Title,Detail,Image,NeedJewel,NeedCoin,GiveOdekakePt,ChangeID,StartDatetime,EndDatetime")]
    public void TheStorageServersTablesReadWithEveryColumnInEveryRow(string table, string columns)
    {
        var file = $"CSV/pub/{table}.csv";
        // Copied as bytes, so the encoding and any byte order mark reach the reader unchanged.
        net.Write(file, File.ReadAllBytes(Path.Combine(RepoPaths.ServerContent, file)));
        using var host = net.Host();
        var reader = new SceneObject("Reader").AddComponent<WebCSVReader>();
        reader.StartRoutine(reader.GetCSVFile(table));
        host.RunUntil(() => reader.isDone);
        // Needed before the next check, since Assert.All passes on an empty list.
        Assert.NotEmpty(reader.TextList);
        Assert.All(reader.TextList, row => Assert.Equal(columns.Split(','), row.Keys));
    }
}
