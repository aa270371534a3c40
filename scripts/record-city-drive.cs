#:project ../src/Jetwash.Game/Jetwash.Game.csproj

// Writes scripts/city-drive.script afresh: plays its walk to the coupe (the lines up to getting in, kept as they are),
// then drives the coupe round the block north-east of the lot and back into a bay across the lot's aisle by steering
// towards points of the route as the game runs headless and offline, exactly as the city script's test plays it, and
// records the drive axes it used, frame by frame, as the script's move and wait lines. Run it again after the city, the
// walker, the vehicles or the traffic change: dotnet run scripts/record-city-drive.cs
using System.Globalization;
using System.Numerics;
using System.Text;
using Jetwash.Game.Content;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Scripting;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Traffic;
using Jetwash.Runtime.Vehicles;

const float FrameTime = 1f / 60f;
const string WalkEnds = "key E";

// The route, as (x, z, km/h): up the lot's aisle and out of its gate, north, east along the block's north street,
// south, west along its south street, north again and into the lot, then down the aisle into the bay across it.
(float X, float Z, float Kmh)[] route =
[
    (-58.0f, -15.4f, 8f), (-57.8f, -18.7f, 10f), (-56.2f, -22.8f, 14f), (-53.4f, -24.0f, 14f), (-50.4f, -23.5f, 15f),
    (-46.8f, -22.5f, 19f), (-43.2f, -24.2f, 20f), (-41.5f, -28.6f, 24f), (-41.7f, -33.8f, 24f), (-41.5f, -38.4f, 20f),
    (-38.7f, -41.4f, 23f), (-33.3f, -42.3f, 29f), (-20.9f, -42.2f, 30f), (-8.5f, -42.0f, 28f), (-4.0f, -40.7f, 20f),
    (-1.8f, -36.8f, 25f), (-1.7f, -30.8f, 30f), (-1.8f, -12.2f, 28f), (-2.1f, -6.3f, 22f), (-4.5f, -3.0f, 21f),
    (-9.5f, -1.8f, 28f), (-28.2f, -1.9f, 30f), (-34.4f, -2.0f, 28f), (-39.3f, -2.9f, 20f), (-41.6f, -6.2f, 20f),
    (-41.9f, -10.3f, 20f), (-41.9f, -14.5f, 18f), (-42.4f, -17.7f, 12f), (-44.1f, -19.5f, 11f), (-46.0f, -20.3f, 10f),
    (-48.1f, -20.3f, 10f), (-50.2f, -20.1f, 10f), (-52.1f, -19.9f, 8f), (-53.6f, -20.4f, 8f), (-55.2f, -20.9f, 8f),
    (-56.7f, -21.5f, 8f), (-57.8f, -22.2f, 6f), (-58.6f, -23.2f, 6f), (-59.3f, -24.3f, 6f), (-59.6f, -25.1f, 4f),
    (-59.8f, -25.9f, 4f), (-60.0f, -26.6f, 4f), (-60.2f, -27.4f, 4f), (-60.4f, -28.2f, 4f), (-60.5f, -28.55f, 0f),
];

var path = args.Length > 0 ? args[0] : "scripts/city-drive.script";
var old = File.ReadAllLines(path);
var walkEnd = Array.FindIndex(old, l => l.Trim() == WalkEnds);
var head = old.Take(walkEnd + 1).Append("wait 0.5").ToArray();

var log = new MemoryLog();
using var store = ProgressStore.InMemory(log);
var platform = PlatformServices.ForTests(log);
platform.Network.Override = false;
var engine = new Engine(store, platform) { RethrowErrors = true };
GameScenes.Launch(engine);

var runner = new ScriptRunner(ScriptParser.Parse(string.Join('\n', head), "the walk"), engine, _ => { });
var frame = 0;
var finishedAt = -1;
while (finishedAt < 0 || frame < finishedAt + 30)
{
    runner.BeforeFrame();
    if (runner.Finished && finishedAt < 0)
    {
        finishedAt = frame;
    }

    engine.Step(FrameTime);
    frame++;
    if (frame > 60 * 120)
    {
        throw new InvalidOperationException("the walk to the coupe never ended");
    }
}

var car = engine.Find("Vehicle3 Coupe")?.GetComponent<VehicleController>() ?? throw new InvalidOperationException("the coupe is not there");
if (!car.EngineRunning)
{
    throw new InvalidOperationException("the walk no longer gets into the coupe: record the walk again by hand");
}

