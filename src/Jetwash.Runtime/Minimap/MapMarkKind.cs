namespace Jetwash.Runtime.Minimap;

/// <summary>What a mark on the map stands for, and so which icon shows it.</summary>
public enum MapMarkKind
{
    /// <summary>The wash bay: a droplet.</summary>
    WashBay,

    /// <summary>A parking bay: a car.</summary>
    ParkingBay,

    /// <summary>A coin to pick up: a coin, small.</summary>
    Coin,

    /// <summary>Where the player is sent: a star, kept on the map's rim while it lies beyond it.</summary>
    Target,
}
