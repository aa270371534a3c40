using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Traffic;

/// <summary>
/// One car of a <see cref="TraficManger"/>'s pool: its object, and while it drives, the lane it is on, how far
/// along, its speed and the next few lanes of its way. A car taken off the road waits, hidden, to be used again.
/// </summary>
public sealed class TrafficCar
{
    /// <summary>How many lanes of its way a car knows: the one it is on and those after it.</summary>
    internal const int RouteLength = 4;

    internal TrafficCar(int index, GameObject body)
    {
        Index = index;
        Body = body;
        var rigidbody = body.GetComponent<Rigidbody>();
        Pushable = rigidbody is { IsKinematic: false } ? rigidbody : null;
    }

    /// <summary>Its place in the manager's pool.</summary>
    public int Index { get; }

    /// <summary>The car's object under the traffic container, moved every frame while it drives.</summary>
    public GameObject Body { get; }

    /// <summary>On the road now; a car off the road is hidden and waits in the pool.</summary>
    public bool Driving { get; internal set; }

    /// <summary>The lane it is on.</summary>
    public int Lane => Route[0];

    /// <summary>The lane it came from, or -1 when it has driven on no other since it appeared.</summary>
    public int PreviousLane { get; internal set; } = -1;

    /// <summary>Metres from the start of <see cref="Lane"/>.</summary>
    public float Along { get; internal set; }

    /// <summary>Metres per second along its way.</summary>
    public float Speed { get; internal set; }

    /// <summary>Where it stands on the ground (also its object's position).</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>The unit direction it faces.</summary>
    public Vector3 Heading { get; internal set; } = -Vector3.UnitZ;

    /// <summary>How far to the left of its lane it drives, metres: round something in its way, or where a push left it.</summary>
    public float Offset { get; internal set; }

    /// <summary>Seconds it has stood held up by something that does not move; it drives round or turns back after a few.</summary>
    public float Waited { get; internal set; }

    /// <summary>Driving round something in its way now.</summary>
    public bool Passing => PassingAround is not null;

    /// <summary>Turning round onto the other lane of its street, standing, for this many seconds more.</summary>
    public float TurningFor { get; internal set; }

    /// <summary>Whether it holds a junction's leave to cross now.</summary>
    public bool Crossing => HeldJunction >= 0;

    /// <summary>The lane it is on and the next ones it will take; -1 past a dead end.</summary>
    internal int[] Route { get; } = new int[RouteLength];

    /// <summary>Its own cruising speed as a share of each lane's limit, so that not all cars drive alike.</summary>
    internal float Temper { get; set; } = 1f;

    internal int[] Held { get; } = new int[RouteLength];

    internal int HeldCount { get; set; }

    internal int HeldJunction { get; set; } = -1;

    /// <summary>The lane it has set out to join outside a junction, no longer giving way; -1 when none.</summary>
    internal int MergeLane { get; set; } = -1;

    /// <summary>A body of its own that others may push (dynamic, no gravity, no turning), or null for a car nothing moves.</summary>
    internal Rigidbody? Pushable { get; }

    /// <summary>Where it was last put, to see how far a push has moved it since.</summary>
    internal Vector3 Placed { get; set; }

    /// <summary>How fast its offset changed in the last frame, metres per second to the left; it faces a little that way.</summary>
    internal float Swerve { get; set; }

    /// <summary>The offset it steers towards.</summary>
    internal float TargetOffset { get; set; }

    /// <summary>The obstacle it is driving round, or null.</summary>
    internal Transform? PassingAround { get; set; }

    /// <summary>Where what held it up stood when it began to wait; a move from there starts the wait afresh.</summary>
    internal Vector3 WaitedFor { get; set; }

    /// <summary>The pose it turns round from.</summary>
    internal Vector3 TurnFrom { get; set; }

    internal Vector3 TurnFromHeading { get; set; }
}
