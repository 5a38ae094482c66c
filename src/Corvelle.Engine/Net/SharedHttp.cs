using System.Net;

namespace Corvelle.Engine.Net;

/// <summary>
/// The one HttpClient of the process. It is thread-safe and keeps connections pooled; each request
/// carries its own time-out on its engine's clock, so the client itself never times out.
/// </summary>
internal static class SharedHttp
{
    public static HttpClient Client { get; } = Create();

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            // Re-resolve names now and then so a moved server is found again.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
        };
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
