using System.Globalization;

namespace Corvelle.Services.Time;

/// <summary>The network-time fall-back: an empty answer whose Date header carries the clock.</summary>
internal sealed class TimeRoute(TimeProvider clock)
{
    public Task HandleAsync(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.Headers.Date = clock.GetUtcNow().ToString("R", CultureInfo.InvariantCulture);
        context.Response.Headers.CacheControl = "no-store";
        context.Response.ContentLength = 0;
        return Task.CompletedTask;
    }
}
