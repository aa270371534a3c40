using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// Prepares a washing level: shows the level to be washed, equips the chosen water gun, puts the player on
/// the level's start point and hands over control a second later. Also arms the wash scene's repeating loading-ad
/// interlude (<see cref="LoadingAdInterlude"/>); in the city the set-up arms and cancels the visit's one interlude,
/// the director's.
/// </summary>
public sealed class Wash_Game_Manager : Behaviour
{
    /// <summary>Seconds from set-up until the player may look and move.</summary>
    public const float ControlDelay = 1f;

    /// <summary>One water-gun model per gun, indexed by the stored "WeaponNo".</summary>
    public GameObject[] WaterGunModel = [];

    /// <summary>One level object per home level, indexed by the stored "LevelNo"; in the city, the six level slots.</summary>
    public GameObject[] Levels = [];

    /// <summary>The city's companion object of each level slot (city scene only).</summary>
    public GameObject[] OriginalCarLevels = [];

    /// <summary>The player; its first-person controller is switched on when the player gets control.</summary>
    public Transform? Player;

    /// <summary>The start point chosen last.</summary>
    public Transform? playerpos;

    /// <summary>The nozzle objects of gun 0; entries 0 to 3 are shown when gun 0 is equipped.</summary>
    public GameObject[] Nozels = [];

    /// <summary>The loading panel of the scene's own interlude.</summary>
    public GameObject? loadadPanel
    {
        get => OwnInterlude.Panel;
        set => OwnInterlude.Panel = value;
    }

    private LoadingAdInterlude? ownInterlude;

    /// <summary>The interlude of a washing scene, on the set-up's object.</summary>
    private LoadingAdInterlude OwnInterlude =>
        ownInterlude ??= GetComponent<LoadingAdInterlude>() ?? GameObject.AddComponent<LoadingAdInterlude>();

    /// <summary>The city the last set-up was held in, or null for a washing scene.</summary>
    private IWashingCity? heldIn;

    /// <summary>The interlude this wash runs: the scene's own, or in the city the visit's.</summary>
    private LoadingAdInterlude? Interlude => heldIn is { IsDestroyed: false } city ? city.Interlude : OwnInterlude;

    /// <summary>
    /// The home level shown (0-based): the stored "LevelNo", or level 1 for a stored number outside the levels. Its
    /// pay, its analytics and its unlock follow this, not the stored number.
    /// </summary>
    public int PlayedLevel { get; private set; }

    /// <summary>Sets the level up: nozzles, level object, gun model, start point, control after a second.</summary>
    public void StartFunc()
    {
        // The store checks no ranges: a damaged value picks the first gun or level instead of crashing.
        var gun = StoredIndex.Read(Store, StoreKeys.WeaponNo, WaterGunModel.Length, Log);
        if (gun == 0)
        {
            for (var i = 0; i < 4 && i < Nozels.Length; i++)
            {
                Nozels[i].SetActive(true);
            }
        }

        var city = City();
        heldIn = city;
        if (city is null)
        {
            var level = StoredIndex.Read(Store, StoreKeys.LevelNo, Levels.Length, Log);
            PlayedLevel = level;
            if (Levels.Length > 0)
            {
                Levels[level].SetActive(true);
            }
        }
        else
        {
            ShowCitySlot(city);
        }

        if (WaterGunModel.Length > 0)
        {
            WaterGunModel[gun].SetActive(true);
        }

        playerpos = city is not null ? city.PlayerPos : Engine.FindWithTag(WashTags.PlayerPos)?.Transform;
        if (Player is not null && playerpos is not null)
        {
            Player.Position = playerpos.Position;
            Player.Rotation = playerpos.Rotation;
            if (Player.GameObject.GetComponent<FirstPersonController>() is { } controller)
            {
                // A second wash in one city visit starts as the first did: the view reset, and no control for a second.
                controller.ResetLook();
                controller.Enabled = false;
            }
        }

        Invoke(nameof(WaitforPlayerControls), ControlDelay);
    }

    /// <summary>
    /// The city's director when car mode is stored and the city is loaded. A washing scene reached with car mode
    /// stored but no city around (a hand-edited store) is set up as the home level it is, with a warning.
    /// </summary>
    private IWashingCity? City()
    {
        if (Store.GetInt(StoreKeys.ModeLevel) == 0)
        {
            return null;
        }

        if (WashingCity.Current is { IsDestroyed: false } city)
        {
            return city;
        }

        Log.Warning("Car mode is stored but no city is loaded; setting up the home level");
        return null;
    }

    /// <summary>The level slot for each vehicle of the open world's wash bay, by the vehicle's index.</summary>
    private static readonly int[] SlotOfVehicle = [0, 3, 1, 4, 5, 2];

    /// <summary>The car-mode levels that are washes, in the order of their slots.</summary>
    private static readonly int[] WashingCarLevels = [1, 4, 7, 10, 13, 16];

    /// <summary>Number of level slots in the city's washing part.</summary>
    public const int CitySlots = 6;

    /// <summary>
    /// In the city: in the open world only the slot of the vehicle in the wash bay shows (every slot is switched
    /// off first, whatever was washed before); in car-mode levels, a washing level shows its slot and stops the
    /// city's traffic for the wash, and the other levels are run by the city's director.
    /// </summary>
    private void ShowCitySlot(IWashingCity city)
    {
        if (city.Mode)
        {
            for (var k = 0; k < CitySlots; k++)
            {
                Slot(Levels, k)?.SetActive(false);
                Slot(OriginalCarLevels, k)?.SetActive(false);
            }

            if (city.VehicleIndex is >= 0 and < CitySlots)
            {
                var s = SlotOfVehicle[city.VehicleIndex];
                Slot(Levels, s)?.SetActive(true);
                Slot(OriginalCarLevels, s)?.SetActive(true);
            }

            return;
        }

        var slot = Array.IndexOf(WashingCarLevels, Store.GetInt(StoreKeys.LevelNoCarMode));
        if (slot < 0)
        {
            return;
        }

        Slot(Levels, slot)?.SetActive(true);
        Slot(OriginalCarLevels, slot)?.SetActive(true);
        city.TraficSpawner?.GameObject.SetActive(false);
        city.TraficManger?.SetActive(false);
        city.TraficContainer?.SetActive(false);
    }

    /// <summary>A slot's object, or nothing where the scene holds fewer than six.</summary>
    private static GameObject? Slot(GameObject[] objects, int k) => k < objects.Length ? objects[k] : null;

    /// <summary>Schedules the interlude's loading panel after 60 s.</summary>
    public void loadingAdInvoke() => Interlude?.Arm();

    /// <summary>Cancels every pending step of the interlude (the level is over).</summary>
    public void StopInvoke() => Interlude?.Cancel();

    protected override void Awake() => StartFunc();

    /// <summary>
    /// Arms the interlude at the scene's start. A city visit's was armed (or found shut) by the director as the city
    /// started, so arming it again here changes nothing: the visit keeps one interlude.
    /// </summary>
    protected override void Start() => Interlude?.ArmAtSceneStart();

    private void WaitforPlayerControls()
    {
        if (Player?.GameObject.GetComponent<FirstPersonController>() is { } controller)
        {
            controller.Enabled = true;
        }

        // The level starts for the player when the controls are handed over.
        if (Store.GetInt(StoreKeys.ModeLevel) == 0)
        {
            analytics_custom.instance?.Progression_Start(PlayedLevel + 1);
        }
    }
}
