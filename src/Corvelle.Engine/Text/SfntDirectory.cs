/*
 * Reads the big-endian header and table records once, at construction, and keeps each table's
 * offset and length under its four-character tag. Ranges are checked against the data there, so
 * TryGet and Require return only ranges that lie inside it. The data is not kept: callers pass it
 * again to the static readers, which throw InvalidDataException when a read would leave it.
 */
using System.Buffers.Binary;

namespace Corvelle.Engine.Text;

/// <summary>The table directory of one standalone OpenType/TrueType face.</summary>
internal sealed class SfntDirectory
{
    const uint TrueTypeVersion = 0x00010000, CffVersion = 0x4F54544F /* OTTO */, AppleTrue = 0x74727565 /* true */;

    readonly Dictionary<string, (int Offset, int Length)> tables = new(StringComparer.Ordinal);

    public SfntDirectory(ReadOnlyMemory<byte> data)
    {
        uint version = U32(data, 0);
        if (version != TrueTypeVersion && version != CffVersion && version != AppleTrue)
            throw new InvalidDataException("Not an OpenType or TrueType font.");
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at 44.
            int rec = 12 + 16 * i;
            string tag = Tag(U32(data, rec));
            // Held as long so that the sum of two uint values can't wrap; passing the check also
            // means both fit the int casts below.
            long offset = U32(data, rec + 8), length = U32(data, rec + 12);
            if (offset + length > data.Length)
                throw new InvalidDataException($"Font table '{tag}' lies outside the file.");
            // When a tag is repeated, the first record wins.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
    }

    public bool TryGet(string tag, out int offset, out int length)
    {
        // On a miss the tuple is default, so both outputs are 0.
        bool found = tables.TryGetValue(tag, out var t);
        (offset, length) = t;
        return found;
    }

    /// <summary>Offset of a table that must exist and hold at least <paramref name="minLength"/> bytes.</summary>
    public int Require(string tag, int minLength)
    {
        if (!TryGet(tag, out int offset, out int length))
            throw new InvalidDataException($"Font has no '{tag}' table.");
        if (length < minLength)
            throw new InvalidDataException($"Font table '{tag}' is truncated.");
        return offset;
    }

    /// <summary>
    /// The highest byte becomes the first character: 0x74727565 gives "true".
    /// </summary>
    internal static string Tag(uint tag) => string.Create(4, tag, static (span, t) =>
    {
        for (int i = 0; i < 4; i++) span[i] = (char)((t >> (24 - 8 * i)) & 0xFF);
    });

    internal static uint U32(ReadOnlyMemory<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at, 4));
    internal static int U16(ReadOnlyMemory<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, at, 2));
    /// <summary>
    /// Sign matters here: bytes FF FF read as -1, where U16 gives 65535.
    /// </summary>
    internal static int S16(ReadOnlyMemory<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(Slice(data, at, 2));

    internal static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at, 4));
    internal static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, at, 2));

    static ReadOnlySpan<byte> Slice(ReadOnlyMemory<byte> data, int at, int length) => Slice(data.Span, at, length);

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int at, int length)
    {
        // Subtracting from the length avoids overflow in at + length, and goes negative for data
        // shorter than the read, which rejects every position.
        if (at < 0 || at > data.Length - length) throw new InvalidDataException("Font data is truncated.");
        return data.Slice(at, length);
    }
}
