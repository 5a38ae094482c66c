using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework.Fades;

/// <summary>
/// Moves the cover of the fade graphic on its object. One fade at a time: starting one stops the
/// one running, which then never reaches its end nor calls back.
/// </summary>
public class Fade : Behaviour
{
    protected IFade? fade;

    /// <summary>The range applied on creation; afterwards where the last fade settled.</summary>
    public float cutoutRange;

    private RoutineHandle? running;
    private Tween? tween;

    private IFade? Target => fade ??= GetComponent<IFade>();

    protected override void Awake()
    {
        fade = GetComponent<IFade>();
        if (fade is not null) fade.Range = cutoutRange;
    }

    protected override void OnDisable() => StopFade();

    public RoutineHandle? FadeIn(float time, Action? action) => StartTweened(1f, time, action);

    public void FadeIn(float time) => FadeIn(time, (Action?)null);

    /// <summary>Raises the cover linearly to <paramref name="Range"/>; <paramref name="time"/> is the length of a full sweep from 0 to 1.</summary>
    public void FadeIn(float time, float Range)
    {
        StopFade();
        running = StartRoutine(Linear(time, Range));
    }

    public RoutineHandle? FadeOut(float time, Action? action) => StartTweened(0f, time, action);

    public void FadeOut(float time) => FadeOut(time, null);

    public void SetfadeRange(float mRange = 0)
    {
        StopFade();
        Apply(mRange);
    }

    private void Apply(float range)
    {
        cutoutRange = range;
        if (Target is { } f) f.Range = range;
    }

    private void StopFade()
    {
        // killed without completing: the range stays where the tween left it
        tween?.Kill();
        tween = null;
        StopRoutine(running);
        running = null;
    }

    private RoutineHandle? StartTweened(float end, float time, Action? action)
    {
        StopFade();
        running = StartRoutine(Tweened(end, time, action));
        return running;
    }

    private IEnumerator Tweened(float end, float time, Action? action)
    {
        var target = Target;
        if (target is null) yield break;
        bool done = false;
        Tween? mine = null;
        mine = Tweens.To(() => target.Range, v => target.Range = v, end, time)
            .SetTarget(this)
            .OnComplete(() =>
            {
                // finished here rather than a frame later in the routine, so callbacks land on the fade's last frame
                if (!ReferenceEquals(tween, mine)) return;
                tween = null;
                done = true;
                Apply(end);
                action?.Invoke();
            });
        tween = mine;
        yield return WaitFor.Until(() => done);
    }

    private IEnumerator Linear(float time, float range)
    {
        double end = Clock.TimeSinceSceneLoad + time * (range - cutoutRange);
        while (true)
        {
            yield return WaitFor.EndOfFrame;
            double now = Clock.TimeSinceSceneLoad;
            if (now > end) break;
            Apply((float)(range - (end - now) / time));
        }
        Apply(range);
        running = null;
    }
}
