using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// What building the city made: its root object, the six vehicles by index, the coin spawners, the wash bay's zone,
/// the still solid boxes (each also an object with a box collider under "Colliders"), the count of triangles and
/// meshes drawn, the open world's group (hidden as built), the walker's start in the open world and the place where
/// it stands after a wash.
/// </summary>
public sealed record CityScenery(GameObject Root, IReadOnlyList<GameObject> Vehicles, IReadOnlyList<GameObject> Coins,
    GameObject WashBayPoint, IReadOnlyList<StaticBox> Solids, int StillTriangles, int StillMeshes, GameObject OpenWold,
    Transform OpenWorldStart, Transform AfterWash)
{
    /// <summary>The trees' crowns, which nothing collides with but the walker's camera keeps out of.</summary>
    public IReadOnlyList<CameraBlocker> Crowns { get; init; } = [];
}
