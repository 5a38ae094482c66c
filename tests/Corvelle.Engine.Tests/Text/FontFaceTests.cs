/*
 * Checks how font faces are parsed and how wide their characters come out. Advances are compared
 * with recorded raylib values for installed fonts, and with hand-computed ones for a tiny font
 * built in memory, whose scale is simply size / 1000. Further tests load faces from collections,
 * from byte arrays and from files on disk, and cut the data short at chosen points to see it
 * refused. The expected numbers for the tiny font depend on the tables its builder writes, so the
 * two must change together.
 */
using Corvelle.Engine.Text;

namespace Corvelle.Engine.Tests.Text;

public class FontFaceTests
{
    /// <summary>
    /// Each row is font name, codepoint, pixel size and expected advance. The advances are whole
    /// numbers because raylib keeps them as ints.
    /// </summary>
    public static TheoryData<string, int, float, float> RaylibAdvances => new()
    {
        // Values raylib 5.5 gave for the same fonts and sizes (AdvanceX after loading, spaces patched).
        { "dejavu", 'A', 32, 18 },
        { "dejavu", 'g', 32, 17 },
        { "dejavu", ' ', 32, 8 },
        { "dejavu", 0x00A0, 32, 8 },
        { "dejavu", 0x2009, 32, 4 },
        { "dejavu", 0x3000, 32, 21 },   // not in the font: two thirds of the size
        { "dejavu", 0x732B, 32, 0 },    // not in the font
        { "japanese", 'A', 32, 13 },
        { "japanese", ' ', 32, 4 },
        { "japanese", 0x732B, 32, 22 },
        { "japanese", 0x3000, 32, 22 },  // blank: patched to the width of U+4E00
        { "japanese", 0x2002, 32, 11 },
        { "japanese", 0x2003, 32, 22 },
        { "japanese", 0x2009, 32, 2 },   // missing, patched to half a space
        { "japanese", 0x2004, 32, 0 },   // blank and not patched: raylib draws it with no width
    };

    [Theory]
    [MemberData(nameof(RaylibAdvances))]
    public void AdvanceEqualsWhatRaylibDraws(string font, int codepoint, float size, float expected)
    {
        // Any name other than "dejavu" selects the Japanese face, so a misspelt name in the data
        // would be tested against the wrong font.
        var face = font == "dejavu" ? TestFonts.DejaVu : TestFonts.Japanese;
        Assert.Equal(expected, face.Advance(codepoint, size));
    }

    [Theory]
    [InlineData('A', 20, 12)]     // 600 units × 0.02
    [InlineData('A', 21, 12)]     // 12.6 truncated, as raylib stores an int
    [InlineData('B', 21, 14)]     // 14.7, through the glyph id array of the format 4 cmap
    [InlineData(' ', 20, 5)]
    [InlineData(0x00A0, 20, 5)]   // blank NBSP: a space
    [InlineData(0x3000, 20, 20)]  // blank ideographic space: U+4E00's advance
    [InlineData(0x2002, 20, 10)]  // missing en space: half of that
    [InlineData('C', 20, 0)]      // missing
    public void AdvanceScalesByAscenderMinusDescenderAndTruncates(int codepoint, float size, float expected)
    {
        // The divisor is ascender minus descender, 800 + 200 = 1000, so 'B' at size 21 is 700 × 21
        // / 1000 = 14.7, cut to 14.
        Assert.Equal(expected, TestFonts.Tiny.Advance(codepoint, size));
    }

    [Fact]
    public void TinyFontTablesAreRead()
    {
        var face = TestFonts.Tiny;
        Assert.Equal((1000, 800, -200, 90, 7, 4), (face.UnitsPerEm, face.Ascender, face.Descender, face.LineGap, face.GlyphCount, face.CmapFormat));
        Assert.True(face.HasGlyph('A') && face.HasGlyph('B') && face.HasGlyph(0x4E00));
        // U+1F600 lies beyond the 16-bit range of a format 4 cmap, and -1 is no codepoint; both
        // must give false and not throw.
        Assert.False(face.HasGlyph('C') || face.HasGlyph(0x1F600) || face.HasGlyph(-1));
    }

    [Fact]
    public void DejaVuUsesItsFormat12CmapAndReachesBeyondTheBMP()
    {
        var face = TestFonts.DejaVu;
        Assert.Equal(12, face.CmapFormat);
        Assert.True(face.HasGlyph(0x1F600));   // 😀 is in DejaVu Sans
        Assert.True(face.Advance(0x1F600, 32) > 0);
        Assert.Equal(2048, face.UnitsPerEm);
    }

