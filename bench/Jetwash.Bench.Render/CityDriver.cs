using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Runtime;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Bench.Render;

/// <summary>
/// A driver for the city: the walker gets into the coupe, which is set down on the middle streets and driven round
/// the four blocks between them in the right-hand lane, again and again, slowing for each corner, with the traffic
/// about it. It steers by the player's axes, as a person at the keys does.
/// </summary>
internal sealed class CityDriver
{
    private const float CruiseKmh = 40f;
    private const float CornerKmh = 20f;
    private const float Ahead = 9f;

    private readonly Engine engine;
    private readonly VehicleController car;
    private readonly Vector3[] route;
    private int segment;

    private CityDriver(Engine engine, VehicleController car, Vector3[] route)
    {
        this.engine = engine;
        this.car = car;
        this.route = route;
    }

    /// <summary>Puts the walker into the coupe and the coupe on the route, at rest; call after the city's first frames.</summary>
    public static CityDriver Start(Engine engine, Action step)
    {
        var city = CarWash_Manager.instance ?? throw new InvalidOperationException("the city has no director");
        var coupe = engine.Find("Vehicle3 Coupe") ?? throw new InvalidOperationException("the city has no coupe");
        city.Tps_Player!.Transform.Position = coupe.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        for (var i = 0; i < 5; i++)
        {
            step();
        }

        city.CarinFuc();
        step();

        // Round the square of streets one spacing either side of the middle, kept to the right of each street's
        // centre line by the lanes' offset, as the traffic drives.
        var half = CityPlan.Default.StreetSpacing;
        var lane = CityPlan.Default.LaneOffset;
        Vector3[] corners = [new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half), new(-half, 0f, -half)];
        var route = new Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var into = Vector3.Normalize(corners[i] - corners[(i + corners.Length - 1) % corners.Length]);
            var outOf = Vector3.Normalize(corners[(i + 1) % corners.Length] - corners[i]);
            route[i] = corners[i] + ((Right(into) + Right(outOf)) * lane);
        }

        var controller = coupe.GetComponent<VehicleController>() ?? throw new InvalidOperationException("the coupe has no controller");
        var start = (route[0] + route[1]) / 2f;
        var heading = Vector3.Normalize(route[1] - route[0]);
        coupe.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z));
        coupe.Transform.Position = start + new Vector3(0f, 0.6f, 0f);
        controller.Body!.Velocity = Vector3.Zero;
        controller.Body.AngularVelocity = Vector3.Zero;
        return new CityDriver(engine, controller, route) { segment = 0 };
    }

    /// <summary>Sets the axes for this frame: steer towards a point a little ahead on the route, throttle to the speed wanted.</summary>
    public void Steer()
    {
        var p = car.Transform.Position with { Y = 0f };
        var a = route[segment];
        var b = route[(segment + 1) % route.Length];
        var ab = b - a;
        var t = Vector3.Dot(p - a, ab) / ab.LengthSquared();
        if (t >= 1f)
        {
            segment = (segment + 1) % route.Length;
            Steer();
            return;
        }

        var along = Math.Max(t, 0f) * ab.Length();
        var left = ab.Length() - along;
        var aim = left > Ahead ? a + (Vector3.Normalize(ab) * (along + Ahead))
            : b + (Vector3.Normalize(route[(segment + 2) % route.Length] - b) * (Ahead - left));
        var forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        var to = Vector3.Normalize(aim - p);
        var angle = MathF.Atan2(-Vector3.Dot(Vector3.Cross(forward, to), Vector3.UnitY), Vector3.Dot(forward, to));
        var target = left < 30f ? CornerKmh : CruiseKmh;
        var throttle = Math.Clamp((target - car.SpeedKmh) * 0.15f, -1f, 1f);
        engine.Input.Move = new Vector2(Math.Clamp(angle * 2.5f, -1f, 1f), throttle);
    }

    /// <summary>Where the driven car is and how fast it goes, for the report.</summary>
    public string State => $"coupe at ({car.Transform.Position.X:0}, {car.Transform.Position.Z:0}), {car.SpeedKmh:0} km/h, upright {car.Transform.Up.Y > 0.9f}";

    private static Vector3 Right(Vector3 d) => new(-d.Z, 0f, d.X);
}
