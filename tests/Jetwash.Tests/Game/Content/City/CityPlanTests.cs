/*
 * Checks the default CityPlan as pure geometry and as a directed lane graph, without opening a
 * scene. The tests read one shared plan: some ask the graph what can be reached from where, others
 * sample points along lanes and compare them with the road, junction, lot and pavement rectangles.
 * NearestLane ties the two views together by finding the lane that serves a bay, and Flat keeps
 * height out of the distances. Ground directions use x for east and z for south, so the right of
 * (x, z) is (-z, x).
 */
using System.Numerics;
using Jetwash.Game.Content.City;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>The street plan and its lanes, checked over the whole city.</summary>
public sealed class CityPlanTests
{
    private static readonly CityPlan Plan = CityPlan.Default;

    /// <summary>Half a car's width: a lane's centre must leave this much road either side.</summary>
    private const float HalfCar = 0.9f;

    [Fact]
    public void Every_bay_and_the_wash_bay_can_be_driven_to_from_every_start_and_left_again()
    {
        var lanes = Plan.Lanes;
        var bays = Plan.Bays.Append(Plan.WashBay).ToList();
        var starts = Plan.StartPoints.Append(Plan.OpenWorldStart).Append(Plan.AfterWashPoint).ToList();
        Assert.Equal(3 * 16, Plan.Bays.Count);

        foreach (var bay in bays)
        {
            var (lane, gap) = NearestLane(bay.Centre);
            Assert.True(gap <= BayReach, $"the bay at {bay.Centre} lies {gap:0.0} m from the nearest lane");
            // A car has to get onto the lane at its beginning to pass the bay and leaves by its
            // end, so arrival is tested to From and departure from To.
            var at = lanes.Lanes[lane].From;
            var leave = lanes.Lanes[lane].To;
            foreach (var start in starts)
            {
                // The graph only answers for lane points, so each start is represented by its
                // nearest one, which must be within half a street spacing.
                var from = lanes.NearestPoint(start.Position);
                Assert.True(Flat(lanes.Points[from].Position - start.Position) < Plan.StreetSpacing / 2f,
                    $"the start at {start.Position} is far from any lane");
                Assert.True(lanes.Reaches(from, at), $"the bay at {bay.Centre} cannot be reached from the start at {start.Position}");
                Assert.True(lanes.Reaches(leave, from), $"no way back from the bay at {bay.Centre} to the start at {start.Position}");
            }
        }
    }

    [Fact]
    public void Every_lane_point_reaches_every_other_and_no_lane_is_a_dead_end()
    {
        var lanes = Plan.Lanes;
        for (var p = 0; p < lanes.Points.Count; p++)
        {
            Assert.NotEmpty(lanes.LanesFrom(p));
            Assert.NotEmpty(lanes.LanesInto(p));
            // Point 0 serves as a hub: if each point reaches it and is reached from it, any point
            // reaches any other through it, without testing all pairs.
            Assert.True(lanes.Reaches(0, p) && lanes.Reaches(p, 0), $"point {p} at {lanes.Points[p].Position} is cut off");
        }
    }

    [Fact]
    public void Lanes_keep_a_cars_width_on_the_road_and_their_junction_points_lie_in_junctions()
    {
        var drivable = Plan.Drivable.ToList();
        var lanes = Plan.Lanes;
        for (var l = 0; l < lanes.Lanes.Count; l++)
        {
            var lane = lanes.Lanes[l];
            var direction = lanes.DirectionOf(l);
            var side = new Vector3(-direction.Z, 0f, direction.X) * HalfCar;
            for (var along = 0f; along <= lane.Length; along += 0.5f)
            {
                var p = lanes.PositionOn(l, along);
                // The centre and both edges of a car are tested at each step; each may lie in a
                // different rectangle, so a lane can cross from one surface to the next.
                foreach (var q in new[] { p, p + side, p - side })
                {
                    Assert.True(drivable.Any(r => r.Contains(q, -0.01f)), $"lane {l} leaves the road at {q}");
                }
            }
        }

        for (var p = 0; p < lanes.Points.Count; p++)
        {
            var inJunction = Plan.Junctions.Any(j => j.Surface.Contains(lanes.Points[p].Position));
            // Holds both ways: a flagged point outside the junctions fails, and so does an
            // unflagged one inside.
            Assert.Equal(inJunction, lanes.Points[p].Junction);
        }
    }

