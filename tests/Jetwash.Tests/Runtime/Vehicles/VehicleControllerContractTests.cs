/*
 * Holds the vehicle controller to its rules at the edges: no body, a missing wheel, engine off,
 * disabled, kinematic, and wheel visuals. Apart from the first test, which needs a bare object,
 * they start from VehicleControllerTests.Drive, so the car is already settled with its engine
 * running. Each then changes one condition, lets time pass and reads the state of the car and its
 * wheels.
 */
using System.Numerics;
using Jetwash.Runtime.Vehicles;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Vehicles;

/// <summary>One test for each sentence of the vehicle controller's contract.</summary>
public sealed class VehicleControllerContractTests
{
    [Fact]
    public void A_vehicle_without_a_body_is_logged_and_switched_off()
    {
        VehicleController? car = null;
        using var h = TestScenes.Open(e => car = e.Create("Cart").AddComponent<VehicleController>(), rethrow: false);
        h.Frame();

        Assert.False(car!.Enabled);
        Assert.True(h.Log.Contains("Cart has a vehicle controller but no Rigidbody"));
    }

    [Fact]
    public void A_wheel_on_an_inactive_object_carries_nothing()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        // TestStreets.Car adds the wheel at x = -0.8, z = -1.35 first, and the test relies on
        // Wheels keeping that order.
        var frontLeft = car.Wheels[0];
        frontLeft.GameObject.SetActive(false);
        h.Seconds(1.0);

        Assert.False(frontLeft.IsGrounded);
        Assert.Equal(0f, frontLeft.Load);
        Assert.All(car.Wheels.Skip(1), w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void With_the_engine_off_the_springs_still_hold_the_car_up_and_the_held_brakes_stop_a_pushed_car()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        car.KillEngine();
        // A push of 8 m/s, or 28.8 km/h, with no input given, so only the car's own brakes can
        // stop it within the four seconds.
        car.Body!.Velocity = car.Transform.Forward * 8f;
        h.Seconds(4.0);

        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(car.SpeedKmh, 0f, 0.5f);
        // North is -Z, so a Z below -1 means more than a metre travelled. It shows that the push
        // took effect and the car didn't just stay put.
        Assert.True(car.Transform.Position.Z < -1f, "the push should carry the car a little way");
        Assert.True(car.Body.Velocity.Length() < 0.01f, "a braked car at rest should not shiver");
    }

    [Fact]
    public void Disabled_it_drops_its_wheels_and_inputs_and_the_car_settles_on_its_body()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        h.Engine.Input.Move = new Vector2(0.5f, 1f);
        h.Seconds(0.5);
        car.Enabled = false;
        h.Seconds(2.0);

        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        // The input is still held at (0.5, 1) here, so these zeros come from the controller being
        // disabled and not from a released stick.
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(0f, car.Steer);

        // The body box's bottom is 0.3 m over the car's origin: it now rests on the road.
        Assert.InRange(car.Transform.Position.Y, -0.35f, -0.25f);
    }

    [Fact]
    public void The_engine_started_while_disabled_drives_once_the_controller_is_enabled()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        car.KillEngine();
        car.Enabled = false;
        car.StartEngine();
        // The throttle is held from here to the end. The first second shows that a disabled
        // controller ignores it; after enabling, the car must drive with no second StartEngine.
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(1.0);
        Assert.InRange(car.SpeedKmh, 0f, 1f);

        car.Enabled = true;
        h.Seconds(1.0);
        Assert.True(car.SpeedKmh > 10f);
    }

    [Fact]
    public void A_kinematic_car_is_not_pushed_at_all()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        car.Body!.IsKinematic = true;
        var held = car.Transform.Position;
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(1.0);

        // Exact equality is meant: neither gravity, springs nor throttle may move a kinematic body
        // at all.
        Assert.Equal(held, car.Transform.Position);
        Assert.False(car.Body.IsSimulated);
    }

    [Fact]
    public void After_each_frame_the_wheel_pictures_follow_the_springs_and_the_steering()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        var wheel = car.Wheels[0];
        var tyre = h.Engine.Create("Tyre", wheel.Transform);
        wheel.Visual = tyre.Transform;
        h.Engine.Input.Move = new Vector2(1f, 0f);
        h.Seconds(0.5);

        // Compression runs from 0 for a spring at full length to 1 for one pushed right in. At 0.4
        // the tyre hangs 0.6 of the suspension distance below its mount.
        var drop = wheel.SuspensionDistance * (1f - wheel.Compression);
        Assert.Equal(wheel.Transform.Position.Y - drop, tyre.Transform.Position.Y, 0.001f);
        // The tyre is a child of the wheel, so its local rotation holds the steering without the
        // car's heading. For a turn about Y, X is the sine of the angle, and 0.5 means 30 degrees.
        var facing = Vector3.Transform(-Vector3.UnitZ, tyre.Transform.LocalRotation);
        Assert.True(facing.X > 0.5f, "the front tyre should point right");
    }
}
