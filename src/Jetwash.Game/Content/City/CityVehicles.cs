using System.Globalization;
using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using static Jetwash.Game.Content.Levels.Parts;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The city's vehicles, built with the yards' car maker and parked in their bays. A vehicle's object faces the
/// runtime's forward (-z) and carries a solid box and a kinematic body; its children, by index:
/// 0 body, 1 windows, 2 wheels, 3 bumpers, 4 hub caps, 5 lamps, 6 the "CarPickup" zone the walker steps into,
/// 7 the headlights (lit only while driven, so hidden here), 8 the pick-up marker, 9 the dirt objects,
/// 10 the wheel points (hidden while standing), 11 the walker's drop point on the driver's side.
/// </summary>
internal static class CityVehicles
{
    public const int HeadlightsChild = 7;
    public const string PickupTag = "CarPickup";

    private static readonly string[] PartNames = ["Body", "Windows", "Wheels", "Bumpers"];

    /// <summary>How dark the one soft shadow under a vehicle is: as dark as its parts' shadows stacked up.</summary>
    public const float VehicleShadow = 0.95f;
    private static readonly Rgba MudTone = Rgba.Hex("#7A5A3A");
    private static readonly Rgba DustTone = Rgba.Hex("#A68B66");
    private static readonly Rgba HeadlampTone = Rgba.Hex("#FFFFFF");
    private static readonly Rgba TailLampTone = Rgba.Hex("#E8251B");

    public static List<GameObject> Build(Engine engine, Transform parent, CityPlan plan)
    {
        var vehicles = new List<GameObject>();
        foreach (var kind in VehicleKind.All)
        {
            var spot = plan.VehicleSpots[kind.Index];
            vehicles.Add(Vehicle(engine, parent, kind, spot));
        }

        return vehicles;
    }

    /// <summary>
    /// The vehicle of a kind as the yards' car maker builds it, lengthwise along x: body (a pickup's with its open bed),
    /// windows, wheels and bumpers as its dirty parts, hub caps and lamps as its clean ones. The city's vehicles and the
    /// wash bay's washable models are both made from it.
    /// </summary>
    public static YardObject Model(VehicleKind kind)
    {
        var model = VehicleThings.Vehicle(kind.Colour, kind.Length, kind.Width, kind.BodyHeight, kind.CabinLength, kind.CabinHeight, kind.CabinShift,
            kind.WheelBase, kind.Tyre, kind.Name, kind.PanelVan);
        if (kind.OpenBed)
        {
            var body = model.Dirty[0];
            model.Dirty[0] = body with { Mesh = Merge($"{kind.Name} body", Bed(kind).Prepend(new MeshPart(body.Mesh, Matrix4x4.Identity))) };
        }

        return model;
    }

