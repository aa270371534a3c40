using System.Numerics;

namespace Jetwash.Runtime.Traffic;

/// <summary>
/// Drives one car a frame at a time. Its speed follows the car-following rule of the intelligent driver model:
/// it speeds up gently towards its cruising speed and brakes smoothly for whatever is ahead: the next car on
/// its way, an obstacle in its path, the stop line of a junction it has not been given, the end of a lane
/// that joins another where cars are coming, the end of a dead end, and a corner it must take slowly. On top of
/// that rule a hard guard never lets it move into what is ahead.
/// </summary>
internal sealed class TrafficDriver
{
    private const float Acceleration = 1.6f;
    internal const float ComfortableBraking = 2.5f;
    private const float HardestBraking = 8f;
    internal const float StandingGap = 2f;
    private const float StopLineMargin = 0.4f;
    private const float TimeGap = 1.2f;

    /// <summary>Nosing round something at a walking pace a car pulls away more briskly and keeps closer to the one in front.</summary>
    private const float DetourAcceleration = 3f;

    private const float DetourTimeGap = 0.5f;
    private const float CornerGrip = 3f;
    private const float SlowestCorner = 2.5f;
    internal const float LookAhead = 45f;
    private const float NeverCloser = 0.4f;

    /// <summary>How near, in metres, a traffic car that has come into another's path some other way than along
    /// its lanes is seen.</summary>
    private const float CrossWatch = 20f;

    private readonly LaneGeometry lanes;
    private readonly JunctionControl junctions;
    private readonly LaneOccupancy occupancy;
    private readonly IReadOnlyList<TrafficCar> cars;
    private readonly IReadOnlyList<TrafficObstacle> obstacles;
    private readonly RightOfWay rightOfWay;
    private readonly float carLength;
    private readonly float carWidth;

    private readonly TrafficDetours detours;

    public TrafficDriver(LaneGeometry lanes, JunctionControl junctions, LaneOccupancy occupancy, IReadOnlyList<TrafficCar> cars,
        IReadOnlyList<TrafficObstacle> obstacles, Action<TrafficCar> remove, float carLength, float carWidth)
    {
        detours = new TrafficDetours(lanes, junctions, cars, obstacles, remove, carLength, carWidth);
        this.lanes = lanes;
        this.junctions = junctions;
        this.occupancy = occupancy;
        this.cars = cars;
        this.obstacles = obstacles;
        this.carLength = carLength;
        this.carWidth = carWidth;
        rightOfWay = new RightOfWay(lanes, junctions, occupancy, cars, carLength, carWidth);
    }

    /// <summary>Seconds a car waits for an obstacle that stays in its way before it drives round it or turns back.</summary>
    public float Patience
    {
        get => detours.Patience;
        set => detours.Patience = value;
    }

    /// <summary>Moves <paramref name="car"/> on by one frame of <paramref name="dt"/> seconds.</summary>
    public void Drive(TrafficCar car, float dt, Random random)
    {
        var pushed = detours.TakePush(car, dt);
        if (car.TurningFor > 0f)
        {
            var on = lanes.PathPoint(-1, car.Route[0], car.Route[1], car.Along, out var heading);
            detours.Turn(car, dt, on, heading);
            PlaceBody(car);
            return;
        }

        var v = car.Speed;
        var cruise = CruiseSpeed(car);
        if (car.Passing)
        {
            cruise = MathF.Min(cruise, TrafficDetours.PassSpeed);
        }

        var brisk = car.Passing ? DetourAcceleration : Acceleration;
        var gapTime = car.Passing ? DetourTimeGap : TimeGap;
        var acc = brisk * (1f - Pow4(cruise > 0.1f ? v / cruise : 2f));

        // The nearest thing ahead caps how far the car may go this frame.
        var room = float.PositiveInfinity;

        var leaderGap = LeaderGap(car, out var leaderSpeed, out var leaderOnOwnLane, out var leader);
        if (leaderGap < float.PositiveInfinity)
        {
            acc = MathF.Min(acc, Follow(v, cruise, leaderGap, leaderSpeed, StandingGap, brisk, gapTime));
            room = MathF.Min(room, leaderGap - NeverCloser);
        }

        var obstacleGap = ObstacleGap(car, out var blocker);
        if (obstacleGap < float.PositiveInfinity)
        {
            acc = MathF.Min(acc, Follow(v, cruise, obstacleGap, 0f, StandingGap, brisk, gapTime));
            room = MathF.Min(room, obstacleGap - NeverCloser);
        }

        var stopGap = rightOfWay.StopGap(car, v, leaderOnOwnLane);
        if (stopGap < float.PositiveInfinity)
        {
            acc = MathF.Min(acc, Follow(v, cruise, stopGap, 0f, StopLineMargin, Acceleration, TimeGap));
            room = MathF.Min(room, stopGap);
        }

        acc = Math.Clamp(acc, -HardestBraking, brisk);
        v = MathF.Max(0f, v + acc * dt);
        var step = v * dt;
        if (step > room)
        {
            step = MathF.Max(0f, room);
            v = step / dt;
        }

        car.Speed = v;
        detours.Consider(car, v, dt, blocker, obstacleGap, leader, leaderGap, random);
        car.Swerve = TrafficDetours.Steer(car, v, dt);
        Advance(car, step + pushed, random);
        // Clear of the junction once its tail is off the last lane it was given.
        if (car.HeldJunction >= 0 && car.PreviousLane == car.Held[car.HeldCount - 1] && car.Along >= carLength * 0.5f + 0.5f)
        {
            junctions.Release(car);
        }
    }

