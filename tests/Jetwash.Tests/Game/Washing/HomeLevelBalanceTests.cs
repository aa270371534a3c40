using Jetwash.Game.Content.Guns;
using Jetwash.Game.Shell;

namespace Jetwash.Tests.Game.Washing;

public sealed class HomeLevelBalanceTests
{
    private static string DirtLeft => Jetwash.Game.Washing.Level_Details.instance!.TotalWash!.Text;

    /// <summary>
    /// Seconds of spraying a scripted, methodical player needs; a person who aims where the dirt still shows is
    /// quicker (the road script washes level 1 in about 31 s).
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 60)]
    [InlineData(3, 30)]
    public void A_small_home_level_is_washed_clean_by_a_steady_sweep_with_the_first_gun(int level, double seconds)
    {
        using var h = new GameHarness(online: false);
        var bot = new SweepBot(h, TestPlayer.InHomeLevel(h, level));

        Assert.True(bot.Wash(seconds), $"level {level + 1} still shows {DirtLeft} % after {bot.SprayingSeconds:F0} s");
    }

    /// <summary>
    /// Game seconds a player who aims at the dirt still showing needs with the starting gun, with room to spare
    /// over what the aiming player takes today (level 5 about 24 s, 10 about 80 s, 15 about 120 s, 20 about
    /// 250 s, the whole back yard about 430 s): every level can be washed clean, the big ones included.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(3, 90)]
    [InlineData(4, 60)]
    [InlineData(5, 90)]
    [InlineData(9, 150)]
    [InlineData(12, 240)]
    [InlineData(14, 240)]
    [InlineData(19, 420)]
    [InlineData(24, 600)]
    public void A_home_level_is_washed_clean_by_a_player_aiming_at_the_dirt_left_with_the_first_gun(int level, double seconds)
    {
        using var h = new GameHarness(online: false);
        h.Store.SetInt(StoreKeys.WeaponNo, 0);
        var bot = new AimBot(h, TestPlayer.InHomeLevel(h, level), WaterGuns.All[0]);

        Assert.True(bot.Wash(seconds), $"level {level + 1} still shows {DirtLeft} % after {bot.Seconds:F0} s, {bot.GivenUp} spots given up");
    }
}
