/*
 * Runs washes in the city's real streets and hall through CityWashRig, whose small director
 * supplies the vehicle, the start and the traffic and counts the calls made of it. Each test opens
 * a rig, calls ShowWash, lets game time pass where needed, and reads the manager, the surfaces,
 * the director or the store. In the open world the director's vehicle picks the slot; in car mode
 * the stored level does. Two delays shape the waits: the washer gets control after one second, and
 * a finished wash ends about five seconds after its finish.
 */
using System.Numerics;
using Jetwash.Game.Content.City;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>The washing part of the city: which slot a wash shows, the washer, the traffic, the end of a wash, the screen.</summary>
public sealed class CityWashingTests
{
    /// <param name="Kind">The vehicle kind whose paint the slot shown wears; -1 with no slot.</param>
    public sealed record SlotCase(string Name, bool OpenWorld, int Vehicle, int Level, int Slot, int Kind, bool TrafficStops)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// In car mode a level that leaves 1 when divided by 3 is a wash, and its slot is the whole
    /// part of that division: 7 gives slot 2 and 16 gives slot 5. Level 8 leaves 2, so it has no
    /// slot. Vehicle plays no part in the expected slot of the level cases.
    /// </summary>
    public static TheoryData<SlotCase> SlotCases =>
    [
        new("open world, the pickup", OpenWorld: true, Vehicle: 5, Level: 0, Slot: 2, Kind: 5, TrafficStops: false),
        new("open world, the van", OpenWorld: true, Vehicle: 1, Level: 0, Slot: 3, Kind: 1, TrafficStops: false),
        new("level 7, a wash", OpenWorld: false, Vehicle: 0, Level: 7, Slot: 2, Kind: 5, TrafficStops: true),
        new("level 16, a wash", OpenWorld: false, Vehicle: 0, Level: 16, Slot: 5, Kind: 4, TrafficStops: true),
        new("level 8, park and sell", OpenWorld: false, Vehicle: 0, Level: 8, Slot: -1, Kind: -1, TrafficStops: false),
    ];

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void A_wash_shows_the_slot_of_its_vehicle_alone_with_its_fittings_and_stops_the_traffic_only_for_a_level(SlotCase c)
    {
        using var rig = CityWashRig.Open(c.OpenWorld, c.Vehicle, c.Level);
        rig.ShowWash();

        // With an expected slot of -1 no k matches, so the same loop checks that all six slots and
        // their fittings stay hidden.
        for (var k = 0; k < 6; k++)
        {
            Assert.Equal(k == c.Slot, rig.Manager.Levels[k].ActiveSelf);
            Assert.Equal(k == c.Slot, rig.Manager.OriginalCarLevels[k].ActiveSelf);
        }

        Assert.Equal(!c.TrafficStops, rig.City.TraficSpawner!.GameObject.ActiveSelf);
        Assert.Equal(!c.TrafficStops, rig.City.TraficManger!.ActiveSelf);
        Assert.Equal(!c.TrafficStops, rig.City.TraficContainer!.ActiveSelf);
        if (c.Slot >= 0)
        {
            // The vehicle washed wears the paint of the one driven in: its body is dirt object 0.
            var body = rig.Manager.Levels[c.Slot].GetComponent<Level_Details>()!.OBJs[0];
            Assert.Equal(Rgba.Hex(VehicleKind.All[c.Kind].Colour), body.GetComponent<MeshRenderer>()!.Material!.Color);
        }
    }

