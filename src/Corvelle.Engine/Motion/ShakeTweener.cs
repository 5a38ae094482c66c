/*
 * Plans a shake once and then plays it back: OnStartup fills an array of points around the start
 * value, and Evaluate interpolates between neighbouring points by eased progress. The points must
 * exist before Evaluate can move the value; until then it returns the start.
 */
using System.Numerics;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Motion;

/// <summary>
/// A shake: the value visits random offsets around its start at even steps and ends on the start.
/// Each step turns the direction by about half a turn, give or take <c>randomness</c> degrees.
/// </summary>
internal sealed class ShakeTweener : Tweener<Vector3>
{
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly RandomSource random;
    private Vector3[] points = [];

    public ShakeTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, getter, setter, default, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        random = manager.Engine.Random;
        Ease = Ease.Linear;
    }

    private protected override void OnStartup()
    {
        // At least two offsets are made: a vibrato of 10 over 0.5 s gives 5, so 7 points with the
        // start at both ends.
        int n = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        points = new Vector3[n + 2];
        points[0] = StartValue;
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            // With five offsets, fading scales them by 1, 0.8, 0.6, 0.4 and 0.2.
            float k = fadeOut ? 1f - (float)i / n : 1f;
            float rad = angle * MathF.PI / 180f;
            var offset = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, random.Range(-1f, 1f) * strength.Z);
            points[i + 1] = StartValue + offset * k;
            // Randomness 0 reverses the direction exactly, while 180 allows a turn of anything
            // from 0 to 360 degrees.
            angle += 180f + random.Range(-randomness, randomness);
        }
        points[^1] = StartValue;
    }

    private protected override Vector3 Evaluate(float eased, float linear, int loop)
    {
        if (points.Length == 0) return StartValue;
        int segments = points.Length - 1;
        float s = Math.Clamp(eased, 0f, 1f) * segments;
        // At progress 1 with 6 segments, s is 6; capping i at 5 keeps i + 1 inside the array and
        // yields the last point.
        int i = Math.Min((int)s, segments - 1);
        return Vector3.Lerp(points[i], points[i + 1], s - i);
    }
}
