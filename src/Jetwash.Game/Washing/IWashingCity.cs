using Jetwash.Game.Services;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// What the washing part needs of the city it is held in: where the washer starts, which variant runs, which
/// vehicle stands in the wash bay and the traffic to stop for a wash. The city's director provides it and
/// publishes itself in <see cref="WashingCity.Current"/> as it starts; the washing part never names the director,
/// so the city builds on washing and not the other way round.
/// </summary>
public interface IWashingCity
{
    /// <summary>True once the director's object is gone (a stale director from an earlier visit).</summary>
    bool IsDestroyed { get; }

    /// <summary>The current start point; the washer is put there.</summary>
    Transform? PlayerPos { get; }

    /// <summary>True while the open-world variant runs; false in car-mode levels.</summary>
    bool Mode { get; }

    /// <summary>Which of the open world's vehicles stands in the wash bay.</summary>
    int VehicleIndex { get; }

    /// <summary>The traffic spawner, stopped while a car-mode level's wash runs.</summary>
    Transform? TraficSpawner { get; }

    /// <summary>The traffic's manager, stopped likewise.</summary>
    GameObject? TraficManger { get; }

    /// <summary>The parent of all traffic vehicles, hidden likewise.</summary>
    GameObject? TraficContainer { get; }

    /// <summary>The visit's one loading-ad interlude, which the washing part arms and cancels rather than one of its own; null for none.</summary>
    LoadingAdInterlude? Interlude { get; }

    /// <summary>An open-world wash is finished: the player goes back on foot beside the clean vehicle.</summary>
    void WashingExit();

    /// <summary>A car-mode level has ended: the city's loading-ad interlude is not to come again.</summary>
    void LoadadInvokeCancel();
}
