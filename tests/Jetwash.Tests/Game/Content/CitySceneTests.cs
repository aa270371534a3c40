/*
 * Plays the city scene through the game harness, as a player would, and checks what is shown,
 * where things stand and which camera is current. Most tests start from OpenWorld, which sets the
 * stored progress before opening the city; the ones about levels, the cut scene, the banner and
 * the menu set up their own start. Each then taps keys, clicks buttons or moves objects directly,
 * and lets frames or seconds pass before asserting, since the game reacts only as it is stepped.
 * Objects are found by name and by child position, so renaming or reordering what the city builds
 * breaks these tests.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Vehicles;
using Jetwash.Tests.Game.Services;

namespace Jetwash.Tests.Game.Content;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the allocation counts taken here
/// don't overlap with other tests of the same collection.
/// </summary>
[Collection(AllocationMeasures.Name)]
public sealed class CitySceneTests
{
    [Fact]
    public void The_walker_gets_into_a_car_with_the_key_drives_it_and_gets_out_beside_it()
    {
        using var h = OpenWorld();
        h.Seconds(0.5);
        Assert.Equal(1f / 60f, h.Engine.Time.FixedDeltaTime);
        Assert.True(h.Shows("Walker") && h.Shows("CityBackBtn"));
        Assert.Equal(KeyLegend.Fill(CityHud.WalkLegend, h.Engine.Input.Bindings), h.TextOf("ControlsLegendText"));
        Assert.False(h.Shows("CarInBtn"));
        Assert.Same(h.Find("TPSCamera").GetComponent<Camera>(), h.Engine.CurrentCamera);

        var car = h.Find("Vehicle0 Hatchback");
        var walker = h.Find("Walker");
        // Child 11 is the spot by the driver's door, where the walker can get in and is put down
        // on getting out. It is found by index, so the order of the car's children matters.
        var drop = car.Transform.GetChild(11).Position;
        walker.Transform.Position = drop + new Vector3(0f, 0.05f, 0f);
        // The walker has been moved by hand, so a few frames must pass before the button can
        // answer to the new place.
        h.Frames(3);
        Assert.True(h.Shows("CarInBtn"), "the get-in button shows beside the car");
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.False(h.Shows("Walker"));
        Assert.True(h.Shows("CarCanvas") && h.Shows("CarOutBtn") && h.Shows("Headlights"));
        Assert.False(h.Shows("SpeedoPanel"), "the open world shows no speed dial");
        Assert.Same(h.Find("CarCamera").GetComponent<Camera>(), h.Engine.CurrentCamera);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        var map = h.Component<Mini_Map>("MiniMapObj");
        Assert.Same(car.Transform, map.Target);
        Assert.Same(car.Transform, h.Find("TraficSpawner").Transform.Parent);

        var start = car.Transform.Position;
        // The stick stays pushed until it is set back to zero, so the car accelerates through the
        // whole 2.5 seconds.
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(2.5);
        h.Engine.Input.Move = Vector2.Zero;
        var kmh = car.GetComponent<VehicleController>()!.SpeedKmh;
        Assert.True(kmh > 20f, $"the car reaches only {kmh:0} km/h");
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 8f, "the car drives off");
        Assert.Equal(KeyLegend.Fill(CityHud.DriveLegend, h.Engine.Input.Bindings), h.TextOf("ControlsLegendText"));
        var shown = int.Parse(h.Component<Speedometer>("CarCanvas").Text!.Text, System.Globalization.CultureInfo.InvariantCulture);
        // The dial's text is a whole number and the speed is a float, so they are compared with 3
        // km/h of slack: at 41.6 km/h, anything from 39 to 44 passes.
        Assert.InRange(shown, kmh - 3f, kmh + 3f);
        Assert.True(car.Transform.Up.Y > 0.95f, "the car stays upright");

        // The car is given four seconds with no input to lose its speed before the key to get out
        // is tapped.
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
    public void In_the_wash_bay_the_prompt_is_the_drivers_it_goes_when_getting_out_comes_back_on_getting_in_and_Enter_washes()
    {
        using var h = OpenWorld();
        h.Seconds(0.5);
        var car = h.Find("Vehicle0 Hatchback");
        var walker = h.Find("Walker");
        walker.Transform.Position = car.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        h.Frames(3);
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);

        var bay = CityPlan.Default.WashBay;
        car.Transform.Position = bay.Centre + new Vector3(0f, 0.3f, 0f);
        // This yaw turns the car's -Z front along the bay's axis. For an axis of (1, 0, 0) it is
        // atan2(-1, 0), or -90 degrees, which takes -Z to +X.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-bay.Axis.X, -bay.Axis.Z));
        h.Seconds(1);
        Assert.True(h.Shows("NeedWash") && h.Shows("WashBtn"), "the wash prompt shows in the wash bay");
        Assert.Equal(KeyLegend.Fill(CityHud.WashBayLegend, h.Engine.Input.Bindings), h.TextOf("ControlsLegendText"));

        // Getting out goes through the button here and through the key further down, so both ways
        // must take the prompt away.
        h.Click("CarOutBtn");
        h.Seconds(0.5);
        Assert.True(h.Shows("Walker"));
        Assert.False(h.Shows("NeedWash"), "the wash prompt stays on screen for the walker");

        walker.Transform.Position = car.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        h.Frames(3);
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.True(h.Shows("CarCanvas") && h.Shows("NeedWash"), "back at the wheel in the bay, the prompt is offered again");

        // E is the way out even while the prompt shows; Enter is the wash's.
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.True(h.Shows("Walker"), "E washed instead of getting out");
        Assert.False(h.Shows("NeedWash"));
        // The walker was just put down at the door, so the same key gets straight back in without
        // moving anyone.
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.True(h.Shows("NeedWash"));

        h.Engine.Input.TapKey(Key.Enter);
        h.Frames(2);
        // Washing takes the open world's car, its panel, the map and the walker off the screen
        // together, within two frames of the key.
        Assert.False(h.Shows("Vehicle0 Hatchback") || h.Shows("CarCanvas") || h.Shows("MiniMapObj") || h.Shows("Walker"));
        Assert.False(h.Shows("CarControls"));
    }

    [Fact]
    public void After_getting_out_the_traffic_follows_the_walker_and_not_the_car_left_behind()
    {
        using var h = OpenWorld();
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
        Assert.Same(walker.Transform, spawner.Parent);

        // The walker goes to the far corner of the city; the traffic comes with them, none is left round the car.
        var far = new Vector3(-car.Transform.Position.X, 0.2f, -car.Transform.Position.Z);
        walker.Transform.Position = far;
        // Half a minute gives the traffic time to drop the cars left round the old place and fill
        // up round the new one.
        h.Seconds(30);
        var traffic = h.Component<TraficManger>("TraficManger");
        Assert.InRange(traffic.DrivingCount, 15, 25);
        // The limit comes from the spawner itself, so tuning it doesn't break the test. The 5
        // metres on top allow for a car that has just crossed the limit, and heights are levelled
        // so that only ground distance counts.
        var radius = spawner.GameObject.GetComponent<TraficSpawner>()!.RemoveDistance;
        foreach (var t in traffic.Cars)
        {
            if (t.Driving)
            {
                var p = t.Position with { Y = 0f };
                Assert.True(Vector3.Distance(p, walker.Transform.Position with { Y = 0f }) <= radius + 5f, $"a traffic car drives at {p}, far from the walker");
            }
        }
    }

    [Fact]
    public void The_walkers_camera_never_ends_up_inside_a_tree_crown_with_the_walker_backed_up_to_a_tree()
    {
        using var h = OpenWorld();
        h.Seconds(0.5);
        var walker = h.Find("Walker");
        var follow = h.Component<ThirdPersonCamera>("TPSCamera");
        Assert.True(follow.Blockers.Count > 100, $"the city has only {follow.Blockers.Count} crowns for the camera");
        // Every 17th crown is tried to keep the run short; with more than 100 crowns that is at
        // least six. The camera is still checked against all of them each time, since leaving one
        // crown could put it in a neighbour.
        for (var i = 0; i < follow.Blockers.Count; i += 17)
        {
            // The walker stands where the camera would sit in the crown, facing away from the tree.
            var crown = follow.Blockers[i];
            // Using the index as an angle in radians gives each tree a different side to stand on,
            // yet the same one on every run. Index 0 stands on the +Z side.
            var away = new Vector3(MathF.Sin(i), 0f, MathF.Cos(i));
            walker.Transform.Position = (crown.Centre with { Y = 0.2f }) + (away * 3.8f);
            walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-away.X, -away.Z));
            // The target is set again after the jump, and one frame is run, so that the position
            // checked is the one the camera takes for this tree.
            follow.SetTarget(walker);
            h.Frame();
            var p = follow.Transform.Position;
            foreach (var b in follow.Blockers)
            {
                // A centimetre of tolerance lets the camera rest exactly on a crown's surface in
                // spite of rounding.
                Assert.True(Vector3.Distance(p, b.Centre) >= b.Radius - 0.01f, $"the camera at {p} is inside the crown at {b.Centre}");
            }
        }
    }

    [Fact]
    public void Backed_up_to_a_tree_trunk_the_walker_is_seen_from_behind_the_trunk_not_from_against_its_head()
    {
        using var h = OpenWorld();
        h.Seconds(0.5);
        var walker = h.Find("Walker");
        var follow = h.Component<ThirdPersonCamera>("TPSCamera");
        var trunks = h.Find("Colliders").Transform.Children.Where(c => c.GameObject.Name == "Tree trunk").Select(c => c.Position with { Y = 0.15f });

        // Trees whose crowns stand well over the walker's head, so only the trunk is behind it; clear of the city's wall,
        // which pulls the camera in as it should.
        var inside = CityPlan.Default.Border.Grown(-8f);
        // A crown belongs to a trunk when their centres lie within 10 cm of each other on the
        // ground. Its underside is the centre's height less the radius, so a crown centred at 4 m
        // with a radius of 1.5 m starts at 2.5 m and passes the 2.1 m limit. Twelve such trees are
        // enough, and the check that follows fails if none qualifies, so the loop can't pass by
        // doing nothing.
        var tall = trunks.Where(t => inside.Contains(t) && follow.Blockers.Any(b => Vector2.Distance(new(b.Centre.X, b.Centre.Z), new(t.X, t.Z)) < 0.1f
            && b.Centre.Y - b.Radius > 2.1f)).Take(12).ToList();
        Assert.NotEmpty(tall);
        foreach (var trunk in tall)
        {
            // With no rotation the walker faces -Z, so standing 0.7 m to the -Z side of the trunk
            // puts the trunk right at its back, between it and the camera.
            walker.Transform.Position = trunk + new Vector3(0f, 0f, -0.7f);
            walker.Transform.Rotation = Quaternion.Identity;
            follow.SetTarget(walker);
            h.Frame();
            var head = walker.Transform.Position + (Vector3.UnitY * follow.HeadHeight);
            var camera = follow.Transform.Position;
            // Pulling the camera in front of the trunk would leave it well under a metre from the
            // head, so 2 m tells the two outcomes apart.
            Assert.True(Vector3.Distance(camera, head) > 2f,
                $"the camera is pulled onto the walker's head by the trunk at {trunk}: {Vector3.Distance(camera, head):0.0} m from it");
        }
    }

    [Fact]
    public void Traffic_drives_round_the_walker_from_the_start_as_solid_cars_in_one_container()
    {
        using var h = OpenWorld();
        h.Seconds(3);
        var traffic = h.Component<TraficManger>("TraficManger");
        Assert.InRange(traffic.DrivingCount, 15, 25);
        Assert.Same(h.Find(TraficManger.ContainerName), traffic.Container);
        Assert.Same(h.Find("Walker").Transform, h.Find("TraficSpawner").Transform.Parent);
        Assert.Equal(7, traffic.Obstacles.Count);
        foreach (var car in traffic.Cars)
        {
            Assert.True(car.Body.GetComponent<BoxCollider>() is { IsTrigger: false }, "a traffic car is solid");
        }

        // Traffic is drawn from the front of its faces only, so every face must be wound the way it is lit, near and far.
        int near = 0, far = 0;
        foreach (var part in traffic.Cars[0].Body.Transform.Children)
        {
            var r = part.GameObject.GetComponent<MeshRenderer>()!;
            Assert.True(r.Material.OneSided, $"the traffic's {r.Mesh!.Name} is drawn from both sides");
            // MeshAt takes a squared distance, so these two lines ask for the mesh at 20 m and at
            // 100 m. The changeover may be moved anywhere between them without failing here.
            Assert.Same(r.Mesh, r.MeshAt(20f * 20f));
            Assert.Same(r.FarMesh, r.MeshAt(100f * 100f));
            near += r.Mesh.TriangleCount;
            // A part with no far mesh isn't drawn from afar and adds nothing, which is why the
            // total needs a lower bound of 1 as well as half the near count at most.
            far += r.FarMesh?.TriangleCount ?? 0;
            foreach (var mesh in new[] { r.Mesh, r.FarMesh })
            {
                // A missing far mesh becomes three empty arrays, so the triangle loop is simply
                // not entered.
                var (p, n, i) = mesh is null ? ([], [], []) : (mesh.Positions, mesh.Normals, mesh.Indices);
                for (var t = 0; t < i.Length; t += 3)
                {
                    // The cross product points to the side the winding faces. Corners (0,0,0),
                    // (1,0,0), (0,1,0) give (0,0,1), so their summed normals must lean towards +Z.
                    // Triangles of almost no area are let through, because their direction is only
                    // rounding noise.
                    var face = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
                    Assert.True(face.LengthSquared() < 1e-10f || Vector3.Dot(face, n[i[t]] + n[i[t + 1]] + n[i[t + 2]]) > 0f,
                        $"the traffic's {mesh!.Name} has triangle {t / 3} wound against its normals");
                }
            }
        }

        // From down the street a car is drawn plainer, but drawn: its body is there.
        Assert.InRange(far, 1, near / 2);

        // One soft shadow under the whole car, its body's, as dark as its parts' would be stacked up.
        var shadows = traffic.Cars[0].Body.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!).Where(r => r.CastsShadow).ToList();
        // Assert.Single fails both when no part casts a shadow and when several do, and it hands
        // back the one whose strength is compared.
        Assert.Equal(CityVehicles.VehicleShadow, Assert.Single(shadows).ShadowStrength);

        // Switching off the container alone must hide the cars, which holds only while they are
        // its children.
        traffic.Container!.SetActive(false);
        h.Frame();
        Assert.False(h.Shows("TrafficCar0"));
    }

    [Fact]
    public void The_city_starts_its_clock_and_asks_for_the_banner_as_it_opens()
    {
        using var ads = new AdGame().AdsPreloaded();
        var h = ads.Game;
        ads.Hub.HideBanner();
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, 1);
        // Time is stopped and the banner hidden beforehand, so the checks at the end can pass only
        // if opening the city sets both right.
        h.Engine.Time.TimeScale = 0f;
        h.Frame();
        Assert.False(h.Shows("AdBanner"));

        h.Engine.Scenes.Load(SceneNames.City);
        h.Seconds(1);

        Assert.Equal(SceneNames.City, h.Engine.Scenes.ActiveScene);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.True(h.Shows("AdBanner"));
    }

    /// <summary>A car-mode level as the city opens it, and what it shows.</summary>
    public sealed record CarLevelRow(int Level, bool Washing);

    /// <summary>
    /// The rows cover one washing level and two that start on foot, and their numbers leave the
    /// remainders 1, 2 and 0, so each of the three instruction texts is met once.
    /// </summary>
    public static TheoryData<CarLevelRow> CarLevelTable() => [new(Level: 4, Washing: true), new(Level: 5, Washing: false), new(Level: 0, Washing: false)];

    [Theory]
    [MemberData(nameof(CarLevelTable))]
    public void A_car_mode_level_opens_with_its_instruction_in_the_washing_part_or_with_the_walker_at_its_start(CarLevelRow level)
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 0);
        h.Store.SetInt(StoreKeys.LevelNoCarMode, level.Level);
        h.Open(SceneNames.City);
        h.Seconds(1.5);
        var city = h.Component<CarWash_Manager>("CarWash_Manager");

        Assert.True(h.Shows("DialogBOx"));
        // The instructions repeat every three levels: level 4 shows text 1, level 5 text 2 and
        // level 0 text 0.
        Assert.Equal(Jetwash.Game.Content.City.CarLevelTable.DialogTxt[level.Level % 3], h.TextOf("Dialog_Txt"));
        Assert.False(city.Mode);
        // The first child of a level's object marks its start, for the washing player as well as
        // for the walker.
        var start = city.Levels[level.Level].Transform.GetChild(0).Position;
        var camera = h.Engine.CurrentCamera!;
        if (level.Washing)
        {
            Assert.True(city.WashingLevels!.ActiveSelf && city.WashingControls!.ActiveSelf);
            Assert.False(h.Shows("CarControls") || h.Shows("TPSCanvas"));
            Assert.Equal(10, camera.Depth);
            Assert.True(Vector3.Distance(start, city.WashGM!.Player!.Position) < 0.5f);
        }
        else
        {
            Assert.False(city.WashingLevels!.ActiveSelf);
            Assert.True(h.Shows("CarControls") && h.Shows("TPSCanvas"));
            Assert.Same(h.Find("TPSCamera").GetComponent<Camera>(), camera);
            // Height is left out, since the walker may stand slightly above or below the marker.
            Assert.True(Vector3.Distance(start with { Y = 0f }, h.Find("Walker").Transform.Position with { Y = 0f }) < 0.5f);
        }

        // The box goes by itself after a while, or sooner with its button.
        h.Seconds(CityHud.DialogSeconds);
        Assert.False(h.Shows("DialogBOx"));
    }

    /// <summary>The city opened on the open world, after its first visit (no cut scene).</summary>
    [Fact]
    public void The_cut_scenes_end_costs_nothing_once_the_open_world_has_been_shown_whether_its_time_runs_out_or_it_is_skipped()
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        // CutSceneOneTime is not set here, unlike in OpenWorld, so the city opens with the dust
        // storm playing.
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        h.Open(SceneNames.City);
        h.Frames(2);
        var city = CarWash_Manager.instance!;
        Assert.True(city.DustStormCutScene!.ActiveSelf);
        // The cut scene first runs out in the normal way, so that whatever showing the open world
        // costs the first time is spent before anything is measured.
        h.Seconds(CarWash_Manager.CutSceneSeconds + 0.5);
        Assert.True(city.Mode && city.OpenWold!.ActiveSelf && city.MiniMapObj!.ActiveSelf);

        // Puts the objects back as they are during the cut scene, so that its end has the same
        // work to do again. The two frames settle the change outside the measured call.
        void Replay()
        {
            city.DustStormCutScene.SetActive(true);
            city.CarControls!.SetActive(false);
            city.MiniMapObj.SetActive(false);
            city.TPSCanvas!.SetActive(false);
            city.OpenWold.SetActive(false);
            h.Frames(2);
        }

        Replay();
        Assert.Equal(0, Allocations.Of(1, city.waitforCutscen));
        Replay();
        // The timed end is set waiting and no frame is run before the skip, so the skip is
        // measured with that call still pending, as when a player skips midway.
        city.Invoke(nameof(CarWash_Manager.waitforCutscen), 0.01f);
        Assert.Equal(0, Allocations.Of(1, city.SkipCutScene));
        Assert.False(city.DustStormCutScene.ActiveSelf);
        Assert.True(city.MiniMapObj.ActiveSelf && city.TPSCanvas!.ActiveSelf && city.CarControls!.ActiveSelf);
    }

    [Fact]
    public void Each_vehicles_gold_frame_runs_along_the_edge_of_its_get_in_zone()
    {
        using var h = OpenWorld();
        // The list is copied before the loop, so the engine's own collection isn't being walked
        // while each car is examined.
        foreach (var car in h.Engine.Objects.Where(o => o.GetComponent<Car_Player>() is not null).ToList())
        {
            var zone = car.Transform.Find(CityVehicles.PickupTag)!.GameObject.GetComponent<BoxCollider>()!;
            var mesh = car.Transform.Find("PickupParticle")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The frame's outer width and depth come from its mesh bounds and are compared with
            // the zone's own size. No transform is applied to either, so scaling one of the two
            // children would go unnoticed here.
            var outer = new Vector2(mesh.BoundsMax.X - mesh.BoundsMin.X, mesh.BoundsMax.Z - mesh.BoundsMin.Z);
            Assert.True(Vector2.Distance(new Vector2(zone.Size.X, zone.Size.Z), outer) < 0.02f,
                $"{car.Name}: the frame is {outer} across, its get-in zone {zone.Size}");
        }
    }

    [Fact]
    public void Driving_in_a_car_mode_level_names_no_way_out_where_nothing_gets_out()
    {
        var h = new GameHarness();
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 0);
        h.Store.SetInt(StoreKeys.LevelNoCarMode, 0);
        using var city = h.Open(SceneNames.City);
        h.Seconds(0.5);
        var director = h.Component<CarWash_Manager>("CarWash_Manager");
        // The level names its vehicle through the marker on its live copy. The current car has to
        // be set before CarinFuc is called, which here stands in for walking up and pressing the
        // key.
        director.CurrentCar = director.AllVehicles[director.LevelCopy!.GetComponent<CarLevelMarker>()!.Vehicle];
        director.CarinFuc();
        h.Frames(2);

        Assert.True(h.Shows("CarCanvas"));
        Assert.Equal(KeyLegend.Fill(CityHud.LevelDriveLegend, h.Engine.Input.Bindings), h.TextOf("ControlsLegendText"));
        Assert.DoesNotContain("gets out", h.TextOf("ControlsLegendText"));
    }

    /// <summary>
    /// Opens the city in free roam with the cut scene already seen, so the walker is in play at
    /// once. The store must be filled before the scene opens, because the city chooses its start
    /// from it. The caller owns the harness and disposes it.
    /// </summary>
    private static GameHarness OpenWorld()
    {
        var h = new GameHarness();
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, 1);
        return h.Open(SceneNames.City);
    }

    [Fact]
    public void Escape_goes_back_to_the_menu_and_the_game_steps_its_physics_as_before()
    {
        using var h = new GameHarness().Open(SceneNames.MainMenu);
        h.Frame();
        // The step is read in the menu first because the city runs at its own, 1/60 s. Leaving
        // with Escape must bring back the menu's value, whatever that is.
        var before = h.Engine.Time.FixedDeltaTime;
        h.Engine.Scenes.Load(SceneNames.City);
        h.Seconds(0.5);
        h.Engine.Input.TapKey(Key.Escape);
        h.Seconds(0.5);
        Assert.Equal(SceneNames.MainMenu, h.Engine.Scenes.ActiveScene);
        Assert.Equal(before, h.Engine.Time.FixedDeltaTime);
    }
}
