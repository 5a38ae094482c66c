using System.Buffers.Binary;
using static Corvelle.Engine.Text.SfntDirectory;

namespace Corvelle.Engine.Text;

/// <summary>
/// The metrics of one font face (.ttf, .otf, or a face of a .ttc), read from its own tables so
/// that headless layout measures exactly what raylib draws. Immutable; safe to share.
/// </summary>
public sealed class FontFace
{
    const uint CollectionTag = 0x74746366;   // 'ttcf'

    readonly ReadOnlyMemory<byte> data;
    readonly CmapTable cmap;
    readonly GlyphOutlines outlines;
    readonly int hmtx;

    /// <summary>The standalone face (a .ttc face already extracted): the bytes to hand to raylib.</summary>
    public ReadOnlyMemory<byte> Data => data;
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int NumberOfHMetrics { get; }
    public int GlyphCount { get; }
    /// <summary>Format of the cmap subtable in use: 4 or 12.</summary>
    public int CmapFormat => cmap.Format;

    FontFace(ReadOnlyMemory<byte> data)
    {
        this.data = data;
        var tables = new SfntDirectory(data);
        int head = tables.Require("head", 54);
        int hhea = tables.Require("hhea", 36);
        int maxp = tables.Require("maxp", 6);
        UnitsPerEm = U16(data, head + 18);
        Ascender = S16(data, hhea + 4);
        Descender = S16(data, hhea + 6);
        LineGap = S16(data, hhea + 8);
        NumberOfHMetrics = U16(data, hhea + 34);
        GlyphCount = U16(data, maxp + 4);
        if (Ascender - Descender <= 0) throw new InvalidDataException("Font has no vertical extent.");
        if (NumberOfHMetrics == 0) throw new InvalidDataException("Font has no horizontal metrics.");
        hmtx = tables.Require("hmtx", 4 * NumberOfHMetrics);
        tables.TryGet("cmap", out int cmapAt, out int cmapLength);
        if (cmapLength < 4) throw new InvalidDataException("Font has no 'cmap' table.");
        cmap = new CmapTable(data, cmapAt, cmapLength);
        outlines = new GlyphOutlines(data, tables, head, GlyphCount);
    }

    /// <summary>Reads a .ttf, .otf or .ttc (face <paramref name="faceIndex"/>).</summary>
    /// <exception cref="InvalidDataException">The bytes are not a readable font.</exception>
    public static FontFace Load(byte[] data, int faceIndex = 0) => new(ExtractFace(data, faceIndex));

    /// <summary>
    /// Reads a font file. A face of a collection is read in place from a mapping of the file
    /// (<see cref="MappedFace"/>), or else only its own tables are copied, so the rest of the
    /// collection is never held in memory.
    /// </summary>
    public static FontFace LoadFile(string path, int faceIndex = 0)
    {
        if (MappedFace.TryMap(path, faceIndex) is { } mapped) return new(mapped);
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        return new(Extract(length, faceIndex, (offset, into) => ReadExactly(file, offset, into), () => File.ReadAllBytes(path)));
    }

    /// <summary>
    /// Copies face <paramref name="index"/> of a .ttc collection into standalone OpenType bytes,
    /// since raylib cannot read collections. Bytes that are not a collection come back as they are.
    /// </summary>
    public static byte[] ExtractFace(byte[] ttc, int index) =>
        Extract(ttc.Length, index, (offset, into) => ttc.AsSpan((int)offset, into.Length).CopyTo(into), () => ttc);

    delegate void ReadAt(long offset, Span<byte> into);

