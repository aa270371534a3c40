namespace Jetwash.Runtime.Traffic;

/// <summary>
/// Who goes first where ways meet. At a junction a car asks for its way across when it comes near with no car
/// waiting ahead of it, and stops at the entry until it has it; where a lane joins another outside a junction
/// (a drive meeting a street) the car on the slower lane waits clear of the other lane's path while cars come
/// along it, and so does a car about to take a lane across a faster one (a drive turned into across the near
/// side of the street); and at a dead end everyone stops.
/// </summary>
internal sealed class RightOfWay
{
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
    private readonly int[] wanted = new int[TrafficCar.RouteLength];
    private readonly float carLength;
    private readonly float carWidth;

    public RightOfWay(LaneGeometry lanes, JunctionControl junctions, LaneOccupancy occupancy, IReadOnlyList<TrafficCar> cars, float carLength, float carWidth)
    {
        this.lanes = lanes;
        this.junctions = junctions;
        this.occupancy = occupancy;
        this.cars = cars;
        this.carLength = carLength;
        this.carWidth = carWidth;
    }

    /// <summary>
    /// The gap to where the car must stop: the entry of a junction it has not been given leave to cross (it asks
    /// when it comes near and no car waits ahead of it), or the end of a dead end.
    /// </summary>
    public float StopGap(TrafficCar car, float v, bool queued)
    {
        var route = car.Route;
        var toEnd = lanes.Length[route[0]] - car.Along;
        for (var k = 1; k < route.Length && toEnd < TrafficDriver.LookAhead; k++)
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

            if (car.MergeLane != route[k] && lanes.CrossingFirst[route[k]] < lanes.CrossingFirst[route[k] + 1])
            {
                // A lane across a faster one outside a junction: it waits at its start while cars come along that one.
                var line = toEnd - carLength * 0.5f - 0.5f;
                if (line < 0f || CrossingClear(route[k], car))
                {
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

                var askAt = MathF.Max(12f, v * v / (2f * TrafficDriver.ComfortableBraking) + 8f);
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
            if (into[i] != lane && lanes.Outranks(into[i], lane))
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

    /// <summary>Whether no car comes along the lanes that <paramref name="lane"/> gives way to within a few
    /// seconds of the point where they join, and none stands on that point.</summary>
    private bool MergeClear(int lane, TrafficCar car)
    {
        var graph = lanes.Graph;
        var into = graph.LanesInto(graph.Lanes[lane].To);
        for (var i = 0; i < into.Count; i++)
        {
            var major = into[i];
            if (major == lane || !lanes.Outranks(major, lane))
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

    /// <summary>Whether no car comes within the giving-way reach of where <paramref name="lane"/> crosses the
    /// faster lanes it crosses, and none stands there.</summary>
    private bool CrossingClear(int lane, TrafficCar car)
    {
        var graph = lanes.Graph;
        for (var i = lanes.CrossingFirst[lane]; i < lanes.CrossingFirst[lane + 1]; i++)
        {
            var major = lanes.CrossedLane[i];
            var at = lanes.CrossedAt[i];
            if (CarComing(major, at - lanes.Length[major], car))
            {
                return false;
            }

            var before = graph.LanesInto(graph.Lanes[major].From);
            for (var j = 0; j < before.Count; j++)
            {
                if (CarComing(before[j], at, car))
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

            var toJoin = lanes.Length[lane] + beyond - lanes.PositionOn(other, lane);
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
            if (lanes.PositionOn(other, lane) < carLength * 1.5f + TrafficDriver.StandingGap + ExitRoom && other.Speed < 3f)
            {
                return false;
            }
        }

        return true;
    }
}
