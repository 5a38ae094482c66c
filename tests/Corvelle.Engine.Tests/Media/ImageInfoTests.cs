/*
 * Checks that image sizes are read from the header bytes of PNG and JPEG data, and that unusable
 * data gives null instead of an exception. Png and Jpeg build the smallest headers the tests need,
 * with no real picture behind them. The tests pass these whole, cut short or altered to
 * ImageInfo.Read, and one test writes them to disk for ImageInfo.ReadFile.
 */
using System.Buffers.Binary;
using Corvelle.Engine.Media;

namespace Corvelle.Engine.Tests.Media;

public class ImageInfoTests
{
    static byte[] Png(uint width, uint height)
    {
        // Signature, chunk length and type, 13 bytes of IHDR data and a checksum make 33 bytes.
        // The checksum stays zero, so these tests pass only while the reader does not verify it.
        var png = new byte[8 + 8 + 13 + 4];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        png[24] = 8;   // bit depth
        png[25] = 6;   // RGBA
        return png;
    }

    /// <summary>SOI, an APP0 block, a quantisation table, a frame header with the given marker, then a scan.</summary>
    static byte[] Jpeg(byte frame, int width, int height, int fillBytes = 0)
    {
        var jpeg = new List<byte> { 0xFF, 0xD8 };
        jpeg.AddRange([0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        // A block's length counts its own two bytes: 0x43 is 67, made of 2 + 1 + 64. The frame
        // marker therefore starts at offset 89 when there are no fill bytes, which the cut
        // positions in Unreadable depend on.
        jpeg.AddRange([0xFF, 0xDB, 0x00, 0x43, 0x00]);
        jpeg.AddRange(new byte[64]);
        // A JPEG marker may be preceded by extra 0xFF bytes, which the reader has to skip.
        for (int i = 0; i < fillBytes; i++) jpeg.Add(0xFF);
        // Height comes before width, both with the high byte first: 908 is 0x038C, written as
        // 0x03, 0x8C.
        jpeg.AddRange([0xFF, frame, 0x00, 0x11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1]);
        jpeg.AddRange([0xFF, 0xDA, 0x00, 0x0C, 3, 1, 0, 2, 0x11, 3, 0x11, 0, 0x3F, 0, 0x12, 0x34, 0xFF, 0xD9]);
        return [.. jpeg];
    }

    /// <summary>
    /// 70000 does not fit in 16 bits, so it shows that the full four-byte field is read.
    /// </summary>
    [Theory]
    [InlineData(1136u, 640u)]
    [InlineData(1u, 1u)]
    [InlineData(70000u, 3u)]
    public void PngSizeComesFromIHDR(uint width, uint height)
    {
        Assert.Equal(new ImageInfo((int)width, (int)height), ImageInfo.Read(Png(width, height)));
    }

    [Theory]
    [InlineData(0xC0)]   // baseline
    [InlineData(0xC1)]   // extended
    [InlineData(0xC2)]   // progressive
    public void JpegSizeComesFromTheFrameHeader(byte frame)
    {
        Assert.Equal(new ImageInfo(908, 512), ImageInfo.Read(Jpeg(frame, 908, 512)));
        Assert.Equal(new ImageInfo(65535, 1), ImageInfo.Read(Jpeg(frame, 65535, 1, fillBytes: 3)));
    }

    /// <summary>
    /// The cuts follow the builders' offsets. A PNG cut at 20 has its width but no height, and one
    /// cut at 27 has both but an incomplete IHDR, which still counts as unreadable. A JPEG cut at
    /// 80 ends inside the quantisation table, and one cut at 95 between the two height bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "png cut before the size", Png(10, 10)[..20] },
        { "png cut inside IHDR", Png(10, 10)[..27] },
        { "png with zero width", Png(0, 10) },
        { "png width over 2^31", Png(0x80000000, 10) },
        { "png without IHDR first", [.. Png(10, 10)[..12], .. "IDAT"u8, .. Png(10, 10)[16..]] },
        { "jpeg cut before the frame", Jpeg(0xC0, 10, 10)[..80] },
        { "jpeg cut inside the frame", Jpeg(0xC0, 10, 10)[..95] },
        { "jpeg lossless (unsupported frame)", Jpeg(0xC3, 10, 10) },
        { "jpeg with zero height", Jpeg(0xC0, 10, 0) },
        { "jpeg block length past the end", [0xFF, 0xD8, 0xFF, 0xE0, 0xFF, 0xFF, 0, 0] },
        { "gif", "GIF89a\x0A\0\x0A\0"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnknownOrTruncatedDataGivesNull(string what, byte[] data)
    {
        Assert.True(ImageInfo.Read(data) is null, what);
    }

    [Fact]
    public void FilesAreReadByTheirHeader()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"corvelle-image-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "a.png"), Png(40, 30));
            // a frame header behind 100 KB of metadata
            var big = Jpeg(0xC0, 123, 45).ToList();
            // Each block takes 65,537 bytes: the marker, then a length of 65,535 that includes its
            // own two bytes. Two of them after the SOI put the frame header at offset 131,163, so
            // reading a short fixed prefix of the file would miss it.
            for (int i = 0; i < 2; i++) big.InsertRange(2, [0xFF, 0xE1, 0xFF, 0xFF, .. new byte[0xFFFD]]);
            File.WriteAllBytes(Path.Combine(dir, "b.jpg"), [.. big]);
            Assert.Equal(new ImageInfo(40, 30), ImageInfo.ReadFile(Path.Combine(dir, "a.png")));
            Assert.Equal(new ImageInfo(123, 45), ImageInfo.ReadFile(Path.Combine(dir, "b.jpg")));
            Assert.Null(ImageInfo.ReadFile(Path.Combine(dir, "missing.png")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
