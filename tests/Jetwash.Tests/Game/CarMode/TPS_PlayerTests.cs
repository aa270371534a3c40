using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.CarMode;

public sealed class TPS_PlayerTests
{
    /// <summary>Behind the vehicles, inside their pick-up zones (which reach 3.5 m back) and clear of their bodies.</summary>
    private const float BehindZ = 3f;

    /// <summary>The walker steps to <see cref="X"/> (behind the vehicles) and the city then shows <see cref="Shown"/>.</summary>
    private sealed record Step(float X, string Shown);

    [Fact]
    public void Leaving_a_pick_up_zone_hides_the_button_even_inside_another_vehicles_zone_and_the_last_entered_stays_current()
    {
        // The van's zone reaches from x = -2.5 to 2.5, the pickup's from 0.5 to 5.5.
        using var rig = TwoVehicles(out var walker);
        Step[] walk =
        [
            new(-1.5f, "button Van"),
            new(1.5f, "button Pickup"),
            new(4f, "hidden Pickup"),
            new(1.5f, "button Van"),
            new(-8f, "hidden Van"),
            new(4f, "button Pickup"),
        ];

        foreach (var step in walk)
        {
            CityRig.Place(walker, step.X, BehindZ);
            rig.H.Frames(3);
            Assert.Equal((step.X, step.Shown), (step.X, Shown(rig)));
        }

        Assert.Equal("CarPickup", rig.Walker.LastPickupZone?.GameObject.Name);
        Assert.Equal("Pickup", rig.Walker.LastPickupZone?.Parent?.GameObject.Name);
    }

    [Fact]
    public void A_walker_with_two_colliders_enters_and_leaves_each_zone_once()
    {
        using var rig = TwoVehicles(out var walker);

        // A wide reach round the walker's chest: it meets a zone well before the walker's body does.
        var reach = rig.H.Engine.Create("Reach", walker.Transform);
        reach.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var sphere = reach.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1f;
        rig.H.Frame();

        Step[] walk =
        [
            new(-3.2f, "button Van"),

            // Now both of the walker's colliders are in both zones; only the pickup's zone is new.
            new(1.8f, "button Pickup"),

            // The body is out of the van's zone, the reach is not: the walker has not left it.
            new(3f, "button Pickup"),
            new(4f, "hidden Pickup"),
        ];

        foreach (var step in walk)
        {
            CityRig.Place(walker, step.X, BehindZ);
            rig.H.Frames(3);
            Assert.Equal((step.X, step.Shown), (step.X, Shown(rig)));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_get_in_button_hands_the_vehicle_and_the_map_to_the_player_and_only_the_open_world_offers_to_get_out(bool openWorld)
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld, level: 0, b => v = b.Vehicle("Van", 8f, -3f));
        var spawner = rig.City.TraficSpawner!;
        spawner.SetParent(null);
        spawner.Position = new Vector3(50f, 0f, 50f);

        rig.GetIn(v!);
        var city = rig.City;

        Assert.False(rig.Shows(city.TPSCamera));
        Assert.True(rig.Shows(city.CarCamera));
        Assert.Same(v!.Root.Transform, city.CarCam!.Target);
        Assert.False(rig.Shows(city.TPSCanvas));
        Assert.True(rig.Shows(city.CarCanvas));
        Assert.False(rig.Shows(city.Tps_Player));
        Assert.False(v.Body.IsKinematic);
        Assert.True(v.Controller.Enabled && v.Controller.EngineRunning);
        Assert.Same(v.Root.Transform, spawner.Parent);
        Assert.True(Vector3.Distance(v.Root.Transform.Position, spawner.Position) < 1e-3f);
        Assert.False(rig.Shows(city.CarInBtn));
        Assert.Equal(openWorld, rig.Shows(city.CarOutBtn));
        Assert.Same(v.Root.Transform, city.Mini_Map!.Target);
    }

    private static CityRig TwoVehicles(out GameObject walker)
    {
        var rig = CityRig.Open(openWorld: true, level: 0, b =>
        {
            b.Vehicle("Van", 0f, 0f);
            b.Vehicle("Pickup", 3f, 0f);
        });
        walker = rig.City.Tps_Player!;
        CityRig.Place(walker, -8f, BehindZ);
        rig.H.Frames(3);
        Assert.False(rig.Shows(rig.City.CarInBtn));
        return rig;
    }

    private static string Shown(CityRig rig) => $"{(rig.Shows(rig.City.CarInBtn) ? "button" : "hidden")} {rig.City.CurrentCar?.Name}";
}
