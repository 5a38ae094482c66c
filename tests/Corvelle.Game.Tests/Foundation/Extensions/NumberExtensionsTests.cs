/*
 * Checks the arithmetic and counting helpers on numbers, mostly at the points where a simple
 * version goes wrong: ties in rounding, reversed ranges, negative values and the ends of the int
 * range.
 */
using Corvelle.Game.Foundation.Extensions;

namespace Corvelle.Game.Tests.Foundation.Extensions;

public class NumberExtensionsTests
{
    /// <summary>
    /// 0.125 becomes 12.5 and goes to the even 12, while 0.375 becomes 37.5 and goes to 38.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(0.5f, 50)]
    [InlineData(-0.125f, -12)]
    [InlineData(0.994f, 99)]
    public void ToPercentRoundsHalfToEven(float value, int expected) => Assert.Equal(expected, value.ToPercent());

    [Fact]
    public void ToPercentBeyondTheIntRangeOverflows()
    {
        // 3e7 times 100 is 3,000,000,000, above int.MaxValue at 2,147,483,647; the helper throws
        // instead of returning a wrapped number.
        Assert.Throws<OverflowException>(() => 3e7f.ToPercent());
        Assert.Throws<OverflowException>(() => float.NaN.ToPercent());
    }

    /// <summary>
    /// Unclamped, 15 in 0..10 maps to 150. With the target reversed to 100..0, -5 maps to 150 and
    /// 20 to -100, so clamping has to order the bounds first to give 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, 10f, 0f, 100f, true, 100f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, false, 150f)]
    [InlineData(5f, 0f, 10f, 100f, 0f, true, 50f)]
    [InlineData(-5f, 0f, 10f, 100f, 0f, true, 100f)]
    [InlineData(20f, 0f, 10f, 100f, 0f, true, 0f)]
    public void MapToRangeClampsIntoTheTargetEitherWayRound(float v, float a, float b, float c, float d, bool clamp, float expected) =>
        Assert.Equal(expected, clamp ? v.MapToRange(a, b, c, d) : v.MapToRange(a, b, c, d, false));

    /// <summary>
    /// In C# -3 % 2 is -1, so a test for oddness that compares with 1 would miss negative numbers.
    /// </summary>
    [Theory]
    [InlineData(-3, false)]
    [InlineData(0, true)]
    [InlineData(-4, true)]
    [InlineData(7, false)]
    [InlineData(int.MinValue, true)]
    public void EvenAndOddAreOpposites(int value, bool even) => Assert.Equal((even, !even), (value.IsEven(), value.IsOdd()));

    [Fact]
    public void CountingLoops()
    {
        var seen = new List<int>();
        3.UpTo(1, seen.Add);
        Assert.Empty(seen);
        3.DownTo(1, seen.Add);
        Assert.Equal([3, 2, 1], seen);
        // Both loops include their end value. At the limits of int, a plain counter would wrap
        // round after the last step and never stop.
        seen.Clear();
        (int.MaxValue - 1).UpTo(int.MaxValue, seen.Add);
        (int.MinValue + 1).DownTo(int.MinValue, seen.Add);
        Assert.Equal([int.MaxValue - 1, int.MaxValue, int.MinValue + 1, int.MinValue], seen);

        // A negative count runs nothing, so all three calls come from the second line. The
        // parentheses are needed because the minus sign would otherwise apply to the result of
        // Times.
        int calls = 0;
        (-2).Times(() => calls++);
        3.Times(() => calls++);
        seen.Clear();
        3.Times(seen.Add);
        Assert.Equal(3, calls);
        Assert.Equal([0, 1, 2], seen);
    }
}
