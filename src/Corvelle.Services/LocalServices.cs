/*
 * Runs the HTTP services on one Kestrel listener and SNTP on a UDP socket, and ties their
 * lifetimes to one object. StartAsync checks the addresses, starts the SNTP responder, opens the
 * back end and the cloud sync store, has Build wire the routes, starts the server and only then
 * reads the bound address. If a step fails once the stores are being opened, it undoes what was
 * made and rethrows. DisposeAsync cancels the stopping token, stops HTTP, then releases the stores
 * and the responder.
 */
using System.Net;
using Corvelle.Services.Backend;
using Corvelle.Services.CloudSync;
using Corvelle.Services.Faults;
using Corvelle.Services.Hosting;
using Corvelle.Services.Storage;
using Corvelle.Services.Time;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;

namespace Corvelle.Services;

/// <summary>
/// The storage server, bundle server, back end, cloud sync service, HTTP time route and SNTP responder, running in this
/// process on loopback until disposed.
/// </summary>
public sealed class LocalServices : IAsyncDisposable
{
    private static readonly string[] GetAndHead = [HttpMethods.Get, HttpMethods.Head];
    /// <summary>
    /// Bounds both the host's own shutdown and the token that DisposeAsync passes to StopAsync.
    /// </summary>
    private static readonly TimeSpan ShutdownLimit = TimeSpan.FromSeconds(5);

    private readonly WebApplication app;
    private readonly SntpResponder sntp;
    private readonly BackendService backend;
    private readonly CloudSyncStore cloudSync;
    /// <summary>
    /// The fault middleware holds its token, so it is cancelled before the app is stopped and
    /// disposed only after the app is gone.
    /// </summary>
    private readonly CancellationTokenSource stopping;
    /// <summary>
    /// 0 while running, 1 once disposal has begun; an int so that Interlocked.Exchange can test and
    /// set it in one step.
    /// </summary>
    private int disposed;

