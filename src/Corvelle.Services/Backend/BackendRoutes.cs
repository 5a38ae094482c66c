using Microsoft.AspNetCore.Routing;

namespace Corvelle.Services.Backend;

/// <summary>
/// The REST back end (user records, the stone ledger, gifts; kept in SQLite) mounts its
/// routes here under "/api/". It has none yet.
/// </summary>
internal static class BackendRoutes
{
    public const string Prefix = "/api/";

    public static void Map(IEndpointRouteBuilder routes)
    {
    }
}
