using System.Numerics;
using Jetwash.Runtime.Traffic;
using Xunit;

namespace Jetwash.Tests.Runtime.Traffic;

public sealed class LaneGeometryTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, false)]
    public void A_slow_lane_across_a_street_gives_way_to_it_unless_it_passes_over_on_a_bridge(float height, bool crosses)
    {
        var graph = new LaneGraph();
        var street = graph.AddLane(graph.AddPoint(Vector3.Zero), graph.AddPoint(new Vector3(0f, 0f, -100f)), speedLimit: 11f);
        var drive = graph.AddLane(graph.AddPoint(new Vector3(-20f, height, -40f)), graph.AddPoint(new Vector3(20f, height, -40f)), speedLimit: 3f);

        var lanes = new LaneGeometry(graph);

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
        var turn = graph.AddLane(entry, exit);
        var street = graph.AddLane(exit, nextEntry);

        var lanes = new LaneGeometry(graph);

        Assert.True(lanes.InJunction[turn]);
        Assert.False(lanes.InJunction[street]);
    }
}
