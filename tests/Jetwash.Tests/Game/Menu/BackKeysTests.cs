/*
 * Checks how Escape and Enter act on the menu's screens and dialogs, and that neither key spends
 * coins, buys a gun or quits by accident. A table of named cases holds, for each one, how to open
 * it, what is then on top and what must show after backing out. The Escape and Enter theories look
 * their case up by name and run its Open function to get a fresh game. The remaining tests cover
 * stepping back through several layers, the first-run notice and the loading wait before a level.
 */
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using static Jetwash.Tests.Game.Menu.MenuSteps;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class BackKeysTests
{
    /// <summary>
    /// A screen or dialog to back out of: how the player gets there, what then shows on top, and what shows once
    /// Escape has backed out of it, as its Back, No or Cancel would.
    /// </summary>
    private sealed record Backing(Func<GameHarness> Open, string Top, string Under);

    /// <summary>
    /// The theories pass only the case's name and look the rest up here. Open is a function, so a
    /// game is started only when a test asks for it, and the test that asks must dispose of it.
    /// </summary>
    private static readonly Dictionary<string, Backing> Backings = new()
    {
        ["the store"] = new(() => InStore(), "StorePanel", "TitlePanel"),
        ["the upgrades"] = new(() =>
        {
            var h = Returning();
            h.Click("UpgradeBtn");
            return h;
        }, "StorePanel", "TitlePanel"),
        ["Settings"] = new(() =>
        {
            var h = Returning();
            h.Click("SettingsBtn");
            // A change left pending: backing out drops it, as Cancel does.
            h.Click("SoundOff");
            return h;
        }, "SettingsPanel", "TitlePanel"),
        ["the buy confirmation"] = new(() => AtBuy(coins: 100_000), "BuyConfirmationDialog", "StorePanel"),
        ["the store's not enough coins"] = new(() => AtBuy(coins: 0), "NoCash", "StorePanel"),
        ["the upgrades' not enough coins"] = new(() =>
        {
            // With no coins, the press on the power upgrade brings up the upgrades' own dialog,
            // UpgradeNoCash, and not the NoCash one that Buy opens.
            var h = InStore(coins: 0);
            h.Click("PowerUpgradeBtn");
            return h;
        }, "UpgradeNoCash", "StorePanel"),
        ["the quit question"] = new(() =>
        {
            var h = Returning();
            h.Click("QuitBtn");
            return h;
        }, "QuitPanel", "TitlePanel"),
        ["the free coins offer"] = new(() =>
        {
            var h = Returning();
            // The counter decides whether a Play press brings the offer. From 1, the press shows
            // it; from 0, the press would only count up to 1 and go on to the mode choice.
            h.Store.SetInt(StoreKeys.FreeCoinsCheck, 1);
            h.Click("PlayBtn");
            return h;
        }, "FreeCoinPanel", "ModePanel"),
        ["the mode choice"] = new(() =>
        {
            var h = Returning();
            h.Click("PlayBtn");
            return h;
        }, "ModePanel", "TitlePanel"),
        ["a level list"] = new(() =>
        {
            var h = Returning();
            ToCarList(h);
            return h;
        }, "CarLevelsPanel", "ModePanel"),
    };

    public static TheoryData<string> BackingNames() => [.. Backings.Keys];

    [Theory]
    [MemberData(nameof(BackingNames))]
    public void Escape_backs_out_of_each_screen_and_dialog_of_the_menu_as_its_own_back_button_would(string name)
    {
        var backing = Backings[name];
        using var h = backing.Open();
        // Makes sure the case really opened, since the check after Escape that it no longer shows
        // would otherwise pass without testing anything.
        Assert.True(h.Shows(backing.Top));
        // Read after the case has opened, so anything spent or gained from here on comes from the
        // key press.
        var coins = Coins(h);

        Escape(h);

        Assert.False(h.Shows(backing.Top));
        Assert.True(h.Shows(backing.Under));
        Assert.Equal(coins, Coins(h));
        // Gun 1 is the one offered in the buy confirmation, so this catches an Escape that is
        // taken as Yes.
        Assert.False(Owned(h, 1));
        Assert.False(h.Platform.QuitRequested);
        // Matters for the Settings case, where SoundOff was clicked but not saved: the pending
        // change must not reach the store.
        Assert.Equal(0, h.Store.GetInt(StoreKeys.SoundAudio));
        if (name == "Settings")
        {
            Assert.True(h.Engine.FindComponent<Setting>()!.SoundOff!.ActiveSelf, "the switch is put back to what is kept, as Cancel puts it");
        }
    }

    [Fact]
    public void Escape_backs_out_one_step_at_a_time_from_a_dialog_over_the_store_to_the_title()
    {
        // Without coins, Buy opens NoCash over the store, which gives two layers to leave before
        // the title. The third Escape must leave the title showing.
        using var h = AtBuy(coins: 0);

        Escape(h);
        Assert.True(h.Shows("StorePanel"));
        Escape(h);
        Assert.True(h.Shows("TitlePanel"));
        Escape(h);
        Assert.True(h.Shows("TitlePanel"));
    }

    /// <summary>
    /// The flag says whether Enter closes the dialog. Dismissing a lack of coins costs nothing,
    /// while Enter on the purchase or the quit question must leave it open and unanswered.
    /// </summary>
    [Theory]
    [InlineData("the store's not enough coins", true)]
    [InlineData("the upgrades' not enough coins", true)]
    [InlineData("the buy confirmation", false)]
    [InlineData("the quit question", false)]
    public void Enter_answers_a_dialog_only_where_its_default_button_is_safe(string name, bool answered)
    {
        var backing = Backings[name];
        using var h = backing.Open();
        var coins = Coins(h);

        h.Engine.Input.TapKey(Key.Enter);
        h.Frame();

        // An answered dialog is gone and an unanswered one still shows, so the expected visibility
        // is the opposite of the flag.
        Assert.Equal(!answered, h.Shows(backing.Top));
        Assert.Equal(coins, Coins(h));
        Assert.False(Owned(h, 1));
        Assert.False(h.Platform.QuitRequested);
    }

    [Fact]
    public void Enter_closes_the_first_run_notice()
    {
        // Starts from a bare harness and not from Returning, because the notice only comes up when
        // the store has no record of it.
        using var h = new GameHarness();
        h.Open(SceneNames.MainMenu);
        h.Frame();
        Assert.True(h.Shows("PP_Popup"));

        h.Engine.Input.TapKey(Key.Enter);
        h.Frame();

        Assert.False(h.Shows("PP_Popup"));
        Assert.True(h.Shows("TitlePanel"));
    }

    [Fact]
    public void Escape_during_the_loading_wait_before_a_level_changes_nothing_and_the_level_loads()
    {
        using var h = Returning();
        StandInFor(h, SceneNames.GamePlay);
        ToHomeList(h);
        h.Click("Levelbtnnextbtn");
        Assert.True(h.Shows("LoadingPanel"));

        // Pressed in the middle of the wait: the loading panel and the level list under it must
        // both stay, and the load must not be cancelled.
        Escape(h);
        Assert.True(h.Shows("LoadingPanel"));
        Assert.True(h.Shows("HomeLevelsPanel"));

        // Long enough for the loading wait to run out, so the level must be active by the end of
        // it.
        h.Seconds(5.1);
        Assert.Equal(SceneNames.GamePlay, h.Engine.Scenes.ActiveScene);
    }

    /// <summary>
    /// Presses Buy on gun 1. The coins choose the dialog that opens: 100,000 gives the confirmation
    /// and 0 gives NoCash. The caller disposes of the returned game.
    /// </summary>
    private static GameHarness AtBuy(int coins)
    {
        var h = InStore(coins: coins);
        ShowGun(h, 1);
        h.Click("Buybtn");
        return h;
    }

    /// <summary>
    /// The menu acts on a tapped key when a frame runs, so the tap and the frame belong together.
    /// </summary>
    private static void Escape(GameHarness h)
    {
        h.Engine.Input.TapKey(Key.Escape);
        h.Frame();
    }
}
