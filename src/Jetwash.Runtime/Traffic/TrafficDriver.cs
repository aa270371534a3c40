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
    private const float ComfortableBraking = 2.5f;
    private const float HardestBraking = 8f;
    private const float StandingGap = 2f;
    private const float StopLineMargin = 0.4f;
    private const float TimeGap = 1.2f;
    private const float CornerGrip = 3f;
    private const float SlowestCorner = 2.5f;
    private const float LookAhead = 45f;
    private const float NeverCloser = 0.4f;

    /// <summary>A car giving way waits while another comes within this many metres of where their lanes join.</summary>
    private const float GiveWayReach = 35f;

    /// <summary>Where lanes join at a narrow angle the car giving way waits this far back, centre to joint.</summary>
    private const float GiveWayFurthest = 15f;

    /// <summary>A car that has stopped this near its leader is still queueing; a junction's exit needs more room.</summary>
    private const float ExitRoom = 3f;

    private readonly LaneGeometry lanes;
    private readonly JunctionControl junctions;
    private readonly LaneOccupancy occupancy;
    private readonly IReadOnlyList<TrafficCar> cars;
    private readonly IReadOnlyList<TrafficObstacle> obstacles;
    private readonly int[] wanted = new int[TrafficCar.RouteLength];
    private readonly float carLength;
    private readonly float carWidth;

    public TrafficDriver(LaneGeometry lanes, JunctionControl junctions, LaneOccupancy occupancy, IReadOnlyList<TrafficCar> cars,
        IReadOnlyList<TrafficObstacle> obstacles, float carLength, float carWidth)
    {
        this.lanes = lanes;
        this.junctions = junctions;
        this.occupancy = occupancy;
        this.cars = cars;
        this.obstacles = obstacles;
        this.carLength = carLength;
        this.carWidth = carWidth;
    }

    /// <summary>Moves <paramref name="car"/> on by one frame of <paramref name="dt"/> seconds.</summary>
    public void Drive(TrafficCar car, float dt, Random random)
    {
        var v = car.Speed;
        var cruise = CruiseSpeed(car);
        var acc = Acceleration * (1f - Pow4(cruise > 0.1f ? v / cruise : 2f));

        // The nearest thing ahead caps how far the car may go this frame.
        var room = float.PositiveInfinity;

        var leaderGap = LeaderGap(car, out var leaderSpeed, out var leaderOnOwnLane);
        if (leaderGap < float.PositiveInfinity)
        {
            acc = MathF.Min(acc, Follow(v, cruise, leaderGap, leaderSpeed, StandingGap));
            room = MathF.Min(room, leaderGap - NeverCloser);
        }

        var obstacleGap = ObstacleGap(car);
        if (obstacleGap < float.PositiveInfinity)
        {
            acc = MathF.Min(acc, Follow(v, cruise, obstacleGap, 0f, StandingGap));
            room = MathF.Min(room, obstacleGap - NeverCloser);
        }

        var stopGap = StopLineGap(car, v, leaderOnOwnLane);
        if (stopGap < float.PositiveInfinity)
        {
            acc = MathF.Min(acc, Follow(v, cruise, stopGap, 0f, StopLineMargin));
            room = MathF.Min(room, stopGap);
        }

        acc = Math.Clamp(acc, -HardestBraking, Acceleration);
        v = MathF.Max(0f, v + acc * dt);
        var step = v * dt;
        if (step > room)
        {
            step = MathF.Max(0f, room);
            v = step / dt;
        }

        car.Speed = v;
        Advance(car, step, random);
        // Clear of the junction once its tail is off the last lane it was given.
        if (car.HeldJunction >= 0 && car.PreviousLane == car.Held[car.HeldCount - 1] && car.Along >= carLength * 0.5f + 0.5f)
        {
            junctions.Release(car);
        }
    }

    /// <summary>Puts the car where its lane and distance along it say, facing along its way.</summary>
    public void Place(TrafficCar car)
    {
        var route = car.Route;
        var position = lanes.PathPoint(car.PreviousLane, route[0], route[1], car.Along, out var heading);
        car.Position = position;
        car.Heading = heading;
        var t = car.Body.Transform;
        t.Position = position;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z));
    }

    /// <summary>How far a car on <paramref name="lane"/> stands along it, counting a tail left behind on it;
    /// NaN when the car is not on it.</summary>
    public float PositionOn(TrafficCar car, int lane)
    {
        if (car.Lane == lane)
        {
            return car.Along;
        }

        return car.PreviousLane == lane ? lanes.Length[lane] + car.Along : float.NaN;
    }

    private static float Pow4(float x)
    {
        var sq = x * x;
        return sq * sq;
    }

    /// <summary>The intelligent driver model's acceleration behind something <paramref name="gap"/> metres ahead
    /// going at <paramref name="leaderSpeed"/>.</summary>
    private static float Follow(float v, float cruise, float gap, float leaderSpeed, float standing)
    {
        var wish = standing + MathF.Max(0f, v * TimeGap + v * (v - leaderSpeed) / (2f * MathF.Sqrt(Acceleration * ComfortableBraking)));
        var ratio = wish / MathF.Max(gap, 0.05f);
        var free = Acceleration * (1f - Pow4(cruise > 0.1f ? v / cruise : 2f));
        return free - Acceleration * ratio * ratio;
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
    private float LeaderGap(TrafficCar car, out float leaderSpeed, out bool onOwnLane)
    {
        leaderSpeed = 0f;
        onOwnLane = false;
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

                var d = start + PositionOn(other, lane);
                if (d > 0f && d < best)
                {
                    best = d;
                    leaderSpeed = other.Speed;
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
    private float ObstacleGap(TrafficCar car)
    {
        var best = float.PositiveInfinity;
        var h = car.Heading;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.Target.GameObject.IsDestroyed || !o.Target.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var gap = GapInPath(car.Position, h, o.Target.Position, o.Radius, carLength * 0.5f + o.Radius);
            best = MathF.Min(best, gap);
        }

        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || !other.Driving || Vector3.Dot(other.Heading, h) < 0.5f)
            {
                continue;
            }

            var gap = GapInPath(car.Position, h, other.Position, carWidth * 0.5f, carLength);
            if (gap < float.PositiveInfinity
                && GapInPath(other.Position, other.Heading, car.Position, carWidth * 0.5f, carLength) < float.PositiveInfinity
                && car.Index < other.Index)
            {
                // Each has the other in its path: one of them must go first or both would wait for ever.
                continue;
            }

            best = MathF.Min(best, gap);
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

    /// <summary>
    /// The gap to where the car must stop: the entry of a junction it has not been given leave to cross (it asks
    /// when it comes near and no car waits ahead of it), or the end of a dead end.
    /// </summary>
    private float StopLineGap(TrafficCar car, float v, bool queued)
    {
        var route = car.Route;
        var toEnd = lanes.Length[route[0]] - car.Along;
        for (var k = 1; k < route.Length && toEnd < LookAhead; k++)
        {
            if (route[k] < 0)
            {
                return toEnd - carLength * 0.5f;
            }

            if (!lanes.InJunction[route[k]] && !lanes.InJunction[route[k - 1]] && car.MergeLane != route[k] && MustGiveWay(route[k - 1]))
            {
                var line = toEnd - GiveWayLine(route[k - 1], route[k]);
                if (line < 0f || MergeClear(route[k - 1], car))
                {
                    // Near the line with the way clear, or already over it: it goes and does not stop halfway.
                    if (line < 2f)
                    {
                        car.MergeLane = route[k];
                    }
                }
                else
                {
                    return line;
                }
            }

            if (lanes.InJunction[route[k]] && !lanes.InJunction[route[k - 1]])
            {
                if (car.HeldJunction >= 0 && car.Held[0] == route[k])
                {
                    return float.PositiveInfinity;
                }

                var askAt = MathF.Max(12f, v * v / (2f * ComfortableBraking) + 8f);
                if (k == 1 && !queued && car.HeldJunction < 0 && toEnd < askAt && TryEnter(car))
                {
                    return float.PositiveInfinity;
                }

                return toEnd - carLength * 0.5f;
            }

            toEnd += lanes.Length[route[k]];
        }

        return float.PositiveInfinity;
    }

    /// <summary>Whether a car at the end of <paramref name="lane"/> gives way where it joins another lane outside a
    /// junction (a drive meeting a street): to a faster lane, or between equals to the one added first.</summary>
    private bool MustGiveWay(int lane)
    {
        var into = lanes.Graph.LanesInto(lanes.Graph.Lanes[lane].To);
        for (var i = 0; i < into.Count; i++)
        {
            if (into[i] != lane && Outranks(into[i], lane))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How far before the joint of <paramref name="minor"/> into <paramref name="onward"/> a car giving way stops,
    /// centre to joint: far enough that no corner of it reaches into the path of the cars it lets by.
    /// </summary>
    private float GiveWayLine(int minor, int onward)
    {
        var d = lanes.Direction[minor];
        var o = lanes.Direction[onward];
        var sin = MathF.Abs(d.X * o.Z - d.Z * o.X);
        var cos = MathF.Abs(d.X * o.X + d.Z * o.Z);
        var half = carLength * 0.5f;
        if (sin < 0.1f)
        {
            return GiveWayFurthest;
        }

        var clear = (carWidth * 0.5f * (1f + cos) + half * sin + 0.3f) / sin;
        return Math.Clamp(clear, half, GiveWayFurthest);
    }

    private bool Outranks(int a, int b) => lanes.SpeedLimit[a] > lanes.SpeedLimit[b] || lanes.SpeedLimit[a] == lanes.SpeedLimit[b] && a < b;

    /// <summary>Whether no car comes along the lanes that <paramref name="lane"/> gives way to within a few
    /// seconds of the point where they join, and none stands on that point.</summary>
    private bool MergeClear(int lane, TrafficCar car)
    {
        var graph = lanes.Graph;
        var into = graph.LanesInto(graph.Lanes[lane].To);
        for (var i = 0; i < into.Count; i++)
        {
            var major = into[i];
            if (major == lane || !Outranks(major, lane))
            {
                continue;
            }

            if (CarComing(major, 0f, car))
            {
                return false;
            }

            var before = graph.LanesInto(graph.Lanes[major].From);
            for (var j = 0; j < before.Count; j++)
            {
                if (CarComing(before[j], lanes.Length[major], car))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether a car on <paramref name="lane"/> is within the giving-way reach of its end plus
    /// <paramref name="beyond"/> metres, or has its tail still over that end.</summary>
    private bool CarComing(int lane, float beyond, TrafficCar asking)
    {
        for (var e = occupancy.First(lane); e >= 0; e = occupancy.Next(e))
        {
            var other = cars[occupancy.CarOf(e)];
            if (other == asking)
            {
                continue;
            }

            var toJoin = lanes.Length[lane] + beyond - PositionOn(other, lane);
            if (toJoin > -carLength && toJoin < GiveWayReach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Asks for the junction lanes next on the car's way, provided the lane beyond has room for it.</summary>
    private bool TryEnter(TrafficCar car)
    {
        var route = car.Route;
        var count = 0;
        var k = 1;
        for (; k < route.Length && route[k] >= 0 && lanes.InJunction[route[k]]; k++)
        {
            wanted[count++] = route[k];
        }

        if (k < route.Length && route[k] >= 0 && !ExitHasRoom(route[k]))
        {
            return false;
        }

        return junctions.TryReserve(car, wanted, count, cars);
    }

    /// <summary>Whether a car leaving a junction onto <paramref name="lane"/> would find room there, so that
    /// none is left standing inside the junction behind a queue.</summary>
    private bool ExitHasRoom(int lane)
    {
        for (var e = occupancy.First(lane); e >= 0; e = occupancy.Next(e))
        {
            var other = cars[occupancy.CarOf(e)];
            if (PositionOn(other, lane) < carLength * 1.5f + StandingGap + ExitRoom && other.Speed < 3f)
            {
                return false;
            }
        }

        return true;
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
