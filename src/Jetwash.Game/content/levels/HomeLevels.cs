/*
 * Describes the home levels as data: one chained expression per level places ready-made pieces in
 * a yard, then closes with a name, a clean threshold, two start coordinates and a sky. The list is
 * put together on the first read of the public property and kept for the rest of the run. Two
 * small helpers turn a level's number into its threshold and its sky, so difficulty and light
 * follow from the position in the list. That position is also the stored level number, so the
 * order of the entries is part of what a player's progress means.
 */
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;
using static Jetwash.Game.Content.Levels.BuildingThings;
using static Jetwash.Game.Content.Levels.GardenThings;
using static Jetwash.Game.Content.Levels.VehicleThings;

namespace Jetwash.Game.Content.Levels;

/// <summary>
/// The 25 home levels, index = stored level number. Each grows from the ones before: a bench, a fence, a patio,
/// and on to whole yards that reuse them. A level's <see cref="LevelDefinition.Start"/> is where the player's
/// feet stand, on the ground, turned (yaw about Y; the runtime's forward is -Z) so that their eye 1.6 m above
/// looks at the first dirt object; the yards are laid out with the player on the +Z side. The clean threshold rises from 6 % on the first level to 8 % on the last: the last
/// specks in a bench's joints are not worth a minute's hunting, and the big yards still ask for a good finish.
/// </summary>
public static class HomeLevels
{
    /// <summary>
    /// Passing the method group runs nothing, so touching the class does not build any yard; the
    /// first read of Value does. With this constructor Lazy lets one thread run Build while others
    /// wait for its result, so two threads asking at once still share one list. An exception from
    /// Build is kept too and thrown again on each later read, so one bad entry makes all the levels
    /// unavailable until the program restarts, not just its own.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Levels = new(Build);

    /// <summary>
    /// The first read pays for building all 25 levels, even if the caller wants one, so it is
    /// better made where a pause does not show. Later reads hand back the same list with the same
    /// definition objects, so a change made to anything reachable from one is seen by every other
    /// user. Valid indexes run from 0 to 24; a stored number outside that range throws when used as
    /// an index and has to be checked by the caller.
    /// </summary>
    public static IReadOnlyList<LevelDefinition> All => Levels.Value;

