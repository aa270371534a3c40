/*
 * Plants the city's trees, puts up its lamps and lays out its parks, adding shapes to the batch,
 * box colliders to the solids and tree crowns to the batch's list of camera blockers. Build goes
 * through the streets, the lamp positions, the plaza spots, the park blocks and the verge in turn.
 * Tree is the shared maker for all of these and also serves CityGround, which passes no solids for
 * the woods outside the wall. Lamps only works out positions and adds nothing, so it can be called
 * on its own. Sizes, tones and places come from indices or a fixed seed, so the same plan gives
 * the same greenery.
 */
using System.Numerics;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.City.CityLooks;

namespace Jetwash.Game.Content.City;

/// <summary>
/// Street trees and lamps along the pavements, the park with its lawns, paths, benches and fountain, and trees on the
/// verge; each trunk, post, bench and the fountain stands on a box collider of its own, so nothing drives or walks through it.
/// </summary>
internal static class CityGreenery
{
    private static readonly Rgba TrunkTone = Rgba.Hex("#8A5A35");
    /// <summary>
    /// Tree picks by variety modulo this length. With four tones and five sizes, varieties 0 to 19
    /// give each pairing once.
    /// </summary>
    private static readonly Rgba[] CrownTones = [Rgba.Hex("#5DBB46"), Rgba.Hex("#4FA63D"), Rgba.Hex("#74C74F"), Rgba.Hex("#3F9A47")];
    private static readonly Rgba PoleTone = Rgba.Hex("#4A5563");
    private static readonly Rgba LawnTone = Rgba.Hex("#79C955");
    private static readonly Rgba PathTone = Rgba.Hex("#E8DCC4");
    private static readonly Rgba WaterTone = Rgba.Hex("#5AB8F0");

    public static void Build(CityPlan plan, CityMeshBatch batch, List<StaticBox> solids, IReadOnlyList<Vector3> plazaTrees)
    {
        var h = plan.KerbHeight;
        var half = plan.Carriageway / 2f;
        // Widened by 1.5 m so that trunks stand clear of the ways into the sites as well as out of
        // them.
        var gaps = plan.Sites.SelectMany(s => s.Gaps).Select(g => g.Grown(1.5f)).ToList();
        // The last line is taken as the outermost street's distance from the origin on both axes,
        // so the lines must be in rising order and the city centred on the origin.
        var outer = plan.Lines[^1];
        for (var s = 0; s < plan.Streets.Count; s++)
        {
            var street = plan.Streets[s];
            var a = plan.Junctions[street.From].Centre;
            var b = plan.Junctions[street.To].Centre;
            var direction = Vector3.Normalize(b - a);
            // The direction turned a quarter to its right: heading along +X gives +Z.
            var right = new Vector3(-direction.Z, 0f, direction.X);
            foreach (var side in new[] { -1f, 1f })
            {
                // Outside the outer streets the pavement runs along the verge: trees stand there instead.
                var kerbside = ((a + b) / 2f) + (right * side * (half + 1.2f));
                // On an outermost street the outward side lies half a carriageway plus 1.2 m past
                // the line and is skipped, while the inward side falls short of it and is kept.
                if (MathF.Abs(kerbside.X) > outer + 1f || MathF.Abs(kerbside.Z) > outer + 1f)
                {
                    continue;
                }

                for (var k = 0; k < 3; k++)
                {
                    // Trees stand 10, 22 and 34 m from the street's first junction, and the lamps
                    // at 16 and 28 m fall midway between them. Changing one spacing means checking
                    // the other.
                    var p = a + (direction * (10f + (k * 12f))) + (right * side * (half + 1.2f));
                    if (!gaps.Any(g => g.Contains(p)))
                    {
                        // The sum of street and place varies size and tone along a row, and each
                        // fourth value gives a pointed tree.
                        Tree(batch, solids, p + new Vector3(0f, h, 0f), s + k, round: (s + k) % 4 != 0);
                    }
                }
            }
        }

        foreach (var (foot, towardsRoad) in Lamps(plan))
        {
            Lamp(batch, solids, foot, towardsRoad);
        }

        foreach (var p in plazaTrees)
        {
            // Tree indexes an array with the variety's remainder, so it must not be negative;
            // hence Abs on the coordinates.
            Tree(batch, solids, p + new Vector3(0f, h, 0f), (int)MathF.Abs(p.X + p.Z), round: true);
        }

        foreach (var block in plan.Blocks.Where(b => b.Use == BlockUse.Park))
        {
            Park(batch, solids, block, h);
        }

        // A row of pointed trees along the verge, inside the wall.
        var verge = plan.Border.Grown(-2f);
        // The same value serves as X on two sides and as Z on the other two, which relies on the
        // border having equal ranges on both axes. Starting 6 m in keeps the rows from meeting in
        // the corners.
        for (var at = verge.MinX + 6f; at < verge.MaxX - 4f; at += 14f)
        {
            Vector3[] sides = [new(at, 0f, verge.MinZ), new(at, 0f, verge.MaxZ), new(verge.MinX, 0f, at), new(verge.MaxX, 0f, at)];
            foreach (var p in sides)
            {
                Tree(batch, solids, p, (int)MathF.Abs(at), round: false);
            }
        }
    }

