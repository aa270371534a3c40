/*
 * These tests call the director's own methods directly, as its buttons or a finished parking
 * would, and then check which of the walker, the vehicle and their screens is left in charge. The
 * mode decides the outcome: in the open world a parking hands control back to the walker, while in
 * a car-mode level it stores the earnings and asks for the results scene. That scene opens only on
 * a following frame, so tests advance one before they look at ResultsAt.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>The director's getting in and out and its end of a parked level.</summary>
public sealed class CarWash_ManagerTests
{
    [Fact]
    public void A_parking_in_the_open_world_gets_the_walker_out_beside_the_vehicle_which_is_left_standing()
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld: true, level: 0, b => v = b.Vehicle("Van", 0f, 0f));
        rig.GetIn(v!);
        // Driving and steering for 3 s takes the van away from where it was built, so the walker
        // must be placed by the drop point's current position.
        rig.H.Engine.Input.Move = new Vector2(0.3f, 1f);
        rig.H.Seconds(3.0);
        rig.H.Engine.Input.Move = Vector2.Zero;

        rig.City.CarParked();
        var drop = v!.Car.TPSDropPoint!;
        var city = rig.City;

        Assert.True(rig.Shows(city.Tps_Player));
        Assert.Same(city.Tps_Player!.Transform, city.Mini_Map!.Target);
        Assert.True(Vector3.Distance(drop.Position, city.Tps_Player!.Transform.Position) < 1e-4f);
        Assert.True(rig.Shows(city.TPSCamera) && rig.Shows(city.TPSCanvas));
        Assert.False(rig.Shows(city.CarCamera) || rig.Shows(city.CarCanvas) || rig.Shows(city.CarOutBtn));
        Assert.True(v.Body.IsKinematic);
        Assert.False(v.Controller.Enabled || v.Controller.EngineRunning);
        Assert.True(rig.Shows(v.Marker));
        Assert.Null(rig.ResultsAt);

        // Standing beside the vehicle, in its pick-up zone: the walker may get back in.
        rig.H.Frames(3);
        // The button and CurrentCar come from the pick-up zone, which needs a few frames to notice
        // the walker.
        Assert.True(rig.Shows(city.CarInBtn));
        Assert.Same(v.Root, city.CurrentCar);
    }

    [Fact]
    public void A_parking_in_a_car_mode_level_ends_the_level_with_its_earnings_and_the_walker_stays_out_of_sight()
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld: false, level: 3, b => v = b.Vehicle("Van", 0f, 0f));
        rig.GetIn(v!);

        rig.City.CarParked();

        Assert.False(rig.Shows(rig.City.Tps_Player));
        // The load is already requested when CarParked returns, while ResultsAt is filled only
        // once the scene opens in the next frame.
        Assert.Equal(SceneNames.GameOver, rig.H.Engine.Scenes.PendingLoad);
        Assert.True(rig.H.Store.GetInt(StoreKeys.MissionTotalEarning) > 0);
        rig.H.Frame();
        Assert.NotNull(rig.ResultsAt);
    }

    [Fact]
    public void Getting_out_in_a_car_mode_level_only_takes_the_driving_controls_away()
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld: false, level: 0, b => v = b.Vehicle("Van", 0f, 0f));
        rig.GetIn(v!);

        rig.City.CarOutFuc();

        // Unlike in the open world, the walker does not come back: the driving screen goes and the
        // body is frozen, but the car's camera stays.
        Assert.False(rig.Shows(rig.City.CarCanvas));
        Assert.True(rig.Shows(rig.City.CarCamera));
        Assert.False(rig.Shows(rig.City.Tps_Player));
        Assert.True(v!.Body.IsKinematic);
    }

    [Fact]
    public void The_get_in_button_without_a_vehicle_to_get_into_does_nothing()
    {
        using var rig = CityRig.Open(openWorld: true, level: 0, b => b.Vehicle("Van", 0f, 0f));

        // A van exists, but the walker has not entered its pick-up zone, so CurrentCar is still
        // null when the button is pressed.
        rig.City.CarinFuc();
        rig.H.Frame();

        Assert.Null(rig.City.CurrentCar);
        Assert.True(rig.Shows(rig.City.Tps_Player) && rig.Shows(rig.City.TPSCamera));
        Assert.Same(rig.City.Tps_Player!.Transform, rig.City.Mini_Map!.Target);
        Assert.False(rig.Shows(rig.City.CarOutBtn));
    }

    [Fact]
    public void A_level_complete_without_the_washing_interface_is_logged_and_the_city_goes_on()
    {
        // The object is destroyed and the static instance cleared, so LevelComplete finds no
        // washing interface by either way.
        using var rig = CityRig.Open(openWorld: false, level: 0, b => b.Engine.Destroy(b.Engine.Find("Wash_UI_Manager")!));
        Wash_UI_Manager.instance = null;

        rig.City.LevelComplete();
        // One frame is enough for a requested results scene to open, so ResultsAt still being null
        // means none was requested.
        rig.H.Frame();

        Assert.True(rig.H.Log.Contains("no washing user interface"));
        Assert.Null(rig.ResultsAt);
    }
}
