using System.Numerics;

namespace Jetwash.Game.Content.City;

/// <summary>A still, solid box of the city (a building, a wall, the ground), axis-aligned, for its collider.</summary>
public readonly record struct StaticBox(string Name, Vector3 Centre, Vector3 Size)
{
    public Vector3 Min => Centre - (Size / 2f);

    public Vector3 Max => Centre + (Size / 2f);

    /// <summary>Its footprint on the ground.</summary>
    public CityRect Footprint => new(Min.X, Min.Z, Max.X, Max.Z);
}
