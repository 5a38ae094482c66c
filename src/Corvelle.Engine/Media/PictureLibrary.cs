using System.Numerics;
using System.Text.Json;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Media;

/// <summary>
/// Pictures by resource path, sized from their file headers (nothing is decoded headless).
/// <list type="bullet">
/// <item><c>Load&lt;Texture&gt;(path)</c>: a .png or .jpg; null when there is none.</item>
/// <item><c>Load&lt;Sprite&gt;(path)</c>: the whole picture at the path, else the sprite named by the
/// last segment in the atlas at the rest of the path, else a placeholder carrying the name.</item>
/// <item><c>Load&lt;SpriteAtlas&gt;(path)</c>: the picture with its JSON sidecar of the same name.</item>
/// </list>
/// The sidecar maps sprite names, in order, to <c>{"rect": [x, y, w, h], "pivot": [x, y],
/// "border": [left, bottom, right, top]}</c>: rect in pixels from the picture's top-left,
/// pivot normalised with y up (default the centre), borders in pixels (default none).
/// An atlas whose picture is missing keeps its names and rects over a placeholder texture.
/// </summary>
public sealed class PictureLibrary
{
    private static readonly string[] SidecarExtensions = [".json"];

    private readonly EngineLoop engine;
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas?> atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    internal PictureLibrary(EngineLoop engine) => this.engine = engine;

    internal void RegisterLoaders(ContentLibrary content)
    {
        content.RegisterLoader(LoadTexture);
        content.RegisterLoader(LoadSprite);
        content.RegisterLoader(LoadAtlas);
    }

    public Texture? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture? texture = null;
        if (engine.Content.Resolve(path, ContentLibrary.PictureExtensions) is { } file)
        {
            if (ImageInfo.ReadFile(file) is { } info) texture = new Texture(LastSegment(path), file, info.Width, info.Height);
            else Log.Warning($"Picture {path} is not a readable PNG or JPEG");
        }
        textures[path] = texture;
        return texture;
    }

    /// <summary>Never null: a missing picture is a placeholder with its name (logged once per path).</summary>
    public Sprite LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? sprite = null;
        var name = LastSegment(path);
        if (LoadTexture(path) is { } texture) sprite = Sprite.Whole(name, texture);
        else if (path.LastIndexOf('/') is var slash and > 0 && LoadAtlas(path[..slash]) is { } atlas && atlas.TryGet(name, out var inAtlas))
            sprite = inAtlas;
        if (sprite is null)
        {
            Log.Warning($"Picture {path} is missing; drawing a placeholder");
            sprite = Sprite.Placeholder(name);
        }
        sprites[path] = sprite;
        return sprite;
    }

    public SpriteAtlas? LoadAtlas(string path)
    {
        if (atlases.TryGetValue(path, out var cached)) return cached;
        SpriteAtlas? atlas = null;
        if (engine.Content.Resolve(path, SidecarExtensions) is { } sidecar)
        {
            var texture = LoadTexture(path) ?? new Texture(LastSegment(path), null, 0, 0);
            try
            {
                atlas = new SpriteAtlas(LastSegment(path), texture, ReadSidecar(File.ReadAllBytes(sidecar), texture));
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"Atlas {path}: {e.Message}");
            }
        }
        atlases[path] = atlas;
        return atlas;
    }

    /// <summary>Reads an atlas sidecar; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static List<Sprite> ReadSidecar(byte[] json, Texture texture)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the sidecar is not a JSON object");
        var list = new List<Sprite>();
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var e = entry.Value;
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("rect", out var rectJson))
                throw new InvalidDataException($"sprite \"{entry.Name}\" has no rect");
            var r = Numbers(rectJson, 4, entry.Name, "rect");
            if (r[2] < 0 || r[3] < 0) throw new InvalidDataException($"sprite \"{entry.Name}\" has a negative size");
            var pivot = e.TryGetProperty("pivot", out var p) ? Numbers(p, 2, entry.Name, "pivot") : [0.5f, 0.5f];
            var border = e.TryGetProperty("border", out var b) ? Numbers(b, 4, entry.Name, "border") : [0, 0, 0, 0];
            list.Add(new Sprite(entry.Name, texture, new Rect(r[0], r[1], r[2], r[3]), new Vector2(pivot[0], pivot[1]),
                new Vector4(border[0], border[1], border[2], border[3])));
        }
        return list;
    }

    private static float[] Numbers(JsonElement e, int count, string sprite, string what)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new InvalidDataException($"sprite \"{sprite}\": {what} needs {count} numbers");
        var values = new float[count];
        int i = 0;
        foreach (var v in e.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"sprite \"{sprite}\": {what} needs {count} numbers");
            values[i++] = v.GetSingle();
        }
        return values;
    }

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];
}
