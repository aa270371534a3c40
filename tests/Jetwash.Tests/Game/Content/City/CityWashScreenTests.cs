/*
 * Clicks the wash screen's controls by name and checks what they do to the jet, the clock, the
 * music and the panels. Most tests open a CityWashRig, call ShowWash to do the director's part,
 * and then click or advance time. The Escape test opens the real city with its own CarWash_Manager
 * instead, and the sold panel's test adds a CarWash_Manager to the rig. Level_Details and
 * Wash_UI_Manager are reached through their static instances, which stand for the game the test
 * has just opened.
 */
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Painting;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>The wash screen and the city's own controls on it: the jet and its buttons, the dirt finder, pause, the radio, the sold panel.</summary>
public sealed class CityWashScreenTests
{
    [Fact]
    public void In_the_wash_bay_the_fire_button_and_the_nozzle_buttons_drive_a_jet_that_cleans_the_vehicle_and_the_finder_lights_its_dirt()
    {
        using var rig = CityWashRig.Open(openWorld: true, vehicle: 4);
        rig.ShowWash();
        // The washer gets control one second into a wash, so the test waits just past that before
        // it aims and fires.
        rig.H.Seconds(1.1);
        var tracker = Level_Details.instance!;
        var body = tracker.OBJs[0].GetComponent<PaintableSurface>()!;
        var bounds = body.GetComponent<Jetwash.Runtime.Physics.MeshCollider>()!.WorldBounds();
        // Aiming at the middle of the body's world bounds puts the vehicle in the jet's way
        // wherever the start stands.
        rig.Washer.Face((bounds.Min + bounds.Max) / 2f);

        rig.H.Click("NozzleBtn2");
        Assert.Equal(2, rig.Part.Ui.GuntypeInt);
        var input = rig.H.Engine.Input;
        var fire = rig.H.Find("FireBtn").GetComponent<FireHoldButton>()!;
        // The layout is refreshed first so that the button's rectangle is current; its centre is
        // in canvas units and has to be turned into screen units for the pointer. The button works
        // only while held, so the pointer is pressed and kept down instead of clicked.
        rig.H.Engine.Ui.Refresh();
        input.PointerPosition = rig.H.Engine.Ui.ToScreen(fire.Rect!.Rect.Center);
        input.SetPointer(true);
        rig.H.Seconds(1.5);
        Assert.True(rig.Part.Ui.WaterGun[2].IsPlaying);
        Assert.True(body.Percent < 100, "the jet should land on the vehicle's body and clean it");
        input.SetPointer(false);
        rig.H.Frame();
        Assert.False(rig.Part.Ui.WaterGun[2].IsPlaying);

        rig.H.Click("DirtCheckBtn");
        rig.H.Seconds(0.5);
        Assert.Same(rig.Washer.Eye, tracker.FinderFrom);
        Assert.True(body.Mask!.Highlight > 0f, "the finder should light the body's remaining dirt");
    }

    [Fact]
    public void Pause_stops_the_city_wash_and_resume_goes_on()
    {
        using var rig = CityWashRig.Open(openWorld: false, level: 1);
        rig.ShowWash();

        rig.H.Click("PauseBtn");
        Assert.Equal(0f, rig.H.Engine.Time.TimeScale);
        Assert.True(rig.H.Shows("PausePanel"));
        rig.H.Click("ResumeBtn");
        Assert.Equal(1f, rig.H.Engine.Time.TimeScale);
        Assert.False(rig.H.Shows("PausePanel"));
    }

