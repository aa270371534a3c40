using System.Numerics;

namespace Jetwash.Game.Content.City;

/// <summary>Where streets cross: its centre on the ground and the square of road it covers.</summary>
public sealed record CityJunction(int Column, int Row, Vector3 Centre, CityRect Surface);
