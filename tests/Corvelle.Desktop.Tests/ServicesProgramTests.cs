/*
 * Starts the program headless with its local services and follows it through its log file, since
 * the addresses it listens on are known only from there. One test keeps the process running while
 * it downloads a file over HTTP, then kills it; the other lets 60 frames run out and reads the
 * finished log. Each test case has its own data folder, which Dispose deletes, so the process must
 * have ended by then.
 */
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using Corvelle.Testing;

namespace Corvelle.Desktop.Tests;

/// <summary>The built program with its in-process local services, run headless in its own process.</summary>
public sealed partial class ServicesProgramTests : IDisposable
{
    /// <summary>
    /// The text after this prefix, up to the next space, is the services' base address.
    /// </summary>
    private const string Marker = "local services at ";

    private readonly string data = Directory.CreateTempSubdirectory("corvelle-services-").FullName;

    private string LogFile => Path.Combine(data, "run.log");

    public void Dispose() => Directory.Delete(data, true);

    /// <summary>
    /// The caller owns the returned process and has to see that it ends.
    /// </summary>
    private Process Start(long frames)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Corvelle.Desktop.dll"), "--headless", "--frames", frames.ToString(), "--data", data, "--log", LogFile })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // The handlers discard the text. Reading it is still needed, as a full pipe would block
        // the program.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Can be called while the program runs: FileShare.ReadWrite lets it keep the log open for
    /// writing. Returns the lines so far, and none before the file exists.
    /// </summary>
    private string[] LogLines()
    {
        try
        {
            using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (FileNotFoundException)
        {
            return [];
        }
    }

    [Fact]
    public async Task TheStorageServerNamedInTheLogServesTheServerFiles()
    {
        // Too many frames to finish, so the services stay up until the finally block kills the
        // process.
        using var p = Start(frames: long.MaxValue / 2);
        try
        {
            // the settings line follows the services line, so wait for both
            string? line = null;
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Stops when both lines are there, the process has exited or 60 seconds have passed.
            // In the last two cases line may be null, which the next assertion reports.
            while (((line = LogLines().FirstOrDefault(l => l.StartsWith(Marker))) is null || !LogLines().Any(l => l.StartsWith("settings: ")))
                   && !p.HasExited && DateTime.UtcNow < deadline)
                await Task.Delay(50);
            Assert.NotNull(line);

            var baseAddress = new Uri(line[Marker.Length..].Split(' ')[0]);
            // Parse accepts only a numeric address, so a host name would fail here too.
            Assert.True(IPAddress.IsLoopback(IPAddress.Parse(baseAddress.Host)));
            var storage = new Uri(SettingsAddress(LogLines(), "StorageServer"));
            // Authority is host and port together, so storage must be served by the same listener
            // that the log names.
            Assert.Equal(baseAddress.Authority, storage.Authority);

            using var http = new HttpClient();
            // A relative address replaces whatever follows the last slash of the base, so a
            // storage address with a path must end in a slash to keep it whole.
            var body = await http.GetByteArrayAsync(new Uri(storage, "sample.json"));
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(RepoPaths.ServerContent, "sample.json")), body);
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            // Kill does not wait, and the folder with the log is deleted right after the test.
            await p.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task SixtyFramesWithTheDefaultSettingsReachOnlyLoopbackAndStopTheServices()
    {
        using var p = Start(frames: 60);
        // The token ends only the wait, which then throws and fails the test.
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            await p.WaitForExitAsync(limit.Token);
        Assert.Equal(0, p.ExitCode);

        var lines = LogLines();
        var settings = Assert.Single(lines, l => l.StartsWith("settings: "));
        // Also matches values that merely begin with "local", such as localhost; the settings must
        // show numeric addresses.
        Assert.DoesNotContain("= local", settings);
        var addresses = Address().Matches(settings).Select(m => m.Groups["host"].Value).ToArray();
        // Passes on an empty list too, so the named keys below are checked one by one. A key
        // missing from the line yields an empty string, which the Uri constructor rejects.
        Assert.All(addresses, host => Assert.True(IPAddress.IsLoopback(IPAddress.Parse(host)), host));
        // storage, bundles, time route, both back-end bases and cloud sync, and the SNTP server
        foreach (var key in new[] { "StorageServer", "AssetBundleURL", "HttpsTimeServer", "ApiPath", "ApiPathDevelop", "Url" })
            Assert.True(IPAddress.IsLoopback(IPAddress.Parse(new Uri(SettingsAddress(lines, key)).Host)), key);
        Assert.Matches(@"TimeServers = \[127\.0\.0\.1:\d+\]", settings);
        // Must be the last line, so nothing may be logged once the services have stopped.
        Assert.Equal("local services stopped", lines[^1]);
    }

    private static string SettingsAddress(string[] lines, string key)
    {
        // Throws unless the log has exactly one settings line.
        var settings = lines.Single(l => l.StartsWith("settings: "));
        // The word boundary and the " = " make the key match whole: ApiPath does not find
        // ApiPathDevelop. The value ends at the first comma or space.
        return Regex.Match(settings, @"\b" + key + @" = (?<v>[^,\s]+)").Groups["v"].Value;
    }

    /// <summary>An http(s) address or a host:port, as the settings line writes them.</summary>
    [GeneratedRegex(@"(?:https?://(?<host>[^/:\s,\]]+)|(?<=TimeServers = \[|, )(?<host>\d+\.\d+\.\d+\.\d+):\d+)")]
    private static partial Regex Address();
}
