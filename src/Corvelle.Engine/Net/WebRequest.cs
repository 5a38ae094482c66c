using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Net;

/// <summary>
/// One HTTP request, run on the shared client and yieldable from a routine. The reply is handed to
/// the engine's thread through its dispatcher: <see cref="IsDone"/>, the result and
/// <see cref="Completed"/> change only there, once. Every request has a time-out, counted on the
/// engine's unscaled clock (<see cref="DefaultTimeoutSeconds"/> unless the caller gives one).
/// </summary>
public sealed class WebRequest : IWaitable
{
    public const double DefaultTimeoutSeconds = 30;

    private const int ChunkSize = 64 * 1024;

    private readonly List<(string Name, string Value)> headers = new();
    private readonly byte[]? body;
    private readonly string? contentType;
    private double timeoutSeconds = DefaultTimeoutSeconds;
    private double deadline;
    private CancellationTokenSource? cancel;
    private long received;
    private long expected = -1;
    private Reply? reply;
    private string? text;
    private PictureData? picture;
    private bool pictureRead;

    private WebRequest(HttpMethod method, string url, byte[]? body = null, string? contentType = null)
    {
        Method = method;
        Url = url;
        this.body = body;
        this.contentType = contentType;
    }

    public static WebRequest Get(string url) => new(HttpMethod.Get, url);

    public static WebRequest Head(string url) => new(HttpMethod.Head, url);

    public static WebRequest Post(string url, byte[] body, string contentType = "application/octet-stream") =>
        new(HttpMethod.Post, url, body, contentType);

    public static WebRequest Post(string url, string body, string contentType = "text/plain; charset=utf-8") =>
        new(HttpMethod.Post, url, Encoding.UTF8.GetBytes(body), contentType);

    public static WebRequest Put(string url, byte[] body, string contentType = "application/octet-stream") =>
        new(HttpMethod.Put, url, body, contentType);

    public static WebRequest PostJson(string url, string json) => Post(url, Encoding.UTF8.GetBytes(json), "application/json");

    public static WebRequest PostJson<T>(string url, T value) => PostJson(url, JsonText.Write(value));

    public HttpMethod Method { get; }

    public string Url { get; }

    /// <summary>Seconds of unscaled engine time before the request gives up; zero, negative or not finite means the default.</summary>
    public double TimeoutSeconds
    {
        get => timeoutSeconds;
        set
        {
            EnsureNotStarted();
            timeoutSeconds = value > 0 && double.IsFinite(value) ? value : DefaultTimeoutSeconds;
        }
    }

    /// <summary>When set, the body is written to this file instead of being kept in memory.</summary>
    public string? BodyFile { get; private set; }

