using Jetwash.Runtime.Platform;
using Jetwash.Tests.Runtime.Storage;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Game.Menu;

/// <summary>
/// Buying and upgrading with a store that fails at each of its commits, and with the store as a kill at each commit
/// leaves it: the coins and the price of everything owned always add up to the coins there were.
/// </summary>
public sealed class GarageCommitTests
{
    private const int StartCoins = 20000;

    [Fact]
    public void A_kill_at_any_commit_of_buying_and_upgrading_leaves_the_balance_whole()
    {
        using var faults = new CommitFaults(keepKills: true);
        using (var h = InStore(coins: StartCoins, store: faults.Open(new MemoryLog())))
        {
            faults.Armed = true;
            Shop(h);
            Assert.Equal(StartCoins, GarageWorth.Of(h.Store));
        }

        // Two purchases and four upgrades, each one commit, and the stat bars' final values after each.
        Assert.True(faults.Commits >= 6, $"{faults.Commits} commits");
        foreach (var kill in faults.Kills)
        {
            using var after = CommitFaults.Reopen(kill, new MemoryLog());
            Assert.Equal(StartCoins, GarageWorth.Of(after));
        }
    }

    [Fact]
    public void A_commit_that_fails_leaves_the_balance_whole_in_play_and_after_a_restart()
    {
        int commits;
        using (var count = new CommitFaults())
        {
            using var h = InStore(coins: StartCoins, store: count.Open(new MemoryLog()));
            count.Armed = true;
            Shop(h);
            commits = count.Commits;
        }

        for (var failAt = 1; failAt <= commits; failAt++)
        {
            using var faults = new CommitFaults(failAt);
            var log = new MemoryLog();
            using (var h = InStore(coins: StartCoins, store: faults.Open(log)))
            {
                faults.Armed = true;
                Shop(h);
                Assert.Equal(StartCoins, GarageWorth.Of(h.Store));
                Assert.Single(log.Lines, l => l.Contains("Could not save", StringComparison.Ordinal));
            }

            using var after = CommitFaults.Reopen(faults.Folder, new MemoryLog());
            Assert.True(StartCoins == GarageWorth.Of(after), $"failing commit {failAt} of {commits}: worth {GarageWorth.Of(after)}");
        }
    }

    private static void Shop(GameHarness h)
    {
        ShowGun(h, 1);
        h.Click("Buybtn");
        MenuSteps.Answer(h, "BuyYesBtn");
        h.Click("PowerUpgradeBtn");
        h.Click("PowerUpgradeBtn");
        h.Click("ScopeUpgradeBtn");
        ShowGun(h, 2);
        h.Click("Buybtn");
        MenuSteps.Answer(h, "BuyYesBtn");
        h.Click("AccuracyUpgradeBtn");
        Assert.True(Owned(h, 1) && Owned(h, 2));
    }
}
