/*
 * Measures reads and writes of one key in a store that Setup opens in a temporary folder with a
 * unique name, and that Cleanup removes again.
 */
using BenchmarkDotNet.Attributes;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench;

/// <summary>A read of the store (served from memory) and a durable write (committed to the SQLite file).</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "jetwash-bench-store-" + Guid.NewGuid().ToString("N"));
    private ProgressStore store = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        store = ProgressStore.Open(directory, new MemoryLog());
        store.SetInt("coins", 1250);
        store.SetInt("UnlockLevel", 7);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store must be closed before its folder is deleted.
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public int Read() => store.GetInt("coins");

    /// <summary>
    /// Incrementing first gives every write a new value: 1, 2, 3 and so on.
    /// </summary>
    [Benchmark]
    public void DurableWrite() => store.SetInt("coins", ++next);
}
