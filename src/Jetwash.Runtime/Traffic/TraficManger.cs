using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Traffic;

/// <summary>
/// The town's traffic: a pool of cars driving along a <see cref="LaneGraph"/> round a <see cref="TraficSpawner"/>.
/// What it promises:
/// <list type="number">
/// <item>When it wakes without a <see cref="Container"/> it makes one, a root object named
/// "TrafficCarsContainer", so that the container can be found by name from the first start of the scene on.
/// Every car is a child of the container: hiding the container hides them all.</item>
/// <item>On its first frame with a lane graph it fills its pool: <see cref="PoolSize"/> cars from
/// <see cref="CarFactory"/> (one call per car, never again), each moved under the container and hidden. Cars
/// come and go by being shown and hidden, so a frame of traffic allocates nothing.</item>
/// <item>Each frame, with a spawner set, it first takes away the cars behind the spawner and beyond its
/// <see cref="TraficSpawner.Radius"/> and any beyond its <see cref="TraficSpawner.RemoveDistance"/>, then brings
/// cars in until <see cref="TargetCars"/> drive (at most two a frame): at a random spot of a lane outside
/// junctions, between the spawner's hidden distance and its radius, mostly in front of it, well clear of every
/// other car and every obstacle. Without a spawner no car comes or goes by itself
/// (<see cref="SpawnAt"/> and <see cref="Remove"/> still do).</item>
/// <item>Then it drives every car, in pool order, by a frame of scaled game time: along its lanes, rounding
/// the corners where lanes meet, at its own share of each lane's limit; keeping its distance to the car ahead;
/// stopping for an <see cref="AddObstacle">obstacle</see> in its path (the player's vehicle, the walker) while
/// that obstacle's object is active, and when it stays there <see cref="Patience"/> seconds driving round it at a
/// walking pace (into the oncoming lane once that is clear, the cars queued behind following) or, with the street
/// blocked across, turning round onto the street's other lane; a car whose body is dynamic is moved along its way
/// or aside by whatever pushes it, and steers back into its lane as it drives on; and at a junction waiting at the entry until it is given every lane of
/// its way across with none crossing a lane that a car inside holds, and room on the lane beyond. Where a lane
/// joins or crosses a faster one outside a junction (a drive meeting its street) the car on the slower one waits
/// while cars come along the faster one; a lane over a bridge crosses nothing below it. A lane
/// crosses a junction when both its ends are junction points and it is no longer than 20 m; a longer one between
/// junction points is a street from one junction's exit to the next one's entry.</item>
/// <item>While its object is inactive or it is disabled nothing moves and nothing comes or goes; the cars stay
/// where they are. A paused game (time scale 0) stands still too, and no car comes or goes meanwhile.</item>
/// </list>
/// </summary>
public sealed class TraficManger : Behaviour
{
    /// <summary>The container's name, by which the town finds it.</summary>
    public const string ContainerName = "TrafficCarsContainer";

    private const int SpawnsPerFrame = 2;
    private const int TriesPerFrame = 24;
    private const float SpawnClearance = 14f;
    private const float ObstacleClearance = 18f;
    private const float ShareBehind = 0.3f;

    /// <summary>A car comes in only on a lane with room for it and a queue's length before the lane's end.</summary>
    private float ShortestSpawnLane => 2f * CarLength + 10f;

    private readonly List<TrafficCar> cars = [];
    private readonly List<TrafficObstacle> obstacles = [];
    private LaneGraph? builtFor;
    private LaneGeometry? geometry;
    private JunctionControl? junctions;
    private LaneOccupancy? occupancy;
    private TrafficDriver? driver;
    private Random random = new(1);
    private int[] spawnLanes = [];

    /// <summary>The lanes to drive on; set by the town's content.</summary>
    public LaneGraph? Lanes { get; set; }

    /// <summary>Round which the cars are kept; without one none comes or goes by itself.</summary>
    public TraficSpawner? Spawner { get; set; }

    /// <summary>The parent of every car (made on waking when not set).</summary>
    public GameObject? Container { get; set; }

    /// <summary>Makes the object of car <c>i</c> of the pool; plain empty objects when not set.</summary>
    public Func<int, GameObject>? CarFactory { get; set; }