    /// <summary>
    /// Called only at the end of StartAsync, so an instance stands for a started server and owns
    /// what DisposeAsync releases.
    /// </summary>
    private LocalServices(WebApplication app, SntpResponder sntp, BackendService backend, CloudSyncStore cloudSync,
        CancellationTokenSource stopping, Uri baseAddress, string contentFolder, LocalServicesOptions options)
    {
        this.app = app;
        this.sntp = sntp;
        this.backend = backend;
        this.cloudSync = cloudSync;
        this.stopping = stopping;
        BaseAddress = baseAddress;
        ContentFolder = contentFolder;
        HttpFaults = options.HttpFaults;
        SntpScript = options.SntpScript;
        CloudSyncFaults = options.CloudSyncFaults;
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>Files of the content folder.</summary>
    public Uri StorageUrl => new(BaseAddress, ServiceRoutes.Storage);

    /// <summary>Files of the content folder's "AssetBundles" folder.</summary>
    public Uri BundleUrl => new(BaseAddress, ServiceRoutes.Bundles);

    /// <summary>Answers with the clock in its Date header.</summary>
    public Uri TimeUrl => new(BaseAddress, ServiceRoutes.Time);

    public IPEndPoint SntpEndPoint => sntp.EndPoint;

    /// <summary>The back end's stage "Corvelle/": the game's BackEnd.ApiPath.</summary>
    public Uri BackEndUrl => new(BaseAddress, BackendRoutes.Prefix + BackendRoutes.Stage + "/");

    /// <summary>The back end's test stage "ForTestEnvironment/": the game's BackEnd.ApiPathDevelop.</summary>
    public Uri BackEndDevelopUrl => new(BaseAddress, BackendRoutes.Prefix + BackendRoutes.TestStage + "/");

    /// <summary>The back end's data, for operators (gifts) and tests.</summary>
    public BackendService Backend => backend;

    /// <summary>The cloud sync service's base (its routes sit under "sync/"): the game's CloudSync.Url.</summary>
    public Uri CloudSyncUrl => BaseAddress;

    /// <summary>The cloud sync service's identities and datasets, for tests.</summary>
    public CloudSyncStore CloudSync => cloudSync;

    public CloudSyncFaults CloudSyncFaults { get; }

    /// <summary>The folder being served, as a full path.</summary>
    public string ContentFolder { get; }

    public HttpFaultPlan HttpFaults { get; }

    public SntpScript SntpScript { get; }

    /// <exception cref="NonLoopbackAddressException">The address is not loopback.</exception>
    /// <exception cref="DirectoryNotFoundException">No content folder.</exception>
    public static async Task<LocalServices> StartAsync(LocalServicesOptions options, CancellationToken ct = default)
    {
        var address = LoopbackAddress.EnsureLoopback(options.Address);
        var contentFolder = ContentFolderLocator.Resolve(options.ContentFolder);

        // A socket passed in brings its own address, which the check on options.Address does not
        // cover.
        if (options.HttpSocket?.LocalEndPoint is IPEndPoint http) LoopbackAddress.EnsureLoopback(http.Address);
        var sntp = options.SntpSocket is { } udp
            ? SntpResponder.Start(udp, options.Clock, options.SntpStratum, options.SntpScript)
            : SntpResponder.Start(new IPEndPoint(address, options.SntpPort), options.Clock, options.SntpStratum, options.SntpScript);
        var stopping = new CancellationTokenSource();
        WebApplication? app = null;
        BackendService? backend = null;
        CloudSyncStore? cloudSync = null;
        try
        {
            backend = new BackendService(options.DataFolder, options.BackendApiKey, options.BackendApiKeyDevelop, options.Clock);
            // The database lies in the back end's folder, whose path is read from the back end, so
            // the back end has to be built first.
            cloudSync = new CloudSyncStore(Path.Combine(backend.DataFolder, "cloudsync.db"), options.Clock);
            app = Build(options, address, contentFolder, backend, cloudSync, stopping.Token);
            await app.StartAsync(ct);
            // With port 0 the real port is known only once the server has started, so this cannot
            // move above StartAsync.
            var baseAddress = ReadBaseAddress(app);
            return new LocalServices(app, sntp, backend, cloudSync, stopping, baseAddress, contentFolder, options);
        }
        catch
        {
            // The app goes before the stores because its routes use them. The null checks cover a
            // failure part way: if CloudSyncStore throws, app and cloudSync are still null, but
            // the back end and the responder are released.
            stopping.Cancel();
            if (app is not null)
                await app.DisposeAsync();
            cloudSync?.Dispose();
            backend?.Dispose();
            await sntp.DisposeAsync();
            stopping.Dispose();
            throw;
        }
    }

    private static WebApplication Build(LocalServicesOptions options, IPAddress address, string contentFolder, BackendService backend,
        CloudSyncStore cloudSync, CancellationToken stopping)
    {
        // The empty builder reads no configuration or environment, so nothing can add a listener
        // beside the loopback one below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Kestrel needs an end point even for a socket passed in, so it gets the one the
            // socket is bound to, and HttpPort goes unused.
            if (options.HttpSocket is { } socket) kestrel.Listen((IPEndPoint)socket.LocalEndPoint!);
            else kestrel.Listen(address, options.HttpPort);
        });
        // Makes the transport take the socket that is already bound; binding the same port a
        // second time would fail or strand the connections waiting in the first socket.
        if (options.HttpSocket is { } taken)
            builder.Services.Configure<SocketTransportOptions>(sockets => sockets.CreateBoundListenSocket = _ => taken);
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = ShutdownLimit);
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true).SetMinimumLevel(LogLevel.Warning);

        var app = builder.Build();
        // Placed ahead of routing, so requests that match no route pass through it too.
        app.UseMiddleware<HttpFaultMiddleware>(options.HttpFaults, stopping);
        app.UseRouting();

        var storage = new StaticFolderRoute(ServiceRoutes.Storage, contentFolder);
        app.MapMethods(storage.Pattern, GetAndHead, storage.HandleAsync);
        // This folder lies inside the content folder, so /bundles/x and /storage/AssetBundles/x
        // reach the same file.
        var bundles = new StaticFolderRoute(ServiceRoutes.Bundles, Path.Combine(contentFolder, ServiceRoutes.BundleFolder));
        app.MapMethods(bundles.Pattern, GetAndHead, bundles.HandleAsync);
        app.MapMethods(ServiceRoutes.Time, GetAndHead, new TimeRoute(options.Clock).HandleAsync);
        BackendRoutes.Map(app, backend);
        CloudSyncRoutes.Map(app, cloudSync, options.CloudSyncFaults, options.Clock);
        return app;
    }

    private static Uri ReadBaseAddress(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        // Single throws unless there is exactly one address, which holds because Build makes one
        // Listen call. A second listener would need another way to choose the base address.
        var listening = new Uri(addresses.Addresses.Single());
        return new Uri($"http://{listening.Authority}/");
    }

    /// <summary>Stops listening, ending requests still in flight.</summary>
    public async ValueTask DisposeAsync()
    {
        // Only the first call does the work; a later one returns at once, without waiting for the
        // first to finish.
        if (Interlocked.Exchange(ref disposed, 1) == 1)
            return;
        stopping.Cancel();
        try
        {
            using var limit = new CancellationTokenSource(ShutdownLimit);
            await app.StopAsync(limit.Token);
        }
        finally
        {
            // In the finally block so that a failing StopAsync still releases everything. Cloud
            // sync closes before the back end because its database file is in the back end's
            // folder.
            await app.DisposeAsync();
            cloudSync.Dispose();
            backend.Dispose();
            await sntp.DisposeAsync();
            stopping.Dispose();
        }
    }
}
