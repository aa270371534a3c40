using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Physics;

namespace Jetwash.Game.Content.Wash;

/// <summary>
/// Where a player can put the jet in one level: from eye points spread over the walking square around the
/// start (those in the open, seen from the start eye), a triangle is reachable when it faces the start's side,
/// faces one of those points, lies within <see cref="Reach"/> of it and nothing stands in between. Dirt is laid
/// only on reachable triangles, so every level can be washed clean with any gun from where the player stands
/// at the start and around; the far sides of things stay clean instead of asking for a walk round each one.
/// </summary>
internal sealed class LevelReach
{
    /// <summary>How far from an eye point a triangle's centre may lie: gun 0's reach, a little short so the fan's edge still lands.</summary>
    public const float Reach = 6f;

    private const int GridSteps = 7;
    private readonly PhysicsWorld physics;
    private readonly Vector3 start;
    private Vector3[]? eyes;

    public LevelReach(PhysicsWorld physics, Vector3 startEye)
    {
        this.physics = physics;
        start = startEye;
    }

    /// <summary>Whether a triangle with this centre and outward normal (world space) can be hit.</summary>
    public bool CanReach(Vector3 centre, Vector3 normal)
    {
        // The eye points are found on first use, when the shown level's colliders are all in place.
        eyes ??= OpenEyes();
        if (Vector3.Dot(start - centre, normal) <= 0f)
        {
            return false;
        }

        foreach (var eye in eyes)
        {
            var d = eye - centre;
            var distance = d.Length();
            // A jet that only grazes a surface hardly lands on it.
            if (distance > Reach || distance < 1e-3f || Vector3.Dot(d, normal) < 0.35f * distance)
            {
                continue;
            }

            // Stop short of the surface itself, so only something in between can block the jet.
            var target = centre + normal * 0.01f;
            var toTarget = target - eye;
            var length = toTarget.Length();
            if (!physics.Raycast(eye, toTarget, length - 0.02f, out _))
            {
                return true;
            }
        }

        return false;
    }

    private Vector3[] OpenEyes()
    {
        var open = new List<Vector3> { start };
        var roam = FirstPersonController.DefaultRoam;
        for (var i = 0; i < GridSteps; i++)
        {
            for (var j = 0; j < GridSteps; j++)
            {
                var eye = start + new Vector3(-roam + 2f * roam * i / (GridSteps - 1), 0f, -roam + 2f * roam * j / (GridSteps - 1));
                var path = eye - start;
                if (path.LengthSquared() > 1e-6f && !physics.Raycast(start, path, path.Length(), out _))
                {
                    open.Add(eye);
                }
            }
        }

        return [.. open];
    }

    /// <summary>Where the jet leaves the gun at a level's start: the gun is held a little under the eye.</summary>
    public static Vector3 StartEye(LevelDefinition level) => level.Start.Position + new Vector3(0f, LevelBuilder.EyeHeight - MuzzleDrop, 0f);

    /// <summary>How far under the eye the jet starts, as the gun is held in view.</summary>
    private const float MuzzleDrop = 0.3f;
}
