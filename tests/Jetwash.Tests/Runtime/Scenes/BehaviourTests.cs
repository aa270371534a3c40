/*
 * Pins down when the engine calls a behaviour: waking, starting, the stages of a frame, switching
 * on and off, destruction and failure. Each test opens a scene with Recorder behaviours, which
 * write their calls into one shared list, then runs frames and compares the list with the expected
 * order. Opening a scene only wakes its objects; Start waits for the first frame, so a Hook set
 * between the two still sees it. Tests usually clear the list before the frame they are about.
 */
using Jetwash.Runtime.Scenes;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Runtime.Scenes;

public sealed class BehaviourTests
{
    /// <summary>
    /// Shared by the recorders of a test, so the order between different objects shows as well.
    /// xUnit creates a new instance of the class for each test, so it starts out empty.
    /// </summary>
    private readonly List<string> events = [];

    [Fact]
    public void Every_object_of_a_scene_wakes_before_any_starts_and_sees_the_builders_references()
    {
        Recorder? first = null;
        using var h = TestScenes.Open(e =>
        {
            first = e.AddRecorder("A", events);
            var second = e.AddRecorder("B", events);
            // Set only after both recorders were added. If adding woke a behaviour at once, Awake
            // would find null here and OtherSeenInAwake would stay null.
            first.Other = second.GameObject;
        });

        Assert.Equal(["A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable"], events);
        Assert.Equal("B", first!.OtherSeenInAwake);

        events.Clear();
        h.Frame();

        // The first two entries must be the starts, so no other call of either object may slip in
        // between or ahead of them.
        Assert.Equal(["A:Start", "B:Start"], events.Take(2));
        Assert.DoesNotContain("A:Start", events.Skip(2));
    }

