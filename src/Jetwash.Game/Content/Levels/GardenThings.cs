/*
 * Builds garden furniture, fences, paving, pots, a bicycle and bins as YardObject values from
 * boxes, rods, cylinders and revolved outlines. Each builder gathers parts in lists, one list per
 * material or washable piece, merges each list into a single mesh, and hands it to Dirt if the
 * player is to wash it or to Prop if it is only scenery. What shares a list is therefore washed as
 * one piece under one label. Positions are metres from the object's origin with the ground at y =
 * 0, and the class has no fields, so builders can be called in whatever order suits.
 */
using System.Numerics;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.Levels.Parts;

namespace Jetwash.Game.Content.Levels;

/// <summary>Garden furniture and garden objects, each standing on the ground at its origin, its front towards +Z.</summary>
internal static class GardenThings
{
    /// <summary>A park bench: wooden slats on dark iron side frames.</summary>
    public static YardObject Bench(DirtLook look = DirtLook.Moss, string wood = "#B98550", float width = 1.6f)
    {
        var slats = new List<MeshPart>();
        for (var i = 0; i < 4; i++)
        {
            // Four seat slats 0.09 deep on a 0.11 pitch, from z = 0.16 back to -0.17, which leaves
            // gaps of 0.02.
            slats.Add(Box(V(width, 0.035f, 0.09f), V(0f, 0.45f, 0.16f - (i * 0.11f)), 0.008f));
        }

        for (var i = 0; i < 3; i++)
        {
            // Each back slat goes 0.13 up and 0.035 back, a slope of about 15 degrees, the same as
            // its own tilt, so the three lie in one leaning plane. Change the step and the angle
            // together.
            slats.Add(Box(V(width, 0.09f, 0.03f), V(0f, 0.6f + (i * 0.13f), -0.25f - (i * 0.035f)), 0.008f, V(-15f, 0f, 0f)));
        }

        var frame = new List<MeshPart>();
        // The side frames stand 0.12 in from the ends of the slats, at x = -0.68 and 0.68 for the
        // default width, and follow a change of width.
        foreach (var x in new[] { -width / 2f + 0.12f, width / 2f - 0.12f })
        {
            frame.Add(Rod(V(x, 0f, 0.2f), V(x, 0.43f, 0.18f), 0.025f));
            frame.Add(Rod(V(x, 0f, -0.2f), V(x, 0.95f, -0.36f), 0.025f));
            frame.Add(Rod(V(x, 0.43f, 0.2f), V(x, 0.43f, -0.26f), 0.022f));
            frame.Add(Rod(V(x, 0.65f, 0.22f), V(x, 0.62f, -0.28f), 0.02f));
            frame.Add(Rod(V(x, 0.43f, 0.2f), V(x, 0.65f, 0.22f), 0.02f));
        }

        return new YardObject()
            .Dirt("Bench", Merge("bench slats", slats), Surfaces.Wood(wood), look)
            .Prop("Bench frame", Merge("bench frame", frame), Surfaces.Metal("#2F4A3A"));
    }

    /// <summary>A wooden board fence between square posts, <paramref name="panels"/> panels of 1.8 m.</summary>
    public static YardObject Fence(int panels, DirtLook look = DirtLook.Moss, string wood = "#A8743F")
    {
        var length = panels * 1.8f;
        var boards = new List<MeshPart>();
        var posts = new List<MeshPart>();
        for (var p = 0; p < panels; p++)
        {
            // The left edge of panel p, with the whole fence centred on the origin: two panels
            // give -1.8 and 0. A board of 1.7 in a bay of 1.8 leaves 0.05 at each end, which is
            // half a post.
            var x0 = (-length / 2f) + (p * 1.8f);
            boards.Add(Box(V(1.7f, 1.4f, 0.03f), V(x0 + 0.9f, 0.85f, 0f), 0.01f));
            boards.Add(Box(V(1.7f, 0.08f, 0.04f), V(x0 + 0.9f, 0.45f, -0.035f), 0.01f));
            boards.Add(Box(V(1.7f, 0.08f, 0.04f), V(x0 + 0.9f, 1.3f, -0.035f), 0.01f));
        }

        // One post more than there are panels, as neighbours share one: two panels put posts at
        // -1.8, 0 and 1.8. Zero panels still give a single post, with an empty list of boards.
        for (var p = 0; p <= panels; p++)
        {
            posts.Add(Box(V(0.1f, 1.7f, 0.1f), V((-length / 2f) + (p * 1.8f), 0.85f, -0.02f), 0.015f));
        }

        return new YardObject()
            .Dirt("Fence panels", Merge("fence panels", boards), Surfaces.Wood(wood), look)
            .Dirt("Fence posts", Merge("fence posts", posts), Surfaces.Wood("#8C5E33"), DirtLook.Mud);
    }

