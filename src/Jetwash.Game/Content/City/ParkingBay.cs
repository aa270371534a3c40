using System.Numerics;

namespace Jetwash.Game.Content.City;

/// <summary>
/// A painted bay a vehicle parks in, or the wash bay: its centre on the ground, the unit direction of its long side
/// (a parked vehicle's length lies along it) and its width and length in metres. <paramref name="Site"/> is the
/// index of the lot or wash site in <see cref="CityPlan.Sites"/> whose drive reaches it.
/// </summary>
public sealed record ParkingBay(Vector3 Centre, Vector3 Axis, float Width, float Length, int Site);
