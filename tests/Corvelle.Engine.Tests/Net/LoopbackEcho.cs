/*
 * Plays each request back to its sender, so a test can read from the response what was put on the
 * wire. The constructor binds a port and starts one background loop, which handles requests one
 * after another. Dispose stops the listener, which ends the pending GetContextAsync with an
 * exception and lets the loop return. The request counter is written by the loop and read by
 * tests, hence the interlocked increment and the volatile read.
 */
using System.Net;

namespace Corvelle.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with what it received: the body
/// as-is, the request's content type and an "X-Test-Key" header echoed back. It counts requests.
/// </summary>
public sealed class LoopbackEcho : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task loop;
    private int requests;

    public LoopbackEcho()
    {
        // ClosedPort releases its port before it is bound here, so another process may take it in
        // between. Attempts 0 to 4 retry with a new port; a failure at attempt 5 reaches the
        // caller.
        for (int attempt = 0; ; attempt++)
        {
            int port = ServicesFixture.ClosedPort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                Url = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        loop = Task.Run(ServeAsync);
    }

    public string Url { get; } = "";

    public int Requests => Volatile.Read(ref requests);

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref requests);
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            var response = context.Response;
            response.StatusCode = 200;
            response.ContentType = context.Request.ContentType ?? "application/octet-stream";
            response.Headers["X-Echo-Method"] = context.Request.HttpMethod;
            response.Headers["X-Echo-Key"] = context.Request.Headers["X-Test-Key"] ?? "";
            var bytes = body.ToArray();
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes);
            response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        // Wait reports a failed loop as an AggregateException, which is dropped so that teardown
        // does not fail a test.
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
