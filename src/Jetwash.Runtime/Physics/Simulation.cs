using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// The physics library's world, kept in step with the scene. Each step it takes in what changed (bodies and
/// solid colliders made, destroyed, switched, moved, turned kinematic or dynamic, forces asked for), steps the
/// library, and writes the dynamic bodies' poses back to their transforms, so everything else (trigger zones,
/// drawing, behaviours) sees them where the library put them.
/// </summary>
internal sealed class Simulation : IDisposable
{
    /// <summary>Library substeps per step: 50 physics steps a second become 100 contact solves, which keeps stacks of boxes steady.</summary>
    private const int Substeps = 2;

    /// <summary>A kinematic body moved further than this (metres) in one step was put somewhere, not driven there.</summary>
    private const float KinematicJump = 5f;

    /// <summary>Where a switched-off body waits, far below the world, standing still and touching nothing.</summary>
    private static readonly Vector3 Parking = new(0f, -10000f, 0f);

    private readonly Engine engine;
    private readonly World world = new();
    private readonly List<SimulatedBody> bodies = [];
    private readonly List<StaticSolid> statics = [];
    private readonly Dictionary<RigidBodyShape, Collider> owners = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private RigidBody? rayIgnore;
    private int pass;

    public Simulation(Engine engine)
    {
        this.engine = engine;
        world.SubstepCount = Substeps;
        world.Gravity = new Vector3(0f, -9.81f, 0f).ToJ();

        // Made once, reading the body to leave out from a field, so asking a ray allocates nothing.
        rayFilter = proxy => proxy is RigidBodyShape shape && shape.RigidBody != rayIgnore && shape.RigidBody.Tag is not SimulatedBody { Parked: true };
    }

    public int BodyCount => bodies.Count;

    public int StaticCount => statics.Count;

    public void Step(float dt)
    {
        pass++;
        TakeInBodies();
        TakeInColliders();
        Sweep();
        foreach (var link in bodies)
        {
            if (!link.Parked)
            {
                SyncIn(link, dt);
            }
        }

        world.Step(dt, false);
        foreach (var link in bodies)
        {
            if (!link.Parked)
            {
                SyncOut(link);
            }
        }
    }

