using System.Net;
using System.Net.Sockets;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Settings;
using Corvelle.Services;
using Corvelle.Services.Time;
using Corvelle.Testing;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Tests.Net;

/// <summary>
/// The local services on loopback over a temporary content folder that the tests fill, one
/// instance per test class (so scripted SNTP replies and faults never reach another class).
/// </summary>
public sealed class NetServices : IAsyncLifetime
{
    public string ContentFolder { get; } = Directory.CreateTempSubdirectory("corvelle-game-net-").FullName;

    public LocalServices Services { get; private set; } = null!;

    /// <summary>The SNTP responder as a time-server setting ("127.0.0.1:port").</summary>
    public string Sntp => $"{Services.SntpEndPoint.Address}:{Services.SntpEndPoint.Port}";

    public SntpScript SntpScript => Services.SntpScript;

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

    /// <summary>Settings that point every server at these services.</summary>
    public GameSettings Settings() => new()
    {
        StorageServer = Services.StorageUrl.ToString(),
        AssetBundleURL = Services.BundleUrl.ToString(),
        HttpsTimeServer = Services.TimeUrl.ToString(),
        TimeServers = [Sntp],
    };

    /// <summary>A headless game whose settings point at these services.</summary>
    public GameHost Host(Func<GameSettings, GameSettings>? change = null, IWallClock? wall = null, IReadOnlyList<string>? contentRoots = null) =>
        new(new GameHostOptions { SavedDataOnDisk = true, WallClock = wall, ContentRoots = contentRoots },
            _ => AppSettings.Current = change is null ? Settings() : change(Settings()));

    public async Task InitializeAsync() =>
        Services = await LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = ContentFolder });

    public async Task DisposeAsync()
    {
        await Services.DisposeAsync();
        Directory.Delete(ContentFolder, recursive: true);
    }

    /// <summary>A UDP port on 127.0.0.1 where nothing listens: a connected socket to it fails at once.</summary>
    public static int ClosedUdpPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>A TCP port on 127.0.0.1 where nothing listens.</summary>
    public static int ClosedTcpPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
