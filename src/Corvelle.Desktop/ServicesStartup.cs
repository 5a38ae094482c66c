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
/// at them. Disposing stops the in-process services.
/// </summary>
public sealed class ServicesStartup : IDisposable
{
    private LocalServices? local;

    private ServicesStartup(GameSettings settings, Uri baseAddress, LocalServices? local)
    {
        Settings = settings;
        BaseAddress = baseAddress;
        this.local = local;
    }

    /// <summary>The settings with every "local" replaced.</summary>
    public GameSettings Settings { get; }

    public Uri BaseAddress { get; }

    /// <summary>The in-process services; null when running ones are used.</summary>
    public LocalServices? Local => local;

    /// <summary>The folder the in-process storage server serves: content/Server beside the program.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "Server");

    /// <summary>Starts or finds the services for the command line; null (after logging why) when that fails.</summary>
    public static ServicesStartup? Start(DesktopOptions options, GameSettings settings) =>
        options.ServicesUrl is { } url ? UseRunning(settings, url, options.ServicesSntp) : StartLocal(settings, DefaultContentFolder);

    /// <summary>Starts the local services in this process, on 127.0.0.1 with free ports.</summary>
    public static ServicesStartup? StartLocal(GameSettings settings, string contentFolder)
    {
        // cloud sync's "local" gets the base address: its routes sit under it
        LocalServices services;
        try
        {
            // started off this thread and waited for, so the window keeps the thread it was opened on
            services = Task.Run(() => LocalServices.StartAsync(new LocalServicesOptions { ContentFolder = contentFolder }))
                .GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or SocketException or UnauthorizedAccessException)
        {
            Log.Error("cannot start the local services: " + e.Message);
            return null;
        }
        var sntp = services.SntpEndPoint;
        var baseAddress = services.BaseAddress.ToString();
        var resolved = settings.WithLocalServices(new LocalServiceAddresses(services.StorageUrl.ToString(), services.BundleUrl.ToString(),
            services.TimeUrl.ToString(), sntp.ToString(), services.BackEndUrl.ToString(), services.BackEndDevelopUrl.ToString(), baseAddress));
        Log.Info($"local services at {services.BaseAddress} with SNTP at {sntp}");
        return new ServicesStartup(resolved, services.BaseAddress, services);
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
        var services = Interlocked.Exchange(ref local, null);
        if (services is null) return;
        Task.Run(() => services.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        Log.Info("local services stopped");
    }
}
