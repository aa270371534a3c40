/*
 * Repacks a mesh's texture coordinates by treating each chart as a rectangle measured in metres.
 * Pack numbers the charts with FindCharts, scales each from its surface area, has Layout place the
 * rectangles in a square, then divides by that square's side to get back to 0..1. Layout tries
 * several widths through Shelve, which writes the chosen positions into the same Rect objects Pack
 * reads afterwards.
 */
using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// Lays the charts of a mesh (triangles connected through shared vertices) side by side in 0..1 so that no two
/// overlap, with a gutter between them, every chart scaled to the same texels per square metre. The dirt is
/// painted and counted in texture space, so a texel shared by two places would be washed twice and counted
/// once.
/// </summary>
internal static class UvAtlas
{
    /// <summary>Gap between charts and at the atlas border: three texels of a 256 mask, so bilinear reads stay in their chart.</summary>
    public const float Gutter = 3f / 256f;

    /// <summary>
    /// Needs one uv per position and indices in whole triples; the result is a new array in the
    /// same vertex order.
    /// </summary>
    public static Vector2[] Pack(Vector3[] positions, Vector2[] uvs, ushort[] indices)
    {
        var charts = FindCharts(positions.Length, indices);
        var count = charts.Length == 0 ? 0 : charts.Max() + 1;
        var surface = new double[count];
        var flat = new double[count];
        var min = Enumerable.Repeat(new Vector2(float.MaxValue), count).ToArray();
        var max = Enumerable.Repeat(new Vector2(float.MinValue), count).ToArray();
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // One corner is enough to find the chart, because FindCharts joins all three.
            var chart = charts[a];
            surface[chart] += Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).Length() / 2f;
            var ea = uvs[b] - uvs[a];
            var eb = uvs[c] - uvs[a];
            // The absolute value lets mirrored triangles add to the area instead of cancelling it.
            flat[chart] += Math.Abs((ea.X * eb.Y) - (ea.Y * eb.X)) / 2f;
        }

        for (var v = 0; v < positions.Length; v++)
        {
            if (charts[v] >= 0)
            {
                min[charts[v]] = Vector2.Min(min[charts[v]], uvs[v]);
                max[charts[v]] = Vector2.Max(max[charts[v]], uvs[v]);
            }
        }

        var rects = new Rect[count];
        for (var c = 0; c < count; c++)
        {
            // Areas grow with the square of lengths, hence the root: 2 square metres drawn on 0.5
            // of uv area gives a scale of 2. A chart with almost no uv area keeps 1, avoiding a
            // division by zero.
            var scale = flat[c] > 1e-12 ? (float)Math.Sqrt(surface[c] / flat[c]) : 1f;
            var size = (max[c] - min[c]) * scale;
            rects[c] = new Rect { Scale = scale, Width = Math.Max(size.X, size.Y), Height = Math.Min(size.X, size.Y), Turned = size.Y > size.X };
        }

        var side = Layout(rects);
        var result = new Vector2[uvs.Length];
        for (var v = 0; v < uvs.Length; v++)
        {
            var c = charts[v];
            if (c < 0)
            {
                // A vertex outside every triangle stays at (0, 0).
                continue;
            }

            var r = rects[c];
            var local = (uvs[v] - min[c]) * r.Scale;
            if (r.Turned)
            {
                // Swapping the axes matches the rectangle, whose width was taken from the longer
                // side.
                local = new Vector2(local.Y, local.X);
            }

            result[v] = Vector2.Clamp((r.Position + local) / side, Vector2.Zero, Vector2.One);
        }

        return result;
    }

    /// <summary>Chart number of every vertex (-1 for a vertex no triangle uses).</summary>
    public static int[] FindCharts(int vertexCount, IReadOnlyList<ushort> indices)
    {
        var parent = Enumerable.Range(0, vertexCount).ToArray();
        int Root(int i)
        {
            while (parent[i] != i)
            {
                // Pointing each visited entry at its grandparent shortens the path for later
                // lookups.
                parent[i] = parent[parent[i]];
                i = parent[i];
            }

            return i;
        }

        var used = new bool[vertexCount];
        for (var t = 0; t < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            used[a] = used[b] = used[c] = true;
            parent[Root(b)] = Root(a);
            parent[Root(c)] = Root(a);
        }

        var numbers = new Dictionary<int, int>();
        var charts = new int[vertexCount];
        for (var v = 0; v < vertexCount; v++)
        {
            if (!used[v])
            {
                charts[v] = -1;
                continue;
            }

            var root = Root(v);
            if (!numbers.TryGetValue(root, out var n))
            {
                // Numbers run from 0 without holes, in order of each chart's first vertex, so Pack
                // can take the highest plus one as the count.
                n = numbers.Count;
                numbers[root] = n;
            }

            charts[v] = n;
        }

        return charts;
    }

    /// <summary>Shelf packing, tallest first, at the shelf width that gives the smallest square; returns its side.</summary>
    private static float Layout(Rect[] rects)
    {
        if (rects.Length == 0)
        {
            return 1f;
        }

        var order = rects.OrderByDescending(r => r.Height).ThenByDescending(r => r.Width).ToArray();
        var area = rects.Sum(r => r.Width * r.Height);
        // The gap is in metres but must be a fraction of a side not known yet, so this is only a
        // first guess for the loop to correct.
        var gap = Gutter * MathF.Sqrt(area) * 1.3f;
        var side = 1f;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var widest = order.Max(r => r.Width);
            var bestSide = float.MaxValue;
            var bestWidth = 0f;
            var padded = order.Sum(r => (r.Width + gap) * (r.Height + gap));
            for (var f = 1f; f <= 2.01f; f += 0.1f)
            {
                // Never narrower than the widest rectangle with a gap on both sides, so each one
                // fits on a shelf.
                var width = Math.Max(MathF.Sqrt(padded) * f, widest + (2f * gap));
                var s = Shelve(order, width, gap, place: false);
                if (s < bestSide)
                {
                    bestSide = s;
                    bestWidth = width;
                }
            }

            side = Shelve(order, bestWidth, gap, place: true);
            // Accepts the layout once the gap is wide enough for its side: a side of 10 needs
            // about 0.117, so a gap of 0.1 is retried with about 0.123. The extra 5% allows for
            // the side growing with the gap.
            if (gap >= Gutter * side)
            {
                break;
            }

            gap = Gutter * side * 1.05f;
        }

        return side;
    }

    /// <summary>
    /// Returns the side of the square that holds all shelves. With width 10 and gap 1, a 5x3 then a
    /// 4x2 rectangle take two shelves at y 1 and 5, giving max(7, 8) = 8.
    /// </summary>
    private static float Shelve(Rect[] order, float width, float gap, bool place)
    {
        float x = gap, y = gap, shelf = 0f, used = 0f;
        foreach (var r in order)
        {
            // The second test keeps a rectangle that is first on its shelf from opening another.
            if (x + r.Width + gap > width && x > gap)
            {
                y += shelf + gap;
                x = gap;
                shelf = 0f;
            }

            if (place)
            {
                r.Position = new Vector2(x, y);
            }

            x += r.Width + gap;
            shelf = Math.Max(shelf, r.Height);
            used = Math.Max(used, x);
        }

        return Math.Max(used, y + shelf + gap);
    }

    /// <summary>
    /// Must stay a reference type: Layout sorts into a second array, and positions set through it
    /// have to show in Pack's own.
    /// </summary>
    private sealed class Rect
    {
        public float Scale { get; init; }

        public float Width { get; init; }

        public float Height { get; init; }

        public bool Turned { get; init; }

        public Vector2 Position { get; set; }
    }
}
