using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Jetwash.Runtime.Storage;

/// <summary>
/// The begin, commit and roll-back of a change of several keys, prepared once and run straight on SQLite like
/// the write itself, so that paying coins in play with its unlock costs the frame no garbage.
/// </summary>
internal sealed class TransactionStatements : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollBack;

    public TransactionStatements(SqliteConnection connection)
    {
        database = connection.Handle ?? throw new InvalidOperationException("The store's connection is not open");
        // Immediate: the write lock is taken at the start (waiting out the busy timeout), so that once it has begun
        // nothing can refuse the writes halfway through.
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollBack = Prepare("ROLLBACK");
    }

    /// <summary>Begins the change. Throws <see cref="SqliteException"/> when the file is busy or cannot be written.</summary>
    public void Begin() => Run(begin);

    /// <summary>Makes the change durable, all of it. Throws <see cref="SqliteException"/> when it cannot.</summary>
    public void Commit() => Run(commit);

    /// <summary>Undoes whatever of the change is still open; nothing when none is.</summary>
    public void RollBack()
    {
        if (raw.sqlite3_get_autocommit(database) == 0)
        {
            raw.sqlite3_step(rollBack);
            raw.sqlite3_reset(rollBack);
        }
    }

    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        rollBack.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(database, sql, out sqlite3_stmt statement);
        SqliteException.ThrowExceptionForRC(rc, database);
        return statement;
    }

    private void Run(sqlite3_stmt statement)
    {
        try
        {
            var rc = raw.sqlite3_step(statement);
            if (rc != raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(rc, database);
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }
}
