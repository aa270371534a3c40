using Jetwash.Game.CarMode;
using Jetwash.Game.Services;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>
/// The director's phase table, and what hangs on the phases: the wash prompt that belongs to the vehicle in the bay
/// with the player at its wheel, a bay taken by another vehicle, the traffic after the storm, the coins' count and the
/// loading-ad interlude's cancel.
/// </summary>
public sealed class CarWash_ManagerPhaseTests
{
    private Vehicle first = null!;
    private Vehicle second = null!;
    private GameObject bay = null!;

    private CityRig OpenWorld(bool firstVisit = false) => CityRig.Open(openWorld: true, level: 0, b =>
    {
        first = b.Vehicle("Hatchback", 0f, 0f, index: 0);
        second = b.Vehicle("Pickup", 12f, 0f, index: 1);
        bay = b.Bay("WashBayPoint", 0f, -40f);
    }, firstVisit: firstVisit);

    [Fact]
    public void Every_phase_has_one_row_and_no_row_both_shows_and_hides_a_group()
    {
        Assert.Equal(Enum.GetValues<CityPhase>().Length, CarWash_Manager.Phases.Count);
        Assert.All(CarWash_Manager.Phases, row => Assert.Equal(CityGroup.None, row.Shows & row.Hides));
        Assert.Equal(CityGroup.None, CarWash_Manager.OpenWorldOnly & CarWash_Manager.LevelsOnly);
    }

    [Fact]
    public void The_wash_prompt_goes_when_the_player_gets_out_stays_away_in_another_car_and_comes_back_only_at_the_wheel_in_the_bay()
    {
        using var rig = OpenWorld();
        var city = rig.City;
        rig.GetIn(first);
        CityRig.Place(first.Root, 0f, -40f);
        rig.H.Frames(3);
        Assert.True(rig.Shows(city.NeedWash));

        city.CarOutFuc();
        rig.H.Frames(2);
        Assert.False(rig.Shows(city.NeedWash), "the prompt is left behind, hidden under the driving screen");

        rig.GetIn(second);
        Assert.True(rig.Shows(city.CarCanvas));
        Assert.False(rig.Shows(city.NeedWash), "the prompt followed the player into another car");
        Assert.True(rig.Shows(city.CarOutBtn));

        city.CarOutFuc();
        rig.H.Frames(2);
        rig.GetIn(first);
        Assert.True(rig.Shows(city.NeedWash), "back at the wheel of the car in the bay, the prompt is offered again");
        Assert.Equal(0, city.VehicleIndex);
    }

    [Fact]
    public void The_end_of_a_wash_shows_the_marker_of_the_vehicle_it_washed_and_of_no_other()
    {
        using var rig = OpenWorld();
        var city = rig.City;
        rig.GetIn(second);
        city.VehicleIndex = 0;
        city.StartWashingBTN();
        rig.H.Frame();

        city.WashingExit();
        rig.H.Frame();

        Assert.True(rig.Shows(first.Marker) && first.Car.DirtCheck);
        Assert.False(rig.Shows(second.Marker), "the marker shows on a vehicle the wash never had");
    }

    [Fact]
    public void A_car_driven_into_a_bay_another_car_stands_in_gets_no_wash_prompt_until_the_bay_is_free()
    {
        using var rig = OpenWorld();
        var city = rig.City;
        rig.GetIn(first);
        rig.DriveIntoWashBayAndWash(first, bay);
        rig.H.Seconds(1);
        city.WashingExit();
        rig.H.Frames(3);
        Assert.Same(bay.GetComponent<Jetwash.Runtime.Physics.BoxCollider>(), first.Car.Bay);

        // Beside the clean car, still inside the bay's zone.
        rig.GetIn(second);
        CityRig.Place(second.Root, 2.1f, -40f);
        rig.H.Frames(3);
        Assert.NotNull(second.Car.Bay);
        Assert.False(rig.Shows(city.NeedWash), "a second car is offered a wash inside the first");

        // The clean car is driven out; back at the wheel of the second, the bay is free for it. (The walker steps
        // clear of the two cars' pick-up zones, which overlap where it got out, before getting in again.)
        city.CarOutFuc();
        StepClear(rig);
        rig.GetIn(first);
        CityRig.Place(first.Root, -20f, -10f);
        rig.H.Frames(3);
        city.CarOutFuc();
        StepClear(rig);
        rig.GetIn(second);
        Assert.True(rig.Shows(city.NeedWash));
        Assert.Equal(1, city.VehicleIndex);
    }

    private static void StepClear(CityRig rig)
    {
        rig.H.Frames(2);
        CityRig.Place(rig.Walker.GameObject, 40f, 40f);
        rig.H.Frames(3);
    }

    [Fact]
    public void After_the_storm_the_traffic_follows_the_walker_not_the_vehicle_that_started_last()
    {
        using var rig = OpenWorld(firstVisit: true);
        var city = rig.City;
        Assert.NotSame(city.Tps_Player!.Transform, city.TraficSpawner!.Parent);

        rig.H.Seconds(CarWash_Manager.CutSceneSeconds);

        Assert.Same(city.Tps_Player.Transform, city.TraficSpawner.Parent);
    }

    [Fact]
    public void The_open_worlds_coins_are_counted_on_a_bar_the_player_sees()
    {
        GameObject? coin = null;
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld: true, level: 0, b =>
        {
            v = b.Vehicle("Van", 0f, 0f);
            coin = b.Coin("Coin", 0f, -8f);
        });
        Assert.True(rig.Ui.CoinsBar!.ActiveInHierarchy, "the coin bar shows on foot");
        rig.GetIn(v!);
        Assert.True(rig.Ui.CoinsBar.ActiveInHierarchy, "the coin bar shows at the wheel");

        CityRig.Place(v!.Root, 0f, -8f);
        rig.H.Frames(3);

        Assert.True(coin!.IsDestroyed);
        Assert.Equal("1", rig.CoinText);
    }

    [Fact]
    public void Cancelling_the_interlude_while_its_panel_shows_takes_the_panel_and_the_ad_still_to_come_away()
    {
        using var rig = CityRig.Open(openWorld: true, level: 0, _ => { }, withHub: true);
        var interlude = rig.City.Interlude;
        rig.H.Seconds(LoadingAdInterlude.Delay + 1f - rig.Now);
        Assert.True(rig.Shows(rig.City.loadadPanel));

        rig.City.LoadadInvokeCancel();

        Assert.False(rig.Shows(rig.City.loadadPanel));
        Assert.False(interlude.IsInvoking("showloadingad") || interlude.IsInvoking("loadingad") || interlude.IsInvoking("WaitforL"));
        // Left pending, the ad would have been asked for at 64 s and the panel armed again for 124 s.
        rig.H.Seconds(125 - rig.Now);
        Assert.False(rig.Shows(rig.City.loadadPanel), "the interlude came back after its cancel");
    }
}
