/*
 * Drives traffic cars up to something in their lane, frame by frame, and checks whether they wait,
 * go round it, turn back or are pushed. Each test lays its own lanes, registers an obstacle with
 * the traffic manager, places cars at chosen distances along a lane and then runs frames while
 * watching positions and speeds. The first two tests use the bare traffic scene; the third adds
 * the manager to a vehicle physics test, so that a driven car can run into a traffic car.
 * Northbound lanes run towards negative Z, so distance along them grows as Z falls.
 */
using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Traffic;
using Jetwash.Tests.Runtime.Vehicles;
using Xunit.Abstractions;

namespace Jetwash.Tests.Runtime.Traffic;

/// <summary>A street of two lanes, 4 m apart, with something standing in the northbound lane and a queue behind it.</summary>
public sealed class TrafficDetourTests(ITestOutputHelper output)
{
    /// <summary>
    /// The northbound lane of the first two tests starts at Z 0, so this place lies 150 m along it.
    /// </summary>
    private const float BlockerZ = -150f;

    /// <summary>Where the street's obstacle stands across it, its size, and what the queue must do about it.</summary>
    public sealed record Blocked(string Name, float X, float Radius, bool TurnsRound);

    /// <summary>
    /// Names only; the test looks the rest up in All with Single, so each name must stand there
    /// exactly once.
    /// </summary>
    public static TheoryData<string> Cases => new() { "a car in the lane", "a walker in the lane", "a car across the street" };

    /// <summary>
    /// The lanes lie at X 0 and X -4. The car in the lane covers X -2.1 to 2.7 and leaves the other
    /// lane's line free; the car across the street covers -6.5 to 2.5 and so blocks both.
    /// </summary>
    private static readonly Blocked[] All =
    [
        new("a car in the lane", 0.3f, 2.4f, TurnsRound: false),
        new("a walker in the lane", -0.5f, 0.6f, TurnsRound: false),
        new("a car across the street", -2f, 4.5f, TurnsRound: true),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_queue_behind_something_that_stays_in_the_way_is_under_way_within_ten_seconds_and_gets_past_touching_nothing(string name)
    {
        var blocked = All.Single(c => c.Name == name);
        var graph = new LaneGraph();
        var north = graph.AddLane(graph.AddPoint(Vector3.Zero), graph.AddPoint(new Vector3(0f, 0f, -400f)), speedLimit: 11f);
        var south = graph.AddLane(graph.AddPoint(new Vector3(-4f, 0f, -400f)), graph.AddPoint(new Vector3(-4f, 0f, 0f)), speedLimit: 11f);
        using var scene = new TrafficScene(graph);
        var thing = scene.Harness.Engine.Create("Blocker");
        thing.Transform.Position = new Vector3(blocked.X, 0f, BlockerZ);
        scene.Manager.AddObstacle(thing.Transform, blocked.Radius);
        scene.Harness.Frame();
        // Listed front car first, so queue[0] is the one that meets the obstacle, 50 m ahead of
        // it, with the others 15 m apart behind.
        var queue = new[] { 100f, 85f, 70f, 55f }.Select(z => scene.Manager.SpawnAt(north, z)!).ToList();
        // This lane starts at Z -400, so the car starts at Z -250 and passes the obstacle after
        // 100 m, in the lane the queue may want to borrow.
        var oncoming = scene.Manager.SpawnAt(south, 150f)!;
        Assert.All(queue, Assert.NotNull);

        // NaN stands for "has not happened yet"; each of the two times is set once and then kept.
        var firstStop = float.NaN;
        var underWay = float.NaN;
        var longest = 0f;
        var t = 0f;
        // Gives up after 3600 frames, one minute of play, and ends sooner once the whole queue is
        // past or gone.
        for (var frame = 0; frame < 60 * 60 && !queue.All(c => Cleared(c, north)); frame++)
        {
            scene.Harness.Frame();
            t += 1f / 60f;
            if (float.IsNaN(firstStop) && queue[0].Speed < 0.1f)
            {
                firstStop = t;
            }

            // The queue is under way at the first frame in which each of its cars is moving,
            // turning or already clear, all at the same time.
            if (!float.IsNaN(firstStop) && float.IsNaN(underWay) && queue.All(c => c.Speed > 0.5f || c.TurningFor > 0f || Cleared(c, north)))
            {
                underWay = t;
            }

            foreach (var car in scene.Driving)
            {
                longest = MathF.Max(longest, car.Waited);
                // The least distance allowed between centres: the obstacle's radius plus half a
                // car's width, less 0.2 m of tolerance.
                var reach = blocked.Radius + (scene.Manager.CarWidth / 2f) - 0.2f;
                Assert.True(Vector2.Distance(TrafficScene.Flat(car.Position), TrafficScene.Flat(thing.Transform.Position)) > reach,
                    $"car {car.Index} drove into {name} at {car.Position}");
                foreach (var other in scene.Driving)
                {
                    Assert.False(other != car && scene.Overlap(car, other), $"cars {car.Index} and {other.Index} touch at {car.Position}, {other.Position}");
                }
            }
        }

        var cleared = t - firstStop;
        output.WriteLine($"{name}: the queue of four stood from {firstStop:0.0} s, was all under way {underWay - firstStop:0.0} s later and past "
            + $"{cleared:0.0} s later; the longest any car waited was {longest:0.0} s; {queue.Count(c => c.Lane == south)} turned round");
        // Checked before the time ranges, so that a queue that never stopped is reported in words
        // and not as NaN.
        Assert.False(float.IsNaN(firstStop), "the first car never stopped");
        Assert.True(queue.All(c => Cleared(c, north)), "the queue is still there");
        Assert.InRange(underWay - firstStop, 0f, 10f);
        Assert.InRange(cleared, 0f, 20f);
        // When the street is blocked, each car must have left by the other lane or gone
        // altogether; in the other two cases at least one must still be driving elsewhere.
        Assert.Equal(blocked.TurnsRound, queue.All(c => c.Lane == south || !c.Driving));
        Assert.True(oncoming.Driving, "the oncoming car went");
    }

    [Fact]
    public void A_car_waits_for_someone_crossing_in_front_of_it_for_as_long_as_they_keep_moving()
    {
        var graph = new LaneGraph();
        var north = graph.AddLane(graph.AddPoint(Vector3.Zero), graph.AddPoint(new Vector3(0f, 0f, -400f)), speedLimit: 11f);
        using var scene = new TrafficScene(graph);
        var walker = scene.Harness.Engine.Create("Walker");
        walker.Transform.Position = new Vector3(-1f, 0f, BlockerZ);
        scene.Manager.AddObstacle(walker.Transform, 0.6f);
        scene.Harness.Frame();
        var car = scene.Manager.SpawnAt(north, 110f)!;

        // Someone walks to and fro across the lane in front of it for twenty seconds, always partly in its way.
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            var t = frame / 60f;
            // Swings 1.6 m to either side of the lane's centre, once to and fro in about 9 s. The
            // changing position is what sets this walker apart from an obstacle that stays put.
            walker.Transform.Position = new Vector3(MathF.Sin(t * 0.7f) * 1.6f, 0f, BlockerZ);
            scene.Harness.Frame();
        }

        Assert.False(car.Passing);
        Assert.True(car.Along < BlockerZ * -1f, "the car drove round someone who was moving");
    }