var traffic = engine.FindComponent<TraficManger>()!;
var lines = new StringBuilder();
var last = new Vector2(float.NaN);
var lastAt = frame;
var earliest = frame;
var screenshotAt = frame + (11 * 60);
var waypoint = 0;
var shot = false;
for (var drive = 0; ; drive++)
{
    if (drive > 60 * 150)
    {
        throw new InvalidOperationException($"the drive never reached the bay; the coupe stands at {car.Transform.Position}");
    }

    var p = car.Transform.Position with { Y = 0f };
    while (waypoint + 1 < route.Length && Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(route[waypoint].X, route[waypoint].Z)) < 3.5f)
    {
        waypoint++;
    }

    var end = route[^1];
    var toEnd = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(end.X, end.Z));
    if (waypoint == route.Length - 1 && toEnd < 0.6f && car.SpeedKmh < 0.5f)
    {
        break;
    }

    var axes = Steer(car, route, waypoint, traffic, toEnd);
    if (axes != last && frame >= earliest)
    {
        if (!float.IsNaN(last.X))
        {
            lines.Append(Invariant($"wait {(frame - lastAt) * (double)FrameTime:0.#######}\n"));
        }

        lines.Append(Invariant($"move {axes.X:0.##} {axes.Y:0.##}\n"));
        last = axes;
        lastAt = frame;
        earliest = frame + 1;
        if (!shot && frame >= screenshotAt)
        {
            // The screenshot takes the rest of this frame: what comes after it waits from the next one.
            lines.Append("screenshot out/city/3-driving-with-traffic.png\n");
            shot = true;
            lastAt = frame + 1;
            earliest = frame + 2;
        }
    }

    engine.Input.Move = last;
    engine.Step(FrameTime);
    frame++;
}

if (!shot)
{
    throw new InvalidOperationException("the drive ended before its screenshot with the traffic");
}

lines.Append(Invariant($"wait {(frame - lastAt) * (double)FrameTime:0.#######}\n"));
lines.Append("move 0 0\nkeydown Space\nwait 1\nscreenshot out/city/4-in-the-bay.png\nkeyup Space\nkey E\nwait 1\n");
lines.Append("screenshot out/city/5-out-beside-it.png\nwait 0\nquit\n");
File.WriteAllText(path, string.Join('\n', head.Take(head.Length - 1)) + "\nwait 0.5\n" + lines);
Console.WriteLine($"{path}: the walk's {head.Length} lines kept, the drive recorded over {(frame - finishedAt) * FrameTime:0.0} s");

static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

// Aims at a point some metres on along the route and holds the speed of the stretch it is on; brakes for a traffic car
// in front; comes to a stand on the last point.
static Vector2 Steer(VehicleController car, (float X, float Z, float Kmh)[] route, int waypoint, TraficManger traffic, float toEnd)
{
    var p = car.Transform.Position with { Y = 0f };
    var forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
    var ahead = route[Math.Min(waypoint + 1, route.Length - 1)];
    var at = route[waypoint];
    var aim = waypoint + 1 < route.Length && Vector2.Distance(new(p.X, p.Z), new(at.X, at.Z)) < 6f ? ahead : at;
    var to = Vector3.Normalize(new Vector3(aim.X, 0f, aim.Z) - p);
    var angle = MathF.Atan2(-Vector3.Dot(Vector3.Cross(forward, to), Vector3.UnitY), Vector3.Dot(forward, to));
    var target = waypoint == route.Length - 1 ? MathF.Min(4f, toEnd * 3f) : MathF.Min(at.Kmh, ahead.Kmh + 6f);
    foreach (var other in traffic.Cars)
    {
        var d = other.Position - p;
        var front = Vector3.Dot(d, forward);
        var side = MathF.Abs(Vector3.Dot(d, new Vector3(-forward.Z, 0f, forward.X)));
        if (other.Driving && front > 0f && front < 7f + (car.SpeedKmh / 3.6f) && side < 2.4f)
        {
            target = 0f;
        }
    }

    var throttle = Math.Clamp((target - car.SpeedKmh) * 0.15f, -1f, 1f);
    if (target <= 0f && car.SpeedKmh < 1f)
    {
        throttle = 0f;
    }

    return new Vector2(Quantise(Math.Clamp(angle * 2.5f, -1f, 1f)), Quantise(throttle));
}

static float Quantise(float v) => MathF.Round(v * 20f) / 20f;
