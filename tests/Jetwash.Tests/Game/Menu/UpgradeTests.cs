/*
 * Checks the store's upgrade rows: price, lit segments, maxed state, charging and sound for each
 * of a gun's four stats. A test writes levels under a stat prefix plus gun number, calls ShowGun
 * so that the rows take them up, then clicks an upgrade button or calls the handler on
 * Upgradation. The same rows serve whichever gun is shown, so several tests switch guns to prove
 * that nothing carries over. The numbers follow one rule: from level n the next step costs 50 * (n
 * + 1), and n + 1 segments are lit.
 */
using Jetwash.Game.Content.MenuScreen;
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Audio;
using static Jetwash.Tests.Game.Menu.MenuSteps;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class UpgradeTests
{
    /// <summary>
    /// The order matters: the sound test clicks in this order and compares the clips with
    /// UpgradeSounds.All position by position.
    /// </summary>
    private static readonly string[] Words = ["Power", "Scope", "Infrared", "Accuracy"];

    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 100)]
    [InlineData(5, 300)]
    [InlineData(9, 500)]
    public void Each_level_shows_its_next_price_and_lights_segments_up_to_itself(int level, int price)
    {
        using var h = InStore(owned: [1]);
        h.Store.SetInt(StoreKeys.ForGun(StoreKeys.ScopePrefix, 1), level);
        ShowGun(h, 1);

        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), h.TextOf("ScopePriceTxt"));
        // Index 1 is Scope, its place in Words.
        Assert.Equal(price, Upgrades.PriceOf(1));
        Assert.Equal(level + 1, LitSegments(h, "Scope"));
        // Power was left at level 0, so it must still show the first price and one segment,
        // whatever Scope's level is.
        Assert.Equal("50", h.TextOf("PowerPriceTxt"));
        Assert.Equal(1, LitSegments(h, "Power"));
    }

    [Fact]
    public void Two_upgrades_in_a_row_charge_each_step_and_the_last_coin_is_enough()
    {
        // Exactly the cost of going from level 1 to 2 (100) and from 2 to 3 (150), so the second
        // press spends the last coin.
        using var h = InStore(coins: 100 + 150);
        h.Store.SetInt(StoreKeys.ForGun(StoreKeys.PowerPrefix, 0), 1);
        ShowGun(h, 0);

        h.Click("PowerUpgradeBtn");
        Assert.Equal(150, Coins(h));
        Assert.Equal(2, h.Store.GetInt("Power0"));
        Assert.Equal("150", h.TextOf("PowerPriceTxt"));

        h.Click("PowerUpgradeBtn");
        Assert.Equal(0, Coins(h));
        Assert.Equal(3, h.Store.GetInt("Power0"));
        Assert.Equal("200", h.TextOf("PowerPriceTxt"));
        Assert.Equal(4, LitSegments(h, "Power"));
        Assert.False(h.Shows("UpgradeNoCash"));
    }

    [Fact]
    public void One_coin_short_shows_the_no_cash_panel_and_changes_nothing_else()
    {
        // The first step costs 50, so this is the largest balance that must be turned down.
        using var h = InStore(coins: 49);
        ShowGun(h, 0);
        var sound = Upgrades.UpgradeAS!;

        h.Click("AccuracyUpgradeBtn");

        Assert.True(h.Shows("UpgradeNoCash"));
        Assert.Equal(49, Coins(h));
        Assert.Equal(0, h.Store.GetInt("Accuracy0"));
        Assert.Equal(0, sound.PlayCount);
        Assert.Equal(1, LitSegments(h, "Accuracy"));
        Answer(h, "UpgradeNoCashCloseBtn");
        Assert.False(h.Shows("UpgradeNoCash"));
    }

    /// <summary>
    /// 9 is the last level that can still be raised and 10 is the top. A stored 37 is treated as
    /// 10, so it lights 11 segments and not 38.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(37, true)]
    public void A_stat_at_the_top_level_shows_as_maxed_with_no_price_and_no_button(int stored, bool maxed)
    {
        using var h = InStore(owned: [1]);
        h.Store.SetInt(StoreKeys.ForGun(StoreKeys.ScopePrefix, 1), stored);
        ShowGun(h, 1);

        Assert.Equal(maxed, h.Shows("ScopeMaxed"));
        Assert.Equal(!maxed, h.Shows("ScopePriceTxt"));
        Assert.Equal(!maxed, h.Shows("ScopeUpgradeBtn"));
        Assert.Equal(maxed ? 11 : 10, LitSegments(h, "Scope"));
        Assert.True(h.Shows("PowerUpgradeBtn") && h.Shows("PowerPriceTxt") && !h.Shows("PowerMaxed"));
    }

    [Fact]
    public void The_last_step_turns_the_row_maxed_and_a_gun_not_maxed_gets_its_price_and_button_back()
    {
        using var h = InStore(coins: 1000, owned: [1]);
        // The last step, from 9 to 10, costs 500, which the 1000 coins cover.
        h.Store.SetInt("Scope0", 9);
        ShowGun(h, 0);

        h.Click("ScopeUpgradeBtn");
        Assert.Equal(10, h.Store.GetInt("Scope0"));
        Assert.True(h.Shows("ScopeMaxed"));
        Assert.False(h.Shows("ScopeUpgradeBtn"));

        // Gun 1 is at level 0 in the same row, so the price and button hidden for gun 0 have to
        // come back.
        ShowGun(h, 1);
        Assert.False(h.Shows("ScopeMaxed"));
        Assert.Equal("50", h.TextOf("ScopePriceTxt"));
        Assert.True(h.Shows("ScopeUpgradeBtn"));
    }

    [Fact]
    public void A_stat_at_level_ten_or_stored_beyond_it_ignores_its_handler()
    {
        using var h = InStore(coins: 10000);
        h.Store.SetInt("Infrared0", 10);
        h.Store.SetInt("Scope0", 37);
        ShowGun(h, 0);

        // The handlers are called directly because a maxed row hides its button, so a click could
        // not test their own check.
        Upgrades.InfraredUpgrade();
        Upgrades.ScopeUpgrade();
        h.Frame();

        Assert.Equal(10000, Coins(h));
        Assert.Equal(10, h.Store.GetInt("Infrared0"));
        // The level is limited to 10 only when read: the stored 37 stays as it is, and the log
        // reports it.
        Assert.Equal(37, h.Store.GetInt("Scope0"));
        Assert.Equal(0, Upgrades.UpgradeAS!.PlayCount);
        Assert.Equal(11, LitSegments(h, "Infrared"));
        Assert.Contains(h.Log.Lines, l => l.Contains("\"Scope0\" = 37 is outside 0 to 10; using 10", StringComparison.Ordinal));
    }

    [Fact]
    public void An_upgrade_charges_the_gun_shown_at_its_own_level_and_leaves_the_other_guns_alone()
    {
        using var h = InStore(coins: 1000, owned: [1]);
        h.Store.SetInt("Power0", 5);
        ShowGun(h, 0);
        Assert.Equal("300", h.TextOf("PowerPriceTxt"));

        ShowGun(h, 1);
        Assert.Equal("50", h.TextOf("PowerPriceTxt"));
        Assert.Equal(1, LitSegments(h, "Power"));
        h.Click("PowerUpgradeBtn");

        // Gun 1 pays its own first price, 1000 - 50 = 950, and not the 300 that gun 0's level 5
        // would cost.
        Assert.Equal(950, Coins(h));
        Assert.Equal(1, h.Store.GetInt("Power1"));
        Assert.Equal(5, h.Store.GetInt("Power0"));

        // Shown by a call that skips the thumbnails' wiring: the press still charges gun 0's own price.
        Manager.LeftBtn(0);
        Upgrades.PowerUpgrade();
        // 950 - 300 = 650: the charge follows gun 0's level 5, although gun 1 was the last one
        // upgraded.
        Assert.Equal(650, Coins(h));
        Assert.Equal(6, h.Store.GetInt("Power0"));
        Assert.Equal(1, h.Store.GetInt("Power1"));
    }

    [Fact]
    public void Each_stat_plays_its_own_sound()
    {
        using var h = InStore(coins: 1000);
        ShowGun(h, 0);
        var clips = new List<AudioClip>();
        foreach (var word in Words)
        {
            h.Click(word + "UpgradeBtn");
            // All four stats play through one audio source, so the clip has to be noted before the
            // next click replaces it.
            clips.Add(Upgrades.UpgradeAS!.Clip!);
        }

        Assert.Equal(UpgradeSounds.All, clips);
        Assert.Equal(4, clips.Distinct().Count());
        Assert.Equal(4, Upgrades.UpgradeAS!.PlayCount);
    }

    [Fact]
    public void A_gun_not_bought_has_its_upgrade_rows_covered()
    {
        using var h = InStore(coins: 1000);
        ShowGun(h, 2);
        Assert.True(h.Shows("UpgradeLockedCover"));
        // A click where the button lies lands on the cover.
        h.Engine.Ui.Click("PowerUpgradeBtn");
        h.Frame();
        // Enough coins were there, so only the cover can have kept the level and balance
        // unchanged.
        Assert.Equal(0, h.Store.GetInt("Power2"));
        Assert.Equal(1000, Coins(h));

        ShowGun(h, 0);
        Assert.False(h.Shows("UpgradeLockedCover"));
    }

    /// <summary>
    /// Looks the component up afresh through the current menu, so it works only once a test has
    /// opened the menu scene.
    /// </summary>
    private static Upgradation Upgrades => Menu_Manager.instance!.Engine.FindComponent<Upgradation>()!;

    /// <summary>
    /// Counts the visible segments among the eleven numbered 0 to 10: level 0 gives 1 and the top
    /// level gives 11. The gun must be on show first.
    /// </summary>
    private static int LitSegments(GameHarness h, string word)
    {
        var lit = 0;
        for (var i = 0; i <= 10; i++)
        {
            lit += h.Shows(word + "Segment" + i) ? 1 : 0;
        }

        return lit;
    }
}
