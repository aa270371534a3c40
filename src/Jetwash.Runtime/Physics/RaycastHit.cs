using System.Numerics;

namespace Jetwash.Runtime.Physics;

/// <summary>Where a ray struck: the point, the surface normal, the distance, the collider and, on a mesh,
/// the triangle and the texture coordinate under the point.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public int TriangleIndex;
    public Vector2 TextureCoord;
}
