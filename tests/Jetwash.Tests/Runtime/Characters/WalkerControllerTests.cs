/*
 * Checks the walking player and the third-person camera in a small test street with real physics.
 * Walk builds the street and the walker, lets it settle and hands back the harness; a test then
 * sets the engine's input, steps frames and looks at where the walker or camera ended up.
 * Unturned, the walker faces down the negative Z axis, west is negative X and east positive X. The
 * camera tests attach a camera to the walker and check that walls and blocker balls pull it in.
 */
using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Physics;
using Jetwash.Tests.Runtime.Scenes;
using Jetwash.Tests.Runtime.Vehicles;

namespace Jetwash.Tests.Runtime.Characters;

public sealed class WalkerControllerTests
{
    /// <summary>West of the street the first building's east face stands here.</summary>
    private const float BuildingFaceX = -TestStreets.HalfWidth - 3f;

    [Fact]
    public void Walking_into_a_building_stops_at_its_wall_over_the_kerb()
    {
        using var h = Walk(out var walker, new Vector3(0f, 0f, -2f), faceWest: true);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Engine.Input.SetKey(Key.LeftShift, true);
        // Keeps the furthest west the walker got in any of the 480 frames, so a brief push into
        // the wall counts even if physics moves it back out.
        var closest = float.MaxValue;
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            h.Frame();
            closest = MathF.Min(closest, walker.Transform.Position.X);
        }