    /// <summary>
    /// The street lamps, each a foot on the kerb and the way its arm reaches: two on one kerb of each street, on alternate
    /// sides, clear of the sites' ways in.
    /// </summary>
    public static List<(Vector3 Foot, Vector3 TowardsRoad)> Lamps(CityPlan plan)
    {
        var h = plan.KerbHeight;
        var half = plan.Carriageway / 2f;
        var gaps = plan.Sites.SelectMany(s => s.Gaps).Select(g => g.Grown(1.5f)).ToList();
        var lamps = new List<(Vector3, Vector3)>();
        for (var s = 0; s < plan.Streets.Count; s++)
        {
            var street = plan.Streets[s];
            var a = plan.Junctions[street.From].Centre;
            var b = plan.Junctions[street.To].Centre;
            var direction = Vector3.Normalize(b - a);
            var right = new Vector3(-direction.Z, 0f, direction.X);
            var side = s % 2 == 0 ? 1f : -1f;
            var kerbside = ((a + b) / 2f) + (right * side * (half + 1.2f));
            // Only the side chosen above is tried, so an outer street whose side faces outward
            // gets no lamps.
            if (MathF.Abs(kerbside.X) > plan.Lines[^1] + 1f || MathF.Abs(kerbside.Z) > plan.Lines[^1] + 1f)
            {
                continue;
            }

            foreach (var at in new[] { 16f, 28f })
            {
                // Closer to the kerb than the trees, 0.45 m against 1.2 m, so the arm reaches over
                // the road.
                var p = a + (direction * at) + (right * side * (half + 0.45f));
                if (!gaps.Any(g => g.Contains(p)))
                {
                    // The second value is a unit vector from this kerb back to the carriageway;
                    // Lamp scales it to place arm and head.
                    lamps.Add((p + new Vector3(0f, h, 0f), -right * side));
                }
            }
        }

        return lamps;
    }

    /// <summary>
    /// A tree standing at <paramref name="foot"/>: a round crown, or a pointed one. Within reach (with <paramref name="solids"/>)
    /// its trunk gets a collider and its crown keeps the cameras out; the woods beyond the wall need neither.
    /// </summary>
    public static void Tree(CityMeshBatch batch, List<StaticBox>? solids, Vector3 foot, int variety, bool round)
    {
        // Five sizes from 0.85 to 1.17: variety 7 leaves 2, so 1.01. All heights below are
        // multiplied by it, which keeps trunk and crown joined.
        var scale = 0.85f + (variety % 5 * 0.08f);
        batch.Stamp(Bark, Shapes.Post, new Vector3(0.18f, 2.4f * scale, 0.18f), foot + new Vector3(0f, 1.2f * scale, 0f), TrunkTone, Shapes.PostFar);
        // Wider than the drawn trunk, 0.3 against 0.18, and left out when there are no solids.
        solids?.Add(new StaticBox("Tree trunk", foot + new Vector3(0f, 1.2f * scale, 0f), new Vector3(0.3f, 2.4f * scale, 0.3f), SeenPast: true));
        var crown = CrownTones[variety % CrownTones.Length];
        if (round)
        {
            // The variety is used as an angle in radians, so crowns of one shape do not all face
            // the same way.
            var turn = Matrix4x4.CreateRotationY(variety);
            var place = Matrix4x4.CreateTranslation(foot + new Vector3(0f, 3.4f * scale, 0f));
            // Scale, then turn, then move: turning after the move would swing the crown round the
            // city's origin.
            batch.Add(Leaves, Shapes.Ball, Matrix4x4.CreateScale(1.7f * scale, 1.5f * scale, 1.7f * scale) * turn * place, crown, Shapes.Blob);
            if (solids is not null)
            {
                // Kept apart from the solids, so the crown is no obstacle to bodies among the box
                // colliders.
                batch.Crowns.Add(new CameraBlocker(foot + new Vector3(0f, 3.4f * scale, 0f), 1.6f * scale));
            }
        }
        else
        {
            batch.Stamp(Leaves, Shapes.Spire, new Vector3(1.5f * scale, 4.2f * scale, 1.5f * scale), foot + new Vector3(0f, 1.6f * scale, 0f), crown,
                Shapes.SpireFar);
            // The cone's thick lower part; its thin tip is left to the ray's margin.
            if (solids is not null)
            {
                batch.Crowns.Add(new CameraBlocker(foot + new Vector3(0f, 2.6f * scale, 0f), 1.2f * scale));
            }
        }
    }

