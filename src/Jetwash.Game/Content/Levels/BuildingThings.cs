/*
 * Builds walls, garage, deck, shed, house front, path and playground pieces as YardObject values
 * out of simple boxes, rods and cylinders. Each builder collects mesh parts, joins those that
 * share a material with Merge, and chains the results on a new YardObject: Dirt adds a labelled
 * surface to wash, Prop adds scenery that is not washed. Sizes are metres around the object's own
 * origin with the ground at y = 0, and a box is given by its full size and its centre. The class
 * has no fields, so a builder's result depends on its arguments, and the numbers inside one
 * builder depend on each other: moving one part usually means moving its neighbours.
 */
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.Levels.Parts;

namespace Jetwash.Game.Content.Levels;

/// <summary>Walls, doors and small buildings, standing on the ground at their origin, their fronts towards +Z.</summary>
internal static class BuildingThings
{
    /// <summary>A ribbed up-and-over garage door in a brick front, with a concrete drive before it.</summary>
    public static YardObject GarageFront(string doorColour = "#F4F1EA", bool withDrive = true)
    {
        var door = new List<MeshPart> { Box(V(2.4f, 2.1f, 0.05f), V(0f, 1.07f, 0f), 0.01f, segments: 1) };
        for (var i = 0; i < 6; i++)
        {
            // Ribs sit at y = 0.25 to 1.95 in steps of 0.34. Their centre at z = 0.035 sinks them
            // 0.005 into the door's face at 0.025, so no faces coincide and they stand 0.025
            // proud.
            door.Add(Box(V(2.36f, 0.05f, 0.03f), V(0f, 0.25f + (i * 0.34f), 0.035f), 0.012f, segments: 1));
        }

        // Two piers from x = 1.2 to 2.0 on either side leave exactly the door's 2.4 opening, and
        // the lintel starts at y = 2.1, just under the door's top edge at 2.12, so no slit shows
        // above it.
        var wall = Merge("garage wall",
            Box(V(0.8f, 2.6f, 0.3f), V(-1.6f, 1.3f, -0.12f), 0.01f, segments: 1),
            Box(V(0.8f, 2.6f, 0.3f), V(1.6f, 1.3f, -0.12f), 0.01f, segments: 1),
            Box(V(2.4f, 0.5f, 0.3f), V(0f, 2.35f, -0.12f), 0.01f, segments: 1));
        var sides = Merge("garage sides",
            Box(V(0.3f, 2.6f, 3f), V(-1.9f, 1.3f, -1.7f), 0.01f, segments: 1),
            Box(V(0.3f, 2.6f, 3f), V(1.9f, 1.3f, -1.7f), 0.01f, segments: 1),
            Box(V(4f, 2.6f, 0.3f), V(0f, 1.3f, -3.1f), 0.01f, segments: 1));
        var thing = new YardObject()
            .Dirt("Garage door", Merge("garage door", door), Surfaces.Paint(doorColour), DirtLook.Grime, 0.65f)
            .Prop("Garage wall", wall, Surfaces.Brick())
            .Prop("Garage roof", Merge("garage roof", Box(V(4.2f, 0.15f, 3.4f), V(0f, 2.68f, -1.5f), 0.03f)), Surfaces.Concrete("#8A8D91"))
            .Prop("Garage sides", sides, Surfaces.Brick());
        if (withDrive)
        {
            // The slab is 5 long and centred at z = 2.6, so it runs from 0.1 to 5.1 and starts
            // just clear of the door ribs, which end at 0.05.
            var driveway = Merge("driveway", Box(V(3.2f, 0.05f, 5f), V(0f, 0.025f, 2.6f), 0.01f, segments: 1));
            thing.Dirt("Driveway", driveway, Surfaces.Concrete(), DirtLook.Mud, 0.85f);
        }

        return thing;
    }

