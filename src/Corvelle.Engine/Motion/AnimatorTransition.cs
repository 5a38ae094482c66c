namespace Corvelle.Engine.Motion;

/// <summary>
/// A move from one state (or from any state) to another when all its conditions hold. Without
/// conditions it waits for the state's end (normalised time 1); triggers it uses are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<Condition> conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>The normalised time of the state it waits for, if any.</summary>
    public float? ExitTime { get; private set; }

    public AnimatorTransition WhenBool(string parameter, bool value) => Add(new Condition(parameter, Kind.Bool, ParamCompare.Equal, value ? 1 : 0));

    public AnimatorTransition WhenTrigger(string parameter) => Add(new Condition(parameter, Kind.Trigger, ParamCompare.Equal, 1));

    public AnimatorTransition WhenInt(string parameter, ParamCompare compare, int value) => Add(new Condition(parameter, Kind.Int, compare, value));

    public AnimatorTransition WhenFloat(string parameter, ParamCompare compare, float value) => Add(new Condition(parameter, Kind.Float, compare, value));

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    internal bool Holds(StateAnimator animator, float normalizedTime)
    {
        float? exit = ExitTime ?? (conditions.Count == 0 ? 1f : null);
        if (exit is { } e && normalizedTime < e - (float)Tween.Epsilon) return false;
        foreach (var c in conditions)
            if (!c.Holds(animator)) return false;
        return true;
    }

    internal void ConsumeTriggers(StateAnimator animator)
    {
        foreach (var c in conditions)
            if (c.Kind == Kind.Trigger) animator.ResetTrigger(c.Parameter);
    }

    private AnimatorTransition Add(Condition c)
    {
        conditions.Add(c);
        return this;
    }

    private enum Kind
    {
        /// <summary>A true-or-false parameter.</summary>
        Bool,

        /// <summary>A parameter that a transition consumes when it fires.</summary>
        Trigger,

        /// <summary>A whole-number parameter.</summary>
        Int,

        /// <summary>A number parameter.</summary>
        Float,
    }

    private readonly record struct Condition(string Parameter, Kind Kind, ParamCompare Compare, double Value)
    {
        public bool Holds(StateAnimator a)
        {
            double v = Kind switch
            {
                Kind.Bool => a.GetBool(Parameter) ? 1 : 0,
                Kind.Trigger => a.IsTriggerSet(Parameter) ? 1 : 0,
                Kind.Int => a.GetInteger(Parameter),
                _ => a.GetFloat(Parameter),
            };
            return Compare switch
            {
                ParamCompare.Equal => v == Value,
                ParamCompare.NotEqual => v != Value,
                ParamCompare.Greater => v > Value,
                _ => v < Value,
            };
        }
    }
}
