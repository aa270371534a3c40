using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Game.Content.City;

/// <summary>
/// Makes the city's built vehicles drivable: a weight on the body, a sprung wheel at each wheel point, a controller
/// (off until someone gets in), and the vehicle's <see cref="Car_Player"/> and <see cref="CarID"/> wired to the
/// children the vehicle was built with.
/// </summary>
internal static class CityFleet
{
    /// <summary>How far above the tyre's centre its spring is mounted, so a standing car rests mid-travel.</summary>
    private const float MountAboveTyre = 0.15f;

    private const int PickupMarkerChild = 8;
    private const int DirtChild = 9;
    private const int WheelsChild = 10;
    private const int DropPointChild = 11;

    public static void Fit(IReadOnlyList<GameObject> vehicles)
    {
        for (var i = 0; i < vehicles.Count; i++)
        {
            Fit(vehicles[i], VehicleKind.All[i]);
        }
    }

    private static void Fit(GameObject vehicle, VehicleKind kind)
    {
        var t = vehicle.Transform;
        var body = vehicle.GetComponent<Rigidbody>()!;
        // Roughly a tonne for a small car and more for the long ones.
        body.Mass = 650f * kind.Length * kind.Width / 4.5f;
        body.CenterOfMass = new Vector3(0f, kind.Floor + 0.2f, 0f);

        var wheels = t.GetChild(WheelsChild);
        foreach (var point in wheels.Children)
        {
            point.LocalPosition += new Vector3(0f, MountAboveTyre, 0f);
            var wheel = point.GameObject.AddComponent<VehicleWheel>();
            var front = point.GameObject.Name.EndsWith("FL", StringComparison.Ordinal) || point.GameObject.Name.EndsWith("FR", StringComparison.Ordinal);
            wheel.Radius = kind.Tyre;
            wheel.Spring = body.Mass * 9.81f / 4f / 0.1f;
            wheel.Damper = wheel.Spring / 10f;
            wheel.Steers = front;
            wheel.Driven = !front;
            wheel.Handbraked = !front;
        }

        // The controller takes its wheels when it wakes, so it comes after them.
        var controller = vehicle.AddComponent<VehicleController>();
        controller.Enabled = false;

        var dirt = t.GetChild(DirtChild);
        var patches = new GameObject[dirt.ChildCount];
        for (var k = 0; k < patches.Length; k++)
        {
            patches[k] = dirt.GetChild(k).GameObject;
        }

        var car = vehicle.AddComponent<Car_Player>();
        car.TPSDropPoint = t.GetChild(DropPointChild);
        car.PickupParticle = t.GetChild(PickupMarkerChild).GameObject;
        car.Car_Sc = controller;
        car.RigidBody = body;
        car.CarDirt = patches;
        car.CarIndex = kind.Index;
        car.WheelCollider = wheels.GameObject;
        vehicle.AddComponent<CarID>().Car_ID = kind.Index;
    }
}
