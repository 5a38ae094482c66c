/*
 * Drives the motion of an engine: Of keeps one instance in the engine's Statics and hooks its Step
 * into the animate phase. Step turns the clock's totals into deltas, advances the tweens, then
 * calls StepClip on each registered driver. Drivers may come and go while that list is being
 * walked, so removal only empties a slot and StepClips closes the gaps afterwards.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Motion;

/// <summary>
/// The engine's motion step: tweens, then clip players and animators, once per frame in the
/// animate phase. One per engine, made on first use.
/// </summary>
internal sealed class MotionSystem
{
    private static readonly object Key = new();
    private readonly EngineLoop engine;
    private readonly List<IClipDriver?> clips = new();
    private double lastTime;
    private double lastUnscaledTime;

    private MotionSystem(EngineLoop engine)
    {
        this.engine = engine;
        // Starting from the clock's present totals keeps time that passed before creation out of
        // the first delta.
        lastTime = engine.Clock.Time;
        lastUnscaledTime = engine.Clock.UnscaledTime;
        Tweens = new TweenManager(engine);
    }

    public TweenManager Tweens { get; }

    public static MotionSystem Of(EngineLoop engine)
    {
        if (engine.Statics.TryGetValue(Key, out var found) && found is MotionSystem system) return system;
        system = new MotionSystem(engine);
        engine.Statics[Key] = system;
        engine.AddStep(EnginePhase.Animate, system.Step);
        return system;
    }

    public void AddClipDriver(IClipDriver driver)
    {
        if (!clips.Contains(driver)) clips.Add(driver);
    }

    public void RemoveClipDriver(IClipDriver driver)
    {
        int i = clips.IndexOf(driver);
        if (i >= 0) clips[i] = null;
    }

    private void Step()
    {
        var clock = engine.Clock;
        // differences of the clock's double sums keep a 1 s tween finishing on frame 60
        double dt = clock.Time - lastTime;
        double unscaled = clock.UnscaledTime - lastUnscaledTime;
        lastTime = clock.Time;
        lastUnscaledTime = clock.UnscaledTime;
        Tweens.Step(dt, unscaled, clock.FrameCount);
        StepClips(dt, clock.FrameCount);
    }

    private void StepClips(double dt, long frame)
    {
        // The count is fixed before the loop, so a driver added by a clip event is first stepped
        // next frame.
        int n = clips.Count;
        for (int i = 0; i < n; i++)
        {
            if (clips[i] is not { } driver) continue;
            try
            {
                driver.StepClip(dt, frame);
            }
            catch (Exception e)
            {
                Log.Exception(e, "clip step of " + driver);
            }
        }
        // Closes gaps without changing the order: [A, null, C] becomes [A, C], with w ending at 2.
        // It reads the live count, so drivers added during the loop are kept.
        int w = 0;
        for (int r = 0; r < clips.Count; r++)
            if (clips[r] is { } c) clips[w++] = c;
        clips.RemoveRange(w, clips.Count - w);
    }
}
