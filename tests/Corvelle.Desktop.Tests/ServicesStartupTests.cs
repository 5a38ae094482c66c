/*
 * Runs the game's service startup against real sockets and files. One path starts in-process
 * services and rewrites the settings to point at them; another adopts services that are already
 * running. The tests read the resulting settings, then make HTTP and SNTP calls through those
 * addresses to show that they answer. Disposal matters throughout: it stops services the startup
 * began itself, but leaves adopted ones running. The remaining tests cover user data kept across
 * two starts, a missing content folder, and parsing of the command-line options.
 */
using System.Net;
using System.Net.Sockets;
using Corvelle.Desktop;
using Corvelle.Engine.Net;
using Corvelle.Engine.Settings;
using Corvelle.Services;
using Corvelle.Testing;
using Corvelle.Game.Settings;

namespace Corvelle.Desktop.Tests;

public class ServicesStartupTests
{
    /// <summary>
    /// Loads the settings file from the repository's source folder, so the tests exercise the
    /// values checked in there and not a set made up for testing.
    /// </summary>
    private static GameSettings RepositorySettings() => GameSettings.Load(Path.Combine(RepoPaths.Root, "src", "Corvelle.Desktop", AppSettings.FileName));

    /// <summary>Every address the settings hold, time servers included.</summary>
    private static IEnumerable<string> Hosts(GameSettings s) =>
        new[] { s.StorageServer, s.AssetBundleURL, s.HttpsTimeServer, s.BackEnd.ApiPath, s.BackEnd.ApiPathDevelop, s.CloudSync.Url }
            .Select(u => new Uri(u).Host)
            .Concat(s.TimeServerEndPoints.Select(t => t.Host));

