using Corvelle.Engine.Loop;

namespace Corvelle.Game.Foundation.Extensions;

/// <summary>Draws keys by integer weight from the engine's one random source.</summary>
public sealed class WeightedRandom
{
    /// <summary>
    /// One pair, drawn with the chance of its weight. A pair of weight 0 is never drawn while some
    /// weight is positive; when every weight is 0 the last pair is.
    /// </summary>
    public static KeyValuePair<T, int> GetWeightedRandom<T>(IDictionary<T, int> dic) where T : notnull =>
        Draw(dic.ToList()).pair;

    /// <summary>Every key once, in a weighted random order; keys of weight 0 come last, in reverse order.</summary>
    public static List<T> GetListWeightedRandom<T>(IDictionary<T, int> dic) where T : notnull
    {
        var remaining = dic.ToList();
        var order = new List<T>(remaining.Count);
        while (order.Count < dic.Count)
        {
            var (pair, index) = Draw(remaining);
            remaining.RemoveAt(index);
            order.Add(pair.Key);
        }
        return order;
    }

    private static (KeyValuePair<T, int> pair, int index) Draw<T>(List<KeyValuePair<T, int>> pairs)
    {
        if (pairs.Count == 0) throw new InvalidOperationException("Cannot draw from an empty dictionary");
        int total = checked(pairs.Sum(p => p.Value));
        int r = EngineLoop.Current.Random.Range(0, total);
        int chosen = 0, running = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            if (r < running) break;
            chosen = i;
            running += pairs[i].Value;
        }
        return (pairs[chosen], chosen);
    }
}
