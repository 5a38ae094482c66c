using System.Text;
using BenchmarkDotNet.Attributes;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Bench;

/// <summary>
/// Reading and indexing a story script of 10,000 rows × 27 columns: cutting the text into the grid,
/// then the tag index, the kept copy and the preload lists. Allocations are reported per cell.
/// </summary>
[MemoryDiagnoser]
public class StoryScriptBenchmark
{
    public const int Rows = 10_000;

    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder();
        sb.AppendJoin(',', Enumerable.Range(0, StoryScript.Columns).Select(i => "c" + i)).Append('\n');
        string section = "";
        for (int r = 0; r < Rows; r++)
        {
            string tag = r % 10 == 0 ? section = "s" + r : r % 10 == 9 ? "e" : "";
            var cells = new string[StoryScript.Columns];
            Array.Fill(cells, "");
            cells[0] = tag;
            cells[3] = $"Line {r} of the benchmark script.@A second line.";
            cells[4] = (r % 3 + 1).ToString("00");
            if (r % 10 == 0) cells[18] = "tansaku";
            if (r % 7 == 0) cells[17] = "door";
            if (r % 50 == 0) cells[20] = "hall_night";
            sb.AppendJoin(',', cells).Append('\n');
        }
        text = sb.ToString();
        _ = section;
    }

    [Benchmark]
    public StoryScript ReadAndIndex() => StoryScript.Index(CSVMethod.CSVLoadFromString(text, true));

    /// <summary>The allocations of one read counted by the runtime, divided by the cells.</summary>
    public static void ReportAllocationsPerCell()
    {
        var bench = new StoryScriptBenchmark();
        bench.Setup();
        bench.ReadAndIndex();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var started = System.Diagnostics.Stopwatch.StartNew();
        bench.ReadAndIndex();
        var took = started.Elapsed;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long textBytes = bench.text.Length * sizeof(char);
        Console.WriteLine($"story script {Rows} x {StoryScript.Columns}: {took.TotalMilliseconds:F1} ms, {bytes / (double)(Rows * StoryScript.Columns):F1} B per cell, "
            + $"{bytes / 1048576.0:F2} MB for {textBytes / 1048576.0:F2} MB of text ({bytes / (double)textBytes:F2}x)");
    }
}
