using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvelle.Game.Net.Backend;

/// <summary>
/// Reads the back end's replies (the user record, the gift list) as JSON, and writes what of
/// them may enter a log: member names and lengths, never the hand-over members or a whole record.
/// </summary>
public static class BackendReplies
{
    public const string DateFormat = "yyyy/MM/dd HH:mm:ss";

    private static readonly string[] DateKeys = ["last_login", "updated_at", "deleted_at"];

    /// <summary>
    /// The user record of a reply: the first object of an array, or a bare object; null for an
    /// empty array or anything else. Members come typed as <see cref="Member"/> gives them.
    /// </summary>
    public static Dictionary<string, object?>? ReadRecord(string reply)
    {
        JsonNode? root;
        try
        {
            root = reply.Trim().Length == 0 ? null : JsonNode.Parse(reply);
        }
        catch (JsonException)
        {
            return null;
        }
        var body = root switch
        {
            JsonArray { Count: > 0 } array => array[0] as JsonObject,
            JsonObject o => o,
            _ => null,
        };
        if (body is null) return null;
        var record = new Dictionary<string, object?>();
        foreach (var (name, value) in body) record[name] = value is null ? null : Member(name, value);
        return record;
    }

    /// <summary>The gifts of a reply, one map of member to value text each; null when it is not an array of objects.</summary>
    public static List<Dictionary<string, string?>>? ReadGifts(string reply)
    {
        try
        {
            using var document = JsonDocument.Parse(reply);
            if (document.RootElement.ValueKind != JsonValueKind.Array) return null;
            var gifts = new List<Dictionary<string, string?>>();
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object) return null;
                var gift = new Dictionary<string, string?>();
                foreach (var member in element.EnumerateObject()) gift[member.Name] = ValueText(member.Value);
                gifts.Add(gift);
            }
            return gifts;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A JSON integer as int32, the date members as date-times, any other text as it comes.</summary>
    public static object? Member(string key, JsonNode value)
    {
        if (value is JsonValue v)
        {
            if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n)) return n;
            if (v.TryGetValue<string>(out var s)) return DateKeys.Contains(key) ? ParseDate(s) : s;
        }
        return value.ToJsonString();
    }

    /// <summary>The value of a record as T; default when it is absent or of another type.</summary>
    public static T? Value<T>(Dictionary<string, object?>? record, string key)
    {
        if (record is null || !record.TryGetValue(key, out var value) || value is null) return default;
        if (value is T t) return t;
        if (typeof(T) == typeof(string)) return (T)(object)(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        return default;
    }

    /// <summary>A member's text, "" when absent.</summary>
    public static string Text(Dictionary<string, object?>? record, string key) => Value<string>(record, key) ?? "";

    /// <summary>A secret for the log: only whether it is there and how long it is.</summary>
    public static string MaskValue(string value) => value.Length == 0 ? "" : $"(hidden, {value.Length} characters)";

    /// <summary>A reply for the log: its member names and length.</summary>
    public static string Describe(string reply)
    {
        var record = ReadRecord(reply);
        return record is null
            ? $"({reply.Length} characters)"
            : $"(members {string.Join(", ", record.Keys)}; {reply.Length} characters)";
    }

    private static DateTime ParseDate(string text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out d)
            ? d
            : DateTime.MinValue;

    private static string? ValueText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => value.GetString(),
        _ => value.GetRawText(),
    };
}
