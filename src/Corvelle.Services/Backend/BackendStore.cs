using System.Globalization;
using Corvelle.Services.Storage;
using Microsoft.Data.Sqlite;

namespace Corvelle.Services.Backend;

/// <summary>
/// The back end's data, one SQLite file per stage: user records, the stone ledger, operator gifts
/// and the request ids already applied. Every statement binds its values as parameters. One
/// connection, one caller at a time: the back end is small and its callers are few.
/// </summary>
public sealed class BackendStore : IDisposable
{
    private const string DateFormat = "yyyy/MM/dd HH:mm:ss";
    private static readonly TimeSpan JapanOffset = TimeSpan.FromHours(9);

    private readonly SqliteDatabase db;
    private readonly TimeProvider clock;
    private readonly Lock gate = new();

    public BackendStore(string file, TimeProvider clock)
    {
        this.clock = clock;
        db = new SqliteDatabase(file);
        db.Execute("""
            CREATE TABLE IF NOT EXISTS users (
                id TEXT PRIMARY KEY, sync_id TEXT NOT NULL DEFAULT '', sync_code TEXT NOT NULL DEFAULT '',
                purchase_stone INTEGER NOT NULL DEFAULT 0, free_stone INTEGER NOT NULL DEFAULT 0, dev INTEGER NOT NULL DEFAULT 0,
                last_login TEXT, created_at TEXT NOT NULL, updated_at TEXT NOT NULL, deleted_at TEXT);
            CREATE TABLE IF NOT EXISTS stone_ledger (
                seq INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL, kind TEXT NOT NULL,
                amount INTEGER NOT NULL, free_amount INTEGER NOT NULL DEFAULT 0, reason INTEGER NOT NULL DEFAULT 0,
                platform INTEGER NOT NULL DEFAULT 0, country TEXT NOT NULL DEFAULT '', dev INTEGER NOT NULL DEFAULT 0,
                created_at TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS gifts (
                seq INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL, give_num INTEGER NOT NULL DEFAULT 0,
                give_free_num INTEGER NOT NULL DEFAULT 0, give_reason TEXT NOT NULL DEFAULT '', give_type TEXT NOT NULL DEFAULT '',
                give_item_num TEXT NOT NULL DEFAULT '', created_at TEXT NOT NULL, fetched_at TEXT, delivered_at TEXT);
            CREATE TABLE IF NOT EXISTS applied_requests (request_id TEXT PRIMARY KEY, applied_at TEXT NOT NULL);
            """);
    }

    /// <summary>Dates as the game reads them: Japan time, "yyyy/MM/dd HH:mm:ss".</summary>
    private string Now => (clock.GetUtcNow().UtcDateTime + JapanOffset).ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>False when the id already exists (the record is kept as it is).</summary>
    public bool CreateUser(string id, int dev)
    {
        lock (gate)
        {
            var now = Now;
            return db.Execute("INSERT OR IGNORE INTO users (id, dev, created_at, updated_at) VALUES ($id, $dev, $now, $now)",
                ("$id", id), ("$dev", dev), ("$now", now)) == 1;
        }
    }

    public bool UserExists(string id)
    {
        lock (gate)
            return Scalar("SELECT COUNT(*) FROM users WHERE id = $id", ("$id", id)) > 0;
    }

    /// <summary>Sets the named columns of a known user and its update time; false for an unknown id.</summary>
    public bool UpdateUser(string id, string? syncId = null, string? syncCode = null, bool login = false, bool deleted = false)
    {
        lock (gate)
        {
            return db.Execute("""
                UPDATE users SET
                    sync_id = COALESCE($syncId, sync_id), sync_code = COALESCE($syncCode, sync_code),
                    last_login = CASE WHEN $login THEN $now ELSE last_login END,
                    deleted_at = CASE WHEN $deleted THEN $now ELSE deleted_at END,
                    updated_at = $now
                WHERE id = $id
                """, ("$id", id), ("$syncId", syncId), ("$syncCode", syncCode), ("$login", login), ("$deleted", deleted), ("$now", Now)) == 1;
        }
    }

    /// <summary>Sets both balances; false for an unknown id.</summary>
    public bool SetStones(string id, int purchase, int free)
    {
        lock (gate)
            return db.Execute("UPDATE users SET purchase_stone = $p, free_stone = $f, updated_at = $now WHERE id = $id",
                ("$id", id), ("$p", purchase), ("$f", free), ("$now", Now)) == 1;
    }

