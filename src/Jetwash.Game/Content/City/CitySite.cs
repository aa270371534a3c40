using System.Numerics;

namespace Jetwash.Game.Content.City;

/// <summary>
/// A parking lot or the wash bay's yard: a block entered from one of its streets through gaps in the pavement.
/// <paramref name="Drive"/> is the route a vehicle takes through it, from the entrance to the exit, on the ground;
/// the lanes join its first point from the street and leave its last point onto it. <paramref name="Gaps"/> are
/// the dropped kerbs it is entered and left by; <paramref name="Yard"/> the paved ground inside the pavements.
/// </summary>
public sealed record CitySite(int Block, int Street, BlockUse Use, IReadOnlyList<Vector3> Drive, IReadOnlyList<CityRect> Gaps, CityRect Yard)
{
    /// <summary>Along the street: the unit direction; into the block: the unit normal. The site's own axes.</summary>
    public required Vector3 Along { get; init; }

    public required Vector3 Inward { get; init; }

    /// <summary>The point on the street's centre line in front of the block's middle, the origin of the site's axes.</summary>
    public required Vector3 Origin { get; init; }

    /// <summary>A point of the site given metres along the street and metres in from the street's centre line.</summary>
    public Vector3 At(float along, float inward) => Origin + (Along * along) + (Inward * inward);
}
