using System.Globalization;
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.Ui;
using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The table: the city's car-mode levels, one <see cref="CarLevelRow"/> each, and the one source of how many there
/// are. The kinds take turns: park a vehicle in a bay, wash a vehicle in the wash hall, park one in a bay where a
/// buyer waits. The twelve driving levels each take one of
/// the six vehicles (each vehicle twice) from a bay of one lot to a bay of the same or another lot, the way by road
/// growing from level to level (first across a lot's aisle, then from one end of the city to the other), and the
/// traffic with it. The player starts on foot two bays from the vehicle, facing it; in a washing level the washer
/// starts at the front corner of the wash bay, facing the vehicle there.
/// </summary>
public static class CarLevelTable
{
    /// <summary>How many car-mode levels there are.</summary>
    public static int Count => Table.Length;

    /// <summary>The kind of car-mode level <paramref name="level"/> (0-based).</summary>
    public static CarLevelKind KindOf(int level) => Table[level].Kind;

    /// <summary>Traffic in level 0; each level after it adds a car.</summary>
    public const int FirstTraffic = 3;

    /// <summary>How far from the wash bay's centre the washer starts: along the bay and across it.</summary>
    private const float WashAlong = 2.2f;

    private const float WashAcross = 2.1f;

    /// <summary>How far behind the end of the bay's paint the buyer stands.</summary>
    private const float BuyerBehindBay = 0.9f;

    /// <summary>How far the walker's start lies from its bay's centre towards the aisle.</summary>
    private const float StartTowardsAisle = 1.2f;

    /// <summary>The instruction line of each kind, indexed by <see cref="CarLevelKind"/>.</summary>
    public static readonly string[] DialogTxt = Lines(new Dictionary<CarLevelKind, string>
    {
        [CarLevelKind.Park] = "Hop in and park in the glowing bay!",
        [CarLevelKind.Wash] = "Wash every speck off this car!",
        [CarLevelKind.Sell] = "A buyer waits at the glowing bay!",
    });

    /// <summary>
    /// The levels by number: the vehicle a driving level is played with, and the bays (indices into the plan's bays) it
    /// starts in and is brought to. A lot's bays are numbered from its drive inwards, its first row before its second.
    /// </summary>
    private static readonly Row[] Table =
    [
        Park(Vehicle: 0, From: 3, To: 13),
        Wash,
        Sell(Vehicle: 3, From: 25, To: 17),
        Park(Vehicle: 5, From: 46, To: 34),
        Wash,
        Sell(Vehicle: 1, From: 12, To: 7),
        Park(Vehicle: 2, From: 27, To: 3),
        Wash,
        Sell(Vehicle: 4, From: 10, To: 23),
        Park(Vehicle: 0, From: 19, To: 2),
        Wash,
        Sell(Vehicle: 3, From: 44, To: 21),
        Park(Vehicle: 5, From: 14, To: 39),
        Wash,
        Sell(Vehicle: 1, From: 29, To: 42),
        Park(Vehicle: 2, From: 38, To: 15),
        Wash,
        Sell(Vehicle: 4, From: 4, To: 40),
    ];

    /// <summary>A washing level: the vehicle is the wash bay's, and the washer starts beside it.</summary>
    private static Row Wash => new(CarLevelKind.Wash, -1, -1, -1);

    /// <summary>The levels worked out from the plan, by number.</summary>
    public static IReadOnlyList<CarLevelRow> For(CityPlan plan)
    {
        var levels = new List<CarLevelRow>(Count);
        for (var level = 0; level < Count; level++)
        {
            var traffic = FirstTraffic + level;
            var d = Table[level];
            if (d.Kind == CarLevelKind.Wash)
            {
                levels.Add(new CarLevelRow(level, d.Kind, -1, -1, -1, traffic, WasherStart(plan.WashBay), null, null));
                continue;
            }

            var spot = Parked(plan, d.From);
            var target = plan.Bays[d.To];
            var buyer = d.Kind == CarLevelKind.Sell ? BuyerBeside(plan, d.To) : (CityPose?)null;
            levels.Add(new CarLevelRow(level, d.Kind, d.Vehicle, d.From, d.To, traffic, WalkerStart(plan, d.From, target.Centre), spot, target, buyer));
        }

        return levels;
    }

    /// <summary>
    /// Makes the level templates under an inactive "LevelTemplates" made under <paramref name="parent"/>, so
    /// that none of them runs: the director copies the one it plays. Each template stands at the world's origin with
    /// its start point ("StartPoint") as child 0; a driving level's has the vehicle's spot ("VehicleSpot"), the target
    /// bay ("TargetBay", with its "ParkingPoint" zone and beacon) and the driving guide ("LevelGuide", a canvas) after
    /// it. Its root carries the <see cref="CarLevelMarker"/> that readies the level.
    /// </summary>
    public static GameObject[] Build(Engine engine, Transform parent, CityPlan plan)
    {
        var holder = engine.Create("LevelTemplates", parent);
        holder.SetActive(false);
        var levels = For(plan);
        var beacons = new TargetBeacons();
        var templates = new GameObject[Count];
        for (var i = 0; i < Count; i++)
        {
            templates[i] = Template(engine, holder.Transform, levels[i], beacons);
        }

        return templates;
    }

