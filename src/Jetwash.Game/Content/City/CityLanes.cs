using System.Numerics;
using Jetwash.Runtime.Traffic;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The traffic's lanes drawn from the street plan. Every street has a lane each way, a quarter of the carriageway
/// to the right of its centre line; a junction has a point where each lane enters it and one where each leaves,
/// just inside its square and marked as junction points, and a turning lane from every entry to every exit of
/// another street (no turning back). A site's drive is joined from both lanes of its street and left onto both.
/// </summary>
internal static class CityLanes
{
    /// <summary>How far from a junction's centre its entry and exit points lie: just inside its square.</summary>
    private const float JunctionReach = 3.5f;

    /// <summary>Slow enough to turn in a lot or the wash yard.</summary>
    private const float YardSpeed = 3f;

    private const float StreetSpeed = 11f;

    private const float TurnSpeed = 6f;

    private static readonly Vector3[] Sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    public static LaneGraph Build(CityPlan plan)
    {
        var graph = new LaneGraph();
        var offset = plan.LaneOffset;

        // Entry and exit points of every junction towards each side that has a street.
        var entries = new Dictionary<(int Junction, int Side), int>();
        var exits = new Dictionary<(int Junction, int Side), int>();
        for (var j = 0; j < plan.Junctions.Count; j++)
        {
            var centre = plan.Junctions[j].Centre;
            for (var s = 0; s < Sides.Length; s++)
            {
                if (StreetTowards(plan, j, Sides[s]) < 0)
                {
                    continue;
                }

                var side = Sides[s];
                entries[(j, s)] = graph.AddPoint(centre + (side * JunctionReach) + (Right(-side) * offset), junction: true);
                exits[(j, s)] = graph.AddPoint(centre + (side * JunctionReach) + (Right(side) * offset), junction: true);
            }

            for (var from = 0; from < Sides.Length; from++)
            {
                for (var to = 0; to < Sides.Length; to++)
                {
                    if (from != to && entries.TryGetValue((j, from), out var entry) && exits.TryGetValue((j, to), out var exit))
                    {
                        graph.AddLane(entry, exit, TurnSpeed);
                    }
                }
            }
        }

        // Where a site's drive meets its street: points on each lane opposite its ways in and out.
        var taps = new Dictionary<int, List<(Vector3 Position, CitySite Site, bool In)>>();
        foreach (var site in plan.Sites)
        {
            if (!taps.TryGetValue(site.Street, out var list))
            {
                taps[site.Street] = list = [];
            }

            list.Add((site.Drive[0], site, true));
            list.Add((site.Drive[^1], site, false));
        }

        var siteEnds = new Dictionary<CitySite, (int First, int Last)>();
        foreach (var site in plan.Sites)
        {
            var first = graph.AddPoint(site.Drive[0]);
            var previous = first;
            for (var k = 1; k < site.Drive.Count; k++)
            {
                var next = graph.AddPoint(site.Drive[k]);
                graph.AddLane(previous, next, YardSpeed);
                previous = next;
            }

            siteEnds[site] = (first, previous);
        }

        for (var s = 0; s < plan.Streets.Count; s++)
        {
            var street = plan.Streets[s];
            var a = plan.Junctions[street.From].Centre;
            var b = plan.Junctions[street.To].Centre;
            var sideAtA = SideIndex(Vector3.Normalize(b - a));
            var sideAtB = SideIndex(Vector3.Normalize(a - b));
            Lay(graph, exits[(street.From, sideAtA)], entries[(street.To, sideAtB)], b - a, offset, taps.GetValueOrDefault(s), siteEnds);
            Lay(graph, exits[(street.To, sideAtB)], entries[(street.From, sideAtA)], a - b, offset, taps.GetValueOrDefault(s), siteEnds);
        }

        return graph;
    }

    /// <summary>One lane of a street from a junction's exit to the next one's entry, through the points opposite its sites' ways.</summary>
    private static void Lay(LaneGraph graph, int exit, int entry, Vector3 heading, float offset,
        List<(Vector3 Position, CitySite Site, bool In)>? taps, Dictionary<CitySite, (int First, int Last)> siteEnds)
    {
        var direction = Vector3.Normalize(heading);
        var start = graph.Points[exit].Position;
        var previous = exit;
        if (taps is not null)
        {
            foreach (var tap in taps.OrderBy(t => Vector3.Dot(t.Position - start, direction)))
            {
                var along = Vector3.Dot(tap.Position - start, direction);
                var point = graph.AddPoint(start + (direction * along));
                graph.AddLane(previous, point, StreetSpeed);
                var (first, last) = siteEnds[tap.Site];
                if (tap.In)
                {
                    graph.AddLane(point, first, YardSpeed);
                }
                else
                {
                    graph.AddLane(last, point, YardSpeed);
                }

                previous = point;
            }
        }

        graph.AddLane(previous, entry, StreetSpeed);
    }

    private static int StreetTowards(CityPlan plan, int junction, Vector3 side)
    {
        var centre = plan.Junctions[junction].Centre;
        for (var s = 0; s < plan.Streets.Count; s++)
        {
            var street = plan.Streets[s];
            var other = street.From == junction ? street.To : street.To == junction ? street.From : -1;
            if (other >= 0 && Vector3.Dot(Vector3.Normalize(plan.Junctions[other].Centre - centre), side) > 0.99f)
            {
                return s;
            }
        }

        return -1;
    }

    private static int SideIndex(Vector3 direction) => Array.FindIndex(Sides, s => Vector3.Dot(s, direction) > 0.99f);

    /// <summary>The right of a heading on the ground: a driver's kerb side in right-hand traffic.</summary>
    private static Vector3 Right(Vector3 heading) => new(-heading.Z, 0f, heading.X);
}