        // The capsule's radius is 0.3 m; the library lets touching shapes sink a few centimetres into each other.
        Assert.InRange(closest, BuildingFaceX + 0.24f, BuildingFaceX + 0.4f);
        Assert.InRange(walker.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void A_parked_car_stops_the_walker()
    {
        using var h = Walk(out var walker, new Vector3(0f, 0f, -2f), faceWest: false, more: e => TestStreets.Car(e, new Vector3(0f, 0f, -10f)));
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(6.0);

        // The car is 4.2 m long, standing 10 m up the street: its back bumper is at z = -7.9.
        Assert.InRange(walker.Transform.Position.Z, -7.9f + 0.24f, -7.9f + 0.4f);
    }

    [Fact]
    public void Running_covers_more_ground_than_walking()
    {
        var walked = Distance(run: false);
        var ran = Distance(run: true);

        // Two seconds at speed, less the moment it takes to get going.
        Assert.InRange(walked, 4.1f, 4.4f);
        // Over two seconds these ranges mean an average of about 2.1 m/s walking and 5.1 to 5.5
        // m/s running.
        Assert.InRange(ran, 10.2f, 11f);
    }

    [Fact]
    public void The_look_axis_turns_the_walker_and_it_walks_where_it_faces()
    {
        using var h = Walk(out var walker, new Vector3(0f, 0f, -20f), faceWest: false);

        // 600 pixels at 0.15 degrees a pixel: a quarter turn to the right, to face east.
        h.Engine.Input.LookDelta = new Vector2(600f, 0f);
        h.Frame();
        // Turning right lowers the heading, so 600 pixels give -90 degrees.
        Assert.Equal(-90f, walker.Heading, 0.01f);

        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Seconds(1.0);
        Assert.True(walker.Transform.Position.X > 1.5f);
        // Holding the same Z for 60 frames also shows that the look movement turned the walker
        // just once; a turn repeated each frame would have sent it off course.
        Assert.Equal(-20f, walker.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void Without_the_players_input_the_walker_slows_to_a_stand_and_turns_no_more()
    {
        using var h = Walk(out var walker, new Vector3(0f, 0f, -20f), faceWest: false);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        h.Engine.Input.SetKey(Key.LeftShift, true);
        h.Seconds(1.0);

        // The move and run inputs stay held, so it is this switch alone that must bring the walker
        // to a stand.
        walker.ReadsPlayerInput = false;
        h.Engine.Input.LookDelta = new Vector2(600f, 0f);
        h.Seconds(0.5);
        // Taken after half a second, which leaves the walker time to slow down before its drift is
        // measured.
        var stood = walker.Transform.Position;
        h.Seconds(1.0);

        Assert.Equal(0f, walker.Heading, 0.01f);
        Assert.False(walker.IsRunning);
        Assert.True(Vector3.Distance(stood, walker.Transform.Position) < 0.02f, "the walker keeps walking without the player");
    }

    [Fact]
    public void The_third_person_camera_stays_out_of_the_wall_behind_the_walker()
    {
        List<(Vector3 Min, Vector3 Max)> buildings = [];
        // Stands the walker 1 m from the wall with its back to it, so the camera's usual place
        // behind it would be inside the building.
        using var h = Walk(out var walker, new Vector3(BuildingFaceX + 1f, 0f, -2f), faceWest: false, faceEast: true, built: b => buildings = b);
        var camera = h.Engine.Create("TPSCamera").AddComponent<ThirdPersonCamera>();
        camera.SetTarget(walker.GameObject);
        h.Seconds(0.5);

        var p = camera.Transform.Position;
        Assert.False(TestStreets.Inside(buildings, p), $"the camera is inside a building at {p}");
        Assert.InRange(p.X, BuildingFaceX, walker.Transform.Position.X);
        // A dot product above 0.5 means the camera looks within 60 degrees of the way the walker
        // faces.
        Assert.True(Vector3.Dot(camera.Transform.Forward, walker.Transform.Forward) > 0.5f);
    }

    /// <summary>A ball the camera must keep out of, <paramref name="Along"/> metres out on the line from the walker's
    /// head to where the camera would be and <paramref name="Aside"/> metres off it.</summary>
    public sealed record BlockerCase(string Name, float Along, float Aside, float Radius, bool Stops);

    /// <summary>
    /// Stops tells whether the ball must pull the camera in. The ball off to one side leaves 0.7 m
    /// between its surface and the camera's line (1.2 less 0.5), so it has no effect. A ball round
    /// the head is ignored as well, since no place on the line near the head would be clear of it.
    /// </summary>
    public static TheoryData<BlockerCase> Blockers() =>
    [
        new("a crown round the camera's place", Along: 4f, Aside: 0f, Radius: 1.5f, Stops: true),
        new("a crown between the head and the camera", Along: 2.2f, Aside: 0f, Radius: 0.8f, Stops: true),
        new("a crown off to one side", Along: 3.8f, Aside: 1.2f, Radius: 0.5f, Stops: false),
        new("a crown beyond the camera", Along: 6f, Aside: 0f, Radius: 1f, Stops: false),
        new("a crown round the walker's head", Along: 0f, Aside: 0f, Radius: 1f, Stops: false),
    ];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void The_camera_stays_out_of_a_ball_it_is_told_to_keep_out_of(BlockerCase c)
    {
        using var h = Walk(out var walker, new Vector3(0f, 0f, -20f), faceWest: false);
        var camera = h.Engine.Create("TPSCamera").AddComponent<ThirdPersonCamera>();
        camera.SetTarget(walker.GameObject);
        h.Frame();
        var head = walker.Transform.Position + (Vector3.UnitY * camera.HeadHeight);
        // With no blockers set yet, this is the camera's unhindered place; the ball is positioned
        // from it and the result compared with it.
        var free = camera.Transform.Position;
        var back = Vector3.Normalize(free - head);
        // The cross product with the up axis gives a level direction at right angles to the
        // camera's line, along which Aside is measured.
        var centre = head + (back * c.Along) + (Vector3.Normalize(Vector3.Cross(back, Vector3.UnitY)) * c.Aside);
        camera.Blockers = [new CameraBlocker(centre, c.Radius)];
        camera.SetTarget(walker.GameObject);
        h.Frame();

        var p = camera.Transform.Position;
        if (c.Stops)
        {
            Assert.True(Vector3.Distance(p, centre) >= c.Radius, $"{c.Name}: the camera is inside it at {p}");
            // Being clear of the ball is not enough: the camera must also have come at least half
            // a metre closer to the head.
            Assert.True(Vector3.Distance(p, head) < Vector3.Distance(free, head) - 0.5f, $"{c.Name}: the camera did not close in");
        }
        else
        {
            Assert.True(Vector3.Distance(p, free) < 0.01f, $"{c.Name}: the camera moved to {p} from {free}");
        }
    }

    /// <summary>
    /// Straight-line distance covered in two seconds from a settled start. Both calls use the same
    /// spot and direction, so the run button is the only difference.
    /// </summary>
    private static float Distance(bool run)
    {
        using var h = Walk(out var walker, new Vector3(0f, 0f, -20f), faceWest: false);
        h.Engine.Input.SetButton(WalkerController.RunButton, run);
        h.Engine.Input.Move = new Vector2(0f, 1f);
        var from = walker.Transform.Position;
        h.Seconds(2.0);
        return Vector3.Distance(from, walker.Transform.Position);
    }

    /// <summary>
    /// Opens a street scene with one walker in it; the caller owns the harness and must dispose of
    /// it. If both directions are asked for, west wins. The callback built receives the buildings'
    /// bounds before the walker is made, and more can add objects once the walker is complete.
    /// </summary>
    private static GameHarness Walk(
        out WalkerController walker,
        Vector3 at,
        bool faceWest,
        bool faceEast = false,
        Action<Engine>? more = null,
        Action<List<(Vector3 Min, Vector3 Max)>>? built = null)
    {
        // A lambda cannot assign an out parameter, so the walker is passed out through this local.
        WalkerController? made = null;
        var h = TestScenes.Open(e =>
        {
            var buildings = TestStreets.Build(e);
            built?.Invoke(buildings);
            var go = e.Create("Walker");
            go.Transform.LocalPosition = at;
            // A positive quarter turn about the up axis swings negative Z round to negative X,
            // which is west.
            var turn = faceWest ? MathF.PI / 2f : faceEast ? -MathF.PI / 2f : 0f;
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            var body = go.AddComponent<Rigidbody>();
            body.Mass = 70f;
            body.IsKinematic = false;
            // Lifts the capsule so that the object's own position is at the walker's feet, which
            // is why the tests expect a height near zero on the ground.
            go.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
            made = go.AddComponent<WalkerController>();
            more?.Invoke(e);
        });
        walker = made!;
        // Thirty frames without input let the body come to rest on the ground before a test starts
        // measuring.
        h.Seconds(0.5);
        return h;
    }
}
