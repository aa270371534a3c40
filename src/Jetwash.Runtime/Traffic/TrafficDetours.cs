using System.Numerics;

namespace Jetwash.Runtime.Traffic;

/// <summary>
/// What a traffic car does when something that does not move stands in its way, and when it is pushed. Held up for
/// <see cref="Patience"/> seconds by an obstacle (the player's vehicle, the walker), it drives round it at a walking
/// pace, into the oncoming lane once that is clear, or beside it where there is room; where there is no way round (the
/// street blocked across) it turns round onto its street's other lane, and so do the cars queued behind it. A car with
/// no other lane to take gives up and leaves the road a few seconds later. A push moves it
/// along its way or off to one side, and it steers back into its lane as it drives on.
/// </summary>
internal sealed class TrafficDetours
{
    /// <summary>Seconds after its patience runs out that a car that can neither go round nor turn round leaves the road.</summary>
    private const float GiveUpAfter = 6f;

    /// <summary>How fast a car drives round something, metres per second.</summary>
    public const float PassSpeed = 5f;

    /// <summary>Seconds a car takes to turn round.</summary>
    public const float TurnSeconds = 2.5f;

    /// <summary>How near (bumper to obstacle) a car must be before it sets out round it.</summary>
    private const float PassReach = 9f;

    /// <summary>How far left of its lane a car may drive round something: across the oncoming lane.</summary>
    private const float LeftRoom = 4.6f;

    /// <summary>How far right of its lane a car may drive round something, short of the kerb.</summary>
    private const float RightRoom = 0.9f;

    /// <summary>Room kept between a car driving round something and it, metres.</summary>
    private const float PassMargin = 0.4f;

    /// <summary>How far ahead the oncoming lane must be clear before a car sets out into it.</summary>
    private const float OncomingClear = 40f;

    /// <summary>How quickly a shoved car's brakes take the shove's speed off, metres per second squared.</summary>
    private const float ShoveBraking = 5f;

    /// <summary>How far a push may carry a car to either side of its lane.</summary>
    private const float PushRoom = 3f;

    private readonly LaneGeometry lanes;
    private readonly IReadOnlyList<TrafficCar> cars;
    private readonly IReadOnlyList<TrafficObstacle> obstacles;
    private readonly JunctionControl junctions;
    private readonly Action<TrafficCar> remove;
    private readonly float carLength;
    private readonly float carWidth;

    public TrafficDetours(LaneGeometry lanes, JunctionControl junctions, IReadOnlyList<TrafficCar> cars, IReadOnlyList<TrafficObstacle> obstacles,
        Action<TrafficCar> remove, float carLength, float carWidth)
    {
        this.lanes = lanes;
        this.junctions = junctions;
        this.cars = cars;
        this.obstacles = obstacles;
        this.remove = remove;
        this.carLength = carLength;
        this.carWidth = carWidth;
    }

    /// <summary>Seconds held up by an obstacle before a car goes round it.</summary>
    public float Patience { get; set; } = 3f;

    /// <summary>The unit direction to the left of <paramref name="heading"/> on the ground.</summary>
    public static Vector3 Left(Vector3 heading) => new(heading.Z, 0f, -heading.X);

