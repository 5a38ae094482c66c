/*
 * Exercises the SQLite wrapper against real database files: parameter binding, value round trips,
 * transactions, file name checks and file permissions. Most tests open a database through one
 * helper that also creates the shared table, then write and read back through the same object. The
 * test class instance owns a temporary folder, and disposal removes it after the connections are
 * closed.
 */
using Corvelle.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Corvelle.Engine.Tests.Storage;

public sealed class SqlDatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases apart even
    /// when they run in parallel.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvelle-sql-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Disposed connections can stay open in the provider's pool and hold the file, which would
        // make the delete below fail on Windows, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        // Tests that use only the in-memory database never create the folder, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// IF NOT EXISTS lets a test call this twice on the same folder and find its earlier rows
    /// again.
    /// </summary>
    private SqlDatabase OpenBox()
    {
        var db = SqlDatabase.Open(folder, "box.db");
        db.Execute("CREATE TABLE IF NOT EXISTS box (id INTEGER PRIMARY KEY, title TEXT, data BLOB, got REAL)");
        return db;
    }

    [Theory]
    [InlineData("O'Brien; DROP TABLE box; --")]
    [InlineData("\"); DELETE FROM box WHERE ('1'='1")]
    [InlineData("探偵の記録 ' ; \\ %_")]
    public void TextWithQuotesAndSemicolonsIsStoredVerbatim(string title)
    {
        using var db = OpenBox();
        db.Execute("INSERT INTO box (title) VALUES ($title)", ("$title", title));
        db.Execute("INSERT INTO box (title) VALUES (@t)", ("@t", "second"));

        Assert.Equal(title, db.Scalar<string>("SELECT title FROM box WHERE title = $t", ("$t", title)));
        Assert.Equal(2, db.Scalar<long>("SELECT COUNT(*) FROM box"));
    }

    [Fact]
    public void ValuesOfEveryKindRoundTripAndSurviveReopening()
    {
        using (var db = OpenBox())
            db.Execute("INSERT INTO box (id, title, data, got) VALUES ($id, $title, $data, $got)",
                ("$id", 7), ("$title", null), ("$data", new byte[] { 0, 1, 255 }), ("$got", 2.5));

        using var again = OpenBox();
        var row = Assert.Single(again.Query("SELECT * FROM box WHERE id = $id", ("$id", 7)));
        Assert.True(row.IsNull("title"));
        Assert.Null(row.GetString("title"));
        Assert.Equal(new byte[] { 0, 1, 255 }, row.GetBytes("data"));
        Assert.Equal(2.5, row.GetDouble("got"));
        // The column was created as "id", so this also checks that names are matched without
        // regard to case.
        Assert.Equal(7, row.GetInt("ID"));
        Assert.Equal("wal", again.JournalMode.ToLowerInvariant());
    }

    [Fact]
    public void AListOfIdsIsBoundAsOneValue()
    {
        using var db = OpenBox();
        foreach (var id in new[] { 1, 2, 3, 4 }) db.Execute("INSERT INTO box (id, title) VALUES ($id, $t)", ("$id", id), ("$t", "t" + id));

        // Three ids are bound but 99 matches no row, so the count returned is of rows deleted, not
        // ids given.
        int removed = db.Execute("DELETE FROM box WHERE id IN (SELECT value FROM json_each($ids))", ("$ids", new[] { 2, 4, 99 }));

        Assert.Equal(2, removed);
        Assert.Equal([1L, 3L], db.Query("SELECT id FROM box ORDER BY id").Select(r => r.GetLong("id")));
    }

    [Fact]
    public void ATransactionCommitsOrRollsBackWhenDisposed()
    {
        using var db = OpenBox();
        using (var tx = db.BeginTransaction())
        {
            db.Execute("INSERT INTO box (id) VALUES (1)");
            tx.Commit();
        }
        // No Commit here: leaving the block must undo the insert of id 2.
        using (db.BeginTransaction())
        {
            db.Execute("INSERT INTO box (id) VALUES (2)");
        }

        Assert.Equal([1L], db.Query("SELECT id FROM box").Select(r => r.GetLong("id")));
    }

    [Theory]
    [InlineData("../outside.db")]
    [InlineData("a/b.db")]
    [InlineData("..")]
    [InlineData("")]
    public void AFileNameThatIsNotPlainIsRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => SqlDatabase.Open(folder, name));
        // The folder sits directly under the temp path, so "../outside.db" would have landed here
        // had it been accepted.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "outside.db")));
    }

    [Fact]
    public void AMissingParameterIsAnErrorNotAnEmptyValue()
    {
        using var db = SqlDatabase.OpenInMemory();
        db.Execute("CREATE TABLE t (a TEXT)");
        Assert.Throws<InvalidOperationException>(() => db.Execute("INSERT INTO t (a) VALUES ($a)"));
    }

    [Fact]
    public void TheDatabaseFileIsForTheUserOnly()
    {
        // File.GetUnixFileMode is not supported on Windows, so there is nothing to check there.
        if (OperatingSystem.IsWindows()) return;
        using var db = OpenBox();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(db.FilePath!));
    }
}
