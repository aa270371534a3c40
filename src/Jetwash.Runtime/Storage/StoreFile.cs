using Jetwash.Runtime.Platform;
using Microsoft.Data.Sqlite;

namespace Jetwash.Runtime.Storage;

/// <summary>The store's file on disk: opening it for writing or only for reading, telling damage from a lack of
/// permission, and moving a damaged file aside.</summary>
internal static class StoreFile
{
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    /// <summary>Opens the file for reading and writing; throws <see cref="UnauthorizedAccessException"/> when it
    /// can only be read (SQLite quietly opens a file it may not write for reading only).</summary>
    public static SqliteConnection ConnectForWriting(string path, SqliteOpenMode mode, ILog log)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Checked before the first statement, so that nothing is created beside a file we cannot write.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new UnauthorizedAccessException("the file can only be opened for reading");
            }

            Execute(connection, "PRAGMA journal_mode = WAL");
            // FULL makes every commit durable on its own, which is what a write-then-quit game needs.
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA busy_timeout = 2000");
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
            CheckShape(connection, log);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the file for reading only. With journal writes still pending beside it (the game was killed), SQLite
    /// must read them through its shared-memory file; without, the file is opened as immutable, which needs
    /// nothing beside it and so works in a folder that cannot be written. Each way is tried when the other fails.
    /// </summary>
    public static SqliteConnection ConnectForReading(string path, out bool journalSkipped)
    {
        var pending = File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0;
        Exception? first = null;
        foreach (var immutable in pending ? new[] { false, true } : [true, false])
        {
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = immutable ? new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            try
            {
                connection.Open();
                CheckIntegrity(connection);
                journalSkipped = pending && immutable;
                return connection;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                connection.Dispose();
                first ??= e;
            }
        }

        throw first!;
    }

    /// <summary>
    /// Checks that the table "progress" is one the game can read and write as it is: a text key that is the table's
    /// key, a value, and no other column. Anything else (a table of another game, or of another version) throws
    /// <see cref="InvalidDataException"/>, which moves the file aside like damage. A value column declared as
    /// another kind is used as it is (its values are read as the numbers they hold), with a line in the log.
    /// </summary>
    public static void CheckShape(SqliteConnection connection, ILog log)
    {
        var columns = new List<(string Name, string Type, bool Key)>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type, pk FROM pragma_table_info('progress')";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0));
            }
        }

        var key = columns.FindIndex(c => c.Name.Equals("key", StringComparison.OrdinalIgnoreCase));
        var value = columns.FindIndex(c => c.Name.Equals("value", StringComparison.OrdinalIgnoreCase));
        // A key declared as a whole number would be the row's number in SQLite and refuse every text key.
        var usable = columns.Count == 2 && key >= 0 && value >= 0 && columns[key].Key && !columns[value].Key
            && !columns[key].Type.Equals("INTEGER", StringComparison.OrdinalIgnoreCase);
        if (!usable)
        {
            var shape = string.Join(", ", columns.Select(c => c.Key ? $"{c.Name} {c.Type} (key)" : $"{c.Name} {c.Type}".TrimEnd()));
            throw new InvalidDataException($"its table \"progress\" has the columns ({shape}), where the game keeps a text key and a whole-number value");
        }

        if (!columns[value].Type.Equals("INTEGER", StringComparison.OrdinalIgnoreCase))
        {
            log.Info($"The progress table's value column is declared \"{columns[value].Type}\"; its values are read as the whole numbers they hold");
        }
    }

    /// <summary>The failures that opening or reading a store file may end in.</summary>
    public static bool IsStoreFailure(Exception e) =>
        e is SqliteException or InvalidDataException or InvalidCastException or FormatException or UnauthorizedAccessException;

    /// <summary>
    /// Whether a failure means the file itself is broken (moved aside and replaced) rather than out of reach for
    /// writing, busy or on a full disk (read as it is, never replaced).
    /// </summary>
    public static bool IsDamage(Exception e, string path) => e switch
    {
        // Something that is not a file at all (a folder made by hand or by a broken copy) blocks the store just
        // the same.
        _ when Directory.Exists(path) => true,
        SqliteException s => s.SqliteErrorCode is SqliteCorrupt or SqliteFormat or SqliteNotADatabase,
        UnauthorizedAccessException => false,
        _ => true,
    };

    /// <summary>Why the file cannot be written, in the operating system's words where it has any.</summary>
    public static string WhyNotWritable(string path, Exception failure)
    {
        try
        {
            using (File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
            }

            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
            try
            {
                using (File.OpenHandle(System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(path)}.probe-{Guid.NewGuid():N}"),
                    FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.DeleteOnClose))
                {
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"the folder {folder} cannot be written: {e.Message}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file cannot be written: {e.Message}";
        }

        return failure.Message;
    }

    /// <summary>Renames a damaged file (with its journal files) beside itself; the new name, or null if it stays.</summary>
    public static string? MoveAside(string path, ILog log, string reason, Action<string, string> moveFile)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        // The journal files go first and the file last, and a failure puts back what was moved: a journal left
        // behind would be replayed into the fresh store, and a journal moved alone would be lost to the old one.
        var moved = new List<(string From, string To)>();
        try
        {
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    Move(path + suffix, target + suffix, moveFile);
                    moved.Add((path + suffix, target + suffix));
                }
            }

            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                Move(path, target, moveFile);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var (from, to) in moved)
            {
                try
                {
                    File.Move(to, from);
                }
                catch (Exception back) when (back is IOException or UnauthorizedAccessException)
                {
                    log.Error($"Could not put {to} back to {from}: {back.Message}");
                }
            }

            log.Error($"The progress store {path} is damaged ({reason}) and could not be moved aside: {e.Message}");
            return null;
        }

        log.Error($"The progress store {path} is damaged ({reason}); it was moved to {target} and a fresh store was started");
        return target;
    }

    private static void Move(string from, string to, Action<string, string> moveFile)
    {
        try
        {
            moveFile(from, to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Across file systems a move is a copy and a delete; when the delete fails the original is still in
            // place and the copy beside it would only be a stray second store.
            if (File.Exists(from) && File.Exists(to))
            {
                File.Delete(to);
            }

            throw;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var answer = check.ExecuteScalar() as string;
        if (answer != "ok")
        {
            throw new InvalidDataException($"integrity check said \"{answer}\"");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
