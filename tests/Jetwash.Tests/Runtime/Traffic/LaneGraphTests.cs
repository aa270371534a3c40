/*
 * Builds tiny lane graphs by hand to check reachability, positions along a lane, point lookup and
 * the refusal of lanes with bad ends.
 */
using System.Numerics;
using Jetwash.Runtime.Traffic;

namespace Jetwash.Tests.Runtime.Traffic;

public sealed class LaneGraphTests
{
    [Fact]
    public void One_way_lanes_reach_forward_only_and_positions_run_along_them()
    {
        var graph = new LaneGraph();
        var a = graph.AddPoint(Vector3.Zero);
        var b = graph.AddPoint(new Vector3(0f, 0f, 20f), junction: true);
        var c = graph.AddPoint(new Vector3(10f, 0f, 20f));
        var ab = graph.AddLane(a, b);
        graph.AddLane(b, c);

        Assert.True(graph.Reaches(a, c));
        Assert.False(graph.Reaches(c, a));
        Assert.Equal(20f, graph.Lanes[ab].Length, 4);
        Assert.Equal(new Vector3(0f, 0f, 5f), graph.PositionOn(ab, 5f));
        // A distance past the end is held at the end point: 99 m on a 20 m lane gives the position
        // at 20 m.
        Assert.Equal(new Vector3(0f, 0f, 20f), graph.PositionOn(ab, 99f));
        Assert.Equal(Vector3.UnitZ, graph.DirectionOf(ab));
        Assert.Equal([ab], graph.LanesInto(b));
        // The query lies about 5.2 m from b, nearer than to the other two points.
        Assert.Equal(b, graph.NearestPoint(new Vector3(1f, 5f, 19f)));
    }

    [Fact]
    public void A_lane_to_a_missing_or_the_same_point_is_refused()
    {
        var graph = new LaneGraph();
        var a = graph.AddPoint(Vector3.Zero);
        Assert.Throws<ArgumentException>(() => graph.AddLane(a, a));
        // Only point 0 exists, so 7 names no point.
        Assert.Throws<ArgumentException>(() => graph.AddLane(a, 7));
    }
}