    /// <summary>A timber deck on low posts, with a rail along the back and sides and two steps at the front.</summary>
    public static YardObject Deck(float width = 4f, float depth = 3f)
    {
        var boards = new List<MeshPart>();
        // One board per 0.15 of depth, so the default 3 gives 20. The cast drops a fraction: a
        // depth of 3.1 also gives 20 boards, filled from the back, with the last 0.1 at the front
        // left bare.
        var count = (int)(depth / 0.15f);
        for (var i = 0; i < count; i++)
        {
            // Boards 0.135 deep on a 0.15 pitch leave gaps of 0.015, through which the darker
            // frame shows. The half-pitch offset of 0.075 puts the first board's centre at -1.425
            // for a depth of 3.
            boards.Add(Box(V(width, 0.035f, 0.135f), V(0f, 0.42f, (-depth / 2f) + 0.075f + (i * 0.15f)), 0.006f, segments: 1));
        }

        var rail = new List<MeshPart>
        {
            Box(V(width, 0.07f, 0.09f), V(0f, 1.35f, -depth / 2f + 0.05f), 0.015f),
            Box(V(0.09f, 0.07f, depth), V(-width / 2f + 0.05f, 1.35f, 0f), 0.015f),
            Box(V(0.09f, 0.07f, depth), V(width / 2f - 0.05f, 1.35f, 0f), 0.015f),
        };
        for (var x = -width / 2f + 0.05f; x <= (width / 2f) + 0.01f; x += width / 4f)
        {
            rail.Add(Box(V(0.08f, 0.95f, 0.08f), V(x, 0.9f, -depth / 2f + 0.05f), 0.012f));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // Side posts start a third of the depth in from the back and stop short of the front
            // edge: a depth of 3 gives z = -0.5 and 0.5, as 1.5 is past the limit of 1.3.
            for (var z = -depth / 2f + (depth / 3f); z < (depth / 2f) - 0.2f; z += depth / 3f)
            {
                rail.Add(Box(V(0.08f, 0.95f, 0.08f), V(side * ((width / 2f) - 0.05f), 0.9f, z), 0.012f));
            }
        }

        // The treads top out at 0.14 and 0.28, which splits the climb to the boards at about 0.44
        // into three nearly equal rises. Both follow depth, so they stay at the front edge.
        var steps = Merge("deck steps",
            Box(V(1.4f, 0.14f, 0.3f), V(0f, 0.07f, depth / 2f + 0.3f), 0.01f),
            Box(V(1.4f, 0.14f, 0.3f), V(0f, 0.21f, depth / 2f + 0.03f), 0.01f));
        return new YardObject()
            .Dirt("Deck boards", Merge("deck boards", boards), Surfaces.Wood("#A67448"), DirtLook.Moss)
            .Dirt("Deck rail", Merge("deck rail", rail), Surfaces.Wood("#966538"), DirtLook.Grime)
            .Dirt("Deck steps", steps, Surfaces.Wood("#A67448"), DirtLook.Mud)
            .Prop("Deck frame", Merge("deck frame", Box(V(width, 0.38f, depth), V(0f, 0.2f, 0f), 0.01f, segments: 1)), Surfaces.Wood("#6E4A2B"));
    }

    /// <summary>A timber garden shed with a pitched felt roof, a door and a side window.</summary>
    public static YardObject Shed(string colour = "#7FA37A")
    {
        var walls = Merge("shed walls",
            Box(V(2.4f, 1.9f, 1.8f), V(0f, 0.95f, 0f), 0.02f),
            new MeshPart(GableEnd(), MeshBuilder.Pose(V(0f, 1.9f, 0.88f), default)),
            new MeshPart(GableEnd(), MeshBuilder.Pose(V(0f, 1.9f, -0.88f), default)));
        // The slopes tilt opposite ways about X, and 31.4 degrees is a rise of 0.55 over the
        // half-depth of 0.9. Each panel is a little longer than its slope, so the two cross at the
        // ridge and overhang the walls by about 0.07 at the eaves.
        var roof = Merge("shed roof",
            Box(V(2.7f, 0.05f, 1.2f), V(0f, 2.19f, 0.46f), 0.01f, V(31.4f, 0f, 0f), segments: 1),
            Box(V(2.7f, 0.05f, 1.2f), V(0f, 2.19f, -0.46f), 0.01f, V(-31.4f, 0f, 0f), segments: 1));
        return new YardObject()
            .Dirt("Shed walls", walls, Surfaces.Wood(colour), DirtLook.Moss, 0.65f)
            .Dirt("Shed roof", roof, Surfaces.Asphalt(), DirtLook.BirdMess)
            .Dirt("Shed door", Merge("shed door", Box(V(0.8f, 1.7f, 0.04f), V(0.55f, 0.87f, 0.92f), 0.01f)), Surfaces.Paint("#F4F1EA"), DirtLook.Mud)
            .Dirt("Shed window", Merge("shed window", Box(V(0.7f, 0.5f, 0.03f), V(-0.5f, 1.25f, 0.915f), 0.005f, segments: 1)),
                Surfaces.Glass(), DirtLook.Grime)
            .Prop("Window frame", Merge("shed window frame", Frame(0.78f, 0.58f, 0.04f, V(-0.5f, 1.25f, 0.93f))), Surfaces.Paint("#F4F1EA"), solid: false);
    }

