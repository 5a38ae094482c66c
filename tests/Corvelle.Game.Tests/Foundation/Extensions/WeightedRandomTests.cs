/*
 * Checks weighted draws, weighted ordering, random elements and shuffles. Every draw happens while
 * a GameHost is alive, and the seed in the host's options decides the sequence of draws. Rules
 * that hold for each draw are repeated many times, while proportions are checked by counting
 * outcomes and allowing a band around the expected number.
 */
using Corvelle.Game.Foundation.Extensions;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation.Extensions;

public class WeightedRandomTests
{
    /// <summary>
    /// A wrong pick may be rare, so the rule is tried this many times for each row.
    /// </summary>
    private const int Draws = 600;

    /// <summary>
    /// When all weights are zero the draw does not fail but gives the last entry, here B.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "B")]
    [InlineData(5, 0, "A")]
    [InlineData(0, 0, "B")]
    public void AZeroWeightIsNeverDrawnWhileAnotherIsPositive(int a, int b, string always)
    {
        using var host = new GameHost();
        var weights = new Dictionary<string, int> { ["A"] = a, ["B"] = b };
        for (int i = 0; i < Draws; i++) Assert.Equal(always, WeightedRandom.GetWeightedRandom(weights).Key);
    }

    [Fact]
    public void DrawsFollowTheWeights()
    {
        using var host = new GameHost();
        var weights = new Dictionary<string, int> { ["A"] = 1, ["Z"] = 0, ["B"] = 3 };
        // A has 1 of the total weight of 4, so about 1000 of 4000 draws are expected, with 100
        // allowed either way. Z stands between the others to show that a zero entry is skipped in
        // the middle too.
        var counts = Enumerable.Range(0, 4000).GroupBy(_ => WeightedRandom.GetWeightedRandom(weights).Key).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey("Z"));
        Assert.InRange(counts["A"], 900, 1100);
        Assert.Throws<InvalidOperationException>(() => WeightedRandom.GetWeightedRandom(new Dictionary<string, int>()));
    }

    [Fact]
    public void TheWeightedOrderPutsZeroWeightsLastInReverse()
    {
        using var host = new GameHost();
        var weights = new Dictionary<string, int> { ["p"] = 0, ["A"] = 4, ["q"] = 0, ["B"] = 1, ["r"] = 0 };
        for (int i = 0; i < 50; i++)
        {
            var order = WeightedRandom.GetListWeightedRandom(weights);
            // The zero weights follow the positive ones in reverse order of insertion. That agrees
            // with a draw among zeros taking the last entry: from p, q, r it takes r, then q, then
            // p.
            Assert.Equal(["r", "q", "p"], order.Skip(2));
            // A and B may come in either order, so the pair is sorted before it is compared.
            Assert.Equal(["A", "B"], order.Take(2).Order());
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        var weights = new Dictionary<int, int> { [1] = 2, [2] = 3, [3] = 5 };
        // Each call starts a new host with the same seed and disposes it on return, so the second
        // run begins from the same random state and not where the first one stopped.
        List<int> Run()
        {
            using var host = new GameHost(new GameHostOptions { RandomSeed = 77 });
            return Enumerable.Range(0, 20).Select(_ => WeightedRandom.GetWeightedRandom(weights).Key).ToList();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void WeightedElementsSkipZeroWeightsAndCheckTheirArguments()
    {
        using var host = new GameHost();
        string[] items = ["a", "never", "b"];
        float[] weights = [1f, 0f, 3f];
        var drawn = Enumerable.Range(0, 4000).Select(_ => items.RandomElement(weights)).ToList();
        Assert.DoesNotContain("never", drawn);
        Assert.InRange(drawn.Count(s => s == "a"), 900, 1100);
        Assert.Equal("b", new List<string>(items).RandomElement(new List<float> { 0f, 0f, 2f }));

        Assert.Equal("Cannot retrieve a random value from an empty array",
            Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<string>().RandomElement()).Message);
        // The weights do not match the length either, so the message shows that emptiness is
        // checked before the sizes.
        Assert.Equal("Cannot retrieve a random value from an empty array",
            Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<string>().RandomElement(new[] { 1f })).Message);
        Assert.Equal("array of weights must be the same size as input array",
            Assert.Throws<IndexOutOfRangeException>(() => items.RandomElement(new[] { 1f })).Message);
        Assert.Equal("Cannot retrieve a random value from an empty list",
            Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RandomElement()).Message);
        Assert.Equal("List of weights must be the same size as input list",
            Assert.Throws<IndexOutOfRangeException>(() => new List<int> { 1 }.RandomElement(new List<float>())).Message);
    }

    [Fact]
    public void ShufflesAreUniform()
    {
        using var host = new GameHost();
        var source = new List<int> { 1, 2, 3 };
        // Three items have 6 orders, so 6000 shuffles should give each about 1000. Swapping every
        // position with any of the three has 27 equally likely paths, which cannot be shared
        // evenly among 6 orders: each gets 4 or 5 of them, or 6000 * 4 / 27 = 889 and 6000 * 5 /
        // 27 = 1111.
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var key = string.Join("", source.Shuffle());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal([1, 2, 3], source);
        Assert.Equal(6, counts.Count);
        // an element swapped with any position, not only the rest, would give 889 or 1111 here
        Assert.All(counts.Values, c => Assert.InRange(c, 930, 1070));

        var inPlace = new List<int> { 1, 2, 3, 4 };
        Assert.Same(inPlace, inPlace.InPlaceShuffle());
        Assert.Equal([1, 2, 3, 4], inPlace.Order());
        Assert.Contains(new[] { 7, 8 }.RandomElement(), new[] { 7, 8 });
    }
}
