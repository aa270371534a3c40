/*
 * Plays the full city scene through the harness: getting in and out of a car, the walker's camera
 * among the trees, the traffic, and the way back to the menu. Tests find objects by name, move the
 * walker by setting its position, tap keys, and step time so that physics and scene changes take
 * effect before the asserts. The active camera, the minimap target and the parent of the traffic
 * spawner all have to change hands between walker and car, and several tests follow that handover.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Tests.Game.Content;

public sealed class CitySceneTests
{
    [Fact]
    public void The_walker_gets_into_a_car_with_the_key_drives_it_and_gets_out_beside_it()
    {
        using var h = new GameHarness().Open(SceneNames.City);
        h.Seconds(0.5);
        // The city runs its physics at 60 steps a second; the last test checks that leaving the
        // city restores the earlier step.
        Assert.Equal(1f / 60f, h.Engine.Time.FixedDeltaTime);
        Assert.True(h.Shows("Walker") && h.Shows("WalkHint") && h.Shows("CityBackBtn"));
        Assert.False(h.Shows("CarInBtn"));
        Assert.Same(h.Find("TPSCamera").GetComponent<Camera>(), Camera.Current(h.Engine));

        var car = h.Find("Vehicle0 Hatchback");
        var walker = h.Find("Walker");
        // Child 11 marks the spot beside the driver's door, used here for getting in and below for
        // getting out. The lookup goes by child order, so adding or moving a child of the vehicle
        // before it breaks these tests.
        var drop = car.Transform.GetChild(11).Position;
        walker.Transform.Position = drop + new Vector3(0f, 0.05f, 0f);
        // The walker was moved directly, so a few frames must pass before the game notices it
        // beside the car and shows the button.
        h.Frames(3);
        Assert.True(h.Shows("CarInBtn"), "the get-in button shows beside the car");
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.False(h.Shows("Walker"));
        Assert.True(h.Shows("CarCanvas") && h.Shows("CarOutBtn") && h.Shows("Headlights"));
        Assert.Same(h.Find("CarCamera").GetComponent<Camera>(), Camera.Current(h.Engine));
        var body = car.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        var map = h.Component<Mini_Map>("MiniMapObj");
        Assert.Same(car.Transform, map.Target);
        // The spawner rides along as a child of whatever the player controls, which keeps the
        // traffic centred there.
        Assert.Same(car.Transform, h.Find("TraficSpawner").Transform.Parent);

        var start = car.Transform.Position;
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(2.5);
        h.Engine.Input.Move = Vector2.Zero;
        // No frame runs between letting go of the throttle and this reading, so it is the speed
        // after 2.5 s of driving. The speedometer shows a whole number, hence the margin of 3 km/h
        // below.
        var kmh = car.GetComponent<VehicleController>()!.SpeedKmh;
        Assert.True(kmh > 20f, $"the car reaches only {kmh:0} km/h");
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 8f, "the car drives off");
        var shown = int.Parse(h.TextOf("SpeedoMeter"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, kmh - 3f, kmh + 3f);
        // The Y part of the car's up direction is the cosine of its tilt, so 0.95 allows a lean of
        // about 18 degrees.
        Assert.True(car.Transform.Up.Y > 0.95f, "the car stays upright");

        // The car rolls on without throttle for four seconds before the player gets out.
        h.Seconds(4);
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.True(h.Shows("Walker") && h.Shows("TPSCanvas"));
        Assert.False(h.Shows("CarCanvas"));
        Assert.True(body.IsKinematic, "the car is left standing");
        Assert.Same(walker.Transform, map.Target);
        Assert.True(Vector3.Distance(walker.Transform.Position, car.Transform.GetChild(11).Position) < 1.5f, "the walker stands at the driver's door");
    }

    [Fact]
    public void After_getting_out_the_traffic_follows_the_walker_and_not_the_car_left_behind()
    {
        using var h = new GameHarness().Open(SceneNames.City);
        h.Seconds(0.5);
        var car = h.Find("Vehicle0 Hatchback");
        var walker = h.Find("Walker");
        var spawner = h.Find("TraficSpawner").Transform;
        walker.Transform.Position = car.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        h.Frames(3);
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.Same(car.Transform, spawner.Parent);
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.True(h.Shows("Walker"));
        // Getting out must hand the spawner back, or the traffic would stay around the parked car.
        Assert.Same(walker.Transform, spawner.Parent);

        // The walker goes to the far corner of the city; the traffic comes with them, none is left round the car.
        var far = new Vector3(-car.Transform.Position.X, 0.2f, -car.Transform.Position.Z);
        walker.Transform.Position = far;
        h.Seconds(30);
        var traffic = h.Component<TraficManger>("TraficManger");
        Assert.InRange(traffic.DrivingCount, 15, 25);
        var radius = spawner.GameObject.GetComponent<TraficSpawner>()!.RemoveDistance;
        foreach (var t in traffic.Cars)
        {
            if (t.Driving)
            {
                var p = t.Position with { Y = 0f };
                // Heights are set to zero on both sides so that only ground distance counts, with
                // 5 m allowed beyond the removal distance.
                Assert.True(Vector3.Distance(p, walker.Transform.Position with { Y = 0f }) <= radius + 5f, $"a traffic car drives at {p}, far from the walker");
            }
        }
    }

    [Fact]
    public void The_walkers_camera_never_ends_up_inside_a_tree_crown_with_the_walker_backed_up_to_a_tree()
    {
        using var h = new GameHarness().Open(SceneNames.City);
        h.Seconds(0.5);
        var walker = h.Find("Walker");
        var follow = h.Component<ThirdPersonCamera>("TPSCamera");
        // An empty or short list would let the loop below pass without testing much. With more
        // than 100 crowns, a step of 17 samples at least six.
        Assert.True(follow.Blockers.Count > 100, $"the city has only {follow.Blockers.Count} crowns for the camera");
        for (var i = 0; i < follow.Blockers.Count; i += 17)
        {
            // The walker stands where the camera would sit in the crown, facing away from the tree.
            var crown = follow.Blockers[i];
            // Sine and cosine of the same angle give a direction of length 1, so the walker stands
            // exactly 3.8 m from the crown's centre, on a side that varies with i but is the same
            // in every run.
            var away = new Vector3(MathF.Sin(i), 0f, MathF.Cos(i));
            walker.Transform.Position = (crown.Centre with { Y = 0.2f }) + (away * 3.8f);
            // Forward is -Z, so both parts are negated to make the walker face along away. For i =
            // 0, away is (0, 0, 1) and the yaw is half a turn, which puts the tree behind the
            // walker, where the camera goes.
            walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-away.X, -away.Z));
            follow.SetTarget(walker);
            h.Frame();
            var p = follow.Transform.Position;
            // The camera is tested against all crowns, since avoiding one could push it into a
            // neighbour.
            foreach (var b in follow.Blockers)
            {
                Assert.True(Vector3.Distance(p, b.Centre) >= b.Radius - 0.01f, $"the camera at {p} is inside the crown at {b.Centre}");
            }
        }
    }

    [Fact]
    public void Traffic_drives_round_the_walker_from_the_start_as_solid_cars_in_one_container()
    {
        using var h = new GameHarness().Open(SceneNames.City);
        h.Seconds(3);
        var traffic = h.Component<TraficManger>("TraficManger");
        Assert.InRange(traffic.DrivingCount, 15, 25);
        Assert.Same(h.Find(TraficManger.ContainerName), traffic.Container);
        Assert.Same(h.Find("Walker").Transform, h.Find("TraficSpawner").Transform.Parent);
        Assert.Equal(7, traffic.Obstacles.Count);
        foreach (var car in traffic.Cars)
        {
            // The pattern also fails when a car has no box collider at all.
            Assert.True(car.Body.GetComponent<BoxCollider>() is { IsTrigger: false }, "a traffic car is solid");
        }

        // Traffic is drawn from the front of its faces only, so every face must be wound the way it is lit.
        foreach (var part in traffic.Cars[0].Body.Transform.Children)
        {
            var r = part.GameObject.GetComponent<MeshRenderer>()!;
            Assert.True(r.Material.OneSided, $"the traffic's {r.Mesh!.Name} is drawn from both sides");
            var (p, n, i) = (r.Mesh.Positions, r.Mesh.Normals, r.Mesh.Indices);
            for (var t = 0; t < i.Length; t += 3)
            {
                // The cross product of two edges points out of the side the winding faces: corners
                // (0,0,0), (1,0,0), (0,1,0) give (0,0,1). It must lie on the same side as the sum
                // of the three corner normals. Triangles with almost no area have no usable
                // direction and are let through.
                var face = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
                Assert.True(face.LengthSquared() < 1e-10f || Vector3.Dot(face, n[i[t]] + n[i[t + 1]] + n[i[t + 2]]) > 0f,
                    $"the traffic's {r.Mesh.Name} has triangle {t / 3} wound against its normals");
            }
        }

        // Switching off the container must hide the cars inside it, which shows that they are its
        // children.
        traffic.Container!.SetActive(false);
        h.Frame();
        Assert.False(h.Shows("TrafficCar0"));
    }

    [Fact]
    public void Escape_goes_back_to_the_menu_and_the_game_steps_its_physics_as_before()
    {
        using var h = new GameHarness().Open(SceneNames.MainMenu);
        h.Frame();
        // The step is read in the menu, before the city sets its own, so a value left behind by
        // the city would show up at the end.
        var before = h.Engine.Time.FixedDeltaTime;
        h.Engine.Scenes.Load(SceneNames.City);
        h.Seconds(0.5);
        h.Engine.Input.TapKey(Key.Escape);
        h.Seconds(0.5);
        Assert.Equal(SceneNames.MainMenu, h.Engine.Scenes.ActiveScene);
        Assert.Equal(before, h.Engine.Time.FixedDeltaTime);
    }
}
