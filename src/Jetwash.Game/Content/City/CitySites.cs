using System.Numerics;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.City.CityLooks;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The parking lots (yard, painted bays, arrows down the aisle, trees on the margins) and the wash yard: its hall,
/// open at both ends, with blue walls, a roof, brushes hanging inside and a tall sign that reads WASH.
/// </summary>
internal static class CitySites
{
    /// <summary>How far along the wash site's street front the sign's middle stands: beside the walker's start, short of the way in.</summary>
    private const float SignAlong = 2.6f;

    /// <summary>How far each of the sign's posts stands from its middle.</summary>
    private const float SignPostSpread = 2.2f;

    private static readonly Rgba YardTone = Rgba.Hex("#E6E6E6");
    private static readonly Rgba HallTone = Rgba.Hex("#2E86DE");
    private static readonly Rgba HallTrim = Rgba.Hex("#F7FBFF");
    private static readonly Rgba SignTone = Rgba.Hex("#FFC93C");
    private static readonly Rgba LetterTone = Rgba.Hex("#0B5CAD");

    /// <summary>Five rows of five dots for each letter of the sign, top row first.</summary>
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['W'] = ["X...X", "X...X", "X.X.X", "XX.XX", "X...X"],
        ['A'] = [".XXX.", "X...X", "XXXXX", "X...X", "X...X"],
        ['S'] = [".XXXX", "X....", ".XXX.", "....X", "XXXX."],
        ['H'] = ["X...X", "X...X", "XXXXX", "X...X", "X...X"],
    };

    public static void Build(CityPlan plan, CityMeshBatch batch, List<StaticBox> solids)
    {
        foreach (var site in plan.Sites)
        {
            batch.Ground(Asphalt, site.Yard, 0.004f, YardTone);
            if (site.Use == BlockUse.ParkingLot)
            {
                Lot(plan, site, batch, solids);
            }
            else
            {
                Hall(plan, site, batch, solids);
            }
        }
    }

    private static void Lot(CityPlan plan, CitySite site, CityMeshBatch batch, List<StaticBox> solids)
    {
        var index = plan.Sites.ToList().IndexOf(site);
        foreach (var bay in plan.Bays.Where(b => b.Site == index))
        {
            var across = new Vector3(bay.Axis.Z, 0f, -bay.Axis.X);
            foreach (var side in new[] { -1f, 1f })
            {
                var line = bay.Centre + (across * side * (bay.Width / 2f));
                var a = line - (bay.Axis * (bay.Length / 2f)) - (across * 0.06f);
                var b = line + (bay.Axis * (bay.Length / 2f)) + (across * 0.06f);
                batch.Ground(Marking, CityRect.Span(a, b), 0.02f, White);
            }

            // The back line, away from the aisle.
            var outward = Vector3.Dot(bay.Centre - site.At(0f, Vector3.Dot(bay.Centre - site.Origin, site.Inward)), bay.Axis) > 0f ? bay.Axis : -bay.Axis;
            var back = bay.Centre + (outward * (bay.Length / 2f));
            batch.Ground(Marking, CityRect.Span(back - (across * (bay.Width / 2f)), back + (across * (bay.Width / 2f)) - (outward * 0.12f)), 0.02f, White);
        }

        // Arrows down the aisle: in on one lane, out on the other.
        for (var k = 0; k < 3; k++)
        {
            var depth = 12f + (k * 8f);
            Arrow(batch, site.At(-LotAisle.LaneOffset, depth), site.Inward);
            Arrow(batch, site.At(LotAisle.LaneOffset, depth), -site.Inward);
        }

        // Trees on the lot's margins, beyond the bays.
        for (var k = 0; k < 4; k++)
        {
            var depth = 11f + (k * 7f);
            CityGreenery.Tree(batch, solids, site.At(-13.2f, depth), k, round: true);
            CityGreenery.Tree(batch, solids, site.At(13.2f, depth), k + 1, round: true);
        }
    }

    private static void Arrow(CityMeshBatch batch, Vector3 at, Vector3 pointing)
    {
        var across = new Vector3(pointing.Z, 0f, -pointing.X);
        batch.Ground(Marking, CityRect.Span(at - (pointing * 1.2f) - (across * 0.12f), at + (pointing * 0.4f) + (across * 0.12f)), 0.02f, White);
        for (var k = 0; k < 4; k++)
        {
            var w = 0.65f - (k * 0.16f);
            var c = at + (pointing * (0.45f + (k * 0.2f)));
            batch.Ground(Marking, CityRect.Span(c - (across * w) - (pointing * 0.1f), c + (across * w) + (pointing * 0.1f)), 0.021f, White);
        }
    }

    private static void Hall(CityPlan plan, CitySite site, CityMeshBatch batch, List<StaticBox> solids)
    {
        var centre = site.At(0f, WashHall.Middle);
        var along = site.Along;
        var inward = site.Inward;
        const float wall = 0.4f;
        foreach (var side in new[] { -1f, 1f })
        {
            var c = centre + (inward * side * ((WashHall.Width / 2f) + (wall / 2f))) + new Vector3(0f, WashHall.Height / 2f, 0f);
            var size = Vector3.Abs(along * WashHall.Length) + Vector3.Abs(inward * wall) + new Vector3(0f, WashHall.Height, 0f);
            batch.Box(Walls, c, size, HallTone);
            // The trim stands 3 cm proud of the wall on both faces; a face flush with the wall's would flicker through it.
            var band = c + new Vector3(0f, (-WashHall.Height / 2f) + 0.4f, 0f);
            batch.Box(Walls, band, size + Vector3.Abs(inward * 0.06f) - new Vector3(0f, WashHall.Height - 0.8f, 0f), HallTrim);
            solids.Add(new StaticBox($"Wash hall wall {(side < 0 ? "front" : "back")}", c, size));
        }

        var roof = centre + new Vector3(0f, WashHall.Height + 0.2f, 0f);
        var roofSize = Vector3.Abs(along * (WashHall.Length + 1f)) + Vector3.Abs(inward * (WashHall.Width + 2f)) + new Vector3(0f, 0.4f, 0f);
        batch.Box(Walls, roof, roofSize, HallTrim);
        var panel = roofSize - new Vector3(0f, 0.1f, 0f) - Vector3.Abs(along * 0.6f) - Vector3.Abs(inward * 0.6f);
        batch.Box(Walls, roof + new Vector3(0f, 0.35f, 0f), panel, HallTone);

        // The name on the wall that faces the street, and on the roof for whoever sees the hall from above.
        var front = centre - (inward * ((WashHall.Width / 2f) + wall + 0.02f)) + new Vector3(0f, 2.9f, 0f);
        Word(batch, "WASH", front, -along, Vector3.UnitY, -inward, 0.3f, HallTrim);
        Word(batch, "WASH", roof + new Vector3(0f, 0.52f, 0f), -along, inward, Vector3.UnitY, 0.46f, HallTrim);
        solids.Add(new StaticBox("Wash hall roof", roof, roofSize));

        // Two brushes hanging from the roof at the hall's ends, clear of the lane.
        foreach (var end in new[] { -1f, 1f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var p = centre + (along * end * (WashHall.Length / 2f - 1f)) + (inward * side * ((WashHall.Width / 2f) - 0.5f));
                var colour = end > 0 ? Rgba.Hex("#E5484D") : Rgba.Hex("#FFC93C");
                batch.Stamp(Awning, Shapes.Post, new Vector3(0.35f, 3.2f, 0.35f), p + new Vector3(0f, 2.6f, 0f), colour);
            }
        }

        // Painted guide lines through the bay and the yard's arrows.
        foreach (var side in new[] { -1f, 1f })
        {
            var a = centre + (inward * side * 1.9f) - (along * (WashHall.Length / 2f));
            var b = centre + (inward * side * 2.05f) + (along * (WashHall.Length / 2f));
            batch.Ground(Marking, CityRect.Span(a, b), 0.02f, SignTone);
        }

        Arrow(batch, site.At(-WashHall.Legs, 14f), inward);
        Arrow(batch, site.At(WashHall.Legs, 14f), -inward);
        Arrow(batch, site.At(0f, WashHall.Middle) - (along * 8.5f), along);

        Sign(plan, site, batch, solids);
    }

    /// <summary>
    /// A word in square dots, five by five a letter, on a flat face: centred at <paramref name="centre"/>, its
    /// letters running towards <paramref name="right"/>, their tops towards <paramref name="up"/>.
    /// </summary>
    private static void Word(CityMeshBatch batch, string word, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal, float dot, Rgba colour)
    {
        var width = (word.Length * 6f) - 1f;
        var size = dot * 0.92f;
        for (var l = 0; l < word.Length; l++)
        {
            var rows = Letters[word[l]];
            for (var r = 0; r < 5; r++)
            {
                for (var c = 0; c < 5; c++)
                {
                    if (rows[r][c] == 'X')
                    {
                        var x = ((l * 6f) + c - (width / 2f)) * dot;
                        var y = (2f - r - 0.5f) * dot;
                        batch.Quad(CityLooks.Sign, centre + (right * x) + (up * y), right * size, up * size, normal, colour);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Where the wash sign's two posts stand: at the back of the pavement, between the yard's two ways in, and to one side
    /// of the walker's open-world start, so neither stands between the walker and the camera behind it.
    /// </summary>
    public static Vector3[] SignPosts(CityPlan plan, CitySite site)
    {
        var foot = SignFoot(plan, site);
        return [foot - (site.Along * SignPostSpread), foot + (site.Along * SignPostSpread)];
    }

    private static Vector3 SignFoot(CityPlan plan, CitySite site) =>
        site.At(SignAlong, (plan.Carriageway / 2f) + plan.Pavement - 0.6f) + new Vector3(0f, plan.KerbHeight, 0f);

    /// <summary>A yellow board on two posts by the street, WASH in blue blocks on both faces, a water drop above.</summary>
    private static void Sign(CityPlan plan, CitySite site, CityMeshBatch batch, List<StaticBox> solids)
    {
        var foot = SignFoot(plan, site);
        var along = site.Along;
        var facing = -site.Inward;
        foreach (var post in SignPosts(plan, site))
        {
            batch.Stamp(Steel, Shapes.Post, new Vector3(0.12f, 5f, 0.12f), post + new Vector3(0f, 2.5f, 0f), Rgba.Hex("#4A5563"));
            solids.Add(new StaticBox("Sign post", post + new Vector3(0f, 2.5f, 0f), new Vector3(0.2f, 5f, 0.2f), SeenPast: true));
        }

        var board = foot + new Vector3(0f, 5.2f, 0f);
        var yaw = MathF.Atan2(along.Z, along.X) * -180f / MathF.PI;
        batch.Box(CityLooks.Sign, board, new Vector3(5.6f, 1.9f, 0.25f), SignTone, yaw);
        // Read left to right from whichever face is looked at: from the street its right runs against the yard's along.
        Word(batch, "WASH", board + (facing * 0.135f), -along, Vector3.UnitY, facing, 0.22f, LetterTone);
        Word(batch, "WASH", board - (facing * 0.135f), along, Vector3.UnitY, -facing, 0.22f, LetterTone);

        var drop = board + new Vector3(0f, 1.6f, 0f);
        batch.Stamp(CityLooks.Sign, Shapes.Ball, new Vector3(0.6f), drop, Rgba.Hex("#1E90FF"));
        batch.Stamp(CityLooks.Sign, Shapes.Spire, new Vector3(0.52f, 0.8f, 0.52f), drop + new Vector3(0f, 0.25f, 0f), Rgba.Hex("#1E90FF"));
        solids.Add(new StaticBox("Wash sign", board, Vector3.Abs(along * 5.6f) + Vector3.Abs(facing * 0.3f) + new Vector3(0f, 1.9f, 0f)));
    }
}
