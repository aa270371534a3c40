/*
 * Keeps the par times and record keys in step with the two lists of levels. The first test
 * compares lengths and the edges of the key range, and the second works out each driving level's
 * par again from the city's lanes through LaneRoute and LevelPars.DrivingPar. Moving a road, a
 * vehicle or a target can therefore call for new numbers in LevelPars.Car.
 */
using Jetwash.Game.CarMode;
using Jetwash.Game.Content;
using Jetwash.Game.Content.City;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Results;
using Jetwash.Tests.Game.Content.City;
using Xunit.Abstractions;

namespace Jetwash.Tests.Game.Content;

/// <summary>Every level has a par, and the records have keys for every level of both lists.</summary>
public sealed class LevelParsTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_level_of_both_lists_has_a_par_and_keys_for_its_records()
    {
        Assert.Equal(HomeLevels.Count, LevelPars.Home.Length);
        Assert.Equal(CarLevelTable.Count, LevelPars.Car.Length);
        Assert.Equal(LevelRecords.HomeLevels, HomeLevels.Count);
        Assert.Equal(LevelRecords.CarLevels, CarLevelTable.Count);
        Assert.All(LevelPars.Home.Concat(LevelPars.Car), par => Assert.InRange(par, 5, 600));
        // An index equal to the count is one past the last level and has no key, while the count
        // less one is the last that has.
        Assert.Null(LevelRecords.Key(carMode: false, HomeLevels.Count, RecordMeasure.Time));
        Assert.NotNull(LevelRecords.Key(carMode: true, CarLevelTable.Count - 1, RecordMeasure.Water));
    }

    [Fact]
    public void A_driving_levels_par_is_its_way_by_road_at_town_speed_with_time_to_walk_to_the_car_and_park()
    {
        var plan = CityPlan.Default;
        // Mismatches are gathered rather than asserted one by one, so a single run lists every par
        // that needs changing.
        var wrong = new List<string>();
        foreach (var level in CarLevelTable.For(plan).Where(l => l.Kind != CarLevelKind.Wash))
        {
            // Washing levels are filtered out above, so each level here must have a vehicle spot,
            // a target and a way between them; a missing one throws.
            var metres = LaneRoute.Length(plan.Lanes, level.VehicleSpot!.Value.Position, level.Target!.Centre)!.Value;
            var par = LevelPars.DrivingPar(metres);
            output.WriteLine($"level {level.Number}: {metres:0} m, par {par} s");
            if (LevelPars.Car[level.Number] != par)
            {
                wrong.Add($"level {level.Number}: par {LevelPars.Car[level.Number]} s, its way makes {par} s");
            }
        }

        Assert.Empty(wrong);
    }
}
