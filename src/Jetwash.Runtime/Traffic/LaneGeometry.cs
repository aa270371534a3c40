using System.Numerics;

namespace Jetwash.Runtime.Traffic;

/// <summary>
/// A lane graph made ready for driving: each lane's ends, direction and length in flat arrays, which lanes run
/// inside a junction (both ends junction points), and the smooth way round the corner where one lane meets the
/// next. A car's path is the lanes' straight lines, rounded at each joint by a curve that starts
/// <see cref="JointRadius"/> before the joint and ends as far after it.
/// </summary>
internal sealed class LaneGeometry
{
    /// <summary>How far before and after a joint the rounding of the corner reaches, at most.</summary>
    public const float BlendRadius = 3f;

    /// <summary>
    /// The longest lane that can cross a junction. A junction's entries and exits are junction points, and so
    /// are the ends of a street that runs from one junction's exit straight to the next one's entry: what tells
    /// the crossing from the street is that a crossing is short.
    /// </summary>
    public const float LongestCrossing = 20f;

    public LaneGeometry(LaneGraph graph)
    {
        Graph = graph;
        var count = graph.Lanes.Count;
        Start = new Vector3[count];
        End = new Vector3[count];
        Direction = new Vector3[count];
        Length = new float[count];
        InJunction = new bool[count];
        SpeedLimit = new float[count];
        for (var i = 0; i < count; i++)
        {
            var lane = graph.Lanes[i];
            Start[i] = graph.Points[lane.From].Position;
            End[i] = graph.Points[lane.To].Position;
            Direction[i] = graph.DirectionOf(i);
            Length[i] = lane.Length;
            SpeedLimit[i] = lane.SpeedLimit;
            InJunction[i] = graph.Points[lane.From].Junction && graph.Points[lane.To].Junction && lane.Length <= LongestCrossing;
        }

        FindCrossings();
    }

    public LaneGraph Graph { get; }

    /// <summary>For lane <c>l</c>, entries <c>CrossingFirst[l]</c> up to <c>CrossingFirst[l + 1]</c> of
    /// <see cref="CrossedLane"/> and <see cref="CrossedAt"/>: the faster lanes it crosses on the level outside
    /// junctions (a drive turning in across the near side of its street), and how far along each the crossing is.</summary>
    public int[] CrossingFirst { get; private set; } = [];

    public int[] CrossedLane { get; private set; } = [];

    public float[] CrossedAt { get; private set; } = [];

    public Vector3[] Start { get; }

    public Vector3[] End { get; }

    public Vector3[] Direction { get; }

    public float[] Length { get; }

    /// <summary>Metres per second.</summary>
    public float[] SpeedLimit { get; }

    /// <summary>Lanes that cross a junction (between junction points, and short), where a car needs the
    /// junction's leave to drive.</summary>
    public bool[] InJunction { get; }

    public int Count => Length.Length;

    /// <summary>The lane to take after <paramref name="lane"/>, drawn from those leaving its end, turning back
    /// only where there is no other way; -1 at a dead end. Faster lanes are taken far more often (by the square
    /// of their limit), so that traffic keeps to the streets and only now and then turns into a drive.</summary>
    public int ChooseNext(int lane, Random random)
    {
        if (lane < 0)
        {
            return -1;
        }

        var from = Graph.Lanes[lane].From;
        var outs = Graph.LanesFrom(Graph.Lanes[lane].To);
        var total = 0f;
        for (var i = 0; i < outs.Count; i++)
        {
            if (Graph.Lanes[outs[i]].To != from)
            {
                total += Weight(outs[i]);
            }
        }

        if (total <= 0f)
        {
            return outs.Count > 0 ? outs[0] : -1;
        }

        var pick = random.NextSingle() * total;
        var last = -1;
        for (var i = 0; i < outs.Count; i++)
        {
            if (Graph.Lanes[outs[i]].To == from)
            {
                continue;
            }

            last = outs[i];
            pick -= Weight(outs[i]);
            if (pick < 0f)
            {
                return outs[i];
            }
        }

        return last;
    }

    /// <summary>How far round the joint from lane <paramref name="a"/> into lane <paramref name="b"/> is rounded.</summary>
    public float JointRadius(int a, int b)
    {
        if (a < 0 || b < 0)
        {
            return 0f;
        }

        return MathF.Min(BlendRadius, MathF.Min(Length[a], Length[b]) * 0.5f);
    }

    /// <summary>The turn at the joint from lane <paramref name="a"/> into <paramref name="b"/>, in radians.</summary>
    public float TurnAngle(int a, int b)
    {
        var cos = Math.Clamp(Vector3.Dot(Direction[a], Direction[b]), -1f, 1f);
        return MathF.Acos(cos);
    }

