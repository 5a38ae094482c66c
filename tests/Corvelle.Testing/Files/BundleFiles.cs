using System.IO.Compression;
using System.Text;
using Corvelle.Engine.Content;

namespace Corvelle.Testing;

/// <summary>Small bundles made on the spot: zips of text files (or any bytes), with their CRC and manifest.</summary>
public static class BundleFiles
{
    public static byte[] Zip(params (string Path, string Text)[] files) =>
        ZipBytes(files.Select(f => (f.Path, Utf8(f.Text))).ToArray());

    public static byte[] ZipBytes(params (string Path, byte[] Bytes)[] files)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (path, bytes) in files)
            {
                using var entry = zip.CreateEntry(path).Open();
                entry.Write(bytes);
            }
        return memory.ToArray();
    }

    /// <summary>A bundle of one text file whose content tells copies apart.</summary>
    public static byte[] Bundle(string assetPath, string text) => Zip((assetPath, text));

    /// <summary>A stored zip of exactly the given size (at least a few hundred bytes), different for every name.</summary>
    public static byte[] SizedZip(string name, int bytes)
    {
        byte[] Make(int payload)
        {
            var fill = new byte[Math.Max(0, payload)];
            new Random(name.GetHashCode()).NextBytes(fill);
            using var memory = new MemoryStream();
            using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            {
                using var entry = zip.CreateEntry("data.bin", CompressionLevel.NoCompression).Open();
                entry.Write(fill);
            }
            return memory.ToArray();
        }
        var data = Make(bytes - Make(0).Length);
        if (data.Length != bytes) throw new ArgumentOutOfRangeException(nameof(bytes), $"no zip of {bytes} bytes (made {data.Length})");
        return data;
    }

    public static uint Crc(byte[] bytes) => BundleChecksum.Compute(bytes);

    public static string Manifest(uint crc) => $"ManifestFileVersion: 0\nCRC: {crc}\nAssets:\n- x\n";

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
