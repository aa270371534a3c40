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
public sealed class IslandMask
{
    private static readonly ConditionalWeakTable<Mesh, Dictionary<int, IslandMask>> Cache = [];

    private IslandMask(int size, byte[] inside, int count)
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

    /// <summary>The island mask of a mesh at a mask size, made on first use.</summary>
    public static IslandMask For(Mesh mesh, int size)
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
    /// The island mask of only some triangles of a mesh (<paramref name="keep"/>, one flag per triangle), made
    /// afresh: which triangles a player can reach depends on where the object stands, not on the mesh alone.
    /// </summary>
    public static IslandMask For(Mesh mesh, int size, bool[] keep)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        return Rasterise(mesh, size, keep);
    }

    private static IslandMask Rasterise(Mesh mesh, int size, bool[]? keep = null)
    {
        var inside = new byte[size * size];
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            if (keep is not null && !keep[t / 3])
            {
                continue;
            }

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
                    }
                }
            }
        }

        var count = 0;
        foreach (var v in inside)
        {
            count += v;
        }

        return new IslandMask(size, inside, count);
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
