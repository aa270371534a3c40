/*
 * Plays the City scene frame by frame through a GameHarness and measures how the player's coupe,
 * the walker, the chase camera and the traffic cars behave around solid things. A test opens the
 * scene and takes the wheel with DriveCoupe, finds a spot (ClearApproach for trees and walls, the
 * lane network for traffic), sets the car down with PlaceCar, then tracks what happens. That order
 * matters, because ClearApproach casts rays into the physics world of the opened scene. The
 * collision tests project distances onto the approach direction, so sideways drift does not count.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Vehicles;
using Xunit.Abstractions;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>The coupe driven in the open world into the city's trees and buildings, with the traffic taken away.</summary>
public sealed class CityDrivingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_car_driven_at_a_tree_is_stopped_by_its_trunk_and_the_walker_cannot_walk_through_it_either()
    {
        using var h = DriveCoupe(out var car);
        // The point returned lies on the collider's near face at ground level, so the distances
        // below are measured from that face.
        var (trunk, approach) = ClearApproach(h, "Tree trunk", 14f, 0f);
        PlaceCar(h, car, trunk - (approach * 14f), approach);

        h.Engine.Input.Move = new Vector2(0f, 1f);
        var fastest = 0f;
        var nearest = float.MaxValue;
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            h.Frame();
            fastest = MathF.Max(fastest, car.SpeedKmh);
            // Positive while the car is short of the face; driving through it would bring the
            // value to zero and below.
            nearest = MathF.Min(nearest, Vector3.Dot(trunk - car.Transform.Position, approach));
        }

        output.WriteLine($"into the trunk at up to {fastest:0} km/h; the car's middle came within {nearest:0.00} m of it");
        // A car that hardly moved would also stay clear of the tree, so a real run-up has to be
        // shown first.
        Assert.True(fastest > 25f, $"only {fastest:0} km/h before the tree");
        Assert.True(nearest > 1.5f, $"the car drove into the tree: its middle came within {nearest:0.00} m of the trunk");
        // The throttle is still held here, so a low speed means the trunk is holding the car, not
        // that it coasted to rest.
        Assert.InRange(car.SpeedKmh, 0f, 5f);

        // On foot, walked at the same trunk from the other side.
        h.Engine.Input.Move = Vector2.Zero;
        // The key that put the walker in the car also gets him out, and the half second lets that
        // finish before he is moved.
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        var walker = h.Find("Walker");
        walker.Transform.Position = trunk with { Y = 0.05f } + (approach * 3f);
        // Forward is -Z, so this yaw turns the walker back against the approach: for an approach
        // of (1, 0, 0) it is 90 degrees and he faces -X.
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(approach.X, approach.Z));
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var closest = float.MaxValue;
        for (var frame = 0; frame < 3 * 60; frame++)
        {
            h.Frame();
            // Starts near 3 and shrinks as the walker comes back; zero would be the face the car
            // struck, with the whole trunk already behind him.
            closest = MathF.Min(closest, Vector3.Dot(walker.Transform.Position - trunk, approach));
        }

        Assert.True(closest > 0.2f, $"the walker walked into the tree, {closest:0.00} m past its middle");
    }

    [Fact]
    public void A_car_hitting_a_building_at_an_angle_bounces_back_a_little_and_turns()
    {
        using var h = DriveCoupe(out var car);
        var (face, approach) = ClearApproach(h, "Building", 20f, 30f);
        PlaceCar(h, car, face - (approach * 20f), approach);

        h.Engine.Input.Move = new Vector2(0f, 1f);
        var impact = 0f;
        // Ends on the frame of the blow, so the rebound is measured from there; without a blow in
        // six seconds impact stays 0 and the assertion after the loop fails.
        for (var frame = 0; frame < 6 * 60 && impact == 0f; frame++)
        {
            var before = car.SpeedKmh;
            h.Frame();
            // Losing 6 km/h in one frame of 1/60 s is about 100 m/s², far beyond braking or drag,
            // so only a collision counts.
            if (car.SpeedKmh < before - 6f)
            {
                impact = before;
            }
        }

        Assert.True(impact > 30f, $"the car struck at {impact:0} km/h");
        // With the throttle released, the engine cannot push the car back into the wall and hide
        // the bounce.
        h.Engine.Input.Move = Vector2.Zero;
        var heading = Heading(car.Transform);
        var backed = 0f;
        var turned = 0f;
        var quickest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            h.Frame();
            // Speed away from the wall in m/s, hence the factor 3.6 below; motion towards the wall
            // comes out negative and leaves the maximum alone.
            backed = MathF.Max(backed, -Vector3.Dot(car.Body!.Velocity, approach));
            turned = MathF.Max(turned, MathF.Abs(WrapDegrees(Heading(car.Transform) - heading)));
            quickest = MathF.Max(quickest, car.SpeedKmh);
        }

        output.WriteLine($"struck at {impact:0} km/h; came off the wall at up to {backed * 3.6f:0.0} km/h, turned {turned:0} degrees");
        Assert.True(backed * 3.6f > 3f, $"the car stopped dead against the wall (it came off it at {backed * 3.6f:0.0} km/h)");
        // The bounce has a ceiling as well as a floor: after a blow at 40 km/h it must stay
        // between 3 and 20 km/h.
        Assert.True(backed * 3.6f < impact * 0.5f, $"the car came off the wall at {backed * 3.6f:0.0} km/h, a rebound not a bounce");
        Assert.True(turned > 8f, $"the car turned only {turned:0} degrees");
        Assert.True(car.Transform.Up.Y > 0.9f, "the car stays on its wheels");
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(3f)]
    [InlineData(5f)]
    public void With_a_tree_right_behind_the_car_the_chase_camera_keeps_the_car_in_view_past_it(float gap)
    {
        using var h = DriveCoupe(out var car);
        var camera = h.Component<ChaseCamera>("CarCamera");
        // The crown checks below would pass trivially on an empty or nearly empty list.
        Assert.True(camera.Blockers.Count > 100, $"the chase camera sees past only {camera.Blockers.Count} crowns");
        var (trunk, approach) = ClearApproach(h, "Tree trunk", 14f, 0f);
        // Facing against the approach puts the trunk directly behind the car, where the chase
        // camera would normally stand; the settling time in PlaceCar also lets the camera move.
        PlaceCar(h, car, trunk - (approach * gap), -approach);

        var pivot = car.Transform.Position + (Vector3.UnitY * camera.LookHeight);
        var p = camera.Transform.Position;
        var toCar = pivot - p;
        var distance = toCar.Length();
        output.WriteLine($"{gap} m from the tree: the camera {distance:0.0} m from the car, {p.Y - car.Transform.Position.Y:0.0} m over it");
        // Getting the full distance back means that no crown cuts the line from the camera to the
        // car.
        Assert.Equal(distance, CameraBlocker.Nearest(camera.Blockers, p, toCar / distance, distance), 3);
        Assert.All(camera.Blockers, b => Assert.True(Vector3.Distance(p, b.Centre) >= b.Radius - 0.01f, $"the camera at {p} is inside a crown"));
        // Crowns are checked above and solid colliders here; the car's own body is ignored, and
        // the ray is meant to end half a metre short of the pivot.
        Assert.False(h.Engine.Physics.RaycastSolid(p, toCar, distance - 0.5f, out var hit, car.Body), $"{hit.Collider?.Name} hides the car");
        Assert.True(Vector3.Dot(camera.Transform.Forward, toCar / distance) > 0.9f, "the camera looks at the car");
        Assert.InRange(distance, 2.5f, camera.Distance + 1f);
    }

    [Fact]
    public void With_the_players_car_standing_in_a_street_lane_no_traffic_car_stands_held_up_behind_it_for_more_than_ten_seconds()
    {
        using var h = DriveCoupe(out var car, withTraffic: true);
        var traffic = h.Component<TraficManger>("TraficManger");
        var lanes = traffic.Lanes!;
        // Halfway along the street lane nearest the coupe's lot, between two junctions.
        var lane = Enumerable.Range(0, lanes.Lanes.Count).Where(l => lanes.Lanes[l].Length > 30f)
            .Select(l => (Lane: l, Spot: lanes.PositionOn(l, lanes.Lanes[l].Length / 2f)))
            .MinBy(l => (l.Spot - car.Transform.Position).LengthSquared());
        // Facing along the lane makes the car an obstacle that following traffic meets from
        // behind.
        PlaceCar(h, car, lane.Spot, lanes.DirectionOf(lane.Lane));

        var standing = new float[traffic.Cars.Count];
        var longest = 0f;
        var held = 0;
        for (var frame = 0; frame < 90 * 60; frame++)
        {
            h.Frame();
            foreach (var c in traffic.Cars)
            {
                var near = Vector3.Distance(c.Position, car.Transform.Position) < 30f;
                // Counts unbroken standing time per car: moving at 0.3 or more, turning, leaving
                // the 30 m circle or no longer driving sets it back to zero, so separate short
                // stops never add up.
                standing[c.Index] = c.Driving && near && c.Speed < 0.3f && c.TurningFor <= 0f ? standing[c.Index] + (1f / 60f) : 0f;
                longest = MathF.Max(longest, standing[c.Index]);
                // Counts car-frames beyond the first two seconds of a stand: two cars standing 5 s
                // each give about 360, printed as 6 car-seconds.
                held += standing[c.Index] > 2f ? 1 : 0;
            }
        }

        output.WriteLine($"over 90 s, traffic cars stood held up near the car for {held / 60f:0} car-seconds; the longest stand was {longest:0.0} s");
        // Without a single held-up car the limit on the longest stand would hold for no reason.
        Assert.True(held > 0, "no traffic car ever came up behind the car: the test shows nothing");
        Assert.InRange(longest, 0f, 10f);
    }

    /// <summary>The open world with the traffic away and the walker in the coupe, its engine running.</summary>
    internal static GameHarness DriveCoupe(out VehicleController car, bool withTraffic = false)
    {
        // The caller owns the returned harness and must dispose it. The stored settings are
        // written before the scene opens, so that they are in place while it loads.
        var h = new GameHarness();
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, 1);
        h.Open(SceneNames.City);
        h.Seconds(0.5);
        if (!withTraffic)
        {
            var traffic = h.Component<TraficManger>("TraficManger");
            // The manager and the container are separate objects, so each is switched off.
            traffic.GameObject.SetActive(false);
            traffic.Container!.SetActive(false);
        }
        var coupe = h.Find("Vehicle3 Coupe");
        // The walker is stood at the coupe's child number 11, from where the key press gets him
        // in; reordering the vehicle's children would break this.
        h.Find("Walker").Transform.Position = coupe.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        h.Frames(3);
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        car = coupe.GetComponent<VehicleController>()!;
        // Fails here, at the cause, if the walker did not get in, rather than later in a test
        // waiting for a car that never moves.
        Assert.True(car.EngineRunning);
        return h;
    }

    /// <summary>Puts the car down at <paramref name="at"/> facing <paramref name="facing"/>, at rest, and lets it settle.</summary>
    internal static void PlaceCar(GameHarness h, VehicleController car, Vector3 at, Vector3 facing)
    {
        car.Transform.Position = at with { Y = 0.1f };
        // The car's front is -Z, hence the negated terms: facing (1, 0, 0) gives -90 degrees,
        // which turns -Z to +X.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-facing.X, -facing.Z));
        // Moving the transform does not by itself remove speed left from before, so both
        // velocities are cleared.
        car.Body!.Velocity = Vector3.Zero;
        car.Body.AngularVelocity = Vector3.Zero;
        h.Seconds(0.5);
    }

    /// <summary>
    /// A collider named <paramref name="name"/> with a clear run of <paramref name="run"/> metres up to it, a car's width
    /// wide, meeting it at <paramref name="angle"/> degrees off square: the point the run ends at and its direction.
    /// </summary>
    internal static (Vector3 Point, Vector3 Direction) ClearApproach(GameHarness h, string name, float run, float angle)
    {
        var physics = h.Engine.Physics;
        var border = Jetwash.Game.Content.City.CityPlan.Default.Border.Grown(-3f);
        // The first fitting face in child order wins, so the same layout gives the same spot on
        // each run.
        foreach (var child in h.Find("Colliders").Transform.Children)
        {
            if (!child.GameObject.Name.StartsWith(name, StringComparison.Ordinal))
            {
                continue;
            }

            var box = child.GameObject.GetComponent<BoxCollider>()!;
            var (min, max) = box.WorldBounds();
            var middle = (min + max) / 2f;
            foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                // Half the box's size along this normal: a box 4 m wide in X gives 2 for either X
                // face.
                var half = Vector3.Dot(max - min, Vector3.Abs(normal)) / 2f;
                var target = (middle with { Y = 0.6f }) + (normal * half);
                var direction = Vector3.Transform(-normal, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
                var start = target - (direction * run);
                // The start must lie at least 3 m inside the city border, and the corridor must be
                // free.
                if (!border.Contains(start) || !Clear(physics, start, direction, run, box))
                {
                    continue;
                }

                return (target with { Y = 0f }, direction);
            }
        }

        // Throwing makes a changed city layout show up as a failed test instead of a run from a
        // meaningless point.
        throw new Xunit.Sdk.XunitException($"no {name} with a clear run of {run} m up to it");
    }

    private static bool Clear(PhysicsWorld physics, Vector3 start, Vector3 direction, float run, Collider target)
    {
        var across = new Vector3(-direction.Z, 0f, direction.X);
        foreach (var side in new[] { -1.2f, 0f, 1.2f })
        {
            foreach (var height in new[] { 0.5f, 1.3f })
            {
                // The start already sits at 0.6 m, so subtracting 0.6 puts the rays at exactly 0.5
                // and 1.3 m above ground.
                var from = start + (across * side) + new Vector3(0f, height - 0.6f, 0f);
                var hit = physics.RaycastSolid(from, direction, run + 3f, out var h);
                // The middle rays must strike the target itself. Side rays may miss, or meet the
                // target early: at 30 degrees a ray 1.2 m aside reaches the wall about 0.69 m
                // sooner, at 19.3 m of a 20 m run, inside the half-metre allowance that other
                // colliders must respect.
                if (side == 0f ? !hit || h.Collider != target : hit && h.Distance < run - 0.5f && h.Collider != target)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Yaw in degrees, zero when facing -Z and growing as the car turns left.
    /// </summary>
    private static float Heading(Transform t) => MathF.Atan2(-t.Forward.X, -t.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Maps a difference into -180 up to but not including 180, so crossing the seam is not read as
    /// a full turn: 350 becomes 890 % 360 - 180 = -10.
    /// </summary>
    private static float WrapDegrees(float d) => ((d % 360f) + 540f) % 360f - 180f;
}
