using System.Reflection;

namespace Jetwash.Tests;

/// <summary>
/// The managed bytes the test's own thread allocates while it runs steps, for the tests that a steady frame allocates
/// nothing. Other threads (the worker that gets levels ready, the ad networks' callbacks, other tests running at the
/// same time) do not count. Nor does the runtime's cast cache: one table, shared by every thread, of the type pairs that
/// casts such as a generic method's <c>is T</c> have looked up. A cast that finds its bucket full grows the table, and
/// that cast's thread allocates the new one (12,336 B at 512 entries, 24,624 B at 1,024), however many other threads
/// filled the old one; which cast meets a full bucket changes from run to run with the types' addresses. A step whose
/// bytes are exactly the tables the cache grew by in that step is counted as 0. Nor does a step in which the collector
/// ran (started by any thread; under the parallel suite, mostly by other tests): a collection takes back every thread's
/// allocation context and lets the shared array pools drop what they keep, so the first rent after it allocates again,
/// and such a step has been seen to count from a few hundred bytes up to about a context's 8 KB in code that allocates
/// nothing in the frames around it. A steady allocation still shows in the steps without a collection, which are nearly
/// all of them; any other byte still counts.
/// </summary>
internal static class Allocations
{
    private static readonly FieldInfo? Table =
        typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);

    /// <summary>Whether this runtime's cast cache could be found, so its growth can be told apart.</summary>
    public static bool SeesCastCache => Table?.GetValue(null) is int[];

    /// <summary>The bytes allocated over <paramref name="frames"/> frames of <paramref name="h"/>, each frame measured by itself.</summary>
    public static long OverFrames(GameHarness h, int frames) => Of(frames, h.Frame);

    /// <summary>The bytes <paramref name="step"/> allocates, run <paramref name="times"/> times, each run measured by itself.</summary>
    public static long Of(int times, Action step)
    {
        PrimeWaiting();
        long total = 0;
        for (var i = 0; i < times; i++)
        {
            var table = Table?.GetValue(null) as int[];
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && Table?.GetValue(null) is int[] now && !ReferenceEquals(now, table) && bytes == Grown(table, now))
            {
                continue;
            }

            if (bytes > 0 && GC.CollectionCount(0) != collections)
            {
                continue;
            }

            total += bytes;
        }

        return total;
    }

    /// <summary>The bytes of every table the cache grew through from <paramref name="from"/> to <paramref name="to"/>, each twice the last.</summary>
    private static long Grown(int[]? from, int[] to)
    {
        if (from is null || from.Length >= to.Length)
        {
            return SizeOf(to.Length);
        }

        long sum = 0;
        for (var entries = Entries(from.Length) * 2; entries <= Entries(to.Length); entries *= 2)
        {
            sum += SizeOf(Slots(entries));
        }

        return sum;
    }

    /// <summary>
    /// A thread's first wait on a lock sets up what the runtime waits with (about 2 KB, once per thread). A test's frames wait
    /// for the ad networks' workers when the machine is busy, and the test's thread may never have waited before.
    /// </summary>
    private static void PrimeWaiting()
    {
        var gate = new object();
        lock (gate)
        {
            Monitor.Wait(gate, 0);
        }
    }

    // A table of n entries is an array of 6n + 6 integers (its header and six to an entry): 3,078 at 512 entries.
    private static int Entries(int slots) => Math.Max(1, (slots - 6) / 6);

    private static int Slots(int entries) => (6 * entries) + 6;

    // An array's managed size: its 24 B header and its integers.
    private static long SizeOf(int slots) => 24 + (4L * slots);
}
