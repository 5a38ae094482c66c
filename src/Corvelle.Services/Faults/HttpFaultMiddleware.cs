/*
 * Looks up the fault planned for a request's path and acts it out around the rest of the pipeline.
 * The service runs at most once: before the fault when AfterApplying is set, at the end when only
 * a delay applies, otherwise not at all. Of several effects, dropping wins over a status, and a
 * status over a cut body.
 */
namespace Corvelle.Services.Faults;

internal sealed class HttpFaultMiddleware(RequestDelegate next, HttpFaultPlan plan, CancellationToken stopping)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var fault = plan.Find(context.Request.Path.Value ?? "/");
        if (fault is null)
        {
            await next(context);
            return;
        }

        // Stays null unless the service has already run; the last steps depend on that.
        byte[]? applied = null;
        if (fault.AfterApplying)
        {
            // the service answers into a buffer, so the fault decides what the client gets
            var real = context.Response.Body;
            using var buffer = new MemoryStream();
            context.Response.Body = buffer;
            try
            {
                await next(context);
            }
            finally
            {
                // Restored even when the service throws, since the buffer is disposed on leaving
                // this block.
                context.Response.Body = real;
            }
            applied = buffer.ToArray();
        }

        if (fault.Delay > TimeSpan.Zero)
        {
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
            try
            {
                await Task.Delay(fault.Delay, wait.Token);
            }
            catch (OperationCanceledException)
            {
                // The client gave up or the services are stopping: nobody is waiting for an answer.
                context.Abort();
                return;
            }
        }

        if (fault.DropConnection)
        {
            context.Abort();
            return;
        }

        if (fault.StatusCode is { } status)
        {
            context.Response.StatusCode = status;
            context.Response.ContentLength = 0;
            return;
        }

        if (fault.CutBody)
        {
            // The declared length always exceeds what is sent: 5 bytes announce 5 and send 2,
            // while 0 or 1 announce 2 and send none. The flush pushes that part out before the
            // abort.
            var body = applied ?? [];
            context.Response.ContentLength = Math.Max(body.Length, 2);
            await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
            await context.Response.Body.FlushAsync();
            context.Abort();
            return;
        }

        // Replays the buffered answer; falling through would apply the request twice.
        if (applied is not null)
        {
            context.Response.ContentLength = applied.Length;
            await context.Response.Body.WriteAsync(applied);
            return;
        }

        await next(context);
    }
}
