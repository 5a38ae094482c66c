/*
 * Turns one request into one answer and keeps no state between calls. SendAsync builds the
 * message, reads the body within a size limit, parses it, and only then sorts the status into a
 * returned pair or a CloudSyncException. Callers pick fields out of the returned element with
 * Text, Count and Records, where a missing field becomes a default they must check, as
 * CloudIdentity does for an empty identityId.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Corvelle.Engine.Net;

namespace Corvelle.Engine.Cloud;

/// <summary>
/// JSON calls to the cloud sync service on the shared client, from a worker. The identity goes in
/// a header, never in the address. A call that gets no answer fails as no connectivity; an error
/// status fails with the service's message.
/// </summary>
internal static class CloudHttp
{
    public const string IdentityHeader = "x-identity-id";

    private const int AnswerLimit = 4 * 1024 * 1024;

    /// <summary>The answer's status and body; a 409 comes back too, any other error status throws.</summary>
    public static async Task<(int Status, JsonElement Body)> SendAsync(HttpMethod method, Uri url, string? identity, object? body, CancellationToken ct)
    {
        using var message = new HttpRequestMessage(method, url);
        if (identity is not null) message.Headers.TryAddWithoutValidation(IdentityHeader, identity);
        if (body is not null)
        {
            message.Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(body));
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        byte[] bytes;
        int status;
        try
        {
            // Returns once the headers are in, so a declared length over the limit is refused
            // before the body is read.
            using var response = await SharedHttp.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct);
            status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > AnswerLimit) throw new CloudSyncException("The answer is too long", status);
            bytes = await response.Content.ReadAsByteArrayAsync(ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // Only the caller's own cancellation leaves as such; a timeout inside the client has
            // the same exception type but falls to the next catch.
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            throw CloudSyncException.Network(e is HttpRequestException h ? h.HttpRequestError.ToString() : "connection lost");
        }
        JsonElement answer;
        try
        {
            // An empty body, as with a 204, parses as an empty object instead of failing.
            using var document = JsonDocument.Parse(bytes.Length == 0 ? "{}"u8.ToArray() : bytes);
            // The clone outlives the document, which is disposed on leaving this block.
            answer = document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new CloudSyncException($"The service answered {status} with no JSON", status);
        }
        // A 409 is left to the caller to interpret; a 304 or 500 goes on to throw.
        if (status is >= 200 and <= 299 or 409) return (status, answer);
        var text = answer.ValueKind == JsonValueKind.Object && answer.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String
            ? m.GetString()!
            : "no message";
        throw new CloudSyncException($"The service answered {status}: {text}", status);
    }

    public static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// 1.5 or a number beyond the long range also gives 0.
    /// </summary>
    public static long Count(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : 0;

    public static IReadOnlyList<CloudRecord> Records(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array) return [];
        // A null value stays null, distinct from ""; entries without a key are dropped.
        return list.EnumerateArray().Select(r => new CloudRecord(Text(r, "key"),
            r.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null, Count(r, "syncCount")))
            .Where(r => r.Key.Length > 0).ToArray();
    }

    /// <summary>
    /// The base path needs its trailing slash: "/v1/" keeps "v1" before the relative part, "/v1"
    /// loses it.
    /// </summary>
    public static Uri At(Uri service, string relative) => new(service, relative);

    public static string Escape(string segment) => Uri.EscapeDataString(segment);
}
