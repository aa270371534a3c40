/*
 * Checks the two halves of the dispatcher: RunOnWorker runs work on other threads, while Post
 * queues work that runs only inside Drain, on the thread that calls it. WaitForWorkers lets a test
 * wait until the workers are done, and returns false if time runs out.
 */
using Jetwash.Runtime.Platform;

namespace Jetwash.Tests.Runtime.Platform.Ads;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void Work_posted_from_a_worker_runs_only_when_drained_and_on_the_draining_thread()
    {
        var dispatcher = new MainThreadDispatcher();
        var log = new MemoryLog();
        // No managed thread has the id -1, so it stands for not run yet.
        var ranOn = -1;
        var workerThread = -1;

        dispatcher.RunOnWorker(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId);
        });
        Assert.True(dispatcher.WaitForWorkers(TimeSpan.FromSeconds(10)));
        // The worker has finished, yet what it posted is only queued.
        Assert.Equal(-1, ranOn);
        Assert.Equal(1, dispatcher.Pending);

        dispatcher.Drain(log, rethrow: true);

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.NotEqual(ranOn, workerThread);
    }

    [Fact]
    public void Work_handed_to_workers_all_runs_once_when_more_runs_at_once_than_the_dispatcher_keeps_carriers_for()
    {
        var dispatcher = new MainThreadDispatcher();
        var ran = new int[64];
        // Holds all 64 pieces of work at once, so that none can finish before the count in flight
        // is checked.
        using var gate = new ManualResetEventSlim();

        // Two rounds: the second reuses the carriers the first gave back.
        for (var round = 0; round < 2; round++)
        {
            // Closed again for the second round, or its work would run straight through.
            gate.Reset();
            for (var i = 0; i < ran.Length; i++)
            {
                // The lambda would otherwise share the loop's i, which has moved on by the time
                // the gate opens.
                var slot = i;
                dispatcher.RunOnWorker(() =>
                {
                    gate.Wait();
                    Interlocked.Increment(ref ran[slot]);
                });
            }

            Assert.Equal(ran.Length, dispatcher.WorkersInFlight);
            gate.Set();
            Assert.True(dispatcher.WaitForWorkers(TimeSpan.FromSeconds(30)));
            // Each slot counts one run a round: 1 after the first, 2 after the second.
            Assert.All(ran, count => Assert.Equal(round + 1, count));
            Assert.Equal(0, dispatcher.WorkersInFlight);
        }
    }

    [Fact]
    public void A_failing_callback_is_logged_the_rest_still_run_and_a_test_sees_the_error()
    {
        var dispatcher = new MainThreadDispatcher();
        var log = new MemoryLog();
        var after = false;
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() => after = true);

        Assert.Throws<InvalidOperationException>(() => dispatcher.Drain(log, rethrow: true));

        // The error comes out of Drain only after the rest of the queue has run.
        Assert.True(after);
        Assert.Contains(log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_drain()
    {
        var dispatcher = new MainThreadDispatcher();
        var log = new MemoryLog();
        var runs = 0;
        dispatcher.Post(() =>
        {
            runs++;
            dispatcher.Post(() => runs++);
        });

        dispatcher.Drain(log, rethrow: false);
        // Still 1: a drain leaves alone what its own callbacks post, so one that keeps posting
        // itself cannot hold up the thread for ever.
        Assert.Equal(1, runs);
        dispatcher.Drain(log, rethrow: false);
        Assert.Equal(2, runs);
    }
}
