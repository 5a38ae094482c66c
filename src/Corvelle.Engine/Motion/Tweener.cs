namespace Corvelle.Engine.Motion;

/// <summary>
/// A tween of one value through a getter and a setter. The start is read when the tween first
/// moves (after its delay), unless <see cref="From(bool)"/> fixed it at once.
/// </summary>
public class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly TweenMath<T> math;
    private readonly float duration;
    private T startValue;
    private T endValue;
    private T change;
    private bool valuesFixed;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration) : base(manager)
    {
        math = TweenMath<T>.Instance ?? throw new NotSupportedException($"No tween of {typeof(T).Name} values");
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.duration = Math.Max(0f, duration);
        Ease = manager.DefaultEase;
    }

    public override float Duration => duration;

    /// <summary>The end value counts from the start (start + end).</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Values are rounded to whole units.</summary>
    public bool IsSnapping { get; private set; }

    public bool IsFrom { get; private set; }

    public T StartValue => startValue;

    public T EndValue => endValue;

    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!StartedUp) IsRelative = relative;
        return this;
    }

    public Tweener<T> SetSnapping(bool snapping = true)
    {
        IsSnapping = snapping;
        return this;
    }

    /// <summary>
    /// Turns the tween around: it runs from its end value (relative to the present one when asked)
    /// to the present value, and the target takes the start value at once.
    /// </summary>
    public Tweener<T> From(bool relative = false)
    {
        if (StartedUp) return this;
        var current = getter();
        var from = relative || IsRelative ? math.Add(current, endValue) : endValue;
        return FixValues(from, current);
    }

    /// <summary>Runs from the given value to the end value; the target takes it at once.</summary>
    public Tweener<T> From(T fromValue, bool relative = false)
    {
        if (StartedUp) return this;
        var current = getter();
        var from = relative ? math.Add(current, fromValue) : fromValue;
        var to = IsRelative ? math.Add(current, endValue) : endValue;
        return FixValues(from, to);
    }

    private protected override void Startup()
    {
        if (valuesFixed) return;
        startValue = getter();
        if (IsRelative) endValue = math.Add(startValue, endValue);
        change = math.Subtract(endValue, startValue);
        OnStartup();
    }

    /// <summary>Lets a shaped tween prepare its path once the start is known.</summary>
    private protected virtual void OnStartup() { }

    private protected override void Apply(double local, int loop, bool callbacks)
    {
        float linear = duration > 0 ? (float)(local / duration) : 1f;
        var v = Evaluate(EaseValue(linear), linear, loop);
        setter(IsSnapping ? math.Snap(v) : v);
    }

    private protected virtual T Evaluate(float eased, float linear, int loop) =>
        math.Offset(startValue, change, LoopType == LoopType.Incremental ? loop + eased : eased);

    private Tweener<T> FixValues(T from, T to)
    {
        startValue = from;
        endValue = to;
        change = math.Subtract(to, from);
        valuesFixed = true;
        IsFrom = true;
        MarkStartedUp();
        OnStartup();
        setter(IsSnapping ? math.Snap(from) : from);
        return this;
    }
}
