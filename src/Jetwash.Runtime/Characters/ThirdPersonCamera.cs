using System.Numerics;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Characters;

/// <summary>
/// A camera over the shoulder of a walker: behind it by <see cref="Distance"/>, looking at its head, turned with
/// the walker and tipped up and down by the look axis within limits. It closes in smoothly, and a ray from the
/// head to the camera keeps it in front of any wall behind the walker (posts and trunks, <see cref="Collider.SeenPast"/>,
/// are stood behind), and of any of its <see cref="Blockers"/> (tree crowns, which nothing else collides with). It moves after every frame.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    private Vector3 smoothed;
    private bool snap = true;

    public float Distance { get; set; } = 4f;

    /// <summary>Height of the point looked at over the target's origin (its head).</summary>
    public float HeadHeight { get; set; } = 1.6f;

    /// <summary>Degrees the view tips down, changed by the look axis between <see cref="MinPitch"/> and <see cref="MaxPitch"/>.</summary>
    public float Pitch { get; set; } = 15f;

    public float MinPitch { get; set; } = -20f;

    public float MaxPitch { get; set; } = 55f;

    /// <summary>Degrees per pixel of vertical look movement.</summary>
    public float PitchSpeed { get; set; } = 0.12f;

    public float FollowSharpness { get; set; } = 12f;

    public float WallMargin { get; set; } = 0.25f;

    public Transform? Target { get; private set; }

    /// <summary>Round things the camera stays out of though they have no collider; one holding the head is left out.</summary>
    public IReadOnlyList<CameraBlocker> Blockers { get; set; } = [];

    public void SetTarget(Transform? target)
    {
        Target = target;
        snap = true;
    }

    public void SetTarget(GameObject? target) => SetTarget(target?.Transform);

    protected internal override void LateUpdate()
    {
        var target = Target;
        if (target is null || target.GameObject.IsDestroyed)
        {
            return;
        }

        Pitch = Math.Clamp(Pitch + Input.LookDelta.Y * PitchSpeed, MinPitch, MaxPitch);
        var flat = target.Forward with { Y = 0f };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        var pitch = Pitch * MathUtil.Deg2Rad;
        var head = target.Position + Vector3.UnitY * HeadHeight;
        var place = head - flat * (Distance * MathF.Cos(pitch)) + Vector3.UnitY * (Distance * MathF.Sin(pitch));
        smoothed = snap ? place : Vector3.Lerp(smoothed, place, 1f - MathF.Exp(-FollowSharpness * Time.DeltaTime));
        snap = false;

        var toCamera = smoothed - head;
        var length = toCamera.Length();
        var at = smoothed;
        if (length > 1e-4f)
        {
            var direction = toCamera / length;
            var body = target.GameObject.GetComponentInParent<Rigidbody>();
            var reach = length + WallMargin;
            if (Physics.RaycastSolid(head, direction, reach, out var hit, body, pastThin: true))
            {
                reach = hit.Distance;
            }

            reach = CameraBlocker.Nearest(Blockers, head, direction, reach);
            if (reach < length + WallMargin)
            {
                at = head + direction * MathF.Max(reach - WallMargin, 0f);
            }
        }

        Transform.Position = at;
        Transform.LookAt(head);
    }
}
