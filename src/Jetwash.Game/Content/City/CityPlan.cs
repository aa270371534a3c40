using System.Numerics;
using Jetwash.Runtime.Traffic;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The city's street plan, the one description that the scene's meshes and colliders, the traffic's lanes, the
/// minimap and the level templates are all made from: a grid of streets with a junction at every crossing,
/// the blocks between them, the parking lots and the wash bay with their bays and drives, where the coins lie,
/// where the vehicles stand and where the walker starts. Right-hand traffic; x east, z south, y up.
/// </summary>
public sealed class CityPlan
{
    private static readonly Lazy<CityPlan> City = new(CityLayout.Build);

    private readonly Lazy<LaneGraph> lanes;

    public CityPlan() => lanes = new Lazy<LaneGraph>(() => CityLanes.Build(this));

    /// <summary>The city of "City_Days_1".</summary>
    public static CityPlan Default => City.Value;

    /// <summary>Metres between the centre lines of neighbouring streets.</summary>
    public required float StreetSpacing { get; init; }

    /// <summary>Kerb to kerb: one lane each way.</summary>
    public required float Carriageway { get; init; }

    /// <summary>How far a lane's centre lies from the street's centre line.</summary>
    public float LaneOffset => Carriageway / 4f;

    public required float Pavement { get; init; }

    /// <summary>How high the pavements stand above the road (looks only: the ground the bodies meet is flat).</summary>
    public required float KerbHeight { get; init; }

    /// <summary>The centre lines of the streets along z (their x) and along x (their z); the same for both.</summary>
    public required IReadOnlyList<float> Lines { get; init; }

    public required IReadOnlyList<CityJunction> Junctions { get; init; }

    public required IReadOnlyList<CityStreet> Streets { get; init; }

    public required IReadOnlyList<CityBlock> Blocks { get; init; }

    public required IReadOnlyList<CitySite> Sites { get; init; }

    /// <summary>Every painted bay of the parking lots.</summary>
    public required IReadOnlyList<ParkingBay> Bays { get; init; }

    /// <summary>The bay inside the wash hall.</summary>
    public required ParkingBay WashBay { get; init; }

    /// <summary>Where the coins float, a little above the lanes.</summary>
    public required IReadOnlyList<Vector3> CoinSpots { get; init; }

    /// <summary>Where the walker can start, on the pavements, facing the street.</summary>
    public required IReadOnlyList<CityPose> StartPoints { get; init; }

    /// <summary>The walker's start in the open world.</summary>
    public required CityPose OpenWorldStart { get; init; }

    /// <summary>Where the walker stands after a wash, beside the wash hall.</summary>
    public required CityPose AfterWashPoint { get; init; }

    /// <summary>Where vehicle i stands parked (its bay's centre; the yaw turns its nose to the lot's aisle).</summary>
    public required IReadOnlyList<CityPose> VehicleSpots { get; init; }

    /// <summary>The inside faces of the walls round the city.</summary>
    public required CityRect Border { get; init; }

    /// <summary>Everything a vehicle may drive on: carriageways, junctions, dropped kerbs and the sites' yards.</summary>
    public IEnumerable<CityRect> Drivable =>
        Streets.Select(s => s.Surface).Concat(Junctions.Select(j => j.Surface)).Concat(Sites.SelectMany(s => s.Gaps.Append(s.Yard)));

    /// <summary>The traffic's lanes, built from the streets and sites on first use.</summary>
    public LaneGraph Lanes => lanes.Value;
}
