using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Corvelle.Bench;

/// <summary>
/// Start-up of the whole program, from outside: each run starts a virtual screen of its own and
/// the program on it with a fresh data folder, then takes the time until the screen first shows
/// a pixel that is not black, the resident memory 5 s after that frame, and the CPU the program
/// uses over the next 10 s on its still screen. Runs one after another; prints every run and
/// min/median/max with the machine's load average, which moves these figures. With
/// <c>--returning</c> one untimed first start writes a data folder that every timed run then
/// starts from, as a returning player's start does (the rules of use agreed to); its CPU is that
/// of the title such a player sees: rain, papers and the pulsing start button. With
/// <c>--floor</c> the program is this bench's bare raylib window of the game's size, cleared and
/// shown every frame: what any window costs, measured the same way.
/// <code>
/// startup [--runs N] [--returning | --floor] [--program FILE.dll|EXECUTABLE] [-- program arguments]
/// </code>
/// </summary>
public static class StartupBench
{
    private const double SettleSeconds = 5, IdleSeconds = 10, FirstFrameLimit = 30;

    public static int Run(string[] args)
    {
        int runs = 5;
        bool returning = false, floor = false;
        string? program = null;
        var extra = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out runs) && runs > 0:
                    i++;
                    break;
                case "--returning":
                    returning = true;
                    break;
                case "--floor":
                    floor = true;
                    break;
                case "--program" when i + 1 < args.Length:
                    program = Path.GetFullPath(args[++i]);
                    break;
                case "--":
                    extra.AddRange(args[(i + 1)..]);
                    i = args.Length;
                    break;
                default:
                    Console.Error.WriteLine($"startup: unknown argument {args[i]}");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        // the floor writes no data folder for a returning start to begin from, and is its own program
        if (floor && (returning || program is not null))
        {
            Console.Error.WriteLine("startup: --floor takes neither --returning nor --program");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var leading = new List<string>();
        if (floor)
        {
            program = ThisProgram();
            leading.Add("floor-window");
        }
        program ??= DefaultProgram();
        if (program is null || !File.Exists(program))
        {
            Console.Error.WriteLine("startup: no program found; build src/Corvelle.Desktop -c Release or pass --program");
            return 2;
        }
        Console.WriteLine($"program: {program}{(floor ? " floor-window (the floor)" : returning ? " (returning start)" : " (first start)")}");

        // the returning runs start from what one first start left behind, copied afresh each time
        DirectoryInfo? kept = null;
        if (returning)
        {
            kept = Directory.CreateTempSubdirectory("corvelle-returning-");
            if (Once(program, leading, extra, null, kept) is null) return 1;
            AgreeToRules(kept);
        }
        var results = new List<Result>();
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                var load = LoadAverage();
                var r = Once(program, leading, extra, kept, null);
                if (r is null) return 1;
                results.Add(r.Value);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {run}: first non-black frame {r.Value.FirstFrame:F3} s, RSS {r.Value.RssMb:F0} MB, idle CPU {r.Value.IdleCpuPercent:F2} % (load {load} → {LoadAverage()})"));
            }
        }
        finally
        {
            kept?.Delete(recursive: true);
        }
        Summary("first non-black frame", results.Select(r => r.FirstFrame), "s", "F3");
        Summary("RSS 5 s after it", results.Select(r => r.RssMb), "MB", "F0");
        Summary("idle CPU over 10 s", results.Select(r => r.IdleCpuPercent), "% of a core", "F2");
        return 0;
    }

    /// <summary>What the first start's rules-of-use dialog saves when the player agrees: a returning player's title runs its opening and loops.</summary>
    private static void AgreeToRules(DirectoryInfo data)
    {
        var file = Path.Combine(data.FullName, "preferences.json");
        var prefs = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        prefs["int_Agree_RulesOnUse"] = new JsonObject { ["int"] = 1 };
        File.WriteAllText(file, prefs.ToJsonString());
    }

    private static void CopyFolder(DirectoryInfo from, DirectoryInfo to)
    {
        foreach (var dir in from.EnumerateDirectories("*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to.FullName, Path.GetRelativePath(from.FullName, dir.FullName)));
        foreach (var file in from.EnumerateFiles("*", SearchOption.AllDirectories))
            file.CopyTo(Path.Combine(to.FullName, Path.GetRelativePath(from.FullName, file.FullName)), overwrite: true);
    }

    private readonly record struct Result(double FirstFrame, double RssMb, double IdleCpuPercent);

    /// <summary>One start on a fresh data folder (a copy of <paramref name="from"/> when given); <paramref name="keep"/> takes the folder as the run left it.</summary>
    private static Result? Once(string program, List<string> leading, List<string> extra, DirectoryInfo? from, DirectoryInfo? keep)
    {
        using var screen = VirtualScreen.Start();
        if (screen is null) return null;
        var data = Directory.CreateTempSubdirectory("corvelle-startup-");
        if (from is not null) CopyFolder(from, data);
        try
        {
            var start = program.EndsWith(".dll", StringComparison.Ordinal)
                ? new ProcessStartInfo("dotnet") { ArgumentList = { program } }
                : new ProcessStartInfo(program);
            foreach (var a in leading) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--data");
            start.ArgumentList.Add(data.FullName);
            foreach (var a in extra) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = screen.Name;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                double? first = null;
                while (clock.Elapsed.TotalSeconds < FirstFrameLimit && !process.HasExited)
                {
                    if (screen.ShowsAnything())
                    {
                        first = clock.Elapsed.TotalSeconds;
                        break;
                    }
                    Thread.Sleep(2);
                }
                if (first is null)
                {
                    Console.Error.WriteLine(process.HasExited
                        ? $"startup: the program ended with exit code {process.ExitCode} before drawing"
                        : $"startup: nothing drawn in {FirstFrameLimit} s");
                    return null;
                }
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                double rss = RssMb(process.Id);
                double cpu0 = CpuSeconds(process.Id);
                var idle = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(IdleSeconds));
                double cpu = (CpuSeconds(process.Id) - cpu0) / idle.Elapsed.TotalSeconds * 100;
                return new Result(first.Value, rss, cpu);
            }
            finally
            {
                if (!process.HasExited) process.Kill();
                process.WaitForExit();
                if (keep is not null) CopyFolder(data, keep);
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Summary(string what, IEnumerable<double> values, string unit, string format)
    {
        var v = values.Order().ToArray();
        string F(double x) => x.ToString(format, CultureInfo.InvariantCulture);
        double median = v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
        Console.WriteLine($"{what}: min {F(v[0])}, median {F(median)}, max {F(v[^1])} {unit} ({v.Length} runs)");
    }

    private const string Usage = "usage: startup [--runs N] [--returning | --floor] [--program FILE.dll|EXECUTABLE] [-- program arguments]";

    /// <summary>This bench's own executable (its launcher when built with one, else its assembly).</summary>
    private static string ThisProgram()
    {
        var launcher = Path.Combine(AppContext.BaseDirectory, "Corvelle.Bench");
        return File.Exists(launcher) ? launcher : Path.Combine(AppContext.BaseDirectory, "Corvelle.Bench.dll");
    }

    /// <summary>The ready-to-run publish when it exists, else the Release build.</summary>
    private static string? DefaultProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Corvelle.slnx"))) continue;
            var published = Path.Combine(dir.FullName, "artifacts", "run", "Corvelle.Desktop");
            if (File.Exists(published)) return published;
            return Path.Combine(dir.FullName, "src", "Corvelle.Desktop", "bin", "Release", "net10.0", "Corvelle.Desktop.dll");
        }
        return null;
    }

    private static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    private static double RssMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    // utime and stime, fields 14 and 15 of /proc/PID/stat, in clock ticks
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
