using Jetwash.Game.Services;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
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
    /// <summary>Seconds from arming the loading-ad interlude to its first panel.</summary>
    public const float InterludeDelay = 60f;

    /// <summary>Seconds the panel shows before the interstitial is asked for.</summary>
    public const float InterludePanelLead = 3f;

    /// <summary>Seconds the panel stays after the interstitial is asked for.</summary>
    public const float InterludePanelTail = 1f;

    /// <summary>The city's director while the city scene is loaded.</summary>
    public static CarWash_Manager? instance;

    /// <summary>One template per car-mode level; child 0 of each is the level's start point.</summary>
    public GameObject[] Levels = [];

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

    /// <summary>The washing user interface.</summary>
    public GameObject? WashingControls;

    /// <summary>The washing content, with the wash set-up.</summary>
    public GameObject? WashingLevels;

    /// <summary>The driving controls (hidden during the cut scene and while washing).</summary>
    public GameObject? CarControls;

    /// <summary>The open world's content.</summary>
    public GameObject? OpenWold;

    /// <summary>Which of the open world's vehicles stands in the wash bay.</summary>
    public int VehicleIndex;

    /// <summary>The open world's washing place; child 0 is where the washer starts.</summary>
    public GameObject? OpenWorldLevel;

    /// <summary>The open world's vehicles, entry i being the one whose car index is i.</summary>
    public GameObject[] AllVehicles = [];

    /// <summary>Where the walker stands after a wash.</summary>
    public Transform? TPsOpenworldsPoint;

    /// <summary>Where the walker starts in the open world.</summary>
    public Transform? TPSOWSpawnPoint;

    /// <summary>The wash set-up.</summary>
    public Wash_Game_Manager? WashGM;

    /// <summary>The traffic spawner, attached to the vehicle being driven.</summary>
    public Transform? TraficSpawner;

    /// <summary>The traffic's manager.</summary>
    public GameObject? TraficManger;

    /// <summary>The parent of all traffic vehicles.</summary>
    public GameObject? TraficContainer;

    /// <summary>Played by a vehicle on each coin it picks up.</summary>
    public AudioSource? CoinPickupSound;

    /// <summary>The first open-world visit's cut scene.</summary>
    public GameObject? DustStormCutScene;

    /// <summary>The instruction line of each level kind: park, wash, park and sell.</summary>
    public string[] DialogTxt = [];

    /// <summary>The instruction box's text.</summary>
    public UiText? Dialog_Txt;

    /// <summary>The instruction box.</summary>
    public GameObject? DialogBOx;

    /// <summary>The minimap's object.</summary>
    public GameObject? MiniMapObj;

    /// <summary>The minimap; it follows the walker, or the vehicle while one is driven.</summary>
    public Mini_Map? Mini_Map;

    /// <summary>The speed display; hidden in the open world.</summary>
    public GameObject? SpeedoMeter;

    /// <summary>The loading panel of the loading-ad interlude.</summary>
    public GameObject? loadadPanel;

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
        // In the open world the traffic goes where the player goes, on foot as at the wheel.
        if (Mode && TraficSpawner is not null && Tps_Player is not null)
        {
            Car_Player.AttachSpawner(TraficSpawner, Tps_Player.Transform);
        }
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

    /// <summary>
    /// Back from an open-world wash: the minimap, the vehicle (clean now, with its marker, so it never asks for a wash
    /// again this visit), the walker beside it at the after-wash point, and the traffic round the vehicle. Nothing is
    /// stored and nothing is paid.
    /// </summary>
    public void WashingExit()
    {
        MiniMapObj?.SetActive(true);
        CurrentCar?.GetComponent<Car_Player>()?.PickupParticle?.SetActive(true);
        var washed = VehicleIndex >= 0 && VehicleIndex < AllVehicles.Length ? AllVehicles[VehicleIndex] : null;
        if (washed?.GetComponent<Car_Player>() is { } car)
        {
            car.DirtCheck = true;
            car.CarDirtOff();
        }

        washed?.SetActive(true);
        CarControls?.SetActive(true);
        OpenWorldLevel?.SetActive(false);
        WashingControls?.SetActive(false);
        WashingLevels?.SetActive(false);
        TPSCamera?.SetActive(true);
        CarCamera?.SetActive(false);
        TPSCanvas?.SetActive(true);
        CarCanvas?.SetActive(false);
        if (Tps_Player is not null)
        {
            Tps_Player.SetActive(true);
            if (TPsOpenworldsPoint is not null)
            {
                Tps_Player.Transform.Position = TPsOpenworldsPoint.Position;
                Tps_Player.Transform.Rotation = TPsOpenworldsPoint.Rotation;
            }
        }

        NeedWash?.SetActive(false);
        if (TraficSpawner is not null && washed is not null)
        {
            Car_Player.AttachSpawner(TraficSpawner, washed.Transform);
        }

        TraficContainer?.SetActive(true);
    }

    /// <summary>The first visit's cut scene is over: the driving controls come back and the open world begins.</summary>
    public void waitforCutscen()
    {
        CarControls?.SetActive(true);
        DustStormCutScene?.SetActive(false);
        Mode = true;
        OpenWold?.SetActive(true);
        if (Tps_Player is not null && TPSOWSpawnPoint is not null)
        {
            Tps_Player.Transform.Position = TPSOWSpawnPoint.Position;
            Tps_Player.Transform.Rotation = TPSOWSpawnPoint.Rotation;
        }
    }

    /// <summary>The player skips the cut scene: it ends now instead of when its time is up. Nothing happens once it has ended.</summary>
    public void SkipCutScene()
    {
        if (!IsInvoking(nameof(waitforCutscen)))
        {
            return;
        }

        CancelInvoke(nameof(waitforCutscen));
        waitforCutscen();
    }

    /// <summary>Arms the loading-ad interlude: its panel comes 60 s from now.</summary>
    public void loadingAdInvoke() => Invoke(nameof(loadingad), InterludeDelay);

    /// <summary>Cancels the pending interlude (the level is over).</summary>
    public void LoadadInvokeCancel() => CancelInvoke(nameof(loadingad));

    private void loadingad()
    {
        Invoke(nameof(showloadingad), InterludePanelLead);
        loadadPanel?.SetActive(true);
    }

    private void showloadingad()
    {
        RemoteValues.Instance?.ShowAdmobStatic();
        Invoke(nameof(WaitforL), InterludePanelTail);
        loadingAdInvoke();
    }

    private void WaitforL() => loadadPanel?.SetActive(false);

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
