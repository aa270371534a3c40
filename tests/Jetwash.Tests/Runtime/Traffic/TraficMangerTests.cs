/*
 * Runs the traffic manager through minutes of play, one frame at a time, and checks after the
 * frames that cars keep their lanes, distances and speeds. Tests on a street grid let the spawner
 * fill the town round itself; tests that lay a few lanes by hand place their cars with SpawnAt.
 * Cars come from a pool and are told apart by Index, so arrays of the pool's size remember what
 * each one did in the frame before. An index can come back as a new car elsewhere, and the tests
 * that compare frames allow for that.
 */
using System.Numerics;
using Jetwash.Runtime.Traffic;

namespace Jetwash.Tests.Runtime.Traffic;

public sealed class TraficMangerTests
{
    /// <summary>
    /// Turns seconds into frame counts and speeds into metres per frame, so it must match the time
    /// the harness passes with each Frame.
    /// </summary>
    private const int FramesPerSecond = 60;

    [Fact]
    public void For_five_minutes_every_car_keeps_to_its_lane_none_overlaps_another_and_traffic_flows()
    {
        var grid = new TrafficGrid(5);
        using var scene = new TrafficScene(grid.Graph, grid.Centre);
        var worstOffLane = 0f;
        // Adds up speed times frame time over the driving cars. The bar at the end is 20 cars for
        // 300 s at 4 m/s, 24,000 m.
        var distance = 0.0;
        var laneChanges = 0;
        var lastLane = new int[scene.Manager.PoolSize];
        // Null means that the car was not driving in the frame before, so there is no speed to
        // compare with.
        var lastSpeed = new float?[scene.Manager.PoolSize];
        var lastPosition = new Vector3[scene.Manager.PoolSize];
        var hardestChange = 0f;
        for (var frame = 0; frame < 5 * 60 * FramesPerSecond; frame++)
        {
            scene.Harness.Frame();
            var driving = scene.Driving.ToList();
            // Forgets the speed of cars that are off the road; otherwise a car coming back would
            // be measured against its last trip.
            foreach (var car in scene.Manager.Cars.Where(c => !c.Driving))
            {
                lastSpeed[car.Index] = null;
            }

            for (var i = 0; i < driving.Count; i++)
            {
                var car = driving[i];
                worstOffLane = MathF.Max(worstOffLane, scene.OffLane(car));
                // Both are directions, and a dot product above 0.999 means that they differ by
                // less than about 2.6 degrees.
                Assert.True(Vector3.Dot(car.Body.Transform.Forward, car.Heading) > 0.999f, "a car does not face its way");

                // A car taken away and brought in again in the same frame jumps: it is another car then. Otherwise
                // it moves no further than its speed takes it.
                var moved = Vector3.Distance(car.Position, lastPosition[car.Index]);
                // Overwritten only after the distance moved has been measured from it.
                lastPosition[car.Index] = car.Position;
                if (lastSpeed[car.Index] is not null && moved >= 1f)
                {
                    // A driving car would need 60 m/s to move 1 m in a frame, so this must be a
                    // new arrival, and those have no lane before the present one.
                    Assert.Equal(-1, car.PreviousLane);
                }
                else if (lastSpeed[car.Index] is { } previous)
                {
                    // The extra centimetre allows for rounding in the positions.
                    Assert.True(moved <= car.Speed / FramesPerSecond + 0.01f, $"car {car.Index} jumped {moved:0.00} m at frame {frame}");
                    // The change within one frame times 60 is the change per second: 0.1 m/s in a
                    // frame counts as 6 m/s in a second.
                    hardestChange = MathF.Max(hardestChange, MathF.Abs(car.Speed - previous) * FramesPerSecond);
                }

                lastSpeed[car.Index] = car.Speed;
                distance += car.Speed / FramesPerSecond;
                if (lastLane[car.Index] != car.Lane)
                {
                    lastLane[car.Index] = car.Lane;
                    laneChanges++;
                }

                // Starting at i + 1 looks at each pair once and never compares a car with itself.
                for (var j = i + 1; j < driving.Count; j++)
                {
                    Assert.False(scene.Overlap(car, driving[j]), $"cars {car.Index} and {driving[j].Index} overlap at frame {frame}");
                }
            }
        }

        Assert.True(worstOffLane < 0.8f, $"a car strayed {worstOffLane:0.00} m from its lane");

        // Speeds change smoothly: no car ever speeds up or brakes harder than a hard stop in a real car.
        Assert.True(hardestChange <= 8.01f, $"a car's speed changed by {hardestChange:0.0} m/s in a second");

        // Twenty cars at town speeds cover far more than this in five minutes, unless they stand in a jam.
        Assert.True(distance > 20 * 300 * 4.0, $"traffic drove only {distance:0} m in all");
        Assert.True(laneChanges > 500, $"only {laneChanges} lanes were entered");
    }