    private static GameObject Template(Engine engine, Transform holder, CarLevelRow level, TargetBeacons beacons)
    {
        var root = engine.Create("CityLevel" + (level.Number + 1).ToString(CultureInfo.InvariantCulture), holder);
        var behaviour = root.AddComponent<CarLevelMarker>();
        behaviour.Kind = level.Kind;
        behaviour.Vehicle = level.Vehicle;
        behaviour.TrafficCars = level.TrafficCars;
        Point(engine, root.Transform, "StartPoint", level.Start);
        behaviour.VehicleSpot = level.VehicleSpot is { } spot ? Point(engine, root.Transform, "VehicleSpot", spot) : null;
        if (level.Target is { } bay)
        {
            var target = beacons.Build(engine, root.Transform, bay);
            behaviour.Target = target.Transform;
            if (level.Kind == CarLevelKind.Sell)
            {
                beacons.AddBuyer(engine, target, level.Buyer!.Value);
            }

            Guide(engine, root, behaviour);
        }

        return root;
    }

    /// <summary>The driving guide under the minimap: an arrow turned towards the target and the metres to it.</summary>
    private static void Guide(Engine engine, GameObject root, CarLevelMarker level)
    {
        var canvas = engine.Create("LevelGuide", root.Transform);
        canvas.AddComponent<Canvas>().SortOrder = 1;
        canvas.AddComponent<UiRect>().Stretch();
        // Under the minimap wherever the banner pushes it.
        var clear = UiKit.Layer(canvas, "LevelGuideLayer");
        clear.AddComponent<BannerClearance>();
        var card = UiKit.Panel(clear, "LevelGuideCard", Anchor.TopRight, new Vector2(-20f, 272f), new Vector2(240f, 66f), Palette.Panel.WithAlpha(0.92f), 33f);
        var arrow = UiKit.Image(card.GameObject, "LevelGuideArrow", Anchor.Center, Vector2.Zero, Vector2.Zero, TargetBeacons.Colour,
            ImageShape.Circle, "arrow-up");

        // Pivoted on its middle, so it turns in place.
        arrow.Rect!.Place(Anchor.Center, new Vector2(-86f, 0f), new Vector2(52f, 52f), Anchor.Center);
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

    /// <summary>
    /// Two bays along the row from the vehicle, at the aisle's end, facing it: on the side from which the target lies
    /// most nearly behind the vehicle, so that the first look takes in both.
    /// </summary>
    private static CityPose WalkerStart(CityPlan plan, int bay, Vector3 target)
    {
        var first = FirstBayOf(plan, plan.Bays[bay].Site);
        var local = bay - first;
        var depth = local % LotAisle.BaysPerRow;
        var vehicle = plan.Bays[bay].Centre;
        var best = default(CityPose);
        var bestView = float.NegativeInfinity;
        foreach (var step in new[] { -2, 2 })
        {
            if (depth + step < 0 || depth + step >= LotAisle.BaysPerRow)
            {
                continue;
            }

            var at = plan.Bays[first + local + step].Centre + (TowardsAisle(plan, bay) * StartTowardsAisle);
            var view = Vector3.Dot(Vector3.Normalize(vehicle - at), Vector3.Normalize(target - at));
            if (view > bestView)
            {
                bestView = view;
                best = new CityPose(at, CityPose.YawTowards(vehicle - at));
            }
        }

        return best;
    }

    /// <summary>Behind the far end of the bay the vehicle is sold in, off its paint, facing the aisle the vehicle comes from.</summary>
    private static CityPose BuyerBeside(CityPlan plan, int bay)
    {
        var b = plan.Bays[bay];
        var toAisle = TowardsAisle(plan, bay);
        var across = new Vector3(-toAisle.Z, 0f, toAisle.X);
        var at = b.Centre - (toAisle * ((b.Length / 2f) + BuyerBehindBay)) + (across * (b.Width / 4f));
        return new CityPose(at, CityPose.YawTowards(toAisle));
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

    private static Row Park(int Vehicle, int From, int To) => new(CarLevelKind.Park, Vehicle, From, To);

    private static Row Sell(int Vehicle, int From, int To) => new(CarLevelKind.Sell, Vehicle, From, To);

    /// <summary>Texts by kind laid out as the director reads them, indexed by the kind's number.</summary>
    private static string[] Lines(Dictionary<CarLevelKind, string> byKind)
    {
        var lines = new string[Enum.GetValues<CarLevelKind>().Length];
        foreach (var (kind, line) in byKind)
        {
            lines[(int)kind] = line;
        }

        return lines;
    }

    private sealed record Row(CarLevelKind Kind, int Vehicle, int From, int To);
}
