using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using Jetwash.Tests.Runtime.Storage;
using static Jetwash.Tests.Game.Results.ResultsSteps;

namespace Jetwash.Tests.Game.Results;

/// <summary>
/// The results' pay with its unlock, the extra reward and the next level, on a store that fails at each commit and as
/// a kill at each commit leaves it: the level is unlocked exactly when its pay is in, and paid at most twice.
/// </summary>
public sealed class PayCommitTests
{
    private const int Total = 1260;
    private const int StartCoins = 5000;

    [Fact]
    public void A_kill_at_any_commit_of_the_results_leaves_the_pay_and_the_unlock_together()
    {
        using var faults = new CommitFaults(keepKills: true);
        using (var store = faults.Open(new MemoryLog()))
        {
            Play(store, faults);
            Assert.Equal((2, 4), State(store));
        }

        Assert.True(faults.Commits >= 3, $"{faults.Commits} commits");
        foreach (var kill in faults.Kills)
        {
            using var after = CommitFaults.Reopen(kill, new MemoryLog());
            var (paid, unlock) = State(after);
            Assert.True(paid == 0 ? unlock == 3 : unlock == 4, $"paid {paid} times with the count at {unlock}");
        }
    }

    [Fact]
    public void A_commit_of_the_results_that_fails_leaves_the_pay_and_the_unlock_together_in_play_and_after_a_restart()
    {
        for (var failAt = 1; failAt <= 3; failAt++)
        {
            using var faults = new CommitFaults(failAt);
            using (var store = faults.Open(new MemoryLog()))
            {
                Play(store, faults);
                Assert.Equal((2, 4), State(store));
            }

            using var after = CommitFaults.Reopen(faults.Folder, new MemoryLog());
            var (paid, unlock) = State(after);
            Assert.True(paid == 0 ? unlock == 3 : unlock == 4, $"failing commit {failAt}: paid {paid} times with the count at {unlock}");
        }
    }

    /// <summary>How many times the level's total was paid in, and the unlock count.</summary>
    private static (int Paid, int Unlock) State(ProgressStore store)
    {
        var gained = store.GetInt(StoreKeys.Coins) - StartCoins;
        Assert.True(gained % Total == 0 && gained >= 0 && gained <= 2 * Total, $"{gained} coins gained");
        return (gained / Total, store.GetInt(StoreKeys.UnlockLevel));
    }

    /// <summary>Home level 3, the highest unlocked: the pay with its unlock, the extra reward, then Next.</summary>
    private static void Play(ProgressStore store, CommitFaults faults)
    {
        var r = Open(750, 210, 300, Total, coins: StartCoins, level: 2, unlock: 3, store: store);
        using var h = r.H;
        faults.Armed = true;
        h.Engine.Scenes.Register(SceneNames.GamePlay, _ => { });
        r.At(2.5);
        Screen.TripleRewardBtn();
        r.At(4.5);
        h.Click("Btn_Continue");
        Assert.Equal(3, h.Store.GetInt(StoreKeys.LevelNo));
    }
}
