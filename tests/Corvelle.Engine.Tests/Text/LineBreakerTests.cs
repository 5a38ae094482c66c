/*
 * Checks how text is broken into lines and how lines and glyphs are placed. Most tests lay out
 * 'A', 'B' and spaces in the tiny font at size 20, where every width can be added up by hand, and
 * compare the line ranges, positions and sizes. The Japanese tests use an installed font to check
 * the rules on which characters may start or end a line, partly by sweeping one paragraph over
 * many widths. Lines are 2 pixels apart by default, and the expected heights depend on it.
 */
using Corvelle.Engine.Text;

namespace Corvelle.Engine.Tests.Text;

public class LineBreakerTests
{
    // Tiny font at size 20: 'A' 12, 'B' 14, ' ' 5 pixels wide.
    static TextLayout Tiny(string text, float width, float spacing = 0, bool rich = false) =>
        LineBreaker.Layout(TestFonts.Tiny, text, width, 20, spacing, richText: rich);

    /// <summary>
    /// Line ranges index into the layout's own text, from which acting tags are gone, so the source
    /// string must not be used here.
    /// </summary>
    static string[] Lines(TextLayout layout) => [.. layout.Lines.Select(l => layout.Text.Substring(l.Start, l.Length))];

    /// <summary>
    /// For the first row, "AA BB" is 24 + 5 + 28 = 57 and fits in 60, while the next word would
    /// need 41 more. In the row of width 0 each line still takes one character, so the layout
    /// always moves forward.
    /// </summary>
    [Theory]
    [InlineData("AA BB AAA", 60, new[] { "AA BB", "AAA" })]
    [InlineData("AA   BB", 30, new[] { "AA", "BB" })]                  // spaces at the wrap are dropped
    [InlineData("AA BB ", 30, new[] { "AA", "BB" })]                    // and leave no empty line behind
    [InlineData("AAAAAAAA", 40, new[] { "AAA", "AAA", "AA" })]          // a word longer than the line is cut
    [InlineData("B AAAAAAAA", 40, new[] { "B", "AAA", "AAA", "AA" })]
    [InlineData("AA\n\nB", 1000, new[] { "AA", "", "B" })]
    [InlineData("  AA  \nB", 1000, new[] { "  AA  ", "B" })]            // spaces kept where nothing wrapped
    [InlineData("AA\r\nB", 1000, new[] { "AA", "B" })]
    [InlineData("AAAA", 0, new[] { "A", "A", "A", "A" })]
    [InlineData("", 100, new string[0])]
    public void WrapsGreedilyAtWordBoundaries(string text, float width, string[] expected)
    {
        // A '\r' before the line feed may lie inside a line's range, so it is taken out before
        // comparing.
        Assert.Equal(expected, Lines(Tiny(text, width)).Select(l => l.Replace("\r", "")));
    }

    [Fact]
    public void LinesHaveTheirWidthAndPlace()
    {
        var layout = Tiny("AA BB AAA\nB", 60);
        Assert.Equal(new[] { 57f, 36f, 14f }, layout.Lines.Select(l => l.Width));
        // Each line starts 20 + 2 pixels below the one before; the total height of 64 has no gap
        // after the last line.
        Assert.Equal(new[] { 0f, 22f, 44f }, layout.Lines.Select(l => l.Y));
        Assert.Equal(57, layout.Width);
        Assert.Equal(64, layout.Height);
        // Character ranges skip the space dropped at index 5 and the line feed at index 9.
        Assert.Equal(new[] { (0, 5), (6, 3), (10, 1) }, layout.Lines.Select(l => (l.Start, l.Length)));
        // Glyph ranges run on without gaps, 0 to 4, 5 to 7 and 8, because the dropped space and
        // the line feed have no glyph.
        Assert.Equal(new[] { (0, 5), (5, 3), (8, 1) }, layout.Lines.Select(l => (l.FirstGlyph, l.GlyphCount)));
    }

    [Fact]
    public void GlyphsAdvanceByWidthPlusSpacing()
    {
        var layout = Tiny("AB A", 1000, spacing: 1);
        // Each step is the advance plus 1: 12 + 1 = 13, then 14 + 1 makes 28, then 5 + 1 makes 34.
        // No spacing follows the last glyph, so the width has 3 gaps for 4 glyphs.
        Assert.Equal(new[] { 0f, 13f, 28f, 34f }, layout.Glyphs.Select(g => g.X));
        Assert.Equal("AB A", string.Concat(layout.Glyphs.Select(g => (char)g.Codepoint)));
        Assert.Equal(12 + 14 + 5 + 12 + 3, layout.Width);
    }

    [Fact]
    public void RichTagsTakeNoRoomAndStyleTheirGlyphs()
    {
        var bold = Tiny("<b>A</b>", 1000, rich: true);
        var glyph = Assert.Single(bold.Glyphs);
        // CharIndex counts in the visible text, SourceIndex in the tagged one, where "<b>" takes
        // the first 3 characters.
        Assert.Equal(('A', true, 0, 3), (glyph.Codepoint, glyph.Bold, glyph.CharIndex, glyph.SourceIndex));

        var sized = Tiny("A<size=40><color=#FF000080>A</color></size>", 1000, rich: true);
        // The tallest glyph sets the height of the whole line.
        Assert.Equal(40, sized.Lines[0].Height);
        Assert.Equal(new[] { 12f, 24f }, sized.Glyphs.Select(g => g.Advance));
        Assert.Equal(new[] { 16f, 0f }, sized.Glyphs.Select(g => g.Y));   // baselines meet: (40 − 20) × 0.8
        Assert.Equal(new uint?[] { null, 0xFF000080 }, sized.Glyphs.Select(g => g.Color));

        // An unknown tag is kept as ordinary text.
        Assert.Equal("<u>A</u>", Tiny("<u>A</u>", 1000, rich: true).Text);
    }

