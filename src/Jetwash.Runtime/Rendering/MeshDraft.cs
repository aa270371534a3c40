/*
 * Collects a shape's vertices and triangles in four growing lists and turns them into a Mesh. Grid
 * and Polygon add their vertices first, then send index triples to Triangle, which settles the
 * winding. Both always append fresh vertices, so each call stays a chart of its own even where it
 * touches an earlier one. Transform acts only on what has been added so far, and Build reads the
 * finished lists last.
 */
using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// A mesh being built. Each chart is a group of triangles connected through shared vertices, with texture
/// coordinates in metres of its own surface; <see cref="Build"/> packs the charts into one atlas. Triangles
/// are wound to face their vertices' normals, so the shapes only have to get the normals right.
/// </summary>
internal sealed class MeshDraft
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<int> Indices { get; } = [];

    /// <summary>
    /// The three vertex lists are parallel: one index reads all of them, so they must grow
    /// together. Returns the new vertex's index.
    /// </summary>
    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle unless it has no area (the rings of a lathe meet in a point at the poles).</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = Positions[a];
        var cross = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        // The cross product's length is twice the area, so this drops triangles below about 5e-8
        // square metres. Their vertices stay in the lists.
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        // A cross product pointing against the summed normals means the corners run the wrong way
        // round, and swapping two reverses them.
        if (Vector3.Dot(cross, Normals[a] + Normals[b] + Normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// Corners go round the edge in order. The split runs from a to c, so when two neighbouring
    /// corners coincide one half vanishes and the other is kept.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A grid of quads; <paramref name="at"/> gives each vertex by row and column.</summary>
    public void Grid(int rows, int columns, Func<int, int, (Vector3 Position, Vector3 Normal, Vector2 Uv)> at)
    {
        var first = Positions.Count;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var (p, n, uv) = at(r, c);
                Add(p, n, uv);
            }
        }

        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < columns; c++)
            {
                var i = first + (r * columns) + c;
                // With first 10 and 3 columns, row 1, column 0 gives i = 13 and the quad 13, 14,
                // 17, 16.
                Quad(i, i + 1, i + columns + 1, i + columns);
            }
        }
    }

    /// <summary>A flat polygon (corners in order, simple, convex or not) as one chart.</summary>
    public void Polygon(IReadOnlyList<Vector3> corners, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        // A normal near Y takes X as its reference, because the cross product of parallel vectors
        // is zero and cannot be normalized.
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, n));
        var v = Vector3.Cross(n, u);
        var flat = new Vector2[corners.Count];
        var first = Positions.Count;
        for (var i = 0; i < corners.Count; i++)
        {
            flat[i] = new Vector2(Vector3.Dot(corners[i], u), Vector3.Dot(corners[i], v));
            Add(corners[i], n, flat[i]);
        }

        foreach (var (a, b, c) in Triangulate(flat))
        {
            Triangle(first + a, first + b, first + c);
        }
    }

    public void Transform(Matrix4x4 matrix)
    {
        // The inverse transpose keeps normals perpendicular to the surface under uneven scaling,
        // so the matrix must be invertible.
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], matrix);
            Normals[i] = Vector3.Normalize(Vector3.TransformNormal(Normals[i], normalMatrix));
        }

        // A mirroring matrix, such as Wedge's swap of X and Z with determinant -1, turns the
        // winding against the normals; swapping two corners restores it.
        if (matrix.GetDeterminant() < 0f)
        {
            for (var t = 0; t < Indices.Count; t += 3)
            {
                (Indices[t + 1], Indices[t + 2]) = (Indices[t + 2], Indices[t + 1]);
            }
        }
    }

    public Mesh Build(string name)
    {
        // Checked before the cast below, which would wrap larger indices. 65535 vertices still
        // pass.
        if (Positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException($"Mesh {name} has {Positions.Count} vertices; 16-bit indices allow {ushort.MaxValue}");
        }

        var positions = Positions.ToArray();
        var indices = new ushort[Indices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)Indices[i];
        }

        var uvs = UvAtlas.Pack(positions, Uvs.ToArray(), indices);
        return new Mesh(name, positions, Normals.ToArray(), uvs, indices);
    }

    /// <summary>Ear clipping of a simple polygon, either winding.</summary>
    internal static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<(int, int, int)>();
        var remaining = Enumerable.Range(0, polygon.Count).ToList();
        var area = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        // The sum is twice the signed area, positive for counter-clockwise outlines. Its sign lets
        // the corner tests below serve both windings.
        var sign = area >= 0f ? 1f : -1f;
        var guard = 0;
        while (remaining.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                var a = polygon[ia];
                var b = polygon[ib];
                var c = polygon[ic];
                // A reflex or straight corner cannot be an ear yet; it may become one once its
                // neighbours are clipped.
                if (Cross(b - a, c - b) * sign <= 1e-9f)
                {
                    continue;
                }

                var empty = true;
                foreach (var j in remaining)
                {
                    if (j != ia && j != ib && j != ic && Inside(polygon[j], a, b, c, sign))
                    {
                        empty = false;
                        break;
                    }
                }

                if (!empty)
                {
                    continue;
                }

                result.Add((ia, ib, ic));
                // Each clip removes one corner and the search restarts, so n corners yield n - 2
                // triangles.
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            // Another pass over unchanged corners would find no ear either, so the loop ends with
            // the triangles cut so far.
            if (!clipped)
            {
                break;
            }
        }

        if (remaining.Count == 3)
        {
            result.Add((remaining[0], remaining[1], remaining[2]));
        }

        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Points on an edge count as inside, so a corner touching a candidate ear blocks it.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float sign) =>
        Cross(b - a, p - a) * sign >= 0f && Cross(c - b, p - b) * sign >= 0f && Cross(a - c, p - c) * sign >= 0f;
}
