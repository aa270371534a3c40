using System.Numerics;

namespace Jetwash.Runtime.Minimap;

/// <summary>A straight piece of street for the map: its centre line from <paramref name="From"/> to
/// <paramref name="To"/> on the ground (x east, y the world's z, south) and its width, all in metres.</summary>
public readonly record struct StreetSegment(Vector2 From, Vector2 To, float Width);