    [Fact]
    public void In_the_city_scene_Escape_while_washing_pauses_the_wash_instead_of_leaving_the_city()
    {
        using var h = new GameHarness().Open(SceneNames.City);
        h.Frames(2);
        var city = CarWash_Manager.instance!;
        // With no rig to do it, the test sets the washer's start itself, and does so before the
        // washing content is switched on, in the same order as ShowWash.
        city.PlayerPos = city.OpenWorldLevel!.Transform.GetChild(0);
        city.WashingControls!.SetActive(true);
        city.WashingLevels!.SetActive(true);
        h.Frame();

        h.Engine.Input.TapKey(Jetwash.Runtime.Input.Key.Escape);
        h.Seconds(0.5);

        Assert.Equal(SceneNames.City, h.Engine.Scenes.ActiveScene);
        Assert.True(h.Shows("PausePanel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
    }

    public sealed record LeaveCase(string Button, string Scene, int Builds);

    public static TheoryData<LeaveCase> LeaveCases => [new("ReplyBtn", SceneNames.City, 2), new("HomeBtn", SceneNames.MainMenu, 1)];

    [Theory]
    [MemberData(nameof(LeaveCases))]
    public void From_the_pause_menu_replay_opens_the_city_again_and_home_the_menu_with_time_running(LeaveCase c)
    {
        using var rig = CityWashRig.Open(openWorld: false, level: 4);
        rig.ShowWash();
        rig.H.Click("PauseBtn");

        rig.H.Click(c.Button);
        rig.H.Frame();

        Assert.Equal(c.Scene, rig.Loaded);
        Assert.Equal(c.Builds, rig.CityBuilds);
        Assert.Equal(1f, rig.H.Engine.Time.TimeScale);
        // The stored level must outlive both ways out, or replay would open another level than the
        // one left.
        Assert.Equal(4, rig.H.Store.GetInt(StoreKeys.LevelNoCarMode));
    }

    [Fact]
    public void The_radio_plays_the_citys_music_and_its_switch_on_the_wash_screen_turns_it_off_and_on_again()
    {
        using var rig = CityWashRig.Open(openWorld: true);
        var music = rig.H.Find("CityRadioMusic").GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.False(rig.H.Shows("RadioOn"), "the radio's switch shows before the wash screen does");
        rig.ShowWash();
        rig.H.Frame();
        Assert.True(rig.H.Shows("RadioOn"));

        // RadioOn is the button seen while the music plays, and clicking it turns the music off;
        // RadioOf then takes its place and does the reverse.
        rig.H.Click("RadioOn");
        Assert.False(music.IsPlaying);
        Assert.False(rig.H.Shows("RadioOn"));
        Assert.True(rig.H.Shows("RadioOf"));

        rig.H.Click("RadioOf");
        Assert.True(music.IsPlaying);
        Assert.True(rig.H.Shows("RadioOn"));
    }

    [Fact]
    public void With_music_muted_in_the_settings_the_radio_starts_off()
    {
        // The mute setting is stored before the city is built, so the radio finds it as it starts.
        using var rig = CityWashRig.Open(openWorld: true, musicMuted: 1);
        rig.ShowWash();
        rig.H.Frame();

        Assert.False(rig.H.Find("CityRadioMusic").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(rig.H.Shows("RadioOf"));
        Assert.False(rig.H.Shows("RadioOn"));
    }

    [Fact]
    public void The_sold_panel_names_the_vehicle_parked_and_what_it_fetched()
    {
        using var rig = CityWashRig.Open(openWorld: false, level: 2);
        var e = rig.H.Engine;
        var director = e.Create("CarWash_Manager").AddComponent<CarWash_Manager>();
        var pickup = e.Create("Pickup");
        // Index 5 is the pickup, and it must reach the panel through the director's current car,
        // which is set before the panel is shown.
        pickup.AddComponent<Car_Player>().CarIndex = 5;
        director.CurrentCar = pickup;
        rig.H.Frame();

        rig.Part.VehicleSoldout.SetActive(true);
        rig.H.Frame();

        Assert.Equal("The pickup has a new owner", rig.H.TextOf("SoldVehicle"));
        Assert.Equal(SoldNotice.PriceLine(5), rig.H.TextOf("SoldPrice"));
        Assert.Matches("^Sold for [0-9,]+ coins$", SoldNotice.PriceLine(5));
        // Two vehicles must fetch different prices, or a fixed line would pass the checks above.
        Assert.NotEqual(SoldNotice.PriceLine(0), SoldNotice.PriceLine(5));
    }

    [Fact]
    public void The_coin_bar_waits_hidden_for_the_director_and_counts_from_zero()
    {
        using var rig = CityWashRig.Open(openWorld: false, level: 0);

        Assert.False(rig.Part.CoinsBar.ActiveSelf);
        Assert.Same(rig.Part.CoinsBar, rig.Part.Ui.CoinsBar);
        Assert.Equal("0", rig.Part.Ui.CoinTxt!.Text);
        Assert.Same(rig.Part.Ui, Wash_UI_Manager.instance);
    }
}
