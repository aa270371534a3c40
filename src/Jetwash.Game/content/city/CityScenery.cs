using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// What building the city made: its root object, the six vehicles by index, the coin spawners, the parking zones, the still
/// solid boxes (each also an object with a box collider under "Colliders") and the count of triangles drawn.
/// </summary>
public sealed record CityScenery(GameObject Root, IReadOnlyList<GameObject> Vehicles, IReadOnlyList<GameObject> Coins,
    IReadOnlyList<GameObject> ParkingPoints, IReadOnlyList<StaticBox> Solids, int StillTriangles, int StillMeshes)
{
    /// <summary>The trees' crowns, which nothing collides with but the walker's camera keeps out of.</summary>
    public IReadOnlyList<CameraBlocker> Crowns { get; init; } = [];
}
