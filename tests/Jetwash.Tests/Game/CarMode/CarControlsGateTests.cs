/*
 * Plays one city scene through in order: on foot under a cover, into the car, driving, under the
 * cover again and on once it has gone. Show and Hide put up and take away either kind of cover and
 * check that the engine's PlayHeld follows, so the same steps serve both. Each part starts from
 * the state the last one left, above all the held move input, so the steps cannot be reordered
 * freely.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Vehicles;
using Jetwash.Tests.Game.Services;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>Under a full-screen ad or a panel over play the city stands still: nobody walks, nobody leaves for the menu, and the
/// car brakes to a stop.</summary>
public sealed class CarControlsGateTests
{
    /// <summary>
    /// The two ways play gets covered: an interstitial shown through the ad hub, or the city
    /// manager's own panel switched on.
    /// </summary>
    public enum Cover
    {
        Interstitial,
        InterludePanel,
    }

    [Theory]
    [InlineData(Cover.Interstitial)]
    [InlineData(Cover.InterludePanel)]
    public void Under_an_ad_the_walker_stands_the_car_brakes_to_a_stop_and_both_go_on_once_it_has_gone(Cover cover)
    {
        using var ads = new AdGame().AdsPreloaded();
        var h = ads.Game;
        // These values are stored before the scene opens, so the city finds them when it starts.
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, 1);
        ads.Into(SceneNames.City);
        var walker = h.Find("Walker").Transform;
        var car = h.Find("Vehicle0 Hatchback");
        var controller = car.GetComponent<VehicleController>()!;
        var input = h.Engine.Input;

        // On foot: the walk key held under the ad moves nobody, and E gets nobody in.
        walker.Position = car.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        h.Frames(3);
        Show(ads, cover);
        // Taken once the cover is up, so what the walker did before does not count against the 5
        // cm allowed.
        var stood = walker.Position;
        input.Move = new Vector2(0f, 1f);
        input.TapKey(Key.E);
        h.Seconds(1);
        Assert.True(h.Shows("Walker"), "E got the walker in behind the ad");
        input.TapKey(Key.Escape);
        h.Seconds(0.5);
        Assert.Equal(SceneNames.City, h.Engine.Scenes.ActiveScene);
        Assert.True(Vector3.Distance(stood, walker.Position) < 0.05f, "the walker walks on under the ad");
        // Let go before the cover goes, or the walker would set off and might be out of reach of
        // the car when E is tapped.
        input.Move = Vector2.Zero;
        Hide(ads, cover);

        input.TapKey(Key.E);
        h.Seconds(0.5);
        Assert.True(h.Shows("CarCanvas"));
        input.Move = new Vector2(0f, 1f);
        h.Seconds(2.5);
        Assert.True(controller.SpeedKmh > 20f, $"the car reaches only {controller.SpeedKmh:0} km/h");

        // The throttle stays held under the ad: the car brakes all the same, and stays stopped.
        Show(ads, cover);
        // The clock still runs at full speed, so the car has to lose its speed by braking; a
        // frozen clock would not bring it below 1 km/h.
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        h.Seconds(2.5);
        Assert.True(controller.SpeedKmh < 1f, $"the car still drives at {controller.SpeedKmh:0.0} km/h under the ad");
        var stopped = car.Transform.Position;
        h.Seconds(1);
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.1f, "the stopped car creeps on under the ad");

        Hide(ads, cover);
        // The throttle has been held since before the cover, so the car must pick up speed again
        // without a new key press.
        h.Seconds(1.5);
        Assert.True(controller.SpeedKmh > 5f, "the car does not drive on once the ad has gone");
    }

    private static void Show(AdGame ads, Cover cover)
    {
        if (cover == Cover.Interstitial)
        {
            ads.Hub.ShowInterstitial();
        }
        else
        {
            Jetwash.Game.CarMode.CarWash_Manager.instance!.loadadPanel!.SetActive(true);
        }

        // The hold is checked after two frames with the cover up; without it the checks that
        // nothing moves would prove little.
        ads.Game.Frames(2);
        Assert.True(ads.Game.Engine.Ui.PlayHeld);
    }

    private static void Hide(AdGame ads, Cover cover)
    {
        if (cover == Cover.Interstitial)
        {
            // The ad is closed through its button, as a player would do it, while the panel is
            // simply switched off.
            ads.Game.Click("AdCloseBtn");
        }
        else
        {
            Jetwash.Game.CarMode.CarWash_Manager.instance!.loadadPanel!.SetActive(false);
        }

        ads.Game.Frame();
        Assert.False(ads.Game.Engine.Ui.PlayHeld);
    }
}
