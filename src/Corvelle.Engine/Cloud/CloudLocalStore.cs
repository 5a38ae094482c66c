using System.Security.Cryptography;
using System.Text;
using Corvelle.Engine.Storage;

namespace Corvelle.Engine.Cloud;

/// <summary>
/// The local copies of the datasets, one SQLite file in the data folder (in memory without one),
/// shared by the engine's thread and the synchronise workers, hence the lock. Copies are kept per
/// identity under a hash of its id, so no id is written in the clear; records put before any
/// identity exists belong to the first one obtained.
/// </summary>
internal sealed class CloudLocalStore : IDisposable
{
    public const string FileName = "cloudsync.db";

    private readonly SqlDatabase db;
    private readonly Lock gate = new();

    public CloudLocalStore(string? dataFolder)
    {
        db = dataFolder is null ? SqlDatabase.OpenInMemory() : SqlDatabase.Open(dataFolder, FileName);
        db.Execute("""
            CREATE TABLE IF NOT EXISTS datasets (owner TEXT NOT NULL, name TEXT NOT NULL, sync_count INTEGER NOT NULL, PRIMARY KEY (owner, name));
            CREATE TABLE IF NOT EXISTS records (
                owner TEXT NOT NULL, dataset TEXT NOT NULL, key TEXT NOT NULL, value TEXT,
                sync_count INTEGER NOT NULL, modified INTEGER NOT NULL, PRIMARY KEY (owner, dataset, key));
            """);
    }

