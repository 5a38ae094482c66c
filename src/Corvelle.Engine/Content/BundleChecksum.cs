/*
 * Computes a CRC-32 one byte at a time through a 256-entry table built once. Both Compute methods
 * set the start value and invert the end value, while Update only carries the running state, so a
 * stream read in chunks gives the same sum as one span.
 */
namespace Corvelle.Engine.Content;

/// <summary>CRC-32 (IEEE 802.3, reflected, as zlib computes it), the checksum a bundle list gives for each bundle.</summary>
public static class BundleChecksum
{
    private static readonly uint[] Table = BuildTable();

    /// <summary>
    /// Empty input gives 0, the inverse of the untouched start value.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> data) => ~Update(0xFFFFFFFFu, data);

    public static uint Compute(Stream stream)
    {
        var buffer = new byte[64 * 1024];
        uint crc = 0xFFFFFFFFu;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0) crc = Update(crc, buffer.AsSpan(0, n));
        return ~crc;
    }

    public static uint ComputeFile(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        return Compute(file);
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // For index 128, seven plain shifts leave 1, and the eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
