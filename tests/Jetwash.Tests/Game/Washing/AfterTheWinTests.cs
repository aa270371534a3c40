/*
 * Checks that a won level is paid and unlocks the next one whatever the player presses during the
 * celebration, and that the washing tools stop meanwhile. A win is brought about either by raising
 * the tracker's total above the threshold or by calling the skip reward's route. The payment tests
 * then end in AssertPaidAsTheResultsPay, which steps the game to the GameOver scene and compares
 * the stored coins with the level's earning.
 */
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Input;

namespace Jetwash.Tests.Game.Washing;

public sealed class AfterTheWinTests
{
    private const int T = WashWorld.Threshold;

    /// <summary>Frames enough for the celebration, the level end and the results' payment, with room to spare.</summary>
    private const int PayFrames = 60 * 15;

    [Theory]
    [InlineData("Escape", 0.5)]
    [InlineData("Escape", 2.0)]
    [InlineData("P", 2.0)]
    [InlineData("PauseBtn", 0.5)]
    [InlineData("Escape twice", 2.0)]
    public void A_press_after_the_win_opens_no_pause_and_the_results_pay_the_level_and_unlock_the_next(string press, double secondsAfterTheWin)
    {
        using var w = Won();
        w.H.Seconds(secondsAfterTheWin);

        switch (press)
        {
            case "PauseBtn":
                // The button goes with the win; a click where it stood does nothing.
                Assert.False(w.H.Engine.Ui.Click("PauseBtn"));
                // Clicking by name only shows that the button is gone; this click at a screen
                // position also tries whatever else might answer there.
                w.H.Engine.Input.Click(new(62f, 62f));
                break;
            case "P":
                w.H.Engine.Input.TapKey(Key.P);
                break;
            case "Escape twice":
                // The frame between the taps makes them two separate presses, so a pause opened by
                // the first could be closed by the second.
                w.H.Engine.Input.TapKey(Key.Escape);
                w.H.Frame();
                w.H.Engine.Input.TapKey(Key.Escape);
                break;
            default:
                w.H.Engine.Input.TapKey(Key.Escape);
                break;
        }

        w.H.Frame();
        Assert.False(w.H.Shows("PausePanel"));
        Assert.Equal(1f, w.H.Engine.Time.TimeScale);
        if (w.H.Shows("HomeBtn"))
        {
            // The way the pay used to be lost: home from a pause opened over the celebration.
            w.H.Click("HomeBtn");
        }

        AssertPaidAsTheResultsPay(w);
    }

    [Fact]
    public void A_win_that_arrives_while_paused_closes_the_pause_and_is_paid()
    {
        using var w = new WashWorld(withHub: true).Ready();
        // Level 1 is made the last one unlocked, so that the payment check can expect exactly 2.
        w.H.Store.SetInt(StoreKeys.UnlockLevel, 1);
        w.H.Engine.Input.TapKey(Key.Escape);
        w.H.Frame();
        Assert.True(w.H.Shows("PausePanel"));

        // A skip video watched over the pause is granted: the level is won with the pause up.
        RewardRoutes.SkipReward!();
        w.H.Frame();
        Assert.False(w.H.Shows("PausePanel"));
        Assert.Equal(1f, w.H.Engine.Time.TimeScale);

        AssertPaidAsTheResultsPay(w);
    }

    [Fact]
    public void While_the_celebration_runs_the_jet_the_tips_the_flip_and_the_finder_stop()
    {
        using var w = new WashWorld().Ready();
        w.HoldFire();
        w.H.Frame();
        Assert.True(w.Ui.WaterGun[0].IsPlaying);

        // One above the threshold counts as washed clean, with no need to wash the surfaces.
        w.Tracker.ComTotalWash = T + 1;
        w.H.Seconds(1.1);
        Assert.True(w.H.Shows("comParticle"));
        Assert.False(w.Ui.WaterGun[0].IsPlaying);

        // The trigger is released for a frame and pressed again, so that a new press is tried as
        // well as the one held through the win.
        w.HoldFire(false);
        w.H.Frame();
        w.HoldFire();
        // The flip is compared with its state before the keys, as either state may be the current
        // one.
        var flip = w.Ui.WaterGunParent!.GetBool(WashTags.NozzleFlip);
        foreach (var key in new[] { Key.Digit3, Key.F, Key.C })
        {
            w.H.Engine.Input.TapKey(key);
        }

        w.H.Frame();
        Assert.All(w.Ui.WaterGun, jet => Assert.False(jet.IsPlaying));
        Assert.Equal(0, w.Ui.GuntypeInt);
        Assert.Equal(flip, w.Ui.WaterGunParent.GetBool(WashTags.NozzleFlip));
        // The highlight is read half a second later, so that one starting with a delay would be
        // caught too.
        w.H.Seconds(0.5);
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(0f, w.Surface(i).Mask!.Highlight));
    }

    /// <summary>A home level 1 on a fresh unlock, washed clean this frame.</summary>
    private static WashWorld Won()
    {
        var w = new WashWorld(withHub: true).Ready();
        w.H.Store.SetInt(StoreKeys.UnlockLevel, 1);
        w.Tracker.ComTotalWash = T + 1;
        w.H.Frame();
        // Confirms that the tracker took up the win in this very frame, from which callers count
        // their seconds.
        Assert.True(w.Tracker.OneTime);
        return w;
    }

    private static void AssertPaidAsTheResultsPay(WashWorld w)
    {
        // Waits for both the scene and the coins, since the scene can be up before the payment.
        // The frame limit turns a payment that never comes into a failed check instead of an
        // endless loop.
        for (var f = 0; f < PayFrames && !(w.Scene == SceneNames.GameOver && w.H.Store.GetInt(StoreKeys.Coins) > 0); f++)
        {
            w.H.Frame();
        }

        Assert.Equal(SceneNames.GameOver, w.Scene);
        var total = w.H.Store.GetInt(StoreKeys.MissionTotalEarning);
        Assert.InRange(total, 1150, 1498);
        // Equal amounts mean the level was paid once: an earning of 1200 paid twice would leave
        // 2400 coins.
        Assert.Equal(total, w.H.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(2, w.H.Store.GetInt(StoreKeys.UnlockLevel));
    }
}
