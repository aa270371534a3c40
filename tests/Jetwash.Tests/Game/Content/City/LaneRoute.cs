using System.Numerics;
using Jetwash.Runtime.Traffic;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>Routes by road over a lane graph: from the lane passing nearest one place to the lane passing nearest another.</summary>
internal static class LaneRoute
{
    /// <summary>The lane passing closest to a point on the ground, how far down it the point lies, and how close it passes.</summary>
    public static (int Lane, float Along, float Gap) NearestLane(LaneGraph lanes, Vector3 p)
    {
        var best = (Lane: -1, Along: 0f, Gap: float.MaxValue);
        for (var l = 0; l < lanes.Lanes.Count; l++)
        {
            var a = lanes.Points[lanes.Lanes[l].From].Position;
            var d = lanes.DirectionOf(l);
            var t = Math.Clamp(Vector3.Dot(p - a, d), 0f, lanes.Lanes[l].Length);
            var gap = Flat(a + (d * t) - p);
            if (gap < best.Gap)
            {
                best = (l, t, gap);
            }
        }

        return best;
    }

    /// <summary>
    /// Metres driven along the lanes from the lane nearest <paramref name="from"/> to the lane nearest <paramref name="to"/>,
    /// or null when no way leads there (the shortest way, lanes being one-way).
    /// </summary>
    public static float? Length(LaneGraph lanes, Vector3 from, Vector3 to)
    {
        var start = NearestLane(lanes, from);
        var end = NearestLane(lanes, to);
        if (start.Lane == end.Lane && end.Along >= start.Along)
        {
            return end.Along - start.Along;
        }

        var first = lanes.Lanes[start.Lane];
        var last = lanes.Lanes[end.Lane];
        var between = Shortest(lanes, first.To, last.From);
        return between is { } metres ? first.Length - start.Along + metres + end.Along : null;
    }

    private static float? Shortest(LaneGraph lanes, int from, int to)
    {
        var distance = new float[lanes.Points.Count];
        Array.Fill(distance, float.PositiveInfinity);
        distance[from] = 0f;
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out var p, out var d))
        {
            if (p == to)
            {
                return d;
            }

            if (d > distance[p])
            {
                continue;
            }

            foreach (var l in lanes.LanesFrom(p))
            {
                var lane = lanes.Lanes[l];
                var next = d + lane.Length;
                if (next < distance[lane.To])
                {
                    distance[lane.To] = next;
                    queue.Enqueue(lane.To, next);
                }
            }
        }

        return null;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
