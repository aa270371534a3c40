/*
 * Follows LevelStopwatch from the wash scene into the LevelRun kept in the game session and on to
 * the record in the store. One test washes a level with the aiming bot and compares the three
 * stages; the other drives the trigger and time scale by hand, then ends the level through the
 * skip reward. Both must wait for the results scene before reading the run, and a little longer
 * before reading the store.
 */
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;

namespace Jetwash.Tests.Game.Washing;

/// <summary>The level's stopwatch: a wash timed from the first spray to clean, the water while the jet runs, pause not counted, a skip not measured.</summary>
public sealed class LevelStopwatchTests
{
    [Fact]
    public void A_wash_is_timed_from_the_first_spray_to_clean_and_its_record_reaches_the_store_with_the_pay()
    {
        using var h = new GameHarness(online: false);
        h.Store.SetInt(StoreKeys.UnlockLevel, 1);
        var player = TestPlayer.InHomeLevel(h, 0);
        var watch = h.Engine.FindComponent<LevelStopwatch>()!;
        var bot = new AimBot(h, player, WaterGuns.All[0]);

        // Standing about before the first spray does not count.
        h.Seconds(2);
        Assert.Equal(0, watch.Seconds);
        Assert.True(bot.Wash(120), $"{bot.Seconds} s, {bot.GivenUp} given up");
        var clean = watch.Seconds;
        // The bot keeps its own count of seconds, so the stopwatch is checked against an
        // independent clock, with a tenth of a second allowed either way.
        Assert.InRange(clean, bot.Seconds - 0.1, bot.Seconds + 0.1);
        var cap = FrameCap.Seconds(10, "the results of level 1");
        while (_GameOver.instance is null)
        {
            cap.Count();
            h.Frame();
        }

        // The celebration's seconds are not the wash's.
        var run = GameSession.Of(h.Engine).Get<LevelRun>()!;
        Assert.True(run.Measured);
        // Time is rounded up to whole tenths: 31.24 s gives 313. Subtracting 1e-6 keeps
        // floating-point noise from pushing an exact 31.2 s up from 312 to 313.
        Assert.Equal((int)Math.Ceiling(clean * 10 - 1e-6), run.Tenths);
        // A jet of L litres a second uses L decilitres in a tenth of a second, so tenths times the
        // rate is the most water possible; the extra 1 leaves room for rounding.
        Assert.InRange(run.Decilitres, 1, (run.Tenths * LevelStopwatch.LitresPerSecond) + 1);
        h.Seconds(2.2);
        Assert.Equal(run.Tenths, h.Store.GetInt(LevelRecords.Key(carMode: false, 0, RecordMeasure.Time)!));
        Assert.Equal(run.Decilitres, h.Store.GetInt(LevelRecords.Key(carMode: false, 0, RecordMeasure.Water)!));
    }

    [Fact]
    public void Paused_time_counts_neither_time_nor_water_and_a_level_finished_by_the_skips_reward_is_not_measured()
    {
        using var h = new GameHarness(online: false);
        var player = TestPlayer.InHomeLevel(h, 0);
        var watch = h.Engine.FindComponent<LevelStopwatch>()!;
        player.HoldFire();
        h.Seconds(0.5);
        h.Engine.Time.TimeScale = 0f;
        h.Seconds(1);
        Assert.InRange(watch.Seconds, 0.45, 0.55);
        Assert.InRange(watch.Litres, 0.45 * LevelStopwatch.LitresPerSecond, 0.55 * LevelStopwatch.LitresPerSecond);
        h.Engine.Time.TimeScale = 1f;
        player.HoldFire(false);
        h.Seconds(1);
        // Once started, the clock runs on with the trigger released, from about 0.5 to 1.5 s,
        // while the water stays at its half second of spraying.
        Assert.InRange(watch.Seconds, 1.45, 1.55);
        Assert.InRange(watch.Litres, 0.45 * LevelStopwatch.LitresPerSecond, 0.55 * LevelStopwatch.LitresPerSecond);

        Level_Details.instance!.SkipReward();
        h.Seconds(6);
        Assert.NotNull(_GameOver.instance);
        Assert.False(GameSession.Of(h.Engine).Get<LevelRun>()!.Measured);
        h.Seconds(2.2);
        Assert.Equal(0, h.Store.GetInt(LevelRecords.Key(carMode: false, 0, RecordMeasure.Time)!));
    }
}