    [Fact]
    public async Task TheRepositorySettingsResolveToTheInProcessServicesOnLoopbackOnly()
    {
        // The log assertions below read this host's log, so it is created before the services
        // start and outlives their disposal.
        using var host = new GameHost();
        var startup = ServicesStartup.StartLocal(RepositorySettings(), RepoPaths.ServerContent);
        Assert.NotNull(startup);
        Uri storage;
        // An explicit block, not a using declaration, because the last part of the test needs the
        // services already disposed. The storage address is declared outside so that its port can
        // still be tried then.
        using (startup)
        {
            var s = startup.Settings;
            // IPAddress.Parse throws on a host name, so even "localhost" would fail here. The host
            // is passed as the message to show which address was wrong.
            Assert.All(Hosts(s), h => Assert.True(IPAddress.Parse(h).Equals(IPAddress.Loopback), h));
            Assert.Equal([startup.Local!.SntpEndPoint.ToString()], s.TimeServers);
            Assert.Equal(startup.Local.TimeUrl.ToString(), s.HttpsTimeServer);
            Assert.Equal(startup.BaseAddress.ToString(), s.CloudSync.Url);
            Assert.True(host.Log.Contains("local services at " + startup.BaseAddress));

            storage = new Uri(s.StorageServer);
            using var http = new HttpClient();
            var body = await http.GetByteArrayAsync(new Uri(storage, "sample.json"));
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(RepoPaths.ServerContent, "sample.json")), body);
        }

        using var after = new TcpClient();
        // A refused connection on the same port shows that disposal closed the listener, beyond
        // merely logging that it stopped.
        await Assert.ThrowsAnyAsync<SocketException>(() => after.ConnectAsync(storage.Host, storage.Port));
        Assert.True(host.Log.Contains("local services stopped"));
    }

    [Fact]
    public async Task CallsMadeBeforeTheServicesAnswerWaitForThemInsteadOfFailing()
    {
        using var host = new GameHost();
        using var startup = ServicesStartup.StartLocal(RepositorySettings(), RepoPaths.ServerContent)!;
        var s = startup.Settings;
        using var http = new HttpClient();
        // Left unawaited until the end, so the HTTP request is already under way while the SNTP
        // exchange takes place.
        var page = http.GetByteArrayAsync(new Uri(new Uri(s.StorageServer), "sample.json"));
        using var udp = new UdpClient();
        udp.Connect(IPEndPoint.Parse(s.TimeServers[0]));
        var request = new byte[48];
        request[0] = 0x1B;   // version 3, client
        await udp.SendAsync(request);

        // UDP reports no lost datagram, so without a limit a missing reply would hang the test.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var reply = await udp.ReceiveAsync(limit.Token);
        // The low three bits of the first byte are the mode: the request's 0x1B gives 3, and a
        // reply must give 4.
        Assert.Equal(4, reply.Buffer[0] & 7);   // server
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(RepoPaths.ServerContent, "sample.json")), await page);
    }

    [Fact]
    public async Task RunningServicesAreUsedAsTheyAreAndTheirSntpEndPointIsTheOneGiven()
    {
        // Declared first and so disposed last: the services must still be up for the final
        // request, made after both startups are gone.
        await using var running = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = RepoPaths.ServerContent });
        using var host = new GameHost();
        var sntp = new HostPort("127.0.0.1", running.SntpEndPoint.Port);
        // The "local" entry stands for the services' own time server. It is replaced by the given
        // end point, or dropped when none is given, while "ntp.example" stays in both cases.
        var settings = RepositorySettings() with { TimeServers = ["local", "ntp.example"] };

        using (var startup = ServicesStartup.UseRunning(settings, running.BaseAddress, sntp))
        {
            Assert.NotNull(startup);
            Assert.Null(startup.Local);
            Assert.Equal(running.StorageUrl.ToString(), startup.Settings.StorageServer);
            Assert.Equal(running.BundleUrl.ToString(), startup.Settings.AssetBundleURL);
            Assert.Equal(running.TimeUrl.ToString(), startup.Settings.HttpsTimeServer);
            Assert.Equal([sntp.ToString(), "ntp.example"], startup.Settings.TimeServers);
        }

        var withoutSntp = ServicesStartup.UseRunning(settings, running.BaseAddress, null);
        Assert.Equal(["ntp.example"], withoutSntp!.Settings.TimeServers);
        withoutSntp.Dispose();

        // using running services never stops them
        using var http = new HttpClient();
        Assert.True((await http.GetAsync(new Uri(running.StorageUrl, "sample.json"))).IsSuccessStatusCode);
    }

    // a user the back end made must still be known when the program starts again on the same data
    [Fact]
    public async Task TheInProcessBackEndKeepsItsUsersUnderTheGamesDataFolderAcrossStarts()
    {
        using var host = new GameHost();
        var data = Path.Combine(Path.GetTempPath(), "corvelle-relaunch-" + Guid.NewGuid().ToString("N"));
        var options = DesktopOptions.Parse(["--data", data], out _)!;
        var id = Guid.NewGuid().ToString();
        try
        {
            // Posts the same user id on both starts, so the second call can succeed only if the
            // back end still knows the user created by the first.
            async Task<HttpStatusCode> Send(ServicesStartup startup, string path)
            {
                using var http = new HttpClient();
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(new Uri(startup.Settings.BackEnd.ApiPath), path))
                {
                    Content = new StringContent($"{{\"id\":\"{id}\",\"syncID\":\"\",\"syncCode\":\"\",\"addStone\":0,\"addFreeStone\":0,\"dev\":0}}"),
                };
                request.Headers.Add("x-api-key", startup.Settings.BackEnd.ApiKey);
                return (await http.SendAsync(request)).StatusCode;
            }

            // The first startup is disposed before the folder is inspected and before the second
            // one opens the same data.
            using (var first = ServicesStartup.Start(options, RepositorySettings(), data)!)
                Assert.Equal(HttpStatusCode.OK, await Send(first, "create-user"));
            var folder = ServicesStartup.ServicesDataFolder(data);
            // The folder must be open to its owner alone (mode 700). Windows has no such modes,
            // and GetUnixFileMode throws there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            Assert.NotEmpty(Directory.GetFiles(folder, "*.db"));

            // Scoped to the try block, so it is disposed before the finally block deletes the
            // folder it uses.
            using var second = ServicesStartup.Start(options, RepositorySettings(), data)!;
            Assert.Equal(HttpStatusCode.OK, await Send(second, "update-last-login"));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void AMissingServerFolderIsLoggedAndGivesNoServices()
    {
        using var host = new GameHost();
        // A folder that does not exist must give null and a logged error, not an exception.
        Assert.Null(ServicesStartup.StartLocal(new GameSettings(), Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"))));
        Assert.Contains(host.Log.Errors, e => e.StartsWith("cannot start the local services: "));
    }

    /// <summary>
    /// The rows are, in order: a host that is not loopback, a scheme other than HTTP, an option
    /// without its value, a malformed SNTP end point, and an SNTP end point without the services
    /// address it belongs to.
    /// </summary>
    [Theory]
    [InlineData("--services", "http://example.com/")]
    [InlineData("--services", "ftp://127.0.0.1/")]
    [InlineData("--services")]
    [InlineData("--services", "http://127.0.0.1:5000/", "--services-sntp", "bad host")]
    [InlineData("--services-sntp", "127.0.0.1:5123")]
    public void ABadServicesOptionIsRefused(params string[] args) => Assert.Null(DesktopOptions.Parse(args, out _));

    [Fact]
    public void TheServicesOptionsAreRead()
    {
        var o = DesktopOptions.Parse(["--services", "http://127.0.0.1:5000/", "--services-sntp", "127.0.0.1:5123"], out var error);
        Assert.Null(error);
        Assert.Equal(new Uri("http://127.0.0.1:5000/"), o!.ServicesUrl);
        Assert.Equal(new HostPort("127.0.0.1", 5123), o.ServicesSntp);
        // Without arguments parsing still succeeds, and the services address is simply null.
        Assert.Null(DesktopOptions.Parse([], out _)!.ServicesUrl);
    }
}
