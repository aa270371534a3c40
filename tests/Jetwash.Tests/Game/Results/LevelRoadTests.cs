/*
 * Plays the whole road once in a freshly launched game, from the first start through the menu and
 * home level 1 to the results, where the store and the shown balance must agree.
 */
using Jetwash.Game.Services;
using Jetwash.Game.Shell;

namespace Jetwash.Tests.Game.Results;

public sealed class LevelRoadTests
{
    [Fact]
    public void Home_level_1_started_from_the_menu_ends_on_the_results_with_the_pay_counted_into_the_balance_and_level_2_open()
    {
        using var h = new GameHarness().Launch();
        h.Seconds(5.2);
        h.Click("PP_OkBtn");
        h.Click("PlayBtn");
        h.Click("HomeModeBtn");
        h.Click("Levelbtnnextbtn");
        h.Seconds(5.1);
        Assert.Equal(SceneNames.GamePlay, h.Engine.Scenes.ActiveScene);
        h.Seconds(2);

        // The level ends the way a watched skip video ends it, through the route the hub pays.
        RewardRoutes.SkipReward!();
        h.Seconds(6);
        Assert.Equal(SceneNames.GameOver, h.Engine.Scenes.ActiveScene);
        var total = h.Store.GetInt(StoreKeys.MissionTotalEarning);
        Assert.True(total > 0);
        // The balance finishes counting about 3.3 s into the results, so its text is read only
        // after that; the coins equal the total because the game began with none.
        h.Seconds(3.5);

        Assert.Equal(total, h.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), h.TextOf("OverAllTotalCoins"));
        Assert.Equal(2, h.Store.GetInt(StoreKeys.UnlockLevel));
    }
}
