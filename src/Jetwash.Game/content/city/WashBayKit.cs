using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.Wash;
using Jetwash.Runtime;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using static Jetwash.Game.Content.Levels.Parts;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The wash bay's fittings that come out with a slot's vehicle, fitted to its size, in the slot's space (-z along the
/// bay): strip lights over the roof, a drain at the nose, the hose reel on the wall behind the washer, a bucket with its
/// sponge and a cone at each front corner. Looks only: nothing here stops the jet or the washer.
/// </summary>
internal static class WashBayKit
{
    private static readonly Material LampGlow = new() { Color = Rgba.Hex("#FFF9EA"), Emission = 1f, Gloss = 0.2f };
    private static readonly Material LampCase = Surfaces.Metal("#8C959E");
    private static readonly Material WallTiles = Surfaces.Tiles("#EEF4F8");
    private static readonly Material TileTrim = Surfaces.Plastic("#1E90FF");
    private static readonly Material Grate = Surfaces.Metal("#4B5057");
    private static readonly Material Reel = Surfaces.Plastic("#E5484D");
    private static readonly Material Hose = Surfaces.Rubber();
    private static readonly Material Bucket = Surfaces.Plastic("#1E90FF");
    private static readonly Material Sponge = Surfaces.Plastic("#FFC93C");
    private static readonly Material Cone = Surfaces.Plastic("#FF8A3D");
    private static readonly Material ConeBand = Surfaces.Plastic("#F7FBFF");

    public static GameObject Build(Engine engine, Transform parent, string name, VehicleKind kind, Pose where)
    {
        var kit = engine.Create(name, parent);
        WashLevel.Place(kit.Transform, where, Vector3.One);
        var half = kind.Length / 2f;
        var lampY = WashHall.Height - 0.12f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * ((kind.Width / 2f) + 0.3f);
            Piece(engine, kit, "Lamp case", Merge("bay lamp case", Box(V(0.34f, 0.1f, kind.Length), V(x, lampY, 0f), 0.02f)), LampCase);
            Piece(engine, kit, "Lamp", Merge("bay lamp", Box(V(0.24f, 0.03f, kind.Length - 0.2f), V(x, lampY - 0.065f, 0f), 0.01f)), LampGlow);
        }

        // The inside of the hall tiled white to head height, bright round the vehicle as the washer sees it.
        var wall = (WashHall.Width / 2f) - 0.02f;
        foreach (var side in new[] { -1f, 1f })
        {
            Piece(engine, kit, "Wall tiles", Merge("bay wall tiles", Box(V(0.04f, 2.6f, WashHall.Length - 0.1f), V(side * wall, 1.3f, 0f), 0.005f)), WallTiles);
            Piece(engine, kit, "Tile trim", Merge("bay tile trim", Box(V(0.06f, 0.1f, WashHall.Length - 0.1f), V(side * (wall - 0.01f), 2.62f, 0f), 0.01f)),
                TileTrim);
        }

        Piece(engine, kit, "Drain", Merge("bay drain", Box(V(kind.Width, 0.025f, 0.45f), V(0f, 0.012f, -half - 0.7f), 0.005f)), Grate);

        // On the wall behind where the washer starts.
        wall -= 0.1f;
        Piece(engine, kit, "Hose reel", Merge("hose reel",
            Cylinder(0.34f, 0.16f, V(wall - 0.08f, 1.35f, 0.6f), V(0f, 0f, 90f), 18),
            Box(V(0.05f, 0.5f, 0.5f), V(wall + 0.02f, 1.35f, 0.6f), 0.01f)), Reel);
        Piece(engine, kit, "Hose", Merge("hose coil",
            MeshPart.At(MeshBuilder.Torus(0.3f, 0.04f, 20, 6), V(wall - 0.2f, 1.35f, 0.6f), V(0f, 0f, 90f))), Hose);

        var bucketAt = V(CityWashSlots.WasherStand.X + 0.5f, 0f, CityWashSlots.WasherStand.Y + 1.8f);
        Piece(engine, kit, "Bucket", Merge("bucket", Cylinder(0.17f, 0.3f, bucketAt + V(0f, 0.15f, 0f), default, 14)), Bucket);
        Piece(engine, kit, "Sponge", Merge("sponge", Box(V(0.2f, 0.07f, 0.12f), bucketAt + V(0f, 0.33f, 0f), 0.02f, V(0f, 25f, 0f))), Sponge);

        foreach (var side in new[] { -1f, 1f })
        {
            var at = V(side * ((kind.Width / 2f) + 0.55f), 0f, -half - 0.4f);
            Piece(engine, kit, "Cone", Merge("cone", MeshPart.At(MeshBuilder.Cone(0.16f, 0.55f, 12), at), Box(V(0.36f, 0.03f, 0.36f), at, 0.01f)), Cone);
            Piece(engine, kit, "Cone band", Merge("cone band", Cylinder(0.1f, 0.07f, at + V(0f, 0.3f, 0f), default, 12)), ConeBand);
        }

        kit.SetActive(false);
        return kit;
    }

    private static void Piece(Engine engine, GameObject kit, string name, Mesh mesh, Material material)
    {
        var piece = engine.Create(name, kit.Transform);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
