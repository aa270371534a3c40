using System.Numerics;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.Levels.Parts;

namespace Jetwash.Game.Content.Levels;

/// <summary>Cars, vans, a boat and its trailer, lengthwise along X, their right side towards +Z, standing on the ground.</summary>
internal static class VehicleThings
{
    /// <summary>A small hatchback: rounded body, glass all round, four wheels and bumpers.</summary>
    public static YardObject Car(string colour = "#2E86DE") => Vehicle(
        colour, length: 3.9f, width: 1.7f, bodyHeight: 0.62f,
        cabinLength: 2.1f, cabinHeight: 0.6f, cabinShift: -0.3f,
        wheelBase: 2.5f, tyre: 0.32f, label: "Car");

    /// <summary>A panel van: a tall box behind a short bonnet, glass only at the cab.</summary>
    public static YardObject Van(string colour = "#F4F1EA") => Vehicle(
        colour, length: 4.9f, width: 1.9f, bodyHeight: 0.75f,
        cabinLength: 3.9f, cabinHeight: 1.25f, cabinShift: -0.45f,
        wheelBase: 3.1f, tyre: 0.35f, label: "Van", panelVan: true);

    /// <summary>A motor boat: pointed hull, wooden deck, windscreen and an outboard motor, sitting at <paramref name="keel"/> height.</summary>
    public static YardObject Boat(float keel = 0.68f)
    {
        // The hull is its outline seen from above pushed up into a slab, then the bottom narrowed by the stern-to-bow
        // wedge.
        var plan = new List<Vector2>
        {
            new(-2.3f, -0.85f), new(1.0f, -0.85f), new(1.8f, -0.6f), new(2.4f, 0f), new(1.8f, 0.6f), new(1.0f, 0.85f), new(-2.3f, 0.85f),
        };
        var hull = MeshBuilder.Extrude(plan, 0.8f, creaseDegrees: 35f);
        var deckPlan = plan.Select(p => p * 0.92f).ToList();
        var deck = MeshBuilder.Extrude(deckPlan, 0.05f, creaseDegrees: 35f);
        var upright = new Vector3(-90f, 0f, 0f);
        var motor = Merge("outboard",
            Box(V(0.35f, 0.45f, 0.3f), V(-2.5f, keel + 0.95f, 0f), 0.06f),
            Box(V(0.12f, 0.6f, 0.1f), V(-2.5f, keel + 0.45f, 0f), 0.03f),
            Cylinder(0.08f, 0.08f, V(-2.5f, keel + 0.15f, 0f), V(0f, 0f, 90f), 10));
        var hullAndKeel = Merge("hull",
            MeshPart.At(hull, V(0f, keel + 0.4f, 0f), upright),
            Box(V(3.6f, 0.2f, 1.1f), V(-0.5f, keel - 0.05f, 0f), 0.08f));
        var windscreen = Merge("boat screen", Box(V(0.04f, 0.4f, 1.3f), V(0.4f, keel + 1.05f, 0f), 0.01f, V(0f, 0f, 20f)));
        var stripe = MeshBuilder.Extrude(plan.Select(p => p * 1.01f).ToList(), 0.1f, creaseDegrees: 35f);
        return new YardObject()
            .Dirt("Boat hull", hullAndKeel, Surfaces.Paint("#F7FBFF"), DirtLook.Grime, 0.7f)
            .Dirt("Boat deck", Merge("boat deck", MeshPart.At(deck, V(0f, keel + 0.82f, 0f), upright)), Surfaces.Wood("#C08A55"), DirtLook.BirdMess)
            .Dirt("Outboard motor", motor, Surfaces.Paint("#2B2D30"), DirtLook.Grime)
            .Prop("Windscreen", windscreen, Surfaces.Glass(), solid: false)
            .Prop("Hull stripe", Merge("hull stripe", MeshPart.At(stripe, V(0f, keel + 0.65f, 0f), upright)), Surfaces.Paint("#1E90FF"), solid: false);
    }

