namespace Jetwash.Game.CarMode;

/// <summary>What a car-mode level asks of the player; the level's row in the level table gives it, and its instruction line is keyed by it.</summary>
public enum CarLevelKind
{
    /// <summary>Drive the level's vehicle to the glowing bay and park it.</summary>
    Park = 0,

    /// <summary>Wash the vehicle in the wash hall.</summary>
    Wash = 1,

    /// <summary>Park the vehicle at the bay where a buyer waits, and see it sold.</summary>
    Sell = 2,
}
