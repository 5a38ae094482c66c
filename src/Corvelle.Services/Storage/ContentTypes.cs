namespace Corvelle.Services.Storage;

internal static class ContentTypes
{
    public const string Default = "application/octet-stream";

    // Tables and text files are UTF-8 throughout the content; bundles have no extension of their own.
    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = "application/json; charset=utf-8",
        [".csv"] = "text/csv; charset=utf-8",
        [".txt"] = "text/plain; charset=utf-8",
        [".manifest"] = "text/plain; charset=utf-8",
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".ogg"] = "audio/ogg",
        [".wav"] = "audio/wav",
    };

    public static string For(string fileName) =>
        ByExtension.TryGetValue(Path.GetExtension(fileName), out var type) ? type : Default;
}
