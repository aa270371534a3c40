using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Ui;

namespace Jetwash.Bench.Traffic;

/// <summary>
/// A town of two-way streets on a square grid for the traffic figures: junctions 60 m apart, entries and exits
/// 6 m from each centre joined straight across, left and right, a manager keeping 20 cars round a spawner in
/// the middle, the player's vehicle and walker standing in two streets as obstacles, and the map following the
/// vehicle.
/// </summary>
internal static class TrafficTown
{
    private const float Spacing = 60f;
    private static readonly Vector2[] Arms = [new(0f, -1f), new(1f, 0f), new(0f, 1f), new(-1f, 0f)];

    /// <summary>An engine showing the town, warmed up until the traffic is full and moving.</summary>
    public static Engine Open(int size = 6, int warmUpFrames = 2000)
    {
        var engine = new Engine(ProgressStore.InMemory(), PlatformServices.ForTests());
        engine.Scenes.Register("Traffic", e =>
        {
            var manager = e.Create("TraficManger").AddComponent<TraficManger>();
            manager.Lanes = Grid(size);
            manager.CarFactory = i =>
            {
                // About the shape of a car model: a body with wheels and lights under it.
                var car = e.Create("TrafficCar" + i);
                for (var k = 0; k < 6; k++)
                {
                    e.Create("Part" + k, car.Transform).Transform.LocalPosition = new Vector3(k * 0.3f, 0.4f, 0f);
                }

                return car;
            };
            var centre = new Vector3((size - 1) * Spacing / 2f, 0f, (size - 1) * Spacing / 2f);
            var spawner = e.Create("TraficSpawner").AddComponent<TraficSpawner>();
            spawner.Transform.Position = centre;
            manager.Spawner = spawner;
            var vehicle = e.Create("Vehicle");
            vehicle.Transform.Position = centre + new Vector3(2f, 0f, -30f);
            manager.AddObstacle(vehicle.Transform, 1.5f);
            var walker = e.Create("Walker");
            walker.Transform.Position = centre + new Vector3(-30f, 0f, -2f);
            manager.AddObstacle(walker.Transform, 0.4f);

            var canvas = e.Create("CityCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var frame = e.Create("MiniMapObj", canvas.Transform);
            frame.AddComponent<UiRect>().Place(Anchor.TopRight, new Vector2(-20f, 20f), new Vector2(240f, 240f));
            var map = frame.AddComponent<Mini_Map>();
            map.Target = vehicle.Transform;
            map.Plan = Plan(size);
        });
        engine.LoadFirstScene("Traffic");
        for (var i = 0; i < warmUpFrames; i++)
        {
            engine.Step(BenchScenes.FrameTime);
        }

        // The figure is only worth something with the town full.
        var driving = engine.FindComponent<TraficManger>()!.DrivingCount;
        if (driving < 20)
        {
            throw new InvalidOperationException($"Only {driving} traffic cars drive after the warm-up");
        }

        return engine;
    }

    /// <summary>The grid's streets for the map, with the wash bay and a target.</summary>
    private static StreetPlan Plan(int size)
    {
        var plan = new StreetPlan();
        var far = (size - 1) * Spacing;
        for (var i = 0; i < size; i++)
        {
            plan.AddStreet(new Vector3(i * Spacing, 0f, 0f), new Vector3(i * Spacing, 0f, far), 10f);
            plan.AddStreet(new Vector3(0f, 0f, i * Spacing), new Vector3(far, 0f, i * Spacing), 10f);
        }

        plan.AddMark(new MapMark(MapMarkKind.WashBay, new Vector3(Spacing / 2f, 0f, Spacing / 2f)));
        plan.AddMark(new MapMark(MapMarkKind.Target, new Vector3(far, 0f, far)));
        return plan;
    }

    private static LaneGraph Grid(int size)
    {
        var graph = new LaneGraph();
        var entries = new int[size, size, 4];
        var exits = new int[size, size, 4];
        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size; j++)
            {
                var c = new Vector3(i * Spacing, 0f, j * Spacing);
                for (var a = 0; a < 4; a++)
                {
                    var (ni, nj) = (i + (int)Arms[a].X, j + (int)Arms[a].Y);
                    entries[i, j, a] = exits[i, j, a] = -1;
                    if (ni < 0 || nj < 0 || ni >= size || nj >= size)
                    {
                        continue;
                    }

                    var arm = Arms[a];
                    var inRight = new Vector2(arm.Y, -arm.X);
                    var outRight = new Vector2(-arm.Y, arm.X);
                    entries[i, j, a] = graph.AddPoint(c + Flat(arm * 6f + inRight * 2f), junction: true);
                    exits[i, j, a] = graph.AddPoint(c + Flat(arm * 6f + outRight * 2f), junction: true);
                }

                for (var a = 0; a < 4; a++)
                {
                    for (var b = 0; b < 4; b++)
                    {
                        if (a != b && entries[i, j, a] >= 0 && exits[i, j, b] >= 0)
                        {
                            graph.AddLane(entries[i, j, a], exits[i, j, b], 8f);
                        }
                    }
                }
            }
        }

        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size; j++)
            {
                for (var a = 0; a < 4; a++)
                {
                    if (exits[i, j, a] >= 0)
                    {
                        graph.AddLane(exits[i, j, a], entries[i + (int)Arms[a].X, j + (int)Arms[a].Y, (a + 2) % 4]);
                    }
                }
            }
        }

        return graph;
    }

    private static Vector3 Flat(Vector2 v) => new(v.X, 0f, v.Y);
}