    [Fact]
    public void Behaviours_starting_together_start_lowest_order_first_and_in_waking_order_among_equals()
    {
        using var h = TestScenes.Open(e =>
        {
            e.AddRecorder("A", events);
            e.AddRecorder("B", events).Order = 5;
            e.AddRecorder("C", events).Order = -10;
            e.AddRecorder("D", events);
        });
        events.Clear();

        h.Frame();

        // The orders are A 0, B 5, C -10 and D 0. C comes first and B last, while A and D tie and
        // keep the order in which they woke.
        Assert.Equal(["C:Start", "A:Start", "D:Start", "B:Start"], events.Where(x => x.EndsWith(":Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_frame_runs_physics_steps_then_clicks_then_updates_then_delayed_calls_and_routines_then_late_updates()
    {
        Recorder? a = null;
        using var h = TestScenes.Open(e =>
        {
            // One physics step per frame, so that every frame shows each stage once.
            e.Time.FixedDeltaTime = GameHarness.FrameTime;
            a = e.AddRecorder("A", events);
            var canvas = TestUi.Canvas(e, "Canvas");
            // The click is logged under A's label so that Recorder.Of lists it among A's own
            // calls.
            TestUi.Button(canvas, "Btn", 100f, 100f, () => events.Add("A:Click"));
        });
        a!.Hook = (r, what) =>
        {
            if (what == "Start")
            {
                r.Invoke(nameof(Recorder.Ping), 0.01f);
                r.StartCoroutine(nameof(Recorder.Ticking));
            }
        };

        h.Frame();
        // Tick comes ahead of FixedUpdate because StartCoroutine runs the routine up to its first
        // yield straight away, inside Start. The delayed Ping does not show until the next frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "Tick", "FixedUpdate", "Update", "LateUpdate"], Recorder.Of(events, "A"));

        events.Clear();
        h.Click("Btn");
        // The click drives one frame, in which the due Ping and the resumed routine both run
        // between Update and LateUpdate.
        Assert.Equal(["FixedUpdate", "Click", "Update", "Ping", "Tick", "LateUpdate"], Recorder.Of(events, "A"));
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_wakes_at_once_and_starts_in_the_next_frame()
    {
        Recorder? a = null;
        using var h = TestScenes.Open(e =>
        {
            e.Time.FixedDeltaTime = GameHarness.FrameTime;
            a = e.AddRecorder("A", events);
        });
        h.Frame();
        a!.Hook = (r, what) =>
        {
            // The lookup limits this to a single addition; otherwise A would create another C on
            // every update.
            if (what == "Update" && r.Engine.Find("C") is null)
            {
                r.Engine.AddRecorder("C", events);
            }
        };

        events.Clear();
        h.Frame();
        // C was added in the middle of A's Update, yet gets no Update or LateUpdate of its own in
        // that frame, as it has not started.
        Assert.Equal(["Awake", "OnEnable"], Recorder.Of(events, "C"));

        events.Clear();
        h.Frame();
        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate"], Recorder.Of(events, "C"));
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("behaviour")]
    public void Switching_off_calls_OnDisable_and_stops_the_calls_and_switching_on_calls_OnEnable(string what)
    {
        Recorder? a = null;
        using var h = TestScenes.Open(e =>
        {
            var parent = e.Create("Parent");
            a = e.AddRecorder("A", events, parent.Transform);
        });
        // Gets Start out of the way, so that its absence after switching on again means it is not
        // repeated.
        h.Frames(2);
        Action<bool> switchTo = what switch
        {
            "object" => on => a!.GameObject.SetActive(on),
            "parent" => on => a!.Transform.Parent!.GameObject.SetActive(on),
            _ => on => a!.Enabled = on,
        };

        events.Clear();
        switchTo(false);
        h.Frames(3);
        // The list is compared whole, so it also shows that three frames passed without a single
        // further call.
        Assert.Equal(["OnDisable"], Recorder.Of(events, "A"));

        events.Clear();
        switchTo(true);
        h.Frame();
        // Physics steps are left out because this test does not tie the fixed step to the frame,
        // so their number per frame is not part of the expectation.
        Assert.Equal(["OnEnable", "Update", "LateUpdate"], Recorder.Of(events, "A").Where(x => x != "FixedUpdate"));
    }

    [Fact]
    public void A_behaviour_first_switched_on_after_the_scene_started_starts_before_its_first_update()
    {
        Recorder? a = null;
        using var h = TestScenes.Open(e =>
        {
            a = e.AddRecorder("A", events);
            // Switched off while the scene is still being built, so not even Awake is called until
            // the object is first switched on.
            a.GameObject.SetActive(false);
        });
        h.Frames(3);
        Assert.Empty(events);

        a!.GameObject.SetActive(true);
        h.Frame();

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Recorder.Of(events, "A").Where(x => x != "FixedUpdate"));
    }

    [Fact]
    public void Destruction_asked_for_in_a_frame_happens_after_every_late_update_and_takes_its_calls_and_routines_with_it()
    {
        Recorder? a = null;
        Recorder? b = null;
        using var h = TestScenes.Open(e =>
        {
            a = e.AddRecorder("A", events);
            b = e.AddRecorder("B", events);
        });
        h.Frame();
        // Leaves a delayed call and a running routine pending on B, to see both go when B is
        // destroyed.
        b!.Invoke(nameof(Recorder.Ping), 0.5f);
        b.StartCoroutine(nameof(Recorder.Ticking));
        a!.Hook = (r, what) =>
        {
            // Stops A from asking again in later frames, once B is gone.
            if (what == "Update" && !b.IsDestroyed)
            {
                r.Engine.Destroy(b.GameObject);
            }
        };

        events.Clear();
        h.Frame();
        // A's Update asks for the destruction before B has had its own, and B still completes the
        // frame before OnDisable and OnDestroy arrive.
        Assert.Equal(["Update", "Tick", "LateUpdate", "OnDisable", "OnDestroy"], Recorder.Of(events, "B").Where(x => x != "FixedUpdate"));
        Assert.Null(h.Engine.Find("B"));
        Assert.DoesNotContain(h.Engine.Scheduler.PendingCalls, c => c.Owner == b);
        // A finished routine may remain in the scheduler's list; what matters is that none of B's
        // can still be resumed.
        Assert.DoesNotContain(h.Engine.Scheduler.Routines, r => r.Owner == b && !r.Finished);

        events.Clear();
        // Runs well past the 0.5 seconds of the delayed Ping, which would appear here if it had
        // outlived B.
        h.Seconds(1);
        Assert.Empty(Recorder.Of(events, "B"));
        Assert.Contains("Update", Recorder.Of(events, "A"));
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("Ping")]
    [InlineData("Tick")]
    public void A_behaviour_that_throws_is_logged_and_switched_off_while_the_game_goes_on(string failingAt)
    {
        Recorder? a = null;
        using var h = TestScenes.Open(
            e =>
            {
                a = e.AddRecorder("A", events);
                e.AddRecorder("B", events);
            },
            rethrow: false);
        // Record calls the hook from inside whichever call is being recorded, so the exception
        // leaves through that very callback, delayed call or routine.
        a!.Hook = (r, what) =>
        {
            if (what == "Start")
            {
                r.Invoke(nameof(Recorder.Ping), 0.1f);
                r.StartCoroutine(nameof(Recorder.Ticking));
            }

            // Past the first frame, so that the routine fails when resumed rather than inside Start.
            if (what == failingAt && (what == "Start" || r.Engine.Time.FrameCount >= 2))
            {
                throw new InvalidOperationException("hose burst");
            }
        };

        // The first half second covers the failure, even for the Ping due after 0.1 seconds.
        // Clearing then leaves only what happens after A was switched off.
        h.Seconds(0.5);
        events.Clear();
        h.Seconds(0.5);

        Assert.False(a.Enabled);
        Assert.True(h.Log.Contains("Recorder on A failed and was switched off"));
        Assert.True(h.Log.Contains("hose burst"));
        Assert.DoesNotContain("Update", Recorder.Of(events, "A"));
        Assert.Contains("Update", Recorder.Of(events, "B"));
    }

    [Fact]
    public void Under_a_test_a_behaviours_exception_is_rethrown()
    {
        Recorder? a = null;
        using var h = TestScenes.Open(e => a = e.AddRecorder("A", events));
        a!.Hook = (_, what) =>
        {
            if (what == "Update")
            {
                throw new InvalidOperationException("hose burst");
            }
        };

        // The exception is wrapped, so that a failing test names the behaviour as well as the
        // cause, which is kept as the inner exception.
        var e = Assert.Throws<BehaviourException>(h.Frame);
        Assert.Same(a, e.Behaviour);
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }
}