    [Fact]
    public void In_a_crowded_town_no_two_cars_cross_one_junction_on_crossing_ways_at_once_and_none_stays_stuck()
    {
        var grid = new TrafficGrid(3);
        // 25 cars on nine junctions, with a radius wider than the whole grid, keep the town
        // crowded.
        using var scene = new TrafficScene(grid.Graph, grid.Centre, targetCars: 25, radius: 200f);
        // The town is too small to have much that lies out of the spawner's sight, so cars may
        // come in at any distance from it.
        scene.Spawner!.HiddenDistance = 0f;
        var lanes = grid.Graph.Lanes;
        var points = grid.Graph.Points;
        bool InJunction(int lane) => points[lanes[lane].From].Junction && points[lanes[lane].To].Junction;
        (Vector2, Vector2) Line(int lane) => (TrafficScene.Flat(points[lanes[lane].From].Position), TrafficScene.Flat(points[lanes[lane].To].Position));

        var crossingsSeen = 0;
        var lastMoved = new int[scene.Manager.PoolSize];
        for (var frame = 0; frame < 3 * 60 * FramesPerSecond; frame++)
        {
            scene.Harness.Frame();
            var inside = scene.Driving.Where(c => InJunction(c.Lane)).ToList();
            // Counts cars per frame, not separate crossings: one car seen for a second adds 60.
            // The bar below, 3600, equals one car for a full minute.
            crossingsSeen += inside.Count;
            for (var i = 0; i < inside.Count; i++)
            {
                for (var j = i + 1; j < inside.Count; j++)
                {
                    // Each lane is taken as a straight line from its start to its end on the
                    // ground, and two cars may not be on lines that cross.
                    var (a0, a1) = Line(inside[i].Lane);
                    var (b0, b1) = Line(inside[j].Lane);
                    Assert.False(TrafficScene.SegmentsCross(a0, a1, b0, b1), $"cars {inside[i].Index} and {inside[j].Index} cross at once (frame {frame})");
                    Assert.False(scene.Overlap(inside[i], inside[j]));
                }
            }

            foreach (var car in scene.Manager.Cars)
            {
                // A car waiting in the pool counts as moving, so only one that is driving and yet
                // stands can fall behind.
                if (!car.Driving || car.Speed > 0.1f)
                {
                    lastMoved[car.Index] = frame;
                }
            }
        }

        Assert.True(crossingsSeen > 60 * FramesPerSecond, "hardly any car crossed a junction");
        var end = 3 * 60 * FramesPerSecond - 1;
        // Measures how long each car has stood when the run ends; 40 s, or 2400 frames, is the
        // limit, so a normal wait at a junction passes.
        Assert.All(lastMoved, f => Assert.True(end - f < 40 * FramesPerSecond, $"a car stood still for {(end - f) / FramesPerSecond} s"));
    }

