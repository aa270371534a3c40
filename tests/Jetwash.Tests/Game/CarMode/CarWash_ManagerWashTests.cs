using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>Washes in the open world: from the wash prompt into the washing part, and back on foot beside the clean vehicle.</summary>
public sealed class CarWash_ManagerWashTests
{
    private Vehicle first = null!;
    private Vehicle second = null!;
    private GameObject bay = null!;

    private CityRig OpenWorld() => CityRig.Open(openWorld: true, level: 0, b =>
    {
        first = b.Vehicle("Hatchback", 0f, 0f, index: 0);
        second = b.Vehicle("Pickup", 12f, 0f, index: 1);
        bay = b.Bay("WashBayPoint", 0f, -40f);
    });

    [Fact]
    public void The_wash_button_takes_the_driven_vehicle_into_the_washing_part_with_nothing_of_driving_left_running_or_pressable()
    {
        using var rig = OpenWorld();
        var city = rig.City;
        rig.GetIn(first);
        Assert.True(rig.Shows(city.CarOutBtn));

        rig.DriveIntoWashBayAndWash(first, bay);

        Assert.Equal(0, city.VehicleIndex);
        Assert.True(rig.Shows(city.OpenWorldLevel) && rig.Shows(city.WashingControls) && rig.Shows(city.WashingLevels));
        Assert.Same(rig.WasherStart, city.PlayerPos);
        Assert.Equal(rig.WasherStart.Position, rig.Washer.Position);
        Assert.False(rig.Shows(city.MiniMapObj) || rig.Shows(city.TraficContainer) || rig.Shows(city.CarCamera) || rig.Shows(first.Root));
        Assert.Null(city.TraficSpawner!.Parent);

        // Nothing of driving is left: no engine runs, no get-out button or prompt shows, and no key reaches the city.
        Assert.False(first.Controller.EngineRunning || first.Controller.Enabled);
        Assert.True(first.Body.IsKinematic);
        Assert.False(rig.Shows(city.CarCanvas) || rig.Shows(city.CarOutBtn) || rig.Shows(city.NeedWash) || rig.Shows(city.CarControls));
        Assert.False(first.Controller.ReadsPlayerInput || rig.Gate.Walker!.ReadsPlayerInput);
    }

    [Fact]
    public void After_a_wash_the_walker_stands_at_the_after_wash_point_beside_the_clean_vehicle_which_never_asks_for_a_wash_again()
    {
        using var rig = OpenWorld();
        var city = rig.City;
        rig.GetIn(first);
        rig.DriveIntoWashBayAndWash(first, bay);
        rig.H.Seconds(2);

        city.WashingExit();
        rig.H.Frame();

        Assert.True(rig.Shows(city.Tps_Player) && rig.Shows(city.TPSCamera) && rig.Shows(city.TPSCanvas) && rig.Shows(city.CarControls));
        Assert.True(Vector3.Distance(CityRig.AfterWash, city.Tps_Player!.Transform.Position with { Y = 0f }) < 0.1f);
        Assert.Same(city.Tps_Player.Transform, city.Mini_Map!.Target);
        Assert.False(rig.Shows(city.CarCamera) || rig.Shows(city.CarCanvas) || rig.Shows(city.NeedWash));
        Assert.False(rig.Shows(city.WashingLevels) || rig.Shows(city.WashingControls) || rig.Shows(city.OpenWorldLevel));
        Assert.True(rig.Shows(first.Root) && rig.Shows(first.Marker) && first.Car.DirtCheck);
        Assert.All(first.Dirt, d => Assert.False(rig.Shows(d)));
        Assert.True(first.Body.IsKinematic);
        Assert.Same(first.Root.Transform, city.TraficSpawner!.Parent);
        Assert.True(rig.Shows(city.TraficContainer) && rig.Shows(city.MiniMapObj));

        rig.GetIn(first);
        CityRig.Place(first.Root, 0f, -10f);
        rig.H.Frames(3);
        CityRig.Place(first.Root, 0f, -40f);
        rig.H.Frames(3);
        Assert.False(rig.Shows(city.NeedWash), "the clean vehicle asks for a wash again");
    }

    [Fact]
    public void The_first_wash_of_a_visit_lets_the_wash_set_up_start_itself_and_the_second_starts_it_directly_with_its_controls_back()
    {
        using var rig = OpenWorld();
        var city = rig.City;
        var ui = rig.Ui;
        rig.GetIn(first);
        rig.DriveIntoWashBayAndWash(first, bay);

        // Vehicle 0 washes in slot 0, set up once: by the set-up itself as the washing part first shows.
        Assert.Equal([1, 0, 0, 0, 0, 0], rig.Slots.Select(s => s.Count));
        Assert.True(rig.Slots[0].GameObject.ActiveSelf);

        // The first wash's celebration hides the wash controls and shows its particles; then the city takes over.
        ui.ControlPanel!.SetActive(false);
        ui.comParticle!.SetActive(true);
        city.WashingExit();
        rig.H.Frame();
        CityRig.Place(first.Root, -20f, 0f);
        rig.H.Frames(3);

        rig.GetIn(second);
        rig.DriveIntoWashBayAndWash(second, bay);

        // Vehicle 1 washes in slot 3: only a direct start of the set-up, once, shows it and hides slot 0 again.
        Assert.Equal(1, city.VehicleIndex);
        Assert.Equal([1, 0, 0, 1, 0, 0], rig.Slots.Select(s => s.Count));
        Assert.True(rig.Slots[3].GameObject.ActiveSelf);
        Assert.False(rig.Slots[0].GameObject.ActiveSelf);
        Assert.Equal(rig.WasherStart.Position, rig.Washer.Position);
        Assert.True(rig.Shows(ui.ControlPanel));
        Assert.False(rig.Shows(ui.comParticle));
        Assert.False(rig.Shows(second.Root) || second.Controller.EngineRunning);
        Assert.True(rig.Shows(first.Root));
    }
}
