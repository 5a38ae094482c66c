/*
 * Builds a material from a JSON resource. Load resolves the path, parses the text, picks the
 * shader, then copies each optional section into the material through Entries, with Vector turning
 * number arrays into vectors. An unresolved path gives null silently, while a missing shader name
 * or a JSON, IO or format error logs a warning and gives null. Nothing is cached here, so each
 * successful call returns a new material.
 */
using System.Numerics;
using System.Text.Json;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;

namespace Corvelle.Engine.Effects;

/// <summary>
/// Materials of the packaged resources: a JSON file such as
/// <c>{"shader": "UI/Fade Mask", "renderQueue": 3000, "floats": {"_Range": 1}, "vectors": {"_Parameter": [3, -3, 0, 0]},
/// "colors": {"_Color": [0, 0, 0, 1]}, "textures": {"_MaskTex": "Fade/wipe"}}</c>; textures are resource paths.
/// A shader name not yet known is registered, so it draws like the default UI shader.
/// </summary>
internal static class MaterialFile
{
    private static readonly string[] Extensions = [".json"];

    public static Material? Load(ContentLibrary content, string path)
    {
        if (content.Resolve(path, Extensions) is not { } file) return null;
        try
        {
            using var doc = JsonDocument.Parse(ContentLibrary.DecodeText(File.ReadAllBytes(file)));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("shader", out var s) || s.ValueKind != JsonValueKind.String
                || string.IsNullOrEmpty(s.GetString()))
            {
                Log.Warning($"Material {path} names no shader");
                return null;
            }
            var material = new Material(Shader.Find(s.GetString()!) ?? Shader.Register(s.GetString()!))
            {
                Name = Path.GetFileNameWithoutExtension(file),
            };
            // Without a value here the material keeps following its shader's queue.
            if (root.TryGetProperty("renderQueue", out var q) && q.TryGetInt32(out var queue)) material.RenderQueue = queue;
            foreach (var (name, value) in Entries(root, "floats"))
                if (value.TryGetSingle(out var f)) material.SetFloat(name, f);
            // Colours share the vector table and come second, so a name in both sections ends with
            // the colour's value.
            foreach (var (name, value) in Entries(root, "vectors").Concat(Entries(root, "colors")))
                if (Vector(value) is { } v) material.SetVector(name, v);
            foreach (var (name, value) in Entries(root, "textures"))
                if (value.ValueKind == JsonValueKind.String) material.SetTexture(name, content.Load<Texture>(value.GetString()!));
            return material;
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException)
        {
            Log.Warning($"Material {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads lazily from the document, so it must be enumerated before Load disposes doc. A missing
    /// or non-object section yields nothing.
    /// </summary>
    private static IEnumerable<(string, JsonElement)> Entries(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var obj) || obj.ValueKind != JsonValueKind.Object) yield break;
        foreach (var p in obj.EnumerateObject()) yield return (p.Name, p.Value);
    }

    /// <summary>Two to four numbers; missing ones are 0 (a colour's alpha 1).</summary>
    private static Vector4? Vector(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array) return null;
        var n = new float[4];
        int count = 0;
        foreach (var e in value.EnumerateArray())
        {
            // The count test comes first: a fifth element rejects the whole array before n[4] is
            // touched.
            if (count == 4 || !e.TryGetSingle(out n[count])) return null;
            count++;
        }
        if (count < 2) return null;
        // Applies to both sections: [0.2, 0.4, 0.6] gets W 1, while [3, -3] leaves Z and W at 0.
        if (count == 3) n[3] = 1;
        return new Vector4(n[0], n[1], n[2], n[3]);
    }
}
