using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content;

/// <summary>
/// The results screen's ribbon and the labels of its three earnings rows, each kind of finished level its own: a
/// wash is sparkling clean with a shine bonus, a parked car is parked, a car brought to its buyer is sold, and
/// neither of those two mentions a shine it never had.
/// </summary>
internal sealed class ResultsWording : Behaviour
{
    private static readonly string[] Washed = ["SPARKLING CLEAN!", "Job pay", "Speed bonus", "Shine bonus"];
    private static readonly string[] Parked = ["PERFECTLY PARKED!", "Job pay", "Speed bonus", "Parking bonus"];
    private static readonly string[] Sold = ["CAR SOLD!", "Job pay", "Speed bonus", "Buyer's tip"];

    /// <summary>The ribbon's text.</summary>
    public UiText? Heading { get; set; }

    /// <summary>The labels of the earnings rows, in order.</summary>
    public UiText[] Labels { get; set; } = [];

    /// <summary>The ribbon and the three row labels for the level just finished, as the store tells it.</summary>
    public static IReadOnlyList<string> For(int modeLevel, int carLevel)
    {
        if (modeLevel == 0)
        {
            return Washed;
        }

        // A stored level the table does not hold was played as level 0, as the city plays it.
        var kind = carLevel >= 0 && carLevel < CarLevelTable.Count ? CarLevelTable.KindOf(carLevel) : CarLevelTable.KindOf(0);
        return kind switch
        {
            CarLevelKind.Park => Parked,
            CarLevelKind.Sell => Sold,
            _ => Washed,
        };
    }

    protected override void Start()
    {
        var words = For(Store.GetInt(StoreKeys.ModeLevel), Store.GetInt(StoreKeys.LevelNoCarMode));
        if (Heading is not null)
        {
            Heading.Text = words[0];
        }

        for (var i = 0; i < Labels.Length && i + 1 < words.Count; i++)
        {
            Labels[i].Text = words[i + 1];
        }
    }
}
