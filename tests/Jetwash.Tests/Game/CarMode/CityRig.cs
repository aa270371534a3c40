using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Ui;
using Jetwash.Runtime.Vehicles;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>
/// A small city for the director, vehicle and walker tests: flat ground, the director with its cameras, canvases,
/// buttons, prompt, traffic spawner, coin sound, driving controls group (with its input gate), open world's group,
/// start points, cut scene, instruction box, speed display, loading panel and eighteen level templates; the washing
/// user interface with its coin text, coin bar, sold-out panel, wash controls and celebration; a washing part with a
/// wash set-up of six slots, its washer and the open world's washing place; a walker, and whatever vehicles, bays
/// and coins a test adds (the vehicles join the director's list by their index). Vehicles face north (-Z) and stand
/// still at first, as the city starts them.
/// </summary>
internal sealed class CityRig : IDisposable
{
    private const string CityScene = "TestCity";

    private CityRig(GameHarness h)
    {
        H = h;
    }

    /// <summary>The instruction line of each level kind.</summary>
    public static readonly string[] Instructions = ["Park the car in the marked bay.", "Wash the car.", "Park the car where the buyer waits."];

    /// <summary>The walker's start in the open world.</summary>
    public static readonly Vector3 OpenWorldStart = new(-40f, 0f, 40f);

    /// <summary>Where the walker stands after a wash.</summary>
    public static readonly Vector3 AfterWash = new(20f, 0f, -30f);

    public GameHarness H { get; }

    public Wash_Game_Manager WashGM { get; private set; } = null!;

    /// <summary>The wash set-up's six slots; each counts how often it was switched on.</summary>
    public EnableCounter[] Slots { get; private set; } = [];

    /// <summary>The washer, placed by the wash set-up.</summary>
    public Transform Washer { get; private set; } = null!;

    /// <summary>Where the open world's washer starts (child 0 of the washing place).</summary>
    public Transform WasherStart { get; private set; } = null!;

    public CarWash_Manager City { get; private set; } = null!;

    private readonly List<(GameObject Root, VehicleController Controller, int Index)> early = [];

    public Wash_UI_Manager Ui { get; private set; } = null!;

    public TPS_Player Walker { get; private set; } = null!;

    /// <summary>Game time at which the results scene was asked for and opened, or null while the city runs.</summary>
    public double? ResultsAt { get; private set; }

    public double Now => H.Engine.Time.Time;

    public string CoinText => Ui.CoinTxt!.Text;

    public bool Shows(GameObject? o) => o is { ActiveSelf: true };

