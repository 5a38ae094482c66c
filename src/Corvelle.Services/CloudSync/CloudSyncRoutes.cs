/*
 * Maps four HTTP endpoints onto a CloudSyncStore and turns its results into JSON answers. A client
 * first posts a pool id to get an identity, then sends that identity in a header on the other
 * calls, where it is checked before the rest of the handler runs. Identity, CheckDataset and
 * ReadBody send the error answer themselves and return null or false, so a handler must then
 * return without writing again. Credentials and dataset reads also consult CloudSyncFaults, which
 * can change their outcome.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Corvelle.Services.CloudSync;

/// <summary>
/// The cloud sync service under "/sync/": identities handed out from a pool, credentials for an
/// identity, and per identity named datasets read since a sync count and written against the
/// records' base counts. The identity id travels in "x-identity-id" and is its own credential;
/// it is never echoed in an answer. Errors are an error status with {"message": ...}.
/// </summary>
internal static partial class CloudSyncRoutes
{
    public const string Prefix = "/sync/";
    public const string IdentityHeader = "x-identity-id";

    /// <summary>
    /// In bytes, counted on the raw body: 1048576 passes, one more is refused with 413.
    /// </summary>
    private const int BodyLimit = 1024 * 1024;
    private const int RecordLimit = 1024;
    private static readonly TimeSpan CredentialLife = TimeSpan.FromHours(1);

    public static void Map(IEndpointRouteBuilder routes, CloudSyncStore store, CloudSyncFaults faults, TimeProvider clock)
    {
        routes.MapPost(Prefix + "identities", context => CreateIdentity(context, store));
        routes.MapGet(Prefix + "credentials", context => Credentials(context, store, faults, clock));
        routes.MapGet(Prefix + "datasets/{name}", (HttpContext context, string name) => ReadDataset(context, store, faults, name));
        routes.MapPost(Prefix + "datasets/{name}", (HttpContext context, string name) => WriteDataset(context, store, name));
    }

    private static async Task CreateIdentity(HttpContext context, CloudSyncStore store)
    {
        var body = await ReadBody(context);
        if (body is not { } b) return;
        var pool = b.TryGetProperty("poolId", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
        // The store cuts the region off at the colon, so a pool id without one must be stopped
        // here: "eu-west-1:0a" yields an identity starting "eu-west-1:". A missing or non-string
        // poolId became "" above and fails the pattern too.
        if (!IdPattern().IsMatch(pool))
        {
            await Fail(context, StatusCodes.Status400BadRequest, Validation("identityPoolId", IdPattern()));
            return;
        }
        await Reply(context, StatusCodes.Status200OK, new Dictionary<string, object> { ["identityId"] = store.CreateIdentity(pool) });
    }

    private static async Task Credentials(HttpContext context, CloudSyncStore store, CloudSyncFaults faults, TimeProvider clock)
    {
        if (await Identity(context, store) is null) return;
        // With the fault set, the expiry lies one hour in the past instead of one hour ahead; the
        // answer is otherwise the same.
        var expiration = clock.GetUtcNow() + (faults.ExpiredCredentials ? -CredentialLife : CredentialLife);
        await Reply(context, StatusCodes.Status200OK, new Dictionary<string, object>
        {
            ["expiration"] = expiration.UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
        });
    }

    private static async Task ReadDataset(HttpContext context, CloudSyncStore store, CloudSyncFaults faults, string name)
    {
        if (await Identity(context, store) is not { } identity || !await CheckDataset(context, name)) return;
        // NumberStyles.None takes digits only, so "-1", "+1" and an empty value are refused.
        // Without the parameter since is 0, which selects all records because stored counts start
        // at 1.
        if (!long.TryParse(context.Request.Query["since"].FirstOrDefault() ?? "0", NumberStyles.None, CultureInfo.InvariantCulture, out var since))
        {
            await Fail(context, StatusCodes.Status400BadRequest, "since is not a sync count");
            return;
        }
        // Taking the mark also clears it, so this comes after the checks: a refused request does
        // not use it up. Marks are kept by dataset name alone, so the first identity to read that
        // name gets it.
        bool deleted = faults.TakeDeleted(name);
        if (deleted) store.DeleteDataset(identity, name);
        // Once the dataset is deleted the caller's old count means nothing, so reading starts from
        // 0. A client that sent since=7 gets syncCount 0, no records and deleted true.
        var (count, records) = store.Read(identity, name, deleted ? 0 : since);
        await Reply(context, StatusCodes.Status200OK, new Dictionary<string, object>
        {
            ["syncCount"] = count,
            ["records"] = records.Select(Json).ToArray(),
            ["deleted"] = deleted,
            ["merged"] = faults.TakeMerged(name),
        });
    }

    private static async Task WriteDataset(HttpContext context, CloudSyncStore store, string name)
    {
        if (await Identity(context, store) is not { } identity || !await CheckDataset(context, name)) return;
        var body = await ReadBody(context);
        if (body is not { } b) return;
        List<CloudSyncRecord> records;
        long since;
        // ToList runs the whole projection inside the try; left lazy, a bad record would throw
        // later, outside the catch. A missing records or key property, a wrong JSON type and a
        // number that is no 64-bit integer all end in the same 400.
        try
        {
            since = b.TryGetProperty("since", out var s) ? s.GetInt64() : 0;
            // A value that is absent or not a string becomes null, which is stored as a removal.
            // An absent syncCount becomes 0, the base count of a record the service does not have
            // yet.
            records = b.GetProperty("records").EnumerateArray().Select(r => new CloudSyncRecord(
                r.GetProperty("key").GetString() ?? "",
                r.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null,
                r.TryGetProperty("syncCount", out var c) ? c.GetInt64() : 0)).ToList();
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            await Fail(context, StatusCodes.Status400BadRequest, "records are not a list of key, value and syncCount");
            return;
        }
        // Keys must be distinct because the store compares each record with the stored copy before
        // it writes any; a repeated key would pass that check twice and the later value would win.
        // A JSON null key arrives here as "" and is refused.
        if (records.Count > RecordLimit || records.Any(r => r.Key.Length is 0 or > 1024)
            || records.Select(r => r.Key).Distinct(StringComparer.Ordinal).Count() != records.Count)
        {
            await Fail(context, StatusCodes.Status400BadRequest, "records need distinct keys of 1 to 1024 characters, at most 1024 of them");
            return;
        }
        var write = store.Write(identity, name, since, records);
        // One mismatch refuses the whole batch: if a record is stored at count 5 and sent with
        // base 3, nothing is written and the 409 carries the stored copy for the client to merge.
        if (write.Conflicts.Count > 0)
        {
            await Reply(context, StatusCodes.Status409Conflict, new Dictionary<string, object>
            {
                ["message"] = "ResourceConflictException: records changed since their base counts",
                ["conflicts"] = write.Conflicts.Select(Json).ToArray(),
            });
            return;
        }
        // The new count is the old one plus one, such as 8 after 7, and is stamped on each record
        // sent. The records returned are those written after since, without the keys just sent.
        await Reply(context, StatusCodes.Status200OK, new Dictionary<string, object>
        {
            ["syncCount"] = write.SyncCount,
            ["records"] = write.Others.Select(Json).ToArray(),
        });
    }

    /// <summary>The caller's identity, checked against the pattern first; null once refused.</summary>
    private static async Task<string?> Identity(HttpContext context, CloudSyncStore store)
    {
        // A missing header becomes "" and fails the pattern, giving 400; a well-formed id the
        // store does not know gives 404.
        var id = context.Request.Headers[IdentityHeader].FirstOrDefault() ?? "";
        if (!IdPattern().IsMatch(id))
        {
            await Fail(context, StatusCodes.Status400BadRequest, Validation("identityId", IdPattern()));
            return null;
        }
        if (!store.IdentityExists(id))
        {
            await Fail(context, StatusCodes.Status404NotFound, "ResourceNotFoundException: Identity not found.");
            return null;
        }
        return id;
    }

    private static async Task<bool> CheckDataset(HttpContext context, string name)
    {
        if (DatasetPattern().IsMatch(name)) return true;
        await Fail(context, StatusCodes.Status400BadRequest, Validation("datasetName", DatasetPattern()));
        return false;
    }

    /// <summary>
    /// Trim strips the anchors, so the message shows the bare pattern, such as [\w.:-]{1,128}.
    /// </summary>
    private static string Validation(string member, Regex pattern) =>
        $"1 validation error detected: Value at '{member}' failed to satisfy constraint: Member must satisfy regular expression pattern: {pattern.ToString().Trim('^', '$')}";

    /// <summary>
    /// A null value is still written out, which is how a client learns that a record was removed.
    /// </summary>
    private static Dictionary<string, object?> Json(CloudSyncRecord r) => new()
    {
        ["key"] = r.Key,
        ["value"] = r.Value,
        ["syncCount"] = r.SyncCount,
        ["lastModified"] = r.ModifiedAt,
    };

    /// <summary>
    /// Returns the root object, or null once an error answer has been sent.
    /// </summary>
    private static async Task<JsonElement?> ReadBody(HttpContext context)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        // The size is checked after each chunk rather than from a declared length, so reading
        // stops at most one chunk past the limit.
        while ((n = await context.Request.Body.ReadAsync(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length <= BodyLimit) continue;
            await Fail(context, StatusCodes.Status413PayloadTooLarge, "the body is too long");
            return null;
        }
        try
        {
            // Clone detaches the element from the document, whose memory is released on leaving
            // this block.
            using var document = JsonDocument.Parse(buffer.ToArray());
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document.RootElement.Clone();
        }
        catch (JsonException)
        {
        }
        // Reached for malformed or empty JSON and for a valid root that is no object, such as an
        // array.
        await Fail(context, StatusCodes.Status400BadRequest, "the body is not a JSON object");
        return null;
    }

    private static Task Fail(HttpContext context, int status, string message) =>
        Reply(context, status, new Dictionary<string, object> { ["message"] = message });

    /// <summary>
    /// Status and content type must be set before the write, which sends the headers.
    /// </summary>
    private static Task Reply(HttpContext context, int status, object value)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(JsonSerializer.Serialize(value));
    }

    // a region, a colon and a UUID: the form of both pool and identity ids
    [GeneratedRegex(@"^[\w-]+:[0-9a-f-]+$")]
    private static partial Regex IdPattern();

    [GeneratedRegex(@"^[\w.:-]{1,128}$")]
    private static partial Regex DatasetPattern();
}