    // Only called with ranges checked against the length.
    static byte[] Extract(long length, int index, ReadAt read, Func<byte[]> whole)
    {
        Span<byte> head = stackalloc byte[12];
        if (length < 12) return Whole(index, whole);
        read(0, head);
        if (BinaryPrimitives.ReadUInt32BigEndian(head) != CollectionTag) return Whole(index, whole);
        long faces = BinaryPrimitives.ReadUInt32BigEndian(head[8..]);
        if (index < 0 || index >= faces) throw new ArgumentOutOfRangeException(nameof(index), $"The collection has {faces} faces.");
        if (12 + 4L * (index + 1) > length) throw new InvalidDataException("Font collection is truncated.");
        Span<byte> word = stackalloc byte[4];
        read(12 + 4L * index, word);
        long at = BinaryPrimitives.ReadUInt32BigEndian(word);
        if (at > length - 12) throw new InvalidDataException("Font collection is truncated.");
        Span<byte> offsetTable = stackalloc byte[12];
        read(at, offsetTable);
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(offsetTable[4..]);
        int header = 12 + 16 * numTables;
        if (at + header > length) throw new InvalidDataException("Font collection is truncated.");
        var directory = new byte[16 * numTables];
        read(at + 12, directory);
        var records = new (uint Tag, uint Sum, long Offset, int Length)[numTables];
        long total = header;
        for (int i = 0; i < numTables; i++)
        {
            var rec = directory.AsSpan(16 * i);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + size > length) throw new InvalidDataException("Font collection table lies outside the file.");
            records[i] = (BinaryPrimitives.ReadUInt32BigEndian(rec), BinaryPrimitives.ReadUInt32BigEndian(rec[4..]), offset, (int)size);
            total += (size + 3) & ~3L;
        }
        if (total > Array.MaxLength) throw new InvalidDataException("Font collection face is too large.");
        // pinned: raylib reads the face in place for every atlas it builds
        var output = GC.AllocateUninitializedArray<byte>((int)total, pinned: true);
        offsetTable.CopyTo(output);
        int pos = header;
        for (int i = 0; i < numTables; i++)
        {
            var (tag, sum, offset, size) = records[i];
            var rec = output.AsSpan(12 + 16 * i);
            BinaryPrimitives.WriteUInt32BigEndian(rec, tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], sum);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)pos);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)size);
            read(offset, output.AsSpan(pos, size));
            int padded = (size + 3) & ~3;
            output.AsSpan(pos + size, padded - size).Clear();
            pos += padded;
        }
        return output;
    }

    static byte[] Whole(int index, Func<byte[]> whole)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), "A single-face font has only face 0.");
        return whole();
    }

    static void ReadExactly(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, Span<byte> into)
    {
        while (!into.IsEmpty)
        {
            int n = RandomAccess.Read(file, into, offset);
            if (n == 0) throw new InvalidDataException("Font file is truncated.");
            into = into[n..];
            offset += n;
        }
    }

    /// <summary>The glyph id the font maps the code point to, 0 when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        int glyph = cmap.Lookup(codepoint);
        return glyph < GlyphCount ? glyph : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>raylib's size scale: pixel size over ascender − descender (stbtt_ScaleForPixelHeight).</summary>
    public float Scale(float pixelSize) => pixelSize / (Ascender - Descender);

    /// <summary>
    /// The pen advance raylib uses for a glyph loaded at <paramref name="pixelSize"/>: font units
    /// times <see cref="Scale"/>, truncated to whole pixels. Blank glyphs other than U+0020 get
    /// 0 from raylib, and so do code points the font lacks; the spaces the backend patches
    /// (U+3000, U+00A0, U+2001, U+2002, U+2003, U+2009, U+202F) get the patched width here too.
    /// </summary>
    public float Advance(int codepoint, float pixelSize)
    {
        int glyph = GlyphIndex(codepoint);
        if (glyph != 0 && (codepoint == ' ' || outlines.HasOutline(glyph))) return Truncated(glyph, pixelSize);
        // The backend patches every zero advance of these, whether the glyph is blank or missing.
        return codepoint switch
        {
            0x3000 or 0x2003 or 0x2001 => EmAdvance(pixelSize),
            0x2002 => EmAdvance(pixelSize) / 2,
            0x00A0 or 0x202F => SpaceAdvance(pixelSize),
            0x2009 => SpaceAdvance(pixelSize) / 2,
            _ => 0,
        };
    }

    /// <summary>Advance width of a glyph in font units (hmtx).</summary>
    public int AdvanceUnits(int glyph)
    {
        if ((uint)glyph >= (uint)GlyphCount) glyph = 0;
        int metric = Math.Min(glyph, NumberOfHMetrics - 1);
        return U16(data, hmtx + 4 * metric);
    }

    int Truncated(int glyph, float pixelSize) => (int)(AdvanceUnits(glyph) * Scale(pixelSize));

    // The ideographic width: U+4E00's advance, or two thirds of the size when the font has none.
    int EmAdvance(float pixelSize)
    {
        int ideograph = GlyphIndex(0x4E00);
        return ideograph != 0 ? Truncated(ideograph, pixelSize) : (int)pixelSize * 2 / 3;
    }

    int SpaceAdvance(float pixelSize)
    {
        int space = GlyphIndex(' ');
        return space != 0 ? Truncated(space, pixelSize) : 0;
    }
}
