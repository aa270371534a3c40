using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using Microsoft.Data.Sqlite;

namespace Jetwash.Tests.Runtime.Storage;

/// <summary>
/// A hand on every commit of a store in a folder of its own: it counts the commits once armed, makes the chosen one
/// fail as a full or broken disk would, and keeps a copy of the store's files as they stand just before each commit
/// goes through, which is what a kill right there leaves on the disk.
/// </summary>
internal sealed class CommitFaults : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "jetwash-commits-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> kills = [];

    public CommitFaults(int failAt = 0, bool keepKills = false)
    {
        FailAt = failAt;
        KeepKills = keepKills;
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The store's own folder.</summary>
    public string Folder => Path.Combine(root, "store");

    /// <summary>The armed commit that fails (1 the first); 0 for none.</summary>
    public int FailAt { get; }

    public bool KeepKills { get; }

    /// <summary>Commits are counted (and failed, and copied) only while armed: the set-up of a test writes freely.</summary>
    public bool Armed { get; set; }

    /// <summary>Armed commits so far.</summary>
    public int Commits { get; private set; }

    /// <summary>One folder per armed commit, each holding the store as a kill just before that commit leaves it.</summary>
    public IReadOnlyList<string> Kills => kills;

    public ProgressStore Open(ILog log) => ProgressStore.Open(Folder, log, StoreOpening.Normal with { BeforeCommit = BeforeCommit });

    /// <summary>The store as the disk has it now, opened as the next start of the game would.</summary>
    public static ProgressStore Reopen(string folder, MemoryLog log)
    {
        var store = ProgressStore.Open(folder, log);
        Assert.True(store.MovedAsidePath is null && store.ReadOnlyReason is null, string.Join("\n", log.Lines));
        return store;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private void BeforeCommit()
    {
        if (!Armed)
        {
            return;
        }

        Commits++;
        if (KeepKills)
        {
            var kill = Path.Combine(root, "kill-" + Commits);
            Directory.CreateDirectory(kill);
            foreach (var file in Directory.GetFiles(Folder, ProgressStore.FileName + "*"))
            {
                // The journal's shared memory is rebuilt from the journal by the next opening, as after a real kill.
                if (!file.EndsWith("-shm", StringComparison.Ordinal))
                {
                    File.Copy(file, Path.Combine(kill, Path.GetFileName(file)));
                }
            }

            kills.Add(kill);
        }

        if (Commits == FailAt)
        {
            throw new SqliteException("disk I/O error", 10);
        }
    }
}
