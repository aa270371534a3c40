using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Traffic;

/// <summary>Something traffic stops for: the player's vehicle or the walker, as a circle of
/// <paramref name="Radius"/> metres round its object on the ground. It counts only while its object is active.</summary>
public readonly record struct TrafficObstacle(Transform Target, float Radius);
