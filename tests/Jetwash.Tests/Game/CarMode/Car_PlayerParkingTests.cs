using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>Bays: the parking countdown of the car-mode levels, the wash prompt of the open world.</summary>
public sealed class Car_PlayerParkingTests
{
    private const float BayZ = -40f;

    /// <summary>
    /// Where a visit puts the vehicle: in the bay's middle; backed out until only its nose is over the bay's line
    /// (its chassis still in, its cabin out); or away.
    /// </summary>
    private const float InBay = BayZ;
    private const float NoseIn = BayZ + 5.5f;
    private const float Away = 0f;

    /// <summary>
    /// A visit to the bay by the driven vehicle: it is put where <see cref="Moves"/> say (the first move puts it in
    /// the bay), at moments counted from when it first entered, and the city shows
    /// <see cref="Timeline"/>: "canvas" while the driving controls show, "free" or "frozen" for the body,
    /// "wash" for the wash prompt, "soldout" for the sold-out panel, "results" once the results scene opened.
    /// </summary>
    public sealed record Visit(string Name, bool OpenWorld, int Level, bool Washed, (double At, float Z)[] Moves, (double At, string Shown)[] Timeline)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Visit> Visits =>
    [
        new("leaving within 3 s parks nothing", false, 0, false,
            [(0, InBay), (2.0, Away)],
            [(1.0, "canvas free"), (2.95, "canvas free"), (3.05, "canvas free"), (8.0, "canvas free")]),
        new("staying 3 s freezes the vehicle, takes its controls and ends the level", false, 3, false,
            [(0, InBay)],
            [(2.95, "canvas free"), (3.05, "frozen results")]),
        new("a selling level shows the sold-out panel at 3 s and ends 4 s later", false, 5, false,
            [(0, InBay)],
            [(2.95, "canvas free"), (3.05, "frozen soldout"), (6.95, "frozen soldout"), (7.05, "frozen soldout results")]),
        new("leaving and coming back within 3 s: the first countdown parks 3 s after the first entry", false, 0, false,
            [(0, InBay), (1.0, Away), (2.0, InBay)],
            [(2.95, "canvas free"), (3.05, "frozen results")]),
        new("coming back on a selling level: the second countdown does nothing, the level ends once", false, 2, false,
            [(0, InBay), (1.0, Away), (2.0, InBay)],
            [(3.05, "frozen soldout"), (5.05, "frozen soldout"), (6.95, "frozen soldout"), (7.05, "frozen soldout results")]),
        new("a vehicle backed out until only its nose is in the bay is still in it", false, 0, false,
            [(0, InBay), (1.0, NoseIn)],
            [(2.95, "canvas free"), (3.05, "frozen results")]),
        new("in the open world a bay asks for a wash and never ends anything; leaving hides the prompt", true, 0, false,
            [(0, InBay), (5.0, NoseIn), (10.0, Away)],
            [(0.1, "canvas free wash"), (3.05, "canvas free wash"), (9.9, "canvas free wash"), (10.1, "canvas free")]),
        new("in the open world a washed vehicle never asks for a wash", true, 0, true,
            [(0, InBay), (5.0, Away), (6.0, InBay)],
            [(0.1, "canvas free"), (3.05, "canvas free"), (6.1, "canvas free"), (10.0, "canvas free")]),
    ];

    [Theory]
    [MemberData(nameof(Visits))]
    public void A_visit_to_a_bay_unfolds_in_time(Visit visit)
    {
        Vehicle? v = null;
        GameObject? bay = null;
        using var rig = CityRig.Open(visit.OpenWorld, visit.Level, b =>
        {
            v = b.Vehicle("Van", 0f, 0f, index: 4, washed: visit.Washed);
            bay = b.Bay("Bay", 0f, BayZ);
        });
        rig.GetIn(v!);
        var probe = (EntryProbe)bay!.AddComponent(new EntryProbe { Body = v!.Body });
        var moves = new Queue<(double At, float Z)>(visit.Moves);

        CityRig.Place(v.Root, 0f, moves.Dequeue().Z);
        var cap = FrameCap.Seconds(30, "the van entering the bay");
        while (probe.FirstEntered is null)
        {
            cap.Count();
            rig.H.Frame();
        }

        var entered = probe.FirstEntered.Value;
        foreach (var (at, expected) in visit.Timeline)
        {
            while (rig.Now - entered < at - 1e-6)
            {
                cap.Count();
                if (moves.Count > 0 && rig.Now - entered >= moves.Peek().At - 1e-6)
                {
                    CityRig.Place(v.Root, 0f, moves.Dequeue().Z);
                }

                rig.H.Frame();
            }

            Assert.Equal((visit.Name, at, expected), (visit.Name, at, Shown(rig, v)));
        }

        var askedForWash = visit.Timeline.Any(r => r.Shown.Contains("wash", StringComparison.Ordinal));
        Assert.Equal(askedForWash ? 4 : 0, rig.City.VehicleIndex);
    }

