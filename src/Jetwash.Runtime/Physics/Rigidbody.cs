using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// A moving body. Trigger zones detect colliders that move with a body. A kinematic body is moved by its
/// behaviours; a dynamic one also falls and slides by its velocity (the city's driving hands its bodies to
/// a full physics library).
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;

    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; }

    internal void Integrate(float dt)
    {
        if (IsKinematic)
        {
            return;
        }

        if (UseGravity)
        {
            Velocity += new Vector3(0f, -9.81f, 0f) * dt;
        }

        Transform.Position += Velocity * dt;
    }
}
