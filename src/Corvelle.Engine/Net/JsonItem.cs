using System.Globalization;
using System.Text.Json;

namespace Corvelle.Engine.Net;

/// <summary>
/// A read-only view of any JSON value, for documents whose shape is known only at run time.
/// Looking up a member or element that is not there gives a missing item rather than an error,
/// so lookups can be chained: <c>item["1.2.0"]["Android"].AsString()</c>.
/// </summary>
public sealed class JsonItem
{
    public static readonly JsonItem Missing = new(default, exists: false);

    private readonly JsonElement element;

    private JsonItem(JsonElement element, bool exists)
    {
        this.element = element;
        Exists = exists;
    }

    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static JsonItem Parse(string json) => new(JsonSerializer.Deserialize<JsonElement>(json), exists: true);

    /// <summary>Null when the text is empty or not JSON.</summary>
    public static JsonItem? TryParse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public bool Exists { get; }

    /// <summary><see cref="JsonValueKind.Undefined"/> for a missing item.</summary>
    public JsonValueKind Kind => Exists ? element.ValueKind : JsonValueKind.Undefined;

    public bool IsObject => Kind == JsonValueKind.Object;

    public bool IsArray => Kind == JsonValueKind.Array;

    public bool IsNull => Kind == JsonValueKind.Null;

    /// <summary>A member of an object; missing for other kinds.</summary>
    public JsonItem this[string name] =>
        IsObject && element.TryGetProperty(name, out var v) ? new JsonItem(v, exists: true) : Missing;

    /// <summary>An element of an array; missing out of range and for other kinds.</summary>
    public JsonItem this[int index] =>
        IsArray && index >= 0 && index < element.GetArrayLength() ? new JsonItem(element[index], exists: true) : Missing;

    public bool Has(string name) => this[name].Exists;

    /// <summary>Members of an object or elements of an array; 0 otherwise.</summary>
    public int Count => Kind switch
    {
        JsonValueKind.Array => element.GetArrayLength(),
        JsonValueKind.Object => element.EnumerateObject().Count(),
        _ => 0,
    };

    /// <summary>Member names of an object, in document order.</summary>
    public IEnumerable<string> Keys => IsObject ? element.EnumerateObject().Select(p => p.Name) : [];

    public IEnumerable<KeyValuePair<string, JsonItem>> Members =>
        IsObject ? element.EnumerateObject().Select(p => new KeyValuePair<string, JsonItem>(p.Name, new JsonItem(p.Value, true))) : [];

    public IEnumerable<JsonItem> Elements => IsArray ? element.EnumerateArray().Select(e => new JsonItem(e, true)) : [];

    /// <summary>A string's value, or the text of a number or boolean; null for anything else.</summary>
    public string? AsString() => Kind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };

    /// <summary>A number, or a string holding one; the fallback otherwise.</summary>
    public long AsLong(long fallback = 0)
    {
        if (Kind == JsonValueKind.Number && element.TryGetInt64(out var n)) return n;
        if (Kind == JsonValueKind.String && long.TryParse(element.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n)) return n;
        return fallback;
    }

    public int AsInt(int fallback = 0)
    {
        long n = AsLong(long.MinValue);
        return n is >= int.MinValue and <= int.MaxValue && n != long.MinValue ? (int)n : fallback;
    }

    public double AsDouble(double fallback = 0)
    {
        if (Kind == JsonValueKind.Number && element.TryGetDouble(out var d)) return d;
        if (Kind == JsonValueKind.String && double.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return d;
        return fallback;
    }

    /// <summary>A boolean, or the string "true" / "false" in any case; the fallback otherwise.</summary>
    public bool AsBool(bool fallback = false) => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String when bool.TryParse(element.GetString(), out var b) => b,
        _ => fallback,
    };

    /// <summary>The item read as a typed record (<see cref="JsonText"/> rules); default when missing or of another shape.</summary>
    public T? As<T>()
    {
        if (!Exists) return default;
        try
        {
            return element.Deserialize<T>(JsonText.Options);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    /// <summary>The item's JSON text; "" for a missing item.</summary>
    public override string ToString() => Exists ? element.GetRawText() : "";
}
