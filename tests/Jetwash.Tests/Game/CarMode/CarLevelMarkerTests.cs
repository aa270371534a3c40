/*
 * Starts car-mode levels in a small test city and checks what a level's copy changes there.
 * LevelCity.Open builds the vehicles, traffic and templates inside CityRig's set-up callback, and
 * Play then finds or makes the level's copy and gives it two frames to start. The tests compare
 * the result with the CarLevelTable entry made from the same plan, drive or place the vehicle, and
 * read the marker, the minimap and the guide. Driving levels rearrange the city, while the washing
 * level must leave it alone.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>A car-mode level's copy readying the city: its vehicle, the traffic, its target in the world and on the minimap.</summary>
[Collection(AllocationMeasures.Name)]
public sealed class CarLevelMarkerTests
{
    /// <summary>
    /// The number of cars the traffic manager aims for when no level has changed it.
    /// </summary>
    private const int DefaultTraffic = 20;

    /// <summary>
    /// Shared by the expected levels and the templates built in Open, so that positions from the
    /// one can be compared with the other.
    /// </summary>
    private static readonly CityPlan Plan = CityPlan.Default;

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(17)]
    public void The_copy_shows_only_the_levels_vehicle_at_its_spot_and_marks_the_target_which_parks_it(int number)
    {
        var level = CarLevelTable.For(Plan)[number];
        using var city = LevelCity.Open(number);
        var copy = city.Play(number);
        var vehicle = city.Vehicles[level.Vehicle];

        for (var i = 0; i < city.Vehicles.Length; i++)
        {
            // The vehicles are made in index order, so the level's vehicle number is also its
            // place in this array.
            Assert.Equal(i == level.Vehicle, city.Vehicles[i].Root.ActiveSelf);
        }

        var spot = level.VehicleSpot!.Value;
        Assert.True(Vector3.Distance(spot.Position, vehicle.Root.Transform.Position) < 0.01f, "the vehicle stands at its spot");
        Assert.True(MathF.Abs(Wrap(spot.Yaw - Yaw(vehicle.Root.Transform.Forward))) < 0.1f, "the vehicle faces the aisle");
        Assert.True(vehicle.Body.IsKinematic && vehicle.Body.Velocity == Vector3.Zero, "the vehicle stands still");
        Assert.Equal(level.TrafficCars, city.Traffic.TargetCars);
        // The traffic spawner hangs on the level's vehicle and so travels with it.
        Assert.Same(vehicle.Root.Transform, city.Rig.City.TraficSpawner!.Parent);

        var map = city.Rig.City.Mini_Map!;
        var mark = Assert.Single(map.AddedMarks);
        Assert.Equal(MapMarkKind.Target, mark.Kind);
        // The mark just added has its icon last in the list.
        var icon = map.MarkRects[^1];
        Assert.True(icon.GameObject.ActiveInHierarchy, "the target shows on the minimap");
        var target = copy.GetComponent<CarLevelMarker>()!.Target!;
        Assert.True(target.GameObject.ActiveInHierarchy && target.GetChild(0).GameObject.ActiveInHierarchy, "the target's beacon shows");

        // The walker starts where the template says and gets in; the guide then shows the way.
        var start = copy.Transform.GetChild(0);
        Assert.True(Vector3.Distance(start.Position, level.Start.Position) < 0.01f);
        city.Rig.GetIn(vehicle);
        city.Rig.H.Frame();
        // Physics has run for a frame by now. A body left at the old place in the row would have
        // pulled the vehicle back there.
        Assert.True(Vector3.Distance(spot.Position, vehicle.Root.Transform.Position) < 0.5f,
            "the body went with the vehicle: driven, it sets off from its spot, not from where it stood before");
        var guide = copy.GetComponent<CarLevelMarker>()!;
        Assert.True(guide.Guide!.ActiveSelf, "the guide shows while driving");

        CityRig.Place(vehicle.Root, target.Position.X, target.Position.Z);
        // A selling level takes its sold-out time on top of the parking time before the results
        // come; the 0.2 s is slack for whole frames.
        city.Rig.H.Seconds(Car_Player.ParkSeconds + (level.Kind == CarLevelKind.Sell ? Car_Player.SoldoutSeconds : 0f) + 0.2f);
        Assert.NotNull(city.Rig.ResultsAt);
        Assert.False(guide.Guide.ActiveSelf, "the guide goes once the vehicle is parked");
    }

    [Fact]
    public void The_guide_points_from_the_drivers_view_to_the_target_and_says_how_far_it_is()
    {
        using var city = LevelCity.Open(0);
        var copy = city.Play(0);
        var level = copy.GetComponent<CarLevelMarker>()!;
        var vehicle = city.Vehicles[0];
        city.Rig.GetIn(vehicle);

        var target = level.Target!.Position;
        // Each row places the vehicle relative to the target and gives the clockwise turn the
        // arrow should show. At (-60, 0) the vehicle is 60 m to the west, so the target lies to
        // its right, at 90; at (0, 80) it is straight ahead, and at (0, -45) behind, at 180.
        foreach (var (east, south, turn) in new[] { (-60f, 0f, 90f), (60f, 0f, -90f), (0f, 80f, 0f), (0f, -45f, 180f) })
        {
            // The vehicle faces north, the target lies (east, south) metres from it the other way round.
            vehicle.Root.Transform.Rotation = Quaternion.Identity;
            CityRig.Place(vehicle.Root, target.X + east, target.Z + south);
            city.Rig.H.Seconds(1.5);
            // The difference is wrapped before it is measured, so an arrow at -180 passes for an
            // expected 180. Up to 8 degrees are allowed.
            Assert.True(MathF.Abs(Wrap(level.GuideArrow!.Rotation - turn)) < 8f, $"the arrow turns {level.GuideArrow.Rotation:0} for {turn}");
            var metres = (int)MathF.Round(new Vector2(east, south).Length());
            Assert.Equal($"{metres} m", level.GuideDistance!.Text);
            Assert.Equal("arrow-up", level.GuideArrow.GameObject.GetComponent<UiImage>()!.Icon);
        }

        // At the bay the arrow gives way to a tick, upright.
        CityRig.Place(vehicle.Root, target.X + 1f, target.Z);
        city.Rig.H.Frames(2);
        Assert.Equal("check", level.GuideArrow!.GameObject.GetComponent<UiImage>()!.Icon);
        Assert.Equal(0f, level.GuideArrow.Rotation);
        Assert.Equal("1 m", level.GuideDistance!.Text);

        // A copy that goes takes its mark with it.
        var map = city.Rig.City.Mini_Map!;
        // Fetched while the mark still exists, since the icon cannot be looked up in the list once
        // the copy has gone.
        var icon = map.MarkRects[^1];
        city.Rig.H.Engine.Destroy(copy);
        city.Rig.H.Frames(2);
        Assert.Empty(map.AddedMarks);
        Assert.True(icon.GameObject.IsDestroyed);
    }

    [Fact]
    public void Driving_a_level_with_its_guide_and_beacon_at_work_allocates_nothing()
    {
        // The last level: its target lies across the city, so no bay is met on the way.
        using var city = LevelCity.Open(17);
        var copy = city.Play(17);
        city.Rig.GetIn(city.Vehicles[copy.GetComponent<CarLevelMarker>()!.Vehicle]);
        city.Rig.H.Engine.Input.Move = new Vector2(0.3f, 1f);
        // One second of driving before the count keeps the cost of getting in and setting off out
        // of it.
        city.Rig.H.Seconds(1.0);
        var shown = copy.GetComponent<CarLevelMarker>()!.GuideDistance!.Text;

        Assert.Equal(0, Allocations.OverFrames(city.Rig.H, 120));
        // The distance text must have changed during the counted frames, which proves that the
        // guide was updating and that writing the new number allocated nothing either.
        Assert.NotEqual(shown, copy.GetComponent<CarLevelMarker>()!.GuideDistance!.Text);
    }

    [Fact]
    public void A_washing_levels_copy_leaves_the_citys_vehicles_traffic_and_map_as_they_are()
    {
        using var city = LevelCity.Open(4);
        // ToList takes the positions now. A lazy query would read them again at the comparison and
        // match whatever had happened.
        var before = city.Vehicles.Select(v => v.Root.Transform.Position).ToList();
        var copy = city.Play(4);
        Assert.All(city.Vehicles, v => Assert.True(v.Root.ActiveSelf));
        Assert.Equal(before, city.Vehicles.Select(v => v.Root.Transform.Position));
        Assert.Equal(DefaultTraffic, city.Traffic.TargetCars);
        Assert.Empty(city.Rig.City.Mini_Map!.AddedMarks);
        // The one child is the start place; a target would be a second.
        Assert.Equal(1, copy.Transform.ChildCount);
    }

    /// <summary>
    /// Degrees about the vertical axis, 0 for facing -Z and growing to the left: facing -X gives
    /// 90.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so 358 becomes -2 and
    /// 180 becomes -180. Adding 540 before the second remainder keeps negative input positive: -350
    /// gives 190, then 10.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    /// <summary>The test city with the six vehicles standing in a row, a traffic manager and the eighteen templates.</summary>
    private sealed class LevelCity : IDisposable
    {
        private LevelCity(CityRig rig, Vehicle[] vehicles, GameObject[] templates, TraficManger traffic)
        {
            Rig = rig;
            Vehicles = vehicles;
            Templates = templates;
            Traffic = traffic;
        }

        public CityRig Rig { get; }

        public Vehicle[] Vehicles { get; }

        public GameObject[] Templates { get; }

        public TraficManger Traffic { get; }

        public static LevelCity Open(int level)
        {
            var vehicles = new Vehicle[6];
            GameObject[] templates = [];
            TraficManger? traffic = null;
            // The callback fills vehicles, templates and traffic while Open runs, so they are set
            // by the time the constructor call below reads them.
            var rig = CityRig.Open(false, level, b =>
            {
                for (var i = 0; i < vehicles.Length; i++)
                {
                    // The row runs along x from -100 to -50 at z = 120.
                    vehicles[i] = b.Vehicle("Vehicle" + i, -100f + (i * 10f), 120f, index: i);
                }

                traffic = b.Engine.Create("TraficManger").AddComponent<TraficManger>();
                templates = CarLevelTable.Build(b.Engine, b.Engine.Create("City").Transform, Plan);

                // As the city scene sets them, before the director starts.
                var city = b.Engine.Find("CarWash_Manager")!.GetComponent<CarWash_Manager>()!;
                city.AllVehicles = vehicles.Select(v => v.Root).ToArray();
                city.TraficManger = traffic.GameObject;
                city.Levels = templates;
            });
            return new LevelCity(rig, vehicles, templates, traffic!);
        }

        /// <summary>
        /// The level's copy as the director makes it from its template (the test makes it where the director does not),
        /// after the frames it takes to start.
        /// </summary>
        public GameObject Play(int level)
        {
            // Takes a live, active copy if the director has already made one, so that no second
            // copy marks the map twice. Only when there is none does the level number matter, as
            // the index of the template to copy.
            var made = Rig.H.Engine.Objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<CarLevelMarker>() is not null);
            var copy = made ?? Rig.H.Engine.Instantiate(Templates[level]);
            Rig.H.Frames(2);
            return copy;
        }

        /// <summary>
        /// The rig owns the engine in which the vehicles, templates and copies live, so it is the
        /// one thing to dispose of.
        /// </summary>
        public void Dispose() => Rig.Dispose();
    }
}
