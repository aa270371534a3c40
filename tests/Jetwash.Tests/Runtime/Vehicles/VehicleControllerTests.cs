/*
 * Drives a simulated car through a small street world frame by frame, feeding it virtual input and
 * reading back speed, gear, position and tilt. Each test starts from Drive, which builds the
 * streets and the car, starts the engine and lets one second pass, so the car is settled at the
 * origin facing -Z when the test takes over. Move stays in force until it is replaced, so a test
 * sets it once and then steps frames, counting 60 of them as a second. Follow plays the driver on
 * a route, with AimPoint telling it where to look and how near the next corner is.
 */
using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Vehicles;
using Jetwash.Tests.Runtime.Scenes;
using Xunit.Abstractions;

namespace Jetwash.Tests.Runtime.Vehicles;

public sealed class VehicleControllerTests(ITestOutputHelper output)
{
    [Fact]
    public void A_standing_car_settles_on_its_springs_level_and_still()
    {
        using var h = Drive(out var car);

        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.2f, 0.7f));
        // Up.Y is the cosine of the car's tilt, so 0.999 allows about 2.6 degrees of lean.
        Assert.True(car.Transform.Up.Y > 0.999f);
        Assert.InRange(car.SpeedKmh, 0f, 0.1f);
    }

    [Fact]
    public void Full_throttle_on_a_straight_street_reaches_40_kmh_within_5_seconds()
    {
        using var h = Drive(out var car);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var frames = 0;
        // The loop ends on reaching the speed or after 300 frames; the speed assertion below tells
        // the two apart.
        while (car.SpeedKmh < 40f && frames < 5 * 60)
        {
            h.Frame();
            frames++;
        }

        output.WriteLine($"40 km/h after {frames / 60.0:0.00} s, in gear {car.Gear}");
        Assert.True(car.SpeedKmh >= 40f, $"only {car.SpeedKmh:0.0} km/h after 5 s");
        // The car starts at X = 0 and gets no steering input, so X here is pure sideways drift.
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 0.5f);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Braking_from_50_kmh_stops_within_25_metres_without_swerving()
    {
        using var h = Drive(out var car);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var cap = FrameCap.Seconds(30, "50 km/h");
        while (car.SpeedKmh < 50f)
        {
            cap.Count();
            h.Frame();
        }

        var from = car.Transform.Position;
        h.Engine.Input.Move = new Vector2(0f, -1f);
        var frames = 0;
        // The signed speed is tested because holding back goes on to reverse the car: once it
        // passes through zero the value is negative and the loop still ends, where an unsigned
        // speed could rise again.
        while (car.ForwardSpeed > 0.3f && frames < 600)
        {
            h.Frame();
            frames++;
        }

        var distance = Vector3.Distance(from, car.Transform.Position);
        output.WriteLine($"stopped from 50 km/h in {distance:0.0} m, {frames / 60.0:0.00} s");
        // 50 km/h is 13.9 m/s, so stopping in 25 m takes about 3.9 m/s² on average. The lower
        // bound rejects a car that hardly moved after the brake was applied.
        Assert.InRange(distance, 1f, 25f);
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 0.5f);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(100)]
    public void The_cars_pace_and_braking_hold_at_any_physics_rate(int stepsPerSecond)
    {
        // The step length is set while the scene is being built, so the settling second inside
        // Drive already runs at the rate under test.
        using var h = Drive(out var car, e => e.Time.FixedDeltaTime = 1f / stepsPerSecond);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(3.0);
        var after3s = car.SpeedKmh;
        h.Engine.Input.Move = new Vector2(0f, -1f);
        var from = car.Transform.Position;
        var cap = FrameCap.Seconds(30, "the car stopping");
        while (car.ForwardSpeed > 0.3f)
        {
            cap.Count();
            h.Frame();
        }

        var stopped = Vector3.Distance(from, car.Transform.Position);
        output.WriteLine($"{stepsPerSecond} steps/s: {after3s:0.0} km/h after 3 s, stopped in {stopped:0.0} m");
        // The bands are the same for all the rates, which is what ties them together: a result
        // that shifted with the step length would fall out of a band at one of them.
        Assert.InRange(after3s, 50f, 62f);
        Assert.InRange(stopped, 10f, 16f);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    /// <summary>
    /// The last number limits the distance from where the throttle is released. In the third row 12
    /// km/h is 3.3 m/s, so 0.15 s of braking covers at most about 0.5 m, leaving some 2 m for the
    /// car to come to rest.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 10f)]
    [InlineData(50f, 0f, 40f)]
    [InlineData(12f, 0.15f, 2.5f)]
    public void Let_go_of_the_car_comes_to_rest_within_a_few_metres_and_a_tap_of_brake_parks_it(float kmh, float brakeSeconds, float metres)
    {
        using var h = Drive(out var car);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        for (var frame = 0; car.SpeedKmh < kmh && frame < 10 * 60; frame++)
        {
            h.Frame();
        }

        var from = car.Transform.Position;
        h.Engine.Input.Move = new Vector2(0f, -1f);
        h.Seconds(brakeSeconds);
        h.Engine.Input.Move = Vector2.Zero;
        var frames = 0;
        while (car.SpeedKmh > 0.2f && frames < 20 * 60)
        {
            h.Frame();
            frames++;
        }

        var distance = Vector3.Distance(from, car.Transform.Position);
        output.WriteLine($"from {kmh} km/h, {brakeSeconds} s of brake: at rest after {distance:0.0} m, {frames / 60.0:0.00} s");
        Assert.True(car.SpeedKmh <= 0.2f, $"still rolling at {car.SpeedKmh:0.0} km/h");
        Assert.InRange(distance, 0.5f, metres);
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 0.5f);
    }

    [Fact]
    public void Holding_back_after_stopping_reverses_slowly()
    {
        using var h = Drive(out var car);
        h.Engine.Input.Move = new Vector2(0f, -1f);
        h.Seconds(6.0);

        Assert.Equal(-1, car.Gear);
        Assert.True(car.ForwardSpeed < -1f, $"reversing at {car.ForwardSpeed:0.0} m/s");
        // SpeedKmh is unsigned while ForwardSpeed is in m/s and negative in reverse, so the
        // direction and the size of the speed are checked separately.
        Assert.InRange(car.SpeedKmh, 5f, car.ReverseTopSpeedKmh + 2f);
    }

    [Fact]
    public void A_driver_turns_right_at_the_junction_without_leaving_the_road_or_tipping()
    {
        using var h = Drive(out var car);
        // The route runs 150 m north and then 150 m east. The test ends at X = 100, well short of
        // the last point, so the driver has road ahead to aim at throughout.
        Vector3[] route = [new(0f, 0f, 0f), new(0f, 0f, TestStreets.JunctionZ), new(150f, 0f, TestStreets.JunctionZ)];
        var lowest = 1f;
        for (var frame = 0; frame < 40 * 60 && car.Transform.Position.X < 100f; frame++)
        {
            Follow(h, car, route, cruiseKmh: 50f, cornerKmh: 30f);
            h.Frame();
            var p = car.Transform.Position;
            // Checked after each frame, because a car that cut the corner and came back would look
            // fine at the end.
            Assert.True(TestStreets.OnRoad(p), $"left the road at {p}");
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
        }

        output.WriteLine($"round the junction; the car's up axis leaned to {MathF.Acos(lowest) * 57.3f:0.0} degrees at most");
        Assert.True(car.Transform.Position.X >= 100f, $"stuck at {car.Transform.Position}");
        // The smallest Up.Y seen is the cosine of the greatest lean; 0.94 is about 20 degrees.
        Assert.True(lowest > 0.94f);
    }

    [Fact]
    public void Steering_tightens_with_speed()
    {
        using var h = Drive(out var car);
        h.Engine.Input.Move = new Vector2(1f, 0f);
        h.Seconds(0.5);
        var atRest = car.Wheels[0].SteerAngle;

        // Steering is released for the run-up so that the car gains speed along the street instead
        // of circling.
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var cap = FrameCap.Seconds(30, "90 km/h");
        while (car.SpeedKmh < 90f)
        {
            cap.Count();
            h.Frame();
        }

        h.Engine.Input.Move = new Vector2(1f, 1f);
        h.Seconds(0.5);

        Assert.Equal(car.MaxSteerAngle, atRest, 0.01f);
        // At 90 km/h the same full steering input must give at most half the angle reached at
        // rest, yet still at least 5 degrees, so the car remains steerable.
        Assert.InRange(car.Wheels[0].SteerAngle, 5f, atRest / 2f);
    }

    [Fact]
    public void Full_speed_into_a_thin_walled_building_never_passes_through_it()
    {
        using var h = Drive(out var car);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var fastest = 0f;
        // The throttle stays down for the full 30 s, so the wall is tested by the impact and by
        // the long push afterwards.
        for (var frame = 0; frame < 30 * 60; frame++)
        {
            h.Frame();
            fastest = MathF.Max(fastest, car.SpeedKmh);
            Assert.True(car.Transform.Position.Z > TestStreets.EndWallZ, $"through the wall at {car.Transform.Position}");
        }

        output.WriteLine($"hit the wall at up to {fastest:0} km/h; ended at z = {car.Transform.Position.Z:0.0}");
        // Guards the meaning of the test: at 120 km/h the car covers about 0.56 m a frame, more
        // than the wall's 0.3 m thickness, so a slower run would prove little.
        Assert.True(fastest > 120f, $"only reached {fastest:0} km/h");
        Assert.True(car.Transform.Position.Z < TestStreets.EndWallZ + 10f, "never reached the wall");
    }

    [Fact]
    public void With_the_engine_killed_the_throttle_does_nothing_and_the_car_holds_still()
    {
        using var h = Drive(out var car);
        car.KillEngine();
        // Half steering is asked for along with the throttle, so the exact zero checked below
        // shows that steering is ignored too.
        h.Engine.Input.Move = new Vector2(0.5f, 1f);
        h.Seconds(2.0);

        Assert.Equal(0, car.Gear);
        Assert.InRange(car.SpeedKmh, 0f, 0.5f);
        Assert.Equal(0f, car.Wheels[0].SteerAngle);
    }

    [Fact]
    public void The_handbrake_held_by_its_button_locks_the_rear_wheels_and_slows_the_car()
    {
        using var h = Drive(out var car);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var cap = FrameCap.Seconds(30, "60 km/h");
        while (car.SpeedKmh < 60f)
        {
            cap.Count();
            h.Frame();
        }

        h.Engine.Input.Move = Vector2.Zero;
        h.Engine.Input.SetButton(VehicleController.HandbrakeButton, true);
        h.Seconds(1.0);
        var withHandbrake = car.SpeedKmh;

        // The run-up ends at 60 km/h or more, so the car must lose over 15 km/h in one second,
        // about 4.2 m/s².
        Assert.True(withHandbrake < 45f, $"still {withHandbrake:0} km/h");
        Assert.True(car.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void The_put_back_button_leaves_a_moving_car_alone()
    {
        using var h = Drive(out var car);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(2.0);
        var before = car.Transform.Position;

        h.Engine.Input.TapButton(VehicleController.PutBackButton);
        h.Frame();

        // Confirms the precondition: the car really was above the speed under which the button
        // applies.
        Assert.True(car.SpeedKmh > VehicleController.PutBackBelowKmh);
        Assert.InRange(car.Transform.Position.Y - before.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void The_space_key_is_the_handbrake_too()
    {
        using var h = Drive(out var car);
        h.Engine.Input.SetKey(Key.Space, true);
        h.Frames(3);
        Assert.True(car.HandbrakeHeld);

        h.Engine.Input.SetKey(Key.Space, false);
        h.Frames(3);
        Assert.False(car.HandbrakeHeld);
    }

    [Fact]
    public void Driving_through_a_zone_enters_and_leaves_it_once_per_collider_with_its_tag()
    {
        var events = new List<string>();
        using var h = Drive(out var car, e =>
        {
            var zone = e.Create("Bay");
            zone.Tag = "ParkingPoint";
            // The zone spans Z from -37 to -43 across the car's path, clear of the car while it
            // settles at the origin.
            zone.Transform.LocalPosition = new Vector3(0f, 1f, -40f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(6f, 2f, 6f);
        });
        car.GameObject.AddComponent(new ZoneLog { Events = events });
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var cap = FrameCap.Seconds(30, "the car past the parking point");
        // Stopping at Z = -80 leaves both boxes well past the zone, so their exits have been
        // reported. The order is fixed by lengths: the cabin's front enters 1.3 m after the
        // body's, and the first exit comes only after about 9.5 m of travel, so both entries
        // precede both exits.
        while (car.Transform.Position.Z > -80f)
        {
            cap.Count();
            h.Frame();
        }

        // The car's own box and its cabin's box each go in and come out; the car hears both.
        Assert.Equal(["entered ParkingPoint", "entered ParkingPoint", "left ParkingPoint", "left ParkingPoint"], events);
    }

    [Fact]
    public void R_puts_a_rolled_car_back_on_its_wheels_facing_the_same_way()
    {
        using var h = Drive(out var car);
        // The right-hand rotation applies first: a half turn about Z puts the roof down, then the
        // yaw of 0.5 rad gives a heading that can be recognised afterwards.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // The cabin's top is 1.75 m above the car's origin, so once upside down the car needs this
        // lift to start clear of the ground.
        car.Transform.Position += new Vector3(0f, 2f, 0f);
        h.Seconds(3.0);
        Assert.True(car.Transform.Up.Y < 0f, "the car should lie on its roof");

        h.Engine.Input.TapKey(Key.R);
        h.Seconds(2.0);

        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        var flat = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        // The vector is -Z turned by the 0.5 rad yaw; a dot product over 0.99 means the heading
        // was kept to within about 8 degrees.
        Assert.True(Vector3.Dot(flat, new Vector3(-MathF.Sin(0.5f), 0f, -MathF.Cos(0.5f))) > 0.99f);
    }

    /// <summary>Steers along a route by aiming at a point some way ahead on it, slowing for corners.</summary>
    internal static void Follow(GameHarness h, VehicleController car, Vector3[] route, float cruiseKmh, float cornerKmh)
    {
        var p = car.Transform.Position with { Y = 0f };
        var (aim, toCorner) = AimPoint(route, p, 10f);
        var forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        // The aim must differ from the car's flattened position, since normalising a zero vector
        // gives NaN and would spoil the steering.
        var to = Vector3.Normalize(aim - p);
        // The signed angle to the aim, positive to the right: facing -Z with the aim towards +X,
        // the cross product points down, and the -1 turns that into +90 degrees.
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, to), Vector3.UnitY) * -1f, Vector3.Dot(forward, to));
        var target = toCorner < 35f ? cornerKmh : cruiseKmh;
        // Full throttle from about 6.7 km/h below the target and full brake from as much above it.
        // At 50 km/h with a corner target of 30 the raw value is -3, clamped to -1.
        var throttle = Math.Clamp((target - car.SpeedKmh) * 0.15f, -1f, 1f);
        // Steering reaches full input at 0.4 rad, about 23 degrees off the aim.
        h.Engine.Input.Move = new Vector2(Math.Clamp(angle * 2.5f, -1f, 1f), throttle);
    }

    private static (Vector3 Aim, float ToCorner) AimPoint(Vector3[] route, Vector3 p, float ahead)
    {
        // The nearest point on the route, then "ahead" metres further along it.
        var bestSegment = 0;
        var bestT = 0f;
        var best = float.MaxValue;
        for (var i = 0; i + 1 < route.Length; i++)
        {
            var a = route[i];
            var ab = route[i + 1] - a;
            // The projection onto the segment, held between its ends. For p = (2, 0, -60) on the
            // 150 m north leg, t is 9000 / 22500 = 0.4.
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector3.DistanceSquared(p, a + ab * t);
            // The strict comparison keeps the earlier segment on a tie, so at the corner itself
            // the distance to the corner is 0 and not the last leg's maximum.
            if (d < best)
            {
                best = d;
                bestSegment = i;
                bestT = t;
            }
        }

        var segment = bestSegment;
        var at = route[segment] + (route[segment + 1] - route[segment]) * bestT;
        // Only inner route points count as corners; on the last segment the maximum value lets the
        // driver return to cruising speed.
        var toCorner = segment + 1 < route.Length - 1 ? Vector3.Distance(at, route[segment + 1]) : float.MaxValue;
        var left = ahead;
        while (true)
        {
            var end = route[segment + 1];
            var span = Vector3.Distance(at, end);
            // Carries the remaining distance over the corner. From Z = -145 with 10 m to go, 5 m
            // are used up reaching the corner and the aim becomes (5, 0, -150). On the last
            // segment the aim stops at the route's end.
            if (span >= left || segment + 2 >= route.Length)
            {
                return (at + Vector3.Normalize(end - at) * MathF.Min(left, span), toCorner);
            }

            left -= span;
            at = end;
            segment++;
        }
    }

    internal static GameHarness Drive(out VehicleController car, Action<Engine>? more = null) => Drive(out car, out _, more);

    /// <summary>The test streets with a car at the origin, dynamic, its engine running, settled for a second.</summary>
    internal static GameHarness Drive(out VehicleController car, out List<(Vector3 Min, Vector3 Max)> buildings, Action<Engine>? more = null)
    {
        // Locals hold the results because a lambda cannot assign out parameters; they are copied
        // out once Open has run the callback.
        VehicleController? made = null;
        List<(Vector3 Min, Vector3 Max)> built = [];
        var h = TestScenes.Open(e =>
        {
            built = TestStreets.Build(e);
            made = TestStreets.Car(e, Vector3.Zero);
            // Runs after the streets and the car exist but before the engine starts and the car
            // settles, so additions here are present from the first frame.
            more?.Invoke(e);
        });
        car = made!;
        buildings = built;
        // The body must be dynamic before the settling second, or the car would not drop onto its
        // springs.
        car.Body!.IsKinematic = false;
        car.StartEngine();
        h.Seconds(1.0);
        return h;
    }

    private sealed class ZoneLog : Jetwash.Runtime.Scenes.Behaviour
    {
        /// <summary>
        /// The test replaces this list with its own, so it can read the entries in the order the
        /// callbacks added them.
        /// </summary>
        public List<string> Events = [];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"entered {other.GameObject.Tag}");

        protected internal override void OnTriggerExit(Collider other) => Events.Add($"left {other.GameObject.Tag}");
    }
}
