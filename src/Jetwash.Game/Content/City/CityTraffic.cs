using System.Globalization;
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.Levels;
using Jetwash.Runtime;
using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The city's traffic and minimap. The traffic's manager drives a pool of plain cars on the city's lanes round the
/// spawner, which rides with the walker until someone gets into a vehicle (then with that vehicle); the walker and
/// the six vehicles are obstacles it stops for, and drives round or turns back from when they stay in its way. Each
/// traffic car is a solid body as heavy as a vehicle of its kind, so the driven vehicle bumps into it rather than through
/// it, and shoves it aside. The minimap in the top right corner follows the walker, or the vehicle while driven.
/// </summary>
internal static class CityTraffic
{
    /// <summary>The traffic's kinds among the city's vehicles: the short ones, so each fits the traffic's car length.</summary>
    private static readonly int[] Kinds = [0, 2, 3, 4];

    private static readonly string[] Colours = ["#9AA8B5", "#2B3A4E", "#F4F1EA", "#C0392B", "#16A085", "#8E44AD"];

    /// <summary>From how far away a traffic car is drawn as its plainer model: some 40 pixels long on a 720-line window.</summary>
    public const float FarFrom = 60f;

    public static void Build(Engine engine, CarWash_Manager city, CityPlan plan, CityScenery scenery, GameObject walker)
    {
        var models = new TrafficModel?[Colours.Length];
        var manager = engine.Create("TraficManger");
        var traffic = manager.AddComponent<TraficManger>();
        traffic.Lanes = plan.Lanes;
        traffic.CarFactory = i => Car(engine, models, i);
        city.TraficManger = manager;
        city.TraficContainer = traffic.Container;

        var spawner = engine.Create("TraficSpawner");
        traffic.Spawner = spawner.AddComponent<TraficSpawner>();
        Car_Player.AttachSpawner(spawner.Transform, walker.Transform);
        city.TraficSpawner = spawner.Transform;

        traffic.AddObstacle(walker.Transform, 0.6f);
        foreach (var vehicle in scenery.Vehicles)
        {
            traffic.AddObstacle(vehicle.Transform, 2.4f);
        }
    }

    /// <summary>The minimap in the top right corner of <paramref name="layer"/>, following the walker.</summary>
    public static Mini_Map Minimap(GameObject layer, CityPlan plan, CityScenery scenery, Transform walker)
    {
        var map = layer.Engine.Create("MiniMapObj", layer.Transform);
        map.AddComponent<UiRect>().Place(Anchor.TopRight, new Vector2(-20f, 20f), new Vector2(240f, 240f));
        var mini = map.AddComponent<Mini_Map>();
        var streets = CityMap.For(plan);
        CityMap.AddCoins(streets, scenery.Coins);
        mini.Plan = streets;
        mini.Target = walker;
        return mini;
    }

    private static GameObject Car(Engine engine, TrafficModel?[] models, int index)
    {
        var m = index % models.Length;
        var model = models[m] ??= Model(m);
        var kind = model.Kind;
        var car = engine.Create("TrafficCar" + index.ToString(CultureInfo.InvariantCulture));
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(kind.Width, kind.Height - kind.Floor, kind.Length);
        box.Center = new Vector3(0f, (kind.Height + kind.Floor) / 2f, 0f);
        // A body of its own that the driven vehicle can shove: free to slide, never to fall or turn; its driver follows it.
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 650f * kind.Length * kind.Width / 4.5f;
        body.IsKinematic = false;
        body.UseGravity = false;
        body.FreezeRotation = true;
        var first = true;
        foreach (var (mesh, far, material) in model.Parts)
        {
            var part = engine.Create("Part", car.Transform);
            // The models are made lengthwise along x; the car's front faces the runtime's forward.
            part.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.FarMesh = far;
            renderer.FarFrom = FarFrom;
            renderer.Material = material;
            // The body's soft shadow lies under the whole car.
            renderer.CastsShadow = first;
            renderer.ShadowStrength = CityVehicles.VehicleShadow;
            renderer.ShadowPastBody = true;
            first = false;
        }

        return car;
    }

    private static TrafficModel Model(int m)
    {
        var kind = VehicleKind.All[Kinds[m % Kinds.Length]];
        YardObject Make(bool far) => VehicleThings.Vehicle(Colours[m], kind.Length, kind.Width, kind.BodyHeight, kind.CabinLength, kind.CabinHeight,
            kind.CabinShift, kind.WheelBase, kind.Tyre, kind.Name, plain: true, far: far);
        var model = Make(far: false);
        var plainer = Make(far: true);
        // Traffic is never washed: its parts are closed solids seen only from outside, so only their fronts are drawn. From
        // afar the painted parts are drawn plainer and the small fittings (hub caps, lights) not at all.
        var parts = new List<(Mesh, Mesh?, Material)>();
        for (var i = 0; i < model.Dirty.Count; i++)
        {
            parts.Add((model.Dirty[i].Mesh, plainer.Dirty[i].Mesh, OneSided(model.Dirty[i].Material)));
        }

        foreach (var part in model.Clean)
        {
            parts.Add((part.Mesh, null, OneSided(part.Material)));
        }

        return new TrafficModel(kind, parts);
    }

    private static Material OneSided(Material material)
    {
        var copy = material.Clone();
        copy.OneSided = true;
        return copy;
    }

    private sealed record TrafficModel(VehicleKind Kind, List<(Mesh Mesh, Mesh? Far, Material Material)> Parts);
}
