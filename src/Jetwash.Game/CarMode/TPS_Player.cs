using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.CarMode;

/// <summary>
/// The walker in the city. Walking into a vehicle's pick-up zone makes that vehicle the one to get into and offers
/// the get-in button; walking out of a pick-up zone takes the button away again, even where another vehicle's zone
/// overlaps it (the vehicle entered last stays the one to get into).
/// </summary>
public sealed class TPS_Player : Behaviour
{
    /// <summary>The pick-up zone entered last.</summary>
    private Transform? Pos;

    private ZoneContacts? zones;

    /// <summary>The pick-up zone entered last, or null before the first.</summary>
    public Transform? LastPickupZone => Pos;

    private static CarWash_Manager? City => CarWash_Manager.instance is { IsDestroyed: false } city ? city : null;

    /// <summary>Gets into the current vehicle: the get-in button goes, and in the open world the get-out button shows.</summary>
    public void CarInBtn()
    {
        var city = City;
        if (city is null)
        {
            return;
        }

        city.VehiclePickUp();
        city.CarInBtn?.SetActive(false);
        if (city.Mode)
        {
            city.CarOutBtn?.SetActive(true);
        }
    }

    protected override void Awake() => zones = new ZoneContacts(GameObject, solidOnly: false);

    protected override void OnDisable() => zones?.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(CarTags.CarPickup) || zones?.Update(other) != ZoneChange.Entered)
        {
            return;
        }

        var vehicle = other.Transform.Parent;
        if (vehicle is null)
        {
            Log.Warning($"The pick-up zone {other.Name} belongs to no vehicle");
            return;
        }

        Pos = other.Transform;
        if (City is { } city)
        {
            city.CurrentCar = vehicle.GameObject;
            city.CarInBtn?.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(CarTags.CarPickup) && zones?.Update(other) == ZoneChange.Left)
        {
            City?.CarInBtn?.SetActive(false);
        }
    }
}
