/*
 * Checks the arithmetic and text rules behind balances, saved item counts and chapter analytics
 * without booting a game. The tests call static functions with literal input and compare the
 * complete result, so they share no state and need no order. The spend and bound tables fix how a
 * balance may change. The list and progress tables fix how saved text is read back, including
 * damaged text.
 */
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;

namespace Corvelle.Game.Tests.Economy.Balances;

public class StoneSpendTests
{
    /// <summary>
    /// Paid stones are used up before free ones: with 10 paid and 20 free, spending 15 takes 10
    /// paid and 5 free and leaves 0 and 15. Spending 30 from 10 and 15 empties both and reports the
    /// missing 5 as -5, while the free balance stays at 0. A spend of zero still asks for a paid
    /// history entry, but not for a free one.
    /// </summary>
    [Theory]
    // paid, free, n -> paid, free, paid used, free used, paid history, free history, below zero
    [InlineData(10, 20, -15, 0, 15, 10, 5, true, true, null)]
    [InlineData(0, 20, -5, 0, 15, 0, 5, false, true, null)]
    [InlineData(8, 0, -5, 3, 0, 5, 0, true, false, null)]
    [InlineData(8, 3, -8, 0, 3, 8, 0, true, false, null)]
    [InlineData(10, 15, -30, 0, 0, 10, 15, true, true, -5L)]
    [InlineData(0, 3, -5, 0, 0, 0, 3, false, true, -2L)]
    [InlineData(5, 5, 0, 5, 5, 0, 0, true, false, null)]
    public void PaidStonesGoFirstAndTheFreeBalanceStopsAtZero(
        int paid, int free, int n, int paidAfter, int freeAfter, int paidUsed, int freeUsed, bool paidHistory, bool freeHistory, long? below)
    {
        Assert.Equal(new StoneSpend(paidAfter, freeAfter, paidUsed, freeUsed, paidHistory, freeHistory, below), StoneSpend.Of(paid, free, n));
    }

    [Fact]
    public void AGrantIsNoSpend() => Assert.Throws<ArgumentOutOfRangeException>(() => StoneSpend.Of(1, 1, 1));

    /// <summary>
    /// The sum has to lie between 0 and the limit, both included: 9998 + 1 fits 9999, 9999 + 1 does
    /// not. The last row's sum is larger than an int can hold and must be refused too.
    /// </summary>
    [Theory]
    [InlineData(9999, 1, 9999, false)]
    [InlineData(9998, 1, 9999, true)]
    [InlineData(0, -1, 9999, false)]
    [InlineData(99999998, 1, 99999999, true)]
    [InlineData(99999999, 1, 99999999, false)]
    [InlineData(999, 1, 999, false)]
    [InlineData(int.MaxValue, int.MaxValue, 99999999, false)]
    public void TheBoundTestIsZeroToTheLimitInclusive(int balance, int n, int max, bool fits) =>
        Assert.Equal(fits, BalanceRules.Fits(balance, n, max));

    /// <summary>
    /// Missing, empty or unreadable entries become 0 and set the repaired flag. Surplus entries
    /// also set it but are kept, so the result can be longer than the slot count.
    /// </summary>
    [Theory]
    [InlineData("2,0,1", 3, new[] { 2, 0, 1 }, false)]
    [InlineData("0,0,0,", 3, new[] { 0, 0, 0 }, true)]
    [InlineData("0,,5", 3, new[] { 0, 0, 5 }, true)]
    [InlineData("1,x,3,4", 4, new[] { 1, 0, 3, 4 }, true)]
    [InlineData("7", 4, new[] { 7, 0, 0, 0 }, true)]
    [InlineData("", 3, new[] { 0, 0, 0 }, true)]
    [InlineData("1,2,3,4", 3, new[] { 1, 2, 3, 4 }, true)]
    public void ASavedItemListReadsBadEntriesAsZeroAndPadsToItsSlots(string text, int slots, int[] counts, bool repaired)
    {
        Assert.Equal(counts, AppItemList.Parse(text, slots, out bool wasRepaired));
        Assert.Equal(repaired, wasRepaired);
    }

    /// <summary>
    /// The digit at position chapter - 1 holds that chapter's state: 0 untouched, 1 started, 2
    /// completed. A start is sent from 0, a completion from 0 or 1, and the returned mark is the
    /// digit to store next.
    /// </summary>
    [Theory]
    [InlineData("000", 1, true, "ChapterStart", '1')]
    [InlineData("100", 1, true, null, ' ')]
    [InlineData("200", 1, true, null, ' ')]
    [InlineData("000", 2, false, "ChapterComplete", '2')]
    [InlineData("010", 2, false, "ChapterComplete", '2')]
    [InlineData("020", 2, false, null, ' ')]
    [InlineData("000", 0, true, null, ' ')]
    public void AChapterStartIsSentOnlyFirstAndItsCompletionOnce(string progress, int chapter, bool start, string? parameter, char mark)
    {
        var next = ChapterEventProgress.Next(progress, chapter, start);
        Assert.Equal(parameter, next?.Parameter);
        if (parameter is not null) Assert.Equal(mark, next!.Value.Mark);
    }

    [Fact]
    public void AChapterBeyondTheProgressTextIsAnError() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ChapterEventProgress.Next("000", 4, true));
}
