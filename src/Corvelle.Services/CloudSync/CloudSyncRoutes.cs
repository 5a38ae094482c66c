namespace Corvelle.Services.CloudSync;

/// <summary>
/// The cloud sync service (identities and datasets; kept in SQLite) mounts its routes
/// here under "/sync/". It has none yet.
/// </summary>
internal static class CloudSyncRoutes
{
    public const string Prefix = "/sync/";

    public static void Map(IEndpointRouteBuilder routes)
    {
    }
}
