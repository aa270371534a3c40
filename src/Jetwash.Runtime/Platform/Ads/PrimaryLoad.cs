using System.Collections.Concurrent;

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// One interstitial or rewarded load of the primary network, from the request to the callback. The outcome is
/// decided on the game's thread when the load comes due (the network's random numbers live there); the ad is
/// made and handed to the callback on the network's worker, as a real network builds its ads on its own
/// threads. A load is reused once its callback has run, so a load costs the frames it runs in nothing.
/// </summary>
internal sealed class PrimaryLoad
{
    private static readonly AdError EmptyUnit = new(1, "Invalid request: the ad unit id is empty.");

    private readonly AdNetworkCore core;
    private readonly ConcurrentQueue<PrimaryLoad> spares;
    private string adUnitId = "";
    private AdFormatSimulation simulation = new();
    private Action<InterstitialAd?, AdError?>? onInterstitial;
    private Action<RewardedAd?, AdError?>? onRewarded;
    private AdError? error;

    private PrimaryLoad(AdNetworkCore core, ConcurrentQueue<PrimaryLoad> spares)
    {
        this.core = core;
        this.spares = spares;
        Due = Decide;
        deliver = Deliver;
    }

    /// <summary>How long the load takes.</summary>
    public double Seconds => simulation.LoadSeconds;

    /// <summary>What the network's pump runs when the load's time is up.</summary>
    public Action Due { get; }

    private readonly Action deliver;

    /// <summary>Puts <paramref name="count"/> loads aside before play, as many as usually run at once.</summary>
    public static void Prepare(AdNetworkCore core, ConcurrentQueue<PrimaryLoad> spares, int count)
    {
        for (var i = 0; i < count; i++)
        {
            spares.Enqueue(new PrimaryLoad(core, spares));
        }
    }

    public static PrimaryLoad Take(AdNetworkCore core, ConcurrentQueue<PrimaryLoad> spares, string adUnitId, AdFormatSimulation simulation)
    {
        if (!spares.TryDequeue(out var load))
        {
            load = new PrimaryLoad(core, spares);
        }

        load.adUnitId = adUnitId;
        load.simulation = simulation;
        return load;
    }

    public PrimaryLoad For(Action<InterstitialAd?, AdError?> callback)
    {
        onInterstitial = callback;
        return this;
    }

    public PrimaryLoad For(Action<RewardedAd?, AdError?> callback)
    {
        onRewarded = callback;
        return this;
    }

    private void Decide()
    {
        error = adUnitId.Length == 0 ? EmptyUnit : core.Decide(simulation);
        core.Raise(deliver);
    }

    private void Deliver()
    {
        var (interstitial, rewarded, unit, failure) = (onInterstitial, onRewarded, adUnitId, error);
        onInterstitial = null;
        onRewarded = null;
        error = null;
        adUnitId = "";
        spares.Enqueue(this);
        if (interstitial is not null)
        {
            interstitial(failure is null ? new InterstitialAd(core, unit) : null, failure);
        }
        else
        {
            rewarded?.Invoke(failure is null ? new RewardedAd(core, unit) : null, failure);
        }
    }
}
