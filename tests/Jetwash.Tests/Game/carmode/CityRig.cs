using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Jetwash.Runtime.Vehicles;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>
/// A small city for the vehicle and walker tests: flat ground, the director with its cameras, canvases, buttons,
/// prompt, traffic spawner and coin sound, the washing user interface with its coin text and sold-out panel, a
/// walker, and whatever vehicles, bays and coins a test adds. Vehicles face north (-Z) and stand still at first,
/// as the city starts them.
/// </summary>
internal sealed class CityRig : IDisposable
{
    private const string CityScene = "TestCity";

    private CityRig(GameHarness h)
    {
        H = h;
    }

    public GameHarness H { get; }

    public CarWash_Manager City { get; private set; } = null!;

    public Wash_UI_Manager Ui { get; private set; } = null!;

    public TPS_Player Walker { get; private set; } = null!;

    /// <summary>Game time at which the results scene was asked for and opened, or null while the city runs.</summary>
    public double? ResultsAt { get; private set; }

    public double Now => H.Engine.Time.Time;

    public string CoinText => Ui.CoinTxt!.Text;

    public bool Shows(GameObject? o) => o is { ActiveSelf: true };

    /// <summary>Opens the city on the open world or on a car-mode level, with the content <paramref name="build"/> adds.</summary>
    public static CityRig Open(bool openWorld, int level, Action<Builder> build)
    {
        var h = new GameHarness();
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, openWorld ? 1 : 0);
        h.Store.SetInt(StoreKeys.LevelNoCarMode, level);
        var rig = new CityRig(h);
        h.Engine.Scenes.Register(SceneNames.GameOver, _ => rig.ResultsAt = rig.Now);
        h.Engine.Scenes.Register(CityScene, e => rig.Build(e, openWorld, build));
        h.Engine.LoadFirstScene(CityScene);
        h.Seconds(0.5);
        return rig;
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

    private void Build(Engine e, bool openWorld, Action<Builder> build)
    {
        var ground = e.Create("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        // The washing user interface is published before the director, as the city scene needs it.
        var ui = e.Create("Wash_UI_Manager");
        Ui = ui.AddComponent<Wash_UI_Manager>();
        Ui.CoinTxt = e.Create("CoinTxt", ui.Transform).AddComponent<UiText>();
        Ui.VehicleSoldout = Hidden(e, "VehicleSoldout", ui.Transform);

        var director = e.Create("CarWash_Manager");
        City = director.AddComponent<CarWash_Manager>();
        City.Mode = openWorld;
        City.TPSCamera = e.Create("TPSCamera");
        City.CarCamera = Hidden(e, "CarCamera");
        City.CarCam = e.Create("CarCam", City.CarCamera.Transform).AddComponent<ChaseCamera>();
        City.TPSCanvas = e.Create("TPSCanvas");
        City.CarCanvas = Hidden(e, "CarCanvas");
        City.CarInBtn = Hidden(e, "CarInBtn");
        City.CarOutBtn = Hidden(e, "CarOutBtn");
        City.NeedWash = Hidden(e, "NeedWash");
        City.TraficSpawner = e.Create("TraficSpawner").Transform;
        City.CoinPickupSound = director.AddComponent<AudioSource>();
        City.CoinPickupSound.Clip = new AudioClip("Coin", 22050, new float[2205]);
        var map = e.Create("MiniMapObj", TestUi.Canvas(e, "CityCanvas").Transform);
        map.AddComponent<UiRect>().Place(Anchor.TopRight, new Vector2(-20f, 20f), new Vector2(240f, 240f));
        City.Mini_Map = map.AddComponent<Mini_Map>();

        var walker = e.Create("Walker");
        walker.Transform.LocalPosition = new Vector3(-40f, 0f, 40f);
        var body = walker.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.IsKinematic = false;
        walker.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
        walker.AddComponent<WalkerController>();
        Walker = walker.AddComponent<TPS_Player>();
        City.Tps_Player = walker;
        City.Mini_Map.Target = walker.Transform;

        build(new Builder(e));
    }

    private static GameObject Hidden(Engine e, string name, Transform? parent = null)
    {
        var o = e.Create(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>Adds the city's content inside the scene's builder, after the director.</summary>
    internal sealed class Builder(Engine e)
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
            return new Vehicle(root, car, body, controller, marker, wheels, zone, lights, patches);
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