    /// <summary>
    /// Where a car stands <paramref name="along"/> metres into <paramref name="lane"/>, having come from
    /// <paramref name="previous"/> and going on to <paramref name="next"/> (either -1 when there is none), and
    /// which way it faces.
    /// </summary>
    public Vector3 PathPoint(int previous, int lane, int next, float along, out Vector3 heading)
    {
        var length = Length[lane];
        var rEnd = JointRadius(lane, next);
        if (rEnd > 0f && along > length - rEnd)
        {
            return Corner(lane, next, rEnd, along - length, out heading);
        }

        var rStart = JointRadius(previous, lane);
        if (rStart > 0f && along < rStart)
        {
            return Corner(previous, lane, rStart, along, out heading);
        }

        heading = Direction[lane];
        return Start[lane] + Direction[lane] * Math.Clamp(along, 0f, length);
    }

    /// <summary>How far a car on <paramref name="lane"/> stands along it, counting a tail left behind on it;
    /// NaN when the car is not on it.</summary>
    public float PositionOn(TrafficCar car, int lane)
    {
        if (car.Lane == lane)
        {
            return car.Along;
        }

        return car.PreviousLane == lane ? Length[lane] + car.Along : float.NaN;
    }

    private float Weight(int lane) => MathF.Max(SpeedLimit[lane] * SpeedLimit[lane], 0.01f);

    /// <summary>Whether a car on lane <paramref name="a"/> goes before one on <paramref name="b"/> where their ways meet
    /// outside a junction: the faster lane does, and between equals the one added first.</summary>
    public bool Outranks(int a, int b) => SpeedLimit[a] > SpeedLimit[b] || SpeedLimit[a] == SpeedLimit[b] && a < b;

    private void FindCrossings()
    {
        var lanes = Graph.Lanes;
        var first = new int[Count + 1];
        var crossed = new List<int>();
        var at = new List<float>();
        for (var a = 0; a < Count; a++)
        {
            first[a] = crossed.Count;
            for (var b = 0; b < Count; b++)
            {
                if (a == b || InJunction[a] || InJunction[b] || !Outranks(b, a)
                    || lanes[a].From == lanes[b].From || lanes[a].From == lanes[b].To || lanes[a].To == lanes[b].From || lanes[a].To == lanes[b].To)
                {
                    continue;
                }

                if (Intersect(a, b, out var alongB))
                {
                    crossed.Add(b);
                    at.Add(alongB);
                }
            }
        }

        first[Count] = crossed.Count;
        CrossingFirst = first;
        CrossedLane = [.. crossed];
        CrossedAt = [.. at];
    }

    /// <summary>Whether lanes <paramref name="a"/> and <paramref name="b"/> cross on the ground at about the same
    /// height (a bridge over a street is no crossing), and where along <paramref name="b"/>.</summary>
    private bool Intersect(int a, int b, out float alongB)
    {
        alongB = 0f;
        var p = new Vector2(Start[a].X, Start[a].Z);
        var r = new Vector2(End[a].X, End[a].Z) - p;
        var q = new Vector2(Start[b].X, Start[b].Z);
        var s = new Vector2(End[b].X, End[b].Z) - q;
        var denominator = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return false;
        }

        var qp = q - p;
        var t = (qp.X * s.Y - qp.Y * s.X) / denominator;
        var u = (qp.X * r.Y - qp.Y * r.X) / denominator;
        if (t <= 0f || t >= 1f || u <= 0f || u >= 1f)
        {
            return false;
        }

        var heightA = Start[a].Y + (End[a].Y - Start[a].Y) * t;
        var heightB = Start[b].Y + (End[b].Y - Start[b].Y) * u;
        alongB = u * Length[b];
        return MathF.Abs(heightA - heightB) < 2f;
    }

    /// <summary>The rounded corner round the joint of <paramref name="a"/> into <paramref name="b"/>, at
    /// <paramref name="s"/> metres from the joint (negative before it).</summary>
    private Vector3 Corner(int a, int b, float r, float s, out Vector3 heading)
    {
        var joint = End[a];
        var p0 = joint - Direction[a] * r;
        var p2 = joint + Direction[b] * r;
        var t = Math.Clamp((s + r) / (2f * r), 0f, 1f);
        var u = 1f - t;
        var tangent = 2f * u * (joint - p0) + 2f * t * (p2 - joint);
        heading = tangent.LengthSquared() > 1e-8f ? Vector3.Normalize(tangent) : Direction[b];
        return u * u * p0 + 2f * u * t * joint + t * t * p2;
    }
}
