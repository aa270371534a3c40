using Jitter2.Dynamics;

namespace Jetwash.Runtime.Physics;

/// <summary>A solid collider that moves with no body (ground, kerb, building, wall), as a static body of the library.</summary>
internal sealed class StaticSolid
{
    public StaticSolid(Collider collider, RigidBody body, SolidShape placed)
    {
        Collider = collider;
        Body = body;
        Placed = placed;
    }

    public Collider Collider { get; }

    public RigidBody Body { get; }

    /// <summary>Where the library holds it; compared with the collider each step to follow moves and resizes.</summary>
    public SolidShape Placed { get; set; }

    public int Pass { get; set; }
}
