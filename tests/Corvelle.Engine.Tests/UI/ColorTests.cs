/*
 * Checks the reading of HTML colour strings and the conversions between float colours, byte
 * colours, hex text and packed integers.
 */
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI;

public class ColorTests
{
    /// <summary>
    /// In the short forms a digit is doubled, so 8 becomes 0x88 = 136. Without alpha digits the
    /// colour is opaque; names ignore case and surrounding spaces are dropped.
    /// </summary>
    [Theory]
    [InlineData("#FFF", 255, 255, 255, 255)]
    [InlineData("#f80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("#1A2B3C", 26, 43, 60, 255)]
    [InlineData("#1A2B3C80", 26, 43, 60, 128)]
    [InlineData(" #000000 ", 0, 0, 0, 255)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    [InlineData("clear", 0, 0, 0, 0)]
    public void HtmlFormsParse(string html, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(html, out Color32 c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    /// <summary>
    /// "#+12345" has six characters after the hash, so its length passes and the sign itself has to
    /// be refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("#+12345")]
    [InlineData("rouge")]
    public void UnreadableColoursFailAndLeaveWhite(string? html)
    {
        Assert.False(HtmlColor.TryParse(html, out Color c));
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void FloatAndByteColoursConvertBothWays()
    {
        Color32 c = new Color(1f, 0.5f, 0f, 2f);
        // 0.5 × 255 = 127.5 rounds up to 128, and the alpha of 2 is clamped to 255.
        Assert.Equal(new Color32(255, 128, 0, 255), c);
        Color back = new Color32(51, 102, 153, 0);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), back);
        Assert.Equal("3366CC80", HtmlColor.ToHtmlRgba(new Color32(0x33, 0x66, 0xCC, 0x80)));
        // Red sits in the highest byte and alpha in the lowest, the same order as the hex text.
        Assert.Equal(0x3366CC80u, new Color32(0x33, 0x66, 0xCC, 0x80).ToRgba());
    }
}