    /// <summary>A paved patio of square slabs, its dirt in patches so the slabs still show through.</summary>
    public static YardObject Patio(float width, float depth, DirtLook look = DirtLook.Moss, string colour = "#D6CBB8")
    {
        // The patio is one box centred on the origin; the slabs come from the tile surface, not
        // from geometry. Its top is at 0.06, a little above a garden path's 0.04.
        var slabs = Merge("patio", [Box(V(width, 0.06f, depth), V(0f, 0.03f, 0f), 0.01f, segments: 1)]);
        return new YardObject().Dirt("Patio slabs", slabs, Surfaces.Tiles(colour), look, 0.65f);
    }

    /// <summary>A terracotta pot with a round shrub in it.</summary>
    public static YardObject PlantPot(float size = 1f)
    {
        // The outline starts on the axis, goes up the outer wall to the rim and returns to the
        // axis at 0.5, so the pot is closed by a flat top and has no inside to wash. Every point
        // scales with size.
        var profile = new[] { V2(0f, 0f), V2(0.16f, 0f), V2(0.24f, 0.42f), V2(0.27f, 0.44f), V2(0.27f, 0.5f), V2(0f, 0.5f) };
        var pot = MeshBuilder.Lathe([.. profile.Select(p => p * size)], 16, name: "plant pot");
        // The shrub's underside is at 0.40 times size, below the pot's top at 0.5, so it looks
        // planted and not balanced on the rim.
        return new YardObject()
            .Dirt("Plant pot", pot, Surfaces.Paint("#C8693F"), DirtLook.Moss)
            .Prop("Shrub", Merge("shrub", [MeshPart.At(MeshBuilder.Sphere(0.32f * size, 10, 6), V(0f, 0.72f * size, 0f))]), Surfaces.Grass("#4E9E3E"));
    }

