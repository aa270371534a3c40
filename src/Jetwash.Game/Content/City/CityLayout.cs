/*
 * Computes the city plan from a few constants and a small table of special blocks, with no input
 * and nothing random. Build goes from coarse to fine: street lines, junctions, streets, blocks,
 * then the sites and parking bays inside blocks. Later steps refer to earlier ones by list
 * position, so the order in which the lists are filled is part of the result. Site gives each
 * entrance its own frame, measured along the street and inward from its centre line. Bays, parked
 * vehicles and walkers' starts are placed in that frame and need no case for each side.
 */
using System.Numerics;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The city as its planner drew it: five streets each way, 44 m apart, round sixteen blocks; three parking lots,
/// the wash bay, a park and eleven blocks of buildings; a wall round it all beyond a grass verge.
/// </summary>
internal static class CityLayout
{
    /// <summary>
    /// Street lines each way, which leaves Count - 1 = 4 blocks each way. A column or row in
    /// Special must lie in 0 to 3, or its entry is never matched.
    /// </summary>
    private const int Count = 5;
    private const float Spacing = 44f;
    private const float Carriageway = 8f;
    private const float Pavement = 3f;
    private const float Verge = 4.4f;

    /// <summary>The blocks that are not buildings: column, row, use and the side of the street they are entered from.</summary>
    private static readonly (int Column, int Row, BlockUse Use, Side Entrance)[] Special =
    [
        (0, 1, BlockUse.ParkingLot, Side.East),
        (2, 3, BlockUse.ParkingLot, Side.South),
        (3, 0, BlockUse.ParkingLot, Side.West),
        (2, 1, BlockUse.WashBay, Side.West),
        (1, 2, BlockUse.Park, Side.North),
    ];

    /// <summary>
    /// Rows grow towards +Z and columns towards +X, so North is a block's low-Z edge and West its
    /// low-X edge.
    /// </summary>
    private enum Side
    {
        North,
        South,
        East,
        West,
    }

    public static CityPlan Build()
    {
        var lines = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            // Centres the grid on zero: i = 0 gives (0 - 2) * 44 = -88 and i = 4 gives 88.
            lines[i] = (i - ((Count - 1) / 2f)) * Spacing;
        }

        var half = Carriageway / 2f;
        var junctions = new List<CityJunction>();
        for (var row = 0; row < Count; row++)
        {
            for (var column = 0; column < Count; column++)
            {
                var centre = new Vector3(lines[column], 0f, lines[row]);
                junctions.Add(new CityJunction(column, row, centre, new CityRect(centre.X - half, centre.Z - half, centre.X + half, centre.Z + half)));
            }
        }

        // Holds only while junctions are added row by row, as above: column 3 of row 1 is 1 * 5 +
        // 3 = 8.
        int JunctionAt(int column, int row) => (row * Count) + column;
        var streets = new List<CityStreet>();
        for (var row = 0; row < Count; row++)
        {
            for (var column = 0; column < Count; column++)
            {
                if (column + 1 < Count)
                {
                    // Stops at the edges of both junction squares so the road surfaces meet
                    // without overlapping: between the lines at -88 and -44 it runs from -84 to
                    // -48.
                    streets.Add(new CityStreet(JunctionAt(column, row), JunctionAt(column + 1, row),
                        new CityRect(lines[column] + half, lines[row] - half, lines[column + 1] - half, lines[row] + half)));
                }

                if (row + 1 < Count)
                {
                    streets.Add(new CityStreet(JunctionAt(column, row), JunctionAt(column, row + 1),
                        new CityRect(lines[column] - half, lines[row] + half, lines[column] + half, lines[row + 1] - half)));
                }
            }
        }

        // Streets are stored only from the lower line to the higher, so both directions are tried.
        // Gives -1 for junctions that are not neighbours.
        int StreetBetween(int a, int b) => streets.FindIndex(s => (s.From == a && s.To == b) || (s.From == b && s.To == a));

