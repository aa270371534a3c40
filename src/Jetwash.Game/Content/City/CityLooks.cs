/*
 * Names the city's surface looks, holds the colours its parts are tinted with and sets up the mesh
 * batch that gathers them. NewBatch registers a material under each key; builders such as
 * CitySites pass the same keys with their parts, and the batch's Build later turns the result into
 * renderers. A key must be defined before a part is added under it, because the batch looks it up
 * in a dictionary and throws when it is missing.
 */
using Jetwash.Game.Content.Levels;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.City;

/// <summary>The city's materials, one per look, each tinted per part by vertex colour.</summary>
internal static class CityLooks
{
    /// <summary>
    /// The key also names what is built from it: the first asphalt chunk becomes the object
    /// "asphalt 0".
    /// </summary>
    public const string Asphalt = "asphalt";
    public const string Paving = "paving";
    public const string Kerb = "kerb";
    public const string Marking = "marking";
    public const string Walls = "walls";
    public const string Brick = "brick";
    public const string Glass = "glass";
    public const string Roof = "roof";
    public const string Grass = "grass";
    public const string Lawn = "lawn";
    public const string Bark = "bark";
    public const string Leaves = "leaves";
    public const string Steel = "steel";
    public const string Lamp = "lamp";
    public const string Awning = "awning";
    public const string Sign = "sign";

    public static readonly Rgba White = Rgba.Hex("#FFFFFF");

    /// <summary>Bright facades: cream, coral, sky, mint, butter, lilac, peach, sand.</summary>
    public static readonly Rgba[] Facades =
    [
        Rgba.Hex("#F4E9D8"), Rgba.Hex("#F28C74"), Rgba.Hex("#8CC8F0"), Rgba.Hex("#9ED9B8"), Rgba.Hex("#F7D774"),
        Rgba.Hex("#C7B3E6"), Rgba.Hex("#F6B98A"), Rgba.Hex("#E3D3B0"), Rgba.Hex("#B8E0E8"),
    ];

    /// <summary>Shop awnings and window frames.</summary>
    public static readonly Rgba[] Accents =
    [
        Rgba.Hex("#E5484D"), Rgba.Hex("#1E90FF"), Rgba.Hex("#2EBD59"), Rgba.Hex("#FFC93C"), Rgba.Hex("#8E5CD9"), Rgba.Hex("#FF8A3D"),
    ];

    public static CityMeshBatch NewBatch()
    {
        var batch = new CityMeshBatch();
        // Defining a key twice would replace its look along with the chunks gathered so far, so
        // the definitions come before any part is added.
        batch.Define(Asphalt, Surfaces.Asphalt(), shadows: false);
        batch.Define(Paving, Surfaces.Tiles("#FFFFFF"), shadows: false);
        batch.Define(Kerb, Surfaces.Concrete("#FFFFFF"), shadows: false);
        batch.Define(Marking, new Material { Color = Rgba.Hex("#F5F5F0"), Gloss = 0.1f }, shadows: false);
        batch.Define(Walls, Surfaces.Paint("#FFFFFF"));
        batch.Define(Brick, Surfaces.Brick("#FFFFFF"));
        batch.Define(Glass, Surfaces.Glass());
        batch.Define(Roof, Surfaces.Concrete("#FFFFFF"));
        batch.Define(Grass, Surfaces.Grass("#FFFFFF"), shadows: false);
        // Same surface as Grass, but shadows keeps its default of true, so these meshes cast them.
        batch.Define(Lawn, Surfaces.Grass("#FFFFFF"));
        // The trees are half the scenery's triangles; from a few blocks off their rough shapes do as well.
        batch.Define(Bark, Surfaces.Wood("#FFFFFF"), far: true);
        // A part added without a farMesh repeats its full mesh in the far version, so only a
        // plainer shape saves triangles.
        batch.Define(Leaves, new Material { Color = Rgba.Hex("#FFFFFF"), Pattern = SurfacePattern.Grass, Gloss = 0.1f }, far: true);
        batch.Define(Steel, Surfaces.Metal("#FFFFFF"));
        batch.Define(Lamp, new Material { Color = Rgba.Hex("#FFF6D8"), Gloss = 0.9f, Emission = 0.6f });
        batch.Define(Awning, Surfaces.Fabric("#FFFFFF"));
        batch.Define(Sign, new Material { Color = Rgba.Hex("#FFFFFF"), Gloss = 0.5f, Emission = 0.25f });
        return batch;
    }
}
