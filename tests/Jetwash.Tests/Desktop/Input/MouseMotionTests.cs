/*
 * Drives the mouse through HostFrames, as the desktop host would, and checks what it does to the
 * running game: turning and tipping the view on foot, turning the washer in a wash, and clicking
 * on an interstitial. Each test opens a scene, runs frames until the pointer is locked, then moves
 * or clicks and compares the state before and after. The city tests share Open, which writes the
 * stored progress before the scene opens.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Input;
using Jetwash.Tests.Game.Services;

namespace Jetwash.Tests.Desktop.Input;

/// <summary>The mouse as the window carries it: its movement turns the view that looks with it, its clicks reach what shows.</summary>
public sealed class MouseMotionTests
{
    [Fact]
    public void On_foot_in_the_city_a_mouse_move_through_the_host_turns_the_walker_and_tips_its_camera()
    {
        using var h = OpenWorld();
        var host = new HostFrames(h);
        host.Seconds(0.5);
        Assert.True(h.Platform.CursorLocked, "the pointer is not locked while walking");
        var walker = h.Component<WalkerController>("Walker");
        var camera = h.Component<ThirdPersonCamera>("TPSCamera");
        var heading = walker.Heading;
        var pitch = camera.Pitch;

        // One axis to a frame: the first move may only turn the walker and the second only tip the
        // camera. A move to the right lowers Heading.
        host.Frame(new Vector2(200f, 0f));
        host.Frame(new Vector2(0f, 40f));

        Assert.Equal(heading - 200f * walker.TurnSpeed, walker.Heading, 0.5f);
        Assert.True(camera.Pitch > pitch, "moving the mouse does not tip the walker's camera");
        host.Seconds(0.5);
        var look = h.Find("TPSCamera").Transform.Forward with { Y = 0f };
        var facing = h.Find("Walker").Transform.Forward with { Y = 0f };
        // Both directions are flattened first, so the camera's tip does not count; a dot product
        // of 0.97 allows about 14 degrees between them.
        Assert.True(Vector3.Dot(Vector3.Normalize(look), Vector3.Normalize(facing)) > 0.97f, "the camera stays behind the turned walker");
    }

    [Fact]
    public void On_foot_the_stored_look_speed_and_invert_look_hold_as_they_do_for_the_washer()
    {
        var h = new GameHarness();
        // Stored before the city opens, so the scene starts with these settings.
        h.Store.SetInt(StoreKeys.Sensitivity, 3);
        h.Store.SetInt(StoreKeys.InvertLook, 1);
        using var city = Open(h);
        var host = new HostFrames(city);
        host.Seconds(0.5);
        var walker = city.Component<WalkerController>("Walker");
        var camera = city.Component<ThirdPersonCamera>("TPSCamera");
        var heading = walker.Heading;
        var pitch = camera.Pitch;

        // At 0.15 a pixel, doubled by the setting, 100 pixels should lower Heading by 30.
        host.Frame(new Vector2(100f, 0f));
        host.Frame(new Vector2(0f, 40f));

        // Three steps up the slider double the turn; inverted, moving the mouse down tips the camera up.
        Assert.Equal(heading - 100f * 0.15f * 2f, walker.Heading, 0.5f);
        Assert.True(camera.Pitch < pitch, "invert look does not turn the camera's tip over");
    }

    [Fact]
    public void At_the_wheel_the_pointer_stays_locked_and_in_a_wash_the_mouse_turns_the_washer()
    {
        using var h = OpenWorld();
        var host = new HostFrames(h);
        host.Seconds(0.5);
        var car = h.Find("Vehicle0 Hatchback");
        // The spot is taken from the car's child at index 11, so reordering the car's children
        // moves the walker elsewhere and E may no longer put it at the wheel.
        h.Find("Walker").Transform.Position = car.Transform.GetChild(11).Position + new Vector3(0f, 0.05f, 0f);
        host.Seconds(0.1);
        h.Engine.Input.TapKey(Key.E);
        host.Seconds(0.5);
        Assert.True(h.Shows("CarCanvas") && h.Platform.CursorLocked);

        using var w = new GameHarness();
        w.Open(SceneNames.GamePlay);
        var washer = new HostFrames(w);
        washer.Seconds(1.5);
        Assert.True(w.Platform.CursorLocked);
        var player = w.Find("Player").Transform;
        var before = player.Forward;
        washer.Frame(new Vector2(-150f, 0f));
        // Below 0.97 the washer has turned by more than about 14 degrees, in either direction.
        Assert.True(Vector3.Dot(before, player.Forward) < 0.97f, "the mouse does not turn the washer");
    }

    [Fact]
    public void A_click_on_an_interstitial_over_a_running_wash_closes_it_and_nothing_sprays_through_it()
    {
        using var ads = new AdGame().AdsPreloaded().Into(SceneNames.GamePlay);
        var h = ads.Game;
        var host = new HostFrames(h);
        // Read only once the wash scene is open, since the manager is reached through its static
        // instance.
        var jet = Wash_UI_Manager.instance!.WaterGun[0];
        Assert.True(h.Platform.CursorLocked);
        host.Press();
        host.Frame();
        Assert.True(jet.IsPlaying, "the held button does not spray");

        // The button is still down here, so the checks below show that a spray already running
        // stops, not just that a new one cannot start.
        ads.Hub.ShowInterstitial();
        host.Frame();
        host.Frame();
        Assert.True(h.Shows("AdInterstitial"));
        Assert.False(h.Platform.CursorLocked, "the pointer stays locked under the interstitial");
        Assert.False(h.Engine.Input.GetButton("Fire3") || jet.IsPlaying, "the jet sprays on under the interstitial");
        // The held press has to end first, so that the next one is a fresh click on the backdrop.
        host.Release();
        host.Frame();

        host.Pointer = new Vector2(300f, 600f);
        host.Press();
        host.Frame();
        Assert.False(h.Engine.Input.GetButton("Fire3"), "a click on the interstitial's backdrop sprays");
        host.Release();
        host.Frame();
        Assert.True(h.Shows("AdInterstitial"));

        // ClickOn already runs a frame for the press and one for the release; the frame after it
        // comes before the lock is checked.
        host.ClickOn("AdCloseBtn");
        host.Frame();
        Assert.False(h.Shows("AdInterstitial"), "the close button did not close the interstitial");
        Assert.False(jet.IsPlaying);
        Assert.True(h.Platform.CursorLocked, "the pointer is not locked again for the wash");
    }

    private static GameHarness OpenWorld() => Open(new GameHarness());

    /// <summary>
    /// Takes a harness made by the caller, so a test can store its own settings before the city
    /// opens; the caller disposes what comes back.
    /// </summary>
    private static GameHarness Open(GameHarness h)
    {
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, 1);
        return h.Open(SceneNames.City);
    }
}