    [Fact]
    public void A_junction_turns_every_way_but_back_and_traffic_keeps_to_the_right()
    {
        var lanes = Plan.Lanes;
        var middle = Plan.Junctions.Single(j => j.Centre == Vector3.Zero);
        // Entries are the points whose outgoing lanes all end inside the same junction; an exit
        // point has a lane leading out into a street and drops out.
        var entries = Enumerable.Range(0, lanes.Points.Count).Where(p => lanes.Points[p].Junction && middle.Surface.Contains(lanes.Points[p].Position)
            && lanes.LanesFrom(p).All(l => middle.Surface.Contains(lanes.Points[lanes.Lanes[l].To].Position))).ToList();
        Assert.Equal(4, entries.Count);
        // Three lanes from each of four entries are straight on, left and right, which leaves no
        // turning back.
        Assert.All(entries, e => Assert.Equal(3, lanes.LanesFrom(e).Count));

        // Along every street the lane heading east lies south of the centre line (x east, z south: its right).
        foreach (var street in Plan.Streets)
        {
            var c = street.Surface.Centre;
            var axis = street.AlongX ? Vector3.UnitX : Vector3.UnitZ;
            // The absolute value keeps lanes of both directions, and 0.99 allows about 8 degrees
            // off the street's axis, which shuts out crossing lanes.
            var near = Enumerable.Range(0, lanes.Lanes.Count).Where(l => MathF.Abs(Vector3.Dot(lanes.DirectionOf(l), axis)) > 0.99f)
                .Where(l => street.Surface.Contains(lanes.PositionOn(l, lanes.Lanes[l].Length / 2f))).ToList();
            Assert.True(near.Count >= 2, $"the street at {c} has {near.Count} lanes");
            Assert.Contains(near, l => Vector3.Dot(lanes.DirectionOf(l), axis) > 0f);
            Assert.Contains(near, l => Vector3.Dot(lanes.DirectionOf(l), axis) < 0f);
            foreach (var l in near)
            {
                var d = lanes.DirectionOf(l);
                var right = new Vector3(-d.Z, 0f, d.X);
                // Signed distance to the right of the lane's own heading. For a lane going east,
                // right is (0, 0, 1), or south; a lane on the wrong side gives a negative offset
                // and fails.
                var offset = Vector3.Dot(lanes.PositionOn(l, lanes.Lanes[l].Length / 2f) - c, right);
                Assert.True(MathF.Abs(offset - Plan.LaneOffset) < 0.01f, $"lane {l} runs {offset:0.00} m right of the centre of the street at {c}");
            }
        }
    }

    [Fact]
    public void Bays_lie_in_their_lot_yards_without_overlapping_and_starts_stand_on_the_pavement()
    {
        foreach (var bay in Plan.Bays)
        {
            Assert.True(Plan.Sites[bay.Site].Yard.Contains(bay.Centre, 2.5f), $"bay at {bay.Centre} is not inside its yard");
        }

        for (var i = 0; i < Plan.Bays.Count; i++)
        {
            for (var j = i + 1; j < Plan.Bays.Count; j++)
            {
                // Bays side by side have centres exactly one width apart, so the centimetre only
                // absorbs rounding. Starting j after i tests each pair once.
                Assert.True(Flat(Plan.Bays[i].Centre - Plan.Bays[j].Centre) >= Plan.Bays[i].Width - 0.01f, $"bays {i} and {j} overlap");
            }
        }

        foreach (var start in Plan.StartPoints.Append(Plan.OpenWorldStart))
        {
            Assert.DoesNotContain(Plan.Drivable, r => r.Contains(start.Position));
            // The pavement is the ring of a block between its outer area and its inner rectangle.
            Assert.Contains(Plan.Blocks, b => b.Area.Contains(start.Position) && !b.Inner.Contains(start.Position));
        }

        Assert.Equal(VehicleKind.All.Count, Plan.VehicleSpots.Count);
        // With the count above, this places each vehicle spot on the centre of some bay.
        Assert.All(Plan.VehicleSpots, v => Assert.Contains(Plan.Bays, b => Flat(b.Centre - v.Position) < 0.01f));
    }

    [Fact]
    public void No_post_stands_between_the_walker_at_the_open_worlds_start_and_the_camera_behind_it_or_just_beyond()
    {
        var start = Plan.OpenWorldStart;
        // A yaw of zero faces -Z, and the cross product below then gives +X as right.
        var facing = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Yaw * MathF.PI / 180f));
        var right = Vector3.Normalize(Vector3.Cross(facing, Vector3.UnitY));
        var wash = Plan.Sites.Single(s => s.Use == BlockUse.WashBay);
        var posts = CityGreenery.Lamps(Plan).Select(l => l.Foot).Concat(CitySites.SignPosts(Plan, wash)).ToList();
        // The loop would prove nothing on an empty list of posts.
        Assert.NotEmpty(posts);
        foreach (var post in posts)
        {
            // The storm's last camera and the walker's own stand up to 6 m behind the walker: a pole between them and the
            // walker, or just past it, fills the middle of the first view.
            var to = (post - start.Position) with { Y = 0f };
            var ahead = Vector3.Dot(to, facing);
            var aside = Vector3.Dot(to, right);
            // All three conditions must hold for a post to be in the way: one 3 m behind and 1 m
            // aside fails the test, one 3 m behind and 3 m aside does not.
            Assert.False(
                ahead > -6f && ahead < 4f && MathF.Abs(aside) < 2.5f,
                $"a post {ahead:0.0} m ahead and {aside:0.0} m aside of the walker's start stands in the first view");
        }
    }

    /// <summary>How far from a lane a bay's centre may lie: a lot's bays open onto the aisle, a bay's half length from its edge.</summary>
    private const float BayReach = 5f;

    /// <summary>The lane passing closest to a point on the ground, and how close.</summary>
    private static (int Lane, float Distance) NearestLane(Vector3 p)
    {
        var lanes = Plan.Lanes;
        var best = (Lane: -1, Distance: float.MaxValue);
        for (var l = 0; l < lanes.Lanes.Count; l++)
        {
            var a = lanes.Points[lanes.Lanes[l].From].Position;
            var d = lanes.DirectionOf(l);
            // Clamping keeps the closest point on the lane instead of its extension: for a 40 m
            // lane and a point 50 m along and 3 m aside, t is 40 and the distance about 10.4 m.
            var t = Math.Clamp(Vector3.Dot(p - a, d), 0f, lanes.Lanes[l].Length);
            var distance = Flat(a + (d * t) - p);
            // The strict comparison lets the lower index win a tie.
            if (distance < best.Distance)
            {
                best = (l, distance);
            }
        }

        return best;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