    /// <summary>
    /// Puts the car where its lane and distance along it say, and its offset to the left of the lane, facing along its way
    /// (turned a little while it moves across).
    /// </summary>
    public void Place(TrafficCar car)
    {
        var route = car.Route;
        var position = lanes.PathPoint(car.PreviousLane, route[0], route[1], car.Along, out var heading);
        car.Position = position + (TrafficDetours.Left(heading) * car.Offset);
        car.Heading = heading;
        PlaceBody(car);
    }

    private static void PlaceBody(TrafficCar car)
    {
        var heading = car.Heading;
        var swerve = Math.Clamp(MathF.Atan2(car.Swerve, MathF.Max(car.Speed, 2f)), -0.4f, 0.4f);
        var facing = (heading * MathF.Cos(swerve)) + (TrafficDetours.Left(heading) * MathF.Sin(swerve));
        var t = car.Body.Transform;
        t.Position = car.Position;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-facing.X, -facing.Z));
        car.Placed = car.Position;
    }

    private static float Pow4(float x)
    {
        var sq = x * x;
        return sq * sq;
    }

    /// <summary>The intelligent driver model's acceleration behind something <paramref name="gap"/> metres ahead
    /// going at <paramref name="leaderSpeed"/>.</summary>
    private static float Follow(float v, float cruise, float gap, float leaderSpeed, float standing, float acceleration, float timeGap)
    {
        var wish = standing + MathF.Max(0f, v * timeGap + v * (v - leaderSpeed) / (2f * MathF.Sqrt(acceleration * ComfortableBraking)));
        var ratio = wish / MathF.Max(gap, 0.05f);
        var free = acceleration * (1f - Pow4(cruise > 0.1f ? v / cruise : 2f));
        return free - acceleration * ratio * ratio;
    }

    /// <summary>The speed to hold now: the lane's limit at the car's own temper, lowered ahead of corners and
    /// slower lanes so that it arrives at them no faster than they allow.</summary>
    private float CruiseSpeed(TrafficCar car)
    {
        var route = car.Route;
        var cruise = lanes.SpeedLimit[route[0]] * car.Temper;
        var toJoint = lanes.Length[route[0]] - car.Along;
        for (var k = 0; k + 1 < route.Length && route[k + 1] >= 0 && toJoint < LookAhead; k++)
        {
            var a = route[k];
            var b = route[k + 1];
            var limit = lanes.SpeedLimit[b] * car.Temper;
            var angle = lanes.TurnAngle(a, b);
            var r = lanes.JointRadius(a, b);
            if (angle > 0.05f && r > 0f)
            {
                // The rounded corner has about this radius; the grip it may use sets its speed.
                var radius = r / MathF.Tan(angle * 0.5f);
                limit = MathF.Min(limit, MathF.Max(SlowestCorner, MathF.Sqrt(CornerGrip * radius)));
            }

            var before = MathF.Max(0f, toJoint - r);
            cruise = MathF.Min(cruise, MathF.Sqrt(limit * limit + 2f * ComfortableBraking * before));
            toJoint += lanes.Length[b];
        }

        return cruise;
    }

    /// <summary>The bumper-to-bumper gap to the next car on the car's way, or infinity when none is near.</summary>
    private float LeaderGap(TrafficCar car, out float leaderSpeed, out bool onOwnLane, out TrafficCar? leader)
    {
        leaderSpeed = 0f;
        onOwnLane = false;
        leader = null;
        var route = car.Route;
        var start = -car.Along;
        for (var k = 0; k < route.Length && route[k] >= 0 && start < LookAhead; k++)
        {
            var lane = route[k];
            var best = float.PositiveInfinity;
            for (var e = occupancy.First(lane); e >= 0; e = occupancy.Next(e))
            {
                var other = cars[occupancy.CarOf(e)];
                if (other == car)
                {
                    continue;
                }

                var d = start + lanes.PositionOn(other, lane);
                if (d > 0f && d < best)
                {
                    best = d;
                    leaderSpeed = other.Speed;
                    leader = other;
                }
            }

            if (best < float.PositiveInfinity)
            {
                onOwnLane = k == 0;
                return best - carLength;
            }

            start += lanes.Length[lane];
        }

        return float.PositiveInfinity;
    }

    /// <summary>The gap to the nearest obstacle in the car's path, or to a traffic car that has come into it
    /// some other way than along its lanes (a merge where lanes join outside a junction).</summary>
    private float ObstacleGap(TrafficCar car, out int blocker)
    {
        var best = float.PositiveInfinity;
        blocker = -1;
        var h = car.Heading;

        // Driving round something, the car looks along the way it is steering to.
        var from = car.Position + (TrafficDetours.Left(h) * (car.TargetOffset - car.Offset));
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.Target.GameObject.IsDestroyed || !o.Target.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var gap = GapInPath(from, h, o.Target.Position, o.Radius, carLength * 0.5f + o.Radius);
            if (gap < best)
            {
                best = gap;
                blocker = i;
            }
        }

        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            // Oncoming cars keep to their own lanes, but for one driving round something or turning round; those going
            // the same way or across are watched nearby.
            var headOn = Vector3.Dot(other.Heading, h) < -0.3f;
            if (other == car || !other.Driving || (headOn && MathF.Abs(other.Offset) < 0.5f && other.TurningFor <= 0f)
                || Vector3.DistanceSquared(other.Position, car.Position) > CrossWatch * CrossWatch)
            {
                continue;
            }

            // One coming the other way on this car's side of the street (driving round something) always goes first.
            var gap = GapInPath(from, h, other.Position, carWidth * 0.5f, carLength);
            if (gap < float.PositiveInfinity && !headOn
                && GapInPath(other.Position, other.Heading, car.Position, carWidth * 0.5f, carLength) < float.PositiveInfinity
                && car.Index < other.Index)
            {
                // Each has the other in its path: one of them must go first or both would wait for ever.
                continue;
            }

            if (gap < best)
            {
                best = gap;
                blocker = -1;
            }
        }

        return best;
    }

    /// <summary>The gap to something of half width <paramref name="halfWidth"/> at <paramref name="at"/> when it
    /// stands in the car's path within look-ahead, less <paramref name="reach"/> from centre to centre.</summary>
    private float GapInPath(Vector3 from, Vector3 heading, Vector3 at, float halfWidth, float reach)
    {
        var dx = at.X - from.X;
        var dz = at.Z - from.Z;
        var ahead = dx * heading.X + dz * heading.Z;
        if (ahead <= 0f || ahead > LookAhead)
        {
            return float.PositiveInfinity;
        }

        var side = MathF.Abs(dx * heading.Z - dz * heading.X);
        return side > carWidth * 0.5f + halfWidth + 0.3f ? float.PositiveInfinity : ahead - reach;
    }

    private void Advance(TrafficCar car, float step, Random random)
    {
        var route = car.Route;
        var along = car.Along + step;
        while (along > lanes.Length[route[0]])
        {
            if (route[1] < 0)
            {
                along = lanes.Length[route[0]];
                car.Speed = 0f;
                break;
            }

            along -= lanes.Length[route[0]];
            car.PreviousLane = route[0];
            for (var k = 0; k + 1 < route.Length; k++)
            {
                route[k] = route[k + 1];
            }

            route[^1] = lanes.ChooseNext(route[^2], random);
            if (car.MergeLane == route[0])
            {
                car.MergeLane = -1;
            }
        }

        car.Along = along;
        Place(car);
    }
}
