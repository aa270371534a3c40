using System.Numerics;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Vehicles;

/// <summary>
/// A camera that follows a vehicle from behind and above: it swings round after the vehicle's heading and
/// closes in on its place smoothly, hangs back a little further and looks further ahead the faster the vehicle
/// goes, and keeps the vehicle in view: a ray from the vehicle to the camera pulls it in front of whatever stands
/// between them, a building, a post, a tree's trunk or one of its <see cref="Blockers"/> (tree crowns, which nothing
/// collides with), at once, and lets it back out smoothly once the way is clear. Pulled in, it rises over the vehicle
/// and looks down on it, the nearer the higher (under any roof or crown), so that backed up to a wall it sees the
/// vehicle from above rather than pressing onto its rear. It moves after every frame, once the vehicle has moved. A
/// vehicle put somewhere else (further in a frame than any drive takes it) has the camera jump behind it there, as a
/// new target does, rather than sweep across the town to it.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>Further than this in one frame the target was put there, not driven (a frame's drive at 200 km/h is 1 m).</summary>
    private const float JumpMetres = 8f;

    private Vector3 smoothed;
    private Vector3 lastTargetPosition;
    private float yaw;
    private float pulled = float.PositiveInfinity;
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

    /// <summary>How high over its pulled-in place the camera rises when pulled right onto the target, metres.</summary>
    public float Climb { get; set; } = 4f;

    /// <summary>How quickly it lets itself back out once nothing stands in the way (per second).</summary>
    public float ReleaseSharpness { get; set; } = 2.5f;

    /// <summary>Room kept between the camera and a wall in front of it, metres.</summary>
    public float WallMargin { get; set; } = 0.35f;

    /// <summary>Round things the camera stays out of and sees past, though they have no collider.</summary>
    public IReadOnlyList<CameraBlocker> Blockers { get; set; } = [];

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
        Transform.Position = KeptInView(pivot, smoothed, body, dt);
        snap = false;
        var ahead = (velocity with { Y = 0f }) * LookAhead;
        if (ahead.LengthSquared() > MaxLookAhead * MaxLookAhead)
        {
            ahead = Vector3.Normalize(ahead) * MaxLookAhead;
        }

        Transform.LookAt(pivot + ahead);
    }

    /// <summary>
    /// The camera's place, pulled towards the target to just in front of anything between them, and risen the more the
    /// nearer it is pulled in.
    /// </summary>
    private Vector3 KeptInView(Vector3 pivot, Vector3 place, Rigidbody? body, float dt)
    {
        var toCamera = place - pivot;
        var length = toCamera.Length();
        if (length < 1e-4f)
        {
            return place;
        }

        var direction = toCamera / length;
        var reach = length + WallMargin;
        if (Physics.RaycastSolid(pivot, direction, reach, out var hit, body))
        {
            reach = hit.Distance;
        }

        reach = CameraBlocker.Nearest(Blockers, pivot, direction, reach);
        var free = reach < length + WallMargin ? MathF.Max(reach - WallMargin, 0f) : length;

        // In at once, so nothing is ever seen in front of the vehicle; out smoothly, so passing a post does not jolt it.
        pulled = snap || free < pulled ? free : MathF.Min(free, pulled + ((free - pulled) * Blend(ReleaseSharpness, dt)));
        if (pulled >= length - 1e-3f)
        {
            return place;
        }

        var kept = pivot + (direction * pulled);
        var rise = Climb * (1f - (pulled / length));
        var up = rise + WallMargin;
        if (Physics.RaycastSolid(kept, Vector3.UnitY, up, out var roof, body))
        {
            up = roof.Distance;
        }

        up = CameraBlocker.Nearest(Blockers, kept, Vector3.UnitY, up);
        return kept + (Vector3.UnitY * MathF.Min(rise, MathF.Max(up - WallMargin, 0f)));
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
