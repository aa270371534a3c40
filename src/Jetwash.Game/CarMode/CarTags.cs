namespace Jetwash.Game.CarMode;

/// <summary>The tags of the city's trigger zones, which the vehicles, the walker and the city's content agree on.</summary>
public static class CarTags
{
    /// <summary>A vehicle's pick-up zone, a direct child of the vehicle; the walker standing in it may get in.</summary>
    public const string CarPickup = "CarPickup";

    /// <summary>A parking bay or the wash bay; a vehicle standing in it parks or is offered a wash.</summary>
    public const string ParkingPoint = "ParkingPoint";

    /// <summary>A coin to pick up by driving through it; its child 1 is the pick-up effect.</summary>
    public const string Coins = "Coins";
}
