using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Vehicles;

/// <summary>
/// A camera that follows a vehicle from behind and above: it swings round after the vehicle's heading and
/// closes in on its place smoothly, hangs back a little further and looks further ahead the faster the vehicle
/// goes, and never ends up inside a building: a ray from the vehicle to the camera pulls it in front of
/// whatever solid stands between them. Pulled in so near that it would be inside the vehicle itself (backed up to
/// a wall, in a narrow hall), it rises over the vehicle instead, the nearer the higher, under any roof. It moves
/// after every frame, once the vehicle has moved. A vehicle put somewhere else (further in a frame than any drive
/// takes it) has the camera jump behind it there, as a new target does, rather than sweep across the town to it.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>Further than this in one frame the target was put there, not driven (a frame's drive at 200 km/h is 1 m).</summary>
    private const float JumpMetres = 8f;

    private Vector3 smoothed;
    private Vector3 lastTargetPosition;
    private float yaw;
    private bool snap = true;

    /// <summary>Distance behind the target at rest, metres.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Height of the camera over the target's origin, metres.</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>Height of the point looked at (and of the wall ray's start) over the target's origin.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>Seconds of the target's travel the camera looks ahead of it.</summary>
    public float LookAhead { get; set; } = 0.3f;

    public float MaxLookAhead { get; set; } = 8f;

    /// <summary>Extra distance per metre per second of speed.</summary>
    public float SpeedPullBack { get; set; } = 0.05f;

    /// <summary>How quickly the camera closes in on its place (per second; larger is tighter).</summary>
    public float FollowSharpness { get; set; } = 6f;

    /// <summary>How quickly it swings round after the target's heading (per second).</summary>
    public float TurnSharpness { get; set; } = 3.5f;

    /// <summary>Nearer than this to the target (along the ground) the camera would be inside a vehicle; it rises instead.</summary>
    public float MinDistance { get; set; } = 3.2f;

    /// <summary>How high over its pulled-in place the camera rises when pulled right onto the target, metres.</summary>
    public float Climb { get; set; } = 2.5f;

    /// <summary>Room kept between the camera and a wall in front of it, metres.</summary>
    public float WallMargin { get; set; } = 0.35f;

    /// <summary>What the camera follows, or null.</summary>
    public Transform? Target { get; private set; }

    /// <summary>Follows a new target, jumping straight to its place behind it.</summary>
    public void SetTarget(Transform? target)
    {
        Target = target;
        snap = true;
    }

    /// <summary>Follows a scene object (a vehicle).</summary>
    public void SetTarget(GameObject? target) => SetTarget(target?.Transform);

    protected internal override void LateUpdate()
    {
        var target = Target;
        if (target is null || target.GameObject.IsDestroyed)
        {
            return;
        }

        if (Vector3.DistanceSquared(target.Position, lastTargetPosition) > JumpMetres * JumpMetres)
        {
            snap = true;
        }

        lastTargetPosition = target.Position;
        var body = target.GameObject.GetComponentInParent<Rigidbody>();
        var velocity = body?.Velocity ?? Vector3.Zero;
        var flat = target.Forward with { Y = 0f };
        var heading = flat.LengthSquared() > 1e-6f ? MathF.Atan2(-flat.X, -flat.Z) : yaw;
        var dt = Time.DeltaTime;
        yaw = snap ? heading : yaw + WrapAngle(heading - yaw) * Blend(TurnSharpness, dt);

        var pivot = target.Position + Vector3.UnitY * LookHeight;
        var back = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var speed = velocity.Length();
        var place = pivot + back * (Distance + speed * SpeedPullBack) + Vector3.UnitY * (Height - LookHeight);
        smoothed = snap ? place : Vector3.Lerp(smoothed, place, Blend(FollowSharpness, dt));
        snap = false;

        Transform.Position = KeptOutOfWalls(pivot, smoothed, body);
        var ahead = (velocity with { Y = 0f }) * LookAhead;
        if (ahead.LengthSquared() > MaxLookAhead * MaxLookAhead)
        {
            ahead = Vector3.Normalize(ahead) * MaxLookAhead;
        }

        Transform.LookAt(pivot + ahead);
    }

    /// <summary>The camera's place, pulled towards the target to just in front of a solid between them.</summary>
    private Vector3 KeptOutOfWalls(Vector3 pivot, Vector3 place, Rigidbody? body)
    {
        var toCamera = place - pivot;
        var length = toCamera.Length();
        if (length < 1e-4f)
        {
            return place;
        }

        var direction = toCamera / length;
        if (!Physics.RaycastSolid(pivot, direction, length + WallMargin, out var hit, body))
        {
            return place;
        }

        var kept = pivot + direction * MathF.Max(hit.Distance - WallMargin, 0f);
        var along = new Vector2(kept.X - pivot.X, kept.Z - pivot.Z).Length();
        if (along >= MinDistance)
        {
            return kept;
        }

        // Too near to stay behind the vehicle without being inside it: up over it, as far as a roof lets it.
        var rise = Climb * (1f - (along / MinDistance));
        if (Physics.RaycastSolid(kept, Vector3.UnitY, rise + WallMargin, out var roof, body))
        {
            rise = MathF.Max(roof.Distance - WallMargin, 0f);
        }

        return kept + (Vector3.UnitY * rise);
    }

    private static float Blend(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    private static float WrapAngle(float radians)
    {
        while (radians > MathF.PI)
        {
            radians -= 2f * MathF.PI;
        }

        while (radians < -MathF.PI)
        {
            radians += 2f * MathF.PI;
        }

        return radians;
    }
}
