using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Jetwash.Desktop.World;

/// <summary>
/// The GPU copies of the runtime's meshes: each uploaded once, keyed by its id, and unloaded when no renderer
/// holds it any more.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<int, Entry> entries = [];
    private readonly HashSet<int> live = [];
    private readonly List<int> dead = [];

    /// <summary>The uploaded mesh for <paramref name="mesh"/>, or false for one with nothing to draw.</summary>
    public bool TryGet(Jetwash.Runtime.Rendering.Mesh mesh, out RlMesh gpu)
    {
        if (entries.TryGetValue(mesh.Id, out var entry))
        {
            gpu = entry.Gpu;
            return true;
        }

        if (mesh.Positions.Length == 0 || mesh.Indices.Length == 0)
        {
            gpu = default;
            return false;
        }

        gpu = Upload(mesh);
        entries[mesh.Id] = new Entry(gpu);
        return true;
    }

    /// <summary>Unloads every mesh that none of <paramref name="inUse"/> draws.</summary>
    public void KeepOnly(IEnumerable<Jetwash.Runtime.Rendering.Mesh> inUse)
    {
        live.Clear();
        foreach (var m in inUse)
        {
            live.Add(m.Id);
        }

        dead.Clear();
        foreach (var id in entries.Keys)
        {
            if (!live.Contains(id))
            {
                dead.Add(id);
            }
        }

        foreach (var id in dead)
        {
            Raylib.UnloadMesh(entries[id].Gpu);
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadMesh(e.Gpu);
        }

        entries.Clear();
    }

    private static RlMesh Upload(Jetwash.Runtime.Rendering.Mesh mesh)
    {
        var n = mesh.Positions.Length;
        // Raylib frees these buffers itself when the mesh is unloaded, so they come from its allocator.
        var gpu = new RlMesh
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector2))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };

        mesh.Positions.AsSpan().CopyTo(new Span<Vector3>(gpu.Vertices, n));
        mesh.Normals.AsSpan().CopyTo(new Span<Vector3>(gpu.Normals, n));
        mesh.Uvs.AsSpan().CopyTo(new Span<Vector2>(gpu.TexCoords, n));
        mesh.Indices.AsSpan().CopyTo(new Span<ushort>(gpu.Indices, mesh.Indices.Length));
        if (mesh.Colors is { } colours && colours.Length == n)
        {
            gpu.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            var target = new Span<byte>(gpu.Colors, n * 4);
            for (var i = 0; i < n; i++)
            {
                target[i * 4] = colours[i].R;
                target[i * 4 + 1] = colours[i].G;
                target[i * 4 + 2] = colours[i].B;
                target[i * 4 + 3] = colours[i].A;
            }
        }

        Raylib.UploadMesh(&gpu, false);
        return gpu;
    }

    private readonly record struct Entry(RlMesh Gpu);
}