    public static string Owner(string identityId) =>
        identityId.Length == 0 ? "" : Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(identityId)).AsSpan(0, 16));

    public string? Get(string owner, string dataset, string key)
    {
        lock (gate)
            return db.Scalar<string>("SELECT value FROM records WHERE owner = $o AND dataset = $d AND key = $k",
                ("$o", owner), ("$d", dataset), ("$k", key));
    }

    public void Put(string owner, string dataset, IEnumerable<KeyValuePair<string, string>> entries)
    {
        lock (gate)
        {
            using var tx = db.BeginTransaction();
            foreach (var (key, value) in entries)
                db.Execute("""
                    INSERT INTO records (owner, dataset, key, value, sync_count, modified) VALUES ($o, $d, $k, $v, 0, 1)
                    ON CONFLICT (owner, dataset, key) DO UPDATE SET value = $v, modified = 1
                    """, ("$o", owner), ("$d", dataset), ("$k", key), ("$v", value));
            tx.Commit();
        }
    }

    public IReadOnlyList<CloudRecord> All(string owner, string dataset, bool modifiedOnly = false)
    {
        lock (gate)
            return db.Query("""
                SELECT key, value, sync_count, modified FROM records
                WHERE owner = $o AND dataset = $d AND (modified = 1 OR NOT $m) ORDER BY key
                """, ("$o", owner), ("$d", dataset), ("$m", modifiedOnly))
                .Select(r => new CloudRecord(r.GetString("key")!, r.GetString("value"), r.GetLong("sync_count"), r.GetInt("modified") == 1))
                .ToArray();
    }

    public long SyncCount(string owner, string dataset)
    {
        lock (gate)
            return db.Scalar<long>("SELECT sync_count FROM datasets WHERE owner = $o AND name = $d", ("$o", owner), ("$d", dataset));
    }

    /// <summary>
    /// Takes in the service's records: those not changed here replace the local ones; those changed
    /// here to another value come back as conflicts and stay as they are.
    /// </summary>
    public IReadOnlyList<SyncConflict> TakeRemote(string owner, string dataset, IReadOnlyList<CloudRecord> remote)
    {
        lock (gate)
        {
            using var tx = db.BeginTransaction();
            var conflicts = new List<SyncConflict>();
            foreach (var r in remote)
            {
                var local = Row(owner, dataset, r.Key);
                if (local is { IsModified: true } && local.Value != r.Value)
                {
                    conflicts.Add(new SyncConflict(r, local));
                    continue;
                }
                Write(owner, dataset, r with { IsModified = false });
            }
            tx.Commit();
            return conflicts;
        }
    }

    /// <summary>Records chosen for conflicts: the local value stays modified over the service's count, the remote one is taken.</summary>
    public void Resolve(string owner, string dataset, IEnumerable<CloudRecord> chosen)
    {
        lock (gate)
        {
            using var tx = db.BeginTransaction();
            foreach (var r in chosen) Write(owner, dataset, r);
            tx.Commit();
        }
    }

    /// <summary>
    /// The service took <paramref name="pushed"/> at <paramref name="syncCount"/>. A record put
    /// again meanwhile stays modified over the new count; others' records are taken in.
    /// </summary>
    public void Pushed(string owner, string dataset, IReadOnlyList<CloudRecord> pushed, long syncCount, IReadOnlyList<CloudRecord> others)
    {
        lock (gate)
        {
            using var tx = db.BeginTransaction();
            foreach (var p in pushed)
            {
                var now = Row(owner, dataset, p.Key);
                Write(owner, dataset, p with { Value = now?.Value ?? p.Value, SyncCount = syncCount, IsModified = now is not null && now.Value != p.Value });
            }
            foreach (var o in others)
                if (Row(owner, dataset, o.Key) is not { IsModified: true }) Write(owner, dataset, o with { IsModified = false });
            SetCount(owner, dataset, syncCount);
            tx.Commit();
        }
    }

    /// <summary>The records put before any identity existed go to the first one obtained.</summary>
    public void Adopt(string owner)
    {
        lock (gate)
        {
            using var tx = db.BeginTransaction();
            db.Execute("UPDATE OR IGNORE records SET owner = $o WHERE owner = ''", ("$o", owner));
            db.Execute("UPDATE OR IGNORE datasets SET owner = $o WHERE owner = ''", ("$o", owner));
            db.Execute("DELETE FROM records WHERE owner = ''");
            db.Execute("DELETE FROM datasets WHERE owner = ''");
            tx.Commit();
        }
    }

    /// <summary>
    /// The service deleted the dataset: what it had is gone here too, but records put since the
    /// last synchronise stay, to go up into the dataset made anew.
    /// </summary>
    public void DatasetDeleted(string owner, string dataset)
    {
        lock (gate)
        {
            using var tx = db.BeginTransaction();
            db.Execute("DELETE FROM records WHERE owner = $o AND dataset = $d AND modified = 0", ("$o", owner), ("$d", dataset));
            db.Execute("UPDATE records SET sync_count = 0 WHERE owner = $o AND dataset = $d", ("$o", owner), ("$d", dataset));
            db.Execute("DELETE FROM datasets WHERE owner = $o AND name = $d", ("$o", owner), ("$d", dataset));
            tx.Commit();
        }
    }

    public void WipeAll()
    {
        lock (gate)
        {
            db.Execute("DELETE FROM records");
            db.Execute("DELETE FROM datasets");
        }
    }

    public void Dispose()
    {
        lock (gate) db.Dispose();
    }

    private CloudRecord? Row(string owner, string dataset, string key) =>
        db.Query("SELECT key, value, sync_count, modified FROM records WHERE owner = $o AND dataset = $d AND key = $k",
                ("$o", owner), ("$d", dataset), ("$k", key))
            .Select(r => new CloudRecord(r.GetString("key")!, r.GetString("value"), r.GetLong("sync_count"), r.GetInt("modified") == 1))
            .FirstOrDefault();

    private void Write(string owner, string dataset, CloudRecord r) =>
        db.Execute("""
            INSERT INTO records (owner, dataset, key, value, sync_count, modified) VALUES ($o, $d, $k, $v, $n, $m)
            ON CONFLICT (owner, dataset, key) DO UPDATE SET value = $v, sync_count = $n, modified = $m
            """, ("$o", owner), ("$d", dataset), ("$k", r.Key), ("$v", r.Value), ("$n", r.SyncCount), ("$m", r.IsModified ? 1 : 0));

    public void SetSyncCount(string owner, string dataset, long count)
    {
        lock (gate) SetCount(owner, dataset, count);
    }

    private void SetCount(string owner, string dataset, long count) =>
        db.Execute("""
            INSERT INTO datasets (owner, name, sync_count) VALUES ($o, $d, $n)
            ON CONFLICT (owner, name) DO UPDATE SET sync_count = $n
            """, ("$o", owner), ("$d", dataset), ("$n", count));
}