    [Fact]
    public void The_spawner_keeps_15_to_25_cars_round_it_as_it_drives_through_town()
    {
        var grid = new TrafficGrid(8);
        using var scene = new TrafficScene(grid.Graph, TrafficGrid.JunctionCentre(1, 1));
        var spawner = scene.Spawner!;
        var removeDistance = spawner.RemoveDistance;
        // Lets the spawner fill the streets before the counting starts, or the fewest would be
        // taken from an empty town.
        scene.Harness.Seconds(2);

        // Round a big block, 13 m/s, facing the way it goes.
        Vector3[] corners =
        [
            TrafficGrid.JunctionCentre(1, 1), TrafficGrid.JunctionCentre(6, 1), TrafficGrid.JunctionCentre(6, 6), TrafficGrid.JunctionCentre(1, 6),
        ];
        var leg = 0;
        var fewest = int.MaxValue;
        var most = 0;
        // Each side of the block is five junctions of 60 m, 300 m. The round is 1200 m and takes
        // about 92 s at 13 m/s, so 120 s are enough.
        for (var frame = 0; frame < 120 * FramesPerSecond; frame++)
        {
            var to = corners[(leg + 1) % 4];
            var at = spawner.Transform.Position;
            var step = 13f / FramesPerSecond;
            // Within one step of the corner it is set right on it, so it neither overshoots nor
            // drifts off the streets.
            if (Vector3.Distance(at, to) <= step)
            {
                spawner.Transform.Position = to;
                leg++;
            }
            else
            {
                var dir = Vector3.Normalize(to - at);
                spawner.Transform.Position = at + dir * step;
                // An unturned object faces negative Z, hence the minus signs: going east,
                // direction (1, 0, 0), gives a turn of -90 degrees.
                spawner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dir.X, -dir.Z));
            }

