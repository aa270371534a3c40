using System.Collections.Concurrent;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// What both simulated networks share: the settings, the clock their loads run on (the game's unscaled time,
/// as a real network loads while the game is paused), the timed work pumped once a frame, and the delivery
/// of events. Events go out in order on one worker thread at a time, as a real SDK calls back, never on the
/// game's thread; the adapters hand them to the main thread themselves.
/// </summary>
internal sealed class AdNetworkCore
{
    private readonly Func<double> clock;
    private readonly List<(double Due, long Order, Action Action)> scheduled = new(16);
    private readonly List<(double Due, long Order, Action Action)> due = new(16);
    private readonly ConcurrentQueue<Action> events = new();
    private readonly List<BannerView> banners = new(4);
    private readonly Random random;
    private readonly Action deliverAll;
    private long order;
    private int delivering;
    private int responses;

    internal AdNetworkCore(AdNetworkKind kind, AdSimulationSettings settings, MainThreadDispatcher dispatcher, Func<double> clock, ILog log)
    {
        Kind = kind;
        Settings = settings;
        Dispatcher = dispatcher;
        this.clock = clock;
        Log = log;
        random = new Random(settings.Seed * 31 + (int)kind);
        deliverAll = DeliverAll;
    }

    internal AdNetworkKind Kind { get; }

    internal AdSimulationSettings Settings { get; }

    internal MainThreadDispatcher Dispatcher { get; }

    internal ILog Log { get; }

    internal double Now => clock();

    internal IReadOnlyList<BannerView> Banners => banners;

    internal FullScreenAd? Showing { get; set; }

    internal void AddBanner(BannerView view) => banners.Add(view);

    internal void RemoveBanner(BannerView view) => ReferenceLists.Remove(banners, view);

    /// <summary>Runs <paramref name="action"/> on the game's thread at the first pump at least <paramref name="seconds"/> from now.</summary>
    internal void After(double seconds, Action action) => scheduled.Add((Now + seconds, order++, action));

    /// <summary>Whether a load with these settings gets an ad; null means it fills.</summary>
    internal AdError? Decide(AdFormatSimulation sim) =>
        sim.FillRate >= 1.0 || random.NextDouble() < sim.FillRate ? null : new AdError(sim.FailureCode, sim.FailureMessage);

    internal ResponseInfo NewResponse(string adUnitId) =>
        new(adUnitId, $"house-{(Kind == AdNetworkKind.Primary ? 'p' : 'm')}-{Interlocked.Increment(ref responses)}");

    /// <summary>Sends an event to the subscribers on a worker thread, after every event raised before it.</summary>
    internal void Raise(Action deliver)
    {
        events.Enqueue(deliver);
        if (Interlocked.CompareExchange(ref delivering, 1, 0) == 0)
        {
            Dispatcher.RunOnWorker(deliverAll);
        }
    }

    /// <summary>Timed work that has come due, then the running full-screen ad's clock.</summary>
    internal void Pump()
    {
        if (scheduled.Count > 0)
        {
            var now = Now;
            due.Clear();
            for (var i = scheduled.Count - 1; i >= 0; i--)
            {
                if (scheduled[i].Due <= now)
                {
                    due.Add(scheduled[i]);
                    scheduled.RemoveAt(i);
                }
            }

            if (due.Count > 0)
            {
                due.Sort(DueOrder);
                foreach (var item in due)
                {
                    item.Action();
                }

                due.Clear();
            }
        }

        Showing?.Tick(Now);
    }

    private static int DueOrder((double Due, long Order, Action Action) a, (double Due, long Order, Action Action) b) =>
        a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    private void DeliverAll()
    {
        while (true)
        {
            while (events.TryDequeue(out var deliver))
            {
                try
                {
                    deliver();
                }
                catch (Exception e)
                {
                    // A subscriber's fault must not stop the network's other events.
                    Log.Error($"An ad event handler failed: {e}");
                }
            }

            Volatile.Write(ref delivering, 0);
            if (events.IsEmpty || Interlocked.CompareExchange(ref delivering, 1, 0) != 0)
            {
                return;
            }
        }
    }
}
