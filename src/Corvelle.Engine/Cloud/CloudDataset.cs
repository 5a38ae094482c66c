/*
 * Keeps key-value records in a local store and reconciles them with a service on request. Reads
 * and writes go straight to the manager's local store; only Synchronize uses the network. It
 * captures the handlers in a Run, registers that with the manager and starts a worker, where
 * SynchronizeAsync pulls, settles conflicts and pushes, and signals each failure by throwing. The
 * worker turns the outcome into one Report. Handlers run on that worker, so they must not assume
 * the caller's thread.
 */
using Corvelle.Engine.Logging;

namespace Corvelle.Engine.Cloud;

/// <summary>
/// A named key-value dataset of the current identity over its local copy. <see cref="Synchronize"/>
/// runs on a worker: it pulls what changed on the service, hands conflicts to the conflict
/// handler, pushes what changed here, and ends with exactly one call of the success or the
/// failure handlers, on that worker. The handlers in force when it starts are the ones called.
/// </summary>
public sealed class CloudDataset
{
    // a write refused for conflicts is pulled, resolved and sent again this often before giving up
    private const int PushRounds = 3;

    private readonly CloudSyncManager manager;

    internal CloudDataset(CloudSyncManager manager, string name)
    {
        this.manager = manager;
        Name = name;
    }

    public string Name { get; }

    public event Action<CloudDataset, IReadOnlyList<CloudRecord>>? OnSyncSuccess;

    public event Action<CloudDataset, CloudSyncException>? OnSyncFailure;

    /// <summary>Gets the conflicts, passes the chosen records to <see cref="Resolve"/> and answers true to go on.</summary>
    public Func<CloudDataset, IReadOnlyList<SyncConflict>, bool>? OnSyncConflict { get; set; }

    /// <summary>The dataset was deleted on the service: true drops the local copy (but what was put since) and goes on.</summary>
    public Func<CloudDataset, bool>? OnDatasetDeleted { get; set; }

    /// <summary>The service merged other datasets into this one: true goes on.</summary>
    public Func<CloudDataset, IReadOnlyList<string>, bool>? OnDatasetMerged { get; set; }

    /// <summary>
    /// Worked out again on each call, so reads and writes follow a change of identity, whereas a
    /// synchronise keeps the owner it fixed near its start.
    /// </summary>
    private string Owner => CloudLocalStore.Owner(manager.Identity.IdentityId);

    /// <summary>The record's value; null when absent.</summary>
    public string? Get(string key) => manager.Local.Get(Owner, Name, key);

    public void Put(string key, string value) => manager.Local.Put(Owner, Name, [new(key, value ?? "")]);

    public void PutAll(IReadOnlyDictionary<string, string> values) => manager.Local.Put(Owner, Name, values);

    public IReadOnlyList<CloudRecord> GetAllRecords() => manager.Local.All(Owner, Name);

    /// <summary>
    /// A synchronise already under way still calls the handlers it captured.
    /// </summary>
    public void ClearAllCallbacks()
    {
        OnSyncSuccess = null;
        OnSyncFailure = null;
        OnSyncConflict = null;
        OnDatasetDeleted = null;
        OnDatasetMerged = null;
    }

    /// <summary>Records chosen for conflicts (<see cref="SyncConflict.ResolveWithLocalRecord"/> or <see cref="SyncConflict.ResolveWithRemoteRecord"/>).</summary>
    public void Resolve(IReadOnlyList<CloudRecord> resolved) => manager.Local.Resolve(Owner, Name, resolved);