    [Fact]
    public void ExtractFacePullsEachFaceOutOfACollection()
    {
        // The two faces differ only in the width of 'A', so the advance at size 20 tells which was
        // read: 600 gives 12 and 900 gives 18.
        var ttc = TinyFont.Collection(TinyFont.Build(advanceA: 600), TinyFont.Build(advanceA: 900));
        Assert.Equal(12, FontFace.Load(ttc, 0).Advance('A', 20));
        Assert.Equal(18, FontFace.Load(ttc, 1).Advance('A', 20));
        var second = FontFace.ExtractFace(ttc, 1);
        // Loading without an index works only if the table offsets, which count from the start of
        // the collection, were rewritten for the extracted bytes.
        Assert.Equal(18, FontFace.Load(second).Advance('A', 20));   // stands alone
        Assert.Throws<ArgumentOutOfRangeException>(() => FontFace.ExtractFace(ttc, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => FontFace.ExtractFace(ttc, -1));
    }

    [Fact]
    public void LoadFileReadsOneFaceOfACollectionFileAsTheBytesWouldGiveIt()
    {
        var ttc = TinyFont.Collection(TinyFont.Build(advanceA: 600), TinyFont.Build(advanceA: 900));
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, ttc);
            var mapped = FontFace.LoadFile(path, 1);
            // Data spans the whole collection even though face 1 was asked for.
            Assert.Equal(ttc.Length, mapped.Data.Length);   // read in place, not copied
            Assert.Equal((18, 7), (mapped.Advance('A', 20), mapped.GlyphCount));
            Assert.Equal(12, FontFace.LoadFile(path, 0).Advance('A', 20));
            Assert.Equal(ttc, File.ReadAllBytes(path));   // the file itself is left as it was
            Assert.Throws<ArgumentOutOfRangeException>(() => FontFace.LoadFile(path, 2));
            // The last table of the last face is maxp, 6 bytes padded to 8, so this cut removes
            // exactly that table while the directory still points to it.
            File.WriteAllBytes(path, ttc[..(ttc.Length - 8)]);
            Assert.Throws<InvalidDataException>(() => FontFace.LoadFile(path, 1));
            // The collection header takes 20 bytes, so 60 leaves 40 bytes of face 0, which is less
            // than its 124-byte table directory.
            File.WriteAllBytes(path, ttc[..60]);
            Assert.Throws<InvalidDataException>(() => FontFace.LoadFile(path, 0));
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static TheoryData<string> FontsAUserMayOnlyRead => new() { "collection", "single face", "system CJK" };

    // A player's fonts belong to the system: opened for writing, even by a private mapping, they fail.
    [Theory]
    [MemberData(nameof(FontsAUserMayOnlyRead))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void LoadFileOpensAFontTheUserMayOnlyRead(string kind)
    {
        var dir = UnprivilegedThread.ReadableFolder();
        try
        {
            string path;
            int index = 0;
            if (kind == "system CJK")
            {
                var system = SystemFonts.FindCjk(false) ?? throw new InvalidOperationException("Noto Sans CJK is not installed");
                (path, index) = (system.Path, system.FaceIndex);
            }
            else
            {
                path = Path.Combine(dir, "face.ttc");
                // Both built variants lead to a face whose 'A' is 900 units wide, at index 1 in
                // the collection and index 0 when alone, so one expected width serves both.
                File.WriteAllBytes(path, kind == "collection"
                    ? TinyFont.Collection(TinyFont.Build(advanceA: 600), TinyFont.Build(advanceA: 900))
                    : TinyFont.Build(advanceA: 900));
                index = kind == "collection" ? 1 : 0;
                // Taking away all write bits makes any attempt to open the file for writing fail
                // for an ordinary user. The privileged root user would get past them, which is why
                // the load runs on an unprivileged thread.
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            }
            FontFace? face = null;
            UnprivilegedThread.Run(() => face = FontFace.LoadFile(path, index));
            Assert.True(face!.HasGlyph('A'));
            // The installed font has its own width for 'A', so only the built fonts can be held to
            // 18.
            if (kind != "system CJK") Assert.Equal(18, face.Advance('A', 20));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ExtractFaceLeavesASingleFaceAsItIs()
    {
        var ttf = TinyFont.Build();
        // The very same array comes back, not a copy, so a caller that changes the result changes
        // its input too.
        Assert.Same(ttf, FontFace.ExtractFace(ttf, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => FontFace.ExtractFace(ttf, 1));
    }

    [Fact]
    public void NotoCollectionFacesMapRegionalGlyphsDifferently()
    {
        var jp = TestFonts.Japanese;
        var tc = TestFonts.TraditionalChinese;
        // The regional faces draw this character differently, so equal glyph indices would mean
        // that the same face had been loaded twice.
        Assert.NotEqual(jp.GlyphIndex('直'), tc.GlyphIndex('直'));
        Assert.Equal(jp.Advance('直', 32), tc.Advance('直', 32));
        Assert.True(jp.Data.Length > 1_000_000);
        Assert.NotEqual(0x74746366u, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(jp.Data.Span));   // not 'ttcf'
    }

    /// <summary>
    /// The built font has a 12-byte header, a directory up to byte 124, then the cmap up to byte
    /// 204. So the lengths stand for no data, a cut header, a cut directory and a cmap missing its
    /// last 4 bytes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    [InlineData(200)]
    public void TruncatedFontDataIsRefused(int length)
    {
        var bytes = TinyFont.Build()[..length];
        Assert.Throws<InvalidDataException>(() => FontFace.Load(bytes));
    }

    [Fact]
    public void DataThatIsNoFontIsRefused()
    {
        Assert.Throws<InvalidDataException>(() => FontFace.Load("not a font at all, just text"u8.ToArray()));
        var ttc = TinyFont.Collection(TinyFont.Build());
        // With one face the collection header is 16 bytes, so the cut falls inside that face's
        // table directory.
        Assert.Throws<InvalidDataException>(() => FontFace.Load(ttc[..60]));
    }
}
