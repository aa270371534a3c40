/*
 * Tests the progress store against real SQLite files, in a temporary folder that each test has to
 * itself. Most tests write through one store, close it and open another on the same folder, so
 * that what they assert has been to the disk and back. Between the two openings the private
 * helpers may damage the file or lock it, and some tests build a database by hand instead. The
 * shared log collects what the stores report, so a test can also check which messages appear and
 * how often.
 */
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Runtime.Storage;

public sealed class ProgressStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here, not the folder; tests that put a file in place before opening a
    /// store create the folder first. xUnit builds a new instance for each test, so the fresh Guid
    /// keeps tests from meeting in one folder.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "jetwash-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    /// <summary>
    /// The tests also add "-wal" and "-shm" to this path to reach the journal files SQLite keeps
    /// beside the database.
    /// </summary>
    private string StorePath => Path.Combine(directory, ProgressStore.FileName);

    [Fact]
    public void A_key_never_written_reads_zero()
    {
        // The folder does not exist yet at this point, so this also covers a first start with
        // nothing on the disk.
        using var store = ProgressStore.Open(directory, log);

        Assert.Equal(0, store.GetInt("Power3"));
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        // The block closes the store before the next one opens, so the values below cannot come
        // from the first store's memory.
        using (var store = ProgressStore.Open(directory, log))
        {
            store.SetInt("coins", 1250);
            store.SetInt("Gun3", 1);
            // The second write of the same key has to win: 250 is expected back, not 1250.
            store.SetInt("coins", 250);
            store.SetInt("Debt", int.MinValue);
        }

        using var reopened = ProgressStore.Open(directory, log);

        Assert.Equal(250, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("Gun3"));
        Assert.Equal(int.MinValue, reopened.GetInt("Debt"));
        // A sound file must not be taken for a damaged one when it is opened again.
        Assert.Null(reopened.MovedAsidePath);
    }

    [Fact]
    public void Keys_of_any_length_and_script_are_written_as_given_and_a_rewrite_replaces_the_value()
    {
        // Short keys are encoded on the stack, long ones (past 256 bytes of UTF-8) on the heap.
        string[] keys = ["LevelNo", "Münze_ß_€", new string('k', 90), "Ключ" + new string('я', 200)];
        using (var store = ProgressStore.Open(directory, log))
        {
            // In UTF-8 the third key takes 90 bytes and the last one 204 letters of 2 bytes each,
            // 408 in all, so the two fall on either side of the 256-byte limit.
            for (var i = 0; i < keys.Length; i++)
            {
                store.SetInt(keys[i], i + 1);
                store.SetInt(keys[i], (i + 1) * 100);
            }
        }

        using var reopened = ProgressStore.Open(directory, log);

        Assert.Equal([100, 200, 300, 400], keys.Select(reopened.GetInt));
        // Eight writes went to four keys; a rewrite that added a row instead of replacing one
        // would show up here.
        Assert.Equal(keys.Length, reopened.Values.Count);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using (var store = ProgressStore.Open(directory, log))
        {
            store.SetInt("coins", 7);
            store.SetInt("Coins", 9);
        }

        using var reopened = ProgressStore.Open(directory, log);

        Assert.Equal(7, reopened.GetInt("coins"));
        Assert.Equal(9, reopened.GetInt("Coins"));
        // This spelling was never written, so a lookup that ignored case would give itself away by
        // returning 7 or 9.
        Assert.Equal(0, reopened.GetInt("COINS"));
    }

    /// <summary>
    /// Each name is matched by a case in Damaged, which has no default branch: a new name needs a
    /// case there too, or the file's content stays as it was.
    /// </summary>
    public static TheoryData<string> Damage => ["garbage", "truncated", "directory"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_and_play_goes_on_with_a_fresh_store(string damage)
    {
        using (var store = ProgressStore.Open(directory, log))
        {
            for (var i = 0; i < 400; i++)
            {
                store.SetInt("Key" + i, i + 1);
            }
        }

        // The store is closed by now, so the file can be overwritten, cut or deleted without an
        // open connection holding on to it.
        Damaged(damage);

        using (var store = ProgressStore.Open(directory, log))
        {
            Assert.NotNull(store.MovedAsidePath);
            // In the "directory" case a folder stood in the file's place, so what was moved aside
            // is a folder and File.Exists alone would miss it.
            Assert.True(File.Exists(store.MovedAsidePath) || Directory.Exists(store.MovedAsidePath), "the damaged store was deleted");
            Assert.Contains(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal) && l.Contains(store.MovedAsidePath, StringComparison.Ordinal));
            // Key5 was stored as 6, so reading 0 shows that nothing of the old content came
            // through.
            Assert.Equal(0, store.GetInt("Key5"));
            // The damaged file has made way, and the fresh store uses the usual path, not one
            // beside it.
            Assert.Equal(StorePath, store.Path);
            store.SetInt("coins", 40);
        }

        // The fresh store is a real one: what was written after the damage is kept.
        using var reopened = ProgressStore.Open(directory, log);
        Assert.Equal(40, reopened.GetInt("coins"));
        Assert.Null(reopened.MovedAsidePath);
    }

    /// <summary>How a store is put out of the player's reach for writing.</summary>
    public sealed record Lock(string Name, bool File, bool Folder)
    {
        /// <summary>
        /// Lets a test case show under its short name instead of the record's printed list of
        /// properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Folder picks the branch in Locked: true locks the folder around the store, false locks the
    /// file itself.
    /// </summary>
    public static TheoryData<Lock> Locks => [new("a read-only file", File: true, Folder: false), new("in a read-only folder", File: false, Folder: true)];

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_store_that_can_be_read_but_not_written_is_read_and_written_in_memory_only(Lock locked)
    {
        using (var store = ProgressStore.Open(directory, log))
        {
            store.SetInt("coins", 1250);
            store.SetInt("UnlockLevel", 7);
        }

        // Taken after the store has closed and before the lock, as the content that must still be
        // there at the end.
        var before = File.ReadAllBytes(StorePath);
        var opening = Locked(locked);
        // Listed after Locked, because the folder case adds a "-wal" folder of its own. The
        // listing is sorted since the file system promises no order.
        var entries = Directory.GetFileSystemEntries(directory).Order().ToArray();
        // The lock must come off even when an assertion fails, or Dispose may be unable to delete
        // the folder.
        try
        {
            using (var store = ProgressStore.Open(directory, log, opening))
            {
                Assert.Equal(1250, store.GetInt("coins"));
                Assert.Equal(7, store.GetInt("UnlockLevel"));
                Assert.NotNull(store.ReadOnlyReason);
                Assert.Null(store.MovedAsidePath);
                // Writes are still accepted and can be read back at once, but they live in memory
                // only: the last lines of the test find 1250 again, not 40.
                store.SetInt("coins", 40);
                store.SetInt("Gun3", 1);
                Assert.Equal(40, store.GetInt("coins"));
                Assert.Equal(1, store.GetInt("Gun3"));
            }

            // One line says why, not one per write.
            var line = Assert.Single(log.Lines, l => l.Contains("Progress cannot be saved", StringComparison.Ordinal));
            Assert.Contains(StorePath, line, StringComparison.Ordinal);
            // A locked store is neither damaged nor a failed save, so neither of those messages
            // may appear.
            Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal) || l.Contains("Could not save", StringComparison.Ordinal));
            // The same entries as before means that nothing was moved aside and no new file was
            // left in the folder.
            Assert.Equal(entries, Directory.GetFileSystemEntries(directory).Order().ToArray());
            Assert.Equal(before, File.ReadAllBytes(StorePath));
        }
        finally
        {
            Unlock();
        }

        // With the lock gone the same file opens for writing again, and the values set while it
        // was locked are not in it.
        using var reopened = ProgressStore.Open(directory, log);
        Assert.Null(reopened.ReadOnlyReason);
        Assert.Equal(1250, reopened.GetInt("coins"));
        Assert.Equal(0, reopened.GetInt("Gun3"));
    }

    [Fact]
    public void A_damaged_store_whose_move_falls_back_to_a_copy_that_cannot_finish_leaves_no_copy_behind()
    {
        Directory.CreateDirectory(directory);
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        var noise = new byte[8192];
        new Random(11).NextBytes(noise);
        File.WriteAllBytes(StorePath, noise);
        // A move across file systems copies and then deletes the original; here the delete is refused, as it is
        // for a file mounted on its own.
        var opening = StoreOpening.Normal with
        {
            MoveFile = (from, to) =>
            {
                // The copy is complete before the exception is thrown, so a whole second file
                // exists at that moment and the store has to remove it again.
                File.Copy(from, to);
                throw new IOException("Device or resource busy");
            },
        };

        using var store = ProgressStore.Open(directory, log, opening);

        // With the damaged file still in the way there is no place for a fresh one, and a null
        // Path tells that the store has no file.
        Assert.Null(store.Path);
        Assert.Equal(noise, File.ReadAllBytes(StorePath));
        // The damaged original is the one entry left: no copy, and no journal either.
        Assert.Equal([StorePath], Directory.GetFileSystemEntries(directory));
        Assert.Contains(log.Lines, l => l.Contains("could not be moved aside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_value_of_another_kind_is_read_as_near_as_it_goes_and_said_once()
    {
        using (var store = ProgressStore.Open(directory, log))
        {
            // This first write leaves a database with its progress table for the edit below to
            // work on.
            store.SetInt("coins", 1);
        }

        // A hand edit with a tool that does not keep to the column's kind.
        using (var edit = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            // Pooling is off in the connection string so that disposing the connection really
            // closes the file before the store opens it again.
            edit.Open();
            using var command = edit.CreateCommand();
            // SQLite can keep a value of another kind than the column declares, so the three rows
            // hold text, bytes and a fraction. OR REPLACE is needed because "coins" already has a
            // row.
            command.CommandText = "INSERT OR REPLACE INTO progress(key, value) VALUES ('coins', 'lots'), ('Gun2', X'05DC'), ('Power1', 2.75)";
            command.ExecuteNonQuery();
        }

        using var reopened = ProgressStore.Open(directory, log);
        // Reads the keys three times, as a game does frame after frame; the Assert.Single calls
        // below then prove that each oddity is logged once and not three times.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal(0, reopened.GetInt("coins"));
            Assert.Equal(0, reopened.GetInt("Gun2"));
            // The fraction is dropped and not rounded: 2.75 reads as 2, not 3.
            Assert.Equal(2, reopened.GetInt("Power1"));
        }

        Assert.Single(log.Lines, l => l.Contains("\"coins\" holds the text \"lots\"", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Contains("\"Gun2\" holds bytes", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Contains("\"Power1\" = 2.75 is not a whole number", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_set_together_reach_the_disk_together_or_not_at_all()
    {
        using (var store = ProgressStore.Open(directory, log))
        {
            // The starting point: 5000 coins and no gun. The change made later sets the gun to 1
            // and the coins to 1000, and half of it on the disk would be a gun not paid for or
            // coins lost for nothing.
            store.SetInts(("coins", 5000), ("Gun2", 0));
        }

        using var faults = new CommitFaults(failAt: 1, keepKills: true);
        using (var first = ProgressStore.Open(directory, log))
        {
            // The files are copied while the store is open, so that a journal standing beside the
            // database goes along with it.
            foreach (var file in Directory.GetFiles(directory))
            {
                File.Copy(file, Path.Combine(faults.Folder, Path.GetFileName(file)));
            }
        }

        using (var store = faults.Open(log))
        {
            // Armed only once the store is open, so that the commit to fail is the one made by the
            // next line.
            faults.Armed = true;
            store.SetInts(("Gun2", 1), ("coins", 1000));
            // The failed change stays in play, whole.
            Assert.Equal((1, 1000), (store.GetInt("Gun2"), store.GetInt("coins")));
            Assert.Single(log.Lines, l => l.Contains("Could not save \"Gun2\" = 1, \"coins\" = 1000", StringComparison.Ordinal));
            // Opens the files as a restarted game would find them, while the first store still
            // holds the failed change in memory. It has a log of its own, so its messages stay out
            // of the counts above.
            using (var restarted = CommitFaults.Reopen(faults.Folder, new MemoryLog()))
            {
                Assert.Equal((0, 5000), (restarted.GetInt("Gun2"), restarted.GetInt("coins")));
            }

            // The next write carries it along, in the same commit.
            store.SetInt("WeaponNo", 1);
        }

        using (var restarted = CommitFaults.Reopen(faults.Folder, new MemoryLog()))
        {
            Assert.Equal((1, 1000, 1), (restarted.GetInt("Gun2"), restarted.GetInt("coins"), restarted.GetInt("WeaponNo")));
        }

        // A kill just before either commit leaves the change before it, whole.
        Assert.Equal(2, faults.Kills.Count);
        // The second kill comes just before the commit that carries "WeaponNo" as well; the old
        // values here show that the failed change had left nothing on the disk.
        using var killed = CommitFaults.Reopen(faults.Kills[1], new MemoryLog());
        Assert.Equal((0, 5000, 0), (killed.GetInt("Gun2"), killed.GetInt("coins"), killed.GetInt("WeaponNo")));
    }

    /// <summary>A progress table the game did not make: how it was declared.</summary>
    public static TheoryData<string> OtherShapes =>
    [
        "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER, changed TEXT NOT NULL)",
        "CREATE TABLE progress (name TEXT PRIMARY KEY, amount INTEGER)",
        "CREATE TABLE progress (key TEXT, value INTEGER)",
        "CREATE TABLE progress (key INTEGER PRIMARY KEY, value INTEGER)",
    ];

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void A_progress_table_of_another_shape_is_moved_aside_with_its_journal_and_a_fresh_store_started(string table)
    {
        Directory.CreateDirectory(directory);
        // Left as a killed game leaves it: the last rows still in the journal beside the file.
        var staging = Path.Combine(directory, "staging");
        // The database is built in a subfolder, so that just the two files copied out of it stand
        // where the store looks.
        Directory.CreateDirectory(staging);
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(staging, ProgressStore.FileName)};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // The shape with the "changed" column needs a third value. The key is '1' because it
            // must also fit the INTEGER PRIMARY KEY shape, where SQLite turns it into the number 1
            // but would refuse a word.
            var row = table.Contains("changed", StringComparison.Ordinal) ? "('1', 2, 'x')" : "('1', 2)";
            // The order matters: write-ahead logging must be on, and automatic checkpoints off,
            // before the table and row are written, or they could end up in the main file instead
            // of the journal.
            command.CommandText = $"PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; {table}; INSERT INTO progress VALUES {row}";
            command.ExecuteNonQuery();
            // Copied while the connection is still open, because closing the last connection would
            // fold the journal into the file and delete it.
            File.Copy(Path.Combine(staging, ProgressStore.FileName), StorePath);
            File.Copy(Path.Combine(staging, ProgressStore.FileName + "-wal"), StorePath + "-wal");
        }

        Directory.Delete(staging, recursive: true);

        using (var store = ProgressStore.Open(directory, log))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(StorePath, store.Path);
            Assert.Null(store.ReadOnlyReason);
            Assert.Contains(log.Lines, l => l.Contains("its table \"progress\" has the columns", StringComparison.Ordinal));
            // The row that was only in the journal went with the file.
            using var moved = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store.MovedAsidePath};Mode=ReadOnly;Pooling=False");
            moved.Open();
            using var count = moved.CreateCommand();
            count.CommandText = "SELECT count(*) FROM progress";
            // SQLite hands integers back as long, hence 1L. A count of 1 needs the journal to have
            // been moved along under the matching name.
            Assert.Equal(1L, count.ExecuteScalar());
            store.SetInts(("coins", 40), ("Gun3", 1));
        }

        using var reopened = ProgressStore.Open(directory, log);
        // The fresh table has the shape the store expects, so this opening moves nothing aside.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal((40, 1), (reopened.GetInt("coins"), reopened.GetInt("Gun3")));
    }

    [Theory]
    [InlineData("TEXT")]
    [InlineData("REAL")]
    [InlineData("NUMERIC")]
    [InlineData("")]
    public void A_value_column_declared_as_another_kind_reads_back_what_the_game_wrote(string kind)
    {
        Directory.CreateDirectory(directory);
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // The column's declared kind decides what SQLite stores: 1250 becomes the text "1250"
            // under TEXT and 1250.0 under REAL. A REAL holds each int exactly, so both ends of the
            // range can come back unchanged.
            command.CommandText = $"CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, value {kind} NOT NULL)";
            command.ExecuteNonQuery();
        }

        using (var store = ProgressStore.Open(directory, log))
        {
            // One value goes through SetInt and three through SetInts, so that both ways of
            // writing meet the odd column.
            store.SetInt("coins", 1250);
            store.SetInts(("Debt", int.MinValue), ("Gun2", 1), ("UnlockLevel", int.MaxValue));
        }

        using var reopened = ProgressStore.Open(directory, log);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(
            (1250, int.MinValue, 1, int.MaxValue),
            (reopened.GetInt("coins"), reopened.GetInt("Debt"), reopened.GetInt("Gun2"), reopened.GetInt("UnlockLevel")));
        Assert.DoesNotContain(log.Lines, l => l.Contains("Stored \"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both ends of the range, and one plain sum. Without the stop, 2147483646 + 100 would wrap to
    /// -2147483550; with it the result is int.MaxValue.
    /// </summary>
    public static TheoryData<int, int, int> Additions => new()
    {
        { int.MaxValue - 1, 100, int.MaxValue },
        { int.MaxValue, 2000, int.MaxValue },
        { 250, 100, 350 },
        { int.MinValue + 1, -5, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void An_addition_stops_at_the_end_of_the_range_instead_of_wrapping(int stored, int added, int expected)
    {
        using (var store = ProgressStore.Open(directory, log))
        {
            store.SetInt("coins", stored);
            Assert.Equal(expected, store.AddInt("coins", added));
        }

        using var reopened = ProgressStore.Open(directory, log);
        // AddInt returned the stopped value; this checks that the same value was stored.
        Assert.Equal(expected, reopened.GetInt("coins"));
    }

    /// <summary>
    /// Runs after each test, when the test's stores have been disposed and no longer hold their
    /// files. The check is needed because deleting a missing folder throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>
    /// Takes the write permission away. Root may write any file whatever its mode bits, so the mode change alone
    /// proves nothing when the tests run as root: for the file, the store's writable open is also made in
    /// SQLite's read-only mode, which is what SQLite does by itself with a file the system will not open for
    /// writing; for the folder, a folder stands where SQLite must create its journal beside the store, so that
    /// SQLite fails there as it does in a folder it cannot create files in.
    /// </summary>
    private StoreOpening Locked(Lock locked)
    {
        if (locked.Folder)
        {
            // Made before the mode change, which takes away the right to create anything in the
            // folder.
            Directory.CreateDirectory(StorePath + "-wal");
            if (!OperatingSystem.IsWindows())
            {
                // Read and execute stay, so the folder can still be listed and the store in it
                // opened; only creating and deleting entries is refused.
                File.SetUnixFileMode(directory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }

            return StoreOpening.Normal;
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(StorePath, UnixFileMode.UserRead);
        }

        return StoreOpening.Normal with { WriteMode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly };
    }

    private void Unlock()
    {
        if (!OperatingSystem.IsWindows())
        {
            // The folder comes first, since the "-wal" folder below can be deleted only once its
            // parent is writable again.
            File.SetUnixFileMode(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        // Present in the folder case only. It has to go before the store is reopened, or SQLite
        // would again be unable to create its journal.
        if (Directory.Exists(StorePath + "-wal"))
        {
            Directory.Delete(StorePath + "-wal");
        }
    }

    private void Damaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var noise = new byte[8192];
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(StorePath, noise);
                break;
            case "truncated":
                // FileMode.Open keeps the content, so that SetLength cuts the existing file and
                // leaves its first third.
                using (var file = new FileStream(StorePath, FileMode.Open))
                {
                    file.SetLength(file.Length / 3);
                }

                break;
            case "directory":
                File.Delete(StorePath);
                Directory.CreateDirectory(StorePath);
                // Something inside makes the folder non-empty, so it cannot be cleared away by a
                // plain delete.
                File.WriteAllText(Path.Combine(StorePath, "note.txt"), "not a store");
                break;
        }

        // A journal left beside the file could bring back rows of the old store. File.Delete does
        // nothing when the file is missing.
        File.Delete(StorePath + "-wal");
        File.Delete(StorePath + "-shm");
    }
}