    /// <summary>A street lamp on the kerb, its arm reaching out over the road.</summary>
    private static void Lamp(CityMeshBatch batch, List<StaticBox> solids, Vector3 foot, Vector3 towardsRoad)
    {
        batch.Stamp(Steel, Shapes.Post, new Vector3(0.09f, 6f, 0.09f), foot + new Vector3(0f, 3f, 0f), PoleTone);
        solids.Add(new StaticBox("Lamp post", foot + new Vector3(0f, 3f, 0f), new Vector3(0.2f, 6f, 0.2f), SeenPast: true));
        var arm = foot + new Vector3(0f, 6f, 0f) + (towardsRoad * 0.8f);
        // Abs gives a positive length for either direction, and the added 0.08 gives the arm its
        // thickness on the other axes. The road must run along X or Z, since a slanting direction
        // would give a wide slab.
        var armSize = Vector3.Abs(towardsRoad * 1.7f) + new Vector3(0.08f, 0.08f, 0.08f);
        batch.Box(Steel, arm, armSize, PoleTone);
        var head = foot + new Vector3(0f, 5.85f, 0f) + (towardsRoad * 1.55f);
        batch.Box(Steel, head + new Vector3(0f, 0.08f, 0f), Vector3.Abs(towardsRoad * 0.7f) + new Vector3(0.32f, 0.12f, 0.32f), PoleTone);
        // The class name is needed because plain Lamp means the method here. The plate sits
        // directly under the housing and is smaller on each side, so it shows from below.
        batch.Box(CityLooks.Lamp, head - new Vector3(0f, 0.02f, 0f), Vector3.Abs(towardsRoad * 0.5f) + new Vector3(0.22f, 0.06f, 0.22f), White);
    }

    private static void Park(CityMeshBatch batch, List<StaticBox> solids, CityBlock block, float h)
    {
        var inner = block.Inner;
        batch.Ground(Grass, inner, h + 0.005f, LawnTone);
        var c = inner.Centre;
        // The paths lie 0.01 above the lawn, which runs on beneath them, so they show without
        // flicker.
        batch.Ground(Paving, new CityRect(inner.MinX, c.Z - 1.5f, inner.MaxX, c.Z + 1.5f), h + 0.015f, PathTone);
        batch.Ground(Paving, new CityRect(c.X - 1.5f, inner.MinZ, c.X + 1.5f, inner.MaxZ), h + 0.015f, PathTone);
        batch.Stamp(Kerb, Shapes.Post, new Vector3(3.4f, 0.6f, 3.4f), c + new Vector3(0f, h + 0.3f, 0f), Rgba.Hex("#E9E4DA"));
        // Narrower than the basin and centred on its top edge, so the water shows inside a rim of
        // stone.
        batch.Stamp(Glass, Shapes.Post, new Vector3(3.0f, 0.1f, 3.0f), c + new Vector3(0f, h + 0.6f, 0f), WaterTone);
        batch.Stamp(Kerb, Shapes.Post, new Vector3(0.4f, 1.6f, 0.4f), c + new Vector3(0f, h + 1.2f, 0f), Rgba.Hex("#E9E4DA"));
        solids.Add(new StaticBox("Fountain", c + new Vector3(0f, h + 0.3f, 0f), new Vector3(3.4f, 0.6f, 3.4f)));
        solids.Add(new StaticBox("Fountain column", c + new Vector3(0f, h + 1.2f, 0f), new Vector3(0.4f, 1.6f, 0.4f)));
        // Made anew with the same seed on each call, so all parks share one arrangement of trees
        // about their centres.
        var random = new Random(77);
        for (var k = 0; k < 14; k++)
        {
            // The two lowest bits of k choose the quarter: 0 is -X -Z, 1 is +X -Z, 2 is -X +Z, 3
            // is +X +Z. Fourteen trees fill the quarters with 4, 4, 3 and 3.
            var quarter = new Vector3(k % 2 == 0 ? -1f : 1f, 0f, k / 2 % 2 == 0 ? -1f : 1f);
            var scatter = new Vector3((float)random.NextDouble() * 3f * quarter.X, 0f, (float)random.NextDouble() * 3f * quarter.Z);
            // On each axis a tree lands 4 to 16 m from the centre: 4 to 13 along the diagonal,
            // plus up to 3 of scatter. The minimum of 4 keeps trunks off the paths, which reach
            // 1.5 m out, and off the fountain and benches.
            var p = c + (quarter * (4f + ((float)random.NextDouble() * 9f))) + scatter;
            Tree(batch, solids, p + new Vector3(0f, h, 0f), k, round: k % 3 != 0);
        }

        // One bench on each side of the fountain, across the path from each other. At 2.3 m from
        // the middle line, a seat 0.5 deep starts 0.55 m beyond the path's edge.
        foreach (var quarter in new[] { new Vector3(-6f, 0f, -2.3f), new Vector3(6f, 0f, 2.3f) })
        {
            batch.Box(Bark, c + quarter + new Vector3(0f, h + 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), Rgba.Hex("#B07A45"));
            batch.Box(Steel, c + quarter + new Vector3(0f, h + 0.22f, 0f), new Vector3(1.6f, 0.44f, 0.1f), PoleTone);
            // One box from the ground to just over the seat stands in for both seat and support.
            solids.Add(new StaticBox("Bench", c + quarter + new Vector3(0f, h + 0.25f, 0f), new Vector3(1.8f, 0.5f, 0.5f)));
        }
    }
}
