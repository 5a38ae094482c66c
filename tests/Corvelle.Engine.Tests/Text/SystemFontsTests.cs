/*
 * Checks how installed fonts are located through fc-match and loaded. Several tests need the real
 * fonts on the machine, while the parsing tests feed in fixed answers and need none. Finding gives
 * a path with a face index, and loading turns that into a shared face, or into null with a reason
 * when the file cannot be used.
 */
using Corvelle.Engine.Text;

namespace Corvelle.Engine.Tests.Text;

public class SystemFontsTests
{
    [Fact]
    public void JapaneseAndTraditionalChineseFacesAreFound()
    {
        var jp = SystemFonts.FindCjk(traditionalChinese: false);
        var tc = SystemFonts.FindCjk(traditionalChinese: true);
        Assert.NotNull(jp);
        Assert.NotNull(tc);
        Assert.True(File.Exists(jp.Value.Path));
        // Both languages may live in one collection file, in which case only the face index tells
        // them apart.
        Assert.NotEqual(jp, tc);
        Assert.True(SystemFonts.LoadCjk(false)!.HasGlyph('猫'));
        Assert.True(SystemFonts.LoadCjk(true)!.HasGlyph('貓'));
    }

    [Fact]
    public void FacesAreLoadedOncePerProcess()
    {
        Assert.Same(SystemFonts.LoadCjk(false), SystemFonts.LoadCjk(false));
        Assert.Same(SystemFonts.LoadDefault(), SystemFonts.LoadDefault());
        // The two languages must not share one cached face, or one of them would show the other's
        // glyph shapes.
        Assert.NotSame(SystemFonts.LoadCjk(false), SystemFonts.LoadCjk(true));
    }

    [Fact]
    public void DejaVuSansIsTheDefault()
    {
        var location = SystemFonts.FindDejaVuSans();
        Assert.NotNull(location);
        Assert.EndsWith("DejaVuSans.ttf", location.Value.Path);
        Assert.Equal(0, location.Value.FaceIndex);
    }

    [Fact]
    public void AStandInAnswerFromFcMatchMeansTheFontIsMissing()
    {
        // fc-match names its closest font when the family asked for is not installed.
        var (location, problem) = SystemFonts.Parse("Noto Sans CJK JP", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf\n0\nDejaVu Sans\n");
        // The answer's third line names the family found, "DejaVu Sans", which differs from the
        // one asked for, so its otherwise valid path is turned down.
        Assert.Null(location);
        Assert.Equal("Font \"Noto Sans CJK JP\" is not installed.", problem);
    }

    /// <summary>
    /// The first answer has no lines to read; the second names the right family but has "x" where
    /// the face index should be a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/some/file.ttc\nx\nNoto Sans CJK JP\n")]
    public void AnUnreadableFcMatchAnswerGivesNoFont(string output)
    {
        var (location, problem) = SystemFonts.Parse("Noto Sans CJK JP", output);
        Assert.Null(location);
        Assert.NotNull(problem);
    }

    [Fact]
    public void AnUnreadableFontFileGivesNullAndAReason()
    {
        string path = Path.Combine(Path.GetTempPath(), $"corvelle-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(path, "not a font");
        try
        {
            Assert.Null(SystemFonts.LoadFile(new FontLocation(path, 0), out var problem));
            Assert.Contains(path, problem);
            // A missing file is reported in the same way as a damaged one, with null and a reason
            // instead of an exception.
            Assert.Null(SystemFonts.LoadFile(new FontLocation(path + ".missing", 0), out problem));
            Assert.NotNull(problem);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
