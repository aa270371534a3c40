using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Game.Content;

/// <summary>
/// "City_Days_1": the city with its six vehicles, the walker, traffic and a minimap, the open world's group (the wash
/// bay's zone and the coins), the screens of walking and driving, the instruction box, the wash prompt and the
/// loading panel, all handed to the director, whose start-up chooses between the open world and a car-mode level.
/// </summary>
public static class CityScene
{
    public static void Build(Engine engine)
    {
        engine.Render.SkyTop = Rgba.Hex("#4FA3E8");
        engine.Render.SkyHorizon = Rgba.Hex("#D6EEFA");
        engine.Render.FogColor = Rgba.Hex("#D6EEFA");
        engine.Render.FogStart = 90f;
        engine.Render.FogEnd = 320f;

        var plan = CityPlan.Default;
        // The washing interface publishes itself as it is made, before the director starts and reads it.
        var washing = CityWashing.Build(engine, plan);
        var director = engine.Create("CarWash_Manager");
        var city = director.AddComponent<CarWash_Manager>();
        washing.Ui.CWM_Invoke = city;
        city.WashGM = washing.Manager;
        city.WashingLevels = washing.WashingLevels;
        city.WashingControls = washing.WashingControls;
        city.OpenWorldLevel = washing.OpenWorldLevel;
        director.AddComponent<CityKeys>().City = city;
        city.CoinPickupSound = director.AddComponent<AudioSource>();
        city.CoinPickupSound.Clip = Sounds.Coin;

        var scenery = CityBuilder.Build(engine, plan);
        CityFleet.Fit(scenery.Vehicles);
        city.AllVehicles = [.. scenery.Vehicles];
        city.OpenWold = scenery.OpenWold;
        city.TPSOWSpawnPoint = scenery.OpenWorldStart;
        city.TPsOpenworldsPoint = scenery.AfterWash;
        var walker = CityWalker.Build(engine, plan.OpenWorldStart);
        city.Tps_Player = walker;
        city.PlayerPos = scenery.OpenWorldStart;
        city.Levels = CarLevelTable.Build(engine, scenery.Root.Transform, plan);
        city.DialogTxt = CarLevelTable.DialogTxt;

        city.TPSCamera = Lens(engine, "TPSCamera");
        var follow = city.TPSCamera.AddComponent<ThirdPersonCamera>();
        follow.SetTarget(walker);
        follow.Blockers = scenery.Crowns;
        var look = walker.AddComponent<WalkerLook>();
        look.Walker = walker.GetComponent<WalkerController>();
        look.Camera = follow;
        city.CarCamera = Lens(engine, "CarCamera");
        city.CarCam = city.CarCamera.AddComponent<ChaseCamera>();
        city.CarCam.Blockers = scenery.Crowns;
        city.CarCamera.SetActive(false);

        CityHud.Build(engine, city, walker.GetComponent<WalkerController>()!, scenery.Vehicles);
        CityTraffic.Build(engine, city, plan, scenery, walker);
        var canvas = UiKit.Canvas(engine, "CityCanvas", 1);
        var clear = UiKit.Layer(canvas, "CityMapLayer");
        clear.AddComponent<BannerClearance>();
        city.Mini_Map = CityTraffic.Minimap(clear, plan, scenery, walker.Transform);
        city.MiniMapObj = city.Mini_Map.GameObject;
        city.DustStormCutScene = DustStorm.Build(engine, plan);
    }

    private static GameObject Lens(Engine engine, string name)
    {
        var camera = engine.Create(name);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.Near = 0.2f;
        lens.Far = 600f;
        // The walker turns with the mouse; at the wheel the pointer stays locked too, out of the driver's view.
        lens.LocksPointer = true;
        return camera;
    }
}
