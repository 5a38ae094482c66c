using Corvelle.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>GPU textures of picture files, loaded on first draw and kept.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string file)
    {
        if (textures.TryGetValue(file, out var t)) return t;
        var tex = RL.LoadTexture(file);
        if (tex.Id == 0)
        {
            Log.Warning($"could not load picture {file}");
            textures[file] = null;
            return null;
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        textures[file] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) RL.UnloadTexture(tex);
        textures.Clear();
    }
}
