using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Guns;

/// <summary>
/// The five water guns, indexed by gun number (0 is owned from the start). Parts are in the gun's own space:
/// the grip at the origin, the muzzle along -Z. Gun 0 carries four coloured nozzle tips on a turret at its
/// muzzle, its parts named "Nozzle0" to "Nozzle3" in the order the game's nozzle array lists them. Jet stats
/// rise from gun to gun; <see cref="GunDefinition.BrushRadius"/> is the radius in metres that one droplet
/// cleans where it lands.
/// </summary>
public static class WaterGuns
{
    /// <summary>Name prefix of gun 0's nozzle tips: "Nozzle0" to "Nozzle3".</summary>
    public const string NozzlePrefix = "Nozzle";

    private static readonly Lazy<IReadOnlyList<GunDefinition>> Guns = new(Build);

    public static IReadOnlyList<GunDefinition> All => Guns.Value;

    private static IReadOnlyList<GunDefinition> Build() => WithBaseStats(
    [
        Lance("Basic lance", "#FFC93C", "#1E90FF", lanceLength: 0.42f, 18f, 60f, 6f, 0.15f, nozzles: true),
        Lance("Pro lance", "#E5484D", "#23272B", lanceLength: 0.56f, 21f, 75f, 6.5f, 0.17f, nozzles: false),
        Turbo(),
        Twin(),
        Ultimate(),
    ]);

    /// <summary>Each gun with its base stats from the garage's table.</summary>
    private static GunDefinition[] WithBaseStats(GunDefinition[] guns)
    {
        for (var g = 0; g < guns.Length && g < GunBaseStats.Base.Length; g++)
        {
            guns[g] = guns[g] with { Stats = GunBaseStats.Base[g] };
        }

        return guns;
    }

    private static GunDefinition Lance(
        string name, string body, string grip, float lanceLength, float speed, float rate, float reach, float brush, bool nozzles)
    {
        var parts = new List<PropDefinition>(Body(body, grip));
        var start = -0.16f;
        var end = start - lanceLength;
        parts.Add(Part("Lance", MeshBuilder.Rod(new Vector3(0f, 0.06f, start), new Vector3(0f, 0.06f, end), 0.012f, 10), Surfaces.Metal()));
        var lanceGrip = Between(
            "lance grip", MeshBuilder.Cylinder(0.022f, 0.12f, 12, 0.008f), new Vector3(0f, 0.06f, start - 0.08f), new Vector3(0f, 0.06f, start - 0.2f));
        parts.Add(Part("Lance grip", lanceGrip, Surfaces.Plastic(grip)));
        Vector3 muzzle;
        if (nozzles)
        {
            // A quick-change turret: four tips around the lance's end, the fan widths a washer's tips are coloured by.
            var hub = new Vector3(0f, 0.06f, end - 0.02f);
            var turret = Between(
                "turret", MeshBuilder.Cylinder(0.035f, 0.04f, 12, 0.01f), hub + new Vector3(0f, 0f, 0.02f), hub - new Vector3(0f, 0f, 0.02f));
            parts.Add(Part("Nozzle turret", turret, Surfaces.Plastic("#2B2D30")));
            string[] colours = ["#E5484D", "#FFC93C", "#2EBD59", "#F7FBFF"];
            for (var i = 0; i < 4; i++)
            {
                var a = MathF.PI / 2f * i;
                var at = hub + new Vector3(MathF.Cos(a) * 0.022f, MathF.Sin(a) * 0.022f, -0.02f);
                var tip = ConeBetween(at, at - new Vector3(0f, 0f, 0.035f), 0.01f, 0.005f);
                parts.Add(Part($"{NozzlePrefix}{i}", tip, Surfaces.Plastic(colours[i])));
            }

            muzzle = hub - new Vector3(0f, 0f, 0.06f);
        }
        else
        {
            var jetTip = ConeBetween(new Vector3(0f, 0.06f, end), new Vector3(0f, 0.06f, end - 0.05f), 0.022f, 0.01f);
            parts.Add(Part("Jet tip", jetTip, Surfaces.Plastic(body)));
            muzzle = new Vector3(0f, 0.06f, end - 0.05f);
        }

        return new GunDefinition(name, parts, muzzle, speed, rate, reach, brush);
    }

    private static GunDefinition Turbo()
    {
        var parts = new List<PropDefinition>(Body("#FF8A1F", "#2B2D30", chunky: true));
        parts.Add(Part("Lance", MeshBuilder.Rod(new Vector3(0f, 0.07f, -0.2f), new Vector3(0f, 0.07f, -0.5f), 0.016f, 10), Surfaces.Metal()));
        var drum = MeshBuilder.Cylinder(0.045f, 0.14f, 16, 0.015f, 2);
        parts.Add(Part("Turbo drum", Between("turbo drum", drum, new Vector3(0f, 0.07f, -0.5f), new Vector3(0f, 0.07f, -0.64f)), Surfaces.Paint("#2B2D30")));
        var ring = MeshBuilder.Torus(0.045f, 0.008f, 16, 6);
        parts.Add(Part("Turbo rings", MeshBuilder.Combine("turbo rings", [
            MeshPart.At(ring, new Vector3(0f, 0.07f, -0.53f), new Vector3(90f, 0f, 0f)),
            MeshPart.At(ring, new Vector3(0f, 0.07f, -0.61f), new Vector3(90f, 0f, 0f)),
        ]), Surfaces.Paint("#FF8A1F")));
        return new GunDefinition("Turbo gun", parts, new Vector3(0f, 0.07f, -0.645f), 24f, 90f, 7f, 0.19f);
    }

