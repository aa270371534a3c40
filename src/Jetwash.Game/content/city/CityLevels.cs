using System.Globalization;
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The eighteen car-mode levels of the city. A level's kind is its number modulo 3: park a vehicle in a bay, wash a
/// vehicle in the wash hall, or park one in a bay where a buyer waits. The twelve driving levels each take one of
/// the six vehicles (each vehicle twice) from a bay of one lot to a bay of the same or another lot, the way by road
/// growing from level to level (first across a lot's aisle, then from one end of the city to the other), and the
/// traffic with it. The player starts on foot two bays from the vehicle, facing it; in a washing level the washer
/// starts at the front corner of the wash bay, facing the vehicle there.
/// </summary>
public static class CityLevels
{
    public const int Count = 18;

    /// <summary>Traffic in level 0; each level after it adds a car.</summary>
    public const int FirstTraffic = 3;

    /// <summary>How far from the wash bay's centre the washer starts: along the bay and across it.</summary>
    private const float WashAlong = 2.2f;

    private const float WashAcross = 2.1f;

    /// <summary>How far the walker's start lies from its bay's centre towards the aisle.</summary>
    private const float StartTowardsAisle = 1.2f;

    /// <summary>The instruction line of each kind: park, wash, park and see it sold.</summary>
    public static readonly string[] DialogTxt =
    [
        "Hop in and park the car in the glowing bay!",
        "This car is filthy. Wash off every last speck!",
        "A buyer is waiting! Park the car in the glowing bay to sell it.",
    ];

    /// <summary>The driving levels in order: the vehicle, the bay it starts in and the bay it is brought to.</summary>
    private static readonly Drive[] Drives =
    [
        new(Vehicle: 0, From: 1, To: 13),
        new(Vehicle: 3, From: 25, To: 17),
        new(Vehicle: 5, From: 46, To: 34),
        new(Vehicle: 1, From: 12, To: 7),
        new(Vehicle: 2, From: 27, To: 3),
        new(Vehicle: 4, From: 10, To: 23),
        new(Vehicle: 0, From: 19, To: 2),
        new(Vehicle: 3, From: 44, To: 21),
        new(Vehicle: 5, From: 14, To: 39),
        new(Vehicle: 1, From: 29, To: 42),
        new(Vehicle: 2, From: 38, To: 15),
        new(Vehicle: 4, From: 3, To: 40),
    ];

    /// <summary>The kind of level <paramref name="level"/>: 0 park, 1 wash, 2 park and see it sold.</summary>
    public static int KindOf(int level) => level % 3;

    /// <summary>The levels worked out from the plan, by number.</summary>
    public static IReadOnlyList<CityLevel> For(CityPlan plan)
    {
        var levels = new List<CityLevel>(Count);
        var drive = 0;
        for (var level = 0; level < Count; level++)
        {
            var traffic = FirstTraffic + level;
            if (KindOf(level) == 1)
            {
                levels.Add(new CityLevel(level, 1, -1, -1, -1, traffic, WasherStart(plan.WashBay), null, null));
                continue;
            }

            var d = Drives[drive++];
            var spot = Parked(plan, d.From);
            levels.Add(new CityLevel(level, KindOf(level), d.Vehicle, d.From, d.To, traffic, WalkerStart(plan, d.From, spot.Position), spot, plan.Bays[d.To]));
        }

        return levels;
    }

    /// <summary>
    /// Makes the eighteen level templates under an inactive "LevelTemplates" made under <paramref name="parent"/>, so
    /// that none of them runs: the director copies the one it plays. Each template stands at the world's origin with
    /// its start point ("StartPoint") as child 0; a driving level's has the vehicle's spot ("VehicleSpot"), the target
    /// bay ("TargetBay", with its "ParkingPoint" zone and beacon) and the driving guide ("LevelGuide", a canvas) after
    /// it. Its root carries the <see cref="CarLevel"/> that readies the level.
    /// </summary>
    public static GameObject[] Build(Engine engine, Transform parent, CityPlan plan)
    {
        var holder = engine.Create("LevelTemplates", parent);
        holder.SetActive(false);
        var levels = For(plan);
        var templates = new GameObject[Count];
        for (var i = 0; i < Count; i++)
        {
            templates[i] = Template(engine, holder.Transform, levels[i]);
        }

        return templates;
    }

