/*
 * Steps the driving scene as fast as it will go, with no pacing to real time, and turns the cost
 * into a pass or fail exit code. Run opens the scene, warms it up, reads the allocation and time
 * counters on both sides of a fixed number of frames, then prints the figures. Describe adds a
 * look at the end state, which informs the reader but does not affect the result.
 */
using System.Diagnostics;
using System.Globalization;
using Jetwash.Runtime;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Bench.Driving;

/// <summary>
/// Frames of the driving scene after a warm-up: time and managed bytes per frame (physics steps at 50 a second
/// in 60 frames, so most frames step the physics once), and the same per physics step.
/// </summary>
internal static class DrivingFrames
{
    private const double FrameGoalMs = 2.0;

    public static int Run(string[] args)
    {
        var frames = 6000;
        // Stops one short of the end, so a trailing --frames with no value is ignored; if
        // repeated, the last one wins.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames")
            {
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        var engine = DrivingScene.Open();
        var warming = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warming).TotalMilliseconds < 3000)
        {
            engine.Step(DrivingScene.FrameTime);
        }

        GC.Collect();
        // Counts this thread's allocations only, and is read again before any result text is
        // built, so the report's own strings stay out of the figure.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var stepsBefore = engine.Time.Time;
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            engine.Step(DrivingScene.FrameTime);
        }

        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Derived from game time rather than counted: 6000 frames of 1/60 s are 100 s, which at 50
        // steps a second gives about 5000.
        var physicsSteps = (engine.Time.Time - stepsBefore) / engine.Time.FixedDeltaTime;
        var msPerFrame = elapsed / frames;
        var bytesPerFrame = (double)bytes / frames;
        // The byte goal is on the total, so a single allocation in the whole run misses it even if
        // the per-frame figure prints as 0.
        var met = msPerFrame < FrameGoalMs && bytes == 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"driving frame, 1 + {DrivingScene.OtherCars} dynamic cars  {msPerFrame,8:0.000} ms  (goal < {FrameGoalMs} ms)"
            + $"  {bytesPerFrame:0.###} bytes/frame (goal 0)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per physics step                    {elapsed / physicsSteps,8:0.000} ms  {bytes / physicsSteps:0.###} bytes/step"));
        Console.WriteLine(Describe(engine));
        Console.WriteLine(met ? "all goals met" : "SOME GOALS MISSED");
        engine.Store.Dispose();
        return met ? 0 : 1;
    }

    private static string Describe(Engine engine)
    {
        var moving = 0;
        var upright = 0;
        foreach (var car in engine.Registered<VehicleController>())
        {
            moving += car.SpeedKmh > 5f ? 1 : 0;
            // An up vector with Y above 0.9 leans less than about 26 degrees from vertical.
            upright += car.Transform.Up.Y > 0.9f ? 1 : 0;
        }

        var simulation = engine.Physics.Simulation;
        return string.Create(CultureInfo.InvariantCulture,
            $"cars moving {moving}, upright {upright}; library bodies {simulation?.BodyCount ?? 0}, static boxes {simulation?.StaticCount ?? 0}");
    }
}
