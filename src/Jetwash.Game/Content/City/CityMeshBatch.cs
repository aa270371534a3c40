using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The city's still geometry gathered by look and by block: every part placed into one growing mesh per material
/// and square of the street grid it stands in (a new one once a mesh nears the 16-bit index limit), tinted by vertex
/// colour, so that thousands of windows, trees and kerbs draw as a few meshes per block. A block's meshes stand at
/// the block's middle, so the renderer can leave out the blocks outside the view and draw the near ones first.
/// Nothing of it is painted, so no texture atlas is laid out: the surface patterns follow the world position. A look
/// defined with a far version (the trees) keeps a second, plainer mesh per block, each part stamped from a plainer
/// shape where one is given, which its renderer draws instead once the block is <see cref="FarFrom"/> away.
/// </summary>
internal sealed class CityMeshBatch
{
    private const int MaxVertices = 60000;

    /// <summary>The side of a square of the grid: the streets' spacing, the squares' edges on the streets' middles.</summary>
    public const float CellSize = 44f;

    /// <summary>From how far away (to a block's middle) a look with a far version is drawn plainer: past the blocks round the eye.</summary>
    public const float FarFrom = 80f;

    private readonly Dictionary<string, Look> looks = [];

    /// <summary>The trees' crowns as rough balls, for the walker's camera to keep out of.</summary>
    public List<CameraBlocker> Crowns { get; } = [];

    /// <summary>
    /// A material meshes can be added under; <paramref name="shadows"/> is off for what lies flat on the ground; with
    /// <paramref name="far"/> its blocks also get a plainer mesh for afar.
    /// </summary>
    /// <remarks>Every part is a closed solid or a quad facing up or out, wound the way it faces, so only its front is drawn.</remarks>
    public void Define(string key, Material material, bool shadows = true, bool far = false)
    {
        material.OneSided = true;
        looks[key] = new Look(material, shadows, far);
    }

