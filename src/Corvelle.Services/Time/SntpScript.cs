using System.Collections.Concurrent;

namespace Corvelle.Services.Time;

/// <summary>
/// Scripted SNTP behaviour for tests. Each request takes the next queued step;
/// with none queued, <see cref="Silent"/> and <see cref="Delay"/> apply to the real reply.
/// Safe to change from any thread.
/// </summary>
public sealed class SntpScript
{
    private readonly ConcurrentQueue<SntpStep> _steps = new();
    private volatile bool _silent;
    private long _delayTicks;

    public bool Silent
    {
        get => _silent;
        set => _silent = value;
    }

    public TimeSpan Delay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _delayTicks));
        set => Interlocked.Exchange(ref _delayTicks, value.Ticks);
    }

    public void Enqueue(SntpStep step) => _steps.Enqueue(step);

    public void Clear()
    {
        _steps.Clear();
        _silent = false;
        Delay = TimeSpan.Zero;
    }

    internal SntpStep Next() =>
        _steps.TryDequeue(out var step) ? step : new SntpStep { Silent = Silent, Delay = Delay };
}
