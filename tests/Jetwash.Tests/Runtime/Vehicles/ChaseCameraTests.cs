/*
 * Drives a chase camera behind a test car and checks where it ends up: behind and above in the
 * open, clear of walls and of the car's body in tight places, further back at speed. Each test
 * gets a car in the test streets, adds a camera with the Camera helper, sets its target and runs
 * frames before measuring. The car's forward is -Z until it is turned, and the checks mostly
 * compare the camera's offset with that direction. The last test reads the followed car's speed
 * through a Speedometer.
 */
using System.Numerics;
using Jetwash.Runtime.Ui;
using Jetwash.Runtime.Vehicles;
using Xunit.Abstractions;

namespace Jetwash.Tests.Runtime.Vehicles;

/// <summary>
/// The output helper only records the largest distance measured on the junction drive.
/// </summary>
public sealed class ChaseCameraTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_target_puts_the_camera_behind_and_above_it_at_once()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        var camera = Camera(h);
        camera.SetTarget(car.GameObject);
        h.Frame();

        var offset = camera.Transform.Position - car.Transform.Position;
        // Projecting the offset onto the car's backward direction gives the distance behind it,
        // leaving out height and sideways drift. One frame has to be enough, so the camera may not
        // glide in from where it was created.
        Assert.Equal(camera.Distance, Vector3.Dot(offset, -car.Transform.Forward), 0.05f);
        Assert.Equal(camera.Height, offset.Y, 0.05f);
        // A dot product above 0.9 means the two directions are within about 26 degrees.
        Assert.True(Vector3.Dot(camera.Transform.Forward, car.Transform.Forward) > 0.9f);
    }

    [Fact]
    public void A_car_put_somewhere_else_has_the_camera_behind_it_there_in_the_next_frame()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        var camera = Camera(h);
        camera.SetTarget(car.GameObject);
        // Lets the camera settle into following first, so that the move below is a jump during the
        // chase and not a first placement.
        h.Seconds(0.5);

        // Put down 40 m on, turned round, as a level's start or a script's teleport puts a vehicle.
        car.Transform.Position += new Vector3(0f, 0f, -40f);
        // The half turn is the left factor, so it is applied after the car's existing rotation,
        // about the world's vertical axis.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * car.Transform.Rotation;
        h.Frame();

        var offset = camera.Transform.Position - car.Transform.Position;
        // A camera left on its old side would be ahead of the turned car and give a negative value
        // here.
        Assert.Equal(camera.Distance, Vector3.Dot(offset, -car.Transform.Forward), 0.3f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, car.Transform.Forward) > 0.9f, "the camera looks the way the car faces");
    }

    [Fact]
    public void Backed_up_to_a_building_the_camera_stays_between_the_car_and_the_wall()
    {
        // Facing east, with the building on the west side of the street (its face at x = -8) three metres behind.
        using var h = FollowedFacingEast(-4f, out var car, out var camera, out var buildings);

        var p = camera.Transform.Position;
        Assert.False(TestStreets.Inside(buildings, p), $"the camera is inside a building at {p}");
        // Behind a car facing east is towards -X, so the camera has only the strip from the wall
        // at -8 to the car's centre near -4.
        Assert.InRange(p.X, -8f, car.Transform.Position.X);
    }

    [Fact]
    public void Parked_with_its_tail_to_a_wall_the_car_is_seen_from_over_it_not_from_inside_it()
    {
        // Facing east, its tail 0.3 m from the building on the west side, as in a narrow hall.
        using var h = FollowedFacingEast(-5.6f, out var car, out var camera, out var buildings);

        // The body and cabin of the test car, with a little room: the camera is in neither.
        var c = car.Transform.Position;
        var p = camera.Transform.Position;
        // World axes will do because the car faces east, with its length along X. Around x = -5.6
        // the box reaches from -7.9 to -3.3, leaving only 0.1 m before the wall at -8, so the way
        // out is up.
        var inCar = MathF.Abs(p.X - c.X) < 2.3f && MathF.Abs(p.Z - c.Z) < 1.1f && p.Y < c.Y + 1.95f;
        Assert.False(inCar, $"the camera is inside the car at {p} (the car at {c})");
        Assert.False(TestStreets.Inside(buildings, p), $"the camera is inside a building at {p}");
        // Aims at a point 1 m above the car's origin and allows about 37 degrees of error.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(c + Vector3.UnitY - p)) > 0.8f, "the camera looks at the car");

        // Up over it and looking down, not pressed onto the rear with the car filling the picture.
        var pivot = c + (Vector3.UnitY * camera.LookHeight);
        Assert.True(Vector3.Distance(p, pivot) > 3.2f, $"the camera presses onto the car, {Vector3.Distance(p, pivot):0.0} m from it");
        // A forward Y below -0.6 is a view tilted down by more than about 37 degrees.
        Assert.True(camera.Transform.Forward.Y < -0.6f, "the camera looks down on the car");
    }

    [Fact]
    public void Following_a_car_round_the_junction_the_camera_never_enters_a_building_and_keeps_close()
    {
        using var h = VehicleControllerTests.Drive(out var car, out var buildings);
        var camera = Camera(h);
        camera.SetTarget(car.GameObject);
        // The route runs on to x = 150 while the loop stops at 100, so the car is still driving
        // along the street when the test ends.
        Vector3[] route = [new(0f, 0f, 0f), new(0f, 0f, TestStreets.JunctionZ), new(150f, 0f, TestStreets.JunctionZ)];
        var farthest = 0f;
        var cap = FrameCap.Seconds(60, "the car round the corner");
        while (car.Transform.Position.X < 100f)
        {
            // Counted once per frame to bound the loop, which has no other end if the car gets
            // stuck.
            cap.Count();
            VehicleControllerTests.Follow(h, car, route, cruiseKmh: 60f, cornerKmh: 30f);
            h.Frame();
            var p = camera.Transform.Position;
            // Checked after each frame, so a brief cut through a corner fails as well.
            Assert.False(TestStreets.Inside(buildings, p), $"the camera is inside a building at {p}");
            farthest = MathF.Max(farthest, Vector3.Distance(p, car.Transform.Position));
        }

        output.WriteLine($"the camera was {farthest:0.0} m from the car at most");
        // The lower bound requires the camera to have reached its full distance at some point; the
        // upper one limits how far it may trail.
        Assert.InRange(farthest, camera.Distance, 14f);
    }

    [Fact]
    public void At_speed_the_camera_hangs_back_further_and_looks_ahead()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        var camera = Camera(h);
        camera.SetTarget(car.GameObject);
        h.Frame();
        // Taken after a single frame, with the car not yet driven, as the baseline for both
        // comparisons below.
        var atRest = Vector3.Distance(camera.Transform.Position, car.Transform.Position);
        var restPitch = camera.Transform.Forward.Y;

        // Move keeps its value between frames, so setting it once holds the throttle through the
        // loop.
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var cap = FrameCap.Seconds(30, "100 km/h");
        while (car.SpeedKmh < 100f)
        {
            cap.Count();
            h.Frame();
        }

        Assert.True(Vector3.Distance(camera.Transform.Position, car.Transform.Position) > atRest + 1f);
        Assert.True(camera.Transform.Forward.Y > restPitch, "looking further ahead tilts the view up");
    }

    [Fact]
    public void The_speedometer_shows_whole_kmh_of_the_car_the_camera_follows()
    {
        using var h = VehicleControllerTests.Drive(out var car);
        var camera = Camera(h);
        var text = h.Engine.Create("SpeedText").AddComponent<UiText>();
        // AddComponent is given a ready-made instance, so Camera and Text are in place before the
        // first frame.
        var speedo = (Speedometer)h.Engine.Create("SpeedoMeter").AddComponent(new Speedometer { Camera = camera, Text = text });
        // The camera has no target yet, and the display has to read 0 in that state.
        h.Frame();
        Assert.Equal("0", text.Text);

        camera.SetTarget(car.GameObject);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(2.0);
        h.Engine.Input.Move = Vector2.Zero;
        h.Frame();

        // The display must match the speed as it stands after the last frame, so it may not lag a
        // frame behind the car.
        Assert.Equal((int)MathF.Round(car.SpeedKmh), speedo.Shown);
        Assert.Equal(speedo.Shown.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
        // Rules out a car that never moved, for which the two checks above would pass with 0.
        Assert.InRange(speedo.Shown, 20, 80);
    }

    /// <summary>The test streets with a car at (<paramref name="x"/>, 0, -2) facing east, followed by a camera for a second.</summary>
    private static GameHarness FollowedFacingEast(float x, out VehicleController car, out ChaseCamera camera, out List<(Vector3 Min, Vector3 Max)> buildings)
    {
        // A lambda cannot capture out parameters, so the callback fills locals that are copied out
        // afterwards.
        List<(Vector3 Min, Vector3 Max)> made = [];
        VehicleController? placed = null;
        var h = Jetwash.Tests.Runtime.Scenes.TestScenes.Open(e =>
        {
            made = TestStreets.Build(e);
            placed = TestStreets.Car(e, new Vector3(x, 0f, -2f));
            // A quarter turn of -90 degrees about Y takes forward from -Z to +X, which is east.
            placed.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        });
        (car, buildings) = (placed!, made);
        camera = Camera(h);
        camera.SetTarget(car.Transform);
        h.Seconds(1.0);
        // The harness is handed over open; the caller disposes it with its using declaration.
        return h;
    }

    /// <summary>
    /// The chase component shares an object with the rendering camera, so the transform the tests
    /// read is also the one of the view. It has no target until the caller sets one.
    /// </summary>
    private static ChaseCamera Camera(GameHarness h)
    {
        var go = h.Engine.Create("CarCamera");
        go.AddComponent<Jetwash.Runtime.Rendering.Camera>();
        return go.AddComponent<ChaseCamera>();
    }
}