    /// <summary>
    /// Adds a mesh moved by <paramref name="transform"/> and tinted <paramref name="colour"/>; under a look with a far
    /// version, <paramref name="farMesh"/> (or the mesh itself) goes into the far mesh the same way.
    /// </summary>
    public void Add(string key, Mesh mesh, Matrix4x4 transform, Rgba colour, Mesh? farMesh = null)
    {
        var chunk = Room(key, Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, transform), mesh.Positions.Length);
        Append(chunk, mesh, transform, colour);
        if (chunk.Far is { } far)
        {
            Append(far, farMesh ?? mesh, transform, colour);
        }
    }

    private static void Append(Chunk chunk, Mesh mesh, Matrix4x4 transform, Rgba colour)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = chunk.Positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            chunk.Positions.Add(Vector3.Transform(mesh.Positions[i], transform) - chunk.Origin);
            chunk.Normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            chunk.Colours.Add(colour);
        }

        var flip = transform.GetDeterminant() < 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            chunk.Indices.Add(first + mesh.Indices[t]);
            chunk.Indices.Add(first + mesh.Indices[t + (flip ? 2 : 1)]);
            chunk.Indices.Add(first + mesh.Indices[t + (flip ? 1 : 2)]);
        }
    }

    /// <summary>A unit shape stretched by <paramref name="scale"/> and moved to <paramref name="at"/>; <paramref name="farMesh"/> as for Add.</summary>
    public void Stamp(string key, Mesh mesh, Vector3 scale, Vector3 at, Rgba colour, Mesh? farMesh = null) =>
        Add(key, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at), colour, farMesh);

    /// <summary>A box of the given size centred at <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public void Box(string key, Vector3 centre, Vector3 size, Rgba colour, float yaw = 0f) =>
        Add(key, Shapes.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre),
            colour);

    /// <summary>A flat quad facing <paramref name="normal"/>: a corner and its two edges.</summary>
    public void Quad(string key, Vector3 corner, Vector3 edgeU, Vector3 edgeV, Vector3 normal, Rgba colour)
    {
        var chunk = Room(key, corner + ((edgeU + edgeV) * 0.5f), 4);
        AppendQuad(chunk, corner, edgeU, edgeV, normal, colour);
        if (chunk.Far is { } far)
        {
            AppendQuad(far, corner, edgeU, edgeV, normal, colour);
        }
    }

    private static void AppendQuad(Chunk chunk, Vector3 corner, Vector3 edgeU, Vector3 edgeV, Vector3 normal, Rgba colour)
    {
        var first = chunk.Positions.Count;
        Vector3[] corners = [corner, corner + edgeU, corner + edgeU + edgeV, corner + edgeV];
        foreach (var c in corners)
        {
            chunk.Positions.Add(c - chunk.Origin);
            chunk.Normals.Add(normal);
            chunk.Colours.Add(colour);
        }

        var faces = Vector3.Dot(Vector3.Cross(edgeU, edgeV), normal) >= 0f;
        int[] order = faces ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        foreach (var k in order)
        {
            chunk.Indices.Add(first + k);
        }
    }

    /// <summary>A flat rectangle lying on the ground at height <paramref name="y"/>.</summary>
    public void Ground(string key, CityRect rect, float y, Rgba colour) =>
        Quad(key, new Vector3(rect.MinX, y, rect.MinZ), new Vector3(rect.Width, 0f, 0f), new Vector3(0f, 0f, rect.Depth), Vector3.UnitY, colour);

    public int TriangleCount => looks.Values.Sum(l => l.Chunks.Sum(c => c.Indices.Count / 3));

    /// <summary>The middle of the grid's square holding <paramref name="point"/>, on the ground.</summary>
    public static Vector3 CellOrigin(Vector3 point) =>
        new((MathF.Floor(point.X / CellSize) + 0.5f) * CellSize, 0f, (MathF.Floor(point.Z / CellSize) + 0.5f) * CellSize);

    /// <summary>Makes one object with a renderer per mesh under <paramref name="parent"/>; returns how many.</summary>
    public int Build(Engine engine, Transform parent)
    {
        var made = 0;
        foreach (var (key, look) in looks)
        {
            for (var c = 0; c < look.Chunks.Count; c++)
            {
                var chunk = look.Chunks[c];
                if (chunk.Indices.Count == 0)
                {
                    continue;
                }

                var piece = engine.Create($"{key} {c}", parent);
                piece.Transform.LocalPosition = chunk.Origin;
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = MeshOf(chunk, $"city {key} {c}");
                renderer.Material = look.Material;
                renderer.CastsShadow = look.Shadows;
                if (chunk.Far is { } far)
                {
                    renderer.FarMesh = MeshOf(far, $"city {key} {c} far");
                    renderer.FarFrom = FarFrom;
                }
                made++;
            }
        }

        return made;
    }

    private static Mesh MeshOf(Chunk chunk, string name)
    {
        var indices = new ushort[chunk.Indices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)chunk.Indices[i];
        }

        return new Mesh(name, [.. chunk.Positions], [.. chunk.Normals], new Vector2[chunk.Positions.Count], indices) { Colors = [.. chunk.Colours] };
    }

    private Chunk Room(string key, Vector3 centre, int vertices)
    {
        var look = looks[key];
        var origin = CellOrigin(centre);
        if (!look.Open.TryGetValue(origin, out var chunk) || chunk.Positions.Count + vertices > MaxVertices)
        {
            chunk = new Chunk(origin) { Far = look.HasFar ? new Chunk(origin) : null };
            look.Chunks.Add(chunk);
            look.Open[origin] = chunk;
        }

        return chunk;
    }

    private sealed class Look(Material material, bool shadows, bool far)
    {
        public Material Material { get; } = material;

        public bool Shadows { get; } = shadows;

        public bool HasFar { get; } = far;

        public List<Chunk> Chunks { get; } = [];

        /// <summary>The chunk still being filled in each square, by the square's middle.</summary>
        public Dictionary<Vector3, Chunk> Open { get; } = [];
    }

    private sealed class Chunk(Vector3 origin)
    {
        public Vector3 Origin { get; } = origin;

        /// <summary>The same block's plainer mesh, for a look with a far version.</summary>
        public Chunk? Far { get; init; }

        public List<Vector3> Positions { get; } = [];

        public List<Vector3> Normals { get; } = [];

        public List<Rgba> Colours { get; } = [];

        public List<int> Indices { get; } = [];
    }
}