        var blocks = new List<CityBlock>();
        var sites = new List<CitySite>();
        var bays = new List<ParkingBay>();
        ParkingBay? washBay = null;
        for (var row = 0; row + 1 < Count; row++)
        {
            for (var column = 0; column + 1 < Count; column++)
            {
                // The block from kerb to kerb, pavement included: 44 - 8 = 36 m each way.
                var area = new CityRect(lines[column] + half, lines[row] + half, lines[column + 1] - half, lines[row + 1] - half);
                var special = Array.FindIndex(Special, s => s.Column == column && s.Row == row);
                var use = special >= 0 ? Special[special].Use : BlockUse.Buildings;
                blocks.Add(new CityBlock(column, row, area, area.Grown(-Pavement), use));
                if (use is not (BlockUse.ParkingLot or BlockUse.WashBay))
                {
                    continue;
                }

                // The junctions at both ends of the entrance side. The index is valid here, since
                // a block missing from the table counts as Buildings and was skipped above.
                var (a, b) = Special[special].Entrance switch
                {
                    Side.North => (JunctionAt(column, row), JunctionAt(column + 1, row)),
                    Side.South => (JunctionAt(column, row + 1), JunctionAt(column + 1, row + 1)),
                    Side.West => (JunctionAt(column, row), JunctionAt(column, row + 1)),
                    _ => (JunctionAt(column + 1, row), JunctionAt(column + 1, row + 1)),
                };
                var site = Site(blocks.Count - 1, StreetBetween(a, b), area, Special[special].Entrance, use);
                sites.Add(site);
                if (use == BlockUse.ParkingLot)
                {
                    bays.AddRange(LotBays(site, sites.Count - 1));
                }
                else
                {
                    // The bay's axis runs along the street, the way the drive crosses the hall
                    // from one leg to the other.
                    washBay = new ParkingBay(site.At(0f, WashHall.Middle), site.Along, 3.6f, 6f, sites.Count - 1);
                }
            }
        }

