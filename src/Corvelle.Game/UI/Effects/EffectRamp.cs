using System.Collections;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.UI.Effects;

/// <summary>
/// The frame loop the timed camera effects share: each frame hands the elapsed scaled time to a
/// step until it reaches the duration. The test uses the elapsed time of the previous step, so the
/// last frame may overshoot by one step; callers set the end value afterwards.
/// </summary>
internal static class EffectRamp
{
    public static IEnumerator Over(GameClock clock, Func<float> duration, Action<float> step)
    {
        double start = clock.Time;
        float elapsed = 0f;
        while (elapsed < duration())
        {
            elapsed = (float)(clock.Time - start);
            step(elapsed);
            yield return null;
        }
    }

    /// <summary>A ramp, a wait in scaled seconds, an optional second ramp, then the finishing step.</summary>
    public static IEnumerator Then(IEnumerator ramp, float wait, IEnumerator? second, Action finish)
    {
        yield return ramp;
        yield return WaitFor.Seconds(wait);
        if (second is not null) yield return second;
        finish();
    }
}