    [Fact]
    public void WordsSplitByStyleChangesStayWhole()
    {
        // "ABB" is 12 + 14 + 14 = 40, exactly the width, so a word that just fits is not cut, and
        // the change to bold inside it is no place to break.
        Assert.Equal(new[] { "AA", "ABB" }, Lines(Tiny("AA A<b>BB</b>", 40, rich: true)));
    }

    [Fact]
    public void CharactersThatFitStopAtTheLastWholeLine()
    {
        var layout = Tiny("AA BB\nAAA\nB", 1000);   // line bottoms 20, 42, 64
        Assert.Equal(0, layout.CharactersThatFit(19));
        // The result is an index into the text, so line breaks passed on the way count too: the
        // second line ends at 6 + 3 = 9.
        Assert.Equal(5, layout.CharactersThatFit(20));
        Assert.Equal(9, layout.CharactersThatFit(45));
        Assert.Equal(11, layout.CharactersThatFit(64));
        // At width 30 this wraps into "AA" and "BB" with bottoms at 20 and 42, so a height of 21
        // holds only the first two characters.
        Assert.Equal(2, LineBreaker.CharactersThatFit(TestFonts.Tiny, "AA BB", 30, 21, 20));
    }

    [Fact]
    public void LayoutsAreCachedPerTextWidthAndSize()
    {
        // Same compares references, so a second layout with equal content would not pass.
        Assert.Same(Tiny("AA BB", 30), Tiny("AA BB", 30));
        Assert.NotSame(Tiny("AA BB", 30), Tiny("AA BB", 31));
    }

    [Theory]
    [InlineData("一二三。", new[] { "一二", "三。" })]    // 。 may not start a line
    [InlineData("一二三、四", new[] { "一二", "三、四" })]
    [InlineData("一二「三", new[] { "一二", "「三" })]    // 「 may not end one
    [InlineData("一二三ぁ", new[] { "一二", "三ぁ" })]    // nor a small kana
    public void KinsokuMovesTheBreak(string text, string[] expected)
    {
        // Each of these is 22 pixels wide at size 32: three fit in 66.
        var layout = LineBreaker.Layout(TestFonts.Japanese, text, 66, 32);
        // Three characters would fit on the first line, but then the forbidden one would start the
        // next or end this one, so the break comes one character earlier.
        Assert.Equal(expected, Lines(layout));
    }

    /// <summary>
    /// Holds no spaces or line feeds, so nothing may be dropped at a wrap and the joined lines must
    /// give the paragraph back.
    /// </summary>
    const string Paragraph = "吾輩は猫である。名前はまだ無い。どこで生れたかとんと見当がつかぬ。何でも薄暗いじめじめした所で" +
        "ニャーニャー泣いていた事だけは記憶している。吾輩はここで始めて人間というものを見た。しかもあとで聞くと、" +
        "それは書生という人間中で一番獰悪な種族であったそうだ。「この書生というのは時々我々を捕えて煮て食うという話である」";

    [Fact]
    public void AJapaneseParagraphNeverStartsALineWithClosingPunctuation()
    {
        var face = TestFonts.Japanese;
        // Stepping by 7 pixels, less than a third of the font size, moves the breaks across many
        // different characters.
        for (float width = 90; width <= 600; width += 7)
        {
            var layout = LineBreaker.Layout(face, Paragraph, width, 24);
            Assert.Equal(Paragraph, string.Concat(Lines(layout)));
            foreach (var (line, i) in Lines(layout).Select((l, i) => (l, i)))
            {
                Assert.True(line.Length > 0);
                // The first line is left out since its start is no break; below, the last line is
                // left out for the same reason.
                if (i > 0) Assert.DoesNotContain(line[0], "、。」』）ー・ぁっゃァッャ");
                if (i < layout.Lines.Count - 1) Assert.DoesNotContain(line[^1], "「『（");
                // Keeping punctuation with its neighbour must shorten a line, never push it past
                // the width.
                Assert.True(layout.Lines[i].Width <= width, $"line {i} at width {width} is {layout.Lines[i].Width} wide");
            }
        }
    }

    [Fact]
    public void PreferredHeightGrowsByOneLinePerExtraLine()
    {
        var face = TestFonts.Japanese;
        var counts = new SortedSet<int>();
        for (float width = 150; width <= 700; width += 25)
        {
            int lines = LineBreaker.Layout(face, Paragraph, width, 24).Lines.Count;
            counts.Add(lines);
            Assert.Equal(lines * 24 + (lines - 1) * 2, LineBreaker.PreferredHeight(face, Paragraph, width, 24));
        }
        // Guards the sweep itself: if the widths gave nearly the same line count, the height
        // formula would hardly be tested.
        Assert.True(counts.Count > 3);
        Assert.Equal(24, LineBreaker.PreferredHeight(face, "猫", 700, 24));
        // Empty text has no lines, so its height is 0 and not that of one line.
        Assert.Equal(0, LineBreaker.PreferredHeight(face, "", 700, 24));
    }

    [Fact]
    public void LatinWordsInsideJapaneseStayWhole()
    {
        var layout = LineBreaker.Layout(TestFonts.Japanese, "Hello 世界です。Goodbye world", 100, 24);
        // 。 stays with す; the space before "world" goes at the wrap.
        Assert.Equal(new[] { "Hello 世界で", "す。Goodbye", "world" }, Lines(layout));
    }
}
