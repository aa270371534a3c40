using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;

namespace Jetwash.Bench.City;

/// <summary>
/// Frames of "City_Days_1" with a wash running in the wash bay, without drawing: the washing part shown as the director
/// shows it for an open-world wash of the coupe, the jet on and its aim sweeping over each of the vehicle's parts in turn,
/// with the city's behaviours, physics and traffic round it. Time and managed bytes per frame against their goals. The
/// threshold is set out of reach so that the wash never completes while it is measured.
/// </summary>
internal static class CityWashFrames
{
    private const double FrameGoalMs = 2.0;
    private const float FrameTime = 1f / 60f;
    private const int CoupeIndex = 3;

    /// <summary>Wall-clock time from opening the city to showing the wash: a short drive to the wash bay.</summary>
    private const double ArrivalMs = 5000;

    public static int Run(string[] args)
    {
        var frames = CityRun.Frames(args, 3000);
        using var run = CityRun.Open(store =>
        {
            store.SetInt(StoreKeys.ModeLevel, 1);
            store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        });
        var engine = run.Engine;
        // As in play, where the washer's dirt is worked out while the player makes for the wash bay.
        var arriving = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(arriving).TotalMilliseconds < ArrivalMs)
        {
            engine.Step(FrameTime);
        }

        var city = CarWash_Manager.instance!;
        city.VehicleIndex = CoupeIndex;
        city.OpenWorldLevel!.SetActive(true);
        city.PlayerPos = city.OpenWorldLevel.Transform.GetChild(0);
        city.TPSCanvas?.SetActive(false);
        var showing = Stopwatch.GetTimestamp();
        city.WashingControls!.SetActive(true);
        city.WashingLevels!.SetActive(true);
        engine.Step(FrameTime);
        var showMs = Stopwatch.GetElapsedTime(showing).TotalMilliseconds;
        for (var i = 0; i < 70; i++)
        {
            engine.Step(FrameTime);
        }

        var tracker = Level_Details.instance!;
        tracker.WashComPercent = -1000;
        var targets = tracker.OBJs.Select(o => Centre(o.GetComponent<PaintableSurface>()!)).ToArray();
        var player = engine.FindComponent<FirstPersonController>()!;
        engine.Input.SetButton(WashTags.Fire, true);
        long frame = 0;
        void Wash()
        {
            frame++;
            var target = targets[(int)(frame / 120 % targets.Length)];
            player.Face(target + new Vector3(MathF.Sin(frame * 0.05f) * 0.6f, MathF.Cos(frame * 0.031f) * 0.3f, 0f));
            engine.Step(FrameTime);
        }

        var warming = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warming).TotalMilliseconds < 3000)
        {
            Wash();
        }

        foreach (var s in engine.Registered<PaintableSurface>())
        {
            s.ResetDirt();
        }

        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            Wash();
        }

        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var msPerFrame = elapsed / frames;
        var met = msPerFrame < FrameGoalMs && bytes == 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"city frame with a wash, jet on and sweeping  {msPerFrame,8:0.000} ms  (goal < {FrameGoalMs} ms)"
            + $"  {(double)bytes / frames:0.###} bytes/frame (goal 0)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"showing the wash (the coupe's dirt laid where the washer can reach it) and its first frame: {showMs:0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the coupe's dirt left: {tracker.TotalWash!.Text} %"));
        Console.WriteLine(met ? "all goals met" : "SOME GOALS MISSED");
        return met ? 0 : 1;
    }

    private static Vector3 Centre(PaintableSurface s)
    {
        var mesh = s.GetComponent<Jetwash.Runtime.Rendering.MeshRenderer>()!.Mesh!;
        return Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, s.Transform.WorldMatrix);
    }
}
