/*
 * Writes small source trees into a temporary folder and builds them into a content folder beside
 * it. The theory puts one broken file or list line among good ones and expects a BuildError that
 * points at it, with the earlier content untouched. The fact builds a good tree twice and compares
 * the results. xUnit makes a new instance for each test case, so each has its own root, which
 * Dispose deletes.
 */
namespace Corvelle.ContentTool.Tests;

/// <summary>Broken sources stop the build with the file and line to mend, and leave content/ as it was.</summary>
public sealed class SourceErrorTests : IDisposable
{
    /// <summary>
    /// Refers to a shape in parts.svg, so that file must be written too. The rows whose fault lies
    /// in the list line use this picture, so that nothing else can fail.
    /// </summary>
    private const string GoodSvg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><use href=\"parts.svg#dot\"/></svg>";
    /// <summary>
    /// {{r|4}} takes r from the picture's line in the list, and 4 where the line gives none. A
    /// placeholder without a default is an error, as the {{colour}} row shows.
    /// </summary>
    private const string Parts = "<svg xmlns=\"http://www.w3.org/2000/svg\">\n<circle id=\"dot\" cx=\"5\" cy=\"5\" r=\"{{r|4}}\" fill=\"#fc0\"/>\n</svg>";
    private const string GoodSfx = "sine 440 at 0 for 0.1 gain 0.5\n";
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("content-tool-test-");

    private string Source => Path.Combine(root.FullName, "Source");
    private string Content => Path.Combine(root.FullName, "content");

