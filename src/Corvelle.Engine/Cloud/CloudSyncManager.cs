using Corvelle.Engine.Loop;
using Corvelle.Engine.Net;

namespace Corvelle.Engine.Cloud;

/// <summary>
/// The datasets of the current identity and their local copies in the data folder. Each
/// synchronise runs on a worker and has a time limit on the engine's unscaled clock; at the limit
/// the worker gives up and fails as no connectivity.
/// </summary>
public sealed class CloudSyncManager : IDisposable
{
    private readonly GameClock clock;
    private readonly List<CloudDataset.Run> running = new();
    private readonly Lock gate = new();

    public CloudSyncManager(CloudIdentity identity, EngineLoop engine)
    {
        Identity = identity;
        clock = engine.Clock;
        Dispatcher = engine.Dispatcher;
        Local = new CloudLocalStore(engine.Options.DataFolder);
        engine.AddStep(EnginePhase.AfterInput, CheckTimeLimits);
    }

    public CloudIdentity Identity { get; }

    /// <summary>Seconds of unscaled engine time a synchronise may take.</summary>
    public double TimeoutSeconds { get; set; } = WebRequest.DefaultTimeoutSeconds;

    internal CloudLocalStore Local { get; }

    internal MainThreadDispatcher Dispatcher { get; }

    /// <summary>Drops the local copy of every dataset: the next synchronise pulls the service's copy whole.</summary>
    public void WipeData() => Local.WipeAll();

    public CloudDataset OpenOrCreateDataset(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new CloudDataset(this, name);
    }

    public void Dispose() => Local.Dispose();

    /// <summary>Registers a run unless one of the same dataset is under way.</summary>
    internal bool TryStart(CloudDataset.Run run)
    {
        lock (gate)
        {
            if (running.Any(r => r.Dataset == run.Dataset)) return false;
            run.Deadline = clock.UnscaledTime + TimeoutSeconds;
            running.Add(run);
            return true;
        }
    }

    internal void Ended(CloudDataset.Run run)
    {
        lock (gate) running.Remove(run);
    }

    private void CheckTimeLimits()
    {
        double now = clock.UnscaledTime;
        lock (gate)
            foreach (var run in running)
                if (now >= run.Deadline) run.GiveUp();
    }
}
