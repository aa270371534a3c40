using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// The exact triangles of a mesh. Rays against it report the triangle and the texture coordinate under the
/// hit, which is what the dirt painting needs. Triangles are grouped into a small bounding-box tree built
/// once per mesh, so a ray tests only the few triangles near it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private TriangleTree? tree;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            tree = value is null ? null : TriangleTree.For(value);
        }
    }

    /// <summary>
    /// Builds a mesh's triangle tree ahead, so a collider given the mesh later finds it made. Trees are kept per
    /// mesh for as long as the mesh lives; this may be called from any thread.
    /// </summary>
    public static void Prepare(Mesh mesh) => TriangleTree.For(mesh);

    public override (Vector3 Min, Vector3 Max) WorldBounds() =>
        mesh is null ? (Transform.Position, Transform.Position) : TransformBounds(Transform.WorldMatrix, mesh.BoundsMin, mesh.BoundsMax);

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return false;
        }

        Matrix4x4.Invert(Matrix4x4.Transpose(world), out var normalMatrix);
        return Raycast(origin, direction, maxDistance, inverse, normalMatrix, out hit);
    }

    /// <summary>A ray as <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, with the world matrix's inverse and its normal matrix given.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, in Matrix4x4 inverse, in Matrix4x4 normalMatrix, out RaycastHit hit)
    {
        hit = default;
        if (mesh is null || tree is null)
        {
            return false;
        }

        var o = Vector3.Transform(origin, inverse);
        var far = Vector3.Transform(origin + direction * maxDistance, inverse);
        var d = far - o;
        if (!tree.Raycast(o, d, out var t, out var triangle, out var u, out var v))
        {
            return false;
        }

        var i0 = mesh.Indices[triangle * 3];
        var i1 = mesh.Indices[triangle * 3 + 1];
        var i2 = mesh.Indices[triangle * 3 + 2];
        var w = 1f - u - v;
        var uv = mesh.Uvs[i0] * w + mesh.Uvs[i1] * u + mesh.Uvs[i2] * v;
        var localNormal = Vector3.Cross(mesh.Positions[i1] - mesh.Positions[i0], mesh.Positions[i2] - mesh.Positions[i0]);
        var n = Vector3.TransformNormal(localNormal, normalMatrix);
        var worldNormal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        if (Vector3.Dot(worldNormal, direction) > 0f)
        {
            worldNormal = -worldNormal;
        }

        hit = new RaycastHit
        {
            Point = origin + direction * (t * maxDistance),
            Normal = worldNormal,
            Distance = t * maxDistance,
            Collider = this,
            TriangleIndex = triangle,
            TextureCoord = uv,
        };
        return true;
    }
}
