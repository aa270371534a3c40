/*
 * Fills each building block of the plan with paving, one to four buildings and, round a tower,
 * four tree spots. Build picks a layout from the block's column and row, cuts footprints out of
 * the block's inner rectangle and draws floors and colours from a generator seeded by the block,
 * so the same plan gives the same city. Building turns a footprint into body, roof and sides in
 * the batch, with Window laying the panes, while Build itself adds one collider per building. The
 * tree spots are returned as bare positions in the form CityGreenery.Build takes.
 */
using System.Numerics;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.City.CityLooks;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The blocks of buildings: each block laid out one of three ways (four corner houses, two long terraces, or a
/// tower on a plaza), every building a painted box of its own height and colour with rows of windows on all four
/// sides, shop windows under awnings on the street side, and a parapet and roof plant on top.
/// </summary>
internal static class CityBuildings
{
    /// <summary>
    /// Height is this plus floors times Storey, so floors counts only the storeys above the shops:
    /// one floor gives 6.6 m, ten give 33.6 m.
    /// </summary>
    private const float GroundFloor = 3.6f;
    private const float Storey = 3f;
    private static readonly Rgba Frame = Rgba.Hex("#FBFAF6");
    private static readonly Rgba Parapet = Rgba.Hex("#E4E1DA");
    private static readonly Rgba Plant = Rgba.Hex("#B9BEC4");
    private static readonly Rgba RoofTone = Rgba.Hex("#8E959C");
    private static readonly Rgba PlazaTone = Rgba.Hex("#E6DDCD");

    /// <summary>Adds the buildings and their colliders; returns where trees may stand on the blocks' plazas.</summary>
    public static List<Vector3> Build(CityPlan plan, CityMeshBatch batch, List<StaticBox> solids)
    {
        var plazaTrees = new List<Vector3>();
        foreach (var block in plan.Blocks.Where(b => b.Use == BlockUse.Buildings))
        {
            // The seed depends only on the block, and the draws below run in a fixed order
            // (floors, facade, accent, brick). An extra draw in between changes every later
            // building of the block.
            var random = new Random(1000 + (block.Column * 31) + (block.Row * 7));
            var inner = block.Inner;
            batch.Ground(Paving, inner, plan.KerbHeight + 0.005f, PlazaTone);
            var lot = inner.Grown(-1f);
            // One column on adds 1 and one row on adds 2, neither a multiple of 3, so blocks side
            // by side get different layouts. Column 1, row 2 gives 5 % 3 = 2, a tower.
            var layout = (block.Column + (block.Row * 2)) % 3;
            var footprints = new List<CityRect>();
            var midX = lot.Centre.X;
            var midZ = lot.Centre.Z;
            // Taken off both sides of the middle line, so the alley is 2 m wide.
            const float gap = 1f;
            if (layout == 0)
            {
                footprints.Add(new CityRect(lot.MinX, lot.MinZ, midX - gap, midZ - gap));
                footprints.Add(new CityRect(midX + gap, lot.MinZ, lot.MaxX, midZ - gap));
                footprints.Add(new CityRect(lot.MinX, midZ + gap, midX - gap, lot.MaxZ));
                footprints.Add(new CityRect(midX + gap, midZ + gap, lot.MaxX, lot.MaxZ));
            }
            else if (layout == 1)
            {
                // One building over the full width faces two half-width ones across a 4 m lane.
                footprints.Add(new CityRect(lot.MinX, lot.MinZ, lot.MaxX, midZ - 2f));
                footprints.Add(new CityRect(lot.MinX, midZ + 2f, midX - gap, lot.MaxZ));
                footprints.Add(new CityRect(midX + gap, midZ + 2f, lot.MaxX, lot.MaxZ));
            }
            else
            {
                // With the 1 m already taken off the lot, the tower's walls stand 7.5 m inside the
                // block's inner edge, which leaves room for the plaza.
                footprints.Add(lot.Grown(-6.5f));
                var c = lot.Centre;
                foreach (var corner in new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f) })
                {
                    plazaTrees.Add(c + (corner * 11.5f));
                }
            }

            for (var i = 0; i < footprints.Count; i++)
            {
                // A tower gets 7 to 10 upper floors, the other layouts 1 to 6, as Next leaves out
                // its upper bound.
                var floors = layout == 2 ? 7 + random.Next(4) : 1 + random.Next(6);
                var colour = Facades[random.Next(Facades.Length)];
                var accent = Accents[random.Next(Accents.Length)];
                Building(plan, batch, footprints[i], floors, colour, accent, block.Inner, random.Next(3) == 0);
                // Must stay the same sum as in Building, or the collider and the painted body
                // differ in height.
                var height = GroundFloor + (floors * Storey);
                var f = footprints[i];
                var name = $"Building {block.Column}-{block.Row}-{i}";
                // The box covers the body alone: awnings, parapet and roof plant add no collider.
                solids.Add(new StaticBox(name, f.Centre + new Vector3(0f, height / 2f, 0f), new Vector3(f.Width, height, f.Depth)));
            }
        }

        return plazaTrees;
    }

    private static void Building(CityPlan plan, CityMeshBatch batch, CityRect f, int floors, Rgba colour, Rgba accent, CityRect inner, bool brick)
    {
        var height = GroundFloor + (floors * Storey);
        var body = f.Centre + new Vector3(0f, height / 2f, 0f);
        batch.Box(brick ? Brick : Walls, body, new Vector3(f.Width, height, f.Depth), brick ? Rgba.Hex("#D27A5C") : colour);

        // A plinth in the accent colour's shade and the parapet round the roof.
        batch.Box(Roof, f.Centre + new Vector3(0f, 0.3f, 0f), new Vector3(f.Width + 0.1f, 0.6f, f.Depth + 0.1f), Rgba.Hex("#8F949A"));
        // Raised 0.02 above the body's top so the two surfaces do not lie in one plane and
        // flicker.
        batch.Ground(Roof, f, height + 0.02f, RoofTone);
        const float rim = 0.35f;
        var top = height + 0.3f;
        // The shift of 0.15 makes the rim overhang the wall by 0.15 and cover 0.2 of the roof. The
        // two strips along X are 0.3 longer than the building, which closes the corners.
        batch.Box(Roof, new Vector3(f.Centre.X, top, f.MinZ + (rim / 2f) - 0.15f), new Vector3(f.Width + 0.3f, 0.6f, rim), Parapet);
        batch.Box(Roof, new Vector3(f.Centre.X, top, f.MaxZ - (rim / 2f) + 0.15f), new Vector3(f.Width + 0.3f, 0.6f, rim), Parapet);
        batch.Box(Roof, new Vector3(f.MinX + (rim / 2f) - 0.15f, top, f.Centre.Z), new Vector3(rim, 0.6f, f.Depth), Parapet);
        batch.Box(Roof, new Vector3(f.MaxX - (rim / 2f) + 0.15f, top, f.Centre.Z), new Vector3(rim, 0.6f, f.Depth), Parapet);
        // Smaller roofs stay bare, since the plant has a fixed size while its offsets shrink with
        // the footprint.
        if (f.Width > 8f && f.Depth > 8f)
        {
            batch.Box(Roof, f.Centre + new Vector3(f.Width * 0.18f, height + 1.0f, -f.Depth * 0.15f), new Vector3(3f, 1.6f, 2.4f), Plant);
            batch.Stamp(Steel, Shapes.Post, new Vector3(1.1f, 2.2f, 1.1f), f.Centre + new Vector3(-f.Width * 0.2f, height + 1.7f, f.Depth * 0.2f), Plant);
        }

        // Along runs left to right as seen from outside, so Along cross up equals Normal on all
        // four sides and the window quads keep the same winding. Start must be the corner that
        // Along leads away from.
        var sides = new[]
        {
            (Normal: Vector3.UnitZ, Start: new Vector3(f.MinX, 0f, f.MaxZ), Along: Vector3.UnitX, Length: f.Width),
            (Normal: -Vector3.UnitZ, Start: new Vector3(f.MaxX, 0f, f.MinZ), Along: -Vector3.UnitX, Length: f.Width),
            (Normal: Vector3.UnitX, Start: new Vector3(f.MaxX, 0f, f.MaxZ), Along: -Vector3.UnitZ, Length: f.Depth),
            (Normal: -Vector3.UnitX, Start: new Vector3(f.MinX, 0f, f.MinZ), Along: Vector3.UnitZ, Length: f.Depth),
        };
        foreach (var side in sides)
        {
            // A 12 m wall gives 10.5 / 3, cut to 3 columns at a pitch of 4 m. The minimum of one
            // keeps a short wall from dividing by zero.
            var columns = Math.Max(1, (int)((side.Length - 1.5f) / 3f));
            var pitch = side.Length / columns;
            // Tests a point 2 m out from the wall's middle. A wall on the lot's edge puts it 1 m
            // beyond the inner rectangle, so it faces the street; a wall on an alley or a tower's
            // wall, whose point is still 5.5 m inside, gets plain ground-floor windows.
            var facesStreet = !inner.Grown(-2.5f).Contains(side.Start + (side.Along * (side.Length / 2f)) + (side.Normal * 2f));
            for (var c = 0; c < columns; c++)
            {
                var middle = side.Start + (side.Along * (pitch * (c + 0.5f))) + (side.Normal * 0.02f);
                for (var floor = 0; floor < floors; floor++)
                {
                    var bottom = GroundFloor + (floor * Storey) + 0.8f;
                    Window(batch, middle, side.Along, side.Normal, bottom, 1.4f, 1.6f);
                }

                if (facesStreet)
                {
                    // The frame starts at 0.68, just above the 0.6 plinth, and ends at 3.12, just
                    // under the awning.
                    Window(batch, middle, side.Along, side.Normal, 0.8f, pitch - 0.9f, 2.2f);
                    var awning = middle + new Vector3(0f, 3.2f, 0f) + (side.Normal * 0.55f);
                    // Along and Normal can point down an axis, so the sum may hold negative parts;
                    // Abs below turns it into a box size. This works because both lie on the X or
                    // Z axis.
                    var size = (side.Along * (pitch - 0.6f)) + (side.Normal * 1.1f) + new Vector3(0f, 0.12f, 0f);
                    batch.Box(Awning, awning, Vector3.Abs(size), c % 2 == 0 ? accent : White);
                }
                else
                {
                    Window(batch, middle, side.Along, side.Normal, 1.0f, 1.4f, 1.6f);
                }
            }
        }
    }

    /// <summary>A pane with a white frame behind it, flat on a wall.</summary>
    private static void Window(CityMeshBatch batch, Vector3 middle, Vector3 along, Vector3 normal, float bottom, float width, float height)
    {
        // The frame is a whole quad 0.12 larger on each side, not four strips, so the pane has to
        // lie in front of it.
        var frameCorner = middle - (along * ((width / 2f) + 0.12f)) + new Vector3(0f, bottom - 0.12f, 0f);
        batch.Quad(Marking, frameCorner, along * (width + 0.24f), new Vector3(0f, height + 0.24f, 0f), normal, Frame);
        // Another 0.02 out from the frame, to keep glass and frame from sharing a plane.
        var corner = middle - (along * (width / 2f)) + new Vector3(0f, bottom, 0f) + (normal * 0.02f);
        batch.Quad(Glass, corner, along * width, new Vector3(0f, height, 0f), normal, White);
    }
}
