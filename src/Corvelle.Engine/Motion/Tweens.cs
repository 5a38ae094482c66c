namespace Corvelle.Engine.Motion;

/// <summary>
/// Tweens of the engine whose frame runs now: make value tweens and sequences, and control
/// running tweens by id or target (see <see cref="TweenManager"/> for how keys match).
/// </summary>
public static class Tweens
{
    /// <summary>The ease new tweens take (out-quad until code changes it).</summary>
    public static Ease DefaultEase
    {
        get => TweenManager.Current.DefaultEase;
        set => TweenManager.Current.DefaultEase = value;
    }

    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration) where T : struct =>
        TweenManager.Current.To(getter, setter, endValue, duration);

    public static Sequence Sequence() => TweenManager.Current.Sequence();

    public static int Count => TweenManager.Current.Count;

    public static bool IsTweening(object idOrTarget, bool playingOnly = false) => TweenManager.Current.IsTweening(idOrTarget, playingOnly);

    public static List<Tween> Find(object idOrTarget) => TweenManager.Current.Find(idOrTarget);

    public static int Kill(object idOrTarget, bool complete = false) => TweenManager.Current.Kill(idOrTarget, complete);

    public static int KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    public static int Complete(object idOrTarget) => TweenManager.Current.Complete(idOrTarget);

    public static int Pause(object idOrTarget) => TweenManager.Current.Pause(idOrTarget);

    public static int Play(object idOrTarget) => TweenManager.Current.Play(idOrTarget);

    public static int PlayForward(object idOrTarget) => TweenManager.Current.PlayForward(idOrTarget);

    public static int PlayBackwards(object idOrTarget) => TweenManager.Current.PlayBackwards(idOrTarget);

    public static int Restart(object idOrTarget, bool includeDelay = true) => TweenManager.Current.Restart(idOrTarget, includeDelay);

    public static int Rewind(object idOrTarget, bool includeDelay = true) => TweenManager.Current.Rewind(idOrTarget, includeDelay);
}
