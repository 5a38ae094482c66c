namespace Corvelle.Game.Economy;

/// <summary>The bound test and the clamps every balance shares; sums in 64 bits so no delta wraps round.</summary>
public static class BalanceRules
{
    /// <summary>Whether the balance after the signed change lies within 0..max.</summary>
    public static bool Fits(long balance, long delta, int max)
    {
        long v = balance + delta;
        return v >= 0 && v <= max;
    }

    /// <summary>The balance after the change, kept within 0..max; <paramref name="negative"/> holds the value before it was raised to 0.</summary>
    public static int Clamp(long balance, long delta, int max, out long? negative)
    {
        long v = balance + delta;
        negative = v < 0 ? v : null;
        return (int)Math.Clamp(v, 0, max);
    }
}
