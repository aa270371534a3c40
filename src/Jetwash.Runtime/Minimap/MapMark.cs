using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Minimap;

/// <summary>
/// A mark on the map at <paramref name="Position"/> in the world, or where <paramref name="Follows"/> is when
/// given; a followed mark shows only while its object is active (a coin picked up leaves the map).
/// </summary>
public sealed record MapMark(MapMarkKind Kind, Vector3 Position, Transform? Follows = null);
