using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Runtime.Rendering;

/// <summary>Measurements of a mesh's texture layout and surface, shared by the mesh and level tests.</summary>
internal static class MeshChecks
{
    /// <summary>Texels (pixel centres of a square raster) that more than one triangle covers.</summary>
    public static int OverlappingTexels(Mesh mesh, int size = 512)
    {
        var owner = new int[size * size];
        var overlaps = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Uvs[mesh.Indices[t * 3]] * size;
            var b = mesh.Uvs[mesh.Indices[(t * 3) + 1]] * size;
            var c = mesh.Uvs[mesh.Indices[(t * 3) + 2]] * size;
            var area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            var min = Vector2.Max(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Zero);
            var max = Vector2.Min(Vector2.Max(a, Vector2.Max(b, c)), new Vector2(size - 1));
            for (var y = (int)min.Y; y <= (int)max.Y; y++)
            {
                for (var x = (int)min.X; x <= (int)max.X; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Strictly inside, so pixel centres on an edge two triangles share count for neither.
                    var w0 = Cross(b - a, p - a) / area;
                    var w1 = Cross(c - b, p - b) / area;
                    var w2 = Cross(a - c, p - c) / area;
                    if (w0 <= 1e-5f || w1 <= 1e-5f || w2 <= 1e-5f)
                    {
                        continue;
                    }

                    ref var cell = ref owner[(y * size) + x];
                    if (cell != 0)
                    {
                        overlaps++;
                    }

                    cell = t + 1;
                }
            }
        }

        return overlaps;
    }

    /// <summary>Each chart (triangles joined by shared vertices) with its texture bounds, texture area and surface area.</summary>
    public static List<Chart> Charts(Mesh mesh)
    {
        var parent = Enumerable.Range(0, mesh.Positions.Length).ToArray();
        int Root(int i)
        {
            while (parent[i] != i)
            {
                i = parent[i] = parent[parent[i]];
            }

            return i;
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            parent[Root(mesh.Indices[t + 1])] = Root(mesh.Indices[t]);
            parent[Root(mesh.Indices[t + 2])] = Root(mesh.Indices[t]);
        }

        var charts = new Dictionary<int, Chart>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var root = Root(mesh.Indices[t]);
            if (!charts.TryGetValue(root, out var chart))
            {
                chart = charts[root] = new Chart();
            }

            var ua = mesh.Uvs[mesh.Indices[t]];
            var ub = mesh.Uvs[mesh.Indices[t + 1]];
            var uc = mesh.Uvs[mesh.Indices[t + 2]];
            var pa = mesh.Positions[mesh.Indices[t]];
            chart.Min = Vector2.Min(chart.Min, Vector2.Min(ua, Vector2.Min(ub, uc)));
            chart.Max = Vector2.Max(chart.Max, Vector2.Max(ua, Vector2.Max(ub, uc)));
            chart.UvArea += MathF.Abs(Cross(ub - ua, uc - ua)) / 2f;
            chart.SurfaceArea += Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - pa, mesh.Positions[mesh.Indices[t + 2]] - pa).Length() / 2f;
        }

        return [.. charts.Values];
    }

    /// <summary>The smallest gap between the texture bounds of any two charts (negative when two overlap).</summary>
    public static float SmallestGutter(Mesh mesh)
    {
        var charts = Charts(mesh);
        var smallest = float.MaxValue;
        for (var i = 0; i < charts.Count; i++)
        {
            for (var j = i + 1; j < charts.Count; j++)
            {
                var a = charts[i];
                var b = charts[j];
                var gapX = Math.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X);
                var gapY = Math.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y);
                smallest = Math.Min(smallest, Math.Max(gapX, gapY));
            }
        }

        return smallest;
    }

    /// <summary>Largest over smallest texels per square metre among the charts.</summary>
    public static float DensitySpread(Mesh mesh)
    {
        var densities = Charts(mesh).Where(c => c.SurfaceArea > 1e-8f).Select(c => c.UvArea / c.SurfaceArea).ToList();
        return densities.Max() / densities.Min();
    }

    /// <summary>
    /// Triangles whose normal points into the solid: a ray from just off the triangle along its vertex normal
    /// crosses the closed surface an odd number of times.
    /// </summary>
    public static int InwardTriangles(Mesh mesh)
    {
        var inward = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var i0 = mesh.Indices[t * 3];
            var i1 = mesh.Indices[(t * 3) + 1];
            var i2 = mesh.Indices[(t * 3) + 2];
            var centre = (mesh.Positions[i0] + mesh.Positions[i1] + mesh.Positions[i2]) / 3f;
            var normal = Vector3.Normalize(mesh.Normals[i0] + mesh.Normals[i1] + mesh.Normals[i2]);
            // A slight tilt keeps the ray off the edges and axes that symmetric shapes line up.
            var dir = Vector3.Normalize(normal + new Vector3(0.0123f, 0.0217f, 0.0071f));
            var origin = centre + (normal * 1e-4f);
            var crossings = 0;
            for (var s = 0; s < mesh.TriangleCount; s++)
            {
                if (s != t && Hits(origin, dir, Corner(mesh, s, 0), Corner(mesh, s, 1), Corner(mesh, s, 2)))
                {
                    crossings++;
                }
            }

            if (crossings % 2 == 1)
            {
                inward++;
            }
        }

        return inward;
    }

    /// <summary>Triangles wound against their vertex normals (the back face would show).</summary>
    public static int MiswoundTriangles(Mesh mesh)
    {
        var count = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            var normals = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            if (Vector3.Dot(face, normals) <= 0f)
            {
                count++;
            }
        }

        return count;
    }

    private static Vector3 Corner(Mesh mesh, int triangle, int corner) => mesh.Positions[mesh.Indices[(triangle * 3) + corner]];

    private static bool Hits(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var s = origin - a;
        var u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(dir, q) / det;
        return v >= 0f && u + v <= 1f && Vector3.Dot(e2, q) / det > 1e-6f;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>One chart's texture bounds and areas.</summary>
    public sealed class Chart
    {
        public Vector2 Min { get; set; } = new(float.MaxValue);

        public Vector2 Max { get; set; } = new(float.MinValue);

        public float UvArea { get; set; }

        public float SurfaceArea { get; set; }
    }
}