    public static GameObject Vehicle(Engine engine, Transform parent, VehicleKind kind, CityPose spot)
    {
        var model = Model(kind);
        var root = engine.Create($"Vehicle{kind.Index.ToString(CultureInfo.InvariantCulture)} {kind.Name}", parent);
        root.Transform.LocalPosition = spot.Position;
        root.Transform.LocalEulerAngles = new Vector3(0f, spot.Yaw, 0f);
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(kind.Width, kind.Height - kind.Floor + 0.1f, kind.Length + 0.2f);
        body.Center = new Vector3(0f, (kind.Height + kind.Floor) / 2f, 0f);
        root.AddComponent<Rigidbody>().IsKinematic = true;

        // One soft shadow lies under the whole vehicle, its body's: the parts' own would only stack up under it.
        for (var i = 0; i < model.Dirty.Count; i++)
        {
            var part = model.Dirty[i];
            var renderer = Visual(engine, root, PartNames[i], part.Mesh, part.Material).GetComponent<MeshRenderer>()!;
            renderer.CastsShadow = i == 0;
            renderer.ShadowStrength = VehicleShadow;
            renderer.ShadowPastBody = true;
        }

        foreach (var part in model.Clean)
        {
            Visual(engine, root, part.Name == "Lights" ? "Lamps" : part.Name, part.Mesh, part.Material).GetComponent<MeshRenderer>()!.CastsShadow = false;
        }

        var pickup = engine.Create(PickupTag, root.Transform);
        pickup.Tag = PickupTag;
        var zone = pickup.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = PickupZoneSize(kind);
        zone.Center = new Vector3(0f, 1.2f, 0f);

        var headlights = Visual(engine, root, "Headlights", Headlights(kind), new Material { Color = Rgba.Hex("#FFF8DC"), Emission = 1f, Gloss = 0.9f });
        headlights.GetComponent<MeshRenderer>()!.CastsShadow = false;
        headlights.SetActive(false);

        Visual(engine, root, "PickupParticle", Marker(kind), new Material { Color = Palette.Sun, Emission = 0.7f, Gloss = 0.6f }, turned: false)
            .GetComponent<MeshRenderer>()!.CastsShadow = false;

        var dirt = engine.Create("CarDirt", root.Transform);
        foreach (var (name, mesh) in Dirt(kind))
        {
            var mud = new Material { Color = Rgba.White, Pattern = SurfacePattern.Concrete, Gloss = 0.05f };
            Visual(engine, dirt, name, mesh, mud).GetComponent<MeshRenderer>()!.CastsShadow = false;
        }

        var wheels = engine.Create("WheelColliders", root.Transform);
        foreach (var (name, x, side) in new[] { ("Wheel FL", 1f, -1f), ("Wheel FR", 1f, 1f), ("Wheel RL", -1f, -1f), ("Wheel RR", -1f, 1f) })
        {
            var wheel = engine.Create(name, wheels.Transform);
            wheel.Transform.LocalPosition = new Vector3(side * ((kind.Width / 2f) - 0.08f), kind.Tyre, -x * kind.WheelBase / 2f);
        }

        wheels.SetActive(false);

        var drop = engine.Create("TPSDropPoint", root.Transform);
        drop.Transform.LocalPosition = new Vector3(-((kind.Width / 2f) + 1.2f), 0f, -0.3f);
        return root;
    }

    /// <summary>A child drawing a mesh made lengthwise along x, turned so the vehicle's front faces the runtime's forward.</summary>
    private static GameObject Visual(Engine engine, GameObject parent, string name, Mesh mesh, Material material, bool turned = true)
    {
        var child = engine.Create(name, parent.Transform);
        if (turned)
        {
            child.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        }

        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return child;
    }

    /// <summary>The open load bed of a pickup behind its cab: a floor and three low sides.</summary>
    private static IEnumerable<MeshPart> Bed(VehicleKind kind)
    {
        var top = kind.Floor + kind.BodyHeight;
        var rear = -kind.Length / 2f;
        var cab = kind.CabinShift - (kind.CabinLength / 2f);
        var length = cab - rear - 0.1f;
        var mid = rear + 0.05f + (length / 2f);
        yield return Box(V(length, 0.45f, 0.08f), V(mid, top + 0.2f, (kind.Width / 2f) - 0.06f), 0.02f);
        yield return Box(V(length, 0.45f, 0.08f), V(mid, top + 0.2f, (-kind.Width / 2f) + 0.06f), 0.02f);
        yield return Box(V(0.08f, 0.45f, kind.Width - 0.1f), V(rear + 0.06f, top + 0.2f, 0f), 0.02f);
    }

    private static Mesh Headlights(VehicleKind kind)
    {
        var front = (kind.Length / 2f) + 0.03f;
        var y = kind.Floor + kind.BodyHeight - 0.15f;
        var z = (kind.Width / 2f) - 0.3f;
        var rear = (-kind.Length / 2f) - 0.03f;
        // White lamps at the front, red ones at the back; the lamps' material is lit by itself, so the vertex colour
        // is the colour seen. A single bevel step: the lamps are small and a finer one only costs vertices.
        return Merge($"{kind.Name} headlights",
            Box(V(0.05f, 0.13f, 0.36f), V(front, y, z), 0.02f, segments: 1) with { Color = HeadlampTone },
            Box(V(0.05f, 0.13f, 0.36f), V(front, y, -z), 0.02f, segments: 1) with { Color = HeadlampTone },
            Cylinder(0.12f, 0.04f, V(front + 0.02f, y, z), V(0f, 0f, 90f), 10) with { Color = HeadlampTone },
            Cylinder(0.12f, 0.04f, V(front + 0.02f, y, -z), V(0f, 0f, 90f), 10) with { Color = HeadlampTone },
            Box(V(0.05f, 0.1f, 0.3f), V(rear, y, z), 0.02f, segments: 1) with { Color = TailLampTone },
            Box(V(0.05f, 0.1f, 0.3f), V(rear, y, -z), 0.02f, segments: 1) with { Color = TailLampTone });
    }

