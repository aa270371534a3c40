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
internal static class TargetBeacons
{
    /// <summary>The beacon's colour, the minimap's target red.</summary>
    public static readonly Rgba Colour = Rgba.Hex("#FF4D5E");

    private static readonly Rgba Glow = Rgba.Hex("#FFE066");

    /// <summary>The beam starts above a van's roof, so a parked vehicle stands clear under it.</summary>
    private const float BeamFoot = 3.2f;

    private const float BeamHeight = 70f;

    private const float ArrowHeight = 4.2f;

    public static GameObject Build(Engine engine, Transform parent, ParkingBay bay)
    {
        var target = engine.Create("TargetBay", parent);
        target.Tag = CarTags.ParkingPoint;
        target.Transform.LocalPosition = bay.Centre;
        target.Transform.LocalEulerAngles = new Vector3(0f, CityPose.YawTowards(bay.Axis), 0f);
        var zone = target.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(bay.Width - 0.3f, 2.5f, bay.Length - 0.4f);
        zone.Center = new Vector3(0f, 1.25f, 0f);

        var glow = new Material { Color = Glow, Unlit = true, Emission = 1f };
        var red = new Material { Color = Colour, Emission = 0.8f, Gloss = 0.6f };
        var halfW = bay.Width / 2f;
        var halfL = bay.Length / 2f;
        const float Line = 0.16f;
        Piece(engine, target, "TargetFrame", Merge("target frame",
            Box(V(bay.Width + Line, 0.03f, Line), V(0f, 0.03f, -halfL), 0f), Box(V(bay.Width + Line, 0.03f, Line), V(0f, 0.03f, halfL), 0f),
            Box(V(Line, 0.03f, bay.Length), V(-halfW, 0.03f, 0f), 0f), Box(V(Line, 0.03f, bay.Length), V(halfW, 0.03f, 0f), 0f)), glow);

        var ring = Piece(engine, target, "TargetRing", Merge("target ring",
            MeshPart.At(MeshBuilder.Torus(halfL + 0.7f, 0.09f, 32, 5), V(0f, 0.1f, 0f)),
            Box(V(0.5f, 0.05f, 0.5f), V(halfL + 0.7f, 0.1f, 0f), 0f, V(0f, 45f, 0f)),
            Box(V(0.5f, 0.05f, 0.5f), V(-(halfL + 0.7f), 0.1f, 0f), 0f, V(0f, 45f, 0f))), red);

        var beam = new Material { Color = Colour.WithAlpha(0.32f), Unlit = true, Emission = 1f };
        Piece(engine, target, "TargetBeam", MeshBuilder.Cylinder(1.1f, BeamHeight, 20), beam).Transform.LocalPosition = V(0f, BeamFoot + (BeamHeight / 2f), 0f);

        var arrow = Piece(engine, target, "TargetArrow", Merge("target arrow",
            MeshPart.At(MeshBuilder.Cone(0.75f, 1.1f, 16), V(0f, 0f, 0f), V(180f, 0f, 0f)),
            Cylinder(0.28f, 1.1f, V(0f, 1.1f, 0f), default, 12)), red);
        arrow.Transform.LocalPosition = V(0f, ArrowHeight, 0f);

        var beacon = target.AddComponent<TargetBeacon>();
        beacon.Arrow = arrow.Transform;
        beacon.Ring = ring.Transform;
        return target;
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
