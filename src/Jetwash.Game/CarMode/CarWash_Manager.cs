using Jetwash.Game.Services;
using Jetwash.Game.Shell;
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
/// <para>
/// Its start-up comes before every other start of the scene (<see cref="StartOrder"/>): the vehicles read
/// <see cref="instance"/> and <see cref="Mode"/> as they start, whatever order the scene made them in.
/// </para>
/// </summary>
public sealed partial class CarWash_Manager : Behaviour, IWashingCity
{
    /// <summary>Seconds the first open-world visit's cut scene plays.</summary>
    public const float CutSceneSeconds = 12f;

    /// <summary>The start order of the director: before everything else of the city.</summary>
    public const int DirectorStartOrder = -1000;

    /// <summary>The city's director while the city scene is loaded.</summary>
    public static CarWash_Manager? instance
    {
        get => GameSession.Find<CarWash_Manager>();
        set => GameSession.Publish(value);
    }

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
    public GameObject? loadadPanel
    {
        get => Interlude.Panel;
        set => Interlude.Panel = value;
    }

    /// <summary>Becomes true at the first wash of the visit; from then on a wash starts the wash set-up itself.</summary>
    private bool onetime;

    private LoadingAdInterlude? interlude;

    /// <summary>The car-mode level's copy of its template, once the level is set up.</summary>
    public GameObject? LevelCopy { get; private set; }

    /// <summary>The kind of the car-mode level being played, from its template's marker; null in the open world.</summary>
    public CarLevelKind? LevelKind { get; private set; }

    /// <summary>The visit's loading-ad interlude, on the director's object: the city's washing part runs this one too.</summary>
    public LoadingAdInterlude Interlude => interlude ??= GetComponent<LoadingAdInterlude>() ?? GameObject.AddComponent<LoadingAdInterlude>();

    protected override int StartOrder => DirectorStartOrder;

    /// <summary>
    /// Sets up the stored car-mode level from its template (one per level, in the level table's order): the instruction
    /// box with the line of the level's kind, a copy of the template, and the start point; a wash level goes straight
    /// into the washing part, the others put the walker at the start. A stored level the templates do not hold (a
    /// damaged or hand-edited store) plays level 0, with a log line, rather than failing.
    /// </summary>
    public void LevelHandler()
    {
        DialogBOx?.SetActive(true);
        var stored = Store.GetInt(StoreKeys.LevelNoCarMode);
        var level = stored;
        if (Levels.Length > 0 && (level < 0 || level >= Levels.Length))
        {
            Log.Warning($"The stored car-mode level {stored} is not one of 0..{Levels.Length - 1}; playing level 0 instead");
            level = 0;
        }

        if (level >= Levels.Length || Levels[level] is not { IsDestroyed: false } template)
        {
            Log.Warning($"The city has no template for car-mode level {level}; the level cannot be set up");
            return;
        }

        LevelCopy = Engine.Instantiate(template);
        LevelCopy.SetActive(true);
        var kind = template.GetComponent<CarLevelMarker>()?.Kind ?? CarLevelKind.Park;
        LevelKind = kind;
        if (Dialog_Txt is not null && (int)kind < DialogTxt.Length)
        {
            Dialog_Txt.Text = DialogTxt[(int)kind];
        }

        if (template.Transform.ChildCount > 0)
        {
            PlayerPos = template.Transform.GetChild(0);
        }

        if (kind == CarLevelKind.Wash)
        {
            // The walker stays where it stands, out of play: its canvas and camera go with the driving controls, so
            // the walk keys move only the washer. The minimap goes as it does for a wash in the open world: it would
            // cover the wash screen's counters and has nothing to show in the hall.
            Show(CityPhase.LevelWash);
        }
        else
        {
            PlaceWalker(PlayerPos);
            Show(CityPhase.Walking);
        }
    }

    /// <summary>
    /// The first visit's cut scene is over: the driving controls come back and the open world begins, with the minimap
    /// and the walker's screen the cut scene had put away.
    /// </summary>
    public void waitforCutscen()
    {
        Mode = true;
        Show(CityPhase.Walking);
        PlaceWalker(TPSOWSpawnPoint);

        // The vehicles took the spawner in turn as they started under the storm; from now on the traffic goes where
        // the player goes, as it does on every later visit.
        if (TraficSpawner is not null && Tps_Player is not null)
        {
            Car_Player.AttachSpawner(TraficSpawner, Tps_Player.Transform);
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
    public void loadingAdInvoke() => Interlude.Arm();

    /// <summary>Cancels every pending step of the interlude (the level is over).</summary>
    public void LoadadInvokeCancel() => Interlude.Cancel();

    protected override void Start()
    {
        instance = this;
        WashingCity.Current = this;
        TraficContainer = Engine.Find(Jetwash.Runtime.Traffic.TraficManger.ContainerName);
        OpenWorld = Store.GetInt(StoreKeys.CarModeOpenorLevel) != 0;
        if (OpenWorld)
        {
            if (StoredValue.Flag(Store, StoreKeys.CutSceneOneTime, Log))
            {
                Mode = true;
                Show(CityPhase.Walking);
                PlaceWalker(TPSOWSpawnPoint);
            }
            else
            {
                // Stored at once: a player who leaves during the cut scene is not shown it again. Nothing of play shows
                // under the cut scene's bars: the minimap and the walker's screen wait for its end.
                Store.SetInt(StoreKeys.CutSceneOneTime, 1);
                Show(CityPhase.CutScene);
                Invoke(nameof(waitforCutscen), CutSceneSeconds);
            }
        }
        else
        {
            Mode = false;
            LevelHandler();
        }

        Interlude.ArmAtSceneStart();
    }

    private void PlaceWalker(Transform? at)
    {
        if (Tps_Player is not null && at is not null)
        {
            Tps_Player.Transform.Position = at.Position;
            Tps_Player.Transform.Rotation = at.Rotation;
        }
    }
}