    /// <summary>
    /// After a car's speed is worked out for this frame: counts how long it has been held up and by what, sets out round
    /// an obstacle or turns round when it has waited long enough, and ends a way round once the obstacle is behind it.
    /// </summary>
    public void Consider(TrafficCar car, float v, float dt, int blocker, float obstacleGap, TrafficCar? leader, float leaderGap, Random random)
    {
        if (car.PassingAround is { } passing)
        {
            var toIt = passing.Position - car.Position;
            var behind = Vector3.Dot(toIt, car.Heading) < -(carLength * 0.5f + RadiusOf(passing) + 1f);
            if (behind || !passing.GameObject.ActiveInHierarchy || toIt.LengthSquared() > 30f * 30f || lanes.InJunction[car.Route[0]])
            {
                car.PassingAround = null;
                car.TargetOffset = 0f;
                car.Waited = 0f;
            }

            return;
        }

        if (v > 6f)
        {
            car.Waited = 0f;
            return;
        }

        if (v < 0.3f && blocker >= 0 && obstacleGap <= leaderGap + 0.1f && obstacleGap < PassReach)
        {
            var o = obstacles[blocker];
            var at = o.Target.Position;
            if (Flat(at - car.WaitedFor).LengthSquared() > 1.5f * 1.5f)
            {
                // Not where it stood when the wait began (someone crossing, or a first meeting): wait for it afresh. A car
                // that queued behind one waiting for it took the queue's wait along.
                car.Waited = 0f;
                car.WaitedFor = at;
            }

            car.Waited += dt;
            if (car.Waited >= Patience && !TrySetOut(car, o) && !TryTurnRound(car, random) && car.Waited >= Patience + GiveUpAfter)
            {
                remove(car);
            }

            return;
        }

        if (leader is not null && leaderGap < 10f && leader.Speed < 6f && (leader.Waited > 0f || leader.TurningFor > 0f))
        {
            // Queued behind a car that is held up: the queue's wait is this car's too, and it follows the one in front round
            // what holds them up, or turns round after it.
            car.WaitedFor = leader.WaitedFor;
            car.Waited = MathF.Max(car.Waited + (v < 0.3f ? dt : 0f), leader.Waited);
            if (car.Waited < Patience)
            {
                return;
            }

            var mayFollow = !lanes.InJunction[car.Route[0]] && (leader.TargetOffset <= 1f || OncomingLaneClear(car, leader.TargetOffset));
            if (leader.PassingAround is { } around && mayFollow)
            {
                car.PassingAround = around;
                car.TargetOffset = leader.TargetOffset;
            }
            else if (leader.TurningFor > 0f && v < 0.3f)
            {
                TryTurnRound(car, random);
            }

            return;
        }

        if (v > 0.3f)
        {
            // Creeping up a queue that is clearing: the wait is kept, so the car does not wait it all again at the front.
            car.Waited = MathF.Max(0f, car.Waited - (dt * 0.5f));
            return;
        }

        car.Waited = 0f;
    }

    /// <summary>Steers the car's offset towards where it wants to be: quickly while driving round, gently back into its lane.</summary>
    public static float Steer(TrafficCar car, float v, float dt)
    {
        var rate = car.Passing ? MathF.Max(0.8f, MathF.Min(2f, 0.6f * v)) : MathF.Min(1.2f, 0.25f * v);
        var before = car.Offset;
        car.Offset = Maths.MathUtil.MoveTowards(car.Offset, car.TargetOffset, rate * dt);
        return dt > 0f ? (car.Offset - before) / dt : 0f;
    }

