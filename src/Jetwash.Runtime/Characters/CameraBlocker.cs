using System.Numerics;

namespace Jetwash.Runtime.Characters;

/// <summary>
/// A round thing the cameras must not enter though nothing collides with it, such as a tree's crown: a camera stays in
/// front of it as in front of a wall.
/// </summary>
/// <param name="Centre">Its middle, in the world.</param>
/// <param name="Radius">Its radius in metres.</param>
public readonly record struct CameraBlocker(Vector3 Centre, float Radius)
{
    /// <summary>
    /// How far along a ray from <paramref name="from"/> (unit <paramref name="direction"/>) the first of
    /// <paramref name="blockers"/> begins, or <paramref name="reach"/> when none begins nearer; one holding the ray's
    /// start is left out.
    /// </summary>
    public static float Nearest(IReadOnlyList<CameraBlocker> blockers, Vector3 from, Vector3 direction, float reach)
    {
        var nearest = reach;
        for (var i = 0; i < blockers.Count; i++)
        {
            var b = blockers[i];
            var toCentre = b.Centre - from;
            var c = toCentre.LengthSquared() - (b.Radius * b.Radius);
            if (c <= 0f)
            {
                continue;
            }

            var along = Vector3.Dot(toCentre, direction);
            var d = (along * along) - c;
            if (along <= 0f || d < 0f)
            {
                continue;
            }

            var enter = along - MathF.Sqrt(d);
            if (enter < nearest)
            {
                nearest = enter;
            }
        }

        return nearest;
    }
}
