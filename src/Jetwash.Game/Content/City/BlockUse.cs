namespace Jetwash.Game.Content.City;

/// <summary>What stands on a block of the city.</summary>
public enum BlockUse
{
    Buildings,
    Park,
    ParkingLot,
    WashBay,
}
