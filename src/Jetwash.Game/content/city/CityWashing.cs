using System.Numerics;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Wash;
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
    /// here, and a washing level that starts its washer here too finds the vehicle's dirt already laid for it. From any
    /// other start the slot lays its dirt as it is shown, where the jet can land from that start.
    /// </summary>
    public static CityPose WasherStart(CityPlan plan) => CityWashSlots.WasherStart(plan);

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
        var floor = CityWashSlots.HallFloor(plan);
        var washer = manager.Player!.GameObject.GetComponent<FirstPersonController>()!;
        washer.Area = floor;
        washer.StartPitch = CityWashSlots.WasherStartPitch;

        var hud = WashHud.Build(engine, ui, manager);
        hud.Canvas.SetActive(false);

        var where = CityWashSlots.Where(plan);
        var openWorldStart = CityWashSlots.WasherStart(plan).Position;
        var definitions = CityWashDirt.Definitions(plan);
        var slots = new GameObject[Wash_Game_Manager.CitySlots];
        var companions = new GameObject[Wash_Game_Manager.CitySlots];
        for (var s = 0; s < slots.Length; s++)
        {
            // The dirt is laid as the slot is first shown, where the jet can land from wherever the director has put the washer.
            var reach = new LevelReach(engine.Physics, () => WasherFeet(openWorldStart) + new Vector3(0f, FirstPersonController.EyeHeight, 0f), floor);
            var name = "CarLevel" + s.ToString(System.Globalization.CultureInfo.InvariantCulture);
            slots[s] = WashLevel.Build(engine, definitions[s], 100 + s, hud, new WashLevel.Placement(name, levels.Transform, where, reach));
            var ahead = slots[s].AddComponent<DirtAhead>();
            ahead.Work = CityWashDirt.Work(plan, s);
            ahead.ForStart = openWorldStart;
            ahead.PlayerStart = () => WasherFeet(openWorldStart);
            ahead.Surfaces = [.. slots[s].GetComponent<Level_Details>()!.OBJs.Select(o => o.GetComponent<PaintableSurface>()!)];
            companions[s] = WashBayKit.Build(engine, levels.Transform, "OriginalCarLevel" + s.ToString(System.Globalization.CultureInfo.InvariantCulture),
                CityWashSlots.Kind(s), where);
        }

        manager.Levels = slots;
        manager.OriginalCarLevels = companions;
        manager.GameObject.SetActive(true);

        var openWorld = engine.Create("OpenWorldLevel");
        var start = engine.Create("WasherStart", openWorld.Transform);
        var pose = WasherStart(plan);
        start.Transform.LocalPosition = pose.Position;
        start.Transform.LocalEulerAngles = new Vector3(0f, pose.Yaw, 0f);
        openWorld.SetActive(false);

        return new CityWashingPart(ui, manager, levels, hud.Canvas, openWorld, coinsBar, soldout, manager.loadadPanel!);
    }

    /// <summary>Where the director has put the washer, or the bay's own start if it has put it nowhere.</summary>
    private static Vector3 WasherFeet(Vector3 fallback) => WashingCity.Current is { IsDestroyed: false, PlayerPos: { } p } ? p.Position : fallback;
}
