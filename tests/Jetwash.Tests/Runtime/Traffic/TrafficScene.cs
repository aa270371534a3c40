/*
 * Opens a scene with a traffic manager on a given lane graph and adds the plane geometry that
 * tests need to judge its cars. The constructor does the set-up; afterwards a test steps Harness,
 * reads Driving and measures with OffLane and Overlap. Measurements ignore height: Flat drops Y,
 * so a car on a bridge and one beneath it can count as overlapping.
 */
using System.Numerics;
using Jetwash.Runtime.Traffic;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Traffic;

/// <summary>A scene holding a traffic manager on a given lane graph, with a spawner when asked for.</summary>
internal sealed class TrafficScene : IDisposable
{
    public TrafficScene(LaneGraph graph, Vector3? spawnerAt = null, int targetCars = 20, float radius = 110f)
    {
        TraficManger? manager = null;
        TraficSpawner? spawner = null;
        // The builder has already run when Open returns, so the locals it fills can be copied to
        // the properties straight after.
        Harness = TestScenes.Open(e =>
        {
            manager = e.Create("TraficManger").AddComponent<TraficManger>();
            manager.Lanes = graph;
            manager.TargetCars = targetCars;
            if (spawnerAt is { } at)
            {
                spawner = e.Create("TraficSpawner").AddComponent<TraficSpawner>();
                spawner.Radius = radius;
                spawner.Transform.Position = at;
                manager.Spawner = spawner;
            }
        });
        Manager = manager!;
        Spawner = spawner;
        Graph = graph;
    }

    public GameHarness Harness { get; }

    public TraficManger Manager { get; }

    public TraficSpawner? Spawner { get; }

    public LaneGraph Graph { get; }

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows cars as they start and stop driving.
    /// </summary>
    public IEnumerable<TrafficCar> Driving => Manager.Cars.Where(c => c.Driving);

    /// <summary>How far a car stands from the straight line of the lane it is on.</summary>
    public float OffLane(TrafficCar car)
    {
        var lane = Graph.Lanes[car.Lane];
        return DistanceToSegment(Flat(car.Position), Flat(Graph.Points[lane.From].Position), Flat(Graph.Points[lane.To].Position));
    }

    /// <summary>Whether two cars' footprints (rectangles of the manager's car size) overlap.</summary>
    public bool Overlap(TrafficCar a, TrafficCar b)
    {
        // Separating-axis test: two rectangles are apart exactly when their shadows are apart on
        // one of their four side directions.
        Span<Vector2> axes = [Flat(a.Heading), Perp(Flat(a.Heading)), Flat(b.Heading), Perp(Flat(b.Heading))];
        foreach (var axis in axes)
        {
            var (a0, a1) = Project(a, axis);
            var (b0, b1) = Project(b, axis);
            // Shadows that only touch count as apart, so cars standing bumper to bumper do not
            // overlap.
            if (a1 <= b0 || b1 <= a0)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose() => Harness.Dispose();

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        // Each segment's ends must lie strictly on opposite sides of the other; a shared end point
        // or parallel lines give a zero product and do not count.
        return Cross(a1 - a0, b0 - a0) * Cross(a1 - a0, b1 - a0) < 0f && Cross(b1 - b0, a0 - b0) * Cross(b1 - b0, a1 - b0) < 0f;
    }

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    private static float DistanceToSegment(Vector2 p, Vector2 s0, Vector2 s1)
    {
        var d = s1 - s0;
        // Clamping keeps the nearest point on the segment, so beyond an end the distance is to
        // that end.
        var t = Math.Clamp(Vector2.Dot(p - s0, d) / d.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, s0 + d * t);
    }

    private (float Min, float Max) Project(TrafficCar car, Vector2 axis)
    {
        var f = Vector2.Normalize(Flat(car.Heading));
        var s = Perp(f);
        var c = Vector2.Dot(Flat(car.Position), axis);
        // Half the shadow's width: along the heading it is half the car's length, across it half
        // the width, and in between a mix of both.
        var reach = MathF.Abs(Vector2.Dot(f, axis)) * Manager.CarLength / 2f + MathF.Abs(Vector2.Dot(s, axis)) * Manager.CarWidth / 2f;
        return (c - reach, c + reach);
    }
}
