using System.Net;
using System.Net.Sockets;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Settings;
using Corvelle.Services;
using Corvelle.Services.Faults;
using Corvelle.Services.Time;
using Corvelle.Game.Settings;
using Xunit;

namespace Corvelle.Testing;

/// <summary>
/// The local services on loopback over a temporary content folder that the tests fill. Used as a
/// class fixture: one instance per test class, so scripted SNTP replies and HTTP faults never
/// reach another class.
/// </summary>
public class ServicesFixture : IAsyncLifetime
{
    public const int BigFileLength = 1_572_864;

    public string ContentFolder { get; } = Directory.CreateTempSubdirectory("corvelle-services-").FullName;

    public LocalServices Services { get; private set; } = null!;

    /// <summary>Where the back end keeps its databases; null is a temporary folder of the services' own.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Faults injected into HTTP answers; clear them in the test class's Dispose.</summary>
    public HttpFaultPlan HttpFaults => Services.HttpFaults;

    public SntpScript SntpScript => Services.SntpScript;

    /// <summary>The SNTP responder as a time-server setting ("127.0.0.1:port").</summary>
    public string Sntp => $"{Services.SntpEndPoint.Address}:{Services.SntpEndPoint.Port}";

    public string Storage(string file) => new Uri(Services.StorageUrl, file).ToString();

    public string Bundles(string file) => new Uri(Services.BundleUrl, file).ToString();

    public void Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(ContentFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Delete(string relative) => File.Delete(Path.Combine(ContentFolder, relative));

    /// <summary>Settings that point the storage, bundle, time and cloud sync servers at these services.</summary>
    public GameSettings Settings() => new()
    {
        StorageServer = Services.StorageUrl.ToString(),
        AssetBundleURL = Services.BundleUrl.ToString(),
        HttpsTimeServer = Services.TimeUrl.ToString(),
        TimeServers = [Sntp],
        CloudSync = new() { Url = Services.CloudSyncUrl.ToString(), IdentityPoolId = CloudPool },
    };

    /// <summary>The identity pool of <see cref="Settings"/>.</summary>
    public const string CloudPool = "ap-northeast-1:00000000-0000-0000-0000-000000000000";

    /// <summary>The back end of these services, with the keys they accept.</summary>
    public BackEndSettings BackEnd() => new()
    {
        ApiPath = Services.BackEndUrl.ToString(),
        ApiPathDevelop = Services.BackEndDevelopUrl.ToString(),
        ApiKey = "LocalTestKey0000000000000000000000000000",
        ApiKeyDevelop = "LocalTestKeyDevelop000000000000000000000",
    };

    /// <summary>A headless engine (saved data in a folder of its own) whose settings point at these services.</summary>
    public GameHost Host(Func<GameSettings, GameSettings>? change = null, IWallClock? wall = null, IReadOnlyList<string>? contentRoots = null) =>
        new(new GameHostOptions { SavedDataOnDisk = true, WallClock = wall, ContentRoots = contentRoots },
            _ => AppSettings.Current = change is null ? Settings() : change(Settings()));

    public async Task InitializeAsync()
    {
        Seed();
        Services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = ContentFolder, DataFolder = DataFolder });
    }

    /// <summary>The files every class finds served: a big file, a text with a byte-order mark, a 3 × 2 picture.</summary>
    protected virtual void Seed()
    {
        Write("big.bin", new byte[BigFileLength]);
        Write("hello.txt", "\uFEFFhéllo"u8.ToArray());
        Write("pic.png", MediaFixtures.Png(3, 2));
    }

    public async Task DisposeAsync()
    {
        await Services.DisposeAsync();
        Directory.Delete(ContentFolder, recursive: true);
    }

    /// <summary>A TCP port on 127.0.0.1 where nothing listens.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static int ClosedTcpPort() => ClosedPort();

    /// <summary>A UDP port on 127.0.0.1 where nothing listens: a connected socket to it fails at once.</summary>
    public static int ClosedUdpPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>A PNG of the given size.</summary>
    public static byte[] TinyPng(int width, int height) => MediaFixtures.Png(width, height);
}
