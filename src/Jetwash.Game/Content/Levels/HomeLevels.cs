using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.Levels.BuildingThings;
using static Jetwash.Game.Content.Levels.GardenThings;
using static Jetwash.Game.Content.Levels.VehicleThings;

namespace Jetwash.Game.Content.Levels;

/// <summary>
/// The home levels, in the order they are played: a row's place in <see cref="Rows"/> is its stored level number.
/// Each grows from the ones before: a bench, a fence, a patio, and on to whole yards that reuse them. A level's
/// <see cref="LevelDefinition.Start"/> is where the player's feet stand, on the ground, turned (yaw about Y; the
/// runtime's forward is -Z) so that their eye looks at the first dirt object; the yards are laid out with the player
/// on the +Z side. The clean threshold and the sky follow from the level's number: the threshold rises from 6 % on the
/// first level to 8 % on the last, as the last specks in a bench's joints are not worth a minute's hunting and the big
/// yards still ask for a good finish; the skies take turns, noon, morning, afternoon.
/// </summary>
public static class HomeLevels
{
    /// <summary>The table: title, stand point and objects of each level, first to last. A new level is a new row.</summary>
    internal static readonly HomeLevelRow[] Rows =
    [
        new(Title: "Garden bench", Stand: new(0.4f, 2.4f), Objects: level => level
            .Place(Bench(), 0f, 0f).Place(Yard.Garden(12f, 10f), 0f, 0f)),
        new(Title: "Wooden fence", Stand: new(0.5f, 2.8f), Objects: level => level
            .Place(Fence(3), 0f, -1.2f).Place(Yard.Garden(12f, 10f), 0f, 0f)),
        new(Title: "Patio slabs", Stand: new(0f, 3.4f), Objects: level => level
            .Place(Patio(4f, 3f), 0f, 0f).Place(PlantPot(), 1.5f, -1.1f).Place(Yard.Garden(12f, 10f), 0f, 0f)),
        new(Title: "Muddy bicycle", Stand: new(0.3f, 2.2f), Objects: level => level
            .Place(Bicycle(), 0f, 0f, 10f).Place(Yard.Garden(10f, 10f, 4f, 3f), 0f, 0f)),
        new(Title: "Wheelie bins", Stand: new(0.2f, 2.6f), Objects: level => level
            .Place(WheelieBin("#2EBD59", "Green"), -0.45f, 0f).Place(WheelieBin("#2E6FD8", "Blue"), 0.45f, 0f)
            .Place(Yard.BackWall(6f, 1.8f, -0.8f), 0f, 0f).Place(Yard.Garden(10f, 10f, 3f, 3f), 0f, 0f)),
        new(Title: "Barbecue", Stand: new(0.3f, 2.5f), Objects: level => level
            .Place(Barbecue(), 0f, 0f).Place(Table(), 1.4f, -0.4f).Place(Chair(), 2.3f, -0.2f, -70f).Place(PlantPot(), -1.3f, -0.8f)
            .Place(Yard.Garden(12f, 10f, 5f, 4f), 0f, 0f)),
        new(Title: "Garage door", Stand: new(0.6f, 4.6f), Objects: level => level
            .Place(GarageFront(), 0f, -1f).Place(WheelieBin("#3A3D42", "Grey"), 2.6f, -0.4f)
            .Place(Yard.Garden(14f, 12f), 0f, 0f)),
        new(Title: "Timber deck", Stand: new(0.4f, 3.8f), Objects: level => level
            .Place(Deck(), 0f, -0.5f).Place(Chair(), 1f, -0.8f, 15f).Place(Yard.Garden(12f, 12f), 0f, 0f)),
        new(Title: "Garden shed", Stand: new(1f, 3.6f), Objects: level => level
            .Place(Shed(), 0f, -1f).Place(Yard.Garden(12f, 12f, 3f, 2.5f), 0f, 0.9f)),
        new(Title: "Family car", Stand: new(0.8f, 3.6f), Objects: level => level
            .Place(Car(), 0f, 0f).Place(Yard.Garden(14f, 12f, 6f, 3.5f), 0f, 0f)),
        new(Title: "Playground", Stand: new(0.2f, 4.6f), Objects: level => level
            .Place(Slide(), -1.5f, -1f).Place(Swing(), 2f, -1.6f).Place(Seesaw(), 0.3f, 1f)
            .Place(Yard.Garden(14f, 14f), 0f, 0f)),
        new(Title: "Work van", Stand: new(0.6f, 4f), Objects: level => level
            .Place(Van(), 0f, 0f).Place(Path(1.2f, 3f, "Pavement"), 3.4f, -1.5f)
            .Place(Yard.Garden(16f, 12f, 7f, 4f), 0f, 0f)),
        new(Title: "Boat on a trailer", Stand: new(0.5f, 4.2f), Objects: level => level
            .Place(Boat(), 0f, 0f).Place(Trailer(), 0f, 0f).Place(Yard.Garden(16f, 12f, 8f, 4f), 0f, 0f)),
        new(Title: "House front", Stand: new(0.4f, 5f), Objects: level => level
            .Place(HouseFront(), 0f, -2f).Place(Path(1.2f, 4f), 0f, -1.4f).Place(PlantPot(), 1.2f, -1.2f)
            .Place(Yard.Garden(16f, 14f), 0f, 1f)),
        new(Title: "Picnic lawn", Stand: new(0.4f, 3.4f), Objects: level => level
            .Place(PicnicTable(), 0f, 0f).Place(Parasol("#E5484D"), 0f, 0f).Place(Bench(DirtLook.BirdMess), -2.6f, -1.2f, 30f)
            .Place(Barbecue(), 2.2f, -1f).Place(Chair(), 2.4f, 0.9f, -90f).Place(Yard.Garden(14f, 12f), 0f, 0f)),
        new(Title: "Car on the drive", Stand: new(2.6f, 3.8f), Objects: level => level
            .Place(Car("#E5484D"), 0f, 1f, 90f).Place(GarageFront(), 0f, -2.6f).Place(Yard.Garden(14f, 14f), 0f, 0f)),
        new(Title: "Sunny patio", Stand: new(0.3f, 3.6f), Objects: level => level
            .Place(Patio(6f, 4.5f, DirtLook.Grime, "#E6DCCB"), 0f, -0.5f).Place(Lounger(), -1.2f, -0.8f).Place(Lounger("#2EBD59"), 0f, -0.8f)
            .Place(Parasol(), 1.4f, -1.4f).Place(Table(), 1.4f, -1.4f).Place(PlantPot(), -2.6f, -2.4f).Place(PlantPot(0.8f), 2.6f, -2.4f)
            .Place(Yard.Garden(14f, 12f), 0f, 0f)),
        new(Title: "Garage and van", Stand: new(1.8f, 5.4f), Objects: level => level
            .Place(Van("#FFC93C"), -0.6f, 2.2f, 90f).Place(GarageFront("#2E86DE"), 0f, -3.2f)
            .Place(WheelieBin("#2EBD59", "Green"), 2.4f, -2.4f).Place(Yard.Garden(16f, 16f), 0f, 0f)),
        new(Title: "Play park", Stand: new(0.4f, 5.2f), Objects: level => level
            .Place(Slide(), -2f, -1.5f).Place(Swing(), 2.4f, -2f).Place(Seesaw(), 0.4f, 0.8f).Place(Sandpit(), -3.6f, 1.4f)
            .Place(Bench(DirtLook.BirdMess), 3.2f, 1.2f, -60f).Place(Fence(5), 0f, -4.2f).Place(Yard.Garden(18f, 16f), 0f, 0f)),
        new(Title: "Front garden", Stand: new(0.8f, 5.6f), Objects: level => level
            .Place(HouseFront("#2EBD59"), 0f, -3f).Place(Path(1.2f, 5f), 0f, -2.4f).Place(Fence(2), -3.6f, 2.4f)
            .Place(Bench(), 2.6f, -1.2f, -20f).Place(Bicycle("#2E86DE"), -2.4f, -1.8f, 10f).Place(Yard.Garden(18f, 16f), 0f, 1f)),
        new(Title: "Boat yard", Stand: new(-1.6f, 5.6f), Objects: level => level
            .Place(Boat(), 0f, -1.6f).Place(Trailer(), 0f, -1.6f).Place(Car("#2EBD59"), 1.2f, 2.2f)
            .Place(Path(1.4f, 4f, "Slipway"), -4.4f, -2.4f).Place(Yard.Garden(20f, 16f, 12f, 8f), 0f, 0f)),
        new(Title: "Deck party", Stand: new(0.4f, 4.4f), Objects: level => level
            .Place(Deck(6f, 4f), 0f, -1.5f).Place(Table(), 0.8f, -1.8f).Place(Chair(), 0f, -2f, 20f).Place(Chair("#8C5E33"), 1.7f, -2.1f, -40f)
            .Place(Barbecue(), -2.2f, -2.2f).Place(Parasol("#1E90FF"), 0.8f, -1.8f).Place(Lounger("#E5484D"), 3.8f, -0.4f, 10f).Place(PlantPot(), -3.8f, 1f)
            .Place(Yard.Garden(18f, 16f), 0f, 0f)),
        new(Title: "Shed corner", Stand: new(0.2f, 3.8f), Objects: level => level
            .Place(Shed("#C97B4A"), -1f, -2.4f).Place(Bicycle(), 1.8f, -1.6f, -15f).Place(WheelieBin("#2EBD59", "Green"), -3.2f, -1.6f)
            .Place(WheelieBin("#2E6FD8", "Blue"), -3.2f, -0.6f, 10f).Place(Bench(), 2.6f, 0.6f, -70f).Place(Yard.Garden(16f, 14f, 9f, 6f), 0f, 0f)),
        new(Title: "Street front", Stand: new(-0.6f, 5.4f), Objects: level => level
            .Place(HouseFront("#E5484D", 10f), 0f, -3.5f).Place(Car("#2E86DE"), 1.6f, 0.8f).Place(Path(1.2f, 5f), -2f, -3f)
            .Place(WheelieBin("#3A3D42", "Grey"), -4.2f, -2.4f).Place(Yard.Garden(20f, 16f, 10f, 5f), 0f, 0f)),
        new(Title: "The whole back yard", Stand: new(0f, 5.2f), Objects: level => level
            .Place(HouseFront("#1E5AA8", 10f), 0f, -4.5f).Place(Patio(7f, 3.5f), 0f, -1.8f).Place(Car("#FFC93C"), -5.4f, 3f, 90f)
            .Place(Shed(), 5.6f, -2.6f, -30f).Place(Bench(), -1.8f, -2.6f).Place(Barbecue(), 1.8f, -2.4f).Place(Table(), 2.6f, 0.4f)
            .Place(Yard.Garden(22f, 18f), 0f, 0f)),
    ];

    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Levels = new(BuildAll);

    /// <summary>How many home levels there are: the menu lists them, the results screen stops after the last, the thresholds rise over them.</summary>
    public static int Count => Rows.Length;

    /// <summary>Every home level, built on first use.</summary>
    public static IReadOnlyList<LevelDefinition> All => Levels.Value;

    /// <summary>Builds home level <paramref name="number"/> (0-based) from its row: new meshes and materials on each call.</summary>
    public static LevelDefinition Build(int number)
    {
        var row = Rows[number];
        return row.Objects(new LevelBuilder()).Build(row.Title, Threshold(number), row.Stand.X, row.Stand.Z, Sky(number));
    }

    private static IReadOnlyList<LevelDefinition> BuildAll()
    {
        var levels = new LevelDefinition[Count];
        for (var n = 0; n < levels.Length; n++)
        {
            levels[n] = Build(n);
        }

        return levels;
    }

    /// <summary>6 % on the first level rising to 8 % on the last.</summary>
    private static int Threshold(int level) => 6 + (int)MathF.Round(level * 2f / (Count - 1));

    private static RenderSettings Sky(int level) => (level % 3) switch
    {
        0 => Yard.Noon(),
        1 => Yard.Morning(),
        _ => Yard.Afternoon(),
    };
}
