using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.CarMode;

/// <summary>
/// The city scene's director: it shows and hides the city's groups of objects for walking, driving and
/// washing, and starts and ends the washes held in the city. This is the state the wash set-up reads when a
/// vehicle is washed in the city (which vehicle, where the washer starts, the traffic to stop); the city's
/// walking and driving flow is built on it with the city scene.
/// </summary>
public sealed class CarWash_Manager : Behaviour
{
    /// <summary>The city's director while the city scene is loaded.</summary>
    public static CarWash_Manager? instance;

    /// <summary>The current start point; read by the wash set-up to place the washer.</summary>
    public Transform? PlayerPos;

    /// <summary>True while the open-world variant runs; false in car-mode levels.</summary>
    public bool Mode;

    /// <summary>Which of the open world's vehicles stands in the wash bay.</summary>
    public int VehicleIndex;

    /// <summary>The traffic spawner, attached to the vehicle being driven.</summary>
    public Transform? TraficSpawner;

    /// <summary>The traffic's manager.</summary>
    public GameObject? TraficManger;

    /// <summary>The parent of all traffic vehicles.</summary>
    public GameObject? TraficContainer;

    protected override void Start() => instance = this;
}
