using System.Buffers.Binary;

namespace Corvelle.Engine.Media;

/// <summary>The pixel size of a PNG or JPEG, read from its header without decoding it.</summary>
public readonly record struct ImageInfo(int Width, int Height)
{
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size, or null for data that is not a PNG or JPEG (baseline, extended or progressive) or is cut short.</summary>
    public static ImageInfo? Read(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngSignature)) return ReadPng(data);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return ReadJpeg(data);
        return null;
    }

    /// <summary>Reads the header of a file; null when it is missing, unreadable or not an image we know.</summary>
    public static ImageInfo? ReadFile(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            // PNG's IHDR is at the start; a JPEG frame header may follow large metadata blocks.
            var head = new byte[Math.Min(file.Length, 64 * 1024)];
            file.ReadExactly(head);
            var info = Read(head);
            if (info is null && head.Length < file.Length && head.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]))
            {
                file.Position = 0;
                var all = new byte[file.Length];
                file.ReadExactly(all);
                info = Read(all);
            }
            return info;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    static ImageInfo? ReadPng(ReadOnlySpan<byte> data)
    {
        // signature, IHDR length (13) and type, then width and height; the rest of IHDR must be there too
        if (data.Length < 8 + 8 + 13) return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        return Valid(width, height);
    }

    static ImageInfo? ReadJpeg(ReadOnlySpan<byte> data)
    {
        int at = 2;
        while (true)
        {
            // a marker is 0xFF (any number of fill bytes) and a code
            if (at >= data.Length || data[at] != 0xFF) return null;
            while (at < data.Length && data[at] == 0xFF) at++;
            if (at >= data.Length) return null;
            byte marker = data[at++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) continue;   // no length field
            if (marker is 0xD9 or 0xDA) return null;                 // end of image, or scan data before any frame
            if (at + 2 > data.Length) return null;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2 || at + length > data.Length) return null;
            if (marker is 0xC0 or 0xC1 or 0xC2)
            {
                if (length < 8) return null;
                int height = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 3)..]);
                int width = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]);
                return Valid((uint)width, (uint)height);
            }
            at += length;
        }
    }

    static ImageInfo? Valid(uint width, uint height) =>
        width is > 0 and <= int.MaxValue && height is > 0 and <= int.MaxValue ? new ImageInfo((int)width, (int)height) : null;
}
