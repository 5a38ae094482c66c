/*
 * Checks how a text component turns its string into lines and glyphs, covering wrapping, tags,
 * overflow, alignment, preferred sizes, copying and font choice. Most tests make a UiScene, add a
 * label and read Layout, Glyphs or the preferred sizes with no tick in between, so these must
 * answer for the latest string and settings at the moment they are read. The clipping test does
 * run frames, because its result is a line in the host's log. Labels get the Latin font unless a
 * test passes another, which the Japanese ones do. The last test needs no scene and measures with
 * the fixed-advance face directly.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Text;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI;

using Text = Corvelle.Engine.UI.Text;

public class TextTests
{
    private const string Paragraph =
        "雨の音で目が覚めた。窓の外は、まだ暗い。探偵は古い手帳を開き、昨夜の証言を一つずつ読み返した。" +
        "誰かが嘘をついている、それだけは確かだった。";

    [Fact]
    public void JapaneseWrapsWithoutStartingALineWithACommaOrFullStop()
    {
        using var ui = new UiScene();
        var text = ui.Label("Story", Paragraph, 100, 2000, ui.Host.Engine.UI.Fonts.Default, size: 24);
        // Steps of 7 are small against a font size of 24, so over the 52 widths the breaks fall at
        // many different characters, with punctuation often next in line.
        for (float width = 60; width <= 420; width += 7)
        {
            text.RectTransform!.SetSize(0, width);
            var layout = text.Layout;
            // Without a wrap the loop below would look at one line only and pass without testing
            // anything.
            Assert.True(layout.Lines.Count > 1);
            foreach (var line in layout.Lines)
                Assert.True(line.Length == 0 || layout.Text[line.Start] is not ('、' or '。'),
                    $"a line starts with '{layout.Text[line.Start]}' at width {width}");
        }
    }

    public static TheoryData<string, bool> Copyings => new()
    {
        // how the copies are made, whether the original was laid out before
        { "component", false },
        { "component", true },
        { "object", false },
        { "object", true },
        { "template", false },
        { "template", true },
    };

    [Theory]
    [MemberData(nameof(Copyings))]
    public void CopiesOfATextLayOutTheirOwnStrings(string copying, bool laidOutBeforeCopying)
    {
        using var ui = new UiScene();
        var original = ui.Label("Cell", "template", 200, 40);
        // Reading Glyphs forces a layout, so the copies are taken from a text that already holds
        // its results; a copy that shared them would show the wrong string.
        if (laidOutBeforeCopying) _ = original.Glyphs.Count;
        // Registered in every case but used only by the template one. The factory lays its title
        // out itself when asked, since the original label plays no part in that copy.
        ui.Host.Engine.Templates.Register("Cells/Cell", () =>
        {
            var root = Corvelle.Engine.Objects.SceneObject.CreateUI("Cell");
            var title = UiBuilder.Label(root, "title", "template", Vector2.Zero, new Vector2(300, 40), 20, Color.White);
            if (laidOutBeforeCopying) _ = title.Glyphs.Count;
            return root;
        });
        Text Copy() => copying switch
        {
            "component" => Corvelle.Engine.Objects.SceneObject.Instantiate(original),
            "object" => Corvelle.Engine.Objects.SceneObject.Instantiate(original.SceneObject, ui.Canvas.SceneObject).GetComponent<Text>()!,
            _ => ui.Host.Engine.Templates.Instantiate("Cells/Cell", ui.Canvas.SceneObject)!.FindChild("title")!.GetComponent<Text>()!,
        };
        // All three copies exist before any string changes, so storage shared between them would
        // show up as equal or wrong glyph counts.
        var copies = new[] { Copy(), Copy(), Copy() };

        copies[0].Value = "8";
        Assert.Single(copies[0].Glyphs);
        copies[1].Value = "88";
        copies[2].Value = "888";
        // the first, laid out before the others changed, keeps its own glyphs
        Assert.Equal([1, 2, 3], copies.Select(c => c.Glyphs.Count));
        // The eight letters of "template": changing the copies must leave the original alone.
        Assert.Equal(8, original.Glyphs.Count);
    }

    [Fact]
    public void PreferredHeightGrowsByOneLineHeightPerExtraLine()
    {
        using var ui = new UiScene();
        var text = ui.Label("Lines", "one", 400, 50);
        float lineHeight = text.PixelSize;
        float one = text.PreferredHeight;
        Assert.Equal(lineHeight, one, 3);
        text.Value = "one\ntwo\nthree";
        Assert.Equal(one + 2 * lineHeight, text.PreferredHeight, 3);
        text.LineSpacing = 1.5f;
        // The added spacing lies only between lines: three lines have two gaps of half a line
        // each, which makes four line heights in all.
        Assert.Equal(3 * lineHeight + 2 * 0.5f * lineHeight, text.PreferredHeight, 3);

        // wrapping at the current width counts too
        text.LineSpacing = 1;
        // Forty words cannot fit in a width of 400, so these line breaks come from wrapping alone,
        // and the height must follow the wrapped count.
        text.Value = string.Join(' ', Enumerable.Repeat("word", 40));
        int lines = text.Layout.Lines.Count;
        Assert.True(lines > 2);
        Assert.Equal(lines * lineHeight, text.PreferredHeight, 3);
        text.RectTransform!.SetSize(0, 800);
        Assert.True(text.Layout.Lines.Count < lines);
    }

    [Fact]
    public void IdeographicSpaceHasWidthAndBoldTagsLayOutOnlyTheirContent()
    {
        using var ui = new UiScene();
        var text = ui.Label("Title", "第一章　雨", 400, 100, ui.Host.Engine.UI.Fonts.Default);
        // Single also proves that the space is kept as a glyph of its own. The next cell has to
        // start where this one ends, so the space really pushes the text along.
        var space = text.Glyphs.Single(g => g.Codepoint == 0x3000);
        Assert.True(space.Cell.Width > 0);
        var after = text.Glyphs.Single(g => g.Codepoint == '雨');
        Assert.Equal(space.Cell.XMax, after.Cell.X, 3);

        text.Value = "<b>H</b>";
        var glyph = Assert.Single(text.Glyphs);
        Assert.Equal(('H', true), (glyph.Codepoint, glyph.Bold));
        text.RichText = false;
        // With rich text off the tags are plain characters: three for the opening tag, one letter
        // and four for the closing tag.
        Assert.Equal(8, text.Glyphs.Count);

        text.RichText = true;
        text.Value = "a<color=#FF000080>b</color><size=40>c</size>";
        // The last two hex digits are the alpha, 80 in hex being 128. Tags make no glyphs, so a, b
        // and c sit at indexes 0, 1 and 2.
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)text.Glyphs[1].Color!.Value);
        // A glyph outside a colour tag carries null, not a copy of the text's own colour.
        Assert.Null(text.Glyphs[0].Color);
        Assert.Equal(Text.ToPixelSize(text.Face, 40), text.Glyphs[2].Size, 3);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2, 16)]   // "line one" and "line two" fit, the third is cut
    [InlineData(VerticalWrapMode.Overflow, 3, 26)]
    public void OverflowDecidesWhichLinesShow(VerticalWrapMode mode, int lines, int glyphs)
    {
        using var ui = new UiScene();
        var text = ui.Label("Box", "line one\nline two\nline three", 400, 10);
        text.VerticalOverflow = mode;
        // Room for two and a half lines, so the third would fit only in part. The height is set
        // after the label is made because it is measured in the label's own PixelSize.
        text.RectTransform!.SetSize(1, text.PixelSize * 2.5f);
        Assert.Equal(lines, text.VisibleLineCount);
        // Spaces are glyphs but line breaks are not: two lines give 8 + 8 = 16 glyphs and 17
        // characters, three give 26 and 28.
        Assert.Equal(glyphs + lines - 1, text.VisibleCharacterCount);   // the line breaks count as characters
        Assert.Equal(glyphs, text.Glyphs.Count);
    }

    public static TheoryData<string, float, float, VerticalWrapMode, HorizontalWrapMode, string?> Clipping => new()
    {
        // string, rect width and height in lines, modes → the warning's words, none when nothing is cut
        { "line one\nline two\nline three", 400, 2.5f, VerticalWrapMode.Truncate, HorizontalWrapMode.Wrap, "shows 2 of 3 lines" },
        { "line one\nline two\nline three", 400, 3.2f, VerticalWrapMode.Truncate, HorizontalWrapMode.Wrap, null },
        { "line one\nline two\nline three", 400, 2.5f, VerticalWrapMode.Overflow, HorizontalWrapMode.Wrap, null },
        // a long word breaks inside itself; only a letter wider than the rect runs past it
        { "unbreakable", 30, 12, VerticalWrapMode.Truncate, HorizontalWrapMode.Wrap, null },
        { "W", 4, 2, VerticalWrapMode.Truncate, HorizontalWrapMode.Wrap, "runs past its width" },
        { "W", 4, 2, VerticalWrapMode.Truncate, HorizontalWrapMode.Overflow, null },
        { "a fairly long line of words", 60, 1.2f, VerticalWrapMode.Truncate, HorizontalWrapMode.Wrap, "shows 1 of" },
    };

    [Theory]
    [MemberData(nameof(Clipping))]
    public void ATextCutOffByItsRectSaysSoOnceNamingItsObject(string value, float width, float lines, VerticalWrapMode vertical,
        HorizontalWrapMode horizontal, string? warning)
    {
        using var ui = new UiScene();
        var text = ui.Label("Box", value, width, 10);
        text.VerticalOverflow = vertical;
        text.HorizontalOverflow = horizontal;
        text.RectTransform!.SetSize(1, text.PixelSize * lines);
        // Five frames with the same cut-off string must still leave a single warning in the log.
        ui.Host.Tick(5);
        var said = ui.Host.Log.Lines.Where(l => l.Text.StartsWith("Text overflow: ", StringComparison.Ordinal)).ToList();
        if (warning is null)
        {
            Assert.Empty(said);
            return;
        }
        var line = Assert.Single(said);
        Assert.Equal(Corvelle.Engine.Logging.LogLevel.Warning, line.Level);
        Assert.Contains(text.SceneObject.Path + " " + warning, line.Text);
        // a string that fits ends it; one cut off again says so again
        text.Value = "";
        // Frames must run while the string is empty, so that the cut-off is seen to end; the
        // return of the long string then logs the second warning.
        ui.Host.Tick(2);
        text.Value = value;
        ui.Host.Tick(2);
        Assert.Equal(2, ui.Host.Log.Lines.Count(l => l.Text.StartsWith("Text overflow: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void HorizontalOverflowKeepsOneLineAndAlignmentPlacesIt()
    {
        using var ui = new UiScene();
        var text = ui.Label("Wide", "a fairly long line of words", 60, 200);
        Assert.True(text.Layout.Lines.Count > 1);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(text.Layout.Lines);
        // On a single unwrapped line the layout is as wide as the text would like to be, whatever
        // the rect's 60.
        Assert.Equal(text.PreferredWidth, text.Layout.Width, 3);

        text.Value = "mid";
        text.Alignment = TextAnchor.MiddleCenter;
        var rect = text.Rect;
        float left = text.Glyphs[0].Cell.X, right = text.Glyphs[^1].Cell.XMax;
        Assert.Equal(rect.Center.X, (left + right) / 2, 1);
        Assert.Equal(rect.Center.Y, text.Glyphs[0].Cell.Center.Y, 1);
        text.Alignment = TextAnchor.LowerRight;
        Assert.Equal(rect.XMax, text.Glyphs[^1].Cell.XMax, 3);
        // The bottom of the cell meets YMin, so y grows upwards here.
        Assert.Equal(rect.YMin, text.Glyphs[0].Cell.YMin, 3);
    }

    [Fact]
    public void AShorterStringLaidOutAgainLeavesNothingOfTheLongerOneAndEarlierLayoutsKeepTheirs()
    {
        using var ui = new UiScene();
        var text = ui.Label("Line", "<b>雨の音</b>がやまない。\n<color=#e2be72ff>この館に来てから</color>、ずっとだ。", 120, 400,
            ui.Host.Engine.UI.Fonts.Default);
        var longer = text.Layout;
        int longerGlyphs = text.Glyphs.Count;
        Assert.True(longer.Lines.Count > 2);

        text.Value = "<i>誰</i>";
        var glyph = Assert.Single(text.Glyphs);
        // Bold and colour came from the longer string's tags; a glyph slot used again must not
        // keep them.
        Assert.Equal(('誰', true, false, (Color?)null), (glyph.Codepoint, glyph.Italic, glyph.Bold, glyph.Color));
        Assert.Single(text.Layout.Lines);
        Assert.Single(text.Layout.Glyphs);
        Assert.Equal(("誰", 1, 1), (text.Layout.Text, text.VisibleLineCount, text.VisibleCharacterCount));
        Assert.Equal(text.PixelSize, text.PreferredHeight, 3);
        // The list ends at its one glyph, so index 1 has to throw and not hand out a leftover of
        // the longer string.
        Assert.Throws<ArgumentOutOfRangeException>(() => text.Glyphs[1]);

        // a layout handed out earlier is a copy, untouched by the relayout
        Assert.Equal(longerGlyphs, longer.Glyphs.Count);
        Assert.StartsWith("雨の音がやまない。\n", longer.Text);

        text.Value = "";
        Assert.Empty(text.Glyphs);
        // An empty string has no lines at all, not one empty line.
        Assert.Empty(text.Layout.Lines);
        Assert.Equal(0, text.PreferredWidth);
    }

    [Fact]
    public void TheGameFontIsNotoCjkAndFollowsTheFaceChoice()
    {
        using var ui = new UiScene();
        var fonts = ui.Host.Engine.UI.Fonts;
        var font = ui.Host.Engine.Content.Load<Font>(FontLibrary.GameFontPath)!;
        Assert.Same(SystemFonts.LoadCjk(false), font.Face);
        var text = ui.Label("Line", "直骨", 400, 50, font);
        var before = text.Layout;
        // The switch changes the face inside the same Font object, so the label keeps its font yet
        // must lay itself out again without being told.
        fonts.TraditionalChinese = true;
        Assert.Same(SystemFonts.LoadCjk(true), font.Face);
        Assert.NotSame(before, text.Layout);
        Assert.DoesNotContain(ui.Host.Log.Lines, l => l.Level >= Logging.LogLevel.Warning);
    }

    [Fact]
    public void TheFixedAdvanceStandInMeasuresEveryCharacter()
    {
        var face = FixedAdvanceFont.Face;
        Assert.Equal(face.Advance('A', 10), face.Advance('雨', 10));
        Assert.True(face.Advance(0x3000, 10) > 0);
        // Two lines come to a height of 20, 10 for each. A lineSpacing of 0 adds nothing here,
        // whereas on the component 1 is the value that adds nothing.
        Assert.Equal(10, LineBreaker.Layout(face, "a\nb", 100, 10, lineSpacing: 0).Height / 2, 3);
    }
}
