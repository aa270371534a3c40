namespace Jetwash.Game.Content.City;

/// <summary>
/// One car-mode level as the city's plan gives it: its number and kind (0 park, 1 wash, 2 park and see it sold), the
/// vehicle it is played with (an index into the city's vehicles; -1 for a washing level), the bays the vehicle
/// starts in and is brought to (indices into <see cref="CityPlan.Bays"/>; -1 for none), how many traffic cars
/// drive meanwhile, where the player starts, where the vehicle stands, the bay it is brought to and, in a selling
/// level, where the buyer waits beside it.
/// </summary>
public sealed record CityLevel(int Number, int Kind, int Vehicle, int VehicleBay, int TargetBay, int TrafficCars, CityPose Start,
    CityPose? VehicleSpot, ParkingBay? Target, CityPose? Buyer = null);
