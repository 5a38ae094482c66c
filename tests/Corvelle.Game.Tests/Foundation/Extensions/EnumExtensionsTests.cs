/*
 * Checks stepping through an enum's values and the stricter parsing in EnumCommon. Two enums
 * supply the awkward cases: one is declared out of numeric order, the other has a negative member.
 */
using Corvelle.Game.Foundation.Extensions;

namespace Corvelle.Game.Tests.Foundation.Extensions;

public class EnumExtensionsTests
{
    /// <summary>
    /// Declared out of order on purpose of the tests: by number the sequence is Lock,
    /// UnlockKirakira, Unlock, Clear, so stepping by declaration would give other neighbours.
    /// </summary>
    public enum Status { Clear = 3, Lock = 0, Unlock = 2, UnlockKirakira = 1 }

    private enum Signed : sbyte { Low = -5, Zero = 0, High = 7 }

    [Theory]
    [InlineData(Status.Lock, Status.UnlockKirakira, Status.Clear)]
    [InlineData(Status.Clear, Status.Lock, Status.Unlock)]
    [InlineData((Status)9, default(Status), default(Status))]
    public void NextAndPreviousFollowTheNumbersAndWrap(Status value, Status next, Status previous) =>
        Assert.Equal((next, previous), (value.Next(), value.Previous()));

    /// <summary>
    /// The order is signed: -5, 0, 7. An order by raw bits would put Low last, since -5 in an sbyte
    /// has the bits of 251.
    /// </summary>
    [Fact]
    public void NegativeValuesComeFirst()
    {
        Assert.Equal(Signed.Low, Signed.High.Next());
        Assert.Equal(Signed.High, Signed.Low.Previous());
        Assert.Equal(Signed.Zero, Signed.Low.Next());
    }

    [Fact]
    public void ParseIgnoresCaseUnlessToldOtherwise()
    {
        Assert.Equal(Status.Unlock, EnumCommon.Parse<Status>("unlock"));
        Assert.Throws<ArgumentException>(() => EnumCommon.Parse<Status>("unlock", false));
        Assert.Throws<ArgumentException>(() => EnumCommon.Parse<Status>("Opened"));
        // Numbers are refused even when a member has that value, unlike in Enum.Parse.
        Assert.Throws<ArgumentException>(() => EnumCommon.Parse<Status>("2"));

        Assert.True(EnumCommon.TryParse<Status>("CLEAR", out var found));
        Assert.Equal(Status.Clear, found);
        Assert.False(EnumCommon.TryParse<Status>("CLEAR", false, out found));
        // A null name is an ordinary failure, not an exception, and it leaves the default in the
        // out variable.
        Assert.False(EnumCommon.TryParse<Status>(null, out found));
        Assert.Equal(default, found);
    }
}