    /// <summary>A bicycle side-on to +Z: tube frame, torus tyres on spoked rims, saddle and bars.</summary>
    public static YardObject Bicycle(string colour = "#E5484D")
    {
        // The frame's joints: the tubes run between these points, so moving one bends the whole
        // bicycle consistently. The wheel centres at 0.34 suit a tyre of outer radius 0.338, which
        // leaves it just off the ground.
        Vector3 rear = V(-0.52f, 0.34f, 0f), front = V(0.54f, 0.34f, 0f), crank = V(0f, 0.3f, 0f);
        Vector3 seat = V(-0.14f, 0.86f, 0f), headTop = V(0.38f, 0.9f, 0f), headLow = V(0.43f, 0.72f, 0f);
        // Stays and fork are pairs of rods that spread to 0.05 on either side of the wheel centre,
        // which clears a tyre with a half-width of 0.028.
        var frame = new List<MeshPart>
        {
            Rod(crank, seat, 0.018f), Rod(crank, headLow, 0.02f), Rod(seat, headTop, 0.017f), Rod(headLow, headTop, 0.022f),
            Rod(crank, rear + V(0f, 0f, 0.05f), 0.011f), Rod(crank, rear - V(0f, 0f, 0.05f), 0.011f),
            Rod(seat, rear + V(0f, 0f, 0.05f), 0.01f), Rod(seat, rear - V(0f, 0f, 0.05f), 0.01f),
            Rod(headLow, front + V(0f, 0f, 0.05f), 0.012f), Rod(headLow, front - V(0f, 0f, 0.05f), 0.012f),
            Rod(headTop, V(0.35f, 1.02f, 0f), 0.014f),
        };
        var wheels = new List<MeshPart>();
        var bits = new List<MeshPart>
        {
            Box(V(0.24f, 0.05f, 0.12f), seat + V(-0.03f, 0.07f, 0f), 0.02f),
            Rod(V(0.35f, 1.02f, -0.28f), V(0.35f, 1.02f, 0.28f), 0.013f),
            Cylinder(0.09f, 0.02f, crank, V(90f, 0f, 0f), 14),
            Rod(crank + V(0f, 0f, 0.16f), crank - V(0f, 0f, 0.16f), 0.012f),
        };
        // Tyre and rim are each built once and placed twice. The 90 degree turn about X stands the
        // ring upright in the plane of the frame.
        var tyre = MeshBuilder.Torus(0.31f, 0.028f, 28, 8);
        var rim = MeshBuilder.Torus(0.285f, 0.01f, 28, 5);
        foreach (var c in new[] { rear, front })
        {
            wheels.Add(MeshPart.At(tyre, c, V(90f, 0f, 0f)));
            bits.Add(MeshPart.At(rim, c, V(90f, 0f, 0f)));
            for (var s = 0; s < 6; s++)
            {
                // Six spokes, 60 degrees apart, run from the hub to 0.28, just inside the rim's
                // inner edge at 0.275, so their ends are buried in it.
                var a = MathF.PI / 3f * s;
                bits.Add(Rod(c, c + (0.28f * new Vector3(MathF.Cos(a), MathF.Sin(a), 0f)), 0.004f, 4));
            }
        }

        return new YardObject()
            .Dirt("Bike frame", Merge("bike frame", frame), Surfaces.Paint(colour), DirtLook.Mud)
            .Dirt("Bike tyres", Merge("bike tyres", wheels), Surfaces.Rubber(), DirtLook.Mud)
            .Prop("Bike parts", Merge("bike parts", bits), Surfaces.Metal("#B8C0C8"), solid: false);
    }

    /// <summary>A wheelie bin with its lid, wheels at the back.</summary>
    public static YardObject WheelieBin(string colour, string name)
    {
        // The body's top at 0.98 reaches slightly into the lid, which starts at 0.975, so no gap
        // shows between them. The lid is a separate washable piece with its own label made from
        // name.
        var body = Merge("bin body",
            Box(V(0.58f, 0.92f, 0.7f), V(0f, 0.52f, 0f), 0.05f, segments: 2),
            Box(V(0.62f, 0.06f, 0.06f), V(0f, 0.94f, -0.36f), 0.02f));
        var lid = Merge("bin lid", Box(V(0.64f, 0.05f, 0.78f), V(0f, 1.0f, 0.02f), 0.02f));
        var wheels = Merge("bin wheels",
            Tyre(0.1f, 0.06f, V(0f, 0.1f, 0f)).Moved(V(-0.27f, 0f, -0.33f)),
            Tyre(0.1f, 0.06f, V(0f, 0.1f, 0f)).Moved(V(0.27f, 0f, -0.33f)),
            Rod(V(-0.3f, 0.1f, -0.33f), V(0.3f, 0.1f, -0.33f), 0.012f));
        return new YardObject()
            .Dirt($"{name} bin", body, Surfaces.Plastic(colour), DirtLook.Grime)
            .Dirt($"{name} bin lid", lid, Surfaces.Plastic(colour), DirtLook.BirdMess)
            .Prop("Bin wheels", wheels, Surfaces.Rubber(), solid: false);
    }

