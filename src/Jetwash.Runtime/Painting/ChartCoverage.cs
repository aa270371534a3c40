using System.Numerics;
using System.Runtime.CompilerServices;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// Which texels of a square mask the mesh's texture charts cover: the triangles of its texture coordinates
/// rasterised once (a texel counts when its centre lies inside a triangle). Only these texels carry dirt and
/// only they are counted, so the gaps between charts never hold dirt the player cannot reach. Meshes are
/// immutable, so the result is cached per mesh and mask size.
/// </summary>
public sealed class ChartCoverage
{
    private static readonly ConditionalWeakTable<Mesh, Dictionary<int, ChartCoverage>> Cache = [];

    private ChartCoverage(int size, byte[] inside, int count)
    {
        Size = size;
        Inside = inside;
        Count = count;
    }

    /// <summary>Width and height in texels.</summary>
    public int Size { get; }

    /// <summary>Row-major, rows from v = 0 like <see cref="DirtMask.Data"/>: 1 inside a chart, 0 outside.</summary>
    public byte[] Inside { get; }

    /// <summary>Texels inside the charts.</summary>
    public int Count { get; }

    /// <summary>The chart coverage of a mesh at a mask size, made on first use.</summary>
    public static ChartCoverage For(Mesh mesh, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var bySize = Cache.GetOrCreateValue(mesh);
        lock (bySize)
        {
            if (!bySize.TryGetValue(size, out var mask))
            {
                mask = Rasterise(mesh, size);
                bySize[size] = mask;
            }

            return mask;
        }
    }

    /// <summary>
    /// The chart coverage of only the texels a player can wash, made afresh for one object where it stands. Each
    /// texel's point in the world and outward normal come from the triangle it lies in (through
    /// <paramref name="world"/>). <paramref name="reachable"/> is asked once per triangle within each square of
    /// <paramref name="block"/> texels (the jet's reach changes slowly over a surface; the answer is costly);
    /// <paramref name="covered"/>, if given, is asked for every texel, so a face tucked under a door or a seat
    /// board is cut out to its very edge. Both are asked from several threads at once, at most
    /// <paramref name="threads"/> of them (-1: as many as the machine gives); the answer is the same for any number.
    /// </summary>
    public static ChartCoverage For(
        Mesh mesh,
        int size,
        Matrix4x4 world,
        Func<Vector3, Vector3, bool> reachable,
        Func<Vector3, Vector3, bool>? covered = null,
        int block = 16,
        int threads = -1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(block);
        var owner = new int[size * size];
        Array.Fill(owner, -1);
        var inside = Rasterise(mesh, size, owner: owner).Inside;
        var sampler = new TexelSampler(mesh, world, size);
        // Rows of squares are independent: they are worked out side by side.
        Parallel.For(0, (size + block - 1) / block, new ParallelOptions { MaxDegreeOfParallelism = threads }, row =>
        {
            var by = row * block;
            var decided = new List<(int Triangle, bool Open)>();
            for (var bx = 0; bx < size; bx += block)
            {
                decided.Clear();
                var yEnd = Math.Min(size, by + block);
                var xEnd = Math.Min(size, bx + block);
                for (var y = by; y < yEnd; y++)
                {
                    for (var x = bx; x < xEnd; x++)
                    {
                        var i = y * size + x;
                        var t = owner[i];
                        if (t < 0)
                        {
                            continue;
                        }

                        var open = false;
                        var known = false;
                        foreach (var d in decided)
                        {
                            if (d.Triangle == t)
                            {
                                open = d.Open;
                                known = true;
                                break;
                            }
                        }

                        if (!known)
                        {
                            var (point, normal) = sampler.At(t, x, y);
                            open = reachable(point, normal);
                            decided.Add((t, open));
                        }

                        if (open && covered is not null)
                        {
                            var (point, normal) = sampler.At(t, x, y);
                            open = !covered(point, normal);
                        }

                        if (!open)
                        {
                            inside[i] = 0;
                        }
                    }
                }
            }
        });

        var count = 0;
        foreach (var v in inside)
        {
            count += v;
        }

        return new ChartCoverage(size, inside, count);
    }

    private static ChartCoverage Rasterise(Mesh mesh, int size, int[]? owner = null)
    {
        var inside = new byte[size * size];
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = uvs[indices[t]] * size;
            var b = uvs[indices[t + 1]] * size;
            var c = uvs[indices[t + 2]] * size;
            var area = Edge(a, b, c);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            var sign = area > 0f ? 1f : -1f;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    if (Edge(a, b, p) * sign >= 0f && Edge(b, c, p) * sign >= 0f && Edge(c, a, p) * sign >= 0f)
                    {
                        inside[y * size + x] = 1;
                        if (owner is not null)
                        {
                            owner[y * size + x] = t / 3;
                        }
                    }
                }
            }
        }

        var count = 0;
        foreach (var v in inside)
        {
            count += v;
        }

        return new ChartCoverage(size, inside, count);
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Where a texel's centre lies in the world on a given triangle, and which way the surface faces there.</summary>
    private readonly struct TexelSampler(Mesh mesh, Matrix4x4 world, int size)
    {
        public (Vector3 Point, Vector3 Normal) At(int triangle, int x, int y)
        {
            var indices = mesh.Indices;
            int ia = indices[triangle * 3], ib = indices[triangle * 3 + 1], ic = indices[triangle * 3 + 2];
            var a = mesh.Uvs[ia] * size;
            var b = mesh.Uvs[ib] * size;
            var c = mesh.Uvs[ic] * size;
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var area = Edge(a, b, c);
            var wa = Edge(b, c, p) / area;
            var wb = Edge(c, a, p) / area;
            var wc = 1f - wa - wb;
            var positions = mesh.Positions;
            var point = Vector3.Transform(positions[ia] * wa + positions[ib] * wb + positions[ic] * wc, world);
            var normals = mesh.Normals;
            var n = Vector3.TransformNormal(normals[ia] * wa + normals[ib] * wb + normals[ic] * wc, world);
            if (n.LengthSquared() < 1e-12f)
            {
                // Normals that cancel out over the triangle: fall back to its face normal.
                var cornerA = Vector3.Transform(positions[ia], world);
                n = Vector3.Cross(Vector3.Transform(positions[ib], world) - cornerA, Vector3.Transform(positions[ic], world) - cornerA);
            }

            return (point, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
    }
}
