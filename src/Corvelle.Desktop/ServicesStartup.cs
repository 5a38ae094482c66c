using System.Net;
using System.Net.Sockets;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Engine.Settings;
using Corvelle.Game.Settings;
using Corvelle.Services;

namespace Corvelle.Desktop;

/// <summary>
/// The services the game talks to: the local services started in this process on a free loopback
/// port, or running ones named with "--services". Every "local" address of the settings is pointed
/// at them. The local services start beside the rest of start-up: their sockets are bound first,
/// so the addresses are known at once and a call made before they answer waits in the socket.
/// Disposing stops the in-process services.
/// </summary>
public sealed class ServicesStartup : IDisposable
{
    private Task<LocalServices?>? starting;

    private ServicesStartup(GameSettings settings, Uri baseAddress, Task<LocalServices?>? starting)
    {
        Settings = settings;
        BaseAddress = baseAddress;
        this.starting = starting;
    }

    /// <summary>The settings with every "local" replaced.</summary>
    public GameSettings Settings { get; }

    public Uri BaseAddress { get; }

    /// <summary>The in-process services, once started (this waits for them); null when running ones are used or they failed.</summary>
    public LocalServices? Local => starting?.GetAwaiter().GetResult();

    /// <summary>The folder the in-process storage server serves: content/Server beside the program.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "Server");

    /// <summary>Where the in-process services keep their databases, under the game's data folder.</summary>
    public static string ServicesDataFolder(string gameDataFolder) => Path.Combine(gameDataFolder, "services");

    /// <summary>Starts or finds the services for the command line; null (after logging why) when that fails.</summary>
    public static ServicesStartup? Start(DesktopOptions options, GameSettings settings, string gameDataFolder) =>
        options.ServicesUrl is { } url
            ? UseRunning(settings, url, options.ServicesSntp)
            : StartLocal(settings, DefaultContentFolder, ServicesDataFolder(gameDataFolder));

    /// <summary>
    /// Starts the local services in this process, on 127.0.0.1 with free ports. Their databases
    /// live in <paramref name="dataFolder"/>, so the user the saved data names is still known at
    /// the next start; without one they go to a temporary folder removed when they stop.
    /// </summary>
    public static ServicesStartup? StartLocal(GameSettings settings, string contentFolder, string? dataFolder = null)
    {
        if (!Directory.Exists(contentFolder))
        {
            Log.Error($"cannot start the local services: no server folder {contentFolder}");
            return null;
        }
        Socket http, sntp;
        try
        {
            http = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            sntp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            http.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            http.Listen();
            sntp.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        }
        catch (SocketException e)
        {
            Log.Error("cannot start the local services: " + e.Message);
            return null;
        }
        if (dataFolder is not null)
        {
            try
            {
                // the databases hold the user's hand-over code: user-only, as the game's own data folder
                var userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dataFolder);
                else
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(dataFolder))!, userOnly);
                    Directory.CreateDirectory(dataFolder, userOnly);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                http.Dispose();
                sntp.Dispose();
                Log.Error($"cannot start the local services: no data folder {dataFolder}: {e.Message}");
                return null;
            }
        }
        var baseAddress = new Uri($"http://{http.LocalEndPoint}/");
        var sntpAt = sntp.LocalEndPoint!.ToString()!;
        // the window keeps the thread it was opened on; nothing waits for this but a call to the services
        var starting = Task.Run(async () =>
        {
            try
            {
                return await LocalServices.StartAsync(new LocalServicesOptions
                {
                    ContentFolder = contentFolder, HttpSocket = http, SntpSocket = sntp, DataFolder = dataFolder,
                });
            }
            catch (Exception e)
            {
                // closed, the sockets turn the waiting calls into failures at once
                http.Dispose();
                sntp.Dispose();
                Log.Error("cannot start the local services: " + e.Message);
                return null;
            }
        });
        // cloud sync's "local" gets the base address: its routes sit under it
        var resolved = settings.WithLocalServices(Addresses(baseAddress, sntpAt));
        Log.Info($"local services at {baseAddress} with SNTP at {sntpAt}");
        return new ServicesStartup(resolved, baseAddress, starting);
    }

    /// <summary>
    /// Points the settings at services already running. Their SNTP responder is on a port of its
    /// own: without <paramref name="sntp"/> the "local" time server is left out and network time
    /// comes from the services' time route.
    /// </summary>
    public static ServicesStartup? UseRunning(GameSettings settings, Uri baseAddress, HostPort? sntp)
    {
        if (!baseAddress.AbsolutePath.EndsWith('/')) baseAddress = new Uri(baseAddress.AbsoluteUri + "/");
        if (sntp is null)
        {
            settings = settings with { TimeServers = settings.TimeServers.Where(t => t != AppSettings.Local).ToArray() };
            Log.Info("no --services-sntp given: network time uses the services' time route");
        }
        GameSettings resolved;
        try
        {
            resolved = settings.WithLocalServices(Addresses(baseAddress, sntp?.ToString() ?? AppSettings.Local));
        }
        catch (SettingsException e)
        {
            Log.Error(e.Message);
            return null;
        }
        Log.Info($"using the services at {baseAddress}" + (sntp is null ? "" : $" with SNTP at {sntp}"));
        return new ServicesStartup(resolved, baseAddress, null);
    }

    /// <summary>Where each service answers under a base address (the routes of Corvelle.Services).</summary>
    private static LocalServiceAddresses Addresses(Uri baseAddress, string sntp)
    {
        string At(string relative) => new Uri(baseAddress, relative).ToString();
        var at = baseAddress.ToString();
        return new LocalServiceAddresses(At("storage/"), At("bundles/"), At("time"), sntp, At("api/Corvelle/"), At("api/ForTestEnvironment/"), at);
    }

    /// <summary>Stops the in-process services, ending requests still in flight.</summary>
    public void Dispose()
    {
        var services = Interlocked.Exchange(ref starting, null);
        if (services is null) return;
        Task.Run(async () =>
        {
            if (await services is { } running) await running.DisposeAsync();
        }).GetAwaiter().GetResult();
        Log.Info("local services stopped");
    }
}
