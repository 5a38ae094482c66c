/*
 * Checks how FadeCell.Parse turns the text of a script cell into a colour, two fade times, a
 * prepared command and a wipe direction, and that the result does not depend on the machine's
 * culture.
 */
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;

namespace Corvelle.Game.Tests.Talk.Scenery;

public class FadeCellTests
{
    /// <summary>
    /// A single time serves both fades, so "b2-l" gives 2 and 2, while "b0.5-1-quake_start" gives
    /// 0.5 in, 1 out and the command. A time that is no number, as in "bx", falls back to 1.5.
    /// </summary>
    [Theory]
    [InlineData("b1.5", 'b', 1.5f, 1.5f, "", '\0')]
    [InlineData("", 'b', 1.5f, 1.5f, "", '\0')]
    [InlineData("w0.5-2", 'w', 0.5f, 2f, "", '\0')]
    [InlineData("b1-kaisou_start", 'b', 1f, 1f, "kaisou_start", '\0')]
    [InlineData("b0.5-1-quake_start", 'b', 0.5f, 1f, "quake_start", '\0')]
    [InlineData("r1-r", 'r', 1f, 1f, "", 'r')]
    [InlineData("b2-l", 'b', 2f, 2f, "", 'l')]
    [InlineData("bx", 'b', 1.5f, 1.5f, "", '\0')]
    public void ACellGivesColourTimesPreparedCommandAndWipe(string cell, char colour, float fadeIn, float fadeOut, string command, char wipe)
    {
        var fade = FadeCell.Parse(cell);
        Assert.Equal(new FadeCell(colour, fadeIn, fadeOut, command, wipe), fade);
        Assert.Equal(wipe != '\0', fade.IsWipe);
    }

    [Fact]
    public void TimesAreReadTheSameUnderACommaDecimalCulture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // German uses the comma for decimals and the point for grouping, so a culture-bound read
        // of "0.5" would give 5.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(0.5f, FadeCell.Parse("w0.5-2").FadeIn);
        }
        finally
        {
            // Restored even when the assertion throws, so that later tests on this thread do not
            // inherit the German culture.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
