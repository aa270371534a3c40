using System.Numerics;

namespace Jetwash.Game.Washing;

/// <summary>
/// Where on the ground a washer may walk, as a rectangle of world x and z: the walls of a wash hall, say, which the
/// first-person controller would otherwise walk straight through. <see cref="Anywhere"/> holds no bounds.
/// </summary>
public readonly record struct WalkArea(Vector2 Min, Vector2 Max)
{
    /// <summary>No bounds beyond the controller's own square.</summary>
    public static WalkArea Anywhere { get; } = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    /// <summary>The point moved onto the nearest place inside, its height kept.</summary>
    public Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, Min.X, Max.X), p.Y, Math.Clamp(p.Z, Min.Y, Max.Y));
}
