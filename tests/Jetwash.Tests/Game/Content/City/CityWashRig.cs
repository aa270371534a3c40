using System.Numerics;
using Jetwash.Game.Content.City;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>
/// The city's washing part in the real city's streets and wash hall, with a small director of the tests' own in
/// place of the city's: it holds the state the wash reads (variant, vehicle, the washer's start, the traffic) and
/// counts the calls the wash makes of it. <see cref="ShowWash"/> does what the director does when a wash begins.
/// </summary>
internal sealed class CityWashRig : IDisposable
{
    private CityWashRig(GameHarness h) => H = h;

    public GameHarness H { get; }

    public CityWashingPart Part { get; private set; } = null!;

    public Director City { get; private set; } = null!;

    public Wash_Game_Manager Manager => Part.Manager;

    public FirstPersonController Washer => Manager.Player!.GameObject.GetComponent<FirstPersonController>()!;

    /// <summary>Name of the scene last asked for, once a load has run.</summary>
    public string? Loaded { get; private set; }

    /// <summary>How many times the city has been built: 1, and 2 after a replay.</summary>
    public int CityBuilds { get; private set; }

    /// <summary>Opens the city on the open world (vehicle <paramref name="vehicle"/> in the bay) or on car-mode level <paramref name="level"/>.</summary>
    public static CityWashRig Open(bool openWorld, int vehicle = 0, int level = 0, bool withHub = false, bool online = true, int musicMuted = 0)
    {
        var h = new GameHarness(online: online);
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, openWorld ? 1 : 0);
        h.Store.SetInt(StoreKeys.LevelNoCarMode, level);
        h.Store.SetInt(StoreKeys.MusicAudio, musicMuted);
        var rig = new CityWashRig(h);
        if (withHub)
        {
            // The hub lives through every load, as the splash scene leaves it.
            h.Engine.Create("RemoteValues").AddComponent<RemoteValues>();
        }

        foreach (var scene in new[] { SceneNames.GameOver, SceneNames.MainMenu })
        {
            h.Engine.Scenes.Register(scene, e => rig.Loaded = scene);
        }

        h.Engine.Scenes.Register(SceneNames.City, e => rig.Build(e, openWorld, vehicle));
        h.Engine.LoadFirstScene(SceneNames.City);
        h.Frames(2);
        rig.Loaded = null;
        return rig;
    }

    /// <summary>As the director starts a wash: the washer's start chosen, the wash screen and content shown.</summary>
    public void ShowWash()
    {
        if (City.Mode)
        {
            Part.OpenWorldLevel.SetActive(true);
            City.PlayerPos = Part.OpenWorldLevel.Transform.GetChild(0);
        }
        else
        {
            City.PlayerPos = City.LevelStart;
        }

        Part.WashingControls.SetActive(true);
        Part.WashingLevels.SetActive(true);
        H.Frame();
    }

    public void Dispose() => H.Dispose();

    private void Build(Engine e, bool openWorld, int vehicle)
    {
        CityBuilds++;
        Loaded = SceneNames.City;
        var plan = CityPlan.Default;
        CityBuilder.Build(e, plan);
        Part = CityWashing.Build(e, plan);
        var director = e.Create("TestDirector");
        City = director.AddComponent<Director>();
        City.Mode = openWorld;
        City.VehicleIndex = vehicle;
        City.TraficSpawner = e.Create("TraficSpawner").Transform;
        City.TraficManger = e.Create("TraficManger");
        City.TraficContainer = e.Create("TrafficCarsContainer");
        // A washing level's start where its template puts it; any other level's 3 m off the bay's centre on the far side.
        var start = e.Create("LevelStart");
        var level = e.Store.GetInt(StoreKeys.LevelNoCarMode);
        var across = new Vector3(-plan.WashBay.Axis.Z, 0f, plan.WashBay.Axis.X);
        var pose = level is >= 0 and < 18 && level % 3 == 1
            ? CarLevelTable.For(plan)[level].Start
            : new CityPose(plan.WashBay.Centre + (across * 3f), CityPose.YawTowards(-across));
        start.Transform.Position = pose.Position;
        start.Transform.LocalEulerAngles = new Vector3(0f, pose.Yaw, 0f);
        City.LevelStart = start.Transform;
        Part.Ui.CWM_Invoke = City;
    }

    /// <summary>The director as the washing part sees it, counting the calls made of it.</summary>
    internal sealed class Director : Behaviour, IWashingCity
    {
        public Transform? PlayerPos { get; set; }

        public Transform? LevelStart { get; set; }

        public bool Mode { get; set; }

        public int VehicleIndex { get; set; }

        public Transform? TraficSpawner { get; set; }

        public GameObject? TraficManger { get; set; }

        public GameObject? TraficContainer { get; set; }

        public int Exits { get; private set; }

        public LoadingAdInterlude? Interlude => null;

        public int InterludeCancels { get; private set; }

        public void WashingExit()
        {
            Exits++;
            Engine.Find("WashingLevels")?.SetActive(false);
        }

        public void LoadadInvokeCancel() => InterludeCancels++;

        protected internal override void Awake() => WashingCity.Current = this;
    }
}
