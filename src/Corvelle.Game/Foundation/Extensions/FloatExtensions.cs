/*
 * Rescales a number linearly from one range to another, clamped by default, and turns fractions
 * into whole percentages.
 */
namespace Corvelle.Game.Foundation.Extensions;

public static class FloatExtensions
{
    public static float MapToRange(this float value, float range1Min, float range1Max, float range2Min, float range2Max) =>
        MapToRange(value, range1Min, range1Max, range2Min, range2Max, true);

    public static float MapToRange(this float value, float range1Min, float range1Max, float range2Min, float range2Max, bool clamp)
    {
        // With 5 from 0..10 to 100..200, this is 5 / 10 * 100 + 100 = 150.
        float mapped = (value - range1Min) / (range1Max - range1Min) * (range2Max - range2Min) + range2Min;
        if (!clamp) return mapped;
        // Math.Clamp throws when its minimum exceeds its maximum, so a descending target range
        // swaps its bounds.
        return range2Min < range2Max ? Math.Clamp(mapped, range2Min, range2Max) : Math.Clamp(mapped, range2Max, range2Min);
    }

    /// <summary>The value × 100, rounded half to even; beyond the int range it is an overflow error.</summary>
    public static int ToPercent(this float value) => Convert.ToInt32(value * 100f);
}
