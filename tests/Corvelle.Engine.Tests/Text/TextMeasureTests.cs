/*
 * Checks the measured size of text that is never wrapped: the width is that of the widest line,
 * the height that of all lines with the gaps between them. Expected values come from summed
 * advances, recorded raylib results and the tiny font's known widths.
 */
using Corvelle.Engine.Text;

namespace Corvelle.Engine.Tests.Text;

public class TextMeasureTests
{
    [Fact]
    public void AsciiWidthIsTheSumOfAdvancesPlusSpacingBetweenCharacters()
    {
        var face = TestFonts.DejaVu;
        const string text = "Hello, World!";
        // Advances are whole numbers, so the float sums are exact and can be compared without a
        // tolerance.
        float advances = text.Sum(c => face.Advance(c, 24));
        Assert.Equal(advances, TextMeasure.Measure(face, text, 24, 0).X);
        // Thirteen characters have 12 gaps, which add 36 pixels at spacing 3.
        Assert.Equal(advances + (text.Length - 1) * 3, TextMeasure.Measure(face, text, 24, 3).X);
        Assert.Equal(24, TextMeasure.Measure(face, text, 24, 3).Y);
    }

    [Fact]
    public void MatchesRaylibForCJKText()
    {
        // raylib's MeasureTextEx gave these at size 32, spacing 2.
        Assert.Equal(new System.Numerics.Vector2(118, 32), TextMeasure.Measure(TestFonts.Japanese, "第一章\u3000雨", 32, 2));
        Assert.Equal(new System.Numerics.Vector2(58, 32), TextMeasure.Measure(TestFonts.Japanese, "a b  c", 32, 2));
    }

    /// <summary>
    /// In the second row "AB" gives 12 + 14 = 26, and two lines give 20 + 2 + 20 = 42. An empty
    /// line still counts in the height, so the third row has 64.
    /// </summary>
    [Theory]
    [InlineData("A", 20, 12, 20)]
    [InlineData("AB\nA", 20, 26, 42)]          // widest line; one line break adds size + 2
    [InlineData("A\n\nB", 20, 14, 64)]
    [InlineData("AB\r\nA", 20, 26, 42)]        // '\r' takes no room
    [InlineData("", 20, 0, 0)]
    public void LinesAreMeasuredOneByOne(string text, float size, float width, float height)
    {
        var measured = TextMeasure.Measure(TestFonts.Tiny, text, size, spacing: 0);
        Assert.Equal((width, height), (measured.X, measured.Y));
    }

    [Fact]
    public void LineSpacingIsAParameter()
    {
        // Three lines have two gaps, so the height is 20 + 2 × 27 = 74.
        Assert.Equal(20 + 2 * (20 + 7), TextMeasure.Measure(TestFonts.Tiny, "A\nA\nA", 20, 0, lineSpacing: 7).Y);
    }
}
