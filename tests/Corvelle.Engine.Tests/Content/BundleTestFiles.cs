/*
 * Builds zip archives in memory from path and content pairs, kept in the order given, and encodes
 * text as UTF-8 without a byte order mark.
 */
using System.IO.Compression;

namespace Corvelle.Engine.Tests.Content;

/// <summary>Bundles built in memory for the tests.</summary>
public static class BundleTestFiles
{
    public static byte[] Zip(params (string Path, byte[] Bytes)[] files)
    {
        using var memory = new MemoryStream();
        // Disposing the archive writes its closing directory, so this block must end before
        // ToArray; leaveOpen keeps the stream usable for that.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (path, bytes) in files)
            {
                using var entry = zip.CreateEntry(path).Open();
                entry.Write(bytes);
            }
        return memory.ToArray();
    }

    public static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
