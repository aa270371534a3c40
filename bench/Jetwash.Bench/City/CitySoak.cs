using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Bench.City;

/// <summary>
/// A long visit to the open world, headless on fixed 1/60 s frames (so faster than real time): minute after minute the
/// player walks for 20 s, gets into the next vehicle and drives it in circles for 25 s, gets out, and washes it in the
/// wash bay for 15 s with the jet sweeping over it, with traffic, physics and every behaviour running. After every
/// minute of game time it prints the managed heap and the resident memory, both after an aggressive full collection (so
/// that the collector's spare room, which it keeps or gives back on its own timing, does not hide or fake a growth);
/// the goal is that neither rises by more than 2 MB from the fifth minute to the last (a fall, memory handed back, is no
/// growth).
/// </summary>
internal static class CitySoak
{
    private const float FrameTime = 1f / 60f;
    private const int FramesPerMinute = 3600;
    private const double FlatMb = 2.0;
    private const int SettledMinute = 5;

    public static int Run(string[] args)
    {
        var minutes = 30;
        var hold = 0;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--minutes":
                    minutes = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--hold":
                    // Real seconds to wait after each minute's figures, for a heap dump to be taken from outside.
                    hold = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
            }
        }

        using var run = CityRun.Open(store =>
        {
            store.SetInt(StoreKeys.ModeLevel, 1);
            store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
            store.SetInt(StoreKeys.CutSceneOneTime, 1);
        });
        var engine = run.Engine;
        Steps(engine, 30);
        var city = engine.FindComponent<CarWash_Manager>()!;
        var managed = new List<double>();
        var resident = new List<double>();
        var clock = Stopwatch.StartNew();
        Console.WriteLine("minute  managed MB  resident MB  game s per real s");
        for (var minute = 1; minute <= minutes; minute++)
        {
            var started = clock.Elapsed.TotalSeconds;
            OneMinute(engine, city, minute);
            var real = clock.Elapsed.TotalSeconds - started;
            // An aggressive collection also hands the collector's spare room back, so what stays resident is what is held.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            var heap = GC.GetTotalMemory(forceFullCollection: false) / 1048576.0;
            var rss = ResidentMb();
            managed.Add(heap);
            resident.Add(rss);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{minute,6}  {heap,10:0.00}  {rss,11:0.0}  {60 / real,17:0.0}"));
            Thread.Sleep(TimeSpan.FromSeconds(hold));
            clock.Restart();
        }

        if (minutes <= SettledMinute)
        {
            return 0;
        }

        var heapRise = Rise(managed);
        var rssRise = Rise(resident);
        var met = heapRise <= FlatMb && rssRise <= FlatMb;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"from minute {SettledMinute} to {minutes}: the managed heap rises by {heapRise:0.00} MB at most (spread {Spread(managed):0.00} MB), "
            + $"resident memory by {rssRise:0.0} MB (spread {Spread(resident):0.0} MB); goal: neither rises by more than {FlatMb} MB"));
        Console.WriteLine(met ? "goal met" : "GOAL MISSED");
        return met ? 0 : 1;
    }

    /// <summary>A minute of play: walking, driving the minute's vehicle, and washing it.</summary>
    private static void OneMinute(Engine engine, CarWash_Manager city, int minute)
    {
        var index = minute % city.AllVehicles.Length;
        var vehicle = city.AllVehicles[index];

        // On foot, wandering in wide curves.
        engine.Input.Move = new Vector2(0.35f, 1f);
        Seconds(engine, 20);
        engine.Input.Move = Vector2.Zero;

        // Into the vehicle at its door, and round in circles.
        var door = Door(vehicle);
        if (door is not null && city.Tps_Player is { } walker)
        {
            walker.Transform.Position = door.Position + new Vector3(0f, 0.05f, 0f);
            Steps(engine, 5);
            city.CarinFuc();
        }

        engine.Input.Move = new Vector2(1f, 0.6f);
        Seconds(engine, 25);
        engine.Input.Move = Vector2.Zero;
        Seconds(engine, 1);
        city.CarOutFuc();
        Steps(engine, 5);

        // Washed in the wash bay, the jet sweeping over its parts, and back out on foot.
        city.VehicleIndex = index;
        city.StartWashingBTN();
        Seconds(engine, 1.5);
        var player = engine.FindComponent<FirstPersonController>();
        var surfaces = engine.Registered<PaintableSurface>();
        var targets = new List<Vector3>();
        foreach (var s in surfaces)
        {
            if (s.GameObject.ActiveInHierarchy)
            {
                targets.Add(s.Transform.Position);
            }
        }

        engine.Input.SetButton(WashTags.Fire, true);
        for (var frame = 0; frame < 13 * 60; frame++)
        {
            if (player is not null && targets.Count > 0)
            {
                var target = targets[frame / 90 % targets.Count];
                player.Face(target + new Vector3(MathF.Sin(frame * 0.05f) * 0.6f, MathF.Cos(frame * 0.031f) * 0.3f, 0f));
            }

            engine.Step(FrameTime);
        }

        engine.Input.SetButton(WashTags.Fire, false);
        if (city.WashingLevels is { ActiveSelf: true })
        {
            city.WashingExit();
        }

        Steps(engine, 30);
    }

    private static Transform? Door(GameObject vehicle)
    {
        for (var i = 0; i < vehicle.Transform.ChildCount; i++)
        {
            var child = vehicle.Transform.GetChild(i);
            if (child.GameObject.CompareTag(CarTags.CarPickup))
            {
                return child;
            }
        }

        return null;
    }

    private static double Spread(List<double> values)
    {
        var settled = values.Skip(SettledMinute - 1).ToList();
        return settled.Max() - settled.Min();
    }

    /// <summary>How far any minute from the settled one on stands above the lowest minute before it: growth, not a fall.</summary>
    private static double Rise(List<double> values)
    {
        var lowest = double.MaxValue;
        var rise = 0.0;
        foreach (var value in values.Skip(SettledMinute - 1))
        {
            lowest = Math.Min(lowest, value);
            rise = Math.Max(rise, value - lowest);
        }

        return rise;
    }

    private static double ResidentMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
    }

    private static void Seconds(Engine engine, double seconds) => Steps(engine, (int)(seconds * 60));

    private static void Steps(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(FrameTime);
        }
    }
}
