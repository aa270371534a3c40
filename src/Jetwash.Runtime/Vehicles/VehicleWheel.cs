using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Vehicles;

/// <summary>
/// One wheel of a vehicle, on an object below its <see cref="VehicleController"/>: the object stands where the
/// suspension is fixed to the body, and the wheel hangs <see cref="SuspensionDistance"/> below it when the spring
/// is long. Each physics step a ray looks down from there for the road; a spring and a damper hold the body up,
/// and the tyre pushes the body along and sideways with no more than its grip allows.
/// </summary>
public sealed class VehicleWheel : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Sideways slip (radians) at which the tyre gives its full grip.</summary>
    private const float PeakSlip = 0.16f;

    /// <summary>Slower than this (m/s), slip is measured against this speed, so a car at rest does not twitch.</summary>
    private const float SlipSpeedFloor = 3f;

    public float Radius { get; set; } = 0.34f;

    /// <summary>Spring travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.25f;

    /// <summary>Spring stiffness, newtons per metre of compression.</summary>
    public float Spring { get; set; } = 32000f;

    /// <summary>Damper, newtons per metre per second of compression speed.</summary>
    public float Damper { get; set; } = 3200f;

    /// <summary>Turned by the steering (the front wheels).</summary>
    public bool Steers { get; set; }

    /// <summary>Driven by the engine.</summary>
    public bool Driven { get; set; }

    /// <summary>Locked by the handbrake (the rear wheels).</summary>
    public bool Handbraked { get; set; }

    /// <summary>The tyre's picture, moved with the spring, turned with the steering and spun as it rolls; optional.</summary>
    public Transform? Visual { get; set; }

    /// <summary>Touching the road in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How far the spring is pressed in, 0 (long) to 1 (bottomed out).</summary>
    public float Compression { get; private set; }

    /// <summary>Where the tyre touched the road, in the world.</summary>
    public Vector3 ContactPoint { get; private set; }

    /// <summary>The collider the tyre stood on.</summary>
    public Collider? Ground { get; private set; }

    /// <summary>The weight the tyre carried, in newtons.</summary>
    public float Load { get; private set; }

    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>How far the tyre has rolled, in degrees, for its picture.</summary>
    public float SpinAngle { get; private set; }

    /// <summary>Sideways sliding speed at the contact, metres per second.</summary>
    public float SideSlip { get; private set; }

    /// <summary>Forward speed of the tyre over the road, metres per second.</summary>
    public float RollingSpeed { get; private set; }

    internal void Lift()
    {
        IsGrounded = false;
        Compression = 0f;
        Load = 0f;
        Ground = null;
        SideSlip = 0f;
    }

    /// <summary>
    /// One physics step of this wheel: finds the road, springs the body up, and applies the tyre's force for
    /// the drive and brake asked of it (newtons along its heading), limited by grip.
    /// </summary>
    internal void Simulate(in WheelStep step, float driveForce, float brakeForce)
    {
        var body = step.Body;
        var up = step.Up;
        var origin = Transform.Position;
        var reach = SuspensionDistance + Radius;
        if (!step.Rays.RaycastSolid(origin, -up, reach, out var hit, body))
        {
            Lift();
            RollingSpeed = 0f;
            return;
        }

        IsGrounded = true;
        Ground = hit.Collider;
        ContactPoint = hit.Point;
        var pressed = MathF.Min(reach - hit.Distance, SuspensionDistance);
        Compression = pressed / SuspensionDistance;
        // How fast the spring closes, from the body's own motion at the mount: right on the step a wheel lands,
        // too, when a difference from the last step's length would read a fall from full length as a blow.
        var pressSpeed = -Vector3.Dot(body.GetPointVelocity(origin), up);
        Load = MathF.Max(0f, Spring * pressed + Damper * pressSpeed);
        body.AddForceAtPosition(up * Load, origin);

        var normal = hit.Normal;
        var heading = Vector3.Transform(step.Forward, Quaternion.CreateFromAxisAngle(up, -SteerAngle * Maths.MathUtil.Deg2Rad));
        var forward = heading - normal * Vector3.Dot(heading, normal);
        if (forward.LengthSquared() < 1e-8f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(forward, normal);
        var velocity = body.GetPointVelocity(hit.Point);
        var along = Vector3.Dot(velocity, forward);
        var across = Vector3.Dot(velocity, side);
        RollingSpeed = along;
        SideSlip = across;
        var share = Load / Gravity;
        var grip = step.Grip * Load;

        // Braking and rolling resistance only ever slow the tyre, never push it back the other way. They take
        // at most half its speed in a step: the four tyres, tied together through the body, would otherwise
        // overshoot each other and a braked car at rest would shiver.
        var stopping = 0.5f * share * MathF.Abs(along) / step.Dt;
        var resist = MathF.Min(brakeForce + step.RollingResistance * Load, stopping) * -MathF.Sign(along);
        var longitudinal = driveForce + resist;
        var slip = MathF.Atan2(across, MathF.Max(MathF.Abs(along), SlipSpeedFloor));
        var lateral = -Math.Clamp(slip / PeakSlip, -1f, 1f) * grip * step.SideGripScale;
        var total = new Vector2(longitudinal, lateral);
        if (total.LengthSquared() > grip * grip && grip > 0f)
        {
            if (step.Sliding)
            {
                total *= grip / total.Length();
            }
            else
            {
                // A rolling tyre keeps its cornering grip first and gives the engine and brakes what is left, as
                // traction control and anti-lock brakes would: the car neither spins under power nor ploughs on.
                lateral = Math.Clamp(lateral, -grip, grip);
                var left = MathF.Sqrt(MathF.Max(grip * grip - lateral * lateral, 0f));
                total = new Vector2(Math.Clamp(longitudinal, -left, left), lateral);
            }
        }

        // Applied nearer the height of the centre of mass than the road is, as anti-roll bars would: the car leans less.
        var lever = Vector3.Dot(step.CenterOfMass - hit.Point, up) * step.AntiRoll;
        var at = hit.Point + up * lever;
        body.AddForceAtPosition(forward * total.X + side * total.Y, at);
    }

    /// <summary>Moves the tyre's picture to the spring's length, the steering and the roll of the last step.</summary>
    internal void PlaceVisual(float dt)
    {
        SpinAngle = (SpinAngle + RollingSpeed / Radius * Maths.MathUtil.Rad2Deg * dt) % 360f;
        if (Visual is null)
        {
            return;
        }

        var drop = SuspensionDistance * (1f - Compression);
        Visual.Position = Transform.Position - Transform.Up * drop;
        Visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * Maths.MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SpinAngle * Maths.MathUtil.Deg2Rad);
    }
}
