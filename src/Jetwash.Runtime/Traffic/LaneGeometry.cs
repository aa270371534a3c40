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
    }

    public LaneGraph Graph { get; }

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
    /// only where there is no other way; -1 at a dead end.</summary>
    public int ChooseNext(int lane, Random random)
    {
        if (lane < 0)
        {
            return -1;
        }

        var from = Graph.Lanes[lane].From;
        var outs = Graph.LanesFrom(Graph.Lanes[lane].To);
        var ahead = 0;
        for (var i = 0; i < outs.Count; i++)
        {
            if (Graph.Lanes[outs[i]].To != from)
            {
                ahead++;
            }
        }

        if (ahead == 0)
        {
            return outs.Count > 0 ? outs[0] : -1;
        }

        var pick = random.Next(ahead);
        for (var i = 0; i < outs.Count; i++)
        {
            if (Graph.Lanes[outs[i]].To != from && pick-- == 0)
            {
                return outs[i];
            }
        }

        return -1;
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