    /// <summary>
    /// Takes in how far the car's body was pushed since it was last put down: along its way and to one side. The speed a
    /// shove gave it dies away as its brakes would take it off, so a car pushed on keeps moving while it is pushed.
    /// </summary>
    public float TakePush(TrafficCar car, float dt)
    {
        var body = car.Pushable;
        if (body is null)
        {
            return 0f;
        }

        var moved = Flat(car.Body.Transform.Position - car.Placed);
        var shove = Flat(body.Velocity);
        if (shove != body.Velocity || shove != Vector3.Zero)
        {
            var speed = shove.Length();
            body.Velocity = speed > ShoveBraking * dt ? shove * (1f - (ShoveBraking * dt / speed)) : Vector3.Zero;
        }

        if (car.TurningFor > 0f || moved.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        car.Offset = Math.Clamp(car.Offset + Vector3.Dot(moved, Left(car.Heading)), -PushRoom, PushRoom);
        var along = Vector3.Dot(moved, car.Heading);
        if (along < 0f)
        {
            car.Along = MathF.Max(0f, car.Along + along);
            return 0f;
        }

        return along;
    }

    /// <summary>Moves a car that is turning round through its turn; it stands on its new lane meanwhile.</summary>
    public void Turn(TrafficCar car, float dt, Vector3 onNewLane, Vector3 newHeading)
    {
        car.TurningFor = MathF.Max(0f, car.TurningFor - dt);
        var t = 1f - (car.TurningFor / TurnSeconds);
        var s = t * t * (3f - (2f * t));
        var from = car.TurnFromHeading;
        var angle = MathF.PI * s;
        var heading = (from * MathF.Cos(angle)) + (Left(from) * MathF.Sin(angle));
        car.Position = Vector3.Lerp(car.TurnFrom, onNewLane, s);
        car.Heading = car.TurningFor > 0f ? Vector3.Normalize(heading) : newHeading;
    }

    /// <summary>Whether the car is under way round <paramref name="o"/>, or waits for the oncoming lane to clear first.</summary>
    private bool TrySetOut(TrafficCar car, TrafficObstacle o)
    {
        if (lanes.InJunction[car.Route[0]])
        {
            return false;
        }

        var left = Left(car.Heading);
        var onLane = car.Position - (left * car.Offset);
        var side = Vector3.Dot(Flat(o.Target.Position - onLane), left);
        var clearance = (carWidth * 0.5f) + o.Radius + PassMargin;
        var rightWay = side - clearance;
        var leftWay = side + clearance;
        float offset;
        if (rightWay >= -RightRoom && MathF.Abs(rightWay) < MathF.Abs(leftWay))
        {
            offset = rightWay;
        }
        else if (leftWay <= LeftRoom)
        {
            offset = leftWay;
        }
        else
        {
            return false;
        }

        if (offset > 1f && !OncomingLaneClear(car, offset))
        {
            return true;
        }

        car.PassingAround = o.Target;
        car.TargetOffset = offset;
        return true;
    }

    private bool OncomingLaneClear(TrafficCar car, float offset)
    {
        var left = Left(car.Heading);
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || !other.Driving || Vector3.Dot(other.Heading, car.Heading) > -0.5f)
            {
                continue;
            }

            var d = Flat(other.Position - car.Position);
            var ahead = Vector3.Dot(d, car.Heading);
            var side = Vector3.Dot(d, left);
            if (ahead > -carLength && ahead < OncomingClear && side > 0.5f && side < offset + carWidth)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Turns the car round onto the other lane of its street beside it, when there is one with room.</summary>
    private bool TryTurnRound(TrafficCar car, Random random)
    {
        var lane = car.Route[0];
        if (lanes.InJunction[lane])
        {
            return false;
        }

        var heading = car.Heading;
        var left = Left(heading);
        for (var other = 0; other < lanes.Count; other++)
        {
            if (lanes.InJunction[other] || Vector3.Dot(lanes.Direction[other], heading) > -0.98f)
            {
                continue;
            }

            var d = Flat(car.Position - lanes.Start[other]);
            var along = Vector3.Dot(d, lanes.Direction[other]);
            var side = Vector3.Dot(lanes.Start[other] - car.Position, left);
            if (side < 1f || side > 7f || along < carLength || along > lanes.Length[other] - (2f * carLength))
            {
                continue;
            }

            var spot = lanes.Start[other] + (lanes.Direction[other] * along);
            if (!ClearOfCars(car, spot, carLength + 0.6f))
            {
                return false;
            }

            junctions.Release(car);
            car.TurnFrom = car.Position;
            car.TurnFromHeading = heading;
            var route = car.Route;
            route[0] = other;
            for (var k = 1; k < route.Length; k++)
            {
                route[k] = lanes.ChooseNext(route[k - 1], random);
            }

            car.PreviousLane = -1;
            car.Along = along;
            car.Speed = 0f;
            car.MergeLane = -1;
            car.Offset = car.TargetOffset = 0f;
            car.PassingAround = null;
            car.TurningFor = TurnSeconds;
            return true;
        }

        return false;
    }

    private bool ClearOfCars(TrafficCar car, Vector3 at, float clearance)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other != car && other.Driving && Flat(other.Position - at).LengthSquared() < clearance * clearance)
            {
                return false;
            }
        }

        return true;
    }

    private float RadiusOf(Scenes.Transform target)
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Target == target)
            {
                return obstacles[i].Radius;
            }
        }

        return 0f;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
