using System.Numerics;
using Jetwash.Runtime.Physics;

namespace Jetwash.Runtime.Effects;

/// <summary>Where a particle struck a collider during the last step.</summary>
public struct ParticleCollision
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 Velocity;
    public Collider Collider;
    public int TriangleIndex;
    public Vector2 TextureCoord;
}
