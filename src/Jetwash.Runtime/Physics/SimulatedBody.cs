using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// A <see cref="Rigidbody"/> as the physics library holds it: one library body whose origin is the centre of
/// mass, carrying a shape for each solid collider on the body's object and below it.
/// </summary>
internal sealed class SimulatedBody
{
    private readonly List<Collider> colliders = [];
    private readonly List<SolidShape> placements = [];
    private readonly List<RigidBodyShape> shapes = [];

    public SimulatedBody(Rigidbody owner, RigidBody body)
    {
        Owner = owner;
        Body = body;
    }

    public Rigidbody Owner { get; }

    public RigidBody Body { get; }

    public int Pass { get; set; }

    /// <summary>Switched off with its object and waiting, out of play, for it to come back.</summary>
    public bool Parked { get; set; }

    /// <summary>The solid colliders found moving with the body in this step, in the order they were met.</summary>
    public List<Collider> Seen { get; } = [];

    /// <summary>The pose last written to or read from the body's transform; anything else there is a teleport.</summary>
    public Vector3 LastPosition { get; set; } = new(float.NaN);

    public Quaternion LastRotation { get; set; }

    public IReadOnlyList<RigidBodyShape> Shapes => shapes;

    public Vector3 Velocity => Body.Velocity.ToNumerics();

    public Vector3 AngularVelocity => Body.AngularVelocity.ToNumerics();

    public void SetVelocity(Vector3 v)
    {
        // A parked body stands still until it is back; it comes back at rest.
        if (Parked)
        {
            return;
        }

        Body.Velocity = v.ToJ();
        Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (Parked)
        {
            return;
        }

        Body.AngularVelocity = v.ToJ();
        Body.SetActivationState(true);
    }

    /// <summary>Whether the colliders seen this step, where they stand on the body now, differ from the shapes held.</summary>
    public bool ShapesDiffer(Vector3 origin, Quaternion frame)
    {
        if (Seen.Count != colliders.Count)
        {
            return true;
        }

        for (var i = 0; i < Seen.Count; i++)
        {
            if (Seen[i] != colliders[i] || !Seen[i].TryGetSolid(out var solid) || !solid.RelativeTo(origin, frame).Near(placements[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives the body a shape for each collider seen this step and spreads its mass over them.</summary>
    public void Rebuild(Vector3 origin, Quaternion frame, Dictionary<RigidBodyShape, Collider> owners)
    {
        foreach (var shape in shapes)
        {
            owners.Remove(shape);
        }

        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        colliders.Clear();
        placements.Clear();
        shapes.Clear();
        foreach (var collider in Seen)
        {
            if (!collider.TryGetSolid(out var solid))
            {
                continue;
            }

            var relative = solid.RelativeTo(origin, frame);
            var shape = JitterConvert.PlacedShapeOf(relative);
            colliders.Add(collider);
            placements.Add(relative);
            shapes.Add(shape);
            owners[shape] = collider;
            Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        SetMass();
    }

    public void SetMass()
    {
        var mass = MathF.Max(Owner.Mass, 1e-3f);
        if (shapes.Count > 0)
        {
            Body.SetMassInertia(mass);
        }
        else
        {
            // Nothing to take the inertia from: a ball of about a metre.
            var diagonal = new JVector(0.4f * mass);
            var inertia = JSymmetricMatrix.CreateScale(diagonal);
            Body.SetMassInertia(inertia, mass, false);
        }
    }
}
