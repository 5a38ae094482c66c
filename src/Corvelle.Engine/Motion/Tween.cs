using Corvelle.Engine.Logging;

namespace Corvelle.Engine.Motion;

/// <summary>
/// A timeline of a delay, then <see cref="Loops"/> cycles of <see cref="Duration"/> seconds. The
/// engine advances it once per frame in the animate step; a tween made during a frame first moves
/// in the next one. Settings are made through the fluent extensions of <see cref="TweenExtensions"/>.
/// </summary>
public abstract class Tween
{
    // stepped sums of 1/60 land a hair off whole seconds; a tween that is this close has arrived
    internal const double Epsilon = 1e-6;

    private double delayElapsed;
    private double position;
    private bool startedUp;
    private bool startNotified;
    private bool killed;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        SkipFrame = manager.FrameCount;
        AutoKill = manager.DefaultAutoKill;
    }

    internal TweenManager Manager { get; }

    internal Sequence? Parent { get; set; }

    /// <summary>The frame in which the tween was made or restarted; it takes no step in that frame.</summary>
    internal long SkipFrame { get; set; }

    /// <summary>The local time its sequence gave it last (NaN: never reached).</summary>
    internal double ParentLocal { get; set; } = double.NaN;

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    public object? Id { get; internal set; }

    /// <summary>What the tween moves; a target that is destroyed kills its tweens.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; }

    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>Number of cycles; −1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on unscaled time, whatever the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Killed as soon as it completes.</summary>
    public bool AutoKill { get; internal set; }

    public bool IsActive => !killed;

    public bool IsPlaying { get; private set; } = true;

    public bool IsBackwards { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Part of a sequence, which drives it.</summary>
    public bool IsNested => Parent is not null;

    /// <summary>Seconds of one cycle.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds of all cycles, without the delay (infinite for endless loops).</summary>
    public float FullDuration => (float)TotalBody;

    /// <summary>Seconds into the cycles, loops included (the delay not counted).</summary>
    public float Elapsed => (float)position;

    private int EffectiveLoops => Loops < 0 && Parent is not null ? 1 : Loops;

    private double TotalBody => EffectiveLoops < 0 ? double.PositiveInfinity : (double)Duration * EffectiveLoops;

    /// <summary>Delay plus all cycles, as a sequence places it.</summary>
    internal double Span => Delay + TotalBody;

    public void Pause()
    {
        if (CanControl()) IsPlaying = false;
    }

    /// <summary>Resumes in the present direction; a tween at the end it is heading for stays there.</summary>
    public void Play()
    {
        if (!CanControl()) return;
        if (IsBackwards ? position > 0 : !IsComplete) IsPlaying = true;
    }

    public void PlayForward()
    {
        if (!CanControl()) return;
        IsBackwards = false;
        Play();
    }

    /// <summary>Plays towards the start; on reaching it the tween pauses without completing.</summary>
    public void PlayBackwards()
    {
        if (!CanControl()) return;
        IsBackwards = true;
        Play();
    }

    /// <summary>Back to the start and playing forward, with the delay again unless told otherwise.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl()) return;
        GoBackToStart(includeDelay);
        IsPlaying = true;
        SkipFrame = Manager.FrameCount;
    }

    /// <summary>Back to the start, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl()) return;
        GoBackToStart(includeDelay);
        IsPlaying = false;
    }

    /// <summary>Jumps to a time of the cycles (loops included), without callbacks.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!CanControl()) return;
        delayElapsed = Delay;
        double target = Math.Clamp(time, 0, TotalBody);
        EnsureStarted(callbacks: false);
        position = target;
        Render(position, callbacks: false);
        IsComplete = position >= TotalBody;
        IsPlaying = andPlay && !IsComplete;
    }

    /// <summary>Jumps to the end and runs the completion (endless loops cannot complete).</summary>
    public void Complete()
    {
        if (!CanControl() || EffectiveLoops < 0 || IsComplete) return;
        delayElapsed = Delay;
        IsBackwards = false;
        MoveTo(TotalBody, callbacks: true, nestedCallbacks: false);
    }

    /// <summary>Removes the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (Parent is not null)
        {
            Log.Warning("A tween inside a sequence is killed with its sequence");
            return;
        }
        if (complete) Complete();
        if (killed) return;
        MarkKilled();
        KillCallback?.Invoke();
    }

    internal void MarkKilled()
    {
        killed = true;
        IsPlaying = false;
        OnKilled();
    }

    /// <summary>One frame of a tween at the root, by the manager.</summary>
    internal void Advance(double dt)
    {
        if (killed || !IsPlaying) return;
        if (IsBackwards)
        {
            MoveTo(position - dt, callbacks: true, nestedCallbacks: true);
            return;
        }
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay - Epsilon) return;
            dt = Math.Max(0, delayElapsed - Delay);
            delayElapsed = Delay;
        }
        MoveTo(position + dt, callbacks: true, nestedCallbacks: true);
    }

    /// <summary>Placed by its sequence at a local time that counts from the tween's own start, delay included.</summary>
    internal void RenderFromParent(double local, bool callbacks)
    {
        double body = local - Delay;
        if (body < 0)
        {
            if (!startedUp) return;
            body = 0;
        }
        double total = TotalBody;
        if (body >= total - Epsilon) body = total;
        EnsureStarted(callbacks);
        position = body;
        Render(body, callbacks);
        if (callbacks) UpdateCallback?.Invoke();
        bool complete = body >= total;
        if (complete && !IsComplete)
        {
            IsComplete = true;
            if (callbacks) CompleteCallback?.Invoke();
        }
        else if (!complete) IsComplete = false;
    }

    /// <summary>Captures what the tween starts from, the first time it moves.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at a time within one cycle (yo-yo already applied).</summary>
    private protected abstract void Apply(double local, int loop, bool callbacks);

    /// <summary>Called after the tween went back to its start by restart or rewind.</summary>
    private protected virtual void OnRewound() { }

    private protected virtual void OnKilled() { }

    /// <summary>The start values are already fixed (a "from" tween).</summary>
    private protected void MarkStartedUp() => startedUp = true;

    private protected bool StartedUp => startedUp;

    private protected float EaseValue(float t)
    {
        if (Ease == Ease.Custom) return EaseCurve?.Evaluate(t) ?? t;
        return Easing.Evaluate(Ease == Ease.Unset ? Manager.DefaultEase : Ease, t);
    }

    private void GoBackToStart(bool includeDelay)
    {
        IsComplete = false;
        IsBackwards = false;
        delayElapsed = includeDelay ? 0 : Delay;
        position = 0;
        if (startedUp) Render(0, callbacks: false);
        OnRewound();
    }

    private void MoveTo(double target, bool callbacks, bool nestedCallbacks)
    {
        double total = TotalBody;
        if (target >= total - Epsilon) target = total;
        if (target <= Epsilon) target = 0;
        EnsureStarted(callbacks);
        if (killed) return;
        position = target;
        Render(position, nestedCallbacks);
        if (callbacks) UpdateCallback?.Invoke();
        if (killed) return;
        if (!IsBackwards && position >= total)
        {
            IsComplete = true;
            IsPlaying = false;
            if (callbacks) CompleteCallback?.Invoke();
            if (AutoKill && !killed && Parent is null && IsComplete) Kill();
            return;
        }
        IsComplete = false;
        if (IsBackwards && position <= 0) IsPlaying = false;
    }

    private void EnsureStarted(bool callbacks)
    {
        if (!startedUp)
        {
            startedUp = true;
            Startup();
        }
        if (!startNotified && callbacks)
        {
            startNotified = true;
            StartCallback?.Invoke();
        }
    }

    private void Render(double pos, bool callbacks)
    {
        double d = Duration;
        int loops = EffectiveLoops;
        int loop;
        double local;
        if (d <= 0)
        {
            loop = Math.Max(0, loops - 1);
            local = 0;
        }
        else if (loops >= 0 && pos >= d * loops)
        {
            loop = loops - 1;
            local = d;
        }
        else
        {
            loop = (int)Math.Floor(pos / d);
            local = Math.Min(d, pos - loop * d);
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) local = d - local;
        Apply(local, loop, callbacks);
    }

    private bool CanControl()
    {
        if (killed) return false;
        if (Parent is null) return true;
        Log.Warning("A tween inside a sequence is controlled through its sequence");
        return false;
    }
}
