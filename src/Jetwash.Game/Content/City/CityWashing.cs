using System.Globalization;
using System.Numerics;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Wash;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// Builds the washing part of "City_Days_1": the washing interface with the city's coin bar, sold-out panel and radio;
/// the wash screen (hidden until a wash); and, hidden under "WashingLevels" until the director shows it, the wash
/// set-up with the washer (gun, jets, camera over the city's) and the six slots, each a washable vehicle standing in
/// the wash bay with its bay fittings as its companion. The open world's washing place holds the washer's start
/// beside the bay.
/// </summary>
public static class CityWashing
{
    /// <summary>The washer's camera draws over the city's cameras and under the cut scene's.</summary>
    public const int WasherCameraDepth = 10;

    /// <summary>
    /// Where the washer starts beside the wash bay's vehicle, facing it: the open world's washing place puts the washer
    /// here, and the vehicles' dirt for it is worked out ahead. From any other start (a washing level's own) the slot lays
    /// its dirt as it is shown, where the jet can land from that start.
    /// </summary>
    public static CityPose WasherStart(CityPlan plan) => CityWashSlots.WasherStart(plan, CityWashDirt.Definitions(plan)[0]);

    /// <summary>Builds the washing part with the game's guns.</summary>
    public static CityWashingPart Build(Engine engine, CityPlan plan) => Build(engine, plan, WaterGuns.All);

    /// <summary>Builds the part with the given guns (tests bring small ones).</summary>
    public static CityWashingPart Build(Engine engine, CityPlan plan, IReadOnlyList<GunDefinition> guns)
    {
        var ui = WashSet.Ui(engine);
        var (coinsBar, soldout) = CityWashHud.Build(engine, ui);

        // Made asleep, so nothing under it wakes (the set-up's waking sets a wash up) until the director shows it.
        var levels = engine.Create("WashingLevels");
        levels.SetActive(false);
        var manager = WashSet.Manager(engine, ui, levels.Transform);
        var camera = WashPlayer.Build(engine, guns, ui, manager, levels.Transform);
        camera.Depth = WasherCameraDepth;
        var washer = manager.Player!.GameObject.GetComponent<FirstPersonController>()!;
        washer.Area = CityWashSlots.HallFloor(plan);
        washer.StartPitch = CityWashSlots.WasherStartPitch;

        var hud = WashHud.Build(engine, ui, manager);
        hud.Canvas.SetActive(false);

        var start = WasherStart(plan);
        CityWashDirt.Begin(plan, SlotsWashedFirst(engine), StormPlays(engine) ? StormHeadStart : TimeSpan.Zero);
        var slots = new GameObject[Wash_Game_Manager.CitySlots];
        var companions = new GameObject[Wash_Game_Manager.CitySlots];
        for (var s = 0; s < slots.Length; s++)
        {
            var number = s.ToString(CultureInfo.InvariantCulture);
            slots[s] = Slot(engine, plan, s, hud, levels.Transform, start.Position);
            companions[s] = WashBayKit.Build(engine, levels.Transform, "OriginalCarLevel" + number, CityWashSlots.Kind(s), CityWashSlots.Where(plan));
        }

        manager.Levels = slots;
        manager.OriginalCarLevels = companions;
        manager.GameObject.SetActive(true);

        var openWorld = engine.Create("OpenWorldLevel");
        var washerStart = engine.Create("WasherStart", openWorld.Transform);
        washerStart.Transform.LocalPosition = start.Position;
        washerStart.Transform.LocalEulerAngles = new Vector3(0f, start.Yaw, 0f);
        openWorld.SetActive(false);

        return new CityWashingPart(ui, manager, levels, hud.Canvas, openWorld, coinsBar, soldout, manager.loadadPanel!);
    }

    /// <summary>
    /// Slot <paramref name="slot"/>'s washing level in the wash bay. Its dirt is laid as it is first shown, where the jet can land from
    /// wherever the director has put the washer, or taken from the work done ahead when that is the bay's own start.
    /// </summary>
    private static GameObject Slot(Engine engine, CityPlan plan, int slot, WashHud hud, Transform parent, Vector3 start)
    {
        var reach = new LevelReach(engine.Physics, () => WasherFeet(start) + new Vector3(0f, FirstPersonController.EyeHeight, 0f),
            CityWashSlots.HallFloor(plan));
        var placement = new WashLevel.Placement("CarLevel" + slot.ToString(CultureInfo.InvariantCulture), parent, CityWashSlots.Where(plan), reach);
        var level = WashLevel.Build(engine, CityWashDirt.Definitions(plan)[slot], 100 + slot, hud, placement);
        var ahead = level.AddComponent<DirtAhead>();
        ahead.Work = () => CityWashDirt.Work(plan, slot);
        ahead.ForStart = start;
        ahead.PlayerStart = () => WasherFeet(start);
        ahead.Surfaces = [.. level.GetComponent<Level_Details>()!.OBJs.Select(o => o.GetComponent<PaintableSurface>()!)];
        return level;
    }

    /// <summary>
    /// How long the slots' work waits when the visit opens with the dust storm: its first seconds fly over the whole city,
    /// the heaviest frames of any visit, and nobody can reach the bay before the storm is over (or skipped and driven to).
    /// </summary>
    private static readonly TimeSpan StormHeadStart = TimeSpan.FromSeconds(4);

    /// <summary>The open world's first visit, which opens with the dust storm.</summary>
    private static bool StormPlays(Engine engine) =>
        engine.Store.GetInt(StoreKeys.CarModeOpenorLevel) != 0 && !StoredValue.Flag(engine.Store, StoreKeys.CutSceneOneTime, engine.Platform.Log);

    /// <summary>
    /// The slots whose dirt is worked out ahead: in the open world all six, as the player drives to the bay first. A washing
    /// level shows its slot in its first frame, where waiting for a worker would be slower than laying the dirt on every core.
    /// </summary>
    private static int[] SlotsWashedFirst(Engine engine) => engine.Store.GetInt(StoreKeys.CarModeOpenorLevel) != 0 ? [0, 1, 2, 3, 4, 5] : [];

    /// <summary>Where the director has put the washer, or the bay's own start if it has put it nowhere.</summary>
    private static Vector3 WasherFeet(Vector3 fallback) => WashingCity.Current is { IsDestroyed: false, PlayerPos: { } p } ? p.Position : fallback;
}
