
namespace Jetwash.Game.Content.City;

/// <summary>
/// A stretch of street between two neighbouring junctions (indices into <see cref="CityPlan.Junctions"/>), with
/// one lane each way; <paramref name="Surface"/> is its carriageway between the two junctions' squares.
/// </summary>
public sealed record CityStreet(int From, int To, CityRect Surface)
{
    /// <summary>Whether the street runs along x (east-west) rather than along z.</summary>
    public bool AlongX => Surface.Width > Surface.Depth;
}
