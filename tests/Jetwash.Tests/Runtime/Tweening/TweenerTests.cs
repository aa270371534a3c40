/*
 * Checks the easing curves on their own, and the moves that the engine's tweener runs over them.
 * The move tests open a small scene, start a move, let the harness run for a while, then compare
 * positions and completions. Times are chosen a little longer than the moves they wait for, so
 * that a move has ended by the time it is checked.
 */
using System.Numerics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Tweening;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Runtime.Scenes;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Runtime.Tweening;

public sealed class TweenerTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutFlash)]
    public void Every_curve_starts_at_0_and_ends_on_1_and_clamps_progress_outside_0_to_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
    }

    [Fact]
    public void The_flash_curve_eases_in_and_out_then_glints_past_the_target_before_settling_on_it()
    {
        // With 1001 samples both ends are included, and samples[i] is the curve at i / 1000.
        var samples = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(Ease.InOutFlash, i / 1000f)).ToArray();

        // Slow start, fast middle: an in-out run.
        Assert.True(samples[100] < 0.02f, $"f(0.1) = {samples[100]}");
        Assert.InRange(samples[500], 0.45f, 0.6f);
        // Checked only up to 0.8, because past its peak the curve has to fall back to 1.
        for (var i = 1; i <= 800; i++)
        {
            Assert.True(samples[i] >= samples[i - 1], $"falls back at {i / 1000f}");
        }

        // The flash: past the target near the end, bounded, and back onto it.
        var peak = samples.Max();
        var peakAt = Array.IndexOf(samples, peak) / 1000f;
        Assert.InRange(peak, 1.04f, 1.1f);
        Assert.InRange(peakAt, 0.8f, 0.95f);
        // Just before the end the curve is still above 1 but below its peak, so it settles from
        // above.
        Assert.True(samples[990] > 1f && samples[990] < peak);
    }

    [Fact]
    public void A_launched_moves_record_serves_the_next_launch_with_nothing_of_the_old_move_left()
    {
        GameObject? a = null;
        GameObject? b = null;
        using var h = TestScenes.Open(e =>
        {
            a = e.Create("A");
            b = e.Create("B");
        });
        var arrived = new List<string>();
        h.Engine.Tweens.Launch(a!.Transform, new Vector3(5f, 0f, 0f), 0.1f, Ease.Linear, go => arrived.Add(go.Name));
        // Kept to compare by identity: records are reused, so one held after its move has ended
        // may come to describe another object's move.
        var record = Assert.Single(h.Engine.Tweens.Active);
        h.Seconds(0.2);
        Assert.Empty(h.Engine.Tweens.Active);

        b!.Transform.Position = new Vector3(0f, 1f, 0f);
        // Launched without a completion on purpose: had the old one been left in the record, this
        // move would add "B" to the list.
        h.Engine.Tweens.Launch(b.Transform, new Vector3(0f, 3f, 0f), 1f, Ease.Linear);

        var reused = Assert.Single(h.Engine.Tweens.Active);
        Assert.Same(record, reused);
        Assert.Same(b, reused.Target);
        Assert.Equal(new Vector3(0f, 1f, 0f), reused.From);
        Assert.Equal(0f, reused.Elapsed);
        Assert.False(reused.Finished);
        h.Seconds(0.5);
        // The first object stays where it landed, so the reused record no longer moves it.
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Transform.Position);
        // Halfway through one second from height 1 to 3 is height 2, with room for a few frames of
        // error.
        Assert.InRange(b.Transform.Position.Y, 1.9f, 2.1f);
        h.Seconds(0.6);
        Assert.Equal(["A"], arrived);
        Assert.Equal(new Vector3(0f, 3f, 0f), b.Transform.Position);
    }

    [Fact]
    public void A_move_runs_on_unscaled_time_while_the_game_is_paused_and_completes_once()
    {
        GameObject? coin = null;
        using var h = TestScenes.Open(e => coin = e.Create("Coin"));
        h.Engine.Time.TimeScale = 0f;
        var completions = 0;
        h.Engine.Tweens.MoveTo(coin!.Transform, new Vector3(10f, 0f, 0f), 0.5f, Ease.Linear, () => completions++);

        h.Seconds(0.25);
        // Half of the 0.5 s has gone, so a linear move is near 5 of its 10, although scaled time
        // stands still.
        Assert.InRange(coin.Transform.Position.X, 4.5f, 5.5f);
        Assert.Equal(0, completions);

        h.Seconds(0.3);
        Assert.Equal(new Vector3(10f, 0f, 0f), coin.Transform.Position);
        Assert.Equal(1, completions);

        // Runs well past the end, where a move left in the list would complete a second time.
        h.Seconds(1);
        Assert.Equal(1, completions);
        Assert.Empty(h.Engine.Tweens.Active);
    }

    /// <summary>
    /// With no duration there is no share of time to work out, yet the object must land exactly on
    /// the target and the completion must still run.
    /// </summary>
    [Fact]
    public void A_move_with_no_duration_lands_in_the_next_frame()
    {
        GameObject? coin = null;
        using var h = TestScenes.Open(e => coin = e.Create("Coin"));
        var done = false;
        h.Engine.Tweens.MoveTo(coin!.Transform, new Vector3(0f, 3f, 0f), 0f, Ease.InOutFlash, () => done = true);

        h.Frame();

        Assert.True(done);
        Assert.Equal(new Vector3(0f, 3f, 0f), coin.Transform.Position);
    }

    [Fact]
    public void A_killed_move_and_a_move_of_a_destroyed_object_stop_without_their_completion()
    {
        GameObject? a = null;
        GameObject? b = null;
        using var h = TestScenes.Open(e =>
        {
            a = e.Create("A");
            b = e.Create("B");
        });
        var completed = new List<string>();
        var killed = h.Engine.Tweens.MoveTo(a!.Transform, Vector3.One, 0.2f, Ease.Linear, () => completed.Add("A"));
        h.Engine.Tweens.MoveTo(b!.Transform, Vector3.One, 0.2f, Ease.Linear, () => completed.Add("B"));

        // Three frames are 0.05 s of 0.2 s, so both moves are stopped midway.
        h.Frames(3);
        killed.Kill();
        h.Engine.Destroy(b);
        var stoppedAt = a.Transform.Position;
        h.Seconds(0.5);

        Assert.Empty(completed);
        // A killed move leaves its object where it was, neither sent on to the target nor put
        // back.
        Assert.Equal(stoppedAt, a.Transform.Position);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0.25f, 0.75f)]
    public void A_rectangle_moved_to_a_canvas_point_rests_with_its_pivot_on_it(float anchorX, float anchorY, float pivotX, float pivotY)
    {
        UiRect? rect = null;
        using var h = TestScenes.Open(e =>
        {
            var canvas = TestUi.Canvas(e, "Canvas");
            var panel = TestUi.Box(canvas, "Panel", 200f, 100f, 600f, 400f);
            // Place replaces the position that Box gave, so each case has its own anchor and
            // pivot, and an offset that the move has to take into account.
            rect = TestUi.Box(panel, "Coin", 0f, 0f, 40f, 40f).GetComponent<UiRect>()!
                .Place(new Vector2(anchorX, anchorY), new Vector2(15f, -20f), new Vector2(40f, 40f), new Vector2(pivotX, pivotY));
        });
        // Given in canvas space and outside the panel, which spans 200 to 800 across. With a
        // centred pivot the 40-pixel coin must end with its top left corner at (1080, 40).
        var target = new Vector2(1100f, 60f);

        h.Engine.Tweens.MoveToPoint(rect!, target, 0.3f, Ease.InOutFlash);
        h.Seconds(0.35);

        var landed = Tweener.PivotPoint(rect!);
        Assert.Equal(target.X, landed.X, 3);
        Assert.Equal(target.Y, landed.Y, 3);
    }
}
