using Jetwash.Runtime.Platform;
using Microsoft.Data.Sqlite;

namespace Jetwash.Runtime.Storage;

/// <summary>
/// The saved progress: whole numbers under case-sensitive text keys, a key never written reading 0.
/// Reads come from memory; every write is committed to the SQLite file before it returns, so a crash or a
/// kill right after a purchase keeps it. A damaged or unreadable file is moved aside (never deleted), the
/// log says so, and play goes on with a fresh store.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    public const string FileName = "progress.db";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? upsert;
    private readonly SqliteParameter? keyParameter;
    private readonly SqliteParameter? valueParameter;
    private readonly ILog log;

    private ProgressStore(ILog log, SqliteConnection? connection, string? path)
    {
        this.log = log;
        this.connection = connection;
        Path = path;
        if (connection is null)
        {
            return;
        }

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO progress(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
    }

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>Where a damaged file was moved at opening, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    public IReadOnlyDictionary<string, int> Values => values;

    /// <summary>A store that keeps nothing across runs (tests, or a data folder that cannot be written).</summary>
    public static ProgressStore InMemory(ILog? log = null) => new(log ?? new MemoryLog(), null, null);

    /// <summary>Opens (or creates) the store in <paramref name="directory"/>.</summary>
    public static ProgressStore Open(string directory, ILog log)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The data folder {directory} cannot be created ({e.Message}); progress will not be saved this run");
            return InMemory(log);
        }

        string? movedAside = null;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            SqliteConnection? connection = null;
            try
            {
                connection = Connect(path);
                var store = new ProgressStore(log, connection, path) { MovedAsidePath = movedAside };
                store.LoadAll();
                return store;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or FormatException)
            {
                connection?.Dispose();
                SqliteConnection.ClearAllPools();
                if (attempt == 1)
                {
                    break;
                }

                movedAside = MoveAside(path, log, e.Message);
                if (movedAside is null)
                {
                    break;
                }
            }
        }

        log.Error($"The progress store at {path} cannot be used; progress will not be saved this run");
        return InMemory(log);
    }

    /// <summary>The stored value, or 0 for a key never written.</summary>
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    /// <summary>Stores the value; it is on disk when this returns.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // An unchanged value is already on disk, unless writing it failed before: then try again.
        if (values.TryGetValue(key, out var old) && old == value && !unsaved.Contains(key))
        {
            return;
        }

        values[key] = value;
        if (upsert is null)
        {
            return;
        }

        keyParameter!.Value = key;
        valueParameter!.Value = value;
        try
        {
            upsert.ExecuteNonQuery();
            unsaved.Remove(key);
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this run; the log tells why it may not come back next time.
            unsaved.Add(key);
            log.Error($"Could not save \"{key}\" = {value}: {e.Message}");
        }
    }

    public void Dispose()
    {
        upsert?.Dispose();
        connection?.Dispose();
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        Execute(connection, "PRAGMA journal_mode = WAL");
        // FULL makes every commit durable on its own, which is what a write-then-quit game needs.
        Execute(connection, "PRAGMA synchronous = FULL");
        Execute(connection, "PRAGMA busy_timeout = 2000");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var answer = check.ExecuteScalar() as string;
            if (answer != "ok")
            {
                throw new InvalidDataException($"integrity check said \"{answer}\"");
            }
        }

        Execute(connection, "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? MoveAside(string path, ILog log, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            // Something that is not a file at all (a folder made by hand or by a broken copy) blocks the store
            // just the same, and is kept for whoever wants to look at it.
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The progress store {path} is damaged ({reason}) and could not be moved aside: {e.Message}");
            return null;
        }

        log.Error($"The progress store {path} is damaged ({reason}); it was moved to {target} and a fresh store was started");
        return target;
    }

    private void LoadAll()
    {
        using var read = connection!.CreateCommand();
        read.CommandText = "SELECT key, value FROM progress";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var raw = reader.GetInt64(1);
            var value = (int)Math.Clamp(raw, int.MinValue, int.MaxValue);
            if (value != raw)
            {
                log.Warning($"Stored \"{key}\" = {raw} does not fit a whole number and reads as {value}");
            }

            values[key] = value;
        }
    }
}
