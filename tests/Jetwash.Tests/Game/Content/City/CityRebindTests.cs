/*
 * Binds get-in to Q and the handbrake to B before opening the city, then walks up to a car and
 * drives it, so that the legend's text and the effect of the keys are both checked in one run.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Tests.Game.Content.City;

public sealed class CityRebindTests
{
    [Fact]
    public void The_walker_gets_in_with_the_players_key_the_legend_names_it_and_the_key_it_replaced_does_nothing()
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, 1);
        h.Engine.Input.Bindings.Bind(InputAction.GetInOut, Key.Q);
        h.Engine.Input.Bindings.Bind(InputAction.Handbrake, Key.B);
        h.Open(SceneNames.City);
        h.Seconds(0.5);
        Assert.Equal("W A S D walk, mouse turns, Shift runs. Walk up to a car and press Q to get in.", h.TextOf("ControlsLegendText"));

        var car = h.Find("Vehicle0 Hatchback");
        h.Find("Walker").Transform.Position = car.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        h.Frames(3);
        // E is tried from the very spot where Q works a moment later, so the walker staying in
        // view is down to the binding and not to standing out of reach.
        h.Engine.Input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.True(h.Shows("Walker"), "E is no longer the way in");
        h.Engine.Input.TapKey(Key.Q);
        h.Seconds(0.5);
        Assert.False(h.Shows("Walker"));
        Assert.StartsWith("W A S D drive, B handbrake", h.TextOf("ControlsLegendText"), StringComparison.Ordinal);

        var driver = car.GetComponent<VehicleController>()!;
        // Space stays held to the end, so when the handbrake comes on in the next frame it can
        // only be B that did it.
        h.Engine.Input.SetKey(Key.Space, true);
        h.Frame();
        Assert.False(driver.HandbrakeHeld);
        h.Engine.Input.SetKey(Key.B, true);
        h.Frame();
        Assert.True(driver.HandbrakeHeld);
    }
}