    /// <summary>
    /// The number given to Threshold and Sky is typed by hand and must equal the entry's place in
    /// the list; nothing checks it. Inserting an entry shifts the later ones, so their numbers need
    /// changing and stored level numbers then point at different yards. Threshold rounds halves to
    /// even: level 6 gives 6 + Round(0.5) = 6, level 7 gives 7, level 17 still 7 and level 18 gives
    /// 6 + Round(1.5) = 8. Pieces that belong together, such as boat and trailer or parasol and
    /// table, share the same offsets and must be moved together.
    /// </summary>
    private static IReadOnlyList<LevelDefinition> Build() =>
    [
        new LevelBuilder().Place(Bench(), 0f, 0f).Place(Yard.Garden(12f, 10f), 0f, 0f)
            .Build("Garden bench", Threshold(0), 0.4f, 2.4f, Sky(0)),
        new LevelBuilder().Place(Fence(3), 0f, -1.2f).Place(Yard.Garden(12f, 10f), 0f, 0f)
            .Build("Wooden fence", Threshold(1), 0.5f, 2.8f, Sky(1)),
        new LevelBuilder().Place(Patio(4f, 3f), 0f, 0f).Place(PlantPot(), 1.5f, -1.1f).Place(Yard.Garden(12f, 10f), 0f, 0f)
            .Build("Patio slabs", Threshold(2), 0f, 3.4f, Sky(2)),
        new LevelBuilder().Place(Bicycle(), 0f, 0f, 10f).Place(Yard.Garden(10f, 10f, 4f, 3f), 0f, 0f)
            .Build("Muddy bicycle", Threshold(3), 0.3f, 2.2f, Sky(3)),
        new LevelBuilder().Place(WheelieBin("#2EBD59", "Green"), -0.45f, 0f).Place(WheelieBin("#2E6FD8", "Blue"), 0.45f, 0f)
            .Place(Yard.BackWall(6f, 1.8f, -0.8f), 0f, 0f).Place(Yard.Garden(10f, 10f, 3f, 3f), 0f, 0f)
            .Build("Wheelie bins", Threshold(4), 0.2f, 2.6f, Sky(4)),
        new LevelBuilder().Place(Barbecue(), 0f, 0f).Place(Table(), 1.4f, -0.4f).Place(Chair(), 2.3f, -0.2f, -70f).Place(PlantPot(), -1.3f, -0.8f)
            .Place(Yard.Garden(12f, 10f, 5f, 4f), 0f, 0f)
            .Build("Barbecue", Threshold(5), 0.3f, 2.5f, Sky(5)),
        new LevelBuilder().Place(GarageFront(), 0f, -1f).Place(WheelieBin("#3A3D42", "Grey"), 2.6f, -0.4f)
            .Place(Yard.Garden(14f, 12f), 0f, 0f)
            .Build("Garage door", Threshold(6), 0.6f, 4.6f, Sky(6)),
        new LevelBuilder().Place(Deck(), 0f, -0.5f).Place(Chair(), 1f, -0.8f, 15f).Place(Yard.Garden(12f, 12f), 0f, 0f)
            .Build("Timber deck", Threshold(7), 0.4f, 3.8f, Sky(7)),
        new LevelBuilder().Place(Shed(), 0f, -1f).Place(Yard.Garden(12f, 12f, 3f, 2.5f), 0f, 0.9f)
            .Build("Garden shed", Threshold(8), 1f, 3.6f, Sky(8)),
        new LevelBuilder().Place(Car(), 0f, 0f).Place(Yard.Garden(14f, 12f, 6f, 3.5f), 0f, 0f)
            .Build("Family car", Threshold(9), 0.8f, 3.6f, Sky(9)),
        new LevelBuilder().Place(Slide(), -1.5f, -1f).Place(Swing(), 2f, -1.6f).Place(Seesaw(), 0.3f, 1f)
            .Place(Yard.Garden(14f, 14f), 0f, 0f)
            .Build("Playground", Threshold(10), 0.2f, 4.6f, Sky(10)),
        new LevelBuilder().Place(Van(), 0f, 0f).Place(Path(1.2f, 3f, "Pavement"), 3.4f, -1.5f)
            .Place(Yard.Garden(16f, 12f, 7f, 4f), 0f, 0f)
            .Build("Work van", Threshold(11), 0.6f, 4f, Sky(11)),
        new LevelBuilder().Place(Boat(), 0f, 0f).Place(Trailer(), 0f, 0f).Place(Yard.Garden(16f, 12f, 8f, 4f), 0f, 0f)
            .Build("Boat on a trailer", Threshold(12), 0.5f, 4.2f, Sky(12)),
        new LevelBuilder().Place(HouseFront(), 0f, -2f).Place(Path(1.2f, 4f), 0f, -1.4f).Place(PlantPot(), 1.2f, -1.2f)
            .Place(Yard.Garden(16f, 14f), 0f, 1f)
            .Build("House front", Threshold(13), 0.4f, 5f, Sky(13)),
        new LevelBuilder().Place(PicnicTable(), 0f, 0f).Place(Parasol("#E5484D"), 0f, 0f).Place(Bench(DirtLook.BirdMess), -2.6f, -1.2f, 30f)
            .Place(Barbecue(), 2.2f, -1f).Place(Chair(), 2.4f, 0.9f, -90f).Place(Yard.Garden(14f, 12f), 0f, 0f)
            .Build("Picnic lawn", Threshold(14), 0.4f, 3.4f, Sky(14)),
        new LevelBuilder().Place(Car("#E5484D"), 0f, 1f, 90f).Place(GarageFront(), 0f, -2.6f).Place(Yard.Garden(14f, 14f), 0f, 0f)
            .Build("Car on the drive", Threshold(15), 2.6f, 3.8f, Sky(15)),
        new LevelBuilder().Place(Patio(6f, 4.5f, DirtLook.Grime, "#E6DCCB"), 0f, -0.5f).Place(Lounger(), -1.2f, -0.8f).Place(Lounger("#2EBD59"), 0f, -0.8f)
            .Place(Parasol(), 1.4f, -1.4f).Place(Table(), 1.4f, -1.4f).Place(PlantPot(), -2.6f, -2.4f).Place(PlantPot(0.8f), 2.6f, -2.4f)
            .Place(Yard.Garden(14f, 12f), 0f, 0f)
            .Build("Sunny patio", Threshold(16), 0.3f, 3.6f, Sky(16)),
        new LevelBuilder().Place(Van("#FFC93C"), -0.6f, 2.2f, 90f).Place(GarageFront("#2E86DE"), 0f, -3.2f)
            .Place(WheelieBin("#2EBD59", "Green"), 2.4f, -2.4f).Place(Yard.Garden(16f, 16f), 0f, 0f)
            .Build("Garage and van", Threshold(17), 1.8f, 5.4f, Sky(17)),
        new LevelBuilder().Place(Slide(), -2f, -1.5f).Place(Swing(), 2.4f, -2f).Place(Seesaw(), 0.4f, 0.8f).Place(Sandpit(), -3.6f, 1.4f)
            .Place(Bench(DirtLook.BirdMess), 3.2f, 1.2f, -60f).Place(Fence(5), 0f, -4.2f).Place(Yard.Garden(18f, 16f), 0f, 0f)
            .Build("Play park", Threshold(18), 0.4f, 5.2f, Sky(18)),
        new LevelBuilder().Place(HouseFront("#2EBD59"), 0f, -3f).Place(Path(1.2f, 5f), 0f, -2.4f).Place(Fence(2), -3.6f, 2.4f)
            .Place(Bench(), 2.6f, -1.2f, -20f).Place(Bicycle("#2E86DE"), -2.4f, -1.8f, 10f).Place(Yard.Garden(18f, 16f), 0f, 1f)
            .Build("Front garden", Threshold(19), 0.8f, 5.6f, Sky(19)),
        new LevelBuilder().Place(Boat(), 0f, -1.6f).Place(Trailer(), 0f, -1.6f).Place(Car("#2EBD59"), 1.2f, 2.2f)
            .Place(Path(1.4f, 4f, "Slipway"), -4.4f, -2.4f).Place(Yard.Garden(20f, 16f, 12f, 8f), 0f, 0f)
            .Build("Boat yard", Threshold(20), -1.6f, 5.6f, Sky(20)),
        new LevelBuilder().Place(Deck(6f, 4f), 0f, -1.5f).Place(Table(), 0.8f, -1.8f).Place(Chair(), 0f, -2f, 20f).Place(Chair("#8C5E33"), 1.7f, -2.1f, -40f)
            .Place(Barbecue(), -2.2f, -2.2f).Place(Parasol("#1E90FF"), 0.8f, -1.8f).Place(Lounger("#E5484D"), 3.8f, -0.4f, 10f).Place(PlantPot(), -3.8f, 1f)
            .Place(Yard.Garden(18f, 16f), 0f, 0f)
            .Build("Deck party", Threshold(21), 0.4f, 4.4f, Sky(21)),
        new LevelBuilder().Place(Shed("#C97B4A"), -1f, -2.4f).Place(Bicycle(), 1.8f, -1.6f, -15f).Place(WheelieBin("#2EBD59", "Green"), -3.2f, -1.6f)
            .Place(WheelieBin("#2E6FD8", "Blue"), -3.2f, -0.6f, 10f).Place(Bench(), 2.6f, 0.6f, -70f).Place(Yard.Garden(16f, 14f, 9f, 6f), 0f, 0f)
            .Build("Shed corner", Threshold(22), 0.2f, 3.8f, Sky(22)),
        new LevelBuilder().Place(HouseFront("#E5484D", 10f), 0f, -3.5f).Place(Car("#2E86DE"), 1.6f, 0.8f).Place(Path(1.2f, 5f), -2f, -3f)
            .Place(WheelieBin("#3A3D42", "Grey"), -4.2f, -2.4f).Place(Yard.Garden(20f, 16f, 10f, 5f), 0f, 0f)
            .Build("Street front", Threshold(23), -0.6f, 5.4f, Sky(23)),
        new LevelBuilder().Place(HouseFront("#1E5AA8", 10f), 0f, -4.5f).Place(Patio(7f, 3.5f), 0f, -1.8f).Place(Car("#FFC93C"), -5.4f, 3f, 90f)
            .Place(Shed(), 5.6f, -2.6f, -30f).Place(Bench(), -1.8f, -2.6f).Place(Barbecue(), 1.8f, -2.4f).Place(Table(), 2.6f, 0.4f)
            .Place(Yard.Garden(22f, 18f), 0f, 0f)
            .Build("The whole back yard", Threshold(24), 0f, 5.2f, Sky(24)),
    ];

    /// <summary>6 % on the first level rising to 8 % on the last.</summary>
    private static int Threshold(int level) => 6 + (int)MathF.Round(level * 2f / 24f);

    /// <summary>
    /// The sky repeats every three levels, so neighbours never share one: level 0 is noon, 1
    /// morning, 2 afternoon, 3 noon again, and the last, 24, is noon since 24 % 3 = 0. The discard
    /// arm takes remainder 2, and would also take the negative remainders C# gives for negative
    /// numbers. Moving a level to a place that is not a multiple of three away therefore changes
    /// its light as well.
    /// </summary>
    private static RenderSettings Sky(int level) => (level % 3) switch
    {
        0 => Yard.Noon(),
        1 => Yard.Morning(),
        _ => Yard.Afternoon(),
    };
}