    /// <summary>A house front: a brick wall under a tiled roof with a front door, two windows up and one down, and steps.</summary>
    public static YardObject HouseFront(string doorColour = "#1E5AA8", float width = 8f)
    {
        var wall = Merge("house wall", Box(V(width, 5.4f, 0.4f), V(0f, 2.7f, 0f), 0.02f, segments: 1));
        // Four windows, two on each floor, at fixed places that do not follow width. The outermost
        // frame reaches x = 3.25, so a width under 6.5 would leave it hanging past the wall. At z
        // = 0.22 the panes clear the wall's face at 0.2.
        var windowsAt = new[] { V(-2.2f, 1.35f, 0.22f), V(-2.2f, 3.8f, 0.22f), V(1.6f, 3.8f, 0.22f), V(2.6f, 1.35f, 0.22f) };
        var glass = Merge("house windows", windowsAt.Select(p => Box(V(1.2f, 1.1f, 0.03f), p, 0.005f, segments: 1)));
        var lintel = Box(V(1.4f, 0.08f, 0.14f), V(0f, 2.3f, 0.25f), 0.01f);
        // A frame of 1.3 by 1.2 with 0.06 bars has an opening of 1.18 by 1.08, which laps each
        // pane by 0.01 all round. The lintel over the door joins this merge to share the frames'
        // material.
        var frames = Merge("window frames", windowsAt.SelectMany(p => Frame(1.3f, 1.2f, 0.06f, p + V(0f, 0f, 0.02f))).Append(lintel));
        // The knob's cylinder is turned 90 degrees about X so that it points out of the door. It
        // starts at z = 0.26, exactly on the door's face.
        var door = Merge("front door", Box(V(1f, 2.1f, 0.06f), V(0f, 1.2f, 0.23f), 0.01f), Cylinder(0.03f, 0.06f, V(0.38f, 1.15f, 0.29f), V(90f, 0f, 0f), 8));
        var frontSteps = Merge("front steps",
            Box(V(1.8f, 0.15f, 0.6f), V(0f, 0.075f, 0.55f), 0.01f),
            Box(V(1.5f, 0.15f, 0.35f), V(0f, 0.225f, 0.4f), 0.01f));
        // A single front slope: it passes over the wall's top edge at about y = 5.4 and ends some
        // 0.26 in front of the wall as eaves. Changing the wall's height means moving this centre
        // too.
        var roof = Merge("house roof", Box(V(width + 0.6f, 0.12f, 3.2f), V(0f, 6.1f, -0.9f), 0.02f, V(32f, 0f, 0f), segments: 1));
        return new YardObject()
            .Dirt("House wall", wall, Surfaces.Brick("#C0654A"), DirtLook.Grime, 0.75f)
            .Dirt("Front door", door, Surfaces.Paint(doorColour), DirtLook.Mud)
            .Dirt("Windows", glass, Surfaces.Glass(), DirtLook.BirdMess, 0.6f)
            .Dirt("Front steps", frontSteps, Surfaces.Concrete(), DirtLook.Moss)
            .Prop("Window frames", frames, Surfaces.Paint("#F7FBFF"), solid: false)
            .Prop("House roof", roof, Surfaces.Tiles("#8E3B2E"))
            .Prop("House body", Merge("house body", Box(V(width - 0.2f, 5.3f, 5.6f), V(0f, 2.65f, -3f), 0f)), Surfaces.Brick("#B35E45"));
    }