    /// <summary>How many cars the spawner keeps driving; at most <see cref="PoolSize"/>.</summary>
    public int TargetCars { get; set; } = 20;

    /// <summary>How many cars the pool holds; read when it is filled.</summary>
    public int PoolSize { get; set; } = 25;

    /// <summary>Bumper to bumper, in metres; the car models should fit it.</summary>
    public float CarLength { get; set; } = 4.4f;

    /// <summary>In metres.</summary>
    public float CarWidth { get; set; } = 1.9f;

    /// <summary>
    /// Seconds a car waits for an obstacle that stays in its way (one that moves off, or about, is waited for) before it
    /// drives round it at a walking pace, or, where the street is blocked across, turns round onto its other lane.
    /// </summary>
    public float Patience { get; set; } = 3f;

    /// <summary>Seeds the choice of spots, tempers and turns, so that a run can be played again alike.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>The pool, driving and waiting cars alike (empty until it is filled).</summary>
    public IReadOnlyList<TrafficCar> Cars => cars;

    /// <summary>What traffic stops for, in the order added.</summary>
    public IReadOnlyList<TrafficObstacle> Obstacles => obstacles;

    /// <summary>How many cars drive now.</summary>
    public int DrivingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < cars.Count; i++)
            {
                if (cars[i].Driving)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Traffic stops for <paramref name="target"/>, a circle of <paramref name="radius"/> metres on the ground.</summary>
    public void AddObstacle(Transform target, float radius)
    {
        RemoveObstacle(target);
        obstacles.Add(new TrafficObstacle(target, radius));
    }

    /// <summary>Traffic no longer stops for <paramref name="target"/>.</summary>
    public void RemoveObstacle(Transform target)
    {
        for (var i = obstacles.Count - 1; i >= 0; i--)
        {
            if (obstacles[i].Target == target)
            {
                obstacles.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Puts a waiting car on <paramref name="lane"/>, <paramref name="along"/> metres in, at the given speed (the
    /// lane's limit when not given), and returns it; null when the pool is empty or not yet filled, the lane is
    /// a junction's or missing, or another car stands within a car's length and a gap of that spot.
    /// </summary>
    public TrafficCar? SpawnAt(int lane, float along, float? speed = null)
    {
        if (geometry is null || (uint)lane >= (uint)geometry.Count || geometry.InJunction[lane])
        {
            return null;
        }

        along = Math.Clamp(along, 0f, geometry.Length[lane]);
        var at = geometry.Graph.PositionOn(lane, along);
        if (!ClearOfCars(at, CarLength + 2f))
        {
            return null;
        }

        return Launch(lane, along, speed);
    }

    /// <summary>Takes a car off the road: it is hidden and gives back any junction it held.</summary>
    public void Remove(TrafficCar car)
    {
        if (!car.Driving)
        {
            return;
        }

        junctions?.Release(car);
        car.Driving = false;
        car.Speed = 0f;
        car.Body.SetActive(false);
    }

    protected internal override void Awake()
    {
        if (Container is null)
        {
            Container = Engine.Create(ContainerName);
        }
    }

    protected internal override void Update()
    {
        if (Lanes is null || Container is null || Container.IsDestroyed)
        {
            return;
        }

        if (Lanes != builtFor)
        {
            Prepare(Lanes);
        }

        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        occupancy!.Gather(cars, CarLength);
        if (Spawner is { IsDestroyed: false } spawner)
        {
            if (RemoveFar(spawner) | SpawnNear(spawner))
            {
                occupancy.Gather(cars, CarLength);
            }
        }

        driver!.Patience = Patience;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Driving)
            {
                driver.Drive(cars[i], dt, random);
            }
        }
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>Readies the lanes for driving, and the pool on first use; cars driving on other lanes stop.</summary>
    private void Prepare(LaneGraph graph)
    {
        builtFor = graph;
        random = new Random(Seed);
        geometry = new LaneGeometry(graph);
        junctions = new JunctionControl(geometry);
        var streets = new List<int>();
        for (var l = 0; l < geometry.Count; l++)
        {
            if (!geometry.InJunction[l] && geometry.Length[l] >= ShortestSpawnLane)
            {
                streets.Add(l);
            }
        }

        spawnLanes = [.. streets];
        if (cars.Count == 0)
        {
            for (var i = 0; i < PoolSize; i++)
            {
                var body = CarFactory?.Invoke(i) ?? Engine.Create("TrafficCar" + i);
                body.Transform.SetParent(Container!.Transform, keepWorldPose: false);
                body.SetActive(false);
                cars.Add(new TrafficCar(i, body));
            }
        }

        foreach (var car in cars)
        {
            car.HeldJunction = -1;
            car.HeldCount = 0;
            Remove(car);
        }

        occupancy = new LaneOccupancy(geometry.Count, cars.Count);
        driver = new TrafficDriver(geometry, junctions, occupancy, cars, obstacles, Remove, CarLength, CarWidth);
    }

    private TrafficCar? Launch(int lane, float along, float? speed)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Driving)
            {
                continue;
            }

            var route = car.Route;
            route[0] = lane;
            for (var k = 1; k < route.Length; k++)
            {
                route[k] = geometry!.ChooseNext(route[k - 1], random);
            }

            car.PreviousLane = -1;
            car.Along = along;
            car.Temper = 0.8f + 0.2f * random.NextSingle();
            car.Speed = speed ?? geometry!.SpeedLimit[lane] * car.Temper;
            car.HeldJunction = -1;
            car.HeldCount = 0;
            car.MergeLane = -1;
            car.Offset = car.TargetOffset = car.Swerve = 0f;
            car.Waited = car.TurningFor = 0f;
            car.PassingAround = null;
            car.Driving = true;
            driver!.Place(car);
            car.Body.SetActive(true);
            return car;
        }

        return null;
    }

    private bool RemoveFar(TraficSpawner spawner)
    {
        var centre = spawner.Transform.Position;
        var forward = spawner.Transform.Forward;
        var keep = spawner.Radius * spawner.Radius;
        var far = spawner.RemoveDistance * spawner.RemoveDistance;
        var removed = false;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.Driving)
            {
                continue;
            }

            var d = FlatDistanceSquared(car.Position, centre);
            var behind = (car.Position.X - centre.X) * forward.X + (car.Position.Z - centre.Z) * forward.Z < 0f;
            if (d > far || behind && d > keep)
            {
                Remove(car);
                removed = true;
            }
        }

        return removed;
    }

    private bool SpawnNear(TraficSpawner spawner)
    {
        var target = Math.Min(TargetCars, cars.Count);
        var driving = DrivingCount;
        var spawned = 0;
        var centre = spawner.Transform.Position;
        var forward = spawner.Transform.Forward;
        var hidden = spawner.HiddenDistance * spawner.HiddenDistance;
        var radius = spawner.Radius * spawner.Radius;
        var lanes = geometry!;
        var minimum = ShortestSpawnLane;
        for (var attempt = 0; attempt < TriesPerFrame && driving < target && spawned < SpawnsPerFrame && spawnLanes.Length > 0; attempt++)
        {
            var lane = spawnLanes[random.Next(spawnLanes.Length)];
            var length = lanes.Length[lane];

            // Not so near the lane's end that the car would find itself over a junction's stop line.
            var along = CarLength + random.NextSingle() * (length - minimum);
            var at = lanes.Graph.PositionOn(lane, along);
            var d = FlatDistanceSquared(at, centre);
            if (d < hidden || d > radius)
            {
                continue;
            }

            var behind = (at.X - centre.X) * forward.X + (at.Z - centre.Z) * forward.Z < 0f;
            if (behind && random.NextSingle() > ShareBehind || !ClearOfCars(at, SpawnClearance) || !ClearOfObstacles(at))
            {
                continue;
            }

            if (Launch(lane, along, null) is not null)
            {
                driving++;
                spawned++;
            }
        }

        return spawned > 0;
    }

    private bool ClearOfCars(Vector3 at, float clearance)
    {
        var c2 = clearance * clearance;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Driving && FlatDistanceSquared(cars[i].Position, at) < c2)
            {
                return false;
            }
        }

        return true;
    }

    private bool ClearOfObstacles(Vector3 at)
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var clearance = ObstacleClearance + o.Radius;
            if (!o.Target.GameObject.IsDestroyed && FlatDistanceSquared(o.Target.Position, at) < clearance * clearance)
            {
                return false;
            }
        }

        return true;
    }
}
