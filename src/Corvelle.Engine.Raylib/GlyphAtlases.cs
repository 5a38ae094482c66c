using Corvelle.Engine.Logging;
using Corvelle.Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// raylib fonts built from our font faces, per face and pixel size, in pages of up to
/// <see cref="PageSize"/> glyphs. New code points go onto the last page while it has room (only
/// that page is built again) and onto a new page after, so a growing set of characters never
/// rebuilds what is already there; a small page also keeps raylib's linear glyph search short.
/// Advances are set from the face's own metrics, so what is drawn matches the headless layout to
/// the pixel.
/// </summary>
internal sealed unsafe class GlyphAtlases : IDisposable
{
    /// <summary>A page of this many glyphs builds in a few milliseconds at text sizes.</summary>
    public const int PageSize = 256;

    /// <summary>A face and size no drawn frame used for this long is released.</summary>
    public const double IdleSeconds = 10;

    private readonly Dictionary<(FontFace face, int size), Atlas> atlases = new();
    private readonly List<(FontFace face, int size)> idle = new();
    private double now, lastSweep;

    /// <summary>How many pages were built (or built again) so far, for measurements.</summary>
    public int Builds { get; private set; }

    /// <summary>Makes sure every code point of the list has a glyph at this size, adding the missing ones together.</summary>
    public void Ensure(FontFace face, int size, ReadOnlySpan<int> needed) => AtlasOf(face, size).Ensure(needed, this);

    /// <summary>The page that holds the code point (after <see cref="Ensure"/>); one it lacks is added alone.</summary>
    public Font Get(FontFace face, int size, int codepoint)
    {
        var atlas = AtlasOf(face, size);
        if (atlas.TryGet(codepoint, out var font)) return font;
        atlas.Ensure([codepoint], this);
        return atlas.TryGet(codepoint, out font) ? font : atlas.First;
    }

    private Atlas AtlasOf(FontFace face, int size)
    {
        if (!atlases.TryGetValue((face, size), out var atlas))
            atlases[(face, size)] = atlas = new Atlas(face, size);
        atlas.LastUsed = now;
        return atlas;
    }

    /// <summary>After a drawn frame (<paramref name="time"/> in seconds): releases the atlases of sizes and faces long unused (the scenes that drew them are gone).</summary>
    public void EndFrame(double time)
    {
        now = time;
        if (now - lastSweep < 1) return;
        lastSweep = now;
        idle.Clear();
        foreach (var (key, atlas) in atlases)
            if (now - atlas.LastUsed > IdleSeconds) idle.Add(key);
        foreach (var key in idle)
        {
            atlases[key].Dispose();
            atlases.Remove(key);
        }
        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
    }

    private sealed class Atlas(FontFace face, int size) : IDisposable
    {
        private readonly GlyphPageSet set = new(PageSize);
        private readonly List<Font> fonts = new();

        public Font First => fonts.Count > 0 ? fonts[0] : default;

        public double LastUsed { get; set; }

        public bool TryGet(int codepoint, out Font font)
        {
            int page = set.PageOf(codepoint);
            font = page >= 0 ? fonts[page] : default;
            return page >= 0;
        }

        public void Ensure(ReadOnlySpan<int> needed, GlyphAtlases owner)
        {
            // by index: an enumerator through the interface would allocate for every text drawn
            var changed = set.Add(needed);
            for (int i = 0; i < changed.Count; i++) Build(changed[i], owner);
        }

        private void Build(int page, GlyphAtlases owner)
        {
            var cps = set.CodepointsOf(page).ToArray();
            Font font;
            // raylib reads the face in place; it keeps no pointer into it once the atlas is built
            fixed (byte* data = face.Data.Span)
            fixed (int* points = cps)
            fixed (byte* type = ".otf\0"u8)
                font = RL.LoadFontFromMemory((sbyte*)type, data, face.Data.Length, size, points, cps.Length);
            owner.Builds++;
            if (font.GlyphCount != cps.Length)
            {
                Log.Warning($"font atlas page at size {size} has {font.GlyphCount} of {cps.Length} glyphs");
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                font.Glyphs[i].AdvanceX = (int)face.Advance(cp, size);
            }
            if (page < fonts.Count)
            {
                // glyphs already drawn this frame may still wait in the batch on the old texture
                Rlgl.DrawRenderBatchActive();
                RL.UnloadFont(fonts[page]);
                fonts[page] = font;
            }
            else
            {
                fonts.Add(font);
            }
        }

        public void Dispose()
        {
            foreach (var f in fonts) RL.UnloadFont(f);
            fonts.Clear();
            set.Clear();
        }
    }
}
