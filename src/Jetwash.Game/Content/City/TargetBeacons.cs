using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Runtime;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using static Jetwash.Game.Content.Levels.Parts;

namespace Jetwash.Game.Content.City;

/// <summary>
/// A level's target bay: the "ParkingPoint" zone a vehicle parks in, sized like the lots' own, and a beacon that
/// can be seen from across the city: a tall glowing beam rising from over the bay, a bright frame round the bay's
/// paint, a ring turning on the ground and an arrow bobbing over it, pointing down into the bay.
/// </summary>
internal sealed class TargetBeacons
{
    /// <summary>The beacon's colour, the minimap's target red.</summary>
    public static readonly Rgba Colour = Rgba.Hex("#FF4D5E");

    private static readonly Rgba Glow = Rgba.Hex("#FFE066");

    /// <summary>The beam starts above the arrow, so the arrow shows clear under it over the bay.</summary>
    private const float BeamFoot = 6.2f;

    private const float BeamHeight = 70f;

    private const float ArrowHeight = 4.2f;

    private readonly Dictionary<(float Width, float Length), (Mesh Frame, Mesh Ring)> outlines = [];
    private readonly Mesh beam = MeshBuilder.Cylinder(1.5f, BeamHeight, 20);
    private readonly Mesh beamCore = MeshBuilder.Cylinder(0.55f, BeamHeight, 12);
    private readonly Mesh arrow = Merge("target arrow",
        MeshPart.At(MeshBuilder.Cone(0.75f, 1.1f, 16), V(0f, 0f, 0f), V(180f, 0f, 0f)),
        Cylinder(0.28f, 1.1f, V(0f, 1.1f, 0f), default, 12));

    private readonly Mesh buyer = Merge("buyer",
        MeshPart.At(MeshBuilder.BevelBox(V(0.36f, 0.8f, 0.22f), 0.05f), V(0f, 0.42f, 0f), default, Rgba.Hex("#3B3B4F")),
        MeshPart.At(MeshBuilder.Capsule(0.24f, 0.72f, 10, 3), V(0f, 1.14f, 0f), default, Rgba.Hex("#2EBD59")),
        MeshPart.At(MeshBuilder.Sphere(0.16f, 10, 7), V(0f, 1.64f, 0f), default, Rgba.Hex("#C98E63")),
        MeshPart.At(MeshBuilder.Cylinder(0.2f, 0.1f, 12), V(0f, 1.76f, 0f), default, Rgba.Hex("#1D2B3A")),
        MeshPart.At(MeshBuilder.Cylinder(0.04f, 1.6f, 8), V(0.42f, 1.1f, 0f), default, Rgba.Hex("#8A6A4A")));

    /// <summary>The coin the buyer holds up, lit from within so it reads in the shade too.</summary>
    private readonly Mesh coinSign = Merge("buyer coin",
        MeshPart.At(MeshBuilder.Cylinder(0.38f, 0.08f, 20), V(0.42f, 2.05f, 0f), V(90f, 0f, 0f), Rgba.Hex("#E89B00")),
        MeshPart.At(MeshBuilder.Cylinder(0.29f, 0.1f, 20), V(0.42f, 2.05f, 0f), V(90f, 0f, 0f), Rgba.Hex("#FFE066")));

    private readonly Material painted = new() { Color = Rgba.White, Gloss = 0.3f };
    private readonly Material gold = new() { Color = Rgba.White, Emission = 0.7f, Gloss = 0.6f };

    private readonly Material glow = new() { Color = Glow, Unlit = true, Emission = 1f };
    private readonly Material red = new() { Color = Colour, Emission = 0.8f, Gloss = 0.6f };

    // A bright core in a red sheath, so the beam reads against the sky as well as against the buildings.
    private readonly Material sheath = new() { Color = Colour.WithAlpha(0.5f), Unlit = true, Emission = 1f };
    private readonly Material core = new() { Color = Glow.WithAlpha(0.7f), Unlit = true, Emission = 1f };

    /// <summary>A target at <paramref name="bay"/>; beacons of bays of one size share their meshes and materials.</summary>
    public GameObject Build(Engine engine, Transform parent, ParkingBay bay)
    {
        var target = engine.Create("TargetBay", parent);
        target.Tag = CarTags.ParkingPoint;
        target.Transform.LocalPosition = bay.Centre;
        target.Transform.LocalEulerAngles = new Vector3(0f, CityPose.YawTowards(bay.Axis), 0f);
        var zone = target.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(bay.Width - 0.3f, 2.5f, bay.Length - 0.4f);
        zone.Center = new Vector3(0f, 1.25f, 0f);

        if (!outlines.TryGetValue((bay.Width, bay.Length), out var outline))
        {
            outlines[(bay.Width, bay.Length)] = outline = Outline(bay);
        }

        Piece(engine, target, "TargetFrame", outline.Frame, glow);
        var ring = Piece(engine, target, "TargetRing", outline.Ring, red);
        var beamAt = V(0f, BeamFoot + (BeamHeight / 2f), 0f);
        Piece(engine, target, "TargetBeam", beam, sheath).Transform.LocalPosition = beamAt;
        Piece(engine, target, "TargetBeamCore", beamCore, core).Transform.LocalPosition = beamAt;
        var pointer = Piece(engine, target, "TargetArrow", arrow, red);
        pointer.Transform.LocalPosition = V(0f, ArrowHeight, 0f);

        var beacon = target.AddComponent<TargetBeacon>();
        beacon.Arrow = pointer.Transform;
        beacon.Ring = ring.Transform;
        return target;
    }

    /// <summary>The buyer a vehicle is sold to: a figure standing at <paramref name="at"/> with a coin held up on a sign.</summary>
    public void AddBuyer(Engine engine, GameObject target, CityPose at)
    {
        var figure = Piece(engine, target, "Buyer", buyer, painted);
        figure.Transform.Position = at.Position;
        figure.Transform.EulerAngles = V(0f, at.Yaw, 0f);
        figure.GetComponent<MeshRenderer>()!.CastsShadow = true;
        Piece(engine, figure, "BuyerCoin", coinSign, gold);
    }

    /// <summary>A frame round the bay's paint and a ring round the bay with two marks on it, to show it turning.</summary>
    private static (Mesh Frame, Mesh Ring) Outline(ParkingBay bay)
    {
        var halfW = bay.Width / 2f;
        var halfL = bay.Length / 2f;
        const float Line = 0.16f;
        var frame = Merge("target frame",
            Box(V(bay.Width + Line, 0.03f, Line), V(0f, 0.03f, -halfL), 0f), Box(V(bay.Width + Line, 0.03f, Line), V(0f, 0.03f, halfL), 0f),
            Box(V(Line, 0.03f, bay.Length), V(-halfW, 0.03f, 0f), 0f), Box(V(Line, 0.03f, bay.Length), V(halfW, 0.03f, 0f), 0f));
        var ring = Merge("target ring",
            MeshPart.At(MeshBuilder.Torus(halfL + 0.7f, 0.09f, 32, 5), V(0f, 0.1f, 0f)),
            Box(V(0.5f, 0.05f, 0.5f), V(halfL + 0.7f, 0.1f, 0f), 0f, V(0f, 45f, 0f)),
            Box(V(0.5f, 0.05f, 0.5f), V(-(halfL + 0.7f), 0.1f, 0f), 0f, V(0f, 45f, 0f)));
        return (frame, ring);
    }

    private static GameObject Piece(Engine engine, GameObject parent, string name, Mesh mesh, Material material)
    {
        var piece = engine.Create(name, parent.Transform);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsShadow = false;
        return piece;
    }
}
