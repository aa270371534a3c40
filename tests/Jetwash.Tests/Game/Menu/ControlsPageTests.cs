/*
 * Checks the page where the player rebinds keys, from the click on an action to the stored value,
 * the live bindings and the texts that name the keys. A binding lives in two places: the store,
 * under a key made from scheme and action, and Engine.Input.Bindings, which play reads. A rebind
 * always reaches the store, but reaches the live bindings at once only if the page's scheme is the
 * one in play. Further tests cover restarts, damaged or clashing stored keys, and hints and
 * legends that must follow the player's keys.
 */
using Jetwash.Game.Content.City;
using Jetwash.Game.Content.Wash;
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using Jetwash.Tests.Game.Washing;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class ControlsPageTests
{
    /// <summary>
    /// Fails with a clear message when the page is absent, so callers can use the result without a
    /// null check.
    /// </summary>
    private static ControlsPage Page(GameHarness h) => h.Engine.FindComponent<ControlsPage>() ?? throw new Xunit.Sdk.XunitException("no controls page");

    /// <summary>
    /// Needs the title to be showing, as it goes through the Settings button there.
    /// </summary>
    private static void OpenKeys(GameHarness h)
    {
        h.Click("SettingsBtn");
        h.Click("SettingsKeysBtn");
        Assert.True(h.Shows("ControlsPage"));
    }

    /// <summary>Clicks an action's key and presses <paramref name="key"/> for it.</summary>
    private static void Rebind(GameHarness h, InputAction action, Key key)
    {
        h.Click("KeyBtn" + action);
        // Confirms that the page is waiting for a key before one is pressed; otherwise the tap
        // would go to the menu.
        Assert.Equal(ControlsPage.PickingText, h.TextOf("KeyBtn" + action + "Text"));
        h.Engine.Input.TapKey(key);
        h.Frame();
    }

    /// <summary>
    /// Reads the raw number from the store. Zero means that no key is kept for the action and the
    /// scheme's own applies.
    /// </summary>
    private static int Stored(GameHarness h, InputAction action, ControlScheme scheme = ControlScheme.MouseAndWasd) =>
        h.Store.GetInt(StoredBindings.KeyOf(scheme, action));

    [Fact]
    public void A_key_pressed_for_a_picked_action_is_bound_kept_and_played_with_and_a_key_held_elsewhere_swaps()
    {
        using var h = Returning();
        OpenKeys(h);
        Assert.Equal("C", h.TextOf("KeyBtnFindDirtText"));
        Assert.Equal("no pad button", h.TextOf("PadTextFindDirt"));

        // F belongs to Flip at this point, so the two actions trade: FindDirt gets F and Flip gets
        // the C that FindDirt gave up. Both halves must be shown, stored and live, or one key
        // would do two jobs after a restart.
        Rebind(h, InputAction.FindDirt, Key.F);

        Assert.Equal("F", h.TextOf("KeyBtnFindDirtText"));
        Assert.Equal("C", h.TextOf("KeyBtnFlipText"));
        Assert.Equal("Find dirt: F. Flip the fan takes C.", h.TextOf("ControlsPrompt"));
        Assert.Equal((int)Key.F, Stored(h, InputAction.FindDirt));
        Assert.Equal((int)Key.C, Stored(h, InputAction.Flip));
        Assert.Equal(Key.F, h.Engine.Input.Bindings[InputAction.FindDirt]);
        Assert.Equal(Key.C, h.Engine.Input.Bindings[InputAction.Flip]);
        Assert.Null(Page(h).Picking);
    }

    [Fact]
    public void Escape_cancels_a_pick_and_leaves_the_key_and_the_page_as_they_were_and_a_second_escape_goes_back()
    {
        using var h = Returning();
        OpenKeys(h);
        h.Click("KeyBtnReset");
        Assert.Equal(InputAction.Reset, Page(h).Picking);

        // While a pick is waiting, Escape ends only the pick. The same key closes the page once
        // nothing is being picked.
        h.Engine.Input.TapKey(Key.Escape);
        h.Frame();

        Assert.Null(Page(h).Picking);
        Assert.True(h.Shows("ControlsPage"));
        Assert.Equal("R", h.TextOf("KeyBtnResetText"));
        Assert.Equal(ControlsPage.IdlePrompt, h.TextOf("ControlsPrompt"));
        // The page shows R, yet nothing is stored: a cancelled pick must not write the scheme's
        // own key down as if the player had chosen it.
        Assert.Equal(0, Stored(h, InputAction.Reset));

        // Enter is the menus' too: it binds nothing, and the pick waits on.
        h.Click("KeyBtnReset");
        h.Engine.Input.TapKey(Key.Enter);
        h.Frame();
        Assert.Equal(InputAction.Reset, Page(h).Picking);
        // The pick is still waiting after Enter, so it takes this Escape to end it and the next
        // one to return to Settings.
        h.Engine.Input.TapKey(Key.Escape);
        h.Frame();
        h.Engine.Input.TapKey(Key.Escape);
        h.Frame();
        Assert.False(h.Shows("ControlsPage"));
        Assert.True(h.Shows("SettingsPanel"));
    }

    [Fact]
    public void Default_lays_the_schemes_keys_out_again_and_keeps_them()
    {
        using var h = Returning();
        OpenKeys(h);
        Rebind(h, InputAction.FindDirt, Key.G);
        Rebind(h, InputAction.WalkForward, Key.Up);

        h.Click("ControlsDefaultBtn");

        Assert.Equal("C", h.TextOf("KeyBtnFindDirtText"));
        Assert.Equal("W", h.TextOf("KeyBtnWalkForwardText"));
        // The defaults are kept by clearing the stored keys, not by writing the scheme's keys out,
        // so each action must read 0.
        Assert.All(Enum.GetValues<InputAction>(), a => Assert.Equal(0, Stored(h, a)));
        Assert.Equal(Key.C, h.Engine.Input.Bindings[InputAction.FindDirt]);
    }

    [Fact]
    public void The_page_shows_the_scheme_the_settings_have_chosen_and_keeps_its_keys_apart_from_the_one_played_with()
    {
        using var h = Returning();
        h.Click("SettingsBtn");
        // Chooses the arrows scheme without saving, so the page shows one scheme while the game
        // still plays with the other.
        h.Click("ControlsBtn1");
        h.Click("SettingsKeysBtn");
        Assert.Equal("Controls: Mouse + arrows", h.TextOf("ControlsTitle"));
        Assert.Equal("Up", h.TextOf("KeyBtnWalkForwardText"));

        Rebind(h, InputAction.FindDirt, Key.G);

        // The key is stored under the arrows scheme at once, before Settings is saved. The other
        // scheme's entry stays at 0 and the live binding stays C.
        Assert.Equal((int)Key.G, Stored(h, InputAction.FindDirt, ControlScheme.MouseAndArrows));
        Assert.Equal(0, Stored(h, InputAction.FindDirt));
        Assert.Equal(Key.C, h.Engine.Input.Bindings[InputAction.FindDirt]);
        h.Click("ControlsBackBtn");
        // Saving puts the chosen scheme into play, and only then do its keys, including the
        // rebound G, become the live ones.
        h.Click("SettingsSaveBtn");
        Assert.Equal(Key.G, h.Engine.Input.Bindings[InputAction.FindDirt]);
        Assert.Equal(Key.Up, h.Engine.Input.Bindings[InputAction.WalkForward]);
    }

    [Fact]
    public void A_rebind_is_kept_through_a_restart_of_the_game()
    {
        var data = Directory.CreateTempSubdirectory("jetwash-keys-").FullName;
        try
        {
            // The first game has its own block so that it is closed before the second opens the
            // same folder, as in a real restart.
            using (var first = new GameHarness(ProgressStore.Open(data, new MemoryLog())))
            {
                // Marks the first-run notice as seen, so that it does not cover the title and its
                // Settings button.
                first.Store.SetInt(StoreKeys.PPPoup, 1);
                first.Open(SceneNames.MainMenu);
                first.Frame();
                OpenKeys(first);
                Rebind(first, InputAction.FindDirt, Key.F);
            }

            using var again = new GameHarness(ProgressStore.Open(data, new MemoryLog()));
            // Goes through the game's normal start, which is where the stored keys are read into
            // the live bindings.
            again.Launch();
            Assert.Equal(Key.F, again.Engine.Input.Bindings[InputAction.FindDirt]);
            Assert.Equal(Key.C, again.Engine.Input.Bindings[InputAction.Flip]);
        }
        finally
        {
            // The second game is disposed of on leaving the try block, before this runs, so its
            // store is closed when the folder goes.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Escape is a real key but is reserved for backing out, so a stored Escape is refused just
    /// like the two out-of-range numbers.
    /// </summary>
    [Theory]
    [InlineData((int)Key.Escape)]
    [InlineData(12345)]
    [InlineData(-7)]
    public void A_damaged_stored_key_reads_as_the_schemes_own_with_a_line_in_the_log(int value)
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoredBindings.KeyOf(ControlScheme.MouseAndWasd, InputAction.FindDirt), value);
        // A good key beside the damaged one: it must survive, which shows that one bad entry does
        // not reset the whole layout.
        h.Store.SetInt(StoredBindings.KeyOf(ControlScheme.MouseAndWasd, InputAction.Flip), (int)Key.G);
        h.Launch();

        Assert.Equal(Key.C, h.Engine.Input.Bindings[InputAction.FindDirt]);
        Assert.Equal(Key.G, h.Engine.Input.Bindings[InputAction.Flip]);
        Assert.True(h.Log.Contains($"\"KeyBind0FindDirt\" = {value}"), string.Join('\n', h.Log.Lines));
    }

    [Fact]
    public void Stored_keys_that_give_one_key_to_two_actions_read_as_the_schemes_own_layout_with_a_line_in_the_log()
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoredBindings.KeyOf(ControlScheme.MouseAndWasd, InputAction.FindDirt), (int)Key.G);
        // Each entry is valid by itself and only the pair clashes. Neither can be preferred, so
        // both fall back: FindDirt to C and Flip to F, not just one of them.
        h.Store.SetInt(StoredBindings.KeyOf(ControlScheme.MouseAndWasd, InputAction.Flip), (int)Key.G);
        h.Launch();

        Assert.Equal(Key.C, h.Engine.Input.Bindings[InputAction.FindDirt]);
        Assert.Equal(Key.F, h.Engine.Input.Bindings[InputAction.Flip]);
        Assert.True(h.Log.Contains("give one key to two actions"));
    }

    [Fact]
    public void The_washing_hints_name_the_players_keys_and_the_moved_key_does_the_job_in_a_wash()
    {
        using var w = new WashWorld();
        // Changes the live bindings directly, and before the scene loads, so that the hints are
        // built with the moved keys.
        var keys = w.H.Engine.Input.Bindings;
        keys.Bind(InputAction.FindDirt, Key.G);
        keys.Bind(InputAction.Flip, Key.V);
        keys.Bind(InputAction.Tip1, Key.Digit9);
        w.H.Engine.Scenes.Load(SceneNames.GamePlay);
        w.Ready();

        Assert.Equal("V flip · G find dirt · Esc pause", w.H.TextOf("KeyHints"));
        Assert.Equal("Nozzle tip  (keys 9 2 3 4)", w.H.TextOf("NozzleRowLabel"));
        var tips = WashTips.For(keys);
        Assert.Contains("Lost a speck? Press G and the dirt check lights up what is left.", tips);
        Assert.DoesNotContain(tips, line => line.Contains("Press C", StringComparison.Ordinal) || line.Contains("Press F", StringComparison.Ordinal));

        // The old key is tried first and must leave the highlight at 0. If G went first, its
        // highlight could hide a C that still worked.
        w.H.Engine.Input.TapKey(Key.C);
        w.H.Seconds(0.3);
        Assert.Equal(0f, w.Surface(0).Mask!.Highlight);
        w.H.Engine.Input.TapKey(Key.G);
        w.H.Seconds(0.3);
        Assert.True(w.Surface(0).Mask!.Highlight > 0f);
    }

    [Fact]
    public void The_citys_legends_and_the_skip_hint_name_the_players_keys_and_never_one_the_player_has_moved()
    {
        // A new KeyBindings starts with the W A S D scheme, so the legend can be checked without
        // starting a game.
        var keys = new KeyBindings();
        Assert.Equal(
            "W A S D walk, mouse turns, Shift runs. Walk up to a car and press E to get in.", KeyLegend.Fill(CityHud.WalkLegend, keys));

        keys.Reset(ControlScheme.MouseAndArrows);
        keys.Bind(InputAction.GetInOut, Key.Q);
        keys.Bind(InputAction.Reset, Key.T);
        keys.Bind(InputAction.Skip, Key.Tab);

        Assert.Equal("Arrows walk, mouse turns, Shift runs. Walk up to a car and press Q to get in.", KeyLegend.Fill(CityHud.WalkLegend, keys));
        Assert.Equal("Arrows drive, Space handbrake, T puts the car back on its wheels, Q gets out.", KeyLegend.Fill(CityHud.DriveLegend, keys));
        // Only the first key follows the player's binding; Enter and pad A are named whatever Skip
        // is bound to.
        Assert.Equal("Tab, Enter or pad A to skip", KeyLegend.Fill(DustStorm.SkipHint, keys));
        // Four arrow keys together are written as "Arrows". Once one of them moves, the group is
        // named key by key, in the order forward, left, back, right.
        keys.Bind(InputAction.WalkLeft, Key.J);
        Assert.StartsWith("Up J Down Right drive", KeyLegend.Fill(CityHud.LevelDriveLegend, keys), StringComparison.Ordinal);
    }
}
