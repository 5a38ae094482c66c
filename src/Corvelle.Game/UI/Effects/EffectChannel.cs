using System.Collections;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Effects;

/// <summary>
/// One timed camera effect of a driver: its switch and at most one sequence (a ramp, a hold, an
/// optional second ramp, then the end step). The driver keeps the duration and the callback, which
/// all its channels share, and reads the effect through a getter because the scene may assign it late.
/// </summary>
internal sealed class EffectChannel<T> where T : ImageEffect
{
    private readonly Behaviour owner;
    private readonly string missing;
    private readonly Func<T?> effect;
    private readonly Action onEnd;
    private RoutineHandle? running;

    private EffectChannel(Behaviour owner, string missing, Func<T?> effect, Action onEnd)
    {
        this.owner = owner;
        this.missing = missing;
        this.effect = effect;
        this.onEnd = onEnd;
    }

    /// <summary>
    /// The driver's channel in <paramref name="field"/>, made on first use. A copied driver finds
    /// its original's channel there and gets its own, so it never stops the original's sequence.
    /// </summary>
    public static EffectChannel<T> Of(ref EffectChannel<T>? field, Behaviour owner, string missing, Func<T?> effect, Action onEnd)
    {
        if (field is null || !ReferenceEquals(field.owner, owner)) field = new EffectChannel<T>(owner, missing, effect, onEnd);
        return field;
    }

    public bool Present => effect() is { } e && e;

    public bool Enabled
    {
        get => effect() is { } e && e && e.Enabled;
        set => Apply(e => e.Enabled = value);
    }

    public void Apply(Action<T> set)
    {
        if (effect() is { } e && e) set(e);
    }

    /// <summary>Cancels the running sequence whole, then starts this one; its first step runs within the call.</summary>
    public void Play(IEnumerator ramp, float hold, IEnumerator? second, bool endOn, bool switchOn)
    {
        if (running is { } previous) owner.StopRoutine(previous);
        running = null;
        if (!Present) Log.Error($"{owner.GetType().Name} on {owner.SceneObject.Path}: no {missing} is set; the {missing} runs its timing only");
        if (switchOn) Enabled = true;
        var handle = owner.StartRoutine(Sequence(ramp, hold, second, endOn));
        if (handle.IsRunning) running = handle;
    }

    /// <summary>
    /// Hands the elapsed scaled time to <paramref name="step"/> each frame until it reaches the
    /// duration. The test uses the elapsed time of the previous step, so the last frame may
    /// overshoot by one step; a step returning false ends the ramp at once.
    /// </summary>
    public static IEnumerator Ramp(GameClock clock, Func<float> duration, Func<float, bool> step)
    {
        double start = clock.Time;
        float elapsed = 0f;
        while (elapsed < duration())
        {
            elapsed = (float)(clock.Time - start);
            if (!step(elapsed)) yield break;
            yield return null;
        }
    }

    private IEnumerator Sequence(IEnumerator ramp, float hold, IEnumerator? second, bool endOn)
    {
        yield return ramp;
        yield return WaitFor.Seconds(hold);
        if (second is not null) yield return second;
        Enabled = endOn;
        running = null;
        onEnd();
    }
}
