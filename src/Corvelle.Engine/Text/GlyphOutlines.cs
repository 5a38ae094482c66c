/*
 * Decides, per glyph index, whether a font gives that glyph any ink, reading the raw table bytes
 * without drawing. The constructor picks one outline format, TrueType when both 'loca' and 'glyf'
 * exist, else 'CFF ', and checks that the offset array lies inside its table. HasOutline then
 * relies on those checks: for TrueType it compares two neighbouring offsets, for CFF it scans the
 * glyph's charstring until something other than a width or stem hint turns up. A start position of
 * -1 marks a format as absent.
 */
using static Corvelle.Engine.Text.SfntDirectory;

namespace Corvelle.Engine.Text;

/// <summary>
/// Tells whether a glyph draws anything. raylib gives a glyph with no outline an advance of 0
/// (U+0020 excepted), so headless widths need to know which glyphs are blank.
/// </summary>
internal sealed class GlyphOutlines
{
    readonly ReadOnlyMemory<byte> data;
    readonly int glyphCount;
    // TrueType outlines
    readonly int loca = -1, glyfLength;
    readonly bool longLoca;
    // CFF outlines: the CharStrings INDEX
    readonly int charStrings = -1, csCount, csOffSize, csOffsets, csData;

    public GlyphOutlines(ReadOnlyMemory<byte> data, SfntDirectory tables, int head, int glyphCount)
    {
        this.data = data;
        this.glyphCount = glyphCount;
        if (tables.TryGet("loca", out int locaAt, out int locaLength) && tables.TryGet("glyf", out _, out glyfLength))
        {
            longLoca = S16(data, head + 50) != 0;
            // One entry more than there are glyphs, because a glyph ends where the next begins;
            // HasOutline reads entry glyph + 1 even for the last one.
            if (locaLength < (glyphCount + 1) * (longLoca ? 4 : 2)) throw new InvalidDataException("Font table 'loca' is truncated.");
            loca = locaAt;
        }
        else if (tables.TryGet("CFF ", out int cff, out int cffLength))
        {
            charStrings = FindCharStrings(data.Span, cff, cffLength);
            csCount = U16(data, charStrings);
            if (csCount > 0)
            {
                csOffSize = data.Span[charStrings + 2];
                if (csOffSize is < 1 or > 4) throw new InvalidDataException("Font CFF CharStrings are malformed.");
                csOffsets = charStrings + 3;
                // INDEX offsets count from 1, hence the - 1. With the INDEX at 1000, two entries
                // and 1-byte offsets, the array fills 1003 to 1005, csData is 1005 and offset 1
                // lands on 1006.
                csData = csOffsets + (csCount + 1) * csOffSize - 1;
                if (csData >= cff + cffLength) throw new InvalidDataException("Font CFF CharStrings are truncated.");
            }
        }
    }

