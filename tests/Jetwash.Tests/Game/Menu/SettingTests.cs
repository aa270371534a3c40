/*
 * Checks the settings panel: what it shows from the store, that changes stay pending until Save,
 * that Cancel brings the stored values back, and that damaged values are replaced by usable ones.
 * The tests seed a store, open the menu and then the panel through the small helpers, move sliders
 * and toggles, and compare the panel, the store, the platform's device and quality level, and the
 * mute state of the two menu audio sources. Stored values must be in place before the menu scene
 * opens, because muting is already applied by then.
 */
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class SettingTests
{
    /// <summary>
    /// Searches the engine on each call rather than keeping the panel, so it stays right after the
    /// menu is loaded again.
    /// </summary>
    private static Setting Panel(GameHarness h) => h.Engine.FindComponent<Setting>() ?? throw new Xunit.Sdk.XunitException("no settings");

    private static void OpenSettings(GameHarness h) => h.Click("SettingsBtn");

    private static void Save(GameHarness h) => h.Click("SettingsSaveBtn");

    private static void Cancel(GameHarness h) => h.Click("SettingsCancelBtn");

    /// <summary>
    /// Read from the live audio source, so it tells what is in effect and not what is pending in
    /// the panel or held in the store.
    /// </summary>
    private static bool ClickMuted => Manager.clicksoundaudio!.Mute;

    private static bool MusicMuted => Manager.MenuMusic!.Mute;

    /// <summary>
    /// Takes the setting's name without its ending: "Sensitivity" finds the object
    /// "SensitivitySlider".
    /// </summary>
    private static UiSlider Slider(GameHarness h, string name) => h.Component<UiSlider>(name + "Slider");

    /// <summary>Which of the three scheme highlights show, e.g. "-x-".</summary>
    private static string Highlights(GameHarness h) =>
        string.Concat(Panel(h).ControlsHower.Select(o => o.ActiveSelf ? "x" : "-"));

    /// <summary>
    /// Opens the menu past the first run with the given settings stored. The pairs are written
    /// after the four defaults, so a pair for one of those keys wins. The caller owns the harness
    /// and must dispose it.
    /// </summary>
    private static GameHarness WithStored(params (string Key, int Value)[] stored)
    {
        var h = new GameHarness();
        h.Store.SetInt(StoreKeys.Onetime, 1);
        h.Store.SetInt(StoreKeys.PPPoup, 1);
        h.Store.SetInt(StoreKeys.UnlockLevel, 1);
        h.Store.SetInt(StoreKeys.UnlockLevelCarMode, 1);
        foreach (var (key, value) in stored)
        {
            h.Store.SetInt(key, value);
        }

        h.Open(SceneNames.MainMenu);
        h.Frame();
        return h;
    }

    [Fact]
    public void A_fresh_install_shows_both_sliders_at_0_scheme_0_and_plays_the_music_and_click_unmuted()
    {
        // No settings key is seeded here, so the panel shows the values used when nothing has been
        // chosen.
        using var h = Returning();
        OpenSettings(h);

        Assert.Equal(0f, Slider(h, "Sensitivity").Value);
        Assert.Equal(0f, Slider(h, "GameQuality").Value);
        Assert.Equal(0, h.Platform.Quality.Level);
        Assert.Equal("x--", Highlights(h));
        Assert.False(ClickMuted);
        Assert.False(MusicMuted);
        Assert.True(Manager.MenuMusic!.IsPlaying);
        Assert.True(Manager.MenuMusic.Loop);
        // The button named SoundOff is the one that mutes, so it shows while the sound is audible.
        Assert.True(h.Shows("SoundOff"));
        Assert.False(h.Shows("SoundOn"));
        Assert.Equal("Normal", h.TextOf("SensitivityValue"));
        Assert.Equal("Low", h.TextOf("GameQualityValue"));
        Assert.Equal("100%", h.TextOf("MasterVolumeValue"));
        Assert.Equal("65\u00B0", h.TextOf("FieldOfViewValue"));
    }

    [Fact]
    public void The_quality_slider_runs_over_the_platforms_levels_and_a_fresh_install_keeps_the_level_chosen_for_the_machine()
    {
        using var h = new GameHarness();
        // The level is set on the platform and not in the store, so the panel has to start from
        // the machine's level instead of 0.
        h.Platform.Quality.Level = QualitySettings.High;
        // Only the notice is marked as seen. Onetime stays unset, so the menu opens as on a first
        // run.
        h.Store.SetInt(StoreKeys.PPPoup, 1);
        h.Open(SceneNames.MainMenu);
        h.Frame();
        OpenSettings(h);

        var quality = Slider(h, "GameQuality");
        Assert.Equal(0f, quality.MinValue);
        Assert.Equal(h.Platform.Quality.Names.Count - 1, quality.MaxValue);
        Assert.Equal(QualitySettings.High, h.Platform.Quality.Level);
        Assert.Equal(QualitySettings.High, quality.Value);

        // Moving the slider changes the pending value alone; the platform stays at High until
        // Save.
        quality.Value = 1f;
        Assert.Equal(QualitySettings.High, h.Platform.Quality.Level);
        Save(h);
        Assert.Equal(1, h.Platform.Quality.Level);
        Assert.Equal(1, h.Store.GetInt(StoreKeys.GameQuality));
    }

    [Fact]
    public void Pressing_a_slider_track_moves_its_knob_there_and_the_pending_value_with_it()
    {
        using var h = Returning();
        OpenSettings(h);
        // The results fit a press in the middle of the track: halfway from 0 to 3 is 1.5, which
        // becomes 2, and the middle of the sensitivity range, which runs equally far below and
        // above zero, is 0.
        h.Click("GameQualitySlider");
        h.Click("SensitivitySlider");

        Assert.Equal(2f, Slider(h, "GameQuality").Value);
        Assert.Equal(2, Panel(h).TempQuality);
        Assert.Equal("High", h.TextOf("GameQualityValue"));
        Assert.Equal(0, Panel(h).TempSensitivity);
        Assert.Equal(0, h.Platform.Quality.Level);
    }

    [Fact]
    public void Muting_the_sound_only_and_saving_silences_the_click_and_keeps_the_music()
    {
        using var h = Returning();
        OpenSettings(h);
        h.Click("SoundOff");
        Assert.False(ClickMuted);

        Save(h);

        // The stored flags mean muted: 1 is silent and 0 is audible.
        Assert.Equal(1, h.Store.GetInt(StoreKeys.SoundAudio));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.MusicAudio));
        Assert.True(ClickMuted);
        Assert.False(MusicMuted);
        Assert.False(h.Shows("SettingsPanel"));
        Assert.True(h.Shows("TitlePanel"));
    }

    [Fact]
    public void Cancel_after_muting_the_music_shows_it_audible_again_and_a_later_save_keeps_it_audible()
    {
        using var h = Returning();
        OpenSettings(h);
        h.Click("MusicOff");
        Assert.True(h.Shows("MusicOn"));

        Cancel(h);
        OpenSettings(h);
        Assert.True(h.Shows("MusicOff"));
        Assert.False(h.Shows("MusicOn"));
        Assert.False(MusicMuted);
        // The pending flag has to go back as well as the icon, or the Save below would store the
        // music as muted.
        Assert.False(Panel(h).MusicAudio);

        Save(h);
        Assert.Equal(0, h.Store.GetInt(StoreKeys.MusicAudio));
        Assert.False(MusicMuted);
    }

    [Fact]
    public void Saving_an_untouched_panel_keeps_every_stored_choice()
    {
        // Each setting differs from its default, for example 80 against 65 degrees and 40 against
        // 100 percent, so a Save that wrote defaults would show up.
        using var h = WithStored(
            (StoreKeys.MusicAudio, 1), (StoreKeys.SoundAudio, 1), (StoreKeys.Sensitivity, 3), (StoreKeys.GameQuality, 2),
            (StoreKeys.Controls, 2), (StoreKeys.InvertLook, 1), (StoreKeys.FieldOfView, 80), (StoreKeys.FullScreen, 1),
            (StoreKeys.MasterVolume, 40));
        Assert.True(MusicMuted);
        Assert.True(ClickMuted);
        // Copied after the menu has opened, so keys the menu itself writes on opening are on both
        // sides, and the comparison covers only opening the panel and saving.
        var before = h.Store.Values.ToDictionary();

        OpenSettings(h);
        Assert.Equal("--x", Highlights(h));
        Assert.Equal(3f, Slider(h, "Sensitivity").Value);
        Assert.Equal(2f, Slider(h, "GameQuality").Value);
        Assert.Equal(Setting.OnText, h.TextOf("InvertLookBtnText"));
        Save(h);

        Assert.Equal(before, h.Store.Values.ToDictionary());
        Assert.True(MusicMuted);
        Assert.True(ClickMuted);
        Assert.Equal(2, h.Platform.Quality.Level);
        Assert.True(h.Platform.Device.FullScreen);
        // Volume is stored as a percentage but handed to the device as a fraction, so 40 becomes
        // 0.4.
        Assert.Equal(0.4f, h.Platform.Device.MasterVolume, 3);
        Assert.Equal(ControlScheme.Gamepad, h.Platform.Device.Controls);
    }

    [Fact]
    public void Cancel_puts_the_pending_values_and_the_scheme_highlight_back_to_the_stored_ones()
    {
        using var h = WithStored((StoreKeys.Controls, 1), (StoreKeys.Sensitivity, -2), (StoreKeys.MasterVolume, 70));
        OpenSettings(h);
        Assert.Equal("-x-", Highlights(h));

        h.Click("ControlsBtn2");
        Slider(h, "Sensitivity").Value = 4f;
        Slider(h, "MasterVolume").Value = 10f;
        h.Click("InvertLookBtn");
        h.Click("SoundOff");
        Assert.Equal("--x", Highlights(h));
        Assert.Equal(4, Panel(h).TempSensitivity);

        Cancel(h);
        OpenSettings(h);
        Assert.Equal("-x-", Highlights(h));
        Assert.Equal(-2f, Slider(h, "Sensitivity").Value);
        Assert.Equal(70f, Slider(h, "MasterVolume").Value);
        Assert.Equal(Setting.OffText, h.TextOf("InvertLookBtnText"));
        // Save writes the pending values, so a sensitivity of 4 or a volume of 10 left over from
        // before Cancel would reach the store here.
        Save(h);

        Assert.Equal(1, h.Store.GetInt(StoreKeys.Controls));
        Assert.Equal(-2, h.Store.GetInt(StoreKeys.Sensitivity));
        Assert.Equal(70, h.Store.GetInt(StoreKeys.MasterVolume));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.InvertLook));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.SoundAudio));
    }

    /// <summary>A stored setting no panel could have saved, and what the game plays with instead.</summary>
    public sealed record Damaged(string Key, int Stored, int Used);

    /// <summary>
    /// Numbers go to the nearest end of their range, but a switch holding anything except 0 or 1
    /// falls back to 0. So a volume of 150 becomes 100, while a sound flag of 7 becomes 0 and not
    /// 1.
    /// </summary>
    public static TheoryData<Damaged> DamagedSettings =>
    [
        new(StoreKeys.MasterVolume, 150, 100),
        new(StoreKeys.MasterVolume, -20, 0),
        new(StoreKeys.Sensitivity, 40, PlayerSettings.SensitivitySteps),
        new(StoreKeys.Sensitivity, int.MinValue, -PlayerSettings.SensitivitySteps),
        new(StoreKeys.FieldOfView, 10, PlayerSettings.MinFieldOfView),
        new(StoreKeys.FieldOfView, 400, PlayerSettings.MaxFieldOfView),
        new(StoreKeys.GameQuality, 9, 3),
        new(StoreKeys.GameQuality, -2, 0),
        new(StoreKeys.SoundAudio, 7, 0),
        new(StoreKeys.MusicAudio, -1, 0),
        new(StoreKeys.InvertLook, 2, 0),
        new(StoreKeys.FullScreen, int.MaxValue, 0),
    ];

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_stored_setting_out_of_range_plays_as_its_nearest_valid_value_or_default_with_one_line_naming_it(Damaged damaged)
    {
        using var h = WithStored((damaged.Key, damaged.Stored));
        // Applying the device settings and opening the panel twice gives the damaged value several
        // chances to be read, which is what makes the check for a single log line worth having.
        PlayerSettings.ApplyDevice(h.Engine);
        OpenSettings(h);
        Cancel(h);
        OpenSettings(h);

        // Reads each value where it takes effect, not from the store. The volume fraction is
        // rounded back to a percentage, because a plain cast could drop a point. The last arm
        // stands for full screen, so a new key in the data needs an arm of its own.
        var used = damaged.Key switch
        {
            StoreKeys.MasterVolume => (int)MathF.Round(h.Platform.Device.MasterVolume * 100f),
            StoreKeys.Sensitivity => (int)Slider(h, "Sensitivity").Value,
            StoreKeys.FieldOfView => (int)Slider(h, "FieldOfView").Value,
            StoreKeys.GameQuality => h.Platform.Quality.Level,
            StoreKeys.SoundAudio => ClickMuted ? 1 : 0,
            StoreKeys.MusicAudio => MusicMuted ? 1 : 0,
            StoreKeys.InvertLook => h.TextOf("InvertLookBtnText") == Setting.OnText ? 1 : 0,
            _ => h.Platform.Device.FullScreen ? 1 : 0,
        };
        Assert.Equal(damaged.Used, used);
        // The match stops after "is", so it does not depend on how the message goes on for
        // different kinds of setting.
        Assert.Single(h.Log.Lines, l => l.Contains($"Stored \"{damaged.Key}\" = {damaged.Stored} is", StringComparison.Ordinal));
        // Save writes the value in use, so the damaged one is replaced in the store even though
        // the player changed nothing.
        Save(h);
        Assert.Equal(damaged.Used, h.Store.GetInt(damaged.Key));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_scheme_outside_0_to_2_falls_back_to_0_with_a_line_in_the_log(int stored)
    {
        // A scheme is a choice and not an amount, so 7 becomes 0 and not the nearest scheme, 2.
        using var h = WithStored((StoreKeys.Controls, stored));
        OpenSettings(h);

        Assert.Equal("x--", Highlights(h));
        Assert.True(h.Log.Contains($"Stored \"Controls\" = {stored} is outside 0 to 2; using 0"));
        Save(h);
        Assert.Equal(0, h.Store.GetInt(StoreKeys.Controls));
    }

    [Fact]
    public void Choosing_scheme_2_and_saving_stores_it_and_the_next_visit_highlights_it()
    {
        using var h = Returning();
        OpenSettings(h);
        h.Click("ControlsBtn2");
        Save(h);
        Assert.Equal(2, h.Store.GetInt(StoreKeys.Controls));
        Assert.Equal(ControlScheme.Gamepad, h.Platform.Device.Controls);

        // Loading the menu again makes the panel take its highlight from the store instead of from
        // what was left on screen.
        Revisit(h);
        OpenSettings(h);
        Assert.Equal("--x", Highlights(h));
    }

    [Fact]
    public void The_toggles_change_nothing_until_saved()
    {
        using var h = Returning();
        OpenSettings(h);
        h.Click("SoundOff");
        h.Click("MusicOff");
        h.Click("FullScreenBtn");
        Slider(h, "MasterVolume").Value = 30f;

        Assert.False(ClickMuted);
        Assert.False(MusicMuted);
        Assert.False(h.Platform.Device.FullScreen);
        // The label already follows the slider at 30%, while the device still plays at full
        // volume.
        Assert.Equal(1f, h.Platform.Device.MasterVolume);
        Assert.Equal("30%", h.TextOf("MasterVolumeValue"));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.SoundAudio));

        Save(h);
        Assert.True(ClickMuted);
        Assert.True(MusicMuted);
        Assert.True(h.Platform.Device.FullScreen);
        Assert.Equal(0.3f, h.Platform.Device.MasterVolume, 3);
    }

    [Fact]
    public void Saved_settings_are_kept_through_a_restart_of_the_game()
    {
        // A real directory is needed, because the second game must find its settings on disk and
        // not in an object shared with the first.
        var data = Directory.CreateTempSubdirectory("jetwash-settings-").FullName;
        try
        {
            // The inner block disposes the first game before the second opens the same directory.
            using (var first = new GameHarness(ProgressStore.Open(data, new MemoryLog())))
            {
                first.Store.SetInt(StoreKeys.PPPoup, 1);
                first.Open(SceneNames.MainMenu);
                first.Frame();
                OpenSettings(first);
                first.Click("MusicOff");
                first.Click("ControlsBtn1");
                Slider(first, "GameQuality").Value = 3f;
                Slider(first, "FieldOfView").Value = 90f;
                Save(first);
            }

            using var again = new GameHarness(ProgressStore.Open(data, new MemoryLog()));
            again.Launch();
            // Quality and controls are checked before the menu is loaded, so they must have been
            // applied by the launch itself and not by the settings panel.
            Assert.Equal(3, again.Platform.Quality.Level);
            Assert.Equal(ControlScheme.MouseAndArrows, again.Platform.Device.Controls);
            again.Engine.Scenes.Load(SceneNames.MainMenu);
            again.Frames(2);
            Assert.True(MusicMuted);
            OpenSettings(again);
            Assert.Equal("-x-", Highlights(again));
            Assert.Equal(3f, Slider(again, "GameQuality").Value);
            Assert.Equal("90\u00B0", again.TextOf("FieldOfViewValue"));
            Assert.True(again.Shows("MusicOn"));
        }
        finally
        {
            // The second harness is declared inside the try block, so it is disposed before this
            // runs and the directory is no longer in use by it.
            Directory.Delete(data, recursive: true);
        }
    }
}