    [Fact]
    public void A_traffic_car_with_a_body_of_its_own_is_shoved_along_by_a_car_driven_into_it_and_drives_on_in_its_lane()
    {
        // Filled in by the setup callback while Drive runs, hence nullable until then.
        TraficManger? made = null;
        GameObject? walker = null;
        var graph = new LaneGraph();
        var north = graph.AddLane(graph.AddPoint(new Vector3(0f, 0f, -10f)), graph.AddPoint(new Vector3(0f, 0f, -290f)), speedLimit: 11f);
        using var h = VehicleControllerTests.Drive(out var car, e =>
        {
            made = e.Create("TraficManger").AddComponent<TraficManger>();
            made.Lanes = graph;
            made.PoolSize = 2;
            // Cars that never lose patience stay behind the walker, so the traffic car is standing
            // still when it is hit.
            made.Patience = float.PositiveInfinity;
            made.CarFactory = i =>
            {
                var body = e.Create("TrafficCar" + i);
                var box = body.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.8f, 1.2f, 4.2f);
                box.Center = new Vector3(0f, 0.9f, 0f);
                var rb = body.AddComponent<Rigidbody>();
                rb.Mass = 1200f;
                // A body that is not kinematic can be pushed by a collision; without gravity and
                // rotation it slides and neither falls nor tips.
                rb.IsKinematic = false;
                rb.UseGravity = false;
                rb.FreezeRotation = true;
                return body;
            };
            walker = e.Create("Walker");
            walker.Transform.Position = new Vector3(0f, 0f, -60f);
            made.AddObstacle(walker.Transform, 0.6f);
        });
        var traffic = made!;
        // 30 m along a lane that starts at Z -10 is Z -40, which leaves 20 m to the walker at Z
        // -60.
        var shoved = traffic.SpawnAt(north, 30f, 0f)!;
        h.Seconds(8);
        Assert.True(shoved.Speed < 0.3f, $"the traffic car stands before the walker, not at {shoved.Speed:0.00} m/s");
        var stood = shoved.Position;

        Vector3[] route = [Vector3.Zero, new(0f, 0f, -300f)];
        var hit = false;
        // Drives on until the traffic car has moved 5 cm from where it stood, for 20 s at most.
        for (var frame = 0; frame < 20 * 60 && !hit; frame++)
        {
            VehicleControllerTests.Follow(h, car, route, cruiseKmh: 20f, cornerKmh: 20f);
            h.Frame();
            hit = Vector3.Distance(shoved.Position, stood) > 0.05f;
        }

        Assert.True(hit, "the driven car never reached the traffic car");
        h.Seconds(1.0);
        var pushed = Vector3.Distance(shoved.Position, stood);
        output.WriteLine($"shoved {pushed:0.00} m along its lane; the driven car at {car.SpeedKmh:0.0} km/h");
        Assert.InRange(pushed, 0.3f, 6f);
        // The lane runs towards negative Z, so a smaller Z means it was pushed forwards.
        Assert.True(shoved.Position.Z < stood.Z, "the traffic car is shoved on along its way");

        h.Engine.Input.Move = new Vector2(0f, -1f);
        h.Seconds(2.0);
        // The walker has to go before the traffic car can move on, because its patience never runs
        // out.
        walker!.SetActive(false);
        h.Seconds(6.0);
        Assert.True(shoved.Speed > 4f, "the traffic car drives on");
        // The lane's centre is X 0, so after the push the car must be back within 0.2 m of it.
        Assert.InRange(MathF.Abs(shoved.Position.X), 0f, 0.2f);
    }

    /// <summary>Past the obstacle on its own lane, or off that lane for good.</summary>
    private static bool Cleared(TrafficCar car, int north) => !car.Driving || car.Lane != north || car.Along > -BlockerZ + 5f;
}
