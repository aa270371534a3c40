using Jetwash.Game.CarMode;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The row: one car-mode level of <see cref="CarLevelTable"/> as the city's plan gives it: its number and kind, the
/// vehicle it is played with (an index into the city's vehicles; -1 for a washing level), the bays the vehicle
/// starts in and is brought to (indices into <see cref="CityPlan.Bays"/>; -1 for none), how many traffic cars
/// drive meanwhile, where the player starts, where the vehicle stands, the bay it is brought to and, in a selling
/// level, where the buyer waits beside it.
/// </summary>
public sealed record CarLevelRow(int Number, CarLevelKind Kind, int Vehicle, int VehicleBay, int TargetBay, int TrafficCars, CityPose Start,
    CityPose? VehicleSpot, ParkingBay? Target, CityPose? Buyer = null);
