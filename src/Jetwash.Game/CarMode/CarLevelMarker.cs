using System.Numerics;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.CarMode;

/// <summary>
/// The scene's marker of a car-mode level: the behaviour on the root of the level's template, saying what kind of
/// level it is. Templates never run; when the director's copy of
/// one starts, this readies the city for the level: the level's vehicle stands at the level's spot (a standing
/// vehicle, its body held still) and the city's other vehicles are put away, the traffic keeps the level's number
/// of cars round that vehicle, and the level's target bay (a child of the copy, with its "ParkingPoint" zone and
/// its beacon) gets a mark on the minimap, which goes again with the copy. A washing level has no vehicle and no
/// target: its copy changes nothing in the city.
/// <para>
/// While the level's vehicle is driven, the guide at the top of the screen points from the driving camera's view
/// to the target and says how far off it is.
/// </para>
/// </summary>
public sealed class CarLevelMarker : Behaviour
{
    /// <summary>Within this many metres of the target the guide's arrow gives way to a tick: the vehicle is there.</summary>
    public const float ArrivedWithin = 2.5f;

    private const string ArrowIcon = "arrow-up";
    private const string ArrivedIcon = "check";

    /// <summary>What the level asks of the player.</summary>
    public CarLevelKind Kind;

    /// <summary>The level's vehicle, an index into the director's vehicles; -1 for none.</summary>
    public int Vehicle = -1;

    /// <summary>Where the level's vehicle stands at the start.</summary>
    public Transform? VehicleSpot;

    /// <summary>The bay to bring the vehicle to; null for none.</summary>
    public Transform? Target;

    /// <summary>How many traffic cars drive round the vehicle in this level.</summary>
    public int TrafficCars = 10;

    /// <summary>The guide shown while driving; null for none.</summary>
    public GameObject? Guide;

    /// <summary>The guide's arrow, turned towards the target as the driver sees it.</summary>
    public UiRect? GuideArrow;

    /// <summary>The guide's text: the metres to the target.</summary>
    public UiText? GuideDistance;

    private MapMark? mark;
    private Mini_Map? markedOn;
    private Car_Player? car;
    private int shownMetres = -1;
    private bool shownArrived;

    /// <summary>The level's vehicle once the level is ready, or null.</summary>
    public GameObject? LevelVehicle => car?.GameObject;

    /// <summary>The target's mark on the minimap once the level is ready, or null.</summary>
    public MapMark? TargetMark => mark;

    protected override void Start()
    {
        Guide?.SetActive(false);
        var city = CarWash_Manager.instance is { IsDestroyed: false } c ? c : null;
        if (city is null)
        {
            Log.Warning($"{Name} started without the city's director; the level is not set up");
            return;
        }

        if (Vehicle >= 0)
        {
            PlaceVehicle(city);
        }

        if (city.TraficManger?.GetComponent<TraficManger>() is { } traffic && Vehicle >= 0)
        {
            traffic.TargetCars = Math.Clamp(TrafficCars, 0, traffic.PoolSize);
        }

        if (Target is not null && city.Mini_Map is { IsDestroyed: false } map)
        {
            mark = new MapMark(MapMarkKind.Target, Target.Position, Target);
            map.AddMark(mark);
            markedOn = map;
        }
    }

    protected override void LateUpdate()
    {
        if (Guide is null)
        {
            return;
        }

        var driving = car is { IsDestroyed: false, IsDriven: true } && Target is not null && !car.GameObject.IsDestroyed;
        var view = CarWash_Manager.instance?.CarCam;
        if (!driving || view is null || view.IsDestroyed || !view.GameObject.ActiveInHierarchy)
        {
            if (Guide.ActiveSelf)
            {
                Guide.SetActive(false);
            }

            return;
        }

        if (!Guide.ActiveSelf)
        {
            Guide.SetActive(true);
        }

        var to = Target!.Position - car!.Transform.Position;
        var forward = view!.Transform.Forward;
        var flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        var arrived = flat <= ArrivedWithin;
        if (GuideArrow is not null && arrived != shownArrived && GuideArrow.GameObject.GetComponent<UiImage>() is { } face)
        {
            shownArrived = arrived;
            face.Icon = arrived ? ArrivedIcon : ArrowIcon;
        }

        if (GuideArrow is not null && arrived)
        {
            GuideArrow.Rotation = 0f;
        }
        else if (GuideArrow is not null && flat > 1e-2f && (forward.X * forward.X) + (forward.Z * forward.Z) > 1e-6f)
        {
            // Degrees clockwise on the screen: the target's bearing less the view's, both measured from north.
            var turn = Bearing(to) - Bearing(forward);
            GuideArrow.Rotation = turn < -180f ? turn + 360f : turn > 180f ? turn - 360f : turn;
        }

        var metres = (int)MathF.Round(flat);
        if (GuideDistance is not null && metres != shownMetres)
        {
            shownMetres = metres;
            GuideDistance.SetNumber(metres, " m");
        }
    }

    protected override void OnDestroy()
    {
        if (mark is not null && markedOn is { IsDestroyed: false } map)
        {
            map.RemoveMark(mark);
        }
    }

    /// <summary>Degrees clockwise from north (-z) on the ground.</summary>
    private static float Bearing(Vector3 v) => MathF.Atan2(v.X, -v.Z) * (180f / MathF.PI);

    private void PlaceVehicle(CarWash_Manager city)
    {
        var vehicles = city.AllVehicles;
        if (Vehicle >= vehicles.Length || vehicles[Vehicle] is null)
        {
            Log.Warning($"{Name} asks for vehicle {Vehicle} but the city has {vehicles.Length}; the level has no vehicle");
            return;
        }

        for (var i = 0; i < vehicles.Length; i++)
        {
            vehicles[i]?.SetActive(i == Vehicle);
        }

        var vehicle = vehicles[Vehicle];
        car = vehicle.GetComponent<Car_Player>();
        if (VehicleSpot is not null)
        {
            // Still kinematic: the physics layer takes a jump this long as a teleport and sets the body down at rest.
            vehicle.Transform.Position = VehicleSpot.Position;
            vehicle.Transform.Rotation = VehicleSpot.Rotation;
            if (vehicle.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        // The vehicles' own start-up hands the spawner to whichever started last; the traffic belongs round this one.
        if (city.TraficSpawner is { } spawner)
        {
            Car_Player.AttachSpawner(spawner, vehicle.Transform);
        }
    }
}