    private static GameObject Template(Engine engine, Transform holder, CityLevel level)
    {
        var root = engine.Create("CityLevel" + (level.Number + 1).ToString(CultureInfo.InvariantCulture), holder);
        var behaviour = root.AddComponent<CarLevel>();
        behaviour.Vehicle = level.Vehicle;
        behaviour.TrafficCars = level.TrafficCars;
        Point(engine, root.Transform, "StartPoint", level.Start);
        behaviour.VehicleSpot = level.VehicleSpot is { } spot ? Point(engine, root.Transform, "VehicleSpot", spot) : null;
        if (level.Target is { } bay)
        {
            behaviour.Target = TargetBeacons.Build(engine, root.Transform, bay).Transform;
            Guide(engine, root, behaviour);
        }

        return root;
    }

    /// <summary>The driving guide under the minimap: an arrow turned towards the target and the metres to it.</summary>
    private static void Guide(Engine engine, GameObject root, CarLevel level)
    {
        var canvas = engine.Create("LevelGuide", root.Transform);
        canvas.AddComponent<Canvas>().SortOrder = 1;
        canvas.AddComponent<UiRect>().Stretch();
        var card = UiKit.Panel(canvas, "LevelGuideCard", Anchor.TopRight, new Vector2(-20f, 272f), new Vector2(240f, 66f), Palette.Panel.WithAlpha(0.92f), 33f);
        var arrow = UiKit.Image(card.GameObject, "LevelGuideArrow", Anchor.Left, new Vector2(8f, 0f), new Vector2(52f, 52f), TargetBeacons.Colour,
            ImageShape.Circle, "arrow-up");
        arrow.IconColor = Palette.Foam;
        arrow.OutlineWidth = 2f;
        arrow.OutlineColor = Palette.Foam;
        var metres = UiKit.Text(card.GameObject, "LevelGuideDistance", "0 m", Anchor.Right, new Vector2(-12f, 0f), new Vector2(160f, 50f), 34f, Palette.Ink,
            TextAlign.Right);
        level.Guide = canvas;
        level.GuideArrow = arrow.Rect;
        level.GuideDistance = metres;
        canvas.SetActive(false);
    }

    private static Transform Point(Engine engine, Transform parent, string name, CityPose pose)
    {
        var point = engine.Create(name, parent);
        point.Transform.LocalPosition = pose.Position;
        point.Transform.LocalEulerAngles = new Vector3(0f, pose.Yaw, 0f);
        return point.Transform;
    }

    /// <summary>A vehicle standing in a lot's bay, nose to the aisle, as the city parks its vehicles.</summary>
    private static CityPose Parked(CityPlan plan, int bay)
    {
        var b = plan.Bays[bay];
        return new CityPose(b.Centre, CityPose.YawTowards(TowardsAisle(plan, bay)));
    }

    /// <summary>Two bays along the row from the vehicle (deeper in only from the first two), at the aisle's end, facing it.</summary>
    private static CityPose WalkerStart(CityPlan plan, int bay, Vector3 vehicle)
    {
        var first = FirstBayOf(plan, plan.Bays[bay].Site);
        var local = bay - first;
        var neighbour = local % LotAisle.BaysPerRow >= 2 ? local - 2 : local + 2;
        var at = plan.Bays[first + neighbour].Centre + (TowardsAisle(plan, bay) * StartTowardsAisle);
        return new CityPose(at, CityPose.YawTowards(vehicle - at));
    }

    /// <summary>Beside the wash bay's front corner, facing the vehicle in the bay.</summary>
    private static CityPose WasherStart(ParkingBay wash)
    {
        var across = new Vector3(-wash.Axis.Z, 0f, wash.Axis.X);
        var at = wash.Centre + (wash.Axis * WashAlong) + (across * WashAcross);
        return new CityPose(at, CityPose.YawTowards(wash.Centre - at));
    }

    /// <summary>The first row of a lot faces the aisle along the bays' axis, the second against it.</summary>
    private static Vector3 TowardsAisle(CityPlan plan, int bay)
    {
        var local = bay - FirstBayOf(plan, plan.Bays[bay].Site);
        return local < LotAisle.BaysPerRow ? plan.Bays[bay].Axis : -plan.Bays[bay].Axis;
    }

    private static int FirstBayOf(CityPlan plan, int site)
    {
        for (var i = 0; i < plan.Bays.Count; i++)
        {
            if (plan.Bays[i].Site == site)
            {
                return i;
            }
        }

        return -1;
    }

    private sealed record Drive(int Vehicle, int From, int To);
}
