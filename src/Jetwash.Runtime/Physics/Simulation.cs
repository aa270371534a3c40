using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jetwash.Runtime.Scenes;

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

    /// <summary>Every how many steps a frozen collider is asked whether it was switched off.</summary>
    private const int FrozenLiveCheck = 8;

    private readonly ObjectStore objects;
    private readonly World world = new();
    private readonly List<SimulatedBody> bodies = [];
    private readonly List<StaticSolid> statics = [];
    private readonly Dictionary<RigidBodyShape, Collider> owners = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.RayCastFilterPre frozenFilter;
    private Collider? frozenIgnore;
    private RigidBody? rayIgnore;
    private bool rayPastThin;
    private int pass;

    public Simulation(ObjectStore objects)
    {
        this.objects = objects;
        world.SubstepCount = Substeps;
        world.Gravity = new Vector3(0f, -9.81f, 0f).ToJ();

        // Made once, reading the body to leave out from a field, so asking a ray allocates nothing.
        rayFilter = proxy => proxy is RigidBodyShape shape && shape.RigidBody != rayIgnore && shape.RigidBody.Tag is not SimulatedBody { Parked: true }
            && !(rayPastThin && shape.RigidBody.Tag is StaticSolid { Collider.SeenPast: true });
        frozenFilter = proxy => proxy is RigidBodyShape { RigidBody.Tag: StaticSolid { Collider: { IsFrozen: true } frozen } } && frozen != frozenIgnore
            && frozen.IsLive;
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
                BodySync.SyncIn(link, dt, owners);
            }
        }

        world.Step(dt, false);
        foreach (var link in bodies)
        {
            if (!link.Parked)
            {
                BodySync.SyncOut(link);
            }
        }
    }

    /// <summary>
    /// The nearest frozen collider along a ray (unit direction) among those taken in, leaving out <paramref name="ignore"/>:
    /// a city holds hundreds, which a ray asked of every collider in turn would test one by one.
    /// </summary>
    public bool RaycastFrozen(Vector3 origin, Vector3 direction, float maxDistance, Collider? ignore, out RaycastHit hit)
    {
        hit = default;
        frozenIgnore = ignore;
        var found = world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, frozenFilter, null, out var proxy, out var normal, out var lambda);
        frozenIgnore = null;
        return HitOf(found, proxy, origin, direction, normal, lambda, out hit);
    }

    /// <summary>
    /// The nearest solid box, sphere or capsule along a ray (unit direction), leaving out one body's own shapes, and with
    /// <paramref name="pastThin"/> the colliders seen past.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, bool pastThin, out RaycastHit hit)
    {
        hit = default;
        rayIgnore = ignore?.Link?.Body;
        rayPastThin = pastThin;
        var found = world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        rayPastThin = false;
        return HitOf(found, proxy, origin, direction, normal, lambda, out hit);
    }

    /// <summary>What the library's tree found along a ray, as a hit on the collider that owns the shape; false for nothing of ours.</summary>
    private bool HitOf(bool found, IDynamicTreeProxy? proxy, Vector3 origin, Vector3 direction, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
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
        foreach (var rb in objects.Registered<Rigidbody>())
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
                BodySync.Unpark(link);
            }

            link.Pass = pass;
            link.Seen.Clear();
        }
    }

    private void TakeInColliders()
    {
        foreach (var c in objects.Registered<Collider>())
        {
            if (c.IsFrozen && c.Link is { } held)
            {
                // Taken in once: it stands where it stood, so only its going is news. A city holds hundreds, so whether
                // one was switched off is asked only every few steps; that it was destroyed, every step.
                if (!c.IsDestroyed && (pass % FrozenLiveCheck != 0 || c.IsLive))
                {
                    held.Pass = pass;
                }

                continue;
            }

            if (c.IsTrigger || !c.IsLive)
            {
                continue;
            }

            if (!c.TryGetSolid(out var solid))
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
                body.Restitution = Math.Clamp(c.Restitution, 0f, 1f);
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
                    BodySync.Park(b);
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
}
