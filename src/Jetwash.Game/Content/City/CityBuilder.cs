using System.Globalization;
using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// Builds the city's objects from its plan under one root, "City": the still scenery as a few merged meshes
/// ("Scenery"), a frozen box collider per building, wall, tree trunk, lamp post, sign post, bench and fountain and
/// the ground ("Colliders"), the six vehicles ("Vehicles"), the
/// walker's start points ("StartPoints"), the open world's start ("TPSOWSpawnPoint") and the place beside the wash
/// hall ("TPsOpenworldsPoint"). The open world's own things stand apart under "OpenWold", hidden until the open world
/// begins: the wash bay's "ParkingPoint" zone ("WashBayPoint") and the coins ("Coins"). The painted bays of the lots
/// are scenery only: in the open world a "ParkingPoint" zone asks for a wash, and a car-mode level brings its own.
/// </summary>
public static class CityBuilder
{
    public const string ParkingTag = "ParkingPoint";

    /// <summary>Builds the city's objects; the open world's group is left hidden.</summary>
    public static CityScenery Build(Engine engine, CityPlan plan)
    {
        var root = engine.Create("City");
        var batch = CityLooks.NewBatch();
        var solids = new List<StaticBox>();
        CityGround.Build(plan, batch, solids);
        var plazaTrees = CityBuildings.Build(plan, batch, solids);
        CityGreenery.Build(plan, batch, solids, plazaTrees);
        CitySites.Build(plan, batch, solids);
        var scenery = engine.Create("Scenery", root.Transform);
        var meshes = batch.Build(engine, scenery.Transform);

        var colliders = engine.Create("Colliders", root.Transform);
        foreach (var solid in solids)
        {
            var box = engine.Create(solid.Name, colliders.Transform);
            box.Transform.LocalPosition = solid.Centre;
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = solid.Size;
            collider.Restitution = solid.Restitution;
            collider.IsFrozen = true;
            collider.SeenPast = solid.SeenPast;
        }

        var openWorld = engine.Create("OpenWold");
        openWorld.SetActive(false);
        var washBay = Zone(engine, openWorld.Transform, "WashBayPoint", plan.WashBay);
        var coins = CityCoins.Build(engine, engine.Create("Coins", openWorld.Transform).Transform, plan);
        var vehicles = CityVehicles.Build(engine, engine.Create("Vehicles", root.Transform).Transform, plan);

        var starts = engine.Create("StartPoints", root.Transform);
        for (var i = 0; i < plan.StartPoints.Count; i++)
        {
            Point(engine, starts.Transform, "StartPoint" + i.ToString(CultureInfo.InvariantCulture), plan.StartPoints[i]);
        }

        var openWorldStart = Point(engine, root.Transform, "TPSOWSpawnPoint", plan.OpenWorldStart);
        var afterWash = Point(engine, root.Transform, "TPsOpenworldsPoint", plan.AfterWashPoint);
        return new CityScenery(root, vehicles, coins, washBay, solids, batch.TriangleCount, meshes, openWorld, openWorldStart, afterWash)
        {
            Crowns = batch.Crowns,
        };
    }

    /// <summary>A bay's trigger: as wide and long as its paint, tall enough for a van.</summary>
    private static GameObject Zone(Engine engine, Transform parent, string name, ParkingBay bay)
    {
        var zone = engine.Create(name, parent);
        zone.Tag = ParkingTag;
        zone.Transform.LocalPosition = bay.Centre;
        // The zone's length lies along its local z, turned onto the bay's axis.
        zone.Transform.LocalEulerAngles = new Vector3(0f, CityPose.YawTowards(bay.Axis), 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(bay.Width - 0.3f, 2.5f, bay.Length - 0.4f);
        box.Center = new Vector3(0f, 1.25f, 0f);
        return zone;
    }

    private static Transform Point(Engine engine, Transform parent, string name, CityPose pose)
    {
        var point = engine.Create(name, parent);
        point.Transform.LocalPosition = pose.Position;
        point.Transform.LocalEulerAngles = new Vector3(0f, pose.Yaw, 0f);
        return point.Transform;
    }
}