    /// <summary>A round kettle barbecue on three legs.</summary>
    public static YardObject Barbecue()
    {
        // One revolved outline: the bowl up to its lip, then the domed lid, so no hidden surface takes mask texels.
        var outline = new List<Vector2>();
        // The lower quarter circle, from the bottom of the bowl at (0, 0.45) out to (0.3, 0.75).
        // Points must run in order from bottom to top, because the lathe joins each to the next.
        for (var i = 0; i <= 6; i++)
        {
            var a = -MathF.PI / 2f + (MathF.PI / 2f * i / 6f);
            outline.Add(new Vector2(MathF.Cos(a) * 0.3f, 0.75f + (MathF.Sin(a) * 0.3f)));
        }

        // The lip stands 0.015 proud between the bowl's edge at y = 0.75 and the lid's at 0.78,
        // and marks where the two meet.
        outline.Add(new Vector2(0.315f, 0.77f));
        for (var i = 0; i <= 6; i++)
        {
            // The lid is flatter than the bowl: 0.24 high on a radius of 0.3. It ends at y = 1.02,
            // exactly where the knob's cylinder begins.
            var a = MathF.PI / 2f * i / 6f;
            outline.Add(new Vector2(MathF.Cos(a) * 0.3f, 0.78f + (MathF.Sin(a) * 0.24f)));
        }

        var kettle = Merge("kettle", new MeshPart(MeshBuilder.Lathe(outline, 18), Matrix4x4.Identity), Cylinder(0.03f, 0.04f, V(0f, 1.04f, 0f), segments: 10));
        var legs = new List<MeshPart>();
        for (var i = 0; i < 3; i++)
        {
            // Three legs 120 degrees apart. Their tops, 0.2 from the axis at y = 0.55, lie just
            // inside the bowl, whose radius there is about 0.22, and their feet spread to 0.34.
            var a = MathF.PI * 2f / 3f * i;
            legs.Add(Rod(V(MathF.Cos(a) * 0.2f, 0.55f, MathF.Sin(a) * 0.2f), V(MathF.Cos(a) * 0.34f, 0f, MathF.Sin(a) * 0.34f), 0.015f));
        }

        return new YardObject()
            .Dirt("Barbecue", kettle, Surfaces.Paint("#2B2D30"), DirtLook.Grime)
            .Prop("Barbecue legs", Merge("bbq legs", legs), Surfaces.Metal(), solid: false);
    }

    /// <summary>A round garden table on a centre post.</summary>
    public static YardObject Table(string colour = "#F4F1EA")
    {
        // Top, post and foot form one mesh, so the post and foot must be washed too. The post ends
        // at 0.71, inside the top, which starts at 0.70.
        var top = Merge("table",
            Cylinder(0.5f, 0.04f, V(0f, 0.72f, 0f), segments: 24, bevel: 0.012f),
            Cylinder(0.03f, 0.7f, V(0f, 0.36f, 0f), segments: 10),
            Cylinder(0.25f, 0.03f, V(0f, 0.015f, 0f), segments: 18, bevel: 0.01f));
        return new YardObject().Dirt("Table", top, Surfaces.Plastic(colour), DirtLook.BirdMess);
    }

    /// <summary>A slatted garden chair.</summary>
    public static YardObject Chair(string wood = "#B98550")
    {
        var parts = new List<MeshPart>();
        for (var i = 0; i < 4; i++)
        {
            parts.Add(Box(V(0.46f, 0.025f, 0.09f), V(0f, 0.44f, 0.17f - (i * 0.11f)), 0.006f));
        }

        for (var i = 0; i < 3; i++)
        {
            // As on the bench, the step of 0.02 back for 0.12 up roughly matches the 10 degree
            // tilt, so the slats follow one slope.
            parts.Add(Box(V(0.46f, 0.09f, 0.025f), V(0f, 0.58f + (i * 0.12f), -0.24f - (i * 0.02f)), 0.006f, V(-10f, 0f, 0f)));
        }

        foreach (var x in new[] { -0.21f, 0.21f })
        {
            parts.Add(Box(V(0.04f, 0.43f, 0.04f), V(x, 0.215f, 0.19f), 0.008f));
            parts.Add(Box(V(0.04f, 0.9f, 0.04f), V(x, 0.45f, -0.24f), 0.008f, V(-6f, 0f, 0f)));
        }

        return new YardObject().Dirt("Chair", Merge("chair", parts), Surfaces.Wood(wood), DirtLook.Moss);
    }

