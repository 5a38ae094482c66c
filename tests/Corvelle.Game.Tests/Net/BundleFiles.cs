using System.IO.Compression;
using System.Text;
using Corvelle.Engine.Content;

namespace Corvelle.Game.Tests.Net;

/// <summary>Small bundles made on the spot: zips of text files (or any bytes), with their CRC.</summary>
internal static class BundleFiles
{
    public static byte[] Zip(params (string Path, string Text)[] files) =>
        ZipBytes(files.Select(f => (f.Path, Encoding.UTF8.GetBytes(f.Text))).ToArray());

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

    public static uint Crc(byte[] bytes) => BundleChecksum.Compute(bytes);

    public static string Manifest(uint crc) => $"ManifestFileVersion: 0\nCRC: {crc}\nAssets:\n- x\n";
}
