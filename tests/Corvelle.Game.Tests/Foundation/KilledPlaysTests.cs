using System.Collections.Concurrent;
using System.Diagnostics;
using Corvelle.Testing.Plays;
using Xunit.Abstractions;

namespace Corvelle.Game.Tests.Foundation;

/// <summary>
/// Each play runs in a program of its own over saved data on disk and is killed at a random
/// instant; the game then starts over what was left and must find the play whole or not begun.
/// </summary>
public sealed class KilledPlaysTests(ITestOutputHelper output)
{
    private const int KillsPerPlay = 30;
    private const int AtOnce = 6;

    private static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(30);

    private static string ChildProgram
    {
        get
        {
            // the same configuration folder as this test's own build, under the child's project
            var own = Path.GetRelativePath(Path.Combine(RepoPaths.Root, "tests", "Corvelle.Game.Tests"), AppContext.BaseDirectory);
            return Path.Combine(RepoPaths.Root, "tests", "Corvelle.PlayChild", own, "Corvelle.PlayChild.dll");
        }
    }

    [Fact]
    public async Task EveryPlayKilledAtARandomInstantIsWholeOrNotBegunAtTheNextStart()
    {
        int seed = Environment.GetEnvironmentVariable("CORVELLE_KILL_SEED") is { } fixedSeed ? int.Parse(fixedSeed) : Environment.TickCount & 0xFFFF;
        output.WriteLine("kill seed " + seed + " (CORVELLE_KILL_SEED repeats it)");
        var random = new Random(seed);
        var root = Directory.CreateTempSubdirectory("corvelle-kills-").FullName;
        try
        {
            var failures = new List<string>();
            var runs = new List<(SavedPlay Play, string Folder, double DelayMs)>();
            foreach (var play in SavedPlays.All)
            {
                var template = Path.Combine(root, play.Name + "-template");
                Directory.CreateDirectory(template);
                Assert.Equal(0, (await Child("prepare", play, template, null)).Code);
                // an uninterrupted run gives the span the kills are spread over: twice the time from the word to play to the word it is done
                var whole = Copy(template, Path.Combine(root, play.Name + "-whole"));
                var run = await Child("play", play, whole, double.MaxValue);
                Assert.True(run.Micros > 0, play.Name + " did not finish: " + run.Output);
                failures.AddRange(Checked(play, whole, "uninterrupted"));
                double span = 2 * run.Micros / 1000.0;
                for (int k = 0; k < KillsPerPlay; k++)
                    runs.Add((play, Copy(template, Path.Combine(root, play.Name + "-" + k)), random.NextDouble() * span));
            }

            var outcomes = new ConcurrentBag<(SavedPlay Play, string Folder, double DelayMs, (int Code, long Micros, string Output) Run)>();
            await Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, async (r, _) =>
                outcomes.Add((r.Play, r.Folder, r.DelayMs, await Child("play", r.Play, r.Folder, r.DelayMs))));

            var killed = new Dictionary<string, int>();
            var failed = new Dictionary<string, int>();
            foreach (var o in outcomes.OrderBy(o => o.Folder, StringComparer.Ordinal))
            {
                if (o.Run.Micros <= 0) killed[o.Play.Name] = killed.GetValueOrDefault(o.Play.Name) + 1;
                var found = Checked(o.Play, o.Folder, $"killed after {o.DelayMs:0.00} ms");
                if (found.Count > 0) failed[o.Play.Name] = failed.GetValueOrDefault(o.Play.Name) + 1;
                failures.AddRange(found);
            }
            foreach (var play in SavedPlays.All)
                output.WriteLine($"{play.Name}: {KillsPerPlay} kills, {killed.GetValueOrDefault(play.Name)} before the play ended, {failed.GetValueOrDefault(play.Name)} failed");
            Assert.True(failures.Count == 0, $"seed {seed}: {failed.Values.Sum()} of {runs.Count} kills failed\n" + string.Join("\n", failures));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static List<string> Checked(SavedPlay play, string folder, string how)
    {
        using var host = SavedPlays.Start(folder);
        return play.Check(host).Select(p => $"{play.Name} {how}: {p}").ToList();
    }

    private static string Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        return to;
    }

    /// <summary>
    /// Runs the child; with a delay it is told to play and killed that many milliseconds later (never,
    /// for MaxValue). Micros is the time from the word to play to the word it is done, 0 when killed before.
    /// </summary>
    private static async Task<(int Code, long Micros, string Output)> Child(string mode, SavedPlay play, string folder, double? killAfterMs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ChildProgram, mode, play.Name, folder }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(ChildLimit);
        long micros = 0;
        try
        {
            if (killAfterMs is { } delay)
            {
                var ready = await p.StandardOutput.ReadLineAsync(limit.Token);
                if (ready != "ready") throw new InvalidOperationException($"{play.Name}: the child said \"{ready}\": {await errors}");
                var done = p.StandardOutput.ReadLineAsync(limit.Token).AsTask();
                var round = Stopwatch.StartNew();
                await p.StandardInput.WriteLineAsync("go");
                await p.StandardInput.FlushAsync();
                if (delay < double.MaxValue)
                {
                    var watch = Stopwatch.StartNew();
                    while (watch.Elapsed.TotalMilliseconds < delay) Thread.SpinWait(20);
                    // the child alone, at once: walking a process tree first would move the instant
                    p.Kill();
                }
                var said = await done;
                if (said is not null && said.StartsWith("done ", StringComparison.Ordinal)) micros = Math.Max(1, (long)round.Elapsed.TotalMicroseconds);
                if (delay == double.MaxValue) p.StandardInput.Close();
            }
            await p.WaitForExitAsync(limit.Token);
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        return (p.ExitCode, micros, await errors);
    }
}
