using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// One body's share of a step: what its behaviours changed goes into the library before the step, and a dynamic
/// body's pose comes back out after it; a switched-off body is parked out of play and brought back.
/// </summary>
internal static class BodySync
{
    /// <summary>A kinematic body moved further than this (metres) in one step was put somewhere, not driven there.</summary>
    private const float KinematicJump = 5f;

    /// <summary>Where a switched-off body waits, far below the world, standing still and touching nothing.</summary>
    private static readonly Vector3 Parking = new(0f, -10000f, 0f);

    /// <summary>Takes a switched-off body out of play: static, at rest, far from everything; rays pass it by.</summary>
    public static void Park(SimulatedBody link)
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
    public static void Unpark(SimulatedBody link)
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

    /// <summary>Takes in what behaviours changed on a body since the last step: shapes, mass, motion, pose, settings and forces.</summary>
    public static void SyncIn(SimulatedBody link, float dt, Dictionary<RigidBodyShape, Collider> owners)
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

    /// <summary>Writes a moving dynamic body's pose back to its transform.</summary>
    public static void SyncOut(SimulatedBody link)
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
