using System.Globalization;
using Jetwash.Game.CarMode;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// On the sold-out panel: as it shows, names the vehicle just parked (the director's current vehicle) and the price it
/// fetched, each kind its own; a panel shown with no vehicle known says only that the sale is made.
/// </summary>
public sealed class SoldNotice : Behaviour
{
    /// <summary>What each kind of vehicle sells for, in coins like every price of the game, by its index.</summary>
    private static readonly int[] Prices = [8900, 14500, 21900, 18400, 16200, 23500];

    private static readonly string[] Lines = Build();

    /// <summary>The line naming the vehicle.</summary>
    public UiText? VehicleText;

    /// <summary>The price line.</summary>
    public UiText? PriceText;

    /// <summary>The price line of a kind of vehicle, by its index.</summary>
    public static string PriceLine(int kind) => kind >= 0 && kind < Lines.Length ? Lines[kind] : "Sale agreed";

    protected override void OnEnable()
    {
        var kind = CarWash_Manager.instance?.CurrentCar?.GetComponent<Car_Player>()?.CarIndex ?? -1;
        var known = kind >= 0 && kind < VehicleKind.All.Count;
        if (VehicleText is not null)
        {
            VehicleText.Text = known ? "The " + Noun(VehicleKind.All[kind].Name) + " has a new owner" : "It has a new owner";
        }

        if (PriceText is not null)
        {
            PriceText.Text = PriceLine(kind);
        }
    }

    /// <summary>A kind's name as a word in a sentence: "the coupe", but "the SUV".</summary>
    private static string Noun(string name) => name.ToUpperInvariant() == name ? name : name.ToLowerInvariant();

    private static string[] Build()
    {
        var lines = new string[Prices.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = "Sold for " + Prices[i].ToString("N0", CultureInfo.InvariantCulture) + " coins";
        }

        return lines;
    }
}
