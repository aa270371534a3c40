using Jetwash.Game.Washing;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Game.CarMode;

/// <summary>
/// The city scene's director: it shows and hides the city's groups of objects for walking, driving and washing,
/// and starts and ends the washes held in the city. It holds the state the wash set-up and the vehicles read
/// (which vehicle, where the washer starts, the traffic, the prompts and buttons), gets the walker into the
/// vehicle whose pick-up zone it stands in and out of it again (the minimap following whichever moves), and ends
/// a car-mode level once its vehicle is parked.
/// </summary>
public sealed class CarWash_Manager : Behaviour, IWashingCity
{
    /// <summary>The city's director while the city scene is loaded.</summary>
    public static CarWash_Manager? instance;

    /// <summary>The walker, which carries <see cref="TPS_Player"/>.</summary>
    public GameObject? Tps_Player;

    /// <summary>The current start point; read by the wash set-up to place the washer.</summary>
    public Transform? PlayerPos;

    /// <summary>The walker's camera.</summary>
    public GameObject? TPSCamera;

    /// <summary>The driving camera.</summary>
    public GameObject? CarCamera;

    /// <summary>The walker's on-screen controls.</summary>
    public GameObject? TPSCanvas;

    /// <summary>The driving on-screen controls.</summary>
    public GameObject? CarCanvas;

    /// <summary>True while the open-world variant runs; false in car-mode levels.</summary>
    public bool Mode;

    /// <summary>The get-in button.</summary>
    public GameObject? CarInBtn;

    /// <summary>The get-out button (open world only).</summary>
    public GameObject? CarOutBtn;

    /// <summary>The vehicle whose pick-up zone the walker entered last.</summary>
    public GameObject? CurrentCar;

    /// <summary>The driving camera's follower; it follows the vehicle being driven.</summary>
    public ChaseCamera? CarCam;

    /// <summary>The wash prompt with the wash button, shown while an unwashed vehicle stands in the wash bay.</summary>
    public GameObject? NeedWash;

    /// <summary>Which of the open world's vehicles stands in the wash bay.</summary>
    public int VehicleIndex;

    /// <summary>The traffic spawner, attached to the vehicle being driven.</summary>
    public Transform? TraficSpawner;

    /// <summary>The traffic's manager.</summary>
    public GameObject? TraficManger;

    /// <summary>The parent of all traffic vehicles.</summary>
    public GameObject? TraficContainer;

    /// <summary>Played by a vehicle on each coin it picks up.</summary>
    public AudioSource? CoinPickupSound;

    /// <summary>The minimap; it follows the walker, or the vehicle while one is driven.</summary>
    public Mini_Map? Mini_Map;

    /// <summary>From walking to driving <see cref="CurrentCar"/>.</summary>
    public void VehiclePickUp()
    {
        if (CurrentCar is null)
        {
            return;
        }

        TPSCamera?.SetActive(false);
        CarCamera?.SetActive(true);
        CarCam?.SetTarget(CurrentCar);
        TPSCanvas?.SetActive(false);
        CarCanvas?.SetActive(true);
        Tps_Player?.SetActive(false);
        CurrentCar.GetComponent<Car_Player>()?.CarControlsOn();
        if (TraficSpawner is not null)
        {
            Car_Player.AttachSpawner(TraficSpawner, CurrentCar.Transform);
        }
    }

    /// <summary>The get-in button: the minimap follows the vehicle, and the walker gets in.</summary>
    public void CarinFuc()
    {
        if (CurrentCar is null)
        {
            return;
        }

        if (Mini_Map is not null)
        {
            Mini_Map.Target = CurrentCar.Transform;
        }

        Tps_Player?.GetComponent<TPS_Player>()?.CarInBtn();
    }

    /// <summary>The vehicle's parking is complete: in the open world the walker gets out, in a car-mode level the level ends.</summary>
    public void CarParked()
    {
        if (Mode)
        {
            CarOutFuc();
        }
        else
        {
            LevelComplete();
        }
    }

    /// <summary>Leaves the vehicle: the walker stands at its drop point and the vehicle is left standing.</summary>
    public void CarOutFuc()
    {
        var car = CurrentCar?.GetComponent<Car_Player>();
        if (Mini_Map is not null && Tps_Player is not null)
        {
            Mini_Map.Target = Tps_Player.Transform;
        }

        if (car?.TPSDropPoint is { } drop && Tps_Player is not null)
        {
            Tps_Player.Transform.Position = drop.Position;
            Tps_Player.Transform.Rotation = drop.Rotation;
        }

        car?.CarControlsOff();
        VehicleDrop();
        CarOutBtn?.SetActive(false);
    }

    /// <summary>Back to walking; in a car-mode level only the driving controls go.</summary>
    public void VehicleDrop()
    {
        if (!Mode)
        {
            CarCanvas?.SetActive(false);
            return;
        }

        TPSCamera?.SetActive(true);
        CarCamera?.SetActive(false);
        TPSCanvas?.SetActive(true);
        CarCanvas?.SetActive(false);
        Tps_Player?.SetActive(true);
    }

    /// <summary>Ends the car-mode level: the washing user interface stores the earnings and opens the results.</summary>
    public void LevelComplete()
    {
        if (Wash_UI_Manager.instance is { IsDestroyed: false } ui)
        {
            ui.LevelComplete();
        }
        else
        {
            Log.Warning("The car-mode level is complete but the city has no washing user interface to end it");
        }
    }

    Transform? IWashingCity.PlayerPos => PlayerPos;

    bool IWashingCity.Mode => Mode;

    int IWashingCity.VehicleIndex => VehicleIndex;

    Transform? IWashingCity.TraficSpawner => TraficSpawner;

    GameObject? IWashingCity.TraficManger => TraficManger;

    GameObject? IWashingCity.TraficContainer => TraficContainer;

    protected override void Start()
    {
        instance = this;
        WashingCity.Current = this;
    }
}
