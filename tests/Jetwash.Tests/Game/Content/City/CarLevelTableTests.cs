/*
 * Checks the car-mode level table as data and as the templates built from it. The rows are
 * computed once from the default city plan and shared by the tests, which only read them; one test
 * also builds the templates in a scene and compares each with the row of the same index. The
 * others measure starts, vehicles, targets and traffic against the plan's bays, yards and lanes.
 * Small geometry helpers turn yaws into directions and positions into distances on the ground.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>The eighteen car-mode levels, checked over all of them against the city's plan and lanes.</summary>
public sealed class CarLevelTableTests
{
    private static readonly CityPlan Plan = CityPlan.Default;
    private static readonly IReadOnlyList<CarLevelRow> Levels = CarLevelTable.For(Plan);

    /// <summary>
    /// Takes in both the parking and the selling levels, twelve in all, in table order; the growth
    /// checks depend on that order.
    /// </summary>
    private static IEnumerable<CarLevelRow> Driving => Levels.Where(l => l.Kind != CarLevelKind.Wash);

    [Fact]
    public void Eighteen_templates_six_of_each_kind_each_led_by_its_start_point_under_a_parent_that_never_runs()
    {
        GameObject[]? templates = null;
        using var h = TestScenes.Open(e => templates = CarLevelTable.Build(e, e.Create("City").Transform, Plan));
        Assert.Equal(CarLevelTable.Count, templates!.Length);
        // The parent is switched off, which keeps the templates inactive in the hierarchy whatever
        // their own switch says.
        Assert.False(templates[0].Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("LevelTemplates", templates[0].Transform.Parent!.GameObject.Name);
        for (var l = 0; l < CarLevelTable.Count; l++)
        {
            var template = templates[l];
            var level = template.GetComponent<CarLevelMarker>()!;
            var start = template.Transform.GetChild(0);
            Assert.Equal("StartPoint", start.GameObject.Name);
            AssertNear(Levels[l].Start.Position, start.Position);
            Assert.False(template.ActiveInHierarchy);
            Assert.Equal(Levels[l].Kind, level.Kind);
            if (level.Kind == CarLevelKind.Wash)
            {
                // A negative vehicle index stands for no vehicle, so code that indexes the
                // vehicles must look at the kind or the sign first.
                Assert.True(level.Vehicle < 0 && level.Target is null && level.VehicleSpot is null, $"washing level {l} has a vehicle or a target");
                continue;
            }

            Assert.InRange(level.Vehicle, 0, 5);
            Assert.Same(template.Transform, level.Target!.Parent);
            Assert.Equal(CarTags.ParkingPoint, level.Target.GameObject.Tag);
            var zone = level.Target.GameObject.GetComponent<BoxCollider>()!;
            var bay = Levels[l].Target!;
            Assert.True(zone.IsTrigger);
            // The zone is a little smaller than the paint: a bay 3 m wide and 6 m long gets a zone
            // of 2.7 by 5.6 m. Width lies along the target's own x and length along its z, which
            // the buyer check below relies on too.
            Assert.Equal(new Vector3(bay.Width - 0.3f, 2.5f, bay.Length - 0.4f), zone.Size);
            AssertNear(bay.Centre, level.Target.Position);

            // A selling level's buyer waits off the bay's paint, out of the vehicle's way and in the lot.
            var buyer = level.Target.Find("Buyer");
            Assert.Equal(l % 3 == 2, buyer is not null);
            if (buyer is not null)
            {
                // In the target's own space z runs along the bay whichever way it is turned, and
                // the absolute value lets the buyer stand beyond either end.
                var local = level.Target.InverseTransformPoint(buyer.Position);
                Assert.True(MathF.Abs(local.Z) > (bay.Length / 2f) + 0.5f, $"level {l}: the buyer stands in the bay");
                Assert.Contains(Plan.Sites, s => s.Yard.Contains(buyer.Position, 1f));
            }
        }

        Assert.Equal([6, 6, 6], Levels.GroupBy(l => l.Kind).OrderBy(g => g.Key).Select(g => g.Count()));
        Assert.All(Levels, l => Assert.Equal((CarLevelKind)(l.Number % 3), l.Kind));
        Assert.Equal(3, CarLevelTable.DialogTxt.Length);
        Assert.All(CarLevelTable.DialogTxt, line => Assert.InRange(line.Length, 10, 70));
    }

    [Fact]
    public void Every_driving_level_starts_a_short_walk_from_its_vehicle_which_stands_beside_a_lane_that_leads_to_the_target()
    {
        foreach (var level in Driving)
        {
            var spot = level.VehicleSpot!.Value.Position;
            var walk = Flat(spot - level.Start.Position);
            Assert.True(walk is > 4f and < 12f, $"level {level.Number}: the walker starts {walk:0.0} m from the vehicle");
            // Both vectors have length one, so the dot product is the cosine of the angle between
            // them; above 0.99 means within about 8 degrees.
            var facing = Vector3.Dot(Forward(level.Start.Yaw), Vector3.Normalize(spot - level.Start.Position));
            Assert.True(facing > 0.99f, $"level {level.Number}: the walker does not face the vehicle");
            Assert.Contains(Plan.Sites, s => s.Yard.Contains(level.Start.Position, 0.5f));
            Assert.Equal(0f, level.Start.Position.Y);

            Assert.Contains(Plan.Sites, s => s.Yard.Contains(spot, 1f));
            var (_, _, gap) = LaneRoute.NearestLane(Plan.Lanes, spot);
            Assert.True(gap < 5f, $"level {level.Number}: the vehicle stands {gap:0.0} m from the nearest lane");
            // The nose is compared with the direction to the closest point of the nearest lane, so
            // a vehicle parked tail first gives about -1 and fails.
            var nose = Vector3.Dot(Forward(level.VehicleSpot.Value.Yaw), Vector3.Normalize(LanePoint(spot) - spot));
            Assert.True(nose > 0.99f, $"level {level.Number}: the vehicle does not face the aisle");

            // A null length means that the lanes offer no way from the vehicle to the target.
            Assert.NotNull(LaneRoute.Length(Plan.Lanes, spot, level.Target!.Centre));
            // The spot must equal a bay's centre exactly, without tolerance; FindIndex gives -1
            // when none matches.
            Assert.Equal(level.VehicleBay, Plan.Bays.ToList().FindIndex(b => b.Centre == spot));
        }
    }

    [Fact]
    public void The_way_by_road_and_the_traffic_grow_from_level_to_level_and_no_two_levels_share_a_start_or_a_target()
    {
        var driving = Driving.ToList();
        var metres = driving.Select(l => LaneRoute.Length(Plan.Lanes, l.VehicleSpot!.Value.Position, l.Target!.Centre)!.Value).ToList();
        for (var i = 1; i < metres.Count; i++)
        {
            // Each way must be over 2 m longer than the one before, so near ties fail as well as a
            // wrong order.
            Assert.True(metres[i] > metres[i - 1] + 2f,
                $"level {driving[i].Number} is {metres[i]:0} m by road, level {driving[i - 1].Number} {metres[i - 1]:0} m");
        }

        Assert.True(metres[0] < 40f && metres[^1] > 250f, $"the ways run from {metres[0]:0} m to {metres[^1]:0} m");
        // Zipping the list with itself shifted by one pairs neighbours: eighteen levels give
        // seventeen pairs. The growth is strict, so the last level has the most cars and the range
        // below bounds the whole table from above.
        Assert.True(Levels.Zip(Levels.Skip(1)).All(p => p.Second.TrafficCars > p.First.TrafficCars));
        Assert.InRange(Levels[^1].TrafficCars, 15, 25);
        Assert.Equal(driving.Count, driving.Select(l => l.VehicleBay).Distinct().Count());
        Assert.Equal(driving.Count, driving.Select(l => l.TargetBay).Distinct().Count());
        Assert.DoesNotContain(driving, l => l.VehicleBay == l.TargetBay);
        // Neighbours here are driving levels; a washing level between them does not count as a
        // break.
        Assert.True(driving.Zip(driving.Skip(1)).All(p => p.First.Vehicle != p.Second.Vehicle), "two levels running take the same vehicle");
        // Twelve driving levels in groups of two make six groups, so each of the six vehicles is
        // used exactly twice.
        Assert.All(driving.GroupBy(l => l.Vehicle), g => Assert.Equal(2, g.Count()));
        Assert.Equal(3, driving.Select(l => Plan.Bays[l.TargetBay].Site).Distinct().Count());
    }

    [Fact]
    public void A_washing_level_starts_the_washer_beside_the_wash_bay_in_the_hall_facing_the_vehicle()
    {
        var wash = Plan.WashBay;
        var across = new Vector3(-wash.Axis.Z, 0f, wash.Axis.X);
        foreach (var level in Levels.Where(l => l.Kind == CarLevelKind.Wash))
        {
            var at = level.Start.Position;
            Assert.InRange(Flat(at - wash.Centre), 2.6f, 3.4f);
            Assert.Equal(0f, at.Y);
            // Half the hall's width less 0.8 m leaves the washer 2.7 m to either side of the bay's
            // middle line.
            Assert.True(MathF.Abs(Vector3.Dot(at - wash.Centre, across)) < (WashHallWidth / 2f) - 0.8f, "the washer stands in a wall");
            Assert.True(Vector3.Dot(Forward(level.Start.Yaw), Vector3.Normalize(wash.Centre - at)) > 0.99f);
        }
    }

    /// <summary>
    /// The test's own number, not read from the plan: if the hall changes width, this must change
    /// with it.
    /// </summary>
    private const float WashHallWidth = 7f;

    /// <summary>
    /// Rebuilds the closest point on a lane from the lane's starting point and the distance along
    /// it: 4 m along a lane that runs towards +x from (10, 0, 0) is (14, 0, 0).
    /// </summary>
    private static Vector3 LanePoint(Vector3 p)
    {
        var (lane, along, _) = LaneRoute.NearestLane(Plan.Lanes, p);
        var from = Plan.Lanes.Points[Plan.Lanes.Lanes[lane].From].Position;
        return from + (Plan.Lanes.DirectionOf(lane) * along);
    }

    /// <summary>
    /// Yaw 0 looks along -z and a positive yaw turns towards -x, so 90 degrees gives (-1, 0, 0).
    /// </summary>
    private static Vector3 Forward(float yaw) => Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));

    /// <summary>
    /// Length over the ground; height is left out, so (3, 5, 4) measures 5.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