    /// <summary>The nearest solid box, sphere or capsule along a ray (unit direction), leaving out one body's own shapes.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        rayIgnore = ignore?.Link?.Body;
        var found = world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !owners.TryGetValue(shape, out var collider))
        {
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = normal.ToNumerics(),
            Distance = lambda,
            Collider = collider,
            TriangleIndex = -1,
        };
        return true;
    }

    /// <summary>
    /// The library keeps its world's data outside the managed heap (about 2 MB), which an engine dropped without
    /// leaving its scene (a test's) would otherwise never give back.
    /// </summary>
    ~Simulation()
    {
        if (!world.IsDisposed)
        {
            world.Dispose();
        }
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        foreach (var link in bodies)
        {
            link.Owner.Link = null;
        }

        foreach (var s in statics)
        {
            s.Collider.Link = null;
        }

        world.Dispose();
    }

    private void TakeInBodies()
    {
        foreach (var rb in engine.Registered<Rigidbody>())
        {
            if (rb.IsDestroyed || !rb.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var link = rb.Link;
            if (link is null)
            {
                var body = world.CreateRigidBody();
                body.Damping = (0.0005f, 0.002f);
                link = new SimulatedBody(rb, body);
                body.Tag = link;
                rb.Link = link;
                bodies.Add(link);
                body.MotionType = MotionType.Kinematic;
                body.Velocity = rb.OwnVelocity.ToJ();
                body.AngularVelocity = rb.OwnAngularVelocity.ToJ();
                link.SetMass();
            }

            else if (link.Parked)
            {
                Unpark(link);
            }

            link.Pass = pass;
            link.Seen.Clear();
        }
    }

    private void TakeInColliders()
    {
        foreach (var c in engine.Registered<Collider>())
        {
            if (c.IsTrigger || !c.IsLive || !c.TryGetSolid(out var solid))
            {
                continue;
            }

            var owner = c.AttachedBody?.Link;
            if (owner is not null && owner.Pass == pass)
            {
                owner.Seen.Add(c);
                continue;
            }

            var link = c.Link;
            if (link is null)
            {
                var body = world.CreateRigidBody();
                var shape = JitterConvert.ShapeOf(solid);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                body.Position = solid.Center.ToJ();
                body.Orientation = solid.Rotation.ToJ();
                body.MotionType = MotionType.Static;
                link = new StaticSolid(c, body, solid);
                body.Tag = link;
                c.Link = link;
                owners[shape] = c;
                statics.Add(link);
            }
            else if (link.Placed != solid)
            {
                Replace(link, solid);
            }

            link.Pass = pass;
        }
    }

    /// <summary>A static collider moved or changed size: same body, shape made again only when its size changed.</summary>
    private void Replace(StaticSolid link, in SolidShape solid)
    {
        if (link.Placed.Kind != solid.Kind || link.Placed.Size != solid.Size)
        {
            var old = link.Body.Shapes[0];
            owners.Remove(old);
            link.Body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            var shape = JitterConvert.ShapeOf(solid);
            link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owners[shape] = link.Collider;
        }

        link.Body.Position = solid.Center.ToJ();
        link.Body.Orientation = solid.Rotation.ToJ();
        link.Placed = solid;
    }

    /// <summary>Removes what was not met this step: destroyed, switched off, turned trigger, or now moving with a body.</summary>
    private void Sweep()
    {
        for (var i = statics.Count - 1; i >= 0; i--)
        {
            var s = statics[i];
            if (s.Pass == pass)
            {
                continue;
            }

            owners.Remove(s.Body.Shapes[0]);
            world.Remove(s.Body);
            if (s.Collider.Link == s)
            {
                s.Collider.Link = null;
            }

            statics[i] = statics[^1];
            statics.RemoveAt(statics.Count - 1);
        }

        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            if (b.Pass == pass)
            {
                continue;
            }

            if (!b.Owner.IsDestroyed && b.Owner.Link == b)
            {
                // Only switched off (a traffic car taken off the road, a vehicle hidden): its body and shapes wait
                // for it, since making them again when it comes back allocates.
                if (!b.Parked)
                {
                    Park(b);
                }

                continue;
            }

            foreach (var shape in b.Shapes)
            {
                owners.Remove(shape);
            }

            world.Remove(b.Body);
            if (b.Owner.Link == b)
            {
                b.Owner.Link = null;
            }

            bodies[i] = bodies[^1];
            bodies.RemoveAt(bodies.Count - 1);
        }
    }

    /// <summary>Takes a switched-off body out of play: static, at rest, far from everything; rays pass it by.</summary>
    private static void Park(SimulatedBody link)
    {
        var body = link.Body;
        body.Velocity = default;
        body.AngularVelocity = default;
        body.MotionType = MotionType.Static;
        body.Position = Parking.ToJ();
        link.Parked = true;
    }

    /// <summary>
    /// Brings a parked body back: the step's sync sets its motion from its <see cref="Rigidbody"/> and, since its
    /// last pose is forgotten, puts it where its transform stands, at rest.
    /// </summary>
    private static void Unpark(SimulatedBody link)
    {
        link.Parked = false;
        link.LastPosition = new Vector3(float.NaN);
    }

    /// <summary>Moves a kinematic body to where its behaviours put it since the last step.</summary>
    /// <remarks>
    /// It is given the speed of that move as well, so that what it runs into is pushed as by a moving thing, not
    /// shoved out of an overlap. The library moves it on by that speed within the step; the next step puts it
    /// back where its behaviours have it. A jump of more than <see cref="KinematicJump"/> is a teleport, at rest.
    /// </remarks>
    private static void FollowBehaviour(SimulatedBody link, Vector3 com, Quaternion rotation, bool moved, float dt)
    {
        var body = link.Body;
        var velocity = Vector3.Zero;
        var spin = Vector3.Zero;
        var lastPosition = link.LastPosition;
        if (moved && !float.IsNaN(lastPosition.X))
        {
            var lastCom = lastPosition + Vector3.Transform(link.Owner.CenterOfMass, link.LastRotation);
            var delta = com - lastCom;
            if (delta.LengthSquared() < KinematicJump * KinematicJump)
            {
                velocity = delta / dt;
                var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(link.LastRotation));
                if (turn.W < 0f)
                {
                    turn = -turn;
                }

                var half = MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
                var sin = MathF.Sin(half);
                if (sin > 1e-6f)
                {
                    spin = new Vector3(turn.X, turn.Y, turn.Z) / sin * (2f * half / dt);
                }
            }
        }

        if (!moved && velocity == Vector3.Zero && body.Velocity.ToNumerics() == Vector3.Zero && body.AngularVelocity.ToNumerics() == Vector3.Zero)
        {
            return;
        }

        body.Position = com.ToJ();
        body.Orientation = rotation.ToJ();
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = spin.ToJ();
        if (moved)
        {
            body.SetActivationState(true);
        }

        link.LastPosition = link.Owner.Transform.Position;
        link.LastRotation = rotation;
    }

    private void SyncIn(SimulatedBody link, float dt)
    {
        var rb = link.Owner;
        var body = link.Body;
        var transform = rb.Transform;
        var rotation = transform.Rotation;
        var com = rb.WorldCenterOfMass;
        if (link.ShapesDiffer(com, rotation))
        {
            link.Rebuild(com, rotation, owners);
        }
        else if (body.Mass != rb.Mass && rb.Mass > 0f)
        {
            link.SetMass();
        }

        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        }

        var moved = transform.Position != link.LastPosition || rotation != link.LastRotation;
        if (motion == MotionType.Kinematic)
        {
            FollowBehaviour(link, com, rotation, moved, dt);
        }
        else if (moved)
        {
            // Placed by a behaviour (a teleport): the library follows, and the body keeps its speed.
            body.Position = com.ToJ();
            body.Orientation = rotation.ToJ();
            body.SetActivationState(true);
            link.LastPosition = transform.Position;
            link.LastRotation = rotation;
        }

        // Set only when changed: the library walks a body's contacts on some of these, and allocates doing so.
        if (body.AffectedByGravity != rb.UseGravity)
        {
            body.AffectedByGravity = rb.UseGravity;
        }

        if (body.Friction != rb.Friction)
        {
            body.Friction = rb.Friction;
        }
        if (body.EnableCcd != rb.ContinuousCollision)
        {
            body.EnableCcd = rb.ContinuousCollision;
        }

        var allowed = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != allowed)
        {
            body.AllowedMotion = allowed;
        }

        var (force, torque) = rb.TakeForces();
        if (motion == MotionType.Dynamic && (force != Vector3.Zero || torque != Vector3.Zero))
        {
            var f = force.ToJ();
            body.AddForce(f);
            body.Torque += torque.ToJ();
        }
    }

    private static void SyncOut(SimulatedBody link)
    {
        var body = link.Body;
        if (body.MotionType != MotionType.Dynamic || !body.IsActive)
        {
            return;
        }

        var rb = link.Owner;
        var rotation = body.Orientation.ToNumerics();
        var transform = rb.Transform;
        transform.Rotation = rotation;
        transform.Position = body.Position.ToNumerics() - Vector3.Transform(rb.CenterOfMass, rotation);
        link.LastPosition = transform.Position;
        link.LastRotation = transform.Rotation;
    }
}
