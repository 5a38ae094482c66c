using System.Diagnostics;

namespace Corvelle.Desktop.Tests;

public class DesktopProgramTests
{
    private static (int code, string output) Run(params string[] args) => Run(null, args);

    private static (int code, string output) Run(Action<ProcessStartInfo>? adjust, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Corvelle.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        adjust?.Invoke(psi);
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) p.Kill(true);
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    // two tables whose names differ only in case: each must reach the program as it is in the pack
    [Theory]
    [InlineData("Resources/Csv/JP/BackgroundData.csv")]
    [InlineData("Resources/Csv/JP/BackGroundData.csv")]
    public void TheContentBesideTheProgramIsThePacksOwn(string file)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", file);
        Assert.Equal(File.ReadAllBytes(Path.Combine(RepoPaths.Content, file)), File.ReadAllBytes(beside));
    }

    [Fact]
    public void SixtyHeadlessFramesExitCleanly()
    {
        var data = Path.Combine(Path.GetTempPath(), "corvelle-desktop-" + Guid.NewGuid().ToString("N"));
        var log = Path.Combine(data, "run.log");
        Directory.CreateDirectory(data);
        try
        {
            var (code, output) = Run("--headless", "--frames", "60", "--data", data, "--log", log);
            Assert.True(code == 0, output);
            Assert.True(File.Exists(log));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--data")]
    public void ABadCommandLinePrintsTheUsageAndExitsWithTwo(params string[] args)
    {
        var (code, output) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", output);
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsWithAnError()
    {
        var (code, output) = Run(psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--frames", "5", "--data", Path.GetTempPath());
        Assert.NotEqual(0, code);
        Assert.Contains("no display", output);
    }

    [Fact]
    public void ScenesCanBeOpenedDirectlyOnlyInDevelopmentBuilds()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvelle-release-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var settings = Path.Combine(folder, "settings.json");
            File.WriteAllText(settings, "{ \"Development\": false }");
            var (code, output) = Run("--headless", "--frames", "5", "--data", folder, "--settings", settings, "--scene", "Demo");
            Assert.Equal(2, code);
            Assert.Contains("--scene needs a development build", output);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    public enum StartProblem
    {
        DamagedPreferences,
        UnreadablePreferences,
        BadSettings,
    }

    [Theory]
    [InlineData(StartProblem.DamagedPreferences, 0, "is damaged")]
    [InlineData(StartProblem.UnreadablePreferences, 0, "cannot be read")]
    [InlineData(StartProblem.BadSettings, 2, "settings.json")]
    public void ProblemsFoundWhileStartingReachTheLogFileAndUnreadablePreferencesDoNotStopTheGame(StartProblem problem, int exitCode, string logged)
    {
        var data = Path.Combine(Path.GetTempPath(), "corvelle-start-" + Guid.NewGuid().ToString("N"));
        var log = Path.Combine(data, "run.log");
        var prefs = Path.Combine(data, "preferences.json");
        Directory.CreateDirectory(data);
        try
        {
            var args = new List<string> { "--headless", "--frames", "30", "--data", data, "--log", log };
            switch (problem)
            {
                case StartProblem.DamagedPreferences:
                    File.WriteAllText(prefs, "{ \"int_A\": ");
                    break;
                case StartProblem.UnreadablePreferences:
                    // reading the process's own memory at address 0 fails with an I/O error, even for root
                    File.CreateSymbolicLink(prefs, "/proc/self/mem");
                    break;
                case StartProblem.BadSettings:
                    var settings = Path.Combine(data, "settings.json");
                    File.WriteAllText(settings, "{ \"Development\": ");
                    args.AddRange(["--settings", settings]);
                    break;
            }

            var (code, output) = Run([.. args]);

            Assert.True(code == exitCode, output);
            var line = Assert.Single(File.ReadAllLines(log), l => l.Contains(logged, StringComparison.Ordinal));
            Assert.StartsWith("error: ", line);
            if (problem != StartProblem.BadSettings) Assert.Contains(prefs, line);
            if (problem == StartProblem.UnreadablePreferences) Assert.Equal("/proc/self/mem", new FileInfo(prefs).LinkTarget);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
