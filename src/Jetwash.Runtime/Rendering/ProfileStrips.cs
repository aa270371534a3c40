using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// Polylines for the swept shapes: arcs of points, and a walk along a profile split at its creases into smooth
/// strips of point, normal and arc length, cut to a longest length.
/// </summary>
internal static class ProfileStrips
{
    /// <summary>Points of a circular arc from angle <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise from +X).</summary>
    public static void Arc(List<Vector2> points, Vector2 centre, float radius, float from, float to, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = from + ((to - from) * i / steps);
            points.Add(centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
    }

    /// <summary>
    /// Splits a polyline at its creases into smooth strips of (point, normal, arc length) and cuts strips longer
    /// than <paramref name="maxLength"/>. <paramref name="outward"/> picks the side the normals face.
    /// </summary>
    public static List<List<(Vector2 Point, Vector2 Normal, float Arc)>> Split(
        IReadOnlyList<Vector2> points, bool closed, float creaseDegrees, float maxLength, float outward)
    {
        var count = points.Count;
        var edges = closed ? count : count - 1;
        var edgeNormal = new Vector2[edges];
        for (var e = 0; e < edges; e++)
        {
            var t = Vector2.Normalize(points[(e + 1) % count] - points[e]);
            edgeNormal[e] = new Vector2(-t.Y, t.X) * outward;
        }

        var limit = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        bool Crease(int point)
        {
            if (!closed && (point == 0 || point == count - 1))
            {
                return true;
            }

            var before = edgeNormal[(point - 1 + edges) % edges];
            var after = edgeNormal[point % edges];
            return Vector2.Dot(before, after) < limit;
        }

        var start = 0;
        if (closed)
        {
            start = Enumerable.Range(0, count).FirstOrDefault(Crease, -1);
        }

        var smoothLoop = closed && start < 0;
        start = Math.Max(start, 0);
        var strips = new List<List<(Vector2, Vector2, float)>>();
        var current = new List<(Vector2, Vector2, float)>();
        var arc = 0f;
        for (var step = 0; step <= edges; step++)
        {
            var i = (start + step) % count;
            var edgeIn = (i - 1 + edges) % edges;
            var edgeOut = i % edges;
            if (step > 0)
            {
                arc += Vector2.Distance(points[(start + step - 1) % count], points[i]);
            }

            var crease = !smoothLoop && Crease(i);
            Vector2 normal;
            if (step == 0)
            {
                normal = crease ? edgeNormal[edgeOut] : Vector2.Normalize(edgeNormal[edgeIn] + edgeNormal[edgeOut]);
            }
            else if (crease || step == edges)
            {
                normal = crease ? edgeNormal[edgeIn] : Vector2.Normalize(edgeNormal[edgeIn] + edgeNormal[edgeOut]);
            }
            else
            {
                normal = Vector2.Normalize(edgeNormal[edgeIn] + edgeNormal[edgeOut]);
            }

            current.Add((points[i], normal, arc));
            if (step > 0 && (crease || step == edges))
            {
                strips.Add(current);
                current = [(points[i], step < edges ? edgeNormal[edgeOut] : normal, arc)];
            }
        }

        var result = new List<List<(Vector2 Point, Vector2 Normal, float Arc)>>();
        foreach (var strip in strips)
        {
            result.AddRange(Resample(strip, maxLength));
        }

        return result;
    }

    /// <summary>Cuts a strip into pieces no longer than <paramref name="maxLength"/>, adding points where a cut falls inside an edge.</summary>
    public static List<List<(Vector2 Point, Vector2 Normal, float Arc)>> Resample(
        List<(Vector2 Point, Vector2 Normal, float Arc)> strip, float maxLength)
    {
        var length = strip[^1].Arc - strip[0].Arc;
        var pieces = maxLength >= float.MaxValue || length <= maxLength ? 1 : (int)MathF.Ceiling(length / maxLength);
        if (pieces == 1)
        {
            return [strip];
        }

        var result = new List<List<(Vector2, Vector2, float)>>();
        var current = new List<(Vector2, Vector2, float)> { strip[0] };
        var next = 1;
        for (var piece = 1; piece <= pieces; piece++)
        {
            var cutAt = strip[0].Arc + (length * piece / pieces);
            while (next < strip.Count && strip[next].Arc < cutAt - 1e-5f)
            {
                current.Add(strip[next]);
                next++;
            }

            var before = strip[next - 1];
            var after = strip[Math.Min(next, strip.Count - 1)];
            var span = after.Arc - before.Arc;
            var t = span > 1e-6f ? (cutAt - before.Arc) / span : 1f;
            var cut = (Vector2.Lerp(before.Point, after.Point, t), Vector2.Normalize(Vector2.Lerp(before.Normal, after.Normal, t)), cutAt);
            current.Add(cut);
            result.Add(current);
            current = [cut];
            if (next < strip.Count && MathF.Abs(strip[next].Arc - cutAt) <= 1e-5f)
            {
                next++;
            }
        }

        return result;
    }
}
