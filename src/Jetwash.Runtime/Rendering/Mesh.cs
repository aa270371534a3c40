using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// Triangle mesh data in the object's own space: positions, normals, texture coordinates and 16-bit
/// indices. The host uploads it to the GPU once, keyed by the mesh; a mesh is not changed once made.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh {name}: every vertex needs a normal and a texture coordinate");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {name}: indices must come in threes");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Id = Interlocked.Increment(ref nextId);
        RecalculateBounds();
    }

    public int Id { get; }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Optional per-vertex colours (tints multiplied with the material).</summary>
    public Rgba[]? Colors { get; set; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