    /// <summary>
    /// Opens the city on the open world (a later visit unless <paramref name="firstVisit"/>) or on a car-mode level,
    /// with the content <paramref name="build"/> adds after the director (and <paramref name="before"/> adds before
    /// it), offline or online, with or without the ad hub.
    /// </summary>
    public static CityRig Open(bool openWorld, int level, Action<Builder> build, bool firstVisit = false, bool online = true, bool withHub = false,
        Action<Builder>? before = null)
    {
        var h = new GameHarness(online: online);
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, openWorld ? 1 : 0);
        h.Store.SetInt(StoreKeys.LevelNoCarMode, level);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, firstVisit ? 0 : 1);
        if (withHub)
        {
            // The hub lives through every load, as the splash scene leaves it.
            h.Engine.Create("RemoteValues").AddComponent<RemoteValues>();
        }

        var rig = new CityRig(h);
        h.Engine.Scenes.Register(SceneNames.GameOver, _ => rig.ResultsAt = rig.Now);
        h.Engine.Scenes.Register(CityScene, e => rig.Build(e, build, before));
        h.Engine.LoadFirstScene(CityScene);
        h.Seconds(0.5);
        return rig;
    }

    /// <summary>The vehicle drives into the wash bay and the player presses the wash button.</summary>
    public void DriveIntoWashBayAndWash(Vehicle v, GameObject washBay)
    {
        Place(v.Root, washBay.Transform.Position.X, washBay.Transform.Position.Z);
        H.Frames(3);
        Assert.True(Shows(City.NeedWash), "the wash prompt should show in the wash bay");
        City.StartWashingBTN();
        H.Frame();
    }

    /// <summary>Teleports a vehicle (at rest) or the walker to a place on the ground, keeping its height and heading.</summary>
    public static void Place(GameObject o, float x, float z)
    {
        o.Transform.Position = new Vector3(x, o.Transform.Position.Y, z);
        if (o.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The walker steps up to the vehicle, into its pick-up zone, and the player presses the get-in button.</summary>
    public void GetIn(Vehicle v)
    {
        Place(Walker.GameObject, v.Root.Transform.Position.X - 1.8f, v.Root.Transform.Position.Z);
        H.Frames(3);
        Assert.Same(v.Root, City.CurrentCar);
        Assert.True(Shows(City.CarInBtn), "the get-in button should show beside the vehicle");
        City.CarinFuc();
        H.Seconds(0.5);
    }

    public void Dispose() => H.Dispose();

    private void Build(Engine e, Action<Builder> build, Action<Builder>? before)
    {
        var ground = e.Create("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var builder = new Builder(e, this);
        before?.Invoke(builder);

        // The washing user interface is published before the director, as the city scene needs it.
        var ui = e.Create("Wash_UI_Manager");
        Ui = ui.AddComponent<Wash_UI_Manager>();
        ui.AddComponent<LevelStopwatch>();
        Ui.CoinTxt = e.Create("CoinTxt", ui.Transform).AddComponent<UiText>();
        Ui.VehicleSoldout = Hidden(e, "VehicleSoldout", ui.Transform);
        Ui.CoinsBar = Hidden(e, "CoinsBar", ui.Transform);
        Ui.ControlPanel = e.Create("ControlPanel", ui.Transform);
        Ui.comParticle = Hidden(e, "comParticle", ui.Transform);

        var director = e.Create("CarWash_Manager");
        City = director.AddComponent<CarWash_Manager>();
        City.TPSCamera = e.Create("TPSCamera");
        City.CarCamera = Hidden(e, "CarCamera");
        City.CarCam = e.Create("CarCam", City.CarCamera.Transform).AddComponent<ChaseCamera>();
        City.TPSCanvas = e.Create("TPSCanvas");
        City.CarCanvas = Hidden(e, "CarCanvas");
        City.CarInBtn = Hidden(e, "CarInBtn");
        City.CarOutBtn = Hidden(e, "CarOutBtn");
        City.NeedWash = Hidden(e, "NeedWash");
        City.TraficSpawner = e.Create("TraficSpawner").Transform;
        City.TraficContainer = e.Create(TraficManger.ContainerName);
        City.CoinPickupSound = director.AddComponent<AudioSource>();
        City.CoinPickupSound.Clip = new AudioClip("Coin", 22050, new float[2205]);
        var map = e.Create("MiniMapObj", TestUi.Canvas(e, "CityCanvas").Transform);
        map.AddComponent<UiRect>().Place(Anchor.TopRight, new Vector2(-20f, 20f), new Vector2(240f, 240f));
        City.Mini_Map = map.AddComponent<Mini_Map>();
        City.MiniMapObj = map;
        City.SpeedoMeter = e.Create("SpeedoMeter");
        City.OpenWold = Hidden(e, "OpenWold");
        City.DustStormCutScene = Hidden(e, "DustStormCutScene");
        City.DialogBOx = Hidden(e, "DialogBOx");
        City.Dialog_Txt = e.Create("Dialog_Txt", City.DialogBOx.Transform).AddComponent<UiText>();
        City.DialogTxt = Instructions;
        City.loadadPanel = Hidden(e, "loadadPanel");
        City.TPSOWSpawnPoint = Point(e, "TPSOWSpawnPoint", OpenWorldStart, 90f);
        City.TPsOpenworldsPoint = Point(e, "TPsOpenworldsPoint", AfterWash, 180f);
        City.Levels = Templates(e);
        BuildWashing(e);

        var walker = e.Create("Walker");
        walker.Transform.LocalPosition = OpenWorldStart;
        var body = walker.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.IsKinematic = false;
        walker.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
        var legs = walker.AddComponent<WalkerController>();
        Walker = walker.AddComponent<TPS_Player>();
        City.Tps_Player = walker;
        City.Mini_Map.Target = walker.Transform;
        City.CarControls = e.Create("CarControls");
        Gate = City.CarControls.AddComponent<CarControlsGate>();
        Gate.Walker = legs;

        builder.JoinEarly();
        build(builder);
    }

    /// <summary>The driving controls' input gate.</summary>
    public CarControlsGate Gate { get; private set; } = null!;

    /// <summary>Eighteen templates under a hidden parent, each with its start point as child 0, west of the vehicles.</summary>
    private static GameObject[] Templates(Engine e)
    {
        var holder = Hidden(e, "LevelTemplates");
        var levels = new GameObject[CarLevelTable.Count];
        for (var l = 0; l < levels.Length; l++)
        {
            levels[l] = e.Create("Level" + l, holder.Transform);
            levels[l].AddComponent<CarLevelMarker>().Kind = CarLevelTable.KindOf(l);
            Point(e, "StartPoint", StartOf(l), 45f, levels[l].Transform);
            e.Create("Route", levels[l].Transform);
        }

        return levels;
    }

    /// <summary>Where level <paramref name="l"/>'s walker (or washer) starts.</summary>
    public static Vector3 StartOf(int l) => new(-60f, 0f, -40f + 4f * l);

    /// <summary>The wash HUD, the washing part with the wash set-up and its six slots, and the open world's washing place.</summary>
    private void BuildWashing(Engine e)
    {
        City.WashingControls = Hidden(e, "WashingControls");
        var washing = Hidden(e, "WashingLevels");
        City.WashingLevels = washing;
        City.OpenWorldLevel = Hidden(e, "OpenWorldLevel");
        WasherStart = Point(e, "WasherStart", new Vector3(30f, 0f, 30f), 270f, City.OpenWorldLevel.Transform);
        var slots = new GameObject[Wash_Game_Manager.CitySlots];
        var companions = new GameObject[Wash_Game_Manager.CitySlots];
        Slots = new EnableCounter[slots.Length];
        for (var k = 0; k < slots.Length; k++)
        {
            slots[k] = Hidden(e, "Slot" + k, washing.Transform);
            Slots[k] = slots[k].AddComponent<EnableCounter>();
            companions[k] = Hidden(e, "OriginalCar" + k, washing.Transform);
        }

        var washer = e.Create("Washer", washing.Transform);
        washer.AddComponent<FirstPersonController>().Enabled = false;
        Washer = washer.Transform;
        var gun = Hidden(e, "WaterGun0", washing.Transform);
        WashGM = e.Create("Wash_Game_Manager", washing.Transform).AddComponent<Wash_Game_Manager>();
        WashGM.Levels = slots;
        WashGM.OriginalCarLevels = companions;
        WashGM.Player = washer.Transform;
        WashGM.WaterGunModel = [gun];
        City.WashGM = WashGM;
        Ui.CWM_Invoke = City;
    }

    private static Transform Point(Engine e, string name, Vector3 at, float yaw, Transform? parent = null)
    {
        var point = e.Create(name, parent);
        point.Transform.LocalPosition = at;
        point.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return point.Transform;
    }

    private static GameObject Hidden(Engine e, string name, Transform? parent = null)
    {
        var o = e.Create(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>Adds the city's content inside the scene's builder, after the director.</summary>
    internal sealed class Builder(Engine e, CityRig rig)
    {
        public Engine Engine => e;

        /// <summary>
        /// A car of about 1.2 t standing at (x, z): a chassis box on its root and a cabin box on child 0, so the body
        /// has two colliders; the wheels under child 1; the pick-up marker, the drop point on its left, the pick-up
        /// zone (5 m by 7 m), the dirt, a plain child, and the headlights as child 7.
        /// </summary>
        public Vehicle Vehicle(string name, float x, float z, int index = 0, bool washed = false)
        {
            var root = e.Create(name);
            root.Transform.LocalPosition = new Vector3(x, 0f, z);
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 1200f;
            body.CenterOfMass = new Vector3(0f, 0.45f, 0f);
            var chassis = root.AddComponent<BoxCollider>();
            chassis.Center = new Vector3(0f, 0.75f, 0f);
            chassis.Size = new Vector3(1.8f, 0.9f, 4.2f);

            var cabin = e.Create("Cabin", root.Transform);
            cabin.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.3f);
            cabin.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2.2f);

            var wheels = e.Create("Wheels", root.Transform);
            foreach (var (wx, wz) in new[] { (-0.8f, -1.35f), (0.8f, -1.35f), (-0.8f, 1.35f), (0.8f, 1.35f) })
            {
                var wheel = e.Create(wz < 0f ? "FrontWheel" : "RearWheel", wheels.Transform);
                wheel.Transform.LocalPosition = new Vector3(wx, 0.5f, wz);
                var w = wheel.AddComponent<VehicleWheel>();
                w.Steers = wz < 0f;
                w.Driven = wz > 0f;
                w.Handbraked = wz > 0f;
            }

            var marker = e.Create("PickupMarker", root.Transform);
            var drop = e.Create("DropPoint", root.Transform);
            drop.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
            var zone = e.Create(CarTags.CarPickup, root.Transform);
            zone.Tag = CarTags.CarPickup;
            var reach = zone.AddComponent<BoxCollider>();
            reach.IsTrigger = true;
            reach.Center = new Vector3(0f, 1f, 0f);
            reach.Size = new Vector3(5f, 2f, 7f);
            var dirt = e.Create("Dirt", root.Transform);
            GameObject[] patches = [e.Create("Mud", dirt.Transform), e.Create("Moss", dirt.Transform)];
            e.Create("Mirrors", root.Transform);
            var lights = e.Create("Headlights", root.Transform);

            var controller = root.AddComponent<VehicleController>();
            controller.Enabled = false;
            var car = root.AddComponent<Car_Player>();
            car.TPSDropPoint = drop.Transform;
            car.PickupParticle = marker;
            car.Car_Sc = controller;
            car.RigidBody = body;
            car.DirtCheck = washed;
            car.CarDirt = patches;
            car.CarIndex = index;
            car.WheelCollider = wheels;
            root.AddComponent<CarID>().Car_ID = index + 100;
            Join(root, controller, index);
            return new Vehicle(root, car, body, controller, marker, wheels, zone, lights, patches);
        }

        /// <summary>A vehicle made before the director joins its list once the director is there.</summary>
        private void Join(GameObject root, VehicleController controller, int index)
        {
            if (rig.City is not { } city)
            {
                rig.early.Add((root, controller, index));
                return;
            }

            if (city.AllVehicles.Length <= index)
            {
                var all = city.AllVehicles;
                Array.Resize(ref all, index + 1);
                city.AllVehicles = all;
            }

            city.AllVehicles[index] = root;
            rig.Gate.Vehicles = [.. rig.Gate.Vehicles, controller];
        }

        /// <summary>The vehicles made before the director, joined now.</summary>
        internal void JoinEarly()
        {
            foreach (var (root, controller, index) in rig.early)
            {
                Join(root, controller, index);
            }

            rig.early.Clear();
        }

        /// <summary>A bay (or the wash bay) centred at (x, z), 3 m high.</summary>
        public GameObject Bay(string name, float x, float z, float width = 6f, float length = 8f)
        {
            var bay = e.Create(name);
            bay.Tag = CarTags.ParkingPoint;
            bay.Transform.LocalPosition = new Vector3(x, 1.5f, z);
            var box = bay.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(width, 3f, length);
            return bay;
        }

        /// <summary>A coin floating at (x, height, z): child 0 is its picture, child 1 its hidden pick-up effect.</summary>
        public GameObject Coin(string name, float x, float z, float height = 1f)
        {
            var coin = e.Create(name);
            coin.Tag = CarTags.Coins;
            coin.Transform.LocalPosition = new Vector3(x, height, z);
            var sphere = coin.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.5f;
            e.Create("Face", coin.Transform);
            Hidden(e, "Sparkle", coin.Transform);
            return coin;
        }
    }
}
