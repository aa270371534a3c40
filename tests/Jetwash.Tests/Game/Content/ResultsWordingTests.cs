using Jetwash.Tests.Game.Results;

namespace Jetwash.Tests.Game.Content;

/// <summary>The results screen says what the finished level was: a wash, a parking or a sale.</summary>
public sealed class ResultsWordingTests
{
    /// <summary>A finished level and the ribbon and third row the results show for it.</summary>
    public sealed record Finished(string Name, int Mode, int Level, string Ribbon, string Third)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Finished> Levels =>
    [
        new("a home level", 0, 4, "SPARKLING CLEAN!", "Shine bonus"),
        new("a car-mode parking", 1, 0, "PERFECTLY PARKED!", "Parking bonus"),
        new("a car-mode wash", 1, 4, "SPARKLING CLEAN!", "Shine bonus"),
        new("a car-mode sale", 1, 17, "CAR SOLD!", "Buyer's tip"),
        new("a stored car-mode level the table does not hold, played as level 0", 1, 40, "PERFECTLY PARKED!", "Parking bonus"),
    ];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_kind_of_level_has_its_own_ribbon_and_rows(Finished level)
    {
        var r = ResultsSteps.Open(750, 100, 100, 950, coins: 0, mode: level.Mode, level: level.Level, unlock: 18);
        using var h = r.H;

        Assert.Equal(level.Ribbon, h.TextOf("RibbonText"));
        Assert.Equal("Job pay", h.TextOf("LungsShotLabel"));
        Assert.Equal("Speed bonus", h.TextOf("HeadShotLabel"));
        Assert.Equal(level.Third, h.TextOf("HeartShotLabel"));
    }
}