    [Fact]
    public void The_washer_stands_at_the_directors_start_over_the_citys_cameras_and_gets_control_after_a_second()
    {
        using var rig = CityWashRig.Open(openWorld: true, vehicle: 2);
        rig.ShowWash();
        var start = rig.Part.OpenWorldLevel.Transform.GetChild(0);

        Assert.Equal(start.Position, rig.Manager.Player!.Position);
        Assert.Same(start, rig.Manager.playerpos);
        // The current camera having the washer's depth shows that it has won over the city's own
        // cameras.
        Assert.Equal(CityWashing.WasherCameraDepth, rig.H.Engine.CurrentCamera!.Depth);
        // Looking down at the vehicle close by, not over its roof at the wall.
        Assert.Equal(-CityWashSlots.WasherStartPitch, rig.Washer.Eye!.LocalEulerAngles.X, 2);
        // The waits of 0.9 s and then 0.2 s close in on the one-second delay from both sides.
        rig.H.Seconds(0.9);
        Assert.False(rig.Washer.Enabled);
        rig.H.Seconds(0.2);
        Assert.True(rig.Washer.Enabled);

        // The next wash of the visit, set up again by the director, waits its second as well.
        rig.H.Engine.Input.LookDelta = new System.Numerics.Vector2(0f, -300f);
        // One frame of looking moves the eye off its starting pitch, so the pitch found after
        // StartFunc shows that the set-up put it back. The input is zeroed afterwards so that it
        // cannot turn the eye again.
        rig.H.Frame();
        rig.H.Engine.Input.LookDelta = System.Numerics.Vector2.Zero;
        rig.City.VehicleIndex = 4;
        rig.Manager.StartFunc();
        Assert.False(rig.Washer.Enabled);
        Assert.Equal(-CityWashSlots.WasherStartPitch, rig.Washer.Eye!.LocalEulerAngles.X, 2);
        rig.H.Seconds(1.1);
        Assert.True(rig.Washer.Enabled);
    }

    [Fact]
    public void In_the_city_the_wash_set_up_arms_no_interlude_of_its_own()
    {
        using var rig = CityWashRig.Open(openWorld: false, level: 4, withHub: true);
        rig.ShowWash();
        // The hub is present for this test, so the quiet result does not come from its absence.
        rig.H.Seconds(130);

        Assert.False(rig.Manager.loadadPanel!.ActiveSelf);
        Assert.False(rig.Manager.IsInvoking("loadingad"));
        Assert.Equal(0, rig.H.Store.GetInt(StoreKeys.LoadinAdCheck));
    }

    [Fact]
    public void A_finished_open_world_wash_goes_back_to_the_city_with_no_results()
    {
        using var rig = CityWashRig.Open(openWorld: true, vehicle: 1);
        rig.ShowWash();
        rig.H.Seconds(1.5);
        rig.Part.Ui.GiveSkipReward();
        // The exit must fall between 4.9 s and 5.1 s after the skip: none is counted here, and
        // exactly one after the next wait.
        rig.H.Seconds(4.9);
        Assert.Equal(0, rig.City.Exits);

        rig.H.Seconds(0.2);
        Assert.Equal(1, rig.City.Exits);
        // A further second gives a late results screen time to load, which the null scene name
        // then rules out.
        rig.H.Seconds(1);
        Assert.Null(rig.Loaded);
        Assert.Equal(0, rig.H.Store.GetInt(StoreKeys.MissionTotalEarning));
    }

    [Fact]
    public void A_finished_level_wash_opens_the_results_with_first_band_earnings_and_cancels_the_directors_interlude()
    {
        using var rig = CityWashRig.Open(openWorld: false, level: 13);
        rig.ShowWash();
        rig.H.Seconds(1.5);
        rig.Part.Ui.GiveSkipReward();
        rig.H.Seconds(5.2);

        Assert.Equal(SceneNames.GameOver, rig.Loaded);
        Assert.Equal(1, rig.City.InterludeCancels);
        Assert.Equal(0, rig.City.Exits);
        Assert.Equal(750, rig.H.Store.GetInt(StoreKeys.MissionEarning));
        // Both ends of the range count. It starts 400 above the fixed 750 and ends 748 above it.
        Assert.InRange(rig.H.Store.GetInt(StoreKeys.MissionTotalEarning), 1150, 1498);
    }