    /// <summary>The walker's get-in zone round a vehicle: a little wider than a door's swing on either side, a step beyond each bumper.</summary>
    public static Vector3 PickupZoneSize(VehicleKind kind) => new(kind.Width + 3f, 2.4f, kind.Length + 2.4f);

    /// <summary>
    /// A gold frame on the ground round the vehicle and an arrow floating over its roof, pointing down. The frame runs
    /// along the edge of the get-in zone, so the walker is in reach of the vehicle exactly inside it.
    /// </summary>
    private static Mesh Marker(VehicleKind kind)
    {
        const float Bar = 0.14f;
        const float Lift = 0.08f;
        var zone = PickupZoneSize(kind);
        var (x, z) = ((zone.X - Bar) / 2f, (zone.Z - Bar) / 2f);
        var arrow = MeshBuilder.Cone(0.45f, 0.8f, 10);
        var top = kind.Height + 1.4f;
        return Merge($"{kind.Name} marker",
            Rod(V(-x, Lift, -z), V(x, Lift, -z), Bar / 2f, 6),
            Rod(V(x, Lift, -z), V(x, Lift, z), Bar / 2f, 6),
            Rod(V(x, Lift, z), V(-x, Lift, z), Bar / 2f, 6),
            Rod(V(-x, Lift, z), V(-x, Lift, -z), Bar / 2f, 6),
            MeshPart.At(arrow, V(0f, top + 0.8f, 0f), V(180f, 0f, 0f)),
            Cylinder(0.14f, 0.6f, V(0f, top + 1.1f, 0f), default, 10));
    }

    /// <summary>Mud thrown up along both sides and over the bumpers, and dust on the roof, as splashes on the paint.</summary>
    private static IEnumerable<(string Name, Mesh Mesh)> Dirt(VehicleKind kind)
    {
        var random = new Random(31 + kind.Index);
        foreach (var (name, side) in new[] { ("Mud left", -1f), ("Mud right", 1f) })
        {
            var splashes = new List<MeshPart>();
            for (var k = 0; k < 9; k++)
            {
                var x = (-kind.Length / 2f) + 0.35f + ((kind.Length - 0.7f) * (k + (float)random.NextDouble() * 0.6f) / 9.3f);
                var y = kind.Floor + 0.08f + ((float)random.NextDouble() * kind.BodyHeight * 0.45f);
                var size = 0.16f + ((float)random.NextDouble() * 0.16f);
                var pose = MeshBuilder.Pose(V(x, y, side * ((kind.Width / 2f) - 0.012f)), V(0f, 0f, random.Next(180)), V(size * 1.6f, size, 0.03f));
                splashes.Add(new MeshPart(Shapes.Blob, pose, MudTone));
            }

            yield return (name, Merge($"{kind.Name} {name}", splashes));
        }

        var ends = new List<MeshPart>();
        foreach (var end in new[] { -1f, 1f })
        {
            for (var k = 0; k < 3; k++)
            {
                var z = (k - 1) * kind.Width * 0.3f;
                var pose = MeshBuilder.Pose(V(end * ((kind.Length / 2f) + 0.1f), kind.Floor + 0.1f + (k % 2 * 0.06f), z), default, V(0.03f, 0.1f, 0.22f));
                ends.Add(new MeshPart(Shapes.Blob, pose, MudTone));
            }
        }

        yield return ("Mud ends", Merge($"{kind.Name} mud ends", ends));

        var roofY = kind.Height - 0.03f;
        var roofX = kind.CabinShift;
        var dust = new List<MeshPart>();
        for (var k = 0; k < 4; k++)
        {
            var x = roofX + (((float)random.NextDouble() - 0.5f) * kind.CabinLength * 0.4f);
            var z = ((float)random.NextDouble() - 0.5f) * kind.Width * 0.5f;
            var pose = MeshBuilder.Pose(V(x, roofY, z),
                V(0f, random.Next(180), 0f), V(0.4f, 0.04f, 0.3f));
            dust.Add(new MeshPart(Shapes.Blob, pose, DustTone));
        }

        yield return ("Roof dust", Merge($"{kind.Name} roof dust", dust));
    }
}
