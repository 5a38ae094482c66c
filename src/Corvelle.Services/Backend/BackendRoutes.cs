/*
 * Maps HTTP requests onto the two stages' BackendStore objects. Both handlers first call
 * Authorise, which picks the store from the stage in the path and checks the key. A POST then has
 * its body read under a size limit, and its operation name selects one store call, whose result
 * becomes a status and message. Only user-gift leaves that path, because its reply may be a list.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Corvelle.Services.Backend;

/// <summary>
/// The REST back end under "/api/": JSON POST operations under a stage path ("Corvelle/" or
/// "ForTestEnvironment/"), and the GET of one user record, each checked against the stage's API
/// key in "x-api-key". Replies are 200 on success, otherwise an error status with {"message": ...}.
/// </summary>
internal static class BackendRoutes
{
    public const string Prefix = "/api/";
    public const string Stage = "Corvelle";
    public const string TestStage = "ForTestEnvironment";
    public const string ApiKeyHeader = "x-api-key";

    /// <summary>Ledger requests carrying this header are applied once, however often they are sent.</summary>
    public const string RequestIdHeader = "x-request-id";

    /// <summary>
    /// In bytes: 65,536 are accepted, one more is refused.
    /// </summary>
    private const int BodyLimit = 64 * 1024;

    public static void Map(IEndpointRouteBuilder routes, BackendService backend)
    {
        // The operation is matched later, in HandlePostAsync, so an unknown name passes the key
        // check before it gets its 404.
        routes.MapPost(Prefix + "{stage}/{operation}", (HttpContext context, string stage, string operation) =>
            HandlePostAsync(context, backend, stage, operation));
        // The {dev} segment must be present for the route to match, but its value is not read.
        routes.MapGet(Prefix + "{stage}/resourse-test/{id}/{dev}", (HttpContext context, string stage, string id) =>
            HandleGetAsync(context, backend, stage, id));
    }

    private static async Task HandleGetAsync(HttpContext context, BackendService backend, string stage, string id)
    {
        if (!Authorise(context, backend, stage, out var store, out var refusal))
        {
            await Fail(context, refusal.Code, refusal.Message);
            return;
        }
        var record = store.ReadUser(id);
        // The reply is an array in both cases: one record for a known id, empty for an unknown
        // one, each with status 200.
        await Reply(context, StatusCodes.Status200OK, record is null ? "[]" : JsonSerializer.Serialize(new[] { record }));
    }

    private static async Task HandlePostAsync(HttpContext context, BackendService backend, string stage, string operation)
    {
        if (!Authorise(context, backend, stage, out var store, out var refusal))
        {
            await Fail(context, refusal.Code, refusal.Message);
            return;
        }
        JsonElement body;
        try
        {
            body = await ReadBodyAsync(context.Request);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            await Fail(context, StatusCodes.Status400BadRequest, "the body is not a JSON object: " + e.Message);
            return;
        }

        var requestId = context.Request.Headers[RequestIdHeader].FirstOrDefault();
        // An empty id, or one over 100 characters, counts as none. AddLedger then has nothing to
        // recognise a repeat by and applies the entries each time.
        if (requestId is { Length: 0 or > 100 }) requestId = null;
        // Operations differ in which id they use: update-user and the other user updates take
        // "id", the history and gift operations "userId". A missing one is read as "".
        string id = Text(body, "id"), userId = Text(body, "userId");
        int dev = Number(body, "dev");
        // Numbers are parsed as arguments, before the store call runs, so a malformed one ends in
        // the 400 below with nothing written.
        try
        {
            (int Code, string Message)? status = operation switch
            {
                "create-user" => id.Length is 0 or > 100 ? Bad("no id") : Ok(store.CreateUser(id, dev)),
                "update-last-login" => Known(store.UpdateUser(id, login: true)),
                "update-sync-id" => Known(store.UpdateUser(id, syncId: Text(body, "syncID"))),
                "update-sync-data" => Known(store.UpdateUser(id, syncId: Text(body, "syncID"), syncCode: Text(body, "syncCode"))),
                "update-user-deleted" => Known(store.UpdateUser(id, deleted: true)),
                "update-user-stone" or "test-environment" => Known(store.SetStones(id, Number(body, "iPurchaseStone"), Number(body, "iFreeStone"))),
                "update-user" => Known(store.AddLedger(requestId, id,
                    [new LedgerEntry(LedgerEntry.BalanceChange, Number(body, "addStone"), Number(body, "addFreeStone"), Dev: dev)])),
                "use-history" => Known(store.AddLedger(requestId, userId,
                    [new LedgerEntry(LedgerEntry.PaidUse, Number(body, "iUseNum"), Reason: Number(body, "iUseReason"), Country: Text(body, "country"), Dev: dev)])),
                "free-use-history" => Known(store.AddLedger(requestId, userId,
                    [new LedgerEntry(LedgerEntry.FreeUse, Number(body, "iUseNum"), Reason: Number(body, "iUseReason"), Dev: dev)])),
                "free-stone-history" => Known(store.AddLedger(requestId, userId,
                    [new LedgerEntry(LedgerEntry.FreeGive, Number(body, "iItemNum"), Reason: Number(body, "iGiveReason"), Platform: Number(body, "iPlatform"), Dev: dev)])),
                "free-stone-history-bulk" => Bulk(store, requestId, userId, body, dev),
                "user-gift" => ((int Code, string Message)?)null,
                _ => (StatusCodes.Status404NotFound, "no operation " + operation),
            };
            // Null comes only from user-gift, which writes its own reply in Gifts.
            if (status is { } s)
            {
                await (s.Code == StatusCodes.Status200OK ? Reply(context, s.Code, "{\"message\":\"ok\"}") : Fail(context, s.Code, s.Message));
                return;
            }
            await Gifts(context, store, userId, body);
        }
        catch (FormatException e)
        {
            await Fail(context, StatusCodes.Status400BadRequest, e.Message);
        }
    }

    private static async Task Gifts(HttpContext context, BackendStore store, string userId, JsonElement body)
    {
        // An unknown user gets an empty list here, not the 404 that Known gives elsewhere.
        if (!store.UserExists(userId))
        {
            await Reply(context, StatusCodes.Status200OK, "[]");
            return;
        }
        // Taking gifts needs two calls: a fetch, then one with delExec 1 to confirm it. Until that
        // confirmation, each further fetch returns the same gifts again.
        if (Number(body, "delExec") == 1)
        {
            store.DeliverGifts(userId);
            await Reply(context, StatusCodes.Status200OK, "{\"message\":\"ok\"}");
            return;
        }
        await Reply(context, StatusCodes.Status200OK, JsonSerializer.Serialize(store.FetchGifts(userId)));
    }

    private static (int Code, string Message) Bulk(BackendStore store, string? requestId, string userId, JsonElement body, int dev)
    {
        var amounts = Text(body, "ItemNum").Split(',');
        var reasons = Text(body, "GiveReason").Split(',');
        // Zip stops at the shorter list, so without this check the surplus amounts or reasons
        // would be dropped unnoticed. Example: "5,10," and "1,2," both split into three parts; the
        // last pair is empty and is skipped, leaving two grants.
        if (amounts.Length != reasons.Length) return Bad("ItemNum and GiveReason differ in length");
        int platform = Number(body, "iPlatform");
        // the game's lists end with a comma: an entry empty in both lists is no grant
        var entries = amounts.Zip(reasons).Where(p => p.First.Length > 0 || p.Second.Length > 0).Select(p =>
            new LedgerEntry(LedgerEntry.FreeGive, ParseInt(p.First, "ItemNum"), Reason: ParseInt(p.Second, "GiveReason"), Platform: platform, Dev: dev)).ToList();
        // The whole list goes in as one call, so its grants share one request id and one
        // transaction. ToList has already parsed every entry by now.
        return Known(store.AddLedger(requestId, userId, entries));
    }

    /// <summary>
    /// The argument is ignored on purpose of the reply: create-user answers 200 for an existing id
    /// too, whose record CreateUser leaves alone.
    /// </summary>
    private static (int, string) Ok(bool _) => (StatusCodes.Status200OK, "");

    private static (int, string) Bad(string message) => (StatusCodes.Status400BadRequest, message);

    private static (int, string) Known(bool found) => found ? (StatusCodes.Status200OK, "") : (StatusCodes.Status404NotFound, "unknown user");

    /// <summary>
    /// On true, store is set and refusal has no meaning; on false, store is null and refusal holds
    /// the status and message to send.
    /// </summary>
    private static bool Authorise(HttpContext context, BackendService backend, string stage,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out BackendStore? store, out (int Code, string Message) refusal)
    {
        string key;
        (store, key) = stage switch
        {
            Stage => (backend.Production, backend.ApiKey),
            TestStage => (backend.Test, backend.ApiKeyDevelop),
            _ => (null, ""),
        };
        // Set in advance, as an out parameter needs a value on every return; it is sent only when
        // the stage is unknown.
        refusal = (StatusCodes.Status404NotFound, "no stage " + stage);
        if (store is null) return false;
        var sent = context.Request.Headers[ApiKeyHeader].FirstOrDefault() ?? "";
        // A stage whose configured key is empty refuses every request; otherwise a missing header,
        // read as "", would match it. FixedTimeEquals does not stop at the first differing byte,
        // so timing does not show how much of a key was right.
        if (key.Length == 0 || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(key)))
        {
            store = null;
            refusal = (StatusCodes.Status403Forbidden, "Forbidden");
            return false;
        }
        return true;
    }

    private static async Task<JsonElement> ReadBodyAsync(HttpRequest request)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while ((n = await request.Body.ReadAsync(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            // Counted while reading, so the limit also holds when no length is declared, and the
            // buffer passes it by one chunk at most.
            if (buffer.Length > BodyLimit) throw new InvalidDataException("the body is too long");
        }
        using var document = JsonDocument.Parse(buffer.ToArray());
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not an object");
        // The clone outlives the document, which is disposed on return and would take its elements
        // with it.
        return document.RootElement.Clone();
    }

    /// <summary>
    /// A number keeps its raw text, so 7 and "7" both give "7". An absent member, null, a boolean,
    /// an array or an object gives "".
    /// </summary>
    private static string Text(JsonElement body, string name) =>
        body.TryGetProperty(name, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Number => v.GetRawText(),
            _ => "",
        } : "";

    /// <summary>A number member, also when sent as a quoted number; 0 when absent.</summary>
    private static int Number(JsonElement body, string name)
    {
        if (!body.TryGetProperty(name, out var v)) return 0;
        // TryGetInt32 fails for 1.5 or for 3000000000, which is beyond int, and both then reach
        // the throw below, as does null.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        if (v.ValueKind == JsonValueKind.String) return ParseInt(v.GetString()!, name);
        throw new FormatException($"{name} is not a whole number");
    }

    /// <summary>
    /// Only a leading sign is allowed around the digits: "-3" parses, while "", " 3" and "1.0"
    /// throw.
    /// </summary>
    private static int ParseInt(string text, string name) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"{name} is not a whole number");

    /// <summary>
    /// Serialising escapes quotes and control characters, so a message that repeats request text
    /// remains valid JSON.
    /// </summary>
    private static Task Fail(HttpContext context, int status, string message) =>
        Reply(context, status, JsonSerializer.Serialize(new Dictionary<string, string> { ["message"] = message }));

    private static Task Reply(HttpContext context, int status, string json)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(json);
    }
}