    /// <summary>A paved path of the given length running from the object's origin towards +Z.</summary>
    public static YardObject Path(float width, float length, string label = "Garden path")
    {
        // Centring the slab at half its length makes the path start at the origin, so an owner
        // places its near end, not its middle.
        var paving = Merge("path", Box(V(width, 0.04f, length), V(0f, 0.02f, length / 2f), 0.008f, segments: 1));
        return new YardObject().Dirt(label, paving, Surfaces.Tiles("#C9BFAE"), DirtLook.Moss, 0.9f);
    }

    /// <summary>A playground slide: a ladder up to a platform and a chute down to +X.</summary>
    public static YardObject Slide()
    {
        // The bed and both side boards share the -36 degree turn about Z and must keep it
        // together. The chute falls from about (-0.02, 1.59) to (1.92, 0.17), from platform height
        // almost to the ground.
        var chute = Merge("slide chute",
            Box(V(2.4f, 0.04f, 0.55f), V(0.95f, 0.88f, 0f), 0.01f, V(0f, 0f, -36f)),
            Box(V(2.4f, 0.16f, 0.04f), V(0.95f, 0.95f, 0.29f), 0.015f, V(0f, 0f, -36f)),
            Box(V(2.4f, 0.16f, 0.04f), V(0.95f, 0.95f, -0.29f), 0.015f, V(0f, 0f, -36f)));
        var tower = new List<MeshPart> { Box(V(0.8f, 0.06f, 0.8f), V(-0.55f, 1.6f, 0f), 0.01f) };
        foreach (var z in new[] { -0.37f, 0.37f })
        {
            // The four posts run past the platform at 1.6 up to 2.3, so they serve as handholds as
            // well as legs.
            tower.Add(Rod(V(-0.9f, 0f, z), V(-0.9f, 2.3f, z), 0.035f));
            tower.Add(Rod(V(-0.2f, 0f, z), V(-0.2f, 2.3f, z), 0.035f));
            tower.Add(Rod(V(-1.5f, 0f, z), V(-0.9f, 1.6f, z), 0.03f));
        }

        for (var i = 1; i <= 5; i++)
        {
            // Rungs are spaced along the same line as the ladder's side rods, from (-1.5, 0) to
            // (-0.9, 1.6): i = 3 gives t = 0.5 and a rung at (-1.2, 0.8). The ends are left out,
            // being the ground and the platform.
            var t = i / 6f;
            tower.Add(Rod(V(-1.5f + (0.6f * t), 1.6f * t, -0.37f), V(-1.5f + (0.6f * t), 1.6f * t, 0.37f), 0.02f));
        }

        return new YardObject()
            .Dirt("Slide", chute, Surfaces.Plastic("#FFC93C"), DirtLook.Mud, 0.65f)
            .Dirt("Slide tower", Merge("slide tower", tower), Surfaces.Paint("#2E86DE"), DirtLook.Grime);
    }

    /// <summary>A two-seat swing on an A-frame.</summary>
    public static YardObject Swing()
    {
        var frame = new List<MeshPart> { Rod(V(-1.3f, 2.2f, 0f), V(1.3f, 2.2f, 0f), 0.045f) };
        foreach (var x in new[] { -1.25f, 1.25f })
        {
            // Subtracting the sign moves both feet inwards, from x = 1.25 to 0.95 on either side,
            // still clear of the seats' outer edges at 0.75.
            frame.Add(Rod(V(x, 2.2f, 0f), V(x - (MathF.Sign(x) * 0.3f), 0f, 0.8f), 0.04f));
            frame.Add(Rod(V(x, 2.2f, 0f), V(x - (MathF.Sign(x) * 0.3f), 0f, -0.8f), 0.04f));
        }

        var seats = new List<MeshPart>();
        var chains = new List<MeshPart>();
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            seats.Add(Box(V(0.5f, 0.05f, 0.22f), V(x, 0.5f, 0f), 0.02f));
            chains.Add(Rod(V(x - 0.22f, 2.18f, 0f), V(x - 0.22f, 0.52f, 0f), 0.008f, 4));
            chains.Add(Rod(V(x + 0.22f, 2.18f, 0f), V(x + 0.22f, 0.52f, 0f), 0.008f, 4));
        }

