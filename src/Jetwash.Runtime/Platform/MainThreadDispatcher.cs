using System.Collections.Concurrent;

namespace Jetwash.Runtime.Platform;

/// <summary>
/// Hands work from other threads to the game's main thread. Outside services (the ad networks, remote
/// settings) call back on worker threads, as the real ones do; they <see cref="Post"/> what must touch the
/// game, and the engine runs it between frames with <see cref="Drain"/>, so no game state is ever touched
/// off the main thread. Work started through <see cref="RunOnWorker"/> is counted while it runs, so a test
/// can let it settle before the next frame and stay deterministic.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    // The ad networks and the remote settings each keep at most one worker busy at a time.
    private const int SpareJobsAtStart = 8;

    private readonly ConcurrentQueue<WorkerJob> spareJobs = new();
    private readonly object settleGate = new();
    private int inFlight;
    private int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>
    /// When true, <see cref="Drain"/> first waits (up to <see cref="SettleTimeout"/>) for the worker tasks
    /// still running, so that callbacks land in a predictable frame. Tests switch it on; a real run never
    /// waits for a worker inside a frame.
    /// </summary>
    public bool SettleBeforeDrain { get; set; }

    /// <summary>A dispatcher with carriers ready for the few workers that run at once.</summary>
    public MainThreadDispatcher()
    {
        for (var i = 0; i < SpareJobsAtStart; i++)
        {
            spareJobs.Enqueue(new WorkerJob(this));
        }
    }

    /// <summary>The longest <see cref="Drain"/> waits for workers when settling.</summary>
    public TimeSpan SettleTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Worker tasks started through <see cref="RunOnWorker"/> that have not finished.</summary>
    public int WorkersInFlight => Volatile.Read(ref inFlight);

    /// <summary>Actions waiting for the next drain.</summary>
    public int Pending => queue.Count;

    /// <summary>Whether the caller is on the thread that drains (the game's main thread).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs <paramref name="work"/> on a thread-pool thread, counted until it returns.</summary>
    public void RunOnWorker(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Interlocked.Increment(ref inFlight);

        // The carrier of the work is reused once it has run, so handing work to a worker costs the calling
        // frame nothing when the work is a delegate made once.
        if (!spareJobs.TryDequeue(out var job))
        {
            job = new WorkerJob(this);
        }

        job.Work = work;
        ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
    }

    /// <summary>Waits until no worker task is running; false if <paramref name="timeout"/> ran out first.</summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (settleGate)
        {
            while (Volatile.Read(ref inFlight) > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(settleGate, TimeSpan.FromMilliseconds(left));
            }
        }

        return true;
    }

    /// <summary>
    /// Runs everything queued so far on the calling thread, which becomes the main thread. An action that
    /// throws is logged and the rest still run; with <paramref name="rethrow"/> (tests) the error is thrown
    /// after the queue has been emptied.
    /// </summary>
    public void Drain(ILog log, bool rethrow)
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        if (SettleBeforeDrain && Volatile.Read(ref inFlight) > 0 && !WaitForWorkers(SettleTimeout))
        {
            log.Warning($"Worker callbacks still running after {SettleTimeout.TotalSeconds:0.#} s; going on without them");
        }

        Exception? first = null;
        // Only what is queued now: an action that posts again runs in the next frame, so a chain of posts
        // can never hold a frame up.
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"A callback handed to the main thread failed: {e}");
                first ??= e;
            }
        }

        if (rethrow && first is not null)
        {
            throw new InvalidOperationException("A callback handed to the main thread failed", first);
        }
    }

    private void Finished(WorkerJob job)
    {
        spareJobs.Enqueue(job);
        lock (settleGate)
        {
            Interlocked.Decrement(ref inFlight);
            Monitor.PulseAll(settleGate);
        }
    }

    private sealed class WorkerJob(MainThreadDispatcher owner) : IThreadPoolWorkItem
    {
        public Action? Work { get; set; }

        public void Execute()
        {
            var work = Work;
            Work = null;
            try
            {
                work?.Invoke();
            }
            finally
            {
                owner.Finished(this);
            }
        }
    }
}
