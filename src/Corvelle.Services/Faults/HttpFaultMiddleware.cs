using Microsoft.AspNetCore.Http;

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

        await next(context);
    }
}
