using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Jetwash.Runtime.Storage;

/// <summary>
/// The store's one write, prepared once and run straight on SQLite: the key's text is encoded on the stack and
/// the value bound as a number, so saving a value in play (the coins paid in on the results screen) costs the
/// frame no garbage, where a command's run makes a reader, a boxed value and its bindings every time. A write
/// SQLite finds busy is handed back, so the caller can run it through the command, which waits its turn.
/// </summary>
internal sealed class UpsertStatement : IDisposable
{
    private const int StackKeyBytes = 256;

    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;

    public UpsertStatement(SqliteConnection connection, string sql)
    {
        database = connection.Handle ?? throw new InvalidOperationException("The store's connection is not open");
        var rc = raw.sqlite3_prepare_v2(database, sql, out statement);
        SqliteException.ThrowExceptionForRC(rc, database);
    }

    /// <summary>Writes the value; false when SQLite was busy and nothing was written. Throws <see cref="SqliteException"/> on failure.</summary>
    public bool TryWrite(string key, int value)
    {
        var most = Encoding.UTF8.GetMaxByteCount(key.Length);
        var utf8 = most <= StackKeyBytes ? stackalloc byte[StackKeyBytes] : new byte[most];
        var length = Encoding.UTF8.GetBytes(key, utf8);
        try
        {
            SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_text(statement, 1, utf8[..length]), database);
            SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_int(statement, 2, value), database);
            var rc = raw.sqlite3_step(statement);
            if (rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            {
                return false;
            }

            // The error text is read before the reset, which would clear it.
            SqliteException.ThrowExceptionForRC(rc, database);
            return true;
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    public void Dispose() => statement.Dispose();
}
