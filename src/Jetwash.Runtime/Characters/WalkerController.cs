using System.Numerics;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Characters;

/// <summary>
/// A person on foot: a dynamic <see cref="Rigidbody"/> with a <see cref="CapsuleCollider"/> on its object, walked
/// by the walk axes and turned by the look axis. The contract:
/// <list type="number">
/// <item>On waking it takes the body on its object (none is an error: the walker is logged and switched off),
/// keeps it upright and makes it slide along what it touches (no rotation, no friction).</item>
/// <item>Each frame, while enabled, the look axis turns it about the vertical (<see cref="TurnSpeed"/> degrees
/// per pixel).</item>
/// <item>Each physics step, while enabled and its body dynamic, the walk axes set the speed it heads for:
/// forward and back along its facing, sideways across it, at <see cref="WalkSpeed"/>, or <see cref="RunSpeed"/>
/// while the Run action's key (Shift at first) or the virtual button <see cref="RunButton"/> is held. It gets there at
/// <see cref="Acceleration"/> on the ground and a third of that in the air; gravity keeps pulling. Buildings,
/// vehicles and other bodies stop it, because the body is simulated.</item>
/// <item>While <see cref="ReadsPlayerInput"/> is false it takes neither axis nor the run key: it turns no more and
/// slows to a stand as if nothing were pressed.</item>
/// <item>Disabled (or with a kinematic body) it moves nothing and the body keeps what it had.</item>
/// </list>
/// </summary>
public sealed class WalkerController : Behaviour
{
    /// <summary>The virtual button that makes the walker run.</summary>
    public const string RunButton = "Run";

    /// <summary>Heights over the feet at which the walker feels for walls ahead.</summary>
    private static readonly float[] Probes = [0.5f, 1.3f];

    private Rigidbody? body;
    private CapsuleCollider? capsule;
    private float yaw = float.NaN;

    public float WalkSpeed { get; set; } = 2.2f;

    public float RunSpeed { get; set; } = 5.5f;

    /// <summary>How quickly the walker reaches the speed asked for, metres per second squared.</summary>
    public float Acceleration { get; set; } = 25f;

    /// <summary>Degrees turned per pixel of look movement.</summary>
    public float TurnSpeed { get; set; } = 0.15f;

    /// <summary>Whether the player's walk and look axes reach the walker (false while the game has the controls away).</summary>
    public bool ReadsPlayerInput { get; set; } = true;

    /// <summary>Standing on something solid in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>The walker's heading in degrees about the vertical, 0 facing -Z.</summary>
    public float Heading => float.IsNaN(yaw) ? 0f : yaw * MathUtil.Rad2Deg;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{Name} has a walker but no Rigidbody");
        capsule = GetComponent<CapsuleCollider>();
        body.FreezeRotation = true;
        body.Friction = 0f;
    }

    protected internal override void Update()
    {
        if (float.IsNaN(yaw))
        {
            var f = Transform.Forward;
            yaw = MathF.Atan2(-f.X, -f.Z);
        }

        var turn = ReadsPlayerInput ? Input.LookDelta.X * TurnSpeed * MathUtil.Deg2Rad : 0f;
        if (turn != 0f)
        {
            yaw -= turn;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
    }

    protected internal override void FixedUpdate()
    {
        if (body is null || body.IsKinematic)
        {
            return;
        }

        IsGrounded = FindGround();
        IsRunning = ReadsPlayerInput && (Input.GetAction(InputAction.Run) || Input.GetButton(RunButton));
        var move = ReadsPlayerInput ? Input.Move : Vector2.Zero;
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }

        var forward = Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var wanted = StopAtWalls((forward * move.Y + right * move.X) * (IsRunning ? RunSpeed : WalkSpeed));
        var velocity = body.Velocity;
        var flat = velocity with { Y = 0f };
        var change = wanted - flat;
        var most = Acceleration * (IsGrounded ? 1f : 1f / 3f) * Time.FixedDeltaTime;
        if (change.LengthSquared() > most * most)
        {
            change = Vector3.Normalize(change) * most;
        }

        flat += change;
        body.Velocity = new Vector3(flat.X, velocity.Y, flat.Z);
    }

    /// <summary>
    /// Takes out the part of the speed that would walk into a wall right ahead, at knee and chest height, so the
    /// walker stops at the wall instead of pressing into it (and slides along it when walking at a slant).
    /// </summary>
    private Vector3 StopAtWalls(Vector3 wanted)
    {
        var speed = wanted.Length();
        if (speed < 1e-4f)
        {
            return wanted;
        }

        var radius = capsule?.WorldRadius ?? 0.3f;
        var reach = radius + speed * Time.FixedDeltaTime + 0.05f;
        foreach (var height in Probes)
        {
            var direction = wanted / MathF.Max(wanted.Length(), 1e-4f);
            if (wanted.LengthSquared() < 1e-8f
                || !Physics.RaycastSolid(Transform.Position + Vector3.UnitY * height, direction, reach, out var hit, body))
            {
                continue;
            }

            var normal = hit.Normal with { Y = 0f };
            if (normal.LengthSquared() < 1e-4f)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);
            var into = Vector3.Dot(wanted, normal);
            if (into < 0f)
            {
                wanted -= normal * into;
            }
        }

        return wanted;
    }

    private bool FindGround()
    {
        var center = capsule is null ? Transform.Position : Transform.TransformPoint(capsule.Center);
        var half = capsule is null ? 0.9f : capsule.Height * 0.5f;
        return Physics.RaycastSolid(center, -Vector3.UnitY, half + 0.1f, out _, body);
    }
}
