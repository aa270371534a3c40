using System.Numerics;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.City.CityLooks;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The city's ground: the roads with their markings (a dashed centre line, zebra crossings and stop lines at every
/// junction), the raised pavements with kerbstones and dropped kerbs at the sites' gates, the grass verge and the
/// brick wall round the edge, and beyond it the fields.
/// </summary>
internal static class CityGround
{
    private static readonly Rgba PavingTone = Rgba.Hex("#D9D2C5");
    private static readonly Rgba KerbTone = Rgba.Hex("#EDEAE3");
    private static readonly Rgba YardTone = Rgba.Hex("#E6E6E6");
    private static readonly Rgba VergeTone = Rgba.Hex("#7CC850");
    private static readonly Rgba FieldTone = Rgba.Hex("#8FD05E");
    private static readonly Rgba WallTone = Rgba.Hex("#C8684E");
    private static readonly Rgba CopingTone = Rgba.Hex("#E9E4DA");

    /// <summary>The wall round the city.</summary>
    public const float WallHeight = 2.4f;

    public const float WallThickness = 0.6f;

    public static void Build(CityPlan plan, CityMeshBatch batch, List<StaticBox> solids)
    {
        var reach = plan.Lines[^1] + (plan.Carriageway / 2f);
        // Each patch of ground is laid once, side by side, never over another: every layer drawn over another
        // would be shaded twice over most of the picture.
        foreach (var road in plan.Streets.Select(s => s.Surface).Concat(plan.Junctions.Select(j => j.Surface)))
        {
            batch.Ground(Asphalt, road, 0f, White);
        }

        var outer = reach + plan.Pavement;
        Ring(batch, plan.Border, new CityRect(-outer, -outer, outer, outer), -0.01f, VergeTone);
        Ring(batch, new CityRect(-420f, -420f, 420f, 420f), plan.Border, -0.03f, FieldTone);

        foreach (var street in plan.Streets)
        {
            CentreLine(plan, street, batch);
        }

        foreach (var junction in plan.Junctions)
        {
            Crossings(plan, junction, batch);
        }

        foreach (var block in plan.Blocks)
        {
            var site = plan.Sites.FirstOrDefault(s => plan.Blocks[s.Block] == block);
            Pavement(plan, block.Area, site?.Gaps ?? [], batch);
        }

        // The pavements outside the outer streets, by the verge.
        Pavement(plan, new CityRect(-outer, -outer, outer, -reach), [], batch);
        Pavement(plan, new CityRect(-outer, reach, outer, outer), [], batch);
        Pavement(plan, new CityRect(-outer, -reach, -reach, reach), [], batch);
        Pavement(plan, new CityRect(reach, -reach, outer, reach), [], batch);

        Walls(plan.Border, batch, solids);
        Countryside(plan.Border, batch);

        // The ground the bodies stand on: flat, its top at road level, reaching under the walls.
        var g = plan.Border.Grown(WallThickness + 2f);
        solids.Add(new StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(g.Width, 1f, g.Depth), Restitution: 0f));
    }

    private static void CentreLine(CityPlan plan, CityStreet street, CityMeshBatch batch)
    {
        var s = street.Surface;
        var alongX = street.AlongX;
        var length = alongX ? s.Width : s.Depth;
        var start = alongX ? s.MinX : s.MinZ;
        const float dash = 3f;
        const float gap = 3f;
        const float width = 0.16f;
        var centre = alongX ? s.Centre.Z : s.Centre.X;
        for (var at = 4.5f; at + dash <= length - 4.5f + 0.01f; at += dash + gap)
        {
            var rect = alongX
                ? new CityRect(start + at, centre - (width / 2f), start + at + dash, centre + (width / 2f))
                : new CityRect(centre - (width / 2f), start + at, centre + (width / 2f), start + at + dash);
            batch.Ground(Marking, rect, 0.02f, White);
        }
    }

    /// <summary>Zebra stripes across each street that meets the junction, and a stop line before them on the lane that arrives.</summary>
    private static void Crossings(CityPlan plan, CityJunction junction, CityMeshBatch batch)
    {
        var half = plan.Carriageway / 2f;
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var beyond = junction.Centre + (side * (half + 1f));
            if (!plan.Streets.Any(s => s.Surface.Contains(beyond)))
            {
                continue;
            }

            var across = new Vector3(side.Z, 0f, side.X);
            for (var k = 0; k < 7; k++)
            {
                var offset = -half + 0.55f + (k * 1.15f);
                var a = junction.Centre + (side * (half + 0.6f)) + (across * offset);
                var b = a + (side * 2.6f) + (across * 0.55f);
                batch.Ground(Marking, CityRect.Span(a, b), 0.02f, White);
            }

            // The lane arriving from this side keeps to its right, which is the side's left looking out.
            var arrivingRight = new Vector3(side.Z, 0f, -side.X);
            var s0 = junction.Centre + (side * (half + 3.8f)) + (arrivingRight * 0.15f);
            var s1 = junction.Centre + (side * (half + 4.2f)) + (arrivingRight * (half - 0.2f));
            batch.Ground(Marking, CityRect.Span(s0, s1), 0.02f, White);
        }
    }

    /// <summary>
    /// A raised pavement over <paramref name="area"/> with kerbstones along its edges: round a block only a ring, cut
    /// where a gap lets vehicles into a site's yard, which lies at road level inside its own kerbs.
    /// </summary>
    private static void Pavement(CityPlan plan, CityRect area, IReadOnlyList<CityRect> gaps, CityMeshBatch batch)
    {
        var h = plan.KerbHeight;
        var edges = new List<(Vector3 From, Vector3 To)>(Edges(area));
        if (area.Width < (2f * plan.Pavement) + 1f || area.Depth < (2f * plan.Pavement) + 1f)
        {
            batch.Ground(Paving, area, h, PavingTone);
        }
        else
        {
            // Round a block only a ring: what lies inside the pavement is laid by whatever stands there.
            var p = plan.Pavement;
            var inner = area.Grown(-p);
            if (gaps.Count > 0)
            {
                edges.AddRange(Edges(inner));
            }

            var strips = new[]
            {
                new CityRect(area.MinX, area.MinZ, area.MaxX, inner.MinZ), new CityRect(area.MinX, inner.MaxZ, area.MaxX, area.MaxZ),
                new CityRect(area.MinX, inner.MinZ, inner.MinX, inner.MaxZ), new CityRect(inner.MaxX, inner.MinZ, area.MaxX, inner.MaxZ),
            };
            foreach (var strip in strips)
            {
                var alongX = strip.Width > strip.Depth;
                var y = strip.Centre.Z;
                var x = strip.Centre.X;
                var from = alongX ? new Vector3(strip.MinX, 0f, y) : new Vector3(x, 0f, strip.MinZ);
                var to = alongX ? new Vector3(strip.MaxX, 0f, y) : new Vector3(x, 0f, strip.MaxZ);
                foreach (var (a, b) in Split(from, to, gaps))
                {
                    var piece = alongX ? new CityRect(a.X, strip.MinZ, b.X, strip.MaxZ) : new CityRect(strip.MinX, a.Z, strip.MaxX, b.Z);
                    batch.Ground(Paving, piece, h, PavingTone);
                }
            }

            foreach (var gap in gaps)
            {
                batch.Ground(Asphalt, gap, 0.004f, YardTone);
            }
        }

        const float kerb = 0.3f;
        foreach (var (from, to) in edges)
        {
            foreach (var (a, b) in Split(from, to, gaps))
            {
                var centre = (a + b) / 2f;
                var length = Vector3.Distance(a, b);
                var alongX = MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z);
                var size = alongX ? new Vector3(length, h + 0.03f, kerb) : new Vector3(kerb, h + 0.03f, length);
                batch.Box(Kerb, centre + new Vector3(0f, (h + 0.03f) / 2f, 0f), size, KerbTone);
            }
        }
    }

    private static (Vector3, Vector3)[] Edges(CityRect r) =>
    [
        (new Vector3(r.MinX, 0f, r.MinZ), new Vector3(r.MaxX, 0f, r.MinZ)),
        (new Vector3(r.MinX, 0f, r.MaxZ), new Vector3(r.MaxX, 0f, r.MaxZ)),
        (new Vector3(r.MinX, 0f, r.MinZ), new Vector3(r.MinX, 0f, r.MaxZ)),
        (new Vector3(r.MaxX, 0f, r.MinZ), new Vector3(r.MaxX, 0f, r.MaxZ)),
    ];

    /// <summary>The ground between an outer rectangle and an inner one inside it, as four strips.</summary>
    private static void Ring(CityMeshBatch batch, CityRect outer, CityRect inner, float y, Rgba colour)
    {
        batch.Ground(Grass, new CityRect(outer.MinX, outer.MinZ, outer.MaxX, inner.MinZ), y, colour);
        batch.Ground(Grass, new CityRect(outer.MinX, inner.MaxZ, outer.MaxX, outer.MaxZ), y, colour);
        batch.Ground(Grass, new CityRect(outer.MinX, inner.MinZ, inner.MinX, inner.MaxZ), y, colour);
        batch.Ground(Grass, new CityRect(inner.MaxX, inner.MinZ, outer.MaxX, inner.MaxZ), y, colour);
    }

    /// <summary>An edge with the stretches inside any gap cut out.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To)> Split(Vector3 from, Vector3 to, IReadOnlyList<CityRect> gaps)
    {
        var direction = Vector3.Normalize(to - from);
        var length = Vector3.Distance(from, to);
        var cuts = new List<(float Start, float End)>();
        foreach (var gap in gaps)
        {
            // A gap cuts an edge it touches: the kerb it lowers lies on the pavement's outer edge.
            var g = gap.Grown(0.05f);
            var a = Vector3.Dot(new Vector3(g.MinX, 0f, g.MinZ) - from, direction);
            var b = Vector3.Dot(new Vector3(g.MaxX, 0f, g.MaxZ) - from, direction);
            var mid = from + (direction * Math.Clamp((a + b) / 2f, 0f, length));
            if (g.Contains(mid))
            {
                cuts.Add((MathF.Min(a, b), MathF.Max(a, b)));
            }
        }

        var at = 0f;
        foreach (var (start, end) in cuts.OrderBy(c => c.Start))
        {
            if (start > at)
            {
                yield return (from + (direction * at), from + (direction * start));
            }

            at = MathF.Max(at, end);
        }

        if (at < length)
        {
            yield return (from + (direction * at), to);
        }
    }

    /// <summary>Beyond the wall: a belt of woods and low green hills rolling away into the haze.</summary>
    private static void Countryside(CityRect border, CityMeshBatch batch)
    {
        var random = new Random(5);
        var hills = new[] { Rgba.Hex("#7CC850"), Rgba.Hex("#6DBE45"), Rgba.Hex("#8FD05E"), Rgba.Hex("#5FAE44") };
        for (var k = 0; k < 18; k++)
        {
            var angle = (k / 18f * 2f * MathF.PI) + ((float)random.NextDouble() * 0.2f);
            var distance = 290f + ((float)random.NextDouble() * 80f);
            var at = new Vector3(MathF.Cos(angle) * distance, -4f, MathF.Sin(angle) * distance);
            var spread = 45f + ((float)random.NextDouble() * 35f);
            var size = new Vector3(spread, 14f + ((float)random.NextDouble() * 12f), spread * (0.8f + ((float)random.NextDouble() * 0.4f)));
            batch.Stamp(Lawn, Shapes.Ball, size, at, hills[k % hills.Length]);
        }

        var woods = border.Grown(14f);
        for (var at = woods.MinX; at <= woods.MaxX; at += 9f)
        {
            Vector3[] spots = [new(at, 0f, woods.MinZ), new(at, 0f, woods.MaxZ), new(woods.MinX, 0f, at), new(woods.MaxX, 0f, at)];
            foreach (var spot in spots)
            {
                var shift = new Vector3(((float)random.NextDouble() - 0.5f) * 6f, 0f, ((float)random.NextDouble() - 0.5f) * 6f);
                CityGreenery.Tree(batch, null, spot + shift, random.Next(20), round: random.Next(3) == 0);
            }
        }
    }

    private static void Walls(CityRect border, CityMeshBatch batch, List<StaticBox> solids)
    {
        var t = WallThickness;
        var outer = border.Grown(t);
        var sides = new[]
        {
            new CityRect(outer.MinX, outer.MinZ, outer.MaxX, border.MinZ),
            new CityRect(outer.MinX, border.MaxZ, outer.MaxX, outer.MaxZ),
            new CityRect(outer.MinX, border.MinZ, border.MinX, border.MaxZ),
            new CityRect(border.MaxX, border.MinZ, outer.MaxX, border.MaxZ),
        };
        for (var i = 0; i < sides.Length; i++)
        {
            var s = sides[i];
            var centre = s.Centre + new Vector3(0f, WallHeight / 2f, 0f);
            var size = new Vector3(s.Width, WallHeight, s.Depth);
            batch.Box(Brick, centre, size, WallTone);
            batch.Box(Kerb, centre + new Vector3(0f, (WallHeight / 2f) + 0.05f, 0f), size + new Vector3(0.16f, 0.1f, 0.16f), CopingTone);

            // Pillars every eight metres break the long run.
            var alongX = s.Width > s.Depth;
            var length = alongX ? s.Width : s.Depth;
            for (var at = 4f; at < length; at += 8f)
            {
                var p = alongX ? new Vector3(s.MinX + at, 0f, s.Centre.Z) : new Vector3(s.Centre.X, 0f, s.MinZ + at);
                batch.Box(Brick, p + new Vector3(0f, (WallHeight + 0.3f) / 2f, 0f), new Vector3(0.9f, WallHeight + 0.3f, 0.9f), WallTone);
            }

            // The colliders reach higher than the bricks so nothing is thrown over them.
            solids.Add(new StaticBox($"Border wall {i}", s.Centre + new Vector3(0f, 3f, 0f), new Vector3(s.Width, 6f, s.Depth)));
        }
    }
}
