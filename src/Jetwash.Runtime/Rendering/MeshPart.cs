using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>One piece of a combined mesh: a mesh placed by a transform, optionally tinted by a vertex colour.</summary>
/// <param name="Transform">From the part's own space into the combined mesh's space.</param>
/// <param name="Color">Vertex colour of the whole part; parts without one keep theirs or stay white.</param>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Rgba? Color = null)
{
    /// <summary>A part moved to a position and turned by Euler angles in degrees (yaw about Y, pitch about X, roll about Z).</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Vector3 eulerDegrees = default, Rgba? color = null) =>
        new(mesh, MeshBuilder.Pose(position, eulerDegrees), color);
}
