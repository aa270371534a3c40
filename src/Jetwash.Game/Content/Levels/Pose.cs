using System.Numerics;

namespace Jetwash.Game.Content.Levels;

/// <summary>A position and a rotation (Euler degrees) in a level's own space.</summary>
public readonly record struct Pose(Vector3 Position, Vector3 EulerDegrees)
{
    public static Pose At(float x, float y, float z, float yaw = 0f) => new(new Vector3(x, y, z), new Vector3(0f, yaw, 0f));
}
