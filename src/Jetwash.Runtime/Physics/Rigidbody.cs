using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// A moving body with the solid colliders on its object and below it. Trigger zones detect colliders that
/// move with a body. A kinematic body is moved by its behaviours and stands still for everything else; a
/// dynamic one is simulated: it falls, is pushed by forces and collides with the world's solid colliders and
/// with other bodies. A dynamic body without a solid box, sphere or capsule has nothing to collide with and
/// only flies by its velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 force;
    private Vector3 torque;

    /// <summary>Moved only by behaviours (true, the default) or simulated (false). Turning kinematic stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (value)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
                force = torque = Vector3.Zero;
            }
        }
    }

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Link?.Velocity ?? velocity;
        set
        {
            velocity = value;
            Link?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            Link?.SetAngularVelocity(value);
        }
    }

    /// <summary>Whether gravity pulls the body while it is dynamic.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in kilograms, spread over the solid colliders' shapes.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>The point the body turns about, in its object's own space (unscaled). Low for a car, so it stays on its wheels.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>
    /// Look ahead for collisions between steps, so a fast body cannot pass through a thin wall. It costs work and
    /// the library allocates a little now and then with it: keep it for the one fast car the player drives.
    /// </summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Never turns by collisions or forces (a walker stays upright); behaviours may still turn it.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Friction of the body's shapes against what they touch (0 slides freely).</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>The centre of mass in the world.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>True while the physics library simulates this body (dynamic, with a solid shape, in a running world).</summary>
    public bool IsSimulated => Link is not null && !isKinematic;

    internal SimulatedBody? Link { get; set; }

    /// <summary>The velocity kept while the library does not hold the body, handed to it when it does.</summary>
    internal Vector3 OwnVelocity => velocity;

    internal Vector3 OwnAngularVelocity => angularVelocity;

    /// <summary>Pushes the body at its centre of mass during the next physics step (newtons); a kinematic body ignores it.</summary>
    public void AddForce(Vector3 worldForce)
    {
        if (!isKinematic)
        {
            force += worldForce;
        }
    }

    /// <summary>Pushes the body at a world point during the next physics step, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 worldForce, Vector3 worldPoint)
    {
        if (!isKinematic)
        {
            force += worldForce;
            torque += Vector3.Cross(worldPoint - WorldCenterOfMass, worldForce);
        }
    }

    /// <summary>The world velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The forces asked for since the last step, cleared as they are handed over.</summary>
    internal (Vector3 Force, Vector3 Torque) TakeForces()
    {
        var taken = (force, torque);
        force = torque = Vector3.Zero;
        return taken;
    }

    protected internal override void CopyTo(Component target, Func<GameObject, GameObject> remap)
    {
        base.CopyTo(target, remap);
        var copy = (Rigidbody)target;
        copy.Link = null;
        copy.force = copy.torque = Vector3.Zero;
    }
}
