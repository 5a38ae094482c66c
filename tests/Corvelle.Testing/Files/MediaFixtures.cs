using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Corvelle.Testing;

/// <summary>A temporary content root, and the sound and picture files of the tests, written in code.</summary>
public sealed class MediaFixtures : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "corvelle-media-" + Guid.NewGuid().ToString("N"));

    public MediaFixtures() => Directory.CreateDirectory(Root);

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>Writes a file under the root (folders made as needed); answers its full path.</summary>
    public string Write(string path, byte[] bytes)
    {
        var file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public string Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>The tone made with the Debian vorbis tools: 1.5 s, stereo, 22050 Hz.</summary>
    public static string OggTone => Path.Combine(RepoPaths.Root, "tests", "Corvelle.Testing", "Files", "Fixtures", "tone.ogg");

    /// <summary>A silent PCM WAV; <paramref name="listChunk"/> puts a chunk to skip (odd-sized) before the format.</summary>
    public static byte[] Wav(double seconds, int rate = 8000, int channels = 1, int bits = 16, bool listChunk = false, uint? claimedDataSize = null)
    {
        int block = channels * bits / 8;
        int data = (int)Math.Round(seconds * rate) * block;
        using var m = new MemoryStream();
        var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (listChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((short)block);
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(claimedDataSize ?? (uint)data);
        w.Write(new byte[data]);
        w.Flush();
        var bytes = m.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>A real (one grey row per line) PNG of the given size.</summary>
    public static byte[] Png(int width, int height)
    {
        using var m = new MemoryStream();
        m.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 2;
        Chunk(m, "IHDR", ihdr);
        var raw = new byte[height * (1 + width * 3)];
        for (int y = 0; y < height; y++) raw.AsSpan(y * (1 + width * 3) + 1, width * 3).Fill(0x80);
        using var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
        Chunk(m, "IDAT", z.ToArray());
        Chunk(m, "IEND", []);
        return m.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(len, Corvelle.Engine.Content.BundleChecksum.Compute(body));
        s.Write(len);
    }
}
