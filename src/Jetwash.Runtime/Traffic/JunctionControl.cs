using System.Numerics;

namespace Jetwash.Runtime.Traffic;

/// <summary>
/// Who may cross which junction now. The junction points joined by lanes inside junctions make up one junction
/// each; two of its lanes conflict when they start or end at the same point or pass closer than a car's width
/// and a margin. A car asks for all the junction lanes of its way across before it enters and gets them only
/// when none conflicts with a lane held by a car already crossing; it gives them back once it is clear of the
/// junction. Cars following each other along the same lane do not conflict: they keep their distance instead.
/// </summary>
internal sealed class JunctionControl
{
    /// <summary>Closest approach, in metres, at which two junction lanes still count as apart.</summary>
    public const float Clearance = 3f;

    private readonly int[] junctionOf;
    private readonly int[] localIndex;
    private readonly int[] junctionSize;
    private readonly bool[][] conflicts;
    private readonly List<int>[] holders;

    public JunctionControl(LaneGeometry lanes)
    {
        var graph = lanes.Graph;
        var points = graph.Points.Count;
        var root = new int[points];
        for (var i = 0; i < points; i++)
        {
            root[i] = i;
        }

        for (var l = 0; l < lanes.Count; l++)
        {
            if (lanes.InJunction[l])
            {
                var a = Find(root, graph.Lanes[l].From);
                var b = Find(root, graph.Lanes[l].To);
                root[a] = b;
            }
        }

        var idOfRoot = new Dictionary<int, int>();
        junctionOf = new int[lanes.Count];
        localIndex = new int[lanes.Count];
        var members = new List<List<int>>();
        for (var l = 0; l < lanes.Count; l++)
        {
            junctionOf[l] = -1;
            localIndex[l] = -1;
            if (!lanes.InJunction[l])
            {
                continue;
            }

            var r = Find(root, graph.Lanes[l].From);
            if (!idOfRoot.TryGetValue(r, out var id))
            {
                id = members.Count;
                idOfRoot[r] = id;
                members.Add([]);
            }

            junctionOf[l] = id;
            localIndex[l] = members[id].Count;
            members[id].Add(l);
        }

        junctionSize = new int[members.Count];
        conflicts = new bool[members.Count][];
        holders = new List<int>[members.Count];
        for (var j = 0; j < members.Count; j++)
        {
            var m = members[j];
            junctionSize[j] = m.Count;
            conflicts[j] = new bool[m.Count * m.Count];
            holders[j] = new List<int>(16);
            for (var x = 0; x < m.Count; x++)
            {
                for (var y = 0; y < m.Count; y++)
                {
                    conflicts[j][x * m.Count + y] = x != y && Conflict(lanes, m[x], m[y]);
                }
            }
        }
    }

    public int JunctionCount => junctionSize.Length;

    /// <summary>Whether two lanes of the same junction may not be crossed at once.</summary>
    public bool Conflicts(int laneA, int laneB)
    {
        var j = junctionOf[laneA];
        if (j < 0 || j != junctionOf[laneB])
        {
            return false;
        }

        return conflicts[j][localIndex[laneA] * junctionSize[j] + localIndex[laneB]];
    }

    /// <summary>Gives <paramref name="car"/> the junction lanes it asks for (its <see cref="TrafficCar.Held"/>
    /// list is filled) when no car crossing now holds a conflicting one.</summary>
    public bool TryReserve(TrafficCar car, int[] lanesWanted, int count, IReadOnlyList<TrafficCar> cars)
    {
        var junction = junctionOf[lanesWanted[0]];
        var crossing = holders[junction];
        for (var h = 0; h < crossing.Count; h++)
        {
            var other = cars[crossing[h]];
            for (var a = 0; a < other.HeldCount; a++)
            {
                for (var b = 0; b < count; b++)
                {
                    if (Conflicts(other.Held[a], lanesWanted[b]))
                    {
                        return false;
                    }
                }
            }
        }

        for (var b = 0; b < count; b++)
        {
            car.Held[b] = lanesWanted[b];
        }

        car.HeldCount = count;
        car.HeldJunction = junction;
        crossing.Add(car.Index);
        return true;
    }

    /// <summary>Gives back whatever <paramref name="car"/> holds.</summary>
    public void Release(TrafficCar car)
    {
        if (car.HeldJunction >= 0)
        {
            holders[car.HeldJunction].Remove(car.Index);
        }

        car.HeldJunction = -1;
        car.HeldCount = 0;
    }

    private static int Find(int[] root, int i)
    {
        while (root[i] != i)
        {
            root[i] = root[root[i]];
            i = root[i];
        }

        return i;
    }

    private static bool Conflict(LaneGeometry lanes, int a, int b)
    {
        var la = lanes.Graph.Lanes[a];
        var lb = lanes.Graph.Lanes[b];
        if (la.From == lb.From || la.To == lb.To)
        {
            return true;
        }

        return SegmentDistance(Flat(lanes.Start[a]), Flat(lanes.End[a]), Flat(lanes.Start[b]), Flat(lanes.End[b])) < Clearance;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The closest approach of two segments on the ground.</summary>
    internal static float SegmentDistance(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        if (Cross(a1 - a0, b0 - a0) * Cross(a1 - a0, b1 - a0) < 0f && Cross(b1 - b0, a0 - b0) * Cross(b1 - b0, a1 - b0) < 0f)
        {
            return 0f;
        }

        return MathF.Min(MathF.Min(PointDistance(a0, b0, b1), PointDistance(a1, b0, b1)), MathF.Min(PointDistance(b0, a0, a1), PointDistance(b1, a0, a1)));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float PointDistance(Vector2 p, Vector2 s0, Vector2 s1)
    {
        var d = s1 - s0;
        var lengthSquared = d.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - s0, d) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, s0 + d * t);
    }
}
