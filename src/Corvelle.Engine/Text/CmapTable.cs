using static Corvelle.Engine.Text.SfntDirectory;

namespace Corvelle.Engine.Text;

/// <summary>Code point to glyph lookup through a format 4 or format 12 cmap subtable.</summary>
internal sealed class CmapTable
{
    readonly ReadOnlyMemory<byte> data;
    readonly int sub;        // subtable offset
    readonly int count;      // format 4: segments, format 12: groups
    readonly int end;        // end of the subtable, for bounds checks

    public int Format { get; }

    public CmapTable(ReadOnlyMemory<byte> data, int cmap, int cmapLength)
    {
        this.data = data;
        // Same choice as stb_truetype (what raylib draws with): the last Unicode or Windows
        // Unicode record wins, which makes Windows UCS-4 beat Windows BMP when both exist.
        // Subtables of formats we cannot read (e.g. 14, variation sequences) are passed over.
        int records = U16(data, cmap + 2);
        int chosen = -1, chosenFormat = 0;
        for (int i = 0; i < records; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            long offset = U32(data, rec + 4);
            if (!unicode || offset + 8 > cmapLength) continue;
            int at = cmap + (int)offset;
            int format = U16(data, at);
            if (format is 4 or 12) (chosen, chosenFormat) = (at, format);
        }
        if (chosen < 0) throw new InvalidDataException("Font has no Unicode cmap of format 4 or 12.");
        sub = chosen;
        Format = chosenFormat;
        int tableEnd = cmap + cmapLength;
        if (Format == 4)
        {
            int length = U16(data, sub + 2);
            end = Math.Min(tableEnd, sub + length);
            count = U16(data, sub + 6) / 2;
            if (sub + 16 + 8 * count > end) throw new InvalidDataException("Font cmap is truncated.");
        }
        else
        {
            long length = U32(data, sub + 4);
            end = (int)Math.Min(tableEnd, sub + length);
            count = (int)Math.Min(U32(data, sub + 12), int.MaxValue / 12);
            if (sub + 16L + 12L * count > end) throw new InvalidDataException("Font cmap is truncated.");
        }
    }

    /// <summary>The glyph id, or 0 when the font has no glyph for the code point.</summary>
    public int Lookup(int codepoint) => Format == 4 ? Lookup4(codepoint) : Lookup12(codepoint);

    int Lookup4(int cp)
    {
        if (cp < 0 || cp > 0xFFFF) return 0;
        int ends = sub + 14, starts = ends + 2 * count + 2, deltas = starts + 2 * count, ranges = deltas + 2 * count;
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (U16(data, ends + 2 * mid) < cp) lo = mid + 1; else hi = mid;
        }
        if (count == 0 || U16(data, ends + 2 * lo) < cp) return 0;
        int start = U16(data, starts + 2 * lo);
        if (cp < start) return 0;
        int delta = U16(data, deltas + 2 * lo);
        int rangeAt = ranges + 2 * lo;
        int rangeOffset = U16(data, rangeAt);
        if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
        int glyphAt = rangeAt + rangeOffset + 2 * (cp - start);
        if (glyphAt + 2 > end) return 0;
        int glyph = U16(data, glyphAt);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    int Lookup12(int cp)
    {
        int groups = sub + 16;
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = groups + 12 * mid;
            if (cp < U32(data, at)) hi = mid - 1;
            else if (cp > U32(data, at + 4)) lo = mid + 1;
            else return (int)Math.Min(U32(data, at + 8) + (uint)(cp - (int)U32(data, at)), int.MaxValue);
        }
        return 0;
    }
}
