using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy.Balances;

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

    /// <summary>Adds the signed change to a saved balance, kept within 0..max, and saves at once; logs a clamp at 0 and the new value.</summary>
    public static int Update(PPManager pp, string key, int delta, int max, string negativeLog, string updatedLog)
    {
        int v = Clamp(pp.GetInt(key, 0), delta, max, out var negative);
        if (negative is { } below) Log.Warning(negativeLog + below);
        pp.SetInt(key, v, true);
        Log.Info(updatedLog + v);
        return v;
    }
}
