using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Game.Content;

/// <summary>
/// "City_Days_1", driven freely: the walker starts in the open world's start point behind its camera, and can get
/// into any of the six vehicles from beside it, drive it and get out again. The director is made before the
/// vehicles, which read it as they start. Traffic drives round whoever moves, and a minimap follows them. Bays
/// offer nothing in free driving yet, so the wash prompt is not built.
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
        city.Mode = true;
        washing.Ui.CWM_Invoke = city;
        city.WashGM = washing.Manager;
        city.WashingLevels = washing.WashingLevels;
        city.WashingControls = washing.WashingControls;
        city.OpenWorldLevel = washing.OpenWorldLevel;
        director.AddComponent<CityKeys>().City = city;

        var scenery = CityBuilder.Build(engine, plan);
        CityFleet.Fit(scenery.Vehicles);
        var walker = CityWalker.Build(engine, plan.OpenWorldStart);
        city.Tps_Player = walker;
        city.PlayerPos = engine.Find("TPSOWSpawnPoint")?.Transform;
        city.Levels = CityLevels.Build(engine, scenery.Root.Transform, plan);
        city.DialogTxt = CityLevels.DialogTxt;

        city.TPSCamera = Lens(engine, "TPSCamera");
        var follow = city.TPSCamera.AddComponent<ThirdPersonCamera>();
        follow.SetTarget(walker);
        follow.Blockers = scenery.Crowns;
        city.CarCamera = Lens(engine, "CarCamera");
        city.CarCam = city.CarCamera.AddComponent<ChaseCamera>();
        city.CarCamera.SetActive(false);

        BuildWalkingCanvas(engine, city);
        BuildDrivingCanvas(engine, city);

        CityTraffic.Build(engine, city, plan, scenery, walker);
        var canvas = UiKit.Canvas(engine, "CityCanvas", 1);
        city.Mini_Map = CityTraffic.Minimap(canvas, plan, scenery, walker.Transform);
        UiKit.Button(canvas, "CityBackBtn", "Menu", Anchor.TopLeft, new Vector2(20f, 20f), new Vector2(150f, 56f),
            () => engine.Scenes.Load(SceneNames.MainMenu), Palette.Go, 24f, "home");

        city.DustStormCutScene = DustStorm.Build(engine, plan);
        // JETWASH_DUST_STORM=1 plays the storm as the city opens, to look at it before the first visit's start-up does.
        if (Environment.GetEnvironmentVariable("JETWASH_DUST_STORM") == "1")
        {
            city.DustStormCutScene.SetActive(true);
            city.Invoke(nameof(CarWash_Manager.waitforCutscen), DustStormCutScene.Length);
        }
    }

    private static GameObject Lens(Engine engine, string name)
    {
        var camera = engine.Create(name);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.Near = 0.2f;
        lens.Far = 600f;
        return camera;
    }

    private static void BuildWalkingCanvas(Engine engine, CarWash_Manager city)
    {
        var canvas = UiKit.Canvas(engine, "TPSCanvas");
        city.TPSCanvas = canvas;
        Hint(canvas, "WalkHint", "W A S D walk, mouse turns, Shift runs. Walk up to a car and press E to get in.");
        var getIn = UiKit.Button(canvas, "CarInBtn", "Get in", Anchor.Bottom, new Vector2(0f, -110f), new Vector2(240f, 76f), city.CarinFuc,
            Palette.Go, 30f, "car");
        city.CarInBtn = getIn.GameObject;
        city.CarInBtn.SetActive(false);
    }

    private static void BuildDrivingCanvas(Engine engine, CarWash_Manager city)
    {
        var canvas = UiKit.Canvas(engine, "CarCanvas");
        city.CarCanvas = canvas;
        Hint(canvas, "DriveHint", "W A S D drive, Space handbrake, R puts the car back on its wheels, E gets out.");
        var dial = UiKit.Panel(canvas, "SpeedoPanel", Anchor.BottomRight, new Vector2(-28f, -28f), new Vector2(210f, 110f),
            Palette.Panel.WithAlpha(0.92f), 24f);
        var speed = UiKit.Text(dial.GameObject, "SpeedoMeter", "0", Anchor.Top, new Vector2(0f, 10f), new Vector2(190f, 60f), 52f, Palette.Ink);
        UiKit.Text(dial.GameObject, "SpeedoUnit", "km/h", Anchor.Bottom, new Vector2(0f, -8f), new Vector2(190f, 30f), 22f, Palette.InkSoft);
        var meter = canvas.AddComponent<Speedometer>();
        meter.Camera = city.CarCam;
        meter.Text = speed;
        // Beside the speed, out of the road ahead.
        var getOut = UiKit.Button(canvas, "CarOutBtn", "Get out", Anchor.BottomRight, new Vector2(-28f, -156f), new Vector2(210f, 70f), city.CarOutFuc,
            Palette.Stop, 30f, "home");
        city.CarOutBtn = getOut.GameObject;
        city.CarOutBtn.SetActive(false);
        canvas.SetActive(false);
    }

    private static void Hint(GameObject canvas, string name, string text)
    {
        var card = UiKit.Panel(canvas, name, Anchor.Bottom, new Vector2(0f, -24f), new Vector2(760f, 60f), Palette.Panel.WithAlpha(0.88f), 22f);
        UiKit.Text(card.GameObject, name + "Text", text, Anchor.Center, Vector2.Zero, new Vector2(740f, 50f), 20f, Palette.Ink);
    }
}