        return new YardObject()
            .Dirt("Swing frame", Merge("swing frame", frame), Surfaces.Paint("#E5484D"), DirtLook.Rust)
            .Dirt("Swing seats", Merge("swing seats", seats), Surfaces.Plastic("#2B2D30"), DirtLook.Mud)
            .Prop("Swing chains", Merge("swing chains", chains), Surfaces.Metal(), solid: false);
    }

    /// <summary>A seesaw: a plank with handles on a pivot.</summary>
    public static YardObject Seesaw()
    {
        // The 8 degree turn lifts the +X end, so the handles need different heights: the plank's
        // middle line is at about 0.33 and 0.67 where they stand, and after Moved they are at 0.53
        // and 0.87, 0.2 above it at both ends.
        var plank = Merge("seesaw",
            Box(V(3f, 0.06f, 0.3f), V(0f, 0.5f, 0f), 0.02f, V(0f, 0f, 8f)),
            Rod(V(-1.2f, 0.38f, -0.15f), V(-1.2f, 0.38f, 0.15f), 0.02f).Moved(V(0f, 0.15f, 0f)),
            Rod(V(1.2f, 0.72f, -0.15f), V(1.2f, 0.72f, 0.15f), 0.02f).Moved(V(0f, 0.15f, 0f)));
        return new YardObject()
            .Dirt("Seesaw", plank, Surfaces.Paint("#2EBD59"), DirtLook.BirdMess)
            .Prop("Seesaw pivot", Merge("pivot", Box(V(0.3f, 0.45f, 0.4f), V(0f, 0.22f, 0f), 0.04f)), Surfaces.Paint("#2B2D30"));
    }

    /// <summary>A square sandpit in a wooden border.</summary>
    public static YardObject Sandpit(float size = 2.2f)
    {
        var h = size / 2f;
        // The side boards are shortened by one board thickness so they butt against the inner
        // faces of the other two without overlapping. Boards are centred on the edge, so the
        // outside measures size + 0.12.
        var border = Merge("sandpit border",
            Box(V(size, 0.25f, 0.12f), V(0f, 0.125f, h), 0.02f), Box(V(size, 0.25f, 0.12f), V(0f, 0.125f, -h), 0.02f),
            Box(V(0.12f, 0.25f, size - 0.12f), V(h, 0.125f, 0f), 0.02f), Box(V(0.12f, 0.25f, size - 0.12f), V(-h, 0.125f, 0f), 0.02f));
        var sand = Merge("sand", Box(V(size - 0.1f, 0.16f, size - 0.1f), V(0f, 0.08f, 0f), 0f));
        return new YardObject()
            .Dirt("Sandpit edge", border, Surfaces.Wood("#B07A45"), DirtLook.Moss)
            .Prop("Sand", sand, new Material { Color = Rgba.Hex("#EAD7A0"), Pattern = SurfacePattern.Concrete }, solid: false);
    }

    /// <summary>The triangle that fills a shed's end wall under the roof.</summary>
    private static Mesh GableEnd() => MeshBuilder.Extrude([new(-1.2f, 0f), new(1.2f, 0f), new(0f, 0.55f)], 0.04f, name: "gable");

    /// <summary>The four bars of a window frame around its centre.</summary>
    private static IEnumerable<MeshPart> Frame(float width, float height, float bar, System.Numerics.Vector3 at)
    {
        // The top and bottom bars take the full width and the side bars lose two bar thicknesses,
        // so corners meet without overlapping. For 0.78 by 0.58 with 0.04 bars the opening is 0.70
        // by 0.50, exactly the shed's pane.
        yield return Box(V(width, bar, bar), at + V(0f, (height - bar) / 2f, 0f), 0.008f, segments: 1);
        yield return Box(V(width, bar, bar), at - V(0f, (height - bar) / 2f, 0f), 0.008f, segments: 1);
        yield return Box(V(bar, height - (2f * bar), bar), at + V((width - bar) / 2f, 0f, 0f), 0.008f, segments: 1);
        yield return Box(V(bar, height - (2f * bar), bar), at - V((width - bar) / 2f, 0f, 0f), 0.008f, segments: 1);
    }
}
