/*
 * Checks which tags are tried, and in what order, after a talk tag was not found. Each case builds
 * a TagFallbacks from the mode flags and name parts, asks After for the candidates, and joins them
 * into one string, so order, count and counter are compared together. An empty string means
 * nothing is left to try.
 */
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk;

public class TagFallbacksTests
{
    // expected: "tag@counter", with "!" for a request of its own
    [Theory]
    [InlineData(false, false, "s9", 0, false, "")]
    [InlineData(false, false, "item_key", 0, false, "item_key-e@0")]
    [InlineData(false, false, "memo_clock", 2, false, "memo_clock-e@2")]
    [InlineData(true, false, "item_teacup", 0, false, "q1-itemwrong@1 q1-itemwrong-e@2!")]
    [InlineData(true, false, "item_teacup", 1, false, "q1-itemwrong-e@2!")]
    [InlineData(true, false, "q1-itemwrong-e", 2, true, "q1-itemwrong@3 q1-itemwrong-e@3")]
    [InlineData(true, false, "s9", 1, true, "")]
    [InlineData(true, false, "item_a", 3, false, "item_a-e@3")]
    [InlineData(false, true, "tt-radev-item_key", 0, false, "tt-radev-itemwrong@1 tt-radev-itemwrong-e@2 tt-radev-itemwrong@3 tt-radev-itemwrong-e@3")]
    [InlineData(false, true, "tt-radev-chara_x", 0, false, "tt-radev-itemwrong@1 tt-radev-itemwrong-e@2 tt-radev-itemwrong@3 tt-radev-itemwrong-e@3")]
    [InlineData(false, true, "tt-radev-item_key", 2, false, "tt-radev-itemwrong@3 tt-radev-itemwrong-e@3")]
    [InlineData(true, true, "item_teacup", 0, false, "q1-itemwrong@1 q1-itemwrong-e@2!")]
    [InlineData(true, true, "item_teacup", 1, true, "tt-radev-itemwrong-e@2 q1-itemwrong@3 q1-itemwrong-e@3")]
    public void AMissedTagFallsBackInTheDriversOrder(bool deduction, bool exploration, string tag, int counter, bool inOwnRequest, string expected)
    {
        // The counter picks the form: 1 is the plain wrong-answer tag, 2 the one with "-e", 3 the
        // plain one again, so starting at 1 skips straight to "-e". In deduction the "-e" step is
        // a request of its own and ends the list; only a call from inside that request goes on to
        // 3. The closing "-e" for item and memo tags leaves the counter as it is, as in
        // "item_key-e@0".
        var fallbacks = new TagFallbacks(deduction, exploration, "q1", "-itemwrong", "radev");
        var tried = fallbacks.After(tag, counter, inOwnRequest).Select(c => $"{c.Tag}@{c.Counter}{(c.OwnRequest ? "!" : "")}");
        Assert.Equal(expected, string.Join(' ', tried));
    }

    /// <summary>
    /// What counts is the last tag tried, not the missed one, which is a chara tag in each case
    /// here: "-memowrong" gains a final "-e" at counter 3, while "-charawrong" and the empty suffix
    /// stop at the plain tag.
    /// </summary>
    [Theory]
    [InlineData("-charawrong", "tt-mio-charawrong@1 tt-mio-charawrong-e@2 tt-mio-charawrong@3")]
    [InlineData("-memowrong", "tt-mio-memowrong@1 tt-mio-memowrong-e@2 tt-mio-memowrong@3 tt-mio-memowrong-e@3")]
    [InlineData("", "tt-mio@1 tt-mio-e@2 tt-mio@3")]
    public void OnlyAnItemOrMemoTagIsExtendedAfterTheTalkMenuFallBacks(string wrong, string expected)
    {
        var fallbacks = new TagFallbacks(false, true, "", wrong, "mio");
        var tried = fallbacks.After("tt-mio-chara_x", 0, false).Select(c => $"{c.Tag}@{c.Counter}");
        Assert.Equal(expected, string.Join(' ', tried));
    }
}