    /// <summary>A boat trailer: a galvanised frame with a drawbar to the front (+X) on two wheels.</summary>
    public static YardObject Trailer()
    {
        var frame = new List<MeshPart>
        {
            Box(V(4.2f, 0.1f, 0.1f), V(-0.3f, 0.45f, 0.55f), 0.015f), Box(V(4.2f, 0.1f, 0.1f), V(-0.3f, 0.45f, -0.55f), 0.015f),
            Box(V(0.1f, 0.1f, 1.2f), V(-2.3f, 0.45f, 0f), 0.015f), Box(V(0.1f, 0.1f, 1.2f), V(1.7f, 0.45f, 0f), 0.015f),
            Rod(V(1.7f, 0.45f, 0.5f), V(3.1f, 0.42f, 0f), 0.04f), Rod(V(1.7f, 0.45f, -0.5f), V(3.1f, 0.42f, 0f), 0.04f),
            Box(V(0.25f, 0.1f, 0.12f), V(3.2f, 0.42f, 0f), 0.03f), Box(V(0.12f, 0.15f, 1.8f), V(-0.3f, 0.32f, 0f), 0.02f),
            Box(V(0.7f, 0.05f, 0.3f), V(-0.3f, 0.6f, 0.85f), 0.02f), Box(V(0.7f, 0.05f, 0.3f), V(-0.3f, 0.6f, -0.85f), 0.02f),
        };
        var wheels = Merge("trailer wheels", Tyre(0.28f, 0.18f, V(-0.3f, 0.28f, 0.85f)), Tyre(0.28f, 0.18f, V(-0.3f, 0.28f, -0.85f)));
        return new YardObject()
            .Dirt("Trailer", Merge("trailer", frame), Surfaces.Metal("#B8C0C8"), DirtLook.Rust)
            .Dirt("Trailer wheels", wheels, Surfaces.Rubber(), DirtLook.Mud);
    }

    /// <summary>
    /// A car or van of the given measures, lengthwise along X; the city's vehicles are made with it too. A
    /// <paramref name="plain"/> one, for the city's traffic, which is seen only in passing and never washed, rounds
    /// its edges and wheels in fewer steps. A <paramref name="far"/> one is the traffic car as seen from down the street:
    /// only its body keeps a rounded edge, its wheels are six-sided, and its hub caps and lights are left to the near one.
    /// </summary>
    internal static YardObject Vehicle(
        string colour, float length, float width, float bodyHeight,
        float cabinLength, float cabinHeight, float cabinShift,
        float wheelBase, float tyre, string label, bool panelVan = false, bool plain = false, bool far = false)
    {
        var steps = far ? 0 : plain ? 1 : 2;
        var floor = tyre * 0.75f;
        var bodyTop = floor + bodyHeight;
        var round = panelVan ? 0.12f : 0.2f;
        var body = new List<MeshPart> { Box(V(length, bodyHeight, width), V(0f, floor + (bodyHeight / 2f), 0f), round, segments: steps + 1) };

        // Glass sits a few millimetres proud of the cabin so the jet hits the window, not the paint under it.
        var halfCabin = cabinLength / 2f;
        var glassY = bodyTop + (cabinHeight * 0.5f);
        var glassHeight = cabinHeight * 0.62f;
        var sideZ = ((width - 0.12f) / 2f) + 0.01f;
        var windows = new List<MeshPart>();
        if (panelVan)
        {
            body.Add(Box(V(cabinLength, cabinHeight, width - 0.12f), V(cabinShift, bodyTop + (cabinHeight / 2f) - 0.05f, 0f), round, segments: 3));
            windows.Add(Box(V(0.03f, glassHeight, width - 0.4f), V(cabinShift + halfCabin + 0.005f, glassY, 0f), 0.01f, segments: 1));
            windows.Add(Box(V(0.9f, glassHeight, 0.03f), V(cabinShift + halfCabin - 0.65f, glassY, sideZ), 0.01f, segments: 1));
            windows.Add(Box(V(0.9f, glassHeight, 0.03f), V(cabinShift + halfCabin - 0.65f, glassY, -sideZ), 0.01f, segments: 1));
        }
        else
        {
            Cabin(body, windows, cabinShift - halfCabin, cabinShift + halfCabin, bodyTop - 0.05f, bodyTop + cabinHeight - 0.05f, width - 0.12f, cabinShift);
        }

        var wheels = new List<MeshPart>();
        var hubs = new List<MeshPart>();
        foreach (var x in new[] { -wheelBase / 2f, wheelBase / 2f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var at = V(x, tyre, side * ((width / 2f) - 0.08f));
                wheels.Add(far ? MeshPart.At(MeshBuilder.Cylinder(tyre, 0.22f, 6), at, V(90f, 0f, 0f))
                    : plain ? MeshPart.At(MeshBuilder.Cylinder(tyre, 0.22f, 12, 0.22f * 0.35f, 1), at, V(90f, 0f, 0f))
                    : Tyre(tyre, 0.22f, at));
                hubs.Add(Cylinder(tyre * 0.6f, 0.02f, V(x, tyre, side * ((width / 2f) + 0.035f)), V(90f, 0f, 0f), plain ? 8 : 12));
            }
        }

        var bumpers = Merge($"{label} bumpers",
            Box(V(0.16f, 0.22f, width + 0.04f), V((length / 2f) + 0.02f, floor + 0.12f, 0f), 0.06f, segments: steps),
            Box(V(0.16f, 0.22f, width + 0.04f), V((-length / 2f) - 0.02f, floor + 0.12f, 0f), 0.06f, segments: steps));
        var lights = Merge("lights",
            Box(V(0.04f, 0.1f, 0.3f), V((length / 2f) + 0.005f, bodyTop - 0.15f, (width / 2f) - 0.3f), 0.02f, segments: steps),
            Box(V(0.04f, 0.1f, 0.3f), V((length / 2f) + 0.005f, bodyTop - 0.15f, (-width / 2f) + 0.3f), 0.02f, segments: steps));
        return new YardObject()
            .Dirt($"{label} body", Merge($"{label} body", body), Surfaces.Paint(colour), DirtLook.Mud, 0.65f)
            .Dirt($"{label} windows", Merge($"{label} windows", windows), Surfaces.Glass(), DirtLook.BirdMess, 0.6f)
            .Dirt($"{label} wheels", Merge($"{label} wheels", wheels), Surfaces.Rubber(), DirtLook.Mud)
            .Dirt($"{label} bumpers", bumpers, Surfaces.Plastic("#3A3D42"), DirtLook.Grime)
            .Prop("Hub caps", Merge("hub caps", hubs), Surfaces.Metal(), solid: false)
            .Prop("Lights", lights, new Material { Color = Rgba.Hex("#FFF6D8"), Gloss = 0.9f, Emission = 0.3f }, solid: false);
    }