            scene.Harness.Frame();
            var count = scene.Driving.Count();
            fewest = Math.Min(fewest, count);
            most = Math.Max(most, count);
            // Cars and spawner both move within a frame, so a metre of slack is allowed.
            Assert.All(scene.Driving, c => Assert.True(Vector3.Distance(c.Position, spawner.Transform.Position) <= removeDistance + 1f));
        }

        // The lowest and the highest count are both held to the range, so no frame in between can
        // have left it.
        Assert.InRange(fewest, 15, 25);
        Assert.InRange(most, 15, 25);
        Assert.True(leg >= 4, "the spawner did not get round the block");
    }

    [Fact]
    public void Cars_far_from_the_spawner_are_taken_away_and_others_come_in_round_it_out_of_sight()
    {
        var grid = new TrafficGrid(8);
        using var scene = new TrafficScene(grid.Graph, TrafficGrid.JunctionCentre(1, 1));
        scene.Harness.Seconds(2);
        var before = scene.Driving.ToList();
        Assert.Equal(20, before.Count);


        var spawner = scene.Spawner!;
        var far = TrafficGrid.JunctionCentre(6, 6);
        // Makes sure the test means something: each car must be out of range of the new place,
        // about 424 m away, before the spawner jumps there.
        Assert.All(before, c => Assert.True(Vector3.Distance(c.Position, far) > spawner.RemoveDistance));
        spawner.Transform.Position = far;
        // A single frame has to be enough to take the old cars away.
        scene.Harness.Frame();

        // The pool's cars come back at once, but only round the spawner's new place.
        Assert.All(scene.Driving, c => Assert.True(Vector3.Distance(c.Position, far) < spawner.Radius + 1f));

        scene.Harness.Seconds(2);
        Assert.Equal(20, scene.Driving.Count());
        var near = scene.Driving.Min(c => Vector3.Distance(c.Position, spawner.Transform.Position));
        // The cars have had two seconds to drive towards the spawner since they came in, so 2 x 13
        // m is taken off the distance.
        Assert.True(near > spawner.HiddenDistance - 2f * 13f, $"a car came in {near:0} m from the spawner");
    }

    [Fact]
    public void Cars_come_in_only_out_of_sight_of_the_spawner_and_well_clear_of_other_cars_and_of_the_walker()
    {
        var grid = new TrafficGrid(8);
        using var scene = new TrafficScene(grid.Graph, TrafficGrid.JunctionCentre(1, 3));
        var spawner = scene.Spawner!;
        var walker = scene.Harness.Engine.Create("Walker");
        // Two metres south of the junction's centre is the line that eastbound traffic takes
        // straight across it.
        walker.Transform.Position = TrafficGrid.JunctionCentre(4, 3) + new Vector3(0f, 0f, 2f);
        scene.Manager.AddObstacle(walker.Transform, 0.5f);

        // The spawner drives east along a street, past the walker, and the town fills in ahead of it.
        spawner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        // Null for a car that was not driving in the frame before.
        var wasAt = new Vector3?[scene.Manager.PoolSize];
        var arrivals = 0;
        for (var frame = 0; frame < 30 * FramesPerSecond; frame++)
        {
            // 12 m/s for 30 s is 360 m, from X 60 to the grid's east edge at X 420, passing the
            // walker at X 240 half way.
            spawner.Transform.Position += new Vector3(12f / FramesPerSecond, 0f, 0f);
            scene.Harness.Frame();
            foreach (var car in scene.Manager.Cars)
            {
                // A car has arrived if it was off the road a frame ago, or if it jumped more than
                // a metre, which means it was taken away and brought in again within the frame.
                var arrived = car.Driving && (wasAt[car.Index] is not { } before || Vector3.Distance(before, car.Position) > 1f);
                // Recorded before the loop moves on, so that the next frame compares with this one
                // for cars that did not arrive as well.
                wasAt[car.Index] = car.Driving ? car.Position : null;
                if (!arrived)
                {
                    continue;
                }

                arrivals++;
                // The half metre covers what the spawner and the car drive in the frame of the
                // arrival.
                Assert.True(Vector3.Distance(car.Position, spawner.Transform.Position) > spawner.HiddenDistance - 0.5f, "a car came in in sight");
                Assert.True(Vector3.Distance(car.Position, walker.Transform.Position) > 18f, "a car came in by the walker");
                Assert.All(scene.Driving.Where(c => c != car), c => Assert.True(Vector3.Distance(c.Position, car.Position) > 13f, "a car came in on another"));
            }
        }

        Assert.True(arrivals > 40, $"only {arrivals} cars came in");
    }

    /// <summary>
    /// Side is the distance from the lane's centre line in metres, since the lane runs along X 0;
    /// Stops says whether the cars must wait for it.
    /// </summary>
    private sealed record Blocker(string Name, float Side, bool Stops);

    public static TheoryData<string> Blockers => new() { "in the lane", "beside the lane" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_car_stops_for_an_obstacle_in_its_path_the_one_behind_stops_behind_it_and_both_go_on_when_it_goes(string name)
    {
        // The theory passes names only, and Single needs each of them to stand here exactly once.
        Blocker[] cases = [new("in the lane", 0.5f, true), new("beside the lane", 4.5f, false)];
        var blocker = cases.Single(c => c.Name == name);
        var graph = new LaneGraph();
        var a = graph.AddPoint(Vector3.Zero);
        var b = graph.AddPoint(new Vector3(0f, 0f, -400f));
        var lane = graph.AddLane(a, b, speedLimit: 12f);
        using var scene = new TrafficScene(graph);

        // Cars that never lose patience, so the stop itself is seen (driving round is the detour tests' business).
        scene.Manager.Patience = float.PositiveInfinity;
        var walker = scene.Harness.Engine.Create("Walker");
        walker.Transform.Position = new Vector3(blocker.Side, 0f, -150f);
        scene.Manager.AddObstacle(walker.Transform, 0.5f);
        scene.Harness.Frame();
        // The front car starts 110 m before the walker and the second one 25 m behind it.
        var first = scene.Manager.SpawnAt(lane, 40f)!;
        var second = scene.Manager.SpawnAt(lane, 15f)!;
        Assert.NotNull(first);
        Assert.NotNull(second);

        scene.Harness.Seconds(30);
        if (!blocker.Stops)
        {
            // From 40 m, 30 s at 12 m/s would reach the lane's end at 400 m, so 300 m leaves time
            // to pull away but none for a stop.
            Assert.True(first.Along > 300f && second.Along > 280f, "the cars stopped for something beside their way");
            return;
        }

        // From the walker at 150 m, subtracts the car's centre, half its length and the walker's
        // radius of 0.5 m, which leaves the free space before the bumper.
        var frontGap = 150f - first.Along - scene.Manager.CarLength / 2f - 0.5f;
        Assert.InRange(frontGap, 0.3f, 4f);
        Assert.True(first.Speed < 0.05f && second.Speed < 0.05f);
        // Between two centres lie two half lengths, so one whole length is taken off.
        var queueGap = first.Along - second.Along - scene.Manager.CarLength;
        Assert.InRange(queueGap, 0.3f, 4f);

        // An obstacle that is not active no longer counts, so the cars need not be told that it
        // has gone.
        walker.SetActive(false);
        scene.Harness.Seconds(6);
        Assert.True(first.Speed > 4f && second.Speed > 4f, "the cars did not go on");
        Assert.True(first.Along - second.Along > scene.Manager.CarLength + 1f);
    }

    [Fact]
    public void A_hidden_manager_stops_every_car_and_brings_none_in_and_a_hidden_container_hides_them_all()
    {
        var grid = new TrafficGrid(5);
        using var scene = new TrafficScene(grid.Graph, grid.Centre);
        scene.Harness.Seconds(2);
        var container = scene.Harness.Find(TraficManger.ContainerName);
        Assert.Same(scene.Manager.Container, container);
        // Looks at the whole pool and not only at the driving cars, because hiding the container
        // works through this parent link.
        Assert.All(scene.Manager.Cars, c => Assert.Same(container.Transform, c.Body.Transform.Parent));

        var where = scene.Driving.ToDictionary(c => c, c => c.Body.Transform.Position);
        scene.Manager.GameObject.SetActive(false);
        // Moves the place where cars are wanted, so that a manager still at work would have reason
        // to change something.
        scene.Spawner!.Transform.Position = TrafficGrid.JunctionCentre(0, 0);
        scene.Harness.Seconds(3);
        // Sorted by index on both sides, since what counts is that the same cars are driving, not
        // their order.
        Assert.Equal(where.Keys.OrderBy(c => c.Index), scene.Driving.OrderBy(c => c.Index));
        Assert.All(where, p => Assert.Equal(p.Value, p.Key.Body.Transform.Position));

        scene.Manager.GameObject.SetActive(true);
        scene.Harness.Seconds(1);
        Assert.Contains(where, p => p.Key.Body.Transform.Position != p.Value);

        container.SetActive(false);
        scene.Harness.Frame();
        Assert.All(scene.Manager.Cars, c => Assert.False(c.Body.ActiveInHierarchy));
        // The engine's search by name passes over objects that are hidden through their parent.
        Assert.Null(scene.Harness.Engine.Find(scene.Driving.First().Body.Name));
    }

    [Fact]
    public void A_drive_joining_a_busy_street_gives_way_and_its_cars_get_in_between_without_touching_any()
    {
        var graph = new LaneGraph();
        var start = graph.AddPoint(Vector3.Zero);
        var join = graph.AddPoint(new Vector3(0f, 0f, -100f));
        var end = graph.AddPoint(new Vector3(0f, 0f, -3000f));
        var yard = graph.AddPoint(new Vector3(-40f, 0f, -60f));
        var street = graph.AddLane(start, join, speedLimit: 11f);
        // Street and drive both end at the point where this lane starts, so their cars have to
        // take turns to enter it.
        var onward = graph.AddLane(join, end, speedLimit: 11f);
        var drive = graph.AddLane(yard, join, speedLimit: 3f);
        using var scene = new TrafficScene(graph);
        scene.Harness.Frame();

        // A set, so a car that is seen on the lane for many frames counts once.
        var joined = new HashSet<int>();
        for (var frame = 0; frame < 120 * FramesPerSecond; frame++)
        {
            // A steady stream on the street with gaps now and then, and a car waiting in the yard whenever there is room.
            if (frame % (frame / 600 % 2 == 0 ? 150 : 400) == 0)
            {
                // The rate changes every 600 frames. The first 20 s bring cars at frames 0, 150,
                // 300, 450 and 800, and the next comes at 1200, so gaps of up to 400 frames,
                // nearly 7 s, open up for the drive.
                scene.Manager.SpawnAt(street, 0f);
            }

            if (frame % 60 == 0)
            {
                scene.Manager.SpawnAt(drive, 0f, speed: 0f);
            }

            scene.Harness.Frame();
            var driving = scene.Driving.ToList();
            foreach (var car in driving)
            {
                // The lane before tells cars out of the yard from those that came along the
                // street.
                if (car.Lane == onward && car.PreviousLane == drive)
                {
                    joined.Add(car.Index);
                }

                if (car.Along > 1500f)
                {
                    // Gives cars far down the road back to the pool, so that it does not run out
                    // of cars for new arrivals. The loop goes over a copied list, so removing one
                    // here does not disturb it.
                    scene.Manager.Remove(car);
                }

                Assert.All(driving.Where(c => c != car), c => Assert.False(scene.Overlap(car, c), $"cars {car.Index} and {c.Index} touch at frame {frame}"));
            }
        }

        Assert.True(joined.Count >= 3, $"only {joined.Count} cars got out of the yard");
    }

    [Fact]
    public void A_drive_across_a_busy_street_waits_for_a_gap_and_its_cars_cross_without_touching_any()
    {
        var graph = new LaneGraph();
        var south = graph.AddPoint(Vector3.Zero);
        var north = graph.AddPoint(new Vector3(0f, 0f, -3000f));
        var yard = graph.AddPoint(new Vector3(-60f, 0f, -100f));
        var kerb = graph.AddPoint(new Vector3(-6f, 0f, -100f));
        var lot = graph.AddPoint(new Vector3(800f, 0f, -100f));
        var street = graph.AddLane(south, north, speedLimit: 11f);
        var drive = graph.AddLane(yard, kerb, speedLimit: 3f);
        var across = graph.AddLane(kerb, lot, speedLimit: 3f);
        using var scene = new TrafficScene(graph);
        scene.Harness.Frame();

        var crossed = new HashSet<int>();
        for (var frame = 0; frame < 120 * FramesPerSecond; frame++)
        {
            if (frame % (frame / 600 % 2 == 0 ? 150 : 400) == 0)
            {
                scene.Manager.SpawnAt(street, 0f);
            }

            if (frame % 60 == 0)
            {
                scene.Manager.SpawnAt(drive, 0f, speed: 0f);
            }

            scene.Harness.Frame();
            var driving = scene.Driving.ToList();
            foreach (var car in driving)
            {
                // The street lies 6 m along this lane, so at 10 m the car's centre is 4 m beyond
                // the street's centre line.
                if (car.Lane == across && car.Along > 10f)
                {
                    crossed.Add(car.Index);
                    scene.Manager.Remove(car);
                }
                else if (car.Lane == street && car.Along > 400f)
                {
                    // The crossing is 100 m along the street, so a car past 400 m no longer
                    // matters and can go back to the pool.
                    scene.Manager.Remove(car);
                }

                Assert.All(driving.Where(c => c != car), c => Assert.False(scene.Overlap(car, c), $"cars {car.Index} and {c.Index} touch at frame {frame}"));
            }
        }

        Assert.True(crossed.Count >= 3, $"only {crossed.Count} cars got across");
    }

    [Fact]
    public void A_paused_game_holds_the_traffic_still()
    {
        var grid = new TrafficGrid(5);
        using var scene = new TrafficScene(grid.Graph, grid.Centre);
        scene.Harness.Seconds(2);
        var where = scene.Driving.ToDictionary(c => c, c => c.Position);
        // The harness goes on running frames; only the game time that passes in them is zero.
        scene.Harness.Engine.Time.TimeScale = 0f;
        scene.Harness.Seconds(2);
        Assert.All(where, p => Assert.Equal(p.Value, p.Key.Position));
        scene.Harness.Engine.Time.TimeScale = 1f;
        scene.Harness.Seconds(1);
        // One car that moved is enough, since some may be waiting at a junction.
        Assert.Contains(where, p => p.Key.Position != p.Value);
    }

    [Fact]
    public void The_pool_is_made_once_from_the_factory_under_the_container()
    {
        var grid = new TrafficGrid(4);
        var made = new List<int>();
        using var scene = new TrafficScene(grid.Graph, grid.Centre);
        // Set before the first frame runs, so that the whole pool is made by this factory.
        scene.Manager.CarFactory = i =>
        {
            made.Add(i);
            return scene.Harness.Engine.Create("Model" + i);
        };

        scene.Harness.Seconds(20);
        // Each index from 0 to 24 once and in order, after 20 s in which cars could come and go:
        // bodies are used again, not made anew.
        Assert.Equal(Enumerable.Range(0, 25), made);
        // The factory gives its bodies no parent, so it is the manager that puts them under the
        // container.
        Assert.All(scene.Manager.Cars, c => Assert.Equal(TraficManger.ContainerName, c.Body.Transform.Parent!.GameObject.Name));
    }
}
