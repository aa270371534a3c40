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
/// bay): the hall's walls tiled white to head height, strip lights over the roof, a drain at the nose, the hose reel on
/// the wall behind the washer, a bucket with its sponge and a cone at each front corner. Looks only: nothing here stops
/// the jet or the washer. The meshes are made once; each kit places and stretches them.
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

    /// <summary>A metre cube, stretched into panels, cases and grates.</summary>
    private static readonly Lazy<Mesh> Slab = new(() => Merge("bay slab", Box(V(1f, 1f, 1f), V(0f, 0f, 0f), 0.004f, segments: 1)));

    private static readonly Lazy<Mesh> ReelMesh = new(() => Merge("hose reel",
        Cylinder(0.34f, 0.16f, V(-0.08f, 0f, 0f), V(0f, 0f, 90f), 18), Box(V(0.05f, 0.5f, 0.5f), V(0.02f, 0f, 0f), 0.01f)));

    private static readonly Lazy<Mesh> HoseMesh = new(() => Merge("hose coil",
        MeshPart.At(MeshBuilder.Torus(0.3f, 0.04f, 20, 6), V(-0.2f, 0f, 0f), V(0f, 0f, 90f))));

    private static readonly Lazy<Mesh> BucketMesh = new(() => Merge("bucket", Cylinder(0.17f, 0.3f, V(0f, 0.15f, 0f), default, 14)));

    private static readonly Lazy<Mesh> SpongeMesh = new(() => Merge("sponge", Box(V(0.2f, 0.07f, 0.12f), V(0f, 0.33f, 0f), 0.02f, V(0f, 25f, 0f))));

    private static readonly Lazy<Mesh> ConeMesh = new(() => Merge("cone",
        MeshPart.At(MeshBuilder.Cone(0.16f, 0.55f, 12), V(0f, 0f, 0f)), Box(V(0.36f, 0.03f, 0.36f), V(0f, 0f, 0f), 0.01f)));

    private static readonly Lazy<Mesh> ConeBandMesh = new(() => Merge("cone band", Cylinder(0.1f, 0.07f, V(0f, 0.3f, 0f), default, 12)));

    public static GameObject Build(Engine engine, Transform parent, string name, VehicleKind kind, Pose where)
    {
        var kit = engine.Create(name, parent);
        WashLevel.Place(kit.Transform, where, Vector3.One);
        var half = kind.Length / 2f;

        // The inside of the hall tiled white to head height, bright round the vehicle as the washer sees it.
        var wall = (WashHall.Width / 2f) - 0.02f;
        var lampY = WashHall.Height - 0.12f;
        foreach (var side in new[] { -1f, 1f })
        {
            Piece(engine, kit, "Wall tiles", Slab.Value, WallTiles, V(side * wall, 1.3f, 0f), V(0.04f, 2.6f, WashHall.Length - 0.1f));
            Piece(engine, kit, "Tile trim", Slab.Value, TileTrim, V(side * (wall - 0.01f), 2.62f, 0f), V(0.06f, 0.1f, WashHall.Length - 0.1f));
            var x = side * ((kind.Width / 2f) + 0.3f);
            Piece(engine, kit, "Lamp case", Slab.Value, LampCase, V(x, lampY, 0f), V(0.34f, 0.1f, kind.Length));
            Piece(engine, kit, "Lamp", Slab.Value, LampGlow, V(x, lampY - 0.065f, 0f), V(0.24f, 0.03f, kind.Length - 0.2f));
        }

        Piece(engine, kit, "Drain", Slab.Value, Grate, V(0f, 0.012f, -half - 0.7f), V(kind.Width, 0.025f, 0.45f));

        // On the wall behind where the washer starts.
        var onWall = V(wall - 0.1f, 1.35f, 0.6f);
        Piece(engine, kit, "Hose reel", ReelMesh.Value, Reel, onWall, Vector3.One);
        Piece(engine, kit, "Hose", HoseMesh.Value, Hose, onWall, Vector3.One);

        var bucketAt = V(CityWashSlots.WasherStand.X + 0.3f, 0f, CityWashSlots.WasherStand.Y + 1.8f);
        Piece(engine, kit, "Bucket", BucketMesh.Value, Bucket, bucketAt, Vector3.One);
        Piece(engine, kit, "Sponge", SpongeMesh.Value, Sponge, bucketAt, Vector3.One);

        foreach (var side in new[] { -1f, 1f })
        {
            var at = V(side * ((kind.Width / 2f) + 0.55f), 0f, -half - 0.4f);
            Piece(engine, kit, "Cone", ConeMesh.Value, Cone, at, Vector3.One);
            Piece(engine, kit, "Cone band", ConeBandMesh.Value, ConeBand, at, Vector3.One);
        }

        kit.SetActive(false);
        return kit;
    }

    private static void Piece(Engine engine, GameObject kit, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var piece = engine.Create(name, kit.Transform);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
