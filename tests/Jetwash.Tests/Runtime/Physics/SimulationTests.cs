/*
 * Plays small scenes through the physics and checks where bodies end up, which triggers fire and
 * what rays hit. Bodies start out kinematic, and the simulation exists only while a scene has
 * needed it for a dynamic one, so most tests open a scene, clear IsKinematic and then let time
 * run. Nearly all heights follow from two helpers: the ground's top is at y = 0 and a crate is a 1
 * m box, so a crate at rest has its centre at 0.5.
 */
using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Physics;

public sealed class SimulationTests
{
    [Fact]
    public void A_dynamic_box_falls_onto_the_ground_and_rests_on_it()
    {
        Rigidbody? crate = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            crate = Crate(e, new Vector3(0f, 5f, 0f));
        });
        crate!.IsKinematic = false;
        // Three seconds are enough for the drop, and for the crate to settle so that its speed is
        // near zero.
        h.Seconds(3.0);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.True(crate.Velocity.Length() < 0.05f);
        Assert.True(h.Engine.Physics.IsSimulating);
    }

    [Fact]
    public void Turning_a_falling_body_kinematic_stops_it_where_it_stands_until_it_is_dynamic_again()
    {
        Rigidbody? crate = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            crate = Crate(e, new Vector3(0f, 20f, 0f));
        });
        crate!.IsKinematic = false;
        h.Seconds(0.5);
        crate.IsKinematic = true;
        var held = crate.Transform.Position;
        h.Seconds(1.0);

        // The comparison is exact: a kinematic body may not drift at all, though it was falling
        // fast a moment before.
        Assert.Equal(held, crate.Transform.Position);
        Assert.Equal(Vector3.Zero, crate.Velocity);

        crate.IsKinematic = false;
        h.Seconds(0.5);
        Assert.True(crate.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Scenes_with_no_dynamic_body_never_start_the_simulation_and_a_scene_change_lets_it_go()
    {
        Rigidbody? parked = null;
        using var h = TestScenes.Open(
            e =>
            {
                Ground(e);
                parked = Crate(e, new Vector3(0f, 0.5f, 0f));
                var wall = e.Create("Wall");
                wall.AddComponent<MeshCollider>().Mesh = MeshBuilder.Box(new Vector3(2f, 2f, 0.2f));
            },
            second: e => Ground(e));
        h.Seconds(1.0);
        // A kinematic body and colliders without a body do not start the simulation, however long
        // the scene runs.
        Assert.Null(h.Engine.Physics.Simulation);

        // One body turned dynamic is enough to start it.
        parked!.IsKinematic = false;
        h.Seconds(0.2);
        Assert.NotNull(h.Engine.Physics.Simulation);
        Assert.Equal(1, h.Engine.Physics.Simulation!.BodyCount);
        // The count is one although both the ground's box and the wall's mesh stand in the scene
        // without a body.
        Assert.Equal(1, h.Engine.Physics.Simulation.StaticCount);

        h.Engine.Scenes.Load(TestScenes.Second);
        // The second scene has just a ground, so nothing in it calls for a simulation and the old
        // one must be gone.
        h.Seconds(0.2);
        Assert.Null(h.Engine.Physics.Simulation);
    }

    [Fact]
    public void A_body_falling_through_a_zone_enters_and_leaves_it_with_its_tag()
    {
        var events = new List<string>();
        Rigidbody? ball = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            var zone = e.Create("Zone");
            zone.Tag = "Coins";
            // The zone is a 1 m box around y = 10 and the ball starts at 14, clear of it, so the
            // fall gives one entry and one exit.
            zone.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            var b = e.Create("Ball");
            b.Transform.LocalPosition = new Vector3(0f, 14f, 0f);
            ball = b.AddComponent<Rigidbody>();
            b.AddComponent<SphereCollider>().Radius = 0.25f;
            b.AddComponent(new TagLog { Events = events });
        });
        ball!.IsKinematic = false;
        h.Seconds(3.0);

        Assert.Equal(["entered Coins", "left Coins"], events);
        // Ending near the ground shows that the ball went through the zone and did not land on it.
        Assert.True(ball.Transform.Position.Y < 1f);
    }

    /// <summary>
    /// The shelf is 0.2 m thick, so at y = 3 its top is at 3.1 and the crate rests at 3.6. Moved
    /// down to y = 2 it holds the crate at 2.6, unless it is frozen and the crate stays at 3.6.
    /// </summary>
    [Theory]
    [InlineData(false, 2.6f)]
    [InlineData(true, 3.6f)]
    public void Hiding_a_shelf_lets_what_stands_on_it_fall_and_a_moved_shelf_carries_on_blocking_unless_it_is_frozen(bool frozen, float afterMove)
    {
        Rigidbody? crate = null;
        GameObject? shelf = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            shelf = e.Create("Shelf");
            shelf.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            var box = shelf.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 0.2f, 4f);
            box.IsFrozen = frozen;
            crate = Crate(e, new Vector3(0f, 4f, 0f));
        });
        crate!.IsKinematic = false;
        h.Seconds(1.5);
        Assert.Equal(3.6f, crate.Transform.Position.Y, 0.05f);

        // A frozen one is never moved, by its promise: the physics keeps it where it was taken in.
        shelf!.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        h.Seconds(1.5);
        Assert.Equal(afterMove, crate.Transform.Position.Y, 0.05f);

        // Switching off counts for a frozen shelf as well: the crate drops to the ground in both
        // cases.
        shelf.SetActive(false);
        h.Seconds(1.5);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        // With the collider out of play, its link into the physics has to be let go.
        Assert.Null(shelf.GetComponent<BoxCollider>()!.Link);
    }

    [Fact]
    public void A_kinematic_body_driven_along_by_a_behaviour_has_that_speed_and_pushes_what_it_meets()
    {
        Rigidbody? pusher = null;
        Rigidbody? crate = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            pusher = Crate(e, new Vector3(0f, 0.5f, 0f));
            // Twice as wide but still 1 m deep along Z, so the front face stays half a metre ahead
            // of the centre.
            pusher.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            pusher.GameObject.AddComponent<Slider>();
            crate = Crate(e, new Vector3(0f, 0.5f, -3f));
        });
        crate!.IsKinematic = false;
        h.Seconds(0.5);
        // The behaviour just moves the transform; the speed has to be worked out from that
        // movement, or the crate would not be carried along properly.
        Assert.Equal(-4f, pusher!.Velocity.Z, 0.05f);

        h.Seconds(1.5);
        Assert.True(crate.Transform.Position.Z < -4f, $"the crate was not pushed: {crate.Transform.Position}");
        // Touching boxes have their centres 1 m apart, and 0.9 leaves room for a slight overlap
        // while pushing.
        Assert.True(crate.Transform.Position.Z < pusher.Transform.Position.Z - 0.9f, "the crate stays in front of the pusher");
        Assert.True(crate.Velocity.Z < -2f);

        pusher.GameObject.GetComponent<Slider>()!.Enabled = false;
        h.Seconds(0.5);
        // Once the movement ends the speed has to go back to exactly zero, not keep its last
        // value.
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    [Fact]
    public void Putting_a_dynamic_body_somewhere_moves_it_there_in_the_simulation()
    {
        Rigidbody? crate = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            crate = Crate(e, new Vector3(0f, 0.5f, 0f));
        });
        crate!.IsKinematic = false;
        h.Seconds(0.5);

        // The simulation has to take over a place written from outside, where otherwise it would
        // put the body back at its own.
        crate.Transform.Position = new Vector3(30f, 0.5f, -4f);
        h.Seconds(0.5);

        Assert.Equal(30f, crate.Transform.Position.X, 0.01f);
        Assert.Equal(-4f, crate.Transform.Position.Z, 0.01f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_copied_body_is_simulated_on_its_own()
    {
        Rigidbody? crate = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            crate = Crate(e, new Vector3(0f, 0.5f, 0f));
        });
        crate!.IsKinematic = false;
        h.Seconds(0.5);

        // The copy starts inside the original, so it is moved away before a frame runs and the two
        // can push each other apart. Its IsKinematic is not set here: that it falls shows the copy
        // is dynamic like the original.
        var copy = h.Engine.Instantiate(crate.GameObject).GetComponent<Rigidbody>()!;
        copy.Transform.Position = new Vector3(5f, 6f, 0f);
        h.Seconds(2.0);

        Assert.Equal(0f, crate.Transform.Position.X, 0.01f);
        Assert.Equal(5f, copy.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 0.03f);
        // The original and the copy have a body of their own each.
        Assert.Equal(2, h.Engine.Physics.Simulation!.BodyCount);
    }

    [Fact]
    public void A_tumbling_body_of_several_colliders_keeps_its_shapes_from_step_to_step()
    {
        Rigidbody? body = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            body = Crate(e, new Vector3(0f, 3f, 0f));
            body.CenterOfMass = new Vector3(0f, -0.2f, 0f);
            // A collider on a child object without a body of its own belongs to the body above it,
            // which therefore has two shapes.
            var top = e.Create("Top", body.Transform);
            top.Transform.LocalPosition = new Vector3(0.3f, 0.8f, 0.1f);
            top.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            top.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.6f, 0.5f);
        });
        body!.IsKinematic = false;
        h.Frames(3);
        // The spin is given while the body is still in the air, so it tumbles and then hits the
        // ground at odd angles.
        body.AngularVelocity = new Vector3(4f, 7f, -3f);
        var link = body.Link!;
        // A snapshot to compare with after each frame. The comparison is exact, so shapes worked
        // out again from the turned world poses would show up through their rounding.
        var shapes = link.Shapes.ToArray();
        for (var i = 0; i < 120; i++)
        {
            h.Frame();
            Assert.Equal(shapes, link.Shapes);
        }

        Assert.Equal(2, shapes.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solid_ray_leaves_out_the_body_it_is_told_to_and_sees_the_same_with_or_without_the_simulation(bool simulating)
    {
        Rigidbody? car = null;
        Rigidbody? other = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            car = Crate(e, new Vector3(0f, 0.5f, 0f));
            other = Crate(e, new Vector3(0f, 0.5f, -5f));
            var wall = e.Create("Wall");
            wall.Transform.LocalPosition = new Vector3(0f, 1f, -10f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 1f);
        });
        // Turning this one body dynamic is what starts the simulation, and the expected hits below
        // are the same in both cases.
        other!.IsKinematic = !simulating;
        h.Seconds(0.5);
        Assert.Equal(simulating, h.Engine.Physics.IsSimulating);

        var physics = h.Engine.Physics;
        // The ray starts in the middle of the car's own box, so the car has to be left out. The
        // other crate's near face is at z = -4.5, hence 4.5 m.
        Assert.True(physics.RaycastSolid(new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ, 50f, out var hit, car));
        Assert.Equal("Crate", hit.Collider.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 0.02f);

        // Now from inside the other crate: the wall is centred at -10 and 1 m thick, so its face
        // at -9.5 is again 4.5 m away.
        Assert.True(physics.RaycastSolid(new Vector3(0f, 0.5f, -5f), -Vector3.UnitZ, 50f, out hit, other));
        Assert.Equal("Wall", hit.Collider.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 0.02f);
        // The normal points back against the ray.
        Assert.Equal(Vector3.UnitZ, hit.Normal);

        // Straight down beside the crates, with no body left out, from 5 m above the ground's top.
        Assert.True(physics.RaycastSolid(new Vector3(3f, 5f, 3f), -Vector3.UnitY, 10f, out hit));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        Assert.Equal(5f, hit.Distance, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_meets_frozen_colliders_and_the_rest_alike_with_or_without_the_simulation(bool simulating)
    {
        Rigidbody? crate = null;
        GameObject? post = null;
        using var h = TestScenes.Open(e =>
        {
            // Along the ray stand the trigger zone at z = -3, the crate at -5 and the frozen post
            // at -8.
            Ground(e);
            crate = Crate(e, new Vector3(0f, 0.5f, -5f));
            post = e.Create("Post");
            post.Transform.LocalPosition = new Vector3(0f, 1f, -8f);
            var box = post.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 2f, 0.3f);
            box.IsFrozen = true;
            var zone = e.Create("Zone");
            zone.Transform.LocalPosition = new Vector3(0f, 1f, -3f);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2f, 2f, 0.2f);
        });
        crate!.IsKinematic = !simulating;
        h.Seconds(0.5);
        var physics = h.Engine.Physics;
        Assert.Equal(simulating, physics.IsSimulating);

        // The nearer of a frozen post and a body's box, whichever way round they stand; triggers only when asked.
        Assert.True(physics.Raycast(new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ, 50f, out var hit));
        Assert.Equal("Crate", hit.Collider.GameObject.Name);
        Assert.True(physics.Raycast(new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ, 50f, out hit, includeTriggers: true));
        Assert.Equal("Zone", hit.Collider.GameObject.Name);
        // This ray starts beyond the crate. The post is 0.3 m thick, so its face is at -7.85, 0.85
        // m on.
        Assert.True(physics.Raycast(new Vector3(0f, 0.5f, -7f), -Vector3.UnitZ, 50f, out hit));
        Assert.Equal("Post", hit.Collider.GameObject.Name);
        Assert.Equal(0.85f, hit.Distance, 0.02f);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        // Without the post there is nothing within 5 m, which the next check relies on when the
        // post is hidden.
        Assert.False(physics.Raycast(new Vector3(0f, 0.5f, -7f), -Vector3.UnitZ, 5f, out _, ignore: post!.GetComponent<BoxCollider>()));

        // A frozen collider may still be switched off, and rays have to stop seeing it.
        post.SetActive(false);
        h.Seconds(0.5);
        Assert.False(physics.Raycast(new Vector3(0f, 0.5f, -7f), -Vector3.UnitZ, 5f, out _));
    }

    [Fact]
    public void A_body_switched_off_leaves_play_and_comes_back_where_it_is_put_with_the_same_library_body()
    {
        Rigidbody? car = null;
        Rigidbody? crate = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            car = Crate(e, new Vector3(5f, 0.5f, 0f));
            // Made 3 m wide so that a dropped crate lands on it safely, and 1 m high so that its
            // top is at y = 1.
            car.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 1f, 3f);
            crate = Crate(e, new Vector3(-20f, 0.5f, 0f));
        });
        // The car stays kinematic throughout; the crate, set far away, keeps the simulation going.
        crate!.IsKinematic = false;
        h.Seconds(0.5);
        // Kept to compare by reference once the car has been off and on again.
        var held = car!.Link!.Body;

        // Off: a crate dropped where it stood falls to the ground.
        car.GameObject.SetActive(false);
        // A short run lets the physics take in the switch before the crate is put above that spot.
        h.Seconds(0.1);
        crate.Transform.Position = new Vector3(5f, 3f, 0f);
        h.Seconds(2.0);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);

        // On again somewhere else: a crate dropped there lands on its top, a metre up.
        car.Transform.Position = new Vector3(-5f, 0.5f, 0f);
        car.GameObject.SetActive(true);
        h.Seconds(0.1);
        crate.Transform.Position = new Vector3(-5f, 3f, 0f);
        h.Seconds(2.0);

        // The car's top at 1 plus half a crate.
        Assert.Equal(1.5f, crate.Transform.Position.Y, 0.05f);
        // The car is kinematic, so the landing crate may not shift it in the least.
        Assert.Equal(new Vector3(-5f, 0.5f, 0f), car.Transform.Position);
        Assert.Same(held, car.Link!.Body);
        // The car and the crate: coming back must not have added a second body for the car.
        Assert.Equal(2, h.Engine.Physics.Simulation!.BodyCount);
    }

    [Fact]
    public void A_dynamic_body_switched_off_and_on_again_comes_back_at_rest_and_falls_from_where_it_is_put()
    {
        Rigidbody? crate = null;
        Rigidbody? other = null;
        using var h = TestScenes.Open(e =>
        {
            Ground(e);
            crate = Crate(e, new Vector3(0f, 20f, 0f));
            // Something else keeps the world simulating, as the driven car does in the city.
            other = Crate(e, new Vector3(-30f, 0.5f, 0f));
        });
        crate!.IsKinematic = false;
        other!.IsKinematic = false;
        h.Seconds(1.0);
        // Makes sure there is real speed to lose, or the checks on coming back at rest would prove
        // nothing.
        Assert.True(crate.Velocity.Y < -5f);

        crate.GameObject.SetActive(false);
        h.Seconds(0.5);
        // The speed already reads zero while the object is off.
        Assert.Equal(Vector3.Zero, crate.Velocity);
        crate.Transform.Position = new Vector3(3f, 4f, 0f);
        crate.GameObject.SetActive(true);
        // After a single frame gravity has added very little, so a speed above 0.5 could only be
        // left over from the first fall.
        h.Frame();
        Assert.True(crate.Velocity.Length() < 0.5f, $"came back moving at {crate.Velocity}");
        h.Seconds(2.0);

        // The new X has to hold too: the body falls straight down from where it was put, not from
        // where it was switched off.
        Assert.Equal(3f, crate.Transform.Position.X, 0.05f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, which puts its top at y = 0. At 200 m across it
    /// lies under all the places used here.
    /// </summary>
    private static void Ground(Engine e)
    {
        var g = e.Create("Ground");
        g.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    /// <summary>
    /// The collider keeps its default size of 1 m each way. The body is left kinematic, so a test
    /// that wants it to fall has to clear IsKinematic itself.
    /// </summary>
    private static Rigidbody Crate(Engine e, Vector3 at)
    {
        var go = e.Create("Crate");
        go.Transform.LocalPosition = at;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 50f;
        go.AddComponent<BoxCollider>();
        return body;
    }

    /// <summary>Slides its object north at 4 m/s, one physics step at a time.</summary>
    private sealed class Slider : Behaviour
    {
        /// <summary>
        /// Moves by speed times step length, so the pace stays 4 m/s whatever the length of a step.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0f, 0f, -4f * Time.FixedDeltaTime);
    }

    /// <summary>
    /// Writes down the tag of the collider it met, not its own, in a list that the test hands in
    /// and reads afterwards.
    /// </summary>
    private sealed class TagLog : Behaviour
    {
        public List<string> Events = [];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"entered {other.GameObject.Tag}");

        protected internal override void OnTriggerExit(Collider other) => Events.Add($"left {other.GameObject.Tag}");
    }
}