    /// <summary>
    /// Applies ledger entries (and the balance change they carry) once per request id: a request
    /// sent again after a lost reply changes nothing. False for an unknown user.
    /// </summary>
    public bool AddLedger(string? requestId, string userId, IReadOnlyList<LedgerEntry> entries)
    {
        lock (gate)
        {
            if (Scalar("SELECT COUNT(*) FROM users WHERE id = $id", ("$id", userId)) == 0) return false;
            using var tx = db.BeginTransaction();
            var now = Now;
            if (requestId is not null
                && db.Execute("INSERT OR IGNORE INTO applied_requests (request_id, applied_at) VALUES ($r, $now)", ("$r", requestId), ("$now", now)) == 0)
                return true;
            foreach (var e in entries)
            {
                db.Execute("""
                    INSERT INTO stone_ledger (user_id, kind, amount, free_amount, reason, platform, country, dev, created_at)
                    VALUES ($u, $kind, $amount, $free, $reason, $platform, $country, $dev, $now)
                    """, ("$u", userId), ("$kind", e.Kind), ("$amount", e.Amount), ("$free", e.FreeAmount), ("$reason", e.Reason),
                    ("$platform", e.Platform), ("$country", e.Country), ("$dev", e.Dev), ("$now", now));
                if (e.Kind == LedgerEntry.BalanceChange)
                    db.Execute("UPDATE users SET purchase_stone = purchase_stone + $p, free_stone = free_stone + $f, updated_at = $now WHERE id = $u",
                        ("$u", userId), ("$p", e.Amount), ("$f", e.FreeAmount), ("$now", now));
            }
            tx.Commit();
            return true;
        }
    }

    public IReadOnlyList<LedgerEntry> Ledger(string userId)
    {
        lock (gate)
        {
            var list = new List<LedgerEntry>();
            using var reader = Query("SELECT kind, amount, free_amount, reason, platform, country, dev FROM stone_ledger WHERE user_id = $u ORDER BY seq",
                ("$u", userId));
            while (reader.Read())
                list.Add(new LedgerEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3),
                    reader.GetInt32(4), reader.GetString(5), reader.GetInt32(6)));
            return list;
        }
    }

    /// <summary>The record as the GET returns it; null for an unknown id.</summary>
    public IReadOnlyDictionary<string, object?>? ReadUser(string id)
    {
        lock (gate)
        {
            using var reader = Query("""
                SELECT id, sync_id, sync_code, purchase_stone, free_stone, dev, last_login, created_at, updated_at, deleted_at
                FROM users WHERE id = $id
                """, ("$id", id));
            if (!reader.Read()) return null;
            var record = new Dictionary<string, object?>();
            for (int i = 0; i < reader.FieldCount; i++)
                record[reader.GetName(i)] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            return record;
        }
    }

    /// <summary>An operator's gift for a user, waiting for the next fetch.</summary>
    public void AddGift(string userId, int giveNum, int giveFreeNum, string giveReason, string giveType = "", string giveItemNum = "")
    {
        lock (gate)
            db.Execute("""
                INSERT INTO gifts (user_id, give_num, give_free_num, give_reason, give_type, give_item_num, created_at)
                VALUES ($u, $n, $f, $r, $t, $i, $now)
                """, ("$u", userId), ("$n", giveNum), ("$f", giveFreeNum), ("$r", giveReason), ("$t", giveType), ("$i", giveItemNum), ("$now", Now));
    }

    /// <summary>The gifts not delivered yet, marked as handed out.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, object?>> FetchGifts(string userId)
    {
        lock (gate)
        {
            var gifts = new List<IReadOnlyDictionary<string, object?>>();
            using (var reader = Query("""
                SELECT seq AS gift_id, give_num, give_free_num, give_reason, give_type, give_item_num, created_at
                FROM gifts WHERE user_id = $u AND delivered_at IS NULL ORDER BY seq
                """, ("$u", userId)))
            {
                while (reader.Read())
                {
                    var gift = new Dictionary<string, object?>();
                    for (int i = 0; i < reader.FieldCount; i++) gift[reader.GetName(i)] = reader.GetValue(i);
                    gifts.Add(gift);
                }
            }
            db.Execute("UPDATE gifts SET fetched_at = $now WHERE user_id = $u AND delivered_at IS NULL", ("$u", userId), ("$now", Now));
            return gifts;
        }
    }

    /// <summary>
    /// Marks delivered the gifts handed out by a fetch; a gift added after that fetch waits for
    /// the next one instead of being lost. The number of gifts marked.
    /// </summary>
    public int DeliverGifts(string userId)
    {
        lock (gate)
            return db.Execute("UPDATE gifts SET delivered_at = $now WHERE user_id = $u AND delivered_at IS NULL AND fetched_at IS NOT NULL",
                ("$u", userId), ("$now", Now));
    }

    public int PendingGifts(string userId)
    {
        lock (gate)
            return (int)Scalar("SELECT COUNT(*) FROM gifts WHERE user_id = $u AND delivered_at IS NULL", ("$u", userId));
    }

    public void Dispose()
    {
        lock (gate) db.Dispose();
    }



    private long Scalar(string sql, params (string, object?)[] parameters)
    {
        using var command = db.Command(sql, parameters);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private SqliteDataReader Query(string sql, params (string, object?)[] parameters)
    {
        var command = db.Command(sql, parameters);
        return command.ExecuteReader(System.Data.CommandBehavior.Default);
    }
}
