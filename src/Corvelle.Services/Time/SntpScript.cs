using System.Collections.Concurrent;

namespace Corvelle.Services.Time;

/// <summary>
/// Scripted SNTP behaviour for tests. Each request takes the next queued step;
/// with none queued, <see cref="Silent"/> and <see cref="Delay"/> apply to the real reply.
/// Safe to change from any thread.
/// </summary>
public sealed class SntpScript
{
    private readonly ConcurrentQueue<SntpStep> steps = new();
    private volatile bool silent;
    private long delayTicks;

    public bool Silent
    {
        get => silent;
        set => silent = value;
    }

    public TimeSpan Delay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref delayTicks));
        set => Interlocked.Exchange(ref delayTicks, value.Ticks);
    }

    public void Enqueue(SntpStep step) => steps.Enqueue(step);

    public void Clear()
    {
        steps.Clear();
        silent = false;
        Delay = TimeSpan.Zero;
    }

    internal SntpStep Next() =>
        steps.TryDequeue(out var step) ? step : new SntpStep { Silent = Silent, Delay = Delay };
}