    [Fact]
    public void Driving_into_a_long_bay_stops_the_vehicle_dead_where_it_stands_3_s_later()
    {
        Vehicle? v = null;
        GameObject? bay = null;
        using var rig = CityRig.Open(openWorld: false, level: 2, b =>
        {
            v = b.Vehicle("Van", 0f, 0f);
            bay = b.Bay("Bay", 0f, -60f, width: 10f, length: 80f);
        });
        rig.GetIn(v!);
        var probe = (EntryProbe)bay!.AddComponent(new EntryProbe { Body = v!.Body });
        rig.H.Engine.Input.Move = new Vector2(0f, 1f);
        var cap = FrameCap.Seconds(30, "the van entering the bay");
        while (probe.FirstEntered is null)
        {
            cap.Count();
            rig.H.Frame();
        }

        // The pick-up zone reached the bay first: the countdown runs from the body's entry.
        var entered = probe.FirstEntered.Value;
        var speed = 0f;
        while (rig.Now - entered < 3.05)
        {
            cap.Count();
            if (rig.Now - entered is >= 2.9 and < 2.99)
            {
                Assert.False(v.Body.IsKinematic, "parked before the body had stood 3 s in the bay");
            }

            speed = MathF.Max(speed, v.Controller.SpeedKmh);
            rig.H.Frame();
        }

        var stoppedAt = v.Root.Transform.Position;
        rig.H.Seconds(2.0);

        Assert.True(speed > 25f, $"the vehicle should have been driving on, at {speed:0} km/h");
        Assert.True(v.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, v.Body.Velocity);
        Assert.Equal(stoppedAt, v.Root.Transform.Position);
        Assert.False(rig.Shows(rig.City.CarCanvas));
        Assert.True(rig.Shows(rig.Ui.VehicleSoldout));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_standing_vehicle_in_a_bay_parks_nothing_and_asks_for_nothing_until_it_is_driven_in(bool openWorld)
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld, level: 0, b =>
        {
            v = b.Vehicle("Van", 0f, BayZ);
            b.Bay("Bay", 0f, BayZ);
        });
        rig.H.Seconds(6.0);

        Assert.False(v!.Car.IsInvoking(nameof(Car_Player.WaitforPark)));
        Assert.False(rig.Shows(rig.City.NeedWash));
        Assert.Null(rig.ResultsAt);

        // Got into where it stands, it is still not parking: it has not come into the bay. In the open world the player
        // is now at the wheel of an unwashed vehicle in the bay, which is what the wash prompt offers itself to.
        rig.GetIn(v);
        rig.H.Seconds(4.0);
        Assert.Null(rig.ResultsAt);
        Assert.Equal(openWorld, rig.Shows(rig.City.NeedWash));

        CityRig.Place(v.Root, 0f, 0f);
        rig.H.Seconds(0.5);
        CityRig.Place(v.Root, 0f, BayZ);
        rig.H.Seconds(3.5);
        if (openWorld)
        {
            Assert.True(rig.Shows(rig.City.NeedWash));
            Assert.Null(rig.ResultsAt);
        }
        else
        {
            Assert.NotNull(rig.ResultsAt);
        }
    }

    [Fact]
    public void The_countdown_stands_still_while_the_game_is_paused()
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld: false, level: 0, b =>
        {
            v = b.Vehicle("Van", 0f, 0f);
            b.Bay("Bay", 0f, BayZ);
        });
        rig.GetIn(v!);
        CityRig.Place(v!.Root, 0f, BayZ);
        rig.H.Seconds(1.0);

        rig.H.Engine.Time.TimeScale = 0f;
        rig.H.Seconds(10.0);
        Assert.Null(rig.ResultsAt);
        Assert.False(v.Body.IsKinematic);

        rig.H.Engine.Time.TimeScale = 1f;
        rig.H.Seconds(2.2);
        Assert.NotNull(rig.ResultsAt);
    }

    [Fact]
    public void After_a_parking_no_bay_counts_for_3_s()
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld: false, level: 2, b =>
        {
            v = b.Vehicle("Van", 0f, 0f);
            b.Bay("Bay", 0f, BayZ);
            b.Bay("NextBay", 0f, BayZ - 30f);
        });
        rig.GetIn(v!);
        CityRig.Place(v!.Root, 0f, BayZ);
        rig.H.Seconds(3.2);
        Assert.True(v.Body.IsKinematic);

        // Set going again by hand and into the next bay while the parking still blocks a new countdown.
        v.Body.IsKinematic = false;
        CityRig.Place(v.Root, 0f, BayZ - 30f);
        rig.H.Seconds(0.5);
        Assert.False(v.Car.IsInvoking(nameof(Car_Player.WaitforPark)));
    }

    private static string Shown(CityRig rig, Vehicle v)
    {
        // Once the results have opened, the city's objects are gone but keep the state the city left them in.
        var words = new List<string>();
        if (rig.Shows(rig.City.CarCanvas))
        {
            words.Add("canvas");
        }

        words.Add(v.Body.IsKinematic ? "frozen" : "free");
        if (rig.Shows(rig.City.NeedWash))
        {
            words.Add("wash");
        }

        if (rig.Shows(rig.Ui.VehicleSoldout))
        {
            words.Add("soldout");
        }

        if (rig.ResultsAt is not null)
        {
            words.Add("results");
        }

        return string.Join(' ', words);
    }

    /// <summary>Notes when a body itself (not its pick-up zone) first came into the zone this sits on.</summary>
    private sealed class EntryProbe : Behaviour
    {
        public Rigidbody Body { get; init; } = null!;

        public double? FirstEntered { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.AttachedBody == Body && !other.IsTrigger)
            {
                FirstEntered ??= Time.Time;
            }
        }
    }
}