    public void Synchronize()
    {
        var run = new Run(this, OnSyncSuccess, OnSyncFailure, OnSyncConflict, OnDatasetDeleted, OnDatasetMerged);
        // Taken on the caller's thread before the worker starts, so there is no gap in which the
        // dispatcher does not know of the work.
        var work = manager.Dispatcher.BeginExternalWork();
        bool started = manager.TryStart(run);
        _ = Task.Run(async () =>
        {
            try
            {
                // A refused run reports its failure without calling Ended, since the run under way
                // is a different one.
                if (!started)
                {
                    run.Report(null, new CloudSyncException("A synchronise of this dataset is already under way"));
                    return;
                }
                IReadOnlyList<CloudRecord>? updated = null;
                CloudSyncException? failure = null;
                try
                {
                    updated = await SynchronizeAsync(run);
                }
                catch (OperationCanceledException) when (run.GaveUp)
                {
                    failure = CloudSyncException.Network($"no answer within {manager.TimeoutSeconds:0.#} s");
                }
                catch (CloudSyncException e)
                {
                    failure = e;
                }
                catch (Exception e)
                {
                    failure = new CloudSyncException(e.GetType().Name + ": " + e.Message);
                }
                finally
                {
                    // Comes before the report, so a success or failure handler that calls
                    // Synchronize again does so after the manager was told this run is over.
                    manager.Ended(run);
                }
                run.Report(updated, failure);
            }
            finally
            {
                // Disposed after the report, so the external work also covers the time spent in
                // the handlers.
                run.Dispose();
                work.Dispose();
            }
        });
    }

    /// <summary>
    /// Returns the records taken from the service without conflict, plus those the push answer
    /// brought.
    /// </summary>
    private async Task<IReadOnlyList<CloudRecord>> SynchronizeAsync(Run run)
    {
        var ct = run.Token;
        // Must be read before EnsureIdentityAsync, which can supply the identity; Adopt runs only
        // when there was none at the start.
        bool hadIdentity = manager.Identity.IdentityId.Length > 0;
        var id = await manager.Identity.EnsureIdentityAsync(ct);
        var owner = CloudLocalStore.Owner(id);
        if (!hadIdentity) manager.Local.Adopt(owner);
        await manager.Identity.EnsureCredentialsAsync(id, ct);

        var local = manager.Local;
        var at = CloudHttp.At(manager.Identity.Service, "sync/datasets/" + CloudHttp.Escape(Name));
        long since = local.SyncCount(owner, Name);
        var (_, pull) = await CloudHttp.SendAsync(HttpMethod.Get, new Uri(at + "?since=" + since), id, null, ct);
        // An answer can arrive just as the run gives up; checking here stops it from changing the
        // local store.
        ct.ThrowIfCancellationRequested();
        if (pull.TryGetProperty("deleted", out var deleted) && deleted.ValueKind == System.Text.Json.JsonValueKind.True)
        {
            // A missing handler counts as a refusal, here and for merges, so the synchronise fails
            // rather than going on unasked.
            if (!(run.Deleted?.Invoke(this) ?? false)) throw new CloudSyncException("The dataset was deleted on the service");
            local.DatasetDeleted(owner, Name);
        }
        var merged = pull.TryGetProperty("merged", out var m) && m.ValueKind == System.Text.Json.JsonValueKind.Array
            ? m.EnumerateArray().Select(e => e.GetString() ?? "").ToArray()
            : [];
        if (merged.Length > 0 && !(run.Merged?.Invoke(this, merged) ?? false))
            throw new CloudSyncException("The dataset was merged on the service");

        var updated = new List<CloudRecord>();
        var remote = CloudHttp.Records(pull, "records");
        long count = CloudHttp.Count(pull, "syncCount");
        // Rounds 0, 1 and 2 may each push. After a third refusal, round 3 still takes in and
        // resolves the conflicts, but fails if modified records remain.
        for (int round = 0; ; round++)
        {
            ct.ThrowIfCancellationRequested();
            var conflicts = local.TakeRemote(owner, Name, remote);
            // Conflicting keys are left out of the result: when a and b arrive and b conflicts,
            // only a is added.
            updated.AddRange(remote.Where(r => conflicts.All(c => c.Key != r.Key)));
            if (conflicts.Count > 0) ResolveConflicts(run, owner, conflicts);
            local.SetSyncCount(owner, Name, count);

            // Read after the conflicts are resolved, so that local choices still marked as
            // modified are part of the push.
            var changed = local.All(owner, Name, modifiedOnly: true);
            if (changed.Count == 0) return updated;
            if (round == PushRounds) throw new CloudSyncException("The records kept changing on the service");
            var body = new Dictionary<string, object>
            {
                ["since"] = local.SyncCount(owner, Name),
                ["records"] = changed.Select(r => new Dictionary<string, object?> { ["key"] = r.Key, ["value"] = r.Value, ["syncCount"] = r.SyncCount }).ToArray(),
            };
            var (status, push) = await CloudHttp.SendAsync(HttpMethod.Post, at, id, body, ct);
            ct.ThrowIfCancellationRequested();
            // A 409 carries the conflicting records, which the next round handles in place of the
            // pulled ones.
            if (status == 409)
            {
                remote = CloudHttp.Records(push, "conflicts");
                continue;
            }
            var others = CloudHttp.Records(push, "records");
            // Passes the list that was sent rather than reading the modified records again, since
            // a Put may have come in during the request.
            local.Pushed(owner, Name, changed, CloudHttp.Count(push, "syncCount"), others);
            updated.AddRange(others);
            return updated;
        }
    }

