using System.Globalization;
using Corvelle.Services.Storage;
using Microsoft.Data.Sqlite;

namespace Corvelle.Services.CloudSync;

/// <summary>
/// The cloud sync service's data in one SQLite file: identities, and per identity its datasets,
/// each with a sync count that every accepted write raises by one and records stamped with the
/// count that last wrote them. Values are bound as parameters; one caller at a time.
/// </summary>
public sealed class CloudSyncStore : IDisposable
{
    private readonly SqliteDatabase db;
    private readonly TimeProvider clock;
    private readonly Lock gate = new();

    public CloudSyncStore(string file, TimeProvider clock)
    {
        this.clock = clock;
        db = new SqliteDatabase(file);
        db.Execute("""
            CREATE TABLE IF NOT EXISTS identities (id TEXT PRIMARY KEY, pool TEXT NOT NULL, created_at TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS datasets (
                identity TEXT NOT NULL, name TEXT NOT NULL, sync_count INTEGER NOT NULL, PRIMARY KEY (identity, name));
            CREATE TABLE IF NOT EXISTS records (
                identity TEXT NOT NULL, dataset TEXT NOT NULL, key TEXT NOT NULL, value TEXT,
                sync_count INTEGER NOT NULL, modified_at TEXT NOT NULL, PRIMARY KEY (identity, dataset, key));
            """);
    }

    private string Now => clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>A new identity "region:UUID" of the pool's region.</summary>
    public string CreateIdentity(string poolId)
    {
        var id = poolId[..poolId.IndexOf(':')] + ":" + Guid.NewGuid().ToString("D");
        lock (gate)
            db.Execute("INSERT INTO identities (id, pool, created_at) VALUES ($id, $pool, $now)", ("$id", id), ("$pool", poolId), ("$now", Now));
        return id;
    }

    public bool IdentityExists(string id)
    {
        lock (gate)
            return Scalar("SELECT COUNT(*) FROM identities WHERE id = $id", ("$id", id)) > 0;
    }

    /// <summary>The dataset's count (0 when it has none yet) and its records written after <paramref name="since"/>.</summary>
    public (long SyncCount, IReadOnlyList<CloudSyncRecord> Records) Read(string identity, string dataset, long since)
    {
        lock (gate)
            return (DatasetCount(identity, dataset), RecordsSince(identity, dataset, since, []));
    }

    /// <summary>
    /// Writes the records whose base counts match the service's, all or none. On a mismatch the
    /// service's copies of the mismatched records come back and nothing is written; otherwise the
    /// new count and the records others wrote after <paramref name="since"/>.
    /// </summary>
    public CloudSyncWrite Write(string identity, string dataset, long since, IReadOnlyList<CloudSyncRecord> records)
    {
        lock (gate)
        {
            using var tx = db.BeginTransaction();
            var conflicts = new List<CloudSyncRecord>();
            foreach (var r in records)
            {
                var current = Record(identity, dataset, r.Key);
                if ((current?.SyncCount ?? 0) != r.SyncCount)
                    conflicts.Add(current ?? r with { Value = null, SyncCount = 0 });
            }
            if (conflicts.Count > 0) return new CloudSyncWrite(DatasetCount(identity, dataset), conflicts, []);
            long next = DatasetCount(identity, dataset) + 1;
            var now = Now;
            db.Execute("""
                INSERT INTO datasets (identity, name, sync_count) VALUES ($i, $d, $n)
                ON CONFLICT (identity, name) DO UPDATE SET sync_count = $n
                """, ("$i", identity), ("$d", dataset), ("$n", next));
            foreach (var r in records)
                db.Execute("""
                    INSERT INTO records (identity, dataset, key, value, sync_count, modified_at) VALUES ($i, $d, $k, $v, $n, $now)
                    ON CONFLICT (identity, dataset, key) DO UPDATE SET value = $v, sync_count = $n, modified_at = $now
                    """, ("$i", identity), ("$d", dataset), ("$k", r.Key), ("$v", r.Value), ("$n", next), ("$now", now));
            var others = RecordsSince(identity, dataset, since, records.Select(r => r.Key).ToHashSet(StringComparer.Ordinal));
            tx.Commit();
            return new CloudSyncWrite(next, [], others);
        }
    }

    /// <summary>Removes a dataset with its records, as when its owner deletes it elsewhere.</summary>
    public void DeleteDataset(string identity, string dataset)
    {
        lock (gate)
        {
            db.Execute("DELETE FROM records WHERE identity = $i AND dataset = $d", ("$i", identity), ("$d", dataset));
            db.Execute("DELETE FROM datasets WHERE identity = $i AND name = $d", ("$i", identity), ("$d", dataset));
        }
    }

    public void Dispose()
    {
        lock (gate) db.Dispose();
    }

    private long DatasetCount(string identity, string dataset) =>
        Scalar("SELECT COALESCE(MAX(sync_count), 0) FROM datasets WHERE identity = $i AND name = $d", ("$i", identity), ("$d", dataset));

    private CloudSyncRecord? Record(string identity, string dataset, string key)
    {
        using var command = db.Command("SELECT key, value, sync_count, modified_at FROM records WHERE identity = $i AND dataset = $d AND key = $k",
            ("$i", identity), ("$d", dataset), ("$k", key));
        using var reader = command.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    }

    private List<CloudSyncRecord> RecordsSince(string identity, string dataset, long since, HashSet<string> except)
    {
        var list = new List<CloudSyncRecord>();
        using var command = db.Command("""
            SELECT key, value, sync_count, modified_at FROM records
            WHERE identity = $i AND dataset = $d AND sync_count > $since ORDER BY key
            """, ("$i", identity), ("$d", dataset), ("$since", since));
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var r = Read(reader);
            if (!except.Contains(r.Key)) list.Add(r);
        }
        return list;
    }

    private static CloudSyncRecord Read(SqliteDataReader reader) =>
        new(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetInt64(2), reader.GetString(3));



    private long Scalar(string sql, params (string, object?)[] parameters)
    {
        using var command = db.Command(sql, parameters);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
