using Jetwash.Game.Washing;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.CarMode;

/// <summary>The director's phases: one row per phase of what shows, and the wash prompt of the vehicle in the bay.</summary>
public sealed partial class CarWash_Manager
{
    /// <summary>Groups that belong to the open world alone: a phase that shows one shows it there and hides it in a car-mode level.</summary>
    public const CityGroup OpenWorldOnly = CityGroup.CarOutBtn | CityGroup.OpenWold | CityGroup.CoinsBar;

    /// <summary>Groups that belong to car-mode levels alone: a phase that shows one hides it in the open world.</summary>
    public const CityGroup LevelsOnly = CityGroup.SpeedoMeter;

    private const CityGroup WalkingShows = CityGroup.Walker | CityGroup.TPSCamera | CityGroup.TPSCanvas | CityGroup.CarControls | CityGroup.MiniMap
        | CityGroup.Traffic | CityGroup.OpenWold | CityGroup.SpeedoMeter | CityGroup.CoinsBar;

    private const CityGroup WalkingHides = CityGroup.CarCamera | CityGroup.CarCanvas | CityGroup.CarOutBtn | CityGroup.NeedWash
        | CityGroup.OpenWorldLevel | CityGroup.WashingControls | CityGroup.WashingLevels | CityGroup.DustStorm | CityGroup.Soldout;

    private const CityGroup WashingHides = CityGroup.MiniMap | CityGroup.CarControls | CityGroup.CarCamera | CityGroup.CarCanvas
        | CityGroup.CarOutBtn | CityGroup.NeedWash;

    /// <summary>
    /// What each phase shows and hides, by <see cref="CityPhase"/>. Driving hides the wash prompt: the prompt is the
    /// bay's offer to the vehicle being driven, and it comes back only when that vehicle stands in a free bay.
    /// </summary>
    public static readonly IReadOnlyList<CityPhaseRow> Phases =
    [
        new(Shows: CityGroup.DustStorm, Hides: CityGroup.CarControls | CityGroup.MiniMap | CityGroup.TPSCanvas | CityGroup.SpeedoMeter | CityGroup.CoinsBar),
        new(Shows: WalkingShows, Hides: WalkingHides),
        new(Shows: CityGroup.CarCamera | CityGroup.CarCanvas | CityGroup.CarOutBtn | CityGroup.SpeedoMeter,
            Hides: CityGroup.Walker | CityGroup.TPSCamera | CityGroup.TPSCanvas | CityGroup.CarInBtn | CityGroup.NeedWash),
        new(Shows: CityGroup.OpenWorldLevel | CityGroup.WashingControls | CityGroup.WashingLevels, Hides: WashingHides | CityGroup.Traffic),
        new(Shows: CityGroup.WashingControls | CityGroup.WashingLevels, Hides: WashingHides | CityGroup.TPSCanvas | CityGroup.TPSCamera),
        new(Shows: CityGroup.None, Hides: CityGroup.CarCanvas | CityGroup.CarOutBtn),
        new(Shows: CityGroup.Soldout, Hides: CityGroup.CarCanvas | CityGroup.CarOutBtn),
    ];

    /// <summary>The phase shown last.</summary>
    public CityPhase Phase { get; private set; }

    /// <summary>Whether this visit is the open world's, its first visit's cut scene included, as stored when the city opened.</summary>
    public bool OpenWorld { get; private set; }

    /// <summary>
    /// Shows <paramref name="phase"/>'s row: its groups of the other variant are hidden, the rest as the row says, every
    /// hide before any show; groups the row does not name are left as they are.
    /// </summary>
    public void Show(CityPhase phase)
    {
        Phase = phase;
        var row = Phases[(int)phase];
        var other = OpenWorld ? LevelsOnly : OpenWorldOnly;
        var shows = row.Shows & ~other;
        var hides = row.Hides | (row.Shows & other);
        for (var pass = 0; pass < 2; pass++)
        {
            var set = pass == 0 ? hides : shows;
            for (var bit = 1; bit < (int)CityGroup.All; bit <<= 1)
            {
                if ((set & (CityGroup)bit) != 0)
                {
                    Group((CityGroup)bit)?.SetActive(pass == 1);
                }
            }
        }
    }

    /// <summary>The object that holds a group, or null where the scene has none.</summary>
    private GameObject? Group(CityGroup group) => group switch
    {
        CityGroup.Walker => Tps_Player,
        CityGroup.TPSCamera => TPSCamera,
        CityGroup.TPSCanvas => TPSCanvas,
        CityGroup.CarCamera => CarCamera,
        CityGroup.CarCanvas => CarCanvas,
        CityGroup.CarInBtn => CarInBtn,
        CityGroup.CarOutBtn => CarOutBtn,
        CityGroup.NeedWash => NeedWash,
        CityGroup.CarControls => CarControls,
        CityGroup.MiniMap => MiniMapObj,
        CityGroup.Traffic => TraficContainer,
        CityGroup.OpenWold => OpenWold,
        CityGroup.SpeedoMeter => SpeedoMeter,
        CityGroup.CoinsBar => WashUi?.CoinsBar,
        CityGroup.OpenWorldLevel => OpenWorldLevel,
        CityGroup.WashingControls => WashingControls,
        CityGroup.WashingLevels => WashingLevels,
        CityGroup.DustStorm => DustStormCutScene,
        CityGroup.Soldout => WashUi?.VehicleSoldout,
        _ => null,
    };

    /// <summary>
    /// Shows the wash prompt exactly while the open world's player drives an unwashed vehicle that stands in a bay no
    /// other vehicle stands in, and makes that vehicle the one the wash takes. The vehicles call this whenever one of
    /// them enters or leaves a bay, and getting in calls it too, so the prompt never outlives its vehicle's stay.
    /// </summary>
    public void RefreshWashPrompt()
    {
        var car = Mode && Phase == CityPhase.Driving ? CurrentCar?.GetComponent<Car_Player>() : null;
        var offer = car is { DirtCheck: false, IsDriven: true, Bay: { } bay } && !BayTakenBesides(car, bay);
        if (offer)
        {
            VehicleIndex = car!.CarIndex;
        }

        if (NeedWash is not null && NeedWash.ActiveSelf != offer)
        {
            NeedWash.SetActive(offer);
        }
    }

    private static Wash_UI_Manager? WashUi => Wash_UI_Manager.instance is { IsDestroyed: false } ui ? ui : null;

    /// <summary>Whether another of the city's vehicles stands in <paramref name="bay"/>: a second car would be washed inside the first.</summary>
    private bool BayTakenBesides(Car_Player car, Collider bay)
    {
        foreach (var vehicle in AllVehicles)
        {
            if (vehicle is { IsDestroyed: false, ActiveInHierarchy: true } && vehicle != car.GameObject && vehicle.GetComponent<Car_Player>()?.Bay == bay)
            {
                return true;
            }
        }

        return false;
    }
}
