/*
 * Times five things in turn: the frame of an empty scene, of 1,000 behaviours and of a traffic
 * town, then a store read and a durable store write. Run passes each result to Report, which
 * prints one line and says whether its goals were met, and Run folds those answers into the exit
 * code. MeasureFrames, MeasureRead and MeasureWrite each do untimed work first, so that start-up
 * costs stay out of the figures, and clean up the store they used.
 */
using System.Diagnostics;
using System.Globalization;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench;

/// <summary>
/// Plain stopwatch figures for the foundation's goals: time and managed bytes per steady-state frame (after
/// a warm-up), a store read and a durable store write. Bytes are counted on this thread over many frames,
/// so one stray allocation shows.
/// </summary>
internal static class FrameLoop
{
    private const double FrameGoalMs = 0.25;
    private const double TrafficGoalMs = 0.5;
    private const double ReadGoalNs = 50;
    private const double WriteGoalMs = 5;

    public static int Run(string[] args)
    {
        var frames = 20_000;
        // Stopping one short of the end keeps args[i + 1] in range, so a trailing --frames with no
        // number is ignored and the default stands. If the option is repeated, the last one wins.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames")
            {
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        var ok = true;
        var (emptyMs, emptyBytes) = MeasureFrames(BenchScenes.Open(0, warmUpFrames: 2000), frames);
        // &= does not short-circuit, so a missed goal still lets the later measurements run and
        // print. NaN means there is no time goal here, but the zero-byte goal still counts.
        ok &= Report("frame, empty scene", emptyMs, "ms", double.NaN, emptyBytes);
        var (busyMs, busyBytes) = MeasureFrames(BenchScenes.Open(1000, warmUpFrames: 2000), frames);
        ok &= Report("frame, 1,000 behaviours", busyMs, "ms", FrameGoalMs, busyBytes);
        var (trafficMs, trafficBytes) = MeasureFrames(Traffic.TrafficTown.Open(), frames);
        ok &= Report("frame, 20 traffic cars, map", trafficMs, "ms", TrafficGoalMs, trafficBytes);
        // MeasureRead returns milliseconds, and 1 ms is 1,000,000 ns, so 0.00002 ms is reported as
        // 20 ns.
        ok &= Report("store read", MeasureRead() * 1e6, "ns", ReadGoalNs, double.NaN);
        ok &= Report("durable store write", MeasureWrite(), "ms", WriteGoalMs, double.NaN);
        Console.WriteLine(ok ? "all goals met" : "SOME GOALS MISSED");
        return ok ? 0 : 1;
    }

    private static (double MsPerFrame, double BytesPerFrame) MeasureFrames(Engine engine, int frames)
    {

        // Long enough for the JIT to have moved the frame's code to its optimised tier.
        var warming = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warming).TotalMilliseconds < 500)
        {
            engine.Step(BenchScenes.FrameTime);
        }

        GC.Collect();

        // Timestamps rather than a stopwatch object, so that the measurement itself allocates nothing.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            engine.Step(BenchScenes.FrameTime);
        }

        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // The engine's store is closed here, so a caller must hand over a fresh engine and not
        // step it afterwards.
        engine.Store.Dispose();
        return (elapsed.TotalMilliseconds / frames, (double)bytes / frames);
    }

    /// <summary>Milliseconds per read of a stored key.</summary>
    private static double MeasureRead()
    {
        using var store = ProgressStore.InMemory();
        store.SetInt("coins", 1250);
        const int reads = 20_000_000;
        var sum = 0L;
        // Two million untimed reads, a tenth of the measured count, warm up the read path. The
        // sum, kept alive below, gives the results a use so the reads are not optimised away.
        for (var i = 0; i < reads / 10; i++)
        {
            sum += store.GetInt("coins");
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < reads; i++)
        {
            sum += store.GetInt("coins");
        }

        clock.Stop();
        GC.KeepAlive(sum);
        return clock.Elapsed.TotalMilliseconds / reads;
    }

    /// <summary>Milliseconds per write committed to a real SQLite file (WAL, synchronous FULL).</summary>
    private static double MeasureWrite()
    {
        var directory = Path.Combine(Path.GetTempPath(), "jetwash-bench-write-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = ProgressStore.Open(directory, new MemoryLog());
            for (var i = 1; i <= 50; i++)
            {
                store.SetInt("coins", i);
            }

            const int writes = 2000;
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < writes; i++)
            {
                // Values start at 1000, above the warm-up's last value of 50, so every timed write
                // changes the stored number.
                store.SetInt("coins", 1000 + i);
            }

            clock.Stop();
            return clock.Elapsed.TotalMilliseconds / writes;
        }
        finally
        {
            // The store is declared inside the try, so it is already disposed when this runs and
            // its files are closed before deletion.
            Directory.Delete(directory, recursive: true);
        }
    }

    private static bool Report(string what, double value, string unit, double goal, double bytesPerFrame)
    {
        // The goal is a strict upper limit: exactly 0.25 ms against a goal of 0.25 counts as
        // missed.
        var met = double.IsNaN(goal) || value < goal;
        var line = string.Create(CultureInfo.InvariantCulture, $"{what,-26} {value,12:0.######} {unit}");
        if (!double.IsNaN(goal))
        {
            line += string.Create(CultureInfo.InvariantCulture, $"  (goal < {goal} {unit}: {(met ? "met" : "MISSED")})");
        }

        if (!double.IsNaN(bytesPerFrame))
        {
            var noAllocations = bytesPerFrame == 0;
            line += string.Create(CultureInfo.InvariantCulture, $"  {bytesPerFrame:0.####} bytes/frame (goal 0: {(noAllocations ? "met" : "MISSED")})");
            // Both goals must hold, so a frame that is fast enough but allocates still fails.
            met &= noAllocations;
        }

        Console.WriteLine(line);
        return met;
    }
}
