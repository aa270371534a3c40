using System.Numerics;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// Points the gun held in view at whatever lies under the crosshair, so the jet lands where the player looks
/// at any distance, not only where a fixed aim would cross the middle of the view. The gun hangs below and to
/// the right of the eye; each frame, after the view has turned, a ray from the eye finds the surface in the
/// middle of the view (or the jet's reach when there is none) and the gun turns so the line out of its muzzle
/// passes through that point, held a little high by the droplets' fall on the way. The distance eases rather
/// than jumps, so sweeping over an edge swings the gun smoothly instead of snapping it.
/// </summary>
public sealed class GunAim : Behaviour
{
    /// <summary>How quickly the aim distance follows the surface under the crosshair, per second.</summary>
    private const float Follow = 18f;

    /// <summary>Nearest the gun converges, in metres: closer than this its muzzle would be past the point.</summary>
    public const float Nearest = 0.9f;

    private float distance = -1f;

    /// <summary>The eye whose middle of view the gun follows; the gun's parent in the scene.</summary>
    public Transform? Eye;

    /// <summary>The nozzle pivot at the equipped gun's muzzle, in this object's space.</summary>
    public Transform? Nozzle;

    /// <summary>How far the jet carries, metres: the aim goes no further.</summary>
    public float Reach = 7f;

    /// <summary>Metres per second the droplets leave the muzzle at.</summary>
    public float JetSpeed = 20f;

    /// <summary>How fast the droplets fall, metres per second squared: the gun aims over the point by their drop.</summary>
    public float Gravity;

    /// <summary>The laser sight, a unit-long beam along the nozzle's -Z that is stretched to the spot aimed at.</summary>
    public Transform? Laser;

    /// <summary>Where the gun is held in the eye's space.</summary>
    public Vector3 Grip;

    /// <summary>The distance the gun converges at now, metres.</summary>
    public float Distance => distance;

    /// <summary>How far the surface under the crosshair is from the eye this frame (the jet's reach when there is none), metres.</summary>
    public float SurfaceDistance { get; private set; }

    /// <summary>The point under the crosshair this frame, in the world.</summary>
    public Vector3 SurfacePoint { get; private set; }

    /// <summary>Whether a surface lies under the crosshair within the jet's reach this frame.</summary>
    public bool OnSurface { get; private set; }

    /// <summary>Which way the surface under the crosshair faces (towards the eye), when there is one.</summary>
    public Vector3 SurfaceNormal { get; private set; }

    /// <summary>
    /// The gun's turn in the eye's space that sends the jet from the muzzle (in the gun's space, scaled by the
    /// gun's scale) through <paramref name="target"/>, also in the eye's space.
    /// </summary>
    public static Quaternion Turn(Vector3 grip, Vector3 muzzle, Vector3 target)
    {
        // The muzzle sits a little off the gun's axis; aim the axis so its offset line still meets the target.
        var side = new Vector3(muzzle.X, muzzle.Y, 0f);
        var turn = MathUtil.LookRotation(target - grip, Vector3.UnitY);
        for (var i = 0; i < 2; i++)
        {
            turn = MathUtil.LookRotation(target - Vector3.Transform(side, turn) - grip, Vector3.UnitY);
        }

        return turn;
    }

    protected override void LateUpdate()
    {
        if (Eye is null)
        {
            return;
        }

        var from = Eye.Position;
        var forward = Eye.Forward;
        OnSurface = Physics.Raycast(from, forward, Reach, out var hit);
        var want = OnSurface ? hit.Distance : Reach;
        SurfaceNormal = OnSurface ? hit.Normal : -forward;
        SurfaceDistance = want;
        SurfacePoint = from + forward * want;
        want = MathF.Max(want, Nearest);
        distance = distance < 0f ? want : distance + (want - distance) * MathF.Min(1f, Follow * Time.DeltaTime);
        var muzzle = (Nozzle?.LocalPosition ?? Vector3.Zero) * Transform.LocalScale.X;
        var target = new Vector3(0f, 0f, -distance);
        if (Gravity > 0f && JetSpeed > 0f)
        {
            var flight = distance / JetSpeed;
            target += Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(Eye.Rotation)) * (0.5f * Gravity * flight * flight);
        }

        Transform.LocalRotation = Turn(Grip, muzzle, target);
        if (Laser is { } beam && beam.GameObject.ActiveSelf && Nozzle is not null)
        {
            // In the nozzle's space, whose scale is the gun's: the beam ends on the spot, not beyond it.
            var scale = Transform.LocalScale.X > 0f ? Transform.LocalScale.X : 1f;
            var length = Vector3.Distance(Nozzle.Position, SurfacePoint) / scale;
            var at = beam.LocalPosition;
            beam.LocalPosition = new Vector3(at.X, at.Y, -length / 2f);
            var size = beam.LocalScale;
            beam.LocalScale = new Vector3(size.X, size.Y, length);
        }
    }
}
