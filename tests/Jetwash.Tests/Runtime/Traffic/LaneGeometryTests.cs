/*
 * Checks what LaneGeometry derives from a finished LaneGraph: which lanes cross, which lie inside
 * a junction, and which lane a car takes next. Each test builds a small graph by hand and only
 * then constructs the geometry from it.
 */
using System.Numerics;
using Jetwash.Runtime.Traffic;

namespace Jetwash.Tests.Runtime.Traffic;

public sealed class LaneGeometryTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, false)]
    public void A_slow_lane_across_a_street_gives_way_to_it_unless_it_passes_over_on_a_bridge(float height, bool crosses)
    {
        var graph = new LaneGraph();
        // The street runs from z = 0 to z = -100 and the drive cuts it at z = -40, hence the 40 m
        // expected as the crossing's place along the street.
        var street = graph.AddLane(graph.AddPoint(Vector3.Zero), graph.AddPoint(new Vector3(0f, 0f, -100f)), speedLimit: 11f);
        var drive = graph.AddLane(graph.AddPoint(new Vector3(-20f, height, -40f)), graph.AddPoint(new Vector3(20f, height, -40f)), speedLimit: 3f);

        var lanes = new LaneGeometry(graph);

        // A lane's crossings lie between its own entry in CrossingFirst and the next lane's, so
        // the difference is their number.
        var crossings = lanes.CrossingFirst[drive + 1] - lanes.CrossingFirst[drive];
        Assert.Equal(crosses ? 1 : 0, crossings);
        Assert.Equal(0, lanes.CrossingFirst[street + 1] - lanes.CrossingFirst[street]);
        if (crosses)
        {
            Assert.Equal(street, lanes.CrossedLane[lanes.CrossingFirst[drive]]);
            Assert.Equal(40f, lanes.CrossedAt[lanes.CrossingFirst[drive]], 3);
        }
    }

    [Fact]
    public void Only_a_short_lane_between_junction_points_crosses_a_junction()
    {
        var graph = new LaneGraph();
        var entry = graph.AddPoint(new Vector3(2f, 0f, 6f), junction: true);
        var exit = graph.AddPoint(new Vector3(-6f, 0f, -2f), junction: true);
        var nextEntry = graph.AddPoint(new Vector3(-54f, 0f, -2f), junction: true);
        // Both lanes join junction points, so only length tells them apart: this one is about 11.3
        // m, the street 48 m.
        var turn = graph.AddLane(entry, exit);
        var street = graph.AddLane(exit, nextEntry);

        var lanes = new LaneGeometry(graph);

        Assert.True(lanes.InJunction[turn]);
        Assert.False(lanes.InJunction[street]);
    }

    [Fact]
    public void Traffic_keeps_mostly_to_the_street_turns_back_only_where_it_must_and_stops_at_a_dead_end()
    {
        var graph = new LaneGraph();
        var a = graph.AddPoint(Vector3.Zero);
        var fork = graph.AddPoint(new Vector3(0f, 0f, -50f));
        var on = graph.AddPoint(new Vector3(0f, 0f, -100f));
        var lot = graph.AddPoint(new Vector3(-30f, 0f, -50f));
        var approach = graph.AddLane(a, fork, speedLimit: 11f);
        var street = graph.AddLane(fork, on, speedLimit: 11f);
        var drive = graph.AddLane(fork, lot, speedLimit: 3f);
        var back = graph.AddLane(lot, fork, speedLimit: 3f);
        var lanes = new LaneGeometry(graph);
        var random = new Random(3);

        var intoDrive = Enumerable.Range(0, 10_000).Count(_ => lanes.ChooseNext(approach, random) == drive);
        // The slow drive should get 3 to 12 percent of the draws, far below an even split of
        // 5,000. The fixed seed keeps the count repeatable.
        Assert.InRange(intoDrive, 300, 1200);
        Assert.Equal(back, lanes.ChooseNext(drive, random));
        // No lane leaves the street's far end, and -1 stands for that.
        Assert.Equal(-1, lanes.ChooseNext(street, random));
    }
}