    public bool HasOutline(int glyph)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)glyph >= (uint)glyphCount) return false;
        if (loca >= 0)
        {
            long start = LocaAt(glyph), stop = LocaAt(glyph + 1);
            return stop > start && start < glyfLength;
        }
        if (charStrings >= 0)
        {
            if (glyph >= csCount) return false;
            int start = csData + IndexOffset(glyph), stop = csData + IndexOffset(glyph + 1);
            // A 4-byte offset can come out negative or past the data, so the range is checked
            // before slicing; such a glyph counts as blank.
            if (start < 0 || stop > data.Length || stop < start) return false;
            return CharStringDraws(data.Span.Slice(start, stop - start));
        }
        return true;   // CFF2 or bitmap-only fonts: assume ink rather than drop the width
    }

    /// <summary>
    /// The short format stores half the byte offset: a stored 50 means byte 100.
    /// </summary>
    long LocaAt(int i) => longLoca ? U32(data, loca + 4 * i) : 2L * U16(data, loca + 2 * i);

    int IndexOffset(int i)
    {
        int at = csOffsets + i * csOffSize, v = 0;
        var bytes = data.Span;
        for (int k = 0; k < csOffSize; k++) v = (v << 8) | bytes[at + k];
        return v;
    }

    /// <summary>
    /// A blank glyph's charstring holds only a width, stem hints and endchar. Anything else
    /// (a moveto, a subroutine call, an accent composition) is taken as ink.
    /// </summary>
    static bool CharStringDraws(ReadOnlySpan<byte> cs)
    {
        int operands = 0;
        for (int i = 0; i < cs.Length;)
        {
            int b = cs[i];
            // Numbers take 1, 2 or 5 bytes and are only counted. The bytes 139, 14 are one operand
            // (a width) and endchar, hence blank.
            if (b >= 32) { i += b <= 246 ? 1 : b <= 254 ? 2 : 5; operands++; continue; }
            if (b == 28) { i += 3; operands++; continue; }
            switch (b)
            {
                case 1 or 3 or 18 or 23: operands = 0; i++; continue;   // stem hints
                case 14: return operands >= 4;                            // endchar (4 args: seac accent)
                default: return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Walks header, Name INDEX and Top DICT INDEX in file order, as each one's position follows
    /// from the size of the one before. The offset found in the DICT counts from the start of the
    /// CFF table.
    /// </summary>
    static int FindCharStrings(ReadOnlySpan<byte> data, int cff, int length)
    {
        int end = cff + length;
        int hdrSize = data[Check(cff + 2, end)];
        int names = cff + hdrSize;
        int topDicts = SkipIndex(data, names, end);
        // First Top DICT: data of the INDEX at topDicts
        int count = U16(data, topDicts);
        if (count == 0) throw new InvalidDataException("Font CFF has no Top DICT.");
        int offSize = data[Check(topDicts + 2, end)];
        int offsets = topDicts + 3, dataStart = offsets + (count + 1) * offSize - 1;
        int dictStart = dataStart + ReadOffset(data, offsets, offSize, end);
        int dictStop = dataStart + ReadOffset(data, offsets + offSize, offSize, end);
        int charStrings = ParseCharStringsOffset(data, dictStart, Math.Min(dictStop, end));
        if (charStrings <= 0 || cff + charStrings + 2 > end) throw new InvalidDataException("Font CFF has no CharStrings.");
        return cff + charStrings;
    }

    /// <summary>
    /// The last offset gives the data's end: at 104 with one entry, 1-byte offsets and a last
    /// offset of 9, the result is 107 + 2 - 1 + 9 = 117. An empty INDEX is its 2-byte count alone.
    /// </summary>
    static int SkipIndex(ReadOnlySpan<byte> data, int at, int end)
    {
        int count = U16(data, at);
        if (count == 0) return at + 2;
        int offSize = data[Check(at + 2, end)];
        int offsets = at + 3;
        int last = ReadOffset(data, offsets + count * offSize, offSize, end);
        return offsets + (count + 1) * offSize - 1 + last;
    }

    static int ReadOffset(ReadOnlySpan<byte> data, int at, int offSize, int end)
    {
        if (offSize is < 1 or > 4) throw new InvalidDataException("Font CFF INDEX is malformed.");
        int v = 0;
        for (int k = 0; k < offSize; k++) v = (v << 8) | data[Check(at + k, end)];
        return v;
    }

    /// <summary>
    /// Hands the index back so the test can sit inside an indexer, turning an overrun into
    /// InvalidDataException.
    /// </summary>
    static int Check(int at, int end) =>
        at >= 0 && at < end ? at : throw new InvalidDataException("Font CFF data is truncated.");

    /// <summary>Walks a Top DICT for operator 17 (CharStrings) and returns its operand.</summary>
    static int ParseCharStringsOffset(ReadOnlySpan<byte> data, int at, int end)
    {
        // Holds the latest integer read, since a DICT puts operands before their operator: 29 0 0
        // 4 210 17 returns 1234.
        int last = 0;
        while (at < end)
        {
            int b = data[at];
            if (b == 28) { last = (short)((data[Check(at + 1, end)] << 8) | data[Check(at + 2, end)]); at += 3; }
            else if (b == 29)
            {
                last = (int)U32(data, Check(at + 1, end));
                at += 5;
            }
            else if (b == 30)
            {
                at++;   // real number: nibbles until one is 0xF
                while (at < end && (data[at] & 0x0F) != 0x0F && (data[at] & 0xF0) != 0xF0) at++;
                at++;
            }
            else if (b >= 32 && b <= 246) { last = b - 139; at++; }
            else if (b >= 247 && b <= 250) { last = (b - 247) * 256 + data[Check(at + 1, end)] + 108; at += 2; }
            else if (b >= 251 && b <= 254) { last = -(b - 251) * 256 - data[Check(at + 1, end)] - 108; at += 2; }
            else if (b == 12) at += 2;
            else if (b == 17) return last;
            else at++;
        }
        return -1;
    }
}