        var lots = sites.Where(s => s.Use == BlockUse.ParkingLot).ToList();
        // Lots come in scan order, row by row, not in the table's order: the lots at (3, 0), (0,
        // 1) and (2, 3) are sites 0, 1 and 3, the wash being site 2. Moving a lot can change which
        // one gets which vehicles.
        var lotSites = lots.Select(l => sites.IndexOf(l)).ToList();
        // Throws unless the table holds exactly one wash bay, so washBay is set by the time the
        // plan is made.
        var wash = sites.Single(s => s.Use == BlockUse.WashBay);
        // 88 + 4 + 3 + 4.4 = 99.4 m from the centre to each side.
        var border = lines[^1] + half + Pavement + Verge;
        return new CityPlan
        {
            StreetSpacing = Spacing,
            Carriageway = Carriageway,
            Pavement = Pavement,
            KerbHeight = 0.12f,
            Lines = lines,
            Junctions = junctions,
            Streets = streets,
            Blocks = blocks,
            Sites = sites,
            Bays = bays,
            WashBay = washBay!,
            CoinSpots = CoinRuns(junctions, streets, Carriageway / 4f),
            StartPoints = lots.SelectMany(s => new[] { Kerbside(s, -11f), Kerbside(s, 11f) }).ToList(),
            OpenWorldStart = Kerbside(wash, -2.5f),
            // Just out of the hall's open end, looking back in at the car that has just been washed.
            AfterWashPoint = new CityPose(washBay!.Centre + (washBay.Axis * ((WashHall.Length / 2f) + 1.2f)), CityPose.YawTowards(-washBay.Axis)),
            VehicleSpots = [ParkedIn(bays, lotSites[0], 1), ParkedIn(bays, lotSites[0], 12), ParkedIn(bays, lotSites[1], 3), ParkedIn(bays, lotSites[1], 9),
                ParkedIn(bays, lotSites[2], 6), ParkedIn(bays, lotSites[2], 14)],
            Border = new CityRect(-border, -border, border, border),
        };
    }

    /// <summary>
    /// A site entered from the street on one side of its block. A lot has one drive in and back out along its aisle;
    /// the wash yard has its own way in and out, the hall across the middle between them.
    /// </summary>
    private static CitySite Site(int block, int street, CityRect area, Side side, BlockUse use)
    {
        var inward = side switch
        {
            Side.North => Vector3.UnitZ,
            Side.South => -Vector3.UnitZ,
            Side.West => Vector3.UnitX,
            _ => -Vector3.UnitX,
        };
        // Points to the left of a driver heading inward, so in right-hand traffic the way in lies
        // at negative offsets and the way out at positive ones.
        var along = new Vector3(inward.Z, 0f, -inward.X);
        var centre = area.Centre;
        // Half the block, 18 m. It also sets the yard's width below, which works because blocks
        // are square.
        var edge = (side is Side.North or Side.South ? area.Depth : area.Width) / 2f;
        // On the street's centre line, opposite the middle of the block. Inward distances from
        // here are 4 at the kerb, 7 at the yard's start and 37 at its end.
        var origin = centre - (inward * (edge + (Carriageway / 2f)));
        var kerb = Carriageway / 2f;
        var yardStart = kerb + Pavement;
        var yardEnd = yardStart + (2f * edge) - (2f * Pavement);
        Vector3 At(float a, float e) => origin + (along * a) + (inward * e);
        // The order matters: CityLanes joins the street to the first point as the way in and to
        // the last as the way out.
        IReadOnlyList<Vector3> drive = use == BlockUse.ParkingLot
            ? [
                At(-LotAisle.LaneOffset, yardStart + 1f), At(-LotAisle.LaneOffset, yardEnd - 4f),
                At(LotAisle.LaneOffset, yardEnd - 4f), At(LotAisle.LaneOffset, yardStart + 1f),
            ]
            : [At(-WashHall.Legs, yardStart + 1f), At(-WashHall.Legs, WashHall.Middle), At(WashHall.Legs, WashHall.Middle), At(WashHall.Legs, yardStart + 1f)];
        var gapCentres = use == BlockUse.ParkingLot ? new[] { 0f } : [-WashHall.Legs, WashHall.Legs];
        // Openings 9 m wide through the pavement strip, one for a lot's shared drive and one for
        // each leg of the wash yard.
        var gaps = gapCentres.Select(g => CityRect.Span(At(g - 4.5f, kerb), At(g + 4.5f, yardStart))).ToList();
        var yard = CityRect.Span(At(-(edge - Pavement), yardStart), At(edge - Pavement, yardEnd));
        return new CitySite(block, street, use, drive, gaps, yard) { Along = along, Inward = inward, Origin = origin };
    }

    /// <summary>Two rows of bays facing the aisle, their long sides across it.</summary>
    private static IEnumerable<ParkingBay> LotBays(CitySite site, int index)
    {
        var first = site.Drive[0];
        // The drive starts 8 m inward, so the rows begin at 10 m.
        var depthStart = Vector3.Dot(first - site.Origin, site.Inward) + 2f;
        // The whole row on the negative side comes first; ParkedIn relies on this to tell the rows
        // apart.
        for (var side = -1; side <= 1; side += 2)
        {
            for (var k = 0; k < LotAisle.BaysPerRow; k++)
            {
                var centre = site.At(side * (LotAisle.HalfWidth + (LotAisle.BayLength / 2f)), depthStart + (LotAisle.BayWidth * (k + 0.5f)));
                yield return new ParkingBay(centre, site.Along, LotAisle.BayWidth, LotAisle.BayLength, index);
            }
        }
    }

    /// <summary>A vehicle in bay <paramref name="bay"/> of the site <paramref name="site"/>, nose to the aisle.</summary>
    private static CityPose ParkedIn(List<ParkingBay> bays, int site, int bay)
    {
        // Counts within the one site and throws if the lot has no such bay.
        var b = bays.Where(x => x.Site == site).ElementAt(bay);
        // The first row lies on the negative side of the aisle, so its noses point along the axis
        // and the second row's against it.
        var toAisle = bay < LotAisle.BaysPerRow ? b.Axis : -b.Axis;
        return new CityPose(b.Centre, CityPose.YawTowards(toAisle));
    }

    /// <summary>A walker's start on the pavement in front of a site, facing the street.</summary>
    private static CityPose Kerbside(CitySite site, float along) =>
        new(site.At(along, (Carriageway / 2f) + (Pavement / 2f)), CityPose.YawTowards(-site.Inward));

    /// <summary>Runs of five coins down the middle of one lane of every other street.</summary>
    private static List<Vector3> CoinRuns(List<CityJunction> junctions, List<CityStreet> streets, float laneOffset)
    {
        var spots = new List<Vector3>();
        // Takes every third street in list order, 14 of the 40, so the order in which Build adds
        // streets decides where coins lie.
        for (var s = 0; s < streets.Count; s += 3)
        {
            var from = junctions[streets[s].From].Centre;
            var to = junctions[streets[s].To].Centre;
            var direction = Vector3.Normalize(to - from);
            var right = new Vector3(-direction.Z, 0f, direction.X);
            // The step of three alternates even and odd: street 0 has its coins right of its
            // From-to-To heading, street 3 left, street 6 right.
            var side = s % 2 == 0 ? 1f : -1f;
            for (var k = -2; k <= 2; k++)
            {
                // Centred on the street's midpoint, from 7 m before it to 7 m past it, 2 m off the
                // centre line and 0.9 m up.
                spots.Add(((from + to) / 2f) + (direction * (k * 3.5f)) + (right * side * laneOffset) + new Vector3(0f, 0.9f, 0f));
            }
        }

        return spots;
    }
}
