using System.Numerics;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Vehicles;

/// <summary>
/// Drives a vehicle: an engine with an automatic gearbox, brakes, a handbrake and steering, on the ray-cast
/// <see cref="VehicleWheel"/>s below it, pushing the <see cref="Rigidbody"/> on its own object. The contract:
/// <list type="number">
/// <item>On waking it takes the body on its object (a vehicle without one is an error: the controller is
/// logged and switched off) and the wheels on the objects below it; wheels on inactive objects carry nothing.</item>
/// <item>While the controller is enabled and its object active, every physics step (before the body is
/// stepped) each wheel springs the body up and its tyre grips the road; air drag and rolling resistance slow it.
/// This happens whether the engine runs or not: a car with its engine off still stands on its springs.</item>
/// <item>Only while the engine runs (<see cref="StartEngine"/> until <see cref="KillEngine"/>) does it read the
/// driver: forward on the drive axis is throttle; back brakes while rolling forward and then reverses; across
/// steers, by less the faster the car goes; the handbrake (the Handbrake action's key, Space at first, or the virtual button
/// <see cref="HandbrakeButton"/>) locks the rear wheels. With no pedal the engine brakes the car
/// (<see cref="EngineBraking"/>, and <see cref="LowSpeedRolling"/> more as it slows), so a car let go of comes to rest
/// in a few metres and a tap of brake parks it. With the engine off it holds the brakes. Pressing
/// the Reset action's key (R at first) or <see cref="PutBackButton"/> in a frame while the car is slower than
/// <see cref="PutBackBelowKmh"/> puts it back on its wheels (<see cref="PutBackOnWheels"/>).</item>
/// <item>Disabling it drops its wheels from the road and its inputs to rest; the body keeps whatever it had
/// (the game makes it kinematic to freeze it). Starting or killing the engine while disabled takes effect when
/// it is enabled again.</item>
/// <item>After each frame it places its wheels' pictures.</item>
/// </list>
/// A body that is kinematic is not pushed at all; the controller then only keeps its inputs.
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>The virtual button that holds the handbrake (touch controls, gamepad).</summary>
    public const string HandbrakeButton = "Handbrake";

    /// <summary>The virtual button that puts a stuck or rolled car back on its wheels (also the Reset action's key).</summary>
    public const string PutBackButton = "PutBack";

    /// <summary>A car is put back on its wheels only when it has slowed below this (km/h): a stuck car, not a moving one.</summary>
    public const float PutBackBelowKmh = 10f;

    private readonly List<VehicleWheel> wheels = [];
    private Gearbox gearbox;
    private float steerAngle;
    private Rigidbody? body;

    /// <summary>Peak engine torque, newton metres.</summary>
    public float PeakTorque { get; set; } = 300f;

    /// <summary>The engine never turns slower than this while it runs; it gives 70% of its peak torque here.</summary>
    public float IdleRpm { get; set; } = 900f;

    /// <summary>Where the torque peaks; it falls to 70% of the peak towards the red line.</summary>
    public float PeakTorqueRpm { get; set; } = 4000f;

    /// <summary>The engine gives nothing from here up.</summary>
    public float RedlineRpm { get; set; } = 6800f;

    /// <summary>The gearbox shifts up above this engine speed...</summary>
    public float ShiftUpRpm { get; set; } = 6000f;

    /// <summary>...and down below this one.</summary>
    public float ShiftDownRpm { get; set; } = 2600f;

    /// <summary>Forward gears, first to top.</summary>
    public float[] GearRatios { get; set; } = [3.3f, 2.1f, 1.5f, 1.15f, 0.92f];

    public float ReverseRatio { get; set; } = 3.2f;

    /// <summary>The axle's ratio, after the gearbox's.</summary>
    public float FinalDrive { get; set; } = 3.7f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float DrivetrainEfficiency { get; set; } = 0.85f;

    /// <summary>The engine is governed to this speed.</summary>
    public float TopSpeedKmh { get; set; } = 150f;

    /// <summary>The engine is governed to this speed backwards.</summary>
    public float ReverseTopSpeedKmh { get; set; } = 25f;

    /// <summary>Brake force over all wheels, newtons.</summary>
    public float BrakeForce { get; set; } = 14000f;

    /// <summary>Handbrake force on each handbraked wheel, newtons.</summary>
    public float HandbrakeForce { get; set; } = 5000f;

    /// <summary>Tyre grip: the largest road force as a share of the weight a tyre carries.</summary>
    public float Grip { get; set; } = 1.05f;

    /// <summary>Sideways grip of the rear tyres while the handbrake holds, as a share of the usual grip.</summary>
    public float HandbrakeSideGrip { get; set; } = 0.45f;

    /// <summary>Rolling resistance as a share of each tyre's load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>
    /// How hard the running engine holds the car back while no pedal is pressed, metres per second squared: a car
    /// let go of slows as a driver expects, rather than rolling on past where it was aimed.
    /// </summary>
    public float EngineBraking { get; set; } = 2.5f;

    /// <summary>
    /// More slowing with no pedal at low speed (metres per second squared), in full at a standstill and none from
    /// <see cref="LowSpeedRollingKmh"/> up, so a car let go of near its bay comes to rest in a few metres.
    /// </summary>
    public float LowSpeedRolling { get; set; } = 4f;

    /// <summary>From this speed (km/h) up <see cref="LowSpeedRolling"/> takes nothing.</summary>
    public float LowSpeedRollingKmh { get; set; } = 40f;

    /// <summary>Air drag: newtons per (metre per second) squared (half the air's density times drag coefficient times frontal area).</summary>
    public float Drag { get; set; } = 0.42f;

    /// <summary>Share of the tyres' leaning force taken off as anti-roll bars would, 0 to 1.</summary>
    public float AntiRoll { get; set; } = 0.6f;

    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Steering lock at <see cref="FullSpeedSteering"/> and above, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 7f;

    /// <summary>The speed (km/h) from which the steering is tightest.</summary>
    public float FullSpeedSteering { get; set; } = 110f;

    /// <summary>How fast the wheels turn to the steering asked for, degrees per second.</summary>
    public float SteerRate { get; set; } = 160f;

    /// <summary>
    /// Read the player's drive axes and handbrake (true), or take <see cref="Throttle"/>, <see cref="Steer"/> and
    /// <see cref="HandbrakeHeld"/> as set by code (a car driven by the computer).
    /// </summary>
    public bool ReadsPlayerInput { get; set; } = true;

    /// <summary>Drive axis forward (positive) or back, -1 to 1.</summary>
    public float Throttle { get; set; }

    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    public float Steer { get; set; }

    /// <summary>The handbrake is pulled.</summary>
    public bool HandbrakeHeld { get; set; }

    /// <summary>Between <see cref="StartEngine"/> and <see cref="KillEngine"/>.</summary>
    public bool EngineRunning { get; private set; }

    /// <summary>The current gear: -1 reverse, 0 none (engine off), 1 and up.</summary>
    public int Gear => gearbox.Gear;

    /// <summary>Engine speed, revolutions per minute; 0 with the engine off.</summary>
    public float EngineRpm => gearbox.Rpm;

    /// <summary>Speed along the car's heading, metres per second, negative when reversing.</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);

    /// <summary>Speed over the ground in km/h, for the speedometer.</summary>
    public float SpeedKmh => body is null ? 0f : body.Velocity.Length() * 3.6f;

    /// <summary>The wheels found below the vehicle when it woke.</summary>
    public IReadOnlyList<VehicleWheel> Wheels => wheels;

    /// <summary>The body the controller pushes, once it has woken.</summary>
    public Rigidbody? Body => body;

    /// <summary>Starts the engine: from the next physics step the controller reads its driver.</summary>
    public void StartEngine() => EngineRunning = true;

    /// <summary>Stops the engine: no drive, the brakes held, the gearbox out of gear.</summary>
    public void KillEngine()
    {
        EngineRunning = false;
        gearbox.Stop();
    }

    /// <summary>Puts a car that has rolled over or got stuck back on its wheels where it is, facing the way it faced, at rest.</summary>
    public void PutBackOnWheels()
    {
        if (body is null)
        {
            return;
        }

        var forward = Transform.Forward;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Transform.Position += new Vector3(0f, 1f, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        foreach (var w in wheels)
        {
            w.Lift();
        }
    }

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{Name} has a vehicle controller but no Rigidbody");
        CollectWheels(Transform);
    }

    protected internal override void OnDisable()
    {
        Throttle = Steer = 0f;
        HandbrakeHeld = false;
        foreach (var w in wheels)
        {
            w.Lift();
        }
    }

    protected internal override void FixedUpdate()
    {
        if (body is null || body.IsKinematic)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        if (ReadsPlayerInput)
        {
            ReadDriver();
        }

        var speed = ForwardSpeed;
        var (drive, brake, reverse) = Pedals(speed);
        var steerLimit = MathUtil.Lerp(MaxSteerAngle, HighSpeedSteerAngle, MathUtil.Clamp01(MathF.Abs(speed) * 3.6f / FullSpeedSteering));
        var steerTarget = (EngineRunning ? Math.Clamp(Steer, -1f, 1f) : 0f) * steerLimit;
        steerAngle = MathUtil.MoveTowards(steerAngle, steerTarget, SteerRate * dt);

        var drivenCount = 0;
        var drivenRadius = 0.34f;
        foreach (var w in wheels)
        {
            if (w.Driven && w.GameObject.ActiveInHierarchy)
            {
                drivenCount++;
                drivenRadius = w.Radius;
            }
        }

        var engineForce = 0f;
        if (EngineRunning && drivenCount > 0)
        {
            var limit = (reverse ? ReverseTopSpeedKmh : TopSpeedKmh) / 3.6f;
            engineForce = gearbox.Drive(this, speed, drivenRadius, MathF.Abs(speed) < limit ? drive : 0f, reverse, dt);
        }

        var up = Transform.Up;
        var handbrake = EngineRunning && HandbrakeHeld;
        var com = body.WorldCenterOfMass;
        var step = new WheelStep(Physics, body, up, Transform.Forward, com, dt, Grip, 1f, RollingResistance, AntiRoll, Sliding: false);
        foreach (var w in wheels)
        {
            if (!w.GameObject.ActiveInHierarchy)
            {
                w.Lift();
                continue;
            }

            w.SteerAngle = w.Steers ? steerAngle : 0f;
            var locked = handbrake && w.Handbraked;
            var wheelBrake = brake * BrakeForce / wheels.Count + (locked ? HandbrakeForce : 0f);
            var wheelStep = locked ? step with { SideGripScale = HandbrakeSideGrip, Sliding = true } : step;
            w.Simulate(wheelStep, w.Driven && !locked ? engineForce / drivenCount : 0f, wheelBrake);
        }

        var velocity = body.Velocity;
        body.AddForce(-Drag * velocity.Length() * velocity);
    }

    protected internal override void Update()
    {
        // Read each frame: a press lasts one frame, and a frame may have no physics step.
        if (EngineRunning && ReadsPlayerInput && SpeedKmh < PutBackBelowKmh
            && (Input.GetActionDown(InputAction.Reset) || Input.GetButtonDown(PutBackButton)))
        {
            PutBackOnWheels();
        }
    }

    protected internal override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        foreach (var w in wheels)
        {
            w.PlaceVisual(dt);
        }
    }

    /// <summary>Throttle share, brake share and whether to drive backwards, from the drive axis and the speed.</summary>
    private (float Drive, float Brake, bool Reverse) Pedals(float speed)
    {
        if (!EngineRunning)
        {
            return (0f, 1f, false);
        }

        var pedal = Math.Clamp(Throttle, -1f, 1f);
        if (pedal > 0.05f)
        {
            // Forward while rolling back brakes first.
            return speed < -0.5f ? (0f, pedal, true) : (pedal, 0f, false);
        }

        if (pedal < -0.05f)
        {
            return speed > 0.5f ? (0f, -pedal, false) : (-pedal, 0f, true);
        }

        // No pedal: the engine holds the car back, harder as it slows, and a car barely moving is held, so it does not creep.
        var kmh = MathF.Abs(speed) * 3.6f;
        var slowing = EngineBraking + LowSpeedRolling * MathUtil.Clamp01(1f - kmh / MathF.Max(LowSpeedRollingKmh, 1f));
        var coast = body is null || BrakeForce <= 0f ? 0f : MathUtil.Clamp01(body.Mass * slowing / BrakeForce);
        return (0f, MathF.Abs(speed) < 0.5f ? MathF.Max(coast, 0.3f) : coast, gearbox.Gear < 0);
    }

    private void ReadDriver()
    {
        var move = Input.Move;

        // Diagonal keys arrive as a unit vector (0.7, 0.7); a driver pressing both means full throttle and full lock.
        var largest = MathF.Max(MathF.Abs(move.X), MathF.Abs(move.Y));
        if (largest > 1e-4f)
        {
            move *= MathF.Min(move.Length() / largest, 1.5f);
        }

        Throttle = Math.Clamp(move.Y, -1f, 1f);
        Steer = Math.Clamp(move.X, -1f, 1f);
        HandbrakeHeld = Input.GetAction(InputAction.Handbrake) || Input.GetButton(HandbrakeButton);
    }

    private void CollectWheels(Transform t)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is VehicleWheel w)
            {
                wheels.Add(w);
            }
        }

        foreach (var child in t.Children)
        {
            CollectWheels(child);
        }
    }
}
