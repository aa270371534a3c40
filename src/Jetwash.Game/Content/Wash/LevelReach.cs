using System.Numerics;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Physics;

namespace Jetwash.Game.Content.Wash;

/// <summary>
/// Where a player can put the jet in one level: from eye points spread over the walking square around the
/// start (those in the open, seen from the start eye), a triangle is reachable when it faces the start's side
/// and, with the eye turned to it from one of those points, the jet leaving gun 0's muzzle meets it at a fair
/// angle within <see cref="Reach"/> with nothing in between. The gun swings with the eye and its muzzle sits
/// ahead of it and below, so a lid just under eye height is met flatter than the eye sees it. Dirt is laid
/// only on reachable triangles, so every level can be washed clean with any gun from where the player stands
/// at the start and around; the far sides of things stay clean instead of asking for a walk round each one.
/// </summary>
internal sealed class LevelReach
{
    /// <summary>How far from an eye point a triangle's centre may lie: gun 0's reach, a little short so the fan's edge still lands.</summary>
    public const float Reach = 6f;

    private const int GridSteps = 7;
    private readonly Lazy<Vector3> start;
    private readonly Lazy<FrozenColliders> scene;
    private readonly Lazy<Vector3[]> eyes;
    private readonly ThreadLocal<int> lastEye = new();
    private readonly WalkArea area;

    public LevelReach(PhysicsWorld physics, Vector3 startEye)
        : this(physics, () => startEye, WalkArea.Anywhere)
    {
    }

    /// <summary>
    /// A reach whose start eye is asked for on first use (a level whose start is chosen by someone else as it is
    /// shown), with eye points kept inside <paramref name="walkArea"/>, where the player's controller keeps them.
    /// </summary>
    public LevelReach(PhysicsWorld physics, Func<Vector3> startEye, WalkArea walkArea)
    {
        start = new Lazy<Vector3>(startEye);
        area = walkArea;
        // All three are taken on first use, when the shown level's colliders are all in place.
        scene = new Lazy<FrozenColliders>(physics.FreezeColliders);
        eyes = new Lazy<Vector3[]>(OpenEyes);
    }

    /// <summary>Whether a point of a surface with this outward normal (world space) can be hit.</summary>
    public bool CanReach(Vector3 centre, Vector3 normal)
    {
        if (Vector3.Dot(start.Value - centre, normal) <= 0f)
        {
            return false;
        }

        // Neighbouring points are nearly always reached from the same eye point: try the last one first.
        var all = eyes.Value;
        var first = lastEye.Value;
        for (var k = 0; k < all.Length; k++)
        {
            var e = (first + k) % all.Length;
            if (ReachesFrom(all[e], centre, normal))
            {
                lastEye.Value = e;
                return true;
            }
        }

        return false;
    }

    private bool ReachesFrom(Vector3 eye, Vector3 centre, Vector3 normal)
    {
        // The muzzle is within a metre of the eye: points plainly too far, or plainly edge-on, are out.
        var look = centre - eye;
        var seen = look.Length();
        if (seen > Reach + 1f || Vector3.Dot(-look, normal) < 0.2f * seen)
        {
            return false;
        }

        // Steeper than the eye can tilt is out of reach, with a margin as the jet leaves below the eye.
        if (MathF.Abs(MathF.Atan2(look.Y, MathF.Sqrt(look.X * look.X + look.Z * look.Z))) > MaxPitch)
        {
            return false;
        }

        var muzzle = WashPlayer.MuzzleLookingAt(eye, centre, Gun.Value, FirstPersonController.DefaultMaxPitch);
        var d = muzzle - centre;
        var distance = d.Length();
        // A jet that only grazes a surface hardly lands on it.
        if (distance > Reach || distance < 1e-3f || Vector3.Dot(d, normal) < 0.35f * distance)
        {
            return false;
        }

        // The ray goes right up to the surface: a face buried inside another part of the same thing (a rail
        // under a seat board) is met by the part around it first, and so is out of reach.
        var toCentre = centre - muzzle;
        var length = toCentre.Length();
        return (!Scene.Raycast(muzzle, toCentre, length + 0.05f, out var hit) || hit.Distance > length - 0.02f)
            && !Scene.Raycast(eye, muzzle - eye, Vector3.Distance(eye, muzzle), out _);
    }

    /// <summary>
    /// Whether something lies right over this point of a surface (within a few centimetres along its normal): a
    /// door against a wall, a seat board over its rail. Rays meet faces from either side, so a point buried
    /// inside another part is covered too.
    /// </summary>
    public bool Covered(Vector3 point, Vector3 normal) => Scene.RaycastShort(point + normal * 0.004f, normal, CoverDepth, out _);

    /// <summary>How close over a surface something must lie to keep the jet off it, in metres.</summary>
    private const float CoverDepth = 0.06f;

    /// <summary>The level's colliders held still.</summary>
    private FrozenColliders Scene => scene.Value;

    private Vector3[] OpenEyes()
    {
        var from = start.Value;
        var open = new List<Vector3> { from };
        var roam = FirstPersonController.DefaultRoam;
        for (var i = 0; i < GridSteps; i++)
        {
            for (var j = 0; j < GridSteps; j++)
            {
                var eye = area.Clamp(from + new Vector3(-roam + 2f * roam * i / (GridSteps - 1), 0f, -roam + 2f * roam * j / (GridSteps - 1)));
                var path = eye - from;
                if (path.LengthSquared() > 1e-6f && !Scene.Raycast(from, path, path.Length(), out _))
                {
                    open.Add(eye);
                }
            }
        }

        return [.. open];
    }

    /// <summary>The eye at a level's start.</summary>
    public static Vector3 StartEye(LevelDefinition level) => level.Start.Position + new Vector3(0f, FirstPersonController.EyeHeight, 0f);

    /// <summary>The eye's steepest tilt less a margin, in radians.</summary>
    private static readonly float MaxPitch = (FirstPersonController.DefaultMaxPitch - 8f) * MathF.PI / 180f;

    private static readonly Lazy<GunDefinition> Gun = new(() => WaterGuns.All[0]);
}
