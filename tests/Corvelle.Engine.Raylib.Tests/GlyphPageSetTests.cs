namespace Corvelle.Engine.Raylib.Tests;

public class GlyphPageSetTests
{
    private const int Ascii = 95;

    private static int[] Kanji(int first, int count) => Enumerable.Range(first, count).Select(i => 0x4E00 + i).ToArray();

    [Fact]
    public void TheFirstPageHoldsAsciiAndWhatWasAsked()
    {
        var set = new GlyphPageSet(200);
        var changed = set.Add([0x96E8, 'A', 10, 0x96E8]);
        Assert.Equal([0], changed);
        Assert.Equal(Ascii + 1, set.CodepointsOf(0).Count);
        Assert.Equal(0, set.PageOf(0x96E8));
        Assert.Equal(0, set.PageOf(' '));
        Assert.Equal(-1, set.PageOf(10));
    }

    [Theory]
    // what fits goes onto the last page; only it is built again
    [InlineData(10, new[] { 0 }, 1)]
    // exactly full
    [InlineData(200 - Ascii - 20, new[] { 0 }, 1)]
    // one over: the last page fills and a new one opens
    [InlineData(200 - Ascii - 20 + 1, new[] { 0, 1 }, 2)]
    // more than a page of new ones opens pages of their own
    [InlineData(500, new[] { 0, 1, 2, 3 }, 4)]
    public void NewCodepointsFillTheLastPageThenOpenNewOnes(int added, int[] changedPages, int pageCount)
    {
        var set = new GlyphPageSet(200);
        set.Add(Kanji(0, 20));
        var changed = set.Add(Kanji(20, added));
        Assert.Equal(changedPages, changed);
        Assert.Equal(pageCount, set.PageCount);
        Assert.All(Kanji(0, 20 + added), cp => Assert.InRange(set.PageOf(cp), 0, pageCount - 1));
        Assert.All(Enumerable.Range(0, pageCount), p => Assert.InRange(set.CodepointsOf(p).Count, 1, 200));
    }

    [Fact]
    public void CodepointsAlreadyHeldChangeNoPage()
    {
        var set = new GlyphPageSet(200);
        set.Add(Kanji(0, 300));
        Assert.Empty(set.Add(Kanji(0, 300)));
        Assert.Empty(set.Add("Hello"u8.ToArray().Select(b => (int)b).ToArray()));
        // a page never holds one twice, so the atlas built from it has one glyph per code point
        Assert.All(Enumerable.Range(0, set.PageCount), p => Assert.Equal(set.CodepointsOf(p).Count, set.CodepointsOf(p).Distinct().Count()));
    }

    [Fact]
    public void TypingALineAddsItsCharactersOnceNotPerCharacter()
    {
        var set = new GlyphPageSet(256);
        var line = Kanji(1000, 40);
        Assert.Single(set.Add(line));
        for (int shown = 1; shown <= line.Length; shown++)
            Assert.Empty(set.Add(line.AsSpan(0, shown)));
    }
}