    /// <summary>
    /// A car's cabin: its side outline a trapezoid (the windscreen raked back, the rear window less so) pushed
    /// across the car, the windscreen and rear window lying on its slopes and two side windows a side, split
    /// by the middle pillar, following the slopes.
    /// </summary>
    private static void Cabin(List<MeshPart> body, List<MeshPart> windows, float rear, float front, float bottom, float top, float breadth, float pillar)
    {
        var height = top - bottom;
        var frontRake = height * 0.75f;
        var rearRake = height * 0.45f;
        var outline = new List<Vector2> { new(rear, bottom), new(front, bottom), new(front - frontRake, top), new(rear + rearRake, top) };
        body.Add(MeshPart.At(MeshBuilder.Extrude(outline, breadth, name: "cabin"), V(0f, 0f, 0f)));

        // Windscreen and rear window: thin panes on the sloped faces, a little off them.
        var glassAcross = breadth - 0.28f;
        var screenTilt = MathF.Atan2(frontRake, height);
        var screenLength = MathF.Sqrt((frontRake * frontRake) + (height * height));
        var screenOut = new Vector2(MathF.Cos(screenTilt), MathF.Sin(screenTilt)) * 0.02f;
        var screenMid = new Vector2(front - (frontRake / 2f), bottom + (height / 2f)) + screenOut;
        var screenTurn = V(0f, 0f, screenTilt * 180f / MathF.PI);
        windows.Add(Box(V(0.03f, screenLength * 0.78f, glassAcross), V(screenMid.X, screenMid.Y, 0f), 0.01f, screenTurn, segments: 1));
        var rearTilt = MathF.Atan2(rearRake, height);
        var rearLength = MathF.Sqrt((rearRake * rearRake) + (height * height));
        var rearOut = new Vector2(-MathF.Cos(rearTilt), MathF.Sin(rearTilt)) * 0.02f;
        var rearMid = new Vector2(rear + (rearRake / 2f), bottom + (height / 2f)) + rearOut;
        var rearTurn = V(0f, 0f, -rearTilt * 180f / MathF.PI);
        windows.Add(Box(V(0.03f, rearLength * 0.78f, glassAcross), V(rearMid.X, rearMid.Y, 0f), 0.01f, rearTurn, segments: 1));

        // Side windows, inset from the cabin's edges, in front of and behind the middle pillar.
        var low = bottom + (height * 0.22f);
        var high = top - 0.07f;
        float FrontEdge(float y) => front - (frontRake * (y - bottom) / height) - 0.09f;
        float RearEdge(float y) => rear + (rearRake * (y - bottom) / height) + 0.09f;
        Vector2[] frontOutline = [new(pillar + 0.05f, low), new(FrontEdge(low), low), new(FrontEdge(high), high), new(pillar + 0.05f, high)];
        Vector2[] rearOutline = [new(RearEdge(low), low), new(pillar - 0.05f, low), new(pillar - 0.05f, high), new(RearEdge(high), high)];
        var frontPane = MeshBuilder.Extrude(frontOutline, 0.03f, name: "front side window");
        var rearPane = MeshBuilder.Extrude(rearOutline, 0.03f, name: "rear side window");
        var side = (breadth / 2f) + 0.01f;
        foreach (var z in new[] { side, -side })
        {
            windows.Add(MeshPart.At(frontPane, V(0f, 0f, z)));
            windows.Add(MeshPart.At(rearPane, V(0f, 0f, z)));
        }
    }
}