    public static TheoryData<int> Slots => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Slots))]
    public void Every_part_of_each_slots_vehicle_starts_dirty_where_the_washer_can_reach_it_from_either_start(int slot)
    {
        var floor = CityWashSlots.HallFloor(CityPlan.Default);
        foreach (var openWorld in new[] { true, false })
        {
            // The array gives the slot of each vehicle, and IndexOf reads it backwards: slot 2
            // stands at index 5, so vehicle 5 is driven in. The level for the same slot is 1 + 3 *
            // 2 = 7.
            using var rig = CityWashRig.Open(openWorld, vehicle: Array.IndexOf(new[] { 0, 3, 1, 4, 5, 2 }, slot), level: 1 + 3 * slot);
            // ShowWash chooses the start, so PlayerPos can be read only after it.
            rig.ShowWash();
            // The open world's start, or the washing level's own from its template, inside the hall where the washer may walk.
            Assert.Equal(rig.City.PlayerPos!.Position, floor.Clamp(rig.City.PlayerPos.Position));
            var tracker = rig.Manager.Levels[slot].GetComponent<Level_Details>()!;
            foreach (var dirt in tracker.OBJs)
            {
                var surface = dirt.GetComponent<PaintableSurface>()!;
                // A part with no reachable texels would count as clean before the jet ever touched it.
                Assert.True(surface.StartingDirt > 0, $"{dirt.Name} of slot {slot} has no dirt the washer can reach");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Dirt_worked_out_ahead_lies_where_the_slot_would_lay_it_itself_in_the_city(int vehicle)
    {
        // Washes the same vehicle in a fresh rig, with the prepared dirt or without it, and
        // returns each surface's count of covered texels in the order of Surfaces.
        int[] Texels(bool ahead)
        {
            using var rig = CityWashRig.Open(openWorld: true, vehicle: vehicle);
            var slot = new[] { 0, 3, 1, 4, 5, 2 }[vehicle];
            var dirtAhead = rig.Manager.Levels[slot].GetComponent<Jetwash.Game.Content.Wash.DirtAhead>()!;
            if (!ahead)
            {
                // The work has to be dropped before ShowWash, as the slot picks up prepared dirt
                // when it is shown.
                dirtAhead.Work = null;
            }

            rig.ShowWash();
            // Proves that the run took the path asked for; if both runs took the same one,
            // comparing their counts would show nothing.
            Assert.Equal(ahead, dirtAhead.Surfaces.All(s => s.PreparedCoverage is not null));
            return [.. dirtAhead.Surfaces.Select(s => s.ChartCoverage!.Count)];
        }

        Assert.Equal(Texels(ahead: false), Texels(ahead: true));
    }

    [Fact]
    public void A_washing_level_started_elsewhere_than_the_wash_bays_start_lays_its_dirt_itself_from_there()
    {
        // Level 10 is the wash of slot 3, and its start comes from the level's template instead of
        // the open world's start beside the bay.
        using var rig = CityWashRig.Open(openWorld: false, level: 10);
        rig.ShowWash();

        var ahead = rig.Manager.Levels[3].GetComponent<Jetwash.Game.Content.Wash.DirtAhead>()!;
        Assert.All(ahead.Surfaces, s => Assert.Null(s.PreparedCoverage));
        Assert.All(ahead.Surfaces, s => Assert.True(s.StartingDirt > 0));
    }

    [Fact]
    public void The_washer_walks_inside_the_hall_and_never_through_its_walls()
    {
        using var rig = CityWashRig.Open(openWorld: true, vehicle: 0);
        rig.ShowWash();
        // Until the washer has control, input would move nothing and the range checks would pass
        // without testing the walls.
        rig.H.Seconds(1.1);
        var floor = CityWashSlots.HallFloor(CityPlan.Default);
        // Each direction goes on from where the last one ended. The floor is a flat rectangle
        // whose Y stands for the world's Z.
        foreach (var move in new[] { new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f) })
        {
            rig.H.Engine.Input.Move = move;
            rig.H.Seconds(4);
            var p = rig.Manager.Player!.Position;
            Assert.InRange(p.X, floor.Min.X, floor.Max.X);
            Assert.InRange(p.Z, floor.Min.Y, floor.Max.Y);
        }
    }
}
