/*
 * Exercises the delayed calls, repeating calls and coroutines that a component starts, as the
 * engine's clock moves on. A test opens a harness whose scene builder adds recorders, starts work
 * on them, and then advances time with Frame, Frames or Seconds. Results arrive in two lists:
 * recorders write entries such as "A:Ping" to events, while the iterators Steps and Forever write
 * to steps. The builder also assigns the recorder fields, so the harness must be opened before
 * they are used.
 */
using System.Collections;
using Jetwash.Runtime.Timing;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Timing;

public sealed class SchedulerTests
{
    private readonly List<string> events = [];
    private readonly List<string> steps = [];
    private Recorder? a;
    private Recorder? b;

    public sealed record SpentCall(string Name, bool RunsOut);

    /// <summary>
    /// Two ways for a call to end: a repeating Ping is cancelled before its first run at 0.5 s, and
    /// a single Ping due at 0.1 s runs out within the 0.2 s that follow.
    /// </summary>
    public static TheoryData<SpentCall> SpentCalls => new()
    {
        new SpentCall("cancelled before it ran", RunsOut: false),
        new SpentCall("run for the last time", RunsOut: true),
    };

    [Theory]
    [MemberData(nameof(SpentCalls))]
    public void A_spent_calls_record_serves_a_later_call_with_nothing_of_the_old_one_left(SpentCall spent)
    {
        using var h = TestScenes.Open(e =>
        {
            a = e.AddRecorder("A", events);
            b = e.AddRecorder("B", events);
        });
        if (spent.RunsOut)
        {
            a!.Invoke(nameof(Recorder.Ping), 0.1f);
        }
        else
        {
            a!.InvokeRepeating(nameof(Recorder.Ping), 0.5f, 1f);
        }

        var record = Assert.Single(h.Engine.Scheduler.PendingCalls);
        if (!spent.RunsOut)
        {
            a.CancelInvoke(nameof(Recorder.Ping));
        }

        h.Seconds(0.2);
        events.Clear();
        b!.Invoke(nameof(Recorder.Pong), 1f);

        var reused = Assert.Single(h.Engine.Scheduler.PendingCalls);
        // Compares by reference: the scheduler must hand out the very same object again. The
        // checks after it go through what the old call could have left behind, such as its 1 s
        // period or its cancelled mark.
        Assert.Same(record, reused);
        Assert.Same(b, reused.Owner);
        Assert.Equal(nameof(Recorder.Pong), reused.MethodName);
        Assert.Equal(0f, reused.RepeatEvery);
        Assert.False(reused.Cancelled);
        Assert.Equal(h.Engine.Time.Time + 1, reused.Due, 6);
        Assert.False(a.IsInvoking(nameof(Recorder.Ping)));
        Assert.True(b.IsInvoking(nameof(Recorder.Pong)));

        // The new call is due after 1 s, so running for 3 s leaves room for an inherited period to
        // show up as extra Pongs.
        h.Seconds(3);
        // The "ng" ending picks out Ping and Pong and leaves aside other entries a recorder makes.
        Assert.Equal(["B:Pong"], events.Where(e => e.EndsWith("ng", StringComparison.Ordinal)));
        Assert.Empty(h.Engine.Scheduler.PendingCalls);
    }

    [Fact]
    public void A_delayed_call_stands_still_while_time_is_stopped()
    {
        using var h = Open();
        a!.Invoke(nameof(Recorder.Ping), 1f);

        // Only running time counts: 0.5 s, then 10 s at scale zero, then 0.4 s make 0.9 s, short
        // of the 1 s delay. The last 0.2 s brings it to 1.1 s and the call runs.
        h.Seconds(0.5);
        h.Engine.Time.TimeScale = 0f;
        h.Seconds(10);
        h.Engine.Time.TimeScale = 1f;
        h.Seconds(0.4);
        Assert.DoesNotContain("A:Ping", events);

        h.Seconds(0.2);
        Assert.Single(events, "A:Ping");
    }

