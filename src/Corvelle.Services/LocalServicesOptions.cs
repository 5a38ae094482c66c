using System.Net;
using System.Net.Sockets;
using Corvelle.Services.CloudSync;
using Corvelle.Services.Faults;
using Corvelle.Services.Time;

namespace Corvelle.Services;

/// <summary>How <see cref="LocalServices"/> starts. Every address must be loopback.</summary>
public sealed class LocalServicesOptions
{
    /// <summary>The server files; null finds a "content/Server" folder beside the program or above it.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Address of both the HTTP and the SNTP listener.</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>0 picks a free port.</summary>
    public int HttpPort { get; init; }

    /// <summary>0 picks a free port.</summary>
    public int SntpPort { get; init; }

    /// <summary>
    /// A TCP socket already bound on loopback and listening, which the HTTP services take over
    /// instead of binding <see cref="HttpPort"/>. Bound before the start, its address can be handed
    /// out at once: connections made meanwhile wait in it until the services answer.
    /// </summary>
    public Socket? HttpSocket { get; init; }

    /// <summary>A UDP socket already bound on loopback for the SNTP responder, as <see cref="HttpSocket"/>.</summary>
    public Socket? SntpSocket { get; init; }

    /// <summary>The stratum the SNTP responder claims.</summary>
    public byte SntpStratum { get; init; } = 1;

    /// <summary>The clock behind the SNTP timestamps and the time route's Date header.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Faults injected into HTTP answers; may be changed while the services run.</summary>
    public HttpFaultPlan HttpFaults { get; init; } = new();

    /// <summary>Scripted SNTP behaviour; may be changed while the services run.</summary>
    public SntpScript SntpScript { get; init; } = new();

    /// <summary>Expired credentials and dataset events of the cloud sync service; may be changed while the services run.</summary>
    public CloudSyncFaults CloudSyncFaults { get; init; } = new();

    /// <summary>Where the back end and the cloud sync service keep its databases; null makes a temporary folder, removed when the services stop.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The back end's key for the stage "Corvelle/" (the game's default "local" key).</summary>
    public string BackendApiKey { get; init; } = "LocalTestKey0000000000000000000000000000";

    /// <summary>The back end's key for the stage "ForTestEnvironment/".</summary>
    public string BackendApiKeyDevelop { get; init; } = "LocalTestKeyDevelop000000000000000000000";
}
