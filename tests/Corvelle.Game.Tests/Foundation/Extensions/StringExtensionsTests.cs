/*
 * Checks the string helpers, chiefly through tables of inputs with the exact expected text or
 * indexes. The rows concentrate on the edges: empty and null input, a length that runs past the
 * end, and markers that do not pair up. Failures are pinned by exception type and, for Last, by
 * the message.
 */
using Corvelle.Game.Foundation.Extensions;

namespace Corvelle.Game.Tests.Foundation.Extensions;

public class StringExtensionsTests
{
    /// <summary>
    /// Main and main differ only in case, so a lookup that ignored case by default could not return
    /// both correctly.
    /// </summary>
    private enum Mode { None, Main, main }

    /// <summary>
    /// Only one character is left from index 2 of 000, so a length of 5 is cut to 1. An index equal
    /// to the string's length appends.
    /// </summary>
    [Theory]
    [InlineData("000", 1, 1, "1", "010")]
    [InlineData("000", 2, 5, "1", "001")]
    [InlineData("0123", 0, 0, "x", "x0123")]
    [InlineData("0123", 1, 2, "", "03")]
    [InlineData("0123", 4, 1, "9", "01239")]
    public void ReplaceAtCutsAtMostToTheEnd(string str, int index, int length, string replace, string expected) =>
        Assert.Equal(expected, str.ReplaceAt(index, length, replace));

    /// <summary>
    /// The search resumes after the whole match, so aa in aaaa is found at 0 and 2 but not at 1. A
    /// null or empty value finds nothing.
    /// </summary>
    [Theory]
    [InlineData("aaaa", "aa", new[] { 0, 2 })]
    [InlineData("abcabc", "c", new[] { 2, 5 })]
    [InlineData("aaaa", "", new int[0])]
    [InlineData("aaaa", null, new int[0])]
    [InlineData("abc", "x", new int[0])]
    public void AllIndexesOfNeverOverlaps(string str, string? value, int[] expected) => Assert.Equal(expected, str.AllIndexesOf(value));

    [Fact]
    public void LastFailsWithTheCountAndTheLength()
    {
        Assert.Equal("bc", "abc".Last(2));
        Assert.Equal("", "abc".Last(0));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => "abc".Last(4));
        Assert.Contains("Cannot return more characters than exist in the string (wanted 4 string contains 3", e.Message);
    }

    /// <summary>
    /// Digits do not start a word, and a leading capital gets no underscore before it.
    /// </summary>
    [Theory]
    [InlineData("HelloWorld", "hello_world")]
    [InlineData("ABC", "a_b_c")]
    [InlineData("helloWorld", "hello_world")]
    [InlineData("Stage01Comp", "stage01_comp")]
    [InlineData("", "")]
    public void SnakeCaseStartsAWordAtEachCapital(string camel, string expected) => Assert.Equal(expected, camel.SnakeCase());

    /// <summary>
    /// An empty pair of markers yields an empty string, while an opening marker that is never
    /// closed yields nothing.
    /// </summary>
    [Theory]
    [InlineData("[a][b]", "[", "]", new[] { "a", "b" })]
    [InlineData("x<<one>>y<<>>z<<open", "<<", ">>", new[] { "one", "" })]
    [InlineData("no markers", "[", "]", new string[0])]
    public void ExtractFromStringTakesEveryPieceBetweenMarkers(string text, string start, string end, string[] expected) =>
        Assert.Equal(expected, text.ExtractFromString(start, end));

    [Fact]
    public void SmallTextOperations()
    {
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.True("".IsNullOrEmpty());
        Assert.False("".IsNOTNullOrEmpty());
        Assert.True("a".IsNOTNullOrEmpty());
        Assert.Equal("Velune", "velune".Capitalize());
        Assert.Throws<IndexOutOfRangeException>(() => "".Capitalize());
        Assert.Equal("1.5 and x", "{0} and {1}".Fmt(1.5, "x"));
        Assert.Equal("{0} and {1}".Fmt(2, 3), "{0} and {1}".Interpolate(2, 3));
    }

    [Fact]
    public void ToEnumReadsDeclaredNamesOnly()
    {
        Assert.Equal(Mode.Main, "Main".ToEnum<Mode>());
        Assert.Equal(Mode.main, "main".ToEnum<Mode>());
        Assert.Equal(Mode.None, "NONE".ToEnum<Mode>(true));
        Assert.Throws<ArgumentException>(() => "NONE".ToEnum<Mode>());
        // Enum.Parse would accept a number as text; ToEnum refuses it, although 1 is the value of
        // Main.
        Assert.Throws<ArgumentException>(() => "1".ToEnum<Mode>(true));
    }
}