    [Fact]
    public void Cancelling_by_name_drops_only_the_calls_of_that_name()
    {
        using var h = Open();
        a!.Invoke(nameof(Recorder.Ping), 1f);
        a.Invoke(nameof(Recorder.Ping), 2f);
        a.Invoke(nameof(Recorder.Pong), 1f);

        a.CancelInvoke(nameof(Recorder.Ping));
        h.Seconds(3);

        Assert.False(a.IsInvoking(nameof(Recorder.Ping)));
        Assert.Equal(["A:Pong"], events.Where(e => e.EndsWith("ng", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_repeating_call_runs_every_period_until_cancelled()
    {
        using var h = Open();
        a!.InvokeRepeating(nameof(Recorder.Ping), 0.5f, 1f);

        // Runs fall at 0.5, 1.5 and 2.5 s; the next would come at 3.5 s, after the cancel, so the
        // count stays at three.
        h.Seconds(3.1);
        a.CancelInvoke(nameof(Recorder.Ping));
        h.Seconds(3);

        Assert.Equal(3, events.Count(e => e == "A:Ping"));
    }

    [Fact]
    public void Loading_a_scene_drops_its_calls_and_routines_but_those_of_objects_that_survive_live_on()
    {
        Recorder? survivor = null;
        using var h = TestScenes.Open(e =>
        {
            a = e.AddRecorder("A", events);
            survivor = e.AddRecorder("S", events);
            survivor.GameObject.SurviveLoads();
        });
        h.Frame();
        foreach (var r in new[] { a!, survivor! })
        {
            r.Invoke(nameof(Recorder.Ping), 1f);
            r.StartCoroutine(nameof(Recorder.Ticking));
        }

        h.Engine.Scenes.Load(TestScenes.Second);
        h.Frame();
        // Cleared once the frame after the load has passed, so that only entries made in the
        // second scene are judged.
        events.Clear();
        h.Seconds(2);

        Assert.Empty(Recorder.Of(events, "A"));
        Assert.Contains("Ping", Recorder.Of(events, "S"));
        Assert.Contains("Tick", Recorder.Of(events, "S"));
    }

    /// <summary>
    /// Names are matched exactly, so "ping" does not find Ping. Ticking exists and can be started
    /// as a coroutine, but it is no target for a delayed call.
    /// </summary>
    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("ping")]
    [InlineData(nameof(Recorder.WithArgument))]
    [InlineData(nameof(Recorder.Ticking))]
    public void Naming_a_method_that_cannot_be_called_later_fails_at_once(string name)
    {
        using var h = Open();

        Assert.Throws<MissingMethodException>(() => a!.Invoke(name, 1f));
        Assert.Empty(h.Engine.Scheduler.PendingCalls);
    }

    [Theory]
    [InlineData("NoSuchRoutine")]
    [InlineData(nameof(Recorder.Ping))]
    public void Starting_a_routine_by_a_name_that_is_not_one_fails_at_once(string name)
    {
        using var h = Open();

        // Which exception is thrown is left open. Ping is a real method, so the last check makes
        // sure it was not run on the way to the refusal.
        Assert.ThrowsAny<Exception>(() => a!.StartCoroutine(name));
        Assert.Empty(h.Engine.Scheduler.Routines);
        Assert.DoesNotContain("A:Ping", events);
    }

    [Fact]
    public void A_routine_that_yields_nothing_resumes_in_the_next_frame()
    {
        using var h = Open();
        a!.StartCoroutine(Steps(null));
        // StartCoroutine runs the body up to its first yield at once, before any frame.
        Assert.Equal(["before"], steps);

        h.Frame();

        Assert.Equal(["before", "after"], steps);
    }

    /// <summary>
    /// Columns are real time or game time, the time scale, and whether 1.1 s is enough. At scale
    /// 0.5 only 0.55 s of game time pass, so the routine still waits; a real-time wait resumes even
    /// at scale zero.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, true)]
    public void A_routine_waits_its_seconds_in_game_time_or_in_real_time(bool realTime, float timeScale, bool resumesAfterOneSecond)
    {
        using var h = Open();
        h.Engine.Time.TimeScale = timeScale;
        a!.StartCoroutine(Steps(realTime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f)));

        h.Seconds(0.9);
        Assert.DoesNotContain("after", steps);

        h.Seconds(0.2);
        Assert.Equal(resumesAfterOneSecond, steps.Contains("after"));
    }

    [Fact]
    public void A_routine_stopped_by_name_runs_no_more_while_its_others_go_on()
    {
        using var h = Open();
        a!.StartCoroutine(nameof(Recorder.Ticking));
        // Started from an iterator and not by name, so stopping "Ticking" must leave it alone.
        a.StartCoroutine(Forever("other"));
        h.Frames(3);

        a.StopCoroutine(nameof(Recorder.Ticking));
        events.Clear();
        steps.Clear();
        h.Frames(3);

        Assert.DoesNotContain("A:Tick", events);
        Assert.Equal(3, steps.Count(e => e == "other"));
    }

    private GameHarness Open() => TestScenes.Open(e => a = e.AddRecorder("A", events));

    private IEnumerator Steps(object? wait)
    {
        steps.Add("before");
        yield return wait;
        steps.Add("after");
    }

    private IEnumerator Forever(string what)
    {
        while (true)
        {
            // Yields before it writes, so starting it adds nothing and each later frame adds one
            // entry: three frames, three entries.
            yield return null;
            steps.Add(what);
        }
    }
}
