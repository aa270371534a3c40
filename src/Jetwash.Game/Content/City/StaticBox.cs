using System.Numerics;

namespace Jetwash.Game.Content.City;

/// <summary>
/// A still, solid box of the city (a building, a wall, a tree's trunk, a lamp post, the ground), axis-aligned, for its
/// collider; <paramref name="Restitution"/> is how much of a car's speed into it comes back as it bounces off, and
/// <paramref name="SeenPast"/> marks a thin one (a post, a trunk) that the walker's camera may stand behind.
/// </summary>
public readonly record struct StaticBox(string Name, Vector3 Centre, Vector3 Size, float Restitution = StaticBox.Bounce, bool SeenPast = false)
{
    /// <summary>What a car gives back off a wall or a post: enough to bounce back a little and turn, not to stop dead.</summary>
    public const float Bounce = 0.3f;

    public Vector3 Min => Centre - (Size / 2f);

    public Vector3 Max => Centre + (Size / 2f);

    /// <summary>Its footprint on the ground.</summary>
    public CityRect Footprint => new(Min.X, Min.Z, Max.X, Max.Z);
}