    private static GunDefinition Twin()
    {
        var parts = new List<PropDefinition>(Body("#2EBD59", "#F7FBFF"));
        var barrels = new List<MeshPart>();
        foreach (var x in new[] { -0.03f, 0.03f })
        {
            var along = MeshBuilder.Along(new Vector3(x, 0.06f, -0.16f), new Vector3(x, 0.06f, -0.76f));
            barrels.Add(new MeshPart(MeshBuilder.Cylinder(0.012f, 0.6f, 10), along));
        }

        parts.Add(Part("Twin barrels", MeshBuilder.Combine("twin barrels", barrels), Surfaces.Metal()));
        var bridge = MeshBuilder.BevelBox(new Vector3(0.1f, 0.035f, 0.04f), 0.01f, 2);
        parts.Add(Part("Barrel bridges", MeshBuilder.Combine("bridges", [
            MeshPart.At(bridge, new Vector3(0f, 0.06f, -0.4f)), MeshPart.At(bridge, new Vector3(0f, 0.06f, -0.74f)),
        ]), Surfaces.Plastic("#F7FBFF")));
        return new GunDefinition("Twin jet", parts, new Vector3(0f, 0.06f, -0.765f), 27f, 110f, 7.5f, 0.21f);
    }

    private static GunDefinition Ultimate()
    {
        var gold = new Material { Color = Rgba.Hex("#E8B923"), Pattern = SurfacePattern.Metal, Gloss = 0.9f, Emission = 0.08f };
        var parts = new List<PropDefinition>(Body("#E8B923", "#23272B", chunky: true));
        parts[0] = parts[0] with { Material = gold };
        var barrel = Between("barrel", MeshBuilder.Cylinder(0.02f, 0.52f, 14, 0.006f), new Vector3(0f, 0.07f, -0.2f), new Vector3(0f, 0.07f, -0.72f));
        parts.Add(Part("Barrel", barrel, gold.Clone()));
        var ring = MeshBuilder.Torus(0.024f, 0.007f, 16, 6);
        var rings = Enumerable.Range(0, 4).Select(i => MeshPart.At(ring, new Vector3(0f, 0.07f, -0.28f - (i * 0.12f)), new Vector3(90f, 0f, 0f)));
        parts.Add(Part("Barrel rings", MeshBuilder.Combine("rings", rings), Surfaces.Paint("#23272B")));
        var tip = ConeBetween(new Vector3(0f, 0.07f, -0.72f), new Vector3(0f, 0.07f, -0.78f), 0.03f, 0.012f);
        parts.Add(Part("Jet tip", tip, Surfaces.Paint("#23272B")));
        return new GunDefinition("Ultimate", parts, new Vector3(0f, 0.07f, -0.785f), 30f, 130f, 8.5f, 0.24f);
    }

    /// <summary>The body every gun shares: a housing over the grip, a trigger and a hose connector at the back.</summary>
    private static IEnumerable<PropDefinition> Body(string body, string grip, bool chunky = false)
    {
        var housing = chunky ? new Vector3(0.1f, 0.13f, 0.3f) : new Vector3(0.07f, 0.1f, 0.26f);
        yield return Part("Housing", Placed("housing", MeshBuilder.BevelBox(housing, 0.025f, 3), new Vector3(0f, 0.06f, -0.04f)), Surfaces.Paint(body));
        var gripBox = MeshBuilder.BevelBox(new Vector3(0.045f, 0.14f, 0.055f), 0.018f, 2);
        yield return Part("Grip", Placed("grip", gripBox, new Vector3(0f, -0.04f, 0.04f), new Vector3(-15f, 0f, 0f)), Surfaces.Plastic(grip));
        var triggerBox = MeshBuilder.BevelBox(new Vector3(0.016f, 0.06f, 0.018f), 0.006f, 1);
        yield return Part(
            "Trigger", Placed("trigger", triggerBox, new Vector3(0f, -0.01f, -0.02f), new Vector3(-10f, 0f, 0f)), Surfaces.Plastic("#23272B"));
        var connector = Between("connector", MeshBuilder.Cylinder(0.014f, 0.05f, 10), new Vector3(0f, -0.1f, 0.06f), new Vector3(0f, -0.14f, 0.08f));
        yield return Part("Hose connector", connector, Surfaces.Metal("#C9A64A"));
    }

    /// <summary>A tapering tip from its base at <paramref name="from"/> to its narrow end at <paramref name="to"/>.</summary>
    private static Mesh ConeBetween(Vector3 from, Vector3 to, float radius, float tipRadius)
    {
        var length = Vector3.Distance(from, to);
        var cone = MeshBuilder.Cone(radius, length, 10, tipRadius);
        return MeshBuilder.Combine("tip", [new MeshPart(cone, Matrix4x4.CreateTranslation(0f, -length / 2f, 0f) * MeshBuilder.Along(from, to))]);
    }

    /// <summary>A single mesh stood on the line from <paramref name="from"/> to <paramref name="to"/>, as one named mesh.</summary>
    private static Mesh Between(string name, Mesh mesh, Vector3 from, Vector3 to) =>
        MeshBuilder.Combine(name, [new MeshPart(mesh, MeshBuilder.Along(from, to))]);

    /// <summary>A single mesh moved to <paramref name="at"/> and turned, as one named mesh.</summary>
    private static Mesh Placed(string name, Mesh mesh, Vector3 at, Vector3 eulerDegrees = default) =>
        MeshBuilder.Combine(name, [MeshPart.At(mesh, at, eulerDegrees)]);

    private static PropDefinition Part(string name, Mesh mesh, Material material) =>
        new(name, mesh, material, new Pose(Vector3.Zero, Vector3.Zero), Vector3.One, Solid: false);
}
