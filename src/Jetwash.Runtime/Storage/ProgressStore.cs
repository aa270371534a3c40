using Jetwash.Runtime.Platform;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Jetwash.Runtime.Storage;

/// <summary>
/// The saved progress: whole numbers under case-sensitive text keys, a key never written reading 0.
/// Reads come from memory; every write is committed to the SQLite file before it returns, so a crash or a
/// kill right after a purchase keeps it, and a change of several keys (<see cref="SetInts"/>) is one commit:
/// all of it or none of it reaches the disk. A damaged file, or one whose table the game cannot use, is moved
/// aside (never deleted), the log says so, and play goes on with a fresh store. A good file the player may not
/// write (its permissions, its folder's, a read-only disk) is only read: play goes on with its values and the
/// log says once that nothing is saved.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    public const string FileName = "progress.db";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    // Keys whose latest value this run did not reach the disk. Every later commit carries them along, so that the
    // file never holds one part of a change without the rest.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<(string Key, int Value)> noticed = [];
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? upsert;
    private readonly SqliteParameter? keyParameter;
    private readonly SqliteParameter? valueParameter;
    private readonly UpsertStatement? write;
    private readonly TransactionStatements? transaction;
    private readonly Action? beforeCommit;
    private readonly ILog log;

    private ProgressStore(ILog log, SqliteConnection? connection, string? path, Action? beforeCommit = null)
    {
        this.log = log;
        this.connection = connection;
        this.beforeCommit = beforeCommit;
        Path = path;
        if (connection is null)
        {
            return;
        }

        const string Sql = "INSERT INTO progress(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        upsert = connection.CreateCommand();
        upsert.CommandText = Sql;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
        write = new UpsertStatement(connection, Sql);
        transaction = new TransactionStatements(connection);
    }

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>Where a damaged file was moved at opening, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    public IReadOnlyDictionary<string, int> Values => values;

    /// <summary>A store that keeps nothing across runs (tests, or a data folder that cannot be written).</summary>
    public static ProgressStore InMemory(ILog? log = null) => new(log ?? new MemoryLog(), null, null);

    /// <summary>
    /// Why this run's writes do not reach the disk although the values were read from <see cref="Path"/> (a file
    /// or folder the player may not write); null for a store that saves every write.
    /// </summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Opens (or creates) the store in <paramref name="directory"/>.</summary>
    public static ProgressStore Open(string directory, ILog log) => Open(directory, log, StoreOpening.Normal);

    internal static ProgressStore Open(string directory, ILog log, StoreOpening opening)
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
        for (var attempt = 0; ; attempt++)
        {
            Exception failure;
            SqliteConnection? connection = null;
            try
            {
                connection = StoreFile.ConnectForWriting(path, opening.WriteMode, log);
                var store = new ProgressStore(log, connection, path, opening.BeforeCommit) { MovedAsidePath = movedAside };
                store.LoadAll(connection);
                return store;
            }
            catch (Exception e) when (StoreFile.IsStoreFailure(e))
            {
                connection?.Dispose();
                SqliteConnection.ClearAllPools();
                failure = e;
            }

            if (!StoreFile.IsDamage(failure, path))
            {
                // The file may be perfectly good and only out of reach for writing: play on with what it holds.
                var readOnly = OpenForReading(path, log, StoreFile.WhyNotWritable(path, failure), out var readFailure);
                if (readOnly is not null)
                {
                    readOnly.MovedAsidePath = movedAside;
                    return readOnly;
                }

                if (!StoreFile.IsDamage(readFailure!, path))
                {
                    break;
                }

                failure = readFailure!;
            }

            if (attempt == 1 || (movedAside = StoreFile.MoveAside(path, log, failure.Message, opening.MoveFile)) is null)
            {
                break;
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
        if (unsaved.Count > 0)
        {
            // What failed to reach the disk before goes with this write, in the same commit.
            SetInts((key, value));
            return;
        }

        if (Unchanged(key, value))
        {
            return;
        }

        values[key] = value;
        if (upsert is null)
        {
            return;
        }

        try
        {
            beforeCommit?.Invoke();
            if (!write!.TryWrite(key, value))
            {
                // Busy: the command waits for the file as long as its timeout allows.
                keyParameter!.Value = key;
                valueParameter!.Value = value;
                upsert.ExecuteNonQuery();
            }
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this run; the log tells why it may not come back next time.
            unsaved.Add(key);
            log.Error($"Could not save \"{key}\" = {value}: {e.Message}");
        }
    }

    /// <summary>
    /// Stores several values as one change (a purchase: the gun owned and the coins paid): readers see all of them
    /// at once, and they reach the disk in one durable commit when this returns, all of them or, if the commit
    /// fails or the game is killed first, none of them. A change that cannot be saved stays in memory for this
    /// run and is tried again, whole, with the next write.
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> changes)
    {
        var changed = false;
        foreach (var (key, value) in changes)
        {
            ArgumentNullException.ThrowIfNull(key, nameof(changes));
            changed |= !Unchanged(key, value);
        }

        if (!changed)
        {
            return;
        }

        foreach (var (key, value) in changes)
        {
            values[key] = value;
        }

        if (transaction is null)
        {
            return;
        }

        try
        {
            transaction.Begin();
            foreach (var (key, value) in changes)
            {
                Write(key, value);
            }

            foreach (var key in unsaved)
            {
                Write(key, values[key]);
            }

            beforeCommit?.Invoke();
            transaction.Commit();
            unsaved.Clear();
        }
        catch (SqliteException e)
        {
            transaction.RollBack();
            foreach (var (key, _) in changes)
            {
                unsaved.Add(key);
            }

            log.Error($"Could not save {Describe(changes)}: {e.Message}");
        }
    }

    /// <summary>
    /// Whether this is the first time this run that <paramref name="key"/> is noticed holding <paramref name="value"/>:
    /// a reader that finds a value it cannot use says so once, not at every read.
    /// </summary>
    public bool FirstNotice(string key, int value) => noticed.Add((key, value));

    /// <summary>
    /// Adds <paramref name="amount"/> to a stored count and stores the sum, which stops at the largest (or
    /// smallest) whole number instead of wrapping round; returns the stored sum.
    /// </summary>
    public int AddInt(string key, int amount)
    {
        var sum = SaturatingAdd(GetInt(key), amount);
        SetInt(key, sum);
        return sum;
    }

    /// <summary>The sum of two counts, held to the range of a stored value.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public void Dispose()
    {
        transaction?.Dispose();
        write?.Dispose();
        upsert?.Dispose();
        connection?.Dispose();
    }

    private static string Describe(ReadOnlySpan<(string Key, int Value)> changes)
    {
        var parts = new string[changes.Length];
        for (var i = 0; i < changes.Length; i++)
        {
            parts[i] = $"\"{changes[i].Key}\" = {changes[i].Value}";
        }

        return string.Join(", ", parts);
    }

    // An unchanged value is already on disk, unless writing it failed before: then it is written again.
    private bool Unchanged(string key, int value) => values.TryGetValue(key, out var old) && old == value && !unsaved.Contains(key);

    private void Write(string key, int value)
    {
        // Inside the change the write lock is already held, so a busy answer means the file is out of reach.
        if (!write!.TryWrite(key, value))
        {
            throw new SqliteException("the progress store is busy", SQLitePCL.raw.SQLITE_BUSY);
        }
    }

    private static ProgressStore? OpenForReading(string path, ILog log, string why, out Exception? failure)
    {
        try
        {
            using var connection = StoreFile.ConnectForReading(path, out var journalSkipped);
            var store = new ProgressStore(log, null, path) { ReadOnlyReason = why };
            using (var table = connection.CreateCommand())
            {
                // A file SQLite reads but that never held our table (an empty file) is an empty store.
                table.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'progress'";
                if (Convert.ToInt64(table.ExecuteScalar(), CultureInfo.InvariantCulture) > 0)
                {
                    StoreFile.CheckShape(connection, log);
                    store.LoadAll(connection);
                }
            }

            var lost = journalSkipped ? $"; the last changes in {path}-wal could not be read" : "";
            log.Error($"Progress cannot be saved: {path} can be read but not written ({why}); play goes on with its values and "
                + $"this run's changes are kept only until the game closes{lost}");
            failure = null;
            return store;
        }
        catch (Exception e) when (StoreFile.IsStoreFailure(e))
        {
            SqliteConnection.ClearAllPools();
            failure = e;
            return null;
        }
    }

    private void LoadAll(SqliteConnection from)
    {
        using var read = from.CreateCommand();
        read.CommandText = "SELECT key, value, typeof(value) FROM progress";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                log.Warning("A stored value without a key was skipped");
                continue;
            }

            var key = reader.GetString(0);
            var value = ReadValue(key, reader);
            values[key] = value;
        }
    }

    // The file is ours, but it may have been edited by hand, or its value column declared as another kind (a
    // column of text keeps the game's numbers as the digits that spell them): a value that is a whole number is
    // read as that number, and a value of another kind is read as near as it goes and said once, here, rather
    // than read as 0 without a word.
    private int ReadValue(string key, SqliteDataReader reader)
    {
        long raw;
        switch (reader.GetString(2))
        {
            case "integer":
                raw = reader.GetInt64(1);
                break;
            case "real":
                var real = reader.GetDouble(1);
                raw = double.IsNaN(real) ? 0 : (long)Math.Clamp(Math.Truncate(real), long.MinValue, long.MaxValue);
                if (Math.Truncate(real) != real)
                {
                    log.Warning($"Stored \"{key}\" = {real.ToString(CultureInfo.InvariantCulture)} is not a whole number and reads as {Clamp(raw)}");
                }

                break;
            case "text":
                var text = reader.GetString(1);
                if (!long.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                    CultureInfo.InvariantCulture, out raw))
                {
                    raw = 0;
                    log.Warning($"Stored \"{key}\" holds the text \"{Shorten(text)}\" instead of a number and reads as 0");
                }

                break;
            default:
                raw = 0;
                log.Warning($"Stored \"{key}\" holds {(reader.IsDBNull(1) ? "nothing" : "bytes")} instead of a number and reads as 0");
                break;
        }

        var value = Clamp(raw);
        if (value != raw)
        {
            log.Warning($"Stored \"{key}\" = {raw} does not fit a whole number and reads as {value}");
        }

        return value;
    }

    private static int Clamp(long raw) => (int)Math.Clamp(raw, int.MinValue, int.MaxValue);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
