/*
 * Keeps keys in time order and turns a time into a value. The constructor and AddKey both sort,
 * and Evaluate relies on that order for its end checks and segment search. Linear uses the same
 * evaluation, storing slopes as tangents.
 */
namespace Corvelle.Engine.Motion;

/// <summary>
/// A curve through keys joined by cubic Hermite segments. Before the first key and after the last
/// the curve holds the end value.
/// </summary>
public sealed class AnimationCurve
{
    private CurveKey[] keys;

    public AnimationCurve(params CurveKey[] keys)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    public int Length => keys.Length;

    /// <summary>Keys joined by straight lines (each tangent is its segment's slope).</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var k = new CurveKey[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            k[i] = new CurveKey(sorted[i].time, sorted[i].value, inSlope, outSlope);
        }
        return new AnimationCurve(k);
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => Linear((t0, v0), (t1, v1));

    /// <summary>
    /// Neighbouring tangents are not recomputed, so a key added to a Linear curve can bend it.
    /// </summary>
    public void AddKey(CurveKey key) => keys = keys.Append(key).OrderBy(k => k.Time).ToArray();

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite tangent makes a step: the earlier value holds up to the later key, where
        // multiplying would give infinity or NaN.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        // Tangents are slopes over time, so dt scales them to the segment: keys (0, 0) and (2, 10)
        // with slope 5 give 2.5 at time 0.5.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>
    /// Points at equal times get slope 0, which avoids dividing by zero.
    /// </summary>
    private static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;
}
