/*
 * Checks which markup tags are taken as styles and which stay visible as text. A tag acts only
 * when it is known, has a valid value and has a partner; everything else is passed through
 * unchanged. Stripping and parsing are run on the same inputs and must agree, and the parsed runs
 * are also compared field by field for style and source position.
 */
using Corvelle.Engine.Text;

namespace Corvelle.Engine.Tests.Text;

public class RichTextTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>H</b>", "H")]
    [InlineData("a<color=#FF0000>red</color>b", "aredb")]
    [InlineData("<color=#11223344><size=30><i>x</i></size></color>", "x")]
    [InlineData("<b>bold <i>both</b> italic</i>", "bold both italic")]   // kinds may cross
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>")]        // bad colour
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>")]
    [InlineData("<u>x</u>", "<u>x</u>")]                                // unknown tag
    [InlineData("<b>unclosed", "<b>unclosed")]
    [InlineData("stray</i>", "stray</i>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>x</b>", "<x")]
    [InlineData("<b>a<b>b</b>", "<b>ab")]                               // the inner pair acts
    public void StripRemovesOnlyTagsThatAct(string text, string visible)
    {
        Assert.Equal(visible, RichText.Strip(text));
        // Joining the runs must give what Strip gives, so both have to judge each tag alike.
        Assert.Equal(visible, string.Concat(RichText.Parse(text).Select(r => r.Text)));
    }

    [Fact]
    public void RunsCarryNestedStylesAndRestoreTheOuterOnes()
    {
        // The last number of a run is its offset in the tagged source: "r" is at 16, after "a" and
        // a 15-character tag. A six-digit colour gets alpha FF, so #FF0000 becomes 0xFF0000FF,
        // while eight digits are taken as they are.
        var runs = RichText.Parse("a<color=#FF0000>r<color=#00FF0080>g<size=40><b>B</b></size></color>r</color><i>i</i>");
        Assert.Equal(new[]
        {
            new RichRun("a", null, null, false, false, 0),
            new RichRun("r", 0xFF0000FF, null, false, false, 16),
            new RichRun("g", 0x00FF0080, null, false, false, 34),
            new RichRun("B", 0x00FF0080, 40f, true, false, 47),
            new RichRun("r", 0xFF0000FF, null, false, false, 67),
            new RichRun("i", null, null, false, true, 79),
        }, runs);
    }

    [Fact]
    public void EmptyTextHasNoRuns()
    {
        Assert.Empty(RichText.Parse(""));
        // Tags with nothing between them leave no empty run behind.
        Assert.Empty(RichText.Parse("<b></b>"));
    }
}
