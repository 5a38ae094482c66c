using Corvelle.Engine.Loop;

namespace Corvelle.Game.Foundation.Extensions;

/// <summary>The draws of the array and list operations, all from the engine's one seedable source.</summary>
internal static class WeightedDraw
{
    public static RandomSource Random => EngineLoop.Current.Random;

    /// <summary>A position below <paramref name="count"/>.</summary>
    public static int Below(int count) => Random.Range(0, count);

    /// <summary>
    /// The first position whose running total of weights reaches a drawn point of the whole sum.
    /// Positions of weight 0 or less are never chosen while some weight is positive, even for a
    /// point of exactly 0; when rounding leaves the total short, the last positive weight wins.
    /// </summary>
    public static int Position(IList<float> weights)
    {
        double sum = 0;
        foreach (var w in weights) sum += w;
        double r = Random.Value * sum;
        float total = 0;
        int lastPositive = weights.Count - 1;
        for (int i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0) continue;
            total += weights[i];
            lastPositive = i;
            if (total >= r) return i;
        }
        return lastPositive;
    }
}
