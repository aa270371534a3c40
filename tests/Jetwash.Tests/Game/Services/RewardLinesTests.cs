/*
 * Checks the log line that tells what the player gets when a video reward is paid. The theory
 * plants the stored "Adsid" and calls the hub's GiveReward directly, while the fact plays the
 * free-coins video from the menu until the payment follows the network's grant.
 */
using Jetwash.Game.Services;

namespace Jetwash.Tests.Game.Services;

public sealed class RewardLinesTests
{
    [Theory]
    [InlineData(0, "Reward paid for the video: 2000 free coins into the balance")]
    [InlineData(1, "Reward paid for the video: the level's 1314 coins a second time")]
    [InlineData(2, "Reward paid for the video: the rest of the level washed clean")]
    public void A_paid_reward_is_logged_as_what_the_player_gets(int adsid, string line)
    {
        using var ads = new AdGame().SettingsArrived();
        ads.Game.Store.SetInt("Adsid", adsid);
        ads.Game.Store.SetInt("MissionTotalEarning", 1314);
        // Both routes do nothing, so the test looks only at the line and not at a level's
        // response.
        RewardRoutes.TripleReward = () => { };
        RewardRoutes.SkipReward = () => { };

        ads.Hub.GiveReward();

        Assert.Equal(line, ads.Game.Log.Lines[^1]);
    }

    [Fact]
    public void The_free_coins_video_logs_the_networks_grant_and_then_the_two_thousand_coins_the_player_gets()
    {
        using var ads = new AdGame().AdsPreloaded();

        Jetwash.Game.Menu.Menu_Manager.instance!.ShowRewardedVideo();
        ads.Seconds(5.1 + ads.Sdks.Simulation.RewardedSeconds);
        ads.Game.Click("AdCloseBtn");

        var lines = ads.Game.Log.Lines.ToList();
        // IndexOf gives -1 when the line is absent, and lines[granted + 1] would then read the
        // first line of the log, hence the check before it.
        var granted = lines.IndexOf("Rewarded ad granted a reward: 1 coins");
        Assert.True(granted >= 0, "the network's line is written");
        Assert.Equal("Reward paid for the video: 2000 free coins into the balance", lines[granted + 1]);
        Assert.Equal(2000, ads.Coins);
    }
}