    /// <summary>
    /// Paths are relative to Source. Missing folders are made on the way, and an existing file is
    /// overwritten.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(Source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Each row holds a file name, its text, the line that uses it in content.txt, and the start of
    /// the expected message. Lines and bars count from 1. In the bar-length row, C4:2 is a half
    /// note worth 2 quarters and the three :4 notes add 1 each, so bar 2 holds 5 where the 4/4
    /// meter allows 4.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<rect width=\"10\">\n</svg>", "picture Out/bad bad.svg 10x10", "bad.svg:3: malformed SVG" },
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<use href=\"parts.svg#nothing\"/></svg>", "picture Out/bad bad.svg 10x10", "bad.svg:2: unknown reference \"parts.svg#nothing\"" },
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n\n<use href=\"gone.svg#dot\"/></svg>", "picture Out/bad bad.svg 10x10", "bad.svg:3: unknown reference: gone.svg is missing" },
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<rect fill=\"url(#nope)\" width=\"10\"/></svg>", "picture Out/bad bad.svg 10x10", "bad.svg:2: unknown reference \"#nope\"" },
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<rect fill=\"{{colour}}\" width=\"10\"/></svg>", "picture Out/bad bad.svg 10x10", "bad.svg:2: {{colour}} has no value" },
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<text font-family=\"sans-serif\">A</text></svg>", "picture Out/bad bad.svg 10x10", "bad.svg:2: font-family \"sans-serif\" is not a font" },
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<g style=\"fill:#000; font-family: 'DejaVu Sans', serif\"><text>A</text></g></svg>", "picture Out/bad bad.svg 10x10", "bad.svg:2: font-family \"serif\" is not a font" },
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n\n<text font-family=\"Nowhere Sans\">A</text></svg>", "picture Out/bad bad.svg 10x10", "bad.svg:3: font-family \"Nowhere Sans\" is not installed" },
        { "bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<g fill=\"#000\">\n<text>A</text></g></svg>", "picture Out/bad bad.svg 10x10", "bad.svg:3: the text names no font-family" },
        { "bad.svg", GoodSvg, "picture Out/bad bad.svg 10x", "content.txt:2: \"10x\" is not a size WxH" },
        { "bad.svg", GoodSvg, "picture Out/bad missing.svg 10x10", "content.txt:2: missing.svg is missing" },
        { "bad.score", "tempo 120\nmeter 4/4\ntrack a program=0\n| C4:4 E4 H4 C5 |\n", "music Out/bad bad.score", "bad.score:4: \"H4\" is not a note" },
        { "bad.score", "tempo 120\nmeter 4/4\ntrack a program=0\n| C4:4 E4 G4 C5 |\n| C4:2 E4:4 G4:4 C5:4 |\n", "music Out/bad bad.score", "bad.score:5: bar 2 of a holds 5 quarters" },
        { "bad.score", "tempo 120\nmeter 4/4\ntrack a program=0\n| C4:4 E4:5 G4 C5 |\n", "music Out/bad bad.score", "bad.score:4: \"5\" is not a note length" },
        { "bad.score", "tempo 120\nmeter 4/4\ntrack a program=200\n| C4:1 |\n", "music Out/bad bad.score", "bad.score:3: \"200\" is not a number from 0 to 127" },
        { "bad.sfx", "sine 440 at 0 for 0.1\nsine 440 at 0 until 0.1\n", "effect Out/bad bad.sfx", "bad.sfx:2: unknown word \"until\"" },
        { "bad.sfx", "sine loud at 0 for 0.1\n", "effect Out/bad bad.sfx", "bad.sfx:1: \"loud\" is not a frequency" },
        { "bad.svg", GoodSvg, "paint Out/bad bad.svg 10x10", "content.txt:2: unknown line \"paint\"" },
        { "bad.svg", GoodSvg, "picture Out/../../outside bad.svg 10x10", "content.txt:2: Out/../../outside.png is not a plain path" },
        { "bad.svg", GoodSvg, "picture Out/good bad.svg 10x10", "content.txt:2: Out/good.png is built twice" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenSourceNamesFileAndLineAndWritesNothing(string file, string text, string line, string expected)
    {
        Write("parts.svg", Parts);
        Write("good.svg", GoodSvg);
        Write("good.sfx", GoodSfx);
        Write(file, text);
        Write("content.txt", "picture Out/good good.svg 16x16 r=3\n" + line + "\neffect Out/tap good.sfx\n");
        Directory.CreateDirectory(Path.Combine(Content, "Out"));
        File.WriteAllText(Path.Combine(Content, "Out", "good.png"), "the old picture");

        // The constructor is inside the lambda as well, so the error may come from it or from
        // BuildInto. Assert.Throws accepts exactly BuildError, not a derived or other exception.
        var error = Assert.Throws<BuildError>(() => new ContentBuild(Source).BuildInto(Content));

        // Only the beginning is compared, as a message may go on with further detail.
        Assert.StartsWith(expected, error.Message);
        Assert.Equal("the old picture", File.ReadAllText(Path.Combine(Content, "Out", "good.png")));
        // No second file means that neither the tap effect nor a half-written picture was left
        // behind.
        Assert.Equal(["good.png"], Directory.GetFiles(Path.Combine(Content, "Out")).Select(Path.GetFileName));
        // A working folder left in content by the failed build would show up here.
        Assert.Equal(["Out"], Directory.GetDirectories(Content).Select(Path.GetFileName));
    }

    [Fact]
    public void SharedPartsAreBroughtInOnceAndTheSameSourcesGiveTheSameBytes()
    {
        Write("parts.svg", Parts);
        // Two references to the same part, so that bringing it in once per reference would repeat
        // its id.
        Write("a.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><use href=\"parts.svg#dot\"/><use href=\"parts.svg#dot\" x=\"2\"/></svg>");
        Write("good.sfx", GoodSfx);
        // Covers a trailing comment, a value for r, a picture without one, and a picture sent to
        // the bundle "pics" by its @ prefix.
        Write("content.txt", "picture Out/a a.svg 32x32 r=2 # a comment\npicture @pics/big a.svg 64x64\neffect Out/tap good.sfx\nbundles Bundles/1\nbundle pics\n");

        var svg = new Pictures.SvgSource(Source).Load("a.svg", new Dictionary<string, string> { ["r"] = "2" });
        // Two separate ContentBuild objects, so the second result cannot come from state kept in
        // the first. BuildInto writes to content; Run is given no target folder.
        var first = new ContentBuild(Source).BuildInto(Content);
        var second = new ContentBuild(Source).Run();

        Assert.Single(System.Text.RegularExpressions.Regex.Matches(svg, "id=\"dot\""));
        // The value passed in has replaced the default of 4.
        Assert.Contains("r=\"2\"", svg);
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        // Compares the bundle, its list and its manifest byte for byte too, so anything that
        // varies between runs, such as a time stamp in the zip, would fail here.
        foreach (var (path, o) in first) Assert.Equal(o.Bytes, second[path].Bytes);
        Assert.Equal(["Bundles/1/all.csv", "Bundles/1/pics", "Bundles/1/pics.manifest", "Out/a.png", "Out/tap.wav"], first.Keys.Order());
        // Ties both halves together: what BuildInto wrote to disk matches what Run built
        // afterwards.
        Assert.Empty(ContentBuild.Stale(second, Content));
        // The build's working folder must be gone after a success as well.
        Assert.Empty(Directory.GetDirectories(Content, ".build-*"));
    }

    public void Dispose() => root.Delete(true);
}
