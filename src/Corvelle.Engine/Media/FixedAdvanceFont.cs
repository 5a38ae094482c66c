using System.Buffers.Binary;
using Corvelle.Engine.Text;

namespace Corvelle.Engine.Media;

/// <summary>
/// A metrics-only face built in memory for a machine with no usable font: every character of the
/// basic plane is half an em wide, lines are one em tall. Enough to lay out and hit-test text.
/// </summary>
internal static class FixedAdvanceFont
{
    private const int UnitsPerEm = 1000, Ascender = 800, Descender = -200, Advance = 500;
    private const int FirstCode = 0x20, LastCode = 0xFFFD;

    private static readonly Lazy<FontFace> face = new(() => FontFace.Load(Build()));

    public static FontFace Face => face.Value;

    private static byte[] Build()
    {
        int glyphs = LastCode - FirstCode + 2;
        var head = new byte[54];
        W32(head, 0, 0x00010000);
        W32(head, 12, 0x5F0F3CF5);
        W16(head, 18, UnitsPerEm);
        var hhea = new byte[36];
        W32(hhea, 0, 0x00010000);
        W16(hhea, 4, Ascender);
        W16(hhea, 6, Descender);
        W16(hhea, 34, 1);
        var maxp = new byte[6];
        W32(maxp, 0, 0x00005000);
        W16(maxp, 4, glyphs);
        var hmtx = new byte[4];
        W16(hmtx, 0, Advance);
        // format 12, one group: code point c → glyph c − 0x1F
        var cmap = new byte[4 + 8 + 28];
        W16(cmap, 2, 1);
        W16(cmap, 4, 3);
        W16(cmap, 6, 10);
        W32(cmap, 8, 12);
        W16(cmap, 12, 12);
        W32(cmap, 16, 28);
        W32(cmap, 24, 1);
        W32(cmap, 28, FirstCode);
        W32(cmap, 32, LastCode);
        W32(cmap, 36, 1);
        (string Tag, byte[] Data)[] tables = [("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp)];
        int at = 12 + 16 * tables.Length;
        var bytes = new byte[at + tables.Sum(t => (t.Data.Length + 3) & ~3)];
        W32(bytes, 0, 0x00010000);
        W16(bytes, 4, tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            var (tag, data) = tables[i];
            int rec = 12 + 16 * i;
            for (int k = 0; k < 4; k++) bytes[rec + k] = (byte)tag[k];
            W32(bytes, rec + 8, (uint)at);
            W32(bytes, rec + 12, (uint)data.Length);
            data.CopyTo(bytes, at);
            at += (data.Length + 3) & ~3;
        }
        return bytes;
    }

    private static void W16(byte[] b, int at, int v) => BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(at), (short)v);

    private static void W32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
}
