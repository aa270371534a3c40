/*
 * Follows the results screen along its timeline: four counters, the pay at 2 s, the ways out, and
 * the balance counting up from 2.8 s. Each test opens the screen with a given run and store, moves
 * to a moment with At, and compares texts, visible controls and stored values just before and just
 * after a step. The extra reward comes in through RewardRoutes, which the screen fills while it is
 * open and empties when it closes. Levels are stored from 0, while the unlock count is a number of
 * levels.
 */
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using static Jetwash.Tests.Game.Results.ResultsSteps;

namespace Jetwash.Tests.Game.Results;

public sealed class ResultsScreenTests
{
    /// <summary>
    /// Taken from the list of levels, so the rows for the last level follow when the list grows.
    /// </summary>
    private static readonly int LastHomeLevel = HomeLevels.Count - 1;

    [Fact]
    public void The_counters_count_one_after_another_the_total_is_paid_at_2_s_and_the_balance_counts_up_from_2_8_s()
    {
        var r = Open(earning: 750, time: 210, timeEarning: 300, total: 1260, coins: 5000);
        using var h = r.H;
        string[] counters = ["LungsShot", "HeadShot", "HeartShot", "NetReward"];

        // Each count starts half a second after the one before and takes half a second: "~" is on its way.
        (double At, string Shown)[] timeline =
        [
            (0.45, "0 0 0 0"),
            (0.75, "~ 0 0 0"),
            (1.05, "750 ~ 0 0"),
            (1.55, "750 210 ~ 0"),
            (2.05, "750 210 300 ~"),
            (2.55, "750 210 300 1260"),
        ];
        // In the order of the counters above: earning, time, time earning and total.
        int[] values = [750, 210, 300, 1260];
        Assert.Equal("5000", h.TextOf("OverAllTotalCoins"));

        foreach (var (at, expected) in timeline)
        {
            r.At(at);
            var shown = counters.Select((c, i) =>
            {
                var v = r.Shown(c);
                // A value strictly between 0 and its target becomes "~", so the table does not
                // depend on the exact frame; at 1.05 s, for example, the second counter is only a
                // tenth of the way to 210.
                return v > 0 && v < values[i] ? "~" : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            });
            Assert.Equal(expected, string.Join(' ', shown));
        }

        // The store is ahead of the screen here: 6260 is already paid in, while the balance text
        // keeps the old 5000 until its own count begins.
        Assert.Equal(6260, h.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(6260, Screen.Int_OverAllTotolCoins);
        Assert.Equal("5000", h.TextOf("OverAllTotalCoins"));
        r.At(2.85);
        // The balance starts again from 0 and not from 5000, so a moment after 2.8 s it is still
        // low.
        Assert.InRange(r.Shown("OverAllTotalCoins"), 0, 2000);
        r.At(3.35);
        Assert.Equal(6260, r.Shown("OverAllTotalCoins"));
        Assert.Equal(6260, h.Store.GetInt(StoreKeys.Coins));
    }

    [Fact]
    public void The_pay_goes_in_at_2_s_and_not_before()
    {
        var r = Open(750, 210, 300, 1260, coins: 5000);
        using var h = r.H;

        // The two moments, 1.95 s and 2.02 s, close in on the pay from both sides, and the coin
        // effect has to start with it.
        r.At(1.95);
        Assert.Equal(5000, h.Store.GetInt(StoreKeys.Coins));
        Assert.False(h.Shows("CoinsAnim"));
        r.At(2.02);
        Assert.Equal(6260, h.Store.GetInt(StoreKeys.Coins));
        Assert.True(h.Shows("CoinsAnim"));
    }

    [Fact]
    public void The_ways_out_appear_only_once_the_pay_is_in()
    {
        var r = Open(750, 210, 300, 1260, coins: 0);
        using var h = r.H;

        r.At(1.9);
        // One visible control is enough to fail this: leaving before the pay is in would lose it.
        Assert.False(h.Shows("LevelNextBtn") || h.Shows("ReplayBtn") || h.Shows("MenuBtn") || h.Shows("TripleRewarOBJ"));
        r.At(2.25);
        Assert.Equal(1260, h.Store.GetInt(StoreKeys.Coins));
        Assert.True(h.Shows("LevelNextBtn") && h.Shows("ReplayBtn") && h.Shows("MenuBtn") && h.Shows("TripleRewarOBJ"));
        Assert.False(h.Shows("Btn_Continue"));
    }

    [Fact]
    public void The_extra_reward_pays_the_total_again_counts_the_doubled_total_and_swaps_next_for_continue()
    {
        var r = Open(750, 210, 300, 1260, coins: 5000);
        using var h = r.H;
        r.At(4);
        h.Click("TripleRewarOBJ");
        Assert.Equal(1, h.Store.GetInt(StoreKeys.Adsid));

        // The hub hands a watched video's reward over through the route the screen filled.
        RewardRoutes.TripleReward!();
        r.At(4.02);

        // 5000 plus twice 1260: the click and the reward together bring one further pay, not two.
        Assert.Equal(7520, h.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(7520, Screen.Int_OverAllTotolCoins);
        // The total counts again from 0, this time to 2520, and is there half a second later.
        Assert.InRange(r.Shown("NetReward"), 0, 200);
        Assert.False(h.Shows("LevelNextBtn"));
        Assert.False(h.Shows("TripleRewarOBJ"));
        Assert.True(h.Shows("Btn_Continue"));
        r.At(4.6);
        Assert.Equal(2520, r.Shown("NetReward"));

        r.At(5.75);
        // The second pay is stored at once, but the balance text holds the first result until
        // about 1.8 s after the reward, then counts from 0 to 7520.
        Assert.Equal(6260, r.Shown("OverAllTotalCoins"));
        Assert.True(h.Shows("CoinsAnim1"));
        r.At(5.85);
        Assert.InRange(r.Shown("OverAllTotalCoins"), 0, 2000);
        r.At(6.4);
        Assert.Equal(7520, r.Shown("OverAllTotalCoins"));
    }

    [Fact]
    public void No_control_pays_a_second_time_continue_goes_on_and_a_second_reward_is_refused()
    {
        var r = Open(750, 210, 300, 1260, coins: 5000, level: 6, unlock: 7);
        using var h = r.H;
        // An empty scene takes the place of the level, so the test checks where Continue leads
        // without building the level itself.
        h.Engine.Scenes.Register(SceneNames.GamePlay, _ => { });
        r.At(3);
        RewardRoutes.TripleReward!();
        // The route is still filled after the first reward, or this call would throw; the screen
        // itself has to refuse the second one.
        RewardRoutes.TripleReward!();
        r.At(5);
        Assert.Equal(7520, h.Store.GetInt(StoreKeys.Coins));

        h.Click("Btn_Continue");

        Assert.Equal(7520, h.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(SceneNames.GamePlay, h.Engine.Scenes.ActiveScene);
        // Continue moves on from level 6 to 7, as Next would, and closing the screen empties the
        // route.
        Assert.Equal(7, h.Store.GetInt(StoreKeys.LevelNo));
        Assert.Null(RewardRoutes.TripleReward);
    }

    [Fact]
    public void Continue_after_the_last_level_goes_to_the_menu()
    {
        var r = Open(750, 210, 300, 1260, coins: 0, level: 24, unlock: 25);
        using var h = r.H;
        r.At(3);
        RewardRoutes.TripleReward!();
        r.At(3.5);

        h.Click("Btn_Continue");

        Assert.Equal(SceneNames.MainMenu, h.Engine.Scenes.ActiveScene);
        // With 25 home levels, 24 is the last one, so the stored level stays as it is instead of
        // pointing past the list.
        Assert.Equal(24, h.Store.GetInt(StoreKeys.LevelNo));
    }

    [Fact]
    public void A_reward_that_arrives_after_the_screen_closed_finds_no_route()
    {
        var r = Open(750, 210, 300, 1260, coins: 100);
        using var h = r.H;
        r.At(3);
        h.Click("MenuBtn");
        h.Frame();

        Assert.Null(RewardRoutes.TripleReward);
        // The 100 coins at the start plus one pay of 1260.
        Assert.Equal(1360, h.Store.GetInt(StoreKeys.Coins));
    }

    /// <summary>A finished level in a mode ("ModeLevel"), the unlock count before and after, and whether "Next" is offered.</summary>
    public sealed record Finish(int Mode, int Level, int Unlock, int UnlockAfter, bool NextShown);

    /// <summary>
    /// Each row fits one rule: the count becomes the level played plus 2, at most the number of
    /// levels, and it does not go down. Level 3 with 4 unlocked gives 5; level 2 with 4 gives 4 and
    /// stays; the last level has no successor, so its count stops at the length of the list. Next
    /// is offered whenever a later level exists.
    /// </summary>
    public static TheoryData<Finish> Finishes =>
    [
        new(Mode: 0, Level: 3, Unlock: 4, UnlockAfter: 5, NextShown: true),
        new(Mode: 0, Level: 1, Unlock: 5, UnlockAfter: 5, NextShown: true),
        new(Mode: 0, Level: 2, Unlock: 4, UnlockAfter: 4, NextShown: true),
        new(Mode: 0, Level: LastHomeLevel - 1, Unlock: LastHomeLevel, UnlockAfter: LastHomeLevel + 1, NextShown: true),
        new(Mode: 0, Level: LastHomeLevel, Unlock: LastHomeLevel + 1, UnlockAfter: LastHomeLevel + 1, NextShown: false),
        new(Mode: 0, Level: LastHomeLevel, Unlock: LastHomeLevel, UnlockAfter: LastHomeLevel + 1, NextShown: false),
        new(Mode: 1, Level: 16, Unlock: 17, UnlockAfter: 18, NextShown: true),
        new(Mode: 1, Level: 17, Unlock: 18, UnlockAfter: 18, NextShown: false),
        new(Mode: 1, Level: 3, Unlock: 10, UnlockAfter: 10, NextShown: true),

        // A stored level outside the list plays level 1, and the unlock follows the level played.
        new(Mode: 0, Level: 99, Unlock: 3, UnlockAfter: 3, NextShown: true),
        new(Mode: 0, Level: -4, Unlock: 1, UnlockAfter: 2, NextShown: true),
        new(Mode: 1, Level: 40, Unlock: 5, UnlockAfter: 5, NextShown: true),
    ];

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_next_level_opens_only_after_the_highest_unlocked_one_and_never_past_the_last(Finish finish)
    {
        var r = Open(750, 0, 0, 750, coins: 0, mode: finish.Mode, level: finish.Level, unlock: finish.Unlock);
        using var h = r.H;
        // Each mode keeps its own unlock count, so the other mode's progress is not what is read
        // here.
        var key = finish.Mode == 0 ? StoreKeys.UnlockLevel : StoreKeys.UnlockLevelCarMode;

        // The count goes in with the pay, not before it.
        r.At(1.95);
        Assert.Equal((finish.Unlock, 0), (h.Store.GetInt(key), h.Store.GetInt(StoreKeys.Coins)));
        r.At(2.3);
        // Count and coins are compared as one pair, so a pay without its unlock fails as well.
        Assert.Equal((finish.UnlockAfter, 750), (h.Store.GetInt(key), h.Store.GetInt(StoreKeys.Coins)));
        Assert.Equal(finish.NextShown, h.Shows("LevelNextBtn"));
    }

    [Theory]
    [InlineData(0, "LevelNextBtn", SceneNames.GamePlay, 7)]
    [InlineData(1, "LevelNextBtn", SceneNames.City, 7)]
    [InlineData(0, "ReplayBtn", SceneNames.GamePlay, 6)]
    [InlineData(1, "ReplayBtn", SceneNames.City, 6)]
    [InlineData(0, "MenuBtn", SceneNames.MainMenu, 6)]
    [InlineData(1, "MenuBtn", SceneNames.MainMenu, 6)]
    public void Next_replay_and_menu_load_their_scene_with_the_level_moved_on_only_by_next(int mode, string control, string scene, int levelAfter)
    {
        var r = Open(750, 0, 0, 750, coins: 0, mode: mode, level: 6, unlock: 7);
        using var h = r.H;
        h.Engine.Scenes.Register(SceneNames.GamePlay, _ => { });
        r.At(2.5);
        // Fetched before the click, because the click leaves the scene that the screen and its
        // sound belong to.
        var click = Screen.clicksoundaudio!;

        h.Click(control);

        Assert.Equal(scene, h.Engine.Scenes.ActiveScene);
        // Only Next writes 7; Replay and Menu leave the stored 6, so the same level can be chosen
        // again.
        Assert.Equal(levelAfter, h.Store.GetInt(mode == 0 ? StoreKeys.LevelNo : StoreKeys.LevelNoCarMode));
        Assert.Equal(1, click.PlayCount);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 99)]
    [InlineData(1, 40)]
    public void Next_after_a_stored_level_outside_the_list_opens_the_one_after_the_level_played(int mode, int stored)
    {
        var r = Open(750, 0, 0, 750, coins: 0, mode: mode, level: stored, unlock: 3);
        using var h = r.H;
        h.Engine.Scenes.Register(SceneNames.GamePlay, _ => { });
        r.At(2.5);

        h.Click("LevelNextBtn");

        // The stored 99 or 40 was played as level 0, so Next stores 1 and not 100 or 41.
        Assert.Equal(1, h.Store.GetInt(mode == 0 ? StoreKeys.LevelNo : StoreKeys.LevelNoCarMode));
    }
}
