using System.IO.Compression;
using Corvelle.Engine.Content;
using System.Text;

namespace Corvelle.ContentTool.Bundles;

/// <summary>
/// Writes a bundle zip that is the same bytes for the same files: entries sorted by name, one fixed
/// date, fixed attributes. Its ".manifest" and the folder's "all.csv" carry the zip's CRC-32.
/// </summary>
public static class BundleWriter
{
    private static readonly DateTimeOffset FixedDate = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Zip(IReadOnlyDictionary<string, byte[]> files)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true, Encoding.UTF8))
        {
            foreach (var (name, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = FixedDate;
                entry.ExternalAttributes = 0b110_100_100 << 16;
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        return memory.ToArray();
    }

    public static uint Crc(byte[] bytes) => BundleChecksum.Compute(bytes);

    public static byte[] Manifest(uint crc, IEnumerable<string> assets)
    {
        var text = new StringBuilder($"ManifestFileVersion: 0\nCRC: {crc}\nAssets:\n");
        foreach (var a in assets.Order(StringComparer.Ordinal)) text.Append("- ").Append(a).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
