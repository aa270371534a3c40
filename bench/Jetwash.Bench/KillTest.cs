using System.Diagnostics;
using System.Globalization;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench;

/// <summary>
/// Kills a child that is writing the store (SIGKILL, at a random moment) again and again, and after each
/// kill checks that the store opens without being moved aside and holds at least the last value the child
/// acknowledged. Some kills land while the child is still starting or opening the store. Then the same for the
/// garage (<see cref="Kills.GarageKills"/>) and the car-mode levels (<see cref="Kills.CityKills"/>).
/// </summary>
internal static class KillTest
{
    public static int Run(string[] args)
    {
        var kills = 100;
        var seed = Environment.TickCount;
        var part = "all";
        for (var i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--kills":
                    kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--part":
                    part = args[i + 1];
                    break;
            }
        }

        var root = Path.Combine(Path.GetTempPath(), "jetwash-kill-test-" + Guid.NewGuid().ToString("N"));
        var random = new Random(seed);
        var failures = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            if (part is "all" or "store")
            {
                failures += Store(Path.Combine(root, "store"), kills, random);
            }

            if (part is "all" or "garage")
            {
                failures += Kills.GarageKills.Run(root, kills, random);
            }

            if (part is "all" or "city")
            {
                failures += Kills.CityKills.Run(root, kills, random);
            }
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture, $"kill-test: {failures} failures in all; seed {seed}; {clock.Elapsed.TotalSeconds:F1} s"));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The store on its own: a writer of two keys killed at random moments.</summary>
    private static int Store(string directory, int kills, Random random)
    {
        var failures = 0;
        var early = 0;
        var acksPerKill = new List<int>();
        var clock = Stopwatch.StartNew();
        for (var round = 1; round <= kills; round++)
        {
            var (lastAck, acks) = KillOneWriter(directory, random, out var killedEarly);
            early += killedEarly ? 1 : 0;
            acksPerKill.Add(acks);
            var problem = Check(directory, lastAck);
            if (problem is not null)
            {
                failures++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kill {round}: {problem}"));
            }
        }

        acksPerKill.Sort();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"store: {kills} kills, {failures} failures, {early} during start-up; "
            + $"acknowledged writes per run min {acksPerKill[0]}, median {acksPerKill[acksPerKill.Count / 2]}, max {acksPerKill[^1]}, "
            + $"total {acksPerKill.Sum()}; {clock.Elapsed.TotalSeconds:F1} s"));
        return failures;
    }

    /// <summary>Runs one writer until a random moment, kills it, and returns the last value it acknowledged.</summary>
    private static (int LastAck, int Acks) KillOneWriter(string directory, Random random, out bool killedEarly)
    {
        using var child = Process.Start(WriterStart(directory)) ?? throw new InvalidOperationException("the writer did not start");
        var lastAck = 0;
        var acks = 0;
        var firstAck = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            // Only whole lines count: a line cut short by the kill was never acknowledged.
            while (child.StandardOutput.ReadLine() is { } line)
            {
                var parts = line.Split(' ');
                if (parts is ["ack", var number, "end"])
                {
                    Volatile.Write(ref lastAck, int.Parse(number, CultureInfo.InvariantCulture));
                    acks++;
                    firstAck.Set();
                }
                else if (line.StartsWith("bad-open", StringComparison.Ordinal))
                {
                    Console.WriteLine("writer: " + line);
                }
            }
        });
        reader.IsBackground = true;
        reader.Start();

        // One kill in five lands anywhere from start-up on (often before the store is open); the others land
        // while the writer is busy writing.
        killedEarly = random.Next(5) == 0;
        if (killedEarly)
        {
            Thread.Sleep(random.Next(0, 120));
        }
        else
        {
            firstAck.Wait(TimeSpan.FromSeconds(30));
            Thread.Sleep(random.Next(0, 40));
        }

        killedEarly &= !firstAck.IsSet;
        child.Kill();
        child.WaitForExit();
        reader.Join();
        return (Volatile.Read(ref lastAck), acks);
    }

    private static string? Check(string directory, int lastAck)
    {
        var log = new MemoryLog();
        using var store = ProgressStore.Open(directory, log);
        if (store.Path is null || store.ReadOnlyReason is not null || store.MovedAsidePath is not null)
        {
            return "the store did not open cleanly: " + string.Join(" | ", log.Lines);
        }

        if (Directory.GetFileSystemEntries(directory, "*.damaged-*").Length > 0)
        {
            return "a damaged store was moved aside";
        }

        var first = store.GetInt(StoreWriter.First);
        var second = store.GetInt(StoreWriter.Second);
        if (first < lastAck || second < lastAck)
        {
            return string.Create(CultureInfo.InvariantCulture, $"acknowledged {lastAck} but the store holds {first} and {second}");
        }

        return null;
    }

    private static ProcessStartInfo WriterStart(string directory)
    {
        // Run this same program again, through the dotnet host if that is how it was started.
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(KillTest).Assembly.Location);
        }

        start.ArgumentList.Add("writer");
        start.ArgumentList.Add(directory);
        return start;
    }
}
