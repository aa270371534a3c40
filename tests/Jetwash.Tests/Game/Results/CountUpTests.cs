/*
 * Checks the number counters of the results, which run a text from 0 to a target in half a second
 * of game time. Most tests use the plain counter with a tick sound, built by the Counter helper
 * and read back as a number through Value; the percent counter gets a scene of its own. A test
 * calls DesireValue, steps frames and compares the text with the share of the time gone by. The
 * ranges leave room for a frame more or less.
 */
using Jetwash.Game.Results;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Runtime.Scenes;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Game.Results;

public sealed class CountUpTests
{
    private static readonly AudioClip Tick = new("tick", 8000, new float[40]);

    [Fact]
    public void A_count_shows_0_at_once_rises_every_frame_and_lands_on_the_target_after_half_a_second_ticking_on_all_steps_but_the_last()
    {
        var (h, counter, tick) = Counter();
        using var _ = h;
        var shown = new List<int>();

        counter.DesireValue(1260);
        shown.Add(Value(counter));
        // Read before any frame has run, so the one tick counted here comes from DesireValue
        // itself, together with the first 0.
        var ticksAtOnce = tick.PlayCount;
        var cap = FrameCap.Seconds(2, "0.6 s of game time");
        while (h.Engine.Time.Time < 0.6)
        {
            cap.Count();
            h.Frame();
            shown.Add(Value(counter));
        }

        Assert.Equal(0, shown[0]);
        Assert.Equal(1, ticksAtOnce);
        // The position of the first 1260 plus one gives the number of values shown up to the
        // target. A target that was not reached gives -1 + 1 = 0, which the range check refuses.
        var steps = shown.IndexOf(1260) + 1;
        Assert.InRange(steps, 30, 32);
        Assert.All(shown.Skip(steps), v => Assert.Equal(1260, v));
        for (var i = 1; i < steps; i++)
        {
            Assert.True(shown[i] > shown[i - 1], $"step {i} did not rise: {shown[i - 1]} then {shown[i]}");
        }

        // With 31 values, for example, the opening 0 and the 29 after it tick, and the landing on
        // 1260 is silent: 30 ticks.
        Assert.Equal(steps - 1, tick.PlayCount);
    }

    [Fact]
    public void A_count_to_0_shows_0_and_ticks_until_its_time_is_up()
    {
        var (h, counter, tick) = Counter();
        using var _ = h;

        counter.DesireValue(0);
        h.Seconds(0.25);
        Assert.Equal("0", counter.Counter!.Text);
        // The text already equals the target, yet the count runs its full time: a quarter second
        // gives about 16 ticks, and the half second after it stops near 30 instead of about 46.
        Assert.InRange(tick.PlayCount, 15, 17);
        h.Seconds(0.5);

        Assert.Equal("0", counter.Counter.Text);
        Assert.InRange(tick.PlayCount, 29, 31);
    }

    [Fact]
    public void A_counter_with_no_duration_shows_the_target_at_once_without_a_tick()
    {
        var (h, counter, tick) = Counter();
        using var _ = h;
        counter.duration = 0f;

        counter.DesireValue(1260);

        // No frame is stepped here, so the target has to be set within the call itself.
        Assert.Equal("1260", counter.Counter!.Text);
        Assert.Equal(0, tick.PlayCount);
    }

    [Fact]
    public void A_target_below_0_counts_down_the_same_way()
    {
        var (h, counter, _) = Counter();
        using var __ = h;
        var shown = new List<int>();

        counter.DesireValue(-300);
        for (var i = 0; i < 40; i++)
        {
            shown.Add(Value(counter));
            h.Frame();
        }

        Assert.Equal(0, shown[0]);
        // Fifteen frames are about half of the count, so the value should be near -150.
        Assert.InRange(shown[15], -200, -100);
        Assert.Equal(-300, shown[^1]);
        // Sorting downwards must leave the list as it is, which holds only if no value is higher
        // than the one before it.
        Assert.Equal(shown.OrderByDescending(v => v), shown);
    }

    [Fact]
    public void A_new_count_during_a_count_drops_the_old_one_and_starts_again_from_0()
    {
        var (h, counter, _) = Counter();
        using var __ = h;
        counter.DesireValue(1260);
        h.Seconds(0.25);
        // Half of 1260 is 630, so the first count is caught well under way.
        Assert.InRange(Value(counter), 400, 800);

        counter.DesireValue(2520);
        Assert.Equal(0, Value(counter));
        h.Seconds(0.3);
        // After 0.3 of 0.5 s the new count should be near 1512; an old count still running would
        // write its own values in between.
        Assert.InRange(Value(counter), 1200, 1800);
        h.Seconds(0.25);

        Assert.Equal(2520, Value(counter));
        h.Seconds(0.5);
        Assert.Equal(2520, Value(counter));
    }

    [Fact]
    public void A_count_stands_still_while_the_game_is_paused_and_stops_where_it_is_when_switched_off()
    {
        var (h, counter, _) = Counter();
        using var __ = h;
        counter.DesireValue(1000);
        h.Seconds(0.2);
        var paused = Value(counter);

        h.Engine.Time.TimeScale = 0f;
        h.Seconds(1);
        Assert.Equal(paused, Value(counter));

        h.Engine.Time.TimeScale = 1f;
        h.Seconds(0.1);
        var off = Value(counter);
        counter.GameObject.SetActive(false);
        h.Seconds(1);
        Assert.Equal(off, Value(counter));
        // The lower bound proves that the count went on after the pause, and the upper one that it
        // was cut off before reaching 1000.
        Assert.InRange(off, paused + 1, 999);
    }

    [Fact]
    public void The_stat_counter_shows_a_percent_sign_from_the_first_step_to_the_last()
    {
        // Built without the Counter helper, since this is the other counter type and Value could
        // not parse a text that ends in a percent sign.
        ScoreCounter? counter = null;
        using var h = TestScenes.Open(e =>
        {
            var text = TestUi.Canvas(e, "Canvas").AddComponent<UiText>();
            counter = text.GameObject.AddComponent<ScoreCounter>();
            counter.Counter = text;
        });

        counter!.DesireValue(45);
        Assert.Equal("0%", counter.Counter!.Text);
        h.Seconds(0.25);
        Assert.Matches("^[1-4]?[0-9]%$", counter.Counter.Text);
        h.Seconds(0.3);

        Assert.Equal("45%", counter.Counter.Text);
    }

    private static int Value(ScoreCounter1 counter) => int.Parse(counter.Counter!.Text, System.Globalization.CultureInfo.InvariantCulture);

    private static (GameHarness, ScoreCounter1, AudioSource) Counter()
    {
        ScoreCounter1? counter = null;
        AudioSource? tick = null;
        var h = TestScenes.Open(e =>
        {
            var canvas = TestUi.Canvas(e, "Canvas");
            var text = canvas.AddComponent<UiText>();
            tick = canvas.AddComponent<AudioSource>();
            tick.Clip = Tick;
            counter = canvas.AddComponent<ScoreCounter1>();
            counter.Counter = text;
            counter.tiksound = tick;
        });
        // The harness goes back with the parts, and the calling test has to dispose it.
        return (h, counter!, tick!);
    }
}