    /// <summary>
    /// An answer of true is not enough: each conflicting record is read back from the store to see
    /// that it was settled.
    /// </summary>
    private void ResolveConflicts(Run run, string owner, IReadOnlyList<SyncConflict> conflicts)
    {
        if (run.Conflict is null || !run.Conflict(this, conflicts))
            throw new CloudSyncException("The conflicts were not resolved");
        foreach (var c in conflicts)
        {
            var now = manager.Local.All(owner, Name).FirstOrDefault(r => r.Key == c.Key);
            // With the remote at count 7, a record still modified at count 5 is unresolved; one
            // modified at 7, or not modified, passes. An absent record fails too.
            if (now is null || (now.IsModified && now.SyncCount != c.RemoteRecord.SyncCount))
                throw new CloudSyncException("A conflict was left unresolved");
        }
    }

    /// <summary>One synchronise: the handlers it started with, its cancellation and its single report.</summary>
    internal sealed class Run(CloudDataset dataset,
        Action<CloudDataset, IReadOnlyList<CloudRecord>>? success, Action<CloudDataset, CloudSyncException>? failure,
        Func<CloudDataset, IReadOnlyList<SyncConflict>, bool>? conflict, Func<CloudDataset, bool>? deleted,
        Func<CloudDataset, IReadOnlyList<string>, bool>? merged) : IDisposable
    {
        private readonly CancellationTokenSource cancel = new();
        /// <summary>
        /// An int, not a bool, so that Interlocked.Exchange can test and set it in one step.
        /// </summary>
        private int reported;
        /// <summary>
        /// Volatile because GiveUp may run on another thread than the worker that reads it.
        /// </summary>
        private volatile bool gaveUp;

        public string Dataset => dataset.Name;

        public double Deadline { get; set; }

        public CancellationToken Token => cancel.Token;

        public bool GaveUp => gaveUp;

        public Func<CloudDataset, IReadOnlyList<SyncConflict>, bool>? Conflict => conflict;

        public Func<CloudDataset, bool>? Deleted => deleted;

        public Func<CloudDataset, IReadOnlyList<string>, bool>? Merged => merged;

        public void GiveUp()
        {
            if (gaveUp) return;
            // Set before cancelling, so the worker's exception filter already sees it when the
            // cancellation surfaces.
            gaveUp = true;
            cancel.Cancel();
        }

        public void Report(IReadOnlyList<CloudRecord>? updated, CloudSyncException? error)
        {
            // The first report wins and later ones are dropped, even if its handler throws.
            if (Interlocked.Exchange(ref reported, 1) == 1) return;
            try
            {
                if (error is null) success?.Invoke(dataset, updated ?? []);
                else failure?.Invoke(dataset, error);
            }
            catch (Exception e)
            {
                // Logged and not rethrown: nobody awaits the worker's task, so the exception would
                // otherwise go unnoticed. A throwing success handler does not trigger the failure
                // handler.
                Log.Exception(e, "cloud sync handler of " + dataset.Name);
            }
        }

        public void Dispose() => cancel.Dispose();
    }
}