    public bool IsStarted { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>True until done; a request that was never sent keeps a routine waiting.</summary>
    public bool KeepWaiting => !IsDone;

    /// <summary>Raised once, on the engine's thread, when the request has finished in any way.</summary>
    public event Action<WebRequest>? Completed;

    public WebResult Result => reply?.Result ?? WebResult.InProgress;

    public NetworkFailure Failure => reply?.Failure ?? NetworkFailure.None;

    public bool IsSuccess => Result == WebResult.Success;

    public bool IsHttpError => Result == WebResult.HttpError;

    public bool IsNetworkError => Result == WebResult.NetworkError;

    /// <summary>The reply's status code; 0 without a reply.</summary>
    public int StatusCode => reply?.Status ?? 0;

    /// <summary>What went wrong, for a network error or an error status; null otherwise.</summary>
    public string? Error => reply?.Error;

    public long DownloadedBytes => Interlocked.Read(ref received);

    /// <summary>0 to 1; 0 while the length of the body is unknown, 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            long total = Interlocked.Read(ref expected);
            return total > 0 ? (float)Math.Min(1.0, DownloadedBytes / (double)total) : 0f;
        }
    }

    /// <summary>Every header of the reply (content headers included), names in any case; several values joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => reply?.Headers ?? Reply.NoHeaders;

    public string? GetResponseHeader(string name) => ResponseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>The "Content-Length" header; null when missing or not a whole number.</summary>
    public long? ContentLength =>
        long.TryParse(GetResponseHeader("Content-Length"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>The "Date" header; null when missing or not an HTTP date.</summary>
    public DateTimeOffset? Date =>
        DateTimeOffset.TryParseExact(GetResponseHeader("Date"), "r", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal, out var d) ? d : null;

    /// <summary>The body (also of an error reply); empty without one or when it went to <see cref="BodyFile"/>.</summary>
    public byte[] Bytes => reply?.Body ?? [];

    /// <summary>The body as UTF-8 text, a byte-order mark dropped.</summary>
    public string Text => text ??= ContentLibrary.DecodeText(Bytes);

    /// <summary>The body as a PNG or JPEG; null when it is neither.</summary>
    public PictureData? Picture
    {
        get
        {
            if (!pictureRead && IsDone)
            {
                var name = Uri.TryCreate(Url, UriKind.Absolute, out var uri) ? Path.GetFileNameWithoutExtension(uri.AbsolutePath) : "";
                picture = PictureData.FromBytes(name, Bytes);
                pictureRead = true;
            }
            return picture;
        }
    }

    /// <summary>Adds a request header (a content header such as "Content-Type" goes with the body).</summary>
    public WebRequest SetHeader(string name, string value)
    {
        EnsureNotStarted();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.AsSpan().IndexOfAny("\r\n\0:") >= 0 || value.AsSpan().IndexOfAny("\r\n\0") >= 0)
            throw new ArgumentException($"Header {name} holds a line break or another forbidden character");
        headers.Add((name, value));
        return this;
    }

    public WebRequest WithTimeout(double seconds)
    {
        TimeoutSeconds = seconds;
        return this;
    }

    public WebRequest SaveBodyTo(string file)
    {
        EnsureNotStarted();
        BodyFile = Path.GetFullPath(file);
        return this;
    }

    /// <summary>Starts the request for the current engine; the reply arrives on a later tick.</summary>
    public WebRequest Send()
    {
        var engine = EngineLoop.Current;
        MarkStarted();
        var dispatcher = engine.Dispatcher;
        deadline = engine.Clock.UnscaledTime + timeoutSeconds;
        if (!TryBuildMessage(out var message, out var problem))
        {
            dispatcher.Post(() => Finish(Reply.Failed(NetworkFailure.InvalidAddress, problem)));
            return this;
        }
        WebRequestPump.For(engine).Track(this);
        var token = (cancel = new CancellationTokenSource()).Token;
        var work = dispatcher.BeginExternalWork();
        _ = Task.Run(async () =>
        {
            try
            {
                var r = await RunAsync(message, token);
                dispatcher.Post(() => Finish(r));
            }
            finally
            {
                work.Dispose();
            }
        });
        return this;
    }

    /// <summary>
    /// Runs the request on the calling thread and returns when it has finished, after at most the
    /// time-out of wall time (the frame loop does not advance meanwhile). For the few callers that
    /// must have the reply before they go on.
    /// </summary>
    public WebRequest SendBlocking()
    {
        MarkStarted();
        if (!TryBuildMessage(out var message, out var problem))
        {
            Finish(Reply.Failed(NetworkFailure.InvalidAddress, problem));
            return this;
        }
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        cancel = limit;
        var r = Task.Run(() => RunAsync(message, limit.Token)).GetAwaiter().GetResult();
        cancel = null;
        Finish(r);
        return this;
    }

    /// <summary>Gives up on a running request; it finishes at once as a network error.</summary>
    public void Abort()
    {
        if (!IsStarted || IsDone) return;
        cancel?.Cancel();
        Finish(Reply.Failed(NetworkFailure.Aborted, "Request aborted"));
    }

    /// <summary>Called by the engine's pump each frame; true once the request no longer needs watching.</summary>
    internal bool CheckTimeout(double now)
    {
        if (IsDone) return true;
        if (now < deadline) return false;
        cancel?.Cancel();
        Finish(Reply.Failed(NetworkFailure.TimedOut, "Request timeout"));
        return true;
    }

    private void Finish(Reply r)
    {
        if (IsDone) return;
        reply = r;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "request completion of " + Url);
        }
    }

    private void MarkStarted()
    {
        EnsureNotStarted();
        IsStarted = true;
    }

    private void EnsureNotStarted()
    {
        if (IsStarted) throw new InvalidOperationException("The request has already been sent");
    }

    private bool TryBuildMessage(out HttpRequestMessage message, out string problem)
    {
        message = null!;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = "Invalid URL: " + Url;
            return false;
        }
        problem = "";
        message = new HttpRequestMessage(Method, uri);
        if (body is not null)
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType!);
        }
        foreach (var (name, value) in headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            if (message.Content is not null)
            {
                message.Content.Headers.Remove(name);
                if (message.Content.Headers.TryAddWithoutValidation(name, value)) continue;
            }
            Log.Warning($"Header {name} not sent with {Method} {Url}");
        }
        return true;
    }

    private async Task<Reply> RunAsync(HttpRequestMessage message, CancellationToken ct)
    {
        try
        {
            using (message)
            using (var response = await SharedHttp.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct))
            {
                var replyHeaders = ReadHeaders(response);
                byte[] content = [];
                if (Method != HttpMethod.Head)
                {
                    Interlocked.Exchange(ref expected, response.Content.Headers.ContentLength ?? -1);
                    await using var stream = await response.Content.ReadAsStreamAsync(ct);
                    if (BodyFile is not null)
                    {
                        await using var file = new FileStream(BodyFile, FileMode.Create, FileAccess.Write, FileShare.None, ChunkSize, useAsync: true);
                        await CopyAsync(stream, file, ct);
                    }
                    else
                    {
                        using var memory = new MemoryStream();
                        await CopyAsync(stream, memory, ct);
                        content = memory.ToArray();
                    }
                }
                int status = (int)response.StatusCode;
                if (status is >= 200 and <= 299) return new Reply(WebResult.Success, NetworkFailure.None, status, null, replyHeaders, content);
                var error = $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd();
                return new Reply(WebResult.HttpError, NetworkFailure.None, status, error, replyHeaders, content);
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return Reply.Failed(NetworkFailure.TimedOut, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            var failure = Classify(e);
            return Reply.Failed(failure, $"{Describe(failure)} ({e.Message})");
        }
        catch (IOException e)
        {
            return Reply.Failed(NetworkFailure.ConnectionLost, $"{Describe(NetworkFailure.ConnectionLost)} ({e.Message})");
        }
        catch (Exception e)
        {
            return Reply.Failed(NetworkFailure.Other, e.Message);
        }
    }

    private async Task CopyAsync(Stream from, Stream to, CancellationToken ct)
    {
        var buffer = new byte[ChunkSize];
        int n;
        while ((n = await from.ReadAsync(buffer, ct)) > 0)
        {
            await to.WriteAsync(buffer.AsMemory(0, n), ct);
            Interlocked.Add(ref received, n);
        }
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.NonValidated) all[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers.NonValidated) all[name] = string.Join(", ", values);
        return all;
    }

    private static NetworkFailure Classify(HttpRequestException e)
    {
        switch (e.HttpRequestError)
        {
            case HttpRequestError.NameResolutionError: return NetworkFailure.NameNotResolved;
            case HttpRequestError.ConnectionError: return NetworkFailure.ConnectionFailed;
            case HttpRequestError.ResponseEnded: return NetworkFailure.ConnectionLost;
        }
        for (Exception? inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            if (inner is SocketException s)
                return s.SocketErrorCode is SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData
                    ? NetworkFailure.NameNotResolved
                    : NetworkFailure.ConnectionFailed;
            if (inner is IOException) return NetworkFailure.ConnectionLost;
        }
        return NetworkFailure.Other;
    }

    private static string Describe(NetworkFailure failure) => failure switch
    {
        NetworkFailure.NameNotResolved => "Cannot resolve destination host",
        NetworkFailure.ConnectionFailed => "Cannot connect to destination host",
        NetworkFailure.ConnectionLost => "Connection lost",
        _ => "Network error",
    };

    private sealed record Reply(WebResult Result, NetworkFailure Failure, int Status, string? Error,
        IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public static readonly IReadOnlyDictionary<string, string> NoHeaders =
            new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

        public static Reply Failed(NetworkFailure failure, string error) =>
            new(WebResult.NetworkError, failure, 0, error, NoHeaders, []);
    }
}
