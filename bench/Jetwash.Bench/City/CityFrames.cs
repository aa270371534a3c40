using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Bench.City;

/// <summary>
/// Frames of the playable city after a warm-up, with the walker in a car that circles slowly in its lot and twenty
/// traffic cars driving round it: physics, traffic and every behaviour, without drawing. Time and managed bytes
/// per frame against their goals.
/// </summary>
internal static class CityFrames
{
    private const double FrameGoalMs = 2.0;
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        var frames = CityRun.Frames(args, 6000);
        // The city's open world, as the menu leaves the store for it, its first visit's cut scene already seen.
        using var run = CityRun.Open(store =>
        {
            store.SetInt(StoreKeys.ModeLevel, 1);
            store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
            store.SetInt(StoreKeys.CutSceneOneTime, 1);
        });
        var engine = run.Engine;
        for (var i = 0; i < 30; i++)
        {
            engine.Step(FrameTime);
        }

        var city = CarWash_Manager.instance!;
        var car = engine.Find("Vehicle3 Coupe")!;
        city.Tps_Player!.Transform.Position = car.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        for (var i = 0; i < 5; i++)
        {
            engine.Step(FrameTime);
        }

        city.CarinFuc();
        engine.Input.Move = new Vector2(1f, 0.25f);
        var warming = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warming).TotalMilliseconds < 3000)
        {
            engine.Step(FrameTime);
        }

        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            engine.Step(FrameTime);
        }

        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var msPerFrame = elapsed / frames;
        var met = msPerFrame < FrameGoalMs && bytes == 0;
        var traffic = engine.FindComponent<TraficManger>()!;
        var speed = car.GetComponent<VehicleController>()!.SpeedKmh;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"city frame, driven car + {traffic.DrivingCount} traffic cars  {msPerFrame,8:0.000} ms  (goal < {FrameGoalMs} ms)"
            + $"  {(double)bytes / frames:0.###} bytes/frame (goal 0)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the car drives at {speed:0} km/h, upright {car.Transform.Up.Y > 0.9f}"));
        Console.WriteLine(met ? "all goals met" : "SOME GOALS MISSED");
        return met ? 0 : 1;
    }
}
