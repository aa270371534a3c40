namespace Jetwash.Game.CarMode;

/// <summary>What the player is doing in the city; each phase has one row of <see cref="CarWash_Manager.Phases"/> saying what shows.</summary>
public enum CityPhase
{
    /// <summary>The first open-world visit's dust storm: nothing of play shows.</summary>
    CutScene,

    /// <summary>On foot, with the walker's camera and screen.</summary>
    Walking,

    /// <summary>At the wheel, with the driving camera and screen.</summary>
    Driving,

    /// <summary>Washing the vehicle brought to the open world's wash bay.</summary>
    OpenWorldWash,

    /// <summary>A car-mode level that is a wash, from its first frame.</summary>
    LevelWash,

    /// <summary>A car-mode level's vehicle has stood its time in the bay: it is held still and the driving screen goes.</summary>
    Parked,

    /// <summary>As parked, with the sold-out panel over it.</summary>
    Sold,
}
