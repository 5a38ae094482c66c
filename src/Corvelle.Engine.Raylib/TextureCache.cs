using System.Runtime.InteropServices;
using Corvelle.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// GPU textures of picture files, loaded on first draw. Once they come to more than
/// <see cref="Budget"/> bytes, those no frame has drawn for <see cref="IdleSeconds"/> are
/// released, longest unused first, until the rest fit: a scene's pictures outlive it while the
/// next scene still uses them or there is room, and a picture hidden for a moment is not loaded
/// again. Software GL keeps textures in the process's memory, so
/// this is what bounds it across scene loads.
/// </summary>
internal sealed partial class TextureCache : IDisposable
{
    /// <summary>About two scenes' worth of full-screen pictures, stills and figures.</summary>
    public const long Budget = 64L << 20;

    public const double IdleSeconds = 0.5;

    private readonly Dictionary<string, Entry> textures = new(StringComparer.Ordinal);
    private readonly List<(double lastDrawn, string file)> idle = new();
    private double now;

    /// <summary>Bytes of the textures held now.</summary>
    public long Bytes { get; private set; }

    public Texture2D? Get(string file)
    {
        if (textures.TryGetValue(file, out var e))
        {
            e.LastDrawn = now;
            return e.Texture;
        }
        var tex = RL.LoadTexture(file);
        if (tex.Id == 0)
        {
            Log.Warning($"could not load picture {file}");
            textures[file] = new Entry(null, 0, now);
            return null;
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        long bytes = (long)tex.Width * tex.Height * 4;
        textures[file] = new Entry(tex, bytes, now);
        Bytes += bytes;
        return tex;
    }

    /// <summary>After a drawn frame (<paramref name="time"/> in seconds): releases idle textures while the held ones exceed the budget.</summary>
    public void EndFrame(double time)
    {
        now = time;
        if (Bytes <= Budget) return;
        idle.Clear();
        foreach (var (file, e) in textures)
            if (e.Texture is not null && now - e.LastDrawn > IdleSeconds) idle.Add((e.LastDrawn, file));
        if (idle.Count == 0) return;
        idle.Sort();
        // textures of this frame may still wait in the batch; idle ones are not among them
        foreach (var (_, file) in idle)
        {
            if (Bytes <= Budget) break;
            var e = textures[file];
            RL.UnloadTexture(e.Texture!.Value);
            Bytes -= e.Bytes;
            textures.Remove(file);
        }
        idle.Clear();
        // the C heap keeps freed pixels for itself otherwise, and the process never shrinks
        if (OperatingSystem.IsLinux()) MallocTrim(0);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public void Dispose()
    {
        foreach (var e in textures.Values)
            if (e.Texture is { } tex) RL.UnloadTexture(tex);
        textures.Clear();
        Bytes = 0;
    }

    private sealed class Entry(Texture2D? texture, long bytes, double lastDrawn)
    {
        public Texture2D? Texture { get; } = texture;

        public long Bytes { get; } = bytes;

        public double LastDrawn { get; set; } = lastDrawn;
    }
}
