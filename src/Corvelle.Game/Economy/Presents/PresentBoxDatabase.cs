using Corvelle.Engine.Loop;
using Corvelle.Engine.Storage;

namespace Corvelle.Game.Economy.Presents;

/// <summary>
/// The table "PresentBox" in its file of the saved-data folder (in memory when saved data is), one
/// per running game, so every scene's present-box manager writes to the same rows. Values only ever
/// travel as parameters; a list of ids is bound one parameter per id.
/// </summary>
public sealed class PresentBoxDatabase
{
    public const string FileName = "PresentBox.db";

    private const string Columns = "ID, PresentType, PresentNum, PresentReason, Souvenir_ID";
    private const string Waiting = "ReceiveFlg = 0 AND DeletedAt IS NULL";

    private static readonly EngineStatic<PresentBoxDatabase> current = new();

    private PresentBoxDatabase(SqlDatabase db)
    {
        Sql = db;
        Sql.Execute("""
            CREATE TABLE IF NOT EXISTS PresentBox (
                ID INTEGER PRIMARY KEY AUTOINCREMENT,
                PresentType INTEGER,
                PresentNum INTEGER,
                PresentReason INTEGER,
                ReceiveFlg INTEGER DEFAULT '0',
                Souvenir_ID TEXT,
                CreatedAt TEXT,
                DeletedAt TEXT)
            """);
        Sql.Execute("CREATE INDEX IF NOT EXISTS selectindex ON PresentBox (ReceiveFlg, DeletedAt)");
    }

    /// <summary>The running game's database, opened (and the table made) on first use.</summary>
    public static PresentBoxDatabase Current
    {
        get
        {
            if (current.Value is { } open) return open;
            var folder = EngineLoop.Current.Options.DataFolder;
            var db = new PresentBoxDatabase(folder is null ? SqlDatabase.OpenInMemory() : SqlDatabase.Open(folder, FileName));
            current.Value = db;
            return db;
        }
    }

    public SqlDatabase Sql { get; }

    public void Insert(int type, int count, int reason, string? souvenirs, string now) =>
        Sql.Execute("INSERT INTO PresentBox (PresentType, PresentNum, PresentReason, ReceiveFlg, Souvenir_ID, CreatedAt, DeletedAt) "
            + "VALUES ($type, $count, $reason, 0, $souvenirs, $now, NULL)",
            ("$type", type), ("$count", count), ("$reason", reason), ("$souvenirs", souvenirs), ("$now", now));

    public int CountWaiting() => (int)Sql.Scalar<long>("SELECT COUNT(*) FROM PresentBox WHERE " + Waiting);

    /// <summary>Waiting rows, highest id first.</summary>
    public List<PresentBox> ReadWaiting() =>
        Read($"SELECT {Columns} FROM PresentBox WHERE {Waiting} ORDER BY ID DESC");

    /// <summary>The ids of the <paramref name="count"/> oldest waiting rows.</summary>
    public List<int> OldestWaitingIds(int count) =>
        Sql.Query($"SELECT ID FROM PresentBox WHERE {Waiting} ORDER BY ID LIMIT $n", ("$n", count)).Select(r => r.GetInt("ID")).ToList();

    /// <summary>Marks waiting rows dropped at <paramref name="now"/>, in one update over their ids.</summary>
    public int Drop(IReadOnlyList<int> ids, string now)
    {
        if (ids.Count == 0) return 0;
        var (list, parameters) = IdParameters(ids);
        parameters.Add(("$now", now));
        return Sql.Execute($"UPDATE PresentBox SET DeletedAt = $now WHERE {Waiting} AND ID IN ({list})", parameters.ToArray());
    }

    /// <summary>Marks one row received, only while it waits: 1 when this call took it, 0 when it was already gone.</summary>
    public int MarkReceived(int id, string now) =>
        Sql.Execute($"UPDATE PresentBox SET ReceiveFlg = 1, DeletedAt = $now WHERE ID = $id AND {Waiting}", ("$id", id), ("$now", now));

