using Jetwash.Game.CarMode;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>The parts of a test vehicle a test looks at.</summary>
internal sealed record Vehicle(
    GameObject Root,
    Car_Player Car,
    Rigidbody Body,
    VehicleController Controller,
    GameObject Marker,
    GameObject Wheels,
    GameObject PickupZone,
    GameObject Headlights,
    GameObject[] Dirt);
