/*
 * Starts the built Corvelle.Desktop.dll in its own dotnet process and judges it from outside, by
 * exit code, console output and log file. Run starts the process and collects both streams;
 * RunLogged wraps it for headless runs that must succeed and returns their log. A refused command
 * line or bad settings file is expected to exit with 2, a good run with 0. Tests that create a
 * data folder delete it in a finally block, so the log has to be read before that.
 */
using System.Diagnostics;

namespace Corvelle.Desktop.Tests;

public class DesktopProgramTests
{
    /// <summary>
    /// The null selects the overload with an adjust action: args is an array and cannot be a single
    /// element of a params string[].
    /// </summary>
    private static (int code, string output) Run(params string[] args) => Run(null, args);

    /// <summary>
    /// The action can change the start settings, such as the environment, before the process
    /// exists. Returns the exit code with the text of both streams.
    /// </summary>
    private static (int code, string output) Run(Action<ProcessStartInfo>? adjust, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Corvelle.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Runs before the dll is added, so an argument added by the action would go to dotnet and
        // not to the program.
        adjust?.Invoke(psi);
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a full pipe would otherwise stop it from
        // ever exiting.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The wait is limited to 60 seconds; after that the process is killed along with the
        // processes it started.
        if (!p.WaitForExit(60_000)) p.Kill(true);
        // Result blocks until each stream has ended. Standard error comes after standard output
        // here, whatever order the lines were written in.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    // two tables whose names differ only in case: each must reach the program as it is in the pack
    [Theory]
    [InlineData("Resources/Csv/JP/BackgroundData.csv")]
    [InlineData("Resources/Csv/JP/BackGroundData.csv")]
    public void TheContentBesideTheProgramIsThePacksOwn(string file)
    {
        // Compares bytes, so if one of the two tables had been copied over the other, the case
        // with the lost content would fail.
        var beside = Path.Combine(AppContext.BaseDirectory, "content", file);
        Assert.Equal(File.ReadAllBytes(Path.Combine(RepoPaths.Content, file)), File.ReadAllBytes(beside));
    }

    [Fact]
    public void SixtyHeadlessFramesExitCleanly()
    {
        // A fresh name for each run keeps parallel or earlier runs from sharing preferences and
        // logs.
        var data = Path.Combine(Path.GetTempPath(), "corvelle-desktop-" + Guid.NewGuid().ToString("N"));
        var log = Path.Combine(data, "run.log");
        Directory.CreateDirectory(data);
        try
        {
            var (code, output) = Run("--headless", "--frames", "60", "--data", data, "--log", log);
            // The program's output is the failure message, so a crash can be read from the test
            // report.
            Assert.True(code == 0, output);
            Assert.True(File.Exists(log));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Covers options without a value, a frame count that is no number, a stage combined with a
    /// scene other than Game, and languages that are not accepted, one of them shaped like a path.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--data")]
    [InlineData("--stage")]
    [InlineData("--stage", "1-4", "--scene", "Demo")]
    [InlineData("--language")]
    [InlineData("--language", "ja")]
    [InlineData("--language", "../JP")]
    public void ABadCommandLinePrintsTheUsageAndExitsWithTwo(params string[] args)
    {
        var (code, output) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", output);
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsWithAnError()
    {
        // The one run here that asks for a window, as it passes no --headless. Both variables must
        // go, since either an X11 or a Wayland display would let the window open; only the child's
        // environment changes.
        var (code, output) = Run(psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--frames", "5", "--data", Path.GetTempPath());
        // Any failing code will do; the message is what tells this case from a crash.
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
            // Passed with --settings, so the result does not depend on the settings shipped beside
            // the program.
            File.WriteAllText(settings, "{ \"Development\": false }");
            var (code, output) = Run("--headless", "--frames", "5", "--data", folder, "--settings", settings, "--scene", "Demo");
            // The same code as for a bad command line, so the message is checked to tell the two
            // apart.
            Assert.Equal(2, code);
            Assert.Contains("--scene needs a development build", output);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // the shipped settings are a player's build: the tools open only when a developer asks for them
    [Theory]
    [InlineData(2, "--scene", "Demo")]
    [InlineData(0, "--development", "--scene", "Demo")]
    [InlineData(2, "--stage", "1-4")]
    public void WithTheShippedSettingsTheToolsOpenOnlyWithDevelopment(int exitCode, params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("corvelle-player-").FullName;
        try
        {
            // No --settings is given, so the program uses its shipped ones. The row's own
            // arguments come last.
            var (code, output) = Run(["--headless", "--frames", "5", "--data", data, .. args]);
            Assert.True(code == exitCode, output);
            // Only refusals print this; the row with --development must run its five frames and
            // exit with 0.
            if (exitCode != 0) Assert.Contains("needs a development build", output);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    // a stage index reaches no path unless it is one of the shipped stages with a story
    [Theory]
    [InlineData(false, "1-4", "--stage needs a development build")]
    [InlineData(true, "1-99", "no stage 1-99 with a story")]
    [InlineData(true, "2-1", "no stage 2-1 with a story")]
    [InlineData(true, "../1-4", "no stage ../1-4 with a story")]
    public void AStageIsOpenedOnlyInDevelopmentBuildsAndOnlyAShippedOne(bool development, string stage, string error)
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvelle-stage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var settings = Path.Combine(folder, "settings.json");
            // With development off, even the valid stage 1-4 is refused before it is looked up.
            // With it on, the lookup itself has to refuse the stage.
            File.WriteAllText(settings, development ? "{ \"Development\": true }" : "{ \"Development\": false }");
            var (code, output) = Run("--headless", "--frames", "5", "--data", folder, "--settings", settings, "--stage", stage);
            Assert.Equal(2, code);
            Assert.Contains(error, output);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A headless run on a fresh data folder; its log's lines, after checking it ended well.</summary>
    private static string[] RunLogged(params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "corvelle-run-" + Guid.NewGuid().ToString("N"));
        var log = Path.Combine(data, "run.log");
        Directory.CreateDirectory(data);
        try
        {
            // The common options come first and the caller's follow. Without a --frames option
            // from the caller, nothing here sets when the run ends.
            var (code, output) = Run(["--headless", "--data", data, "--log", log, .. args]);
            Assert.True(code == 0, output);
            // The lines are in memory before the finally block deletes the folder with the log.
            return File.ReadAllLines(log);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData("--stage", "1-4")]
    [InlineData("--scene", "Game", "--stage", "1-4")]
    public void AStageOpenedFromTheCommandLineFetchesItsBundlesAndPlaysItsFirstLine(params string[] stage)
    {
        // The 900 frames have to cover the title's start, the bundle downloads and the first line
        // of the talk; a much shorter run could end before the lines checked below are logged.
        var lines = RunLogged(["--development", "--frames", "900", .. stage]);
        // Problems are logged with this prefix without always changing the exit code, so the exit
        // check in RunLogged is not enough.
        Assert.DoesNotContain(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        // the stage's room comes from its bundle, fetched after the ones the title's start fetches
        Assert.Contains(lines, l => l.Contains("/bundles/1/Android/chap1_csv", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("/bundles/1/Android/bg_kura1", StringComparison.Ordinal));
        // Compared with whole log lines, unlike the two partial matches above.
        Assert.Contains("TalkManager row 0 [s1]", lines);
    }

    [Fact]
    public void TheChapterOneCompleteSceneOpensTheScreenWithTheEarlyClearWonAndItsBundleFetched()
    {
        // The scene is opened directly, which needs --development, as the shipped settings would
        // refuse it.
        var lines = RunLogged("--development", "--frames", "600", "--scene", "Test_ChapterComplete_1");
        Assert.DoesNotContain(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("--- Unlock SoukiClear ---", lines);
        Assert.Contains(lines, l => l.Contains("/bundles/1/Android/chaptercomplete", StringComparison.Ordinal));
        // Only the start is compared, so the line may carry more text. It shows that the opening
        // animation ran to its end within the 600 frames.
        Assert.Contains(lines, l => l.StartsWith("AnimationOpen_Finished", StringComparison.Ordinal));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; the compiler rejects a less
    /// accessible type there.
    /// </summary>
    public enum StartProblem
    {
        /// <summary>
        /// The file can be read, but its JSON breaks off.
        /// </summary>
        DamagedPreferences,
        /// <summary>
        /// The file exists, but reading it fails.
        /// </summary>
        UnreadablePreferences,
        /// <summary>
        /// The settings file given on the command line holds broken JSON.
        /// </summary>
        BadSettings,
    }

    /// <summary>
    /// Each row gives the problem, the exit code and a text that its log line must contain.
    /// Preferences may fail and the game still runs its 30 frames; settings may not, and end it
    /// with 2.
    /// </summary>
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
                    // The text ends after the key, so parsing fails for want of a value.
                    File.WriteAllText(prefs, "{ \"int_A\": ");
                    break;
                case StartProblem.UnreadablePreferences:
                    // reading the process's own memory at address 0 fails with an I/O error, even for root
                    File.CreateSymbolicLink(prefs, "/proc/self/mem");
                    break;
                case StartProblem.BadSettings:
                    var settings = Path.Combine(data, "settings.json");
                    File.WriteAllText(settings, "{ \"Development\": ");
                    // Only this case names a settings file; the other two run with the shipped
                    // settings.
                    args.AddRange(["--settings", settings]);
                    break;
            }

            var (code, output) = Run([.. args]);

            Assert.True(code == exitCode, output);
            // Exactly one line may contain the text, so a problem reported twice fails as well as
            // one not reported.
            var line = Assert.Single(File.ReadAllLines(log), l => l.Contains(logged, StringComparison.Ordinal));
            Assert.StartsWith("error: ", line);
            // The message must give the full path of the preferences file. For the settings, the
            // file name is already the text searched for.
            if (problem != StartProblem.BadSettings) Assert.Contains(prefs, line);
            // The link must still be there after the run: the game may not replace a preferences
            // file that it could not read.
            if (problem == StartProblem.UnreadablePreferences) Assert.Equal("/proc/self/mem", new FileInfo(prefs).LinkTarget);
        }
        finally
        {
            // Removes the symbolic link itself, not what it points to.
            Directory.Delete(data, true);
        }
    }
}
