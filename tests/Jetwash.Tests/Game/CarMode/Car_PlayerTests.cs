/*
 * Runs the Car_Player vehicle component in a small city built by CityRig and checks what it shows,
 * freezes, logs and counts. Each test adds its vehicles, and coins where needed, in the callback
 * given to CityRig.Open, which runs while the scene is being built, and keeps them in captured
 * locals. Game time then advances as the test steps frames or seconds on the rig's harness.
 * Switching order is observed by SwitchProbe components, which write the whole vehicle's state
 * into a shared list at the moment a part is shown or hidden.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.CarMode;

public sealed class Car_PlayerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vehicle_starts_standing_with_its_wheels_and_lights_off_and_in_a_level_carries_the_traffic_spawner(bool openWorld)
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld, level: 0, b =>
        {
            v = b.Vehicle("Van", 12f, -7f);
            // The turn of 0.6 rad gives the rotation check below something to catch: with no turn,
            // a spawner that ignored the vehicle's heading would pass too.
            v.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        });

        Assert.False(rig.Shows(v!.Wheels));
        Assert.False(rig.Shows(v.Headlights));
        Assert.True(rig.Shows(v.Marker));
        Assert.True(v.Body.IsKinematic);
        var spawner = rig.City.TraficSpawner!;
        if (openWorld)
        {
            Assert.Null(spawner.Parent);
            Assert.Equal(Vector3.Zero, spawner.Position);
        }
        else
        {
            Assert.Same(v.Root.Transform, spawner.Parent);
            Assert.True(Vector3.Distance(v.Root.Transform.Position, spawner.Position) < 1e-4f);
            // q and -q describe the same rotation, so the absolute dot product is held against 1
            // instead of comparing components.
            Assert.True(MathF.Abs(Quaternion.Dot(v.Root.Transform.Rotation, spawner.Rotation)) > 0.9999f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vehicle_set_as_washed_starts_without_its_dirt(bool washed)
    {
        Vehicle? v = null;
        using var rig = CityRig.Open(openWorld: true, level: 0, b => v = b.Vehicle("Van", 0f, 0f, washed: washed));

        Assert.All(v!.Dirt, d => Assert.Equal(!washed, rig.Shows(d)));
    }

    [Fact]
    public void A_vehicle_with_too_few_children_is_logged_and_still_drives()
    {
        Car_Player? car = null;
        using var rig = CityRig.Open(openWorld: true, level: 0, b =>
        {
            var v = b.Vehicle("Cart", 0f, 0f);
            // The builder gives the vehicle eight children with the headlights last, so
            // unparenting them leaves the seven that the log line names.
            v.Headlights.Transform.SetParent(null);
            car = v.Car;
        });

        car!.CarControlsOn();
        rig.H.Frame();

        Assert.True(rig.H.Log.Contains("Cart has 7 children"));
        Assert.False(car.RigidBody!.IsKinematic);
    }

    [Fact]
    public void Controls_on_and_off_switch_body_controller_marker_wheels_and_lights_in_that_order()
    {
        Vehicle? v = null;
        var seen = new List<string>();
        using var rig = CityRig.Open(openWorld: true, level: 0, b =>
        {
            v = b.Vehicle("Van", 0f, 0f);
            foreach (var part in new[] { v.Marker, v.Wheels, v.Headlights })
            {
                part.AddComponent(new SwitchProbe { Vehicle = v, Seen = seen });
            }
        });
        // Adding the probes and starting the vehicle can already have written entries; only the
        // switches made by the calls below are compared.
        seen.Clear();

        v!.Car.CarControlsOn();
        // The first entry already shows the body free and the engine on, which proves those
        // switches come before any part changes; the parts then change one per entry.
        Assert.Equal(
            [
                "PickupMarker off: free, controller on, engine on; marker off wheels off lights off",
                "Wheels on: free, controller on, engine on; marker off wheels on lights off",
                "Headlights on: free, controller on, engine on; marker off wheels on lights on",
            ],
            seen);
        rig.H.Seconds(1.0);
        Assert.All(v.Controller.Wheels, w => Assert.True(w.IsGrounded));

        seen.Clear();
        v.Car.CarControlsOff();
        Assert.Equal(
            [
                "PickupMarker on: frozen, controller off, engine off; marker on wheels on lights on",
                "Wheels off: frozen, controller off, engine off; marker on wheels off lights on",
                "Headlights off: frozen, controller off, engine off; marker on wheels off lights off",
            ],
            seen);
        rig.H.Seconds(1.0);
        Assert.Equal(Vector3.Zero, v.Body.Velocity);
    }

    [Fact]
    public void Two_coins_driven_through_show_2_each_coin_counts_once_and_the_next_vehicle_counts_its_own()
    {
        Vehicle? first = null;
        Vehicle? second = null;
        GameObject[] coins = [];
        GameObject? roadside = null;
        GameObject? third = null;
        using var rig = CityRig.Open(openWorld: true, level: 0, b =>
        {
            first = b.Vehicle("Van", 0f, 0f);
            second = b.Vehicle("Pickup", 30f, 0f);
            coins = [b.Coin("Coin1", 0f, -20f), b.Coin("Coin2", 0f, -30f)];

            // Within the pick-up zone's reach of the road, but not of the vehicle's body.
            roadside = b.Coin("Roadside", 2.1f, -25f);
            third = b.Coin("Coin3", 60f, 0f);
        });
        // Taken before the drive, because the coins are destroyed when picked up and the effects
        // are then unparented from them.
        var coinPositions = coins.Select(c => c.Transform.Position).ToArray();
        var effects = coins.Select(c => c.Transform.GetChild(1).GameObject).ToArray();

        rig.GetIn(first!);
        rig.H.Engine.Input.Move = new Vector2(0f, 1f);
        var cap = FrameCap.Seconds(30, "the car driving past the coins");
        // North is -Z, so -40 lies beyond the coins at -20 and -30 and the roadside one at -25.
        while (first!.Root.Transform.Position.Z > -40f)
        {
            cap.Count();
            rig.H.Frame();
        }

        rig.H.Engine.Input.Move = Vector2.Zero;
        rig.H.Frame();

        Assert.Equal("2", rig.CoinText);
        Assert.Equal(2, rig.City.CoinPickupSound!.PlayCount);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        for (var i = 0; i < effects.Length; i++)
        {
            // The effect is left behind where the coin was, playing on after the coin has gone.
            Assert.False(effects[i].IsDestroyed);
            Assert.True(effects[i].ActiveInHierarchy);
            Assert.Null(effects[i].Transform.Parent);
            Assert.True(Vector3.Distance(coinPositions[i], effects[i].Transform.Position) < 1e-4f);
        }

        // At x = 2.1 with radius 0.5 this coin reaches in to 1.6: inside the zone's half width of
        // 2.5, outside the chassis's 0.9. It must survive, so touching the zone alone does not
        // count.
        Assert.False(roadside!.IsDestroyed);
        Assert.True(roadside.ActiveSelf);

        rig.City.CarOutFuc();
        rig.GetIn(second!);

        // Dropped straight onto the coin: the chassis and the cabin meet it in the same physics step.
        CityRig.Place(second!.Root, 60f, 0f);
        rig.H.Frames(3);

        Assert.True(third!.IsDestroyed);
        // The text starts again for the second vehicle, and two colliders touching one coin still
        // add only 1. The sound belongs to the city, so its play count carries on from 2 to 3.
        Assert.Equal("1", rig.CoinText);
        Assert.Equal(3, rig.City.CoinPickupSound.PlayCount);
    }

    /// <summary>Writes down, as a part of the vehicle is shown or hidden, how every part of the vehicle stands.</summary>
    private sealed class SwitchProbe : Behaviour
    {
        public Vehicle Vehicle { get; init; } = null!;

        public List<string> Seen { get; init; } = null!;

        protected internal override void OnEnable() => Write("on");

        protected internal override void OnDisable() => Write("off");

        private void Write(string change)
        {
            var v = Vehicle;
            static string OnOff(bool on) => on ? "on" : "off";
            // ActiveSelf already holds the new value when OnEnable or OnDisable runs, so an entry
            // shows the changed part in its new state and the others as they stand at that
            // instant.
            Seen.Add(
                $"{Name} {change}: {(v.Body.IsKinematic ? "frozen" : "free")}, controller {OnOff(v.Controller.Enabled)}, "
                + $"engine {OnOff(v.Controller.EngineRunning)}; marker {OnOff(v.Marker.ActiveSelf)} wheels {OnOff(v.Wheels.ActiveSelf)} "
                + $"lights {OnOff(v.Headlights.ActiveSelf)}");
        }
    }
}