    public bool IsWaiting(int id) => Sql.Scalar<long>($"SELECT COUNT(*) FROM PresentBox WHERE ID = $id AND {Waiting}", ("$id", id)) > 0;

    /// <summary>The highest id ever given out (ids are never reused, even after their rows are removed); 0 before the first.</summary>
    public long LastId() => Sql.Scalar<long>("SELECT COALESCE(MAX(seq), 0) FROM sqlite_sequence WHERE name = 'PresentBox'");

    /// <summary>Whether a row of this type, count and reason was put in after <paramref name="after"/>.</summary>
    public bool HasAfter(long after, int type, int count, int reason) =>
        Sql.Scalar<long>("SELECT COUNT(*) FROM PresentBox WHERE ID > $after AND PresentType = $type AND PresentNum = $count AND PresentReason = $reason",
            ("$after", after), ("$type", type), ("$count", count), ("$reason", reason)) > 0;

    /// <summary>Removes what left the box before <paramref name="boundary"/>, then keeps at most <paramref name="max"/> received rows.</summary>
    public void PruneHistory(string boundary, int max)
    {
        Sql.Execute("DELETE FROM PresentBox WHERE DeletedAt IS NOT NULL AND DeletedAt < $b", ("$b", boundary));
        int received = (int)Sql.Scalar<long>("SELECT COUNT(*) FROM PresentBox WHERE ReceiveFlg = 1 AND DeletedAt >= $b", ("$b", boundary));
        if (received <= max) return;
        Sql.Execute("DELETE FROM PresentBox WHERE ID IN (SELECT ID FROM PresentBox WHERE ReceiveFlg = 1 AND DeletedAt >= $b ORDER BY DeletedAt, ID LIMIT $n)",
            ("$b", boundary), ("$n", received - max));
        Sql.Execute("DELETE FROM PresentBox WHERE ReceiveFlg = 0 AND DeletedAt IS NOT NULL");
    }

    /// <summary>Rows received at or after <paramref name="boundary"/>, latest receipt first.</summary>
    public List<PresentBox> ReadHistory(string boundary, int max) =>
        Read($"SELECT {Columns} FROM PresentBox WHERE ReceiveFlg = 1 AND DeletedAt >= $b ORDER BY DeletedAt DESC, ID DESC LIMIT $n",
            ("$b", boundary), ("$n", max));

    /// <summary>Every row with all its columns, oldest first (tools and tests).</summary>
    public List<PresentBox> ReadAll() => Read("SELECT * FROM PresentBox ORDER BY ID");

    private List<PresentBox> Read(string sql, params (string, object?)[] parameters) =>
        Sql.Query(sql, parameters).Select(r => new PresentBox
        {
            ID = r.GetInt("ID"),
            PresentType = r.GetInt("PresentType"),
            PresentNum = r.GetInt("PresentNum"),
            PresentReason = r.GetInt("PresentReason"),
            Souvenir_ID = r.GetString("Souvenir_ID"),
            // list and history queries read only the five columns above
            ReceiveFlg = r.Columns.Contains("ReceiveFlg") ? r.GetInt("ReceiveFlg") : 0,
            CreatedAt = r.Columns.Contains("CreatedAt") ? r.GetString("CreatedAt") : null,
            DeletedAt = r.Columns.Contains("DeletedAt") ? r.GetString("DeletedAt") : null,
        }).ToList();

    private static (string List, List<(string, object?)> Parameters) IdParameters(IReadOnlyList<int> ids)
    {
        var parameters = new List<(string, object?)>(ids.Count + 1);
        for (int i = 0; i < ids.Count; i++) parameters.Add(("$id" + i, ids[i]));
        return (string.Join(", ", parameters.Select(p => p.Item1)), parameters);
    }
}
