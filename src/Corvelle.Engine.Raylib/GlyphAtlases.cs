using Corvelle.Engine.Logging;
using Corvelle.Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// raylib fonts built from our font faces: one atlas per face and pixel size, rebuilt with the union
/// of code points when a frame needs new ones (in practice once per scene). Advances are set from the
/// face's own metrics, so what is drawn matches the headless layout to the pixel.
/// </summary>
internal sealed unsafe class GlyphAtlases : IDisposable
{
    private readonly Dictionary<(FontFace face, int size), Atlas> atlases = new();

    public Font Get(FontFace face, int size, ReadOnlySpan<int> needed)
    {
        if (!atlases.TryGetValue((face, size), out var atlas))
            atlases[(face, size)] = atlas = new Atlas(face, size);
        atlas.Ensure(needed);
        return atlas.Font;
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
    }

    private sealed class Atlas(FontFace face, int size) : IDisposable
    {
        private readonly SortedSet<int> codepoints = new(Enumerable.Range(32, 95));
        private bool built;

        public Font Font { get; private set; }

        public void Ensure(ReadOnlySpan<int> needed)
        {
            bool missing = !built;
            foreach (var cp in needed)
                if (cp >= 32 && codepoints.Add(cp)) missing = true;
            if (missing) Rebuild();
        }

        private void Rebuild()
        {
            var cps = codepoints.ToArray();
            Font font;
            // raylib reads the face in place; it keeps no pointer into it once the atlas is built
            fixed (byte* data = face.Data.Span)
            fixed (int* points = cps)
            fixed (byte* type = ".otf\0"u8)
                font = RL.LoadFontFromMemory((sbyte*)type, data, face.Data.Length, size, points, cps.Length);
            if (font.GlyphCount != cps.Length)
            {
                Log.Warning($"font atlas at size {size} has {font.GlyphCount} of {cps.Length} glyphs");
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                font.Glyphs[i].AdvanceX = (int)face.Advance(cp, size);
            }
            // glyphs already drawn this frame may still wait in the batch on the old texture
            if (built)
            {
                Rlgl.DrawRenderBatchActive();
                RL.UnloadFont(Font);
            }
            Font = font;
            built = true;
        }

        public void Dispose()
        {
            if (built) RL.UnloadFont(Font);
            built = false;
        }
    }
}
