/*
 * Exercises the debug helpers: coloured log text, elapsed-time logging, collected log lines, text
 * export and screenshot naming. Their switches and collected lines belong to the current engine,
 * so the tests that touch them open a GameHost first. Where time matters, a ManualWallClock is
 * passed in to make the logged text exact. Results are read from the host's log, from MyLibDebug
 * or from the host's data folder.
 */
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyDebug;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class MyDebugTests
{
    /// <summary>
    /// The value is 10:30:05 UTC, which the screenshot test shifts by nine hours to 19:30:05.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 1, 15, 10, 30, 5, DateTimeKind.Utc);

    [Fact]
    public void ColouredTextsAreEmptyWhileTheSwitchIsOff()
    {
        using var host = new GameHost();
        Func<object, string>[] colours = [LogColor.Green, LogColor.White, LogColor.Red, LogColor.Yellow, LogColor.Blue];
        // With the switch on, the text comes back without any colour markup, and a number is
        // turned into plain text.
        Assert.All(colours, c => Assert.Equal("ERROR [ Answer_Check ] Exception >> x", c("ERROR [ Answer_Check ] Exception >> x")));
        Assert.Equal("42", LogColor.Red(42));

        MyLibDebug.ViewLogFlg = false;
        Assert.All(colours, c => Assert.Equal("", c("text")));
    }

    [Fact]
    public void TheSwitchesBelongToEachEngine()
    {
        using var first = new GameHost();
        using var second = new GameHost();
        // The host opened last is current, so these two writes reach the second engine. After
        // MakeCurrent the first engine still shows its own switch and an empty list.
        MyLibDebug.ViewLogFlg = false;
        OutputDebugFile.AddLogData("second");
        first.Engine.MakeCurrent();
        Assert.Equal(("text", 0), (LogColor.Green("text"), MyLibDebug.ListData.Count));
    }

    [Fact]
    public void ExamineLogsTheElapsedMilliseconds()
    {
        var wall = new ManualWallClock(Noon);
        using var host = new GameHost(new GameHostOptions { WallClock = wall });
        Examine.Start("load");
        // The clock has not moved, so this logs 0 ms. End keeps the start time, which lets the
        // same label be measured again below.
        Examine.End("load");
        // A tick is 100 ns, so 15,000,005 ticks are 1500.0005 ms and the log must keep the
        // fraction.
        wall.Advance(TimeSpan.FromTicks(15_000_005));
        Examine.End("load");

        Assert.Equal(["Elapsed Starttime[ load ]", "Elapsed Endtime[ load ] >> 0 ms", "Elapsed Endtime[ load ] >> 1500.0005 ms"],
            host.Log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The cut is made at the last slash: "a/b/" loses only its trailing slash, and "/data" has
    /// nothing in front of it.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b")]
    [InlineData("a/b/", "a/b")]
    [InlineData("/data", "")]
    public void GetFolderNameDropsTheLastPart(string path, string folder) => Assert.Equal(folder, OutputDebugFile.GetFolderName(path));

    [Fact]
    public void CollectedLinesAreDroppedAndNoFileIsWritten()
    {
        using var host = new GameHost(new GameHostOptions { SavedDataOnDisk = true });
        OutputDebugFile.AddLogData("one");
        OutputDebugFile.AddLogData("two");
        Assert.Equal(["one", "two"], MyLibDebug.ListData);
        // The list is checked only after all four calls, so this test does not tell which of them
        // empties it.
        OutputDebugFile.AddLog_SeparatorLine("---");
        OutputDebugFile.OutputLogFile(["x"], "debug", true);
        OutputDebugFile.OutputLogFile("x", "debug");
        OutputDebugFile.Push_OutputLogData("debug");
        Assert.Empty(MyLibDebug.ListData);
        Assert.Empty(Directory.EnumerateFileSystemEntries(host.DataFolder!));
        OutputDebugFile.AddLogData("three");
        OutputDebugFile.ClearLogData();
        Assert.Empty(MyLibDebug.ListData);
    }

    [Fact]
    public void TheFirstExportReplacesTheFileAndLaterOnesAppend()
    {
        using var host = new GameHost(new GameHostOptions { SavedDataOnDisk = true });
        var path = Path.Combine(host.DataFolder!, "debug.txt");
        // Earlier content must vanish with the first export, while the second export has to keep
        // what the first one wrote.
        File.WriteAllText(path, "old\n");

        OutputDebugFile.DataExport_Text(path, ["a", "ü"]);
        OutputDebugFile.DataExport_Text(path, ["b"]);

        Assert.True(MyLibDebug.FileOverride);
        Assert.Equal("a\nü\nb\n", File.ReadAllText(path));
    }

    [Fact]
    public void TheScreenshotIsNamedAfterTheLocalTimeBesideTheDataFolder()
    {
        using var host = new GameHost(new GameHostOptions { SavedDataOnDisk = true, WallClock = new ManualWallClock(Noon, TimeSpan.FromHours(9)) });
        Examine.DebugCaptureScreenshot();
        // The parent folder is cut out at the last forward slash, and the stamp reads month, day,
        // year, then local time. Only the logged path is checked, not a picture file.
        var parent = host.DataFolder![..host.DataFolder!.LastIndexOf('/')];
        Assert.True(host.Log.Contains("DebugCaptureScreenshot Path : " + parent + "/Screenshot_01152025_193005.jpg"));
    }
}
