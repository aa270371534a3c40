/*
 * Answers nearest-hit ray queries on a mesh through a tree of boxes that is built once per mesh
 * and then cached. The constructor numbers the triangles, and Build recursively sorts ranges of
 * that numbering and adds a node for each range. Raycast walks the finished array with its own
 * stack, skips boxes the ray misses and tests the triangles in the leaves it reaches. The boxes
 * are computed only at construction, so a mesh needs its final geometry before its first query.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Physics;

/// <summary>A bounding-volume tree over a mesh's triangles for fast, allocation-free ray tests.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 6;
    /// <summary>
    /// Keys are held weakly, so a cached tree does not keep its mesh alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, TriangleTree> Cache = [];

    private readonly Vector3[] positions;
    private readonly ushort[] indices;
    /// <summary>
    /// A permutation of triangle numbers; a leaf's Start and Count select a run of it, not of the
    /// index buffer.
    /// </summary>
    private readonly int[] order;
    private readonly List<Node> nodes = [];
    private readonly Node[] flat;

    private TriangleTree(Mesh mesh)
    {
        positions = mesh.Positions;
        indices = mesh.Indices;
        order = new int[mesh.TriangleCount];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Indexed by triangle number, so the entries stay valid while Build reorders the
        // permutation.
        var centroids = new Vector3[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            centroids[i] = (P(i, 0) + P(i, 1) + P(i, 2)) / 3f;
        }

        if (order.Length > 0)
        {
            Build(0, order.Length, centroids);
        }

        flat = [.. nodes];
    }

    public static TriangleTree For(Mesh mesh) => Cache.GetValue(mesh, static m => new TriangleTree(m));

    /// <summary>Nearest hit along o + d·t for t in [0, 1]; u and v are the barycentric weights of corners 1 and 2.</summary>
    public bool Raycast(Vector3 o, Vector3 d, out float tBest, out int triangle, out float uBest, out float vBest)
    {
        tBest = float.MaxValue;
        triangle = -1;
        uBest = vBest = 0f;
        if (flat.Length == 0)
        {
            return false;
        }

        // A zero component becomes an infinity, which still lets the box test tell an origin
        // strictly between two planes from one outside them.
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        // Each inner node popped pushes two, so the stack grows by one per level; as Build halves
        // the count each time, 64 slots cover any int triangle count.
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = flat[stack[--top]];
            // Capping at the best hit so far prunes boxes that begin beyond it.
            if (!HitsBox(o, inv, node.Min, node.Max, MathF.Min(tBest, 1f)))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var k = node.Start; k < node.Start + node.Count; k++)
                {
                    var tri = order[k];
                    if (IntersectTriangle(o, d, P(tri, 0), P(tri, 1), P(tri, 2), out var t, out var u, out var v) && t < tBest && t <= 1f)
                    {
                        tBest = t;
                        triangle = tri;
                        uBest = u;
                        vBest = v;
                    }
                }
            }
            else if (top + 2 <= stack.Length)
            {
                stack[top++] = node.Left;
                stack[top++] = node.Right;
            }
        }

        return triangle >= 0;
    }

    private Vector3 P(int tri, int corner) => positions[indices[tri * 3 + corner]];

    /// <summary>
    /// Splits by count rather than by position, so both halves are non-empty even when all
    /// centroids coincide: 13 triangles become 6 and 7, and the 7 become 3 and 4.
    /// </summary>
    private int Build(int start, int count, Vector3[] centroids)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cMin = new Vector3(float.MaxValue);
        var cMax = new Vector3(float.MinValue);
        for (var k = start; k < start + count; k++)
        {
            var tri = order[k];
            for (var c = 0; c < 3; c++)
            {
                min = Vector3.Min(min, P(tri, c));
                max = Vector3.Max(max, P(tri, c));
            }

            cMin = Vector3.Min(cMin, centroids[tri]);
            cMax = Vector3.Max(cMax, centroids[tri]);
        }

        var index = nodes.Count;
        // Added before its children, so the root is node 0, where Raycast starts. The padding
        // gives flat boxes some thickness where float precision allows.
        nodes.Add(new Node { Min = min - new Vector3(1e-5f), Max = max + new Vector3(1e-5f), Start = start, Count = count });
        if (count <= LeafSize)
        {
            return index;
        }

        var extent = cMax - cMin;
        var axis = extent.X > extent.Y ? (extent.X > extent.Z ? 0 : 2) : (extent.Y > extent.Z ? 1 : 2);
        Array.Sort(order, start, count, Comparer<int>.Create((a, b) => centroids[a][axis].CompareTo(centroids[b][axis])));
        var half = count / 2;
        var left = Build(start, half, centroids);
        var right = Build(start + half, count - half, centroids);
        // The child indices are known only now; a zero Count marks the node as inner.
        nodes[index] = nodes[index] with { Count = 0, Left = left, Right = right };
        return index;
    }

    /// <summary>
    /// Takes the latest entry and earliest exit over the three axes, clamped to 0 and tLimit; the
    /// ray hits if they do not cross.
    /// </summary>
    private static bool HitsBox(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float tLimit)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var tMin = Vector3.Min(t1, t2);
        var tMax = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(tMin.X, tMin.Y), MathF.Max(tMin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tMax.X, tMax.Y), MathF.Min(tMax.Z, tLimit));
        return enter <= exit;
    }

    /// <summary>
    /// Möller–Trumbore test, hitting either face; the outputs count only when it returns true. With
    /// corners (0,0,0), (1,0,0), (0,1,0), origin (0.25,0.25,1) and d (0,0,-2), det is 2, u and v
    /// are 0.25 and t is 0.5.
    /// </summary>
    private static bool IntersectTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // Near zero when the ray runs parallel to the triangle or the triangle has no area;
        // dividing by it would be meaningless.
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var invDet = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * invDet;
        return t >= 0f;
    }

    private record struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start;
        public int Count;
        public int Left;
        public int Right;
    }
}