    /// <summary>A picnic table with its two benches joined on A-frame legs.</summary>
    public static YardObject PicnicTable()
    {
        var top = new List<MeshPart>();
        for (var i = 0; i < 5; i++)
        {
            top.Add(Box(V(1.8f, 0.04f, 0.14f), V(0f, 0.76f, -0.3f + (i * 0.15f)), 0.008f));
        }

        var seats = new List<MeshPart>();
        foreach (var z in new[] { -0.68f, 0.68f })
        {
            seats.Add(Box(V(1.8f, 0.04f, 0.28f), V(0f, 0.45f, z), 0.01f));
        }

        foreach (var x in new[] { -0.7f, 0.7f })
        {
            // Legs lean from z = 0.6 on the ground to 0.1 at y = 0.74, the underside of the top.
            // They go in the benches' list, so they are washed with the benches.
            seats.Add(Rod(V(x, 0f, -0.6f), V(x, 0.74f, -0.1f), 0.035f, 6));
            seats.Add(Rod(V(x, 0f, 0.6f), V(x, 0.74f, 0.1f), 0.035f, 6));
            // The crossbeam ties both benches together: it reaches 0.8 each way, under seats that
            // span 0.54 to 0.82, and its top at 0.44 sits 0.01 into them.
            seats.Add(Box(V(0.08f, 0.08f, 1.6f), V(x, 0.4f, 0f), 0.01f));
        }

        return new YardObject()
            .Dirt("Picnic table top", Merge("picnic top", top), Surfaces.Wood("#B48452"), DirtLook.BirdMess)
            .Dirt("Picnic benches", Merge("picnic benches", seats), Surfaces.Wood("#A0703F"), DirtLook.Moss);
    }

    /// <summary>A garden parasol: a striped canopy on a pole in a weighted base.</summary>
    public static YardObject Parasol(string colour = "#FFC93C")
    {
        // The outline runs out along the underside, up a hem of 0.05 and back over the top to the
        // axis, so the canopy has thickness and its underside belongs to the washable mesh.
        var canopy = MeshBuilder.Lathe([V2(0f, 2.05f), V2(1.3f, 1.8f), V2(1.3f, 1.85f), V2(0f, 2.35f)], 12, closed: true, name: "canopy");
        var pole = Merge("pole",
            Cylinder(0.025f, 2.4f, V(0f, 1.2f, 0f), segments: 8),
            Cylinder(0.25f, 0.08f, V(0f, 0.04f, 0f), segments: 16, bevel: 0.02f));
        return new YardObject()
            .Dirt("Parasol", canopy, Surfaces.Fabric(colour), DirtLook.BirdMess)
            .Prop("Parasol pole", pole, Surfaces.Metal("#E8E6E0"));
    }

    /// <summary>A sun lounger: a cushion on a low white frame with a raised back.</summary>
    public static YardObject Lounger(string fabric = "#1E90FF")
    {
        // The second pad is the backrest: 35 degrees about X drops its front end to about y =
        // 0.35, where it meets the flat pad, and lifts its rear end to about 0.75.
        var cushion = Merge("cushion",
            Box(V(0.6f, 0.08f, 1.3f), V(0f, 0.36f, 0.3f), 0.035f),
            Box(V(0.6f, 0.08f, 0.7f), V(0f, 0.55f, -0.6f), 0.035f, V(35f, 0f, 0f)));
        var frame = new List<MeshPart>();
        foreach (var x in new[] { -0.28f, 0.28f })
        {
            frame.Add(Box(V(0.05f, 0.05f, 1.9f), V(x, 0.29f, 0f), 0.012f));
            frame.Add(Box(V(0.05f, 0.29f, 0.05f), V(x, 0.145f, 0.85f), 0.012f));
            frame.Add(Box(V(0.05f, 0.29f, 0.05f), V(x, 0.145f, -0.85f), 0.012f));
        }

        return new YardObject()
            .Dirt("Lounger", cushion, Surfaces.Fabric(fabric), DirtLook.Grime)
            .Prop("Lounger frame", Merge("lounger frame", frame), Surfaces.Plastic("#F4F1EA"));
    }

    /// <summary>
    /// A point of a lathe outline: distance from the axis, then height.
    /// </summary>
    private static Vector2 V2(float r, float y) => new(r, y);
}
