using System.Numerics;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Vehicles;

/// <summary>
/// A camera that follows a vehicle from behind and above: it swings round after the vehicle's heading and
/// closes in on its place smoothly, hangs back a little further and looks further ahead the faster the vehicle
/// goes, and keeps the vehicle in view: a ray from the vehicle to the camera pulls it in front of whatever stands
/// between them, a building, a post, a tree's trunk or one of its <see cref="Blockers"/> (tree crowns, which nothing
/// collides with): first it swings up over the vehicle, as steeply as it must for a clear sight of it, and if even the
/// steepest view is blocked it pulls in, at once, letting itself back out smoothly once the way is clear. Pulled in, it
/// rises over the vehicle and looks down on it, the nearer the higher (under any roof or crown), so that backed up to a
/// wall it sees the vehicle from above rather than pressing onto its rear. It moves after every frame, once the vehicle has moved. A
/// vehicle put somewhere else (further in a frame than any drive takes it) has the camera jump behind it there, as a
/// new target does, rather than sweep across the town to it.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>Further than this in one frame the target was put there, not driven (a frame's drive at 200 km/h is 1 m).</summary>
    private const float JumpMetres = 8f;

    /// <summary>How steeply the camera looks down on the vehicle when swung right up over what hides it, radians.</summary>
    private const float TopPitch = 1.2f;

    /// <summary>Steps between the usual view and the steepest that are tried for a clear sight of the vehicle.</summary>
    private const int LiftSteps = 4;

    /// <summary>How quickly the camera swings back down once the usual view is clear (share of the way a second).</summary>
    private const float LiftRelease = 0.6f;

    /// <summary>Blockers nearer than this to where the near ones were gathered are kept at hand, metres.</summary>
    private const float NearReach = 40f;

    /// <summary>The near blockers are gathered again once the target is this far from where they were gathered.</summary>
    private const float NearRefresh = 12f;

    private readonly List<CameraBlocker> near = [];
    private IReadOnlyList<CameraBlocker> blockers = [];
    private Vector3 nearFrom = new(float.NaN);
    private Vector3 smoothed;
    private Vector3 lastTargetPosition;
    private float yaw;
    private float pulled = float.PositiveInfinity;
    private float lift;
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
    public IReadOnlyList<CameraBlocker> Blockers
    {
        get => blockers;
        set
        {
            blockers = value;
            nearFrom = new Vector3(float.NaN);
        }
    }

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
        var behind = Distance + speed * SpeedPullBack;
        var restPitch = MathF.Atan2(Height - LookHeight, behind);
        var radius = MathF.Sqrt((behind * behind) + ((Height - LookHeight) * (Height - LookHeight)));

        // Something behind the vehicle (a crown, a post, a wall) hiding it from the usual place: swing up over it, at once,
        // and back down slowly once the usual view is clear again.
        var wanted = LiftWanted(pivot, back, restPitch, radius, body);
        lift = snap || wanted > lift ? wanted : MathF.Max(wanted, lift - (LiftRelease * dt));
        var place = LiftedPlace(pivot, back, restPitch, radius, lift);
        smoothed = snap ? place : Vector3.Lerp(smoothed, place, Blend(FollowSharpness, dt));
        Transform.Position = KeptInView(pivot, smoothed, body, dt);
        snap = false;
        var ahead = (velocity with { Y = 0f }) * (LookAhead * (1f - lift));
        if (ahead.LengthSquared() > MaxLookAhead * MaxLookAhead)
        {
            ahead = Vector3.Normalize(ahead) * MaxLookAhead;
        }

        Transform.LookAt(pivot + ahead);
    }

    /// <summary>
    /// The camera's place swung up from the usual one by <paramref name="share"/> of the way to the steepest view, a little
    /// nearer the vehicle the higher it is.
    /// </summary>
    private static Vector3 LiftedPlace(Vector3 pivot, Vector3 back, float restPitch, float radius, float share)
    {
        var pitch = MathUtil.Lerp(restPitch, TopPitch, share);
        var r = radius * (1f - (0.25f * share));
        return pivot + (back * (MathF.Cos(pitch) * r)) + (Vector3.UnitY * (MathF.Sin(pitch) * r));
    }

    /// <summary>
    /// The least swing up from which nothing stands between the camera and the vehicle, all the way up when none; looked
    /// for from the swing it has (from none for a new target), one step down at most, so a frame asks a ray or two.
    /// </summary>
    private float LiftWanted(Vector3 pivot, Vector3 back, float restPitch, float radius, Rigidbody? body)
    {
        var step = snap ? 0 : (int)MathF.Ceiling((lift * LiftSteps) - 1e-3f);
        if (step < LiftSteps && ClearFrom(pivot, back, restPitch, radius, step, body))
        {
            return step > 0 && ClearFrom(pivot, back, restPitch, radius, step - 1, body) ? (float)(step - 1) / LiftSteps : (float)step / LiftSteps;
        }

        for (var higher = step + 1; higher < LiftSteps; higher++)
        {
            if (ClearFrom(pivot, back, restPitch, radius, higher, body))
            {
                return (float)higher / LiftSteps;
            }
        }

        return step == LiftSteps && ClearFrom(pivot, back, restPitch, radius, step - 1, body) ? (float)(step - 1) / LiftSteps : 1f;
    }

    /// <summary>Whether nothing stands between the vehicle and the camera swung up by <paramref name="step"/> steps.</summary>
    private bool ClearFrom(Vector3 pivot, Vector3 back, float restPitch, float radius, int step, Rigidbody? body)
    {
        var toCamera = LiftedPlace(pivot, back, restPitch, radius, (float)step / LiftSteps) - pivot;
        var length = toCamera.Length();
        var direction = toCamera / length;
        var reach = length + WallMargin;
        return !Physics.RaycastSolid(pivot, direction, reach, out _, body) && CameraBlocker.Nearest(NearBlockers(pivot), pivot, direction, reach) >= reach;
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

        reach = CameraBlocker.Nearest(NearBlockers(pivot), pivot, direction, reach);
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

        up = CameraBlocker.Nearest(near, kept, Vector3.UnitY, up);
        return kept + (Vector3.UnitY * MathF.Min(rise, MathF.Max(up - WallMargin, 0f)));
    }

    /// <summary>
    /// The blockers round the target: a city has hundreds of tree crowns and the camera is never more than a few metres
    /// from its target, so only those near it are asked, gathered again as it moves on.
    /// </summary>
    private List<CameraBlocker> NearBlockers(Vector3 pivot)
    {
        if (float.IsNaN(nearFrom.X) || Vector3.DistanceSquared(pivot, nearFrom) > NearRefresh * NearRefresh)
        {
            nearFrom = pivot;
            near.Clear();
            for (var i = 0; i < blockers.Count; i++)
            {
                var b = blockers[i];
                var within = NearReach + b.Radius;
                if (Vector3.DistanceSquared(b.Centre, pivot) < within * within)
                {
                    near.Add(b);
                }
            }
        }

        return near;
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
