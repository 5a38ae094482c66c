using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Corvelle.Engine.Net;

/// <summary>
/// JSON of records with public fields (and properties), dictionaries and lists. Reading is
/// case-sensitive; members missing from the text keep their defaults and members the type lacks
/// are ignored. Writing is compact, in declaration order.
/// </summary>
public static class JsonText
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <exception cref="JsonException">The text is not JSON of that shape.</exception>
    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Null (and false) when the text is not JSON of that shape.</summary>
    public static bool TryRead<T>(string? json, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            return value is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.General)
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = false,
            // Japanese text stays readable; characters that matter inside HTML are still escaped.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
