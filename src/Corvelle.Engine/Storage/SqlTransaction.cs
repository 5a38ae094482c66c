/*
 * Wraps the SQLite transaction that SqlDatabase attaches to its commands; Commit and Rollback both
 * finish through End, which lets the owner begin another.
 */
using Microsoft.Data.Sqlite;

namespace Corvelle.Engine.Storage;

/// <summary>An open transaction of a <see cref="SqlDatabase"/>; disposing it without <see cref="Commit"/> rolls it back.</summary>
public sealed class SqlTransaction : IDisposable
{
    private readonly SqlDatabase owner;
    private bool ended;

    internal SqlTransaction(SqlDatabase owner, SqliteTransaction inner)
    {
        this.owner = owner;
        Inner = inner;
    }

    internal SqliteTransaction Inner { get; }

    public void Commit()
    {
        if (ended) throw new InvalidOperationException("The transaction has ended");
        // If this throws, ended stays false, so Dispose still attempts the rollback.
        Inner.Commit();
        End();
    }

    public void Rollback()
    {
        if (ended) return;
        Inner.Rollback();
        End();
    }

    public void Dispose()
    {
        if (!ended) Rollback();
    }

    private void End()
    {
        ended = true;
        Inner.Dispose();
        // Until the owner drops its reference, BeginTransaction refuses and new commands would
        // still carry this transaction.
        owner.TransactionEnded(this);
    }
}
