using Jetwash.Game.Washing;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Game.CarMode;

/// <summary>
/// A drivable vehicle of the city. It switches the vehicle between standing (frozen, its pick-up marker shown) and
/// driven (physics and engine on), takes its dirt off once it has been washed, and makes the zones it meets steps
/// of the city's flow: a coin is picked up, a bay offers a wash in the open world, and in a car-mode level a bay
/// parks the vehicle after <see cref="ParkSeconds"/> and ends the level.
/// <para>
/// The vehicle's child 7 is a part shown only while it is driven (its headlights), so every vehicle has at least
/// eight children. Its start-up reads the city's director, which the scene therefore creates before its vehicles.
/// </para>
/// </summary>
public sealed class Car_Player : Behaviour
{
    /// <summary>How long a vehicle stands in a bay before it counts as parked.</summary>
    public const float ParkSeconds = 3f;

    /// <summary>How long the sold-out panel shows before a level of that kind ends.</summary>
    public const float SoldoutSeconds = 4f;

    /// <summary>After a parking, how long before another bay may start a countdown.</summary>
    public const float OnetimeSeconds = 3f;

    /// <summary>The child shown only while the vehicle is driven.</summary>
    public const int DrivenPartChild = 7;

    /// <summary>Where the walker is put when getting out.</summary>
    public Transform? TPSDropPoint;

    /// <summary>The pick-up marker: shown while the vehicle stands free, hidden while it is driven.</summary>
    public GameObject? PickupParticle;

    /// <summary>The vehicle's controller: enabled and its engine started while driven.</summary>
    public VehicleController? Car_Sc;

    /// <summary>The vehicle's body: kinematic (frozen) while standing, dynamic while driven.</summary>
    public Rigidbody? RigidBody;

    /// <summary>True once the vehicle is washed; the scene may set it.</summary>
    public bool DirtCheck;

    /// <summary>The dirt objects on the vehicle.</summary>
    public GameObject[] CarDirt = [];

    /// <summary>This vehicle's index among the director's vehicles.</summary>
    public int CarIndex;

    /// <summary>The wheels, active only while driven.</summary>
    public GameObject? WheelCollider;

    /// <summary>Coins this vehicle has picked up in this visit.</summary>
    private int coinspick;

    /// <summary>True while a parking countdown runs.</summary>
    private bool ParkCheck;

    /// <summary>True for a while after a parking has completed; no new countdown starts meanwhile.</summary>
    private bool Onetime;

    private GameObject? drivenPart;
    private ZoneContacts? contacts;
    private Collider? bay;

    /// <summary>Whether the vehicle is being driven: its body is dynamic rather than held still.</summary>
    public bool IsDriven => RigidBody is { IsKinematic: false };

    /// <summary>The "ParkingPoint" zone the vehicle's body stands in, driven or not, or null.</summary>
    public Collider? Bay => bay is { IsLive: true } ? bay : null;

    private static CarWash_Manager? City => CarWash_Manager.instance is { IsDestroyed: false } city ? city : null;

    private static Wash_UI_Manager? WashUi => Wash_UI_Manager.instance is { IsDestroyed: false } ui ? ui : null;

    /// <summary>Hides the dirt objects once the vehicle has been washed.</summary>
    public void CarDirtOff()
    {
        if (!DirtCheck)
        {
            return;
        }

        foreach (var dirt in CarDirt)
        {
            dirt?.SetActive(false);
        }
    }

    /// <summary>Hands the vehicle to the driver: physics, controller and engine on, marker off, wheels and lights on.</summary>
    public void CarControlsOn()
    {
        if (RigidBody is not null)
        {
            RigidBody.IsKinematic = false;
        }

        if (Car_Sc is not null)
        {
            Car_Sc.Enabled = true;
            Car_Sc.StartEngine();
        }

        PickupParticle?.SetActive(false);
        WheelCollider?.SetActive(true);
        drivenPart?.SetActive(true);
    }

    /// <summary>Leaves the vehicle standing: engine and controller off, body frozen, marker on, wheels and lights off.</summary>
    public void CarControlsOff()
    {
        if (Car_Sc is not null)
        {
            Car_Sc.KillEngine();
            Car_Sc.Enabled = false;
        }

        if (RigidBody is not null)
        {
            RigidBody.IsKinematic = true;
        }

        PickupParticle?.SetActive(true);
        WheelCollider?.SetActive(false);
        drivenPart?.SetActive(false);
    }

