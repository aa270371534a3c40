using System.Numerics;
using Jetwash.Runtime.Physics;

namespace Jetwash.Runtime.Vehicles;

/// <summary>What every wheel of a vehicle shares in one physics step: the rays that find the road, the body, its axes
/// and the tyres' grip. A sliding tyre (locked by the handbrake) shares its grip between braking and cornering as the
/// force comes.</summary>
internal readonly record struct WheelStep(
    PhysicsWorld Rays,
    Rigidbody Body,
    Vector3 Up,
    Vector3 Forward,
    Vector3 CenterOfMass,
    float Dt,
    float Grip,
    float SideGripScale,
    float RollingResistance,
    float AntiRoll,
    bool Sliding);
