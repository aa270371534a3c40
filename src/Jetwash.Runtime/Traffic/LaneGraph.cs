using System.Numerics;

namespace Jetwash.Runtime.Traffic;

/// <summary>
/// The drivable lanes of a town: points on the ground (lane ends, junction entries and exits) joined by
/// one-way lanes. A street with traffic both ways is two lanes, one per direction, each offset to its own side
/// of the centre line. Traffic follows lanes from point to point; at a point with several lanes out it picks
/// one. Built once by the town's content; read-only while a scene runs.
/// </summary>
public sealed class LaneGraph
{
    private readonly List<LanePoint> points = [];
    private readonly List<Lane> lanes = [];
    private readonly List<List<int>> outgoing = [];
    private readonly List<List<int>> incoming = [];

    public IReadOnlyList<LanePoint> Points => points;

    public IReadOnlyList<Lane> Lanes => lanes;

    /// <summary>Adds a point and returns its index. <paramref name="junction"/> marks a point inside a junction,
    /// where traffic gives way to what is already crossing.</summary>
    public int AddPoint(Vector3 position, bool junction = false)
    {
        points.Add(new LanePoint(position, junction));
        outgoing.Add([]);
        incoming.Add([]);
        return points.Count - 1;
    }

    /// <summary>Adds a one-way lane from point <paramref name="from"/> to point <paramref name="to"/> and returns its
    /// index. <paramref name="speedLimit"/> is in metres per second.</summary>
    public int AddLane(int from, int to, float speedLimit = 11f)
    {
        if ((uint)from >= (uint)points.Count || (uint)to >= (uint)points.Count || from == to)
        {
            throw new ArgumentException($"A lane needs two different existing points, not {from} and {to}.");
        }

        var length = Vector3.Distance(points[from].Position, points[to].Position);
        lanes.Add(new Lane(from, to, length, speedLimit));
        outgoing[from].Add(lanes.Count - 1);
        incoming[to].Add(lanes.Count - 1);
        return lanes.Count - 1;
    }

    /// <summary>The lanes that leave point <paramref name="point"/>.</summary>
    public IReadOnlyList<int> LanesFrom(int point) => outgoing[point];

    /// <summary>The lanes that arrive at point <paramref name="point"/>.</summary>
    public IReadOnlyList<int> LanesInto(int point) => incoming[point];

    /// <summary>The position a distance <paramref name="along"/> metres down lane <paramref name="lane"/>.</summary>
    public Vector3 PositionOn(int lane, float along)
    {
        var l = lanes[lane];
        var t = l.Length > 0f ? Math.Clamp(along / l.Length, 0f, 1f) : 0f;
        return Vector3.Lerp(points[l.From].Position, points[l.To].Position, t);
    }

    /// <summary>The unit direction of lane <paramref name="lane"/>.</summary>
    public Vector3 DirectionOf(int lane)
    {
        var l = lanes[lane];
        var d = points[l.To].Position - points[l.From].Position;
        return d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Whether point <paramref name="to"/> can be reached from point <paramref name="from"/> along lanes.</summary>
    public bool Reaches(int from, int to)
    {
        var seen = new bool[points.Count];
        var stack = new Stack<int>();
        stack.Push(from);
        seen[from] = true;
        while (stack.Count > 0)
        {
            var p = stack.Pop();
            if (p == to)
            {
                return true;
            }

            foreach (var lane in outgoing[p])
            {
                var next = lanes[lane].To;
                if (!seen[next])
                {
                    seen[next] = true;
                    stack.Push(next);
                }
            }
        }

        return false;
    }

    /// <summary>The point nearest to <paramref name="position"/> on the ground plane, or -1 when there is none.</summary>
    public int NearestPoint(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var d = points[i].Position - position;
            var flat = d.X * d.X + d.Z * d.Z;
            if (flat < bestDistance)
            {
                bestDistance = flat;
                best = i;
            }
        }

        return best;
    }
}