    /// <summary>The countdown's end: a vehicle still in the bay stops where it stands and the level ends.</summary>
    public void WaitforPark()
    {
        if (!ParkCheck)
        {
            return;
        }

        var city = City;
        if (RigidBody is not null)
        {
            RigidBody.IsKinematic = true;
        }

        Wash_UI_Manager.instance?.GetComponent<LevelStopwatch>()?.Parked();
        if (city?.LevelKind == CarLevelKind.Sell)
        {
            city?.Show(CityPhase.Sold);
            Invoke(nameof(WaitForcom), SoldoutSeconds);
        }
        else
        {
            city?.Show(CityPhase.Parked);
            city?.CarParked();
        }

        ParkCheck = false;
        Onetime = true;
        Invoke(nameof(WaitforOnetime), OnetimeSeconds);
    }

    /// <summary>The sold-out panel has shown long enough: the level ends.</summary>
    public void WaitForcom() => City?.CarParked();

    /// <summary>Bays may start a countdown again.</summary>
    public void WaitforOnetime() => Onetime = false;

    protected override void Awake()
    {
        contacts = new ZoneContacts(GameObject, solidOnly: true);

        // Taken before anything is attached to the vehicle, so the traffic spawner can never take the place of child 7.
        if (Transform.ChildCount > DrivenPartChild)
        {
            drivenPart = Transform.GetChild(DrivenPartChild).GameObject;
        }
        else
        {
            Log.Warning($"{Name} has {Transform.ChildCount} children; its child {DrivenPartChild} is the part shown while it is driven");
        }
    }

    protected override void Start()
    {
        CarDirtOff();
        WheelCollider?.SetActive(false);
        drivenPart?.SetActive(false);

        var city = City;
        if (city is null)
        {
            Log.Warning($"{Name} started before the city's director");
            return;
        }

        if (!city.Mode && city.TraficSpawner is { } spawner)
        {
            AttachSpawner(spawner, Transform);
        }
    }

    protected override void OnDisable()
    {
        contacts?.Clear();
        bay = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.GameObject;
        if (zone.CompareTag(CarTags.Coins))
        {
            PickUp(other);
        }

        if (zone.CompareTag(CarTags.ParkingPoint) && contacts?.Update(other) == ZoneChange.Entered)
        {
            bay = other;
            EnterBay();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(CarTags.ParkingPoint) && contacts?.Update(other) == ZoneChange.Left)
        {
            if (bay == other)
            {
                bay = null;
            }

            LeaveBay();
        }
    }

    /// <summary>Moves the traffic spawner onto a vehicle and lets it ride along, so traffic is made round it.</summary>
    internal static void AttachSpawner(Transform spawner, Transform vehicle)
    {
        spawner.Position = vehicle.Position;
        spawner.Rotation = vehicle.Rotation;
        spawner.SetParent(vehicle);
    }

    private void PickUp(Collider coin)
    {
        // A coin is reported once for each of the vehicle's colliders that meets it, and once for the pick-up
        // zone: it counts once, when the vehicle's body reaches it, and is gone for everyone after that.
        if (!coin.IsLive || contacts is null || !contacts.Touches(coin))
        {
            return;
        }

        coinspick++;
        if (WashUi?.CoinTxt is { } text)
        {
            text.SetNumber(coinspick);
        }

        City?.CoinPickupSound?.Play();
        var item = coin.GameObject;
        if (item.Transform.ChildCount > 1)
        {
            var effect = item.Transform.GetChild(1);
            effect.GameObject.SetActive(true);
            effect.SetParent(null);
        }

        item.SetActive(false);
        Engine.Destroy(item);
    }

    private void EnterBay()
    {
        var city = City;
        if (city is null)
        {
            return;
        }

        // A vehicle standing in a bay takes it: the driven one gets no wash prompt there. Only a driven one parks or
        // asks for a wash.
        if (city.Mode)
        {
            city.RefreshWashPrompt();
            return;
        }

        if (IsDriven && !Onetime)
        {
            ParkCheck = true;
            Invoke(nameof(WaitforPark), ParkSeconds);
        }
    }

    private void LeaveBay()
    {
        var city = City;
        if (city is null)
        {
            return;
        }

        if (city.Mode)
        {
            city.RefreshWashPrompt();
        }
        else
        {
            ParkCheck = false;
        }
    }
}
