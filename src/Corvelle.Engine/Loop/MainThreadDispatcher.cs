using System.Collections.Concurrent;

namespace Corvelle.Engine.Loop;

/// <summary>
/// Hands work from other threads to the engine's thread: what is posted runs at the start of the
/// next tick. Work in flight elsewhere (a request, a socket read) is counted so that a stepped
/// tick can give it up to one step of wall time to arrive and never outruns a real reply.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly SemaphoreSlim posted = new(0);
    private int outstanding;

    public void Post(Action action)
    {
        queue.Enqueue(action);
        posted.Release();
    }

    /// <summary>Marks work in flight on another thread; dispose the token when its result was posted.</summary>
    public IDisposable BeginExternalWork()
    {
        Interlocked.Increment(ref outstanding);
        return new Token(this);
    }

    public int OutstandingWork => Volatile.Read(ref outstanding);

    internal void WaitForExternalWork(TimeSpan limit)
    {
        if (OutstandingWork == 0 || !queue.IsEmpty) return;
        posted.Wait(limit);
    }

    internal void Drain(Action<Exception> onError)
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
        while (posted.CurrentCount > queue.Count && posted.Wait(0)) { }
    }

    private sealed class Token(MainThreadDispatcher owner) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) == 0)
            {
                Interlocked.Decrement(ref owner.outstanding);
                owner.posted.Release();
            }
        }
    }
}
