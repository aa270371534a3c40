using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Runtime.Storage;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "jetwash-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    private string StorePath => Path.Combine(directory, ProgressStore.FileName);

    [Fact]
    public void A_key_never_written_reads_zero()
    {
        using var store = ProgressStore.Open(directory, log);

        Assert.Equal(0, store.GetInt("Power3"));
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var store = ProgressStore.Open(directory, log))
        {
            store.SetInt("coins", 1250);
            store.SetInt("Gun3", 1);
            store.SetInt("coins", 250);
            store.SetInt("Debt", int.MinValue);
        }

        using var reopened = ProgressStore.Open(directory, log);

        Assert.Equal(250, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("Gun3"));
        Assert.Equal(int.MinValue, reopened.GetInt("Debt"));
        Assert.Null(reopened.MovedAsidePath);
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
        Assert.Equal(0, reopened.GetInt("COINS"));
    }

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

        Damaged(damage);

        using (var store = ProgressStore.Open(directory, log))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.True(File.Exists(store.MovedAsidePath) || Directory.Exists(store.MovedAsidePath), "the damaged store was deleted");
            Assert.Contains(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal) && l.Contains(store.MovedAsidePath, StringComparison.Ordinal));
            Assert.Equal(0, store.GetInt("Key5"));
            Assert.Equal(StorePath, store.Path);
            store.SetInt("coins", 40);
        }

        // The fresh store is a real one: what was written after the damage is kept.
        using var reopened = ProgressStore.Open(directory, log);
        Assert.Equal(40, reopened.GetInt("coins"));
        Assert.Null(reopened.MovedAsidePath);
    }

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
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
                using (var file = new FileStream(StorePath, FileMode.Open))
                {
                    file.SetLength(file.Length / 3);
                }

                break;
            case "directory":
                File.Delete(StorePath);
                Directory.CreateDirectory(StorePath);
                File.WriteAllText(Path.Combine(StorePath, "note.txt"), "not a store");
                break;
        }

        File.Delete(StorePath + "-wal");
        File.Delete(StorePath + "-shm");
    }
}
