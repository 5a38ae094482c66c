using Corvelle.Engine.Content;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Net;
using Corvelle.Game.Net.Bundles;

namespace Corvelle.Game.Foundation;

/// <summary>JSON records and arrays from packaged resources and content bundles.</summary>
public static class JsonHelper
{
    /// <summary>Holds a top-level JSON array as its one member.</summary>
    public sealed class Wrapper<T>
    {
        public List<T>? array;
    }

    /// <exception cref="FileNotFoundException">No text resource at the path.</exception>
    /// <exception cref="System.Text.Json.JsonException">The text is not such a record.</exception>
    public static T? LoadJsonObject<T>(string jsonFileName) => JsonText.Read<T>(LoadResource(jsonFileName));

    /// <exception cref="FileNotFoundException"/>
    /// <exception cref="System.Text.Json.JsonException"/>
    public static T[] LoadFromResourceJsonArray<T>(string jsonFileName) => GetJsonArray<T>(LoadResource(jsonFileName));

    /// <exception cref="FileNotFoundException">The bundle is not loaded or lacks the asset.</exception>
    /// <exception cref="System.Text.Json.JsonException"/>
    public static T[] LoadFromAssetBundleJsonArray<T>(string abName, string jsonFileName) =>
        GetJsonArray<T>((AbdlManager.Load<TextAsset>(abName, jsonFileName)
            ?? throw new FileNotFoundException($"No text {jsonFileName} in bundle {abName}")).Text);

    /// <summary>The elements of a JSON text that is an array; none for an absent or empty text.</summary>
    /// <exception cref="System.Text.Json.JsonException"/>
    public static T[] GetJsonArray<T>(string? json)
    {
        if (string.IsNullOrEmpty(json)) return [];
        var wrapper = JsonText.Read<Wrapper<T>>("{ \"array\": " + json + "}");
        return wrapper?.array is { } list ? [.. list] : [];
    }

    private static string LoadResource(string path) =>
        (EngineLoop.Current.Content.Load<TextAsset>(path) ?? throw new FileNotFoundException("No text resource " + path, path)).Text;
}
