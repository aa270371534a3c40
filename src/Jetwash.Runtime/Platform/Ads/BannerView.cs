namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// A banner slot of a network: created visible, loaded on request, shown and hidden by the game, drawn as a
/// house ad while it holds an ad and is not hidden. Events arrive on a worker thread.
/// </summary>
public sealed class BannerView
{
    private static readonly AdValue HouseAdValue = new(0, "USD");

    private readonly AdNetworkCore core;
    private readonly Action loadDue;
    private readonly Action loaded;
    private readonly Action impression;
    private AdFormatSimulation simulation;
    private int loadsRunning;
    private bool impressionCounted;

    /// <summary>A banner at one of the screen's edges or corners.</summary>
    public BannerView(PrimaryAdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : this(network.Core)
    {
        Place(adUnitId, size, position, 0, 0);
    }

    /// <summary>A banner at a custom position: <paramref name="x"/>, <paramref name="y"/> from the top-left, in reference pixels.</summary>
    public BannerView(PrimaryAdNetwork network, string adUnitId, AdSize size, int x, int y)
        : this(network.Core)
    {
        Place(adUnitId, size, AdPosition.Custom, x, y);
    }

    /// <summary>A view not yet in any place: the network keeps a few made ahead and places one when the game asks.</summary>
    internal BannerView(AdNetworkCore core)
    {
        this.core = core;
        simulation = core.Settings.PrimaryBanner;
        loadDue = LoadDue;
        loaded = Loaded;
        impression = Impression;
    }

    /// <summary>Gives the view its ad unit, size and place, and puts it among the network's banners.</summary>
    internal BannerView Place(string adUnitId, AdSize size, AdPosition position, int x, int y)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        X = x;
        Y = y;
        simulation = core.Kind == AdNetworkKind.Mediation
            ? core.Settings.MediationBanner
            : core.Settings.Units.TryGetValue(adUnitId, out var unit) ? unit
            : size == AdSize.MediumRectangle ? core.Settings.PrimaryMediumRectangle : core.Settings.PrimaryBanner;
        core.AddBanner(this);
        return this;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

#pragma warning disable CS0067 // House banners open nothing full-screen; the events exist because the game listens.
    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;
#pragma warning restore CS0067

    public string AdUnitId { get; private set; } = "";

    public AdSize Size { get; private set; }

    public AdPosition Position { get; private set; }

    public int X { get; private set; }

    public int Y { get; private set; }

    public AdNetworkKind Network => core.Kind;

    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Holds an ad, is not hidden and not destroyed: what the house-ad view draws.</summary>
    public bool IsOnScreen => IsLoaded && !IsHidden && !IsDestroyed;

    private ResponseInfo? response;

    /// <summary>Starts loading an ad into the slot; a newer load replaces an older one still running.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        // Loads of one slot take the same time, so they come due in the order they were asked for: only the
        // last one still running fills the slot.
        loadsRunning++;
        core.After(simulation.LoadSeconds, loadDue);
    }

    private void LoadDue()
    {
        if (--loadsRunning > 0 || IsDestroyed)
        {
            return;
        }

        var error = AdUnitId.Length == 0 ? new AdError(1, "Invalid request: the ad unit id is empty.") : core.Decide(simulation);
        if (error is not null)
        {
            RaiseLoadFailed(error);
            return;
        }

        IsLoaded = true;
        core.Raise(loaded);
        CountImpression();
    }

    // Apart, so that the closure it needs is made only when a load fails, not by every load.
    private void RaiseLoadFailed(AdError error) => core.Raise(() => OnBannerAdLoadFailed?.Invoke(error));

    // On the network's worker: the response is made where a real network makes it, then the game is told.
    private void Loaded()
    {
        response = core.NewResponse(AdUnitId);
        OnBannerAdLoaded?.Invoke();
    }

    public void Show()
    {
        if (!IsDestroyed)
        {
            IsHidden = false;
            CountImpression();
        }
    }

    public void Hide() => IsHidden = true;

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        core.RemoveBanner(this);
    }

    /// <summary>What the network said about the ad in the slot; null before one has loaded.</summary>
    public ResponseInfo? GetResponseInfo() => response;

    /// <summary>The player clicked the banner.</summary>
    public void Click()
    {
        if (IsOnScreen)
        {
            core.Raise(() => OnAdClicked?.Invoke());
        }
    }

    private void CountImpression()
    {
        if (impressionCounted || !IsOnScreen)
        {
            return;
        }

        impressionCounted = true;
        core.Raise(impression);
    }

    private void Impression()
    {
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(HouseAdValue);
    }
}
