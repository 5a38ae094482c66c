/*
 * Writes font bytes by hand so that tests know every width and table position in advance. Each
 * table is built on its own, then one method puts the header, directory and padded tables
 * together; collections are made by joining finished fonts and shifting their table offsets.
 * Numbers are written big-endian, as the format demands. The tests rely on the exact byte layout
 * when they cut the data short, so a change in table sizes or order affects them.
 */
using System.Buffers.Binary;

namespace Corvelle.Engine.Tests.Text;

/// <summary>
/// Builds a minimal TrueType font (1000 units per em, ascender 800, descender −200, so the
/// scale is size / 1000) with a format 4 cmap, and .ttc collections of such fonts.
/// Glyphs: 0 .notdef, 1 'A', 2 space (blank), 3 NBSP (blank), 4 U+3000 (blank), 5 'B', 6 U+4E00.
/// 'A' and 'B' go through the cmap's glyph id array, the others through id deltas.
/// </summary>
internal static class TinyFont
{
    public static byte[] Build(int advanceA = 600)
    {
        // The position in both arrays is the glyph id, so they must stay equally long and match
        // the ids used in the cmap.
        int[] advances = [500, advanceA, 250, 250, 1000, 700, 1000];
        bool[] inked = [true, true, false, false, false, true, true];
        var glyf = new List<byte>();
        var loca = new List<byte>();
        foreach (bool ink in inked)
        {
            // The short loca form stores offsets halved. The entries come out as 0, 6, 12, 12, 12,
            // 12, 18, 24, and a glyph whose entry equals the next one is blank.
            Put16(loca, glyf.Count / 2);
            // The 12 zero bytes only make the glyph non-empty. Their count must be even, or
            // halving the offset would lose a byte.
            if (ink) glyf.AddRange(new byte[12]);
        }
        // One entry more than there are glyphs, since the end of the last glyph is read from it.
        Put16(loca, glyf.Count / 2);

        var hmtx = new List<byte>();
        // Each record is an advance followed by a left side bearing of 0.
        foreach (int a in advances) { Put16(hmtx, a); Put16(hmtx, 0); }

        // The table directory has to be sorted by tag, and ordinal order compares the tags by
        // character code.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = Cmap(),
            ["glyf"] = [.. glyf],
            ["head"] = Head(),
            ["hhea"] = Hhea(advances.Length),
            ["hmtx"] = [.. hmtx],
            ["loca"] = [.. loca],
            ["maxp"] = Maxp(advances.Length),
        };
        return Sfnt(tables);
    }

    /// <summary>A .ttc holding the given standalone faces.</summary>
    public static byte[] Collection(params byte[][] faces)
    {
        int header = 12 + 4 * faces.Length;
        var output = new List<byte>();
        Put32(output, 0x74746366);   // 'ttcf'
        Put32(output, 0x00010000);
        Put32(output, faces.Length);
        int at = header;
        // The offsets are written before the faces, so the padding counted here must equal the
        // zeros added below.
        foreach (var face in faces) { Put32(output, at); at += Pad(face.Length); }
        foreach (var face in faces)
        {
            int start = output.Count;
            // The offsets are changed in a copy, so the caller's array stays a valid font of its
            // own.
            var copy = (byte[])face.Clone();
            int tables = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (int i = 0; i < tables; i++)
            {
                // Directory records are 16 bytes long with the offset at byte 8. In a collection
                // offsets count from the start of the file, so each grows by the position of its
                // face.
                var offset = copy.AsSpan(12 + 16 * i + 8);
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)start);
            }
            output.AddRange(copy);
            while (output.Count % 4 != 0) output.Add(0);
        }
        return [.. output];
    }

    static byte[] Cmap()
    {
        // segments: end, start, delta, rangeOffset (0 = use delta)
        (int End, int Start, int Delta)[] segments =
        [
            (0x20, 0x20, 2 - 0x20),
            (0x42, 0x41, 0),          // via glyph id array
            (0xA0, 0xA0, 3 - 0xA0),
            (0x3000, 0x3000, 4 - 0x3000),
            (0x4E00, 0x4E00, 6 - 0x4E00),
            (0xFFFF, 0xFFFF, 1),
        ];
        // Readers search the segments by end code, so they must be in ascending order and close
        // with 0xFFFF. There the delta of 1 wraps round to glyph 0.
        int n = segments.Length;
        var sub = new List<byte>();
        Put16(sub, 4);
        Put16(sub, 0);   // length, set below
        Put16(sub, 0);
        Put16(sub, 2 * n);
        Put16(sub, 0); Put16(sub, 0); Put16(sub, 0);   // search hints (unused)
        foreach (var s in segments) Put16(sub, s.End);
        // The format wants this zero between the end codes and the start codes.
        Put16(sub, 0);
        foreach (var s in segments) Put16(sub, s.Start);
        // Deltas are added modulo 65536: for the space, 2 - 0x20 is stored as 0xFFE2, and 0x20 +
        // 0xFFE2 wraps to glyph 2.
        foreach (var s in segments) Put16(sub, s.Delta & 0xFFFF);
        // The offset counts bytes from its own position. Entry 1 of 6 has five entries up to the
        // array, itself included, so it holds 10, and 'A' and 'B' then pick the first and second
        // id.
        for (int i = 0; i < n; i++)
            Put16(sub, i == 1 ? 2 * (n - i) : 0);   // from this entry to the glyph id array right after the table
        Put16(sub, 1);   // 'A'
        Put16(sub, 5);   // 'B'
        // Only now is the length known, 68 bytes. The span points into the list's own storage, so
        // nothing may be added to the list while it is in use.
        BinaryPrimitives.WriteUInt16BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sub)[2..], (ushort)sub.Count);

        var cmap = new List<byte>();
        Put16(cmap, 0);
        Put16(cmap, 1);
        Put16(cmap, 3); Put16(cmap, 1); Put32(cmap, 12);   // Windows, Unicode BMP
        cmap.AddRange(sub);
        return [.. cmap];
    }

    static byte[] Head()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        // The magic number that the format fixes for every head table.
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 0);   // short loca
        return head;
    }

    static byte[] Hhea(int metrics)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), 90);
        // One metric per glyph, so no glyph has to borrow the advance of the last record.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)metrics);
        return hhea;
    }

    static byte[] Maxp(int glyphs)
    {
        var maxp = new byte[6];
        // Version 0.5, the short form that holds just the glyph count and so needs only 6 bytes.
        BinaryPrimitives.WriteUInt32BigEndian(maxp, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)glyphs);
        return maxp;
    }

    static byte[] Sfnt(SortedDictionary<string, byte[]> tables)
    {
        var output = new List<byte>();
        Put32(output, 0x00010000);
        Put16(output, tables.Count);
        Put16(output, 0); Put16(output, 0); Put16(output, 0);
        // Table data starts right after the directory, at 12 + 16 × 7 = 124 for the tables built
        // here.
        int at = 12 + 16 * tables.Count;
        foreach (var (tag, data) in tables)
        {
            foreach (char c in tag) output.Add((byte)c);
            // The checksum is left at 0, so the result suits only readers that do not verify it.
            Put32(output, 0);
            Put32(output, at);
            // The true length is recorded, while the position moves on by the padded one.
            Put32(output, data.Length);
            at += Pad(data.Length);
        }
        // A sorted dictionary gives its values in key order, the same order as in the loop above,
        // which is what makes the written offsets right.
        foreach (var data in tables.Values)
        {
            output.AddRange(data);
            while (output.Count % 4 != 0) output.Add(0);
        }
        return [.. output];
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 6 becomes 8, and 8 stays 8.
    /// </summary>
    static int Pad(int length) => (length + 3) & ~3;

    /// <summary>
    /// The casts keep the low 8 bits, so a value beyond 16 bits is cut without an error.
    /// </summary>
    static void Put16(List<byte> to, int value) { to.Add((byte)(value >> 8)); to.Add((byte)value); }

    static void Put32(List<byte> to, int value) { Put16(to, value >> 16); Put16(to, value & 0xFFFF); }
}
